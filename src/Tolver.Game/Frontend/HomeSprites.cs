using Tolver.Actors.Guards;
using Tolver.Engine;
using Tolver.Kit;
using Tolver.Road;

namespace Tolver.Frontend;

public static class HomeSprites
{
    /// <summary>The home screen's room (wallpaper, window, floorboards, rug), 480 × 270 px, centred: place at
    /// the camera's centre (0, 0). The floor the guard walks on is at y −0.8; the door goes at the right
    /// (about x 1.6), the bed at the left (about x −1.6).</summary>
    public static Sprite HomeRoom => GameArt.Once("h/room", () => HomeArt.Room().ToSpriteCentre("home_room"));

    /// <summary>"Door": [0] closed, [1] open onto the street. 48 × 88 px, pivot (0.5, 0.02) at the threshold.</summary>
    public static Sprite[] HomeDoor => GameArt.Once("h/door", () => new[] { HomeArt.Door(false).ToSprite("home_door_closed", 24f, 2f), HomeArt.Door(true).ToSprite("home_door_open", 24f, 2f) });

    /// <summary>The empty bed, 120 × 64 px, pivot (0.5, 0.03) on the floor.</summary>
    public static Sprite HomeBed => GameArt.Once("h/bed", () => HomeArt.Bed(false, 0).ToSprite("home_bed", 60f, 2f));

    /// <summary>"GuardSleep": Tolver asleep in the bed, z's rising; 3 frames at 2 fps, same size and pivot as <see cref="HomeBed"/>.</summary>
    public static SpriteSequence GuardAsleep => GameArt.Once("h/sleep", () => new SpriteSequence("guard_asleep",
        Enumerable.Range(0, 3).Select(i => HomeArt.Bed(true, i).ToSprite($"guard_asleep_{i}", 60f, 2f)).ToArray(), 2f));

    /// <summary>The guard walking as one picture (for "GuardGoSleep", which walks him to bed): 4 frames at 8 fps,
    /// walking left, same frame and pivot as <see cref="GuardSprites.GuardWhole"/>.</summary>
    public static SpriteSequence GuardWalkLeft => GameArt.Once("h/walkl", () => WholeWalk(-1));
    /// <summary>The guard walking right as one picture (4 frames at 8 fps).</summary>
    public static SpriteSequence GuardWalkRight => GameArt.Once("h/walkr", () => WholeWalk(1));

    private static SpriteSequence WholeWalk(int dir)
    {
        var poses = new GuardArt.Pose[4];
        int[] swing = [2, 0, -2, 0];
        for (int i = 0; i < 4; i++)
            poses[i] = new GuardArt.Pose(WalkDir: dir, WalkPhase: i, LeftHandX: 18 + swing[i], LeftHandY: 61, RightHandX: 46 - swing[i], RightHandY: 59, Drop: i & 1, LookX: dir);
        var cs = Array.ConvertAll(poses, GuardArt.Whole);
        var name = dir < 0 ? "guard_walk_left" : "guard_walk_right";
        return new SpriteSequence(name, GuardSprites.CutAll(name, GuardRig.Body, cs), 8f);
    }

    /// <summary>"Ach_Postman": walking left with his bag, 4 frames at 8 fps; 32 × 54 px, pivot (0.5, 0.04) at the feet.</summary>
    public static SpriteSequence PostmanWalk => GameArt.Once("h/post", () => new SpriteSequence("postman_walk",
        Enumerable.Range(0, 4).Select(i => HomeArt.Postman(i, false).ToSprite($"postman_walk_{i}", 16f, 2f)).ToArray(), 8f));
    /// <summary>The postman holding up a letter (4 frames, same size and pivot as <see cref="PostmanWalk"/>).</summary>
    public static SpriteSequence PostmanCarry => GameArt.Once("h/postc", () => new SpriteSequence("postman_carry",
        Enumerable.Range(0, 4).Select(i => HomeArt.Postman(i, true).ToSprite($"postman_carry_{i}", 16f, 2f)).ToArray(), 8f));

