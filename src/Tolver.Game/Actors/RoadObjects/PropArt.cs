/*
 * Paints the road props pixel by pixel, each public method returning a new canvas that PropSprites
 * turns into a sprite. Most solid props are built from ramp-coloured shapes, then edge light and
 * shade, then Outline once the silhouette is complete, so added shapes belong before that call.
 * The lamp glow and the prompt's glove come after it, while the sparkle, puddles and rain have no
 * outline. Canvas size matters to callers, since sprites are placed by the canvas's bottom or
 * centre.
 */
using Tolver.Kit;

namespace Tolver.Actors.RoadObjects;

/// <summary>Road objects: barriers, the bonus, puddles, rain, traffic lights, crossing signs, the prompt.</summary>
internal static class PropArt
{
    private static readonly Ramp BarRed = new(Pal.Salmon, Pal.Red, Pal.DeepRed, Pal.DeepRed);
    private static readonly Ramp BarWhite = new(Pal.White, Pal.White, Pal.StoneLight, Pal.DeepRed);
    private static readonly Ramp Leg = new(Pal.StoneLight, Pal.Stone, Pal.Slate, Pal.Ink);
    private static readonly Ramp Foot = new(Pal.Slate, Pal.TarDark, Pal.Ink, Pal.Ink);
    private static readonly Ramp Lamp = new(Pal.Yellow, Pal.Amber, Pal.Orange, Pal.Brown);
    private static readonly Ramp Water = new(Pal.Ice, Pal.Steel, Pal.Slate, Pal.Navy);
    private static readonly Ramp Housing = new(Pal.Slate, Pal.TarDark, Pal.Ink, Pal.Ink);
    private static readonly Ramp Off = new(Pal.Slate, Pal.TarDark, Pal.TarDark, Pal.Ink);
    private static readonly Ramp RedOn = new(Pal.Pink, Pal.Red, Pal.DeepRed, Pal.Ink);
    private static readonly Ramp AmberOn = new(Pal.Cream, Pal.Amber, Pal.Orange, Pal.Ink);
    private static readonly Ramp GreenOn = new(Pal.Lime, Pal.Leaf, Pal.Green, Pal.Ink);
    private static readonly Ramp RedDim = new(Pal.DeepRed, Pal.DeepRed, Pal.Plum, Pal.Ink);
    private static readonly Ramp AmberDim = new(Pal.Brown, Pal.DeepBrown, Pal.DeepBrown, Pal.Ink);
    private static readonly Ramp GreenDim = new(Pal.DeepGreen, Pal.DeepGreen, Pal.Ink, Pal.Ink);
    private static readonly Ramp Pole = new(Pal.StoneLight, Pal.Stone, Pal.Slate, Pal.Ink);
    private static readonly Ramp SignBlue = new(Pal.Sky, Pal.Blue, Pal.Navy, Pal.Ink);
    private static readonly Ramp SignGreen = new(Pal.Lime, Pal.Green, Pal.DeepGreen, Pal.Ink);
    private static readonly Ramp White = new(Pal.White, Pal.White, Pal.Mist, Pal.Slate);
    private static readonly Ramp Bubble = new(Pal.White, Pal.White, Pal.Mist, Pal.Navy);
    private static readonly Ramp Glove = new(Pal.White, Pal.StoneLight, Pal.Stone, Pal.Slate);
    private static readonly Ramp Ink = new(Pal.Ink, Pal.Ink, Pal.Ink, Pal.Ink);
    private static readonly Ramp Gold = new(Pal.Cream, Pal.Yellow, Pal.Amber, Pal.Brown);

    // ---- barrier: a red and white plank on two trestle legs, 48 × 24

