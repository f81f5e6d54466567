/*
 * Dresses game objects that already exist: each method puts sprites on a part and, where the part
 * moves, adds an Animator whose controller picks the frames to play. Controllers come from one
 * cache keyed by string, so parts with the same key are given the same controller and its states
 * are built only once. What plays is then chosen by parameters such as "pose", "move" or
 * "CatState", whose names and numbers must match what the code driving the Animator sets. Palettes
 * are only handed out, and the particle effects are set up afresh on each object, outside the
 * cache.
 */
using Tolver.Actors.Guards;
using Tolver.Actors.Kids;
using Tolver.Actors.RoadObjects;
using Tolver.Actors.Vehicles;
using Tolver.Engine;
using Tolver.Kit;

namespace Tolver.Actors;

/// <summary>
/// How the actors look: sprites, tints and animations for each part the templates build.
/// </summary>
internal static class ActorLooks
{

    public static Color[] KidClothes => KidSprites.KidClothesColors;
    public static Color[] KidSkin => KidSprites.KidSkinColors;
    public static Color[] KidShoes => KidSprites.KidShoesColors;
    public static Color[] KidHats => KidSprites.KidHatColors;

    /// <summary>
    /// A key has to name everything its controller depends on: a later call with the same key gets
    /// the stored one and its own factory is not run. Nothing here removes entries, so a controller
    /// stays for the life of the process.
    /// </summary>
    private static readonly Dictionary<string, AnimatorController> _controllers = new();

    /// <summary>
    /// The factory runs inside the lock, so two threads asking for a new key cannot both build it.
    /// If it throws, nothing is stored and the next call tries again.
    /// </summary>
    private static AnimatorController Controller(string key, Func<AnimatorController> make)
    {
        lock (_controllers)
        {
            if (!_controllers.TryGetValue(key, out var c)) _controllers[key] = c = make();
            return c;
        }
    }

    /// <summary>One of a child's five layers: every pose, head up or not, switched by "pose" and "look".</summary>
    public static void KidLayer(GameObject layer, int kind, int index)
    {
        // Both numbers are cast without a check, so they must be values the enums define; the raw
        // numbers also form the cache key, for example "kid/1/3".
        var k = (KidKind)kind;
        var l = (KidLayer)index;
        // The first standing frame gives the layer a picture before its Animator has chosen one.
        var first = KidSprites.Kid(k, l, KidPose.Stand)[0];
        Build.Sprite(layer, first);
        layer.AddComponent<Animator>().controller = Controller("kid/" + kind + "/" + index, () =>
        {
            var c = new AnimatorController("kid_" + kind + "_" + index).Int("pose").Int("look");
            // Six poses with the head up or not make twelve states. The bounds are fixed numbers,
            // here and in the loop of transitions below, so a further pose has to be added to
            // both.
            for (int pose = 0; pose <= 5; pose++)
                for (int look = 0; look <= 1; look++)
                {
                    var seq = KidSprites.KidSequence(k, l, (KidPose)pose, look == 1);
                    c.State(KidState(pose, look), seq.Frames, seq.Fps);
                }
            // Each transition asks for both values at once, so a pair in range matches exactly one
            // state, whichever is playing: pose 3 with look 1 leads to "p3_look". A pose outside 0
            // to 5 matches none.
            for (int pose = 0; pose <= 5; pose++)
                for (int look = 0; look <= 1; look++)
                    c.AnyState(KidState(pose, look), When.Is("pose", pose), When.Is("look", look));
            return c.Default(KidState(0, 0));
        });
    }

    /// <summary>
    /// States, transitions and the default all take their names from here, which keeps them in
    /// step: (2, 0) gives "p2" and (2, 1) gives "p2_look".
    /// </summary>
    private static string KidState(int pose, int look) => "p" + pose + (look == 1 ? "_look" : "");

