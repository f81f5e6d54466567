/*
 * Draws a line as tinted white quads, one for each pair of neighbouring points that lie apart in x
 * and y. Points are first given through SetPositions, or positionCount and then SetPosition; Draw
 * reads them and adds the quads to the world list.
 */
namespace Tolver.Engine;

/// <summary>A polyline of quads between points (world points, or local to the object).</summary>
public sealed class LineRenderer : Component, IWorldDrawable
{
    private Vector3[] _points = [];

    public bool useWorldSpace { get; set; } = true;
    public float startWidth { get; set; } = 0.02f;
    public float endWidth { get; set; } = 0.02f;
    public Color startColor { get; set; } = Color.white;
    public Color endColor { get; set; } = Color.white;
    public int sortingOrder { get; set; }

    /// <summary>
    /// Growing keeps the existing points and adds new ones at zero; a negative count becomes 0.
    /// </summary>
    public int positionCount
    {
        get => _points.Length;
        set => Array.Resize(ref _points, Math.Max(0, value));
    }

    public void SetPosition(int i, Vector3 p) => _points[i] = p;
    public Vector3 GetPosition(int i) => _points[i];
    /// <summary>
    /// Cloned, so later writes to the caller's array don't move the line.
    /// </summary>
    public void SetPositions(Vector3[] points) => _points = (Vector3[])points.Clone();

    public void Draw(DrawList list, in ViewBounds view)
    {
        int n = _points.Length;
        if (n < 2) return;
        var t = transform;
        for (int i = 0; i < n - 1; i++)
        {
            var a = useWorldSpace ? _points[i] : t.TransformPoint(_points[i]);
            var b = useWorldSpace ? _points[i + 1] : t.TransformPoint(_points[i + 1]);
            var d = new Vector2(b.X - a.X, b.Y - a.Y);
            float len = d.Length();
            if (len <= 0f) continue;
            // Taken at the segment's middle: three points give 0.25 and 0.75.
            float f = (i + 0.5f) / (n - 1);
            // The pivot, halfway up the left edge, sits on a; rotation swings the far end onto b.
            list.World.Add(new DrawItem
            {
                Kind = DrawKind.Sprite,
                Sprite = Sprite.White,
                Source = new Rect(0, 0, 1, 1),
                Position = new Vector2(a.X, a.Y),
                Size = new Vector2(len, Mathf.Lerp(startWidth, endWidth, f)),
                Pivot = new Vector2(0f, 0.5f),
                Rotation = MathF.Atan2(d.Y, d.X),
                Color = Color.Lerp(startColor, endColor, f),
                Depth = (a.Z + b.Z) * 0.5f,
                Order = (sortingOrder << 20) + (Sequence & 0xFFFFF),
            });
        }
    }
}
