using Tolver.Engine;

namespace Tolver.Input;

/// <summary>Questions about this frame's raw input that several input components ask.</summary>
internal static class InputCheck
{
    /// <summary>A key, mouse button or pad control went down this frame.</summary>
    public static bool AnyPressThisFrame(Runtime rt)
    {
        var input = rt.Input;
        for (int k = 1; k < 256; k++)
            if (input.GetKeyDown((Key)k)) return true;
        for (int b = 0; b < 3; b++)
            if (input.GetMouseButtonDown(b)) return true;
        var devices = rt.InputDevices;
        devices.Update(rt.Time.frameCount);
        for (int i = 0; i < InputState.MaxPads; i++)
            if (devices.GetDevice(i).AnyControlWasPressed) return true;
        return false;
    }

    /// <summary>A key went down this frame (<see cref="Key.None"/> if none): the lowest one.</summary>
    public static Key KeyPressThisFrame(RawInput input)
    {
        for (int k = 1; k < 256; k++)
            if (input.GetKeyDown((Key)k)) return (Key)k;
        return Key.None;
    }

    /// <summary>A pad control went down this frame on any pad.</summary>
    public static bool PadPressThisFrame(Runtime rt)
    {
        var devices = rt.InputDevices;
        devices.Update(rt.Time.frameCount);
        for (int i = 0; i < InputState.MaxPads; i++)
            if (devices.GetDevice(i).AnyControlWasPressed) return true;
        return false;
    }

    /// <summary>A key or mouse button went down or up this frame, the mouse moved or its wheel turned.</summary>
    public static bool KeyboardOrMouseSeen(RawInput input)
    {
        for (int k = 1; k < 256; k++)
            if (input.GetKeyDown((Key)k) || input.GetKeyUp((Key)k)) return true;
        for (int b = 0; b < 3; b++)
            if (input.GetMouseButtonDown(b) || input.GetMouseButtonUp(b)) return true;
        return input.mouseDelta != Vector2.Zero || input.mouseScroll != 0f;
    }

    // The d-pad counts through the direction's press edges only, so a held direction is not "new" input.
    private const PadButton HeldButtons = ~(PadButton.DPadUp | PadButton.DPadDown | PadButton.DPadLeft | PadButton.DPadRight);

    /// <summary>A pad button is held on an attached pad, the active pad's direction was pushed this frame,
    /// a trigger or stick was pushed firmly this frame, or a pad was just plugged in (it takes over at once).</summary>
    public static bool PadSeen(Runtime rt)
    {
        var input = rt.Input;
        for (int i = 0; i < InputState.MaxPads; i++)
        {
            ref readonly var p = ref input.Pad(i);
            if (p.Connected && (p.Buttons & HeldButtons) != 0) return true;
            if (input.PadArrived(i)) return true;
        }
        var devices = rt.InputDevices;
        devices.Update(rt.Time.frameCount);
        for (int i = 0; i < InputState.MaxPads; i++)
            if (devices.GetDevice(i).AnyControlWasPressed) return true;
        var d = devices.ActiveDevice.Direction;
        return d.Up.WasPressed || d.Down.WasPressed || d.Left.WasPressed || d.Right.WasPressed;
    }

    /// <summary>A pad was unplugged this frame.</summary>
    public static bool PadRemoved(RawInput input)
    {
        for (int i = 0; i < InputState.MaxPads; i++)
            if (input.PadRemoved(i)) return true;
        return false;
    }

    /// <summary>Some pad is plugged in.</summary>
    public static bool AnyPadConnected(RawInput input)
    {
        for (int i = 0; i < InputState.MaxPads; i++)
            if (input.Pad(i).Connected) return true;
        return false;
    }
}
