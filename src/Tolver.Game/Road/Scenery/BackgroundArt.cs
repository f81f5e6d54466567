/*
 * Paints the strip of scenery behind the road pixel by pixel, one picture per week number. Draw
 * fills a far and a near canvas through the helpers, outlines both, tints the far one towards the
 * week's haze, then lays them on the world's canvas and fills the ground. Rows grow downwards, so
 * the building and tree helpers take a centre x and a base_ row just under their lowest pixel and
 * build upwards by subtracting. Later strokes cover earlier ones, so the order of calls is the
 * depth order.
 */
using Tolver.Kit;

using static Tolver.Road.SceneryLayout;

namespace Tolver.Road;

/// <summary>The sky-line of each week: houses, trees, shops and their lights along the horizon.</summary>
internal static class BackgroundArt
{
    /// <summary>
    /// World heights of the strip's upper and lower edge; Draw builds its canvas from them, so
    /// changing either moves the row that the horizon falls on.
    /// </summary>
    public const float Top = 1.3f, Bottom = -0.1f;

    /// <summary>
    /// The order is light to dark with the outline colour last; the arguments share one type, so a
    /// swap would compile.
    /// </summary>
    private static Ramp R(uint hi, uint mid, uint lo, uint line) => new(hi, mid, lo, line);

    private static readonly Ramp Brick = R(Pal.BrickHi, Pal.BrickMid, Pal.BrickLo, Pal.BrickLine);
    private static readonly Ramp Render = R(Pal.RenderHi, Pal.RenderMid, Pal.RenderLo, Pal.RenderLine);
    private static readonly Ramp Render2 = R(Pal.RenderCoolHi, Pal.RenderCoolMid, Pal.RenderCoolLo, Pal.RenderCoolLine);
    private static readonly Ramp RoofRed = R(Pal.RoofRedHi, Pal.RoofRedMid, Pal.RoofRedLo, Pal.RoofRedLine);
    private static readonly Ramp RoofSlate = R(Pal.RoofSlateHi, Pal.RoofSlateMid, Pal.RoofSlateLo, Pal.RoofSlateLine);
    private static readonly Ramp RoofBrown = R(Pal.RoofBrownHi, Pal.RoofBrownMid, Pal.RoofBrownLo, Pal.RoofBrownLine);
    private static readonly Ramp WindowR = R(Pal.Ice, Pal.Sky, Pal.Blue, Pal.Navy);
    private static readonly Ramp WindowLit = R(Pal.Cream, Pal.Yellow, Pal.Amber, Pal.Brown);
    private static readonly Ramp Frame = R(Pal.BrightWhite, Pal.White, Pal.StoneLight, Pal.Week1SlabLine);
    private static readonly Ramp Door = R(Pal.DoorHi, Pal.Green, Pal.DeepGreen, Pal.DoorLine);
    private static readonly Ramp Trunk = R(Pal.TrunkHi, Pal.Brown, Pal.DeepBrown, Pal.TrunkLine);
    private static readonly Ramp LeafGreen = R(Pal.Week1VergeHi, Pal.LeafGreenMid, Pal.Green, Pal.DeepGreen);
    private static readonly Ramp LeafOrange = R(Pal.LeafOrangeHi, Pal.Orange, Pal.LeafOrangeLo, Pal.LeafOrangeLine);
    private static readonly Ramp LeafRed = R(Pal.LeafRedHi, Pal.Red, Pal.LeafRedLo, Pal.LeafRedLine);
    private static readonly Ramp LeafYellow = R(Pal.LeafYellowHi, Pal.LeafYellowMid, Pal.LeafYellowLo, Pal.LeafYellowLine);
    private static readonly Ramp Hedge = R(Pal.Leaf, Pal.Green, Pal.HedgeLo, Pal.HedgeLine);
    private static readonly Ramp Snow = R(Pal.BrightWhite, Pal.Week5VergeHi, Pal.SnowLo, Pal.Week5VergeLine);
    private static readonly Ramp Concrete = R(Pal.StoneLight, Pal.ConcreteMid, Pal.ConcreteLo, Pal.ConcreteLine);
    private static readonly Ramp Crane = R(Pal.Yellow, Pal.Amber, Pal.CraneLo, Pal.CraneLine);
    private static readonly Ramp Hoarding = R(Pal.Sky, Pal.Blue, Pal.Navy, Pal.HoardingLine);
    /// <summary>
    /// Holds the same four colours as WindowLit, but is a separate ramp, so lamps and door knobs
    /// can be recoloured without touching lit windows.
    /// </summary>
    private static readonly Ramp Lamp = R(Pal.Cream, Pal.Yellow, Pal.Amber, Pal.Brown);
    private static readonly Ramp Post = R(Pal.Steel, Pal.Slate, Pal.Navy, Pal.Ink);
    private static readonly Ramp ClockFace = R(Pal.BrightWhite, Pal.Cream, Pal.Sand, Pal.DeepBrown);
    /// <summary>
    /// All four entries are equal, so the shade asked for makes no difference.
    /// </summary>
    private static readonly Ramp Ink = new(Pal.Ink, Pal.Ink, Pal.Ink, Pal.Ink);
    /// <summary>
    /// Shares its palette entries with LeafRed, so changing those recolours the autumn trees, these
    /// awnings and the red lights on the Christmas tree together.
    /// </summary>
    private static readonly Ramp Awn1 = R(Pal.LeafRedHi, Pal.Red, Pal.LeafRedLo, Pal.LeafRedLine);
    private static readonly Ramp Awn2 = R(Pal.AwningBlueHi, Pal.AwningBlueMid, Pal.Navy, Pal.HoardingLine);
    private static readonly Ramp Awn3 = R(Pal.AwningGreenHi, Pal.DoorHi, Pal.Week1VergeLine, Pal.HedgeLine);
    private static readonly Ramp Awn4 = R(Pal.LeafYellowHi, Pal.Amber, Pal.CraneLo, Pal.CraneLine);
    private static readonly Ramp Spire = R(Pal.SpireHi, Pal.SpireMid, Pal.SpireLo, Pal.SpireLine);

