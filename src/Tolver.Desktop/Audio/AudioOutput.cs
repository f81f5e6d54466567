using System.Diagnostics;
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Audio;
using Tolver.Engine;

namespace Tolver.Desktop;

/// <summary>
/// Feeds the engine's mixer to the sound device: 16-bit stereo at 44.1 kHz, a few short buffers ahead
/// (about 35 ms). The mixing and the refills run on an audio thread of their own, so a long frame or a
/// scene being built on the main thread does not starve the device; the game thread only changes what
/// plays. Should our own OpenAL source not be available, the framework's
/// <see cref="DynamicSoundEffectInstance"/> is fed on the main thread instead (<c>BufferNeeded</c> and
/// <see cref="Pump"/> each frame), as a fallback that drops out during long frames.
/// With no sound device the game runs silent: one log line, and the mixer is still rendered on the
/// real-time clock so that playback positions and the end of sounds behave as with a device. A device
/// lost during play is logged and opened again now and then (a headset plugged back in); a fault while
/// mixing is logged and that buffer goes out as silence, without giving up the device.
/// </summary>
public sealed class AudioOutput : IDisposable
{
    /// <summary>Frames per device buffer: 512 is 11.6 ms.</summary>
    public const int FramesPerBuffer = 512;
    /// <summary>Buffers kept queued: enough to ride out a late wake of the audio thread, few enough that a
    /// sound starts within about 35 ms of being played (plus the device's own period).</summary>
    public const int QueuedBuffers = 3;
    /// <summary>How often the audio thread looks at the queue, in milliseconds (a buffer lasts 11.6).</summary>
    public const int ServiceMilliseconds = 2;
    /// <summary>Seconds between attempts to open a lost device again.</summary>
    public const double RetrySeconds = 2;

    /// <summary>The device stream as this output uses it (a seam for tests).</summary>
    internal interface IStream : IDisposable
    {
        int PendingBufferCount { get; }
        void SubmitBuffer(byte[] pcm);
        void Play();
        void Stop();
        event EventHandler<EventArgs>? BufferNeeded;
        /// <summary>True when the stream may be fed from the audio thread; false keeps it on the main thread.</summary>
        bool AnyThread => false;
        /// <summary>Times the device ran dry and was started again (0 when the stream cannot tell).</summary>
        int Underruns => 0;
    }

    private readonly AudioMixer _mixer;
    private readonly Logger _log;
    private Func<IStream> _open;
    private readonly float[] _mix = new float[FramesPerBuffer * 2];
    private readonly byte[] _pcm = new byte[FramesPerBuffer * 2 * sizeof(short)];
    private readonly Stopwatch _silentClock = new();
    private readonly Stopwatch _retryClock = new();
    private volatile IStream? _instance;
    private volatile bool _disposed;
    private bool _started, _lost, _mixFailed, _workerFailed, _saidFallback, _saidDry;
    private Thread? _worker;

    public AudioOutput(AudioMixer mixer, Logger log) : this(mixer, log, null!)
    {
        _open = OpenDevice;
        // Compiled while the first frame is made, not on the audio thread once the device plays.
        AudioMixer.Prewarm();
    }

    internal AudioOutput(AudioMixer mixer, Logger log, Func<IStream> open)
    {
        _mixer = mixer ?? throw new ArgumentNullException(nameof(mixer));
        _log = log ?? throw new ArgumentNullException(nameof(log));
        _open = open;
    }

    /// <summary>Seconds between attempts to open a lost device (tests shorten it).</summary>
    internal double RetryAfter { get; init; } = RetrySeconds;

    /// <summary>True while sound reaches a device; false when running silent.</summary>
    public bool HasDevice => _instance != null;

    /// <summary>True while the audio thread (not <see cref="Pump"/>) keeps the device fed.</summary>
    public bool OnAudioThread => _worker != null;

    /// <summary>Opens the device and starts the stream (or goes silent, saying so once).</summary>
    public void Start()
    {
        if (_started || _disposed) return;
        _started = true;
        // From here on this output is the mixer's clock, with or without a device.
        _mixer.ClockedByOutput = true;
        try
        {
            Open();
        }
        catch (Exception e) when (IsNoDevice(e))
        {
            GoSilent("no audio device (" + e.GetType().Name + ": " + e.Message + "); the game runs without sound.");
            return;
        }
        if (_instance is { AnyThread: true })
        {
            _worker = new Thread(Run) { Name = "Audio", IsBackground = true, Priority = ThreadPriority.AboveNormal };
            _worker.Start();
        }
    }

    // The audio thread: keeps the queue topped up, renders the clock while silent, retries a lost device.
    private void Run()
    {
        while (!_disposed)
        {
            try
            {
                Service();
            }
            catch (Exception e)
            {
                // Anything else must not end the process from here; the next turn tries again.
                if (!_workerFailed) _log.Log("Audio: the audio thread failed (" + e.GetType().Name + ": " + e.Message + ")");
                _workerFailed = true;
            }
            Thread.Sleep(ServiceMilliseconds);
        }
    }

    private void Open()
    {
        var instance = _open();
        _instance = instance;
        instance.BufferNeeded += OnBufferNeeded;
        Fill();
        instance.Play();
    }

    private IStream OpenDevice()
    {
        SoundEffect.Initialize();
        var own = OpenAlStream.TryOpen(AudioClip.SampleRate, out string? whyNot);
        if (own != null) return own;
        if (!_saidFallback) _log.Log("Audio: " + whyNot + "; the sound is fed from the main thread and may drop out in long frames.");
        _saidFallback = true;
        return new DeviceStream(new DynamicSoundEffectInstance(AudioClip.SampleRate, AudioChannels.Stereo));
    }

