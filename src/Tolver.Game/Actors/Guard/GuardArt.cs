/*
 * Paints the guard from rectangles, lines and ellipses in fixed pixel coordinates, with shared
 * colour ramps and no state kept between calls. Whole turns a Pose into a finished frame by
 * calling the part painters from back to front, outlining the result and adding stars or hearts
 * last. The part painters only add to the canvas they are given, so their order and the outline
 * are the caller's affair. Soggy stands apart and returns its own canvas with just the rain cape
 * and its drips. Coordinates of one part often rely on another's, above all the pupils on the eye
 * whites.
 */
using Tolver.Actors.RoadObjects;
using Tolver.Kit;

namespace Tolver.Actors.Guards;

/// <summary>
/// Draws Tolver. Everything is drawn on one 64 × 80 frame whose origin (the point between his feet,
/// the guard object's position) is pixel (32, 4) from the bottom left, then each part is cut out with a
/// pivot that puts it back in place at its local position (see <see cref="GuardRig"/>).
/// PixelCanvas rows grow downwards: the soles are on row 75.
/// </summary>
internal static class GuardArt
{
    /// <summary>
    /// Foot is the lowest row above the origin: rows count from 0 at the top, so 80 - 4 - 1 = 75.
    /// </summary>
    public const int W = 64, H = 80, Foot = 75;
    public const float OriginX = 32f, OriginY = 4f;

    private static readonly Ramp Coat = new(Pal.HiVisLight, Pal.HiVis, Pal.HiVisDark, Pal.HiVisLine);
    private static readonly Ramp Stripe = new(Pal.White, Pal.StoneLight, Pal.Stone, Pal.HiVisLine);
    private static readonly Ramp Trousers = new(Pal.Slate, Pal.Navy, Pal.Ink, Pal.Ink);
    private static readonly Ramp Boots = new(Pal.Slate, Pal.TarDark, Pal.Ink, Pal.Ink);
    private static readonly Ramp Skin = new(Pal.Pink, Pal.Sand, Pal.Tan, Pal.DeepBrown);
    private static readonly Ramp Cheek = new(Pal.Pink, Pal.Salmon, Pal.Salmon, Pal.DeepBrown);
    private static readonly Ramp Cap = new(Pal.Blue, Pal.Navy, Pal.Ink, Pal.Ink);
    private static readonly Ramp Badge = new(Pal.Cream, Pal.Yellow, Pal.Amber, Pal.Brown);
    private static readonly Ramp Tache = new(Pal.White, Pal.StoneLight, Pal.Stone, Pal.Slate);
    private static readonly Ramp EyeWhite = new(Pal.White, Pal.White, Pal.Mist, Pal.DeepBrown);
    private static readonly Ramp Pupil = new(Pal.Navy, Pal.Ink, Pal.Ink, Pal.Ink);
    private static readonly Ramp Mouth = new(Pal.Salmon, Pal.DeepRed, Pal.DeepRed, Pal.Ink);
    private static readonly Ramp Glove = new(Pal.White, Pal.StoneLight, Pal.Stone, Pal.Slate);
    private static readonly Ramp Pole = new(Pal.White, Pal.StoneLight, Pal.Stone, Pal.Slate);
    private static readonly Ramp SignRed = new(Pal.Salmon, Pal.Red, Pal.DeepRed, Pal.DeepRed);
    private static readonly Ramp SignWhite = new(Pal.White, Pal.White, Pal.Mist, Pal.Slate);
    /// <summary>
    /// The same colour four times, so the lettering stays flat whichever shade is asked for.
    /// </summary>
    private static readonly Ramp Letter = new(Pal.Ink, Pal.Ink, Pal.Ink, Pal.Ink);
    private static readonly Ramp StarR = new(Pal.Cream, Pal.Yellow, Pal.Amber, Pal.Brown);
    private static readonly Ramp Heart = new(Pal.Pink, Pal.Red, Pal.DeepRed, Pal.DeepRed);

    public enum Face { Normal, Shocked, Happy, Chew, Dizzy, Smile }
    public enum Legs { Stand, Crouch, Kneel, Tumble }

