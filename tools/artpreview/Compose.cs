/*
 * Paints sprites one over another onto a single pixel array, stored row by row from the top, so
 * the order of Put calls is the draw order.
 */
using Tolver.Engine;
using Tolver.Kit;

namespace ArtPreview;

/// <summary>Places sprites by pivot and world offset, like the game will, to check that parts line up.</summary>
public sealed class Compose
{
    public readonly int W, H;
    public readonly uint[] Px;
    private readonly float _ox, _oy;

    public Compose(int w, int h, float originX, float originY)
    {
        W = w; H = h; Px = new uint[w * h]; _ox = originX; _oy = originY;
    }

    public void Fill(uint c) => Array.Fill(Px, c);

    public void Put(Sprite s, Vector2 local, Color? tint = null, bool flipX = false)
    {
        // Flipping mirrors the pivot too: 0.3 of the width counts as 0.7, so the sprite turns
        // about its anchor.
        float left = _ox + local.X * s.PixelsPerUnit - (flipX ? (1 - s.Pivot.X) : s.Pivot.X) * s.Width;
        float bottom = _oy + local.Y * s.PixelsPerUnit - s.Pivot.Y * s.Height;
        // World y runs up but rows run down: on an 84-high canvas, bottom 4 and height 60 give top
        // row 20.
        int l = (int)MathF.Round(left), t = H - (int)MathF.Round(bottom) - s.Height;
        var px = tint is { } c ? Sheet.Tint(s.Pixels, c) : s.Pixels;
        for (int y = 0; y < s.Height; y++)
            for (int x = 0; x < s.Width; x++)
            {
                uint p = px[y * s.Width + (flipX ? s.Width - 1 - x : x)];
                float a = (p >> 24) / 255f;
                int tx = l + x, ty = t + y;
                if (a <= 0 || tx < 0 || ty < 0 || tx >= W || ty >= H) continue;
                int k = ty * W + tx;
                // Both colours are forced opaque, so a alone weighs the blend.
                Px[k] = Pal.Mix(Px[k] | 0xFF000000u, p | 0xFF000000u, a) | 0xFF000000u;
            }
    }
}
