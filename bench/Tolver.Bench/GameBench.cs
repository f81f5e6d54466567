using System.Diagnostics;
using Tolver.Engine;
using Tolver.Hub;
using Tolver.Road;

namespace Tolver.Bench;

/// <summary>
/// The scene "Game" headless: how many times faster than real time a whole day simulates (target at
/// least 2,000×), and what one frame costs in full traffic, with the bytes it allocates in steady play.
/// </summary>
public static class GameBench
{
    private const float Dt = 1f / 60f;

    public static void Run(TextWriter o)
    {
        WholeDay(o, 5, Dt, quiet: true); // warm-up: the first run pays for the JIT
        WholeDay(o, 5, Dt);
        WholeDay(o, 20, Dt);
        // A simulation need not draw 60 pictures a second: at the engine's longest frame (0.1 s) the
        // fixed steps (100 a second) still run every rule of the day; only the per-frame work thins out.
        WholeDay(o, 5, 0.1f);
        WholeDay(o, 20, 0.1f);
        FullTraffic(o);
    }

    private static Runtime Start(int day, bool challenge)
    {
        ResetGlobals();
        Globals.CurrentMode = challenge ? Mode.Challenge : Mode.SP;
        var rt = new Runtime(new RuntimeOptions
        {
            Paths = AppPaths.Temporary(), Seed = RuntimeOptions.TestSeed, LogToFile = false, LogToConsole = false, InMemoryPrefs = true,
        });
        // A simulation has no listener: the mixer keeps every source's position but makes no samples.
        rt.Mixer.PositionsOnly = true;
        GameContent.Register(rt);
        rt.Scenes.LoadNow("Game");
        rt.Find("StandardStuff")!.GetComponent<StandardStuff>()!.SC.SetLevel(day);
        rt.Scenes.LoadNow("Game");
        return rt;
    }

    private static CGCode Code(Runtime rt) => rt.Find("Code")!.GetComponent<CGCode>()!;

    /// <summary>From the first frame of play to the day's end, with a player who keeps pointing.</summary>
    private static void WholeDay(TextWriter o, int day, float dt, bool quiet = false)
    {
        using var rt = Start(day, challenge: false);
        var cg = Code(rt);
        // Up to the card, then the continue key.
        while (cg.CamTimer < 1f) rt.Tick(Dt);
        rt.Input.Next.Set(Key.Space, true);
        rt.Tick(Dt);
        rt.Input.Next.Set(Key.Space, false);
        rt.Input.Next.Set(Key.Z, true);

        var sw = Stopwatch.StartNew();
        int frames = 0;
        const int Cap = 60 * 60 * 10;
        while (Globals.CurrentState == State.Playing && frames < Cap)
        {
            rt.Tick(dt);
            frames++;
        }
        sw.Stop();
        if (quiet) return;
        double simulated = frames * (double)dt;
        o.WriteLine($"day {day}, frames of {dt * 1000:0.#} ms: {simulated:0} s of play in {sw.Elapsed.TotalMilliseconds:0.0} ms = {simulated / sw.Elapsed.TotalSeconds:0}x real time "
            + $"(target >= 2000x); {(Globals.CurrentState == State.Playing ? "still playing at the cap" : "ended")}, "
            + $"{cg.CrossedOver} crossed, {cg.Splattered} hit, {cg.CarsAdded} vehicles");
    }

    /// <summary>Challenge mode on the busiest day with fast-forward held: ten children and dense traffic.</summary>
    private static void FullTraffic(TextWriter o)
    {
        using var rt = Start(24, challenge: true);
        var cg = Code(rt);
        while (cg.CamTimer < 1f) rt.Tick(Dt);
        rt.Input.Next.Set(Key.Space, true);
        rt.Tick(Dt);
        // Keep the day going: nobody is ever hit for long enough to end it.
        for (int i = 0; i < 60 * 30; i++)
        {
            cg.Splattered = 0;
            rt.Tick(Dt);
        }
        var list = new DrawList();
        const int Frames = 1200;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < Frames; i++)
        {
            cg.Splattered = 0;
            rt.Tick(Dt);
            list.Clear();
            rt.BuildDrawList(list);
        }
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        o.WriteLine($"full traffic: {cg.Kids.Count} children queued, {rt.Find("Cars")!.transform.childCount} vehicles on the road, "
            + $"{sw.Elapsed.TotalMilliseconds * 1000.0 / Frames:0} us per frame with its picture ({list.World.Count} world items), "
            + $"{bytes / (double)Frames:0} bytes allocated per frame (spawning included)");
    }

    private static void ResetGlobals() => Globals.Reset();
}
