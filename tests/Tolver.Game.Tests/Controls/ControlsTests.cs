/*
 * Tests the Controls screen from choosing a row to the text it shows, the bindings in force and
 * what is stored. Screen builds the menu with its rows and a FakeMenu; Choose points the menu at a
 * row and calls SetKey, and the next press is then taken as the new binding. Text and menu are
 * brought up to date by frames, so a Frame usually stands between a press and the check of a row.
 * The bindings in force are the ones in Globals.characterActions, while the saved ones pass from
 * one Screen to the next only through the same AppPaths.
 */
using Tolver.Engine;
using Tolver.Hub;
using Tolver.Input;
using Tolver.Texts;

namespace Tolver.Game.Tests.Input;

/// <summary>Stands in for the menu navigator: three columns (buttons, pad rows, keyboard rows).</summary>
internal sealed class FakeMenu : Behaviour, IMenuNavigator
{
    public GameObject[] ButtonsParent { get; set; } = Array.Empty<GameObject>();
    public int ButtonsCollumn { get; set; }
    /// <summary>
    /// Counts within the column and not over all rows: column 2 with index 0 is the seventh row,
    /// Row(6).
    /// </summary>
    public int IndNum { get; set; }
}

public class ControlsTests
{
    /// <summary>
    /// Builds the screen's objects by hand, with the same layout for all tests, and owns the scene
    /// they live in.
    /// </summary>
    private sealed class Screen : IDisposable
    {
        public readonly InputScene Scene;
        public Controls Controls = null!;
        public FakeMenu Menu = null!;
        public readonly List<GameObject> Rows = new();

        public Screen(AppPaths? paths = null)
        {
            // Controls and Menu are filled in by this callback, so they are ready once the
            // constructor returns. Rows has its own initializer, which C# runs before the
            // constructor body, so the callback can add to it.
            Scene = new InputScene(root =>
            {
                var rt = root.Runtime;
                var menuObj = new GameObject(rt, "ControlsMenu", root.transform);
                var columns = new GameObject[3];
                for (int c = 0; c < 3; c++) columns[c] = new GameObject(rt, "Col" + c, menuObj.transform);
                // column 1: rows 0-5 (pad and stick), column 2: rows 6-10 (keyboard), column 0: Save/Reset
                for (int i = 0; i < 11; i++)
                {
                    var row = new GameObject(rt, "Row" + i, columns[i < 6 ? 1 : 2].transform);
                    // The label must be created before the binding text, because the rows are read
                    // by position: child 0 is the label, child 1 the binding.
                    new GameObject(rt, "Label", row.transform).AddComponent<Text>();
                    new GameObject(rt, "Binding", row.transform).AddComponent<Text>();
                    Rows.Add(row);
                }
                for (int i = 0; i < 2; i++)
                {
                    var b = new GameObject(rt, "Btn" + i, columns[0].transform);
                    new GameObject(rt, "Label", b.transform).AddComponent<Text>();
                    new GameObject(rt, "Binding", b.transform).AddComponent<Text>();
                }
                Menu = menuObj.AddComponent<FakeMenu>();
                Menu.ButtonsParent = columns;
                Controls = menuObj.AddComponent<Controls>();
                // One flat list over both columns: 0 to 5 are the pad rows and 6 to 10 the
                // keyboard rows, whichever column they hang under.
                Controls.Buttons = Rows.ToArray();
                Controls.Notice = new GameObject(rt, "Hint", root.transform).AddComponent<Text>();
            }, paths);
        }

        public string Row(int i) => Rows[i].transform.GetChild(1).gameObject.GetComponent<Text>()!.text;
        /// <summary>
        /// The two buttons of column 0 are not in Rows, so their text is reached through the menu's
        /// columns.
        /// </summary>
        public string Column0Row(int i) =>
            Menu.ButtonsParent[0].transform.GetChild(i).GetChild(1).gameObject.GetComponent<Text>()!.text;

        /// <summary>
        /// The selection has to be set before SetKey, which is told only the action; which row
        /// shows the mark and which kind of binding is replaced follow from the menu's column and
        /// index.
        /// </summary>
        public void Choose(int column, int index, int action)
        {
            Menu.ButtonsCollumn = column;
            Menu.IndNum = index;
            Controls.SetKey(action);
        }

        public void Dispose() => Scene.Dispose();
    }

