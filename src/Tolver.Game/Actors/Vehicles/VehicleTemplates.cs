using Tolver.Actors.RoadObjects;
using Tolver.Engine;
using Tolver.Kit;

namespace Tolver.Actors.Vehicles;

/// <summary>The kinds of vehicle body.</summary>
public enum VehicleKind { Car, Van, Bus, TowTruck, Trailer, IceCreamVan, HeavyTruck }

/// <summary>
/// Vehicle bodies. Each is laid out as the lane code expects: sub-object 0 the sprite group (audio
/// holder, chassis with body and two colour sprites, wheels), 1 the brake lights, 2 the front with
/// the horn and tyre splashes, 3 the bumper barrier the car behind queues at.
/// </summary>
internal static class VehicleTemplates
{
    /// <summary>What the body's kind decides beyond its art: its template name, and whether it breaks barriers.</summary>
    private sealed record KindTraits(string Name, bool Heavy);

    private static KindTraits TraitsOf(VehicleKind k) => new(k.ToString(), k == VehicleKind.HeavyTruck);

    public static Prefab Make(VehicleKind kind, Prefab? trailer = null, Prefab? drop = null) => new(TraitsOf(kind).Name, root =>
    {
        var traits = TraitsOf(kind);
        var art = VehicleLooks.Art(kind, root.Runtime.Random);
        root.tag = "Car";
        // Heavy vehicles break through barriers placed in their way.
        if (traits.Heavy) root.layer = BarrierCode.HeavyLayer;
        var vt = root.AddComponent<VehicleType>();
        root.AddComponent<ClipPlayer>();
        // The footprint on the road, from the tyre line (the vehicle's origin) up the road.
        var (boxSize, boxOffset) = art.Box;
        float length = boxSize.Y;
        SceneKit.Box(root, boxSize.X, boxSize.Y, boxOffset.X, boxOffset.Y);
        SceneKit.Body(root);
        vt.Trailer = trailer;
        vt.DropObjTemplate = drop;
        (vt.Col1, vt.Col2) = VehicleLooks.VehiclePalettes(kind);
        vt.Audio_Engine = kind == VehicleKind.Trailer ? [] : Engines(kind);
        vt.Audio_Horn = kind == VehicleKind.Trailer ? [] : Horns(kind);

        var sprites = SceneKit.Node(root, "sprites");
        var audio = SceneKit.Node(sprites, "audio");
        SceneKit.Audio(SceneKit.Node(audio, "impact"));
        // Engines hum under everything else: many cars run at once.
        SceneKit.Audio(SceneKit.Node(audio, "engine"), null, loop: true, volume: 0.2f);
        var chassis = SceneKit.Node(sprites, "chassis");
        VehicleLooks.Chassis(chassis, art);
        var wheels = SceneKit.Node(sprites, "wheels", 0f, 0f, 0.001f);
        VehicleLooks.Wheels(wheels, art);
        var exhaust = SceneKit.Node(sprites, "exhaust", art.ExhaustOffset.X, art.ExhaustOffset.Y, 0.002f);
        VehicleLooks.Exhaust(exhaust);

        var lights = SceneKit.Node(root, "brakelights", 0f, 0f, -0.002f);
        VehicleLooks.BrakeLights(lights, art);
        lights.SetActive(false);

        // The horn reaches a little ahead of the bonnet; vehicles come down the screen, so ahead is -y.
        var front = SceneKit.Node(root, "front");
        var horn = SceneKit.Node(front, "horn", 0f, -0.11f);
        horn.AddComponent<HornCode>();
        SceneKit.Box(horn, boxSize.X * 0.8f, 0.2f);
        SceneKit.Audio(horn);
        for (int side = -1; side <= 1; side += 2)
        {
            var splash = SceneKit.Node(front, side < 0 ? "splashL" : "splashR", side * boxSize.X * 0.35f, 0.02f);
            VehicleLooks.Splash(splash);
            splash.AddComponent<TireSplash>();
            SceneKit.Box(splash, 0.06f, 0.06f);
        }

        // The bumper sits behind the car (up the road), clear of its own box.
        var bumper = SceneKit.Node(root, "bumper", 0f, boxOffset.Y + length * 0.5f + 0.09f);
        bumper.AddComponent<BarrierCode>();
        SceneKit.Box(bumper, boxSize.X * 0.7f, 0.12f);
        SceneKit.Audio(bumper);
        RoadObjectLooks.Barrier(SceneKit.Node(bumper, "look"), visible: false);
    });

    private static AudioClip[] Engines(VehicleKind kind) => GameSounds.Variants(EngineSound(kind));

    private static AudioClip[] Horns(VehicleKind kind) => GameSounds.Variants(HornSound(kind));

    /// <summary>The sound kind of a vehicle's engine loop.</summary>
    internal static string EngineSound(VehicleKind kind) => kind switch
    {
        VehicleKind.Van or VehicleKind.IceCreamVan => "engine_van",
        VehicleKind.Bus => "engine_bus",
        VehicleKind.TowTruck or VehicleKind.HeavyTruck or VehicleKind.Trailer => "engine_truck",
        _ => "engine_car",
    };

    /// <summary>The sound kind of a vehicle's horn.</summary>
    internal static string HornSound(VehicleKind kind) => kind switch
    {
        VehicleKind.Van or VehicleKind.IceCreamVan => "horn_van",
        VehicleKind.Bus => "horn_bus",
        VehicleKind.TowTruck or VehicleKind.HeavyTruck => "horn_truck",
        _ => "horn_car",
    };
}
