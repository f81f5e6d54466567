using System.Runtime.InteropServices;
using System.Text;
using FontStashSharp;
using FontStashSharp.Interfaces;
using Tolver.Engine;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Tolver.Desktop.Rendering;

/// <summary>
/// Draws text from the bundled TrueType faces, rasterised at the size it appears on screen so it stays
/// crisp at any window size. The symbol face is a fallback for the pad button letters (Ⓐ Ⓑ Ⓧ Ⓨ) and
/// the other signs the main face lacks. Wrapping and alignment are worked out once per distinct text,
/// size and box, and reused while the text stays the same.
/// </summary>
public sealed class TextRenderer : IDisposable
{
    private const int MaxCachedLayouts = 1024;

    private readonly FontSystem _fonts;
    private readonly Dictionary<(string Text, int Size, int Wrap), Line[]> _layouts = new(128);
    private readonly StringBuilder _measure = new(256);
    private readonly StringBuilder _drawChars = new(64);
    private readonly List<Line> _lineScratch = new(16);

    public struct Line
    {
        public int Start, Length;
        public float Width;
    }

    public TextRenderer()
    {
        var loader = new ScaledFontLoader();
        var faces = new byte[FontFiles.Length][];
        for (int i = 0; i < faces.Length; i++)
        {
            faces[i] = LoadFont(FontFiles[i]);
            loader.SetScale(faces[i], FontScales[i]);
        }
        _fonts = new FontSystem(new FontSystemSettings
        {
            PremultiplyAlpha = true,
            // A 512 page holds every glyph a day in play, its menus and lists use, even full screen at
            // 1920 × 1080 (more pages are added should one fill). Under a software renderer a page lives
            // in process memory: a 1024 page held 3 MB more, nearly all of it empty.
            TextureWidth = GlyphPageSize,
            TextureHeight = GlyphPageSize,
            FontLoader = loader,
        });
        foreach (var face in faces) _fonts.AddFont(face);
    }

    /// <summary>The glyph pages' width and height in texels.</summary>
    public const int GlyphPageSize = 512;

    /// <summary>Glyph pages made so far.</summary>
    public int GlyphPages => _fonts.Atlases.Count;

    /// <summary>Main face first, fallbacks after it.</summary>
    public static readonly string[] FontFiles = ["DejaVuSans-Bold.ttf", "NotoSansSymbols-Bold.ttf"];
    private static readonly float[] FontScales = [1f, 1.6f];

    public static byte[] LoadFont(string file)
    {
        var asm = typeof(TextRenderer).Assembly;
        using var s = asm.GetManifestResourceStream("Tolver.Desktop.Fonts." + file)
            ?? throw new FileNotFoundException("bundled font missing from the build: " + file);
        var bytes = new byte[s.Length];
        s.ReadExactly(bytes);
        return bytes;
    }

    public DynamicSpriteFont Font(float pixelSize) => _fonts.GetFont(Math.Clamp(MathF.Round(pixelSize), 4f, 400f));

    /// <summary>Lines of <paramref name="text"/> at <paramref name="pixelSize"/>, wrapped to
    /// <paramref name="wrapWidth"/> pixels (0 = only at line breaks).</summary>
    public Line[] Layout(string text, float pixelSize, float wrapWidth)
    {
        int size = (int)MathF.Round(Math.Clamp(pixelSize, 4f, 400f));
        int wrap = wrapWidth > 0 ? Math.Max(1, (int)MathF.Ceiling(wrapWidth)) : 0;
        var key = (text, size, wrap);
        if (_layouts.TryGetValue(key, out var lines)) return lines;
        if (_layouts.Count >= MaxCachedLayouts) _layouts.Clear(); // texts that change every frame (timers) just churn
        lines = BuildLayout(text, _fonts.GetFont(size), wrap);
        _layouts[key] = lines;
        return lines;
    }

    /// <summary>
    /// Lines of a text given as a string or as characters. A whole string is laid out once and kept;
    /// characters (a score written into its text's own buffer) are laid out afresh into a scratch list
    /// that is good until the next layout, which for a short number costs less than keeping it.
    /// </summary>
    private ReadOnlySpan<Line> Lines(ReadOnlyMemory<char> text, float pixelSize, float wrapWidth)
    {
        if (MemoryMarshal.TryGetString(text, out var whole, out int start, out int length) && start == 0 && length == whole.Length)
            return Layout(whole, pixelSize, wrapWidth);
        int size = (int)MathF.Round(Math.Clamp(pixelSize, 4f, 400f));
        int wrap = wrapWidth > 0 ? Math.Max(1, (int)MathF.Ceiling(wrapWidth)) : 0;
        FillLines(text.Span, _fonts.GetFont(size), wrap);
        return CollectionsMarshal.AsSpan(_lineScratch);
    }

