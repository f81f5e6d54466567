namespace Tolver.Engine;

/// <summary>
/// A named thing the player does ("Point", "Move Left"), with an ordered list of bindings. Its state is
/// that of the set's last update: held, pressed or released in that frame, and its value.
/// </summary>
public sealed class PlayerAction
{
    private readonly List<BindingSource> _bindings = new(4);
    private readonly List<BindingSource> _defaults = new(4);

    internal PlayerAction(string name, PlayerActionSet owner)
    {
        Name = name;
        Owner = owner;
    }

    public string Name { get; }
    public PlayerActionSet Owner { get; }

    public IReadOnlyList<BindingSource> Bindings => _bindings;
    public IReadOnlyList<BindingSource> DefaultBindings => _defaults;

    public bool IsPressed { get; private set; }
    public bool WasPressed { get; private set; }
    public bool WasReleased { get; private set; }
    /// <summary>The strongest binding's reading after dead zones.</summary>
    public float Value { get; private set; }
    /// <summary>The strongest binding's reading before dead zones.</summary>
    public float RawValue { get; private set; }

    public static implicit operator bool(PlayerAction a) => a.IsPressed;

    public bool HasBinding(BindingSource b) => _bindings.Contains(b);

    /// <summary>The first binding of a kind (the keyboard key or the pad control), or null.</summary>
    public BindingSource? GetBinding(BindingSourceType type)
    {
        foreach (var b in _bindings)
            if (b.BindingSourceType == type) return b;
        return null;
    }

    public void AddDefaultBinding(Key key) => AddDefaultBinding(new KeyBindingSource(key));
    public void AddDefaultBinding(InputControlType control) => AddDefaultBinding(new DeviceBindingSource(control));

    /// <summary>Makes <paramref name="b"/> part of the defaults and binds it now.</summary>
    public void AddDefaultBinding(BindingSource b)
    {
        if (!_defaults.Contains(b)) _defaults.Add(b);
        AddBinding(b);
    }

    /// <summary>Binds <paramref name="b"/> after the existing bindings; false if it was bound already.</summary>
    public bool AddBinding(BindingSource b)
    {
        if (_bindings.Contains(b)) return false;
        _bindings.Add(b);
        Owner._bindingEdits++;
        return true;
    }

    /// <summary>Puts <paramref name="replacement"/> where <paramref name="old"/> was; appends it when
    /// <paramref name="old"/> is not bound.</summary>
    public void ReplaceBinding(BindingSource old, BindingSource replacement)
    {
        Owner._bindingEdits++;
        int i = _bindings.IndexOf(old);
        if (i < 0)
        {
            AddBinding(replacement);
            return;
        }
        int existing = _bindings.IndexOf(replacement);
        if (existing >= 0 && existing != i) _bindings.RemoveAt(existing);
        _bindings[_bindings.IndexOf(old)] = replacement;
    }

    public bool RemoveBinding(BindingSource b)
    {
        Owner._bindingEdits++;
        return _bindings.Remove(b);
    }

    public void ClearBindings()
    {
        Owner._bindingEdits++;
        _bindings.Clear();
    }

    public void ResetBindings()
    {
        Owner._bindingEdits++;
        _bindings.Clear();
        _bindings.AddRange(_defaults);
    }

    internal void SetBindings(List<BindingSource> bindings)
    {
        Owner._bindingEdits++;
        _bindings.Clear();
        _bindings.AddRange(bindings);
    }

    public bool IsListeningForBinding => Owner.ListeningAction == this;

    /// <summary>Waits for the next key or pad press and adds it as a binding.</summary>
    public void ListenForBinding() => Owner.StartListening(this, null);

    /// <summary>Waits for the next key or pad press and puts it in place of <paramref name="binding"/>
    /// (or adds it, when <paramref name="binding"/> is null or not bound).</summary>
    public void ListenForBindingReplacing(BindingSource? binding) => Owner.StartListening(this, binding);

    public void StopListeningForBinding()
    {
        if (IsListeningForBinding) Owner.StopListening();
    }

    internal void Update(RawInput raw, InputDevice device)
    {
        float best = 0f, bestRaw = 0f;
        for (int i = 0; i < _bindings.Count; i++)
        {
            var b = _bindings[i];
            float v = b.GetValue(raw, device);
            if (MathF.Abs(v) > MathF.Abs(best)) best = v;
            float r = b.GetRawValue(raw, device);
            if (MathF.Abs(r) > MathF.Abs(bestRaw)) bestRaw = r;
        }
        bool was = IsPressed;
        Value = best;
        RawValue = bestRaw;
        IsPressed = best != 0f;
        WasPressed = IsPressed && !was;
        WasReleased = !IsPressed && was;
    }

    /// <summary>A refresh that read the same as the last: still held or not, but nothing went down or up.</summary>
    internal void ClearEdges()
    {
        WasPressed = false;
        WasReleased = false;
    }

    public override string ToString() => Name;
}
