/*
 * Exercises the save keeper's writing operations against a real file in a throwaway folder. A test
 * takes a fixture, usually already loaded for day 0, calls operations on its keeper, then checks
 * the record decoded from disk, the lists and numbers the keeper exposes, and the log. Reading the
 * file through the fixture flushes pending changes first, so no test has to wait. The current mode
 * and level are static, which is why the mode is set before Save and why building a fixture resets
 * them.
 */
using Tolver.Hub;
using Tolver.Save;

namespace Tolver.Game.Tests.Save;

public class SaveCodeOperationTests
{
    private static SaveFixture Loaded()
    {
        var f = new SaveFixture();
        f.SC.Load(0);
        return f;
    }

    // Day 3 starts with best score 500, medal 2, challenge best 800, and days up to 4 open.
    [Theory]
    [InlineData(Mode.Challenge, 900, 3, 4, 500, 2, 900)] // only the challenge best changes
    [InlineData(Mode.Challenge, 800, 3, 4, 500, 2, 800)] // equal: nothing
    [InlineData(Mode.SP, 600, 0, 4, 600, 2, 800)]        // no medal: best rises, furthest day stays
    [InlineData(Mode.SP, 500, 2, 4, 500, 2, 800)]        // equal score and medal: nothing
    [InlineData(Mode.SP, 100, 3, 4, 500, 3, 800)]        // medal rises, lower score kept out
    [InlineData(Mode.SP, 100, 1, 4, 500, 2, 800)]        // a lower medal never lowers it
    public void Save_keeps_the_better_result_by_strict_comparison(
        Mode mode, int score, int medal, int reached, int best, int medals, int challenge)
    {
        using var f = Loaded();
        // The first save runs in the mode the fixture's reset leaves, and its medal on day 3 opens
        // day 4. The second changes the challenge best alone, so the record stands at (4, 500, 2,
        // 800) before the case under test.
        f.SC.Save(3, 500, 2);
        Globals.CurrentMode = Mode.Challenge;
        f.SC.Save(3, 800, 0);
        Globals.CurrentMode = mode;

        f.SC.Save(3, score, medal);
        var d = f.ReadFile();
        Assert.Equal((reached, best, medals, challenge), (d.levelreached, d.bestscore[3], d.medal[3], d.bestChallengeScore![3]));
        // The log line gives the values kept, not the ones passed in: the case (SP, 100, 3) logs
        // time 500 and medal 3, and a challenge save still logs the normal best.
        Assert.Equal("saving level 3, time: " + best + ", medal: " + medals, f.Log.Lines[^1]);
    }

    [Fact]
    public void A_medal_on_a_day_opens_the_next_day_only_beyond_the_furthest()
    {
        using var f = Loaded();
        f.SC.Save(6, 10, 1);
        Assert.Equal(7, f.ReadFile().levelreached);
        f.SC.Save(2, 10, 3);
        Assert.Equal(7, f.ReadFile().levelreached);
    }

    [Fact]
    public void Keeper_lists_are_the_held_records_own_until_a_clear_replaces_them()
    {
        using var f = Loaded();
        var held = f.SC.Held!;
        Assert.Same(held.AchUnlocked, f.SC.AchUnlocked);
        Assert.Same(held.SpecialCount, f.SC.SpecialCount);
        Assert.Same(held.Unlockables, f.SC.Unlockables);
        Assert.Same(held.levelskip, f.SC.levelskip);
        Assert.Same(held.names, f.SC.names);

        f.SC.SaveAch(11); // an unlock shows through the keeper at once
        Assert.Equal(1, f.SC.AchUnlocked[11]);
        int bestlevel = f.SC.bestlevel;
        f.SC.Save(9, 50, 1); // plain numbers are copies until the next load
        Assert.Equal(bestlevel, f.SC.bestlevel);

        // After the clear the keeper has zeroed lists of its own, apart from the held record's. An
        // unlock then changes the record but not the keeper's list until Load joins them again,
        // while a counter bump reaches the keeper's list as well.
        f.SC.ClearAch();
        Assert.NotSame(f.SC.Held!.AchUnlocked, f.SC.AchUnlocked);
        Assert.NotSame(f.SC.Held!.SpecialCount, f.SC.SpecialCount);
        f.SC.SaveAch(11);
        Assert.Equal(0, f.SC.AchUnlocked[11]);
        f.SC.SaveSpecialCount(12); // a counter bump still reaches the keeper's own list
        Assert.Equal(1, f.SC.SpecialCount[12]);

        f.SC.Load(0);
        Assert.Same(f.SC.Held!.AchUnlocked, f.SC.AchUnlocked);
        Assert.Equal(1, f.SC.AchUnlocked[11]);
    }

    [Fact]
    public void Achievement_states_and_counters_move_as_the_home_screen_expects()
    {
        using var f = Loaded();
        f.SC.SaveAch(8);
        Assert.Equal("saved achievement: 8", f.Log.Lines[^1]);
        f.SC.UpdateAchHome(8);
        Assert.Equal("added new achievements to Home: 8", f.Log.Lines[^1]);
        Assert.Equal(2, f.ReadFile().AchUnlocked![8]);
        f.SC.SaveAch(8); // unlocked again after delivery: back to waiting for delivery
        Assert.Equal(1, f.ReadFile().AchUnlocked![8]);

        f.SC.SaveSpecialCount(30);
        f.SC.SaveSpecialCount(30);
        Assert.Equal("saved special count: 30current count: 2", f.Log.Lines[^1]);
        Assert.Equal(2, f.ReadFile().SpecialCount![30]);
    }