    public static PixelCanvas Barrier(int stage)
    {
        // All three stages share this size, so the pivot stays put when the break animation swaps
        // frames; the 48-pixel plank leaves 2 columns free on each side.
        var c = new PixelCanvas(52, 26);
        if (stage == 0)
        {
            Trestle(c, 9, 0); Trestle(c, 42, 0);
            Plank(c, 2, 6, 48, 0);
            c.Disc(6.5f, 4.5f, 2f, Lamp); c.Disc(45.5f, 4.5f, 2f, Lamp);
        }
        else if (stage == 1)
        {
            // cracking: the plank bends in the middle
            Trestle(c, 9, 0); Trestle(c, 42, 0);
            // The halves cover columns 2 to 24 and 27 to 49, leaving 25 and 26 for the two
            // splinters below. The left half drops 3 rows along its length and the right half
            // rises 3.
            Plank(c, 2, 6, 23, 1); Plank(c, 27, 6, 23, -1);
            c.P(25, 8, BarWhite, Ramp.HiShade); c.P(26, 10, BarWhite, Ramp.HiShade);
        }
        else
        {
            // broken: two halves on the ground, a leg knocked over
            Trestle(c, 8, 1);
            c.Line(34, 23, 46, 19, Leg, Ramp.MidShade, 2);
            Plank(c, 1, 17, 22, 2); Plank(c, 27, 19, 22, -2);
            c.Disc(47.5f, 20.5f, 2f, Lamp);
        }
        c.Outline();
        return c;
    }

    private static void Trestle(PixelCanvas c, int x, int tilt)
    {
        // Both legs meet at row 9 and tilt shifts only that meeting point, so the feet stay where
        // they are and the trestle leans.
        c.Line(x - 4, 23, x + tilt, 9, Leg, Ramp.MidShade, 2);
        c.Line(x + 4, 23, x + tilt, 9, Leg, Ramp.LoShade, 2);
        c.Rect(x - 6, 23, 4, 2, Foot); c.Rect(x + 3, 23, 4, 2, Foot);
    }

    private static void Plank(PixelCanvas c, int x, int y, int w, int slope)
    {
        for (int i = 0; i < w; i++)
        {
            // Integer division turns the slope into steps: with w 23 and slope 1, dy grows by 1
            // every 7 columns and ends at 3. Negative slopes round towards zero, so their steps
            // mirror these. Math.Max keeps the divisor above 0 for planks under 3 wide.
            int dy = slope * i / Math.Max(1, w / 3);
            // Stripes are 6 columns wide and begin with red, so a 48-wide plank has eight.
            bool red = ((i / 6) & 1) == 0;
            var r = red ? BarRed : BarWhite;
            c.P(x + i, y + dy, r, Ramp.HiShade);
            c.P(x + i, y + dy + 1, r, Ramp.MidShade);
            c.P(x + i, y + dy + 2, r, Ramp.MidShade);
            c.P(x + i, y + dy + 3, r, Ramp.LoShade);
        }
    }

    // ---- bonus

    public static PixelCanvas Doughnut()
    {
        var c = new PixelCanvas(16, 13);
        Treats.DrawDoughnut(c, 2, 2, 0);
        c.Outline();
        return c;
    }

    public static PixelCanvas DoughnutSquashed()
    {
        var c = new PixelCanvas(20, 9);
        Treats.DrawSquashed(c, 2, 1);
        c.Outline();
        return c;
    }

    /// <summary>A twinkle over the bonus so it reads as a pick-up.</summary>
    public static PixelCanvas Sparkle(int frame)
    {
        var c = new PixelCanvas(9, 9);
        // Arm lengths are 2, 4, then 3. BonusSparkle plays frames 0, 1, 2, 0, so the twinkle
        // swells and shrinks; 4 is the most a 9 × 9 canvas holds around its centre.
        int r = frame == 1 ? 4 : frame == 0 ? 2 : 3;
        for (int k = 1; k <= r; k++) { c.P(4 + k, 4, Gold, k == r ? Ramp.LoShade : Ramp.MidShade); c.P(4 - k, 4, Gold, Ramp.MidShade); c.P(4, 4 + k, Gold, Ramp.MidShade); c.P(4, 4 - k, Gold, Ramp.MidShade); }
        c.P(4, 4, Gold, Ramp.HiShade);
        return c;
    }

    // ---- puddles

