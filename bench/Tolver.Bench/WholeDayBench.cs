using System.Diagnostics;
using System.Runtime.InteropServices;
using Tolver.Engine;
using Tolver.Game.Tests.Harness;
using Tolver.Hub;

namespace Tolver.Bench;

/// <summary>
/// A whole day headless, as a careful player wins it: his keys are recorded once per day and seed,
/// then the same day is replayed from those keys in one run, with the mixer keeping positions only and
/// with the mixer making every sample. The timed replays are steady state: each day and mode is first
/// replayed until the JIT has settled (see <see cref="Warm"/>), and the line says how many warm
/// replays that took and what the JIT and the collector still did in the timed ones. Prints times
/// faster than real time as min / median / max, then what a frame of the day allocates; then the same
/// figures from a child process with the profile-guided tier off, as the desktop build sets it (the
/// child runs the bench's plain assemblies, not the desktop build's ahead-compiled images, so it shows
/// what that switch alone does). The child replays the keys recorded here, handed over in a file.
/// Time is counted twice: as the whole process's CPU (which also charges the runtime's own threads,
/// its compiler tiering methods up and a collection in the background) and as the CPU of the thread
/// that plays the day, which is what the day itself costs and what a shared machine disturbs least.
/// On a busy machine the playing thread's figure still moves by a third between runs of replays with
/// nothing compiled, collected or preempted (another process's use of the shared cache and memory):
/// compare medians of rounds taken side by side. TOLVER_WHOLEDAY_EACH=1 prints every replay,
/// TOLVER_WHOLEDAY_JIT=1 also the methods compiled in its play, TOLVER_WHOLEDAY_DAYS=25 narrows the days,
/// TOLVER_WHOLEDAY_MODES=positions (or samples) the mixer's modes.
/// </summary>
public static class WholeDayBench
{
    /// <summary>Replays timed once the JIT has settled (TOLVER_WHOLEDAY_TIMED=N for another number).</summary>
    private static readonly int Timed = int.TryParse(Environment.GetEnvironmentVariable("TOLVER_WHOLEDAY_TIMED"), out int n) && n > 0 ? n : 9;
    /// <summary>Warm replays at most, and seconds of warming at most, for one day and mode.</summary>
    private const int WarmCap = 40;
    private const double WarmSeconds = 10;
    /// <summary>Set in the child that runs the bench again with the profile-guided tier off: the file
    /// with the seeds and keys recorded in the parent.</summary>
    private const string ChildVariable = "TOLVER_WHOLEDAY_CHILD";
    private static readonly Key[] Keys = [Key.Left, Key.Right, Key.Z, Key.X, Key.C, Key.Space];

    public static void Run(TextWriter o)
    {
        // The game renders its tunes and sounds on worker threads at launch; that work is done before
        // any day is timed here, or a tune still rendering would be counted against a day's frames.
        Task.WaitAll(Tolver.Music.GameMusic.Prewarm(), Tolver.Kit.GameSounds.Prewarm());
        string? handed = Environment.GetEnvironmentVariable(ChildVariable);
        bool child = !string.IsNullOrEmpty(handed);
        // The careful player's keys of each day, recorded once: the child is handed the parent's.
        var recorded = child ? ReadRecordings(handed!) : new Dictionary<int, (int Seed, byte[] Keys)?>();
        // Every replay on its own line (its figure, what the JIT compiled, the collections in it).
        bool each = Environment.GetEnvironmentVariable("TOLVER_WHOLEDAY_EACH") == "1";
        string pgo = child ? ", TieredPGO off" : "";
        foreach (int day in Days())
        {
            if (!recorded.TryGetValue(day, out var recording)) recorded[day] = recording = Record(day);
            if (recording is not (int seed, byte[] keys))
            {
                o.WriteLine($"day {day}: no seed of the careful player's wins the day; skipped");
                continue;
            }
            foreach (bool samples in Modes())
            {
                var (warm, settled) = Warm(o, each, day, seed, keys, samples);
                var ratios = new List<double>();
                var own = new List<double>();
                string end = "";
                int compiled = 0, collections = 0, full = 0;
                for (int r = 0; r < Timed; r++)
                {
                    var x = Replay(day, seed, keys, samples);
                    if (each) Each(o, "timed", r, x);
                    ratios.Add(x.Ratio);
                    own.Add(x.ThreadRatio);
                    compiled += x.Compiled;
                    collections += x.Collections;
                    full += x.Full;
                    end = x.Won ? "won" : "NOT won on replay";
                }
                ratios.Sort();
                own.Sort();
                double target = samples ? 1000 : 5000;
                o.WriteLine($"day {day} (seed {seed}, {keys.Length / 60.0:0} s of play, {end}{pgo}), {(samples ? "mixer making samples" : "audio positions only")}: "
                    + $"{ratios[0]:N0}x / {ratios[ratios.Count / 2]:N0}x / {ratios[^1]:N0}x real time by the process's CPU (min/median/max); "
                    + $"median / target {target:N0}x = {ratios[ratios.Count / 2] / target:0.00}");
                if (own[0] > 0)
                    o.WriteLine($"    by the playing thread's CPU: {own[0]:N0}x / {own[own.Count / 2]:N0}x / {own[^1]:N0}x; "
                        + $"median / target = {own[own.Count / 2] / target:0.00}");
                o.WriteLine($"    steady state: {Timed} replays timed after {warm} warm ({(settled ? "settled" : "NOT settled at the cap")}); "
                    + $"in the timed ones the JIT compiled {compiled} methods, {collections} collections ({full} full)");
            }
            if (!child) Allocations(o, day, seed, keys);
        }
        if (!child) WithoutProfileGuidedTier(o, recorded);
    }

