using Tolver.Engine;

namespace Tolver.Hub;

/// <summary>The day record in force, looked up afresh through the scene hub as every actor must.</summary>
internal static class DayInfo
{
    public static LevelInfo? Current(Runtime runtime)
    {
        var hub = runtime.Find("StandardStuff")?.GetComponent<StandardStuff>();
        if (hub == null) return null;
        var l = hub.LInfo;
        return Globals.level >= 0 && Globals.level < l.Length ? l[Globals.level] : null;
    }
}
