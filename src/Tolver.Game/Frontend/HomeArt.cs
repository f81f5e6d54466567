/*
 * Draws the pictures of the guard's house pixel by pixel. Each method that returns a PixelCanvas
 * makes a new one and paints it back to front, so the order of the calls is the layering: move a
 * call and it may vanish behind another shape. Positions are pixels from the top left, with y
 * growing downward. The ramps are the shared state, and some serve several pictures. Letter and Z
 * paint on a canvas they are handed: Postman calls Letter before its outline, Bed calls Z after
 * it. Textures come from arithmetic on x and y, so the same arguments give the same picture.
 */
using Tolver.Kit;

namespace Tolver.Frontend;

/// <summary>Tolver's house for the home screen: the room, its door and bed, the postman and the wall of letters.</summary>
internal static class HomeArt
{
    private static Ramp R(uint hi, uint mid, uint lo, uint line) => new(hi, mid, lo, line);
    private static readonly Ramp Wall = R(Pal.Cream, Pal.WallMid, Pal.Sand, Pal.Tan);
    private static readonly Ramp WallStripe = R(Pal.WallStripeHi, Pal.WallStripeMid, Pal.WallStripeLo, Pal.Tan);
    /// <summary>
    /// Also paints the clouds, the line seen through the open door, a detail of the sleeper's face
    /// and the to-do list's clip, so a new colour here changes four pictures.
    /// </summary>
    private static readonly Ramp Skirting = R(Pal.BrightWhite, Pal.White, Pal.StoneLight, Pal.Week1SlabLine);
    private static readonly Ramp Floor = R(Pal.FloorHi, Pal.Tan, Pal.FloorLo, Pal.DeepBrown);
    /// <summary>
    /// WallFrame borrows this ramp for the medal ribbon of even variants, and Quilt for odd ones.
    /// </summary>
    private static readonly Ramp Rug = R(Pal.RugHi, Pal.RugMid, Pal.RugLo, Pal.Navy);
    private static readonly Ramp RugEdge = R(Pal.Cream, Pal.Yellow, Pal.Amber, Pal.Brown);
    private static readonly Ramp Glass = R(Pal.Ice, Pal.Week1Sky, Pal.Sky, Pal.Navy);
    private static readonly Ramp FrameR = R(Pal.BrightWhite, Pal.White, Pal.StoneLight, Pal.Week1SlabLine);
    private static readonly Ramp Curtain = R(Pal.CurtainHi, Pal.LeafGreenMid, Pal.Green, Pal.DeepGreen);
    private static readonly Ramp Wood = R(Pal.Tan, Pal.Brown, Pal.DeepBrown, Pal.TrunkLine);
    private static readonly Ramp DoorR = R(Pal.DoorHi, Pal.Green, Pal.DeepGreen, Pal.DoorLine);
    private static readonly Ramp Brass = R(Pal.Cream, Pal.Yellow, Pal.Amber, Pal.Brown);
    /// <summary>
    /// WallFrame picks out the nail by this ramp's middle colour when it fades the rest. That
    /// colour must stay different from the dark tone of WallStripe, or the patch under the nail
    /// would not fade.
    /// </summary>
    private static readonly Ramp Dark = R(Pal.Slate, Pal.Navy, Pal.Ink, Pal.LegsLine);
    private static readonly Ramp Sheet = R(Pal.BrightWhite, Pal.White, Pal.SheetLo, Pal.Week5VergeLine);
    private static readonly Ramp Quilt = R(Pal.AwningBlueHi, Pal.AwningBlueMid, Pal.Navy, Pal.HoardingLine);
    private static readonly Ramp QuiltDot = R(Pal.BrightWhite, Pal.Yellow, Pal.Amber, Pal.Brown);
    private static readonly Ramp Paper = R(Pal.BrightWhite, Pal.PaperMid, Pal.PaperLo, Pal.PaperLine);
    private static readonly Ramp Pencil = R(Pal.Navy, Pal.Navy, Pal.Ink, Pal.Ink);
    private static readonly Ramp RedInk = R(Pal.Salmon, Pal.Red, Pal.DeepRed, Pal.DeepRed);
    private static readonly Ramp Envelope = R(Pal.BrightWhite, Pal.Cream, Pal.Sand, Pal.Brown);
    private static readonly Ramp Seal = R(Pal.Salmon, Pal.Red, Pal.DeepRed, Pal.CoatRedLine);
    private static readonly Ramp PostCoat = R(Pal.AwningBlueHi, Pal.Blue, Pal.Navy, Pal.HoardingLine);
    private static readonly Ramp PostBag = R(Pal.FloorHi, Pal.FloorLo, Pal.DeepBrown, Pal.TrunkLine);
    private static readonly Ramp Skin = R(Pal.Pink, Pal.Sand, Pal.Tan, Pal.DeepBrown);
    private static readonly Ramp Ink = new(Pal.Ink, Pal.Ink, Pal.Ink, Pal.Ink);
    private static readonly Ramp Leaf = R(Pal.Week1VergeHi, Pal.LeafGreenMid, Pal.Green, Pal.DeepGreen);
    private static readonly Ramp Pot = R(Pal.Salmon, Pal.PotMid, Pal.PotLo, Pal.PotLine);
    private static readonly Ramp Gold = R(Pal.Cream, Pal.Yellow, Pal.Amber, Pal.Brown);

