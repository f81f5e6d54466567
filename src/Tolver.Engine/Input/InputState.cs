namespace Tolver.Engine;

/// <summary>One gamepad as the host read it this frame.</summary>
public struct PadState
{
    public bool Connected;
    /// <summary>The controller's name as the platform reports it ("Xbox 360 Controller", ...).</summary>
    public string? Name;
    public PadButton Buttons;
    /// <summary>Stick positions, −1..1, y up.</summary>
    public Vector2 LeftStick, RightStick;
    /// <summary>0..1.</summary>
    public float LeftTrigger, RightTrigger;
}

/// <summary>
/// A snapshot of every device, filled by the host (or a test script) once per frame. The runtime keeps the
/// previous snapshot to answer "pressed this frame" and "released this frame".
/// </summary>
public sealed class InputState
{
    public const int MaxPads = 4;
    private readonly ulong[] _keys = new ulong[4];

    public readonly PadState[] Pads = new PadState[MaxPads];
    /// <summary>Mouse position in window pixels.</summary>
    public Vector2 MousePixels;
    /// <summary>Mouse position in canvas units of the 1920 × 1080 reference (the host maps the letterbox).</summary>
    public Vector2 MouseCanvas;
    public bool MouseInWindow = true;
    public int MouseButtons;
    /// <summary>Scroll wheel steps this frame.</summary>
    public float Scroll;
    /// <summary>The window has focus.</summary>
    public bool Focused = true;

    public bool IsDown(Key k) => ((uint)k < 256) && (_keys[(int)k >> 6] & (1UL << ((int)k & 63))) != 0;

    public void Set(Key k, bool down)
    {
        if ((uint)k >= 256) return;
        ref ulong w = ref _keys[(int)k >> 6];
        ulong bit = 1UL << ((int)k & 63);
        w = down ? w | bit : w & ~bit;
    }

    /// <summary>Sixty-four keys' states at once (word 0..3), for telling whether any key changed.</summary>
    internal ulong KeyWord(int word) => _keys[word];

    public bool IsDown(MouseButton b) => (MouseButtons & (1 << (int)b)) != 0;
    public void Set(MouseButton b, bool down) =>
        MouseButtons = down ? MouseButtons | (1 << (int)b) : MouseButtons & ~(1 << (int)b);

    public void ClearKeys() => Array.Clear(_keys);

    public bool AnyKeyDown
    {
        get
        {
            foreach (var w in _keys) if (w != 0) return true;
            return false;
        }
    }

    public void CopyTo(InputState other)
    {
        // Plain element copies: this runs every frame and the arrays are tiny.
        var k = other._keys;
        k[0] = _keys[0]; k[1] = _keys[1]; k[2] = _keys[2]; k[3] = _keys[3];
        var p = other.Pads;
        for (int i = 0; i < MaxPads; i++) p[i] = Pads[i];
        other.MousePixels = MousePixels;
        other.MouseCanvas = MouseCanvas;
        other.MouseInWindow = MouseInWindow;
        other.MouseButtons = MouseButtons;
        other.Scroll = Scroll;
        other.Focused = Focused;
    }

    /// <summary>Keys held down, lowest code first (for listening to a new binding).</summary>
    public Key FirstKeyDown()
    {
        for (int i = 0; i < 4; i++)
        {
            if (_keys[i] == 0) continue;
            return (Key)(i * 64 + System.Numerics.BitOperations.TrailingZeroCount(_keys[i]));
        }
        return Key.None;
    }
}
