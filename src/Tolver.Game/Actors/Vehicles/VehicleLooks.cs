using Tolver.Engine;
using Tolver.Kit;

namespace Tolver.Actors.Vehicles;

/// <summary>How a vehicle looks: its drawn model and paints, wheels, lights, exhaust and splash.</summary>
internal static class VehicleLooks
{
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

    private static readonly VehicleSprites[] CarShapes = [VehicleModels.CarHatch, VehicleModels.CarSaloon, VehicleModels.CarBubble];

    /// <summary>The body and its two paints, all at the chassis's origin.</summary>
    public static void Chassis(GameObject chassis, VehicleSprites art)
    {
        SceneKit.Sprite(SceneKit.Node(chassis, "body", 0f, 0f, -0.002f), art.Body);
        SceneKit.Sprite(SceneKit.Node(chassis, "col1"), art.Paint1);
        SceneKit.Sprite(SceneKit.Node(chassis, "col2", 0f, 0f, -0.001f), art.Paint2);
    }

    public static void Wheels(GameObject wheels, VehicleSprites art)
    {
        SceneKit.Sprite(wheels, art.Wheels[0]);
        wheels.AddComponent<Animator>().controller = AnimatorCache.Get("wheels/" + art.Name, () =>
            new AnimatorController("wheels_" + art.Name).State("roll", art.Wheels, 12f));
    }

    public static void BrakeLights(GameObject lights, VehicleSprites art) => SceneKit.Sprite(lights, art.BrakeLights);

    /// <summary>Small grey puffs drifting up from the exhaust while the vehicle runs.</summary>
    public static void Exhaust(GameObject exhaust)
    {
        var ps = exhaust.AddComponent<ParticleSystem>();
        ps.sprite = VehicleModels.ExhaustPuff[0];
        ps.main.startLifetime = new MinMaxCurve(0.5f, 0.8f);
        ps.main.startSpeed = new MinMaxCurve(0.05f, 0.12f);
        ps.main.startSize = new MinMaxCurve(0.03f, 0.05f);
        ps.main.startColor = new MinMaxGradient(new Color(0.8f, 0.8f, 0.82f, 0.7f));
        ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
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
        ps.emission.enabled = false;
        ps.shape.angle = 120f;
        ps.colorOverLifetime.FadeOut();
        // Room for two puddles' bursts at once (a burst lives under half a second), made with the car.
        ps.ReserveParticles(2 * TireSplash.Burst);
    }
}
