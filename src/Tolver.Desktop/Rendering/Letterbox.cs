namespace Tolver.Desktop.Rendering;

/// <summary>
/// Where the 480 × 270 world picture lands in a window of any size: the largest whole-number scale that
/// fits, centred, with black bars around it. The UI canvas (1920 × 1080 reference) covers the same area,
/// so interface and world stay aligned however the window is shaped.
/// </summary>
public readonly struct Letterbox
{
    public const int VirtualWidth = 480;
    public const int VirtualHeight = 270;
    public const float CanvasWidth = 1920f;
    public const float CanvasHeight = 1080f;

    /// <summary>Left, top, width and height of the picture in window pixels.</summary>
    public readonly int X, Y, Width, Height;
    /// <summary>Window pixels per virtual pixel. Whole numbers unless the window is smaller than the picture.</summary>
    public readonly float Scale;

    private Letterbox(int x, int y, int w, int h, float scale)
    {
        X = x; Y = y; Width = w; Height = h; Scale = scale;
    }

    /// <summary>Window pixels per canvas unit.</summary>
    public float CanvasScale => Width / CanvasWidth;

    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        float fit = Math.Min(windowWidth / (float)VirtualWidth, windowHeight / (float)VirtualHeight);
        // Whole-number scaling keeps every art pixel the same size; only a window smaller than the
        // picture itself gets a fractional scale, because showing all of it beats crisp pixels there.
        float scale = fit >= 1f ? MathF.Floor(fit) : fit;
        int w = Math.Max(1, (int)MathF.Round(VirtualWidth * scale));
        int h = Math.Max(1, (int)MathF.Round(VirtualHeight * scale));
        return new Letterbox((windowWidth - w) / 2, (windowHeight - h) / 2, w, h, scale);
    }

    /// <summary>A window pixel as canvas units (may fall outside 0..1920 × 0..1080 over the bars).</summary>
    public System.Numerics.Vector2 WindowToCanvas(float px, float py) =>
        new((px - X) * CanvasWidth / Width, (py - Y) * CanvasHeight / Height);

    public System.Numerics.Vector2 CanvasToWindow(float cx, float cy) =>
        new(X + cx * Width / CanvasWidth, Y + cy * Height / CanvasHeight);

    public bool ContainsWindowPoint(float px, float py) => px >= X && py >= Y && px < X + Width && py < Y + Height;

    public override string ToString() => $"Letterbox({X}, {Y}, {Width}x{Height}, x{Scale})";
}