    /// <summary>The letter carried to the wall ("AchAnim"'s child), 13 × 10 px, centred.</summary>
    public static Sprite Letter => GameArt.Once("h/letter", () => { var c = new PixelCanvas(13, 10); HomeArt.Letter(c, 1, 1); c.Outline(); return c.ToSpriteCentre("letter"); });

    /// <summary>An achievement's place on the wall: [0] not earned (a nail and a faint patch), [1..3] framed medals
    /// in three frames. 20 × 24 px, pivot (0.5, 0.83) at the nail.</summary>
    public static Sprite[] WallFrames => GameArt.Once("h/frames", () => new[]
    {
        HomeArt.WallFrame(false, 0).ToSprite("wall_frame_empty", 10f, 20f),
        HomeArt.WallFrame(true, 0).ToSprite("wall_frame_1", 10f, 20f),
        HomeArt.WallFrame(true, 1).ToSprite("wall_frame_2", 10f, 20f),
        HomeArt.WallFrame(true, 2).ToSprite("wall_frame_3", 10f, 20f),
    });

    /// <summary>The to-do list ("MRText"'s backing) on a clipboard, 84 × 100 px, centred; ruled lines every 14 px from y 26.</summary>
    public static Sprite TodoList => GameArt.Once("h/todo", () => HomeArt.TodoList().ToSpriteCentre("todo_list"));
    /// <summary>The red stroke that crosses out a to-do line ("CrossOut"), 66 × 8 px, centred.</summary>
    public static Sprite TodoCrossOut => GameArt.Once("h/cross", () => HomeArt.CrossOut().ToSpriteCentre("todo_cross_out"));

    /// <summary>The intro cutscene's pictures ("Step"): 0 the alarm rings by Tolver's bed, 1 Tolver ready in his
    /// coat with the door open, 2 the crossing in the morning. 480 × 270 px each, centred.</summary>
    public static Sprite[] IntroPictures => GameArt.Once("s/intro", () => Enumerable.Range(0, 3).Select(i => Intro(i).ToSpriteCentre($"intro_{i}")).ToArray());

    /// <summary>The intro's pictures: 0 the alarm in the morning, 1 coat and sign on, 2 out at the crossing.</summary>
    private static PixelCanvas Intro(int step)
    {
        if (step >= 2) return Pictures.Scene(1, false);
        var v = new Pictures.View();
        v.Put(HomeRoom, 0, 0);
        v.Put(HomeDoor[step == 1 ? 1 : 0], 1.65f, -0.82f);
        if (step == 0)
        {
            v.Put(GuardAsleep[0], -0.2f, -1.0f, null, 2f);
            // the alarm clock ringing on the floor beside the bed
            var clock = new PixelCanvas(20, 20);
            var bell = new Ramp(Pal.Salmon, Pal.Red, Pal.DeepRed, Pal.DeepRed);
            clock.Disc(10f, 11f, 7f, bell); clock.Disc(10f, 11f, 5f, new Ramp(Pal.White, Pal.White, Pal.Mist, Pal.Slate), false);
            clock.Disc(5f, 4f, 2.5f, bell); clock.Disc(15f, 4f, 2.5f, bell);
            clock.Line(10, 11, 10, 7, new Ramp(Pal.Ink, Pal.Ink, Pal.Ink, Pal.Ink)); clock.Line(10, 11, 13, 11, new Ramp(Pal.Ink, Pal.Ink, Pal.Ink, Pal.Ink));
            clock.Outline();
            v.Put(clock.ToSpriteBottom("alarm"), 1.0f, -1.05f, null, 2f);
            // the ring: little strokes either side of the bells
            var ring = new PixelCanvas(40, 16);
            var red = new Ramp(Pal.Red, Pal.Red, Pal.Red, Pal.Red);
            foreach (int k in new[] { 0, 1, 2 }) { ring.Line(3 - k, 3 + k * 4, 0, 2 + k * 5, red); ring.Line(36 + k, 3 + k * 4, 39, 2 + k * 5, red); }
            v.Put(ring.ToSpriteCentre("ring"), 1.0f, -0.82f, null, 2f);
        }
        else
        {
            v.Put(GuardSprites.GuardWhole, 0.2f, -1.15f, null, 2f);
        }
        return v.C;
    }
}
