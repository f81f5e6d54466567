using Tolver.Actors;
using Tolver.Engine;

namespace Tolver.Content.Actors;

/// <summary>The kinds of vehicle body.</summary>
public enum VehicleKind { Car, Van, Bus, TowTruck, Trailer, IceCreamVan, HeavyTruck }

/// <summary>
/// Vehicle bodies. Each is laid out as the lane code expects: sub-object 0 the sprite group (audio
/// holder, chassis with body and two colour sprites, wheels), 1 the brake lights, 2 the front with
/// the horn and tyre splashes, 3 the bumper barrier the car behind queues at.
/// </summary>
internal static class VehicleTemplates
{
    private sealed record Shape(string Name, float Width, float Length, bool Heavy);

    private static Shape ShapeOf(VehicleKind k) => k switch
    {
        VehicleKind.Car => new("Car", 0.62f, 0.26f, false),
        VehicleKind.Van => new("Van", 0.7f, 0.3f, false),
        VehicleKind.Bus => new("Bus", 0.82f, 0.36f, false),
        VehicleKind.TowTruck => new("TowTruck", 0.72f, 0.3f, false),
        VehicleKind.HeavyTruck => new("HeavyTruck", 0.84f, 0.36f, true),
        VehicleKind.Trailer => new("Trailer", 0.66f, 0.3f, false),
        _ => new("IceCreamVan", 0.7f, 0.3f, false),
    };

    public static Prefab Make(VehicleKind kind, Prefab? trailer = null, Prefab? drop = null) => new(ShapeOf(kind).Name, root =>
    {
        var shape = ShapeOf(kind);
        root.tag = "Car";
        // Heavy vehicles break through barriers placed in their way.
        if (shape.Heavy) root.layer = BarrierCode.HeavyLayer;
        var vt = root.AddComponent<VehicleType>();
        root.AddComponent<ClipPlayer>();
        Build.Box(root, shape.Width, shape.Length);
        Build.Body(root);
        vt.Trailer = trailer;
        vt.DropObjTemplate = drop;
        (vt.Col1, vt.Col2) = ActorLooks.VehiclePalettes(kind);
        vt.Audio_Engine = ActorSounds.Engines(kind);
        vt.Audio_Horn = kind == VehicleKind.Trailer ? [] : ActorSounds.Horns(kind);

        var sprites = Build.Node(root, "sprites");
        var audio = Build.Node(sprites, "audio");
        Build.Audio(Build.Node(audio, "impact"));
        Build.Audio(Build.Node(audio, "engine"), null, loop: true, volume: 0.5f);
        var chassis = Build.Node(sprites, "chassis");
        ActorLooks.Chassis(chassis, kind);
        var wheels = Build.Node(sprites, "wheels", 0f, 0f, 0.001f);
        ActorLooks.Wheels(wheels, kind);
        var exhaust = Build.Node(sprites, "exhaust", shape.Width * 0.3f, shape.Length * 0.5f, 0.002f);
        ActorLooks.Exhaust(exhaust);

        var lights = Build.Node(root, "brakelights", 0f, 0f, -0.002f);
        ActorLooks.BrakeLights(lights, kind);
        lights.SetActive(false);

        // The horn reaches a little ahead of the bonnet; vehicles come down the screen, so ahead is -y.
        var front = Build.Node(root, "front");
        var horn = Build.Node(front, "horn", 0f, -shape.Length * 0.5f - 0.12f);
        horn.AddComponent<HornCode>();
        Build.Box(horn, shape.Width * 0.8f, 0.2f);
        Build.Audio(horn);
        for (int side = -1; side <= 1; side += 2)
        {
            var splash = Build.Node(front, side < 0 ? "splashL" : "splashR", side * shape.Width * 0.35f, -shape.Length * 0.35f);
            ActorLooks.Splash(splash);
            splash.AddComponent<TireSplash>();
            Build.Box(splash, 0.06f, 0.06f);
        }

        // The bumper sits behind the car (up the road), clear of its own box.
        var bumper = Build.Node(root, "bumper", 0f, shape.Length * 0.5f + 0.08f);
        bumper.AddComponent<BarrierCode>();
        Build.Box(bumper, shape.Width * 0.7f, 0.12f);
        Build.Audio(bumper);
        Build.Node(bumper, "look").AddComponent<Animator>();
    });
}
