/*
 * Checks how a keeper loads the save file: on a first run, after progress, from earlier layouts,
 * from short or unreadable files, and when writing fails. Most tests prepare a file through the
 * fixture's own keeper or PlaceFile, call Load, then compare the keeper's fields, Globals, the log
 * and the file read back. The DataBaseVer preference picks the path: with 4 the file loads
 * normally, while a missing or lower number sends it through the migration. Globals is shared by
 * all keepers of a test, so a value found there may come from an earlier one.
 */
using Tolver.Hub;
using Tolver.Save;

namespace Tolver.Game.Tests.Save;

public class SaveCodeLoadTests
{
    [Fact]
    public void First_run_creates_the_folder_and_a_new_record_and_loads_it()
    {
        using var f = new SaveFixture();
        f.SC.Load(0);

        Assert.True(File.Exists(f.FilePath));
        // The expected bytes come from the standard serializer and not from SaveWriter, so the
        // file's format is checked against an independent source.
        Assert.Equal(ReferenceSerializer.Current(new PlayerData()), f.FileBytes());
        Assert.Equal(4, f.Prefs.GetInt("DataBaseVer"));
        Assert.Equal(1, Globals.level);
        Assert.Equal(1, f.SC.bestlevel);
        Assert.Equal(100, f.SC.AchUnlocked.Length);
        Assert.True(f.Log.Contains("no file exists, creating one."));
        Assert.True(f.Log.Contains("LOADED level 0, platform: 0, final time loaded: 0, bestlevel: 1, levelskipcount: 0, UnlockedMedals: 0, AchUnlocked.Length: 100, Seconds played: 0"));
    }

    [Fact]
    public void Next_scene_keeper_loads_the_progress_and_the_days_best_scores()
    {
        using var f = new SaveFixture();
        f.SC.Load(0);
        f.SC.Save(3, 1234, 2);
        // From here Save must fill the challenge list only: the 777 and its medal 0 may not
        // replace the 1234 and the 2 medals saved for the same day.
        Globals.CurrentMode = Mode.Challenge;
        f.SC.Save(3, 777, 0);
        f.SC.SkipLevel(5);
        f.SC.SetLevel(4);

        // Clears what the first keeper left in the shared static, so the 4 expected below has to
        // come from the load.
        Globals.level = 0;
        var next = f.NewKeeper();
        next.Load(3);
        Assert.Equal(4, Globals.level);
        // Skipping day 5 opens day 6, which is further than the win on day 3 reaches.
        Assert.Equal(6, next.bestlevel);
        Assert.Equal(1234, next.bestscore);
        Assert.Equal(777, next.bestChallengeScore);
        Assert.Equal(2, next.unlockedmedals);
        Assert.Equal(2, Globals.UnlockedMedals);
        Assert.Equal(1, next.levelskipcount);
        Assert.True(f.Log.Contains("LOADED level 3, platform: 0, final time loaded: 1234, bestlevel: 6, levelskipcount: 1, UnlockedMedals: 2"));
    }

    [Theory]
    [InlineData(null)] // preference store cleared while the file stays
    [InlineData(3)]
    public void Layout_version_mismatch_rewrites_the_file_with_the_same_progress_and_loads_day_1(int? stored)
    {
        using var f = new SaveFixture();
        f.SC.Load(0);
        f.SC.Save(2, 500, 3);
        f.SC.SaveAch(8);
        f.SC.SaveName("Tolver");
        f.SC.SetLevel(3);
        // Taken after the last change, so the migrated file must match it byte for byte: the
        // rewrite may neither lose nor reorder anything.
        var before = f.FileBytes();
        if (stored is int v) f.Prefs.SetInt("DataBaseVer", v);
        else f.Prefs.DeleteKey("DataBaseVer");

        var next = f.NewKeeper();
        next.Load(2);
        Assert.Equal(4, f.Prefs.GetInt("DataBaseVer"));
        Assert.Equal(before, f.FileBytes());
        // The current day still comes from the record; only the scores and medals shown are those
        // of day 1.
        Assert.Equal(3, Globals.level);
        Assert.Equal(0, next.bestscore); // the migration loads day 1, whatever day was asked for
        Assert.Equal(1, next.AchUnlocked[8]);
        Assert.Equal("Tolver", next.names![0]);
        foreach (var line in new[] { "updating database!", "Update DB: data GOT", "Update DB: data SET", "LOADED level 1, platform: 0" })
            Assert.True(f.Log.Contains(line), line);
    }

