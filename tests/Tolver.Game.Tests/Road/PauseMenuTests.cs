/*
 * Drives the pause menu and the screens reached from it with simulated keys, pad and mouse, then
 * checks which canvas is active, where the highlight stands and which scene a fade leads to.
 * RoadRig supplies a day in play; pad and mouse input is written to the runtime's next input state
 * and is followed by a stepped frame. Choices that leave the road are checked by the fade's
 * destination, and only the test of the house waits for the new scene. Paused and CurrentState are
 * static on Globals, so they are read after the step that should change them.
 */
using Tolver.Engine;
using Tolver.Frontend;
using Tolver.Game.Tests.Actors;
using Tolver.Hub;
using Tolver.Input;
using Tolver.Menus;

namespace Tolver.Game.Tests.Road;

public class PauseMenuTests
{
    private static MenuInteract Menu(RoadRig r) => r.CG.MenuCanvas.GetComponent<MenuInteract>()!;

    /// <summary>
    /// Null when no fade is running or the fading object has no ScreenFader, so a choice that
    /// starts no fade fails the comparison instead of throwing.
    /// </summary>
    private static string? FadeDestination(RoadRig r) =>
        r.H.Hub.ActiveFadeOut?.GetComponent<ScreenFader>()?.Destination;

    /// <summary>
    /// Presses and releases on two separate frames, so that a second tap of the same button counts
    /// as a new press and not as a hold.
    /// </summary>
    private static void PadTap(RoadRig r, PadButton b)
    {
        r.Rt.Input.Next.Pads[0].Connected = true;
        r.Rt.Input.Next.Pads[0].Buttons = b;
        r.Step();
        r.Rt.Input.Next.Pads[0].Buttons = 0;
        r.Step();
    }

    /// <summary>What each button does, chosen with the arrow keys from Keep playing (negative: up, wrapping).</summary>
    [Theory]
    [InlineData(0, "resume")]
    [InlineData(1, "Game")]
    [InlineData(2, "days")]
    [InlineData(3, "options")]
    [InlineData(4, "Home")]
    [InlineData(-1, "Home")]
    public void Arrow_keys_move_the_highlight_and_return_chooses(int moves, string outcome)
    {
        using var r = new RoadRig();
        r.H.Tap(Key.Escape);
        Assert.True(Globals.Paused);
        Assert.Equal(0, Menu(r).IndNum);
        // The five buttons stand at 0 to 4, so one Up from 0 wraps to 4 and the -1 case must end
        // on the same Home button as four Downs.
        for (int i = 0; i < Math.Abs(moves); i++) r.H.Tap(moves > 0 ? Key.Down : Key.Up);
        r.H.Tap(Key.Enter);
        switch (outcome)
        {
            case "resume":
                Assert.False(Globals.Paused);
                Assert.False(r.CG.MenuCanvas.activeSelf);
                break;
            case "days":
                Assert.True(r.CG.WeekCanvas.activeSelf);
                Assert.False(r.CG.MenuCanvas.activeSelf, "two menus would both take the keys");
                break;
            case "options":
                Assert.True(r.CG.OptionsCanvas!.activeSelf);
                Assert.False(r.CG.MenuCanvas.activeSelf);
                break;
            // The remaining outcomes, Game and Home, are scene names, so they are compared
            // directly with the fade's destination.
            default:
                Assert.Equal(outcome, FadeDestination(r));
                break;
        }
    }

    [Fact]
    public void A_pad_pauses_moves_with_the_d_pad_and_backs_out_to_play()
    {
        using var r = new RoadRig();
        PadTap(r, PadButton.Start);
        Assert.True(Globals.Paused);
        PadTap(r, PadButton.DPadDown);
        PadTap(r, PadButton.DPadDown);
        Assert.Equal(2, Menu(r).IndNum);
        // Ⓑ is back, and back from the pause menu is Keep playing.
        PadTap(r, PadButton.B);
        Assert.False(Globals.Paused);
        PadTap(r, PadButton.Start);
        // The highlight stood at 2 when the menu closed. Opening the menu again puts it back on 0,
        // which is why a single Up then wraps to Home.
        Assert.Equal(0, Menu(r).IndNum);
        PadTap(r, PadButton.DPadUp);
        PadTap(r, PadButton.A);
        Assert.Equal("Home", FadeDestination(r));
    }