    public static SceneryArt.World Draw(SceneryArt.Week w)
    {
        var wc = new SceneryArt.World(Top, Bottom);
        var c = wc.C;
        // The horizon's pixel row. Near things stand 1 to 5 rows below it, which makes them look
        // closer than the far ones standing on it.
        int hz = wc.Y(HorizonY);
        // Both layers match the world canvas in size because they are blitted at 0, 0 without
        // scaling.
        var far = new PixelCanvas(c.Width, c.Height);
        var near = new PixelCanvas(c.Width, c.Height);
        // The fixed seed gives a week the same picture on each draw. The generator is shared by
        // the loops and by Block, so one call added or removed changes everything random drawn
        // after it.
        var rng = new Random(100 + w.N);
        bool lit = w.N >= 4;
        switch (w.N)
        {
            case 1:
                for (int x = 4; x < 540; x += 34 + rng.Next(10)) Tree(far, x, hz, 26 + rng.Next(12), LeafGreen);
                School(near, 150, hz + 2);
                int[] hx = [20, 70, 330, 384, 440, 500];
                // Centres divisible by 3, here 330 and 384, get brick walls; the other four are
                // rendered.
                foreach (var x in hx) House(near, x, hz + 3, 44, 26, 16, x % 3 == 0 ? Brick : Render, x % 2 == 0 ? RoofRed : RoofSlate, false, false);
                foreach (var x in new[] { 50, 250, 300, 420, 525 }) Tree(near, x, hz + 4, 40, LeafGreen);
                // Drawn last so that it covers the feet of the houses and trees behind it.
                HedgeRow(near, hz + 4, 0, 540);
                break;
            case 2:
                // Width is drawn first, then height, then one number per window inside Block, and
                // only then the step to the next x.
                for (int x = 0; x < 540; x += 40 + rng.Next(20)) Block(far, x, hz, 34 + rng.Next(14), 30 + rng.Next(22), Concrete, false, rng);
                CraneAt(near, 360, hz);
                CraneAt(near, 120, hz + 1, flip: true);
                foreach (var x in new[] { 20, 520 }) Block(near, x, hz + 3, 52, 40, Render2, false, rng);
                HoardingRow(near, hz + 4);
                break;
            case 3:
                for (int x = 0; x < 540; x += 30 + rng.Next(12)) Block(far, x, hz, 28 + rng.Next(10), 46 + rng.Next(22), Render2, false, rng);
                ClockTower(far, 272, hz);
                int[] sx = [0, 58, 116, 376, 434, 492];
                // Entries of sx are left edges and Shop wants a centre, hence the 26. Heights come
                // from k without the generator: 44, 51, 58, 47, 54 and 61 for k from 0 to 5. The
                // jump from 116 to 376 leaves the middle open for the road and the clock tower.
                for (int k = 0; k < sx.Length; k++)
                    Shop(near, sx[k] + 26, hz + 4, 54, 44 + (k * 7) % 18, k % 2 == 0 ? Brick : Render, k switch { 0 => Awn1, 1 => Awn2, 2 => Awn3, 3 => Awn4, 4 => Awn1, _ => Awn3 }, k);
                break;
            case 4:
                Church(far, 290, hz);
                // Trees go in after the church and stand 24 to 33 rows high, so they hide parts of
                // its walls while the 52-row tower rises above them.
                for (int x = 0; x < 540; x += 30 + rng.Next(10)) Tree(far, x, hz, 24 + rng.Next(10), rng.Next(3) switch { 0 => LeafOrange, 1 => LeafRed, _ => LeafYellow });
                foreach (var x in new[] { 30, 88, 380, 440, 500 }) House(near, x, hz + 3, 48, 28, 18, x % 2 == 0 ? Brick : Render, RoofBrown, true, false);
                foreach (var x in new[] { 0, 140, 190, 340, 540 }) Tree(near, x, hz + 5, 44, x % 3 == 0 ? LeafOrange : LeafRed);
                break;
            // Any week number outside 1 to 4 lands here. Stars fall in rows 0 to hz - 51, above
            // the highest chimney snow at hz - 49; the range needs hz to be at least 50, as
            // Random.Next throws on a negative limit.
            default:
                for (int x = 0; x < 540; x += 36 + rng.Next(10)) House(far, x, hz, 30, 18, 12, Render2, RoofSlate, true, true);
                foreach (var x in new[] { 30, 90, 150, 390, 450, 510 }) House(near, x, hz + 3, 50, 28, 18, x % 4 == 0 ? Brick : Render, RoofSlate, true, true);
                XmasTree(near, 240, hz + 2);
                foreach (var x in new[] { 200, 330 }) StreetLamp(near, x, hz + 4, 46);
                // a few stars above the roofs
                for (int k = 0; k < 40; k++) { int x = rng.Next(540), y = rng.Next(hz - 50); far.Set(x, y, k % 5 == 0 ? Pal.Cream : Pal.WithAlpha(Pal.White, 150)); }
                break;
        }
        // Outlining has to come before the merge, while each layer still has its own silhouette.
        // The haze pass follows it and changes only fully opaque pixels, so the half-transparent
        // white stars keep their colour while the cream ones are tinted.
        far.Outline();
        near.Outline();
        // far things fade into the haze of the week's sky
        for (int i = 0; i < far.Px.Length; i++)
            if (far.Px[i] != 0 && Pal.Alpha(far.Px[i]) == 255) far.Px[i] = Pal.Mix(far.Px[i], w.Haze, 0.45f);
        // Far goes down before near so that near things cover it. The ground loop comes after
        // both, since it fills only the pixels that neither layer has covered.
        c.Blit(far, 0, 0);
        c.Blit(near, 0, 0);
        // the ground at the street's end, under everything (hidden by the road layer in play)
        for (int y = hz; y < c.Height; y++)
            for (int x = 0; x < c.Width; x++)
                if (!c.Filled(x, y)) c.Set(x, y, Pal.Mix(w.Slab.Mid, w.Haze, 0.5f));
        return wc;
    }

