using System.Diagnostics;

namespace Tolver.Bench;

/// <summary>
/// Start-up as a player meets it: process start until the first frame is on screen (the line "First
/// frame shown" on the output), each time with a fresh data and settings folder, the game closing after
/// that frame (`TOLVER_QUIT_AFTER=1`). The yardstick is a bare MonoGame app that opens the same window
/// and shows one picture through the sprite batch, and each way of starting the game is held against
/// the bare app started the same way: directly, from an empty cache folder (a first start: no note of
/// what to compile ahead, no shader the graphics driver compiled before), through `dotnet run` without
/// and with its build check (the README's command). The published self-contained Linux build, when
/// `build/release.sh --rid linux-x64` has made one, is held against the bare app started directly.
/// Game and bare app take turns, round after round, so a busy moment of the machine is shared.
/// </summary>
public static class StartupBench
{
    private const int Repeats = 5;

    /// <summary>One way to start a program: what to run, its arguments and folder, and whether it starts
    /// from an empty cache folder of its own.</summary>
    private sealed record Way(string File, string Args, string Dir, bool FreshCache);

    /// <summary>The game started one way and the bare app started the same way, with why that is fair.</summary>
    private sealed record Row(string Name, Way Game, Way Bare, string Fair);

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
        string bare = Path.Combine(root, "bench/Tolver.BareApp/bin/Release/net10.0/Tolver.BareApp");
        string built = Path.Combine(root, "src/Tolver.Desktop/bin/Release/net10.0/Tolver");
        if (!File.Exists(bare) || !File.Exists(built))
        {
            o.WriteLine("start-up: skipped (the game or the bare app is not built: dotnet build Tolver.sln -c Release)");
            return;
        }
        const string GameProject = "src/Tolver.Desktop", BareProject = "bench/Tolver.BareApp";
        var bareDirect = new Way(bare, "", Path.GetDirectoryName(bare)!, false);
        var rows = new List<Row>
        {
            new("built executable", new Way(built, "", Path.GetDirectoryName(built)!, false), bareDirect,
                "both started directly, with the cache folder of a returning player"),
            new("built executable, first start (empty cache)", new Way(built, "", Path.GetDirectoryName(built)!, true),
                bareDirect with { FreshCache = true },
                "both from an empty cache folder, which also empties the graphics driver's shader cache"),
            new("dotnet run --no-build", new Way("dotnet", "run --no-build -c Release --project " + GameProject, root, false),
                new Way("dotnet", "run --no-build -c Release --project " + BareProject, root, false),
                "both through the CLI, which reads the project before it starts the program"),
            new("dotnet run (the README's command)", new Way("dotnet", "run -c Release --project " + GameProject, root, false),
                new Way("dotnet", "run -c Release --project " + BareProject, root, false),
                "both through the CLI with its restore and build check, nothing to build"),
        };
        var release = Path.Combine(root, "out/release");
        if (Directory.Exists(release))
            foreach (var d in Directory.GetDirectories(release, "CrossingGuardTolver-*-linux-x64"))
                if (File.Exists(Path.Combine(d, "Tolver")))
                    rows.Add(new("published " + Path.GetFileName(d), new Way(Path.Combine(d, "Tolver"), "", d, false), bareDirect,
                        "against the bare app started directly (it has no published build)"));
        o.WriteLine($"load average {LoadAverage()} on {Environment.ProcessorCount} cores");
        o.WriteLine("Each way of starting the game is held against the bare app started the same way in the same round: "
            + "the CLI's own time, or a driver compiling its shaders, is not the game's.");
        int n = rows.Count;
        var game = new List<double>[n];
        var yard = new List<double>[n];
        // each round's game time over the bare app's started the same way, and over the bare app started directly
        var fair = new List<double>[n];
        var direct = new List<double>[n];
        for (int i = 0; i < n; i++) { game[i] = new(); yard[i] = new(); fair[i] = new(); direct[i] = new(); }
        // A returning player's cache folder (the note of what start-up compiles, the driver's shaders) is
        // kept from start to start; each start has fresh data and settings, so it meets the first screen
        // of a new player.
        string cache = Path.Combine(Path.GetTempPath(), "tolver-startup-cache-" + Guid.NewGuid().ToString("N"));
        // The first starts of all pay for cold disk caches and the CLI's first build check, and leave
        // the game's note and the driver's shaders behind.
        foreach (var row in rows)
        {
            Once(row.Bare, cache);
            Once(row.Game, cache);
        }
        for (int r = 0; r < Repeats; r++)
        {
            double? bareDirectTime = null;
            for (int i = 0; i < n; i++)
            {
                // Who goes first changes from round to round.
                double? b = null, g = null;
                if (r % 2 == 0) { b = Once(rows[i].Bare, cache); g = Once(rows[i].Game, cache); }
                else { g = Once(rows[i].Game, cache); b = Once(rows[i].Bare, cache); }
                if (b is double bs) yard[i].Add(bs);
                if (i == 0) bareDirectTime = b;
                if (g is not double gs) continue;
                game[i].Add(gs);
                if (b is double y) fair[i].Add(gs / y);
                if (bareDirectTime is double d) direct[i].Add(gs / d);
            }
        }
        for (int i = 0; i < n; i++)
        {
            var row = rows[i];
            if (game[i].Count == 0) { o.WriteLine($"start-up, {row.Name}: did not show a frame"); continue; }
            o.WriteLine($"start-up to first frame, {row.Name} ({row.Fair}): game {Spread(game[i], "s")}, bare app {Spread(yard[i], "s")}");
            o.WriteLine($"    × the bare app started the same way {Spread(fair[i], "")} (min/median/max; target ≤ 1.5)"
                + (i == 0 || ReferenceEquals(row.Bare, bareDirect) ? "" : $"; × the bare app started directly {Spread(direct[i], "")}"));
        }
        try { Directory.Delete(cache, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private static string Spread(List<double> v, string unit)
    {
        if (v.Count == 0) return "-";
        v.Sort();
        string u = unit.Length > 0 ? " " + unit : "";
        return $"{v[0]:0.00} / {v[v.Count / 2]:0.00} / {v[^1]:0.00}{u}";
    }

    private static string LoadAverage()
    {
        try { return File.ReadAllText("/proc/loadavg").Split(' ')[0]; }
        catch (IOException) { return "?"; }
        catch (UnauthorizedAccessException) { return "?"; }
    }

    /// <param name="cache">The cache folder shared by the starts that keep theirs.</param>
    private static double? Once(Way way, string cache)
    {
        string tmp = Path.Combine(Path.GetTempPath(), "tolver-startup-" + Guid.NewGuid().ToString("N"));
        try
        {
            var psi = new ProcessStartInfo(way.File, way.Args) { WorkingDirectory = way.Dir, RedirectStandardOutput = true, RedirectStandardError = true };
            psi.Environment["XDG_DATA_HOME"] = Path.Combine(tmp, "data");
            psi.Environment["XDG_CONFIG_HOME"] = Path.Combine(tmp, "config");
            psi.Environment["XDG_CACHE_HOME"] = way.FreshCache ? Path.Combine(tmp, "cache") : cache;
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
