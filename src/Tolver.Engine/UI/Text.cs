namespace Tolver.Engine;

/// <summary>
/// A text laid out in its element's rectangle from the bundled font. With <see cref="wrap"/> on, lines
/// break at the rectangle's width; off, each line runs as long as it is, aligned on the rectangle's
/// left edge, centre or right edge (the draw item then has a zero box width and sits on that line).
/// </summary>
public sealed class Text : Graphic, ILocalizedText
{
    private string _text = "";
    // A text written as characters (SetNumber, SetChars) lives in this buffer of its own, which grows
    // only when a longer one comes; it becomes a string only when someone reads text.
    private char[] _chars = [];
    private int _charCount;
    private bool _inChars;
    // The number SetNumber wrote last, while the text still shows it: a score written every frame is
    // formatted again only when it changes.
    private int _number;
    private string? _numberFormat, _numberSuffix;
    private bool _showsNumber;

    public string text
    {
        get
        {
            if (_inChars)
            {
                _text = new string(_chars, 0, _charCount);
                _inChars = false;
            }
            return _text;
        }
        set
        {
            _text = value ?? "";
            _inChars = false;
            _showsNumber = false;
        }
    }

    /// <summary>What the text shows now, without making a string of it.</summary>
    public ReadOnlySpan<char> content => _inChars ? _chars.AsSpan(0, _charCount) : _text.AsSpan();

    /// <summary>
    /// Shows <paramref name="chars"/>, copied into the text's own buffer: a score or a count that changes
    /// in play makes no string. Nothing happens when the text shows these characters already.
    /// </summary>
    public void SetChars(ReadOnlySpan<char> chars)
    {
        _showsNumber = false;
        if (chars.SequenceEqual(content)) return;
        if (_chars.Length < chars.Length) _chars = new char[Math.Max(chars.Length, 8)];
        chars.CopyTo(_chars);
        _charCount = chars.Length;
        _inChars = true;
    }

    /// <summary>
    /// Shows <paramref name="value"/> in <paramref name="format"/> (a .NET number format such as "0000"),
    /// written the same in every language, followed by <paramref name="suffix"/>.
    /// </summary>
    public void SetNumber(int value, string? format = null, string? suffix = null)
    {
        if (_showsNumber && value == _number && ReferenceEquals(format, _numberFormat) && ReferenceEquals(suffix, _numberSuffix)) return;
        Span<char> buffer = stackalloc char[32];
        if (!value.TryFormat(buffer, out int n, format, System.Globalization.CultureInfo.InvariantCulture)
            || n + (suffix?.Length ?? 0) > buffer.Length)
        {
            text = value.ToString(format, System.Globalization.CultureInfo.InvariantCulture) + suffix;
            return;
        }
        if (suffix != null)
        {
            suffix.CopyTo(buffer[n..]);
            n += suffix.Length;
        }
        SetChars(buffer[..n]);
        (_showsNumber, _number, _numberFormat, _numberSuffix) = (true, value, format, suffix);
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
        if (_inChars ? _charCount == 0 : _text.Length == 0) return;
        var r = frame.local;
        var s = frame.scale;
        var outline = outlineColor;
        outline.a *= alpha;
        var item = new DrawItem
        {
            Kind = DrawKind.Text,
            Text = _inChars ? null : _text,
            Chars = _inChars ? _chars.AsMemory(0, _charCount) : default,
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
