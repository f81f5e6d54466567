using Tolver.Engine;

namespace Tolver.Save;

/// <summary>
/// Puts save records on the disk from a thread of its own, so that a counted hit in play neither waits
/// for the disk nor makes garbage on the playing thread. The keeper hands over the encoded record: it is
/// copied into a buffer kept for the purpose and the saver is woken; the saver swaps that buffer with
/// the one it writes from and writes it with the store's crash-safe replace, then waits for the next.
/// Records handed over faster than the disk takes them are not queued: each is the whole record, so
/// the newest replaces one still waiting and the last one handed over is always the one on the disk.
/// <para>Everything handed over is on the disk once <see cref="Flush()"/> returns. The keeper flushes
/// before it reads the file and when its scene ends; the world flushes when it is disposed (the game
/// quitting), and an unhandled exception on any thread or the process ending flushes what it can in
/// <see cref="CrashWait"/> (a crash unwinds no further, so nothing else would).</para>
/// <para>One saver serves a world (<see cref="For"/>), so the keepers of successive scenes write in
/// the order they handed over.</para>
/// </summary>
internal sealed class BackgroundSaver : IDisposable
{
    /// <summary>How long a crash or the process ending waits for a write still under way.</summary>
    public static readonly TimeSpan CrashWait = TimeSpan.FromSeconds(2);

    private readonly Logger _log;
    private readonly object _gate = new();

    // The record waiting to be written, and the buffer the saver writes from; swapped under the gate.
    private byte[] _waiting = new byte[4096];
    private byte[] _writing = new byte[4096];
    private int _waitingLength;
    private SaveFileStore? _waitingStore;
    private bool _hasWaiting;

    // Records are numbered as they are handed over. The saver always takes the newest, so once the
    // record numbered n is finished (written or failed), nothing handed over up to n waits any longer:
    // a flush waits for the number handed over when it began. Counting replaced records as done
    // instead would let a flush return while the record that replaced its own was still waiting.
    private long _handed, _waitingNumber, _finished;
    private bool _lastWritten = true;
    // Why the last write failed, while writes fail: the log hears again only of a new reason or success.
    private string? _failure;

    private readonly Thread _thread;
    private bool _stopping;
    private readonly UnhandledExceptionEventHandler _onCrash;
    private readonly EventHandler _onExit;

    /// <summary>Starts the saver's thread at once, so that the first record handed over in play makes nothing.</summary>
    public BackgroundSaver(Logger log)
    {
        _log = log;
        _onCrash = (_, _) => Flush(CrashWait);
        _onExit = (_, _) => Flush(CrashWait);
        _thread = new Thread(Run) { IsBackground = true, Name = "Save writer" };
        AppDomain.CurrentDomain.UnhandledException += _onCrash;
        AppDomain.CurrentDomain.ProcessExit += _onExit;
        _thread.Start();
    }

    /// <summary>The saver of <paramref name="runtime"/>'s world, made on first use; the world disposes it.</summary>
    public static BackgroundSaver For(Runtime runtime) => runtime.Services.GetOrAdd(() => new BackgroundSaver(runtime.Log));

    /// <summary>Test seam: runs on the saver's thread before each write.</summary>
    internal Action? BeforeWrite;

    /// <summary>
    /// Hands over a record to be written to <paramref name="store"/>. The bytes are copied, so the caller
    /// may reuse its buffer at once. Allocates nothing once the buffers have grown to the record's size.
    /// </summary>
    public void Hand(SaveFileStore store, ReadOnlySpan<byte> bytes)
    {
        lock (_gate)
        {
            _handed++;
            if (_stopping)
            {
                // The world is going away: what comes now is written here and now.
                _lastWritten = Write(store, bytes);
                _finished = _handed;
                Monitor.PulseAll(_gate);
                return;
            }
            if (_waiting.Length < bytes.Length) _waiting = new byte[Math.Max(bytes.Length, _waiting.Length * 2)];
            bytes.CopyTo(_waiting);
            _waitingLength = bytes.Length;
            _waitingStore = store;
            _waitingNumber = _handed; // a record still waiting is replaced: it will never be written
            _hasWaiting = true;
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>
    /// Waits until every record handed over so far is written (or has failed, with a log line), and says
    /// whether the last of them reached the disk.
    /// </summary>
    public bool Flush() => Flush(Timeout.InfiniteTimeSpan);

    /// <summary>As <see cref="Flush()"/>, giving up after <paramref name="wait"/>: false when it had to.</summary>
    public bool Flush(TimeSpan wait)
    {
        lock (_gate)
        {
            long target = _handed;
            if (_finished >= target) return _lastWritten;
            if (Thread.CurrentThread == _thread) return false; // a write that fails inside the saver itself
            long deadline = wait == Timeout.InfiniteTimeSpan ? long.MaxValue : Environment.TickCount64 + (long)wait.TotalMilliseconds;
            while (_finished < target)
            {
                long left = deadline - Environment.TickCount64;
                if (left <= 0) return false;
                Monitor.Wait(_gate, deadline == long.MaxValue ? Timeout.Infinite : (int)Math.Min(left, int.MaxValue));
            }
            return _lastWritten;
        }
    }

    private void Run()
    {
        while (true)
        {
            SaveFileStore store;
            int length;
            long number;
            lock (_gate)
            {
                while (!_hasWaiting && !_stopping) Monitor.Wait(_gate);
                if (!_hasWaiting) return;
                (_waiting, _writing) = (_writing, _waiting);
                length = _waitingLength;
                number = _waitingNumber;
                store = _waitingStore!;
                _waitingStore = null;
                _hasWaiting = false;
            }
            bool written = Write(store, _writing.AsSpan(0, length));
            lock (_gate)
            {
                _finished = number;
                _lastWritten = written;
                Monitor.PulseAll(_gate);
            }
        }
    }

    private bool Write(SaveFileStore store, ReadOnlySpan<byte> bytes)
    {
        try
        {
            BeforeWrite?.Invoke();
            store.WriteAtomically(bytes);
            if (_failure != null) _log.Log("The save file " + store.FilePath + " is written again.");
            _failure = null;
            return true;
        }
        catch (Exception e)
        {
            // Whatever went wrong, the saver goes on: the next record may well be written, and a saver
            // that stopped would lose every change after it.
            string reason = e is IOException or UnauthorizedAccessException ? e.Message : e.GetType().Name + ": " + e.Message;
            if (reason != _failure)
                _log.Log("The save file " + store.FilePath + " could not be written (" + reason + "); the previous file is unchanged.");
            _failure = reason;
            return false;
        }
    }

    /// <summary>Writes what is still waiting, then ends the saver's thread.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (_stopping) return;
            _stopping = true;
            Monitor.PulseAll(_gate);
        }
        _thread.Join();
        AppDomain.CurrentDomain.UnhandledException -= _onCrash;
        AppDomain.CurrentDomain.ProcessExit -= _onExit;
    }
}
