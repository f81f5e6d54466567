/*
 * Paints the interface's pictures in code and hands each back as a new PixelCanvas. A method sizes
 * its canvas, lays shapes on it from back to front in shades of a Ramp, and usually outlines the
 * result last, so whatever is drawn after the outline step has no edge of its own. Larger pictures
 * are put together from smaller ones: DayButton and WeekButton start from Button and stamp Lock,
 * Star or FastForwardMark on it, pieces that already carry their outlines. The methods share only
 * the read-only ramps, so they can be called in any order. Coordinates start at the top left with
 * y growing downwards.
 */
namespace Tolver.Kit;

/// <summary>Panels, buttons, icons and pad glyphs. All drawn at the 480 × 270 pixel size.</summary>
internal static class UiArt
{
    /// <summary>
    /// Base of the unselected buttons and the paper panels. DayButton and WeekButton grey out a
    /// locked button by comparing pixels with this ramp's Mid (and Hi), so its colours also serve
    /// as keys there.
    /// </summary>
    private static readonly Ramp Paper = new(Pal.White, Pal.Cream, Pal.Sand, Pal.DeepBrown);
    private static readonly Ramp Dark = new(Pal.Slate, Pal.Navy, Pal.Ink, Pal.Ink);
    private static readonly Ramp Light = new(Pal.White, Pal.White, Pal.Mist, Pal.Navy);
    private static readonly Ramp Gold = new(Pal.Cream, Pal.Yellow, Pal.Amber, Pal.Brown);
    private static readonly Ramp StarOff = new(Pal.Steel, Pal.Slate, Pal.Navy, Pal.Ink);
    private static readonly Ramp GreenR = new(Pal.Lime, Pal.Leaf, Pal.Green, Pal.DeepGreen);
    private static readonly Ramp RedR = new(Pal.Salmon, Pal.Red, Pal.DeepRed, Pal.DeepRed);
    private static readonly Ramp BlueR = new(Pal.Sky, Pal.Blue, Pal.Navy, Pal.Ink);
    private static readonly Ramp YellowR = new(Pal.Cream, Pal.Yellow, Pal.Amber, Pal.Brown);
    private static readonly Ramp GreyR = new(Pal.StoneLight, Pal.Stone, Pal.Slate, Pal.Ink);
    private static readonly Ramp PadBody = new(Pal.Steel, Pal.Slate, Pal.TarDark, Pal.Ink);
    private static readonly Ramp White = new(Pal.White, Pal.White, Pal.Mist, Pal.Slate);
    /// <summary>
    /// One colour in all four shades, so whichever shade a drawing call picks, the mark comes out
    /// flat.
    /// </summary>
    private static readonly Ramp Ink = new(Pal.Ink, Pal.Ink, Pal.Ink, Pal.Ink);
    private static readonly Ramp Skin = new(Pal.Pink, Pal.Sand, Pal.Tan, Pal.DeepBrown);

    /// <summary>
    /// Dark and Light are plain bodies in their own ramps. The other three share Paper and the
    /// inset rule; Card and Tape add the stripes, and Tape alone gets the sticky strips.
    /// </summary>
    public enum Panel { Card, Dark, Light, Tape, Sheet }

