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

    public ClipBinding(AnimationClip clip, GameObject root)
    {
        this.clip = clip;
        this.root = root;
        var tracks = clip.tracks;
        _targets = new Target[tracks.Count];
        for (int i = 0; i < tracks.Count; i++)
        {
            var go = Resolve(root, tracks[i].path);
            if (go is null) continue;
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
        }
        trackCount = tracks.Count;
    }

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

    /// <summary>Writes the pose at a clip time (already wrapped into 0..length).</summary>
    public void Apply(float time)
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
            var s = clip.FrameAt(time);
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
