using System.Runtime.CompilerServices;
using Tolver.Actors.Guards;
using Tolver.Actors.Kids;
using Tolver.Actors.Vehicles;
using Tolver.Kit;

namespace Tolver;

/// <summary>
/// The actors' sounds joined to the kit's sound set. The set is asked for by name from everywhere (the
/// host's start-up warming, templates, tests, the bench, the art preview), so the kinds must be in it
/// before any code of the game runs: the assembly's initialiser does it, once, on first load.
/// </summary>
internal static class GameSoundSet
{
#pragma warning disable CA2255 // the game's own library: every entry point into it must find the whole set
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register()
    {
        GuardSounds.Register(GameSounds.Add);
        VoiceSounds.Register(GameSounds.Add);
        VehicleSounds.Register(GameSounds.Add);
    }
}
