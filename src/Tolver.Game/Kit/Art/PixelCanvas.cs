using Tolver.Engine;

namespace Tolver.Kit;

/// <summary>
/// A small drawing surface for building sprites in code. Coordinates are pixels, x to the right and
/// y DOWN (row 0 at the top), like the sprite's pixel rows. Each pixel remembers the outline colour of
/// the material that painted it and the layer it belongs to, so one drawing can be outlined as a whole
/// and then split into separately tinted sprites that line up exactly.
/// </summary>
public sealed class PixelCanvas
{
    public readonly int Width, Height;
    public readonly uint[] Px;
    private readonly uint[] _line;
    private readonly byte[] _layer;

    public PixelCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        Px = new uint[width * height];
        _line = new uint[width * height];
        _layer = new byte[width * height];
    }

    public bool In(int x, int y) => (uint)x < (uint)Width && (uint)y < (uint)Height;
    public uint Get(int x, int y) => In(x, y) ? Px[y * Width + x] : 0u;
    public bool Filled(int x, int y) => In(x, y) && Pal.Alpha(Px[y * Width + x]) > 0;
    public byte LayerAt(int x, int y) => In(x, y) ? _layer[y * Width + x] : (byte)0;

    /// <summary>Raw pixel write; the outline colour defaults to a darkened version of the pixel.</summary>
    public void Set(int x, int y, uint c, byte layer = 0, uint line = 0)
    {
        if (!In(x, y)) return;
        int i = y * Width + x;
        Px[i] = c;
        _line[i] = line != 0 ? line : Pal.Scale(c, 0.45f);
        _layer[i] = layer;
    }

    public void Clear(int x, int y)
    {
        if (!In(x, y)) return;
        int i = y * Width + x;
        Px[i] = 0; _line[i] = 0; _layer[i] = 0;
    }

    public void P(int x, int y, Ramp r, int shade = Ramp.MidShade)
    {
        if (!In(x, y)) return;
        int i = y * Width + x;
        Px[i] = r.Shade(shade);
        _line[i] = r.Line;
        _layer[i] = r.Layer;
    }

    /// <summary>Paints only over pixels that are already filled (shading, patterns on a shape).</summary>
    public void POver(int x, int y, Ramp r, int shade)
    {
        if (Filled(x, y)) P(x, y, r, shade);
    }

    public void Rect(int x, int y, int w, int h, Ramp r, int shade = Ramp.MidShade)
    {
        for (int j = y; j < y + h; j++)
            for (int i = x; i < x + w; i++) P(i, j, r, shade);
    }

    /// <summary>A block lit from the upper left: light top row and left column, dark bottom and right.</summary>
    public void Box(int x, int y, int w, int h, Ramp r, bool edges = true)
    {
        Rect(x, y, w, h, r);
        if (!edges || w < 2 || h < 2) return;
        for (int i = x; i < x + w; i++) { P(i, y, r, Ramp.HiShade); P(i, y + h - 1, r, Ramp.LoShade); }
        for (int j = y + 1; j < y + h - 1; j++) { P(x, j, r, Ramp.HiShade); P(x + w - 1, j, r, Ramp.LoShade); }
    }

    /// <summary>Filled ellipse centred on (cx, cy) with radii in pixels; shaded as a ball lit from the upper left.</summary>
    public void Ellipse(float cx, float cy, float rx, float ry, Ramp r, bool shaded = true, float hi = 0.42f, float lo = -0.3f)
    {
        int x0 = (int)MathF.Floor(cx - rx - 1), x1 = (int)MathF.Ceiling(cx + rx + 1);
        int y0 = (int)MathF.Floor(cy - ry - 1), y1 = (int)MathF.Ceiling(cy + ry + 1);
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                float nx = (x + 0.5f - cx) / MathF.Max(rx, 0.01f), ny = (y + 0.5f - cy) / MathF.Max(ry, 0.01f);
                float d = nx * nx + ny * ny;
                if (d > 1f) continue;
                if (!shaded) { P(x, y, r); continue; }
                // light from the upper left: the dot of the surface normal with (-0.6, -0.7, 0.4)
                float nz = MathF.Sqrt(MathF.Max(0, 1 - d));
                float l = -0.6f * nx - 0.7f * ny + 0.4f * nz - 0.25f;
                P(x, y, r, l > hi ? Ramp.HiShade : l < lo ? Ramp.LoShade : Ramp.MidShade);
            }
    }

    public void Disc(float cx, float cy, float radius, Ramp r, bool shaded = true) => Ellipse(cx, cy, radius, radius, r, shaded);

    public void Line(int x0, int y0, int x1, int y1, Ramp r, int shade = Ramp.MidShade, int thickness = 1)
    {
        int dx = Math.Abs(x1 - x0), sx = x0 < x1 ? 1 : -1;
        int dy = -Math.Abs(y1 - y0), sy = y0 < y1 ? 1 : -1;
        int err = dx + dy;
        while (true)
        {
            if (thickness <= 1) P(x0, y0, r, shade);
            else Rect(x0 - (thickness - 1) / 2, y0 - (thickness - 1) / 2, thickness, thickness, r, shade);
            if (x0 == x1 && y0 == y1) break;
            int e2 = 2 * err;
            if (e2 >= dy) { err += dy; x0 += sx; }
            if (e2 <= dx) { err += dx; y0 += sy; }
        }
    }

    /// <summary>Fills a polygon (even-odd rule) given as x0, y0, x1, y1, ... in pixel corners.</summary>
    public void Poly(Ramp r, int shade, params float[] xy)
    {
        int n = xy.Length / 2;
        float minY = float.MaxValue, maxY = float.MinValue;
        for (int k = 0; k < n; k++) { minY = MathF.Min(minY, xy[2 * k + 1]); maxY = MathF.Max(maxY, xy[2 * k + 1]); }
        Span<float> xs = stackalloc float[n];
        for (int y = (int)MathF.Floor(minY); y <= (int)MathF.Ceiling(maxY); y++)
        {
            float sy = y + 0.5f;
            int c = 0;
            for (int k = 0; k < n; k++)
            {
                float ax = xy[2 * k], ay = xy[2 * k + 1];
                float bx = xy[2 * ((k + 1) % n)], by = xy[2 * ((k + 1) % n) + 1];
                if ((ay <= sy && by > sy) || (by <= sy && ay > sy))
                    xs[c++] = ax + (sy - ay) / (by - ay) * (bx - ax);
            }
            xs[..c].Sort();
            for (int k = 0; k + 1 < c; k += 2)
                for (int x = (int)MathF.Round(xs[k]); x < (int)MathF.Round(xs[k + 1]); x++) P(x, y, r, shade);
        }
    }

    /// <summary>Checkerboard of two shades over a rectangle: a soft transition between them.</summary>
    public void Dither(int x, int y, int w, int h, Ramp r, int shadeA, int shadeB, bool onlyFilled = false)
    {
        for (int j = y; j < y + h; j++)
            for (int i = x; i < x + w; i++)
            {
                if (onlyFilled && !Filled(i, j)) continue;
                P(i, j, r, ((i + j) & 1) == 0 ? shadeA : shadeB);
            }
    }

    /// <summary>
    /// Rings the drawing with its outline: every empty pixel beside a filled one (four neighbours) takes
    /// the outline colour and layer of that neighbour, so each material gets a deep colour of its own.
    /// </summary>
    public void Outline(bool diagonals = false)
    {
        var add = new List<(int i, uint c, byte l)>();
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                if (Filled(x, y)) continue;
                int src = -1;
                if (Filled(x, y - 1)) src = (y - 1) * Width + x;
                else if (Filled(x - 1, y)) src = y * Width + x - 1;
                else if (Filled(x + 1, y)) src = y * Width + x + 1;
                else if (Filled(x, y + 1)) src = (y + 1) * Width + x;
                else if (diagonals)
                {
                    if (Filled(x - 1, y - 1)) src = (y - 1) * Width + x - 1;
                    else if (Filled(x + 1, y - 1)) src = (y - 1) * Width + x + 1;
                    else if (Filled(x - 1, y + 1)) src = (y + 1) * Width + x - 1;
                    else if (Filled(x + 1, y + 1)) src = (y + 1) * Width + x + 1;
                }
                if (src >= 0 && Pal.Alpha(Px[src]) >= 200) add.Add((y * Width + x, _line[src], _layer[src]));
            }
        foreach (var (i, c, l) in add) { Px[i] = c; _line[i] = c; _layer[i] = l; }
    }

    /// <summary>Copies another canvas onto this one at (dx, dy); empty source pixels leave this one alone.</summary>
    public void Blit(PixelCanvas src, int dx, int dy, bool flipX = false)
    {
        for (int y = 0; y < src.Height; y++)
            for (int x = 0; x < src.Width; x++)
            {
                int si = y * src.Width + x;
                if (Pal.Alpha(src.Px[si]) == 0) continue;
                int tx = dx + (flipX ? src.Width - 1 - x : x), ty = dy + y;
                if (!In(tx, ty)) continue;
                int ti = ty * Width + tx;
                Px[ti] = src.Px[si]; _line[ti] = src._line[si]; _layer[ti] = src._layer[si];
            }
    }

    public PixelCanvas Clone()
    {
        var c = new PixelCanvas(Width, Height);
        c.Blit(this, 0, 0);
        return c;
    }

    public PixelCanvas FlippedX()
    {
        var c = new PixelCanvas(Width, Height);
        c.Blit(this, 0, 0, flipX: true);
        return c;
    }

    /// <summary>Multiplies every pixel's alpha by k (0..1).</summary>
    public void Fade(float k)
    {
        for (int i = 0; i < Px.Length; i++)
            if (Px[i] != 0) Px[i] = Pal.WithAlpha(Px[i], (int)MathF.Round(Pal.Alpha(Px[i]) * k));
    }

    /// <summary>The pixels of one layer (others cleared), as a fresh pixel array.</summary>
    public uint[] LayerPixels(byte layer)
    {
        var o = new uint[Px.Length];
        for (int i = 0; i < Px.Length; i++) if (_layer[i] == layer) o[i] = Px[i];
        return o;
    }

    /// <summary>
    /// Makes a sprite of the whole canvas (or one layer of it). The origin is the pixel point, measured
    /// from the canvas's left and BOTTOM edges, that sits on the object's position: it becomes the pivot.
    /// </summary>
    public Sprite ToSprite(string name, float originX, float originY, int layer = -1, bool repeat = false) =>
        new(name, Width, Height, layer < 0 ? (uint[])Px.Clone() : LayerPixels((byte)layer),
            new Vector2(originX / Width, originY / Height), GameArt.PixelsPerUnit)
        { Repeat = repeat };

    /// <summary>Pivot at the bottom centre (feet, wheels, posts).</summary>
    public Sprite ToSpriteBottom(string name, int layer = -1) => ToSprite(name, Width / 2f, 0, layer);

    /// <summary>Pivot at the centre (icons, particles, UI).</summary>
    public Sprite ToSpriteCentre(string name, int layer = -1) => ToSprite(name, Width / 2f, Height / 2f, layer);
}