    /// <summary>A rounded panel of any size with a 1 px outline, a lit top edge and a shadow below.</summary>
    public static PixelCanvas MakePanel(Panel style, int w, int h)
    {
        var c = new PixelCanvas(w, h);
        var r = style switch { Panel.Dark => Dark, Panel.Light => Light, _ => Paper };
        // (Dark is solid: a menu over the house must not let the wall's clock show through it.)
        int rr = Math.Min(4, Math.Min(w, h) / 4);
        // drop shadow
        var shadow = Pal.WithAlpha(Pal.Ink, 90);
        // Painted first so the body covers most of it. It starts 2 px in from the left and rr + 2
        // down, and runs to the far edges, so it shows only to the right and below.
        for (int y = rr + 2; y < h; y++) for (int x = 2; x < w; x++) c.Set(x, y, shadow);
        // An octagon whose corners are cut by rr pixels, given clockwise from the left side. It
        // ends 3 px short of the right and bottom edges to leave room for the outline and the
        // shadow. A 64 × 40 panel has rr = min(4, 40 / 4) = 4; a 12 px high one gets 3.
        c.Poly(r, Ramp.MidShade, 1, 1 + rr, 1 + rr, 1, w - 3 - rr, 1, w - 3, 1 + rr, w - 3, h - 3 - rr, w - 3 - rr, h - 3, 1 + rr, h - 3, 1, h - 3 - rr);
        for (int x = 1 + rr; x < w - 3 - rr; x++) { c.POver(x, 1, r, Ramp.HiShade); c.POver(x, 2, r, Ramp.HiShade); c.POver(x, h - 4, r, Ramp.LoShade); }
        for (int y = 1 + rr; y < h - 3 - rr; y++) { c.POver(1, y, r, Ramp.HiShade); c.POver(w - 4, y, r, Ramp.LoShade); }
        // Has to come before the tape, which would otherwise take part in the outlining.
        OutlineOpaque(c);
        if (style == Panel.Tape || style == Panel.Card || style == Panel.Sheet)
        {
            // a fine inset rule, and a band of zebra stripes along the foot of the card
            var rule = new Ramp(Pal.Sand, Pal.Sand, Pal.Tan, Pal.Tan);
            int ins = 4;
            // Panels up to 40 px wide or 30 px high have no room for the inset and stay plain.
            if (w > 40 && h > 30)
            {
                // The two horizontal rules. With h = 60 they lie on rows 5 and 45, which leaves
                // the foot below row 45 free for the stripes.
                for (int x = ins + 2; x < w - 4 - ins - 2; x++) { c.P(x, ins + 1, rule, Ramp.MidShade); c.P(x, h - 5 - ins - 6, rule, Ramp.MidShade); }
                // The upright rules start two rows below the top one and sit two columns outside
                // its ends, so the frame's corners stay open.
                for (int y = ins + 3; y < h - 5 - ins - 6; y++) { c.P(ins, y, rule, Ramp.MidShade); c.P(w - 5 - ins, y, rule, Ramp.MidShade); }
                // A sheet is a plain page of settings: the crossing's stripes belong to the cards of the day.
                if (style == Panel.Sheet) return c;
                var ink = new Ramp(Pal.Navy, Pal.Navy, Pal.Navy, Pal.Navy);
                // Four rows of stripes, 8 px dark and 4 px bare, counted from the rule's left end.
                // With h = 60 they fill rows 47 to 50, just under the lower rule on row 45.
                for (int y = h - 5 - ins - 4; y < h - 5 - ins; y++)
                    for (int x = ins + 2; x < w - 4 - ins - 2; x++)
                        if ((x - ins - 2) % 12 < 8) c.P(x, y, ink, Ramp.MidShade);
            }
        }
        if (style == Panel.Tape)
        {
            // two bits of sticky tape holding the card up in the sky
            var tape = new Ramp(Pal.WithAlpha(Pal.Cream, 200), Pal.WithAlpha(Pal.Sand, 200), Pal.WithAlpha(Pal.Tan, 200), Pal.WithAlpha(Pal.Brown, 200));
            // Both strips are 14 px long and sit about a fifth of the width from their side: with
            // w = 100 they start at 20 and 66, the second ending at 80. Shading every second pixel
            // of the lowest row gives a torn edge.
            foreach (int tx in new[] { w / 5, w * 4 / 5 - 14 }) { c.Rect(tx, 0, 14, 5, tape); for (int x = tx; x < tx + 14; x += 2) c.P(x, 4, tape, Ramp.LoShade); }
        }
        return c;
    }

    /// <summary>Outlines only against transparency, not against the half-transparent shadow.</summary>
    private static void OutlineOpaque(PixelCanvas c)
    {
        // Works on a copy in which each pixel that is not fully opaque is cleared, so the shadow
        // counts as empty space when the outline is made.
        var tmp = c.Clone();
        for (int i = 0; i < tmp.Px.Length; i++) if (Pal.Alpha(tmp.Px[i]) < 255) tmp.Px[i] = 0;
        tmp.Outline();
        // Takes over only pixels the outline added. They replace shadow or empty pixels, and the
        // opaque drawing keeps its own colours.
        for (int i = 0; i < c.Px.Length; i++) if (tmp.Px[i] != 0 && Pal.Alpha(c.Px[i]) < 255) c.Px[i] = tmp.Px[i];
    }