    /// <summary>
    /// Here w and wallH size the wall alone; the roof adds roofH rows above it and overhangs by 3
    /// pixels on either side.
    /// </summary>
    private static void House(PixelCanvas c, int x, int base_, int w, int wallH, int roofH, Ramp wall, Ramp roof, bool lit, bool snow)
    {
        int l = x - w / 2, top = base_ - wallH;
        c.Box(l, top, w, wallH, wall);
        // pitched roof with the ridge along the street
        c.Poly(roof, Ramp.MidShade, l - 3, top + 1, l + 6, top - roofH, l + w - 6, top - roofH, l + w + 3, top + 1);
        for (int k = 0; k < roofH; k += 3) for (int i = l; i < l + w; i++) c.POver(i, top - k, roof, Ramp.LoShade);
        for (int i = l + 6; i < l + w - 6; i++) c.POver(i, top - roofH, roof, Ramp.HiShade);
        // chimney
        c.Box(l + w - 14, top - roofH - 5, 5, 7, Brick);
        if (snow)
        {
            for (int i = l - 2; i < l + w + 2; i++) { c.POver(i, top - roofH + 1, Snow, Ramp.HiShade); c.P(i, top - roofH, Snow, Ramp.MidShade); }
            for (int k = 0; k < w; k += 5) c.P(l + k, top + 1, Snow, Ramp.LoShade);
            c.Rect(l + w - 14, top - roofH - 6, 5, 2, Snow);
        }
        // windows and a door
        var win = lit ? WindowLit : WindowR;
        // A sixth of the wall, but at least 5 pixels: a 44-wide house gets 7, a 30-wide one 5.
        int ww = Math.Max(5, w / 6);
        Window(c, l + 5, top + 4, ww, 6, win);
        Window(c, l + w - 5 - ww, top + 4, ww, 6, win);
        Window(c, l + 5, top + 14, ww, 6, win);
        // The door takes the place of a lower right window and runs from row 13 of the wall to the
        // ground: 13 rows for a 26-row wall, 5 for an 18-row one.
        c.Box(l + w - 5 - ww + 1, top + 13, ww - 1, wallH - 13, Door);
        c.P(l + w - 5 - 2, top + 19, Lamp, Ramp.MidShade);
    }

