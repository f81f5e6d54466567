namespace Tolver.Engine;

/// <summary>
/// A named set of actions with their bindings. The game derives its own set and creates the actions in
/// its constructor. <see cref="Update(InputDeviceManager, long)"/> runs once per frame (further calls in
/// the same frame do nothing); it reads the active pad and the keyboard, refreshes every action and, while
/// an action listens, turns the frame's first new key or pad press into its binding.
/// </summary>
public partial class PlayerActionSet
{
    private readonly List<PlayerAction> _actions = new();
    private readonly List<TwoAxisAction> _twoAxis = new();
    private BindingSource? _listenReplacing;
    private long _lastFrame = long.MinValue;
    private InputDeviceManager? _lastDevices;
    // What the last full refresh read: the keys, the pad and how often it had changed, and the
    // bindings as they were. With all of it the same, every action reads what it read then.
    private ulong _keys0, _keys1, _keys2, _keys3;
    private InputDevice? _readDevice;
    private int _readDeviceChanges, _readBindingEdits = -1;
    private bool _edgesCleared;
    internal int _bindingEdits;

    public IReadOnlyList<PlayerAction> Actions => _actions;
    public BindingListenOptions ListenOptions { get; set; } = new();

    private List<string>? _heldLines;
    private Logger? _log;

    /// <summary>Where the set's own messages go (a bad bindings string, listening callbacks). Lines
    /// written before a log is known are kept and written when it is set.</summary>
    public Logger? Log
    {
        get => _log;
        set
        {
            _log = value;
            if (value == null || _heldLines == null) return;
            foreach (var l in _heldLines) value.Log(l);
            _heldLines = null;
        }
    }

    /// <summary>Writes a line to <see cref="Log"/>, or keeps it until there is one.</summary>
    public void WriteLog(string line)
    {
        if (_log != null) _log.Log(line);
        else if ((_heldLines ??= new List<string>()).Count < 64) _heldLines.Add(line);
    }

    /// <summary>The pad the last update read: <see cref="Device"/> if set, else the active device.</summary>
    public InputDevice ActiveDevice { get; private set; } = InputDevice.Null;
    /// <summary>Pins the set to one pad; null follows the last pad used.</summary>
    public InputDevice? Device { get; set; }

    public PlayerAction? ListeningAction { get; private set; }
    public bool IsListeningForBinding => ListeningAction != null;

    protected PlayerAction CreatePlayerAction(string name)
    {
        if (GetPlayerActionByName(name) != null)
            throw new InvalidOperationException("The set already has an action named '" + name + "'.");
        var a = new PlayerAction(name, this);
        _actions.Add(a);
        _bindingEdits++;
        return a;
    }

    protected TwoAxisAction CreateTwoAxisPlayerAction(PlayerAction negativeX, PlayerAction positiveX,
        PlayerAction negativeY, PlayerAction positiveY)
    {
        var t = new TwoAxisAction(negativeX, positiveX, negativeY, positiveY);
        _twoAxis.Add(t);
        return t;
    }

    public PlayerAction? GetPlayerActionByName(string name)
    {
        foreach (var a in _actions)
            if (a.Name == name) return a;
        return null;
    }

    /// <summary>Puts every action back to its default bindings.</summary>
    public void Reset()
    {
        foreach (var a in _actions) a.ResetBindings();
    }

    public void Update(InputDeviceManager devices, long frame)
    {
        if (frame == _lastFrame && ReferenceEquals(devices, _lastDevices)) return;
        _lastFrame = frame;
        _lastDevices = devices;
        devices.Update(frame);
        var device = Device ?? devices.ActiveDevice;
        ActiveDevice = device;
        var raw = devices.Raw;

        if (ListeningAction != null) Listen(raw, devices);
        else if (Unchanged(raw.Current, device))
        {
            // Held as before: nothing went down or up since the last refresh.
            if (!_edgesCleared)
            {
                for (int i = 0; i < _actions.Count; i++) _actions[i].ClearEdges();
                _edgesCleared = true;
            }
            return;
        }
        for (int i = 0; i < _actions.Count; i++) _actions[i].Update(raw, device);
        var keys = raw.Current;
        (_keys0, _keys1, _keys2, _keys3) = (keys.KeyWord(0), keys.KeyWord(1), keys.KeyWord(2), keys.KeyWord(3));
        _readDevice = device;
        _readDeviceChanges = device.Changes;
        _readBindingEdits = _bindingEdits;
        _edgesCleared = false;
    }

