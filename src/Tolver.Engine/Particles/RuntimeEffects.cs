namespace Tolver.Engine;

public sealed partial class Runtime
{
    private uint _effectSeed = 0x2545F491u;

    /// <summary>Seeds for particle emitters: deterministic per runtime, and never drawn from the game's
    /// <see cref="Random"/>, so effects do not change what the game rolls.</summary>
    internal uint NextEffectSeed()
    {
        _effectSeed = _effectSeed * 1664525u + 1013904223u;
        return _effectSeed == 0 ? 1u : _effectSeed;
    }
}
