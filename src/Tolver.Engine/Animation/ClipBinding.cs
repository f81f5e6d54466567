using System.Numerics;

namespace Tolver.Engine;

/// <summary>The playhead owner an event fires for; its version changes when a callback restarts or stops it.</summary>
internal interface IClipPlayhead
{
    int playVersion { get; }
}

/// <summary>
/// One clip bound to the objects of one player: the targets of its tracks are looked up once, so that
/// applying a pose each frame is only sampling and writing.
/// </summary>
internal sealed class ClipBinding
{
    private struct Target
    {
        public Transform? transform;
        public SpriteRenderer? spriteRenderer;
        public Graphic? graphic;
        public RectTransform? rect;
    }

    [ThreadStatic] private static List<IAnimationEventReceiver>? _receivers;

    private readonly Target[] _targets;
    private readonly SpriteRenderer? _frameRenderer;
    private readonly Image? _frameImage;

    // Playhead times (unwrapped) over which the pose written last stays the pose: a sprite sequence
    // shows one frame for many steps (a child's layer at 2 frames a second keeps one for 30), so the
    // pose is worked out again only once the playhead leaves the span, the clip or the wrap mode is
    // not the one the span was worked out for, or something else put another sprite on the renderer.
    private float _steadyFrom = float.PositiveInfinity, _steadyUntil = float.NegativeInfinity;
    private int _steadyVersion;
    private WrapMode _steadyWrap;
    // The frame the last pose showed, and its index in the sequence.
    private Sprite? _shown;
    private int _shownIndex;
    // Keyed tracks held on their last keys (a pop-in that has popped): the pose stays, but whether
    // the objects still hold it is asked each time, since anything may move them in between.
    private Vector4[]? _held;
    private bool _checkHeld;
    // Every track keys a transform's position, turn or scale, whose writes wake an animator resting on
    // them: a held pose of such a clip may rest, and is looked at again when something moves a target.
    private readonly bool _heldWakes;

    public ClipBinding(AnimationClip clip, GameObject root)
    {
        this.clip = clip;
        this.root = root;
        var tracks = clip.tracks;
        _targets = new Target[tracks.Count];
        bool complete = true;
        for (int i = 0; i < tracks.Count; i++)
        {
            var go = Resolve(root, tracks[i].path);
            if (go is null)
            {
                complete = false;
                continue;
            }
            ref var t = ref _targets[i];
            t.transform = go.transform;
            switch (tracks[i].property)
            {
                case AnimProperty.Color:
                    t.spriteRenderer = go.GetComponent<SpriteRenderer>();
                    if (t.spriteRenderer is null) t.graphic = go.GetComponent<Graphic>();
                    break;
                case AnimProperty.AnchoredPosition:
                case AnimProperty.SizeDelta:
                    t.rect = go.GetComponent<RectTransform>();
                    break;
            }
        }
        if (clip.frames != null)
        {
            var go = Resolve(root, clip.framesPath);
            if (go is not null)
            {
                _frameRenderer = go.GetComponent<SpriteRenderer>();
                if (_frameRenderer is null) _frameImage = go.GetComponent<Image>();
            }
            complete &= _frameRenderer is not null || _frameImage is not null;
        }
        trackCount = tracks.Count;
        this.complete = complete;
        _heldWakes = true;
        for (int i = 0; i < tracks.Count; i++)
            if (tracks[i].property is not (AnimProperty.LocalPosition or AnimProperty.LocalScale or AnimProperty.LocalRotation)) _heldWakes = false;
        // Made with the binding, not when the clip first comes to rest on its last keys: that happens in
        // play (a vehicle at the end of its lane, an icon that has popped in).
        if (tracks.Count > 0) _held = new Vector4[tracks.Count];
    }

    /// <summary>Whether every track and the frame sequence found the object they animate.</summary>
    public bool complete { get; }

    public AnimationClip clip { get; }
    public GameObject root { get; }
    /// <summary>Tracks seen at binding time; a clip given more tracks later is bound again.</summary>
    public int trackCount { get; }

    private static GameObject? Resolve(GameObject root, string path)
    {
        if (path.Length == 0) return root;
        var t = root.transform.Find(path);
        return t is null ? null : t.gameObject;
    }

