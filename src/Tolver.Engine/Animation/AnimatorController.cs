namespace Tolver.Engine;

public enum AnimatorParameterType : byte { Int, Float, Bool, Trigger }

public sealed class AnimatorParameter
{
    internal AnimatorParameter(string name, AnimatorParameterType type, float defaultValue)
    {
        this.name = name;
        this.type = type;
        this.defaultValue = defaultValue;
        nameHash = Animator.StringToHash(name);
    }

    public string name { get; }
    public int nameHash { get; }
    public AnimatorParameterType type { get; }
    /// <summary>Ints, bools (1/0) and triggers (0) are held as floats too: small whole numbers are exact.</summary>
    public float defaultValue { get; internal set; }
}

public sealed class AnimatorState
{
    internal readonly List<AnimatorTransition> transitions = new();

    internal AnimatorState(string name, AnimationClip? clip, float speed)
    {
        this.name = name;
        this.clip = clip;
        this.speed = speed;
        nameHash = Animator.StringToHash(name);
        fullPathHash = Animator.StringToHash(AnimatorStateInfo.LayerPrefix, name);
    }

    public string name { get; }
    public int nameHash { get; }
    public int fullPathHash { get; }
    /// <summary>What the state shows; an empty state just lets time pass (1 s per normalised unit).</summary>
    public AnimationClip? clip { get; }
    public float speed { get; }
    public float length => clip?.length ?? 1f;
    public bool loop => clip?.isLooping ?? false;
    public IReadOnlyList<AnimatorTransition> Transitions => transitions;
    /// <summary>Has a transition that waits for an exit time, so it must be looked at as time passes.</summary>
    internal bool hasTimedTransition;
}

public sealed class AnimatorTransition
{
    internal AnimatorTransition(int destination, AnimatorCondition[] conditions, float exitTime, bool canTransitionToSelf)
    {
        this.destination = destination;
        this.conditions = conditions;
        this.exitTime = exitTime;
        this.canTransitionToSelf = canTransitionToSelf;
    }

    public int destination { get; }
    public AnimatorCondition[] conditions { get; }
    /// <summary>Normalised time the source state must have reached; negative when the transition has no exit time.</summary>
    public float exitTime { get; }
    public bool hasExitTime => exitTime >= 0f;
    /// <summary>For transitions from any state: may it restart the state already playing.</summary>
    public bool canTransitionToSelf { get; }
}

