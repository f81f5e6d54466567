using Tolver.Engine;
using Tolver.Kit;

namespace Tolver.Actors.Kids;

/// <summary>The two kinds of child.</summary>
public enum KidKind { Girl = 0, Boy = 1 }

/// <summary>The child's five drawn layers, in the order of the child template's sub-objects 0 to 4.</summary>
public enum KidLayer
{
    /// <summary>Keeps its own colours: hair, eyes, mouth, legwear, backpack and the little extras.</summary>
    Base = 0,
    /// <summary>Top or dress, in greys for the clothes tint.</summary>
    Clothes = 1,
    /// <summary>Face, hands and bare legs, in greys for the skin tint.</summary>
    Skin = 2,
    /// <summary>Shoes, in greys for the shoes tint.</summary>
    Shoes = 3,
    /// <summary>Cap or bobble hat, in greys for the hat tint.</summary>
    Hat = 4,
}

/// <summary>The child animators' "pose" values.</summary>
public enum KidPose { Stand = 0, Impatient = 1, Walk = 2, Hit = 3, Jump = 4, SetOff = 5 }

/// <summary>Draws the children: every pose frame is one drawing, split into the five layers.</summary>
internal static class KidArt
{
    public const int W = 26, H = 40;
    // The outline row under the shoes sits just below the pivot.
    public const float OriginX = 13f, OriginY = 1f;

    private static readonly Ramp Clothes = Ramp.Grey((byte)KidLayer.Clothes, 255, 214, 160, 78);
    private static readonly Ramp Skin = Ramp.Grey((byte)KidLayer.Skin, 255, 238, 200, 112);
    private static readonly Ramp Shoes = Ramp.Grey((byte)KidLayer.Shoes, 235, 190, 130, 56);
    private static readonly Ramp Hat = Ramp.Grey((byte)KidLayer.Hat, 255, 220, 166, 80);

    private static readonly Ramp Eye = new(Pal.Ink, Pal.Ink, Pal.Ink, Pal.Ink);
    private static readonly Ramp Mouth = new(Pal.Salmon, Pal.DeepRed, Pal.DeepRed, Pal.Ink);
    private static readonly Ramp White = new(Pal.White, Pal.White, Pal.Mist, Pal.Steel);
    private static readonly Ramp Angry = new(Pal.Red, Pal.Red, Pal.DeepRed, Pal.DeepRed);
    private static readonly Ramp StarR = new(Pal.Cream, Pal.Yellow, Pal.Amber, Pal.Brown);

    private sealed record KindLook(Ramp Hair, Ramp Legs, Ramp Pack, bool Dress);

    private static readonly KindLook GirlLook = new(
        new Ramp(Pal.Tan, Pal.Brown, Pal.DeepBrown, Pal.Plum),
        new Ramp(Pal.White, Pal.White, Pal.Mist, Pal.Slate), // socks under bare legs
        new Ramp(Pal.Lilac, Pal.Purple, Pal.Plum, Pal.Ink), Dress: true);

    private static readonly KindLook BoyLook = new(
        new Ramp(Pal.Amber, Pal.Orange, Pal.Brown, Pal.DeepBrown),
        new Ramp(Pal.Sky, Pal.Blue, Pal.Navy, Pal.Ink),
        new Ramp(Pal.Lime, Pal.Leaf, Pal.Green, Pal.DeepGreen), Dress: false);

    private enum ArmPose { Down, Swing, Up, Crossed, Flail, Out }

    /// <summary>One frame's pose: offsets in pixels (y down).</summary>
    private record struct Frame(
        int Lift = 0,           // whole child raised off the ground
        int Sink = 0,           // torso and head pushed down (breathing, crouching)
        int FrontFoot = 0, int BackFoot = 0, int FrontLift = 0, int BackLift = 0,
        ArmPose Arms = ArmPose.Down, int FrontHand = 0, int BackHand = 0,
        int HeadX = 0, int HeadY = 0, int Extra = 0, int Mood = 0);

    // Moods: 0 calm smile, 1 grin (open mouth), 2 frown, 3 dizzy, 4 "oh!"

