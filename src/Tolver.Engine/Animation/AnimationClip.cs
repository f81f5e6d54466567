using System.Numerics;

namespace Tolver.Engine;

/// <summary>What a clip does when its playhead reaches the end.</summary>
public enum WrapMode : byte
{
    /// <summary>Plays once and stops on the last pose.</summary>
    Once,
    Loop,
    /// <summary>Holds the last pose and keeps "playing" (the time keeps running).</summary>
    ClampForever,
    PingPong,
}

/// <summary>How keys are joined between their times.</summary>
public enum Interpolation : byte
{
    Linear,
    /// <summary>A curve through every key (Hermite with tangents from the neighbours): smooth paths without overshooting the key times.</summary>
    Smooth,
    /// <summary>Holds each key until the next.</summary>
    Step,
}

/// <summary>The property a track drives on its target object.</summary>
public enum AnimProperty : byte
{
    /// <summary>Transform local position (x, y, z).</summary>
    LocalPosition,
    /// <summary>Transform local scale (x, y, z).</summary>
    LocalScale,
    /// <summary>Transform local z angle in degrees (x).</summary>
    LocalRotation,
    /// <summary>Tint of the sprite renderer, or else of the UI graphic (r, g, b, a).</summary>
    Color,
    /// <summary>RectTransform anchored position (x, y).</summary>
    AnchoredPosition,
    /// <summary>RectTransform size delta (x, y).</summary>
    SizeDelta,
}

