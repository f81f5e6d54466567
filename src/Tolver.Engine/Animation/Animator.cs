using System.Runtime.CompilerServices;

namespace Tolver.Engine;

public enum AnimatorUpdateMode : byte
{
    /// <summary>Game time: stands still while the game is paused at time scale 0.</summary>
    Normal,
    /// <summary>Real time: menus keep moving during a pause.</summary>
    UnscaledTime,
}

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: parameters (int, float, bool, trigger),
/// one current state whose clip poses the object (sprite frames on its sprite renderer or image,
/// transform and colour keys), transitions when their conditions hold, events as the playhead passes
/// them. Advanced by the runtime once per frame after coroutines, by deltaTime × <see cref="speed"/>.
/// </summary>
public sealed class Animator : Behaviour, IFrameAdvance, IClipPlayhead, IBindWhenBuilt
{
    private AnimatorController? _controller;
    private int _controllerVersion;
    private float[] _values = [];
    private ClipBinding?[] _bindings = [];
    // Set once every state's clip has been bound to the finished tree: enabling the object again
    // (a hidden pose shown for a moment, say) then finds its bindings made and builds nothing.
    private bool _boundWhole;
    // Bound while its object was still hidden, and not shown since.
    private bool _boundHidden;
    private int _state = -1;
    private float _time;
    private bool _fresh;
    // Transitions are looked at again only once a parameter or the state has changed, unless the
    // state has one that waits for an exit time: with nothing new, the answer cannot be different.
    private bool _recheck = true;
    private bool _reportedNoController;
    // At rest (see Runtime.Rest): the animation step passes over this animator, whose clock has
    // counted the steps up to _syncedSteps; the renderer of _restBinding wakes it if its sprite is set.
    private bool _resting, _restUnscaled;
    private int _syncedSteps;
    private ClipBinding? _restBinding;
    private float _speed = 1f;
    private AnimatorUpdateMode _updateMode = AnimatorUpdateMode.Normal;

    /// <summary>Multiplies the playback of every state; 0 freezes the pose, and may be set every frame.</summary>
    public float speed
    {
        get => _speed;
        set
        {
            if (_resting && value != _speed) WakeUp();
            _speed = value;
        }
    }

    public AnimatorUpdateMode updateMode
    {
        get => _updateMode;
        set
        {
            if (value != _updateMode) WakeUp();
            _updateMode = value;
        }
    }
    /// <summary>By default a disabled animator forgets its state and parameters and starts over when enabled again.</summary>
    public bool keepAnimatorStateOnDisable { get; set; }

    int IClipPlayhead.playVersion => _playVersion;
    private int _playVersion;

    public AnimatorController? controller
    {
        get => _controller;
        set
        {
            // A resting animator counts its rested steps in by the states of the controller it rested
            // on, so it wakes before that controller goes.
            WakeUp();
            _controller = value;
            Rebind();
        }
    }

    public bool hasController => _controller != null;

    /// <summary>Parameters back to their defaults, the default state from its start.</summary>
    public void Rebind()
    {
        WakeUp();
        _controllerVersion = -1;
        _values = [];
        _bindings = [];
        _boundWhole = false;
        _state = -1;
        _time = 0f;
        Sync();
    }

    /// <summary>Stable across runs (unlike string.GetHashCode): FNV-1a over the UTF-16 units.</summary>
    public static int StringToHash(string name) => StringToHash("", name);

    internal static int StringToHash(string prefix, string name)
    {
        uint h = 2166136261;
        foreach (char c in prefix) h = (h ^ c) * 16777619;
        foreach (char c in name) h = (h ^ c) * 16777619;
        return (int)h;
    }

    // ---- parameters ----------------------------------------------------------------------------

    public void SetInteger(string name, int value) => Set(Index(name), value);
    public void SetInteger(int id, int value) => Set(Index(id), value);
    public int GetInteger(string name) => (int)Get(Index(name));
    public int GetInteger(int id) => (int)Get(Index(id));

    public void SetFloat(string name, float value) => Set(Index(name), value);
    public void SetFloat(int id, float value) => Set(Index(id), value);
    public float GetFloat(string name) => Get(Index(name));
    public float GetFloat(int id) => Get(Index(id));

