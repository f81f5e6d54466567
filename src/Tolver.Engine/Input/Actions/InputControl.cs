namespace Tolver.Engine;

/// <summary>
/// One control of a device as of the last update: its raw reading and its value after the dead zones.
/// A half-axis or button reads 0..1; a whole axis reads −1..1.
/// </summary>
public sealed class InputControl
{
    public InputControl(InputControlType target, float lowerDeadZone, float upperDeadZone)
    {
        Target = target;
        LowerDeadZone = lowerDeadZone;
        UpperDeadZone = upperDeadZone;
    }

    public InputControlType Target { get; }
    public string Name => InputNames.Of(Target);

    private float _lower, _upper;

    /// <summary>Readings at or below this magnitude count as zero. Fixed on a stand-in device.</summary>
    public float LowerDeadZone
    {
        get => _lower;
        set { if (!IsFixed) _lower = value; }
    }

    /// <summary>Readings at or above this magnitude count as full. When it is not above the lower
    /// dead zone the control acts as a switch: full beyond the lower dead zone, else zero. Fixed on a
    /// stand-in device.</summary>
    public float UpperDeadZone
    {
        get => _upper;
        set { if (!IsFixed) _upper = value; }
    }

    /// <summary>The control belongs to a shared stand-in (<see cref="InputDevice.Null"/>): its tuning
    /// cannot be changed, so no scene can change it for every other.</summary>
    public bool IsFixed { get; internal set; }

    public float RawValue { get; private set; }
    public float Value { get; private set; }
    public bool IsPressed { get; private set; }
    public bool WasPressed { get; private set; }
    public bool WasReleased { get; private set; }

    public static implicit operator bool(InputControl c) => c.IsPressed;

    internal void Update(float raw)
    {
        bool was = IsPressed;
        RawValue = raw;
        Value = ApplyDeadZones(raw, LowerDeadZone, UpperDeadZone);
        IsPressed = Value != 0f;
        WasPressed = IsPressed && !was;
        WasReleased = !IsPressed && was;
    }

    internal void Clear() => Update(0f);

    public static float ApplyDeadZones(float raw, float lower, float upper)
    {
        float mag = MathF.Abs(raw);
        if (mag <= lower) return 0f;
        float v = upper <= lower ? 1f : Mathf.Clamp01((mag - lower) / (upper - lower));
        return raw < 0f ? -v : v;
    }
}
