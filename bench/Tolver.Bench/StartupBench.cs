using System.Diagnostics;

namespace Tolver.Bench;

/// <summary>
/// Start-up as a player meets it: process start until the game has drawn its first frame and closed
/// (`TOLVER_QUIT_AFTER=1`), each time with a fresh data and settings folder. Three ways in: the
/// README's `dotnet run` (without its build step), the built executable, and the published
/// self-contained Linux build when `build/release.sh --rid linux-x64` has made one.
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
        var ways = new List<(string Name, string File, string Args, string Dir)>();
        string built = Path.Combine(root, "src/Tolver.Desktop/bin/Release/net10.0/Tolver");
        if (File.Exists(built))
        {
            ways.Add(("dotnet run", "dotnet", "run --no-build -c Release --project src/Tolver.Desktop", root));
            ways.Add(("built executable", built, "", Path.GetDirectoryName(built)!));
        }
        var release = Path.Combine(root, "out/release");
        if (Directory.Exists(release))
            foreach (var d in Directory.GetDirectories(release, "CrossingGuardTolver-*-linux-x64"))
                if (File.Exists(Path.Combine(d, "Tolver"))) ways.Add(("published " + Path.GetFileName(d), Path.Combine(d, "Tolver"), "", d));
        if (ways.Count == 0)
        {
            o.WriteLine("start-up: skipped (nothing built)");
            return;
        }
        var times = new List<double>[ways.Count];
        for (int i = 0; i < ways.Count; i++) times[i] = new List<double>();
        // alternate the ways, so a busy moment of the machine does not land on one of them only
        for (int r = 0; r < Repeats; r++)
            for (int i = 0; i < ways.Count; i++)
                if (Once(ways[i].File, ways[i].Args, ways[i].Dir) is double s) times[i].Add(s);
        foreach (var t in times) t.Sort();
        double baseline = times[0].Count > 0 ? times[0][times[0].Count / 2] : double.NaN;
        for (int i = 0; i < ways.Count; i++)
        {
            var t = times[i];
            if (t.Count == 0) { o.WriteLine($"start-up, {ways[i].Name}: did not start"); continue; }
            double median = t[t.Count / 2];
            o.WriteLine($"start-up to first frame, {ways[i].Name}: min {t[0]:0.00} s, median {median:0.00} s, max {t[^1]:0.00} s"
                + (i > 0 ? $" ({median / baseline:0.00}× the dotnet run path)" : ""));
        }
    }

    private static double? Once(string file, string args, string dir)
    {
        string tmp = Path.Combine(Path.GetTempPath(), "tolver-startup-" + Guid.NewGuid().ToString("N"));
        try
        {
            var psi = new ProcessStartInfo(file, args) { WorkingDirectory = dir, RedirectStandardOutput = true, RedirectStandardError = true };
            psi.Environment["XDG_DATA_HOME"] = Path.Combine(tmp, "data");
            psi.Environment["XDG_CONFIG_HOME"] = Path.Combine(tmp, "config");
            psi.Environment["TOLVER_QUIT_AFTER"] = "1";
            psi.Environment["ALSOFT_DRIVERS"] = "null";
            var sw = Stopwatch.StartNew();
            using var p = Process.Start(psi)!;
            p.StandardOutput.ReadToEnd();
            p.StandardError.ReadToEnd();
            if (!p.WaitForExit(60_000)) { p.Kill(true); return null; }
            return p.ExitCode == 0 ? sw.Elapsed.TotalSeconds : null;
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
