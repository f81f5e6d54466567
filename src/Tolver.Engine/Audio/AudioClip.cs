namespace Tolver.Engine;

/// <summary>
/// A sound as float PCM at the mixer's rate (44.1 kHz), mono or interleaved stereo. Clips are made by
/// the game's content code (synthesised sounds, rendered tunes) and never change once made, so any
/// number of sources may play one at once. A long clip (a minute of music) can be made
/// <see cref="Deferred"/>: its length is known at once, its samples arrive from a worker thread, and
/// until then it plays as silence, so asking for it never stalls a frame.
/// </summary>
public sealed class AudioClip
{
    /// <summary>The one sample rate of the game's audio.</summary>
    public const int SampleRate = 44100;

    // Published once, whole (volatile): the mixer reads either nothing or the finished samples.
    private volatile float[]? _data;
    private readonly Task _ready = Task.CompletedTask;

    /// <param name="name">The clip's name (logged by the music player).</param>
    /// <param name="data">Samples, interleaved when stereo. The clip takes the array over (no copy).</param>
    /// <param name="channels">1 or 2.</param>
    public AudioClip(string name, float[] data, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "a clip is mono or stereo");
        if (data.Length % channels != 0) throw new ArgumentException("stereo data must hold whole frames", nameof(data));
        this.name = name ?? "";
        this.channels = channels;
        Clean(data);
        _data = data;
        samples = data.Length / channels;
    }

    private AudioClip(string name, int frames, int channels, Func<float[]> make)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "a clip is mono or stereo");
        this.name = name ?? "";
        this.channels = channels;
        samples = Math.Max(0, frames);
        _ready = Task.Run(() =>
        {
            int want = samples * channels;
            float[] data;
            try
            {
                data = make() ?? throw new InvalidOperationException("the render gave no samples");
            }
            catch (Exception e)
            {
                // The clip plays as the silence it promised rather than waiting forever; the mixer says so
                // in the log the first time it meets it. WhenReady still reports the fault.
                error = e;
                _data = new float[want];
                throw;
            }
            if (data.Length != want) Array.Resize(ref data, want); // the length was promised; keep to it
            Clean(data);
            _data = data;
        });
    }

    /// <summary>
    /// A clip of <paramref name="frames"/> frames whose samples <paramref name="make"/> produces on a
    /// worker thread. It can be played at once; it is silent until the samples are there.
    /// </summary>
    public static AudioClip Deferred(string name, int frames, int channels, Func<float[]> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        return new AudioClip(name, frames, channels, make);
    }

    // A NaN or infinity would poison every later sample of the mix; a clip is made once, so clean it here.
    private static void Clean(float[] data)
    {
        for (int i = 0; i < data.Length; i++)
            if (!float.IsFinite(data[i])) data[i] = 0f;
    }

    /// <summary>Why making a deferred clip's samples failed (it then plays as silence); null when it did not.</summary>
    public Exception? error { get; private set; }

    /// <summary>True once the samples are there (always, for a clip made from samples).</summary>
    public bool isReady => _data != null;

    /// <summary>Completes when the samples are there (faulted if making them failed).</summary>
    public Task WhenReady => _ready;

    public string name { get; }
    public int channels { get; }
    public int frequency => SampleRate;
    /// <summary>Length in sample frames (per channel).</summary>
    public int samples { get; }
    /// <summary>Length in seconds.</summary>
    public float length => samples / (float)SampleRate;

    /// <summary>The interleaved samples, or null while a deferred clip is being made; read-only by agreement.</summary>
    internal float[]? Data => _data;

    /// <summary>Copies samples out, starting at a frame (waiting for a deferred clip's samples).</summary>
    public void GetData(Span<float> destination, int offsetFrames)
    {
        var data = _data;
        if (data == null)
        {
            _ready.GetAwaiter().GetResult();
            data = _data!;
        }
        int start = Math.Clamp(offsetFrames, 0, samples) * channels;
        int n = Math.Min(destination.Length, data.Length - start);
        data.AsSpan(start, n).CopyTo(destination);
    }

    public override string ToString() => name;
}
