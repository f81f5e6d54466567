namespace Tolver.Engine;

/// <summary>
/// A bus of the mixer. Its volume is one of the mixer's decibel parameters, multiplied down the chain
/// into Master; the Sound bus also carries the game-speed pitch factor.
/// </summary>
public sealed class AudioMixerGroup
{
    internal AudioMixerGroup(string name, AudioMixerGroup? parent, int volumeParameter)
    {
        this.name = name;
        this.parent = parent;
        VolumeParameter = volumeParameter;
    }

    public string name { get; }
    public AudioMixerGroup? parent { get; }

    /// <summary>Index of the decibel parameter that sets this bus's own level.</summary>
    internal readonly int VolumeParameter;
    /// <summary>Linear gain of the whole chain to the output, refreshed at the start of each render.</summary>
    internal float Gain = 1f;
    /// <summary>Pitch factor applied to every voice routed here, refreshed with <see cref="Gain"/>.</summary>
    internal float Pitch = 1f;

    public override string ToString() => name;
}
