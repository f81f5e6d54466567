using System.Runtime.InteropServices;

namespace Tolver.Desktop;

/// <summary>
/// A streaming OpenAL source of our own, in a context of our own on the device the framework opened.
/// The framework's streaming instance only learns that a buffer has been played when its dispatcher
/// runs on the main thread, so a long frame there leaves the device without sound; this one is asked
/// directly and can be fed from the audio thread. The framework keeps every source of its context for
/// itself, hence the second context; the device mixes both. Ours is made current only for the calling
/// thread and only while a call runs, so the framework's calls never land in it.
/// </summary>
internal sealed class OpenAlStream : AudioOutput.IStream
{
    private const string Library = "openal";
    private const int NoError = 0;
    private const int FormatStereo16 = 0x1103;
    private const int SourceRelative = 0x202;
    private const int SourceState = 0x1010;
    private const int Playing = 0x1012;
    private const int BuffersProcessed = 0x1016;
    private const int Connected = 0x313;

    private readonly uint _source;
    private readonly IntPtr _device, _context;
    private readonly Stack<uint> _free = new();
    private readonly Queue<uint> _queued = new();
    private readonly int _sampleRate;
    private bool _playing, _disposed;

    private OpenAlStream(uint source, IntPtr device, IntPtr context, int sampleRate)
    {
        _source = source;
        _device = device;
        _context = context;
        _sampleRate = sampleRate;
    }

    public bool AnyThread => true;

    /// <summary>Times the source had played everything queued and stopped before more came.</summary>
    public int Underruns { get; private set; }

    /// <summary>
    /// A new source on the current context, or null when this process's OpenAL has none (our binding
    /// found another copy of the library than the framework's, for one): the caller then keeps to the
    /// framework's stream.
    /// </summary>
    public static OpenAlStream? TryOpen(int sampleRate, out string? whyNot)
    {
        IntPtr device, context;
        try
        {
            var theirs = alcGetCurrentContext();
            device = theirs == IntPtr.Zero ? IntPtr.Zero : alcGetContextsDevice(theirs);
            whyNot = "no OpenAL device open";
            if (device == IntPtr.Zero) return null;
            // Looked up before anything is made: an OpenAL without thread contexts leaves nothing behind.
            alcSetThreadContext(alcGetThreadContext());
            context = alcCreateContext(device, null);
            whyNot = "no second OpenAL context on the device";
            if (context == IntPtr.Zero) return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            whyNot = e.GetType().Name + ": " + e.Message;
            return null;
        }
        var before = alcGetThreadContext();
        alcSetThreadContext(context);
        alGetError();
        alGenSources(1, out uint source);
        int error = alGetError();
        if (error == NoError) alSourcei(source, SourceRelative, 1);
        alcSetThreadContext(before);
        if (error != NoError)
        {
            alcDestroyContext(context);
            whyNot = "OpenAL error 0x" + error.ToString("X") + " making a source";
            return null;
        }
        whyNot = null;
        return new OpenAlStream(source, device, context, sampleRate);
    }

    /// <summary>Makes our context the calling thread's for one call, and gives the thread back after.</summary>
    private readonly ref struct Use
    {
        private readonly IntPtr _before;
        private readonly bool _switched;

        public Use(IntPtr context)
        {
            _before = alcGetThreadContext();
            _switched = _before != context;
            if (_switched) alcSetThreadContext(context);
        }

        public void Dispose()
        {
            if (_switched) alcSetThreadContext(_before);
        }
    }

    public int PendingBufferCount
    {
        get
        {
            using var use = new Use(_context);
            Check("query");
            alGetSourcei(_source, BuffersProcessed, out int done);
            for (int i = 0; i < done && _queued.Count > 0; i++)
            {
                uint id = _queued.Peek();
                alSourceUnqueueBuffers(_source, 1, ref id);
                _free.Push(_queued.Dequeue());
            }
            Check("unqueue");
            return _queued.Count;
        }
    }