    /// <summary>
    /// Position and size describe the glass; the frame adds a pixel on each side, so callers must
    /// leave room for it. The bar is drawn last to cross the bright top row.
    /// </summary>
    private static void Window(PixelCanvas c, int x, int y, int w, int h, Ramp glass)
    {
        c.Rect(x - 1, y - 1, w + 2, h + 2, Frame);
        c.Rect(x, y, w, h, glass);
        c.Rect(x, y, w, 1, glass, Ramp.HiShade);
        c.Rect(x + w / 2, y, 1, h, Frame, Ramp.MidShade);
    }

    private static void Tree(PixelCanvas c, int x, int base_, int h, Ramp leaf)
    {
        c.Rect(x - 1, base_ - h / 2, 3, h / 2, Trunk);
        // The crown scales with h. For h = 40 the trunk is 20 rows, r is 12.8 and the top ellipse,
        // centred 32 rows up with a radius of about 7, ends near row 39, so the tree is roughly h
        // high. The largest ellipse reaches below the trunk's top, leaving no gap.
        float r = h * 0.32f;
        c.Ellipse(x, base_ - h * 0.62f, r, r * 0.95f, leaf);
        c.Ellipse(x - r * 0.7f, base_ - h * 0.5f, r * 0.75f, r * 0.7f, leaf);
        c.Ellipse(x + r * 0.75f, base_ - h * 0.52f, r * 0.7f, r * 0.7f, leaf);
        c.Ellipse(x + 1, base_ - h * 0.8f, r * 0.6f, r * 0.55f, leaf);
    }

