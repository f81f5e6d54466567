using Tolver.Engine;
using Tolver.Kit;

using static Tolver.Actors.Guards.GuardArt;

namespace Tolver.Actors.Guards;

/// <summary>
/// Where the guard's parts sit, as local positions on the "Guard" object (whose position is the point
/// between his feet, y −0.76 on the crossing). The guard's code moves the head, shoulders and eyes
/// itself; the values here are those it uses when he is not flinching.
/// </summary>
public static class GuardRig
{
    /// <summary>"g_torso", "g_legs", "g_arm_left", "g_arm_right" and every whole-body frame: (0, 0).</summary>
    public static readonly Vector2 Body = Vector2.Zero;
    /// <summary>"g_shoulders": (0, 0); (0, 0.01) while flinching (a shrug). Drawn behind the torso (z +0.01).</summary>
    public static readonly Vector2 Shoulders = new(0f, 0f);
    /// <summary>"g_head": (0, 0.23); (0, 0.22) while flinching.</summary>
    public static readonly Vector2 Head = new(0f, 0.23f);
    /// <summary>"g_eyes", a CHILD OF THE HEAD: (0, −0.19); x −0.02 looks left, y −0.195 looks down.</summary>
    public static readonly Vector2 EyesOnHead = new(0f, -0.19f);
    /// <summary>Suggested local z of the parts (larger is farther): shoulders +0.01, legs +0.005, torso 0,
    /// arms −0.005, head −0.01, eyes −0.01 on the head.</summary>
    public const float LegsZ = 0.005f, TorsoZ = 0f, ArmsZ = -0.005f;
    /// <summary>Height of the top of his cap above his feet, in units (for popups and prompts).</summary>
    public const float Height = 0.48f;
}

public static class GuardSprites
{
    /// <summary>The hi-vis coat; place at <see cref="GuardRig.Body"/>.</summary>
    public static Sprite GuardTorso => GameArt.Once("g/torso", () => { var c = new PixelCanvas(W, H); DrawTorso(c); c.Outline(); return Cut(c, "guard_torso", GuardRig.Body); });

    /// <summary>The shoulder line that rises 1 px when he flinches; behind the torso, at <see cref="GuardRig.Shoulders"/>.</summary>
    public static Sprite GuardShoulders => GameArt.Once("g/shoulders", () => { var c = new PixelCanvas(W, H); DrawShoulders(c); c.Outline(); return Cut(c, "guard_shoulders", GuardRig.Shoulders); });

    /// <summary>Head with cap, moustache and the whites of the eyes; at <see cref="GuardRig.Head"/>.</summary>
    public static Sprite GuardHead => GameArt.Once("g/head", () => { var c = new PixelCanvas(W, H); DrawHead(c, 0, 0, Face.Normal, eyesInHead: false); c.Outline(); return Cut(c, "guard_head", GuardRig.Head); });

    /// <summary>The pupils, looking right (eyesHoriz 0); the eyes object moves them 2 px left to look left.
    /// A child of the head at <see cref="GuardRig.EyesOnHead"/>.</summary>
    public static Sprite GuardEyes => GuardEyesAll()[0];

    /// <summary>Eyes shut (a blink), same size and pivot as <see cref="GuardEyes"/>.</summary>
    public static Sprite GuardEyesClosed => GuardEyesAll()[1];

    private static Sprite[] GuardEyesAll() => GameArt.Once<Sprite[]>("g/eyes", () =>
    {
        var open = new PixelCanvas(W, H); DrawPupils(open, false);
        var shut = new PixelCanvas(W, H); DrawPupils(shut, true);
        var s = CutAll("guard_eyes", GuardRig.Head + GuardRig.EyesOnHead, open, shut);
        return [s[0], s[1]];
    });

    /// <summary>`LeftArmSprites`: 0 rest, 1 walking, 2 starting to point, 3 pointing left (across the road).
    /// All share one size and pivot; place at <see cref="GuardRig.Body"/>.</summary>
    public static Sprite[] GuardLeftArm => GameArt.Once("g/larm", () => CutAll("guard_arm_left", GuardRig.Body,
        ArmCanvas(19, 62, false), ArmCanvas(17, 61, false), ArmCanvas(12, 54, false), ArmCanvas(7, 48, true)));

    /// <summary>`RightArmSprites`, holding the STOP sign: 0 rest, 1 walking, 2 lifting, 3 sign held up.
    /// All share one size and pivot; place at <see cref="GuardRig.Body"/>.</summary>
    public static Sprite[] GuardRightArm => GameArt.Once("g/rarm", () => CutAll("guard_arm_right", GuardRig.Body,
        SignArm(45, 60, 5, false), SignArm(46, 59, 6, false), SignArm(48, 52, 5, true), SignArm(47, 45, 5, true)));