    [Fact]
    public void A_click_on_a_button_chooses_it_and_the_pointer_lights_what_it_is_over()
    {
        using var r = new RoadRig();
        r.H.Tap(Key.Escape);
        // The centre is read from the live button once the menu is open, so the test does not
        // depend on a fixed place on the screen.
        var retry = r.Rt.Find("Button-Retry")!.GetComponent<RectTransform>()!.screenRect.center;
        r.Rt.Input.Next.MouseCanvas = retry;
        r.Step();
        // The pointer alone has moved the highlight, before any mouse button is down.
        Assert.Equal(1, Menu(r).IndNum);
        r.Rt.Input.Next.Set(MouseButton.Left, true);
        r.Step();
        r.Rt.Input.Next.Set(MouseButton.Left, false);
        r.Step();
        Assert.Equal("Game", FadeDestination(r));
    }

    [Fact]
    public void The_days_from_the_end_card_close_to_a_working_pause_menu_that_resumes_to_the_card()
    {
        // Ten children with eight needed leave two to spare, so the three hits below lose the day.
        using var r = new RoadRig(tune: d => { d.NumberOfKids = 10; d.SuccessRate = 8; });
        // A lost day: more children hit than the day can spare.
        for (int i = 0; i < 3; i++) r.CG.Splat(r.AddKid(1.2f).gameObject);
        // The end card has settled when its prompt reads 689; the same value is compared after
        // resuming, to show that the card came back as it was.
        Assert.True(r.H.RunUntil(() => r.CG.MBP!.Current == "689", 20f));
        r.H.Tap(Key.L);
        Assert.True(r.CG.WeekCanvas.activeSelf);
        // Back from the week list lands in the pause menu, with its buttons, and the end card put away.
        r.H.Tap(Key.Escape);
        Assert.True(r.CG.MenuCanvas.activeSelf);
        Assert.Equal(5, Menu(r).ButtonsParent[0].transform.childCount);
        Assert.False(r.CG.EndLevelCanvas.activeSelf, "the pause buttons would sit on the end card");
        Assert.True(Menu(r).isActiveAndEnabled);
        // Enter falls on Keep playing at index 0. It ends the pause but shows the end card again,
        // since the days were opened from there.
        r.H.Tap(Key.Enter);
        Assert.False(Globals.Paused);
        Assert.True(r.CG.EndLevelCanvas.activeSelf);
        Assert.Equal("689", r.CG.MBP!.Current);
        // And the card's own keys work again: L opens the days once more.
        r.H.Tap(Key.L);
        Assert.True(r.CG.WeekCanvas.activeSelf);
    }

    [Fact]
    public void Options_over_the_game_keep_the_effects_silent_until_play_resumes_at_the_new_level()
    {
        using var r = new RoadRig();
        r.H.Tap(Key.Escape);
        // Three Downs from Keep playing reach index 3, the options button.
        for (int i = 0; i < 3; i++) r.H.Tap(Key.Down);
        r.H.Tap(Key.Enter);
        var options = r.CG.OptionsCanvas!.GetComponent<MenuInteract>()!;
        // Down to the sound volume row, and one step lower.
        int row = 0;
        // Finding the row by name keeps the test independent of the order of the options; without
        // a match, row would stay 0 and the first row would be used.
        for (int i = 0; i < options.ButtonsParent[0].transform.childCount; i++)
            if (options.ButtonsParent[0].transform.GetChild(i).gameObject.name == "Button-VolumeSound") row = i;
        while (options.IndNum != row) r.H.Tap(Key.Down);
        r.H.Tap(Key.Left);
        Assert.Equal(7, r.Rt.Prefs.GetInt("Options_VolumeSound"));
        r.H.Tap(Key.Escape);
        Assert.True(r.CG.MenuCanvas.activeSelf);
        Assert.False(r.CG.OptionsCanvas.activeSelf);
        // Closing the options only leads back to the pause menu, so the effects must still be at
        // -80 dB although level 7 is already saved.
        r.Rt.Mixer.GetFloat("SoundVol", out float paused);
        Assert.Equal(-80f, paused);
        r.H.Tap(Key.Escape);
        Assert.False(Globals.Paused);
        r.Rt.Mixer.GetFloat("SoundVol", out float db);
        Assert.Equal(Mathf.VolumeToDb(7), db, 3);
    }

