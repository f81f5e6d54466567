namespace Tolver.Engine;

/// <summary>
/// Where a UI element sits on the canvas: its pivot point in canvas units (y up, origin bottom left,
/// as the rect maths of the usual engines), the rotation and scale accumulated down the tree, and its
/// rectangle relative to the pivot in its own unscaled units.
/// </summary>
public readonly struct UiFrame
{
    public const float CanvasWidth = 1920f;
    public const float CanvasHeight = 1080f;

    public UiFrame(Vector2 pivot, float angle, Vector2 scale, Rect local)
    {
        this.pivot = pivot;
        this.angle = angle;
        this.scale = scale;
        this.local = local;
    }

    /// <summary>The whole canvas, pivot in the middle.</summary>
    public static UiFrame Canvas => new(new Vector2(CanvasWidth * 0.5f, CanvasHeight * 0.5f), 0f, Vector2.One,
        new Rect(-CanvasWidth * 0.5f, -CanvasHeight * 0.5f, CanvasWidth, CanvasHeight));

    /// <summary>Pivot position in canvas units, y up.</summary>
    public Vector2 pivot { get; }
    /// <summary>Radians, counter-clockwise.</summary>
    public float angle { get; }
    public Vector2 scale { get; }
    /// <summary>The element's rectangle around its pivot, in its own units.</summary>
    public Rect local { get; }

    /// <summary>A point in the element's own units (relative to its pivot) to canvas units, y up.</summary>
    public Vector2 ToCanvas(Vector2 p)
    {
        p *= scale;
        if (angle != 0f)
        {
            float c = MathF.Cos(angle), s = MathF.Sin(angle);
            p = new Vector2(p.X * c - p.Y * s, p.X * s + p.Y * c);
        }
        return pivot + p;
    }

    /// <summary>A canvas point (y up) to the element's own units; false when the scale is zero on an axis.</summary>
    public bool ToLocal(Vector2 canvasPoint, out Vector2 p)
    {
        p = canvasPoint - pivot;
        if (angle != 0f)
        {
            float c = MathF.Cos(-angle), s = MathF.Sin(-angle);
            p = new Vector2(p.X * c - p.Y * s, p.X * s + p.Y * c);
        }
        if (scale.X == 0f || scale.Y == 0f) return false;
        p /= scale;
        return true;
    }

    /// <summary>Whether a canvas point (y up) falls inside the rectangle.</summary>
    public bool Contains(Vector2 canvasPoint) =>
        ToLocal(canvasPoint, out var p) && p.X >= local.xMin && p.X <= local.xMax && p.Y >= local.yMin && p.Y <= local.yMax;

    /// <summary>The axis-aligned bounds on the canvas, y down (as the screen and the overlay count).</summary>
    public Rect ScreenBounds()
    {
        var a = ToCanvas(new Vector2(local.xMin, local.yMin));
        var b = ToCanvas(new Vector2(local.xMax, local.yMin));
        var c = ToCanvas(new Vector2(local.xMin, local.yMax));
        var d = ToCanvas(new Vector2(local.xMax, local.yMax));
        float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        float x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        float y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return new Rect(x0, CanvasHeight - y1, x1 - x0, y1 - y0);
    }

    /// <summary>Canvas y up to screen y down.</summary>
    public static Vector2 ToScreen(Vector2 canvasUp) => new(canvasUp.X, CanvasHeight - canvasUp.Y);
    public static Vector2 FromScreen(Vector2 screen) => new(screen.X, CanvasHeight - screen.Y);
}
