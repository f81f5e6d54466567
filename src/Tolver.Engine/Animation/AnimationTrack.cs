using System.Numerics;

namespace Tolver.Engine;

/// <summary>
/// The keys of one property on one object of a clip, sorted by time. Values are four floats: the
/// property's components in order (x, y, z for vectors, degrees in x for a rotation, r, g, b, a for a colour).
/// </summary>
public sealed class AnimationTrack
{
    private float[] _times = new float[4];
    private Vector4[] _values = new Vector4[4];

    private readonly AnimationClip _clip;

    internal AnimationTrack(AnimationClip clip, string path, AnimProperty property)
    {
        _clip = clip;
        this.path = path;
        this.property = property;
    }

    public string path { get; }
    public AnimProperty property { get; }
    public Interpolation interpolation { get; set; }
    public int Count { get; private set; }

    public float TimeAt(int i) => _times[i];
    public Vector4 ValueAt(int i) => _values[i];

    /// <summary>Adds a key; a key at the time of an existing one replaces it.</summary>
    public void Add(float time, Vector4 value)
    {
        _clip.Changed();
        int i = Count;
        while (i > 0 && _times[i - 1] > time) i--;
        if (i > 0 && _times[i - 1] == time)
        {
            _values[i - 1] = value;
            return;
        }
        if (Count == _times.Length)
        {
            Array.Resize(ref _times, Count * 2);
            Array.Resize(ref _values, Count * 2);
        }
        Array.Copy(_times, i, _times, i + 1, Count - i);
        Array.Copy(_values, i, _values, i + 1, Count - i);
        _times[i] = time;
        _values[i] = value;
        Count++;
    }

    /// <summary>The value at <paramref name="time"/>: the first key before the first time, the last after the last.</summary>
    public Vector4 Sample(float time)
    {
        int n = Count;
        if (n == 0) return Vector4.Zero;
        if (time <= _times[0]) return _values[0];
        if (time >= _times[n - 1]) return _values[n - 1];

        // Last key at or before the time.
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_times[mid] <= time) lo = mid; else hi = mid;
        }
        float t0 = _times[lo], t1 = _times[hi];
        float dt = t1 - t0;
        float u = dt > 0f ? (time - t0) / dt : 1f;
        var p0 = _values[lo];
        var p1 = _values[hi];
        switch (interpolation)
        {
            case Interpolation.Step:
                return p0;
            case Interpolation.Smooth:
                {
                    // Cubic Hermite with finite-difference tangents (per second), scaled to the segment.
                    var m0 = lo > 0 ? (p1 - _values[lo - 1]) / (t1 - _times[lo - 1]) : (p1 - p0) / dt;
                    var m1 = hi < n - 1 ? (_values[hi + 1] - p0) / (_times[hi + 1] - t0) : (p1 - p0) / dt;
                    float u2 = u * u, u3 = u2 * u;
                    float h00 = 2 * u3 - 3 * u2 + 1, h10 = u3 - 2 * u2 + u, h01 = -2 * u3 + 3 * u2, h11 = u3 - u2;
                    return h00 * p0 + h10 * dt * m0 + h01 * p1 + h11 * dt * m1;
                }
            default:
                return p0 + (p1 - p0) * u;
        }
    }
}
