/*
 * Draws the cat's frames pixel by pixel, sitting or on all fours. Sit and Stand each start a fresh
 * canvas of the same size with the ground at row 22, so the cat keeps its footing when frames
 * change. Both paint from back to front, with later shapes covering earlier ones, and call Outline
 * once the figure is complete. Leg, Head, Stripes and Hearts draw on the canvas they are given and
 * keep nothing between calls.
 */
using Tolver.Kit;
namespace Tolver.Actors.RoadObjects;

/// <summary>The roadside cat: a ginger tabby with a white chest, facing left (the way it walks at scale 1).</summary>
internal static class CatArt
{
    public const int W = 30, H = 24;
    private static readonly Ramp Fur = new(Pal.Amber, Pal.Orange, Pal.Brown, Pal.DeepBrown);
    private static readonly Ramp Chest = new(Pal.White, Pal.Cream, Pal.Sand, Pal.DeepBrown);
    /// <summary>
    /// The first colour is the iris and the second the pupil, so Head picks between them by shade.
    /// </summary>
    private static readonly Ramp Eye = new(Pal.Lime, Pal.Ink, Pal.Ink, Pal.Ink);
    private static readonly Ramp Nose = new(Pal.Pink, Pal.Salmon, Pal.Salmon, Pal.DeepBrown);
    /// <summary>
    /// The fourth colour of a ramp is the one the outline takes, hence the red ring round a white
    /// mark.
    /// </summary>
    private static readonly Ramp Mark = new(Pal.White, Pal.White, Pal.White, Pal.Red);
    private static readonly Ramp Heart = new(Pal.Pink, Pal.Red, Pal.DeepRed, Pal.DeepRed);

    public enum Eyes { Open, Closed, Wide }

    /// <summary>Sitting side-on: head up at the left, tail curling at the right.</summary>
    public static PixelCanvas Sit(int tail, Eyes eyes, bool alert = false, int hearts = -1)
    {
        // The default hearts of -1 draws none; from 0 up it is the phase of their bobbing.
        var c = new PixelCanvas(W, H);
        int g = 22;
        // tail lying round the feet, its tip lifting
        c.Line(18, g, 24, g, Fur, Ramp.MidShade, 2);
        // A larger tail value lifts the tip: 0 ends at row 19, 2 at row 17.
        c.Line(24, g, 26, g - 3 - tail, Fur, Ramp.MidShade, 2);
        // body (haunch) and front legs
        c.Ellipse(16f, g - 5f, 6f, 5.5f, Fur);
        // Row 22 is the first below the feet: the leg fills rows 16 to 21 and the pale paw covers
        // the last.
        c.Rect(10, g - 6, 3, 6, Fur); c.Rect(10, g - 1, 3, 1, Chest, Ramp.MidShade);
        c.Ellipse(11.5f, g - 6f, 3f, 4f, Chest);
        // Drawn after the chest so that the chin overlaps it. An alert cat also turns its face to
        // the front.
        Head(c, 10, g - 13, eyes, alert, lookFront: alert);
        Stripes(c, 14, g - 9, 3);
        // the "!" of noticing: white, ringed in red by the outline
        if (alert) { c.Rect(20, 1, 2, 4, Mark); c.Rect(20, 6, 2, 1, Mark); }
        c.Outline();
        // Comes after the outline, so the hearts get no ring.
        if (hearts >= 0) Hearts(c, 20, 2 + (hearts & 1), hearts);
        return c;
    }

    /// <summary>Standing on all fours; <paramref name="phase"/> 0..3 walks, -1 stands still, -2 stretches.</summary>
    public static PixelCanvas Stand(int phase, Eyes eyes = Eyes.Open, int headTurn = 0)
    {
        var c = new PixelCanvas(W, H);
        int g = 22;
        bool stretch = phase == -2;
        // The body rises a pixel in phases 1 and 3, when the legs pass under it, and sinks in 0
        // and 2, when they are spread.
        int bob = phase == 1 || phase == 3 ? -1 : 0;
        // tail up in a curve
        int ty = stretch ? g - 14 : g - 13 + bob;
        c.Line(23, g - 8 + bob, 26, ty + 4, Fur, Ramp.MidShade, 2);
        c.Line(26, ty + 4, 25, ty, Fur, Ramp.MidShade, 2);
        // legs: back pair and front pair, swinging in opposite steps
        int[] sw = [-2, 0, 2, 0];
        int s = phase >= 0 ? sw[phase & 3] : 0;
        // The far legs go in before the body and in a darker shade; the near pair follows after
        // it. In phase 0, s is -2: far legs at 19 and 13, near legs at 21 and 7.
        Leg(c, 21 + s, g - 6 + bob, g, Ramp.LoShade); Leg(c, 11 - s, g - 6 + bob, g, Ramp.LoShade);
        // body
        if (stretch)
        {
            // The back slopes from the raised rump at row 10 on the right down to row 18 at the
            // front paws.
            c.Poly(Fur, Ramp.MidShade, 9, g - 4, 14, g - 6, 24, g - 12, 25, g - 6, 20, g - 4);
            c.Ellipse(22f, g - 8f, 4f, 4f, Fur);
        }
        else c.Ellipse(17f, g - 8f + bob, 8f, 4f, Fur);
        Leg(c, 19 - s, g - 6 + bob, g, Ramp.MidShade); Leg(c, 9 + s, g - 6 + bob, g, Ramp.MidShade);
        Stripes(c, 14, g - 11 + bob, 4);
        // Stretching puts the head at row 12 instead of 6, down by the front paws.
        if (stretch) Head(c, 6, g - 10, eyes, false, false);
        else Head(c, 7 + headTurn, g - 16 + bob, eyes, false, headTurn != 0);
        c.Outline();
        return c;
    }