    private static Frame[] FramesFor(KidPose pose) => pose switch
    {
        KidPose.Stand =>
        [
            new(), new(), new(Sink: 1), new(Sink: 1),
        ],
        KidPose.Impatient =>
        [
            new(Arms: ArmPose.Crossed, FrontLift: 1, Mood: 2, Extra: 1, HeadX: 0),
            new(Arms: ArmPose.Crossed, Mood: 2, Extra: 2, Sink: 1),
            new(Arms: ArmPose.Crossed, FrontLift: 1, Mood: 2, Extra: 1, HeadX: 0),
            new(Arms: ArmPose.Crossed, Mood: 2, Extra: 2, Sink: 1),
        ],
        KidPose.Walk =>
        [
            new(FrontFoot: -3, BackFoot: 3, Arms: ArmPose.Swing, FrontHand: 2, BackHand: -2),
            new(Lift: 1, FrontFoot: -1, BackFoot: 1, BackLift: 1, Arms: ArmPose.Swing),
            new(FrontFoot: 3, BackFoot: -3, Arms: ArmPose.Swing, FrontHand: -2, BackHand: 2),
            new(Lift: 1, FrontFoot: 1, BackFoot: -1, FrontLift: 1, Arms: ArmPose.Swing),
        ],
        KidPose.Hit =>
        [
            new(Lift: 3, FrontFoot: -3, BackFoot: 3, FrontLift: 1, Arms: ArmPose.Flail, FrontHand: 0, Mood: 3, Extra: 3),
            new(Lift: 4, FrontFoot: -2, BackFoot: 4, BackLift: 1, Arms: ArmPose.Flail, FrontHand: 1, Mood: 3, Extra: 4),
        ],
        KidPose.Jump =>
        [
            new(Sink: 2, FrontFoot: -1, BackFoot: 1, Arms: ArmPose.Out, Mood: 1),
            new(Lift: 3, Arms: ArmPose.Up, Mood: 1, FrontLift: 1),
            new(Lift: 5, Arms: ArmPose.Up, Mood: 1, FrontLift: 1, BackLift: 1),
            new(Sink: 1, FrontFoot: -2, BackFoot: 2, Arms: ArmPose.Out, Mood: 1, Extra: 5),
        ],
        KidPose.SetOff =>
        [
            new(Arms: ArmPose.Up, Mood: 1),
            new(Lift: 2, Arms: ArmPose.Up, Mood: 1, FrontLift: 0, HeadY: 0),
        ],
        _ => throw new ArgumentOutOfRangeException(nameof(pose)),
    };

    public static float Fps(KidPose pose) => pose switch
    {
        KidPose.Stand => 2f,
        KidPose.Impatient => 6f,
        KidPose.Walk => 8f,
        KidPose.Hit => 8f,
        KidPose.Jump => 7f,
        KidPose.SetOff => 8f,
        _ => 8f,
    };

    /// <summary>All frames of one pose, drawn once and split: result[layer][frame].</summary>
    public static Sprite[][] Build(KidKind kind, KidPose pose, bool look)
    {
        var frames = FramesFor(pose);
        var layers = new Sprite[5][];
        for (int l = 0; l < 5; l++) layers[l] = new Sprite[frames.Length];
        for (int f = 0; f < frames.Length; f++)
        {
            var c = Draw(kind, frames[f], look);
            for (int l = 0; l < 5; l++)
                layers[l][f] = c.ToSprite($"kid_{kind}_{pose}{(look ? "_look" : "")}_{(KidLayer)l}_{f}".ToLowerInvariant(), OriginX, OriginY, l);
        }
        return layers;
    }

    /// <summary>The whole child in one picture (untinted greys for the tinted layers): previews and icons.</summary>
    internal static PixelCanvas Draw(KidKind kind, KidPose pose, int frame, bool look) => Draw(kind, FramesFor(pose)[frame % FramesFor(pose).Length], look);

