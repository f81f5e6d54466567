/*
 * Checks how preferences are loaded when a runtime is created and saved while it runs. Each test
 * prepares a temporary settings folder, creates a runtime on it and looks at the values, the log
 * and the files that result. A second runtime on the same paths stands for the next start of the
 * game. Damaged or oversized files must be moved aside and not lost, failed writes must be
 * retried, and leftovers of interrupted writes must be cleared away.
 */
namespace Tolver.Engine.Tests.Core;

public class PrefsTests
{
    [Fact]
    public void Values_survive_a_new_runtime_and_the_file_is_written_whole()
    {
        var paths = AppPaths.Temporary();
        using (var rt = new Runtime(RuntimeOptions.ForTests(paths: paths)))
        {
            rt.Prefs.SetInt("Options_Vibration", 1);
            rt.Prefs.SetFloat("Vol", 0.25f);
            // Entries are stored one to a line with tabs between the fields, so a tab, a newline
            // or a backslash in a value must be escaped to come back unchanged.
            rt.Prefs.SetString("Bindings", "tab\tand\nnewline\\");
            rt.Tick(0.01f);
        }
        Assert.Empty(Directory.GetFiles(paths.ConfigFolder, "*.tmp"));
        using var again = new Runtime(RuntimeOptions.ForTests(paths: paths));
        Assert.Equal(1, again.Prefs.GetInt("Options_Vibration"));
        Assert.Equal(0.25f, again.Prefs.GetFloat("Vol"));
        Assert.Equal("tab\tand\nnewline\\", again.Prefs.GetString("Bindings"));
        Assert.Equal(7, again.Prefs.GetInt("missing", 7));
    }

    /// <summary>
    /// In turn: no header line, an integer entry whose value does not parse, and an entry with the
    /// type letter x and no value.
    /// </summary>
    [Theory]
    [InlineData("garbage")]
    [InlineData("# Game preferences v1\ni\tkey\tnot-a-number\n")]
    [InlineData("# Game preferences v1\nx\tkey\n")]
    public void A_damaged_file_is_set_aside_with_a_log_line_and_defaults_apply(string content)
    {
        var paths = AppPaths.Temporary();
        Directory.CreateDirectory(paths.ConfigFolder);
        File.WriteAllText(paths.PrefsFile, content);
        using var rt = new Runtime(RuntimeOptions.ForTests(paths: paths));
        Assert.Equal(0, rt.Prefs.GetInt("key"));
        Assert.True(rt.Log.Contains("Preferences file was damaged"));
        var aside = Directory.GetFiles(paths.ConfigFolder, "prefs.txt.damaged-*");
        Assert.Single(aside);
        // The damaged text is kept in full, so a player's settings could still be recovered by
        // hand.
        Assert.Equal(content, File.ReadAllText(aside[0]));
    }

    [Fact]
    public void A_huge_file_is_set_aside_unread_and_defaults_apply()
    {
        var paths = AppPaths.Temporary();
        Directory.CreateDirectory(paths.ConfigFolder);
        // 1.1 GB that takes no disk: a sparse file, as large as the one that ran the game out of memory.
        using (var fs = new FileStream(paths.PrefsFile, FileMode.Create)) fs.SetLength(1_100_000_000);
        long before = GC.GetAllocatedBytesForCurrentThread();
        using var rt = new Runtime(RuntimeOptions.ForTests(paths: paths));
        // The limit is 16 MiB (16,777,216 bytes), far below the 1.1 GB that reading the file would
        // allocate. The counter covers the current thread, so it sees what the constructor does on
        // this one.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 16 << 20, "the file was read");
        Assert.Equal(7, rt.Prefs.GetInt("Options_Volume", 7));
        Assert.Contains(rt.Log.Lines, l => l.Contains("far larger than any settings file") && l.Contains("moved it to"));
        var aside = Assert.Single(Directory.GetFiles(paths.ConfigFolder, "prefs.txt.damaged-*"));
        // The full length shows that the file was moved as it was and not cut or copied in part.
        Assert.Equal(1_100_000_000, new FileInfo(aside).Length);

        // The fresh file the game writes is read at the next start as usual.
        rt.Prefs.SetInt("Options_Volume", 3);
        rt.Tick(0.01f);
        using var again = new Runtime(RuntimeOptions.ForTests(paths: paths));
        Assert.Equal(3, again.Prefs.GetInt("Options_Volume"));
    }

