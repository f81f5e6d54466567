using System.Diagnostics;
using System.Runtime;
using Tolver.Engine;

namespace Tolver.Desktop.Host;

/// <summary>
/// Gives back the memory a scene's loading used once the loading is over. Making a scene (its pictures,
/// its sounds, the week's tune on a worker) goes through large temporary buffers; the collector frees
/// them but keeps the pages for later, and steady play allocates nothing, so no later collection ever
/// returns them: the game would sit on tens of megabytes it used for a second. So after each scene
/// load, as soon as allocation has gone quiet (the workers are done), one full collection compacts
/// everything, the large objects included, and decommits what is free. It takes a few tens of
/// milliseconds, once per scene, while the scene opens on its card or menu. Just before it the sprites
/// made so far are packed (<see cref="Sprite.PackAll"/>), so their whole pixel arrays go in it too.
/// </summary>
public sealed class MemorySettle
{
    /// <summary>Seconds a scene is left to load its content before memory is settled at the earliest.</summary>
    public const double SettleAfter = 1.0;
    /// <summary>Allocation over one quiet window that still counts as quiet.</summary>
    public const long QuietBytes = 256 * 1024;
    /// <summary>The window over which allocation is watched.</summary>
    public const double QuietWindow = 0.5;
    /// <summary>Seconds after which memory is settled even if the scene never goes quiet.</summary>
    public const double GiveUpAfter = 15.0;

    private readonly Func<double> _seconds;
    private readonly Func<long> _allocated;
    private readonly Action? _collect;
    private readonly SettleWorker? _worker;
    private int _loads = -1;
    private bool _settled = true;
    private double _loadedAt, _windowAt;
    private long _windowBytes;

    /// <param name="seconds">A clock in seconds; real time when null.</param>
    /// <param name="allocated">Bytes allocated so far by the process; the runtime's own count when null.</param>
    /// <param name="collect">What settling does; when null, the sprites packed and a full compacting
    /// collection that decommits, on a worker.</param>
    public MemorySettle(Func<double>? seconds = null, Func<long>? allocated = null, Action? collect = null)
    {
        var clock = Stopwatch.StartNew();
        _seconds = seconds ?? (() => clock.Elapsed.TotalSeconds);
        _allocated = allocated ?? (static () => GC.GetTotalAllocatedBytes(false));
        if (collect is null) _worker = new SettleWorker(PackThenCollect);
        else _collect = collect;
    }

    private int _settles;

    /// <summary>Times memory was settled so far: counted once a settle has run, not when asked for.</summary>
    public int Settles => _worker?.Runs ?? Volatile.Read(ref _settles);

    /// <summary>Called once a frame with the count of scene loads so far; settles when it is time.</summary>
    public void Frame(int sceneLoads)
    {
        if (sceneLoads != _loads)
        {
            // A new scene (or the first): its loading starts the watch over.
            _loads = sceneLoads;
            _settled = false;
            _loadedAt = _windowAt = _seconds();
            _windowBytes = _allocated();
            return;
        }
        if (_settled) return;
        double now = _seconds();
        if (now - _windowAt < QuietWindow) return;
        long bytes = _allocated();
        bool quiet = bytes - _windowBytes <= QuietBytes;
        _windowAt = now;
        _windowBytes = bytes;
        if (now - _loadedAt < SettleAfter || (!quiet && now - _loadedAt < GiveUpAfter)) return;
        _settled = true;
        if (_worker != null)
        {
            _worker.Ask();
            return;
        }
        _collect!();
        Interlocked.Increment(ref _settles);
    }

    /// <summary>Packs the sprites' pixels (the atlas reads them packed; see <see cref="Sprite.PackAll"/>)
    /// and then collects. It runs on a worker: the packing takes some tens of milliseconds a scene, which
    /// the frames need not wait for, and the whole arrays it lets go are given back by that collection.</summary>
    private static void PackThenCollect()
    {
        Sprite.PackAll();
        Collect();
    }

    private static void Collect()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }
}

/// <summary>
/// Runs a piece of work on a worker each time it is asked for, one run at a time. Asked again while a
/// run is under way (a scene that settles while the last one's settle still runs), the worker runs it
/// once more when that run is over, so the later scene is settled too: asks in the meantime fold into
/// that one run.
/// </summary>
internal sealed class SettleWorker(Action work)
{
    private int _asked, _running, _runs;

    /// <summary>Runs of the work that have finished.</summary>
    public int Runs => Volatile.Read(ref _runs);

    public void Ask()
    {
        Volatile.Write(ref _asked, 1);
        if (Interlocked.Exchange(ref _running, 1) == 0) Task.Run(Drain);
    }

    private void Drain()
    {
        while (true)
        {
            try
            {
                while (Interlocked.Exchange(ref _asked, 0) != 0)
                {
                    work();
                    Interlocked.Increment(ref _runs);
                }
            }
            finally
            {
                Volatile.Write(ref _running, 0);
            }
            // An ask that came after the last look found the worker still running and left it to us.
            if (Volatile.Read(ref _asked) == 0 || Interlocked.Exchange(ref _running, 1) != 0) return;
        }
    }
}