    /// <summary>Legs standing (legs animator "move" 0). Same size and pivot as the walk frames.</summary>
    public static Sprite GuardLegsStand => GuardLegsAll()[0];
    /// <summary>Legs walking left ("move" 1): 4 frames at 8 fps.</summary>
    public static SpriteSequence GuardLegsWalkLeft => GameArt.Once("g/legsl", () => new SpriteSequence("guard_legs_walk_left", GuardLegsAll()[1..5], 8f));
    /// <summary>Legs walking right ("move" 2): 4 frames at 8 fps.</summary>
    public static SpriteSequence GuardLegsWalkRight => GameArt.Once("g/legsr", () => new SpriteSequence("guard_legs_walk_right", GuardLegsAll()[5..9], 8f));

    private static Sprite[] GuardLegsAll() => GameArt.Once("g/legs", () =>
    {
        var cs = new List<PixelCanvas>();
        var s = new PixelCanvas(W, H); DrawLegs(s, Legs.Stand, 0, 0); s.Outline(); cs.Add(s);
        foreach (int dir in new[] { -1, 1 })
            for (int ph = 0; ph < 4; ph++) { var c = new PixelCanvas(W, H); DrawLegs(c, Legs.Stand, dir, ph); c.Outline(); cs.Add(c); }
        return CutAll("guard_legs", GuardRig.Body, cs.ToArray());
    });

    /// <summary>`SpecialAnim[0]`: hit by a vehicle while at or left of it, knocked to the left (1 s, 6 frames, holds the last).</summary>
    public static SpriteSequence GuardHitLeft => GameArt.Once("g/hitl", () => Seq("guard_hit_left", 6f, false, HitPoses(-1)));
    /// <summary>`SpecialAnim[1]`: hit while right of the vehicle, knocked to the right.</summary>
    public static SpriteSequence GuardHitRight => GameArt.Once("g/hitr", () => Seq("guard_hit_right", 6f, false, HitPoses(1)));

    /// <summary>`SpecialAnim[2]` for the drag animator's "move" 0: holding a barrier, standing. 2 frames, 3 fps.</summary>
    public static SpriteSequence GuardDragStand => GameArt.Once("g/drag0", () => Seq("guard_drag_stand", 3f, true,
        new Pose(LeftHandX: 24, LeftHandY: 63, RightHandX: 40, RightHandY: 63, NoSign: true, Face: Face.Normal),
        new Pose(LeftHandX: 24, LeftHandY: 63, RightHandX: 40, RightHandY: 63, NoSign: true, Drop: 1)));
    /// <summary>Dragging while walking left ("move" 1): 4 frames at 6 fps.</summary>
    public static SpriteSequence GuardDragLeft => GameArt.Once("g/drag1", () => Seq("guard_drag_left", 6f, true, DragPoses(-1)));
    /// <summary>Dragging while walking right ("move" 2): 4 frames at 6 fps.</summary>
    public static SpriteSequence GuardDragRight => GameArt.Once("g/drag2", () => Seq("guard_drag_right", 6f, true, DragPoses(1)));

    /// <summary>`SpecialAnim[3]`: stroking the cat from its right side (the cat is on his left).
    /// <paramref name="head"/> is the animator's "dir" 1 (the cat's head is towards him): a gentle pat;
    /// otherwise a long stroke down its back. 4 frames at 8 fps, looping.</summary>
    public static SpriteSequence GuardStrokeCatOnLeft(bool head) => GameArt.Once($"g/strokel/{head}", () => Seq($"guard_stroke_left_{(head ? "head" : "back")}", 8f, true, StrokePoses(head)));
    /// <summary>`SpecialAnim[4]`: stroking the cat from its left side (the cat is on his right).</summary>
    public static SpriteSequence GuardStrokeCatOnRight(bool head) => GameArt.Once($"g/stroker/{head}", () => Mirror(GuardStrokeCatOnLeft(head), $"guard_stroke_right_{(head ? "head" : "back")}"));

