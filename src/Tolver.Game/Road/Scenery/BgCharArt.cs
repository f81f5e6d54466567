/*
 * Draws the pavement bystanders pixel by pixel, one canvas for each pair of look and frame. Make
 * picks the figure: looks 0 to 3 go to Person with their own coat, skin, hair and prop, 4 is the
 * larger dog and any other number the small one. Both helpers paint onto the canvas Make hands
 * them, measuring heights upward from the ground row g. Nothing is cached here, so each call
 * returns a fresh canvas.
 */
using Tolver.Kit;
namespace Tolver.Road;

/// <summary>People and dogs who stand about on the far pavements (about 20 px tall, two frames each).</summary>
internal static class BgCharArt
{
    public const int W = 20, H = 26;
    private static Ramp R(uint hi, uint mid, uint lo, uint line) => new(hi, mid, lo, line);
    private static readonly Ramp Skin = R(Pal.Pink, Pal.Sand, Pal.Tan, Pal.DeepBrown);
    private static readonly Ramp Skin2 = R(Pal.SkinDarkHi, Pal.TrunkHi, Pal.Brown, Pal.RoofBrownLine);
    private static readonly Ramp Coat1 = R(Pal.Salmon, Pal.Red, Pal.DeepRed, Pal.CoatRedLine);
    private static readonly Ramp Coat2 = R(Pal.Lilac, Pal.Purple, Pal.Plum, Pal.Ink);
    private static readonly Ramp Coat3 = R(Pal.Leaf, Pal.Green, Pal.DeepGreen, Pal.DoorLine);
    private static readonly Ramp Coat4 = R(Pal.Yellow, Pal.Amber, Pal.CoatYellowLo, Pal.CoatYellowLine);
    private static readonly Ramp Legs = R(Pal.Slate, Pal.Navy, Pal.Ink, Pal.LegsLine);
    private static readonly Ramp Hair = R(Pal.Brown, Pal.DeepBrown, Pal.TrunkLine, Pal.Ink);
    private static readonly Ramp Grey = R(Pal.BrightWhite, Pal.StoneLight, Pal.Stone, Pal.ConcreteLine);
    private static readonly Ramp Dog1 = R(Pal.Sand, Pal.Tan, Pal.Brown, Pal.RoofBrownLine);
    private static readonly Ramp Dog2 = R(Pal.White, Pal.StoneLight, Pal.ConcreteLine, Pal.Ink);
    private static readonly Ramp Ink = new(Pal.Ink, Pal.Ink, Pal.Ink, Pal.Ink);
    private static readonly Ramp Red = R(Pal.Salmon, Pal.Red, Pal.DeepRed, Pal.CoatRedLine);

    /// <summary>
    /// Frames should be 0 or 1: a person takes anything but 1 as the first pose, while a dog takes
    /// anything but 0 as the second.
    /// </summary>
    public static PixelCanvas Make(int look, int frame)
    {
        var c = new PixelCanvas(W, H);
        // Shoes go on row 24, which leaves one row, 25, beneath them.
        int g = H - 2;
        switch (look)
        {
            // The arm is raised in frame 1 only, so alternating the two frames makes the wave.
            case 0: Person(c, g, frame, Coat1, Skin, Hair, hat: false, wave: frame == 1); break;
            case 1: Person(c, g, frame, Coat2, Skin2, Hair, hat: true, wave: false); break;
            case 2: Person(c, g, frame, Coat3, Skin, Grey, hat: false, wave: false, stick: true); break;
            case 3: Person(c, g, frame, Coat4, Skin2, Hair, hat: false, wave: false, phone: true); break;
            case 4: Dog(c, g, frame, Dog1, small: false); break;
            default: Dog(c, g, frame, Dog2, small: true); break;
        }
        // The outline follows the finished shape, so it has to come after the last part is drawn.
        c.Outline();
        return c;
    }

    private static void Person(PixelCanvas c, int g, int f, Ramp coat, Ramp skin, Ramp hair, bool hat, bool wave, bool stick = false, bool phone = false)
    {
        int b = f == 1 ? 1 : 0; // breathing
        c.Rect(8, g - 7, 2, 7, Legs); c.Rect(11, g - 7, 2, 7, Legs, Ramp.LoShade);
        c.Rect(7, g, 3, 1, Ink); c.Rect(11, g, 3, 1, Ink);
        // The coat's top drops by b and its height shrinks by b, so the hem stays put: rows 9 to
        // 17 at rest, 10 to 17 on the breath. Row 17 is also the first leg row, so no gap opens
        // between them.
        c.Box(7, g - 15 + b, 7, 9 - b, coat);
        c.Ellipse(10.5f, g - 18f + b, 3.2f, 3.4f, skin);
        c.Rect(8, g - 22 + b, 6, 2, hair);
        if (hat) { c.Rect(7, g - 22 + b, 8, 1, Red, Ramp.LoShade); c.Rect(8, g - 24 + b, 6, 2, Red); }
        c.P(9, g - 18 + b, Ink); c.P(12, g - 18 + b, Ink);
        if (wave) { c.Line(14, g - 14 + b, 16, g - 20, coat, Ramp.MidShade); c.P(16, g - 21, skin); }
        else c.Rect(14, g - 14 + b, 1, 6, coat, Ramp.LoShade);
        c.Rect(6, g - 14 + b, 1, 6, coat, Ramp.LoShade);
        if (stick) c.Line(5, g - 8, 4, g, Hair, Ramp.MidShade);
        if (phone) { c.P(14, g - 17 + b, Ink); c.P(14, g - 16 + b, Ink); c.P(13, g - 15 + b, coat); }
    }

    private static void Dog(PixelCanvas c, int g, int f, Ramp fur, bool small)
    {
        // The big dog's body centre rises by one pixel, but its larger radius still carries it
        // down to the legs, which start at row 21 in both sizes.
        int s = small ? 0 : 1;
        c.Ellipse(10f, g - 4f - s, 4.5f + s, 2.4f + s * 0.5f, fur);
        foreach (int x in new[] { 6, 8, 12, 14 }) c.Rect(x, g - 3, 1, 3, fur, Ramp.LoShade);
        c.Ellipse(5f, g - 7f - s, 2.4f + s * 0.4f, 2.2f + s * 0.4f, fur);
        c.P(3, g - 8 - s, fur, Ramp.LoShade);
        c.P(4, g - 7 - s, Ink);
        // the tail wags
        if (f == 0) c.Line(15, g - 5 - s, 17, g - 8 - s, fur, Ramp.MidShade); else c.Line(15, g - 5 - s, 18, g - 6 - s, fur, Ramp.MidShade);
    }
}
