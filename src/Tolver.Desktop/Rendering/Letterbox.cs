namespace Tolver.Desktop.Rendering;

/// <summary>
/// Where the 480 × 270 world picture lands in a window of any size. By default it fills the largest
/// 16:9 area the window holds: the art is first scaled up by the largest whole number that fits
/// (<see cref="WholeScale"/>, point sampled, so every art pixel is the same block of pixels) and that is
/// then smoothed up to the final size, which only softens the block edges by a pixel. Pixel-perfect
/// keeps the whole-number picture as it is, with black bars round it. Windows of any other shape get
/// bars at the sides or above and below; the picture is never stretched or cut. The UI canvas
/// (1920 × 1080 reference) covers the same area, so interface and world stay aligned.
/// </summary>
public readonly struct Letterbox
{
    public const int VirtualWidth = 480;
    public const int VirtualHeight = 270;
    public const float CanvasWidth = 1920f;
    public const float CanvasHeight = 1080f;

    /// <summary>Left, top, width and height of the picture in window pixels.</summary>
    public readonly int X, Y, Width, Height;
    /// <summary>Window pixels per virtual pixel (fractional when the picture is smoothed to fill).</summary>
    public readonly float Scale;
    /// <summary>The whole-number scale the art is drawn at before it is smoothed to <see cref="Scale"/>
    /// (1 for windows smaller than twice the picture).</summary>
    public readonly int WholeScale;

    private Letterbox(int x, int y, int w, int h, float scale, int whole)
    {
        X = x; Y = y; Width = w; Height = h; Scale = scale; WholeScale = whole;
    }

    /// <summary>Window pixels per canvas unit.</summary>
    public float CanvasScale => Width / CanvasWidth;

    /// <summary>True when the picture is exactly the whole-number picture: no smoothing pass is needed.</summary>
    public bool IsWhole => Width == VirtualWidth * WholeScale && Height == VirtualHeight * WholeScale;

    public static Letterbox Fit(int windowWidth, int windowHeight, bool pixelPerfect = false)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        float fit = Math.Min(windowWidth / (float)VirtualWidth, windowHeight / (float)VirtualHeight);
        int whole = Math.Max(1, (int)MathF.Floor(fit));
        // Pixel-perfect stops at the whole number; only a window smaller than the picture itself is
        // fitted below 1, because showing all of it beats crisp pixels there.
        float scale = pixelPerfect && fit >= 1f ? whole : fit;
        int w = Math.Clamp((int)MathF.Round(VirtualWidth * scale), 1, windowWidth);
        int h = Math.Clamp((int)MathF.Round(VirtualHeight * scale), 1, windowHeight);
        return new Letterbox((windowWidth - w) / 2, (windowHeight - h) / 2, w, h, scale, whole);
    }

    /// <summary>
    /// The window a first start opens: the largest 16:9 size in steps of 160 × 90 that leaves a tenth of
    /// the desktop free each way (room for the title bar and a task bar), so 1920 × 1080 opens at
    /// 1600 × 900 and 2560 × 1440 at 2240 × 1260. A desktop too small for 640 × 360 gets the picture's own size.
    /// </summary>
    public static (int Width, int Height) DefaultWindow(int desktopWidth, int desktopHeight)
    {
        int steps = Math.Min(desktopWidth * 9 / 10 / 160, desktopHeight * 9 / 10 / 90);
        return steps >= 4 ? (steps * 160, steps * 90) : (VirtualWidth, VirtualHeight);
    }

    /// <summary>A window pixel as canvas units (may fall outside 0..1920 × 0..1080 over the bars).</summary>
    public System.Numerics.Vector2 WindowToCanvas(float px, float py) =>
        new((px - X) * CanvasWidth / Width, (py - Y) * CanvasHeight / Height);

    public System.Numerics.Vector2 CanvasToWindow(float cx, float cy) =>
        new(X + cx * Width / CanvasWidth, Y + cy * Height / CanvasHeight);

    public bool ContainsWindowPoint(float px, float py) => px >= X && py >= Y && px < X + Width && py < Y + Height;

    public override string ToString() => $"Letterbox({X}, {Y}, {Width}x{Height}, x{Scale:0.###} from x{WholeScale})";
}