    public static void KidArrow(GameObject arrow)
    {
        // Z is carried over from the arrow's present position, so the depth given by whoever made
        // it survives; x and y are overwritten.
        arrow.transform.localPosition = new Vector3(0f, 0.34f, arrow.transform.localPosition.Z);
        Build.Sprite(arrow, KidSprites.KidArrow);
        arrow.AddComponent<Animator>().controller = Controller("kid/arrow", () =>
            new AnimatorController("kid_arrow").State("bob", KidSprites.KidArrowBob.Frames, KidSprites.KidArrowBob.Fps));
    }

    public static void GuardLegs(GameObject legs)
    {
        legs.transform.localPosition = new Vector3(0f, 0f, GuardRig.LegsZ);
        Build.Sprite(legs, GuardSprites.GuardLegsStand);
        // Standing is a single frame, so its rate of 1 has no visible effect.
        legs.AddComponent<Animator>().controller = Controller("guard/legs", () => WalkController("guard_legs",
            [GuardSprites.GuardLegsStand], 1f, GuardSprites.GuardLegsWalkLeft, GuardSprites.GuardLegsWalkRight));
    }

    /// <summary>Standing, walking left, walking right on "move" 0, 1, 2.</summary>
    private static AnimatorController WalkController(string name, Sprite[] stand, float standFps, SpriteSequence left, SpriteSequence right) =>
        new AnimatorController(name).Int("move")
            .State("stand", stand, standFps)
            .State("left", left.Frames, left.Fps)
            .State("right", right.Frames, right.Fps)
            .AnyState("stand", When.Is("move", 0))
            .AnyState("left", When.Is("move", 1))
            .AnyState("right", When.Is("move", 2))
            .Default("stand");

    public static void GuardPart(GameObject part, GuardPart which)
    {
        // The enum is written with its namespace because a plain GuardPart in an expression here
        // means this method. Any value not listed gets the eyes.
        var s = which switch
        {
            Guards.GuardPart.Torso => GuardSprites.GuardTorso,
            Guards.GuardPart.Shoulders => GuardSprites.GuardShoulders,
            Guards.GuardPart.Head => GuardSprites.GuardHead,
            _ => GuardSprites.GuardEyes,
        };
        Build.Sprite(part, s);
    }

    public static Sprite[] GuardArms(bool left) => left ? GuardSprites.GuardLeftArm : GuardSprites.GuardRightArm;

    /// <summary>
    /// The whole-body animations: hit from either side and eating play once and hold; dragging walks
    /// with "move"; stroking the cat strokes its back or its head by "dir".
    /// </summary>
    public static void GuardSpecial(GameObject anim, int index)
    {
        // The index must lie within this array even for 2, 3 and 4, whose controllers are built
        // from other sprites, because the still picture is taken from it.
        var seqs = GuardSprites.GuardSpecialAnims;
        Build.Sprite(anim, seqs[index].Frames[0]);
        // Each index has its own key because the parameters differ: 2 listens to "move", 3 and 4
        // to "dir", and the rest have a single state and no parameter, looping or not as their
        // sequence says.
        anim.AddComponent<Animator>().controller = Controller("guard/special" + index, () => index switch
        {
            2 => WalkController("guard_drag", GuardSprites.GuardDragStand.Frames, GuardSprites.GuardDragStand.Fps, GuardSprites.GuardDragLeft, GuardSprites.GuardDragRight),
            3 or 4 => StrokeController(index),
            _ => new AnimatorController("guard_special" + index).State("play", seqs[index].Frames, seqs[index].Fps, seqs[index].Loop),
        });
    }

    private static AnimatorController StrokeController(int index)
    {
        // Index 3 has the cat on the left and 4 on the right; the flag asks for the head instead
        // of the back. So index 4 with "dir" at 1 plays GuardStrokeCatOnRight(true).
        var back = index == 3 ? GuardSprites.GuardStrokeCatOnLeft(false) : GuardSprites.GuardStrokeCatOnRight(false);
        var head = index == 3 ? GuardSprites.GuardStrokeCatOnLeft(true) : GuardSprites.GuardStrokeCatOnRight(true);
        return new AnimatorController("guard_stroke" + index).Int("dir")
            .State("back", back.Frames, back.Fps)
            .State("head", head.Frames, head.Fps)
            .AnyState("back", When.Is("dir", 0))
            .AnyState("head", When.Is("dir", 1))
            .Default("back");
    }

