/*
 * Gives the actors their clips by turning a use or a vehicle kind into a set name and asking
 * GameSounds for it on each read. Variants returns an array of clips for the caller to pick from,
 * while Get returns a single clip by its index, which may be null. Nothing is stored here.
 */
using Tolver.Actors.Vehicles;
using Tolver.Engine;
using Tolver.Kit;

namespace Tolver.Actors;

/// <summary>The actors' sounds from the game's sound set; each kind comes in a few variants.</summary>
internal static class ActorSounds
{
    public static AudioClip[] Cheers(int kind) => GameSounds.Variants("cheer");
    public static AudioClip[] Refusals(int kind) => GameSounds.Variants("refusal");
    /// <summary>
    /// Shares the "footsteps" set with GuardSteps: index 1 here, index 0 for the guard, so
    /// reordering that set would swap the two.
    /// </summary>
    public static AudioClip? Footsteps => GameSounds.Get("footsteps", 1);
    public static AudioClip? Grumble => GameSounds.Get("grumble", 0);
    public static AudioClip? GuardSteps => GameSounds.Get("footsteps", 0);
    public static AudioClip[] Ouch => GameSounds.Variants("ouch");
    public static AudioClip[] Whoosh => GameSounds.Variants("whoosh");

    public static AudioClip[] Engines(VehicleKind kind) => GameSounds.Variants(kind switch
    {
        VehicleKind.Van or VehicleKind.IceCreamVan => "engine_van",
        VehicleKind.Bus => "engine_bus",
        VehicleKind.TowTruck or VehicleKind.HeavyTruck => "engine_truck",
        VehicleKind.Trailer => "engine_truck",
        _ => "engine_car",
    });

    /// <summary>
    /// Kinds without an arm of their own fall to the car set; a Trailer therefore gets horn_car
    /// here, though Engines gives it engine_truck.
    /// </summary>
    public static AudioClip[] Horns(VehicleKind kind) => GameSounds.Variants(kind switch
    {
        VehicleKind.Van or VehicleKind.IceCreamVan => "horn_van",
        VehicleKind.Bus => "horn_bus",
        VehicleKind.TowTruck or VehicleKind.HeavyTruck => "horn_truck",
        _ => "horn_car",
    });

    public static AudioClip[] Impacts => GameSounds.Variants("impact");
    public static AudioClip[] Splats => GameSounds.Variants("splat");
    public static AudioClip? Break => GameSounds.Get("break", 0);
    public static AudioClip? Scrape => GameSounds.Get("scrape", 0);
    public static AudioClip? Purr => GameSounds.Get("purr", 0);
    public static AudioClip? Splash => GameSounds.Get("splash", 0);
    public static AudioClip? Ding => GameSounds.Get("ding", 0);
}