    public void SetBool(string name, bool value) => Set(Index(name), value ? 1f : 0f);
    public void SetBool(int id, bool value) => Set(Index(id), value ? 1f : 0f);
    public bool GetBool(string name) => Get(Index(name)) != 0f;
    public bool GetBool(int id) => Get(Index(id)) != 0f;

    /// <summary>Sets a trigger; it stays set until a transition consumes it or it is reset.</summary>
    public void SetTrigger(string name) => Set(Index(name), 1f);
    public void SetTrigger(int id) => Set(Index(id), 1f);
    public void ResetTrigger(string name) => Set(Index(name), 0f);
    public void ResetTrigger(int id) => Set(Index(id), 0f);

    private void Set(int i, float v)
    {
        if (i < 0 || _values[i] == v) return;
        WakeUp();
        _values[i] = v;
        _recheck = true;
    }

    private float Get(int i) => i >= 0 ? _values[i] : 0f;

    private int Index(string name)
    {
        if (!Ready()) return -1;
        int i = _controller!.ParameterIndex(name);
        if (i < 0 && _controller.FirstReport("p:" + name))
            Debug.Log($"Animator on {gameObject.name}: controller {_controller.name} has no parameter \"{name}\"");
        return i;
    }

    // The last two parameters asked for by hash: behaviours set the same one or two parameters every
    // step, and the answer only changes with the controller.
    private AnimatorController? _hashController;
    private int _hashVersion, _hashA, _indexA = -1, _hashB, _indexB = -1;

    private int Index(int hash)
    {
        if (!Ready()) return -1;
        var c = _controller!;
        if (ReferenceEquals(c, _hashController) && _hashVersion == c.version)
        {
            if (hash == _hashA && _indexA >= 0) return _indexA;
            if (hash == _hashB && _indexB >= 0) return _indexB;
        }
        else
        {
            _hashController = c;
            _hashVersion = c.version;
            _indexA = _indexB = -1;
        }
        int i = c.ParameterIndex(hash);
        if (i >= 0)
        {
            (_hashB, _indexB) = (_hashA, _indexA);
            (_hashA, _indexA) = (hash, i);
        }
        if (i < 0 && c.FirstReport("h:" + hash))
            Debug.Log($"Animator on {gameObject.name}: controller {c.name} has no parameter with hash {hash}");
        return i;
    }

    // Asked before every parameter change and every frame's advance: the usual answer is inlined, the
    // report of a missing controller is not.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool Ready()
    {
        if (_controller == null) return ReportNoController();
        Sync();
        return true;
    }

    private bool ReportNoController()
    {
        if (!_reportedNoController)
        {
            _reportedNoController = true;
            Debug.Log($"Animator on {gameObject.name} has no controller");
        }
        return false;
    }

    /// <summary>Follows a controller that gained parameters or states after it was assigned.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Sync()
    {
        var c = _controller;
        if (c != null && c.version != _controllerVersion) Resync(c);
    }

    private void Resync(AnimatorController c)
    {
        WakeUp();
        var ps = c.parameters;
        var old = _values;
        _values = new float[ps.Count];
        for (int i = 0; i < ps.Count; i++) _values[i] = i < old.Length ? old[i] : ps[i].defaultValue;
        _bindings = new ClipBinding?[c.states.Count];
        _boundWhole = false;
        _controllerVersion = c.version;
        _recheck = true;
        if (_state >= c.states.Count) _state = -1;
        if (_state < 0 && c.states.Count > 0) Enter(c.defaultState, 0f);
    }

    // ---- states --------------------------------------------------------------------------------

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
    {
        if (!Ready() || _state < 0) return default;
        if (_resting) SyncClock();
        var s = _controller!.states[_state];
        return new AnimatorStateInfo(s, _time / s.length, speed);
    }

    public bool HasState(int layerIndex, int stateNameHash) =>
        _controller != null && _controller.StateIndex(stateNameHash) >= 0;