    public static PixelCanvas Puddle(int w, int h)
    {
        var c = new PixelCanvas(w + 2, h + 2);
        float cx = (w + 2) / 2f, cy = (h + 2) / 2f;
        // a few overlapping blobs so it is not a perfect oval
        c.Ellipse(cx, cy, w / 2f, h / 2f, Water, shaded: false);
        c.Ellipse(cx - w / 4f, cy - 0.5f, w / 4f, h / 2f + 0.5f, Water, shaded: false);
        c.Ellipse(cx + w / 5f, cy + 0.5f, w / 3.5f, h / 2f, Water, shaded: false);
        for (int y = 0; y < c.Height; y++)
            for (int x = 0; x < c.Width; x++)
            {
                // Recolouring leaves a pixel filled, so editing in place does not upset the
                // neighbours' tests. A column one pixel tall gets the dark lip, because that test
                // comes first.
                if (!c.Filled(x, y)) continue;
                // a dark lip on the far edge, a wet shine on the near edge
                if (!c.Filled(x, y - 1)) c.P(x, y, Water, Ramp.LoShade);
                else if (!c.Filled(x, y + 1)) c.P(x, y, Water, Ramp.HiShade);
            }
        // sky reflected in streaks
        c.POver((int)(cx - w / 4f), (int)cy - 1, Water, Ramp.HiShade);
        for (int i = 0; i < w / 4; i++) c.POver((int)(cx - w / 5f) + i, (int)cy - 1, Water, Ramp.HiShade);
        for (int i = 0; i < w / 6; i++) c.POver((int)(cx + w / 8f) + i, (int)cy + 1, Water, Ramp.HiShade);
        // Alpha comes last so that the lip and streaks get it too. Zero marks an empty pixel and
        // is skipped, or the surround would take on alpha as well.
        for (int i = 0; i < c.Px.Length; i++) if (c.Px[i] != 0) c.Px[i] = Pal.WithAlpha(c.Px[i], 230);
        return c;
    }

    /// <summary>Rain: a falling streak (light greys, half transparent) and a two-frame splash ring.</summary>
    public static PixelCanvas RainDrop()
    {
        var c = new PixelCanvas(3, 8);
        // Alpha climbs from 60 at the top to 214 at row 7, so the tail fades upwards, and the step
        // from column 2 to 1 makes the streak lean. Row 7 is then overwritten with unfaded white.
        for (int y = 0; y < 8; y++) c.Set(y < 4 ? 2 : 1, y, Pal.WithAlpha(Pal.Grey(255), 60 + y * 22));
        c.Set(1, 7, Pal.Grey(255));
        return c;
    }

    public static PixelCanvas RainSplash(int frame)
    {
        var c = new PixelCanvas(9, 4);
        var g = Pal.WithAlpha(Pal.Grey(255), frame == 0 ? 220 : 130);
        if (frame == 0) { c.Set(3, 2, g); c.Set(5, 2, g); c.Set(4, 1, g); c.Set(2, 1, g); c.Set(6, 1, g); }
        else { c.Set(0, 3, g); c.Set(1, 2, g); c.Set(7, 2, g); c.Set(8, 3, g); c.Set(4, 0, g); }
        return c;
    }

    // ---- traffic lights: one head, three lamps, 14 × 34 (0 red, 1 amber, 2 green)

