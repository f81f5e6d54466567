using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Tolver.Desktop.Rendering;
using Tolver.Engine;
using Keys = Microsoft.Xna.Framework.Input.Keys;

namespace Tolver.Desktop.Input;

/// <summary>
/// Reads the real keyboard, mouse and up to four gamepads once per frame into the engine's input
/// snapshot, and sends the vibration the game asked for back to the pads. Key numbers are shared with
/// MonoGame, so a key is a cast; the mouse is mapped through the letterbox into canvas units.
/// </summary>
public sealed class DeviceInput
{
    private readonly string?[] _padNames = new string?[InputState.MaxPads];
    private readonly bool[] _padConnected = new bool[InputState.MaxPads];
    private readonly System.Numerics.Vector2[] _vibrationSent = new System.Numerics.Vector2[InputState.MaxPads];
    private int _lastWheel;
    private bool _wheelKnown;

    /// <param name="box">The letterbox in back-buffer pixels.</param>
    /// <param name="backBufferWidth">Back-buffer width; differs from the window's on high-density screens.</param>
    public void Read(InputState into, GameWindow window, bool focused, Letterbox box, int backBufferWidth = 0, int backBufferHeight = 0)
    {
        into.Focused = focused;
        ReadKeyboard(into, Keyboard.GetState());
        ReadMouse(into, Mouse.GetState(window), window.ClientBounds, box, backBufferWidth, backBufferHeight);
        for (int i = 0; i < InputState.MaxPads; i++) ReadPad(into, i);
    }

    public static void ReadKeyboard(InputState into, KeyboardState ks)
    {
        into.ClearKeys();
        for (int k = 1; k < 256; k++)
            if (ks.IsKeyDown((Keys)k)) into.Set((Key)k, true);
    }

    private void ReadMouse(InputState into, MouseState ms, Rectangle client, Letterbox box, int bbw, int bbh)
    {
        into.MousePixels = new System.Numerics.Vector2(ms.X, ms.Y);
        // The mouse comes in window points, the letterbox is in back-buffer pixels.
        float sx = bbw > 0 && client.Width > 0 ? bbw / (float)client.Width : 1f;
        float sy = bbh > 0 && client.Height > 0 ? bbh / (float)client.Height : 1f;
        into.MouseCanvas = box.WindowToCanvas(ms.X * sx, ms.Y * sy);
        into.MouseInWindow = ms.X >= 0 && ms.Y >= 0 && ms.X < client.Width && ms.Y < client.Height;
        into.Set(MouseButton.Left, ms.LeftButton == ButtonState.Pressed);
        into.Set(MouseButton.Right, ms.RightButton == ButtonState.Pressed);
        into.Set(MouseButton.Middle, ms.MiddleButton == ButtonState.Pressed);
        // The wheel value is a running total in 120ths of a notch; the engine wants notches this frame,
        // added to whatever the frame already holds (the runtime clears it after each frame).
        if (_wheelKnown) into.Scroll += (ms.ScrollWheelValue - _lastWheel) / 120f;
        _lastWheel = ms.ScrollWheelValue;
        _wheelKnown = true;
    }

    /// <summary>Sticks are read raw: the game's action set applies its own dead zones, and a second one
    /// here would stack on top of them (a walk would then need well over half the stick's travel).</summary>
    public const GamePadDeadZone StickDeadZone = GamePadDeadZone.None;

    private void ReadPad(InputState into, int i)
    {
        var gs = GamePad.GetState(i, StickDeadZone, StickDeadZone);
        ref PadState pad = ref into.Pads[i];
        if (!gs.IsConnected)
        {
            pad = default;
            _padConnected[i] = false;
            return;
        }
        if (!_padConnected[i])
        {
            // The name is only asked for when a pad arrives: the query builds strings.
            _padNames[i] = GamePad.GetCapabilities(i).DisplayName;
            _padConnected[i] = true;
        }
        MapPad(gs, _padNames[i], ref pad);
    }

    /// <summary>One connected pad's state, as read, into the engine's snapshot: no values are changed.</summary>
    public static void MapPad(in GamePadState gs, string? name, ref PadState pad)
    {
        pad.Connected = true;
        pad.Name = name;
        pad.Buttons = MapButtons(gs);
        pad.LeftStick = new System.Numerics.Vector2(gs.ThumbSticks.Left.X, gs.ThumbSticks.Left.Y);
        pad.RightStick = new System.Numerics.Vector2(gs.ThumbSticks.Right.X, gs.ThumbSticks.Right.Y);
        pad.LeftTrigger = gs.Triggers.Left;
        pad.RightTrigger = gs.Triggers.Right;
    }

    public static PadButton MapButtons(in GamePadState gs)
    {
        var b = PadButton.None;
        var bs = gs.Buttons;
        if (bs.A == ButtonState.Pressed) b |= PadButton.A;
        if (bs.B == ButtonState.Pressed) b |= PadButton.B;
        if (bs.X == ButtonState.Pressed) b |= PadButton.X;
        if (bs.Y == ButtonState.Pressed) b |= PadButton.Y;
        if (bs.LeftShoulder == ButtonState.Pressed) b |= PadButton.LeftShoulder;
        if (bs.RightShoulder == ButtonState.Pressed) b |= PadButton.RightShoulder;
        if (bs.Back == ButtonState.Pressed) b |= PadButton.Back;
        if (bs.Start == ButtonState.Pressed) b |= PadButton.Start;
        if (bs.LeftStick == ButtonState.Pressed) b |= PadButton.LeftStick;
        if (bs.RightStick == ButtonState.Pressed) b |= PadButton.RightStick;
        if (bs.BigButton == ButtonState.Pressed) b |= PadButton.BigButton;
        var d = gs.DPad;
        if (d.Up == ButtonState.Pressed) b |= PadButton.DPadUp;
        if (d.Down == ButtonState.Pressed) b |= PadButton.DPadDown;
        if (d.Left == ButtonState.Pressed) b |= PadButton.DPadLeft;
        if (d.Right == ButtonState.Pressed) b |= PadButton.DPadRight;
        return b;
    }

    /// <summary>Sends changed vibration requests to connected pads; a pad that left is sent nothing.</summary>
    public void ApplyVibration(System.Numerics.Vector2[] wanted)
    {
        for (int i = 0; i < InputState.MaxPads && i < wanted.Length; i++)
        {
            if (!_padConnected[i])
            {
                _vibrationSent[i] = default;
                continue;
            }
            if (wanted[i] == _vibrationSent[i]) continue;
            GamePad.SetVibration(i, wanted[i].X, wanted[i].Y);
            _vibrationSent[i] = wanted[i];
        }
    }

    /// <summary>Stops every motor (on exit, so a pad does not keep buzzing).</summary>
    public void StopVibration()
    {
        for (int i = 0; i < InputState.MaxPads; i++)
        {
            if (_vibrationSent[i] != default) GamePad.SetVibration(i, 0, 0);
            _vibrationSent[i] = default;
        }
    }
}