    /// <summary>
    /// Writes the pose at playhead <paramref name="time"/> (seconds since the start, unwrapped) as
    /// <paramref name="wrap"/> maps it into the clip, unless the pose written last is still the pose
    /// there, in which case writing it would change nothing.
    /// </summary>
    public void Pose(float time, WrapMode wrap)
    {
        if (time >= _steadyFrom && time < _steadyUntil && wrap == _steadyWrap && _steadyVersion == clip.version && StillShown()) return;
        float w = clip.WrapTime(time, wrap);
        Apply(w);
        Plan(time, w, wrap);
    }

    /// <summary>The playhead time up to which the last pose stays the pose (as long as nothing else
    /// changes the frame on the renderer); below or at the time it was written means none.</summary>
    public float steadyUntil => _steadyVersion == clip.version && (!_checkHeld || _heldWakes) ? _steadyUntil : float.NegativeInfinity;

    /// <summary>Asks the renderer of the sequence to wake <paramref name="a"/> when its sprite is set,
    /// and the transforms a held pose holds when they are written; false when another animator already
    /// rests on one of them.</summary>
    internal bool Watch(Animator a)
    {
        if (_checkHeld)
        {
            for (int i = 0; i < _targets.Length; i++)
            {
                var t = _targets[i].transform;
                if (t is null) continue;
                if (t.restingPoser is { } other && !ReferenceEquals(other, a))
                {
                    Unwatch(a);
                    return false;
                }
                t.restingPoser = a;
            }
        }
        if (_frameRenderer is not null)
        {
            if (_frameRenderer.restingPoser is { } w && !ReferenceEquals(w, a))
            {
                Unwatch(a);
                return false;
            }
            _frameRenderer.restingPoser = a;
        }
        else if (_frameImage is not null)
        {
            if (_frameImage.restingPoser is { } w && !ReferenceEquals(w, a))
            {
                Unwatch(a);
                return false;
            }
            _frameImage.restingPoser = a;
        }
        return true;
    }

    internal void Unwatch(Animator a)
    {
        if (_frameRenderer is not null && ReferenceEquals(_frameRenderer.restingPoser, a)) _frameRenderer.restingPoser = null;
        if (_frameImage is not null && ReferenceEquals(_frameImage.restingPoser, a)) _frameImage.restingPoser = null;
        for (int i = 0; i < _targets.Length; i++)
        {
            var t = _targets[i].transform;
            if (t is not null && ReferenceEquals(t.restingPoser, a)) t.restingPoser = null;
        }
    }

    /// <summary>The renderer still shows the frame the last pose put there.</summary>
    private bool StillShown()
    {
        if (_checkHeld && !StillHeld()) return false;
        if (_frameRenderer != null) return ReferenceEquals(_frameRenderer.sprite, _shown);
        if (_frameImage != null) return ReferenceEquals(_frameImage.sprite, _shown);
        return true;
    }

    /// <summary>Every target still holds, to the bit, the value the held pose would write there
    /// (the same targets, in the same order, as <see cref="Apply"/> writes).</summary>
    private bool StillHeld()
    {
        var tracks = clip.trackList;
        var held = _held!;
        int n = Math.Min(_targets.Length, tracks.Count);
        for (int i = 0; i < n; i++)
        {
            ref var t = ref _targets[i];
            if (t.transform is null) continue;
            var v = held[i];
            switch (tracks[i].property)
            {
                case AnimProperty.LocalPosition:
                    if (t.transform != null && !Same(t.transform.localPosition, v)) return false;
                    break;
                case AnimProperty.LocalScale:
                    if (t.transform != null && !Same(t.transform.localScale, v)) return false;
                    break;
                case AnimProperty.LocalRotation:
                    if (t.transform != null && !Same(t.transform.localEulerZ, v.X)) return false;
                    break;
                case AnimProperty.Color:
                    if (t.spriteRenderer != null) { if (!Same(t.spriteRenderer.color, v)) return false; }
                    else if (t.graphic != null && !Same(t.graphic.color, v)) return false;
                    break;
                case AnimProperty.AnchoredPosition:
                    if (t.rect != null && !Same(t.rect.anchoredPosition, v)) return false;
                    break;
                case AnimProperty.SizeDelta:
                    if (t.rect != null && !Same(t.rect.sizeDelta, v)) return false;
                    break;
            }
        }
        return true;
    }

