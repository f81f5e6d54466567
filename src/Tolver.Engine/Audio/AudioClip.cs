namespace Tolver.Engine;

/// <summary>
/// A sound as float PCM at the mixer's rate (44.1 kHz), mono or interleaved stereo. Clips are made by
/// the game's content code (synthesised sounds, rendered tunes) and never change once made, so any
/// number of sources may play one at once.
/// </summary>
public sealed class AudioClip
{
    /// <summary>The one sample rate of the game's audio.</summary>
    public const int SampleRate = 44100;

    private readonly float[] _data;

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
        // A NaN or infinity would poison every later sample of the mix; a clip is made once, so clean it here.
        for (int i = 0; i < data.Length; i++)
            if (!float.IsFinite(data[i])) data[i] = 0f;
        _data = data;
        samples = data.Length / channels;
    }

    public string name { get; }
    public int channels { get; }
    public int frequency => SampleRate;
    /// <summary>Length in sample frames (per channel).</summary>
    public int samples { get; }
    /// <summary>Length in seconds.</summary>
    public float length => samples / (float)SampleRate;

    /// <summary>The interleaved samples; read-only by agreement (the mixer reads them while rendering).</summary>
    internal float[] Data => _data;

    /// <summary>Copies samples out, starting at a frame.</summary>
    public void GetData(Span<float> destination, int offsetFrames)
    {
        int start = Math.Clamp(offsetFrames, 0, samples) * channels;
        int n = Math.Min(destination.Length, _data.Length - start);
        _data.AsSpan(start, n).CopyTo(destination);
    }

    public override string ToString() => name;
}