    /// <summary>
    /// Each case names the lists that its earlier layout already had; the empty one has none of the
    /// optional lists.
    /// </summary>
    [Theory]
    [InlineData()]
    [InlineData("bestChallengeScore")]
    [InlineData("bestChallengeScore", "levelskip", "names")]
    [InlineData("bestChallengeScore", "levelskip", "AchUnlocked", "SpecialCount", "names")]
    [InlineData("levelskip", "AchUnlocked", "SpecialCount", "Unlockables", "names")]
    public void Earlier_layouts_migrate_keeping_their_progress(params string[] lists)
    {
        using var f = new SaveFixture();
        f.PlaceFile(SaveReaderTests.EarlierLayout(lists), dataBaseVer: 2);
        f.SC.Load(5);

        var d = f.ReadFile();
        Assert.True(d.IsComplete);
        Assert.Equal(9, d.levelreached);
        Assert.Equal(8, d.currentLevel);
        Assert.Equal(8, Globals.level);
        Assert.Equal(Enumerable.Range(0, 100).Select(i => i * 11), d.bestscore);
        // The medals repeat 0, 1, 2, 3 over 100 entries, so the sum is 25 times 6, or 150.
        Assert.Equal(Enumerable.Range(0, 100).Sum(i => i % 4), f.SC.unlockedmedals);
        // Scores are 11 times the index, so 11 is day 1; the day 5 asked for would give 55.
        Assert.Equal(11, f.SC.bestscore);
        Expect("bestChallengeScore", d.bestChallengeScore!);
        Expect("levelskip", d.levelskip!);
        Expect("AchUnlocked", d.AchUnlocked!);
        Expect("SpecialCount", d.SpecialCount!);
        Expect("Unlockables", d.Unlockables!);
        if (lists.Contains("names")) Assert.Equal(new[] { "Ann", null, "Bo" }, d.names);
        else Assert.Null(d.names);
        // Both must be one array, not equal copies, so that an unlock made through the keeper is
        // also in the record it writes.
        Assert.Same(f.SC.Held!.AchUnlocked, f.SC.AchUnlocked);
        Assert.Equal(4, f.Prefs.GetInt("DataBaseVer"));

        // A list the old layout had keeps its marker in all 100 entries, and one it lacked arrives
        // as 100 zeros. The names list differs: when absent it stays null.
        void Expect(string name, int[] list) =>
            Assert.Equal(Enumerable.Repeat(lists.Contains(name) ? SaveReaderTests.Marker(name) : 0, 100), list);
    }

    [Fact]
    public void Short_lists_are_padded_to_full_length_and_lose_nothing()
    {
        // Version 4 keeps this off the migration path, so it is the normal load that must pad the
        // short lists and add the missing ones.
        using var f = new SaveFixture();
        // A challenge list shorter than the score list, and short medal and achievement lists.
        f.PlaceFile(ReferenceSerializer.Layout(
            ("levelreached", typeof(int), 4), ("currentLevel", typeof(int), 3),
            ("bestscore", typeof(int[]), new[] { 0, 10, 20, 30, 40, 50 }),
            ("bestChallengeScore", typeof(int[]), new[] { 0, 900, 800 }),
            ("medal", typeof(int[]), new[] { 0, 3, 2, 1 }),
            ("AchUnlocked", typeof(int[]), new[] { 0, 0, 2 })), dataBaseVer: 4);
        f.SC.Load(2);

        var d = f.ReadFile();
        Assert.True(d.IsComplete);
        Assert.Equal(new[] { 0, 10, 20, 30, 40, 50 }, d.bestscore.Take(6));
        Assert.Equal(new[] { 0, 900, 800, 0 }, d.bestChallengeScore!.Take(4));
        // The sum of the three stored medals, 3 + 2 + 1; the padding adds zeros and leaves it
        // alone.
        Assert.Equal(6, f.SC.unlockedmedals);
        Assert.Equal(2, f.SC.AchUnlocked[2]);
        f.SC.SaveAch(99); // would be out of range in a short list
        Assert.Equal(1, f.ReadFile().AchUnlocked![99]);
    }

