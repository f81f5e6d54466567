/*
 * Exercises the hub's achievement counters, unlock flags and leaderboard toggle in a headless game
 * on day 2. Each test builds its own GameHarness, acts through h.Hub and then reads the save's
 * arrays, the log or the preferences. Disposing the harness resets the static Globals, so a value
 * such as Globals.Build set in one test does not reach the next.
 */
using Tolver.Game.Tests.Harness;
using Tolver.Hub;

namespace Tolver.Game.Tests.Hub;

public class AchievementTests
{
    [Fact]
    public void A_counter_unlocks_only_when_it_passes_its_threshold()
    {
        using var h = new GameHarness(day: 2);
        var sc = h.Hub.SC;
        // Fifty calls bring the count to exactly 50 and leave the flag at 0. The 51st, below, sets
        // it to 1: the threshold has to be passed, not just reached.
        for (int i = 0; i < 50; i++) h.Hub.AddSteamAchievementCount(12);
        Assert.Equal(50, sc.SpecialCount[12]);
        Assert.Equal(0, sc.AchUnlocked[12]);

        h.Log.ClearTail();
        h.Hub.AddSteamAchievementCount(12);
        Assert.Equal(1, sc.AchUnlocked[12]);
        Assert.True(h.Log.Contains("IDnum: 12"));

        // With the tail cleared, the 52nd call is judged alone: it still counts, but must not log
        // the unlock again.
        h.Log.ClearTail();
        h.Hub.AddSteamAchievementCount(12);
        Assert.False(h.Log.Contains("IDnum"));
        Assert.Equal(52, sc.SpecialCount[12]);
    }

    [Fact]
    public void Unlocking_again_after_delivery_waits_for_delivery_again()
    {
        using var h = new GameHarness(day: 2);
        var sc = h.Hub.SC;
        sc.AchUnlocked[15] = 2;
        h.Hub.UnlockSteamAchievement("ach15");
        Assert.Equal(1, sc.AchUnlocked[15]);
    }

    [Fact]
    public void An_identifier_without_two_digits_records_nothing()
    {
        using var h = new GameHarness(day: 2);
        // ToArray takes a copy; comparing the live list with itself would pass whatever the call
        // wrote.
        var before = h.Hub.SC.AchUnlocked.ToArray();
        h.Hub.UnlockSteamAchievement("achXY_oops");
        Assert.Equal(before, h.Hub.SC.AchUnlocked.ToArray());
        Assert.True(h.Log.Contains("not understood"));
    }

    [Fact]
    public void The_storefront_test_flag_stops_an_unlock_with_only_its_log_line()
    {
        using var h = new GameHarness(day: 2);
        Globals.Build = BuildVer.Steam;
        h.Hub.ach_unlockTest = true;
        h.Log.ClearTail();
        h.Hub.UnlockSteamAchievement("ach08_perfectday");
        Assert.Equal(0, h.Hub.SC.AchUnlocked[8]);
        Assert.Equal("achievement ach08_perfectday achieved already: True", Assert.Single(h.Log.Lines));
    }

    [Fact]
    public void The_leaderboard_order_flips_back_after_two_sorts()
    {
        using var h = new GameHarness(day: 2);
        h.Hub.LeaderboardSort();
        Assert.Equal(1, h.Runtime.Prefs.GetInt("Leaderboardtype"));
        h.Hub.LeaderboardSort();
        Assert.Equal(0, h.Runtime.Prefs.GetInt("Leaderboardtype"));
    }
}
