namespace Tolver.Engine;

/// <summary>
/// A sound at the mixer's rate (44.1 kHz), mono or interleaved stereo, kept as 16-bit samples scaled to
/// the clip's own peak: half the memory of float, and the rounding stays 96 dB under the loudest
/// moment of every clip, however quiet it is. Clips are made by
/// the game's content code (synthesised sounds, rendered tunes) and never change once made, so any
/// number of sources may play one at once. A long clip (a minute of music) can be made
/// <see cref="Deferred"/>: its length is known at once, its samples arrive from a worker thread, and
/// until then it plays as silence, so asking for it never stalls a frame. Or it can be
/// <see cref="Streamed"/>: its samples are made as it plays, a few seconds ahead of the listener, and
/// never held whole.
/// </summary>
public sealed class AudioClip
{
    /// <summary>The one sample rate of the game's audio.</summary>
    public const int SampleRate = 44100;

    /// <summary>What a stored sample of full scale (±32767) stands for.</summary>
    private const float FullScale = 32767f;

    // Published once, whole (volatile, after the peak): the mixer reads either nothing or the finished samples.
    private volatile short[]? _data;
    private float _peak;
    // A deferred clip's samples are made on a worker from the first moment anything asks for them
    // (it is played, waited for or read), so a tune that is never played costs neither time nor memory.
    private readonly Func<float[]>? _make;
    private readonly Func<IClipSource>? _source;
    private IClipSource? _surveyed;
    private Task? _ready;

