using System.Diagnostics;
using System.Globalization;
using Tolver.BareApp;
using Tolver.Game.Tests.Harness;
using Tolver.Hub;

namespace Tolver.Bench;

/// <summary>
/// Memory in play. The built game in the road scene (day 1 under way) against the bare framework app
/// (bench/Tolver.BareApp: a window showing one picture through the sprite batch every frame, nothing
/// else), each its own process run for the same wall-clock time under the same display and the same
/// runtime settings, their resident size read from /proc while they run; the ratio median / median over
/// alternated runs, and also against the bare app's window only ever cleared, the smaller yardstick. Then an hour of challenge play headless,
/// the careful player at the keys and a fresh challenge whenever one ends, with the managed heap and
/// the resident size sampled every simulated five minutes: flat means no growth from the first samples
/// to the last.
/// </summary>
public static class MemoryBench
{
    private const int Rounds = 3;
    private const double WindowSeconds = 10;
    // A scripted run steps a fixed 1/60 s per frame as fast as it can draw, so how many frames fill the
    // seconds depends on the machine: the game is ended after as many seconds as the bare app shows its
    // window, and this many frames (eight times real time) are only the cap of a very fast machine.
    private const int GameFrames = (int)(WindowSeconds * 60 * 8);
    private const int HourFrames = 60 * 60 * 60;
    private const int SampleEveryFrames = 5 * 60 * 60;

    public static void Run(TextWriter o)
    {
        Windows(o);
        Hour(o);
    }

