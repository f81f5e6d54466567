/*
 * Dresses the bare objects of the kids, guard, vehicles and road items with box sprites, and adds
 * an Animator or ParticleSystem where a part needs one. Most methods take an object the caller has
 * already made and attach the look to it in place; the arm sprites and vehicle palettes are
 * returned instead, for the caller to store. Sizes are in pixels, and a kid's layer offsets are
 * turned into world units at 108 pixels to the unit.
 */
using Tolver.Engine;

namespace Tolver.Content.Actors;

/// <summary>
/// How the actors look: sprites, tints and animations for each part the templates build.
/// </summary>
internal static class ActorLooks
{
    /// <summary>
    /// Neutral fill for kid layers 1 to 4 and the two paint layers of a vehicle, whose palettes are
    /// kept apart from the sprites.
    /// </summary>
    private static readonly Color Grey = new(0.85f, 0.85f, 0.85f);

    public static readonly Color[] KidClothes = [Color.Hex("#e63946"), Color.Hex("#457b9d"), Color.Hex("#2a9d8f"), Color.Hex("#f4a261"), Color.Hex("#9b5de5")];
    public static readonly Color[] KidSkin = [Color.Hex("#f1c27d"), Color.Hex("#e0ac69"), Color.Hex("#c68642"), Color.Hex("#8d5524"), Color.Hex("#ffdbac")];
    public static readonly Color[] KidShoes = [Color.Hex("#222831"), Color.Hex("#6d4c41"), Color.Hex("#f5f5f5"), Color.Hex("#1d3557")];
    public static readonly Color[] KidHats = [Color.Hex("#ffb703"), Color.Hex("#fb8500"), Color.Hex("#8ecae6"), Color.Hex("#ef476f"), Color.Hex("#06d6a0")];

    public static void KidLayer(GameObject layer, int kind, int index)
    {
        // base, clothes, skin, shoes, hat: stacked boxes where the drawn child is not there yet.
        (int w, int h, int y)[] box = [(12, 30, 0), (12, 12, 9), (8, 8, 21), (12, 3, 0), (10, 4, 28)];
        // The index must be 0 to 4 in the order above; anything else throws. The kind never
        // changes the size, only the sprite's name.
        var (w, h, y) = box[index];
        var sr = Build.Sprite(layer, StandInArt.Box("kid" + kind + "_" + index, w, h, index == 0 ? new Color(0.3f, 0.3f, 0.35f) : Grey));
        // Sets x to 0 and y from the table, but keeps the z the layer already had, so the caller's
        // depth order survives. For the hat, 28 / 108 gives about 0.26 units.
        layer.transform.localPosition = new Vector3(0f, y / 108f, layer.transform.localPosition.Z);
        // Each layer gets its own Animator, matching the five that Kid.SetAnim sets together.
        layer.AddComponent<Animator>();
        _ = sr;
    }

    public static void KidArrow(GameObject arrow) => Build.Sprite(arrow, StandInArt.Box("kid_arrow", 6, 6, Color.Hex("#ffd166")));

    public static void GuardLegs(GameObject legs)
    {
        Build.Sprite(legs, StandInArt.Box("g_legs", 14, 16, Color.Hex("#264653")));
        legs.AddComponent<Animator>();
    }

    public static void GuardPart(GameObject part, GuardPart which)
    {
        // The enum is written out as Content.Actors.GuardPart because the plain name means this
        // method here. The last argument is a pixel distance divided by the box's own height, so
        // the shoulders' -32 / 4 is -8 heights, or 32 pixels; change the divisor along with the
        // height. Any value not named falls to the eyes.
        var s = which switch
        {
            Content.Actors.GuardPart.Torso => StandInArt.Box("g_torso", 18, 18, Color.Hex("#f77f00"), 0.5f, -16f / 18f),
            Content.Actors.GuardPart.Shoulders => StandInArt.Box("g_shoulders", 20, 4, Color.Hex("#fcbf49"), 0.5f, -32f / 4f),
            Content.Actors.GuardPart.Head => StandInArt.Box("g_head", 14, 14, Color.Hex("#e0ac69"), 0.5f, 0f),
            _ => StandInArt.Box("g_eyes", 8, 2, Color.Hex("#1b1b1b"), 0.5f, -26f / 2f),
        };
        Build.Sprite(part, s);
    }

    /// <summary>
    /// Returns four sprites in a fixed order: two narrow upright arms, then two flat ones reaching
    /// 10 and 14 pixels. The sides mirror each other about 0.5: for the third, 1.4 and -0.4 both
    /// lie 0.9 from it, and for the first, -3 and 4 both lie 3.5 from it.
    /// </summary>
    public static Sprite[] GuardArms(bool left)
    {
        string n = left ? "g_armL" : "g_armR";
        var c = Color.Hex("#f77f00");
        return
        [
            StandInArt.Box(n + "0", 4, 14, c, left ? -3f : 4f, -18f / 14f),
            StandInArt.Box(n + "1", 4, 13, c, left ? -3f : 4f, -19f / 13f),
            StandInArt.Box(n + "2", 10, 4, c, left ? 1.4f : -0.4f, -28f / 4f),
            StandInArt.Box(n + "3", 14, 4, c, left ? 1.3f : -0.3f, -28f / 4f),
        ];
    }