    /// <param name="name">The clip's name (logged by the music player).</param>
    /// <param name="data">Samples, interleaved when stereo; the clip keeps a 16-bit copy, not the array.</param>
    /// <param name="channels">1 or 2.</param>
    public AudioClip(string name, float[] data, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "a clip is mono or stereo");
        if (data.Length % channels != 0) throw new ArgumentException("stereo data must hold whole frames", nameof(data));
        this.name = name ?? "";
        this.channels = channels;
        samples = data.Length / channels;
        Publish(data);
    }

    private AudioClip(string name, int frames, int channels, Func<float[]> make)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "a clip is mono or stereo");
        this.name = name ?? "";
        this.channels = channels;
        samples = Math.Max(0, frames);
        _make = make;
    }

    private AudioClip(string name, int frames, int channels, Func<IClipSource> source, ReadOnlySpan<int> pinFrames)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "a clip is mono or stereo");
        this.name = name ?? "";
        this.channels = channels;
        samples = Math.Max(0, frames);
        _source = source;
        Stream = new ClipStream(samples, channels, pinFrames) { Failed = e => _error = e };
    }

    /// <summary>
    /// A clip of <paramref name="frames"/> frames made as it plays: <paramref name="source"/> is made and
    /// surveyed on a worker the first time the clip is played, read or waited for (silent until then,
    /// as a deferred clip), and from there a worker thread keeps a few seconds ahead of where it is
    /// heard. <paramref name="pinFrames"/> are places a player jumps to (a loop's start): the seconds
    /// after each are kept made, so the jump lands on music. The samples are exactly those of the whole
    /// sound made at once and stored as a made clip stores them.
    /// </summary>
    public static AudioClip Streamed(string name, int frames, int channels, Func<IClipSource> source, params ReadOnlySpan<int> pinFrames)
    {
        ArgumentNullException.ThrowIfNull(source);
        return new AudioClip(name, frames, channels, source, pinFrames);
    }

    /// <summary>The chunks of a streamed clip; null for a clip held whole.</summary>
    internal ClipStream? Stream { get; }

    /// <summary>Starts making a deferred clip's samples (once); the task completes when they are there.</summary>
    private Task Begin()
    {
        var task = _ready;
        if (task != null) return task;
        var made = NewMaking();
        task = Interlocked.CompareExchange(ref _ready, made, null);
        if (task != null) return task;
        made.Start(TaskScheduler.Default);
        return made;
    }

    private Task NewMaking()
    {
        // A survey makes the whole tune once, often while a scene loads and keeps the pool's threads
        // busy: it gets a thread of its own so it never waits behind that load.
        if (_source != null) return new Task(Survey, TaskCreationOptions.LongRunning);
        return new Task(() =>
        {
            var make = _make!;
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
                _data = new short[want];
                throw;
            }
            if (data.Length != want) Array.Resize(ref data, want); // the length was promised; keep to it
            Publish(data);
        });
    }

    private void Survey()
    {
        try
        {
            var source = _source!() ?? throw new InvalidOperationException("no source for the clip");
            float peak = source.Survey(ClipStream.ChunkFrames);
            _peak = peak;
            _surveyed = source;
            Stream!.Start(source, peak);
        }
        catch (Exception e)
        {
            // Silent, as a deferred clip that failed; the mixer logs it once.
            error = e;
            Stream!.Ready = true;
            throw;
        }
    }

    /// <summary>
    /// A clip of <paramref name="frames"/> frames whose samples <paramref name="make"/> produces on a
    /// worker thread, started the first time the clip is played, read or waited for (or by
    /// <see cref="Prepare"/>). It can be played at once; it is silent until the samples are there.
    /// </summary>
    public static AudioClip Deferred(string name, int frames, int channels, Func<float[]> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        return new AudioClip(name, frames, channels, make);
    }

    /// <summary>
    /// Stores float samples as 16-bit at the clip's peak. A NaN or infinity would poison every later
    /// sample of the mix; a clip is made once, so they become silence here.
    /// </summary>
    private void Publish(float[] data)
    {
        float peak = 0f;
        for (int i = 0; i < data.Length; i++)
        {
            float a = MathF.Abs(data[i]);
            if (a > peak && float.IsFinite(a)) peak = a;
        }
        var stored = new short[data.Length];
        if (peak > 0f)
        {
            float toStored = FullScale / peak;
            for (int i = 0; i < data.Length; i++)
            {
                stored[i] = Quantize(data[i], toStored);
            }
        }
        _peak = peak;
        _data = stored;
    }

    /// <summary>A sample as a clip stores it: scaled to its peak, rounded, and silence for a NaN or infinity.</summary>
    internal static short Quantize(float v, float toStored) =>
        float.IsFinite(v) ? (short)MathF.Round(Math.Clamp(v * toStored, -FullScale, FullScale)) : (short)0;

    /// <summary>Why making a deferred clip's samples failed (it then plays as silence); null when it did not.</summary>
    public Exception? error { get => _error; private set => _error = value; }

    // Set by a worker (the render, the survey, or the stream's worker mid-play), read by the mixer.
    private volatile Exception? _error;

    /// <summary>True once the samples are there (always, for a clip made from samples); asking starts them.</summary>
    public bool isReady
    {
        get
        {
            if (_data != null) return true;
            if (Stream != null)
            {
                Begin();
                return Stream.Ready;
            }
            if (_make != null) Begin();
            return _data != null;
        }
    }

    /// <summary>Completes when the samples are there (faulted if making them failed); asking starts them.</summary>
    public Task WhenReady => _make == null && _source == null ? Task.CompletedTask : Begin();

    /// <summary>Starts making a deferred clip's samples ahead of its first use; nothing for a made clip.</summary>
    public void Prepare()
    {
        if (_make != null || _source != null) Begin();
    }

    public string name { get; }
    public int channels { get; }
    public int frequency => SampleRate;
    /// <summary>Length in sample frames (per channel).</summary>
    public int samples { get; }
    /// <summary>Length in seconds.</summary>
    public float length => samples / (float)SampleRate;

    /// <summary>What one step of a stored sample is worth: the level of a sample is stored × this.</summary>
    internal float Scale => _peak / FullScale;

    /// <summary>The interleaved 16-bit samples (× <see cref="Scale"/>), or null while a deferred clip is
    /// being made; read-only by agreement.</summary>
    internal short[]? Data
    {
        get
        {
            var d = _data;
            if (d == null && _make != null) Begin();
            return d;
        }
    }

    /// <summary>
    /// Whether the samples of the next <paramref name="seconds"/> from <paramref name="atSeconds"/> are at
    /// hand: a clip held whole once made, a streamed clip where its worker has made them. A run that
    /// mixes far faster than anyone listens (a bench) waits on it outside what it times.
    /// </summary>
    public bool IsMade(float atSeconds, float seconds)
    {
        if (Stream == null) return _data != null;
        if (!Stream.Ready) return false;
        int from = Math.Clamp((int)(atSeconds * SampleRate), 0, Math.Max(0, samples - 1));
        int to = Math.Clamp((int)((atSeconds + seconds) * SampleRate), from, Math.Max(0, samples - 1));
        for (int c = from / ClipStream.ChunkFrames; c <= to / ClipStream.ChunkFrames; c++)
            if (!Stream.IsMade(c)) return false;
        return true;
    }

    /// <summary>
    /// A source starts or jumps to a frame: a streamed clip being heard starts making its chunks there
    /// at once, before the mixer first asks. (One never heard yet is left alone: a mix nobody listens to
    /// makes nothing of it.)
    /// </summary>
    internal void Cue(double frame)
    {
        var stream = Stream;
        if (stream == null || !stream.Ready || error != null) return;
        int chunk = (int)Math.Clamp(frame, 0, Math.Max(0, samples - 1)) / ClipStream.ChunkFrames;
        lock (stream.Gate) stream.Follow(chunk);
    }

    /// <summary>Starts a streamed clip's survey (once), for the mixer meeting it.</summary>
    internal void BeginStream() => Begin();

    /// <summary>Copies samples out, starting at a frame (waiting for a deferred clip's samples; a streamed
    /// clip's are made here, on the caller's thread).</summary>
    public void GetData(Span<float> destination, int offsetFrames)
    {
        if (Stream != null)
        {
            GetStreamed(destination, offsetFrames);
            return;
        }
        var data = _data;
        if (data == null)
        {
            Begin().GetAwaiter().GetResult();
            data = _data!;
        }
        int start = Math.Clamp(offsetFrames, 0, samples) * channels;
        int n = Math.Min(destination.Length, data.Length - start);
        // Multiplied before dividing, so the clip's peak reads back exactly.
        float peak = _peak;
        for (int i = 0; i < n; i++) destination[i] = data[start + i] * peak / FullScale;
    }

    private void GetStreamed(Span<float> destination, int offsetFrames)
    {
        Begin().GetAwaiter().GetResult();
        int start = Math.Clamp(offsetFrames, 0, samples);
        int n = Math.Min(destination.Length / channels, samples - start);
        if (n <= 0) return;
        var reader = _surveyed!.Open();
        int from = start / ClipStream.ChunkFrames * ClipStream.ChunkFrames;
        reader.Seek(from);
        var block = new float[ClipStream.ChunkFrames * channels];
        float peak = _peak, toStored = peak > 0f ? FullScale / peak : 0f;
        for (int at = from; at < start + n;)
        {
            int count = Math.Min(ClipStream.ChunkFrames, samples - at);
            reader.Read(block.AsSpan(0, count * channels));
            for (int i = Math.Max(at, start); i < Math.Min(at + count, start + n); i++)
                for (int c = 0; c < channels; c++)
                    destination[(i - start) * channels + c] = Quantize(block[(i - at) * channels + c], toStored) * peak / FullScale;
            at += count;
        }
    }

    public override string ToString() => name;
}
