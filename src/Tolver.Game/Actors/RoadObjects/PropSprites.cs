using Tolver.Engine;
using Tolver.Kit;

using static Tolver.Actors.RoadObjects.CatArt;

namespace Tolver.Actors.RoadObjects;

public static class PropSprites
{
    // ---- barriers

    /// <summary>A movable road barrier (red and white plank on trestles), 52 × 26 px, pivot (0.5, 0) at its feet.</summary>
    public static Sprite BarrierWhole => GameArt.Once("p/barrier", () => PropArt.Barrier(0).ToSpriteBottom("barrier"));
    /// <summary>The "break" animation: bending, then broken on the ground (3 frames at 10 fps, holds the last).
    /// Same size and pivot as <see cref="BarrierWhole"/>.</summary>
    public static SpriteSequence BarrierBreak => GameArt.Once("p/barrierbreak", () => new SpriteSequence("barrier_break",
        [PropArt.Barrier(0).ToSpriteBottom("barrier_break_0"), PropArt.Barrier(1).ToSpriteBottom("barrier_break_1"), PropArt.Barrier(2).ToSpriteBottom("barrier_break_2")], 10f, loop: false));
    /// <summary>The broken barrier (last frame of <see cref="BarrierBreak"/>).</summary>
    public static Sprite BarrierBroken => BarrierBreak.Frames[^1];

    // ---- the bonus

    /// <summary>The dropped bonus: a pink-iced doughnut, 16 × 13 px, pivot (0.5, 0).</summary>
    public static Sprite BonusWhole => GameArt.Once("p/bonus", () => PropArt.Doughnut().ToSpriteBottom("bonus"));
    /// <summary>The bonus after a vehicle ran over it, 20 × 9 px, pivot (0.5, 0).</summary>
    public static Sprite BonusSquashed => GameArt.Once("p/bonussq", () => PropArt.DoughnutSquashed().ToSpriteBottom("bonus_squashed"));
    /// <summary>A twinkle to put over the bonus: 4 frames at 8 fps, 9 × 9 px, centred.</summary>
    public static SpriteSequence BonusSparkle => GameArt.Once("p/sparkle", () => new SpriteSequence("bonus_sparkle",
        [PropArt.Sparkle(0).ToSpriteCentre("sparkle_0"), PropArt.Sparkle(1).ToSpriteCentre("sparkle_1"), PropArt.Sparkle(2).ToSpriteCentre("sparkle_2"), PropArt.Sparkle(0).ToSpriteCentre("sparkle_3")], 8f));

    // ---- the cat (all frames 30 × 24 px, pivot (0.5, 0.04) between its feet, facing left)

    /// <summary>Cat state 0, noticing the guard: sits up, looks at him, a "!" pops (2 frames, 4 fps).</summary>
    public static SpriteSequence CatNotice => GameArt.Once("c/0", () => CatSeq("cat_notice", 4f, Sit(2, Eyes.Wide, alert: true), Sit(3, Eyes.Wide, alert: true)));
    /// <summary>Cat state 1, idle: sitting, tail tip flicking, a slow blink (4 frames, 3 fps).</summary>
    public static SpriteSequence CatIdle => GameArt.Once("c/1", () => CatSeq("cat_idle", 3f, Sit(0, Eyes.Open), Sit(1, Eyes.Open), Sit(0, Eyes.Open), Sit(1, Eyes.Closed)));
    /// <summary>Cat state 2, first lead-in to a walk: a long stretch (2 frames, 2 fps).</summary>
    public static SpriteSequence CatStretch => GameArt.Once("c/2", () => CatSeq("cat_stretch", 2f, Stand(-2, Eyes.Closed), Stand(-2, Eyes.Open)));
    /// <summary>Cat state 3, second lead-in: stands and looks about (2 frames, 2 fps).</summary>
    public static SpriteSequence CatLookAbout => GameArt.Once("c/3", () => CatSeq("cat_look_about", 2f, Stand(-1), Stand(-1, Eyes.Open, headTurn: 1)));
    /// <summary>Cat state 4, walking left (mirror it with scale −1 to walk right): 4 frames at 8 fps.</summary>
    public static SpriteSequence CatWalk => GameArt.Once("c/4", () => CatSeq("cat_walk", 8f, Stand(0), Stand(1), Stand(2), Stand(3)));
    /// <summary>Purring while stroked: eyes shut, hearts rising (4 frames, 4 fps).</summary>
    public static SpriteSequence CatPurr => GameArt.Once("c/purr", () => CatSeq("cat_purr", 4f, Sit(1, Eyes.Closed, hearts: 0), Sit(2, Eyes.Closed, hearts: 1), Sit(1, Eyes.Closed, hearts: 2), Sit(2, Eyes.Closed, hearts: 3)));

    /// <summary>The cat animator's states by "CatState" value 0..4.</summary>
    public static SpriteSequence[] CatStates => GameArt.Once("c/states", () => new[] { CatNotice, CatIdle, CatStretch, CatLookAbout, CatWalk });

