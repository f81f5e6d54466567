namespace Tolver.Engine;

/// <summary>
/// A named moment in a clip. When the playhead passes it, the event's callback runs with the playing
/// object, and every <see cref="IAnimationEventReceiver"/> on that object hears it by name.
/// </summary>
public sealed class AnimationEvent
{
    /// <summary>The time of an event placed at the clip's end, whatever its length.</summary>
    public const float AtEnd = -1f;

    public AnimationEvent(float time, string functionName, Action<GameObject, AnimationEvent>? callback = null,
        int intParameter = 0, float floatParameter = 0f, string? stringParameter = null)
    {
        this.time = time;
        this.functionName = functionName;
        this.callback = callback;
        this.intParameter = intParameter;
        this.floatParameter = floatParameter;
        this.stringParameter = stringParameter;
    }

    /// <summary>Seconds from the clip's start, or <see cref="AtEnd"/>.</summary>
    public float time { get; }
    public string functionName { get; }
    public Action<GameObject, AnimationEvent>? callback { get; }
    public int intParameter { get; }
    public float floatParameter { get; }
    public string? stringParameter { get; }

    public override string ToString() => $"AnimationEvent({functionName} at {(time == AtEnd ? "end" : time.ToString("0.###"))})";
}

/// <summary>
/// A component that hears the animation events of the animators and clip players on its own object
/// ("DestroyThis" at the end of a lane path, "PuddleSplash" at a landing).
/// </summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(AnimationEvent e);
}