    /// <summary>
    /// The selected look changes both the ramp (Gold for Paper) and the edge; the size stays the
    /// same, so the two pictures can be swapped in place.
    /// </summary>
    public static PixelCanvas Button(int w, int h, bool selected)
    {
        var c = new PixelCanvas(w, h);
        var r = selected ? Gold : Paper;
        c.Poly(r, Ramp.MidShade, 1, 3, 3, 1, w - 3, 1, w - 1, 3, w - 1, h - 4, w - 3, h - 2, 3, h - 2, 1, h - 4);
        for (int x = 3; x < w - 3; x++) { c.P(x, 1, r, Ramp.HiShade); c.P(x, 2, r, Ramp.HiShade); c.P(x, h - 3, r, Ramp.LoShade); c.P(x, h - 2, r, Ramp.LoShade); }
        for (int y = 3; y < h - 3; y++) { c.P(1, y, r, Ramp.HiShade); c.P(w - 2, y, r, Ramp.LoShade); }
        c.Outline();
        if (selected)
        {
            // a second, bright ring so the chosen button reads from across the room
            var ring = c.Clone();
            // Outlining the already outlined copy yields the next layer outwards. The test for an
            // empty pixel in c picks out just that layer, leaving the body and first outline
            // alone.
            ring.Outline();
            for (int i = 0; i < c.Px.Length; i++) if (c.Px[i] == 0 && ring.Px[i] != 0) c.Px[i] = Pal.White;
        }
        return c;
    }

    /// <summary>
    /// Ten corners alternate between an outer and an inner radius. A full star and an empty one
    /// differ in ramp, not in shape.
    /// </summary>
    public static PixelCanvas Star(int size, bool full)
    {
        var c = new PixelCanvas(size, size);
        var r = full ? Gold : StarOff;
        var pts = new float[20];
        // The centre is moved down by 4% of the size because the two lower tips reach less far
        // from it than the top one does. For size 16: cy = 8.64, ro = 7.36, ri = 3.2.
        float cx = size / 2f, cy = size / 2f + size * 0.04f, ro = size * 0.46f, ri = size * 0.2f;
        for (int k = 0; k < 10; k++)
        {
            // Starts at -90 degrees, which is straight up as y grows downwards, and turns 36
            // degrees a step. For size 16 the first tip is at (8, 1.28) and the next, inner corner
            // near (9.9, 6.1).
            float a = -MathF.PI / 2 + k * MathF.PI / 5;
            float rad = (k & 1) == 0 ? ro : ri;
            pts[2 * k] = cx + MathF.Cos(a) * rad; pts[2 * k + 1] = cy + MathF.Sin(a) * rad;
        }
        c.Poly(r, Ramp.MidShade, pts);
        for (int y = 0; y < size; y++) for (int x = 0; x < size; x++)
        {
            if (!c.Filled(x, y)) continue;
            // Signed distance along the diagonal: negative towards the upper left, where the light
            // falls, positive towards the lower right. For size 16, sums under -2.88 are lit and
            // sums over 3.52 are shaded.
            float d = (x - cx) + (y - cy);
            if (d < -size * 0.18f) c.P(x, y, r, Ramp.HiShade);
            else if (d > size * 0.22f) c.P(x, y, r, Ramp.LoShade);
        }
        c.Outline();
        if (full) { c.P((int)cx - 1, (int)(cy - ro * 0.4f), r, Ramp.HiShade); }
        return c;
    }

    /// <summary>Progress icons: 0 a child who was hit, 1 a child across, 2 a spare star, 3 an empty slot.</summary>
    public static PixelCanvas ProgressIcon(int kind)
    {
        var c = new PixelCanvas(16, 16);
        switch (kind)
        {
            case 0:
                c.Disc(8f, 8f, 7f, RedR);
                c.Line(5, 5, 10, 10, White, Ramp.HiShade, 2); c.Line(10, 5, 5, 10, White, Ramp.HiShade, 2);
                break;
            case 1:
                c.Disc(8f, 8f, 7f, GreenR);
                // a child's face with a big smile
                c.Disc(8f, 8.5f, 4.6f, Skin, false);
                c.P(6, 7, Ink); c.P(10, 7, Ink);
                // The ends of the mouth sit one row above its middle, which turns the line into a
                // smile.
                c.P(5, 9, Ink); c.Rect(6, 10, 5, 1, Ink); c.P(11, 9, Ink);
                break;
            case 2:
                // Returns at once because Star outlines its own picture; going on to the shared
                // step below would add a second edge.
                return Star(16, true);
            default:
                c.Disc(8f, 8f, 6f, GreyR);
                c.Disc(8f, 8f, 3.5f, new Ramp(Pal.Slate, Pal.Slate, Pal.Slate, Pal.Slate), false);
                break;
        }
        c.Outline();
        return c;
    }

