namespace Tolver.Engine;

/// <summary>An on-screen button that stands for a key. Area in canvas units (1920 × 1080, y down).</summary>
public sealed class TouchButton
{
    public TouchButton(Key key, Rect area, string label)
    {
        Key = key;
        Area = area;
        Label = label;
    }

    public Key Key { get; }
    public Rect Area { get; set; }
    public string Label { get; set; }
}

/// <summary>An on-screen stick: the pointer's offset from its centre, over its radius, gives its axes.</summary>
public sealed class TouchStick
{
    public TouchStick(Vector2 centre, float radius)
    {
        Centre = centre;
        Radius = radius;
    }

    public Vector2 Centre { get; set; }
    public float Radius { get; set; }
    /// <summary>A press this far from the centre (in radii) still works the stick.</summary>
    public float GrabRadius { get; set; } = 1.6f;
}

/// <summary>
/// The key and axis facade that play and menus read ("Escape", "Space", Z, X, C, the "Horizontal"
/// axis). It always answers the keyboard; while <see cref="ControlsEnabled"/> (the phone flavour) the
/// on-screen buttons and stick answer too. On a desktop the pointer is the mouse, so the phone layout
/// can be tried there. Everything is read from this frame's and the last frame's raw input, so there is
/// nothing to update and nothing goes stale.
/// </summary>
public sealed class TouchControls
{
    private readonly RawInput _raw;
    private readonly List<TouchButton> _buttons = new();

    public TouchControls(RawInput raw) => _raw = raw;

    public bool ControlsEnabled { get; set; }
    public IReadOnlyList<TouchButton> Buttons => _buttons;

    /// <summary>Pictures the controls are drawn with (a button, the same pressed, the stick's base and its
    /// knob), stretched to each control's size; null draws a plain see-through box.</summary>
    public Sprite? ButtonSprite { get; set; }
    public Sprite? PressedSprite { get; set; }
    public Sprite? StickBaseSprite { get; set; }
    public Sprite? StickKnobSprite { get; set; }
    public TouchStick? Stick { get; set; }

    public TouchButton AddButton(Key key, Rect area, string label)
    {
        var b = new TouchButton(key, area, label);
        _buttons.Add(b);
        return b;
    }

    public void ClearLayout()
    {
        _buttons.Clear();
        Stick = null;
    }

    /// <summary>The phone layout: a walking stick bottom left; point, sign, use, go and pause on the right.</summary>
    public void UseDefaultLayout()
    {
        ClearLayout();
        Stick = new TouchStick(new Vector2(230, 850), 130);
        AddButton(Key.Z, new Rect(1480, 800, 180, 180), "Point");
        AddButton(Key.X, new Rect(1700, 640, 180, 180), "Sign");
        AddButton(Key.C, new Rect(1700, 860, 180, 180), "Use");
        AddButton(Key.Space, new Rect(1480, 580, 180, 180), "Go");
        // Below the top bar, clear of the score in its right corner.
        AddButton(Key.Escape, new Rect(1740, 175, 150, 100), "Pause");
    }

    public bool GetKey(Key key) => _raw.GetKey(key) || (ControlsEnabled && ButtonHeld(key, _raw.Current));

    public bool GetKeyDown(Key key) =>
        _raw.GetKeyDown(key) || (ControlsEnabled && ButtonHeld(key, _raw.Current) && !ButtonHeld(key, _raw.Previous));

    public bool GetKeyUp(Key key) =>
        _raw.GetKeyUp(key) || (ControlsEnabled && !ButtonHeld(key, _raw.Current) && ButtonHeld(key, _raw.Previous));

    /// <summary>The on-screen button for <paramref name="key"/> is held (never the keyboard; false while
    /// the controls are off). For play input that the keyboard reaches through rebindable actions.</summary>
    public bool GetButton(Key key) => ControlsEnabled && ButtonHeld(key, _raw.Current);

    /// <summary>The on-screen button for <paramref name="key"/> went down this frame (never the keyboard).</summary>
    public bool GetButtonDown(Key key) =>
        ControlsEnabled && ButtonHeld(key, _raw.Current) && !ButtonHeld(key, _raw.Previous);

    /// <summary>"Horizontal" (left −1 to right +1) or "Vertical" (down −1 to up +1): the arrow keys (or
    /// A/D, W/S) and, while the controls are on, the on-screen stick, whichever is pushed further.
    /// Other names read 0.</summary>
    public float GetAxis(string name)
    {
        float keys, stick;
        if (name == "Horizontal")
        {
            keys = KeyAxis(Key.Left, Key.A, Key.Right, Key.D);
            stick = StickValue().X;
        }
        else if (name == "Vertical")
        {
            keys = KeyAxis(Key.Down, Key.S, Key.Up, Key.W);
            stick = StickValue().Y;
        }
        else return 0f;
        return MathF.Abs(stick) > MathF.Abs(keys) ? stick : keys;
    }

    /// <summary>The on-screen stick's position, x right and y up, each −1..1; zero while it is not held.</summary>
    public Vector2 StickValue()
    {
        var s = Stick;
        var cur = _raw.Current;
        if (!ControlsEnabled || s == null || s.Radius <= 0f || !cur.IsDown(MouseButton.Left)) return Vector2.Zero;
        var d = cur.MouseCanvas - s.Centre;
        if (d.Length() > s.Radius * s.GrabRadius) return Vector2.Zero;
        var v = d / s.Radius;
        if (v.LengthSquared() > 1f) v = Vector2.Normalize(v);
        return new Vector2(v.X, -v.Y);
    }

    /// <summary>The button under the pointer while it is pressed, or null.</summary>
    public TouchButton? PressedButton(InputState state)
    {
        if (!state.IsDown(MouseButton.Left)) return null;
        foreach (var b in _buttons)
            if (b.Area.Contains(state.MouseCanvas)) return b;
        return null;
    }

    private bool ButtonHeld(Key key, InputState state)
    {
        var b = PressedButton(state);
        return b != null && b.Key == key;
    }

    private float KeyAxis(Key neg, Key negAlt, Key pos, Key posAlt)
    {
        float v = 0f;
        if (_raw.GetKey(neg) || _raw.GetKey(negAlt)) v -= 1f;
        if (_raw.GetKey(pos) || _raw.GetKey(posAlt)) v += 1f;
        return v;
    }
}
