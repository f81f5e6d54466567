using System.Numerics;
using Microsoft.Xna.Framework.Graphics;
using Sprite = Tolver.Engine.Sprite;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;

namespace Tolver.Desktop.Rendering;

/// <summary>
/// Packs every sprite the game draws into a few large textures, so that a frame of many different sprites
/// is still only a handful of batches. A sprite is uploaded the first time it is drawn and again whenever
/// its <see cref="Sprite.Version"/> moves on. Repeating sprites (scrolling surfaces) and sprites too big
/// for a page get a texture of their own, because wrapping needs the whole texture to be the sprite.
/// Pixels are premultiplied on upload: the batches blend premultiplied and the content code hands us
/// straight alpha. They are read row by row through <see cref="Sprite.CopyPixels"/>, so a sprite that
/// keeps its pixels packed is uploaded without being unpacked whole.
/// </summary>
public sealed class SpriteAtlas : IDisposable
{
    public const int DefaultPageSize = 2048;
    /// <summary>The first page, a quarter of a full one: the first screens' sprites fit it, and a full page
    /// (16 MB) takes a while to make, in the first frame of all.</summary>
    public const int DefaultFirstPageSize = 1024;
    private const int Padding = 1;
    private const int DefaultMaxPages = 8;

    private struct Entry
    {
        // Only to upload it again when its page grows: weak, so that the atlas does not keep a scene's
        // sprites (and their pixels) alive after the content has let them go. One gone is never drawn again.
        public WeakReference<Sprite> Sprite;
        public Texture2D Texture;
        public int X, Y;
        public int Version;
        public bool OwnTexture;
    }

    /// <summary>A page is packed as a square of <see cref="Size"/>, but its texture is only as tall as
    /// the sprites on it reach, rounded up to a power of two (at least <see cref="FewestRows"/>, and at least
    /// as tall as the page in its place was when the last scene was let go): a day's
    /// sprites fill less than half of a full page, and under a software renderer every row of it is
    /// process memory. A power of two, because then every texture coordinate is as exact as on the
    /// square page, and a sprite drawn smaller than its pixels (the interface in a small window) picks
    /// the very same texels.</summary>
    private sealed class Page
    {
        public required Texture2D Texture;
        public required int Size;
        public readonly List<Stretch> Skyline = new();
    }

    /// <summary>The fewest rows a page's texture has.</summary>
    public const int FewestRows = 128;

    private readonly GraphicsDevice _device;
    private readonly Action<string> _log;
    private readonly int _pageSize;
    private readonly int _firstPageSize;
    private readonly int _maxPages;
    private bool _grown;
    private readonly Dictionary<int, Entry> _entries = new(512);
    private readonly List<Page> _pages = new();
    // Each page's size and texture height when the last scene was let go: the next scene's page in that
    // place starts as tall, because a scene mostly draws what the last one did (the days' streets, the
    // menus' panels) and a page that grew in its first frame would upload every sprite on it again at
    // each doubling.
    private readonly List<(int Size, int Rows)> _reached = new();
    private readonly List<Texture2D> _ownTextures = new();
    private readonly List<Texture2D> _retired = new();
    // One band of an upload: 256 KiB, enough rows of the widest sprite to take few uploads.
    private const int BandTexels = 64 * 1024;
    private uint[] _scratch = new uint[64 * 64];

    /// <param name="firstPageSize">The first page's size (at most <paramref name="pageSize"/>); once the
    /// sprites outgrow it, it gives way to a page of the full size and every later page is full size.</param>
    public SpriteAtlas(GraphicsDevice device, Action<string> log, int pageSize = DefaultPageSize, int maxPages = DefaultMaxPages,
        int firstPageSize = DefaultFirstPageSize)
    {
        _device = device;
        _log = log;
        _pageSize = pageSize;
        _firstPageSize = Math.Min(firstPageSize, pageSize);
        _grown = _firstPageSize == pageSize;
        _maxPages = maxPages;
    }