    /// <summary>`SpecialAnim[5]`: eating the doughnut, 10 frames over 3.7 s (2.7 fps), holds the last.</summary>
    public static SpriteSequence GuardEat => GameArt.Once("g/eat", () => Seq("guard_eat", 10f / 3.7f, false,
        new Pose(LeftHandX: 22, LeftHandY: 55, Face: Face.Smile, Food: 0),
        new Pose(LeftHandX: 27, LeftHandY: 48, Face: Face.Normal, Food: 0, LookX: -1),
        new Pose(LeftHandX: 29, LeftHandY: 47, Face: Face.Chew, Food: 1),
        new Pose(LeftHandX: 24, LeftHandY: 54, Face: Face.Chew, Food: 1, HeadDy: 1),
        new Pose(LeftHandX: 29, LeftHandY: 47, Face: Face.Chew, Food: 2),
        new Pose(LeftHandX: 24, LeftHandY: 54, Face: Face.Chew, Food: 2, HeadDy: 1),
        new Pose(LeftHandX: 29, LeftHandY: 47, Face: Face.Chew, Food: 3),
        new Pose(LeftHandX: 21, LeftHandY: 60, Face: Face.Chew, HeadDy: 1),
        new Pose(LeftHandX: 27, LeftHandY: 58, Face: Face.Happy, Hearts: 0),
        new Pose(LeftHandX: 27, LeftHandY: 58, Face: Face.Happy, Hearts: 1, Drop: 1)));

    /// <summary>The six `SpecialAnim` entries in order (2 = drag standing, 3 and 4 = back strokes).</summary>
    public static SpriteSequence[] GuardSpecialAnims => GameArt.Once("g/specials", () => new[]
    {
        GuardHitLeft, GuardHitRight, GuardDragStand, GuardStrokeCatOnLeft(false), GuardStrokeCatOnRight(false), GuardEat,
    });

    /// <summary>The guard standing, as one picture (home scene, menus, the bed scene's walk-in): 64 × 80 frame, pivot at his feet.</summary>
    public static Sprite GuardWhole => GameArt.Once("g/whole", () => Cut(Whole(new Pose(Face: Face.Normal)), "guard_whole", GuardRig.Body));

    /// <summary>"SoggyTolver": a see-through rain cape with the hood up, dripping, worn over the guard on rainy days
    /// (its follower keeps it on him, offset (0, 0, −0.05)). 4 frames at 6 fps; pivot at his feet like the parts.</summary>
    public static SpriteSequence GuardSoggy => GameArt.Once("g/soggy", () => new SpriteSequence("guard_soggy",
        CutAll("guard_soggy", GuardRig.Body, SoggyAll()), 6f));

    private static PixelCanvas[] SoggyAll() => [Soggy(0), Soggy(1), Soggy(2), Soggy(3)];

    // ---- helpers

    private static Pose[] HitPoses(int dir)
    {
        var ps = new[]
        {
            new Pose(Face: Face.Shocked, LeftHandX: 14, LeftHandY: 44, RightHandX: 50, RightHandY: 44, NoSign: true, Lean: dir),
            new Pose(Face: Face.Shocked, LeftHandX: 12, LeftHandY: 40, RightHandX: 52, RightHandY: 42, NoSign: true, Lean: 3 * dir, Legs: Legs.Tumble, Drop: -2),
            new Pose(Face: Face.Dizzy, LeftHandX: 13, LeftHandY: 46, RightHandX: 51, RightHandY: 40, NoSign: true, Lean: 4 * dir, Legs: Legs.Tumble, Drop: -1, Stars: 0),
            new Pose(Face: Face.Dizzy, LeftHandX: 16, LeftHandY: 58, RightHandX: 48, RightHandY: 58, NoSign: true, Lean: 2 * dir, Legs: Legs.Crouch, Drop: 4, Stars: 1),
            new Pose(Face: Face.Dizzy, LeftHandX: 16, LeftHandY: 60, RightHandX: 48, RightHandY: 60, NoSign: true, Lean: dir, Legs: Legs.Crouch, Drop: 4, Stars: 2, HeadDx: dir),
            new Pose(Face: Face.Dizzy, LeftHandX: 17, LeftHandY: 61, RightHandX: 47, RightHandY: 61, NoSign: true, Legs: Legs.Crouch, Drop: 3, Stars: 3, HeadDx: -dir),
        };
        return ps;
    }

    private static Pose[] DragPoses(int dir)
    {
        var ps = new Pose[4];
        for (int i = 0; i < 4; i++)
            ps[i] = new Pose(Lean: 2 * dir, WalkDir: dir, WalkPhase: i, LeftHandX: 24 + 2 * dir, LeftHandY: 63, RightHandX: 40 + 2 * dir, RightHandY: 63,
                NoSign: true, Drop: (i & 1), LookX: dir, Face: Face.Normal);
        return ps;
    }

    private static Pose[] StrokePoses(bool head)
    {
        int y0 = head ? 67 : 66;
        int[] xs = head ? [10, 10, 11, 10] : [7, 10, 13, 10];
        int[] ys = head ? [y0, y0 + 1, y0, y0 + 1] : [y0, y0, y0 + 1, y0];
        var ps = new Pose[4];
        for (int i = 0; i < 4; i++)
            ps[i] = new Pose(Legs: Legs.Crouch, Drop: 7, Lean: -3, LeftHandX: xs[i] + 3, LeftHandY: ys[i] - 7, RightHandX: 45, RightHandY: 58,
                NoSign: true, Face: Face.Happy, Hearts: i == 3 ? 0 : -1);
        return ps;
    }