    // ---- speed dial

    public static PixelCanvas DialFace()
    {
        var c = new PixelCanvas(52, 30);
        // The hub, near the bottom edge, from which the distances and angles below are measured.
        // DialGlow uses the same hub shifted by 3 px.
        float cx = 26f, cy = 27f;
        for (int y = 0; y < 30; y++)
            for (int x = 0; x < 52; x++)
            {
                float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                // Keeps a half disc of radius 24 plus a thin strip under the hub line.
                if (d > 24f || dy > 1.5f) continue;
                if (d > 21f) c.P(x, y, Dark, d > 23f ? Ramp.LoShade : Ramp.MidShade);
                else
                {
                    // the coloured band: green at the left (normal speed) to red at the right (fast)
                    float ang = MathF.Atan2(-dy, dx); // pi at the left, 0 at the right
                    // The limits are about two thirds and one third of pi, so the upper half
                    // circle splits into three nearly equal parts. Straight above the hub the
                    // angle is 1.57, which gives yellow.
                    var band = ang > 2.1f ? GreenR : ang > 1.05f ? YellowR : RedR;
                    // From the hub outwards: white face to 16, coloured band to 21 with its outer
                    // part darker from 19.5.
                    c.P(x, y, d > 16f ? band : White, d > 16f ? (d > 19.5f ? Ramp.LoShade : Ramp.MidShade) : Ramp.MidShade);
                }
            }
        // Nine ticks, 22.5 degrees apart, from left to right; k = 4 points straight up. They stop
        // short of radius 16 so as not to run into the band, and the half-pixel steps leave no
        // gaps.
        for (int k = 0; k <= 8; k++)
        {
            float a = MathF.PI - k * MathF.PI / 8;
            for (float rr = 12.5f; rr < 16f; rr += 0.5f) c.P((int)(cx + MathF.Cos(a) * rr), (int)(cy - MathF.Sin(a) * rr), Ink);
        }
        c.Disc(cx, cy - 0.5f, 2.5f, PadBody);
        c.Outline();
        return c;
    }

    public static PixelCanvas DialNeedle()
    {
        var c = new PixelCanvas(5, 22);
        // A narrow triangle standing upright, with its base on row 21 and its tip at row 2.
        c.Poly(RedR, Ramp.MidShade, 1.5f, 21, 3.5f, 21, 2.5f, 2);
        for (int y = 4; y < 21; y++) c.POver(2, y, RedR, Ramp.HiShade);
        c.Outline();
        return c;
    }

    public static PixelCanvas DialGlow()
    {
        // 3 px larger than DialFace at the left, right and top, with the hub moved by the same 3
        // px. Laid hub on hub, the glow surrounds the dial.
        var c = new PixelCanvas(58, 33);
        float cx = 29f, cy = 30f;
        for (int y = 0; y < 33; y++)
            for (int x = 0; x < 58; x++)
            {
                float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                // The ring starts at 24, the radius where the dial's rim ends.
                if (dy > 2f || d < 24f || d > 28f) continue;
                // Opacity falls by 50 a pixel, from 230 at radius 24 to 30 at 28, so it stays
                // within a byte over the ring's width. Widening the ring needs a gentler slope.
                c.Set(x, y, Pal.WithAlpha(Pal.Yellow, (int)(230 - (d - 24f) * 50)));
            }
        return c;
    }

    /// <summary>A small double arrow, 20 × 11 px: the challenge day buttons' mark.</summary>
    public static PixelCanvas FastForwardMark()
    {
        var c = new PixelCanvas(20, 11);
        c.Poly(YellowR, Ramp.MidShade, 1, 1, 9, 5, 1, 9);
        c.Poly(YellowR, Ramp.MidShade, 9, 1, 17, 5, 9, 9);
        c.Outline();
        return c;
    }