    /// <summary>A whole-body pose: shifts of the upper body and hand positions in canvas pixels.</summary>
    public record struct Pose(
        int Lean = 0, int Drop = 0, Legs Legs = Legs.Stand, int WalkDir = 0, int WalkPhase = 0,
        int LeftHandX = 18, int LeftHandY = 61, int RightHandX = 45, int RightHandY = 60,
        bool SignUp = false, bool SignDown = true, int SignTilt = 5, bool NoSign = false,
        Face Face = Face.Normal, int LookX = 0, int HeadDx = 0, int HeadDy = 0,
        int Stars = -1, int Hearts = -1, int Food = -1, bool Pointing = false);

    // ---- body parts on the full frame

    public static void DrawLegs(PixelCanvas c, Legs legs, int dir, int phase, int lean = 0)
    {
        // Both poses share one drawing. Of all the leg poses only Tumble follows `lean`; the
        // others keep the feet planted while the upper body shifts.
        if (legs == Legs.Crouch || legs == Legs.Kneel)
        {
            // knees bent: short thighs out to the sides
            c.Box(25, 66, 6, 6, Trousers); c.Box(33, 66, 6, 6, Trousers);
            c.Box(23, 71, 8, 5, Trousers); c.Box(33, 71, 8, 5, Trousers);
            Boot(c, 22, Foot, -1); Boot(c, 38, Foot, 1);
            return;
        }
        if (legs == Legs.Tumble)
        {
            c.Line(29 + lean, 63, 24 + lean, 71, Trousers, Ramp.MidShade, 4);
            c.Line(35 + lean, 63, 40 + lean, 70, Trousers, Ramp.MidShade, 4);
            Boot(c, 22 + lean, 73, -1); Boot(c, 40 + lean, 72, 1);
            return;
        }
        if (dir == 0)
        {
            c.Box(27, 62, 5, 12, Trousers); c.Box(33, 62, 5, 12, Trousers);
            c.P(32, 63, Trousers, Ramp.LoShade);
            Boot(c, 28, Foot, -1); Boot(c, 36, Foot, 1);
            return;
        }
        // walking: a side-on stride, toes pointing the way he goes (dir -1 left, +1 right)
        int[] stride = [-4, 0, 4, 0];
        int[] lift = [0, 2, 0, 0];
        int[] lift2 = [0, 0, 0, 2];
        // Masking with 3 repeats the four-step cycle for any phase. Going right at phase 0, s is
        // -4, which puts the back foot at 26 and the front foot at 38; at phase 2 they are at 34
        // and 30.
        int s = stride[phase & 3] * dir;
        // A foot is lifted two rows just when it swings forward: the back one at phase 1, the
        // front one at phase 3. The back leg is drawn first so that the front one covers it.
        Leg(c, 30, 62, 30 + s, Foot - lift[phase & 3], dir, back: true);
        Leg(c, 34, 62, 34 - s, Foot - lift2[phase & 3], dir, back: false);
    }

    private static void Leg(PixelCanvas c, int hipX, int hipY, int footX, int footY, int dir, bool back)
    {
        // The leg stops three rows above the sole because the boot fills the rows from footY - 2
        // to footY.
        c.Line(hipX, hipY, footX, footY - 3, Trousers, back ? Ramp.LoShade : Ramp.MidShade, 4);
        Boot(c, footX, footY, dir);
    }

    private static void Boot(PixelCanvas c, int x, int y, int dir)
    {
        // x is the heel-to-toe centre; toes point along dir
        c.Rect(x - 2, y - 2, 5, 3, Boots);
        // The toe adds two columns on the leading side only, and any dir that is not negative
        // counts as right.
        c.Rect(dir < 0 ? x - 4 : x + 3, y - 1, 2, 2, Boots);
        c.P(dir < 0 ? x - 3 : x - 1, y - 2, Boots, Ramp.HiShade);
        c.P(dir < 0 ? x - 2 : x, y - 2, Boots, Ramp.HiShade);
    }

