namespace Tolver.Engine;

/// <summary>
/// A picture made by the game's content code: RGBA pixels (0xAABBGGRR, straight alpha, row 0 at the top),
/// a pivot in 0..1 of its size (0,0 = bottom left) and a pixel density. The host uploads each sprite once,
/// packed into its atlas, keyed by <see cref="Id"/>.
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
        Pixels = pixels;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Id = Interlocked.Increment(ref _nextId);
    }

    /// <summary>Unique per process; the host's atlas key.</summary>
    public int Id { get; }
    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public uint[] Pixels { get; }
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }

    /// <summary>Tiles when drawn with a texture offset (scrolling surfaces); the host keeps such sprites out of the atlas.</summary>
    public bool Repeat { get; init; }

    /// <summary>Size in world units at scale 1.</summary>
    public Vector2 WorldSize => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    /// <summary>Bumped when the content code rewrites <see cref="Pixels"/> so the host uploads again.</summary>
    public int Version { get; private set; }
    public void MarkDirty() => Version++;

    private static Sprite? _white;
    /// <summary>A 1×1 white pixel, centred, one pixel per unit: lines, boxes and flat fills use it.</summary>
    public static Sprite White => _white ??= new Sprite("white", 1, 1, [0xFFFFFFFFu], new Vector2(0.5f, 0.5f), 1f);

    public override string ToString() => $"Sprite({Name} {Width}x{Height})";
}