    /// <summary>Uploads so far (first sight and re-uploads); the tests and the bench watch it.</summary>
    public int Uploads { get; private set; }
    public int PageCount => _pages.Count;
    public int SpriteCount => _entries.Count;

    /// <summary>The texture holding <paramref name="sprite"/> and the sprite's top-left corner in it.</summary>
    public Texture2D Resolve(Sprite sprite, out int x, out int y)
    {
        if (_entries.TryGetValue(sprite.Id, out Entry e))
        {
            if (e.Version != sprite.Version)
            {
                e.Version = sprite.Version;
                _entries[sprite.Id] = e;
                Upload(sprite, e);
            }
        }
        else
        {
            e = Place(sprite);
            _entries[sprite.Id] = e;
            Upload(sprite, e);
        }
        x = e.X;
        y = e.Y;
        return e.Texture;
    }

    private Entry Place(Sprite sprite)
    {
        var e = new Entry { Sprite = new WeakReference<Sprite>(sprite), Version = sprite.Version };
        if (sprite.Repeat || sprite.Width > _pageSize - 2 * Padding || sprite.Height > _pageSize - 2 * Padding)
        {
            e.Texture = new Texture2D(_device, sprite.Width, sprite.Height, false, SurfaceFormat.Color) { Name = sprite.Name };
            e.OwnTexture = true;
            _ownTextures.Add(e.Texture);
            return e;
        }
        for (int i = 0; i < _pages.Count; i++)
        {
            if (TryPack(_pages[i], sprite.Width, sprite.Height, out e.X, out e.Y))
            {
                e.Texture = Reach(_pages[i], e.Y + sprite.Height + Padding);
                return e;
            }
        }
        bool fitsFirst = sprite.Width <= _firstPageSize - 2 * Padding && sprite.Height <= _firstPageSize - 2 * Padding;
        if (!_grown && (_pages.Count > 0 || !fitsFirst))
        {
            // The small first page is full (or too small for this sprite): the sprites start over on
            // full pages, as when the atlas is full (those still in use come back on their next draw).
            // That happens once at most: the first screens and a day's play fit the first page.
            _grown = true;
            _log("Sprite atlas grows to " + _pageSize + " × " + _pageSize + " (" + _entries.Count + " sprites)");
            if (_pages.Count > 0) ResetPages();
        }
        else if (_pages.Count >= _maxPages)
        {
            // Only content that makes ever new sprites gets here. Start over rather than fail: the sprites
            // still in use come back on their next draw.
            _log("Sprite atlas full (" + _entries.Count + " sprites); repacking");
            ResetPages();
        }
        // A new texture's memory is undefined, and left so: every sprite is uploaded with the padding
        // round it, transparent, which is all of the page anything reads. Clearing the whole page first
        // would cost its size in zeros made and sent (16 MB for a full page) at the first sight of a sprite.
        int size = _grown ? _pageSize : _firstPageSize;
        var page = new Page { Texture = null!, Size = size };
        if (!TryPack(page, sprite.Width, sprite.Height, out e.X, out e.Y))
            throw new InvalidOperationException("sprite does not fit an empty atlas page: " + sprite);
        int rows = Rows(size, e.Y + sprite.Height + Padding);
        if (_pages.Count < _reached.Count && _reached[_pages.Count].Size == size) rows = Math.Max(rows, _reached[_pages.Count].Rows);
        page.Texture = new Texture2D(_device, size, rows, false, SurfaceFormat.Color) { Name = "atlas" + _pages.Count };
        _pages.Add(page);
        e.Texture = page.Texture;
        return e;
    }

    private static int Rows(int size, int reach) => Math.Min(size, (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(reach, FewestRows)));

    private readonly List<int> _moving = new();