    public static void DrawTorso(PixelCanvas c, int lean = 0, int drop = 0)
    {
        int l = lean, d = drop;
        // Lean moves the whole coat, but drop moves only its top edge: the hem stays at row 65, so
        // a crouching body gets shorter and not lower.
        c.Poly(Coat, Ramp.MidShade, 23 + l, 46 + d, 41 + l, 46 + d, 43 + l, 65, 21 + l, 65);
        // light from the upper left, shadow down the right side
        for (int y = 46 + d; y < 65; y++)
        {
            // The integer division follows the slanted side: over the 19 rows from 46 to 64 the
            // step is 0, then 1 from row 55 and 2 at row 64, like the outline widening from 23 to
            // 21.
            c.POver(23 + l - (y - 46 - d) / 9, y, Coat, Ramp.HiShade);
            c.POver(40 + l + (y - 46 - d) / 9, y, Coat, Ramp.LoShade);
            c.POver(41 + l + (y - 46 - d) / 9, y, Coat, Ramp.LoShade);
        }
        for (int x = 20 + l; x < 45 + l; x++) c.POver(x, 64, Coat, Ramp.LoShade);
        // reflective bands and a zip
        for (int x = 18 + l; x < 47 + l; x++)
        {
            // The loop runs from 18 to 46 while the hem spans only 21 to 43, so plain P would
            // paint the bands past the coat's sides. The rows are fixed and ignore drop, as the
            // hem does.
            c.POver(x, 56, Stripe, Ramp.HiShade); c.POver(x, 57, Stripe, Ramp.MidShade);
            c.POver(x, 60, Stripe, Ramp.HiShade); c.POver(x, 61, Stripe, Ramp.MidShade);
        }
        for (int y = 48 + d; y < 64; y++) c.POver(32 + l, y, Coat, Ramp.LoShade);
        // collar
        c.Poly(Coat, Ramp.HiShade, 27 + l, 45 + d, 32 + l, 50 + d, 37 + l, 45 + d);
        c.P(32 + l, 49 + d, Coat, Ramp.LoShade);
        // pocket flaps and a badge
        c.Rect(25 + l, 52, 4, 1, Coat, Ramp.LoShade);
        c.Rect(35 + l, 52, 4, 1, Coat, Ramp.LoShade);
        c.Rect(35 + l, 49 + d, 3, 2, Badge, Ramp.MidShade);
    }

    public static void DrawShoulders(PixelCanvas c, int lean = 0, int drop = 0)
    {
        // The two caps lie 8.5 pixels either side of the body's middle at x 32; moving one calls
        // for moving the other.
        c.Ellipse(23.5f + lean, 48.5f + drop, 4f, 3.6f, Coat);
        c.Ellipse(40.5f + lean, 48.5f + drop, 4f, 3.6f, Coat);
        c.Rect(24 + lean, 45 + drop, 16, 4, Coat);
        for (int x = 21 + lean; x < 44 + lean; x++) c.POver(x, 45 + drop, Coat, Ramp.HiShade);
    }

    /// <summary>An arm from the shoulder to the hand: sleeve, then a white glove.</summary>
    public static void DrawArm(PixelCanvas c, int sx, int sy, int hx, int hy, bool pointing = false)
    {
        c.Line(sx, sy, hx, hy, Coat, Ramp.MidShade, 4);
        // the band round the cuff
        int cx = sx + (hx - sx) * 3 / 4, cy = sy + (hy - sy) * 3 / 4;
        c.Rect(cx - 1, cy - 1, 3, 3, Stripe, Ramp.HiShade);
        c.Disc(hx + 0.5f, hy + 0.5f, 2.4f, Glove);
        if (pointing)
        {
            // The finger points level whatever the slope of the arm, away from the shoulder. A
            // hand straight below the shoulder gives 0, and the finger shrinks to a point on the
            // glove.
            int dx = Math.Sign(hx - sx);
            c.Line(hx + dx * 2, hy, hx + dx * 5, hy, Glove, Ramp.HiShade);
        }
    }

    /// <summary>The round STOP sign on its pole; (x, y) is the hand holding it.</summary>
    public static void DrawSign(PixelCanvas c, int hx, int hy, int tilt, bool up)
    {
        int len = 22;
        // The top leans by the full tilt and the foot a third of it the other way, so the pole
        // turns about the hand. With the hand at (45, 60) and tilt 5 it runs from (44, 70) to (50,
        // 38).
        int topX = hx + tilt, topY = hy - len;
        int botX = hx - tilt / 3, botY = hy + (up ? 4 : 10);
        c.Line(botX, botY, topX, topY, Pole, Ramp.MidShade, 2);
        // The disc is centred 30.5 rows above the hand with a radius of 10.5, so a hand higher
        // than row 41 leaves no room for the whole rim. It is painted after the pole and covers
        // its tip.
        float cx = topX + 0.5f, cy = topY - 8.5f;
        c.Disc(cx, cy, 10.5f, SignRed);
        c.Ellipse(cx, cy, 8.4f, 8.4f, SignWhite, shaded: false);
        c.Ellipse(cx - 1.5f, cy - 2f, 4f, 3.5f, SignWhite, shaded: false);
        for (int j = -7; j <= 7; j++) for (int i = -7; i <= 7; i++)
            if (i + j > 6 && i * i + j * j < 58) c.P((int)cx + i, (int)cy + j, SignWhite, Ramp.LoShade);
        TinyFont.Draw(c, (int)cx - 7, (int)cy - 2, "STOP", Letter);
    }

