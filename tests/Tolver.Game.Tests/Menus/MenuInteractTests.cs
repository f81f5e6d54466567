/*
 * Drives MenuInteract through MenuRig with scripted keys, pad and mouse, and checks which button
 * is selected, which events the buttons heard and which sounds play. Each test builds its own rig
 * with a list of column sizes, sets input for the next frame, steps, and then reads IndNum,
 * ButtonsCollumn or the rig's Events. Event names end in column and button, so "click01" is a
 * click on the second button of the first column. Tests about repeated steps use 10 ms frames,
 * where a wait can be counted in frames.
 */
using Tolver.Engine;
using Tolver.Hub;

namespace Tolver.Game.Tests.Menus;

public class MenuInteractTests
{
    // Frames of 10 ms, so the repeat's waits can be read off to the step.
    private const float Dt = 0.01f;

    /// <summary>
    /// Holds the key for the given number of frames and returns the zero-based frames on which the
    /// selected row changed. A repeat that leaves IndNum as it was goes unseen here. The key is let
    /// go and one more frame run before returning, so callers see the menu's state after the
    /// release.
    /// </summary>
    private static List<int> StepFrames(MenuRig rig, Key key, int frames)
    {
        var steps = new List<int>();
        rig.Next.Set(key, true);
        int last = rig.MI.IndNum;
        for (int f = 0; f < frames; f++)
        {
            rig.Step(1, Dt);
            if (rig.MI.IndNum != last) { steps.Add(f); last = rig.MI.IndNum; }
        }
        rig.Next.Set(key, false);
        rig.Step(1, Dt);
        return steps;
    }

    [Fact]
    public void Held_down_steps_at_once_then_after_shrinking_waits_and_release_restores_the_wait()
    {
        using var rig = new MenuRig([6]);
        // Steps fall on frames 0, 21, 41 and 60, so 70 frames give the three gaps compared below,
        // and six buttons leave room for them without wrapping.
        var steps = StepFrames(rig, Key.Down, 70);
        Assert.Equal(0, steps[0]);
        // Each wait is the time-out plus the frame that takes the step: 0.2, then 0.19, 0.18 ...
        var gaps = new List<int>();
        for (int i = 1; i < steps.Count; i++) gaps.Add(steps[i] - steps[i - 1]);
        Assert.Equal(new[] { 21, 20, 19 }, gaps.Take(3));
        Assert.Equal("none", rig.MI.NavDir);
        Assert.Equal(0.2f, rig.MI.NavTimeOut);
        Assert.Equal(0f, rig.MI.NavTimer);
    }

    [Fact]
    public void Held_left_and_right_fire_less_and_more_once_without_repeating()
    {
        using var rig = new MenuRig([3], lessMore: true);
        StepFrames(rig, Key.Left, 100);
        StepFrames(rig, Key.Right, 100);
        // Each key was held for a full second, five times the first repeat wait of 0.2 s, so a
        // repeat would show up as a second entry. With a single column there is none to move to,
        // and the presses go to the button as less and more.
        Assert.Equal(new[] { "less00", "more00" }, rig.Events.Where(e => e.StartsWith("less") || e.StartsWith("more")));
    }

    [Fact]
    public void Without_wrapping_a_held_down_stays_on_the_last_button_and_sounds_each_repeat()
    {
        using var rig = new MenuRig([3], mi => mi.DontWrap = true);
        rig.Next.Set(Key.Down, true);
        // Steps at frames 0 and 21 already reach button 2, so from here on the key pushes against
        // the end of the list.
        rig.Step(60, Dt);
        Assert.Equal(2, rig.MI.IndNum);
        int repeats = 0;
        for (int f = 0; f < 80; f++)
        {
            // Stopping the sound before each frame means that a playing sound afterwards was
            // started by that very frame, so each repeat is counted once.
            rig.MI.Audio_Down!.Stop();
            rig.Step(1, Dt);
            if (rig.MI.Audio_Down.isPlaying) repeats++;
        }
        Assert.Equal(2, rig.MI.IndNum);
        Assert.True(repeats >= 3, "down sound on each repeat, heard " + repeats);
    }

    [Fact]
    public void A_press_past_the_last_button_wraps_to_the_first_with_the_up_sound_and_exits_the_button_left()
    {
        using var rig = new MenuRig([4]);
        rig.MI.SetIndicatorPos(3);
        // What the jump to button 3 recorded or sounded is wiped, so the checks below see the
        // effect of the tap alone.
        rig.Events.Clear();
        rig.MI.Audio_Up!.Stop();
        rig.MI.Audio_Down!.Stop();
        rig.Tap(Key.Down);
        Assert.Equal(0, rig.MI.IndNum);
        Assert.True(rig.MI.Audio_Up.isPlaying);
        Assert.False(rig.MI.Audio_Down.isPlaying);
        Assert.Equal(new[] { "exit03", "hover00" }, rig.Events);
    }

    [Fact]
    public void Keys_and_pad_activate_the_selected_button_and_log_what_it_called()
    {
        using var rig = new MenuRig([3]);
        rig.Tap(Key.Down);
        rig.Tap(Key.Space);
        rig.Tap(Key.Enter);
        // The pad's button is held for one frame and released in the next, like a key in Tap. With
        // Space and Enter before it, that makes three clicks on button 1.
        rig.Next.Pads[0].Connected = true;
        rig.Next.Pads[0].Buttons = PadButton.A;
        rig.Step();
        rig.Next.Pads[0].Buttons = 0;
        rig.Step();
        Assert.Equal(3, rig.Events.Count(e => e == "click01"));
        Assert.True(rig.Rt.Log.Contains("Click: Menu btn 1: B01.Click"));
    }

