namespace Tolver.Engine;

/// <summary>
/// A picture made by the game's content code: RGBA pixels (0xAABBGGRR, straight alpha, row 0 at the top),
/// a pivot in 0..1 of its size (0,0 = bottom left) and a pixel density. The host uploads each sprite once,
/// packed into its atlas, keyed by <see cref="Id"/>. Once a scene has loaded the host has the sprites keep
/// their pixels in less room (<see cref="PackAll"/>): an atlas made again after a scene change reads them
/// from there, and the whole arrays need not stay beside the textures.
/// </summary>
public sealed class Sprite
{
    private static int _nextId;

    public Sprite(string name, int width, int height, uint[] pixels, Vector2 pivot, float pixelsPerUnit = 108f)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "sprite size must be positive");
        if (pixels.Length != width * height) throw new ArgumentException("pixel count must be width × height", nameof(pixels));
        Name = name;
        Width = width;
        Height = height;
        _pixels = pixels;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Id = Interlocked.Increment(ref _nextId);
        lock (Made)
        {
            // Gone sprites' entries are dropped now and then, so a world that never packs stays small.
            if (Made.Count >= _pruneAt)
            {
                Made.RemoveAll(static w => !w.TryGetTarget(out _));
                _pruneAt = Math.Max(512, Made.Count * 2);
            }
            Made.Add(new WeakReference<Sprite>(this));
        }
    }

    /// <summary>Unique per process; the host's atlas key.</summary>
    public int Id { get; }
    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>
    /// The pixels, whole. After <see cref="PackAll"/> a sprite may keep them packed only; reading this
    /// then unpacks them (kept, and packed again from the array, at the next packing), so code that reads pixels every frame should use
    /// <see cref="CopyPixels"/> or <see cref="AnyVisible"/> instead, which read the packed form as it is.
    /// </summary>
    public uint[] Pixels => Volatile.Read(ref _pixels) ?? Unpacked();

    // The whole pixels; null while packed only. Once packed, the whole array is still reached through
    // _let while anything else holds it (content that keeps its array and rewrites it sees its writes).
    private uint[]? _pixels;
    private WeakReference<uint[]>? _let;
    private PackedPixels? _packed;

    private uint[] Unpacked()
    {
        // Whoever reads the whole array may write into it, and says so (MarkDirty) only later: from here
        // on the array is the picture and the packed form may be old, so it goes, and the next packing
        // packs the array afresh. Under the lock Pack and MarkDirty take, so none of them sees half of it.
        lock (Made)
        {
            if (_pixels is { } px) return px;
            var whole = AtHand();
            if (whole is null)
            {
                // None packed: rewritten meanwhile, and MarkDirty put the whole array back first.
                if (_packed is not { } packed) return _pixels!;
                whole = new uint[Width * Height];
                packed.CopyTo(0, whole);
            }
            // In this order, so that a reader on another thread always finds one or the other.
            Volatile.Write(ref _pixels, whole);
            Volatile.Write(ref _packed, null);
            Volatile.Write(ref _let, null);
            return whole;
        }
    }

    /// <summary>The whole array when it is at hand without unpacking.</summary>
    private uint[]? AtHand() =>
        Volatile.Read(ref _pixels) ?? (Volatile.Read(ref _let) is { } let && let.TryGetTarget(out var kept) ? kept : null);

    /// <summary>Pixels from index <paramref name="start"/> (row by row from the top) into all of
    /// <paramref name="dst"/>, from the packed form when that is all there is; allocates nothing.</summary>
    public void CopyPixels(int start, Span<uint> dst)
    {
        if (AtHand() is { } px) px.AsSpan(start, dst.Length).CopyTo(dst);
        else if (Volatile.Read(ref _packed) is { } packed) packed.CopyTo(start, dst);
        else Pixels.AsSpan(start, dst.Length).CopyTo(dst);
    }

    /// <summary>Whether any pixel in the rectangle (columns x0..x1, rows y0..y1 from the top, ends
    /// excluded) is not fully transparent; allocates nothing.</summary>
    public bool AnyVisible(int x0, int y0, int x1, int y1)
    {
        var px = AtHand();
        var packed = px is null ? Volatile.Read(ref _packed) : null;
        if (px is null && packed is null) px = Pixels;
        for (int y = y0; y < y1; y++)
        {
            int row = y * Width;
            if (packed != null)
            {
                if (packed.AnyVisible(row + x0, x1 - x0)) return true;
                continue;
            }
            for (int x = x0; x < x1; x++)
                if (px![row + x] >> 24 != 0) return true;
        }
        return false;
    }

    /// <summary>
    /// Has this sprite keep its pixels in less room where that halves them at least, letting the whole
    /// array go; false when they are kept whole (too varied, or packed already). Reading stays exact.
    /// </summary>
    public bool Pack()
    {
        var px = Volatile.Read(ref _pixels);
        if (px is null) return false;
        int version = Version;
        // Always from the array: while it is out, a packed form may not hold what was written into it.
        var packed = PackedPixels.Of(px);
        if (packed is null) return false;
        // Content that rewrites its pixels marks them dirty after writing: a packing that overlapped
        // that is dropped (under the lock MarkDirty takes).
        lock (Made)
        {
            if (Version != version || !ReferenceEquals(_pixels, px)) return false;
            // In this order, so that a reader on another thread always finds one of the three.
            Volatile.Write(ref _packed, packed);
            Volatile.Write(ref _let, new WeakReference<uint[]>(px));
            Volatile.Write(ref _pixels, null);
        }
        return true;
    }

    /// <summary>Bytes this sprite's pixels hold now: whole, or packed.</summary>
    public long PixelBytes => Volatile.Read(ref _pixels) is { } px ? 4L * px.Length : Volatile.Read(ref _packed)?.Bytes ?? 0;

    // Every sprite made, so that packing can reach those no one has drawn yet.
    private static readonly List<WeakReference<Sprite>> Made = new(512);
    private static int _pruneAt = 512;

    /// <summary>
    /// Packs every sprite alive (see <see cref="Pack"/>): the host calls it once a scene has loaded,
    /// before the collection that then gives the whole arrays back. Returns how many were packed.
    /// </summary>
    public static int PackAll()
    {
        WeakReference<Sprite>[] all;
        lock (Made)
        {
            Made.RemoveAll(static w => !w.TryGetTarget(out _));
            all = Made.ToArray();
        }
        int packed = 0;
        foreach (var w in all)
            if (w.TryGetTarget(out var s) && s.Pack()) packed++;
        return packed;
    }

    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }

    /// <summary>Tiles when drawn with a texture offset (scrolling surfaces); the host keeps such sprites out of the atlas.</summary>
    public bool Repeat { get; init; }

    /// <summary>Size in world units at scale 1.</summary>
    public Vector2 WorldSize => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    /// <summary>Bumped when the content code rewrites <see cref="Pixels"/> so the host uploads again.</summary>
    public int Version { get; private set; }
    public void MarkDirty()
    {
        // New pixels: whatever was packed is old. The array written into is the one at hand (the
        // writer holds it), or one unpacked for it.
        lock (Made)
        {
            _pixels = Pixels;
            Volatile.Write(ref _packed, null);
            Volatile.Write(ref _let, null);
            Version++;
        }
    }

    private static Sprite? _white;
    /// <summary>A 1×1 white pixel, centred, one pixel per unit: lines, boxes and flat fills use it.</summary>
    public static Sprite White => _white ??= new Sprite("white", 1, 1, [0xFFFFFFFFu], new Vector2(0.5f, 0.5f), 1f);

    public override string ToString() => $"Sprite({Name} {Width}x{Height})";
}
