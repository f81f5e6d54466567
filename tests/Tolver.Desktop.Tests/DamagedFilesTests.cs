/*
 * Plays the game through HostRun on spoilt preferences, a spoilt cache file or a spoilt save, then
 * judges the run by its exit code, its output and the files left on disk. The theory passes one
 * damage name through two switches: the first lays the damage down in the prepare callback, the
 * second checks what became of it, with PlayedADay in between proving that the road was reached.
 * The save test needs two runs, one to make a genuine save and one to play a copy of it with a
 * single bit flipped.
 */
using System.Text.RegularExpressions;

namespace Tolver.Desktop.Tests;

/// <summary>
/// The real game started on the player's own files, damaged as disks and hands damage them: it starts,
/// says what it found in its log, keeps what it cannot use aside, and the player gets into a day.
/// </summary>
[Collection(RealWindow.Name)]
public class DamagedFilesTests
{
    /// <summary>
    /// Entries written after this are a type letter, a name and a value parted by tabs and closed
    /// by a newline, as in "i\tOptions_Volume\t4\n".
    /// </summary>
    private const string Header = "# Crossing Guard Tolver preferences v1\n";

    // Straight into the saved day: past its card, and a few seconds of play.
    private static readonly Dictionary<string, string> IntoADay = new()
    {
        ["TOLVER_SCENE"] = "Game",
        ["TOLVER_SCRIPT"] = "100 Space; 140 Space",
    };

    /// <summary>
    /// The fixed seed gives the same 5000 bytes on each start, so a failure can be repeated. The
    /// array is both written to disk and compared afterwards, so it must stay unchanged.
    /// </summary>
    private static readonly byte[] Noise = new Random(4242).GetItems<byte>(Enumerable.Range(0, 256).Select(b => (byte)b).ToArray(), 5000);

    /// <summary>
    /// If the "Drawn in the world" line is missing, the unmatched group is an empty string and the
    /// kid_ check fails as an ordinary assertion.
    /// </summary>
    private static void PlayedADay(HostRun run)
    {
        Assert.True(run.ExitCode == 0, "the game exited with " + run.ExitCode + ":\n" + run.Output);
        Assert.DoesNotContain("Exception in", run.Output);
        Assert.Contains("LOADED level 1,", run.Output);
        Assert.Contains("kid_", Regex.Match(run.Output, "Drawn in the world: (.*)").Groups[1].Value);
    }

    /// <summary>
    /// Each name must match a case in both switches. Neither has a default, so a name without a
    /// case adds no damage and no check of its own.
    /// </summary>
    [DisplayTheory]
    [InlineData("bindings cut inside a character")]
    [InlineData("settings file of 1.1 GB")]
    [InlineData("settings folder that refuses writes")]
    [InlineData("temporaries of 88 killed writes")]
    [InlineData("volume of a billion")]
    [InlineData("start-up note of random bytes")]
    public void The_game_starts_and_plays_on_damaged_settings(string damage)
    {
        // Filled in by the prepare callback and read once Start has returned; the ! marks below
        // rest on the callback having run by then.
        string? config = null;
        string? note = null;
        using var run = HostRun.Start(IntoADay, frames: 600, prepare: (data, cfg) =>
        {
            config = cfg;
            // The cache folder sits beside the data and settings folders of the run.
            note = Path.Combine(Path.GetDirectoryName(Path.GetDirectoryName(data))!, "cache", "CrossingGuardTolver", "startup.jitprofile");
            // Makes sure the folder exists for the cases that write into it, and for the one that
            // deletes it.
            Directory.CreateDirectory(cfg);
            string prefs = Path.Combine(cfg, "prefs.txt");
            switch (damage)
            {
                // Each symbol takes two UTF-16 units and the lone x shifts them by one, so pairs
                // start at odd positions, counted from the name (1) or from the whole value (19).
                // A cut at an even length within the run therefore splits a pair.
                case "bindings cut inside a character":
                    File.WriteAllText(prefs, Header + "s\tBindings\ttolver-bindings/1|x" + string.Concat(Enumerable.Repeat("\U0001F6B8", 30)) + "=K.Nope\n");
                    break;
                case "settings file of 1.1 GB":
                    using (var fs = new FileStream(prefs, FileMode.Create)) fs.SetLength(1_100_000_000); // sparse: no disk used
                    break;
                // A plain file at the folder's path makes creating anything beneath it fail,
                // whatever rights the user has. Delete is not recursive, so the folder must still
                // be empty here.
                case "settings folder that refuses writes":
                    Directory.Delete(cfg);
                    File.WriteAllText(cfg, "a file where the folder should be");
                    break;
                // Names run from .prefs.txt.3900000.tmp to .prefs.txt.3900087.tmp, beside a
                // preferences file that is itself whole.
                case "temporaries of 88 killed writes":
                    File.WriteAllText(prefs, Header + "i\tOptions_Volume\t4\n");
                    for (int i = 0; i < 88; i++) File.WriteAllText(Path.Combine(cfg, ".prefs.txt." + (3_900_000 + i) + ".tmp"), "half");
                    break;
                // A billion still fits an int, so the value is a readable number that is merely
                // out of range.
                case "volume of a billion":
                    File.WriteAllText(prefs, Header + "i\tOptions_Volume\t1000000000\ni\tOptions_VolumeMusic\t1000000000\n");
                    break;
                case "start-up note of random bytes":
                    Directory.CreateDirectory(Path.GetDirectoryName(note)!);
                    File.WriteAllBytes(note, Noise);
                    break;
            }
        });
        PlayedADay(run);
        switch (damage)
        {
            // Reading the bytes also demands that the file still exists, since a missing one
            // throws.
            case "start-up note of random bytes":
                // The runtime dropped it and noted this start afresh.
                Assert.NotEqual(Noise, File.ReadAllBytes(note!));
                break;
            case "bindings cut inside a character":
                Assert.Contains("Bindings not loaded (unknown binding", run.Output);
                Assert.Single(Directory.GetFiles(config!, "bindings.refused-*.txt"));
                Assert.Contains("tolver-bindings/1|", File.ReadAllText(Path.Combine(config!, "prefs.txt")));
                break;
            // The huge file must be set aside at its full length, and a small new prefs.txt must
            // stand in its place.
            case "settings file of 1.1 GB":
                Assert.Contains("far larger than any settings file", run.Output);
                Assert.Equal(1_100_000_000, new FileInfo(Assert.Single(Directory.GetFiles(config!, "prefs.txt.damaged-*"))).Length);
                Assert.True(new FileInfo(Path.Combine(config!, "prefs.txt")).Length < 4096);
                break;
            case "settings folder that refuses writes":
                // Ten seconds of frames, each with the settings unsaved: one line, not one a frame.
                Assert.Single(Regex.Matches(run.Output, "Preferences could not be written"));
                break;
            case "temporaries of 88 killed writes":
                Assert.Contains("Preferences: removed 88 temporary file(s)", run.Output);
                Assert.Empty(Directory.GetFiles(config!, "*.tmp"));
                break;
            case "volume of a billion":
                Assert.Contains("Setting Options_Volume was 1000000000, outside what it can be; it is 10 now.", run.Output);
                Assert.Contains("i\tOptions_Volume\t10\n", File.ReadAllText(Path.Combine(config!, "prefs.txt")));
                break;
        }
    }