    /// <summary>
    /// Layers the head from the skin outwards to the cap, which goes on late to cover the top of
    /// the skull. With `eyesInHead` false the whites stay empty, ready for pupils drawn as a
    /// separate part.
    /// </summary>
    public static void DrawHead(PixelCanvas c, int dx, int dy, Face face, bool eyesInHead, int lookX = 0)
    {
        float hx = 32f + dx, hy = 37.5f + dy;
        int x = 32 + dx, y = 37 + dy;
        // ears
        c.Ellipse(hx - 8f, hy + 1f, 2f, 2.5f, Skin);
        c.Ellipse(hx + 8f, hy + 1f, 2f, 2.5f, Skin);
        c.Ellipse(hx, hy, 8f, 8f, Skin);
        // neck shadow under the chin
        c.Rect(x - 3, y + 8, 6, 1, Skin, Ramp.LoShade);
        // cheeks
        c.P(x - 6, y + 2, Cheek); c.P(x - 5, y + 3, Cheek); c.P(x + 5, y + 2, Cheek); c.P(x + 6, y + 3, Cheek);

        // eyes, under the peak of the cap
        switch (face)
        {
            case Face.Happy:
                Arc(c, x - 4, y); Arc(c, x + 3, y);
                break;
            case Face.Dizzy:
                Cross(c, x - 4, y - 1); Cross(c, x + 3, y - 1);
                break;
            case Face.Chew:
                c.Rect(x - 6, y, 4, 1, Pupil); c.Rect(x + 2, y, 4, 1, Pupil);
                break;
            // Normal, Smile and Shocked come here. Smile thus keeps open eyes and differs from
            // Normal only in the mouth it shares with Happy below.
            default:
                int top = face == Face.Shocked ? y - 3 : y - 2;
                c.Rect(x - 6, top, 4, y + 1 - top, EyeWhite); c.Rect(x + 2, top, 4, y + 1 - top, EyeWhite);
                if (eyesInHead)
                {
                    // Offset of the pupil in its four-pixel white: 0 at the left edge, 2 at the
                    // right, 1 in the middle for a shock. A lookX of 0 means right.
                    int px = face == Face.Shocked ? 1 : (lookX < 0 ? 0 : 2);
                    c.Rect(x - 6 + px, y - 1, 2, 2, Pupil); c.Rect(x + 2 + px, y - 1, 2, 2, Pupil);
                }
                break;
        }
        // nose
        c.Ellipse(hx, hy + 2f, 1.8f, 1.6f, Cheek);
        c.P(x - 1, y + 1, Cheek, Ramp.HiShade);
        // moustache and mouth
        switch (face)
        {
            case Face.Shocked:
                c.Ellipse(hx, hy + 6.5f, 1.6f, 1.8f, Mouth, shaded: false);
                Tash(c, x, y, 0);
                break;
            case Face.Chew:
                c.Ellipse(hx - 5, hy + 4, 2.2f, 1.8f, Cheek); c.Ellipse(hx + 5, hy + 4, 2.2f, 1.8f, Cheek);
                Tash(c, x, y, 0);
                break;
            case Face.Happy:
            case Face.Smile:
                Tash(c, x, y, 0);
                c.Rect(x - 2, y + 6, 5, 1, Mouth, Ramp.LoShade); c.P(x - 3, y + 5, Mouth, Ramp.LoShade); c.P(x + 3, y + 5, Mouth, Ramp.LoShade);
                break;
            default:
                Tash(c, x, y, 0);
                break;
        }
        // cap: crown, band with a badge, and the peak over the eyes
        for (int j = y - 12; j <= y - 5; j++)
            for (int i = x - 10; i <= x + 10; i++)
            {
                // Adding 0.5 measures from the pixel's centre; the results are fractions of the
                // radii, so beyond 1 lies outside the cap.
                float ux = (i + 0.5f - hx) / 8.6f, uy = (j + 0.5f - (hy - 5f)) / 6.2f;
                if (ux * ux + uy * uy > 1f) continue;
                c.P(i, j, Cap, uy < -0.55f && ux < 0.1f ? Ramp.HiShade : ux > 0.6f ? Ramp.LoShade : Ramp.MidShade);
            }
        c.Rect(x - 8, y - 6, 17, 1, Badge, Ramp.LoShade);
        c.Rect(x - 9, y - 5, 19, 1, Cap, Ramp.MidShade);
        c.Rect(x - 10, y - 4, 21, 1, Cap, Ramp.HiShade);
        c.Rect(x - 9, y - 3, 19, 1, Cap, Ramp.LoShade);
        c.Disc(hx, hy - 8.5f, 2f, Badge);
        // The raised brows lie on the cap's own rows and have to be painted after it, or the band
        // would hide them.
        if (face == Face.Shocked) { c.Rect(x - 6, y - 5, 4, 1, Tache, Ramp.LoShade); c.Rect(x + 2, y - 5, 4, 1, Tache, Ramp.LoShade); }
    }