/// <summary>
/// A state machine definition shared by every animator that uses it: parameters with defaults, states
/// (sprite sequences or keyed clips), transitions on parameter conditions. The first state added is
/// the default. Built fluently:
/// <code>
/// new AnimatorController("Legs")
///     .State("Stand", standFrames, 6)
///     .State("WalkLeft", walkFrames, 12)
///     .AnyState("WalkLeft", When.Is("move", 1))
///     .AnyState("Stand", When.Is("move", 0));
/// </code>
/// Parameters a condition names are declared on first use with the type the condition implies.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> _parameters = new();
    private readonly List<AnimatorState> _states = new();
    private readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<int, int> _parameterByHash = new();
    private readonly Dictionary<string, int> _stateIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<int, int> _stateByHash = new();
    internal readonly List<AnimatorTransition> anyStateTransitions = new();
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);

    public AnimatorController(string name = "Controller") => this.name = name;

    public string name { get; }
    public IReadOnlyList<AnimatorParameter> parameters => _parameters;
    public IReadOnlyList<AnimatorState> states => _states;
    // The list itself for the animators' own per-frame reads, which need no interface call.
    internal List<AnimatorState> stateList => _states;
    public int defaultState { get; private set; }

    /// <summary>Bumped on every change, so animators using the controller re-read it.</summary>
    internal int version { get; private set; }

    private void Edited()
    {
        version++;
        AnimationClip.NoteEdit();
    }

    // ---- parameters ----------------------------------------------------------------------------

    public AnimatorController Int(string name, int defaultValue = 0) => Parameter(name, AnimatorParameterType.Int, defaultValue);
    public AnimatorController Float(string name, float defaultValue = 0f) => Parameter(name, AnimatorParameterType.Float, defaultValue);
    public AnimatorController Bool(string name, bool defaultValue = false) => Parameter(name, AnimatorParameterType.Bool, defaultValue ? 1f : 0f);
    public AnimatorController Trigger(string name) => Parameter(name, AnimatorParameterType.Trigger, 0f);

    private AnimatorController Parameter(string name, AnimatorParameterType type, float defaultValue)
    {
        if (_parameterIndex.TryGetValue(name, out int i))
        {
            if (_parameters[i].type != type)
                throw new InvalidOperationException($"animator parameter \"{name}\" is already a {_parameters[i].type}");
            _parameters[i].defaultValue = defaultValue;
        }
        else
        {
            var p = new AnimatorParameter(name, type, defaultValue);
            _parameterIndex[name] = _parameters.Count;
            _parameterByHash[p.nameHash] = _parameters.Count;
            _parameters.Add(p);
        }
        Edited();
        return this;
    }

    public int ParameterIndex(string name) => _parameterIndex.TryGetValue(name, out int i) ? i : -1;
    public int ParameterIndex(int nameHash) => _parameterByHash.TryGetValue(nameHash, out int i) ? i : -1;

    // ---- states --------------------------------------------------------------------------------

    /// <summary>A state that plays a clip (keys, a sprite sequence, events).</summary>
    public AnimatorController State(string name, AnimationClip? clip, float speed = 1f)
    {
        if (_stateIndex.ContainsKey(name)) throw new InvalidOperationException($"animator state \"{name}\" already exists");
        var s = new AnimatorState(name, clip, speed);
        _stateIndex[name] = _states.Count;
        _stateByHash[s.nameHash] = _states.Count;
        _states.Add(s);
        Edited();
        return this;
    }

    /// <summary>A state that shows a sprite sequence on the object's sprite renderer (or image).</summary>
    public AnimatorController State(string name, Sprite[] frames, float fps, bool loop = true, float speed = 1f)
    {
        var clip = new AnimationClip(name).Frames(fps, frames);
        clip.wrapMode = loop ? WrapMode.Loop : WrapMode.ClampForever;
        return State(name, clip, speed);
    }

    /// <summary>The state the animator starts in (else the first one added).</summary>
    public AnimatorController Default(string state)
    {
        defaultState = RequireState(state);
        Edited();
        return this;
    }

    /// <summary>The clip of a state, for adding events after the fact.</summary>
    public AnimationClip? ClipOf(string state) => _states[RequireState(state)].clip;

    public int StateIndex(string name) => _stateIndex.TryGetValue(name, out int i) ? i : -1;
    public int StateIndex(int nameHash) => _stateByHash.TryGetValue(nameHash, out int i) ? i : -1;

    private int RequireState(string name) =>
        _stateIndex.TryGetValue(name, out int i) ? i : throw new InvalidOperationException($"animator state \"{name}\" is not defined");

    // ---- transitions ---------------------------------------------------------------------------

    /// <summary>From one state to another as soon as every condition holds.</summary>
    public AnimatorController Transition(string from, string to, params AnimatorCondition[] when) =>
        AddTransition(_states[RequireState(from)].transitions, to, when, -1f, false);

    /// <summary>From one state to another once it has played to <paramref name="exitTime"/> (normalised:
    /// 1 = the end of its first run) and every condition holds.</summary>
    public AnimatorController TransitionAfter(string from, string to, float exitTime, params AnimatorCondition[] when)
    {
        if (!(exitTime >= 0f)) throw new ArgumentOutOfRangeException(nameof(exitTime), "exit time must be 0 or more");
        return AddTransition(_states[RequireState(from)].transitions, to, when, exitTime, false);
    }

    /// <summary>From whatever state is playing, except the destination itself.</summary>
    public AnimatorController AnyState(string to, params AnimatorCondition[] when) =>
        AddTransition(anyStateTransitions, to, when, -1f, false);

    /// <summary>From whatever state is playing; <paramref name="canTransitionToSelf"/> restarts the destination
    /// when it is the state playing (a trigger that replays an effect).</summary>
    public AnimatorController AnyState(string to, bool canTransitionToSelf, params AnimatorCondition[] when) =>
        AddTransition(anyStateTransitions, to, when, -1f, canTransitionToSelf);

    private AnimatorController AddTransition(List<AnimatorTransition> list, string to, AnimatorCondition[] when, float exitTime, bool toSelf)
    {
        int dest = RequireState(to);
        var conds = new AnimatorCondition[when.Length];
        for (int i = 0; i < when.Length; i++)
        {
            var c = when[i];
            int p = ParameterIndex(c.parameter);
            if (p < 0)
            {
                Parameter(c.parameter, c.ImpliedType, 0f);
                p = ParameterIndex(c.parameter);
            }
            conds[i] = c.WithIndex(p);
        }
        list.Add(new AnimatorTransition(dest, conds, exitTime, toSelf));
        if (exitTime >= 0f)
            foreach (var s in _states)
                if (s.transitions == list) s.hasTimedTransition = true;
        Edited();
        return this;
    }

    /// <summary>True the first time a missing name is reported, so a per-frame call logs once.</summary>
    internal bool FirstReport(string what)
    {
        // Controllers may be shared by runtimes running side by side.
        lock (_reportedMissing) return _reportedMissing.Add(what);
    }
}