    /// <summary>
    /// World height, negative because it lies below the middle of the room. Room places the
    /// skirting, floorboards and rug from it, while the window and clock stay at fixed rows.
    /// </summary>
    public const float FloorY = -0.8f;

    /// <summary>The room, 480 × 270, world x −2.22..2.22 and y −1.25..1.25: wall, window, floor, rug.</summary>
    public static PixelCanvas Room()
    {
        var c = new PixelCanvas(480, 270);
        // The room has 108 pixels to a world unit and row 135 is world zero. The sign flips
        // because rows count downward: −0.8 gives 135 + 86 − 8 = 213.
        int floor = 135 + (int)(-FloorY * 108) - 8; // the skirting line a little behind the guard's feet
        // striped wallpaper
        for (int y = 0; y < floor; y++)
            for (int x = 0; x < 480; x++)
                c.P(x, y, (x / 12 & 1) == 0 ? Wall : WallStripe, (x % 12 == 0) ? Ramp.LoShade : Ramp.MidShade);
        // picture rail
        for (int x = 0; x < 480; x++) { c.P(x, 38, Wood, Ramp.HiShade); c.P(x, 39, Wood, Ramp.MidShade); c.P(x, 40, Wood, Ramp.LoShade); }
        // window with curtains, showing the morning
        int wx = 170, wy = 62, ww = 110, wh = 74;
        // Four pixels larger than the glass on each side; the glass painted over it leaves that
        // border showing as the frame.
        c.Box(wx - 4, wy - 4, ww + 8, wh + 8, FrameR);
        c.Rect(wx, wy, ww, wh, Glass);
        // the garden outside: a hedge along the bottom of the window and a tree
        for (int x = wx; x < wx + ww; x++)
        {
            // The sine makes the hedge's top edge wavy, about a pixel either side of row 120. Each
            // column is then filled down to the last row of glass, 135.
            int top = wy + wh - 16 + (int)MathF.Round(MathF.Sin(x * 0.45f) * 1.5f);
            for (int y = top; y < wy + wh; y++) c.P(x, y, Leaf, y == top ? Ramp.HiShade : ((x + y) % 7 == 0 ? Ramp.LoShade : Ramp.MidShade));
        }
        c.Rect(wx + 22, wy + 30, 3, 22, Wood);
        c.Ellipse(wx + 23, wy + 26, 12, 10, Leaf);
        c.Ellipse(wx + 30, wy + 22, 10, 4, Skirting, false); c.Ellipse(wx + 40, wy + 19, 8, 4, Skirting, false);
        // The glazing bars come after the garden so that they cross in front of the tree and
        // clouds.
        c.Rect(wx + ww / 2 - 1, wy, 3, wh, FrameR); c.Rect(wx, wy + wh / 2 - 1, ww, 3, FrameR);
        c.Box(wx - 6, wy + wh + 3, ww + 12, 4, FrameR);
        foreach (int cx in new[] { wx - 16, wx + ww + 2 })
        {
            // Each curtain overlaps the outer two pixels of the window frame, so no wallpaper
            // shows between them. The folds are the dark columns at 3, 7 and 11.
            c.Box(cx, wy - 8, 14, wh + 14, Curtain);
            for (int y = wy - 6; y < wy + wh + 6; y++) for (int k = 3; k < 14; k += 4) c.P(cx + k, y, Curtain, Ramp.LoShade);
        }
        c.Rect(wx - 20, wy - 10, ww + 40, 3, Wood);
        // a plant on the sill and a clock
        c.Box(wx + 86, wy + wh + 3 - 7, 10, 7, Pot);
        c.Ellipse(wx + 91, wy + wh - 9, 6, 5, Leaf);
        c.Disc(330.5f, 60f, 9f, FrameR);
        c.Disc(330.5f, 60f, 7f, Paper, false);
        c.Line(330, 60, 330, 55, Ink); c.Line(330, 60, 334, 60, Ink);
        // skirting and the floorboards
        c.Rect(0, floor, 480, 5, Skirting);
        for (int x = 0; x < 480; x++) c.P(x, floor, Skirting, Ramp.HiShade);
        for (int y = floor + 5; y < 270; y++)
            for (int x = 0; x < 480; x++)
            {
                // Boards are nine rows high, counted from just under the five-row skirting.
                int plank = (y - floor - 5) / 9;
                // A seam is the top row of a board or an end joint. The shift of 37 per board
                // staggers the joints: board 0 has them at x = 0, 70, 140 and board 1 at 33, 103,
                // 173.
                bool seam = (y - floor - 5) % 9 == 0 || (x + plank * 37) % 70 == 0;
                c.P(x, y, Floor, seam ? Ramp.LoShade : ((x * 7 + y * 3) % 23 == 0 ? Ramp.HiShade : Ramp.MidShade));
            }
        // rug in the middle of the floor
        c.Ellipse(240, floor + 34, 96, 13, RugEdge, false);
        // Five pixels narrower and two lower in radius than the ellipse beneath, which leaves the
        // edge colour showing as a border.
        c.Ellipse(240, floor + 34, 91, 11, Rug);
        c.Ellipse(240, floor + 34, 70, 7, Rug, false);
        for (int k = -60; k <= 60; k += 30) c.Ellipse(240 + k, floor + 34, 4, 2, RugEdge, false);
        c.Outline();
        return c;
    }

