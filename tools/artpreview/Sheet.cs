/*
 * Collects pixel blocks in rows and writes them as one enlarged PNG. Add fixes each block's
 * position at once using a running cursor, and nothing is drawn until Save paints the blocks over
 * the background. Sprites pass through Tint first, and AddLayers flattens a stack with Over before
 * adding the result. MaxW should therefore be set before the first Add, as it steers both wrapping
 * and the final width.
 */
using Tolver.Engine;
using Tolver.Kit;

namespace ArtPreview;

/// <summary>A growing picture: sprites laid out in rows, written scaled up as a PNG.</summary>
public sealed class Sheet
{
    private readonly List<(int x, int y, uint[] px, int w, int h)> _items = new();
    private int _x = 4, _y = 4, _rowH;
    public readonly uint Bg;
    public int MaxW = 460;

    public Sheet(uint bg) { Bg = bg; }

    public void NewRow() { _x = 4; _y += _rowH + 4; _rowH = 0; }

    public void Add(uint[] px, int w, int h)
    {
        // The second test keeps a block wider than MaxW from wrapping when it already starts a
        // row; Save then clips it at the right edge.
        if (_x + w > MaxW && _x > 4) NewRow();
        // The array is stored without copying, so changes made to it before Save show up in the
        // picture.
        _items.Add((_x, _y, px, w, h));
        _x += w + 3;
        _rowH = Math.Max(_rowH, h);
    }

    public void Add(Sprite s, Color? tint = null) => Add(Tint(s.Pixels, tint ?? Color.white), s.Width, s.Height);

    public void Label(string text)
    {
        var c = new PixelCanvas(TinyFont.WidthOf(text) + 2, 7);
        TinyFont.Draw(c, 1, 1, text, new Ramp(Pal.Ink, Pal.Ink, Pal.Ink, Pal.Ink));
        Add(c.Px, c.Width, c.Height);
    }

    /// <summary>Layers drawn over each other with their tints (multiply), like the game's renderer.</summary>
    public void AddLayers(IReadOnlyList<Sprite> layers, IReadOnlyList<Color> tints)
    {
        // The first layer sets the size. The others must match it, and there must be a tint for
        // each layer.
        int w = layers[0].Width, h = layers[0].Height;
        var o = new uint[w * h];
        for (int l = 0; l < layers.Count; l++) Over(o, Tint(layers[l].Pixels, tints[l]));
        Add(o, w, h);
    }

    public static uint[] Tint(uint[] px, Color t)
    {
        // Writes to a new array so the sprite's own pixels stay unchanged.
        var o = new uint[px.Length];
        for (int i = 0; i < px.Length; i++)
        {
            var c = Color.FromRgba32(px[i]) * t;
            o[i] = c.ToRgba32();
        }
        return o;
    }

    public static void Over(uint[] dst, uint[] src)
    {
        for (int i = 0; i < dst.Length; i++)
        {
            float a = (src[i] >> 24) / 255f;
            if (a <= 0) continue;
            // Colours are mixed as opaque and the larger alpha is kept: 128 over 64 leaves 128.
            dst[i] = Pal.WithAlpha(Pal.Mix(dst[i] | 0xFF000000u, src[i] | 0xFF000000u, a), Math.Max((int)(dst[i] >> 24), (int)(src[i] >> 24)));
        }
    }

    public void Save(string path, int scale = 4)
    {
        int W = MaxW + 8, H = _y + _rowH + 8;
        var img = new uint[W * H];
        Array.Fill(img, Bg);
        foreach (var (x, y, px, w, h) in _items)
            for (int j = 0; j < h; j++)
                for (int i = 0; i < w; i++)
                {
                    uint p = px[j * w + i];
                    float a = (p >> 24) / 255f;
                    if (a <= 0) continue;
                    int k = (y + j) * W + x + i;
                    // Without the W test, a pixel past the right edge would land at the start of
                    // the next line.
                    if (k < 0 || k >= img.Length || x + i >= W) continue;
                    img[k] = Pal.Mix(img[k], p | 0xFF000000u, a);
                }
        Write(path, W, H, img, scale);
    }

    public static void Write(string path, int w, int h, uint[] img, int scale)
    {
        var big = new uint[w * scale * h * scale];
        for (int y = 0; y < h * scale; y++)
            for (int x = 0; x < w * scale; x++)
                big[y * w * scale + x] = img[(y / scale) * w + x / scale];
        Png.Write(path, w * scale, h * scale, big);
    }
}
