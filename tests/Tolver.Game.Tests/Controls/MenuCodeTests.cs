/*
 * Checks what MenuCode sets up when it is added to a scene: time scale, cursor, stick dead zones
 * and the debug toggle. Each test adds it in the InputScene build callback and then runs frames.
 * The stick tuning is applied to the connected device, while the shared InputDevice.Null must keep
 * its values.
 */
using Tolver.Engine;
using Tolver.Hub;
using Tolver.Input;

namespace Tolver.Game.Tests.Input;

public class MenuCodeTests
{
    [Fact]
    public void Menus_run_at_normal_speed_with_a_free_cursor_and_tight_stick_halves()
    {
        using var scene = new InputScene(root =>
        {
            // Stopped before MenuCode is added, so the 1 asserted below shows that the speed was
            // put back.
            root.Runtime.Time.timeScale = 0f;
            root.AddComponent<MenuCode>();
        });
        scene.ConnectPad();
        scene.Frame();
        Assert.Equal(1f, scene.Rt.Time.timeScale);
        Assert.Equal(0.02f, scene.Rt.Time.fixedDeltaTime, 5);
        Assert.True(scene.Rt.Screen.cursorVisible);
        Assert.True(scene.Logged("MenuCode: no save keeper"));

        var up = Globals.device.LeftStickUp;
        Assert.Equal(0.6f, up.LowerDeadZone);
        Assert.Equal(0.6f, Globals.device.LeftStickDown.UpperDeadZone);
        // Just below the 0.6 dead zone, then 0.65 just above it, so the press can only come from
        // crossing the new threshold.
        scene.Next.Pads[0].LeftStick = new Vector2(0, 0.55f);
        scene.Frame();
        Assert.False(up.IsPressed);
        scene.Next.Pads[0].LeftStick = new Vector2(0, 0.65f);
        scene.Frame();
        Assert.True(up.WasPressed);
    }

    [Fact]
    public void Without_a_pad_the_shared_stand_in_keeps_its_tuning()
    {
        // Read before the scene exists, as the baseline to compare with after MenuCode has run.
        float lower = InputDevice.Null.LeftStickUp.LowerDeadZone, upper = InputDevice.Null.LeftStickDown.UpperDeadZone;
        using var scene = new InputScene(root => root.AddComponent<MenuCode>());
        scene.Frame(3);
        Assert.True(Globals.device.IsNull);
        Assert.Equal(lower, InputDevice.Null.LeftStickUp.LowerDeadZone);
        Assert.Equal(upper, InputDevice.Null.LeftStickDown.UpperDeadZone);
        InputDevice.Null.LeftStickUp.LowerDeadZone = 0.9f; // nobody can, not even on purpose
        Assert.Equal(lower, InputDevice.Null.LeftStickUp.LowerDeadZone);
    }

    [Fact]
    public void Left_control_and_h_toggle_the_debug_overlay()
    {
        using var scene = new InputScene(root => root.AddComponent<MenuCode>());
        var prefs = scene.Rt.Prefs;
        // Control stays down across both taps, so each H flips the setting: 0 to 1, then back to
        // 0. Without Control the last H must leave it at 0.
        scene.Next.Set(Key.LeftControl, true);
        scene.Tap(Key.H);
        Assert.Equal(1, prefs.GetInt("Options_Debug"));
        scene.Tap(Key.H);
        Assert.Equal(0, prefs.GetInt("Options_Debug"));
        scene.Next.Set(Key.LeftControl, false);
        scene.Tap(Key.H);
        Assert.Equal(0, prefs.GetInt("Options_Debug"));
    }
}
