/*
 * Checks how Globals.IsGamepad follows the device last used. Make builds an InputScene whose root
 * carries a DetectInput. Each test scripts input through scene.Next and then calls Frame, which
 * ticks the runtime and builds the draw list; a change in the flag shows only after both. The flag
 * is static, and the InputScene constructor sets it to false, so a test starts on the keyboard.
 */
using Tolver.Engine;
using Tolver.Hub;
using Tolver.Input;

namespace Tolver.Game.Tests.Input;

public class DetectInputTests
{
    private static (InputScene scene, DetectInput detect, DrawList draw) Make()
    {
        // Null only until the build callback runs, which happens inside the InputScene constructor
        // on the next line.
        DetectInput d = null!;
        var scene = new InputScene(root => d = root.AddComponent<DetectInput>());
        return (scene, d, new DrawList());
    }

    private static void Frame(InputScene s, DrawList draw)
    {
        s.Frame();
        s.Rt.BuildDrawList(draw); // the detector looks when the overlay is drawn
    }

    [Fact]
    public void A_pad_press_sets_the_flag_and_mouse_or_keys_clear_it()
    {
        var (scene, detect, draw) = Make();
        using var _ = scene;
        Frame(scene, draw);
        Assert.False(Globals.IsGamepad);

        scene.ConnectPad();
        scene.Next.Pads[0].Buttons = PadButton.A;
        Frame(scene, draw);
        Assert.True(Globals.IsGamepad);
        Assert.Equal(DetectInput.eInputState.Controler, detect.GetInputState());
        Assert.True(scene.Logged("DREAM - JoyStick being used"));
        // Letting go of a button is not keyboard or mouse use, so the flag must stay set.
        scene.Next.Pads[0].Buttons = PadButton.None;
        Frame(scene, draw);
        Assert.True(Globals.IsGamepad);

        scene.Next.MouseCanvas += new Vector2(3, 0);
        Frame(scene, draw);
        Assert.False(Globals.IsGamepad);
        Assert.True(scene.Logged("DREAM - Mouse & Keyboard being used"));

        foreach (Action<InputState> kbm in new Action<InputState>[]
                 {
                     s => s.Set(Key.Z, true),
                     s => s.Set(MouseButton.Left, true),
                 })
        {
            scene.Next.Pads[0].Buttons = PadButton.Y;
            Frame(scene, draw);
            scene.Next.Pads[0].Buttons = PadButton.None;
            Assert.True(Globals.IsGamepad);
            kbm(scene.Next);
            Frame(scene, draw);
            Assert.False(Globals.IsGamepad);
            // Key and mouse button go up for a whole frame, so the next round's pad press meets no
            // held keyboard or mouse input.
            scene.Next.Set(Key.Z, false);
            scene.Next.Set(MouseButton.Left, false);
            Frame(scene, draw);
        }
    }

    [Fact]
    public void A_held_direction_counts_once_not_while_held()
    {
        var (scene, _, draw) = Make();
        using var __ = scene;
        scene.ConnectPad();
        scene.Next.Pads[0].Buttons = PadButton.DPadRight;
        Frame(scene, draw);
        Assert.True(Globals.IsGamepad); // the push itself

        // The d-pad stays held during the mouse move. The mouse wins because only a new push
        // counts as pad use.
        scene.Next.MouseCanvas += new Vector2(0, 5);
        Frame(scene, draw);
        Assert.False(Globals.IsGamepad);
        Frame(scene, draw);
        Frame(scene, draw);
        Assert.False(Globals.IsGamepad); // still held, no new push
    }
}