    private static void HedgeRow(PixelCanvas c, int base_, int x0, int x1)
    {
        for (int x = x0; x < x1; x++)
        {
            if (x > 205 && x < 335) continue; // the road's gap
            // Cycles through 5, 6 and 7 as x grows, giving a ragged top without using the shared
            // generator.
            int h = 5 + ((x * 7) % 3);
            for (int y = base_ - h; y < base_; y++) c.P(x, y, Hedge, y == base_ - h ? Ramp.HiShade : ((x + y) % 5 == 0 ? Ramp.LoShade : Ramp.MidShade));
        }
    }

    private static void School(PixelCanvas c, int x, int base_)
    {
        int w = 110, h = 40, l = x - w / 2, top = base_ - h;
        c.Box(l, top, w, h, Brick);
        // Only every fourth row is marked, and adding k shifts the marks from row to row, so the
        // joints don't line up in columns.
        for (int k = 0; k < h; k += 4) for (int i = l + 1; i < l + w - 1; i++) if (((i + k) % 7) == 0) c.P(i, top + k, Brick, Ramp.LoShade);
        // flat roof edge and a gable with a clock over the door
        c.Rect(l - 2, top - 2, w + 4, 3, Render, Ramp.MidShade);
        c.Poly(Render, Ramp.MidShade, x - 18, top - 1, x, top - 16, x + 18, top - 1);
        c.Disc(x + 0.5f, top - 6f, 4.5f, ClockFace);
        // Three pixels up and two to the right of the centre: the hands show three o'clock.
        c.P(x, top - 9, Ink); c.P(x, top - 8, Ink); c.P(x, top - 7, Ink); c.P(x + 1, top - 6, Ink); c.P(x + 2, top - 6, Ink);
        // The lower row leaves out k = 2 because the door stands there, from l + 48 to l + 61.
        for (int k = 0; k < 5; k++) { Window(c, l + 6 + k * 21, top + 6, 12, 9, WindowR); if (k != 2) Window(c, l + 6 + k * 21, top + 22, 12, 9, WindowR); }
        c.Box(x - 7, top + 20, 14, h - 20, Door);
        // The name board overlaps the three middle upper windows, so it must be painted after
        // them.
        c.Box(x - 22, top + 2, 44, 8, Render);
        TinyFont.Draw(c, x - TinyFont.WidthOf("SCHOOL") / 2, top + 4, "SCHOOL", new Ramp(Pal.Navy, Pal.Navy, Pal.Navy, Pal.Navy));
        // railings in front
        for (int i = l - 6; i < l + w + 6; i += 3) c.Rect(i, base_ - 7, 1, 7, Post, Ramp.MidShade);
        c.Rect(l - 6, base_ - 6, w + 12, 1, Post, Ramp.MidShade);
    }

    /// <summary>
    /// The generator is used once per window, or twice when lit is true, so the number of windows
    /// affects what later calls draw.
    /// </summary>
    private static void Block(PixelCanvas c, int x, int base_, int w, int h, Ramp wall, bool lit, Random rng)
    {
        c.Box(x - w / 2, base_ - h, w, h, wall);
        // Windows of 5 pixels repeat every 9, starting 4 in from the edge. A block 34 wide and 30
        // high gets three columns and three rows.
        for (int y = base_ - h + 4; y < base_ - 6; y += 9)
            for (int i = x - w / 2 + 4; i < x + w / 2 - 6; i += 9)
                c.Rect(i, y, 5, 5, lit && rng.Next(3) == 0 ? WindowLit : WindowR, rng.Next(4) == 0 ? Ramp.HiShade : Ramp.MidShade);
        // The ledge sits on top of the wall, making the block h + 2 rows high.
        c.Rect(x - w / 2 - 1, base_ - h - 2, w + 2, 2, wall, Ramp.LoShade);
    }