    /// <summary>
    /// Position of Point in the set's list of actions, counted from 0: the four Move actions come
    /// before it.
    /// </summary>
    private const int Point = 4;

    [Fact]
    public void The_listing_shows_pad_stick_and_keyboard_bindings()
    {
        using var s = new Screen();
        // Pad buttons by their faces: Ⓧ Ⓑ Ⓐ.
        Assert.Equal(new[] { "\u24CD", "\u24B7", "\u24B6", "D-Pad Left", "D-Pad Right", "Left Stick", "Z", "X", "C",
            "Left Arrow", "Right Arrow" }, Enumerable.Range(0, 11).Select(s.Row).ToArray());
    }

    [Fact]
    public void Rebinding_a_key_waits_for_the_next_press_and_frees_the_menu_a_frame_later()
    {
        using var s = new Screen();
        s.Choose(column: 2, index: 0, action: Point);
        // The underscore marks a row waiting for a press. The menu is switched off meanwhile, so
        // the press that is to be bound cannot move the selection.
        Assert.Equal("_", s.Row(6));
        Assert.False(s.Menu.enabled);
        Assert.True(s.Controls.SettingBind);
        s.Scene.Frame(3);
        Assert.Equal("_", s.Row(6)); // not refreshed while waiting

        s.Scene.Next.Set(Key.Q, true);
        s.Scene.Frame();
        Assert.False(s.Controls.SettingBind);
        Assert.False(s.Menu.enabled); // the press must not also move the menu
        s.Scene.Frame();
        Assert.True(s.Menu.enabled);
        // Row 6 shows the new key, while row 0 below still shows the old pad button: rebinding in
        // one column leaves the other half of the action alone.
        Assert.Equal("Q", s.Row(6));
        Assert.Equal("\u24CD", s.Row(0));
        Assert.True(s.Scene.Logged("listen to prompt"));
        Assert.True(s.Scene.Logged("Binding added... Keyboard: Q"));
    }