/// <summary>
/// A keyframed animation: tracks of transform, colour and rect keys, an optional sprite sequence and
/// events at times. Clips are shared assets: one clip may be played by many animators and clip players,
/// each keeping its own playhead. Build one with the fluent methods:
/// <code>new AnimationClip("Lane1").Move(0, V3(0.2f, 1.3f)).Move(4, V3(-0.3f, -1.6f)).Scale(0, 0.2f).Scale(4, 1.4f).EventAtEnd("DestroyThis")</code>
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> _tracks = new();
    private readonly List<AnimationEvent> _events = new();
    private string _path = "";
    private float _length = -1f;
    private float _derivedLength = -1f;

    public AnimationClip(string name) => this.name = name;

    public string name { get; }
    public WrapMode wrapMode
    {
        get => _wrapMode;
        set
        {
            if (value == _wrapMode) return;
            _wrapMode = value;
            Changed();
        }
    }
    private WrapMode _wrapMode = WrapMode.Once;
    /// <summary>Interpolation of tracks added from now on.</summary>
    public Interpolation interpolation { get; set; } = Interpolation.Linear;

    /// <summary>The sprite sequence, shown at <see cref="frameRate"/> frames per second; null when the clip has none.</summary>
    public Sprite[]? frames { get; private set; }
    public float frameRate { get; private set; } = 12f;
    /// <summary>Object the sprite sequence is shown on, relative to the player ("" = itself).</summary>
    public string framesPath { get; private set; } = "";

    public IReadOnlyList<AnimationTrack> tracks => _tracks;
    // The lists themselves for the players' per-frame reads, which need no interface call.
    internal List<AnimationTrack> trackList => _tracks;
    internal int eventCount => _events.Count;
    public IReadOnlyList<AnimationEvent> events
    {
        get => _events;
    }

    /// <summary>
    /// Seconds from start to end: the explicit length if one was set, else the last key, frame or event.
    /// Never 0, so that normalised time is always defined.
    /// </summary>
    // Asked for by every pose of every animator, every frame: the known answer stays a small, inlined read.
    public float length => _length > 0f ? _length : _derivedLength > 0f ? _derivedLength : DeriveLength();

    private float DeriveLength()
    {
        float l = 0f;
        foreach (var t in _tracks) if (t.Count > 0) l = MathF.Max(l, t.TimeAt(t.Count - 1));
        if (frames is { Length: > 0 }) l = MathF.Max(l, frames.Length / frameRate);
        foreach (var e in _events) l = MathF.Max(l, e.time);
        return _derivedLength = l > 0f ? l : 1f;
    }

    /// <summary>Keys, frames or events changed: the length is worked out again when next asked, and
    /// what players have worked out about the clip's poses is worked out again.</summary>
    internal void Changed()
    {
        _derivedLength = -1f;
        version++;
        NoteEdit();
    }

    private static int s_edits;

    /// <summary>Counts changes to any clip or controller anywhere: resting animators wake when it moves,
    /// since what they worked out about their rest may no longer hold.</summary>
    internal static int edits => Volatile.Read(ref s_edits);

    internal static void NoteEdit() => Interlocked.Increment(ref s_edits);

    /// <summary>Counts the changes to keys, frames, events and length.</summary>
    internal int version { get; private set; }

    public bool isLooping => wrapMode is WrapMode.Loop or WrapMode.PingPong;

    // ---- building ------------------------------------------------------------------------------

    /// <summary>Keys added after this call drive the object at <paramref name="path"/> below the player ("a/b"; "" = the player's own object).</summary>
    public AnimationClip At(string path)
    {
        _path = path ?? "";
        return this;
    }

    public AnimationClip Move(float time, Vector3 localPosition) =>
        Key(AnimProperty.LocalPosition, time, new Vector4(localPosition, 0f));

    public AnimationClip Scale(float time, Vector3 localScale) =>
        Key(AnimProperty.LocalScale, time, new Vector4(localScale, 0f));

    public AnimationClip Scale(float time, float uniform) => Scale(time, new Vector3(uniform, uniform, uniform));

    /// <summary>Local z angle in degrees.</summary>
    public AnimationClip Rotate(float time, float degrees) =>
        Key(AnimProperty.LocalRotation, time, new Vector4(degrees, 0f, 0f, 0f));

    public AnimationClip Tint(float time, Color color) =>
        Key(AnimProperty.Color, time, new Vector4(color.r, color.g, color.b, color.a));

    public AnimationClip Anchor(float time, Vector2 anchoredPosition) =>
        Key(AnimProperty.AnchoredPosition, time, new Vector4(anchoredPosition, 0f, 0f));

    public AnimationClip Size(float time, Vector2 sizeDelta) =>
        Key(AnimProperty.SizeDelta, time, new Vector4(sizeDelta, 0f, 0f));

    /// <summary>Adds a key to the track of <paramref name="property"/> on the current path.</summary>
    public AnimationClip Key(AnimProperty property, float time, Vector4 value)
    {
        if (float.IsNaN(time) || time < 0f) throw new ArgumentOutOfRangeException(nameof(time), "key times start at 0");
        Track(_path, property).Add(time, value);
        return this;
    }

    /// <summary>A sprite sequence on the current path, <paramref name="fps"/> frames per second from time 0.</summary>
    public AnimationClip Frames(float fps, params Sprite[] sprites)
    {
        if (!(fps > 0f)) throw new ArgumentOutOfRangeException(nameof(fps), "frame rate must be positive");
        if (sprites.Length == 0) throw new ArgumentException("a sprite sequence needs at least one sprite", nameof(sprites));
        frames = sprites;
        frameRate = fps;
        framesPath = _path;
        Changed();
        return this;
    }

    /// <summary>An event at <paramref name="time"/> seconds; its receivers are the callback and the
    /// <see cref="IAnimationEventReceiver"/> components on the playing object.</summary>
    public AnimationClip Event(float time, string functionName, Action<GameObject, AnimationEvent>? callback = null,
        int intParameter = 0, float floatParameter = 0f, string? stringParameter = null)
    {
        if (float.IsNaN(time) || time < 0f) throw new ArgumentOutOfRangeException(nameof(time), "event times start at 0");
        AddEvent(new AnimationEvent(time, functionName, callback, intParameter, floatParameter, stringParameter));
        return this;
    }

    /// <summary>An event at the clip's end (its length as it stands when played).</summary>
    public AnimationClip EventAtEnd(string functionName, Action<GameObject, AnimationEvent>? callback = null,
        int intParameter = 0, float floatParameter = 0f, string? stringParameter = null)
    {
        AddEvent(new AnimationEvent(AnimationEvent.AtEnd, functionName, callback, intParameter, floatParameter, stringParameter));
        return this;
    }

    public AnimationClip Loop() { wrapMode = WrapMode.Loop; return this; }
    public AnimationClip Once() { wrapMode = WrapMode.Once; return this; }
    public AnimationClip Hold() { wrapMode = WrapMode.ClampForever; return this; }
    public AnimationClip PingPong() { wrapMode = WrapMode.PingPong; return this; }

    /// <summary>Smooth interpolation for every track of the clip, present and future.</summary>
    public AnimationClip Smooth()
    {
        interpolation = Interpolation.Smooth;
        foreach (var t in _tracks) t.interpolation = Interpolation.Smooth;
        return this;
    }

    /// <summary>Fixes the length (for clips that rest after their last key).</summary>
    public AnimationClip Length(float seconds)
    {
        if (!(seconds > 0f)) throw new ArgumentOutOfRangeException(nameof(seconds), "length must be positive");
        _length = seconds;
        Changed();
        return this;
    }

    /// <summary>The track of a property on a path, made on first use.</summary>
    public AnimationTrack Track(string path, AnimProperty property)
    {
        foreach (var t in _tracks)
            if (t.property == property && t.path == path) return t;
        var track = new AnimationTrack(this, path, property) { interpolation = interpolation };
        _tracks.Add(track);
        return track;
    }

    // ---- playing -------------------------------------------------------------------------------

    /// <summary>Maps a playhead (seconds since start, never negative) to the time to sample.</summary>
    public float WrapTime(float time) => WrapTime(time, wrapMode);

    public float WrapTime(float time, WrapMode mode)
    {
        float len = length;
        switch (mode)
        {
            case WrapMode.Loop:
                return time < len ? time : Mathf.Repeat(time, len);
            case WrapMode.PingPong:
                return Mathf.PingPong(time, len);
            default:
                return Mathf.Clamp(time, 0f, len);
        }
    }

    /// <summary>The frame of the sprite sequence shown at a (wrapped) time.</summary>
    public Sprite? FrameAt(float time) => FrameAt(time, out _);

    internal Sprite? FrameAt(float time, out int index)
    {
        index = -1;
        if (frames is not { Length: > 0 } f) return null;
        int i = (int)MathF.Floor(time * frameRate + 1e-4f);
        index = Mathf.Clamp(i, 0, f.Length - 1);
        return f[index];
    }

    internal float EventTime(AnimationEvent e) => e.time == AnimationEvent.AtEnd ? length : e.time;

    /// <summary>Keeps events in time order as they are added (those at the end last, same times in the
    /// order added), so playing a clip only reads it: one clip may serve several runtimes at once.</summary>
    private void AddEvent(AnimationEvent e)
    {
        static float Key(AnimationEvent x) => x.time == AnimationEvent.AtEnd ? float.MaxValue : x.time;
        int i = _events.Count;
        while (i > 0 && Key(_events[i - 1]) > Key(e)) i--;
        _events.Insert(i, e);
        Changed();
    }

    public override string ToString() => $"AnimationClip({name}, {length:0.###}s, {wrapMode})";
}