    public static void InteractPrompt(GameObject prompt)
    {
        var seq = PropSprites.InteractPrompt;
        Build.Sprite(prompt, seq.Frames[0]);
        prompt.AddComponent<Animator>().controller = Controller("prompt", () =>
            new AnimatorController("interact_prompt").State("bob", seq.Frames, seq.Fps));
    }

    /// <summary>
    /// The arrays from TintPalettes are cloned, so a caller may change its colours without altering
    /// the palette for the next vehicle. Those from VehicleModels are passed on as they come.
    /// </summary>
    public static (Color[] Col1, Color[] Col2) VehiclePalettes(VehicleKind kind) => kind switch
    {
        VehicleKind.Bus => ((Color[])TintPalettes.Bus1.Clone(), VehicleModels.VehicleColors2),
        VehicleKind.IceCreamVan => ((Color[])TintPalettes.IceCream1.Clone(), (Color[])TintPalettes.IceCream2.Clone()),
        _ => (VehicleModels.VehicleColors1, VehicleModels.VehicleColors2),
    };

    /// <summary>The drawn vehicle for a kind; cars come in a few shapes, chosen per car.</summary>
    public static VehicleSprites Art(VehicleKind kind, Rng random) => kind switch
    {
        VehicleKind.Van => VehicleModels.Van,
        VehicleKind.Bus => VehicleModels.Bus,
        VehicleKind.TowTruck => VehicleModels.TowTruck,
        VehicleKind.Trailer => VehicleModels.Trailer,
        VehicleKind.IceCreamVan => VehicleModels.IceCreamVan,
        VehicleKind.HeavyTruck => VehicleModels.Bus,
        _ => CarShapes[random.Range(0, CarShapes.Length)],
    };

    /// <summary>
    /// Art draws from its random source only for kinds it does not name, so the named ones leave
    /// the caller's sequence untouched. A shape added here joins the choice through the array's
    /// length.
    /// </summary>
    private static readonly VehicleSprites[] CarShapes = [VehicleModels.CarHatch, VehicleModels.CarSaloon, VehicleModels.CarBubble];

    /// <summary>The body and its two paints, all at the chassis's origin.</summary>
    public static void Chassis(GameObject chassis, VehicleSprites art)
    {
        // The three sprites share one spot in x and y, so only the small steps in z set them
        // apart; changing one can change which layer covers which.
        Build.Sprite(Build.Node(chassis, "body", 0f, 0f, -0.002f), art.Body);
        Build.Sprite(Build.Node(chassis, "col1"), art.Paint1);
        Build.Sprite(Build.Node(chassis, "col2", 0f, 0f, -0.001f), art.Paint2);
    }

    public static void Wheels(GameObject wheels, VehicleSprites art)
    {
        Build.Sprite(wheels, art.Wheels[0]);
        // The key is the art's name, so kinds drawn with the same art, such as the bus and the
        // heavy truck, share one controller. Two arts with the same name would get the same wheel
        // frames.
        wheels.AddComponent<Animator>().controller = Controller("wheels/" + art.Name, () =>
            new AnimatorController("wheels_" + art.Name).State("roll", art.Wheels, 12f));
    }

    public static void BrakeLights(GameObject lights, VehicleSprites art) => Build.Sprite(lights, art.BrakeLights);