    /// <summary>
    /// The page's texture, made taller first when a sprite placed on it reaches below its last row: a
    /// new texture, the page's sprites uploaded into it at the same places (from their packed pixels),
    /// the old one freed at the next frame (the batch being recorded may still draw from it).
    /// </summary>
    private Texture2D Reach(Page p, int reach)
    {
        var old = p.Texture;
        if (reach <= old.Height) return old;
        p.Texture = new Texture2D(_device, p.Size, Rows(p.Size, reach), false, SurfaceFormat.Color) { Name = old.Name };
        _retired.Add(old);
        _moving.Clear();
        foreach (var kv in _entries)
            if (ReferenceEquals(kv.Value.Texture, old)) _moving.Add(kv.Key);
        foreach (int id in _moving)
        {
            var e = _entries[id];
            if (!e.Sprite.TryGetTarget(out var sprite))
            {
                // Gone: nothing draws it again (ids are never reused); its place stays taken until the atlas starts over.
                _entries.Remove(id);
                continue;
            }
            e.Texture = p.Texture;
            _entries[id] = e;
            Upload(sprite, e);
        }
        return p.Texture;
    }

    private bool TryPack(Page p, int w, int h, out int x, out int y)
    {
        // A skyline: for each stretch of the page's width, how far down it is taken. A sprite goes where
        // it sits highest (leftmost of equals), so a tall sprite (the sky) leaves the room beside it to
        // the smaller ones instead of making a whole row as tall as itself. Each sprite takes its padding
        // to the right and below; the page's first row and column are the padding of the top left.
        var line = p.Skyline;
        if (line.Count == 0) line.Add(new Stretch(Padding, Padding, p.Size - Padding));
        int bw = w + Padding, bh = h + Padding;
        int best = -1, bestX = 0, bestY = int.MaxValue;
        for (int i = 0; i < line.Count; i++)
        {
            int sx = line[i].X;
            if (sx + bw > p.Size) break;
            // The skyline reaches the page's right edge, so the stretches under the sprite are all there.
            int top = 0;
            for (int j = i; ; j++)
            {
                top = Math.Max(top, line[j].Y);
                if (line[j].X + line[j].Width >= sx + bw) break;
            }
            if (top + bh <= p.Size && top < bestY)
            {
                best = i;
                bestX = sx;
                bestY = top;
            }
        }
        if (best < 0)
        {
            x = y = 0;
            return false;
        }
        x = bestX;
        y = bestY;
        // The stretches under the sprite give way to one at its bottom; one it covers in part keeps the rest.
        int right = bestX + bw;
        int k = best;
        while (k < line.Count && line[k].X + line[k].Width <= right) line.RemoveAt(k);
        if (k < line.Count && line[k].X < right)
            line[k] = new Stretch(right, line[k].Y, line[k].X + line[k].Width - right);
        line.Insert(k, new Stretch(bestX, bestY + bh, bw));
        // Neighbours at one height are one stretch.
        for (int i = Math.Max(0, k - 1); i + 1 < line.Count && i <= k + 1;)
        {
            if (line[i].Y == line[i + 1].Y)
            {
                line[i] = new Stretch(line[i].X, line[i].Y, line[i].Width + line[i + 1].Width);
                line.RemoveAt(i + 1);
            }
            else i++;
        }
        return true;
    }

    private readonly record struct Stretch(int X, int Y, int Width);