    public static PixelCanvas TrafficLight(int lit)
    {
        // A negative lit leaves all three lamps dim and skips the glow. It must not exceed 2, as
        // the glow's row is worked out from it.
        var c = new PixelCanvas(18, 38);
        c.Box(3, 2, 12, 34, Housing);
        // visor shades over the lamps
        for (int k = 0; k < 3; k++)
        {
            // Lamp centres fall on rows 8, 18 and 28; the glow below repeats this sum and has to
            // change with it.
            int cy = 8 + k * 10;
            var on = k == 0 ? RedOn : k == 1 ? AmberOn : GreenOn;
            var off = k == 0 ? RedDim : k == 1 ? AmberDim : GreenDim;
            c.Disc(9f, cy + 0.5f, 4f, k == lit ? on : off);
            if (k == lit) { c.P(7, cy - 2, on, Ramp.HiShade); c.P(8, cy - 2, on, Ramp.HiShade); c.P(7, cy - 1, on, Ramp.HiShade); }
            c.Rect(4, cy - 5, 10, 1, Off, Ramp.HiShade);
        }
        c.Outline();
        if (lit >= 0)
        {
            // a soft glow round the lit lamp
            int cy = 8 + lit * 10;
            var glow = lit == 0 ? Pal.Salmon : lit == 1 ? Pal.Amber : Pal.Lime;
            for (int j = -9; j <= 9; j++)
                for (int i = -9; i <= 9; i++)
                {
                    float d = MathF.Sqrt(i * i + j * j);
                    // Keeps a ring from the lamp's rim to 8 whole pixels out, which just fits the
                    // 18 × 38 canvas for each lamp.
                    if (d < 5.2f || d > 8.5f) continue;
                    int x = 9 + i, y = cy + j;
                    // Painting only empty pixels spares the housing and the outline, which must
                    // already be drawn. Alpha falls from 90 at distance 5.2 to 0 at 8.5: 8 pixels
                    // straight left of the centre gives 90 × (1 - 2.8 / 3.3), cut to 13.
                    if (!c.Filled(x, y)) c.Set(x, y, Pal.WithAlpha(glow, (int)(90 * (1 - (d - 5.2f) / 3.3f))));
                }
        }
        return c;
    }

    public static PixelCanvas TrafficPole(int height)
    {
        // Needs a height of at least 20, since the bands start 20 rows above the bottom. They
        // follow absolute rows: at height 64, rows 48 to 51 and 56 to 59 are dark.
        var c = new PixelCanvas(8, height);
        c.Rect(2, 0, 4, height - 3, Pole);
        for (int y = 0; y < height - 3; y++) { c.P(2, y, Pole, Ramp.HiShade); c.P(5, y, Pole, Ramp.LoShade); }
        // black and white bands near the foot
        for (int y = height - 20; y < height - 3; y++) if (((y / 4) & 1) == 0) for (int x = 2; x < 6; x++) c.P(x, y, Housing, x == 2 ? Ramp.HiShade : Ramp.MidShade);
        c.Box(0, height - 4, 8, 3, Housing);
        c.Outline();
        return c;
    }

    // ---- crossing signs: a board on a pole, a clear space in its middle for the number

    public static PixelCanvas CrossingSign(bool start)
    {
        var c = new PixelCanvas(34, 60);
        var board = start ? SignBlue : SignGreen;
        c.Rect(15, 26, 4, 32, Pole);
        for (int y = 26; y < 58; y++) { c.P(15, y, Pole, Ramp.HiShade); c.P(18, y, Pole, Ramp.LoShade); }
        // rounded board
        c.Poly(board, Ramp.MidShade, 2, 4, 4, 2, 30, 2, 32, 4, 32, 27, 30, 29, 4, 29, 2, 27);
        for (int x = 4; x < 30; x++) c.P(x, 2, board, Ramp.HiShade);
        for (int y = 4; y < 27; y++) { c.P(2, y, board, Ramp.HiShade); c.P(31, y, board, Ramp.LoShade); }
        for (int x = 4; x < 30; x++) c.P(x, 28, board, Ramp.LoShade);
        // white border and the number window
        for (int x = 5; x < 29; x++) { c.P(x, 4, White); c.P(x, 26, White); }
        for (int y = 5; y < 26; y++) { c.P(4, y, White); c.P(29, y, White); }
        // The window spans columns 8 to 25 and rows 13 to 23, so its centre is (17, 18.5).
        // PropSprites.SignTextOffset uses that 18.5 to place the number, so change both together.
        c.Box(8, 13, 18, 11, new Ramp(Pal.Navy, Pal.Ink, Pal.Ink, Pal.Ink));
        // a pictogram over the window: a walking child, or a finish flag
        if (start)
        {
            c.Disc(17f, 7f, 1.6f, White, false);
            c.Rect(16, 9, 2, 2, White); c.P(15, 11, White); c.P(18, 11, White); c.P(14, 10, White); c.P(19, 10, White);
        }
        else
        {
            c.Rect(14, 6, 1, 6, White);
            for (int j = 0; j < 4; j++) for (int i = 0; i < 5; i++) c.P(15 + i, 6 + j, ((i + j) & 1) == 0 ? White : board, Ramp.MidShade);
        }
        c.Box(11, 56, 12, 3, Housing);
        c.Outline();
        return c;
    }

