/*
 * Checks the set of player actions: its order and default bindings, the values it gives from keys
 * and pad, how it is saved and loaded, and how a new binding is listened for. InputScene runs a
 * small scene around a set; input written to Next counts from the following Frame, so a test sets
 * input, runs a frame and then reads the actions. Saved bindings live in the preferences under an
 * AppPaths folder, and two scenes given the same paths see the same store. Log lines are part of
 * what is checked, because they report whether a binding was added, swapped, rejected or not
 * loaded.
 */
using Tolver.Engine;
using Tolver.Hub;
using Tolver.Input;

namespace Tolver.Game.Tests.Input;

public class CharacterActionsTests
{
    /// <summary>
    /// Joins the names in the order in which the bindings are held, so a replaced binding must also
    /// keep its place: by default the key comes first and the pad control second.
    /// </summary>
    private static string Names(PlayerAction a) => string.Join(" / ", a.Bindings.Select(b => b.Name));

    [Fact]
    public void Actions_sit_at_their_positions_with_their_default_bindings()
    {
        var s = MyCharacterActions.CreateWithDefaultBindings();
        // Compared as an ordered list, because actions are also addressed by position: Point is
        // number 4, counted from 0.
        Assert.Equal(new[] { "Move Left", "Move Right", "Move Up", "Move Down", "Point", "Sign", "Accept",
            "Retry", "Menu", "Use", "Ffwd", "Stick" }, s.Actions.Select(a => a.Name).ToArray());
        Assert.Equal("Left Arrow / D-Pad Left", Names(s.Left));
        Assert.Equal("Right Arrow / D-Pad Right", Names(s.Right));
        Assert.Equal("Up Arrow / Left Stick Up", Names(s.Up));
        Assert.Equal("Down Arrow / Left Stick Down", Names(s.Down));
        Assert.Equal("Z / Action3", Names(s.Point));
        Assert.Equal("X / Action2", Names(s.Sign));
        Assert.Equal("Space / Action1", Names(s.Accept));
        Assert.Equal("R / Action4", Names(s.Retry));
        Assert.Equal("Escape / Start", Names(s.Menu));
        Assert.Equal("C / Action1", Names(s.Use));
        Assert.Equal("Space / Right Trigger", Names(s.Ffwd));
        Assert.Equal("Left Stick X", Names(s.Stick));
    }

    [Fact]
    public void Shared_defaults_and_move_axes_work_from_keys_and_pad()
    {
        using var scene = new InputScene();
        var s = scene.Set;
        scene.Next.Set(Key.Space, true);
        scene.Frame();
        Assert.True(s.Accept.WasPressed && s.Ffwd.WasPressed); // one key, two actions
        scene.Next.Set(Key.Space, false);

        scene.ConnectPad();
        scene.Next.Pads[0].LeftStick = new Vector2(0, 1f); // stick up: Move's y grows downward
        scene.Next.Set(Key.Right, true);
        scene.Frame();
        // The 1 comes from the right arrow key and the -1 from the stick, so both devices feed the
        // same vector in one frame.
        Assert.Equal(new Vector2(1, -1), s.Move.Value);
        Assert.Same(scene.Rt.InputDevices.ActiveDevice, Globals.device);

        scene.Next.Pads[0].LeftStick = new Vector2(-0.7f, 0);
        scene.Frame();
        // The right arrow is still down, but Stick is bound to the pad axis alone, so the key does
        // not pull the value back.
        Assert.True(s.Stick.RawValue < -0.5f);
    }