    private static void CraneAt(PixelCanvas c, int x, int base_, bool flip = false)
    {
        int h = 72;
        // lattice tower
        c.Rect(x - 2, base_ - h, 5, h, Crane);
        // Since y moves by 4, y / 4 alternates between odd and even, so the dark pixel jumps
        // between the tower's two edges; with the centre pixel two rows lower this reads as
        // cross-bracing.
        for (int y = base_ - h; y < base_; y += 4) { c.P(x - 2 + ((y / 4) & 1) * 4, y, Crane, Ramp.LoShade); c.P(x, y + 2, Crane, Ramp.LoShade); }
        int dir = flip ? -1 : 1;
        int jib0 = x - 20 * dir, jib1 = x + 70 * dir;
        // A flipped crane has jib1 left of jib0, so the smaller one is the start and the width is
        // made positive. At x = 360 the arm spans 340 to 430; flipped at 120, it spans 50 to 140.
        c.Rect(Math.Min(jib0, jib1), base_ - h - 3, Math.Abs(jib1 - jib0), 3, Crane);
        for (int i = Math.Min(jib0, jib1); i < Math.Max(jib0, jib1); i += 4) c.P(i, base_ - h - 2, Crane, Ramp.LoShade);
        // Box takes a left edge, so mirroring needs the block's own width of 8 as well: it covers
        // x - 32 to x - 24 unflipped and x + 24 to x + 32 flipped.
        c.Box(x - 24 * dir - (flip ? 0 : 8), base_ - h - 6, 8, 8, Concrete);
        c.Box(x - 4, base_ - h - 10, 9, 8, Crane);
        // cable and load
        int cx = x + 50 * dir;
        c.Rect(cx, base_ - h, 1, 36, Ink);
        c.Box(cx - 6, base_ - h + 36, 13, 5, Concrete);
    }

    private static void HoardingRow(PixelCanvas c, int base_)
    {
        for (int x = 0; x < 540; x++)
        {
            // Leaves columns 211 to 329 open for the road; the stripe loop below repeats the test
            // and must keep the same limits.
            if (x > 210 && x < 330) continue;
            for (int y = base_ - 14; y < base_; y++) c.P(x, y, Hoarding, y == base_ - 14 ? Ramp.HiShade : (x % 24 == 0 ? Ramp.LoShade : Ramp.MidShade));
        }
        // warning stripes along the top
        for (int x = 0; x < 540; x++)
        {
            if (x > 210 && x < 330) continue;
            // Runs of four pixels alternate between yellow and ink, in the single row above the
            // boards.
            if (((x / 4) & 1) == 0) c.P(x, base_ - 15, Crane, Ramp.MidShade); else c.P(x, base_ - 15, Ink);
        }
    }

    private static void ClockTower(PixelCanvas c, int x, int base_)
    {
        c.Box(x - 8, base_ - 72, 17, 72, Concrete);
        c.Poly(RoofSlate, Ramp.MidShade, x - 10, base_ - 71, x, base_ - 86, x + 11, base_ - 71);
        c.Disc(x + 0.5f, base_ - 62f, 5.5f, ClockFace);
        // Four pixels up and two to the right, so this clock shows three o'clock too.
        c.P(x, base_ - 66, Ink); c.P(x, base_ - 65, Ink); c.P(x, base_ - 64, Ink); c.P(x, base_ - 63, Ink); c.P(x + 1, base_ - 62, Ink); c.P(x + 2, base_ - 62, Ink);
    }