    [Fact]
    public void A_pad_row_takes_a_pad_button_and_swaps_it_with_the_action_that_had_it()
    {
        using var s = new Screen();
        s.Scene.ConnectPad();
        s.Scene.Frame();
        // Column 1 with index 0 is Point's pad row, Row(0). Its keyboard half is Row(6).
        s.Choose(column: 1, index: 0, action: Point);
        s.Scene.TapPad(PadButton.B);
        s.Scene.Frame();
        Assert.Equal("\u24B7", s.Row(0));
        Assert.Equal("\u24CD", s.Row(1)); // Sign has Point's old button
        // Only the pad halves of the two actions change places; Sign keeps its key X.
        Assert.Equal("X", s.Row(7));
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.None)] // a mouse click: nothing to bind
    public void Escape_or_a_click_keeps_the_old_binding(Key press)
    {
        using var s = new Screen();
        s.Choose(column: 2, index: 0, action: Point);
        // Key.None stands for the mouse click here, because the test's parameter can carry only a
        // key.
        if (press == Key.None) s.Scene.Next.Set(MouseButton.Left, true);
        else s.Scene.Next.Set(press, true);
        // Several frames are run because the menu is given back a frame after the waiting has
        // ended, not in the frame of the press.
        s.Scene.Frame(3);
        Assert.Equal("Z", s.Row(6));
        Assert.True(s.Menu.enabled);
        Assert.False(Globals.characterActions.IsListeningForBinding);

        // The first press is let go before W is tapped, so that W arrives as a new press of its
        // own. If the screen were still listening, W would show up in row 6.
        s.Scene.Next.Set(press == Key.None ? Key.W : Key.Escape, false);
        s.Scene.Next.Set(MouseButton.Left, false);
        s.Scene.Tap(Key.W); // a later press binds nothing
        Assert.Equal("Z", s.Row(6));
    }

    [Fact]
    public void A_row_outside_the_binding_columns_shows_the_mark_but_listens_for_nothing()
    {
        using var s = new Screen();
        // Column 0 holds Save and Reset, which have no key or pad half to replace. The row gets
        // its mark and the menu is held, but no listening starts.
        s.Choose(column: 0, index: 1, action: Point);
        Assert.Equal("_", s.Column0Row(1));
        Assert.False(s.Menu.enabled);
        Assert.False(Globals.characterActions.IsListeningForBinding);
        s.Scene.Tap(Key.Q);
        s.Scene.Frame();
        // The press of Q binds nothing, yet it still ends the waiting; otherwise the menu would
        // stay switched off.
        Assert.True(s.Menu.enabled);
        Assert.Equal("Z", s.Row(6));
    }

    [Fact]
    public void Saved_bindings_return_on_the_next_screen_and_an_unsaved_reset_does_not()
    {
        var paths = AppPaths.Temporary();
        using (var s = new Screen(paths))
        {
            s.Choose(2, 0, Point);
            s.Scene.Tap(Key.Q);
            s.Controls.SaveBindings();
            Assert.Equal(s.Controls.saveData, s.Scene.Rt.Prefs.GetString("Bindings"));
            Assert.True(s.Scene.Logged("saving ctrls..."));
            // The reset comes after the save and is not saved itself, so this screen shows Z again
            // while the store keeps Q for the next one.
            s.Controls.ResetBindings();
            s.Scene.Frame();
            Assert.Equal("Z", s.Row(6));
        }
        using var again = new Screen(paths);
        Assert.Equal("Q", again.Row(6));
        Assert.StartsWith("tolver-bindings/", again.Controls.saveData);
    }

    [Fact]
    public void SetStick_toggles_between_the_sticks()
    {
        using var s = new Screen();
        var prefs = s.Scene.Rt.Prefs;
        s.Controls.SetStick();
        Assert.Equal("Right Stick", prefs.GetString("MoveStick"));
        // Single throws if there is more than one binding, so this also checks that the left stick
        // was removed and not just joined by the right one.
        Assert.Equal("Right Stick X", Globals.characterActions.Stick.Bindings.Single().Name);
        s.Scene.Frame();
        Assert.Equal("Right Stick", s.Row(5));

        s.Controls.SetStick();
        Assert.Equal("Left Stick", prefs.GetString("MoveStick"));
        Assert.Equal("Left Stick X", Globals.characterActions.Stick.Bindings.Single().Name);

        // The choice is stored at once, and every fresh set follows it, saved bindings or not.
        s.Controls.SetStick();
        // No bindings have been saved in this test, so the right stick can only come from the
        // MoveStick preference that SetStick wrote.
        Assert.Equal("Right Stick X", MyCharacterActions.CreateWithSavedBindings(s.Scene.Rt, out _).Stick.Bindings.Single().Name);
    }

    /// <summary>
    /// Attribute arguments must be constants, so a case names its press here and the switch in the
    /// test turns it into a key tap or a pad tap.
    /// </summary>
    public enum Press { KeyX, KeyR, KeySpace, KeyUp, PadA, PadY, PadInKeyColumn, KeyInPadColumn }

    // Point is rebound in the column the press belongs to (or, for the last two, in the other one).
    [Theory]
    [InlineData(Press.KeyX, "X / Action3", "Sign", "Z / Action2", "Swapped: Stop sign is now on Z")]
    [InlineData(Press.KeyR, "Z / Action3", "Retry", "R / Action4", "R stays with Retry")]
    [InlineData(Press.KeySpace, "Z / Action3", "Ffwd", "Space / Right Trigger", "Space stays with Fast-forward")]
    [InlineData(Press.KeyUp, "Up Arrow / Action3", "Move Up", "Up Arrow / Left Stick Up", null)]
    [InlineData(Press.PadA, "Z / Action1", "Use", "C / Action3", "Swapped: Use and push is now on \u24CD")]
    [InlineData(Press.PadY, "Z / Action3", "Retry", "R / Action4", "\u24CE stays with Retry")]
    [InlineData(Press.PadInKeyColumn, "Z / Action3", "Sign", "X / Action2", "This column takes a key")]
    [InlineData(Press.KeyInPadColumn, "Z / Action3", "Sign", "X / Action2", "This column takes a pad button")]
    public void A_rebinding_swaps_with_the_screen_keeps_what_play_needs_and_takes_only_its_column(
        Press press, string point, string otherName, string other, string? notice)
    {
        using var s = new Screen();
        // The expected notices use the names shown to the player, such as Stop sign for Sign, so
        // the game's texts have to be loaded before a notice is made.
        GameTexts.Load(s.Scene.Rt.Localization);
        s.Scene.ConnectPad();
        s.Scene.Frame();
        // The column follows the row being rebound and not the device pressed: KeyInPadColumn
        // chooses the pad column, and PadInKeyColumn falls through to the keyboard column.
        bool padColumn = press is Press.PadA or Press.PadY or Press.KeyInPadColumn;
        s.Choose(padColumn ? 1 : 2, 0, Point);
        switch (press)
        {
            case Press.KeyX: s.Scene.Tap(Key.X); break;
            case Press.KeyR: s.Scene.Tap(Key.R); break;
            case Press.KeySpace: s.Scene.Tap(Key.Space); break;
            case Press.KeyUp: s.Scene.Tap(Key.Up); break;
            case Press.KeyInPadColumn: s.Scene.Tap(Key.Q); break;
            case Press.PadA: s.Scene.TapPad(PadButton.A); break;
            case Press.PadY: s.Scene.TapPad(PadButton.Y); break;
            case Press.PadInKeyColumn: s.Scene.TapPad(PadButton.B); break;
        }
        s.Scene.Frame();

        var set = Globals.characterActions;
        Assert.False(set.IsListeningForBinding);
        Assert.Equal(point, Names(set.Point));
        // Three outcomes appear in the cases. X is swapped: Point gets X and Sign gets Z. R is
        // refused, and both actions keep what they had. The up arrow is shared: Point takes it and
        // Move Up keeps it, without a notice.
        Assert.Equal(other, Names(set.GetPlayerActionByName(otherName)!));
        // The expected text is split at the slash: for "X / Action3" row 0 must show the symbol
        // for Action3 and row 6 the X.
        Assert.Equal(TextCode.PadSymbols(point.Split(" / ")[1]), s.Row(0));
        Assert.Equal(point.Split(" / ")[0], s.Row(6));
        // Nothing is ever left without a key and a pad control (the walking stick has only its axis).
        foreach (var a in set.Actions)
            if (a != set.Stick) Assert.True(MyCharacterActions.KeyBinding(a) != null && MyCharacterActions.PadBinding(a) != null, a.Name);
        Assert.Equal(notice ?? "", s.Controls.Notice!.text);
        // Without a notice there is nothing left to wait for.
        if (notice == null) return;

        // The notice goes after a while; the help line is only for a row that listens.
        s.Scene.Frame((int)(Controls.NoticeSeconds / 0.02f) + 2);
        // The wait above turns the notice's seconds into frames of 0.02 s. The cast drops any
        // fraction, and the two extra frames make sure that the time has run out.
        Assert.Equal("", s.Controls.Notice!.text);
    }

    /// <summary>
    /// Picks the key and the pad control by kind and not by their place in the list, so the order
    /// in which a swap leaves them does not matter.
    /// </summary>
    private static string Names(PlayerAction a) => MyCharacterActions.KeyName(a) + " / " + MyCharacterActions.PadName(a);

    [Fact]
    public void Reset_after_a_stick_toggle_binds_one_stick_and_saves_the_choice_with_it()
    {
        var paths = AppPaths.Temporary();
        using (var s = new Screen(paths))
        {
            s.Controls.SetStick();
            s.Controls.ResetBindings();
            s.Scene.Frame();
            // The whole list is compared, so a right stick left over from the toggle would fail
            // the test even with the left one bound.
            Assert.Equal(new[] { "Left Stick X" }, Globals.characterActions.Stick.Bindings.Select(b => b.Name).ToArray());
            Assert.Equal("Left Stick", s.Row(5));
            s.Controls.SaveBindings(); // what leaving the screen does
            // SetStick had stored Right Stick at once, so finding Left Stick here means that the
            // choice was written again after the toggle.
            Assert.Equal("Left Stick", s.Scene.Rt.Prefs.GetString("MoveStick"));

            // A save from before, with both sticks bound, is read as the one stick the choice names.
            var both = MyCharacterActions.CreateWithDefaultBindings();
            both.Stick.AddBinding(new DeviceBindingSource(InputControlType.RightStickX));
            // This replaces the string just saved by one with both sticks in it, while MoveStick
            // still says Left Stick. The next screen has to settle the two, and must end up with
            // the left stick alone.
            s.Scene.Rt.Prefs.SetString("Bindings", both.Save());
        }
        using var again = new Screen(paths);
        Assert.Equal(new[] { "Left Stick X" }, Globals.characterActions.Stick.Bindings.Select(b => b.Name).ToArray());
        Assert.Equal("Left Stick", again.Row(5));
    }
}