    private static PixelCanvas Draw(KidKind kind, Frame f, bool look)
    {
        var k = kind == KidKind.Girl ? GirlLook : BoyLook;
        var c = new PixelCanvas(W, H);
        int ground = 38 - f.Lift;
        int hip = 31 - f.Lift;
        int top = 22 - f.Lift + f.Sink;
        int shoulderY = top + 2;
        float hx = 12.5f + f.HeadX, hy = 15.5f - f.Lift + f.Sink + f.HeadY;

        bool armsOverHead = f.Arms is ArmPose.Up or ArmPose.Flail;
        // back arm (behind the body)
        if (!armsOverHead) DrawArm(c, f, front: false, 15, shoulderY);
        // back leg
        DrawLeg(c, k, 14, hip, 14 + f.BackFoot, ground - f.BackLift);
        // backpack behind the shoulders
        c.Box(16, top + 1, 4, 7, k.Pack);
        c.P(17, top + 2, k.Pack, Ramp.LoShade);
        // torso
        if (k.Dress)
        {
            c.Box(9, top, 8, hip - top - 2, Clothes);
            c.Poly(Clothes, Ramp.MidShade, 8.5f, hip - 3, 17.5f, hip - 3, 19f, hip + 1, 7f, hip + 1);
            for (int x = 8; x <= 18; x++) c.POver(x, hip, Clothes, Ramp.LoShade);
            c.POver(9, hip - 2, Clothes, Ramp.HiShade);
        }
        else
        {
            c.Box(9, top, 8, hip - top + 1, Clothes);
            // belt line where the top meets the trousers
            for (int x = 9; x < 17; x++) c.P(x, hip, k.Legs, Ramp.LoShade);
        }
        // collar
        c.P(11, top, Clothes, Ramp.HiShade); c.P(12, top, Clothes, Ramp.HiShade);
        // front leg
        DrawLeg(c, k, 11, hip, 11 + f.FrontFoot, ground - f.FrontLift);
        // front arm
        if (!armsOverHead) DrawArm(c, f, front: true, 11, shoulderY);

        DrawHead(c, kind, k, hx, hy, f, look);
        // raised arms go up beside the head, so they are drawn over it
        if (armsOverHead) { DrawArm(c, f, front: false, 15, shoulderY); DrawArm(c, f, front: true, 10, shoulderY); }
        DrawExtras(c, f, hx, hy);
        c.Outline();
        return c;
    }

    private static void DrawLeg(PixelCanvas c, KindLook k, int hipX, int hipY, int footX, int footY)
    {
        var legRamp = k.Dress ? Skin : k.Legs;
        c.Line(hipX, hipY, footX, footY - 2, legRamp, Ramp.MidShade, 2);
        if (k.Dress)
        {
            // white socks over the lower leg
            c.P(footX - 1, footY - 2, k.Legs, Ramp.MidShade); c.P(footX, footY - 2, k.Legs, Ramp.LoShade);
        }
        else c.P(footX, footY - 2, k.Legs, Ramp.LoShade);
        // shoe, toe pointing left (the way the children walk)
        c.Rect(footX - 2, footY - 1, 4, 2, Shoes);
        c.P(footX - 2, footY - 1, Shoes, Ramp.HiShade);
        c.P(footX - 1, footY - 1, Shoes, Ramp.HiShade);
        c.P(footX + 1, footY, Shoes, Ramp.LoShade);
    }

    private static void DrawArm(PixelCanvas c, Frame f, bool front, int sx, int sy)
    {
        int hxEnd, hyEnd;
        switch (f.Arms)
        {
            case ArmPose.Up: hxEnd = front ? sx - 5 : sx + 6; hyEnd = sy - 9; break;
            case ArmPose.Out: hxEnd = front ? sx - 5 : sx + 5; hyEnd = sy - 1; break;
            case ArmPose.Flail: hxEnd = front ? sx - 6 - f.FrontHand : sx + 6; hyEnd = sy - 7 + (front ? f.FrontHand * 3 : 0); break;
            case ArmPose.Crossed:
                if (!front) return; // hidden behind the front arm
                c.Line(sx, sy, sx + 4, sy + 3, Clothes, Ramp.MidShade, 2);
                c.Rect(sx + 4, sy + 2, 2, 2, Skin, Ramp.MidShade);
                c.Line(sx + 1, sy + 4, sx + 4, sy + 4, Clothes, Ramp.HiShade);
                return;
            case ArmPose.Swing: hxEnd = sx + (front ? f.FrontHand : f.BackHand); hyEnd = sy + 6; break;
            default: hxEnd = sx - (front ? 1 : -1); hyEnd = sy + 6; break;
        }
        c.Line(sx, sy, hxEnd, hyEnd, Clothes, front ? Ramp.MidShade : Ramp.LoShade, 2);
        // the hand: a small round end
        c.Rect(hxEnd - 1, hyEnd, 2, 2, Skin, front ? Ramp.MidShade : Ramp.LoShade);
        c.P(hxEnd - 1, hyEnd, Skin, Ramp.HiShade);
    }

