using Tolver.Engine;

namespace Tolver.Actors.Vehicles;

/// <summary>
/// The pictures of one vehicle, seen front-on and a little from above as it comes down the road towards
/// the viewer, drawn at its near (largest) size. Every sprite of a vehicle has the same size and the same
/// pivot, (0.5, 0.0x) at the middle of the line where the tyres meet the road, so all parts go at local
/// (0, 0): Body and the two paints on the chassis, Wheels on the wheels object, BrakeLights on the
/// vehicle's sub-object 1, Headlights wherever the evening look wants them.
/// The paints are greys for a multiply tint (`Col1`, `Col2`); the body, wheels and lights keep their
/// colours. No two of Body, Paint1, Paint2 and Wheels cover the same pixel, so a ghost vehicle (all four
/// at one alpha) fades evenly with nothing showing through.
/// </summary>
public sealed class VehicleSprites
{
    public required string Name { get; init; }
    /// <summary>Untinted parts: glass, driver, lights, grille, bumper, plate, outlines of those.</summary>
    public required Sprite Body { get; init; }
    /// <summary>Main paint, greys (`col1SR`).</summary>
    public required Sprite Paint1 { get; init; }
    /// <summary>Second paint (roof, stripes, trim), greys (`col2SR`).</summary>
    public required Sprite Paint2 { get; init; }
    /// <summary>The tyres and the shadow under the vehicle: 4 frames of the tread rolling, for the wheels'
    /// animator (about 12 frames per second at drive speed 1).</summary>
    public required Sprite[] Wheels { get; init; }
    /// <summary>Red lamps glowing at the rear corners, seen over the roof: shown while it stands.</summary>
    public required Sprite BrakeLights { get; init; }
    /// <summary>Soft halos round the headlamps (half transparent) for dusk and evening days.</summary>
    public required Sprite Headlights { get; init; }
    /// <summary>Where the exhaust emitter goes (world units from the pivot), at the rear right corner.</summary>
    public required Vector2 ExhaustOffset { get; init; }
    /// <summary>Width and height in world units at scale 1.</summary>
    public Vector2 Size => Body.WorldSize;
    /// <summary>Suggested trigger box (size, offset) in world units: the body's footprint.</summary>
    public required (Vector2 Size, Vector2 Offset) Box { get; init; }
}