    private static bool Same(float a, float b) => Mathf.SameBits(a, b);
    private static bool Same(Vector3 a, Vector4 v) => Same(a.X, v.X) && Same(a.Y, v.Y) && Same(a.Z, v.Z);
    private static bool Same(Vector2 a, Vector4 v) => Same(a.X, v.X) && Same(a.Y, v.Y);
    private static bool Same(Color c, Vector4 v) => Same(c.r, v.X) && Same(c.g, v.Y) && Same(c.b, v.Z) && Same(c.a, v.W);

    /// <summary>
    /// Works out how far the playhead may go from <paramref name="time"/> (wrapped: <paramref name="w"/>)
    /// with the pose staying as written. Only clips that show nothing but a sprite sequence are looked
    /// at: keyed tracks move with every step. The span stops short of the next frame's time by a margin
    /// larger than the rounding of the playhead's sums, so a playhead inside it is sure to show the
    /// same frame.
    /// </summary>
    private void Plan(float time, float w, WrapMode wrap)
    {
        _steadyFrom = time;
        _steadyUntil = float.NegativeInfinity;
        _steadyWrap = wrap;
        _steadyVersion = clip.version;
        _checkHeld = false;
        if (clip.trackList.Count != 0 && !Held(w, wrap)) return;
        var f = clip.frames;
        if (f is null || f.Length == 1 || (_frameRenderer == null && _frameImage == null))
        {
            // Nothing moves, whatever the time.
            _steadyUntil = float.PositiveInfinity;
            return;
        }
        if (wrap == WrapMode.PingPong) return;
        float len = clip.length;
        float margin = Margin(time);
        bool loops = wrap == WrapMode.Loop;
        float next;
        if (_shownIndex < f.Length - 1) next = (_shownIndex + 1 - 1e-4f) / clip.frameRate;
        else if (loops) next = len;
        else
        {
            // Held on the last frame from here on.
            _steadyUntil = float.PositiveInfinity;
            return;
        }
        if (!loops && (w >= len || next > len + margin))
        {
            // The playhead rests at the end before the next frame would come.
            _steadyUntil = float.PositiveInfinity;
            return;
        }
        // A looping clip's next frame comes at the latest when it wraps back to its start.
        if (loops && next > len) next = len;
        float until = time + (next - w - margin);
        if (until > time) _steadyUntil = until;
    }

    /// <summary>
    /// A clip that does not loop, with the playhead at or past the last key of every track, poses the
    /// same values from now on: they are kept, for <see cref="StillHeld"/> to compare with.
    /// </summary>
    private bool Held(float w, WrapMode wrap)
    {
        if (wrap is WrapMode.Loop or WrapMode.PingPong || _held is null) return false;
        var tracks = clip.trackList;
        for (int i = 0; i < tracks.Count; i++)
            if (tracks[i].Count > 0 && w < tracks[i].TimeAt(tracks[i].Count - 1)) return false;
        // Tracks added since binding get a binding of their own first; until then the first ones hold.
        var held = _held!;
        int n = Math.Min(held.Length, tracks.Count);
        for (int i = 0; i < n; i++) held[i] = tracks[i].Sample(w);
        _checkHeld = true;
        return true;
    }

    /// <summary>Room kept before a frame's time: a millisecond, and more for a playhead so far on that
    /// its sums round by more.</summary>
    internal static float Margin(float time) => 1e-3f + time * 1e-5f;