    private static void DrawHead(PixelCanvas c, KidKind kind, KindLook k, float hx, float hy, Frame f, bool look)
    {
        c.Ellipse(hx, hy, 6.3f, 6.1f, Skin);
        int cx = (int)MathF.Floor(hx), cy = (int)MathF.Floor(hy);
        // hair: the crown and the back of the head (the child faces left); facing us when looking up
        for (int y = cy - 7; y <= cy + 6; y++)
            for (int x = cx - 7; x <= cx + 7; x++)
            {
                if (!c.Filled(x, y) || c.LayerAt(x, y) != (byte)KidLayer.Skin) continue;
                float dx = x + 0.5f - hx, dy = y + 0.5f - hy;
                if (dx * dx / 40f + dy * dy / 37f > 1f) continue;
                bool crown = dy < (look ? -2.5f : -2f) + (dx < -2 ? 1 : 0);
                bool back = !look && dx > 2.2f && dy < 3f;
                if (crown || back) c.P(x, y, k.Hair, dy < -4 && dx < 0 ? Ramp.HiShade : dx > 4 ? Ramp.LoShade : Ramp.MidShade);
            }
        if (kind == KidKind.Girl)
        {
            // ponytail at the back, or two bunches when she faces us
            if (look) { c.Ellipse(hx - 7, hy + 1, 1.8f, 2.6f, k.Hair); c.Ellipse(hx + 7, hy + 1, 1.8f, 2.6f, k.Hair); }
            else c.Ellipse(hx + 7, hy + 1.5f, 2f, 3f, k.Hair);
        }
        else
        {
            // a tuft at the back of the neck
            if (!look) { c.P(cx + 5, cy + 3, k.Hair, Ramp.LoShade); c.P(cx + 4, cy + 4, k.Hair, Ramp.LoShade); }
        }
        // ear
        if (!look) { c.P(cx + 2, cy + 1, Skin, Ramp.LoShade); c.P(cx + 2, cy + 2, Skin, Ramp.MidShade); }

        // face
        int ex1 = look ? cx - 3 : cx - 4, ex2 = look ? cx + 2 : cx;
        int ey = look ? cy - 1 : cy;
        if (f.Mood == 3)
        {
            // dizzy: little crosses for eyes
            foreach (var ex in new[] { ex1, ex2 })
            { c.P(ex - 1, ey - 1, Eye); c.P(ex + 1, ey - 1, Eye); c.P(ex, ey, Eye); c.P(ex - 1, ey + 1, Eye); c.P(ex + 1, ey + 1, Eye); }
            c.Rect(look ? cx - 1 : cx - 3, cy + 3, 2, 2, Mouth, Ramp.MidShade);
            DrawHat(c, kind, hx, hy, look);
            return;
        }
        c.P(ex1, ey, Eye); c.P(ex1, ey + 1, Eye);
        c.P(ex2, ey, Eye); c.P(ex2, ey + 1, Eye);
        if (look)
        {
            // looking up: a sparkle in each eye
            c.P(ex1, ey, White, Ramp.HiShade); c.P(ex2, ey, White, Ramp.HiShade);
            c.P(ex1, ey - 1, Eye); c.P(ex2, ey - 1, Eye);
        }
        int mx = look ? cx - 1 : cx - 2, my = cy + 3;
        switch (f.Mood)
        {
            case 1: // grin
                c.Rect(mx - 1, my, 3, 1, Mouth, Ramp.LoShade); c.P(mx, my + 1, Mouth, Ramp.HiShade);
                break;
            case 2: // frown and angry brows
                c.P(mx - 1, my + 1, Mouth, Ramp.LoShade); c.P(mx, my, Mouth, Ramp.LoShade); c.P(mx + 1, my + 1, Mouth, Ramp.LoShade);
                c.P(ex1 - 1, ey - 2, Eye); c.P(ex1, ey - 1, Eye); c.P(ex2 + 1, ey - 2, Eye); c.P(ex2, ey - 1, Eye);
                break;
            default: // smile
                c.P(mx - 1, my, Mouth, Ramp.LoShade); c.P(mx, my + 1, Mouth, Ramp.LoShade); c.P(mx + 1, my, Mouth, Ramp.LoShade);
                break;
        }
        DrawHat(c, kind, hx, hy, look);
    }

