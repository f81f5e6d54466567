using Tolver.Desktop.Host;

namespace Tolver.Desktop.Tests;

/// <summary>When the host gives back the memory a scene's loading used: a scripted clock and allocation
/// count stand in for the real ones, frames ten a second.</summary>
public class MemorySettleTests
{
    [Theory]
    // the loading allocates until busyUntil (seconds after the load), the settle comes in [from, to]
    [InlineData(0.0, 1.0, 1.6)]   // nothing to wait for: as soon as the scene has had its second
    [InlineData(3.0, 3.0, 4.1)]   // a tune still rendering: once it is done
    [InlineData(99.0, 15.0, 15.6)] // never quiet (a scene that keeps allocating): given up on, settled anyway
    public void Settles_once_per_scene_when_its_loading_has_gone_quiet(double busyUntil, double from, double to)
    {
        double now = 0;
        long allocated = 0;
        var settledAt = new List<double>();
        var settle = new MemorySettle(() => now, () => allocated, () => settledAt.Add(now));
        for (int load = 1; load <= 2; load++)
        {
            double loadedAt = now;
            for (int frame = 0; frame < 250; frame++, now += 0.1)
            {
                if (now - loadedAt < busyUntil) allocated += 1 << 20;
                settle.Frame(load);
            }
            Assert.Equal(load, settledAt.Count);
            Assert.InRange(settledAt[^1] - loadedAt, from, to);
        }
        Assert.Equal(2, settle.Settles);
    }

    [Fact]
    public void Allocation_in_steady_play_after_the_settle_brings_no_second_one()
    {
        double now = 0;
        long allocated = 0;
        int settles = 0;
        var settle = new MemorySettle(() => now, () => allocated, () => settles++);
        for (int frame = 0; frame < 600; frame++, now += 0.1)
        {
            if (frame > 30) allocated += 4 << 20; // a burst long after the scene opened
            settle.Frame(1);
        }
        Assert.Equal(1, settles);
    }

    [Fact]
    public void A_settle_asked_for_while_the_last_one_still_runs_runs_after_it()
    {
        using var inFirst = new SemaphoreSlim(0);
        using var gate = new ManualResetEventSlim();
        int started = 0;
        var worker = new SettleWorker(() =>
        {
            if (Interlocked.Increment(ref started) > 1) return;
            inFirst.Release();
            gate.Wait();
        });
        worker.Ask();
        Assert.True(inFirst.Wait(10_000));
        // Two more scenes open while the first settle is under way: one more run settles both.
        worker.Ask();
        worker.Ask();
        Assert.Equal(0, worker.Runs);
        gate.Set();
        Assert.True(SpinWait.SpinUntil(() => worker.Runs == 2, 10_000), "runs: " + worker.Runs);
        // And a later scene, once the worker is idle, is settled in turn.
        worker.Ask();
        Assert.True(SpinWait.SpinUntil(() => worker.Runs == 3, 10_000), "runs: " + worker.Runs);
        Assert.Equal(3, Volatile.Read(ref started));
    }
}
