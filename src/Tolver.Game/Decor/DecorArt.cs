using Tolver.Engine;
using Tolver.Kit;

namespace Tolver.Decor;

/// <summary>
/// The moving decoration, drawn by code: the strip of sky that drifts past the home screen's window, and
/// each week's flip-book over the road (a flashing school sign, ripples of drizzle, a flickering shop sign,
/// drifting leaves, snow). The road's flip-books are drawn at half the game's pixel size and stretched over
/// the view, so their specks read as the same chunky pixels as the scenery.
/// </summary>
public static class DecorArt
{
    /// <summary>World size of the view the road's flip-books cover.</summary>
    public static readonly Vector2 ViewSize = new(480f / GameArt.PixelsPerUnit, 270f / GameArt.PixelsPerUnit);
    /// <summary>World size of a sign flip-book.</summary>
    public static readonly Vector2 SignSize = new(48f / GameArt.PixelsPerUnit, 32f / GameArt.PixelsPerUnit);

    private const int W = 240, H = 135;

    /// <summary>A tileable band of sky with small clouds for the home window; scrolls along x.</summary>
    public static Sprite WindowSky => GameArt.Once("decor/windowsky", () =>
    {
        var c = new PixelCanvas(220, 40);
        for (int y = 0; y < c.Height; y++)
            for (int x = 0; x < c.Width; x++)
                c.Set(x, y, ((x + y) & 1) == 0 && y > 30 ? Pal.Ice : Pal.Sky);
        var rng = new Random(11);
        for (int k = 0; k < 5; k++)
        {
            int cx = k * 44 + rng.Next(0, 20), cy = 8 + rng.Next(0, 14), len = 10 + rng.Next(0, 10);
            for (int dx = -len; dx <= len; dx++)
                for (int dy = -3; dy <= 3; dy++)
                {
                    float e = dx * dx / (float)(len * len) + dy * dy / 9f;
                    if (e > 1f) continue;
                    int x = ((cx + dx) % c.Width + c.Width) % c.Width;
                    c.Set(x, cy + dy, dy >= 2 ? Pal.Mist : Pal.White);
                }
        }
        return c.ToSprite("window_sky", c.Width / 2f, c.Height / 2f, repeat: true);
    });

    /// <summary>The week's flip-book: what <see cref="UnlitTexAnim"/> turns through on the road of that week.</summary>
    public static Sprite[] Week(int week) => GameArt.Once("decor/week" + Math.Clamp(week, 1, 5), () => Math.Clamp(week, 1, 5) switch
    {
        1 => Sign(school: true),
        2 => Ripples(),
        3 => Sign(school: false),
        4 => Leaves(),
        _ => Snow(),
    });

    /// <summary>Seconds each picture of the week's flip-book shows.</summary>
    public static float FrameTime(int week) => Math.Clamp(week, 1, 5) switch { 1 => 0.5f, 2 => 0.12f, 3 => 0.09f, 4 => 0.1f, _ => 0.08f };

    /// <summary>Signs stand on the far pavement; the view-wide flip-books cover the view.</summary>
    public static bool IsSign(int week) => week is 1 or 3;

    /// <summary>
    /// The school sign's two amber lamps flash in turn; the shop's "OPEN" sign hums and now and then
    /// drops out for a frame.
    /// </summary>
    private static Sprite[] Sign(bool school)
    {
        int n = school ? 2 : 8;
        var frames = new Sprite[n];
        for (int f = 0; f < n; f++)
        {
            var c = new PixelCanvas(48, 32);
            if (school)
            {
                Fill(c, 14, 4, 20, 22, Pal.Ink);
                Fill(c, 15, 5, 18, 20, Pal.Yellow);
                Fill(c, 23, 26, 2, 6, Pal.Slate);
                // the walking figures of a school sign
                Fill(c, 20, 10, 2, 8, Pal.Ink);
                Fill(c, 26, 12, 2, 6, Pal.Ink);
                Fill(c, 8, 8, 5, 5, f == 0 ? Pal.Amber : Pal.DeepBrown);
                Fill(c, 35, 8, 5, 5, f == 1 ? Pal.Amber : Pal.DeepBrown);
                if (f == 0) Fill(c, 9, 9, 2, 2, Pal.Cream);
                else Fill(c, 36, 9, 2, 2, Pal.Cream);
            }
            else
            {
                bool lit = f != 3 && f != 6;
                bool dim = f == 5;
                Fill(c, 2, 6, 44, 20, Pal.Ink);
                Fill(c, 3, 7, 42, 18, Pal.Plum);
                uint glow = !lit ? Pal.Purple : dim ? Pal.Salmon : Pal.Pink;
                uint core = !lit ? Pal.Plum : dim ? Pal.Red : Pal.White;
                Word(c, 7, 11, glow, core);
            }
            frames[f] = c.ToSprite((school ? "school_sign_" : "shop_sign_") + f, 24f, 0f);
        }
        return frames;
    }

