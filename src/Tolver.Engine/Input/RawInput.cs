namespace Tolver.Engine;

/// <summary>
/// Raw device input as of this frame, with the previous frame kept for edges. Reached from a behaviour
/// as <c>Input</c>. The host or a test fills <see cref="Next"/>; the runtime swaps it in at the start of a frame.
/// </summary>
public sealed class RawInput
{
    private InputState _current = new();
    private InputState _previous = new();

    /// <summary>The snapshot the host writes for the coming frame.</summary>
    public InputState Next { get; } = new();

    /// <summary>Vibration asked for per pad (left, right motor 0..1); the host applies it each frame.</summary>
    public readonly Vector2[] Vibration = new Vector2[InputState.MaxPads];

    public InputState Current => _current;
    public InputState Previous => _previous;

    internal void BeginFrame()
    {
        (_previous, _current) = (_current, _previous);
        Next.CopyTo(_current);
        Next.Scroll = 0;
        // A pad that left, or a window the player left, keeps no rumble: nobody would be there to
        // ask for it to stop.
        for (int i = 0; i < InputState.MaxPads; i++)
            if (!_current.Focused || !_current.Pads[i].Connected) Vibration[i] = default;
    }

    public bool GetKey(Key k) => _current.IsDown(k);
    public bool GetKeyDown(Key k) => _current.IsDown(k) && !_previous.IsDown(k);
    public bool GetKeyUp(Key k) => !_current.IsDown(k) && _previous.IsDown(k);
    public bool anyKey => _current.AnyKeyDown;

    public bool GetMouseButton(int button) => _current.IsDown((MouseButton)button);
    public bool GetMouseButtonDown(int button) => _current.IsDown((MouseButton)button) && !_previous.IsDown((MouseButton)button);
    public bool GetMouseButtonUp(int button) => !_current.IsDown((MouseButton)button) && _previous.IsDown((MouseButton)button);
    /// <summary>Mouse position in canvas units (1920 × 1080, y down).</summary>
    public Vector2 mousePosition => _current.MouseCanvas;
    public Vector2 mouseDelta => _current.MouseCanvas - _previous.MouseCanvas;
    public float mouseScroll => _current.Scroll;

    public ref readonly PadState Pad(int i) => ref _current.Pads[i];
    public ref readonly PadState PreviousPad(int i) => ref _previous.Pads[i];
    public bool GetPadButton(int pad, PadButton b) => (_current.Pads[pad].Buttons & b) != 0;
    public bool GetPadButtonDown(int pad, PadButton b) =>
        (_current.Pads[pad].Buttons & b) != 0 && (_previous.Pads[pad].Buttons & b) == 0;

    /// <summary>Asks for a rumble on a pad; refused (kept at rest) while the pad is not connected or the
    /// window is not focused.</summary>
    public void SetVibration(int pad, float left, float right)
    {
        if ((uint)pad >= InputState.MaxPads) return;
        bool allowed = _current.Focused && _current.Pads[pad].Connected;
        Vibration[pad] = allowed ? new Vector2(Mathf.Clamp01(left), Mathf.Clamp01(right)) : default;
    }

    /// <summary>Every motor at rest.</summary>
    public void StopAllVibration() => Array.Clear(Vibration);

    /// <summary>A pad that is connected this frame and was not in the last.</summary>
    public bool PadArrived(int pad) => _current.Pads[pad].Connected && !_previous.Pads[pad].Connected;

    /// <summary>A pad that was connected in the last frame and is not now.</summary>
    public bool PadRemoved(int pad) => !_current.Pads[pad].Connected && _previous.Pads[pad].Connected;
}