    /// <summary>
    /// The index goes only into the sprite's name, so the special animations share one size and
    /// colour.
    /// </summary>
    public static void GuardSpecial(GameObject anim, int index)
    {
        Build.Sprite(anim, StandInArt.Box("g_special" + index, 20, 44, Color.Hex("#f77f00")));
        anim.AddComponent<Animator>();
    }

    public static void InteractPrompt(GameObject prompt) => Build.Sprite(prompt, StandInArt.Box("interact", 10, 10, Color.Hex("#06d6a0")));

    /// <summary>
    /// The lengths differ by kind, so pick by the array's length: Col2 has one colour for a bus,
    /// two for an ice cream van and three for the rest. New arrays are built on each call, so
    /// changing one result does not affect another vehicle.
    /// </summary>
    public static (Color[] Col1, Color[] Col2) VehiclePalettes(VehicleKind kind) => kind switch
    {
        VehicleKind.Bus => ([Color.Hex("#ffb703"), Color.Hex("#e63946")], [Color.white]),
        VehicleKind.IceCreamVan => ([Color.Hex("#ffc8dd"), Color.Hex("#bde0fe")], [Color.white, Color.Hex("#ffafcc")]),
        _ => ([Color.Hex("#e63946"), Color.Hex("#457b9d"), Color.Hex("#2a9d8f"), Color.Hex("#f4a261"), Color.Hex("#e9c46a"), Color.Hex("#6d6875")],
              [Color.Hex("#f1faee"), Color.Hex("#a8dadc"), Color.Hex("#1d3557")]),
    };

    public static void Chassis(GameObject chassis, VehicleKind kind)
    {
        // Only the bus has its own size; every other kind uses 68 by 40.
        int w = kind == VehicleKind.Bus ? 88 : 68, h = kind == VehicleKind.Bus ? 60 : 40;
        Build.Sprite(Build.Node(chassis, "body"), StandInArt.Box("veh_body" + kind, w, h, new Color(0.3f, 0.3f, 0.32f), 0.5f, 0.2f));
        // The paint is inset from the body so that a dark rim shows: 80 by 46 on a bus, 60 by 26
        // otherwise. The small negative z steps put col1 in front of the body and col2 in front of
        // col1.
        Build.Sprite(Build.Node(chassis, "col1", 0f, 0f, -0.001f), StandInArt.Box("veh_col1" + kind, w - 8, h - 14, Grey, 0.5f, 0.15f));
        Build.Sprite(Build.Node(chassis, "col2", 0f, 0f, -0.002f), StandInArt.Box("veh_col2" + kind, w - 20, 8, Grey, 0.5f, -1.5f));
    }

    public static void Wheels(GameObject wheels, VehicleKind kind)
    {
        // Widths here and in BrakeLights are set by hand to stay just inside the chassis, 80 and
        // 84 against 88 for a bus, so change them together with Chassis.
        Build.Sprite(wheels, StandInArt.Box("veh_wheels" + kind, kind == VehicleKind.Bus ? 80 : 62, 8, new Color(0.1f, 0.1f, 0.1f), 0.5f, 1.2f));
        wheels.AddComponent<Animator>();
    }

    public static void BrakeLights(GameObject lights, VehicleKind kind) =>
        Build.Sprite(lights, StandInArt.Box("veh_brake" + kind, kind == VehicleKind.Bus ? 84 : 64, 4, Color.Hex("#ff2a2a"), 0.5f, -3f));

    /// <summary>
    /// The emitter keeps its default settings, as does the one in Splash; anything special must be
    /// set by the caller.
    /// </summary>
    public static void Exhaust(GameObject exhaust) => exhaust.AddComponent<ParticleSystem>();

    public static void Splash(GameObject splash) => splash.AddComponent<ParticleSystem>();

    public static void Barrier(GameObject look)
    {
        Build.Sprite(look, StandInArt.Box("barrier", 36, 20, Color.Hex("#f94144")));
        look.AddComponent<Animator>();
    }

    /// <summary>
    /// Both objects get a picture and neither is switched on or off, so the caller decides which
    /// one shows.
    /// </summary>
    public static void Bonus(GameObject whole, GameObject squashed)
    {
        Build.Sprite(whole, StandInArt.Box("bonus", 12, 10, Color.Hex("#ffbe0b")));
        Build.Sprite(squashed, StandInArt.Box("bonus_squashed", 16, 3, Color.Hex("#b5838d")));
    }

    public static void Cat(GameObject look)
    {
        Build.Sprite(look, StandInArt.Box("cat", 22, 14, Color.Hex("#6c584c")));
        look.AddComponent<Animator>();
    }

    /// <summary>
    /// The alpha of 0.7 lets the road show through.
    /// </summary>
    public static void Puddle(GameObject puddle) =>
        Build.Sprite(puddle, StandInArt.Box("puddle", 40, 10, new Color(0.45f, 0.6f, 0.8f, 0.7f), 0.5f, 0.5f));

    public static void ComboBadge(GameObject badge) =>
        Build.Sprite(badge, StandInArt.Box("combo_badge", 22, 12, Color.Hex("#ef476f"), 0.5f, 0.5f));
}
