namespace Tolver.Engine;

/// <summary>
/// One pad: its named controls with their dead zones, the combined direction, and vibration. The
/// values are those of the last update by its <see cref="InputDeviceManager"/>. <see cref="Null"/>
/// stands in when no pad is attached: every control reads zero and vibration does nothing.
/// </summary>
public sealed class InputDevice
{
    private const int ControlCount = (int)InputControlType.Command + 1;
    private readonly InputControl[] _controls = new InputControl[ControlCount];
    private readonly bool[] _firm = new bool[ControlCount];
    private int _restingClears;
    private readonly RawInput? _raw;

    /// <summary>The stand-in for "no pad". Never updated, so it always reads zero.</summary>
    public static readonly InputDevice Null = new(null, -1);

    internal InputDevice(RawInput? raw, int index)
    {
        _raw = raw;
        Index = index;
        for (int i = 0; i < ControlCount; i++)
        {
            var t = (InputControlType)i;
            (float lower, float upper) = DefaultDeadZones(t);
            _controls[i] = new InputControl(t, lower, upper) { IsFixed = index < 0 };
        }
    }

    /// <summary>The pad slot this device reads (0..3), or −1 for <see cref="Null"/>.</summary>
    public int Index { get; }
    public string Name { get; private set; } = "None";
    public bool IsAttached { get; private set; }
    /// <summary>The platform recognised the pad (it reported a name), so its controls are mapped.</summary>
    public bool IsKnown => IsAttached && Name.Length > 0 && Name != "Unknown";
    public bool IsNull => Index < 0;

    public readonly TwoAxisInputControl Direction = new();

    public InputControl GetControl(InputControlType t) =>
        (uint)t < ControlCount ? _controls[(int)t] : _controls[0];

    public InputControl this[InputControlType t] => GetControl(t);

    public InputControl Action1 => _controls[(int)InputControlType.Action1];
    public InputControl Action2 => _controls[(int)InputControlType.Action2];
    public InputControl Action3 => _controls[(int)InputControlType.Action3];
    public InputControl Action4 => _controls[(int)InputControlType.Action4];
    public InputControl DPadUp => _controls[(int)InputControlType.DPadUp];
    public InputControl DPadDown => _controls[(int)InputControlType.DPadDown];
    public InputControl DPadLeft => _controls[(int)InputControlType.DPadLeft];
    public InputControl DPadRight => _controls[(int)InputControlType.DPadRight];
    public InputControl LeftStickUp => _controls[(int)InputControlType.LeftStickUp];
    public InputControl LeftStickDown => _controls[(int)InputControlType.LeftStickDown];
    public InputControl LeftStickLeft => _controls[(int)InputControlType.LeftStickLeft];
    public InputControl LeftStickRight => _controls[(int)InputControlType.LeftStickRight];
    public InputControl LeftStickX => _controls[(int)InputControlType.LeftStickX];
    public InputControl LeftStickY => _controls[(int)InputControlType.LeftStickY];
    public InputControl RightStickX => _controls[(int)InputControlType.RightStickX];
    public InputControl RightStickY => _controls[(int)InputControlType.RightStickY];
    public InputControl LeftTrigger => _controls[(int)InputControlType.LeftTrigger];
    public InputControl RightTrigger => _controls[(int)InputControlType.RightTrigger];
    public InputControl LeftBumper => _controls[(int)InputControlType.LeftBumper];
    public InputControl RightBumper => _controls[(int)InputControlType.RightBumper];
    public InputControl Command => _controls[(int)InputControlType.Command];
    public bool CommandWasPressed => Command.WasPressed;
    public bool CommandIsPressed => Command.IsPressed;

    /// <summary>Counts the updates that may have changed a control's reading; an empty slot at rest
    /// counts none, and <see cref="Null"/> is never updated.</summary>
    internal int Changes { get; private set; }

    /// <summary>Some control went down in the last update (buttons, triggers, stick halves).</summary>
    public bool AnyControlWasPressed { get; private set; }

    /// <summary>The first control (in <see cref="InputControlType"/> order) that went down in the last
    /// update, whole axes excluded; None if there was none. Analogue controls count once pushed halfway.</summary>
    public InputControlType FirstControlPressed { get; private set; }

    /// <summary>Asks the host to rumble both motors at <paramref name="intensity"/> (0..1).</summary>
    public void Vibrate(float intensity) => Vibrate(intensity, intensity);

    public void Vibrate(float left, float right)
    {
        if (_raw != null && Index >= 0) _raw.SetVibration(Index, left, right);
    }

    public void StopVibration() => Vibrate(0f, 0f);

    public override string ToString() => Name;