    private static void Windows(TextWriter o)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !OperatingSystem.IsLinux())
        {
            o.WriteLine("RSS in play: skipped (needs Linux and a display; run the bench under xvfb-run)");
            return;
        }
        string? root = FindRoot();
        string game = root == null ? "" : Path.Combine(root, "src/Tolver.Desktop/bin/Release/net10.0/Tolver");
        if (!File.Exists(game))
        {
            o.WriteLine("RSS in play: skipped (the game is not built)");
            return;
        }
        string bareApp = Path.Combine(root!, "bench/Tolver.BareApp/bin/Release/net10.0/Tolver.BareApp");
        if (!File.Exists(bareApp))
        {
            o.WriteLine("RSS in play: skipped (the bare app is not built)");
            return;
        }
        string seconds = WindowSeconds.ToString(CultureInfo.InvariantCulture);
        // The game's build turns the profile-guided tier off (its runtime settings); the bare app is run
        // with the same, so what the two differ in is what the game adds.
        var bareEnv = new Dictionary<string, string> { ["DOTNET_TieredPGO"] = "0" };
        var bare = new List<double>();
        var cleared = new List<double>();
        var played = new List<double>();
        var peaks = new List<double>();
        var gameSeconds = new List<double>();
        string bareParts = "", clearedParts = "", gameParts = "";
        var gameEnv = new Dictionary<string, string>
        {
            ["TOLVER_SCENE"] = "Game",
            ["TOLVER_SCRIPT"] = "120 Space", // past the day's card, into the traffic
            ["TOLVER_QUIT_AFTER"] = GameFrames.ToString(CultureInfo.InvariantCulture),
        };
        for (int r = 0; r < Rounds; r++)
        {
            // Who goes first changes from round to round, so a busy moment of the machine is shared.
            for (int k = 0; k < 3; k++)
            {
                switch ((k + r) % 3)
                {
                    case 0:
                        if (Resident(bareApp, BareGame.ShowSwitch + " " + seconds, Path.GetDirectoryName(bareApp)!, bareEnv, null) is (double b, _, string bp, _))
                        {
                            bare.Add(b);
                            bareParts = bp;
                        }
                        break;
                    case 1:
                        if (Resident(bareApp, BareGame.ClearSwitch + " " + seconds, Path.GetDirectoryName(bareApp)!, bareEnv, null) is (double c, _, string cp, _))
                        {
                            cleared.Add(c);
                            clearedParts = cp;
                        }
                        break;
                    default:
                        if (Resident(game, "", Path.GetDirectoryName(game)!, gameEnv, WindowSeconds) is (double g, double peak, string gp, double ran))
                        {
                            gameSeconds.Add(ran);
                            played.Add(g);
                            peaks.Add(peak);
                            gameParts = gp;
                        }
                        break;
                }
            }
        }
        if (bare.Count == 0 || cleared.Count == 0 || played.Count == 0)
        {
            o.WriteLine("RSS in play: a run did not start");
            return;
        }
        bare.Sort();
        cleared.Sort();
        played.Sort();
        peaks.Sort();
        gameSeconds.Sort();
        double ratio = played[played.Count / 2] / bare[bare.Count / 2];
        double clearedRatio = played[played.Count / 2] / cleared[cleared.Count / 2];
        o.WriteLine($"RSS, bare framework app showing a picture: {bare[0]:0} / {bare[bare.Count / 2]:0} / {bare[^1]:0} MiB (min/median/max)");
        o.WriteLine($"RSS, bare framework app, window only cleared: {cleared[0]:0} / {cleared[cleared.Count / 2]:0} / {cleared[^1]:0} MiB (min/median/max)");
        o.WriteLine($"RSS in play (road scene, day 1, the second half of {gameSeconds[gameSeconds.Count / 2]:0.0} s): {played[0]:0} / {played[played.Count / 2]:0} / {played[^1]:0} MiB; "
            + $"peak {peaks[peaks.Count / 2]:0} MiB; median / bare = {ratio:0.00} (target at most 1.60); "
            + $"median / window only cleared = {clearedRatio:0.00}");
        o.WriteLine($"  every game run over every yardstick run, game / bare: {Ratios(played, bare)}; game / window only cleared: {Ratios(played, cleared)} (min/median/max)");
        o.WriteLine("  where it lies, MiB (last round, near its end): bare    " + bareParts);
        o.WriteLine("                                                  cleared " + clearedParts);
        o.WriteLine("                                                  game    " + gameParts);
    }

    /// <summary>Every game run over every yardstick run, min/median/max: the spread the machine adds.</summary>
    private static string Ratios(List<double> game, List<double> yard)
    {
        var all = new List<double>();
        foreach (var g in game)
            foreach (var y in yard) all.Add(g / y);
        all.Sort();
        return $"{all[0]:0.00} / {all[all.Count / 2]:0.00} / {all[^1]:0.00}";
    }

    /// <summary>Runs a process to its end, or ends it after <paramref name="stopAfter"/> seconds, reading
    /// its resident size four times a second; the median over the second half of its life and the peak,
    /// in MiB, and how long it ran.</summary>
    private static (double Median, double Peak, string Parts, double Seconds)? Resident(string file, string args, string dir, Dictionary<string, string>? env, double? stopAfter)
    {
        string tmp = Path.Combine(Path.GetTempPath(), "tolver-memory-" + Guid.NewGuid().ToString("N"));
        try
        {
            var psi = new ProcessStartInfo(file, args) { WorkingDirectory = dir, RedirectStandardOutput = true, RedirectStandardError = true };
            psi.Environment["XDG_DATA_HOME"] = Path.Combine(tmp, "data");
            psi.Environment["XDG_CONFIG_HOME"] = Path.Combine(tmp, "config");
            psi.Environment["TOLVER_WINDOW"] = "1280x720";
            psi.Environment["ALSOFT_DRIVERS"] = "null";
            if (env != null) foreach (var kv in env) psi.Environment[kv.Key] = kv.Value;
            using var p = Process.Start(psi)!;
            var outTask = p.StandardOutput.ReadToEndAsync();
            var errTask = p.StandardError.ReadToEndAsync();
            var samples = new List<(double At, double MiB)>();
            var clock = Stopwatch.StartNew();
            double peak = 0;
            string parts = "";
            bool stopped = false;
            while (!p.HasExited && clock.Elapsed.TotalSeconds < 120)
            {
                if (stopAfter is double limit && clock.Elapsed.TotalSeconds >= limit)
                {
                    stopped = true;
                    break;
                }
                if (ReadStatus(p.Id) is (double rss, double hwm))
                {
                    samples.Add((clock.Elapsed.TotalSeconds, rss));
                    peak = Math.Max(peak, hwm);
                    // The mappings once the run is well under way (the last reading before it ends).
                    if (samples.Count >= 8) parts = Breakdown(p.Id) ?? parts;
                }
                Thread.Sleep(250);
            }
            if (!p.HasExited) p.Kill(true);
            p.WaitForExit();
            _ = outTask.Result + errTask.Result;
            if ((!stopped && p.ExitCode != 0) || samples.Count < 4) return null;
            double half = samples[^1].At / 2;
            var late = new List<double>();
            foreach (var (at, mib) in samples) if (at >= half) late.Add(mib);
            late.Sort();
            return (late[late.Count / 2], peak, parts, samples[^1].At);
        }
        finally
        {
            try { Directory.Delete(tmp, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>
    /// Resident memory by kind of mapping: the graphics driver's libraries (under a software renderer,
    /// mostly its shader compiler), the other libraries and assemblies, the runtime's code and type data
    /// (what it maps through its executable allocator: code the JIT made, stubs, and the loader heaps that
    /// hold every loaded type's tables, so it grows with the types a run uses as much as with JIT code), the C heap
    /// (the main one and the per-thread ones the C library reserves 64 MiB at a time, aligned to that:
    /// the driver's, the JIT's and the sound library's allocations), the managed heap (the collector
    /// reserves one range of many gigabytes and commits inside it, so it is the largest run of adjacent
    /// anonymous mappings; stacks or small mappings beside it count with it), and the rest of the
    /// anonymous memory (the textures and targets a software renderer keeps in process memory, thread
    /// stacks, the runtime's own data).
    /// </summary>
    private static string? Breakdown(int pid)
    {
        try
        {
            var maps = new List<(ulong Start, ulong End, string Name, double Mib)>();
            foreach (var line in File.ReadLines("/proc/" + pid + "/smaps"))
            {
                if (line.Length > 0 && char.IsAsciiHexDigit(line[0]) && line.IndexOf('-') is int dash && dash > 0 && dash < 17)
                {
                    var cols = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
                    var range = cols[0].Split('-');
                    maps.Add((Convert.ToUInt64(range[0], 16), Convert.ToUInt64(range[1], 16), cols.Length > 5 ? cols[5].Trim() : "", 0));
                    continue;
                }
                if (line.StartsWith("Rss:", StringComparison.Ordinal) && maps.Count > 0)
                    maps[^1] = maps[^1] with { Mib = Kib(line) / 1024 };
            }
            // Runs of adjacent anonymous mappings: the widest is the managed heap's reserved range; one
            // starting on a 64 MiB boundary is a C heap of a thread.
            const ulong ArenaAlign = 64UL << 20;
            var runOf = new int[maps.Count];
            int widest = -1, run = -1;
            ulong widestSize = 0, runStart = 0;
            for (int i = 0; i < maps.Count; i++)
            {
                if (maps[i].Name.Length != 0) { runOf[i] = -1; continue; }
                if (i == 0 || runOf[i - 1] < 0 || maps[i - 1].End != maps[i].Start)
                {
                    run = i;
                    runStart = maps[i].Start;
                }
                runOf[i] = run;
                if (maps[i].End - runStart > widestSize)
                {
                    widestSize = maps[i].End - runStart;
                    widest = run;
                }
            }
            double driver = 0, files = 0, jit = 0, cHeap = 0, managed = 0, anon = 0, shared = 0;
            for (int i = 0; i < maps.Count; i++)
            {
                var (_, _, name, mib) = maps[i];
                if (name.Length == 0)
                {
                    if (runOf[i] == widest) managed += mib;
                    else if (maps[runOf[i]].Start % ArenaAlign == 0) cHeap += mib;
                    else anon += mib;
                }
                else if (name == "[heap]") cHeap += mib;
                else if (name.Contains("doublemapper", StringComparison.Ordinal)) jit += mib;
                else if (IsDriver(name)) driver += mib;
                else if (name.StartsWith('/') && !name.StartsWith("/SYSV", StringComparison.Ordinal)) files += mib;
                else shared += mib; // shared memory with the display, stacks and the like
            }
            return $"graphics driver {driver:0}, other libraries {files:0}, runtime code and type data {jit:0}, C heap {cHeap:0}, "
                + $"managed heap {managed:0} (the widest anonymous range, {widestSize / (double)(1UL << 30):0.0} GiB reserved), "
                + $"other anonymous (textures, stacks, runtime data) {anon:0}, other {shared:0}";
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }

    // The software renderer's libraries and the ones only it brings in (its shader compiler's own).
    private static readonly string[] DriverLibraries =
        ["LLVM", "/dri/", "libGL", "libglapi", "libz3.", "libxml2.", "libicu", "libedit.", "libtinfo.", "libffi.", "libsensors.", "libdrm", "libelf", "libpciaccess."];

    private static bool IsDriver(string name)
    {
        foreach (var part in DriverLibraries)
            if (name.Contains(part, StringComparison.Ordinal)) return true;
        return false;
    }

    private static (double Rss, double Peak)? ReadStatus(int pid)
    {
        try
        {
            double rss = -1, hwm = -1;
            foreach (var line in File.ReadLines("/proc/" + pid + "/status"))
            {
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal)) rss = Kib(line);
                else if (line.StartsWith("VmHWM:", StringComparison.Ordinal)) hwm = Kib(line);
            }
            return rss < 0 ? null : (rss / 1024, hwm / 1024);
        }
        catch (IOException)
        {
            return null; // it ended between the check and the read
        }
    }

    private static double Kib(string line) =>
        double.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>An hour of challenge play headless, with the mixer making every sample.</summary>
    private static void Hour(TextWriter o)
    {
        var heap = new List<double>();
        var rss = new List<double>();
        int frames = 0, challenges = 0;
        var cpu = Stopwatch.StartNew();
        while (frames < HourFrames)
        {
            using var h = new GameHarness(challenge: true);
            challenges++;
            h.StartPlay();
            var player = new CarefulPlayer(h);
            while (frames < HourFrames && Globals.CurrentState == State.Playing)
            {
                player.Frame();
                frames++;
                if (frames % SampleEveryFrames != 0) continue;
                heap.Add(GC.GetTotalMemory(forceFullCollection: true) / 1048576.0);
                using var self = Process.GetCurrentProcess();
                rss.Add(self.WorkingSet64 / 1048576.0);
            }
            // A lost challenge: the next one starts in a fresh world, as the player's next try does.
        }
        if (heap.Count < 4)
        {
            o.WriteLine("an hour of challenge play: too few samples");
            return;
        }
        o.WriteLine($"an hour of challenge play headless ({challenges} challenge(s), {cpu.Elapsed.TotalSeconds:0.0} s to simulate), every 5 minutes:");
        o.WriteLine("  managed heap MiB: " + string.Join(" ", heap.ConvertAll(v => v.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture))));
        o.WriteLine("  resident MiB:     " + string.Join(" ", rss.ConvertAll(v => v.ToString("0", System.Globalization.CultureInfo.InvariantCulture))));
        double early = (heap[0] + heap[1]) / 2, late = (heap[^1] + heap[^2]) / 2;
        double earlyRss = (rss[0] + rss[1]) / 2, lateRss = (rss[^1] + rss[^2]) / 2;
        o.WriteLine($"  last two / first two: heap {late / early:0.00}, resident {lateRss / earlyRss:0.00} (flat: 1.00)");
    }

    private static string? FindRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Tolver.sln"))) return d.FullName;
        return null;
    }
}
