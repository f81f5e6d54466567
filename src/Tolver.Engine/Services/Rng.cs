namespace Tolver.Engine;

/// <summary>
/// The one random source of a runtime (seedable, so tests repeat). Reached from a behaviour as
/// <c>Random</c>: integer ranges exclude the top, float ranges include both ends.
/// </summary>
public sealed class Rng
{
    private ulong _s0, _s1;

    public Rng(int seed) => InitState(seed);
    public Rng() : this(Environment.TickCount) { }

    public void InitState(int seed)
    {
        // splitmix64 to spread the seed over the xorshift128+ state.
        ulong z = (ulong)(uint)seed + 0x9E3779B97F4A7C15UL;
        _s0 = Mix(ref z);
        _s1 = Mix(ref z);
        if (_s0 == 0 && _s1 == 0) _s1 = 1;
    }

    private static ulong Mix(ref ulong z)
    {
        z += 0x9E3779B97F4A7C15UL;
        ulong x = z;
        x = (x ^ (x >> 30)) * 0xBF58476D1CE4E5B9UL;
        x = (x ^ (x >> 27)) * 0x94D049BB133111EBUL;
        return x ^ (x >> 31);
    }

    private ulong Next()
    {
        ulong x = _s0, y = _s1;
        _s0 = y;
        x ^= x << 23;
        _s1 = x ^ y ^ (x >> 17) ^ (y >> 26);
        return _s1 + y;
    }

    /// <summary>Whole number in [min, max); returns min when max ≤ min.</summary>
    public int Range(int min, int max)
    {
        if (max <= min) return min;
        ulong span = (ulong)((long)max - min);
        return (int)(min + (long)(Next() % span));
    }

    /// <summary>Float in [min, max], both ends included.</summary>
    public float Range(float min, float max) => min + (max - min) * value;

    /// <summary>Float in [0, 1], both ends included.</summary>
    public float value => (float)((Next() >> 40) / (double)((1UL << 24) - 1));

    /// <summary>Whole number from a to b with both ends included.</summary>
    public int RangeInclusive(int a, int b) => Range(a, b + 1);
}
