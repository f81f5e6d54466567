namespace Tolver.Engine;

public enum ImageType : byte
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,
    /// <summary>Only <see cref="Image.fillAmount"/> of it, cut along <see cref="Image.fillMethod"/>.</summary>
    Filled,
}

public enum FillMethod : byte { Horizontal, Vertical }

/// <summary>Where a fill starts: the left or bottom edge (0), the right or top edge (1).</summary>
public enum FillOrigin : byte { LeftOrBottom, RightOrTop }

/// <summary>A sprite (or a flat colour when it has none) drawn over its element's rectangle.</summary>
public sealed class Image : Graphic
{
    private float _fill = 1f;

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
    public ImageType type { get; set; } = ImageType.Simple;
    public FillMethod fillMethod { get; set; } = FillMethod.Horizontal;
    public FillOrigin fillOrigin { get; set; } = FillOrigin.LeftOrBottom;

    /// <summary>0..1, used by <see cref="ImageType.Filled"/>.</summary>
    public float fillAmount
    {
        get => _fill;
        set => _fill = Mathf.Clamp01(value);
    }

    /// <summary>Keeps the sprite's proportions, centred in the rectangle.</summary>
    public bool preserveAspect { get; set; }

    /// <summary>Sizes the rectangle to the sprite's pixels (one canvas unit per sprite pixel).</summary>
    public void SetNativeSize()
    {
        if (sprite != null) rectTransform.sizeDelta = new Vector2(sprite.Width, sprite.Height);
    }

    internal override void Populate(in UiFrame frame, float alpha, List<DrawItem> items, float depth, ref int order)
    {
        var sp = sprite ?? Sprite.White;
        var r = frame.local;
        if (r.width <= 0f || r.height <= 0f) return;
        var src = new Rect(0, 0, sp.Width, sp.Height);

        if (preserveAspect && sprite != null)
        {
            float spriteAspect = (float)sp.Width / sp.Height;
            if (r.width / r.height > spriteAspect)
            {
                float w = r.height * spriteAspect;
                r = new Rect(r.x + (r.width - w) * 0.5f, r.y, w, r.height);
            }
            else
            {
                float h = r.width / spriteAspect;
                r = new Rect(r.x, r.y + (r.height - h) * 0.5f, r.width, h);
            }
        }

        if (type == ImageType.Filled)
        {
            float f = _fill;
            if (f <= 0f) return;
            if (fillMethod == FillMethod.Horizontal)
            {
                float cut = r.width * (1f - f);
                float srcCut = src.width * (1f - f);
                if (fillOrigin == FillOrigin.LeftOrBottom) r.width -= cut;
                else { r.x += cut; r.width -= cut; src.x += srcCut; }
                src.width -= srcCut;
            }
            else
            {
                // Local y counts up, sprite rows count down from the top.
                float cut = r.height * (1f - f);
                float srcCut = src.height * (1f - f);
                if (fillOrigin == FillOrigin.LeftOrBottom) { r.height -= cut; src.y += srcCut; }
                else { r.y += cut; r.height -= cut; }
                src.height -= srcCut;
            }
        }

        var s = frame.scale;
        items.Add(new DrawItem
        {
            Kind = DrawKind.Sprite,
            Sprite = sp,
            Source = src,
            Position = UiFrame.ToScreen(frame.pivot),
            Size = new Vector2(r.width * s.X, r.height * s.Y),
            Pivot = QuadPivot(r),
            Rotation = -frame.angle,
            Color = FinalColor(alpha),
            Depth = depth,
            Order = order++,
        });
    }
}
