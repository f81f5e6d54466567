/*
 * Finds by reflection which callbacks a behaviour's type overrides and writes the answers into the
 * behaviour's fields. The runtime calls Fill when it registers a behaviour, then reads those
 * fields to choose the lists it joins. Results are cached by type, so later behaviours of a type
 * need no reflection.
 */
using System.Reflection;

namespace Tolver.Engine;

/// <summary>Which per-frame moments and trigger callbacks a behaviour type overrides, so the loop and
/// the trigger step skip the empty ones.</summary>
internal static class OverrideInfo
{
    private readonly record struct Flags(bool Fixed, bool Update, bool Late, bool Gui, byte Triggers);
    private static readonly Dictionary<Type, Flags> Cache = new();
    private static readonly object Gate = new();

    public static void Fill(Behaviour b)
    {
        var type = b.GetType();
        Flags f;
        // The cache is static, so runtimes on different threads would share it.
        lock (Gate)
        {
            if (!Cache.TryGetValue(type, out f))
            {
                int triggers = (Overrides(type, "OnTriggerEnter2D") ? Behaviour.TriggerEnterBit : 0)
                    | (Overrides(type, "OnTriggerStay2D") ? Behaviour.TriggerStayBit : 0)
                    | (Overrides(type, "OnTriggerExit2D") ? Behaviour.TriggerExitBit : 0);
                f = new Flags(Overrides(type, "FixedUpdate"), Overrides(type, "Update"), Overrides(type, "LateUpdate"), Overrides(type, "OnGUI"), (byte)triggers);
                Cache[type] = f;
            }
        }
        b._hasFixedUpdate = f.Fixed;
        b._hasUpdate = f.Update;
        b._hasLateUpdate = f.Late;
        b._hasGui = f.Gui;
        b._triggerCallbacks = f.Triggers;
    }

    private static bool Overrides(Type type, string method)
    {
        // Climbs from the type to just below Behaviour, so an override inherited from a class in
        // between counts.
        for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
        {
            var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly);
            // A method that only shares the name, or hides the inherited one, has its base
            // definition outside Behaviour and does not count.
            if (m != null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour)) return true;
        }
        return false;
    }
}
