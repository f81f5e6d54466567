namespace Tolver.Engine;

/// <summary>
/// Deterministic noise for synthesis (a seed gives the same sound every run, so content is stable and
/// tests can compare). White, pink (Kellet's economy filter) and brown (leaky integrated white).
/// </summary>
public struct NoiseSource
{
    private uint _state;
    private float _b0, _b1, _b2, _brown;

    public NoiseSource(int seed)
    {
        _state = (uint)seed * 2654435761u ^ 0x9E3779B9u;
        if (_state == 0) _state = 1;
        _b0 = _b1 = _b2 = _brown = 0f;
    }

    /// <summary>Uniform −1..1.</summary>
    public float White()
    {
        uint x = _state;
        if (x == 0) x = 0x2545F491u; // default(NoiseSource) still makes noise
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (x >> 8) * (2f / 16777215f) - 1f;
    }

    /// <summary>Uniform 0..1, for random timings inside a sound.</summary>
    public float Unit() => (White() + 1f) * 0.5f;

    public float Pink()
    {
        float w = White();
        _b0 = 0.99765f * _b0 + w * 0.0990460f;
        _b1 = 0.96300f * _b1 + w * 0.2965164f;
        _b2 = 0.57000f * _b2 + w * 1.0526913f;
        return (_b0 + _b1 + _b2 + w * 0.1848f) * 0.25f;
    }

    public float Brown()
    {
        _brown = (_brown + 0.02f * White()) * 0.998f;
        return _brown * 3.5f;
    }
}
