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

    public void SetVibration(int pad, float left, float right)
    {
        if ((uint)pad < InputState.MaxPads) Vibration[pad] = new Vector2(Mathf.Clamp01(left), Mathf.Clamp01(right));
    }
}
