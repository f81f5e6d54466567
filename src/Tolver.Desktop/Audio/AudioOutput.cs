using System.Diagnostics;
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Audio;
using Tolver.Engine;

namespace Tolver.Desktop;

/// <summary>
/// Feeds the engine's mixer to the sound device: 16-bit stereo at 44.1 kHz through a
/// <see cref="DynamicSoundEffectInstance"/>, a few short buffers ahead (about 44 ms), refilled as the
/// device asks (<c>BufferNeeded</c>, raised on the main thread) and in <see cref="Pump"/> each frame.
/// With no sound device the game runs silent: one log line, and the mixer is still rendered on the
/// real-time clock so that playback positions and the end of sounds behave as with a device. A device
/// lost during play is logged and opened again now and then (a headset plugged back in); a fault while
/// mixing is logged and that buffer goes out as silence, without giving up the device.
/// </summary>
public sealed class AudioOutput : IDisposable
{
    /// <summary>Frames per device buffer: 640 is 14.5 ms.</summary>
    public const int FramesPerBuffer = 640;
    /// <summary>Buffers kept queued: enough to ride out one slow frame, few enough to stay under 50 ms.</summary>
    public const int QueuedBuffers = 3;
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
    }

    private readonly AudioMixer _mixer;
    private readonly Logger _log;
    private readonly Func<IStream> _open;
    private readonly float[] _mix = new float[FramesPerBuffer * 2];
    private readonly byte[] _pcm = new byte[FramesPerBuffer * 2 * sizeof(short)];
    private readonly Stopwatch _silentClock = new();
    private readonly Stopwatch _retryClock = new();
    private IStream? _instance;
    private bool _started, _disposed, _lost, _mixFailed;

    public AudioOutput(AudioMixer mixer, Logger log) : this(mixer, log, OpenDevice) { }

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

    private static IStream OpenDevice()
    {
        SoundEffect.Initialize();
        return new DeviceStream(new DynamicSoundEffectInstance(AudioClip.SampleRate, AudioChannels.Stereo));
    }

    /// <summary>Keeps the device's queue full; call once a frame on the main thread.</summary>
    public void Pump()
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