    public static PixelCanvas FastForward()
    {
        var c = new PixelCanvas(30, 18);
        // The second arrow's back stands on the column where the first one's tip ends, so they
        // join without a gap.
        c.Poly(YellowR, Ramp.MidShade, 2, 2, 14, 9, 2, 16);
        c.Poly(YellowR, Ramp.MidShade, 14, 2, 26, 9, 14, 16);
        for (int y = 3; y < 15; y++) { c.POver(3, y, YellowR, Ramp.HiShade); c.POver(15, y, YellowR, Ramp.HiShade); }
        c.Outline();
        return c;
    }

    // ---- pad and keyboard glyphs

    public static PixelCanvas FaceButton(char letter)
    {
        // Any letter other than A, B or X gets the yellow ramp.
        var r = letter switch { 'A' => GreenR, 'B' => RedR, 'X' => BlueR, _ => YellowR };
        var c = new PixelCanvas(16, 16);
        c.Disc(8f, 8f, 7f, r);
        // the letter with a dark drop shadow, so it reads on every colour
        TinyFont.Draw(c, 7, 7, letter.ToString(), new Ramp(r.Line, r.Line, r.Line, r.Line));
        TinyFont.Draw(c, 6, 6, letter.ToString(), White, Ramp.HiShade);
        c.Outline();
        return c;
    }

    public static PixelCanvas Shoulder(string label, bool trigger)
    {
        var c = new PixelCanvas(22, trigger ? 16 : 12);
        if (trigger) c.Poly(PadBody, Ramp.MidShade, 2, 15, 2, 6, 5, 1, 17, 1, 20, 6, 20, 15);
        else c.Poly(PadBody, Ramp.MidShade, 1, 11, 1, 5, 4, 1, 18, 1, 21, 5, 21, 11);
        for (int x = 5; x < 17; x++) c.POver(x, 1, PadBody, Ramp.HiShade);
        // Half the label's width is taken off the middle column to centre it. This dark copy lies
        // one pixel right and down and must be drawn first, or it would cover the white label.
        TinyFont.Draw(c, 12 - TinyFont.WidthOf(label) / 2, trigger ? 8 : 5, label, Ink);
        TinyFont.Draw(c, 11 - TinyFont.WidthOf(label) / 2, trigger ? 7 : 4, label, White, Ramp.HiShade);
        c.Outline();
        return c;
    }

    /// <summary>The d-pad; <paramref name="lit"/>: -1 none, 0 up, 1 right, 2 down, 3 left.</summary>
    public static PixelCanvas DPad(int lit)
    {
        var c = new PixelCanvas(17, 17);
        // Two 5 × 15 bars crossing at the middle pixel (8, 8). A lit arm is a 3 × 3 square set one
        // pixel inside its end; a value outside 0 to 3 lights none.
        c.Rect(6, 1, 5, 15, PadBody); c.Rect(1, 6, 15, 5, PadBody);
        c.Rect(7, 7, 3, 3, PadBody, Ramp.LoShade);
        var on = White;
        if (lit == 0) c.Rect(7, 2, 3, 3, on, Ramp.HiShade);
        if (lit == 1) c.Rect(12, 7, 3, 3, on, Ramp.HiShade);
        if (lit == 2) c.Rect(7, 12, 3, 3, on, Ramp.HiShade);
        if (lit == 3) c.Rect(2, 7, 3, 3, on, Ramp.HiShade);
        c.Outline();
        return c;
    }

    public static PixelCanvas Stick(char label)
    {
        var c = new PixelCanvas(16, 16);
        c.Disc(8f, 8f, 7f, PadBody);
        c.Disc(8f, 8f, 4.5f, GreyR);
        // A space stands for a stick without a letter.
        if (label != ' ') { TinyFont.Draw(c, 7, 7, label.ToString(), Ink); TinyFont.Draw(c, 6, 6, label.ToString(), White, Ramp.HiShade); }
        c.Outline();
        return c;
    }

    public static PixelCanvas Keycap(int w, bool pressed)
    {
        var c = new PixelCanvas(w, 16);
        // Pressing moves the cap down 2 px over a base that stays put: three rows of the base show
        // under a raised cap, one under a pressed cap. The canvas keeps its size, so swapping the
        // two does not shift the key.
        int dy = pressed ? 2 : 0;
        c.Box(1, 3, w - 2, 12, GreyR);
        c.Box(2, 1 + dy, w - 4, 11, Light);
        c.Outline();
        return c;
    }