    /// <summary>The front door in its frame, 44 × 84; open shows the street outside.</summary>
    public static PixelCanvas Door(bool open)
    {
        // Open and shut use the same canvas size and the same outer frame, so the frame falls on
        // the same pixels in both pictures.
        var c = new PixelCanvas(48, 88);
        c.Box(0, 0, 48, 86, FrameR);
        if (open)
        {
            c.Rect(4, 4, 40, 82, Glass);
            c.Rect(4, 60, 40, 26, Leaf);
            for (int x = 4; x < 44; x++) c.P(x, 70 + (x / 6 % 2), Skirting, Ramp.LoShade);
            // the door swung back against the wall
            c.Poly(DoorR, Ramp.LoShade, 40, 4, 47, 0, 47, 88, 40, 86);
        }
        else
        {
            c.Box(4, 4, 40, 82, DoorR);
            c.Box(9, 10, 13, 26, DoorR); c.Box(26, 10, 13, 26, DoorR);
            c.Box(9, 44, 13, 34, DoorR); c.Box(26, 44, 13, 34, DoorR);
            c.Box(16, 38, 16, 4, Brass);
            c.Disc(38f, 48f, 2f, Brass);
            c.Rect(14, 2, 20, 2, Glass);
        }
        c.Outline();
        return c;
    }

