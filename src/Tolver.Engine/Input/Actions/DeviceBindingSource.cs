/*
 * Binds an action to one pad control, reading it from whichever device the caller passes in and
 * saving it by enum name rather than display name.
 */
namespace Tolver.Engine;

/// <summary>A control of whichever pad is active, by its standard name.</summary>
public sealed class DeviceBindingSource : BindingSource
{
    public DeviceBindingSource(InputControlType control) => Control = control;

    public InputControlType Control { get; }
    public override BindingSourceType BindingSourceType => BindingSourceType.Device;
    public override string Name => InputNames.Of(Control);
    public override string DeviceName => "Controller";
    internal override string Token => "P." + Control.ToString();

    public override float GetValue(RawInput raw, InputDevice device) => device.GetControl(Control).Value;
    public override float GetRawValue(RawInput raw, InputDevice device) => device.GetControl(Control).RawValue;

    public override bool Equals(BindingSource? other) => other is DeviceBindingSource d && d.Control == Control;
    /// <summary>
    /// The offset keeps these hashes apart from key sources, which hash to the bare key number:
    /// Action1 gives 0x10001.
    /// </summary>
    public override int GetHashCode() => 0x10000 + (int)Control;
}