    public static PixelCanvas Mouse(int lit)
    {
        var c = new PixelCanvas(13, 18);
        c.Ellipse(6.5f, 9.5f, 5.5f, 8f, Light);
        for (int y = 2; y < 8; y++) c.POver(6, y, GreyR, Ramp.LoShade);
        for (int x = 1; x < 12; x++) c.POver(x, 8, GreyR, Ramp.LoShade);
        // 0 lights the left button and 1 the right; other values leave both plain. The fills stop
        // either side of column 6 and above row 8, keeping the dividing lines.
        if (lit == 0) for (int y = 2; y < 8; y++) for (int x = 1; x < 6; x++) c.POver(x, y, RedR, Ramp.MidShade);
        if (lit == 1) for (int y = 2; y < 8; y++) for (int x = 7; x < 12; x++) c.POver(x, y, RedR, Ramp.MidShade);
        c.Outline();
        return c;
    }

    // ---- selection screens

    public static PixelCanvas Lock(int size)
    {
        var c = new PixelCanvas(size, size);
        // The body takes two thirds of the width and half the height, one pixel above the bottom.
        // Size 14 gives bw = 9, bh = 7, bx = 2, by = 6.
        int bw = size * 2 / 3, bh = size / 2, bx = (size - bw) / 2, by = size - bh - 1;
        var shackle = GreyR;
        // Traces a half ellipse for the shackle, two pixels thick, with the right one darker. It
        // comes before the body, which then covers its feet.
        for (int a = 0; a <= 180; a += 6)
        {
            float t = a * MathF.PI / 180f;
            c.P((int)(size / 2f + MathF.Cos(t) * bw * 0.32f), (int)(by - MathF.Sin(t) * bh * 0.6f), shackle, Ramp.MidShade);
            c.P((int)(size / 2f + MathF.Cos(t) * bw * 0.32f) + 1, (int)(by - MathF.Sin(t) * bh * 0.6f), shackle, Ramp.LoShade);
        }
        c.Box(bx, by, bw, bh, Gold);
        c.Rect(size / 2 - 1, by + bh / 3, 2, bh / 3 + 1, Ink);
        c.Outline();
        return c;
    }

    public static PixelCanvas DayButton(int medals, bool locked, bool challenge)
    {
        var c = Button(32, 32, false);
        // Locked wins over the other two arguments: neither stars nor the challenge mark are
        // drawn.
        if (locked)
        {
            // Swaps only exact matches of the base colour, so the lit, shaded and outline pixels
            // keep the button's relief. It must run before the lock is stamped on.
            for (int i = 0; i < c.Px.Length; i++) if (c.Px[i] == Paper.Mid) c.Px[i] = Pal.StoneLight;
            c.Blit(Lock(14), 9, 6);
            return c;
        }
        // the challenge mark goes where a story day shows its stars, clear of the day's number above
        if (challenge) { c.Blit(FastForwardMark(), 7, 19); return c; }
        // Stars stand at x = 2, 11 and 20. With medals = 2 the first two are gold and the third is
        // grey; values above 3 look like 3.
        for (int k = 0; k < 3; k++) c.Blit(Star(9, k < medals), 2 + k * 9, 20);
        return c;
    }

    public static PixelCanvas WeekButton(int kind)
    {
        // Kind 1 is the gold button with a star, 2 the greyed one with a lock, and any other value
        // the plain one.
        var c = kind == 1 ? Button(96, 24, true) : Button(96, 24, false);
        if (kind == 2)
        {
            for (int i = 0; i < c.Px.Length; i++) if (c.Px[i] == Paper.Mid || c.Px[i] == Paper.Hi) c.Px[i] = Pal.StoneLight;
            c.Blit(Lock(14), 78, 4);
        }
        if (kind == 1) c.Blit(Star(12, true), 80, 5);
        return c;
    }

    /// <summary>The success mark: a see-through gold band that ends in a bright edge (stretched to its width).</summary>
    public static PixelCanvas SuccessBar()
    {
        var c = new PixelCanvas(32, 12);
        // The last two columns are solid white; the rest is faint yellow under two stronger cream
        // rows.
        for (int y = 0; y < 12; y++)
            for (int x = 0; x < 32; x++)
                c.Set(x, y, x >= 30 ? Pal.White : Pal.WithAlpha(y < 2 ? Pal.Cream : Pal.Yellow, y < 2 ? 150 : 90));
        return c;
    }

