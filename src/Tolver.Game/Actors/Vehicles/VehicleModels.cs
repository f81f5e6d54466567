using Tolver.Engine;
using Tolver.Kit;

namespace Tolver.Actors.Vehicles;

public static class VehicleModels
{
    /// <summary>A small round hatchback, 100 × 70 px. See <see cref="VehicleSprites"/> for parts and pivots.</summary>
    public static VehicleSprites CarHatch => GameArt.Once("v/hatch", () => VehicleArt.Build(VehicleArt.Hatch));
    /// <summary>A wide, low saloon, 108 × 64 px (second paint on the bumper).</summary>
    public static VehicleSprites CarSaloon => GameArt.Once("v/saloon", () => VehicleArt.Build(VehicleArt.Saloon));
    /// <summary>A tiny bubble car with a stripe, 92 × 70 px.</summary>
    public static VehicleSprites CarBubble => GameArt.Once("v/bubble", () => VehicleArt.Build(VehicleArt.Bubble));
    /// <summary>A delivery van, 110 × 92 px.</summary>
    public static VehicleSprites Van => GameArt.Once("v/van", () => VehicleArt.Build(VehicleArt.VanShape));
    /// <summary>The school bus, 132 × 124 px (a heavy vehicle: good for collision layer 8).</summary>
    public static VehicleSprites Bus => GameArt.Once("v/bus", () => VehicleArt.Build(VehicleArt.BusShape, VehicleArt.BusExtras));
    /// <summary>The towing vehicle: a breakdown truck with a crane and beacons, 112 × 92 px.</summary>
    public static VehicleSprites TowTruck => GameArt.Once("v/tow", () => VehicleArt.Build(VehicleArt.TowShape, VehicleArt.TowExtras));
    /// <summary>The towed trailer, a little caravan seen from its front with the hitch; 100 × 80 px.
    /// Its Paint1 takes the towing vehicle's colour.</summary>
    public static VehicleSprites Trailer => GameArt.Once("v/trailer", () => VehicleArt.Build(VehicleArt.TrailerShape, trailer: true));
    /// <summary>The bonus vehicle: an ice-cream van with a giant cone on the roof, 110 × 112 px.
    /// Tint with <see cref="TintPalettes.IceCream1"/> / <see cref="TintPalettes.IceCream2"/>.</summary>
    public static VehicleSprites IceCreamVan => GameArt.Once("v/ice", () => VehicleArt.Build(VehicleArt.IceShape, VehicleArt.IceExtras));

    /// <summary>The ordinary traffic, for day records to pick from.</summary>
    public static VehicleSprites[] Cars => GameArt.Once("v/cars", () => new[] { CarHatch, CarSaloon, CarBubble, Van });

    /// <summary>Exhaust puff particle: 4 frames growing and fading, 12 × 12 px, centred; light greys for the emitter's colour.</summary>
    public static Sprite[] ExhaustPuff => GameArt.Once("v/puff", () => Enumerable.Range(0, 4).Select(i => VehicleArt.ExhaustPuff(i).ToSpriteCentre($"exhaust_{i}")).ToArray());

    /// <summary>Tyre splash through a puddle: 4 frames, 24 × 16 px, pivot bottom centre; light greys for the day's `CustomColor`.</summary>
    public static Sprite[] Splash => GameArt.Once("v/splash", () => Enumerable.Range(0, 4).Select(i => VehicleArt.Splash(i).ToSpriteBottom($"splash_{i}")).ToArray());

    /// <summary>Tints for vehicles' main paint (`Col1`).</summary>
    public static Color[] VehicleColors1 => (Color[])TintPalettes.Vehicle1.Clone();
    /// <summary>Tints for vehicles' second paint (`Col2`).</summary>
    public static Color[] VehicleColors2 => (Color[])TintPalettes.Vehicle2.Clone();
}
