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

    private static double MidiToHz(int key) => 440.0 * Math.Pow(2.0, (key - 69) / 12.0);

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

    /// <summary>Renders the tune's samples (mono, normalised), as <see cref="Render"/> does.</summary>
    public float[] RenderSamples()
    {
        float spb = SecondsPerBeat;
        var buffer = new SynthBuffer(RenderSeconds);
        int seed = 11;
        foreach (var channel in _channels)
        {
            var ins = channel.Instrument;
            float[][]? kit = ins.IsKit ? TuneDrums.Make(seed += 17) : null;
            var tone = ins.Tone.Clone();
            foreach (var note in channel.Notes)
            {
                float start = (float)(note.StartBeat * spb);
                if (HasLoop && start >= LoopEnd - 1e-4f) continue;
                PlayNote(buffer, note, start, ins, tone, kit, spb, ref seed);
                if (HasLoop && start >= LoopStart - 1e-4f)
                {
                    // The loop's opening again after its end, for the tail.
                    float again = start + (LoopEnd - LoopStart);
                    while (again < LoopEnd + LoopTail)
                    {
                        PlayNote(buffer, note, again, ins, tone, kit, spb, ref seed);
                        again += LoopEnd - LoopStart;
                    }
                }
            }
        }
        buffer.HighPass(20f);
        buffer.FadeEdges(0.002f, 0.02f);
        buffer.Normalize();
        return buffer.Data;
    }

    private static void PlayNote(SynthBuffer buffer, TuneNote note, float start, TuneInstrument ins, ToneRecipe tone,
        float[][]? kit, float spb, ref int seed)
    {
        float gain = ins.Volume * note.Velocity;
        if (gain <= 0f) return;
        if (kit != null)
        {
            foreach (int k in note.Keys) buffer.Mix(kit[k], start, gain);
            return;
        }
        float gate = (float)(note.Beats * spb) * ins.Gate;
        // Chords share the loudness, so a triad is not three times as loud as a melody note.
        float share = note.Keys.Length > 1 ? 1f / MathF.Sqrt(note.Keys.Length) : 1f;
        foreach (int key in note.Keys)
        {
            tone.Frequency = (float)MidiToHz(key);
            tone.Volume = gain * share;
            tone.Seed = ++seed;
            buffer.AddTone(start, gate, tone);
        }
    }
}