    [Fact]
    public void ClearAch_clears_achievements_counters_and_play_statistics()
    {
        using var f = Loaded();
        f.SC.SaveLevelStats(95, 8, 2);
        f.SC.SaveLevelStats(60, 10, 0);
        Assert.Equal("LevelStats: time 155, sessions: 2, crossed: 18, pancaked: 2", f.Log.Lines[^1]);
        // Slots 20 to 23 hold the running totals of time, sessions, crossed and pancaked: 95 + 60,
        // two calls, 8 + 10 and 2 + 0. The range end 24 is exclusive.
        Assert.Equal(new[] { 155, 2, 18, 2 }, f.SC.SpecialCount[20..24]);
        f.SC.SaveAch(15);
        f.SC.SaveSpecialCount(13);

        f.SC.ClearAch();
        Assert.Equal("cleared achievements in save file", f.Log.Lines[^1]);
        var d = f.ReadFile();
        Assert.All(d.AchUnlocked!, v => Assert.Equal(0, v));
        Assert.All(d.SpecialCount!, v => Assert.Equal(0, v));
        Assert.All(f.SC.SpecialCount, v => Assert.Equal(0, v));
    }

    [Fact]
    public void Reset_and_unlock_all_touch_exactly_their_parts_of_the_record()
    {
        using var f = Loaded();
        Globals.CurrentMode = Mode.Challenge;
        f.SC.Save(4, 4000, 0);
        Globals.CurrentMode = Mode.SP;
        f.SC.Save(4, 700, 2);
        f.SC.SkipLevel(5);
        f.SC.SaveAch(9);

        f.SC.UnlockAllProgress();
        Assert.Equal("Unlocked all progress", f.Log.Lines[^1]);
        var d = f.ReadFile();
        // The unlock drops the best score of 700 and sets the furthest and current day, but leaves
        // the challenge best, the skip mark and the achievement.
        Assert.Equal((25, 6, 0, 4000, 1, 1), (d.levelreached, d.currentLevel, d.bestscore[4], d.bestChallengeScore![4], d.levelskip![5], d.AchUnlocked![9]));
        // ReadFile has already flushed, so the new keeper loads the unlocked record; loading is
        // what puts the medal total and current day into Globals.
        f.NewKeeper().Load(0);
        Assert.Equal(300, Globals.UnlockedMedals);
        Assert.Equal(6, Globals.level);

        Globals.level = 12;
        f.SC.SaveName("Tolver");
        f.SC.ResetProgress();
        Assert.Equal("Reset progress", f.Log.Lines[^1]);
        // The reset touches the record only: the running level stays at 12, while the file becomes
        // that of a new record, with the name gone too.
        Assert.Equal(12, Globals.level);
        Assert.Equal(SaveWriter.Write(new PlayerData()), f.FileBytes());
    }

    [Fact]
    public void Scene_controls_skip_days_name_the_player_and_clear_a_days_time()
    {
        using var f = Loaded();
        f.SC.SkipLevel(7);
        Assert.Equal("skipping level 7", f.Log.Lines[^1]);
        f.SC.SaveName("Ann");
        Assert.Equal("saving name: Ann", f.Log.Lines[^1]);
        f.SC.Save(2, 450, 1);
        f.SC.ResetTimes(2);
        Assert.Contains("Reset times", f.Log.Lines);
        f.SC.SetLevel(7);
        Assert.Equal("saving current level: 7", f.Log.Lines[^1]);
        Assert.Equal(7, Globals.level);

        var d = f.ReadFile();
        // Skipping day 7 opens day 8 without a medal, and ResetTimes zeroes the score of day 2 but
        // keeps its medal.
        Assert.Equal((8, 1, "Ann", 0, 1, 7), (d.levelreached, d.levelskip![7], d.names![0], d.bestscore[2], d.medal[2], d.currentLevel));
    }

    [Fact]
    public void A_record_without_names_gets_a_list_when_a_name_is_saved()
    {
        // Loaded() is not used because the old file has to be in place before the first Load.
        using var f = new SaveFixture();
        f.PlaceFile(SaveReaderTests.EarlierLayout("bestChallengeScore", "levelskip", "AchUnlocked", "SpecialCount", "Unlockables"), 3);
        f.SC.Load(0);
        Assert.Null(f.SC.names);
        f.SC.SaveName("Bo");
        Assert.Equal("Bo", f.ReadFile().names![0]);
    }

    [Fact]
    public void Numbers_outside_the_lists_are_refused_with_a_log_line_and_nothing_written()
    {
        using var f = Loaded();
        var before = f.FileBytes();
        f.SC.SaveAch(100);
        f.SC.Save(-1, 10, 3);
        f.SC.SetLevel(250);
        f.SC.SaveSpecialCount(1000);
        Assert.Equal(before, f.FileBytes());
        Assert.Contains("SetLevel ignored: 250 is outside the save lists (0 to 99).", f.Log.Lines);
        Assert.Equal(1, Globals.level);
        f.SC.Load(150); // a day beyond the lists loads with no best scores rather than failing
        Assert.Equal((0, 0), (f.SC.bestscore, f.SC.bestChallengeScore));
    }

    [Fact]
    public void A_write_before_any_load_loads_first_and_keeps_the_players_progress()
    {
        using var f = Loaded();
        f.SC.Save(3, 999, 3);
        // The fresh keeper has had no Load call, so SaveAch must fetch the record itself; starting
        // from an empty one would lose the 999. ReadFile flushes through f.SC, so the check relies
        // on that flush covering the change made by fresh.
        var fresh = f.NewKeeper();
        fresh.SaveAch(10);
        var d = f.ReadFile();
        Assert.Equal((999, 1), (d.bestscore[3], d.AchUnlocked![10]));
    }
}