    private void Upload(Sprite sprite, in Entry e)
    {
        int w = sprite.Width, h = sprite.Height;
        // In bands of rows, so the scratch stays small whatever the sprite (the sky is a megabyte
        // whole), and the pixels are read from a packed sprite as they are, never unpacked whole.
        if (e.OwnTexture)
        {
            int rows = Math.Max(1, Math.Min(h, BandTexels / w));
            for (int row = 0; row < h; row += rows)
            {
                int take = Math.Min(rows, h - row), n = take * w;
                if (_scratch.Length < n) _scratch = new uint[Math.Max(n, Math.Min(BandTexels, _scratch.Length * 2))];
                var dst = _scratch.AsSpan(0, n);
                sprite.CopyPixels(row * w, dst);
                Premultiply(dst, dst, n);
                e.Texture.SetData(0, new XnaRectangle(0, row, w, take), _scratch, 0, n);
            }
        }
        else
        {
            // On a page: the sprite with its padding on every side, cleared, band by band.
            int bw = w + 2 * Padding, bh = h + 2 * Padding;
            int rows = Math.Max(1, Math.Min(bh, BandTexels / bw));
            for (int top = 0; top < bh; top += rows)
            {
                int take = Math.Min(rows, bh - top), n = take * bw;
                if (_scratch.Length < n) _scratch = new uint[Math.Max(n, Math.Min(BandTexels, _scratch.Length * 2))];
                var dst = _scratch.AsSpan(0, n);
                for (int r = 0; r < take; r++)
                {
                    var line = dst.Slice(r * bw, bw);
                    int row = top + r - Padding;
                    if (row < 0 || row >= h)
                    {
                        line.Clear();
                        continue;
                    }
                    line[..Padding].Clear();
                    line[(Padding + w)..].Clear();
                    var inner = line.Slice(Padding, w);
                    sprite.CopyPixels(row * w, inner);
                    Premultiply(inner, inner, w);
                }
                e.Texture.SetData(0, new XnaRectangle(e.X - Padding, e.Y - Padding + top, bw, take), _scratch, 0, n);
            }
        }
        Uploads++;
    }

    /// <summary>Straight 0xAABBGGRR to premultiplied, rounding to nearest.</summary>
    public static void Premultiply(ReadOnlySpan<uint> src, Span<uint> dst, int count)
    {
        for (int i = 0; i < count; i++)
        {
            uint p = src[i];
            uint a = p >> 24;
            if (a == 255) { dst[i] = p; continue; }
            if (a == 0) { dst[i] = 0; continue; }
            uint r = ((p & 0xFF) * a + 127) / 255;
            uint g = (((p >> 8) & 0xFF) * a + 127) / 255;
            uint b = (((p >> 16) & 0xFF) * a + 127) / 255;
            dst[i] = r | (g << 8) | (b << 16) | (a << 24);
        }
    }

    /// <summary>Call before a frame's drawing: frees pages given up during the previous frame.</summary>
    public void BeginFrame()
    {
        foreach (var t in _retired) t.Dispose();
        _retired.Clear();
    }

    /// <summary>
    /// Lets go of every page and texture, back to a small first page: a new scene's sprites alone should
    /// take up the graphics card (or, under a software renderer, memory). The sprites still drawn come
    /// back on their next draw; the textures are freed at the next frame. The new pages start as tall as
    /// these reached.
    /// </summary>
    public void Forget()
    {
        _reached.Clear();
        foreach (var p in _pages) _reached.Add((p.Size, p.Texture.Height));
        ResetPages();
        foreach (var t in _ownTextures) _retired.Add(t);
        _ownTextures.Clear();
        _entries.Clear();
        _grown = _firstPageSize == _pageSize;
    }

    /// <summary>Texture memory the atlas holds, in bytes (4 a texel).</summary>
    public long Bytes
    {
        get
        {
            long b = 0;
            foreach (var p in _pages) b += 4L * p.Texture.Width * p.Texture.Height;
            foreach (var t in _ownTextures) b += 4L * t.Width * t.Height;
            return b;
        }
    }

    private void ResetPages()
    {
        // The batch being recorded may still hold draws from these pages: free them next frame, not now.
        foreach (var p in _pages) _retired.Add(p.Texture);
        _pages.Clear();
        // Own textures stay valid; only the packed entries go.
        var keep = new List<KeyValuePair<int, Entry>>();
        foreach (var kv in _entries) if (kv.Value.OwnTexture) keep.Add(kv);
        _entries.Clear();
        foreach (var kv in keep) _entries[kv.Key] = kv.Value;
    }

    public void Dispose()
    {
        BeginFrame();
        foreach (var p in _pages) p.Texture.Dispose();
        foreach (var t in _ownTextures) t.Dispose();
        _pages.Clear();
        _ownTextures.Clear();
        _entries.Clear();
    }
}