    [Fact]
    public void Saved_bindings_come_back_in_a_fresh_set_and_a_reset_alone_does_not_stick()
    {
        // Both scenes get these paths, and the first is disposed before the second opens, so the
        // second can know the new key only from the store.
        var paths = AppPaths.Temporary();
        using (var first = new InputScene(paths: paths))
        {
            Assert.False(first.Logged("loading ctrls...")); // nothing stored yet: nothing said
            var s = first.Set;
            // Binding 0 is the key. The pad button after it is left alone, which is why Action2 is
            // still there later.
            s.Sign.ReplaceBinding(s.Sign.Bindings[0], new KeyBindingSource(Key.V));
            first.Rt.Prefs.SetString(MyCharacterActions.BindingsKey, s.Save());
            first.Frame();
        }
        using var second = new InputScene(paths: paths);
        Assert.True(second.Logged("loading ctrls..."));
        Assert.Equal("V / Action2", Names(second.Set.Sign));

        // Reset changes only the set in memory. The stored string still holds V, so a set built
        // from it afterwards has V again.
        second.Set.Reset();
        Assert.Equal("X / Action2", Names(second.Set.Sign));
        var third = MyCharacterActions.CreateWithSavedBindings(second.Rt, out var saved);
        Assert.Equal("V / Action2", Names(third.Sign)); // the next scene reloads what was saved
        Assert.StartsWith("tolver-bindings/", saved);
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("tolver-bindings/1|Point=K.Banana")]
    [InlineData("tolver-bindings/99|Point=K.Q")]
    public void A_damaged_saved_string_leaves_the_defaults_and_says_so(string bad)
    {
        // The bad string is stored by a runtime of its own that is closed first, so the scene
        // meets it as it would at a normal start. The three cases are text without the expected
        // beginning, a key name that does not exist, and a different number after the beginning
        // with an otherwise readable binding.
        var paths = AppPaths.Temporary();
        using (var rt = new Runtime(RuntimeOptions.ForTests(paths: paths)))
            rt.Prefs.SetString(MyCharacterActions.BindingsKey, bad);
        using var scene = new InputScene(paths: paths);
        // In the last case the string names Q for Point, so finding Z shows that nothing of a
        // refused string is applied.
        Assert.Equal("Z / Action3", Names(scene.Set.Point));
        Assert.True(scene.Logged("Bindings not loaded ("));
    }

    [Fact]
    public void Lines_written_before_the_set_knows_a_log_are_not_lost()
    {
        using var scene = new InputScene();
        var s = MyCharacterActions.CreateWithDefaultBindings();
        s.Load("garbage"); // as a scene hub does before the first frame
        // Only now does the scene get to see the set, after the failed load. The message must have
        // waited in the set until the frame below could log it.
        Globals.characterActions = s;
        scene.Frame();
        Assert.True(scene.Logged("Bindings not loaded (not a bindings string of this game)"));
    }

    [Fact]
    public void Escape_cancels_listening_and_a_pad_button_swaps_with_the_action_that_had_it()
    {
        using var scene = new InputScene();
        var s = scene.Set;
        scene.ConnectPad();
        scene.Frame();

        // The argument picks which of Point's bindings is to be replaced, here the key; further
        // down it is the pad button.
        s.Point.ListenForBindingReplacing(MyCharacterActions.KeyBinding(s.Point));
        scene.Tap(Key.Escape);
        Assert.False(s.IsListeningForBinding);
        Assert.Equal("Z / Action3", Names(s.Point));
        Assert.False(scene.Logged("Binding"));

        s.Point.ListenForBindingReplacing(MyCharacterActions.PadBinding(s.Point));
        scene.TapPad(PadButton.B); // Sign's button
        // Before the press Point had Action3 and Sign Action2; afterwards they have changed places
        // and neither is left without a button.
        Assert.Equal("Z / Action2", Names(s.Point));
        Assert.Equal("X / Action3", Names(s.Sign)); // Sign takes Point's old button
        Assert.True(scene.Logged("Binding added... Controller: Action2"));
        Assert.True(scene.Logged("Binding swapped... Sign now has Action3"));

        s.Point.ListenForBindingReplacing(MyCharacterActions.KeyBinding(s.Point));
        // Listening is for the key, but the press is the button Point has held since the swap. It
        // is refused as a duplicate within one action, so there is no other action to swap with.
        scene.TapPad(PadButton.B); // already Point's own pad button
        Assert.True(scene.Logged("Binding rejected... DuplicateBindingOnAction"));
        Assert.Equal("Z / Action2", Names(s.Point));
    }
}
