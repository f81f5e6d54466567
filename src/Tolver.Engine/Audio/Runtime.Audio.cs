namespace Tolver.Engine;

public sealed partial class Runtime
{
    private AudioMixer? _mixer;

    /// <summary>The runtime's one mixer; every audio source of this world plays through it.</summary>
    public AudioMixer Mixer => _mixer ??= new AudioMixer(Log);
}

public abstract partial class Behaviour
{
    /// <summary>The runtime's master mixer.</summary>
    protected AudioMixer Mixer => Runtime.Mixer;
}