    /// <summary>Keeps the device's queue full; call once a frame on the main thread (nothing to do
    /// while the audio thread does it).</summary>
    public void Pump()
    {
        if (_worker == null) Service();
    }

    private void Service()
    {
        if (!_started || _disposed) return;
        if (_instance != null)
        {
            try
            {
                Fill();
            }
            catch (Exception e) when (IsNoDevice(e) || e is ObjectDisposedException)
            {
                Lost(e);
            }
            return;
        }
        // Silent: render the real time that has passed, so sounds still end and loops still turn.
        double elapsed = _silentClock.Elapsed.TotalSeconds;
        _silentClock.Restart();
        _mixer.Advance((float)Math.Min(elapsed, 0.25));
        if (_lost && _retryClock.Elapsed.TotalSeconds >= RetryAfter) Retry();
    }

    private void Retry()
    {
        _retryClock.Restart();
        try
        {
            Open();
            _lost = false;
            _log.Log("Audio: the device is back; sound is on again.");
        }
        catch (Exception e) when (IsNoDevice(e) || e is ObjectDisposedException)
        {
            // Still gone: drop what was half opened and try again later, without a line each time.
            Release();
        }
    }

    private void OnBufferNeeded(object? sender, EventArgs e)
    {
        if (_disposed || _instance == null) return;
        try
        {
            Fill();
        }
        catch (Exception ex) when (IsNoDevice(ex) || ex is ObjectDisposedException)
        {
            Lost(ex);
        }
    }

    private void Lost(Exception e)
    {
        _lost = true;
        _retryClock.Restart();
        GoSilent("audio device lost (" + e.GetType().Name + ": " + e.Message + "); trying to open it again every " + RetryAfter + " s.");
    }

    private void Fill()
    {
        var instance = _instance!;
        while (instance.PendingBufferCount < QueuedBuffers)
        {
            Mix();
            instance.SubmitBuffer(_pcm); // copied into the device's buffer at once, so one array serves
        }
        // Said once: a dry device is an audible skip, and the log is where a report of one starts.
        int dry = instance.Underruns;
        if (dry > 0 && !_saidDry)
        {
            _saidDry = true;
            _log.Log("Audio: the device ran dry (the audio thread was late); sound skipped for a moment.");
        }
    }

    // A fault of the mixer is not a lost device: that buffer goes out silent and the device stays open.
    private void Mix()
    {
        try
        {
            _mixer.Render(_mix);
        }
        catch (Exception e)
        {
            Array.Clear(_mix);
            if (!_mixFailed) _log.Log("Audio: mixing failed (" + e.GetType().Name + ": " + e.Message + "); silence until it mixes again.");
            _mixFailed = true;
            ToPcm16(_mix, _pcm);
            return;
        }
        if (_mixFailed) _log.Log("Audio: mixing works again.");
        _mixFailed = false;
        ToPcm16(_mix, _pcm);
    }

    /// <summary>Float −1..1 to little-endian 16-bit.</summary>
    internal static void ToPcm16(ReadOnlySpan<float> source, Span<byte> destination)
    {
        var shorts = MemoryMarshal.Cast<byte, short>(destination);
        int n = Math.Min(source.Length, shorts.Length);
        for (int i = 0; i < n; i++)
        {
            float s = source[i];
            s = s > 1f ? 1f : s < -1f ? -1f : s;
            short v = (short)MathF.Round(s * 32767f);
            shorts[i] = BitConverter.IsLittleEndian ? v : System.Buffers.Binary.BinaryPrimitives.ReverseEndianness(v);
        }
    }

    private void GoSilent(string why)
    {
        _log.Log("Audio: " + why);
        Release();
        _silentClock.Restart();
    }

    private void Release()
    {
        var instance = _instance;
        _instance = null;
        if (instance == null) return;
        instance.BufferNeeded -= OnBufferNeeded;
        try
        {
            instance.Dispose();
        }
        catch (Exception e) when (IsNoDevice(e) || e is ObjectDisposedException)
        {
            // The device is gone already; nothing left to release.
        }
    }

    /// <summary>What a missing or broken sound system throws: no device, no OpenAL library, a failed init.</summary>
    private static bool IsNoDevice(Exception e) =>
        e is NoAudioHardwareException or DllNotFoundException or TypeInitializationException
            or InvalidOperationException or EntryPointNotFoundException or InstancePlayLimitException;

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        // The audio thread ends within one turn; the device is closed only after it.
        _worker?.Join(TimeSpan.FromSeconds(1));
        var instance = _instance;
        _instance = null;
        if (instance == null) return;
        instance.BufferNeeded -= OnBufferNeeded;
        try
        {
            instance.Stop();
            instance.Dispose();
        }
        catch (Exception e) when (IsNoDevice(e) || e is ObjectDisposedException)
        {
            _log.Log("Audio: closing the device failed: " + e.Message);
        }
    }

    private sealed class DeviceStream(DynamicSoundEffectInstance instance) : IStream
    {
        public int PendingBufferCount => instance.PendingBufferCount;
        public void SubmitBuffer(byte[] pcm) => instance.SubmitBuffer(pcm);
        public void Play() => instance.Play();
        public void Stop() => instance.Stop();
        public void Dispose() => instance.Dispose();

        public event EventHandler<EventArgs>? BufferNeeded
        {
            add => instance.BufferNeeded += value;
            remove => instance.BufferNeeded -= value;
        }
    }
}