    [Fact]
    public void A_second_damaged_file_never_overwrites_the_one_kept_before()
    {
        var paths = AppPaths.Temporary();
        Directory.CreateDirectory(paths.ConfigFolder);
        // Each pass writes a damaged file and starts a runtime on it. The passes follow each other
        // at once, so the names given to the kept files must differ even then.
        for (int i = 0; i < 3; i++)
        {
            File.WriteAllText(paths.PrefsFile, "garbage " + i);
            using var rt = new Runtime(RuntimeOptions.ForTests(paths: paths));
        }
        // Sorted because the order in which a folder lists its files is not guaranteed.
        var kept = Directory.GetFiles(paths.ConfigFolder, "prefs.txt.damaged-*").Select(File.ReadAllText).Order();
        Assert.Equal(new[] { "garbage 0", "garbage 1", "garbage 2" }, kept);
    }

    [Fact]
    public void A_folder_that_refuses_writes_is_reported_once_retried_with_pauses_and_reported_when_it_works()
    {
        var paths = AppPaths.Temporary();
        // A file where the settings folder should be: every write fails, whoever runs the game.
        Directory.CreateDirectory(Path.GetDirectoryName(paths.ConfigFolder)!);
        File.WriteAllText(paths.ConfigFolder, "in the way");
        using var rt = new Runtime(RuntimeOptions.ForTests(paths: paths));
        var failures = new List<float>();
        rt.Log.LineWritten += l => { if (l.StartsWith("Preferences could not be written", StringComparison.Ordinal)) failures.Add(rt.Time.unscaledTime); };

        rt.Prefs.SetInt("Options_Volume", 4);
        // 3600 frames of 1/60 s. The value stays pending the whole time, yet the failure is logged
        // a single time.
        for (int f = 0; f < 60 * 60; f++) rt.Tick(1f / 60f); // a minute of play
        Assert.Single(failures);
        Assert.True(rt.Prefs.WriteFailing);
        Assert.True(rt.Prefs.IsDirty);

        // The folder comes back: the next attempt (at most a minute later) writes, and says so.
        File.Delete(paths.ConfigFolder);
        // Up to 3660 frames, or 61 s: one second more than the longest pause between attempts. The
        // loop stops as soon as the value is written.
        for (int f = 0; f < 61 * 60 && rt.Prefs.IsDirty; f++) rt.Tick(1f / 60f);
        Assert.False(rt.Prefs.IsDirty);
        Assert.Contains(rt.Log.Lines, l => l.Contains("Preferences written to") && l.Contains("again"));
        // Still the one report from before: the attempts that failed in between were silent.
        Assert.Single(failures);
        // An entry is the type letter, the key and the value, with tabs between them.
        Assert.Contains("i\tOptions_Volume\t4", File.ReadAllText(paths.PrefsFile));
    }

    [Fact]
    public void Temporaries_left_by_killed_writes_are_removed_at_start_and_nothing_else()
    {
        var paths = AppPaths.Temporary();
        Directory.CreateDirectory(paths.ConfigFolder);
        File.WriteAllText(paths.PrefsFile, "# Game preferences v1\ni\tOptions_Volume\t5\n");
        // Writes of processes that are gone: pids far above any live one, as a kill leaves them.
        for (int i = 0; i < 5; i++) File.WriteAllText(AtomicFile.TemporaryFor(paths.PrefsFile, 3_999_000 + i), "half a file");
        // A fresh write of this very process, and files that only look alike, stay.
        string own = AtomicFile.TemporaryFor(paths.PrefsFile, Environment.ProcessId);
        File.WriteAllText(own, "mine");
        // Near misses: the first has a word where the process id would stand, and the second has
        // nothing to do with the preferences file.
        string[] others = [Path.Combine(paths.ConfigFolder, ".prefs.txt.notapid.tmp"), Path.Combine(paths.ConfigFolder, "notes.tmp")];
        foreach (var o in others) File.WriteAllText(o, "keep");

        using var rt = new Runtime(RuntimeOptions.ForTests(paths: paths));
        Assert.Equal(5, rt.Prefs.GetInt("Options_Volume"));
        Assert.Contains("Preferences: removed 5 temporary file(s) left by an interrupted write.", rt.Log.Lines);
        var left = Directory.GetFiles(paths.ConfigFolder).Select(Path.GetFileName).Order();
        Assert.Equal(new[] { Path.GetFileName(own), ".prefs.txt.notapid.tmp", "notes.tmp", "prefs.txt" }.Order(), left);
    }
}
