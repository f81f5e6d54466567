using Tolver.Engine;

namespace Tolver.Content.Actors;

/// <summary>
/// Plain outlined shapes for actor parts whose drawn sprites are not there yet, so every part shows
/// as something of the right size and place. Greys tint true.
/// </summary>
internal static class StandInArt
{
    private static readonly Dictionary<string, Sprite> _made = new();
    private static readonly object _gate = new();

    /// <summary>A w×h pixel box, filled and outlined; pivot in 0..1 (0,0 bottom left).</summary>
    public static Sprite Box(string name, int w, int h, Color fill, float pivotX = 0.5f, float pivotY = 0f)
    {
        lock (_gate)
        {
            if (_made.TryGetValue(name, out var s)) return s;
            var px = new uint[w * h];
            uint f = fill.ToRgba32();
            uint o = new Color(fill.r * 0.45f, fill.g * 0.45f, fill.b * 0.5f, fill.a).ToRgba32();
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                    px[y * w + x] = x == 0 || y == 0 || x == w - 1 || y == h - 1 ? o : f;
            s = new Sprite(name, w, h, px, new Vector2(pivotX, pivotY));
            _made[name] = s;
            return s;
        }
    }

    public static Sprite Grey(string name, int w, int h, float pivotY = 0f) => Box(name, w, h, new Color(0.85f, 0.85f, 0.85f), 0.5f, pivotY);
}
