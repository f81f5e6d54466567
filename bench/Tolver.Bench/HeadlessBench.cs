/*
 * Runs the demo scene without a window, with 9 cars and then 500, and prints steps per CPU second
 * and bytes per frame. Each count gets a fresh Runtime, which Frame warms up and then drives for
 * at least 1.5 seconds. Wall time decides when to stop, while processor time is the divisor.
 */
using System.Diagnostics;
using Tolver.Demo;
using Tolver.Engine;

namespace Tolver.Bench;

/// <summary>The engine alone, no window: how many fixed steps a second of CPU buys, and what a frame allocates.</summary>
public static class HeadlessBench
{
    public static void Run(TextWriter o)
    {
        o.WriteLine();
        o.WriteLine("== Headless simulation (demo scene, one fixed step of 0.01 s per frame)");
        foreach (int cars in (int[])[9, 500])
        {
            using var rt = new Runtime(RuntimeOptions.ForTests());
            rt.Scenes.Register("Bench", r => DemoScene.Build(r, cars));
            rt.Scenes.LoadNow("Bench");
            var list = new DrawList();
            for (int i = 0; i < 300; i++) Frame(rt, list); // warm up: JIT, first contacts, list capacities

            // Processor time sums all threads of the process, so background JIT or collector work
            // counts too.
            var cpu = Process.GetCurrentProcess().TotalProcessorTime;
            var wall = Stopwatch.StartNew();
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            int frames = 0;
            while (wall.ElapsedMilliseconds < 1500)
            {
                // Batches of a hundred keep clock reads rare; the last batch may overrun the
                // limit.
                for (int i = 0; i < 100; i++) Frame(rt, list);
                frames += 100;
            }
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            double cpuSeconds = (Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalSeconds;
            o.WriteLine($"  {cars,3} cars: {frames / cpuSeconds,10:N0} fixed steps (with a frame and its draw list) per CPU second; "
                + $"{(double)bytes / frames:N1} bytes allocated per frame (target 0)");
        }
    }

    private static void Frame(Runtime rt, DrawList list)
    {
        rt.Tick(0.01f);
        rt.BuildDrawList(list);
    }
}
