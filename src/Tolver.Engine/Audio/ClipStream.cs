namespace Tolver.Engine;

/// <summary>
/// The samples of a streamed clip around the place it is heard. A minute of music held whole is
/// megabytes; this keeps a few seconds ahead of the listener in a ring of chunks, made by one worker
/// thread from the clip's source, plus the chunks after each pin (a loop's start), which a music
/// player's jump back lands on: the jump finds them ready while the worker catches up behind it.
/// <para>The mixer reads chunks under <see cref="Gate"/> for one voice's block at a time and only
/// ever finds whole chunks (the worker makes one aside and swaps it in); a chunk that is not there
/// yet holds the voice at its place, silent, as a clip still being made does. The worker follows the
/// last place a clip's main voice read (a fading tail does not pull it along). Each chunk carries the
/// first frame of the next after its own, so the mixer interpolates across a boundary without a
/// second look. A stream nobody has read for a while gives its chunks back, and its source rests.</para>
/// </summary>
internal sealed class ClipStream
{
    public const int ChunkFrames = 4096;
    /// <summary>Chunks in the ring: about three seconds, from just behind the listener onward.</summary>
    private const int RingChunks = 32;
    /// <summary>Chunks kept after a pin: two seconds, as long as the music player can overshoot a loop's end.</summary>
    private const int PinChunks = 24;
    /// <summary>Chunks ahead made before the pins: a loop's end is far off when a tune starts.</summary>
    private const int FirstAhead = 4;
    /// <summary>Unread this long, a stream gives back its chunks.</summary>
    private const long IdleMs = 30_000;
    private const float FullScale = 32767f;

    private readonly int _frames, _channels, _chunks;
    private readonly int[] _pins;

    /// <summary>Held while the chunks change hands (the worker) or are mixed from (the mixer).</summary>
    internal readonly Lock Gate = new();

    // Under Gate.
    private readonly short[]?[] _slots = new short[]?[RingChunks];
    private readonly int[] _slotChunk = new int[RingChunks];
    private readonly int[] _slotOf;
    private readonly short[]?[] _pinned;
    private int _wanted;
    private int _reads;

    // The worker's own.
    private IClipSource? _source;
    private IClipReader? _reader;
    private float _toStored;
    private float[] _pending = [], _after = [];
    private int _pendingChunk = -1;
    private short[]? _spare;
    private int _seenReads;
    private long _lastRead;
    private bool _holding, _priming;

    internal ClipStream(int frames, int channels, ReadOnlySpan<int> pinFrames)
    {
        _frames = frames;
        _channels = channels;
        _chunks = (frames + ChunkFrames - 1) / ChunkFrames;
        _slotOf = new int[_chunks];
        Array.Fill(_slotOf, -1);
        Array.Fill(_slotChunk, -1);
        var pins = new List<int>();
        foreach (int f in pinFrames)
        {
            int c = f / ChunkFrames;
            if (f >= 0 && c < _chunks && !pins.Contains(c)) pins.Add(c);
        }
        _pins = pins.ToArray();
        _pinned = new short[]?[_pins.Length * PinChunks];
    }

    /// <summary>Frames in a chunk's array: its own, and the next chunk's first (0 after the last chunk).</summary>
    internal int ChunkLength(int chunk) => Math.Min(ChunkFrames, _frames - chunk * ChunkFrames);

    internal volatile bool Ready;

    /// <summary>How long unread before the stream gives its chunks back (a test shortens it).</summary>
    internal long IdleAfterMs = IdleMs;

    /// <summary>Chunks held now, in the ring and after the pins.</summary>
    internal int HeldChunks
    {
        get
        {
            int n = 0;
            lock (Gate)
            {
                foreach (var c in _slots) if (c != null) n++;
                foreach (var c in _pinned) if (c != null) n++;
            }
            return n;
        }
    }

    /// <summary>The first frame of the clip once made (what a looping voice interpolates towards at the end).</summary>
    internal short First0, First1;

    /// <summary>Chunks in the whole clip.</summary>
    internal int Chunks => _chunks;

    /// <summary>Where a source that fails while making chunks is reported (the clip records it).</summary>
    internal Action<Exception>? Failed;