    /// <summary>The bed, 110 × 52, head at the left; <paramref name="sleeper"/> draws Tolver in it.</summary>
    public static PixelCanvas Bed(bool sleeper, int frame)
    {
        var c = new PixelCanvas(120, 64);
        // The row the bed stands on; heights are subtracted from it, so the headboard's g - 44
        // starts at row 18 and ends at row 61.
        int g = 62;
        c.Box(2, g - 44, 8, 44, Wood);       // headboard
        c.Box(108, g - 26, 8, 26, Wood);     // footboard
        c.Box(8, g - 18, 102, 8, Wood);      // frame
        c.Box(8, g - 26, 102, 9, Sheet);     // mattress
        c.Ellipse(24, g - 30, 13, 6, Sheet); // pillow
        if (sleeper)
        {
            // head on the pillow with his cap on the bedpost
            c.Ellipse(24, g - 34, 7, 6.5f, Skin);
            c.Rect(18, g - 40, 12, 3, Dark);
            c.Rect(21, g - 34, 4, 1, Ink); c.Rect(27, g - 34, 3, 1, Ink);
            c.Ellipse(26, g - 30, 4, 1.4f, Skirting);
            c.Disc(5f, g - 47f, 3.5f, Dark);
        }
        // quilt with dots, a bump where his feet are
        c.Poly(Quilt, Ramp.MidShade, 30, g - 30 - (sleeper ? 2 : 0), 100, g - 32 - (sleeper ? 1 : 0), 108, g - 26, 108, g - 12, 28, g - 12);
        // Rows fall at 34, 39, 44 and 49. The odd ones start four pixels further right, which
        // staggers the dots.
        for (int y = g - 28; y < g - 12; y += 5) for (int x = 36 + (y % 2) * 4; x < 104; x += 9) c.POver(x, y, QuiltDot, Ramp.MidShade);
        for (int x = 30; x < 100; x++) c.POver(x, g - 31, Quilt, Ramp.HiShade);
        // Comes before the letters, so they are left out of the outlining.
        c.Outline();
        if (sleeper)
        {
            // z z z rising
            int zx = 34 + frame * 3, zy = g - 46 - frame * 4;
            // The frame is not wrapped here. Frame 0 puts the lower letter at (34, 16) and frame 2
            // at (40, 8), with the upper one at row 1; from frame 3 the upper one starts above the
            // canvas.
            Z(c, zx, zy, 3); Z(c, zx + 7, zy - 7, 4);
        }
        return c;
    }

    /// <summary>
    /// Draws a letter s wide and s + 1 high. For s = 3 the diagonal takes (x + 2, y), (x + 1, y +
    /// 1) and (x, y + 2), and the lower bar lies on row y + 3.
    /// </summary>
    private static void Z(PixelCanvas c, int x, int y, int s)
    {
        c.Rect(x, y, s, 1, Pencil); c.Rect(x, y + s, s, 1, Pencil);
        for (int k = 0; k < s; k++) c.P(x + s - 1 - k, y + k, Pencil);
    }

    /// <summary>The postman walking (frame 0..3) with his bag; facing left.</summary>
    public static PixelCanvas Postman(int frame, bool carrying)
    {
        var c = new PixelCanvas(32, 54);
        int g = 51;
        int[] stride = [-3, 0, 3, 0];
        // The mask wraps any frame number, so 4 draws as 0. On odd frames the legs close and the
        // body rises one pixel while the feet stay on the ground. The free arm moves by s / 2, cut
        // to −1, 0 or 1, against the leg drawn first.
        int s = stride[frame & 3], bob = (frame & 1) == 1 ? -1 : 0;
        c.Line(14, g - 14, 14 + s, g - 2, Dark, Ramp.LoShade, 3);
        c.Line(17, g - 14, 17 - s, g - 2, Dark, Ramp.MidShade, 3);
        // Each shoe runs four pixels left from the end of its leg, so the toes point the way he
        // walks.
        c.Rect(12 + s - 2, g - 1, 5, 2, Ink); c.Rect(15 - s - 2, g - 1, 5, 2, Ink);
        c.Box(10, g - 32 + bob, 12, 19, PostCoat);
        c.Rect(10, g - 20 + bob, 12, 2, Gold, Ramp.MidShade);
        c.Box(19, g - 26 + bob, 9, 10, PostBag);
        c.Line(12, g - 32 + bob, 25, g - 26 + bob, PostBag, Ramp.LoShade);
        c.Ellipse(16f, g - 38f + bob, 5.2f, 5.5f, Skin);
        c.Rect(10, g - 45 + bob, 12, 4, PostCoat); c.Rect(8, g - 42 + bob, 8, 2, PostCoat, Ramp.LoShade);
        c.P(13, g - 38 + bob, Ink);
        c.Rect(11, g - 35 + bob, 4, 1, Wood);
        if (carrying)
        {
            c.Line(11, g - 30 + bob, 5, g - 34 + bob, PostCoat, Ramp.MidShade, 3);
            // Takes the same bob as the arm, so the letter stays just above the hand.
            Letter(c, 0, g - 42 + bob);
        }
        else c.Line(11, g - 30 + bob, 9 - s / 2, g - 20 + bob, PostCoat, Ramp.MidShade, 3);
        c.Outline();
        return c;
    }

