namespace Tolver.Engine;

/// <summary>Draws a sprite at its object's world position, rotation and scale, tinted by <see cref="color"/>.</summary>
public sealed class SpriteRenderer : Component, IWorldDrawable
{
    private Sprite? _sprite;

    public Sprite? sprite
    {
        get => _sprite;
        set
        {
            _sprite = value;
            // An animator resting on the frame it put here poses again from this step on.
            restingPoser?.WakeUp();
        }
    }

    /// <summary>The animator whose rest holds while this shows the frame it put here.</summary>
    internal Animator? restingPoser;
    public Color color { get; set; } = Color.white;
    public bool flipX { get; set; }
    public bool flipY { get; set; }
    /// <summary>Among renderers at the same z, higher draws on top.</summary>
    public int sortingOrder { get; set; }

    public void Draw(DrawList list, in ViewBounds view)
    {
        var s = sprite;
        if (s == null || color.a <= 0f) return;
        var t = transform;
        var p = t.position;
        var scale = t.lossyScale;
        var ws = s.WorldSize;
        float w = ws.X * scale.X, h = ws.Y * scale.Y;
        float r = MathF.Max(MathF.Abs(w), MathF.Abs(h));
        if (!view.MaySee(p.X, p.Y, r, r)) return;
        list.World.Add(new DrawItem
        {
            Kind = DrawKind.Sprite,
            Sprite = s,
            Source = new Rect(0, 0, s.Width, s.Height),
            Position = new Vector2(p.X, p.Y),
            Size = new Vector2(flipX ? -w : w, flipY ? -h : h),
            Pivot = s.Pivot,
            Rotation = t.eulerZ * Mathf.Deg2Rad,
            Color = color,
            Depth = p.Z,
            Order = (sortingOrder << 20) + (Sequence & 0xFFFFF),
        });
    }
}
