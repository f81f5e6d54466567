/*
 * Answers each lookup with an empty array or null whatever kind is passed, so a template that
 * assigns these results gets no clip. Code that draws a random variant has to check for length
 * zero first, and single clips have to be treated as optional.
 */
using Tolver.Engine;

namespace Tolver.Content.Actors;

/// <summary>The actors' sounds, each kind with a few variants drawn at random.</summary>
internal static class ActorSounds
{
    public static AudioClip[] Cheers(int kind) => [];
    public static AudioClip[] Refusals(int kind) => [];
    public static AudioClip? Footsteps => null;
    public static AudioClip? Grumble => null;
    public static AudioClip? GuardSteps => null;
    public static AudioClip[] Ouch => [];
    public static AudioClip[] Whoosh => [];
    public static AudioClip[] Engines(VehicleKind kind) => [];
    public static AudioClip[] Horns(VehicleKind kind) => [];
    public static AudioClip[] Impacts => [];
    public static AudioClip[] Splats => [];
    public static AudioClip? Break => null;
    public static AudioClip? Scrape => null;
    public static AudioClip? Purr => null;
    public static AudioClip? Splash => null;
}
