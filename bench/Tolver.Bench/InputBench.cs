using System.Diagnostics;
using Tolver.Engine;
using Tolver.Hub;
using Tolver.Input;

namespace Tolver.Bench;

/// <summary>
/// Cost of reading input in steady play: one frame's refresh of the pads and the action set (a pad
/// connected, a stick pushed, keys held), the touch facade's key and axis questions, and the device
/// detector. Printed per frame, with the bytes allocated (which should be zero).
/// </summary>
public static class InputBench
{
    private const int Frames = 20000;

    public static void Run(TextWriter o)
    {
        using var rt = new Runtime(new RuntimeOptions
        {
            Paths = AppPaths.Temporary(), Seed = RuntimeOptions.TestSeed, LogToFile = false, LogToConsole = false, InMemoryPrefs = true,
        });
        var saved = Globals.characterActions;
        var set = MyCharacterActions.CreateWithDefaultBindings();
        Globals.characterActions = set;
        try
        {
            var next = rt.Input.Next;
            next.Pads[0].Connected = true;
            next.Pads[0].Name = "Bench Pad";
            next.Pads[0].LeftStick = new System.Numerics.Vector2(0.7f, 0.1f);
            next.Set(Key.Right, true);
            next.Set(Key.Z, true);
            rt.TouchControls.ControlsEnabled = true;

            int frame = 0;
            float sink = 0;
            Report(o, "empty frame + action set and pads", Measure(() =>
            {
                rt.Input.Next.Pads[0].Buttons = (frame & 8) != 0 ? PadButton.A : PadButton.None;
                rt.Tick(0.016f); // an empty world: the frame is mostly the input swap
                set.Update(rt);
                frame++;
                sink += set.Move.X + set.Stick.RawValue + (set.Point.IsPressed ? 1 : 0);
            }));
            Report(o, "touch facade: 5 keys and the axis", Measure(() =>
            {
                var t = rt.TouchControls;
                sink += (t.GetKeyDown(Key.Escape) ? 1 : 0) + (t.GetKeyDown(Key.Space) ? 1 : 0) + (t.GetKeyDown(Key.Z) ? 1 : 0)
                    + (t.GetKeyDown(Key.X) ? 1 : 0) + (t.GetKeyDown(Key.C) ? 1 : 0) + t.GetAxis("Horizontal");
            }));
            if (sink == float.MinValue) o.WriteLine(sink);
        }
        finally
        {
            Globals.characterActions = saved;
        }
    }

    private static (double NsPerFrame, double BytesPerFrame) Measure(Action op)
    {
        for (int i = 0; i < 1000; i++) op();
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        for (int i = 0; i < Frames; i++) op();
        double ns = Stopwatch.GetElapsedTime(t0).TotalMilliseconds * 1e6 / Frames;
        double bytes = (GC.GetAllocatedBytesForCurrentThread() - allocated) / (double)Frames;
        return (ns, bytes);
    }

    private static void Report(TextWriter o, string what, (double NsPerFrame, double BytesPerFrame) r) =>
        o.WriteLine($"{what,-40} {r.NsPerFrame,10:F0} ns/frame {r.BytesPerFrame,8:F1} B/frame");
}