    internal void Update(in PadState pad)
    {
        IsAttached = pad.Connected;
        if (pad.Connected || _restingClears < 2) Changes++;
        Name = pad.Connected ? (string.IsNullOrEmpty(pad.Name) ? "Unknown" : pad.Name) : "None";
        if (!pad.Connected)
        {
            // Two clears in a row leave every control at rest (no value, nothing just pressed or
            // released); after that an empty slot has nothing left to change, frame after frame.
            if (_restingClears >= 2) return;
            _restingClears++;
            for (int i = 0; i < ControlCount; i++) _controls[i].Clear();
            Direction.Update(0, 0, 0, 0);
            Array.Clear(_firm);
            AnyControlWasPressed = false;
            FirstControlPressed = InputControlType.None;
            return;
        }

        _restingClears = 0;
        var b = pad.Buttons;
        Set(InputControlType.Action1, b, PadButton.A);
        Set(InputControlType.Action2, b, PadButton.B);
        Set(InputControlType.Action3, b, PadButton.X);
        Set(InputControlType.Action4, b, PadButton.Y);
        Set(InputControlType.DPadUp, b, PadButton.DPadUp);
        Set(InputControlType.DPadDown, b, PadButton.DPadDown);
        Set(InputControlType.DPadLeft, b, PadButton.DPadLeft);
        Set(InputControlType.DPadRight, b, PadButton.DPadRight);
        Set(InputControlType.LeftStickButton, b, PadButton.LeftStick);
        Set(InputControlType.RightStickButton, b, PadButton.RightStick);
        Set(InputControlType.LeftBumper, b, PadButton.LeftShoulder);
        Set(InputControlType.RightBumper, b, PadButton.RightShoulder);
        Set(InputControlType.Start, b, PadButton.Start);
        Set(InputControlType.Back, b, PadButton.Back);
        Set(InputControlType.Command, b, PadButton.Start | PadButton.Back);

        Vector2 l = pad.LeftStick, r = pad.RightStick;
        _controls[(int)InputControlType.LeftStickUp].Update(MathF.Max(0f, l.Y));
        _controls[(int)InputControlType.LeftStickDown].Update(MathF.Max(0f, -l.Y));
        _controls[(int)InputControlType.LeftStickLeft].Update(MathF.Max(0f, -l.X));
        _controls[(int)InputControlType.LeftStickRight].Update(MathF.Max(0f, l.X));
        _controls[(int)InputControlType.RightStickUp].Update(MathF.Max(0f, r.Y));
        _controls[(int)InputControlType.RightStickDown].Update(MathF.Max(0f, -r.Y));
        _controls[(int)InputControlType.RightStickLeft].Update(MathF.Max(0f, -r.X));
        _controls[(int)InputControlType.RightStickRight].Update(MathF.Max(0f, r.X));
        _controls[(int)InputControlType.LeftStickX].Update(l.X);
        _controls[(int)InputControlType.LeftStickY].Update(l.Y);
        _controls[(int)InputControlType.RightStickX].Update(r.X);
        _controls[(int)InputControlType.RightStickY].Update(r.Y);
        _controls[(int)InputControlType.LeftTrigger].Update(pad.LeftTrigger);
        _controls[(int)InputControlType.RightTrigger].Update(pad.RightTrigger);

        Direction.Update(
            MathF.Max(DPadUp.Value, LeftStickUp.Value),
            MathF.Max(DPadDown.Value, LeftStickDown.Value),
            MathF.Max(DPadLeft.Value, LeftStickLeft.Value),
            MathF.Max(DPadRight.Value, LeftStickRight.Value));

        FirstControlPressed = InputControlType.None;
        for (int i = 1; i < ControlCount; i++)
        {
            var t = (InputControlType)i;
            if (IsWholeAxis(t) || t == InputControlType.Command) continue;
            bool firm = IsFirm(t, _controls[i]);
            if (firm && !_firm[i] && FirstControlPressed == InputControlType.None) FirstControlPressed = t;
            _firm[i] = firm;
        }
        AnyControlWasPressed = FirstControlPressed != InputControlType.None;
    }

    private void Set(InputControlType t, PadButton held, PadButton mask) =>
        _controls[(int)t].Update((held & mask) != 0 ? 1f : 0f);

    internal static bool IsWholeAxis(InputControlType t) =>
        t is InputControlType.LeftStickX or InputControlType.LeftStickY
            or InputControlType.RightStickX or InputControlType.RightStickY;

    // A stick drifting just past its dead zone is not a deliberate press; for choosing the active pad
    // and for listening to a new binding, analogue controls must be pushed at least halfway.
    private static bool IsFirm(InputControlType t, InputControl c) =>
        IsAnalogue(t) ? MathF.Abs(c.RawValue) >= 0.5f && c.IsPressed : c.IsPressed;

    internal static bool IsAnalogue(InputControlType t) =>
        t is >= InputControlType.LeftStickUp and <= InputControlType.RightStickY
            or InputControlType.LeftTrigger or InputControlType.RightTrigger;

    private static (float, float) DefaultDeadZones(InputControlType t) => t switch
    {
        >= InputControlType.LeftStickUp and <= InputControlType.RightStickY => (0.2f, 0.9f),
        InputControlType.LeftTrigger or InputControlType.RightTrigger => (0.1f, 0.9f),
        _ => (0f, 1f),
    };
}
