namespace Tolver.Engine;

/// <summary>
/// A text laid out in its element's rectangle from the bundled font. With <see cref="wrap"/> on, lines
/// break at the rectangle's width; off, each line runs as long as it is, aligned on the rectangle's
/// left edge, centre or right edge (the draw item then has a zero box width and sits on that line).
/// </summary>
public sealed class Text : Graphic, ILocalizedText
{
    private string _text = "";

    public string text
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>Canvas units of the 1920 × 1080 reference.</summary>
    public float fontSize { get; set; } = 32f;
    public TextAlign alignment { get; set; } = TextAlign.UpperLeft;
    /// <summary>Line height as a multiple of the font's own.</summary>
    public float lineSpacing { get; set; } = 1f;
    /// <summary>A dark edge that keeps text readable over the world; clear for none.</summary>
    public Color outlineColor { get; set; } = Color.clear;
    public bool wrap { get; set; } = true;

    internal override void Populate(in UiFrame frame, float alpha, List<DrawItem> items, float depth, ref int order)
    {
        if (_text.Length == 0) return;
        var r = frame.local;
        var s = frame.scale;
        var outline = outlineColor;
        outline.a *= alpha;
        var item = new DrawItem
        {
            Kind = DrawKind.Text,
            Text = _text,
            FontSize = fontSize * MathF.Abs(s.Y),
            Align = alignment,
            LineSpacing = lineSpacing,
            Rotation = -frame.angle,
            Color = FinalColor(alpha),
            OutlineColor = outline,
            Depth = depth,
            Order = order++,
        };
        var box = new Vector2(r.width * MathF.Abs(s.X), r.height * MathF.Abs(s.Y));
        if (wrap)
        {
            item.Position = UiFrame.ToScreen(frame.pivot);
            item.Pivot = QuadPivot(r);
            item.Box = box;
        }
        else
        {
            var h = alignment & (TextAlign.Center | TextAlign.Right);
            float ax = h == TextAlign.Center ? r.x + r.width * 0.5f : h == TextAlign.Right ? r.xMax : r.x;
            item.Position = UiFrame.ToScreen(frame.ToCanvas(new Vector2(ax, 0f)));
            item.Pivot = new Vector2(0f, QuadPivot(r).Y);
            item.Box = new Vector2(0f, box.Y);
        }
        item.Size = item.Box;
        items.Add(item);
    }
}