    /// <summary>
    /// x and y are the head's centre pixel as DrawHead counts it; `lift` raises the moustache by
    /// that many rows.
    /// </summary>
    private static void Tash(PixelCanvas c, int x, int y, int lift)
    {
        c.Ellipse(x - 2.5f, y + 3.8f - lift, 3.6f, 1.6f, Tache);
        c.Ellipse(x + 3.5f, y + 3.8f - lift, 3.6f, 1.6f, Tache);
        c.P(x - 6, y + 5 - lift, Tache, Ramp.LoShade); c.P(x + 6, y + 5 - lift, Tache, Ramp.LoShade);
    }

    private static void Arc(PixelCanvas c, int x, int y) { c.P(x - 2, y, Pupil); c.P(x - 1, y - 1, Pupil); c.P(x, y - 1, Pupil); c.P(x + 1, y, Pupil); }
    private static void Cross(PixelCanvas c, int x, int y) { c.P(x - 1, y - 1, Pupil); c.P(x + 1, y - 1, Pupil); c.P(x, y, Pupil); c.P(x - 1, y + 1, Pupil); c.P(x + 1, y + 1, Pupil); }

    /// <summary>The pupils alone, as the eyes part draws them (he looks right at eyesHoriz 0).</summary>
    public static void DrawPupils(PixelCanvas c, bool closed)
    {
        if (closed)
        {
            // a blink: lids over the whites
            c.Rect(26, 35, 4, 3, Skin, Ramp.MidShade); c.Rect(34, 35, 4, 3, Skin, Ramp.MidShade);
            c.Rect(26, 37, 4, 1, Pupil); c.Rect(34, 37, 4, 1, Pupil);
            return;
        }
        c.Rect(28, 36, 2, 2, Pupil); c.Rect(36, 36, 2, 2, Pupil);
        c.P(29, 36, EyeWhite, Ramp.HiShade); c.P(37, 36, EyeWhite, Ramp.HiShade);
    }

    public static void Stars(PixelCanvas c, int x, int y, int phase)
    {
        for (int k = 0; k < 3; k++)
        {
            // 2.094 is a third of a turn in radians, which spaces the three stars evenly; each
            // phase moves them on by 0.7. The circle is flattened to 11 by 3, so they seem to ring
            // the head.
            double a = (phase * 0.7 + k * 2.094);
            int sx = x + (int)Math.Round(Math.Cos(a) * 11), sy = y + (int)Math.Round(Math.Sin(a) * 3);
            c.P(sx, sy, StarR, Ramp.HiShade);
            c.P(sx - 1, sy, StarR); c.P(sx + 1, sy, StarR); c.P(sx, sy - 1, StarR); c.P(sx, sy + 1, StarR);
        }
    }

    public static void Hearts(PixelCanvas c, int x, int y, int phase)
    {
        // The heart climbs two rows per phase and does not wrap, so the caller has to limit the
        // phase.
        int hy = y - phase * 2;
        c.P(x - 1, hy, Heart); c.P(x + 1, hy, Heart);
        c.Rect(x - 2, hy + 1, 5, 1, Heart); c.Rect(x - 1, hy + 2, 3, 1, Heart); c.P(x, hy + 3, Heart);
        c.P(x - 1, hy, Heart, Ramp.HiShade);
    }