    public void SubmitBuffer(byte[] pcm)
    {
        using var use = new Use(_context);
        uint id;
        if (_free.Count > 0) id = _free.Pop();
        else alGenBuffers(1, out id);
        alBufferData(id, FormatStereo16, pcm, pcm.Length, _sampleRate);
        alSourceQueueBuffers(_source, 1, ref id);
        Check("submit");
        _queued.Enqueue(id);
        // A source that ran dry stops by itself; start it again with what has just come in.
        if (_playing)
        {
            alGetSourcei(_source, SourceState, out int state);
            if (state != Playing)
            {
                Underruns++;
                alSourcePlay(_source);
            }
        }
    }

    public void Play()
    {
        using var use = new Use(_context);
        _playing = true;
        alSourcePlay(_source);
        Check("play");
    }

    public void Stop()
    {
        using var use = new Use(_context);
        _playing = false;
        alSourceStop(_source);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        var before = alcGetThreadContext();
        alcSetThreadContext(_context);
        alSourceStop(_source);
        uint s = _source;
        alSourcei(s, 0x1009, 0); // detach every buffer, played or not, so they can go
        alDeleteSources(1, ref s);
        foreach (uint b in _queued) DeleteBuffer(b);
        foreach (uint b in _free) DeleteBuffer(b);
        _queued.Clear();
        _free.Clear();
        alGetError();
        alcSetThreadContext(before == _context ? IntPtr.Zero : before);
        alcDestroyContext(_context);
    }

    private static void DeleteBuffer(uint id) => alDeleteBuffers(1, ref id);

    /// <summary>An OpenAL error or an unplugged device is reported as the framework reports it, so the
    /// output's lost-device handling covers both streams.</summary>
    private void Check(string what)
    {
        int error = alGetError();
        if (error != NoError) throw new InvalidOperationException("OpenAL error 0x" + error.ToString("X") + " on " + what);
        if (_device == IntPtr.Zero) return;
        int connected = 1;
        alcGetIntegerv(_device, Connected, 1, ref connected);
        if (connected == 0) throw new InvalidOperationException("the sound device was disconnected");
    }

    public event EventHandler<EventArgs>? BufferNeeded
    {
        // Nobody raises this: the audio thread asks for the count itself.
        add { }
        remove { }
    }

#pragma warning disable SYSLIB1054 // plain blittable calls; no marshalling code to generate
    [DllImport(Library)] private static extern IntPtr alcGetCurrentContext();
    [DllImport(Library)] private static extern IntPtr alcGetContextsDevice(IntPtr context);
    [DllImport(Library)] private static extern IntPtr alcCreateContext(IntPtr device, int[]? attributes);
    [DllImport(Library)] private static extern void alcDestroyContext(IntPtr context);
    [DllImport(Library)] private static extern IntPtr alcGetThreadContext();
    [DllImport(Library)] private static extern byte alcSetThreadContext(IntPtr context);
    [DllImport(Library)] private static extern void alcGetIntegerv(IntPtr device, int param, int size, ref int data);
    [DllImport(Library)] private static extern int alGetError();
    [DllImport(Library)] private static extern void alGenSources(int n, out uint sources);
    [DllImport(Library)] private static extern void alDeleteSources(int n, ref uint sources);
    [DllImport(Library)] private static extern void alGenBuffers(int n, out uint buffers);
    [DllImport(Library)] private static extern void alDeleteBuffers(int n, ref uint buffers);
    [DllImport(Library)] private static extern void alBufferData(uint buffer, int format, byte[] data, int size, int frequency);
    [DllImport(Library)] private static extern void alSourceQueueBuffers(uint source, int n, ref uint buffers);
    [DllImport(Library)] private static extern void alSourceUnqueueBuffers(uint source, int n, ref uint buffers);
    [DllImport(Library)] private static extern void alGetSourcei(uint source, int param, out int value);
    [DllImport(Library)] private static extern void alSourcei(uint source, int param, int value);
    [DllImport(Library)] private static extern void alSourcePlay(uint source);
    [DllImport(Library)] private static extern void alSourceStop(uint source);
#pragma warning restore SYSLIB1054
}