    /// <summary>
    /// Switches to a state. Without a time, a state already playing carries on; with one
    /// (normalised, 0 = start) the state starts there, so <c>Play(current, 0, 0f)</c> plays it again.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        if (!Ready()) return;
        int i = _controller!.StateIndex(stateName);
        if (i < 0)
        {
            if (_controller.FirstReport("s:" + stateName))
                Debug.Log($"Animator on {gameObject.name}: controller {_controller.name} has no state \"{stateName}\"");
            return;
        }
        PlayIndex(i, normalizedTime);
    }

    public void Play(int stateNameHash, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        if (!Ready()) return;
        int i = _controller!.StateIndex(stateNameHash);
        if (i < 0)
        {
            if (_controller.FirstReport("sh:" + stateNameHash))
                Debug.Log($"Animator on {gameObject.name}: controller {_controller.name} has no state with hash {stateNameHash}");
            return;
        }
        PlayIndex(i, normalizedTime);
    }

    /// <summary>Plays the current state again from its start.</summary>
    public void Replay()
    {
        if (!Ready() || _state < 0) return;
        PlayIndex(_state, 0f);
    }

    private void PlayIndex(int i, float normalizedTime)
    {
        WakeUp();
        if (float.IsNegativeInfinity(normalizedTime))
        {
            if (i == _state) return;
            normalizedTime = 0f;
        }
        Enter(i, float.IsFinite(normalizedTime) ? MathF.Max(0f, normalizedTime) : 0f);
        ApplyPose();
    }

    private void Enter(int state, float normalizedTime)
    {
        _state = state;
        _time = normalizedTime * _controller!.stateList[state].length;
        _fresh = true;
        _recheck = true;
        _playVersion++;
    }

    // ---- playing -------------------------------------------------------------------------------

    void IFrameAdvance.Advance(GameTime time)
    {
        Advance(_updateMode == AnimatorUpdateMode.UnscaledTime ? time.unscaledDeltaTime : time.deltaTime);
        TryRest();
    }

    /// <summary>Moves the animator on by <paramref name="deltaTime"/> seconds (before <see cref="speed"/>):
    /// takes at most one transition, advances the state, fires the events passed, poses the object.</summary>
    public void Advance(float deltaTime)
    {
        WakeUp();
        if (!Ready() || _state < 0) return;
        var states = _controller!.stateList;
        var s = states[_state];
        if (_recheck || s.hasTimedTransition)
        {
            _recheck = false;
            EvaluateTransitions();
            s = states[_state];
        }
        float step = deltaTime * speed * s.speed;
        var clip = s.clip;
        if (step > 0f)
        {
            float from = _time;
            _time += step;
            bool includeStart = _fresh;
            _fresh = false;
            if (clip != null && clip.eventCount > 0)
            {
                // An event's callback may switch the state or the controller: pose whatever it left.
                Binding(_state)?.FireEvents(from, _time, includeStart, this, clip.wrapMode);
                ApplyPose();
                return;
            }
        }
        else if (step < 0f)
        {
            _time = MathF.Max(0f, _time + step);
        }
        // No callback ran, so the state and its clip are still those read above.
        if (clip == null) return;
        var b = _bindings[_state];
        if (b == null || b.trackCount != clip.trackList.Count) b = Binding(_state)!;
        b.Pose(_time, clip.wrapMode);
    }

    private void EvaluateTransitions()
    {
        var c = _controller!;
        var any = c.anyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (t.destination == _state && !t.canTransitionToSelf) continue;
            if (Holds(t)) { Take(t); return; }
        }
        var own = c.stateList[_state].transitions;
        for (int i = 0; i < own.Count; i++)
        {
            if (Holds(own[i])) { Take(own[i]); return; }
        }
    }

    private bool Holds(AnimatorTransition t)
    {
        if (t.hasExitTime && _time / _controller!.stateList[_state].length < t.exitTime) return false;
        var conds = t.conditions;
        for (int i = 0; i < conds.Length; i++)
            if (!conds[i].Holds(_values[conds[i].index])) return false;
        return true;
    }

    private void Take(AnimatorTransition t)
    {
        var ps = _controller!.parameters;
        foreach (var c in t.conditions)
            if (ps[c.index].type == AnimatorParameterType.Trigger) _values[c.index] = 0f;
        Enter(t.destination, 0f);
    }

    private ClipBinding? Binding(int state)
    {
        var clip = _controller!.stateList[state].clip;
        if (clip == null) return null;
        var b = _bindings[state];
        if (b == null || b.trackCount != clip.trackList.Count) _bindings[state] = b = new ClipBinding(clip, gameObject);
        return b;
    }

    private void ApplyPose()
    {
        if (_controller == null || _state < 0) return;
        var clip = _controller.stateList[_state].clip;
        if (clip == null) return;
        Binding(_state)?.Pose(_time, clip.wrapMode);
    }

    protected override void OnEnable()
    {
        WakeUp();
        if (_boundHidden) BindMissing();
        else BindBuilt();
        ApplyPose();
    }

    void IBindWhenBuilt.BindBuilt()
    {
        BindBuilt();
        _boundHidden = true;
    }

    // Bound again now the object's tree is complete: a controller set while the template was still
    // being built may have looked for renderers that did not exist yet.
    private void BindBuilt()
    {
        if (_boundWhole) return;
        Array.Clear(_bindings);
        BindAll();
    }

    /// <summary>
    /// First shown after it was bound hidden: a clip that found nothing to animate then (something the
    /// caller added to the object after making it) is bound again; the others are kept.
    /// </summary>
    private void BindMissing()
    {
        _boundHidden = false;
        Sync();
        if (_controller == null) return;
        for (int i = 0; i < _bindings.Length; i++)
        {
            if (_bindings[i] is { complete: false })
            {
                _bindings[i] = null;
                Binding(i);
            }
        }
    }

    /// <summary>Binds every state's clip now, while the object is being made, not on its first entry in play.</summary>
    private void BindAll()
    {
        Sync();
        if (_controller == null) return;
        for (int i = 0; i < _bindings.Length; i++) Binding(i);
        _boundWhole = true;
    }

    protected override void OnDisable()
    {
        WakeUp();
        if (keepAnimatorStateOnDisable || _controller == null) return;
        var ps = _controller.parameters;
        for (int i = 0; i < _values.Length && i < ps.Count; i++) _values[i] = ps[i].defaultValue;
        _recheck = true;
        if (_controller.states.Count > 0) Enter(_controller.defaultState, 0f);
    }

    // ---- resting -------------------------------------------------------------------------------

    /// <summary>
    /// After the step's advance: rests when nothing can happen but the clock counting on, until the pose
    /// would change. That is when no transition waits for a parameter that changed or for an exit
    /// time, the clip fires no events, the clock runs forwards and the frame shown stays for a while.
    /// </summary>
    private void TryRest()
    {
        var c = _controller;
        if (_resting || c == null || _state < 0 || _recheck || c.version != _controllerVersion) return;
        var s = c.stateList[_state];
        if (s.hasTimedTransition) return;
        float rate = _speed * s.speed;
        if (!(rate > 0f)) return;
        float room = float.PositiveInfinity;
        ClipBinding? b = null;
        var clip = s.clip;
        if (clip != null)
        {
            if (clip.eventCount > 0) return;
            b = _bindings[_state];
            if (b == null || b.trackCount != clip.trackList.Count) return;
            float until = b.steadyUntil;
            if (!(until > _time)) return;
            // The clock's sums over a rest round by up to half a unit in the last place each step; the
            // room left before the pose changes is cut by more than they can add up to.
            if (!float.IsPositiveInfinity(until)) room = until - _time - (1e-3f + until * 3.1e-5f);
            if (!(room > 0f)) return;
            if (!b.Watch(this)) return;
        }
        bool unscaled = _updateMode == AnimatorUpdateMode.UnscaledTime;
        var rt = Runtime;
        if (!rt.Rest(this, room, rate, unscaled))
        {
            b?.Unwatch(this);
            return;
        }
        _resting = true;
        _restUnscaled = unscaled;
        _restBinding = b;
        _syncedSteps = rt.advanceSteps;
    }

    /// <summary>Ends a rest: the clock catches up and the step advances this animator again.</summary>
    internal void WakeUp()
    {
        if (!_resting) return;
        SyncClock();
        _resting = false;
        _restBinding?.Unwatch(this);
        _restBinding = null;
        Runtime.EndRest(this);
    }

    /// <summary>Counts the steps rested through into the clock, each as its advance would have.</summary>
    private void SyncClock()
    {
        var rt = Runtime;
        int done = rt.AdvanceStepsDone(AdvanceSlot);
        if (done <= _syncedSteps) return;
        _time = rt.CatchUp(_time, _syncedSteps, done, _speed, _controller!.stateList[_state].speed, _restUnscaled, out bool moved);
        if (moved) _fresh = false;
        _syncedSteps = done;
    }

    /// <summary>The clock as it stands now, rest or not (for a whole-world fingerprint).</summary>
    internal float clockTime
    {
        get
        {
            if (_resting) SyncClock();
            return _time;
        }
    }
}
