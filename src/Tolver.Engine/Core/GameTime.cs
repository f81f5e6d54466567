namespace Tolver.Engine;

/// <summary>
/// Time as behaviours see it. Inside a fixed step <see cref="deltaTime"/> reads the fixed step length.
/// </summary>
public sealed class GameTime
{
    private float _timeScale = 1f;
    private float _fixedDeltaTime = 0.02f;

    /// <summary>Scaled seconds of the current frame (the fixed step length inside a fixed step).</summary>
    public float deltaTime => inFixedTimeStep ? _fixedDeltaTime : frameDeltaTime;
    /// <summary>Real seconds since the last frame, capped at <see cref="MaximumDeltaTime"/>.</summary>
    public float unscaledDeltaTime { get; internal set; }
    /// <summary>Scaled seconds of the current frame, also inside fixed steps.</summary>
    public float frameDeltaTime { get; internal set; }
    /// <summary>Scaled seconds since start at the start of this frame; inside a fixed step, the step's time.</summary>
    public float time => inFixedTimeStep ? fixedTime : frameTime;
    internal float frameTime;
    public float unscaledTime { get; internal set; }
    public float fixedTime { get; internal set; }
    public float realtimeSinceStartup => unscaledTime;
    public int frameCount { get; internal set; }
    public bool inFixedTimeStep { get; internal set; }
    /// <summary>Fixed steps run in the current frame so far.</summary>
    public int fixedStepsThisFrame { get; internal set; }

    public const float MaximumDeltaTime = 0.1f;

    /// <summary>Game speed: 0 freezes scaled time (and runs no fixed steps).</summary>
    public float timeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : MathF.Min(value, 100f);
    }

    /// <summary>Length of one fixed step in scaled seconds.</summary>
    public float fixedDeltaTime
    {
        get => _fixedDeltaTime;
        set => _fixedDeltaTime = value > 0.0001f ? value : 0.0001f;
    }
}
