/*
 * Feeds scripted keys and pads to an action set one frame at a time and checks its press and
 * release edges, values, active pad, dead zones and defaults. A test changes the rig's next raw
 * state, and Frame makes it current and updates the set. Raw state stays as written until a test
 * changes it, so a frame without a script means that everything is still held. Edges last for one
 * frame, which is why many tests run an extra frame before asserting again.
 */
namespace Tolver.Engine.Tests.Input;

public class ActionStateTests
{
    [Fact]
    public void Key_press_hold_release_give_one_edge_each()
    {
        var rig = new InputRig();
        rig.Frame(s => s.Set(Key.Z, true));
        Assert.True(rig.Set.Fire.WasPressed);
        Assert.True(rig.Set.Fire.IsPressed);
        Assert.Equal(1f, rig.Set.Fire.Value);

        // Z is still down from the frame before, so only the edge goes away.
        rig.Frame();
        Assert.False(rig.Set.Fire.WasPressed);
        Assert.True(rig.Set.Fire.IsPressed);

        rig.Frame(s => s.Set(Key.Z, false));
        Assert.False(rig.Set.Fire.IsPressed);
        Assert.True(rig.Set.Fire.WasReleased);
    }

    // Frames without a new key are read quickly; whatever else changes what an action reads must
    // still reach it while the keys stay as they are.
    [Theory]
    [InlineData("rebound", false, true)]
    [InlineData("pinned to the other pad", true, false)]
    [InlineData("pinned pad unplugged", true, false)]
    public void A_held_action_follows_a_change_that_is_not_a_key(string change, bool fireAfter, bool jumpAfter)
    {
        var rig = new InputRig();
        var (fire, jump) = (rig.Set.Fire, rig.Set.Jump);
        rig.Connect(0);
        rig.Connect(1);
        // Jump is held by pad one's A alone and Fire by the Z key alone, so each change below can
        // let go of one and leave the other.
        rig.Hold(1, PadButton.A);
        rig.Frame(s => s.Set(Key.Z, true));
        for (int i = 0; i < 3; i++) rig.Frame();
        Assert.True(fire.IsPressed && jump.IsPressed);
        Assert.False(fire.WasPressed || jump.WasPressed);

        switch (change)
        {
            case "rebound":
                // Q is not down, so Fire lets go although Z is still held.
                fire.ClearBindings();
                fire.AddBinding(new KeyBindingSource(Key.Q));
                break;
            case "pinned to the other pad":
                // Pad zero has no button down, so Jump lets go while Fire stays on its key.
                rig.Set.Device = rig.Devices.GetDevice(0);
                break;
            default:
                // Pinned, the set goes on reading the pad that is gone (the manager has moved on).
                rig.Set.Device = rig.Devices.GetDevice(1);
                // One frame pinned to pad one while it is still connected, so the unplugging is
                // the only change in the frame under test.
                rig.Frame();
                rig.Next.Pads[1].Connected = false;
                break;
        }
        rig.Frame();
        Assert.Equal((fireAfter, jumpAfter), (fire.IsPressed, jump.IsPressed));
        // Both actions were held before, so whichever is no longer pressed must show its release
        // in this very frame, and the other must show none.
        Assert.Equal((!fireAfter, !jumpAfter), (fire.WasReleased, jump.WasReleased));
        rig.Frame();
        Assert.False(fire.WasReleased || jump.WasReleased);
    }

    [Fact]
    public void A_second_update_in_the_same_frame_keeps_the_edges()
    {
        var rig = new InputRig();
        rig.Frame(s => s.Set(Key.Space, true));
        // 1 is the number the rig gave its first frame. Taken as a new frame, this update would
        // find Space already held and drop the press edge.
        rig.Set.Update(rig.Devices, 1);
        Assert.True(rig.Set.Jump.WasPressed);
    }

    [Fact]
    public void Pad_bindings_follow_the_last_pad_used()
    {
        var rig = new InputRig();
        rig.Connect(0, "Pad Zero");
        rig.Connect(1, "Pad One");
        rig.Frame();
        Assert.Equal("Pad Zero", rig.Set.ActiveDevice.Name); // first attached before any use

        rig.Hold(1, PadButton.A);
        rig.Frame();
        Assert.Equal(1, rig.Devices.ActiveDevice.Index);
        Assert.True(rig.Set.Jump.WasPressed);

        // Pad zero's X makes it the active one; pad one's held A no longer counts.
        rig.Hold(0, PadButton.X);
        rig.Frame();
        Assert.Equal(0, rig.Set.ActiveDevice.Index);
        Assert.True(rig.Set.Fire.IsPressed);
        Assert.False(rig.Set.Jump.IsPressed);

        // Losing the active pad hands over to the one still connected.
        rig.Next.Pads[0].Connected = false;
        rig.Frame();
        Assert.Equal(1, rig.Set.ActiveDevice.Index);
        // With no pad left the set gives the shared Null device, not a null reference, and pad
        // one's A stops counting although the test never released it.
        rig.Next.Pads[1].Connected = false;
        rig.Frame();
        Assert.Same(InputDevice.Null, rig.Set.ActiveDevice);
        Assert.False(rig.Set.Jump.IsPressed);
    }

