using Tolver.Save;

namespace Tolver.Game.Tests.Save;

/// <summary>The keeper's changes reach the disk through the world's saver thread.</summary>
public class BackgroundSaverTests
{
    // The counter a hit by a vehicle adds to.
    private const int Hits = 13;

    /// <summary>Holds the saver inside its first write until released; counts the writes it starts.</summary>
    private sealed class HeldDisk : IDisposable
    {
        private readonly ManualResetEventSlim _entered = new(), _release = new();
        private int _writes;

        public HeldDisk(SaveFixture f) =>
            BackgroundSaver.For(f.Rt).BeforeWrite = () =>
            {
                if (Interlocked.Increment(ref _writes) != 1) return;
                _entered.Set();
                _release.Wait();
            };

        public int Writes => Volatile.Read(ref _writes);

        /// <summary>Waits until the saver is inside its first write.</summary>
        public void Entered() => Assert.True(_entered.Wait(TimeSpan.FromSeconds(10)), "the saver began to write");

        public void Release() => _release.Set();

        public void Dispose()
        {
            _release.Set();
            _entered.Dispose();
            _release.Dispose();
        }
    }

    [Fact]
    public void Hits_counted_while_the_disk_is_busy_are_written_once_and_the_last_one_wins()
    {
        using var f = new SaveFixture();
        f.SC.Load(0);
        using var disk = new HeldDisk(f);
        f.SC.SaveSpecialCount(Hits);
        disk.Entered();
        for (int i = 0; i < 40; i++) f.SC.SaveSpecialCount(Hits);
        Assert.Equal(41, f.SC.SpecialCount[Hits]); // the game goes on with every hit counted at once
        disk.Release();

        Assert.Equal(41, f.ReadFile().SpecialCount![Hits]);
        // The forty records handed over behind the busy write are one write, the newest.
        Assert.Equal(2, disk.Writes);
        Assert.Empty(Directory.GetFiles(f.Folder, "*.tmp"));
    }

    [Fact]
    public async Task The_next_scenes_keeper_reads_every_hit_even_while_the_last_is_still_being_written()
    {
        using var f = new SaveFixture();
        f.SC.Load(0);
        using var disk = new HeldDisk(f);
        for (int i = 0; i < 5; i++) f.SC.SaveSpecialCount(Hits);
        disk.Entered();
        f.SC.SaveAch(8);
        var release = Task.Run(() =>
        {
            Thread.Sleep(50);
            disk.Release();
        });

        var next = f.NewKeeper();
        next.Load(1); // waits for the saver before it reads
        Assert.Equal(5, next.SpecialCount[Hits]);
        Assert.Equal(1, next.AchUnlocked[8]);
        await release;
    }

    [Fact]
    public void Quitting_writes_what_was_still_waiting_for_the_disk()
    {
        var f = new SaveFixture();
        try
        {
            f.SC.Load(0);
            using (var disk = new HeldDisk(f))
            {
                f.SC.SaveSpecialCount(Hits);
                disk.Entered();
                f.SC.SaveSpecialCount(Hits);
                f.SC.SaveSpecialCount(Hits);
                disk.Release();
                f.Rt.Dispose(); // the host disposes the world when the game quits or its loop fails
            }
            Assert.True(SaveReader.TryRead(File.ReadAllBytes(f.FilePath), out var d, out var reason), reason);
            Assert.Equal(3, d.SpecialCount![Hits]);
        }
        finally
        {
            f.Dispose();
        }
    }

    [Fact]
    public void A_disk_that_refuses_is_logged_once_per_reason_and_the_first_write_that_works_says_so()
    {
        using var f = new SaveFixture();
        f.SC.Load(0);
        f.SC.Flush();
        File.Delete(f.FilePath);
        Directory.CreateDirectory(f.FilePath); // something that is not a file sits where the save goes
        for (int i = 0; i < 6; i++)
        {
            f.SC.SaveSpecialCount(Hits);
            f.SC.Flush();
        }
        Assert.Single(f.Log.Lines, l => l.Contains("could not be written", StringComparison.Ordinal));
        Assert.Equal(6, f.SC.SpecialCount[Hits]); // play goes on with the record in memory

        Directory.Delete(f.FilePath);
        f.SC.SaveSpecialCount(Hits);
        Assert.Equal(7, f.ReadFile().SpecialCount![Hits]);
        Assert.Contains(f.Log.Lines, l => l.EndsWith("is written again.", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_flush_waits_for_the_record_that_replaced_its_own_while_the_disk_was_busy()
    {
        using var f = new SaveFixture();
        f.SC.Load(0);
        using var first = new ManualResetEventSlim();
        using var entered = new ManualResetEventSlim();
        using var second = new ManualResetEventSlim();
        int writes = 0;
        BackgroundSaver.For(f.Rt).BeforeWrite = () =>
        {
            int n = Interlocked.Increment(ref writes);
            if (n == 1)
            {
                entered.Set();
                first.Wait();
            }
            else if (n == 2) second.Wait();
        };
        try
        {
            f.SC.SaveSpecialCount(Hits); // written first, held inside the write
            Assert.True(entered.Wait(TimeSpan.FromSeconds(10)));
            f.SC.SaveSpecialCount(Hits); // waits behind it
            var flush = Task.Run(() => f.SC.Flush()); // as the process ending does, from another thread
            Thread.Sleep(50);
            f.SC.SaveSpecialCount(Hits); // replaces the waiting one before the disk is free
            first.Set();

            // The first write is done, but the flush began after the second hit: it is not on the disk yet.
            await Task.Delay(200);
            Assert.False(flush.IsCompleted, "the flush returned with the second hit still waiting");
            second.Set();
            await flush;
            Assert.Equal(3, f.ReadFile().SpecialCount![Hits]);
        }
        finally
        {
            // Never leave the saver held: the world waits for it when it is disposed.
            first.Set();
            second.Set();
        }
    }

    [Fact]
    public void A_record_the_disk_refused_is_kept_over_the_older_file_when_the_keeper_reads_again()
    {
        using var f = new SaveFixture();
        f.SC.Load(0);
        f.SC.Flush(); // an older file is on the disk
        BackgroundSaver.For(f.Rt).BeforeWrite = () => throw new IOException("the disk is full");
        f.SC.SaveSpecialCount(Hits);
        f.SC.Load(0); // the end of a day reads the file again after it saves

        Assert.Equal(1, f.SC.SpecialCount[Hits]);
        Assert.Equal(0, f.ReadFile().SpecialCount![Hits]);
        Assert.Contains(f.Log.Lines, l => l.Contains("could not be written (the disk is full)", StringComparison.Ordinal));
    }
}
