/*
 * Builds MonoGame pad and keyboard states by hand and passes them to DeviceInput, so the mapping
 * is checked with no window or device. Buttons are compared as a whole set of flags, keys one at a
 * time through InputState.
 */
using Microsoft.Xna.Framework.Input;
using Tolver.Desktop.Input;
using Tolver.Engine;
using Buttons = Microsoft.Xna.Framework.Input.Buttons;
using Keys = Microsoft.Xna.Framework.Input.Keys;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Tolver.Desktop.Tests;

/// <summary>Device states as MonoGame reports them, turned into the engine's snapshot.</summary>
public class DeviceMappingTests
{
    /// <summary>
    /// Equality with a single flag catches a swapped button as well as an extra one set beside the
    /// right one.
    /// </summary>
    [Theory]
    [InlineData(Buttons.A, PadButton.A)]
    [InlineData(Buttons.B, PadButton.B)]
    [InlineData(Buttons.X, PadButton.X)]
    [InlineData(Buttons.Y, PadButton.Y)]
    [InlineData(Buttons.LeftShoulder, PadButton.LeftShoulder)]
    [InlineData(Buttons.RightShoulder, PadButton.RightShoulder)]
    [InlineData(Buttons.Back, PadButton.Back)]
    [InlineData(Buttons.Start, PadButton.Start)]
    [InlineData(Buttons.LeftStick, PadButton.LeftStick)]
    [InlineData(Buttons.RightStick, PadButton.RightStick)]
    [InlineData(Buttons.BigButton, PadButton.BigButton)]
    [InlineData(Buttons.DPadUp, PadButton.DPadUp)]
    [InlineData(Buttons.DPadDown, PadButton.DPadDown)]
    [InlineData(Buttons.DPadLeft, PadButton.DPadLeft)]
    [InlineData(Buttons.DPadRight, PadButton.DPadRight)]
    public void Each_pad_button_maps_to_its_own_flag(Buttons pressed, PadButton expected)
    {
        // Sticks and triggers rest at zero, so the pressed button is the only input that can raise
        // a flag.
        var state = new GamePadState(XnaVector2.Zero, XnaVector2.Zero, 0f, 0f, pressed);
        Assert.Equal(expected, DeviceInput.MapButtons(state));
    }

    [Fact]
    public void Keyboard_keys_arrive_under_the_same_numbers()
    {
        var into = new InputState();
        into.Set(Key.Q, true); // held last frame, released now: must not linger
        DeviceInput.ReadKeyboard(into, new KeyboardState(Keys.Space, Keys.Left, Keys.Z, Keys.LeftShift, Keys.Escape, Keys.F5));

        // Pressed as Keys and asked for as the Key of the same name, so a differing number in
        // either enum fails and the message names the key.
        foreach (var k in (Key[])[Key.Space, Key.Left, Key.Z, Key.LeftShift, Key.Escape, Key.F5]) Assert.True(into.IsDown(k), k.ToString());
        Assert.False(into.IsDown(Key.Q));
        // Right was never down, so a reader that reported too many keys would fail here.
        Assert.False(into.IsDown(Key.Right));
    }
}
