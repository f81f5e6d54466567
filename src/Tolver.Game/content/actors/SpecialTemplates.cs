/*
 * Holds one shared prefab whose build callback puts an InvisibleCarAdder on the root object.
 */
using Tolver.Actors;
using Tolver.Engine;

namespace Tolver.Content.Actors;

/// <summary>The ghost-day special object.</summary>
internal static class SpecialTemplates
{
    public static readonly Prefab Ghosts = new("InvisibleCarAdder", root => root.AddComponent<InvisibleCarAdder>());
}
