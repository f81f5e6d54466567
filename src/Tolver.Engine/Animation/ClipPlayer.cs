namespace Tolver.Engine;

/// <summary>
/// Plays named clips on its object, one at a time: keyframed paths (a vehicle's lane path, a puddle
/// shrinking, a letter carried in). Each clip added keeps its own playhead and speed
/// (<c>player["Lane1"].speed</c>); the player's <see cref="speed"/> multiplies them all. Advanced once per
/// frame after coroutines; events fire as the playhead passes them, a clip's end included.
/// </summary>
public sealed class ClipPlayer : Behaviour, IFrameAdvance, IClipPlayhead, IBindWhenBuilt
{
    private readonly List<ClipState> _states = new();
    private ClipState? _default;
    private ClipState? _playing;
    private bool _fresh;
    private int _playVersion;
    private bool _boundWhole;
    // Bound while its object was still hidden, and not shown since.
    private bool _boundHidden;

    /// <summary>Plays the default clip whenever the object becomes active.</summary>
    public bool playAutomatically { get; set; } = true;
    /// <summary>Multiplies every clip's own speed.</summary>
    public float speed { get; set; } = 1f;
    public AnimatorUpdateMode updateMode { get; set; } = AnimatorUpdateMode.Normal;

    int IClipPlayhead.playVersion => _playVersion;

    /// <summary>The default clip, played by <see cref="Play()"/>; setting one adds it under its own name.</summary>
    public AnimationClip? clip
    {
        get => _default?.clip;
        set
        {
            if (value == null) { _default = null; return; }
            _default = FindState(value.name) is { } s && ReferenceEquals(s.clip, value) ? s : AddState(value, value.name);
        }
    }

    public int clipCount => _states.Count;
    public bool isPlaying => _playing != null;
    /// <summary>The clip playing, else the default one.</summary>
    public ClipState? current => _playing ?? _default;
    /// <summary>Normalised time of <see cref="current"/>; 0 with no clip.</summary>
    public float normalizedTime => current?.normalizedTime ?? 0f;

    /// <summary>The clip added under <paramref name="name"/>, or null.</summary>
    public ClipState? this[string name] => FindState(name);

    public IReadOnlyList<ClipState> clips => _states;

    /// <summary>Adds a clip under a name (replacing a clip of that name).</summary>
    public void AddClip(AnimationClip clip, string name)
    {
        ArgumentNullException.ThrowIfNull(clip);
        AddState(clip, name);
    }

    public void RemoveClip(string name)
    {
        var s = FindState(name);
        if (s == null) return;
        if (ReferenceEquals(_playing, s)) Stop();
        if (ReferenceEquals(_default, s)) _default = null;
        _states.Remove(s);
    }

    private ClipState AddState(AnimationClip clip, string name)
    {
        var old = FindState(name);
        if (old != null) RemoveClip(name);
        var s = new ClipState(name, clip);
        _states.Add(s);
        return s;
    }

    private ClipState? FindState(string name)
    {
        for (int i = 0; i < _states.Count; i++)
            if (string.Equals(_states[i].name, name, StringComparison.Ordinal)) return _states[i];
        return null;
    }

    /// <summary>Plays the default clip. A clip already playing carries on.</summary>
    public bool Play() => _default != null && Begin(_default);

    /// <summary>Plays a clip by name, stopping any other. A clip already playing carries on.</summary>
    public bool Play(string name)
    {
        var s = FindState(name);
        if (s == null)
        {
            Debug.Log($"ClipPlayer on {gameObject.name}: no clip named \"{name}\"");
            return false;
        }
        return Begin(s);
    }

    private bool Begin(ClipState s)
    {
        if (ReferenceEquals(_playing, s)) return true;
        if (_playing != null) StopState(_playing);
        s.time = 0f;
        s.enabled = true;
        _playing = s;
        _fresh = true;
        _playVersion++;
        Apply(s);
        return true;
    }

    /// <summary>Stops the clip playing, rewinding it; the object keeps the pose it had.</summary>
    public void Stop()
    {
        if (_playing != null) StopState(_playing);
    }

    public void Stop(string name)
    {
        if (_playing != null && string.Equals(_playing.name, name, StringComparison.Ordinal)) StopState(_playing);
    }

    private void StopState(ClipState s)
    {
        s.enabled = false;
        s.time = 0f;
        if (ReferenceEquals(_playing, s)) _playing = null;
        _playVersion++;
    }

    /// <summary>Plays a clip again from its start, whether or not it was playing.</summary>
    public bool Restart(string? name = null)
    {
        Stop();
        return name == null ? Play() : Play(name);
    }

    public bool IsPlaying(string name) =>
        _playing != null && string.Equals(_playing.name, name, StringComparison.Ordinal);

    /// <summary>Poses the object at the current clip's time without moving it on.</summary>
    public void Sample()
    {
        if (current is { } s) Apply(s);
    }

    void IFrameAdvance.Advance(GameTime time) =>
        Advance(updateMode == AnimatorUpdateMode.UnscaledTime ? time.unscaledDeltaTime : time.deltaTime);

    /// <summary>Moves the playing clip on by <paramref name="deltaTime"/> × its speed × <see cref="speed"/>.</summary>
    public void Advance(float deltaTime)
    {
        var s = _playing;
        if (s == null) return;
        float step = deltaTime * speed * s.speed;
        if (step < 0f)
        {
            // Played backwards the clip stops at its start; events fire only going forwards.
            s.time = MathF.Max(0f, s.time + step);
            Apply(s);
            return;
        }
        if (step == 0f && !_fresh) return;
        float from = s.time;
        float to = from + step;
        bool ends = s.wrapMode == WrapMode.Once && to >= s.length;
        if (ends) to = s.length;
        s.time = to;
        bool includeStart = _fresh;
        _fresh = false;
        int version = _playVersion;
        // Pose first, so an event's receiver sees the object where the clip puts it.
        Apply(s);
        Bind(s).FireEvents(from, to, includeStart, this, s.wrapMode);
        if (ends && version == _playVersion && ReferenceEquals(_playing, s))
        {
            // A finished clip keeps its last pose and reads normalised time 1 until played again.
            s.enabled = false;
            _playing = null;
            _playVersion++;
        }
    }

    private ClipBinding Bind(ClipState s)
    {
        var b = s.binding;
        if (b == null || b.trackCount != s.clip.trackList.Count || !ReferenceEquals(b.root, gameObject))
            s.binding = b = new ClipBinding(s.clip, gameObject);
        return b;
    }

    private void Apply(ClipState s) => Bind(s).Pose(s.time, s.wrapMode);

    protected override void OnEnable()
    {
        if (_boundHidden)
        {
            // First shown after it was bound hidden: a clip that found nothing to animate then
            // (something added to the object after it was made) is bound again.
            _boundHidden = false;
            foreach (var s in _states)
                if (s.binding is { complete: false }) s.binding = new ClipBinding(s.clip, gameObject);
        }
        else BindBuilt();
        if (playAutomatically && _playing == null && _default != null) Begin(_default);
    }

    void IBindWhenBuilt.BindBuilt()
    {
        BindBuilt();
        _boundHidden = true;
    }

    /// <summary>
    /// Binds every clip now the object's tree is complete (clips may be added while a template is built),
    /// once: a clip first played late in the day (a puddle drying up) finds its binding made. A clip added
    /// afterwards is bound when it is first played.
    /// </summary>
    private void BindBuilt()
    {
        if (_boundWhole) return;
        foreach (var s in _states) s.binding = new ClipBinding(s.clip, gameObject);
        _boundWhole = true;
    }
}
