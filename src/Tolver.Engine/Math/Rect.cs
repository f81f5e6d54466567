/*
 * Stores a corner and a size and derives the far edges on each read; a negative width or height is
 * kept as given, and such a rectangle contains no point.
 */
namespace Tolver.Engine;

/// <summary>Axis-aligned rectangle: x, y is the minimum corner.</summary>
public struct Rect
{
    public float x, y, width, height;

    public Rect(float x, float y, float width, float height)
    {
        this.x = x; this.y = y; this.width = width; this.height = height;
    }

    public readonly float xMin => x;
    public readonly float yMin => y;
    public readonly float xMax => x + width;
    public readonly float yMax => y + height;
    public readonly Vector2 center => new(x + width * 0.5f, y + height * 0.5f);
    public readonly Vector2 size => new(width, height);

    /// <summary>
    /// The maximum edges are excluded, so adjoining rectangles do not both claim their shared
    /// border.
    /// </summary>
    public readonly bool Contains(Vector2 p) => p.X >= x && p.X < x + width && p.Y >= y && p.Y < y + height;
    public readonly bool Overlaps(Rect o) => o.x < xMax && o.xMax > x && o.y < yMax && o.yMax > y;

    public override readonly string ToString() => $"Rect({x}, {y}, {width}, {height})";
}