    [Fact]
    public void Two_axis_action_subtracts_its_halves()
    {
        var rig = new InputRig();
        // Up counts as negative, so Right and Up together read (1, -1). Right is still down when
        // Left joins it below, and the two cancel to 0.
        rig.Frame(s => { s.Set(Key.Right, true); s.Set(Key.Up, true); });
        Assert.Equal(new Vector2(1, -1), rig.Set.Move.Value);
        rig.Frame(s => s.Set(Key.Left, true));
        Assert.Equal(0f, rig.Set.Move.X);
    }

    [Fact]
    public void An_axis_binding_reads_signed_value_and_raw_value()
    {
        // Built without defaults, so the stick axis is the only binding Fire can read.
        var set = new TestActions();
        set.Fire.AddDefaultBinding(InputControlType.LeftStickX);
        var rig = new InputRig(set);
        rig.Connect(0);
        rig.Next.Pads[0].LeftStick = new Vector2(-0.55f, 0);
        rig.Frame();
        Assert.Equal(-0.55f, set.Fire.RawValue, 4);
        Assert.Equal(-0.5f, set.Fire.Value, 4); // (0.55 − 0.2) / (0.9 − 0.2)
        // A negative value counts as pressed too.
        Assert.True(set.Fire.IsPressed);
    }

    /// <summary>
    /// Sizes up to the lower zone give 0, those between are stretched over 0 to 1, and the sign is
    /// kept. 0.95 would give 0.75 / 0.7, about 1.07, and is held at 1. Equal zones would make that
    /// divisor zero, hence the switch.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.2f, 0.9f, 0f)]
    [InlineData(0.2f, 0.2f, 0.9f, 0f)]
    [InlineData(0.55f, 0.2f, 0.9f, 0.5f)]
    [InlineData(-0.55f, 0.2f, 0.9f, -0.5f)]
    [InlineData(0.95f, 0.2f, 0.9f, 1f)]
    [InlineData(0.59f, 0.6f, 0.6f, 0f)] // equal zones: a switch at the lower one
    [InlineData(0.61f, 0.6f, 0.6f, 1f)]
    public void Dead_zones(float raw, float lower, float upper, float expected) =>
        Assert.Equal(expected, InputControl.ApplyDeadZones(raw, lower, upper), 4);

    [Fact]
    public void Tuned_dead_zones_change_what_the_stick_half_reports()
    {
        var rig = new InputRig();
        rig.Connect(0);
        // The pad has to be taken in by a frame before its stick control can be fetched from the
        // active device.
        rig.Frame();
        var up = rig.Devices.ActiveDevice.LeftStickUp;
        up.LowerDeadZone = up.UpperDeadZone = 0.6f;
        rig.Next.Pads[0].LeftStick = new Vector2(0, 0.5f);
        rig.Frame();
        Assert.False(up.IsPressed);
        rig.Next.Pads[0].LeftStick = new Vector2(0, 0.7f);
        rig.Frame();
        Assert.True(up.WasPressed);
        // An edge at 0.7 means that Direction.Up was not pressed at 0.5 either, so it follows the
        // tuned zones as well.
        Assert.True(rig.Devices.ActiveDevice.Direction.Up.WasPressed);
    }

    [Fact]
    public void Command_is_start_or_back_and_vibration_reaches_the_host()
    {
        var rig = new InputRig();
        rig.Connect(2);
        rig.Hold(2, PadButton.Back);
        rig.Frame();
        var d = rig.Devices.ActiveDevice;
        Assert.True(d.CommandWasPressed);

        // A single strength is applied to both parts of the host's vibration pair, at the index of
        // the pad.
        d.Vibrate(0.5f);
        Assert.Equal(new Vector2(0.5f, 0.5f), rig.Raw.Vibration[2]);
        d.StopVibration();
        Assert.Equal(Vector2.Zero, rig.Raw.Vibration[2]);
        InputDevice.Null.Vibrate(1f); // no pad: nothing to shake, nothing thrown
    }

    [Fact]
    public void Reset_restores_the_defaults_in_order()
    {
        var set = TestActions.WithDefaults();
        set.Fire.ClearBindings();
        set.Fire.AddBinding(new KeyBindingSource(Key.Q));
        set.Reset();
        Assert.Equal(new[] { "Z", "Action3" }, InputRig.Names(set.Fire));
    }
}
