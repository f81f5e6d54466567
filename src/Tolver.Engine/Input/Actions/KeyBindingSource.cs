/*
 * Binds an action to one keyboard key, read from the raw input as fully on or off; the device
 * argument plays no part.
 */
namespace Tolver.Engine;

public sealed class KeyBindingSource : BindingSource
{
    public KeyBindingSource(Key key) => Key = key;

    public Key Key { get; }
    public override BindingSourceType BindingSourceType => BindingSourceType.Keyboard;
    public override string Name => InputNames.Of(Key);
    public override string DeviceName => "Keyboard";
    internal override string Token => "K." + Key.ToString();

    public override float GetValue(RawInput raw, InputDevice device) => raw.GetKey(Key) ? 1f : 0f;
    /// <summary>
    /// A key has no dead zone, so its raw and processed readings are the same.
    /// </summary>
    public override float GetRawValue(RawInput raw, InputDevice device) => GetValue(raw, device);

    public override bool Equals(BindingSource? other) => other is KeyBindingSource k && k.Key == Key;
    public override int GetHashCode() => (int)Key;
}