    /// <summary>A ribbon banner behind the end screen's three stars.</summary>
    public static PixelCanvas StarsBanner()
    {
        var c = new PixelCanvas(96, 32);
        var r = RedR;
        // The notched tails go first and reach 4 px under the middle piece, which hides their
        // inner ends.
        c.Poly(r, Ramp.LoShade, 0, 10, 14, 10, 14, 28, 0, 28, 6, 19);
        c.Poly(r, Ramp.LoShade, 96, 10, 82, 10, 82, 28, 96, 28, 90, 19);
        c.Poly(r, Ramp.MidShade, 10, 4, 86, 4, 86, 26, 10, 26);
        for (int x = 10; x < 86; x++) { c.P(x, 4, r, Ramp.HiShade); c.P(x, 5, r, Ramp.HiShade); c.P(x, 25, r, Ramp.LoShade); }
        for (int x = 12; x < 84; x += 2) { c.P(x, 7, Gold, Ramp.MidShade); c.P(x, 23, Gold, Ramp.MidShade); }
        c.Outline();
        return c;
    }

    /// <summary>A soft, tileable pattern for menu backgrounds: zebra bands with little STOP signs.</summary>
    public static PixelCanvas MenuPattern()
    {
        var c = new PixelCanvas(64, 64);
        uint a = Pal.Blue, b = Pal.ButtonBlue, dot = Pal.ButtonBlueDot;
        // The bands repeat every 32 px along both axes, so a 64 px tile meets itself: x = 64 would
        // give band 4, even like band 0 at x = 0. Another tile size must be a multiple of 32.
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
                c.Set(x, y, (((x + y) / 16) & 1) == 0 ? a : b);
        // Both signs, posts included, stay inside the tile (the lower one ends on row 57), so none
        // is cut at a seam.
        foreach (var (px, py) in new[] { (16, 16), (48, 48) })
        {
            for (int j = -4; j <= 4; j++) for (int i = -4; i <= 4; i++) if (i * i + j * j <= 16) c.Set(px + i, py + j, dot);
            for (int j = 5; j <= 9; j++) c.Set(px, py + j, dot);
        }
        return c;
    }

    /// <summary>The challenge mark shown in the start sign's window: a little flame.</summary>
    public static PixelCanvas ChallengeMark()
    {
        var c = new PixelCanvas(12, 12);
        var flame = new Ramp(Pal.Yellow, Pal.Orange, Pal.Red, Pal.DeepRed);
        c.Ellipse(6f, 7.5f, 4f, 3.8f, flame);
        c.Poly(flame, Ramp.MidShade, 2.5f, 7, 6, 0.5f, 9.5f, 7);
        c.Ellipse(6f, 8.5f, 2f, 2f, new Ramp(Pal.Cream, Pal.Yellow, Pal.Amber, Pal.Brown), false);
        c.Outline();
        return c;
    }

    /// <summary>An on-screen button for touch play: a see-through disc with a rim, optionally pressed.</summary>
    public static PixelCanvas TouchButton(int size, bool pressed)
    {
        var c = new PixelCanvas(size, size);
        // One pixel less than half the size, leaving a clear margin. For size 48 the radius is 23
        // and the rim covers distances from 21 to 23.
        float r = size / 2f - 1;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - size / 2f, dy = y + 0.5f - size / 2f, d = MathF.Sqrt(dx * dx + dy * dy);
                if (d > r) continue;
                uint px = d > r - 2 ? Pal.WithAlpha(Pal.White, 200) : Pal.WithAlpha(pressed ? Pal.Yellow : Pal.Navy, pressed ? 150 : 110);
                // A shine on the upper left inside the rim. It replaces the fill's colour and
                // opacity instead of adding to them.
                if (d <= r - 2 && dy < -r * 0.4f && dx < 0) px = Pal.WithAlpha(Pal.White, pressed ? 120 : 70);
                c.Set(x, y, px);
            }
        return c;
    }

    /// <summary>
    /// The filled bar and its empty track have the same shape for the same w, so one fits exactly
    /// over the other.
    /// </summary>
    public static PixelCanvas HoldBar(int w, bool fill)
    {
        var c = new PixelCanvas(w, 6);
        c.Box(1, 1, w - 2, 4, fill ? GreenR : Dark);
        c.Outline();
        return c;
    }
}
