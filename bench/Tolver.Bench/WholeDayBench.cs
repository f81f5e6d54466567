using System.Diagnostics;
using System.Runtime.InteropServices;
using Tolver.Engine;
using Tolver.Game.Tests.Harness;
using Tolver.Hub;

namespace Tolver.Bench;

/// <summary>
/// A whole day headless, as a careful player wins it: his keys are recorded once per day and seed,
/// then the same day is replayed from those keys several times in one run (the first replays pay for
/// the JIT and are left out), with the mixer keeping positions only and with the mixer making every
/// sample. Prints times faster than real time as min / median / max, then what a frame of the day
/// allocates. Time is counted twice: as the whole process's CPU (which also charges the runtime's own
/// threads, its compiler tiering methods up and a collection in the background) and as the CPU of the
/// thread that plays the day, which is what the day itself costs and what a shared machine disturbs least.
/// </summary>
public static class WholeDayBench
{
    private const int Warm = 2, Repeats = 5;
    private static readonly Key[] Keys = [Key.Left, Key.Right, Key.Z, Key.X, Key.C, Key.Space];

    public static void Run(TextWriter o)
    {
        // The game renders its tunes and sounds on worker threads at launch; that work is done before
        // any day is timed here, or a tune still rendering would be counted against a day's frames.
        Task.WaitAll(Tolver.Music.GameMusic.Prewarm(), Tolver.Kit.GameSounds.Prewarm());
        foreach (int day in (int[])[24, 25, 5])
        {
            if (Record(day) is not (int seed, byte[] keys))
            {
                o.WriteLine($"day {day}: no seed of the careful player's wins the day; skipped");
                continue;
            }
            foreach (bool samples in (bool[])[false, true])
            {
                var ratios = new List<double>();
                var own = new List<double>();
                string end = "";
                for (int r = 0; r < Warm + Repeats; r++)
                {
                    var (ratio, thread, won) = Replay(day, seed, keys, samples);
                    if (r >= Warm)
                    {
                        ratios.Add(ratio);
                        own.Add(thread);
                    }
                    end = won ? "won" : "NOT won on replay";
                }
                ratios.Sort();
                own.Sort();
                double target = samples ? 1000 : 5000;
                o.WriteLine($"day {day} (seed {seed}, {keys.Length / 60.0:0} s of play, {end}), {(samples ? "mixer making samples" : "audio positions only")}: "
                    + $"{ratios[0]:N0}x / {ratios[ratios.Count / 2]:N0}x / {ratios[^1]:N0}x real time by the process's CPU (min/median/max); "
                    + $"median / target {target:N0}x = {ratios[ratios.Count / 2] / target:0.00}");
                if (own[0] > 0)
                    o.WriteLine($"    by the playing thread's CPU: {own[0]:N0}x / {own[own.Count / 2]:N0}x / {own[^1]:N0}x; "
                        + $"median / target = {own[own.Count / 2] / target:0.00}");
            }
            Allocations(o, day, seed, keys);
        }
    }

    /// <summary>
    /// What a frame of the day allocates, engine and game together, headless: every frame of a replay
    /// after the JIT has settled, and apart from it the steady frames, those in which nothing was built
    /// (a child, a vehicle or an effect appearing is a new object and may allocate; nothing else should).
    /// </summary>
    private static void Allocations(TextWriter o, int day, int seed, byte[] keys)
    {
        Replay(day, seed, keys, samples: false); // the JIT's own allocations stay out of the count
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

    private static (double Ratio, double ThreadRatio, bool Won) Replay(int day, int seed, byte[] keys, bool samples)
    {
        using var h = new GameHarness(day: day, seed: seed);
        var rt = h.Runtime;
        // Headless, the mixer is its own clock: it renders (and drops) each frame's audio, or with
        // positions only moves every voice on without making samples.
        rt.Mixer.PositionsOnly = !samples;
        h.StartPlay();
        var input = rt.Input.Next;
        var cpu = Process.GetCurrentProcess().TotalProcessorTime;
        double threadCpu = ThreadCpuSeconds();
        int frames = 0;
        foreach (byte mask in keys)
        {
            if (Globals.CurrentState != State.Playing) break;
            for (int k = 0; k < Keys.Length; k++) input.Set(Keys[k], (mask & (1 << k)) != 0);
            rt.Tick(GameHarness.Frame);
            frames++;
        }
        double seconds = (Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalSeconds;
        double own = ThreadCpuSeconds() - threadCpu;
        double played = frames * (double)GameHarness.Frame;
        return (played / seconds, own > 0 ? played / own : 0, h.CG.CrossedOver >= h.CG.SuccessRate);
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
