namespace Tolver.Engine;

/// <summary>A rendered tune: the clip and its loop points in seconds (empty when it does not loop).</summary>
public sealed record RenderedTune(AudioClip Clip, float[] LoopTime);

public sealed partial class Tune
{
    /// <summary>
    /// Seconds of music kept after a loop's end. The music player jumps back only when it sees the
    /// position past the end (once a frame), so what plays in that moment must already be the loop's
    /// start again; the tail holds the opening of the loop, and the jump lands on matching sound.
    /// </summary>
    public const float LoopTail = 2f;

    internal static double MidiToHz(int key) => 440.0 * Math.Pow(2.0, (key - 69) / 12.0);

    /// <summary>
    /// Renders every channel into one mono clip, normalised to −1 dBFS. With a loop, notes at or after
    /// the loop's end are left out (they could never be heard) and the loop's opening is played again
    /// after the end for <see cref="LoopTail"/> seconds.
    /// </summary>
    public RenderedTune Render() =>
        new(new AudioClip(ClipName, RenderSamples(), 1), HasLoop ? new[] { LoopStart, LoopEnd } : Array.Empty<float>());

    /// <summary>The name a rendered clip gets: the tune's title, else its name.</summary>
    public string ClipName => string.IsNullOrEmpty(Title) ? Name : Title;

    /// <summary>Loop points as <see cref="Render"/> reports them: {start, end} in seconds, or empty.</summary>
    public float[] LoopTime => HasLoop ? new[] { LoopStart, LoopEnd } : Array.Empty<float>();

    /// <summary>Seconds the rendered clip lasts: to the loop's end and its tail, else past the last release.</summary>
    public float RenderSeconds
    {
        get
        {
            if (HasLoop) return LoopEnd + LoopTail;
            float release = 0f;
            foreach (var c in _channels) release = Math.Max(release, c.Instrument.IsKit ? 0.4f : c.Instrument.Tone.Envelope.Release);
            return Length + release + 0.05f;
        }
    }

    /// <summary>Frames of the rendered clip, known before rendering (for a deferred clip).</summary>
    public int RenderFrames => SynthBuffer.LengthFor(RenderSeconds);

    /// <summary>
    /// A clip of the tune made as it plays (see <see cref="AudioClip.Streamed"/>): the same samples as
    /// <see cref="Render"/>'s, but only a few seconds of them held at a time. The seconds after the loop's
    /// start are kept, for the player's jump back.
    /// </summary>
    public AudioClip StreamedClip() =>
        AudioClip.Streamed(ClipName, RenderFrames, 1, () => new TuneSource(this), HasLoop ? SynthBuffer.Frames(LoopStart) : 0);

    /// <summary>Renders the tune's samples (mono, normalised), as <see cref="Render"/> does.</summary>
    public float[] RenderSamples()
    {
        var buffer = new SynthBuffer(new TuneSource(this).RenderWhole());
        buffer.Normalize();
        return buffer.Data;
    }
}