    // ---- the interact prompt: a bubble with a pointing glove, floating over its object

    public static PixelCanvas Prompt(int bob)
    {
        var c = new PixelCanvas(20, 44);
        // bob moves bubble and glove down together. The tip sits at row y0 + 19, which is 21 when
        // bob is 0; the empty rows beneath it in the 44-high canvas lift the bubble above its
        // bottom pivot.
        int y0 = 2 + bob;
        c.Poly(Bubble, Ramp.MidShade, 2, y0 + 3, 5, y0, 15, y0, 18, y0 + 3, 18, y0 + 12, 15, y0 + 15, 12, y0 + 15, 10, y0 + 19, 8, y0 + 15, 5, y0 + 15, 2, y0 + 12);
        for (int x = 5; x < 15; x++) c.P(x, y0, Bubble, Ramp.HiShade);
        for (int y = y0 + 3; y < y0 + 13; y++) c.P(2, y, Bubble, Ramp.HiShade);
        for (int x = 5; x < 15; x++) c.P(x, y0 + 14, Bubble, Ramp.LoShade);
        c.Outline();
        // a glove pointing down at the thing, outlined on its own so it reads inside the bubble
        var glove = new PixelCanvas(20, 44);
        var g = new Ramp(Pal.White, Pal.Cream, Pal.Sand, Pal.Brown);
        glove.Rect(6, y0 + 3, 8, 5, g);
        glove.Rect(9, y0 + 8, 3, 5, g);
        glove.P(6, y0 + 3, g, Ramp.HiShade); glove.P(7, y0 + 3, g, Ramp.HiShade);
        glove.P(13, y0 + 7, g, Ramp.LoShade); glove.P(11, y0 + 12, g, Ramp.LoShade);
        glove.P(8, y0 + 5, g, Ramp.LoShade); glove.P(10, y0 + 5, g, Ramp.LoShade); glove.P(12, y0 + 5, g, Ramp.LoShade);
        glove.Outline();
        c.Blit(glove, 0, 0);
        return c;
    }

    // ---- points popups

    public static PixelCanvas PointsPill(int w, bool gold)
    {
        var fill = gold ? Gold : new Ramp(Pal.White, Pal.Cream, Pal.Sand, Pal.Brown);
        var c = new PixelCanvas(w, 16);
        // The corners are cut by 3 pixels; w has to be over 8 to leave any straight edge.
        c.Poly(fill, Ramp.MidShade, 1, 4, 4, 1, w - 4, 1, w - 1, 4, w - 1, 11, w - 4, 14, 4, 14, 1, 11);
        for (int x = 4; x < w - 4; x++) { c.P(x, 1, fill, Ramp.HiShade); c.P(x, 13, fill, Ramp.LoShade); }
        c.Outline();
        return c;
    }

    public static PixelCanvas ComboBurst()
    {
        var r = new Ramp(Pal.Yellow, Pal.Orange, Pal.Red, Pal.DeepRed);
        var c = new PixelCanvas(22, 22);
        var pts = new List<float>();
        for (int k = 0; k < 16; k++)
        {
            // Sixteen corners at 22.5 degree steps alternate between radius 10.5 and 7.5, giving
            // eight points. The first lies at (21.5, 11), just inside the 22-wide canvas.
            float a = k * MathF.PI / 8f, rad = (k & 1) == 0 ? 10.5f : 7.5f;
            pts.Add(11 + MathF.Cos(a) * rad); pts.Add(11 + MathF.Sin(a) * rad);
        }
        c.Poly(r, Ramp.MidShade, pts.ToArray());
        c.Ellipse(11, 11, 6.5f, 6.5f, r, shaded: false);
        // Lightens the upper left of the burst only; the centre has i + j = 22 and keeps its
        // middle shade.
        for (int j = 0; j < 22; j++) for (int i = 0; i < 22; i++) if (c.Filled(i, j) && i + j < 16) c.P(i, j, r, Ramp.HiShade);
        c.Outline();
        return c;
    }
}