    private static SpriteSequence CatSeq(string name, float fps, params PixelCanvas[] frames)
    {
        var s = new Sprite[frames.Length];
        for (int i = 0; i < frames.Length; i++) s[i] = frames[i].ToSprite($"{name}_{i}", W / 2f, 1f);
        return new SpriteSequence(name, s, fps);
    }

    // ---- puddles and rain

    /// <summary>A puddle (children splash in it), 34 × 10 px, centred. Water colours, slightly transparent.</summary>
    public static Sprite Puddle => GameArt.Once("p/puddle", () => PropArt.Puddle(32, 8).ToSpriteCentre("puddle"));
    /// <summary>A wide puddle across a lane (tyres splash in it), 66 × 12 px, centred.</summary>
    public static Sprite PuddleWide => GameArt.Once("p/puddlewide", () => PropArt.Puddle(64, 10).ToSpriteCentre("puddle_wide"));
    /// <summary>A falling rain streak, 3 × 8 px, centred; white for the emitter's colour.</summary>
    public static Sprite RainDrop => GameArt.Once("p/rain", () => PropArt.RainDrop().ToSpriteCentre("rain_drop"));
    /// <summary>A drop hitting the road: 2 frames, 9 × 4 px, pivot (0.5, 0).</summary>
    public static Sprite[] RainSplash => GameArt.Once("p/rainsplash", () => new[] { PropArt.RainSplash(0).ToSpriteBottom("rain_splash_0"), PropArt.RainSplash(1).ToSpriteBottom("rain_splash_1") });

    // ---- traffic lights

    /// <summary>`LightImg`: 0 traffic held (red), 1 change (amber), 2 traffic free (green). One lamp head,
    /// 18 × 38 px, pivot (0.5, 0) at its foot: sits on top of <see cref="TrafficLightPole"/>.</summary>
    public static Sprite[] TrafficLight => GameArt.Once("p/lights", () => new[]
    {
        PropArt.TrafficLight(0).ToSpriteBottom("traffic_light_red"),
        PropArt.TrafficLight(1).ToSpriteBottom("traffic_light_amber"),
        PropArt.TrafficLight(2).ToSpriteBottom("traffic_light_green"),
    });
    /// <summary>The post under a lamp head, 8 × 64 px, pivot (0.5, 0); the head goes at local (0, 0.57).</summary>
    public static Sprite TrafficLightPole => GameArt.Once("p/pole", () => PropArt.TrafficPole(64).ToSpriteBottom("traffic_light_pole"));

    // ---- crossing signs

    /// <summary>The near-kerb sign ("Sign_Crossing_Start", children still to cross), 34 × 60 px, pivot (0.5, 0)
    /// at the foot of its pole. Its dark window for the number is centred at <see cref="SignTextOffset"/>.</summary>
    public static Sprite SignStart => GameArt.Once("p/signstart", () => PropArt.CrossingSign(true).ToSpriteBottom("sign_start"));
    /// <summary>The far-kerb sign (children crossed), same size, pivot and window as <see cref="SignStart"/>.</summary>
    public static Sprite SignEnd => GameArt.Once("p/signend", () => PropArt.CrossingSign(false).ToSpriteBottom("sign_end"));
    /// <summary>Centre of the signs' number window from the sign's pivot, in world units (about 18 × 11 px).</summary>
    public static Vector2 SignTextOffset => new(0f, (60 - 18.5f) / GameArt.PixelsPerUnit);

    // ---- prompt and popups

    /// <summary>The interact prompt: a bubble with a pointing glove, 20 × 44 px, pivot (0.5, 0); it floats about
    /// 0.2 above the point it is put at. Two frames bobbing at 3 fps.</summary>
    public static SpriteSequence InteractPrompt => GameArt.Once("p/prompt", () => new SpriteSequence("interact_prompt",
        [PropArt.Prompt(0).ToSpriteBottom("interact_prompt_0"), PropArt.Prompt(1).ToSpriteBottom("interact_prompt_1")], 3f));

    /// <summary>Backing of the points popup of a crossing (sub-object 0's image), 44 × 16 px, centred.</summary>
    public static Sprite PopupPoints => GameArt.Once("p/popup", () => PropArt.PointsPill(44, false).ToSpriteCentre("popup_points"));
    /// <summary>Backing of the bonus popup ("500 pts"), gold, 48 × 16 px, centred.</summary>
    public static Sprite PopupBonus => GameArt.Once("p/popupbonus", () => PropArt.PointsPill(48, true).ToSpriteCentre("popup_bonus"));
    /// <summary>The starburst behind the combo count ("X2"), 22 × 22 px, centred.</summary>
    public static Sprite PopupCombo => GameArt.Once("p/combo", () => PropArt.ComboBurst().ToSpriteCentre("popup_combo"));
}
