namespace Tolver.Engine;

public sealed partial class Runtime
{
    private InputDeviceManager? _inputDevices;

    /// <summary>The pads of this world, read once per frame by whoever asks first.</summary>
    public InputDeviceManager InputDevices => _inputDevices ??= new InputDeviceManager(Input);
}