    [DisplayFact]
    public void A_save_whose_current_day_lost_a_bit_is_mended_kept_aside_and_the_day_plays()
    {
        // A short run without a script, there to leave a save and settings behind. It stays
        // undisposed until the test ends, because the second run copies from its folders.
        using var first = HostRun.Start(new Dictionary<string, string> { ["TOLVER_SCENE"] = "Game" }, frames: 30);
        Assert.Equal(0, first.ExitCode);
        string firstData = Path.Combine(first.DataFolder, "CrossingGuardTolver");
        string firstConfig = Path.Combine(first.Root, "config", "CrossingGuardTolver");
        byte[]? damaged = null;

        using var run = HostRun.Start(new Dictionary<string, string>
        {
            ["TOLVER_SCENE"] = "Game",
            ["TOLVER_SCRIPT"] = "100 Space; 140 Space",
        }, frames: 400, prepare: (data, cfg) =>
        {
            CopyFolder(firstData, data);
            CopyFolder(firstConfig, cfg);
            var file = Assert.Single(Directory.GetFiles(data, "cgData.dat", SearchOption.AllDirectories));
            var bytes = File.ReadAllBytes(file);
            // The furthest and the current day, 1 and 1, then the reference to the first list.
            int at = bytes.AsSpan().IndexOf(new byte[] { 1, 0, 0, 0, 1, 0, 0, 0, 9 });
            Assert.True(at > 0, "no day numbers in the save");
            // Offset 4 is the low byte of the second little-endian number: 0x01 ^ 0x40 = 0x41,
            // which is 65. The file's length and every other byte stay as they were, so only the
            // day is wrong.
            bytes[at + 4] ^= 0x40; // day 1 becomes day 65
            File.WriteAllBytes(file, bytes);
            damaged = bytes;
        });
        Assert.True(run.ExitCode == 0, "the game exited with " + run.ExitCode + ":\n" + run.Output);
        Assert.DoesNotContain("Exception in", run.Output);
        Assert.Contains("currentLevel: 65 → 1", run.Output);
        Assert.Contains("LOADED level 1,", run.Output);
        Assert.Matches("kid_", Regex.Match(run.Output, "Drawn in the world: (.*)").Groups[1].Value);
        // The copy set aside must match the damaged bytes exactly, which shows it was taken before
        // the day was mended.
        var kept = Assert.Single(Directory.GetFiles(run.DataFolder, "cgData.dat.outofrange-*", SearchOption.AllDirectories));
        Assert.Equal(damaged, File.ReadAllBytes(kept));
    }

    /// <summary>
    /// Recurses through subfolders. File.Copy is called without overwrite, so it throws if the
    /// target already holds a file of the same name.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        foreach (var d in Directory.GetDirectories(from)) CopyFolder(d, Path.Combine(to, Path.GetFileName(d)));
    }
}