    private static void DrawHat(PixelCanvas c, KidKind kind, float hx, float hy, bool look)
    {
        int cx = (int)MathF.Floor(hx), cy = (int)MathF.Floor(hy);
        if (kind == KidKind.Boy)
        {
            // cap: crown over the top of the head, peak pointing the way he faces
            for (int y = cy - 8; y <= cy - 3; y++)
                for (int x = cx - 7; x <= cx + 7; x++)
                {
                    float dx = x + 0.5f - hx, dy = y + 0.5f - (hy - 2.5f);
                    if (dx * dx / 44f + dy * dy / 22f <= 1f && y <= cy - 3)
                        c.P(x, y, Hat, dy < -2.5f && dx < 1 ? Ramp.HiShade : dx > 4 ? Ramp.LoShade : Ramp.MidShade);
                }
            if (look) c.Rect(cx - 5, cy - 3, 11, 1, Hat, Ramp.LoShade);
            else { c.Rect(cx - 10, cy - 3, 6, 1, Hat, Ramp.HiShade); c.Rect(cx - 9, cy - 2, 4, 1, Hat, Ramp.LoShade); }
            c.P(cx + 1, cy - 8, Hat, Ramp.HiShade);
        }
        else
        {
            // bobble hat with a turned-up band
            for (int y = cy - 9; y <= cy - 3; y++)
                for (int x = cx - 7; x <= cx + 7; x++)
                {
                    float dx = x + 0.5f - hx, dy = y + 0.5f - (hy - 2.6f);
                    if (dx * dx / 46f + dy * dy / 20f <= 1f)
                        c.P(x, y, Hat, dy < -2.5f && dx < 0 ? Ramp.HiShade : dx > 4 ? Ramp.LoShade : Ramp.MidShade);
                }
            for (int x = cx - 6; x <= cx + 6; x++) { c.P(x, cy - 3, Hat, (x & 1) == 0 ? Ramp.LoShade : Ramp.MidShade); }
            c.Disc(hx + (look ? 0 : 1), hy - 8.6f, 2.3f, Hat);
        }
    }

    private static void DrawExtras(PixelCanvas c, Frame f, float hx, float hy)
    {
        int cx = (int)hx, cy = (int)hy;
        switch (f.Extra)
        {
            case 1:
            case 2:
                // a cross little scribble over the head
                int sx = cx + 5, sy = cy - 12 + (f.Extra == 2 ? 1 : 0);
                c.P(sx, sy, Angry); c.P(sx + 2, sy, Angry); c.P(sx + 1, sy + 1, Angry);
                c.P(sx, sy + 2, Angry); c.P(sx + 2, sy + 2, Angry);
                if (f.Extra == 2) { c.P(sx - 2, sy + 1, Angry, Ramp.LoShade); c.P(sx + 4, sy + 1, Angry, Ramp.LoShade); }
                break;
            case 3:
            case 4:
                // dizzy stars circling the head
                int a = f.Extra == 3 ? 0 : 1;
                Star(c, cx - 6 + a * 3, cy - 9 + a);
                Star(c, cx + 5 - a * 2, cy - 10 + (1 - a) * 2);
                break;
        }
    }

    private static void Star(PixelCanvas c, int x, int y)
    {
        c.P(x, y, StarR, Ramp.HiShade);
        c.P(x - 1, y, StarR); c.P(x + 1, y, StarR); c.P(x, y - 1, StarR); c.P(x, y + 1, StarR);
    }

    // ---- the arrow over the attended child

    internal static PixelCanvas Arrow(int bob)
    {
        var r = new Ramp(Pal.Cream, Pal.Yellow, Pal.Amber, Pal.Brown);
        var c = new PixelCanvas(11, 13);
        int y0 = 1 + bob;
        c.Rect(3, y0, 5, 4, r);
        c.Poly(r, Ramp.MidShade, 0.5f, y0 + 4, 10.5f, y0 + 4, 5.5f, y0 + 9.5f);
        for (int j = 0; j < 4; j++) c.P(3, y0 + j, r, Ramp.HiShade);
        for (int j = 0; j < 4; j++) c.P(7, y0 + j, r, Ramp.LoShade);
        c.P(4, y0, r, Ramp.HiShade);
        c.Outline();
        return c;
    }
}
