using System.Reflection;

namespace Tolver.Hub;

/// <summary>
/// The game's version, set in one place (the build's `GameVersion` property) and carried by every
/// assembly as its informational version. The game library's own assembly version stays 0.0.0.0,
/// because the save file names it.
/// </summary>
public static class GameVersion
{
    public static readonly string Text = Read();

    private static string Read()
    {
        var v = typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        return string.IsNullOrEmpty(v) ? "0.0.0" : v;
    }
}
