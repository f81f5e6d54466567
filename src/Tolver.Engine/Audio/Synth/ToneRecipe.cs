namespace Tolver.Engine;

/// <summary>
/// What one synthesised note is: oscillator, pitch (with an optional slide and vibrato), envelope and
/// filtering. Used by the sound set and by the tune renderer's instruments.
/// </summary>
public sealed class ToneRecipe
{
    public Waveform Wave = Waveform.Sine;
    public float Duty = 0.5f;
    /// <summary>Start pitch in Hz.</summary>
    public float Frequency = 440f;
    /// <summary>Pitch the slide ends on (0: no slide).</summary>
    public float EndFrequency;
    /// <summary>Seconds the slide takes (0: the whole gate).</summary>
    public float SlideTime;
    public float VibratoHz;
    /// <summary>Vibrato depth in semitones.</summary>
    public float VibratoDepth;
    /// <summary>Seconds before vibrato fades in (sung notes start straight).</summary>
    public float VibratoDelay;
    /// <summary>A second oscillator this many cents sharp, mixed in equally (0: none). Thickens a tone.</summary>
    public float DetuneCents;
    public float Volume = 1f;
    public Adsr Envelope = Adsr.Pluck;
    /// <summary>Low-pass cutoff in Hz (0: open).</summary>
    public float LowPass;
    /// <summary>Cutoff the low-pass sweeps to over the note (0: stays).</summary>
    public float LowPassEnd;
    /// <summary>Resonance of the low-pass, 0..0.95.</summary>
    public float Resonance;
    /// <summary>High-pass cutoff in Hz (0: none).</summary>
    public float HighPass;
    /// <summary>Band-pass centre in Hz instead of the low-pass (0: none), for noise colours.</summary>
    public float BandPass;
    public int Seed = 1;

    public ToneRecipe Clone() => (ToneRecipe)MemberwiseClone();
}