    private static bool[] Modes() => Environment.GetEnvironmentVariable("TOLVER_WHOLEDAY_MODES") switch
    {
        // "positions" or "samples" alone, to profile one of them.
        "positions" => [false],
        "samples" => [true],
        _ => [false, true],
    };

    private static int[] Days()
    {
        // TOLVER_WHOLEDAY_DAYS="24,25" narrows the run (to study one day).
        string? only = Environment.GetEnvironmentVariable("TOLVER_WHOLEDAY_DAYS");
        if (string.IsNullOrEmpty(only)) return [24, 25, 5];
        var list = new List<int>();
        foreach (var d in only.Split(',')) if (int.TryParse(d, out int n)) list.Add(n);
        return list.ToArray();
    }

    /// <summary>
    /// Replays the day until the JIT has settled: two replays in a row in whose play it compiled no
    /// method (tiering up, profile-guided rejits and loop transitions all count: the runtime's count
    /// takes in every method the JIT finishes, on any thread), and the median figure of the last three
    /// no more than 3 % above that of the three before (the times stopped falling). Stops at
    /// <see cref="WarmCap"/> replays or after <see cref="WarmSeconds"/>.
    /// </summary>
    private static (int Replays, bool Settled) Warm(TextWriter o, bool each, int day, int seed, byte[] keys, bool samples)
    {
        var figures = new List<double>();
        var clock = Stopwatch.StartNew();
        int quiet = 0;
        for (int r = 0; r < WarmCap && clock.Elapsed.TotalSeconds < WarmSeconds; r++)
        {
            var x = Replay(day, seed, keys, samples);
            if (each) Each(o, "warm", r, x);
            figures.Add(x.ThreadRatio > 0 ? x.ThreadRatio : x.Ratio);
            quiet = x.Compiled == 0 ? quiet + 1 : 0;
            if (quiet >= 2 && figures.Count >= 6 && Median3(figures, 0) <= Median3(figures, 3) * 1.03) return (r + 1, true);
        }
        return (figures.Count, false);
    }

    /// <summary>The median of three figures, <paramref name="back"/> from the end.</summary>
    private static double Median3(List<double> f, int back)
    {
        double a = f[^(back + 1)], b = f[^(back + 2)], c = f[^(back + 3)];
        return Math.Max(Math.Min(a, b), Math.Min(Math.Max(a, b), c));
    }

    private static void Each(TextWriter o, string kind, int r, Outcome x)
    {
        o.WriteLine($"      {kind} {r,2}: {x.Ratio,7:N0}x process, {x.ThreadRatio,7:N0}x thread; compiled {x.Compiled,4}, "
            + $"collections {x.Collections} ({x.Full} full), {x.Allocated / 1024.0:N0} KiB allocated; "
            + $"{x.Preempted} times preempted, on CPU {x.Cpu}");
        if (Jit != null)
        {
            lock (Jit.Names)
            {
                if (Jit.Names.Count > 0) o.WriteLine("        compiled: " + string.Join(", ", Jit.Names));
                Jit.Names.Clear();
            }
        }
    }

    private static readonly JitNames? Jit = Environment.GetEnvironmentVariable("TOLVER_WHOLEDAY_JIT") == "1" ? new JitNames() : null;

    /// <summary>Names of the methods the JIT finishes, to see what a replay still compiles.</summary>
    private sealed class JitNames : System.Diagnostics.Tracing.EventListener
    {
        public readonly List<string> Names = new();
        public volatile bool Listening;

        protected override void OnEventSourceCreated(System.Diagnostics.Tracing.EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime")
                EnableEvents(source, System.Diagnostics.Tracing.EventLevel.Verbose, (System.Diagnostics.Tracing.EventKeywords)0x10);
        }

