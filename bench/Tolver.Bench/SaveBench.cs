using System.Diagnostics;
using Tolver.Engine;
using Tolver.Hub;
using Tolver.Save;

namespace Tolver.Bench;

/// <summary>
/// Cost of the save file: one write operation (the whole record to disk, flushed and swapped in) and one
/// load (read, decode, hold), each through a real keeper in throwaway folders; then the codec alone.
/// </summary>
public static class SaveBench
{
    private const int Runs = 200;

    public static void Run(TextWriter o)
    {
        var paths = AppPaths.Temporary();
        string savedId = Globals.SteamID;
        int savedLevel = Globals.level;
        Globals.SteamID = "000";
        try
        {
            using var rt = new Runtime(new RuntimeOptions
            {
                Paths = paths, Seed = RuntimeOptions.TestSeed, LogToFile = false, LogToConsole = false, InMemoryPrefs = true,
            });
            var sc = new GameObject(rt, "StandardStuff").AddComponent<SaveCode>();
            sc.Load(1);
            for (int i = 0; i < 100; i++) sc.Save(i, 1000 + i, 3);
            sc.SaveName("Tolver");

            int n = 0;
            // A write in play hands the record to the saver's thread and goes on. The first figure is from
            // the change until the record is on the disk (replaced and synced), the second the playing
            // thread's part of it.
            Report(o, "save write in play (SaveAch)", Measure(() =>
            {
                sc.SaveAch(n++ % 100);
                sc.Flush();
            }));
            Report(o, "  of it on the playing thread", Measure(() => sc.SaveAch(n++ % 100), untimed: sc.Flush));
            Report(o, "save load (Load)", Measure(() => sc.Load(1)));

            var record = sc.Held!;
            byte[] bytes = SaveWriter.Write(record);
            Report(o, "encode only (" + bytes.Length + " bytes)", Measure(() => SaveWriter.Write(record)));
            Report(o, "decode only", Measure(() => SaveReader.TryRead(bytes, out _, out _)));
        }
        finally
        {
            Globals.SteamID = savedId;
            Globals.level = savedLevel;
            try { Directory.Delete(Path.GetDirectoryName(paths.persistentDataPath)!, true); } catch (IOException) { }
        }
    }

    /// <summary>Times <paramref name="op"/>; <paramref name="untimed"/> runs after each, outside the time and the count.</summary>
    private static (double MedianMs, long BytesPerOp) Measure(Action op, Action? untimed = null)
    {
        for (int i = 0; i < 10; i++)
        {
            op();
            untimed?.Invoke();
        }
        var times = new double[Runs];
        long allocated = 0;
        for (int i = 0; i < Runs; i++)
        {
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            op();
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            allocated += GC.GetAllocatedBytesForCurrentThread() - a0;
            untimed?.Invoke();
        }
        Array.Sort(times);
        return (times[Runs / 2], allocated / Runs);
    }

    private static void Report(TextWriter o, string what, (double MedianMs, long BytesPerOp) r) =>
        o.WriteLine(what.PadRight(34) + " median " + r.MedianMs.ToString("0.000") + " ms, " + r.BytesPerOp + " B allocated per run");
}
