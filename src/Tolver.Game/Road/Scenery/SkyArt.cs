/*
 * Computes two grey pictures pixel by pixel; ScenerySprites turns the returned canvases into its
 * Sky and Clouds sprites. The two methods share no state. The sky takes one pass, while the clouds
 * are gathered as circles, marked in a mask, then shaded from the finished mask.
 */
using Tolver.Kit;
namespace Tolver.Road;

/// <summary>The sky (greys for the day's sky tint) and the tileable cloud strip.</summary>
internal static class SkyArt
{
    /// <summary>Lighter near the horizon, a little deeper overhead, in dithered bands.</summary>
    public static PixelCanvas Sky(int w, int h)
    {
        var c = new PixelCanvas(w, h);
        for (int y = 0; y < h; y++)
        {
            float t = (float)y / (h - 1); // 0 top, 1 bottom
            float v = 0.72f + 0.28f * MathF.Pow(t, 1.6f);
            float band = v * 24f;
            int lo = (int)MathF.Floor(band);
            float frac = band - lo;
            for (int x = 0; x < w; x++)
            {
                // ordered dither between neighbouring bands
                float thr = ((x & 1) * 2 + (y & 1)) / 4f + 0.125f;
                // In the top row band is 17.28, so frac 0.28 beats the 0.125 threshold of even
                // columns (level 18) but not the 0.625 of odd ones (level 17).
                int b = frac > thr ? lo + 1 : lo;
                c.Set(x, y, Pal.Grey((int)MathF.Round(Math.Min(1f, b / 24f) * 255)));
            }
        }
        return c;
    }

    /// <summary>Puffy clouds that wrap round at the left and right edges, so the strip tiles.</summary>
    public static PixelCanvas Clouds(int w, int h, int seed)
    {
        var shape = new bool[w * h];
        var rng = new Random(seed);
        var puffs = new List<(float x, float y, float r)>();
        for (int k = 0; k < 7; k++)
        {
            float cx = k * w / 7f + rng.Next(-10, 10), cy = h * (0.45f + (float)rng.NextDouble() * 0.3f);
            float size = 10 + rng.Next(10);
            for (int p = 0; p < 6; p++)
                puffs.Add((cx + (p - 2.5f) * size * 0.55f, cy - (p == 2 || p == 3 ? size * 0.45f : 0) + rng.Next(-2, 3), size * (p == 2 || p == 3 ? 0.75f : 0.5f)));
        }
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                foreach (var (px, py, r) in puffs)
                {
                    // Takes the shorter way round the strip. With w 512 and a puff centred at -5,
                    // x 510 gives 512 - 515 = -3, and squaring drops the sign.
                    float dx = MathF.Min(MathF.Abs(x - px), w - MathF.Abs(x - px)), dy = (y - py) * 1.3f;
                    // The second test cuts a puff off 0.35 r below its centre, for a flat
                    // underside.
                    if (dx * dx + dy * dy <= r * r && y <= py + r * 0.35f) { shape[y * w + x] = true; break; }
                }
        var c = new PixelCanvas(w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                if (!shape[y * w + x]) continue;
                bool up = y > 0 && shape[(y - 1) * w + x];
                bool up2 = y > 1 && shape[(y - 2) * w + x];
                bool down = y < h - 1 && shape[(y + 1) * w + x];
                bool down2 = y < h - 2 && shape[(y + 2) * w + x];
                // The top tests come first: a run five pixels deep becomes 255, 255, 242, 220,
                // 200, and one of two stays white.
                int v = !up || !up2 ? 255 : !down ? 200 : !down2 ? 220 : 242;
                c.Set(x, y, Pal.Grey(v));
            }
        return c;
    }
}
