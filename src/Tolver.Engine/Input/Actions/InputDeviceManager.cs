namespace Tolver.Engine;

/// <summary>
/// The pads of one runtime, read from <see cref="RawInput"/> once per frame. The active device is the
/// pad used last (a button, trigger or stick pushed); before any use it is the first attached pad, and
/// <see cref="InputDevice.Null"/> when none is attached.
/// </summary>
public sealed class InputDeviceManager
{
    private readonly RawInput _raw;
    private readonly InputDevice[] _devices = new InputDevice[InputState.MaxPads];
    private long _lastFrame = long.MinValue;

    public InputDeviceManager(RawInput raw)
    {
        _raw = raw;
        for (int i = 0; i < _devices.Length; i++) _devices[i] = new InputDevice(raw, i);
    }

    public InputDevice ActiveDevice { get; private set; } = InputDevice.Null;
    public RawInput Raw => _raw;

    public InputDevice GetDevice(int index) => _devices[index];

    /// <summary>Reads the pads for frame <paramref name="frame"/>; further calls for the same frame do
    /// nothing, so every reader of a frame sees the same edges.</summary>
    public void Update(long frame)
    {
        if (frame == _lastFrame) return;
        _lastFrame = frame;
        InputDevice? used = null;
        for (int i = 0; i < _devices.Length; i++)
        {
            var d = _devices[i];
            d.Update(in _raw.Pad(i));
            if (used == null && d.AnyControlWasPressed) used = d;
        }

        if (used != null) ActiveDevice = used;
        else if (!ActiveDevice.IsAttached)
        {
            ActiveDevice = InputDevice.Null;
            foreach (var d in _devices)
                if (d.IsAttached) { ActiveDevice = d; break; }
        }
    }
}