    /// <summary>Small grey puffs drifting up from the exhaust while the vehicle runs.</summary>
    public static void Exhaust(GameObject exhaust)
    {
        var ps = exhaust.AddComponent<ParticleSystem>();
        ps.sprite = VehicleModels.ExhaustPuff[0];
        ps.main.startLifetime = new MinMaxCurve(0.5f, 0.8f);
        ps.main.startSpeed = new MinMaxCurve(0.05f, 0.12f);
        ps.main.startSize = new MinMaxCurve(0.03f, 0.05f);
        ps.main.startColor = new MinMaxGradient(new Color(0.8f, 0.8f, 0.82f, 0.7f));
        // In world space the puffs stay where they were let out while the vehicle drives on,
        // instead of moving along with it.
        ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
        // At 5 a second and a life of 0.5 to 0.8 seconds, about 2.5 to 4 puffs are alive at a
        // time.
        ps.emission.rateOverTime = new MinMaxCurve(5f);
        ps.shape.angle = 40f;
        ps.colorOverLifetime.FadeOut();
        ps.sizeOverLifetime.enabled = true;
        ps.sizeOverLifetime.end = 2f;
    }

    /// <summary>Spray thrown up in a burst when a tyre or a child meets water.</summary>
    public static void Splash(GameObject splash)
    {
        var ps = splash.AddComponent<ParticleSystem>();
        ps.sprite = VehicleModels.Splash[0];
        ps.main.startLifetime = new MinMaxCurve(0.25f, 0.45f);
        ps.main.startSpeed = new MinMaxCurve(0.3f, 0.6f);
        ps.main.startSize = new MinMaxCurve(0.02f, 0.04f);
        ps.main.startColor = new MinMaxGradient(new Color(0.75f, 0.85f, 1f, 0.85f));
        ps.main.gravityModifier = 0.3f;
        ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
        // With emission off the system gives out nothing by itself; the droplets appear only when
        // other code asks for a burst.
        ps.emission.enabled = false;
        ps.shape.angle = 120f;
        ps.colorOverLifetime.FadeOut();
    }

    /// <summary>A barrier whole, and breaking on the trigger "break" (holding the broken pose).</summary>
    public static void Barrier(GameObject look, bool visible = true)
    {
        if (visible) Build.Sprite(look, PropSprites.BarrierWhole);
        // The hidden barrier needs a key of its own because its states carry no clips. It keeps
        // the same state names and trigger, so code can break either kind in the same way.
        look.AddComponent<Animator>().controller = Controller(visible ? "barrier" : "barrier_hidden", () =>
        {
            var c = new AnimatorController(visible ? "barrier" : "barrier_hidden").Trigger("break");
            if (visible)
            {
                c.State("whole", [PropSprites.BarrierWhole], 1f)
                 .State("break", PropSprites.BarrierBreak.Frames, PropSprites.BarrierBreak.Fps, loop: false);
            }
            else c.State("whole", (AnimationClip?)null).State("break", (AnimationClip?)null);
            // No transition leads back to "whole", so firing the trigger is one-way within this
            // controller.
            return c.AnyState("break", When.Trigger("break")).Default("whole");
        });
    }

    public static void Bonus(GameObject whole, GameObject squashed)
    {
        Build.Sprite(whole, PropSprites.BonusWhole);
        Build.Sprite(squashed, PropSprites.BonusSquashed);
    }

    /// <summary>The cat in its five states by "CatState" (it faces left at scale 1).</summary>
    public static void Cat(GameObject look)
    {
        var states = PropSprites.CatStates;
        // State 1 is the starting one in three places that must agree: this still picture, the
        // parameter's initial value and the default state. The array therefore needs at least two
        // entries.
        Build.Sprite(look, states[1].Frames[0]);
        look.AddComponent<Animator>().controller = Controller("cat", () =>
        {
            var c = new AnimatorController("cat").Int("CatState", 1);
            for (int i = 0; i < states.Length; i++) c.State("s" + i, states[i].Frames, states[i].Fps);
            for (int i = 0; i < states.Length; i++) c.AnyState("s" + i, When.Is("CatState", i));
            return c.Default("s1");
        });
    }

    public static void PopupBacking(GameObject texts, bool bonus) => Build.Sprite(texts, bonus ? PropSprites.PopupBonus : PropSprites.PopupPoints);

    public static void ComboBadge(GameObject badge) => Build.Sprite(badge, PropSprites.PopupCombo);
}