    private static void Leg(PixelCanvas c, int x, int top, int g, int shade)
    {
        // The height is measured from the ground, so a body raised by the bob gets a leg of 7 rows
        // instead of 6 and the paw stays on row 21.
        c.Rect(x, top, 2, g - top, Fur, shade);
        c.Rect(x, g - 1, 2, 1, Chest, Ramp.MidShade);
    }

    private static void Head(PixelCanvas c, int x, int y, Eyes eyes, bool alert, bool lookFront)
    {
        // x, y: top-left of a 9 × 8 head
        c.Ellipse(x + 4.5f, y + 4.5f, 4.6f, 4f, Fur);
        // ears
        c.Poly(Fur, Ramp.MidShade, x + 0.5f, y + 3, x + 1.5f, y - 2 - (alert ? 1 : 0), x + 4, y + 1.5f);
        // Alert raises both ear tips by one row.
        c.Poly(Fur, Ramp.MidShade, x + 5, y + 1.5f, x + 7.5f, y - 2 - (alert ? 1 : 0), x + 8.5f, y + 3);
        c.P(x + 2, y, Nose, Ramp.MidShade); c.P(x + 6, y, Nose, Ramp.MidShade);
        // muzzle
        c.Ellipse(x + (lookFront ? 4.5f : 2.5f), y + 6f, 2.6f, 1.8f, Chest);
        c.P(x + (lookFront ? 4 : 2), y + 5, Nose, Ramp.MidShade);
        // Seen from the side the eyes sit left of centre, towards the muzzle; from the front they
        // move right and further apart.
        int e1 = lookFront ? x + 2 : x + 1, e2 = lookFront ? x + 6 : x + 4;
        switch (eyes)
        {
            case Eyes.Closed:
                // The two pixels of each lid slant, the left eye rising and the right one falling,
                // like a roof.
                c.P(e1, y + 4, Eye, Ramp.MidShade); c.P(e1 + 1, y + 3, Eye, Ramp.MidShade);
                c.P(e2, y + 3, Eye, Ramp.MidShade); c.P(e2 + 1, y + 4, Eye, Ramp.MidShade);
                break;
            case Eyes.Wide:
                c.Rect(e1, y + 2, 2, 2, Eye, Ramp.HiShade); c.P(e1 + 1, y + 3, Eye, Ramp.MidShade);
                c.Rect(e2, y + 2, 2, 2, Eye, Ramp.HiShade); c.P(e2 + 1, y + 3, Eye, Ramp.MidShade);
                break;
            default:
                c.P(e1, y + 3, Eye, Ramp.HiShade); c.P(e1, y + 4, Eye, Ramp.MidShade);
                c.P(e2, y + 3, Eye, Ramp.HiShade); c.P(e2, y + 4, Eye, Ramp.MidShade);
                break;
        }
        // tabby marks on the brow
        c.P(x + 4, y + 1, Fur, Ramp.LoShade); c.P(x + 4, y + 2, Fur, Ramp.LoShade);
    }

    private static void Stripes(PixelCanvas c, int x, int y, int n)
    {
        // Stripes stand 3 pixels apart, their lowest pixel one step right: x 14 with n 3 starts
        // them at 14, 17 and 20.
        for (int k = 0; k < n; k++) { c.POver(x + k * 3, y, Fur, Ramp.LoShade); c.POver(x + k * 3, y + 1, Fur, Ramp.LoShade); c.POver(x + k * 3 + 1, y + 2, Fur, Ramp.LoShade); }
    }

    private static void Hearts(PixelCanvas c, int x, int y, int phase)
    {
        // Sit shifts y by the same bit, so the heart bobs diagonally: phase 1 centres it on column
        // 21, from row 3 to 6.
        int hx = x + (phase & 1), hy = y;
        c.P(hx - 1, hy, Heart); c.P(hx + 1, hy, Heart);
        c.Rect(hx - 2, hy + 1, 5, 1, Heart); c.Rect(hx - 1, hy + 2, 3, 1, Heart); c.P(hx, hy + 3, Heart);
        // Repaints the left lobe as a glint, so it must follow the plain pixels.
        c.P(hx - 1, hy, Heart, Ramp.HiShade);
    }
}