    public static TheoryData<string, byte[]> Unreadable()
    {
        var played = SaveWriter.Write(SaveFormatTests.Played());
        var random = new byte[512];
        // The fixed seed gives the same bytes on every run, so a failure can be repeated.
        new Random(7).NextBytes(random);
        var over = new PlayerData { Unlockables = new int[101] };
        var huge = SaveWriter.Write(new PlayerData());
        int at = huge.AsSpan().IndexOf(new byte[] { 0x0F, 3, 0, 0, 0, 100, 0, 0, 0 });
        // Offset 5 steps over the byte 0x0F and the four bytes of the 3, and lands on the list's
        // length of 100. The file then claims a billion entries but holds no more data than
        // before.
        BitConverter.GetBytes(1_000_000_000).CopyTo(huge, at + 5);

        var data = new TheoryData<string, byte[]>
        {
            { "empty", Array.Empty<byte>() },
            { "random bytes", random },
            { "another class", ReferenceSerializer.Layout(("volume", typeof(int), 3)) },
            { "list of a billion", huge },
            { "list of 101", SaveWriter.Write(over) },
        };
        // The cuts run from a single byte to a file lacking only its last one. Each must be no
        // longer than the played record, or AsSpan throws while the cases are being built.
        foreach (int cut in new[] { 1, 17, 60, 400, 1500, played.Length - 1 })
            data.Add("cut at " + cut, played.AsSpan(0, cut).ToArray());
        return data;
    }

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void Unreadable_file_is_kept_aside_and_replaced_by_a_working_fresh_record(string what, byte[] bytes)
    {
        foreach (int? version in new int?[] { 4, 1 }) // a normal load, then a failed migration
        {
            // A new fixture for each version keeps the folders apart, so exactly one file set
            // aside is expected each time.
            using var f = new SaveFixture();
            f.PlaceFile(bytes, version);
            f.SC.Load(3);

            var aside = Assert.Single(f.AsideFiles());
            Assert.Equal(bytes, File.ReadAllBytes(aside));
            Assert.True(f.Log.Contains("Kept the unreadable save file as " + aside), what);
            if (version == 1) Assert.True(f.Log.Contains("Couldn't update database, Creating new"), what);
            else Assert.True(f.Log.Contains("could not be read"), what);

            Assert.Equal(SaveWriter.Write(new PlayerData()), f.FileBytes());
            Assert.Equal(4, f.Prefs.GetInt("DataBaseVer"));
            Assert.Equal(1, Globals.level);
            Assert.Same(f.SC.Held!.AchUnlocked, f.SC.AchUnlocked);
            Assert.Equal(100, f.SC.SpecialCount.Length);
            // The replacement must also take changes and write them, not just load.
            f.SC.SaveAch(8);
            Assert.Equal(1, f.ReadFile().AchUnlocked![8]);
        }
    }

    [Fact]
    public void A_crash_between_writing_and_replacing_leaves_the_old_record()
    {
        using var f = new SaveFixture();
        f.SC.Load(0);
        f.SC.Save(1, 300, 1);
        f.SC.Flush(); // on the disk before the next write is made to fail
        // The hook runs once the new record is written but before it takes the old file's place,
        // so the 300 must survive on the disk.
        f.SC.Store.BeforeReplace = () => throw new SimulatedCrash();
        f.SC.Save(1, 900, 3);
        // Writing happens on the saver's thread; without this wait the log line checked next might
        // not be there yet.
        f.SC.Flush();
        Assert.True(f.Log.Contains("could not be written (SimulatedCrash"));

        var next = f.NewKeeper();
        next.Load(1);
        Assert.Equal(300, next.bestscore);
        Assert.Equal(1, next.unlockedmedals);
        Assert.Empty(f.AsideFiles());
        next.Save(1, 900, 3); // the leftover temporary file is simply written over
        Assert.Equal(900, f.ReadFile().bestscore[1]);
    }

    [Fact]
    public void A_save_file_that_cannot_be_written_leaves_a_working_record_in_memory()
    {
        using var f = new SaveFixture();
        Directory.CreateDirectory(f.FilePath); // something that is not a file sits where the save goes
        f.SC.Load(0);
        Assert.True(f.Log.Contains("could not be written"));
        Assert.Equal(1, Globals.level);
        Assert.Equal(100, f.SC.AchUnlocked.Length);
        // With the disk still refusing, the unlock must nevertheless show in the keeper's own
        // list.
        f.SC.SaveAch(3);
        Assert.Equal(1, f.SC.AchUnlocked[3]);
    }

    [Fact]
    public void Level_select_rereads_scores_and_medals_without_touching_the_loaded_values()
    {
        using var f = new SaveFixture();
        f.SC.Load(2);
        f.SC.Save(2, 640, 3);
        int lines = f.Log.Lines.Count;
        f.SC.LoadLevelSelect();
        Assert.Equal(640, Globals.AllScores![2]);
        Assert.Equal(3, Globals.AllMedals![2]);
        Assert.Equal(100, Globals.AllChallengeScores!.Length);
        // Load read day 2 before the 640 was saved, and neither Save nor LoadLevelSelect refreshes
        // this field, so it still holds 0.
        Assert.Equal(0, f.SC.bestscore);
        Assert.Equal(lines, f.Log.Lines.Count);

        // The keeper's lists still are the record's: an unlock after the selection shows through them.
        f.SC.SaveAch(9);
        Assert.Equal(1, f.SC.AchUnlocked[9]);
        var other = f.NewKeeper();
        other.LoadLevelSelect(); // a keeper that holds nothing yet reads the file
        Assert.Equal(640, Globals.AllScores![2]);
    }

    /// <summary>
    /// The crash test looks for this type's name as plain text in the log, so a rename has to
    /// change that string too.
    /// </summary>
    private sealed class SimulatedCrash : Exception;
}