    private static PixelCanvas ArmCanvas(int hx, int hy, bool pointing)
    {
        var c = new PixelCanvas(W, H); DrawArm(c, 22, 48, hx, hy, pointing); c.Outline(); return c;
    }

    private static PixelCanvas SignArm(int hx, int hy, int tilt, bool up)
    {
        var c = new PixelCanvas(W, H); DrawSign(c, hx, hy, tilt, up); DrawArm(c, 42, 48, hx, hy); c.Outline(); return c;
    }

    private static SpriteSequence Seq(string name, float fps, bool loop, params Pose[] poses)
    {
        var cs = Array.ConvertAll(poses, Whole);
        return new SpriteSequence(name, CutAll(name, GuardRig.Body, cs), fps, loop);
    }

    private static SpriteSequence Mirror(SpriteSequence s, string name)
    {
        var frames = new Sprite[s.Length];
        for (int i = 0; i < s.Length; i++)
        {
            var f = s[i];
            // Row by row as the frame keeps its pixels, reversed: a packed frame stays packed.
            var px = new uint[f.Width * f.Height];
            for (int y = 0; y < f.Height; y++)
            {
                var line = px.AsSpan(y * f.Width, f.Width);
                f.CopyPixels(y * f.Width, line);
                line.Reverse();
            }
            frames[i] = new Sprite($"{name}_{i}", f.Width, f.Height, px, new Vector2(1f - f.Pivot.X, f.Pivot.Y), f.PixelsPerUnit);
        }
        return new SpriteSequence(name, frames, s.Fps, s.Loop);
    }

    /// <summary>
    /// Cuts a part out of the full guard frame so that, placed at <paramref name="local"/> (under a parent
    /// at its own place), it shows exactly where it was drawn. The cut keeps the pivot
    /// point inside the sprite so pivots stay within 0..1.
    /// </summary>
    private static Sprite Cut(PixelCanvas full, string name, Vector2 local) => CutRect(full, name, local, Bounds(full));

    internal static Sprite[] CutAll(string name, Vector2 local, params PixelCanvas[] frames)
    {
        (int x0, int y0, int x1, int y1) u = (W, H, -1, -1);
        foreach (var f in frames)
        {
            var b = Bounds(f);
            u = (Math.Min(u.x0, b.x0), Math.Min(u.y0, b.y0), Math.Max(u.x1, b.x1), Math.Max(u.y1, b.y1));
        }
        var o = new Sprite[frames.Length];
        for (int i = 0; i < frames.Length; i++) o[i] = CutRect(frames[i], $"{name}_{i}", local, u);
        return o;
    }

    private static (int x0, int y0, int x1, int y1) Bounds(PixelCanvas c)
    {
        int x0 = c.Width, y0 = c.Height, x1 = -1, y1 = -1;
        for (int y = 0; y < c.Height; y++)
            for (int x = 0; x < c.Width; x++)
                if (c.Filled(x, y)) { x0 = Math.Min(x0, x); x1 = Math.Max(x1, x); y0 = Math.Min(y0, y); y1 = Math.Max(y1, y); }
        if (x1 < 0) return (0, 0, 0, 0);
        return (x0, y0, x1, y1);
    }

    private static Sprite CutRect(PixelCanvas full, string name, Vector2 world, (int x0, int y0, int x1, int y1) r)
    {
        // the pivot in full-frame pixels, measured from the frame's left and bottom edges
        float px = OriginX + world.X * GameArt.PixelsPerUnit, py = OriginY + world.Y * GameArt.PixelsPerUnit;
        int pxCol = (int)MathF.Floor(px), pyRow = full.Height - 1 - (int)MathF.Floor(py);
        int x0 = Math.Max(0, Math.Min(r.x0, pxCol - 1)), x1 = Math.Min(full.Width - 1, Math.Max(r.x1, pxCol + 1));
        int y0 = Math.Max(0, Math.Min(r.y0, pyRow - 1)), y1 = Math.Min(full.Height - 1, Math.Max(r.y1, pyRow + 1));
        int w = x1 - x0 + 1, h = y1 - y0 + 1;
        var pixels = new uint[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++) pixels[y * w + x] = full.Get(x0 + x, y0 + y);
        float bottom = full.Height - 1 - y1;
        var pivot = new Vector2((px - x0) / w, (py - bottom) / h);
        return new Sprite(name, w, h, pixels, pivot, GameArt.PixelsPerUnit);
    }
}