        protected override void OnEventWritten(System.Diagnostics.Tracing.EventWrittenEventArgs e)
        {
            if (!Listening || e.EventName == null || !e.EventName.StartsWith("MethodLoadVerbose", StringComparison.Ordinal) || e.Payload == null) return;
            int ns = e.PayloadNames!.IndexOf("MethodNamespace"), name = e.PayloadNames.IndexOf("MethodName");
            int flags = e.PayloadNames.IndexOf("MethodFlags");
            string tier = flags >= 0 ? " f" + Convert.ToString(Convert.ToInt64(e.Payload[flags], System.Globalization.CultureInfo.InvariantCulture) >> 7 & 7, System.Globalization.CultureInfo.InvariantCulture) : "";
            lock (Names) Names.Add(e.Payload[ns] + "::" + e.Payload[name] + tier);
        }
    }

    /// <summary>
    /// The same figures with the profile-guided tier off, as the desktop build sets it, so the game's
    /// code is not specialised from what it was seen to call. A child process of this bench with the
    /// tier switched off, replaying the keys recorded here. It runs the bench's plain assemblies, which
    /// the runtime compiles as it goes; the desktop build starts from ahead-compiled images instead, so
    /// this shows the switch, not that build's start.
    /// </summary>
    private static void WithoutProfileGuidedTier(TextWriter o, Dictionary<int, (int Seed, byte[] Keys)?> recorded)
    {
        var bench = Environment.ProcessPath!;
        var args = (Path.GetFileNameWithoutExtension(bench) == "dotnet" ? "\"" + typeof(WholeDayBench).Assembly.Location + "\" " : "")
            + nameof(WholeDayBench);
        string file = Path.GetTempFileName();
        try
        {
            WriteRecordings(file, recorded);
            var psi = new ProcessStartInfo(bench, args) { RedirectStandardOutput = true, RedirectStandardError = true };
            psi.Environment["DOTNET_TieredPGO"] = "0";
            psi.Environment[ChildVariable] = file;
            o.WriteLine("TieredPGO off, as the desktop build sets it (a child process on the plain assemblies, not the desktop build's ahead-compiled images):");
            using var p = Process.Start(psi)!;
            var err = p.StandardError.ReadToEndAsync();
            string? line;
            while ((line = p.StandardOutput.ReadLine()) != null)
                if (line.StartsWith("day ", StringComparison.Ordinal) || line.StartsWith("    ", StringComparison.Ordinal)) o.WriteLine(line);
            p.WaitForExit();
            if (p.ExitCode != 0) o.WriteLine("the child failed: " + err.Result);
        }
        finally
        {
            File.Delete(file);
        }
    }

    // Per day: the day, the seed (-1: no seed won it), the count of frames and a byte of keys for each.
    private static void WriteRecordings(string file, Dictionary<int, (int Seed, byte[] Keys)?> recorded)
    {
        using var w = new BinaryWriter(File.Create(file));
        foreach (var (day, recording) in recorded)
        {
            w.Write(day);
            w.Write(recording is (int seed, _) ? seed : -1);
            byte[] keys = recording?.Keys ?? [];
            w.Write(keys.Length);
            w.Write(keys);
        }
    }

    private static Dictionary<int, (int Seed, byte[] Keys)?> ReadRecordings(string file)
    {
        var recorded = new Dictionary<int, (int Seed, byte[] Keys)?>();
        using var r = new BinaryReader(File.OpenRead(file));
        while (r.BaseStream.Position < r.BaseStream.Length)
        {
            int day = r.ReadInt32(), seed = r.ReadInt32();
            byte[] keys = r.ReadBytes(r.ReadInt32());
            recorded[day] = seed < 0 ? null : (seed, keys);
        }
        return recorded;
    }

    /// <summary>
    /// What a frame of the day allocates, engine and game together, headless: every frame of a replay
    /// after the JIT has settled, and apart from it the steady frames, those in which nothing was built
    /// (a child, a vehicle or an effect appearing is a new object and may allocate; nothing else should).
    /// </summary>
    private static void Allocations(TextWriter o, int day, int seed, byte[] keys)
    {
        // Run after the day's timed replays: the JIT has settled on its code by now.
        using var h = new GameHarness(day: day, seed: seed);
        var rt = h.Runtime;
        rt.Mixer.PositionsOnly = true;
        h.StartPlay();
        var input = rt.Input.Next;
        long all = 0, steady = 0, worst = 0;
        int frames = 0, steadyFrames = 0, allocating = 0;
        foreach (byte mask in keys)
        {
            if (Globals.CurrentState != State.Playing) break;
            for (int k = 0; k < Keys.Length; k++) input.Set(Keys[k], (mask & (1 << k)) != 0);
            int made = rt.ComponentsMade;
            long before = GC.GetAllocatedBytesForCurrentThread();
            rt.Tick(GameHarness.Frame);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            frames++;
            all += bytes;
            if (rt.ComponentsMade != made) continue;
            steadyFrames++;
            steady += bytes;
            if (bytes > 0) allocating++;
            worst = Math.Max(worst, bytes);
        }
        o.WriteLine($"day {day}, bytes allocated per frame in play: {(double)all / frames:N1} B over all {frames:N0} frames "
            + $"({frames - steadyFrames:N0} of them build objects); steady frames: {(double)steady / Math.Max(1, steadyFrames):N1} B "
            + $"({allocating:N0} of {steadyFrames:N0} allocate, at most {worst:N0} B; target 0)");
    }

