namespace Tolver.Engine;

public enum BindingSourceRejectionType
{
    None,
    /// <summary>The action already has that binding (other than the one being replaced).</summary>
    DuplicateBindingOnAction,
    /// <summary>Another action of the set has it, and the set neither shares nor moves bindings.</summary>
    DuplicateBindingOnActionSet,
}

/// <summary>How an action set listens for a new binding, and whom it tells.</summary>
public sealed class BindingListenOptions
{
    public bool IncludeKeys = true;
    public bool IncludeControllers = true;
    /// <summary>Also take presses from pads the platform could not identify.</summary>
    public bool IncludeUnknownControllers;
    /// <summary>Most bindings an action may hold; 0 means no limit. When a new binding would exceed it
    /// the action's last binding makes room.</summary>
    public int MaxAllowedBindings;
    /// <summary>A binding set on one action is taken away from every other action of the set.</summary>
    public bool UnsetDuplicateBindingsOnSet;
    /// <summary>When not moving duplicates: may two actions of the set share a binding.</summary>
    public bool AllowDuplicateBindingsPerSet = true;
    /// <summary>A binding set on one action that another action of the set holds is exchanged: the other
    /// action takes the binding being replaced, so neither is left without a control. When the listening
    /// action has nothing to give back (it listened to add, or lost that binding), the new one is
    /// refused as a duplicate on the set. Takes precedence over <see cref="UnsetDuplicateBindingsOnSet"/>.</summary>
    public bool SwapDuplicateBindingsOnSet;
    /// <summary>With swapping: which other actions exchange (null: all). The rest keep the binding and
    /// share it with the listening action.</summary>
    public Func<PlayerAction, bool>? SwapsWith;

    /// <summary>Sees each candidate first: return false to refuse it (listening goes on unless the
    /// filter stops it).</summary>
    public Func<PlayerAction, BindingSource, bool>? OnBindingFound;
    public Action<PlayerAction, BindingSource>? OnBindingAdded;
    public Action<PlayerAction, BindingSource, BindingSourceRejectionType>? OnBindingRejected;
    /// <summary>After a swap, once per other action: (listening action, other action, the binding the
    /// listening action took, the binding the other action got in exchange).</summary>
    public Action<PlayerAction, PlayerAction, BindingSource, BindingSource>? OnBindingSwapped;
}