    /// <summary>
    /// Paints an 11 × 8 envelope with its top left corner at x, y. The flap's two lines meet at (x
    /// + 5, y + 4), where the seal covers the join. Outlining is left to the caller.
    /// </summary>
    public static void Letter(PixelCanvas c, int x, int y)
    {
        c.Box(x, y, 11, 8, Envelope);
        c.Line(x, y, x + 5, y + 4, Envelope, Ramp.LoShade); c.Line(x + 10, y, x + 5, y + 4, Envelope, Ramp.LoShade);
        c.P(x + 5, y + 4, Seal); c.P(x + 5, y + 5, Seal);
    }

    /// <summary>An achievement on the wall: an empty nail (not earned), or a framed gold medal.</summary>
    public static PixelCanvas WallFrame(bool earned, int variant)
    {
        var c = new PixelCanvas(20, 24);
        if (!earned)
        {
            c.Rect(9, 3, 2, 2, Dark);
            c.Rect(4, 6, 12, 16, WallStripe, Ramp.LoShade); // a faint patch where a frame will go
            // Fades what has been painted: pixels still 0 are empty and stay so, and the nail's
            // colour is skipped to keep it solid. The variant plays no part in this picture.
            for (int i = 0; i < c.Px.Length; i++) if (c.Px[i] != 0 && c.Px[i] != Dark.Mid) c.Px[i] = Pal.WithAlpha(c.Px[i], 120);
            return c;
        }
        // Frame and ribbon repeat separately, every three and every two, giving six looks. Variant
        // 4 has a gold frame and the rug's colours; variant 6 looks like variant 0.
        var frame = variant % 3 == 0 ? Wood : variant % 3 == 1 ? Gold : FrameR;
        c.Line(10, 1, 3, 6, Ink); c.Line(10, 1, 16, 6, Ink);
        c.Box(2, 5, 16, 18, frame);
        c.Rect(4, 7, 12, 14, Paper);
        var ribbon = variant % 2 == 0 ? Rug : Quilt;
        c.Line(8, 8, 10, 13, ribbon, Ramp.MidShade, 2); c.Line(12, 8, 10, 13, ribbon, Ramp.LoShade, 2);
        // Painted after the ribbons to cover the point where they meet.
        c.Disc(10f, 16f, 3.2f, Gold);
        c.Outline();
        return c;
    }

    /// <summary>The to-do list on its clipboard (80 × 96); lines are left for the text.</summary>
    public static PixelCanvas TodoList()
    {
        var c = new PixelCanvas(84, 100);
        c.Box(2, 4, 78, 94, Wood);
        c.Box(6, 10, 70, 84, Paper);
        // Five ruled lines, at rows 26, 40, 54, 68 and 82; text laid over the list has to keep to
        // this step of 14.
        for (int y = 26; y < 90; y += 14) for (int x = 10; x < 72; x++) c.P(x, y, Glass, Ramp.LoShade);
        c.Box(30, 0, 22, 9, Skirting);
        c.Outline();
        return c;
    }

    /// <summary>A red pen stroke that crosses out one line of the list, 64 × 7.</summary>
    public static PixelCanvas CrossOut()
    {
        var c = new PixelCanvas(66, 8);
        for (int x = 1; x < 65; x++)
        {
            // The wave keeps y between 2 and 4, so with the second row below it the stroke stays
            // within the eight rows.
            int y = 3 + (int)MathF.Round(MathF.Sin(x * 0.35f) * 1.2f);
            c.P(x, y, RedInk, Ramp.MidShade); c.P(x, y + 1, RedInk, Ramp.LoShade);
        }
        return c;
    }
}