    private Line[] BuildLayout(string text, DynamicSpriteFont font, int wrap)
    {
        FillLines(text, font, wrap);
        return _lineScratch.ToArray();
    }

    private void FillLines(ReadOnlySpan<char> text, DynamicSpriteFont font, int wrap)
    {
        _lineScratch.Clear();
        int lineStart = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            int end = i > lineStart && text[i - 1] == '\r' ? i - 1 : i;
            WrapParagraph(text, lineStart, end, font, wrap);
            lineStart = i + 1;
        }
    }

    private void WrapParagraph(ReadOnlySpan<char> text, int start, int end, DynamicSpriteFont font, int wrap)
    {
        if (wrap == 0 || Measure(text, start, end - start, font) <= wrap)
        {
            AddLine(text, start, end, font);
            return;
        }
        int lineStart = start, lastBreak = -1;
        for (int i = start; i <= end; i++)
        {
            bool atEnd = i == end;
            if (!atEnd && text[i] != ' ') continue;
            if (Measure(text, lineStart, i - lineStart, font) > wrap && lastBreak > lineStart)
            {
                // The word ending here overflows: break at the previous space. A single word wider than
                // the box stays whole rather than being split mid-word.
                AddLine(text, lineStart, lastBreak, font);
                lineStart = lastBreak + 1;
            }
            lastBreak = i;
            if (atEnd) AddLine(text, lineStart, end, font);
        }
    }

    private void AddLine(ReadOnlySpan<char> text, int start, int end, DynamicSpriteFont font)
    {
        while (end > start && text[end - 1] == ' ') end--;
        _lineScratch.Add(new Line { Start = start, Length = end - start, Width = Measure(text, start, end - start, font) });
    }

    private float Measure(ReadOnlySpan<char> text, int start, int length, DynamicSpriteFont font)
    {
        if (length <= 0) return 0;
        _measure.Clear();
        _measure.Append(text.Slice(start, length));
        return font.MeasureString(_measure).X;
    }

    /// <summary>Where a block of text <paramref name="total"/> high starts in its box, by the vertical alignment.</summary>
    private static float FirstLineY(float boxY, float boxH, float total, TextAlign align) =>
        (align & TextAlign.Middle) != 0 ? boxY + (boxH - total) * 0.5f
        : (align & TextAlign.Bottom) != 0 ? boxY + boxH - total
        : boxY;

    /// <summary>Where a line <paramref name="width"/> wide starts in its box, by the horizontal alignment.</summary>
    private static float LineX(float boxX, float boxW, float width, TextAlign align) =>
        (align & TextAlign.Center) != 0 ? boxX + (boxW - width) * 0.5f
        : (align & TextAlign.Right) != 0 ? boxX + boxW - width
        : boxX;

    /// <summary>
    /// The window pixels <see cref="Draw"/> may touch for the same arguments: the lines where they are
    /// placed, widened by the outline and by a margin for glyphs that reach past their advance or the
    /// line (accents, descenders); turned text gets the box round its turned corners.
    /// </summary>
    public void Bounds(ReadOnlyMemory<char> text, float boxX, float boxY, float boxW, float boxH, float pixelSize, TextAlign align,
        float lineSpacing, bool hasOutline, float rotation, float pivotX, float pivotY,
        out float x0, out float y0, out float x1, out float y1)
    {
        x0 = y0 = float.MaxValue;
        x1 = y1 = float.MinValue;
        if (text.IsEmpty || pixelSize < 1f) return;
        var font = Font(pixelSize);
        var lines = Lines(text, pixelSize, boxW);
        float lineHeight = font.LineHeight * (lineSpacing > 0 ? lineSpacing : 1f);
        float y = FirstLineY(boxY, boxH, lines.Length * lineHeight, align);
        float top = y, bottom = y + (lines.Length - 1) * lineHeight + Math.Max(lineHeight, font.LineHeight);
        float left = float.MaxValue, right = float.MinValue;
        for (int i = 0; i < lines.Length; i++)
        {
            float x = LineX(boxX, boxW, lines[i].Width, align);
            left = Math.Min(left, x);
            right = Math.Max(right, x + lines[i].Width);
        }
        if (left > right) return;
        float m = (hasOutline ? Math.Max(1, (int)MathF.Round(pixelSize / 18f)) : 0) + pixelSize * 0.35f + 2f;
        left -= m; right += m; top -= m; bottom += m;
        if (rotation == 0f)
        {
            x0 = left; y0 = top; x1 = right; y1 = bottom;
            return;
        }
        // Every line turns about the pivot, so the whole block does: the box round its turned corners.
        float c = MathF.Cos(rotation), sn = MathF.Sin(rotation);
        for (int k = 0; k < 4; k++)
        {
            float dx = ((k & 1) == 0 ? left : right) - pivotX, dy = ((k & 2) == 0 ? top : bottom) - pivotY;
            float px = pivotX + dx * c - dy * sn, py = pivotY + dx * sn + dy * c;
            x0 = Math.Min(x0, px); x1 = Math.Max(x1, px);
            y0 = Math.Min(y0, py); y1 = Math.Max(y1, py);
        }
    }

    /// <summary>
    /// Draws <paramref name="text"/> laid out in a box whose top-left corner is (<paramref name="boxX"/>,
    /// <paramref name="boxY"/>) in window pixels. A box of zero width or height aligns to its corner line
    /// instead (centred text centres on the point).
    /// </summary>
    public void Draw(IFontStashRenderer batch, ReadOnlyMemory<char> text, float boxX, float boxY, float boxW, float boxH, float pixelSize,
        TextAlign align, float lineSpacing, XnaColor color, XnaColor outline, bool hasOutline,
        float rotation = 0f, float pivotX = 0f, float pivotY = 0f)
    {
        if (text.IsEmpty || pixelSize < 1f) return;
        var font = Font(pixelSize);
        var lines = Lines(text, pixelSize, boxW);
        // A string's lines are drawn as pieces of it; characters go through one reused builder.
        bool isString = MemoryMarshal.TryGetString(text, out var str, out int strStart, out _);
        float lineHeight = font.LineHeight * (lineSpacing > 0 ? lineSpacing : 1f);
        float y = FirstLineY(boxY, boxH, lines.Length * lineHeight, align);
        int t = Math.Max(1, (int)MathF.Round(pixelSize / 18f));
        for (int i = 0; i < lines.Length; i++, y += lineHeight)
        {
            ref readonly Line line = ref lines[i];
            if (line.Length == 0) continue;
            float x = LineX(boxX, boxW, line.Width, align);
            var seg = isString ? new StringSegment(str, strStart + line.Start, line.Length) : default;
            if (!isString)
            {
                _drawChars.Clear();
                _drawChars.Append(text.Span.Slice(line.Start, line.Length));
            }
            if (rotation == 0f)
            {
                // Whole pixels: glyphs are rasterised for exact pixel positions; halves would blur them.
                var at = new XnaVector2(MathF.Round(x), MathF.Round(y));
                if (hasOutline)
                {
                    // Four diagonal copies cover every side of the letters (each is offset in both axes) at
                    // half the cost of eight; at these thicknesses the corners cannot be told apart.
                    DrawPiece(font, batch, isString, seg, at + new XnaVector2(-t, -t), outline);
                    DrawPiece(font, batch, isString, seg, at + new XnaVector2(t, -t), outline);
                    DrawPiece(font, batch, isString, seg, at + new XnaVector2(-t, t), outline);
                    DrawPiece(font, batch, isString, seg, at + new XnaVector2(t, t), outline);
                }
                DrawPiece(font, batch, isString, seg, at, color);
                continue;
            }
            // Turned text: each line's corner turns about the pivot, and the line turns about its corner.
            float c = MathF.Cos(rotation), sn = MathF.Sin(rotation);
            float dx = x - pivotX, dy = y - pivotY;
            var corner = new XnaVector2(pivotX + dx * c - dy * sn, pivotY + dx * sn + dy * c);
            if (hasOutline)
            {
                DrawPiece(font, batch, isString, seg, corner + new XnaVector2(-t, -t), outline, rotation);
                DrawPiece(font, batch, isString, seg, corner + new XnaVector2(t, -t), outline, rotation);
                DrawPiece(font, batch, isString, seg, corner + new XnaVector2(-t, t), outline, rotation);
                DrawPiece(font, batch, isString, seg, corner + new XnaVector2(t, t), outline, rotation);
            }
            DrawPiece(font, batch, isString, seg, corner, color, rotation);
        }
    }

    private void DrawPiece(DynamicSpriteFont font, IFontStashRenderer batch, bool isString, StringSegment seg,
        XnaVector2 at, XnaColor color, float rotation = 0f)
    {
        if (isString) font.DrawText(batch, seg, at, color, rotation);
        else font.DrawText(batch, _drawChars, at, color, rotation);
    }

    public void Dispose() => _fonts.Dispose();
}
