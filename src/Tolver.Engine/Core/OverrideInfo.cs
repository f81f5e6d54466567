using System.Reflection;

namespace Tolver.Engine;

/// <summary>Which per-frame moments a behaviour type overrides, so the loop skips the empty ones.</summary>
internal static class OverrideInfo
{
    private readonly record struct Flags(bool Fixed, bool Update, bool Late, bool Gui);
    private static readonly Dictionary<Type, Flags> Cache = new();
    private static readonly object Gate = new();

    public static void Fill(Behaviour b)
    {
        var type = b.GetType();
        Flags f;
        lock (Gate)
        {
            if (!Cache.TryGetValue(type, out f))
            {
                f = new Flags(Overrides(type, "FixedUpdate"), Overrides(type, "Update"), Overrides(type, "LateUpdate"), Overrides(type, "OnGUI"));
                Cache[type] = f;
            }
        }
        b._hasFixedUpdate = f.Fixed;
        b._hasUpdate = f.Update;
        b._hasLateUpdate = f.Late;
        b._hasGui = f.Gui;
    }

    private static bool Overrides(Type type, string method)
    {
        for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
        {
            var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly);
            if (m != null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour)) return true;
        }
        return false;
    }
}