    /// <summary>Plays the day with the careful player on the first seed he wins; his keys, one byte a frame.</summary>
    private static (int Seed, byte[] Keys)? Record(int day)
    {
        foreach (int seed in (int[])[4242, 7, 99, 1, 2, 3])
        {
            using var h = new GameHarness(day: day, seed: seed);
            h.Runtime.Mixer.PositionsOnly = true;
            h.StartPlay();
            var player = new CarefulPlayer(h);
            var keys = new List<byte>();
            var input = h.Runtime.Input;
            while (Globals.CurrentState == State.Playing && keys.Count < 60 * 60 * 8)
            {
                player.Frame();
                int mask = 0;
                for (int k = 0; k < Keys.Length; k++) if (input.GetKey(Keys[k])) mask |= 1 << k;
                keys.Add((byte)mask);
            }
            if (h.CG.CrossedOver >= h.CG.SuccessRate) return (seed, keys.ToArray());
        }
        return null;
    }

    private readonly record struct Outcome(double Ratio, double ThreadRatio, bool Won, int Compiled, int Collections, int Full, long Allocated,
        int Preempted, int Cpu);

    private static Outcome Replay(int day, int seed, byte[] keys, bool samples)
    {
        using var h = new GameHarness(day: day, seed: seed);
        var rt = h.Runtime;
        // Headless, the mixer is its own clock: it renders (and drops) each frame's audio, or with
        // positions only moves every voice on without making samples.
        rt.Mixer.PositionsOnly = !samples;
        h.StartPlay();
        var input = rt.Input.Next;
        if (Jit != null) Jit.Listening = true;
        long preempted = Preemptions();
        long compiled = System.Runtime.JitInfo.GetCompiledMethodCount();
        int gen0 = GC.CollectionCount(0), gen2 = GC.CollectionCount(2);
        var cpu = Process.GetCurrentProcess().TotalProcessorTime;
        double threadCpu = ThreadCpuSeconds();
        // Read next to the play on both ends, so the readings of the clocks above and below (a process
        // object, the usage block) are not counted as the day's.
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        int frames = 0;
        foreach (byte mask in keys)
        {
            if (Globals.CurrentState != State.Playing) break;
            for (int k = 0; k < Keys.Length; k++) input.Set(Keys[k], (mask & (1 << k)) != 0);
            rt.Tick(GameHarness.Frame);
            frames++;
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        double seconds = (Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalSeconds;
        double own = ThreadCpuSeconds() - threadCpu;
        preempted = Preemptions() - preempted;
        if (Jit != null) Jit.Listening = false;
        double played = frames * (double)GameHarness.Frame;
        return new Outcome(played / seconds, own > 0 ? played / own : 0, h.CG.CrossedOver >= h.CG.SuccessRate,
            (int)(System.Runtime.JitInfo.GetCompiledMethodCount() - compiled), GC.CollectionCount(0) - gen0, GC.CollectionCount(2) - gen2,
            allocated, (int)preempted, OperatingSystem.IsLinux() ? CurrentCpu() : -1);
    }

    [DllImport("libc", EntryPoint = "sched_getcpu")]
    private static extern int CurrentCpu();

    [DllImport("libc", EntryPoint = "getrusage")]
    private static extern int GetResourceUsage(int who, long[] usage);

    // Times the playing thread was taken off its core for another (involuntary switches; Linux).
    private static long Preemptions()
    {
        const int Thread = 1;
        if (!OperatingSystem.IsLinux()) return 0;
        var usage = new long[18];
        return GetResourceUsage(Thread, usage) == 0 ? usage[17] : 0;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds, Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec t);

    // The calling thread's CPU time where the system can tell it (Linux); elsewhere 0, and the thread's
    // figure is left out.
    private static double ThreadCpuSeconds()
    {
        const int ThreadCpuClock = 3;
        if (!OperatingSystem.IsLinux()) return 0;
        return ClockGetTime(ThreadCpuClock, out var t) == 0 ? t.Seconds + t.Nanoseconds * 1e-9 : 0;
    }
}
