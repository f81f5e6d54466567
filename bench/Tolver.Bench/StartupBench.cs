using System.Diagnostics;

namespace Tolver.Bench;

/// <summary>
/// Start-up as a player meets it: process start until the first frame is on screen (the line "First
/// frame shown" on the output), each time with a fresh data and settings folder, the game closing after
/// that frame (`TOLVER_QUIT_AFTER=1`). The ways in: a bare MonoGame app that opens the same window and
/// shows one frame (the yardstick), the README's `dotnet run` (without its build step), the built
/// executable, and the published self-contained Linux build when `build/release.sh --rid linux-x64`
/// has made one. The ways take turns, round after round, so a busy moment of the machine is shared.
/// </summary>
public static class StartupBench
{
    private const int Repeats = 5;

    public static void Run(TextWriter o)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            o.WriteLine("start-up: skipped (no display; run the bench under xvfb-run)");
            return;
        }
        string? root = FindRoot();
        if (root is null)
        {
            o.WriteLine("start-up: skipped (not run from the repository)");
            return;
        }
        var ways = new List<(string Name, string File, string Args, string Dir, bool FreshCache)>();
        string bare = Path.Combine(root, "bench/Tolver.BareApp/bin/Release/net10.0/Tolver.BareApp");
        if (!File.Exists(bare))
        {
            o.WriteLine("start-up: skipped (the bare app is not built: dotnet build Tolver.sln -c Release)");
            return;
        }
        ways.Add(("bare MonoGame app", bare, "", Path.GetDirectoryName(bare)!, false));
        string built = Path.Combine(root, "src/Tolver.Desktop/bin/Release/net10.0/Tolver");
        if (File.Exists(built))
        {
            ways.Add(("dotnet run", "dotnet", "run --no-build -c Release --project src/Tolver.Desktop", root, false));
            ways.Add(("built executable", built, "", Path.GetDirectoryName(built)!, false));
            ways.Add(("built executable, first start (empty cache)", built, "", Path.GetDirectoryName(built)!, true));
        }
        var release = Path.Combine(root, "out/release");
        if (Directory.Exists(release))
            foreach (var d in Directory.GetDirectories(release, "CrossingGuardTolver-*-linux-x64"))
                if (File.Exists(Path.Combine(d, "Tolver"))) ways.Add(("published " + Path.GetFileName(d), Path.Combine(d, "Tolver"), "", d, false));
        if (ways.Count == 1)
        {
            o.WriteLine("start-up: skipped (the game is not built)");
            return;
        }
        o.WriteLine($"load average {LoadAverage()} on {Environment.ProcessorCount} cores");
        var times = new List<double>[ways.Count];
        // each round's time over the bare app's in the same round
        var ratios = new List<double>[ways.Count];
        for (int i = 0; i < ways.Count; i++) { times[i] = new List<double>(); ratios[i] = new List<double>(); }
        // A returning player's cache folder (the note of what start-up compiles) is kept from start to
        // start; each start has fresh data and settings, so it meets the first screen of a new player.
        string cache = Path.Combine(Path.GetTempPath(), "tolver-startup-cache-" + Guid.NewGuid().ToString("N"));
        // The first starts of all pay for cold disk caches, and leave the game's note behind.
        Once(bare, "", ways[0].Dir, cache);
        if (ways.Count > 1) Once(ways[1].File, ways[1].Args, ways[1].Dir, cache);
        for (int r = 0; r < Repeats; r++)
        {
            double? yardstick = null;
            for (int i = 0; i < ways.Count; i++)
            {
                if (Once(ways[i].File, ways[i].Args, ways[i].Dir, ways[i].FreshCache ? null : cache) is not double s) continue;
                times[i].Add(s);
                if (i == 0) yardstick = s;
                else if (yardstick is double y) ratios[i].Add(s / y);
            }
        }
        for (int i = 0; i < ways.Count; i++)
        {
            var t = times[i];
            if (t.Count == 0) { o.WriteLine($"start-up, {ways[i].Name}: did not show a frame"); continue; }
            t.Sort();
            var q = ratios[i];
            q.Sort();
            o.WriteLine($"start-up to first frame, {ways[i].Name}: min {t[0]:0.00} s, median {t[t.Count / 2]:0.00} s, max {t[^1]:0.00} s"
                + (q.Count > 0 ? $"; × the bare app {q[0]:0.00} / {q[q.Count / 2]:0.00} / {q[^1]:0.00} (min/median/max; target ≤ 1.5)" : ""));
        }
        try { Directory.Delete(cache, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private static string LoadAverage()
    {
        try { return File.ReadAllText("/proc/loadavg").Split(' ')[0]; }
        catch (IOException) { return "?"; }
        catch (UnauthorizedAccessException) { return "?"; }
    }

    /// <param name="cache">The cache folder to start with; null for an empty one of its own.</param>
    private static double? Once(string file, string args, string dir, string? cache)
    {
        string tmp = Path.Combine(Path.GetTempPath(), "tolver-startup-" + Guid.NewGuid().ToString("N"));
        try
        {
            var psi = new ProcessStartInfo(file, args) { WorkingDirectory = dir, RedirectStandardOutput = true, RedirectStandardError = true };
            psi.Environment["XDG_DATA_HOME"] = Path.Combine(tmp, "data");
            psi.Environment["XDG_CONFIG_HOME"] = Path.Combine(tmp, "config");
            psi.Environment["XDG_CACHE_HOME"] = cache ?? Path.Combine(tmp, "cache");
            psi.Environment["TOLVER_QUIT_AFTER"] = "1";
            psi.Environment["ALSOFT_DRIVERS"] = "null";
            double? shown = null;
            var sw = Stopwatch.StartNew();
            using var p = new Process { StartInfo = psi };
            p.OutputDataReceived += (_, e) =>
            {
                if (shown is null && e.Data?.Contains("First frame shown", StringComparison.Ordinal) == true) shown = sw.Elapsed.TotalSeconds;
            };
            p.ErrorDataReceived += (_, _) => { };
            p.Start();
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            if (!p.WaitForExit(60_000)) { p.Kill(true); return null; }
            p.WaitForExit();
            return p.ExitCode == 0 ? shown : null;
        }
        finally
        {
            try { Directory.Delete(tmp, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private static string? FindRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Tolver.sln"))) return d.FullName;
        return null;
    }
}