    /// <summary>
    /// Called once the source is surveyed. Only the opening chunks are made now, so a tune prepared
    /// ahead starts at once when played; the ring and the pins wait for the first read or play (a tune
    /// prepared for a mix nobody hears holds next to nothing).
    /// </summary>
    internal void Start(IClipSource source, float peak)
    {
        _source = source;
        _toStored = peak > 0f ? FullScale / peak : 0f;
        _pending = new float[ChunkFrames * _channels];
        _after = new float[ChunkFrames * _channels];
        _lastRead = Environment.TickCount64;
        _priming = true;
        Ready = true;
        Streamer.Add(this);
    }

    /// <summary>
    /// The chunk's samples, or null while it is not made (the caller holds <see cref="Gate"/>). A main
    /// voice's read moves the place the worker makes chunks ahead of.
    /// </summary>
    internal short[]? Chunk(int chunk, bool main)
    {
        _reads++;
        if (main && chunk != _wanted)
        {
            _wanted = chunk;
            Streamer.Wake();
        }
        for (int p = 0; p < _pins.Length; p++)
        {
            int k = chunk - _pins[p];
            if (k >= 0 && k < PinChunks && _pinned[p * PinChunks + k] is { } pinned) return pinned;
        }
        int slot = _slotOf[chunk];
        return slot >= 0 ? _slots[slot] : null;
    }

    /// <summary>A silent voice's place (it reads nothing but should find music when it is heard again).</summary>
    internal void Follow(int chunk)
    {
        _reads++;
        if (chunk == _wanted) return;
        _wanted = chunk;
        Streamer.Wake();
    }

    /// <summary>Whether a chunk is made (for a test that plays faster than a listener).</summary>
    internal bool IsMade(int chunk)
    {
        lock (Gate) return chunk >= 0 && chunk < _chunks && Has(chunk);
    }

    /// <summary>Whether a chunk is made (the caller holds <see cref="Gate"/>).</summary>
    internal bool Holds(int chunk) => Has(chunk);

    private bool Has(int chunk)
    {
        for (int p = 0; p < _pins.Length; p++)
        {
            int k = chunk - _pins[p];
            if (k >= 0 && k < PinChunks && _pinned[p * PinChunks + k] != null) return true;
        }
        return _slotOf[chunk] >= 0;
    }

    private enum Step { Idle, Urgent, Ahead }

    /// <summary>One step of the worker: makes the chunk most needed, if any; whether it was needed soon.</summary>
    private Step Work()
    {
        int wanted, reads;
        lock (Gate)
        {
            wanted = _wanted;
            reads = _reads;
        }
        long now = Environment.TickCount64;
        if (reads != _seenReads)
        {
            _seenReads = reads;
            _lastRead = now;
            _holding = true;
        }
        else if (_holding && now - _lastRead > IdleAfterMs)
        {
            if (Release()) return Step.Idle;
            _seenReads = -1; // read again since: counted on the next step
            return Step.Urgent;
        }
        if (!_holding)
        {
            if (!_priming) return Step.Idle;
            for (int c = 0; c < Math.Min(_chunks, FirstAhead); c++)
                if (!HasLocked(c)) return Make(c, 0, pin: -1) ? Step.Ahead : Step.Idle;
            // The opening is made; what the source laid out for it is let go of until the tune is played.
            _priming = false;
            _pendingChunk = -1;
            _reader = null;
            _source!.Rest();
            return Step.Idle;
        }
        _priming = false;

        int last = Math.Min(_chunks, wanted - 1 + RingChunks);
        for (int c = wanted; c < Math.Min(last, wanted + FirstAhead); c++)
            if (!HasLocked(c)) return Make(c, wanted, pin: -1) ? Step.Urgent : Step.Idle;
        for (int p = 0; p < _pinned.Length; p++)
            if (PinnedLocked(p) == null) return Make(_pins[p / PinChunks] + p % PinChunks, wanted, pin: p) ? Step.Ahead : Step.Idle;
        for (int c = wanted + FirstAhead; c < last; c++)
            if (!HasLocked(c)) return Make(c, wanted, pin: -1) ? Step.Ahead : Step.Idle;
        return Step.Idle;
    }

    private bool HasLocked(int chunk)
    {
        lock (Gate) return Has(chunk);
    }

    private short[]? PinnedLocked(int p)
    {
        int chunk = _pins[p / PinChunks] + p % PinChunks;
        if (chunk >= _chunks) return Array.Empty<short>(); // past the end: nothing to keep
        lock (Gate) return _pinned[p];
    }