    /// <summary>
    /// Offsets suit the 54-pixel width Draw passes. At h = 44, the lowest in use, the upper window
    /// frames end at base_ - 31, directly above the name board at base_ - 30, so a lower shop would
    /// make them collide.
    /// </summary>
    private static void Shop(PixelCanvas c, int x, int base_, int w, int h, Ramp wall, Ramp awning, int k)
    {
        int l = x - w / 2, top = base_ - h;
        c.Box(l, top, w, h, wall);
        // upper windows
        for (int i = 0; i < 3; i++) Window(c, l + 5 + i * 17, top + 5, 9, 8, WindowR);
        // shop window, awning and a sign
        c.Box(l + 3, base_ - 16, w - 6, 14, WindowR);
        c.Rect(l + 3, base_ - 16, w - 6, 1, Frame, Ramp.HiShade);
        // Stripes are 5 pixels wide, counted from l, and alternate between the awning's ramp and
        // white; the last of the five rows is darker as its lower edge.
        for (int i = l + 1; i < l + w - 1; i++)
            for (int y = base_ - 22; y < base_ - 17; y++)
                c.P(i, y, ((i - l) / 5 & 1) == 0 ? awning : new Ramp(Pal.White, Pal.White, Pal.Mist, awning.Line), y == base_ - 18 ? Ramp.LoShade : Ramp.MidShade);
        // One hanging pixel per stripe, in the only row between the awning and the shop window.
        for (int i = l + 1; i < l + w - 1; i += 5) c.P(i + 2, base_ - 17, awning, Ramp.LoShade);
        string[] signs = ["CAKES", "BOOKS", "FRUIT", "TOYS", "CAFE", "SHOES"];
        var sgn = signs[k % signs.Length];
        c.Box(x - 14, base_ - 30, 28, 7, new Ramp(Pal.Navy, Pal.Navy, Pal.Ink, Pal.Ink));
        TinyFont.Draw(c, x - TinyFont.WidthOf(sgn) / 2, base_ - 29, sgn, new Ramp(Pal.Cream, Pal.Cream, Pal.Cream, Pal.Cream));
    }

    private static void Church(PixelCanvas c, int x, int base_)
    {
        c.Box(x - 20, base_ - 30, 40, 30, Spire);
        c.Poly(RoofSlate, Ramp.MidShade, x - 22, base_ - 29, x, base_ - 44, x + 22, base_ - 29);
        // The tower is flush with the nave's right end and painted after the nave's roof, so it
        // cuts in front of it.
        c.Box(x + 8, base_ - 52, 12, 52, Spire);
        c.Poly(RoofSlate, Ramp.MidShade, x + 7, base_ - 51, x + 14, base_ - 76, x + 21, base_ - 51);
        Window(c, x - 4, base_ - 24, 6, 10, WindowLit);
    }

    private static void XmasTree(PixelCanvas c, int x, int base_)
    {
        c.Rect(x - 1, base_ - 6, 3, 6, Trunk);
        for (int k = 0; k < 4; k++)
        {
            // Tiers start 9 rows apart but are 12 high, so each covers the tip of the one below.
            // Half-widths are 14, 11, 8 and 5; the last tip is at base_ - 45, right under the
            // star.
            int y = base_ - 6 - k * 9, hw = 14 - k * 3;
            c.Poly(Hedge, Ramp.MidShade, x - hw, y, x + hw + 1, y, x + 0.5f, y - 12);
            for (int i = -hw + 2; i < hw; i += 4) c.POver(x + i, y - 2, k % 2 == 0 ? WindowLit : Awn1, Ramp.HiShade);
            for (int i = -hw + 1; i < hw; i++) c.POver(x + i, y - 1, Snow, Ramp.MidShade);
        }
        c.P(x, base_ - 48, Lamp, Ramp.HiShade); c.P(x - 1, base_ - 47, Lamp); c.P(x + 1, base_ - 47, Lamp); c.P(x, base_ - 46, Lamp);
    }

    private static void StreetLamp(PixelCanvas c, int x, int base_, int h)
    {
        c.Rect(x, base_ - h, 2, h, Post);
        c.Rect(x - 3, base_ - h - 2, 8, 3, Post);
        c.Rect(x - 2, base_ - h + 1, 6, 2, Lamp, Ramp.HiShade);
        // Paints an oval glow that fades outwards: alpha is 110 at the centre, about 60 five
        // pixels to the side, and nothing from d = 1 on. The factor 1.4 flattens it vertically.
        for (int j = -8; j <= 10; j++)
            for (int i = -10; i <= 12; i++)
            {
                float d = MathF.Sqrt(i * i + j * j * 1.4f) / 11f;
                if (d >= 1f) continue;
                int px = x + i, py = base_ - h + 2 + j;
                // Only empty pixels are set, so the glow goes around the lamp and whatever this
                // layer already holds; lamps must therefore be drawn after the houses.
                if (!c.Filled(px, py)) c.Set(px, py, Pal.WithAlpha(Pal.Yellow, (int)(110 * (1 - d))));
            }
    }
}