    [Fact]
    public void Escape_right_mouse_and_pad_back_all_go_back()
    {
        int backs = 0;
        using var rig = new MenuRig([3], mi => mi.UE_Back.AddListener(null, "Back", () => backs++));
        rig.Tap(Key.Escape);
        // The right button gets a press and a release of its own. A menu that went back on the
        // release as well would push the count above three.
        rig.Next.Set(MouseButton.Right, true);
        rig.Step();
        rig.Next.Set(MouseButton.Right, false);
        rig.Step();
        rig.Next.Pads[0].Connected = true;
        rig.Next.Pads[0].Buttons = PadButton.B;
        rig.Step();
        Assert.Equal(3, backs);
    }

    /// <summary>A tap beside the buttons (on the prompt bar's back, say) chooses nothing, on the phone too.</summary>
    [Theory]
    [InlineData(BuildVer.Standalone, false, 0)]
    [InlineData(BuildVer.Standalone, true, 1)]
    [InlineData(BuildVer.Android, false, 0)]
    [InlineData(BuildVer.Android, true, 1)]
    public void A_release_activates_only_on_the_button(BuildVer build, bool overButton, int clicks)
    {
        using var rig = new MenuRig([3]);
        // This has to follow the rig's constructor, which sets the build to Standalone.
        Globals.Build = build;
        rig.MouseTo(overButton ? MenuRig.ButtonPoint(0, 0) : new Vector2(1800f, 1000f));
        rig.Click();
        Assert.Equal(clicks, rig.Events.Count(e => e == "click00"));
    }

    [Fact]
    public void The_pointer_selects_what_it_comes_over_except_while_a_pad_is_in_use()
    {
        using var rig = new MenuRig([4]);
        rig.MouseTo(MenuRig.ButtonPoint(0, 2));
        Assert.Equal(2, rig.MI.IndNum);
        // The pointer first leaves the buttons, which keeps the selection at 2. The next move then
        // comes freshly onto button 3, and only the gamepad flag can hold it back.
        rig.MouseTo(new Vector2(10f, 10f));
        Globals.IsGamepad = true;
        rig.MouseTo(MenuRig.ButtonPoint(0, 3));
        Assert.Equal(2, rig.MI.IndNum);
    }

    [Fact]
    public void Columns_switch_at_the_same_row_and_a_shorter_column_leaves_right_to_more()
    {
        using var rig = new MenuRig([3, 3, 1], lessMore: true);
        rig.Tap(Key.Right);
        Assert.Equal(1, rig.MI.ButtonsCollumn);
        rig.Tap(Key.Down);
        // The third column has no row 1, so the selection stays on button 1 of column 1, and that
        // button hears the press as "more11".
        rig.Tap(Key.Right);
        Assert.Equal(1, rig.MI.ButtonsCollumn);
        Assert.Contains("more11", rig.Events);
        // The first Left returns to column 0 in the same row; the second finds no column further
        // left and changes nothing.
        rig.Tap(Key.Left);
        rig.Tap(Key.Left);
        Assert.Equal(0, rig.MI.ButtonsCollumn);
        Assert.Equal(1, rig.MI.IndNum);
        // Pointing at a button of another column makes it the current column.
        rig.MouseTo(MenuRig.ButtonPoint(1, 2));
        Assert.Equal((1, 2), (rig.MI.ButtonsCollumn, rig.MI.IndNum));
    }

    [Fact]
    public void A_one_button_column_ignores_directions_but_still_activates()
    {
        using var rig = new MenuRig([1]);
        rig.Tap(Key.Down);
        // Setting the position by code must raise no hover either, not just the direction keys.
        rig.MI.SetIndicatorPos(0);
        Assert.DoesNotContain(rig.Events, e => e.StartsWith("hover"));
        rig.Tap(Key.Space);
        Assert.Contains("click00", rig.Events);
    }

    [Fact]
    public void A_menu_that_resets_returns_to_its_first_button_a_tenth_of_a_real_second_after_opening()
    {
        using var rig = new MenuRig([4], mi => mi.ResetToPosOne = true);
        rig.MI.SetIndicatorPos(3);
        rig.Root.SetActive(false);
        rig.Step();
        // With game time stopped, only a wait counted in real time can run out. Five frames make
        // 0.05 s, too short for the reset; ten more make 0.15 s, past the tenth of a second.
        rig.Rt.Time.timeScale = 0f;
        rig.Root.SetActive(true);
        rig.Step(5, 0.01f);
        Assert.Equal(3, rig.MI.IndNum);
        rig.Step(10, 0.01f);
        Assert.Equal(0, rig.MI.IndNum);
        Assert.True(rig.Rt.Log.Contains("done"));
    }

    [Fact]
    public void The_press_that_opens_a_menu_does_not_also_choose_in_it()
    {
        int backs = 0;
        using var rig = new MenuRig([3], mi => mi.UE_Back.AddListener(null, "Back", () => backs++), startActive: false);
        // Escape goes down before the menu is switched on, so the menu's first frame sees a new
        // press and its second the release. Neither may count as going back.
        rig.Next.Set(Key.Escape, true);
        rig.Rt.Build(() => rig.Root.SetActive(true));
        rig.Step();
        rig.Next.Set(Key.Escape, false);
        rig.Next.Set(Key.Space, false);
        rig.Step();
        Assert.Equal(0, backs);
    }

    [Fact]
    public void A_disabled_menu_neither_navigates_nor_activates()
    {
        using var rig = new MenuRig([3]);
        // Only the component is switched off; its object and the buttons stay active.
        rig.MI.enabled = false;
        rig.Tap(Key.Down);
        rig.Tap(Key.Space);
        Assert.Equal(0, rig.MI.IndNum);
        Assert.DoesNotContain("click00", rig.Events);
    }
}