    /// <summary>Writes the pose at a clip time (already wrapped into 0..length).</summary>
    private void Apply(float time)
    {
        var tracks = clip.trackList;
        int n = Math.Min(_targets.Length, tracks.Count);
        for (int i = 0; i < n; i++)
        {
            ref var t = ref _targets[i];
            if (t.transform is null) continue;
            var track = tracks[i];
            var v = track.Sample(time);
            switch (track.property)
            {
                case AnimProperty.LocalPosition:
                    if (t.transform != null) t.transform.localPosition = new Vector3(v.X, v.Y, v.Z);
                    break;
                case AnimProperty.LocalScale:
                    if (t.transform != null) t.transform.localScale = new Vector3(v.X, v.Y, v.Z);
                    break;
                case AnimProperty.LocalRotation:
                    if (t.transform != null) t.transform.localEulerZ = v.X;
                    break;
                case AnimProperty.Color:
                    if (t.spriteRenderer != null) t.spriteRenderer.color = new Color(v.X, v.Y, v.Z, v.W);
                    else if (t.graphic != null) t.graphic.color = new Color(v.X, v.Y, v.Z, v.W);
                    break;
                case AnimProperty.AnchoredPosition:
                    if (t.rect != null) t.rect.anchoredPosition = new Vector2(v.X, v.Y);
                    break;
                case AnimProperty.SizeDelta:
                    if (t.rect != null) t.rect.sizeDelta = new Vector2(v.X, v.Y);
                    break;
            }
        }
        if (_frameRenderer != null || _frameImage != null)
        {
            var s = clip.FrameAt(time, out _shownIndex);
            _shown = s;
            if (_frameRenderer != null) { if (!ReferenceEquals(_frameRenderer.sprite, s)) _frameRenderer.sprite = s; }
            else if (_frameImage != null && !ReferenceEquals(_frameImage.sprite, s)) _frameImage.sprite = s;
        }
    }

    /// <summary>
    /// Fires the events the playhead passes going from <paramref name="from"/> to <paramref name="to"/>
    /// (unwrapped seconds; an event exactly at <paramref name="from"/> fires only when <paramref name="includeStart"/>).
    /// Stops early when a callback restarts or stops the player.
    /// </summary>
    public void FireEvents(float from, float to, bool includeStart, IClipPlayhead owner, WrapMode wrap)
    {
        var events = clip.events;
        if (events.Count == 0 || to < from) return;
        int version = owner.playVersion;
        float len = clip.length;
        switch (wrap)
        {
            case WrapMode.Loop:
            case WrapMode.PingPong:
                {
                    float period = wrap == WrapMode.Loop ? len : 2f * len;
                    long c0 = (long)MathF.Floor(from / period), c1 = (long)MathF.Floor(to / period);
                    // A frame far longer than the clip fires each event a bounded number of times.
                    if (c1 - c0 > 8) c0 = c1 - 8;
                    for (long c = c0; c <= c1; c++)
                    {
                        float b = c * period;
                        for (int i = 0; i < events.Count; i++)
                        {
                            var e = events[i];
                            float et = clip.EventTime(e);
                            if (!FireIfPassed(e, b + et, from, to, includeStart, owner, version)) return;
                            if (wrap == WrapMode.PingPong && et > 0f && et < len &&
                                !FireIfPassed(e, b + 2f * len - et, from, to, includeStart, owner, version)) return;
                        }
                    }
                    break;
                }
            default:
                for (int i = 0; i < events.Count; i++)
                {
                    var e = events[i];
                    if (!FireIfPassed(e, clip.EventTime(e), from, to, includeStart, owner, version)) return;
                }
                break;
        }
    }

    /// <returns>false when the player changed and firing must stop.</returns>
    private bool FireIfPassed(AnimationEvent e, float at, float from, float to, bool includeStart, IClipPlayhead owner, int version)
    {
        if (at > to || at < from || (at == from && !includeStart)) return true;
        Dispatch(e);
        return owner.playVersion == version;
    }

    private void Dispatch(AnimationEvent e)
    {
        if (root == null) return;
        e.callback?.Invoke(root, e);
        if (root == null) return;
        // A receiver that advances another player by hand would re-enter here: it gets its own list.
        var list = _receivers is { Count: 0 } free ? free : new List<IAnimationEventReceiver>(4);
        _receivers = list;
        root.GetComponents(list);
        try
        {
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i] is Behaviour b && !b.isActiveAndEnabled) continue;
                list[i].OnAnimationEvent(e);
            }
        }
        finally
        {
            list.Clear();
        }
    }
}