    /// <summary>Whether the actions would read now what they read at the last full refresh: the same
    /// keys, the same pad unchanged since, and the same bindings.</summary>
    private bool Unchanged(InputState keys, InputDevice device) =>
        _readBindingEdits == _bindingEdits && ReferenceEquals(device, _readDevice) && device.Changes == _readDeviceChanges
        && keys.KeyWord(0) == _keys0 && keys.KeyWord(1) == _keys1 && keys.KeyWord(2) == _keys2 && keys.KeyWord(3) == _keys3;

    internal void StartListening(PlayerAction action, BindingSource? replacing)
    {
        ListeningAction = action;
        _listenReplacing = replacing;
    }

    internal void StopListening()
    {
        ListeningAction = null;
        _listenReplacing = null;
    }

    private void Listen(RawInput raw, InputDeviceManager devices)
    {
        var found = DetectBinding(raw, devices);
        if (found is null) return;
        var action = ListeningAction!;
        var o = ListenOptions;

        if (o.OnBindingFound != null && !o.OnBindingFound(action, found)) return;
        if (ListeningAction != action) return; // the filter ended the listening

        if (found != _listenReplacing && action.HasBinding(found))
        {
            Reject(action, found, BindingSourceRejectionType.DuplicateBindingOnAction);
            return;
        }
        if (!o.SwapDuplicateBindingsOnSet && !o.UnsetDuplicateBindingsOnSet && !o.AllowDuplicateBindingsPerSet
            && BoundElsewhere(action, found))
        {
            Reject(action, found, BindingSourceRejectionType.DuplicateBindingOnActionSet);
            return;
        }

        // What the listening action gives away in a swap: the binding it is replacing, if it has it.
        BindingSource? given = _listenReplacing is not null && action.HasBinding(_listenReplacing) ? _listenReplacing : null;
        bool swap = o.SwapDuplicateBindingsOnSet && found != given && SwapPartnerExists(action, found);
        if (swap && given is null)
        {
            Reject(action, found, BindingSourceRejectionType.DuplicateBindingOnActionSet);
            return;
        }

        if (o.UnsetDuplicateBindingsOnSet && !o.SwapDuplicateBindingsOnSet)
            foreach (var other in _actions)
                if (other != action) other.RemoveBinding(found);

        if (_listenReplacing is not null && action.HasBinding(_listenReplacing))
            action.ReplaceBinding(_listenReplacing, found);
        else
        {
            if (o.MaxAllowedBindings > 0 && action.Bindings.Count >= o.MaxAllowedBindings)
                action.RemoveBinding(action.Bindings[action.Bindings.Count - 1]);
            action.AddBinding(found);
        }

        StopListening();
        o.OnBindingAdded?.Invoke(action, found);

        if (!swap) return;
        foreach (var other in _actions)
        {
            if (other == action || !other.HasBinding(found) || !SwapsWith(other)) continue;
            if (other.HasBinding(given!)) other.RemoveBinding(found);
            else other.ReplaceBinding(found, given!);
            o.OnBindingSwapped?.Invoke(action, other, found, given!);
        }
    }

    private bool SwapsWith(PlayerAction other) => ListenOptions.SwapsWith?.Invoke(other) ?? true;

    private bool SwapPartnerExists(PlayerAction action, BindingSource b)
    {
        foreach (var a in _actions)
            if (a != action && a.HasBinding(b) && SwapsWith(a)) return true;
        return false;
    }

    // One press gives one outcome: a refused duplicate ends the listening too, so the next press (often a
    // menu move) is not bound by surprise.
    private void Reject(PlayerAction action, BindingSource found, BindingSourceRejectionType why)
    {
        StopListening();
        ListenOptions.OnBindingRejected?.Invoke(action, found, why);
    }

    private bool BoundElsewhere(PlayerAction action, BindingSource b)
    {
        foreach (var a in _actions)
            if (a != action && a.HasBinding(b)) return true;
        return false;
    }

    private BindingSource? DetectBinding(RawInput raw, InputDeviceManager devices)
    {
        var o = ListenOptions;
        if (o.IncludeKeys)
            for (int k = 1; k < 256; k++)
                if (raw.GetKeyDown((Key)k) && Enum.IsDefined((Key)k)) return new KeyBindingSource((Key)k);

        if (!o.IncludeControllers) return null;
        for (int i = 0; i < InputState.MaxPads; i++)
        {
            var d = devices.GetDevice(i);
            if (Device != null && d != Device) continue;
            if (!d.IsAttached || (!d.IsKnown && !o.IncludeUnknownControllers)) continue;
            if (d.FirstControlPressed != InputControlType.None) return new DeviceBindingSource(d.FirstControlPressed);
        }
        return null;
    }
}