    // "OPEN" in block letters, 7 px high, with a glow one pixel round the lit strokes.
    private static void Word(PixelCanvas c, int x0, int y0, uint glow, uint core)
    {
        string[] rows =
        [
            "####.####.####.#..#",
            "#..#.#..#.#....##.#",
            "#..#.#..#.#....##.#",
            "#..#.####.###..#.##",
            "#..#.#....#....#.##",
            "#..#.#....#....#..#",
            "####.#....####.#..#",
        ];
        for (int pass = 0; pass < 2; pass++)
            for (int r = 0; r < rows.Length; r++)
                for (int i = 0; i < rows[r].Length; i++)
                {
                    if (rows[r][i] != '#') continue;
                    int x = x0 + i * 2, y = y0 + r * 2;
                    if (pass == 0) Fill(c, x - 1, y - 1, 4, 4, glow);
                    else Fill(c, x, y, 2, 2, core);
                }
    }

    /// <summary>Drizzle on the wet road: small rings open out at scattered spots and fade, in turn.</summary>
    private static Sprite[] Ripples()
    {
        const int Frames = 6;
        var rng = new Random(21);
        var spots = new (int x, int y, int phase)[40];
        for (int i = 0; i < spots.Length; i++) spots[i] = (rng.Next(4, W - 4), rng.Next(H / 2 + 4, H - 3), rng.Next(0, Frames));
        var frames = new Sprite[Frames];
        for (int f = 0; f < Frames; f++)
        {
            var c = new PixelCanvas(W, H);
            foreach (var (x, y, phase) in spots)
            {
                int age = (f - phase + Frames) % Frames;
                if (age > 3) continue;
                uint ring = Pal.WithAlpha(age < 2 ? Pal.Mist : Pal.Steel, 200 - age * 45);
                int r = age + 1;
                for (int dx = -r; dx <= r; dx++)
                {
                    c.Set(x + dx, y - (r + 1) / 2, ring);
                    c.Set(x + dx, y + (r + 1) / 2, ring);
                }
                c.Set(x - r - 1, y, ring);
                c.Set(x + r + 1, y, ring);
            }
            frames[f] = c.ToSprite("ripples_" + f, W / 2f, H / 2f);
        }
        return frames;
    }

    /// <summary>Leaves drift down and across, each rocking as it falls; the Band repeats so the loop joins up.</summary>
    private static Sprite[] Leaves()
    {
        const int Frames = 15, Band = 45, Fall = Band / Frames;
        var rng = new Random(31);
        uint[] colours = [Pal.Orange, Pal.Amber, Pal.Brown, Pal.Red];
        var leaves = new (int x, int y, uint c, int sway)[14];
        for (int i = 0; i < leaves.Length; i++) leaves[i] = (rng.Next(0, W), rng.Next(0, Band), colours[rng.Next(0, colours.Length)], rng.Next(0, Frames));
        var frames = new Sprite[Frames];
        for (int f = 0; f < Frames; f++)
        {
            var c = new PixelCanvas(W, H);
            foreach (var (lx, ly, colour, sway) in leaves)
            {
                float a = (f + sway) * MathF.Tau / Frames;
                int dx = (int)MathF.Round(MathF.Sin(a) * 3f);
                bool flat = MathF.Cos(a) > 0f;
                for (int rep = 0; rep < H / Band; rep++)
                {
                    int x = ((lx + dx) % W + W) % W, y = (ly + f * Fall) % Band + rep * Band;
                    c.Set(x, y, colour);
                    c.Set(x + 1, y, colour);
                    if (flat) c.Set(x + 2, y + 1, Pal.DeepBrown);
                    else c.Set(x, y + 1, Pal.DeepBrown);
                }
            }
            frames[f] = c.ToSprite("leaves_" + f, W / 2f, H / 2f);
        }
        return frames;
    }

    /// <summary>Snow falling, big flakes faster than small ones, over a Band that repeats down the view.</summary>
    private static Sprite[] Snow()
    {
        const int Frames = 15, Band = 45;
        var rng = new Random(41);
        var flakes = new (int x, int y, bool big)[70];
        for (int i = 0; i < flakes.Length; i++) flakes[i] = (rng.Next(0, W), rng.Next(0, Band), i % 4 == 0);
        var frames = new Sprite[Frames];
        for (int f = 0; f < Frames; f++)
        {
            var c = new PixelCanvas(W, H);
            foreach (var (fx, fy, big) in flakes)
            {
                // a big flake falls the Band twice over a loop, a small one once: both come round seamlessly
                int y0 = (fy + f * Band * (big ? 2 : 1) / Frames) % Band;
                int x = (fx + (int)MathF.Round(MathF.Sin((f + fx) * MathF.Tau / Frames) * 1.5f) + W) % W;
                for (int rep = 0; rep < H / Band; rep++)
                {
                    int y = y0 + rep * Band;
                    c.Set(x, y, Pal.White);
                    if (big)
                    {
                        c.Set(x + 1, y, Pal.Ice);
                        c.Set(x, y + 1, Pal.Ice);
                    }
                }
            }
            frames[f] = c.ToSprite("snow_" + f, W / 2f, H / 2f);
        }
        return frames;
    }

    private static void Fill(PixelCanvas c, int x, int y, int w, int h, uint colour)
    {
        for (int j = y; j < y + h; j++)
            for (int i = x; i < x + w; i++)
                if (c.In(i, j)) c.Set(i, j, colour);
    }
}
