using System.Diagnostics;
using Tolver.Desktop.Host;

namespace Tolver.Bench;

/// <summary>
/// The default frame cap (60, vertical sync asked for but no display that paces, as under a virtual
/// screen) around a frame of 4 ms of work: the rate it delivers and the CPU it spends per frame.
/// </summary>
public static class PacingBench
{
    private const int Frames = 180, Repeats = 3;

    public static void Run(TextWriter o)
    {
        var rates = new List<double>();
        var cpuMs = new List<double>();
        for (int r = 0; r < Repeats; r++)
        {
            var pacing = new FramePacing();
            pacing.WaitForSlot();
            var cpu = Process.GetCurrentProcess().TotalProcessorTime;
            var wall = Stopwatch.StartNew();
            for (int f = 0; f < Frames; f++)
            {
                pacing.WaitForSlot();
                var work = Stopwatch.StartNew();
                while (work.Elapsed.TotalMilliseconds < 4) { }
            }
            rates.Add(Frames / wall.Elapsed.TotalSeconds);
            cpuMs.Add((Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalMilliseconds / Frames);
        }
        rates.Sort();
        cpuMs.Sort();
        o.WriteLine($"cap 60: {rates[0]:0.0} / {rates[Repeats / 2]:0.0} / {rates[^1]:0.0} fps (min/median/max), median / 60 = {rates[Repeats / 2] / 60:0.000}; "
            + $"CPU {cpuMs[Repeats / 2]:0.0} ms a frame of which 4 ms is the frame's own work");
    }
}