    private static readonly Ramp Cape = new(Pal.WithAlpha(Pal.White, 170), Pal.WithAlpha(Pal.Ice, 80), Pal.WithAlpha(Pal.Sky, 90), Pal.WithAlpha(Pal.Blue, 170));
    private static readonly Ramp Drop = new(Pal.White, Pal.Ice, Pal.Sky, Pal.Blue);

    /// <summary>The rain-soaked look: a see-through rain cape with its hood up, dripping.</summary>
    public static PixelCanvas Soggy(int frame)
    {
        var c = new PixelCanvas(W, H);
        // hood over the cap and a cape over the shoulders, widening to the elbows
        c.Ellipse(32f, 29f, 11f, 7.5f, Cape);
        c.Poly(Cape, Ramp.MidShade, 21, 34, 43, 34, 48, 56, 16, 56);
        for (int y = 0; y < H; y++) for (int x = 0; x < W; x++)
        {
            // leave the face clear under the hood
            float dx = (x + 0.5f - 32f) / 7.5f, dy = (y + 0.5f - 38.5f) / 7f;
            // The opening is cut after the hood and cape are painted, since both cover the face;
            // the shine, hem and drips follow so that the cut cannot touch them.
            if (dx * dx + dy * dy < 1f && y > 31) c.Clear(x, y);
        }
        // shine on the plastic, top left
        c.Line(24, 26, 27, 23, Cape, Ramp.HiShade); c.Line(19, 45, 22, 38, Cape, Ramp.HiShade);
        // hem with drips forming and falling
        for (int x = 16; x < 48; x++) c.P(x, 56, Cape, Ramp.LineShade);
        int[] dripX = [18, 25, 33, 40, 46];
        for (int k = 0; k < dripX.Length; k++)
        {
            // Neighbouring drips are two frames apart: at frame 0 the first, third and fifth hang
            // at row 57 while the other two have fallen to row 63.
            int ph = (frame + k * 2) % 4;
            int dy = 57 + ph * 3;
            c.P(dripX[k], dy, Drop, Ramp.MidShade);
            if (ph > 0) c.P(dripX[k], dy + 1, Drop, Ramp.LoShade);
        }
        // drops off the peak of the hood
        int p2 = frame % 4;
        // From frame to frame this drop falls four rows and drifts one column left: (22, 33), (21,
        // 37), (20, 41), (19, 45).
        c.P(22 - p2, 33 + p2 * 4, Drop, Ramp.HiShade);
        return c;
    }

    // ---- whole-body frames for the special animations

    public static PixelCanvas Whole(Pose p)
    {
        var c = new PixelCanvas(W, H);
        int l = p.Lean, d = p.Drop;
        // sign arm behind the body when lowered
        if (!p.NoSign && p.SignDown) DrawSign(c, p.RightHandX + l, p.RightHandY + d, p.SignTilt, up: false);
        DrawShoulders(c, l, d);
        DrawLegs(c, p.Legs, p.WalkDir, p.WalkPhase, l);
        DrawTorso(c, l, d);
        // Raised, the sign goes over the coat but under the right arm, so the glove closes round
        // the pole.
        if (!p.NoSign && p.SignUp) DrawSign(c, p.RightHandX + l, p.RightHandY + d, p.SignTilt, up: true);
        DrawArm(c, 22 + l, 48 + d, p.LeftHandX + l, p.LeftHandY + d, p.Pointing);
        DrawArm(c, 42 + l, 48 + d, p.RightHandX + l, p.RightHandY + d);
        DrawHead(c, l + p.HeadDx, d + p.HeadDy, p.Face, eyesInHead: true, p.LookX);
        // Food, Stars and Hearts are off only when negative. A Pose made with `default` or an
        // empty `new Pose()` skips the declared defaults and is all zeros, which would switch on
        // all three.
        if (p.Food >= 0) Treats.DrawDoughnut(c, p.LeftHandX + l - 4, p.LeftHandY + d - 6, p.Food);
        // The outline is taken once the body, sign and food are complete; stars and hearts come
        // after it and so get none.
        c.Outline();
        if (p.Stars >= 0) Stars(c, 32 + l + p.HeadDx, 27 + d + p.HeadDy, p.Stars);
        if (p.Hearts >= 0) Hearts(c, 44 + l, 24 + d, p.Hearts);
        return c;
    }
}
