namespace Tolver.Engine;

/// <summary>Shapes an <see cref="Oscillator"/> can make.</summary>
public enum Waveform
{
    Sine,
    /// <summary>Pulse with a duty cycle (0.5 is a square; 0.125 and 0.25 are the thin, nasal ones).</summary>
    Square,
    Triangle,
    Saw,
    /// <summary>White noise: pitch is ignored.</summary>
    Noise,
    /// <summary>Pink noise (−3 dB per octave): softer, like rain or wind.</summary>
    PinkNoise,
    /// <summary>Brown noise (−6 dB per octave): rumble, distant traffic.</summary>
    BrownNoise,
}