    [Fact]
    public void Home_from_the_pause_menu_reaches_the_house_with_its_menu_open()
    {
        using var r = new RoadRig();
        r.H.Tap(Key.Escape);
        r.H.Tap(Key.Up);
        r.H.Tap(Key.Enter);
        Assert.True(r.H.RunUntil(() => r.Rt.Scenes.activeSceneName == "Home", 5f));
        r.Step(2);
        // Home was chosen while the game was paused, so a time scale of 1 shows that the pause did
        // not carry over into the house.
        Assert.Equal(1f, r.Rt.Time.timeScale);
        Assert.NotNull(r.Rt.Find("Code")!.GetComponent<Home>());
        Assert.NotNull(r.Rt.Find("Guard"));
    }

    /// <summary>Controls the player bound to Accept and Menu (kept in the saved bindings) choose and go
    /// back in the pause menu as the fixed keys do.</summary>
    [Theory]
    [InlineData("menu key", "resume")]
    [InlineData("accept key", "resume")]
    [InlineData("accept key on Days", "days")]
    [InlineData("accept pad", "resume")]
    public void The_players_own_accept_and_menu_controls_work_in_the_pause_menu(string press, string outcome)
    {
        // The bindings are saved in prepare and the rig's own start is turned off, so the rebound
        // Accept key is what takes the game from the day's card into play.
        using var r = new RoadRig(start: false, prepare: rt =>
        {
            var s = MyCharacterActions.CreateWithDefaultBindings();
            s.Accept.ReplaceBinding(new KeyBindingSource(Key.Space), new KeyBindingSource(Key.J));
            s.Accept.ReplaceBinding(new DeviceBindingSource(InputControlType.Action1), new DeviceBindingSource(InputControlType.LeftBumper));
            s.Menu.ReplaceBinding(new KeyBindingSource(Key.Escape), new KeyBindingSource(Key.P));
            rt.Prefs.SetString(MyCharacterActions.BindingsKey, s.Save());
        });
        // The day's card goes on with the bound Accept key, as the card's prompt says.
        Assert.True(r.H.RunUntil(() => r.CG.CamTimer >= 1f, 10f));
        r.H.Tap(Key.J);
        // CamTimer also reaches 1 on the card, so it is checked together with the state: Playing
        // and 1 mean that the camera has finished its way down.
        Assert.True(r.H.RunUntil(() => Globals.CurrentState == State.Playing && r.CG.CamTimer >= 1f, 10f));
        r.H.Tap(Key.P);
        Assert.True(Globals.Paused);
        switch (press)
        {
            case "menu key": r.H.Tap(Key.P); break;
            // The highlight is still on Keep playing here, so accepting at once resumes; the next
            // case moves two down first and gets Days.
            case "accept key": r.H.Tap(Key.J); break;
            case "accept key on Days":
                r.H.Tap(Key.Down);
                r.H.Tap(Key.Down);
                r.H.Tap(Key.J);
                break;
            // LeftShoulder is the pad button behind the LeftBumper control that replaced Action1
            // above.
            case "accept pad": PadTap(r, PadButton.LeftShoulder); break;
        }
        if (outcome == "resume")
        {
            Assert.False(Globals.Paused);
            Assert.False(r.CG.MenuCanvas.activeSelf);
        }
        else Assert.True(r.CG.WeekCanvas.activeSelf);
    }
}
