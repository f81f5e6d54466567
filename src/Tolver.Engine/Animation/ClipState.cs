namespace Tolver.Engine;

/// <summary>One clip as a <see cref="ClipPlayer"/> holds it: its own playhead and playback speed.</summary>
public sealed class ClipState
{
    internal ClipBinding? binding;

    internal ClipState(string name, AnimationClip clip)
    {
        this.name = name;
        this.clip = clip;
        wrapMode = clip.wrapMode;
    }

    public string name { get; }
    public AnimationClip clip { get; }
    /// <summary>Playback rate of this clip (the lane path's drive speed); multiplied by the player's speed.</summary>
    public float speed { get; set; } = 1f;
    /// <summary>Seconds since the clip's start (unwrapped: a looping clip counts on).</summary>
    public float time { get; set; }
    public float length => clip.length;
    public WrapMode wrapMode { get; set; }

    public float normalizedTime
    {
        get => time / clip.length;
        set => time = value * clip.length;
    }

    /// <summary>The clip is the one playing.</summary>
    public bool enabled { get; internal set; }

    public override string ToString() => $"ClipState({name} {time:0.###}/{length:0.###}s ×{speed})";
}
