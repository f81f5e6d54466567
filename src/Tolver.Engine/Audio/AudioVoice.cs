namespace Tolver.Engine;

/// <summary>
/// One playing stream inside the mixer: a clip, a read position and a smoothed gain. A source owns one
/// main voice; one-shots and the short fade-outs left behind by stops and jumps use pooled voices.
/// </summary>
internal sealed class AudioVoice
{
    internal AudioClip? Clip;
    /// <summary>Read position in frames (fractional: pitch resamples).</summary>
    internal double Position;
    internal bool Loop;
    /// <summary>The source whose volume, pitch, mute and bus drive this voice; null for a fading tail.</summary>
    internal AudioPlayback? Owner;
    /// <summary>The one-shot's own volume factor (1 for the main voice).</summary>
    internal float VolumeScale = 1f;
    /// <summary>The gain actually applied, moving towards the target a ramp's step per sample.</summary>
    internal float Gain;
    /// <summary>A tail only fades to silence and then frees itself.</summary>
    internal bool IsTail;
    /// <summary>Frozen resampling step of a tail (its source may have changed since).</summary>
    internal float TailStep;
    /// <summary>Index in the mixer's active list, −1 when silent.</summary>
    internal int Slot = -1;
    internal bool IsMain;

    internal void Reset()
    {
        Clip = null;
        Position = 0;
        Loop = false;
        Owner = null;
        VolumeScale = 1f;
        Gain = 0f;
        IsTail = false;
        TailStep = 1f;
    }
}
