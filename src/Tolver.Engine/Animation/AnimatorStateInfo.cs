namespace Tolver.Engine;

/// <summary>A snapshot of an animator's current state.</summary>
public readonly struct AnimatorStateInfo
{
    internal const string LayerPrefix = "Base Layer.";

    internal AnimatorStateInfo(AnimatorState state, float normalizedTime, float speedMultiplier)
    {
        name = state.name;
        shortNameHash = state.nameHash;
        fullPathHash = state.fullPathHash;
        this.normalizedTime = normalizedTime;
        length = state.length;
        speed = state.speed;
        this.speedMultiplier = speedMultiplier;
        loop = state.loop;
    }

    /// <summary>The state's name; empty when the animator has no controller.</summary>
    public string name { get; }
    public int shortNameHash { get; }
    public int fullPathHash { get; }
    /// <summary>Time in the state over its length: 0 on entry, 1 at the end of the first run, and on beyond
    /// (the whole part counts completed loops).</summary>
    public float normalizedTime { get; }
    /// <summary>Seconds of one run of the state at speed 1.</summary>
    public float length { get; }
    public float speed { get; }
    /// <summary>The animator's own speed.</summary>
    public float speedMultiplier { get; }
    public bool loop { get; }

    /// <summary>Matches the state name alone or with its layer ("Base Layer.Walk").</summary>
    public bool IsName(string stateName)
    {
        if (name is null || stateName is null) return false;
        if (string.Equals(stateName, name, StringComparison.Ordinal)) return true;
        return stateName.Length == LayerPrefix.Length + name.Length
               && stateName.StartsWith(LayerPrefix, StringComparison.Ordinal)
               && stateName.EndsWith(name, StringComparison.Ordinal);
    }
}
