namespace Tolver.Engine;

public enum BindingSourceType { None, Keyboard, Device }

/// <summary>
/// Something an action can be bound to: a keyboard key or a pad control. Two sources are equal when they
/// name the same key or control, so a set can find duplicates.
/// </summary>
public abstract class BindingSource : IEquatable<BindingSource>
{
    public abstract BindingSourceType BindingSourceType { get; }
    /// <summary>What the player sees ("Z", "Space", "Action3", "Right Trigger").</summary>
    public abstract string Name { get; }
    /// <summary>"Keyboard" or "Controller".</summary>
    public abstract string DeviceName { get; }

    /// <summary>The reading after dead zones: 0..1 for keys, buttons and half-axes, −1..1 for whole axes.</summary>
    public abstract float GetValue(RawInput raw, InputDevice device);
    /// <summary>The reading before dead zones.</summary>
    public abstract float GetRawValue(RawInput raw, InputDevice device);

    /// <summary>The stable token the saved bindings string holds.</summary>
    internal abstract string Token { get; }

    public abstract bool Equals(BindingSource? other);
    public override bool Equals(object? obj) => obj is BindingSource b && Equals(b);
    public abstract override int GetHashCode();
    public override string ToString() => DeviceName + ": " + Name;

    public static bool operator ==(BindingSource? a, BindingSource? b) => a is null ? b is null : a.Equals(b);
    public static bool operator !=(BindingSource? a, BindingSource? b) => !(a == b);
}