    /// <summary>Makes one chunk and hands it to the mixer (into the ring, or as a pinned chunk).</summary>
    private bool Make(int chunk, int wanted, int pin)
    {
        var reader = _reader ??= _source!.Open();
        int ch = _channels;
        if (_pendingChunk != chunk)
        {
            reader.Seek(chunk * ChunkFrames);
            reader.Read(_pending.AsSpan(0, ChunkLength(chunk) * ch));
            _pendingChunk = chunk;
        }
        int len = ChunkLength(chunk);
        bool more = chunk + 1 < _chunks;
        if (more) reader.Read(_after.AsSpan(0, ChunkLength(chunk + 1) * ch));
        var made = pin >= 0 ? new short[(ChunkFrames + 1) * ch] : _spare ?? new short[(ChunkFrames + 1) * ch];
        _spare = null;
        float k = _toStored;
        for (int i = 0; i < len * ch; i++) made[i] = AudioClip.Quantize(_pending[i], k);
        for (int i = 0; i < ch; i++) made[len * ch + i] = more ? AudioClip.Quantize(_after[i], k) : (short)0;
        for (int i = (len + 1) * ch; i < made.Length; i++) made[i] = 0;
        if (chunk == 0)
        {
            First0 = made[0];
            First1 = ch == 2 ? made[1] : made[0];
        }
        (_pending, _after) = (_after, _pending);
        _pendingChunk = more ? chunk + 1 : -1;

        lock (Gate)
        {
            if (pin >= 0)
            {
                _pinned[pin] = made;
                return true;
            }
            // The slot of a chunk outside the ring's span (behind the listener, or far ahead after a jump).
            int victim = -1;
            for (int s = 0; s < RingChunks; s++)
            {
                int c = _slotChunk[s];
                if (c < 0 || c < wanted - 1 || c >= wanted - 1 + RingChunks)
                {
                    victim = s;
                    break;
                }
            }
            if (victim < 0)
            {
                _spare = made;
                return false;
            }
            int old = _slotChunk[victim];
            if (old >= 0) _slotOf[old] = -1;
            _spare = _slots[victim];
            _slots[victim] = made;
            _slotChunk[victim] = chunk;
            _slotOf[chunk] = victim;
        }
        return true;
    }

    /// <summary>Gives the chunks back; the next read starts making them again. Not when the mixer has
    /// read since the worker looked (it would take away the chunk just asked for).</summary>
    private bool Release()
    {
        lock (Gate)
        {
            if (_reads != _seenReads) return false;
            Array.Clear(_slots);
            Array.Fill(_slotChunk, -1);
            Array.Fill(_slotOf, -1);
            Array.Clear(_pinned);
        }
        _spare = null;
        _pendingChunk = -1;
        _holding = false;
        _reader = null;
        _source!.Rest();
        return true;
    }

    /// <summary>
    /// The one thread that makes every stream's chunks. Its own thread rather than the pool's, so a
    /// scene load keeping the pool busy cannot starve the music; it sleeps while no stream needs
    /// anything and is woken by a read that moves a stream on. Chunks needed soon are made at once;
    /// the rest of the ring with a breath between chunks, so filling seconds of it (as a tune starts,
    /// often in a scene load) never takes the cores in one burst from the audio thread.
    /// </summary>
    private static class Streamer
    {
        private static readonly List<ClipStream> Streams = new();
        private static readonly AutoResetEvent Signal = new(false);
        private static ClipStream[] _work = [];
        private static Thread? _thread;

        internal static void Add(ClipStream stream)
        {
            lock (Streams)
            {
                Streams.Add(stream);
                _work = Streams.ToArray();
                if (_thread == null)
                {
                    _thread = new Thread(Run) { IsBackground = true, Name = "Tolver music" };
                    _thread.Start();
                }
            }
            Signal.Set();
        }

        internal static void Wake() => Signal.Set();

        private static void Run()
        {
            while (true)
            {
                var most = Step.Idle;
                foreach (var s in Volatile.Read(ref _work))
                {
                    try
                    {
                        var step = s.Work();
                        if (step == Step.Urgent || most == Step.Idle) most = step;
                    }
                    catch (Exception e)
                    {
                        // A source that fails mid-play makes no more chunks: the clip records why, so
                        // the mixer logs it once and plays it on as silence that keeps time (a music
                        // player's loop still turns); the rest of the music goes on.
                        lock (Streams)
                        {
                            Streams.Remove(s);
                            _work = Streams.ToArray();
                        }
                        s.Failed?.Invoke(e);
                    }
                }
                if (most == Step.Idle) Signal.WaitOne(250);
                else if (most == Step.Ahead) Thread.Sleep(1);
            }
        }
    }
}
