using Tolver.Engine;
using Tolver.Frontend;
using Tolver.Game.Tests.Menus;
using Tolver.Hub;
using Tolver.Input;
using Tolver.Menus;
using Tolver.Save;

namespace Tolver.Game.Tests.Frontend;

public class HomeTests
{
    /// <summary>The home scene after <paramref name="progress"/> changed the save of a first visit.</summary>
    private static SceneRig Visit(Action<SaveCode>? progress = null, Action? before = null)
    {
        var rig = new SceneRig("Home");
        if (progress != null)
        {
            progress(rig.Get<SaveCode>("StandardStuff"));
            before?.Invoke();
            rig.Rt.Scenes.LoadNow("Home");
            rig.Step();
        }
        return rig;
    }

    private static Home HomeOf(SceneRig rig) => rig.Get<Home>("Code");
    private static bool MenuUp(SceneRig rig) => rig.Rt.Find("MenuCanvas") != null;

    [Fact]
    public void The_first_visit_waits_at_the_title_until_a_key_then_opens_the_menu()
    {
        using var rig = Visit();
        Assert.Equal(2, HomeOf(rig).State);
        Assert.NotNull(rig.Rt.Find("PressStart"));
        Assert.False(MenuUp(rig));
        rig.Tap(Key.Space);
        Assert.Equal(3, HomeOf(rig).State);
        Assert.True(Globals.GameStarted);
        Assert.True(MenuUp(rig));
        Assert.Null(rig.Rt.Find("PressStart"));
    }

    [Fact]
    public void The_line_under_the_title_steps_aside_while_the_menu_panel_is_open_and_comes_back_when_it_closes()
    {
        using var rig = Visit();
        Rect Box(string name) => rig.Rt.Find(name)!.GetComponent<RectTransform>()!.screenRect;
        float titleCentre = Box("GameTitle").center.X;
        Assert.Equal(titleCentre, Box("Subheader").center.X, 1f);

        rig.Tap(Key.Space);
        Assert.True(MenuUp(rig));
        Assert.False(Box("Subheader").Overlaps(Box("MenuPanel")));

        rig.Tap(Key.Escape);
        Assert.False(MenuUp(rig));
        Assert.Equal(titleCentre, Box("Subheader").center.X, 1f);
    }

    /// <summary>"Press any button": every kind of press opens the menu, and only the menu (the press chooses nothing in it).</summary>
    [Theory]
    [InlineData("key")]
    [InlineData("arrow")]
    [InlineData("pad")]
    [InlineData("click")]
    public void Any_press_at_the_title_opens_the_menu_without_choosing_in_it(string press)
    {
        using var rig = Visit();
        Assert.Equal(2, HomeOf(rig).State);
        var next = rig.Next;
        switch (press)
        {
            case "key": rig.Tap(Key.G); break;
            case "arrow": rig.Tap(Key.Left); break;
            case "pad":
                next.Pads[0].Connected = true;
                next.Pads[0].Buttons = PadButton.X;
                rig.Step();
                next.Pads[0].Buttons = 0;
                rig.Step();
                break;
            default:
                next.Set(MouseButton.Left, true);
                rig.Step();
                next.Set(MouseButton.Left, false);
                rig.Step();
                break;
        }
        Assert.Equal(3, HomeOf(rig).State);
        Assert.True(MenuUp(rig));
        Assert.Null(rig.Rt.Find("PressStart"));
        rig.Step(10);
        Assert.Equal("Home", rig.Scene);
        Assert.Null(rig.Get<StandardStuff>("StandardStuff").ActiveFadeOut);
    }

    [Fact]
    public void A_new_save_opens_its_menu_past_the_greyed_entries_which_refuse_a_click()
    {
        using var rig = Visit();
        rig.Tap(Key.Space);
        var menu = rig.Get<MenuInteract>("MenuCanvas");
        // Continue is greyed on a new save: the menu starts on New Game.
        Assert.Equal("Button-NewGame", menu.Selected()!.name);
        // Down passes over the greyed day selection and challenge to Options; up from New Game wraps past Continue.
        rig.Tap(Key.Down);
        Assert.Equal("Button-Options", menu.Selected()!.name);
        rig.Tap(Key.Up);
        rig.Tap(Key.Up);
        Assert.Equal("Button-Quit", menu.Selected()!.name);
        // The pointer cannot select a greyed entry, and a click there does nothing.
        var cont = rig.Rt.Find("Button-Continue")!.GetComponent<RectTransform>()!.screenRect.center;
        rig.Next.MouseCanvas = cont + new Vector2(0f, 300f);
        rig.Step();
        rig.Next.MouseCanvas = cont;
        rig.Step();
        Assert.Equal("Button-Quit", menu.Selected()!.name);
        rig.Next.Set(MouseButton.Left, true);
        rig.Step();
        rig.Next.Set(MouseButton.Left, false);
        rig.Step(3);
        Assert.Null(rig.Get<StandardStuff>("StandardStuff").ActiveFadeOut);
        Assert.Equal(0, HomeOf(rig).Sleep);
    }

    /// <summary>Each debug key rewrites the save: the file is copied aside first, the log says where, and a notice says so.</summary>
    [Theory]
    [InlineData(Key.X, 1)]
    [InlineData(Key.A, 25)]
    [InlineData(Key.U, 4)]
    public void Debug_keys_copy_the_save_aside_before_they_change_it(Key key, int bestAfter)
    {
        using var rig = Visit(sc => { for (int d = 1; d <= 3; d++) sc.Save(d, 100, 2); });
        var sc = rig.Get<SaveCode>("StandardStuff");
        sc.Flush();
        var before = File.ReadAllBytes(sc.FilePath);
        rig.Next.Set(Key.LeftShift, true);
        rig.Tap(key);
        rig.Next.Set(Key.LeftShift, false);
        var copies = Directory.GetFiles(Path.GetDirectoryName(sc.FilePath)!, "cgData.dat.before-reset-*");
        Assert.Single(copies);
        Assert.Equal(before, File.ReadAllBytes(copies[0]));
        Assert.True(rig.Rt.Log.Contains("Save file backed up before"));
        Assert.True(rig.RunUntil(() => rig.Get<SaveCode>("StandardStuff").bestlevel == bestAfter, 3f));
        // The notice shows, also after the house reloaded itself, and goes after a few seconds.
        rig.Step(80);
        var notice = rig.Rt.Find("Notice")?.GetComponent<Text>();
        Assert.NotNull(notice);
        Assert.Equal(rig.Rt.Localization.GetTranslation("Menu/BackedUp"), notice.text);
        rig.Seconds(5f);
        Assert.Null(rig.Rt.Find("Notice"));
    }

    [Fact]
    public void A_key_pressed_while_the_house_fades_out_reaches_neither_this_scene_nor_the_next()
    {
        using var rig = Visit(sc => { for (int d = 1; d <= 3; d++) sc.Save(d, 100, 2); }, before: () => Globals.GameStarted = true);
        var menu = rig.Get<MenuInteract>("MenuCanvas");
        Assert.Equal("Button-Continue", menu.Selected()!.name);
        // A debug reload starts the fade while the menu is still up.
        rig.Next.Set(Key.LeftShift, true);
        rig.Tap(Key.A);
        rig.Next.Set(Key.LeftShift, false);
        Assert.NotNull(rig.Get<StandardStuff>("StandardStuff").ActiveFadeOut);
        // During the fade: a step down does nothing, and Return goes down and stays down into the next scene.
        rig.Tap(Key.Down);
        Assert.Equal("Button-Continue", menu.Selected()!.name);
        rig.Next.Set(Key.Enter, true);
        Assert.True(rig.RunUntil(() => rig.Rt.Scenes.LoadCount > 2, 3f));
        rig.Step(5);
        rig.Next.Set(Key.Enter, false);
        rig.Step(5);
        Assert.Equal("Home", rig.Scene);
        Assert.Null(rig.Get<StandardStuff>("StandardStuff").ActiveFadeOut);
    }

    [Fact]
    public void On_the_phone_the_title_prompt_is_hidden_and_the_touch_menu_does_not_leave_the_title()
    {
        using var rig = new SceneRig("Home", _ => Globals.Build = BuildVer.Android);
        Assert.Null(rig.Rt.Find("PressStart"));
        rig.Get<MenuBtnPrompts>("btnPrompts").BtnMenu();
        rig.Step();
        Assert.True(MenuUp(rig));
        Assert.Equal(2, HomeOf(rig).State);
        Assert.False(Globals.GameStarted);
    }

    [Fact]
    public void The_postman_delivers_new_achievements_in_order_and_they_stay_new_until_the_door_closes()
    {
        using var rig = Visit(sc => { sc.SaveAch(5); sc.SaveAch(1); sc.SaveAch(3); });
        var home = HomeOf(rig);
        Assert.Equal(new[] { 1, 3, 5 }, home.NewAchievements);
        Assert.Equal(1, home.State);
        rig.Seconds(2.5f);
        // Leaving in the middle of the visit: still new next time.
        rig.Rt.Scenes.LoadNow("Home");
        rig.Step();
        var sc = rig.Get<SaveCode>("StandardStuff");
        Assert.Equal(new[] { 1, 1, 1 }, new[] { sc.AchUnlocked[1], sc.AchUnlocked[3], sc.AchUnlocked[5] });
        home = HomeOf(rig);
        // No "press any button" while the postman is in the house: no press does anything then.
        Assert.Null(rig.Rt.Find("PressStart"));
        // After his visit the first visit of a run is back at the title, and the prompt means it.
        Assert.True(rig.RunUntil(() => home.State == 2, 8f));
        Assert.Equal(new[] { 2, 2, 2 }, new[] { sc.AchUnlocked[1], sc.AchUnlocked[3], sc.AchUnlocked[5] });
        Assert.True(rig.Rt.Log.Contains("achievements: door closes"));
        Assert.False(MenuUp(rig));
        Assert.False(Globals.GameStarted);
        Assert.NotNull(rig.Rt.Find("PressStart"));
        foreach (int n in new[] { 1, 3, 5 }) Assert.NotNull(rig.Rt.Find("Ach0" + n));

        // The next visit hangs them on the wall at once and shows the title again.
        rig.Rt.Scenes.LoadNow("Home");
        rig.Step();
        Assert.Equal(2, HomeOf(rig).State);
        Assert.NotNull(rig.Rt.Find("Ach03"));
    }

    public enum Closer { Space, Escape, Click }

    // Any press closes it (the phone has only taps), and that press does not also start the game.
    [Theory]
    [InlineData(Closer.Space)]
    [InlineData(Closer.Escape)]
    [InlineData(Closer.Click)]
    public void The_announcement_of_a_finished_game_shows_once_until_any_press(Closer closer)
    {
        using var rig = Visit(sc =>
        {
            for (int d = 1; d <= 25; d++) sc.Save(d, 100, 1);
        });
        rig.Seconds(1f);
        Assert.NotNull(rig.Rt.Find("Announcements"));
        Assert.Equal(0, HomeOf(rig).State);
        switch (closer)
        {
            case Closer.Space: rig.Tap(Key.Space); break;
            case Closer.Escape: rig.Tap(Key.Escape); break;
            case Closer.Click:
                rig.Next.Set(MouseButton.Left, true);
                rig.Step();
                rig.Next.Set(MouseButton.Left, false);
                rig.Step();
                break;
        }
        Assert.Null(rig.Rt.Find("Announcements"));
        Assert.Equal(1, rig.Get<SaveCode>("StandardStuff").SpecialCount[30]);
        rig.Seconds(1f);
        Assert.False(Globals.GameStarted);
        rig.Rt.Scenes.LoadNow("Home");
        rig.Step(3);
        Assert.Null(rig.Rt.Find("Announcements"));
    }

    [Fact]
    public void Escape_opens_the_menu_only_when_it_is_closed_and_the_guard_is_up()
    {
        using var rig = Visit();
        rig.Tap(Key.Space);
        rig.Tap(Key.Escape);
        Assert.False(MenuUp(rig));
        rig.Tap(Key.Escape);
        Assert.True(MenuUp(rig));
        HomeOf(rig).GoToSleep();
        rig.Step();
        rig.Tap(Key.Escape);
        Assert.False(MenuUp(rig));
    }

    [Fact]
    public void Going_to_bed_hurries_on_a_key_tucks_in_at_normal_speed_and_quits()
    {
        using var rig = Visit();
        rig.Tap(Key.Space);
        HomeOf(rig).GoToSleep();
        rig.Step();
        Assert.Null(rig.Rt.Find("Guard"));
        rig.Tap(Key.A);
        Assert.Equal(3f, rig.Rt.Time.timeScale);
        Assert.True(rig.RunUntil(() => HomeOf(rig).Sleep == 2, 2f));
        Assert.Equal(1f, rig.Rt.Time.timeScale);
        Assert.NotNull(rig.Rt.Find("GuardSleep"));
        Assert.Equal("Goodnight, Tolver!", rig.Get<Text>("Subheader").text);
        Assert.True(rig.RunUntil(() => rig.Rt.Application.quitRequested, 5f));
    }

    [Fact]
    public void Modes_switch_only_between_story_and_challenge()
    {
        using var rig = Visit();
        var home = HomeOf(rig);
        home.SetMode(1);
        Assert.Equal(Mode.Challenge, Globals.CurrentMode);
        home.SetMode(2);
        Assert.Equal(Mode.Challenge, Globals.CurrentMode);
        Globals.CurrentMode = Mode.Speed;
        home.ToggleMode();
        Assert.Equal(Mode.SP, Globals.CurrentMode);
        home.ToggleMode();
        Assert.Equal(Mode.Challenge, Globals.CurrentMode);
    }

    [Fact]
    public void The_first_new_game_runs_the_to_do_list_and_the_open_door_leads_to_day_one()
    {
        using var rig = Visit();
        rig.Tap(Key.Space);
        rig.Get<MenuInteract>("MenuCanvas").SetIndicatorPos(1);
        rig.Tap(Key.Enter);
        var home = HomeOf(rig);
        Assert.NotNull(rig.Rt.Find("MRText"));
        Assert.Null(rig.Rt.Find("MRHider"));

        rig.Next.Set(Key.Z, true);
        rig.Seconds(0.2f);
        rig.Next.Set(Key.Z, false);
        rig.Tap(Key.X);
        Assert.True(home.TutorialDone(1) && home.TutorialDone(2));
        Assert.False(home.TutorialDone(4));
        // Breakfast on the table is the thing to use.
        rig.Next.Set(Key.Left, true);
        rig.Next.Set(Key.C, true);
        Assert.True(rig.RunUntil(() => home.TutorialDone(3), 3f));
        rig.Next.Set(Key.Left, false);
        rig.Next.Set(Key.C, false);
        Assert.True(home.TutorialDone(4));
        Assert.NotNull(rig.Rt.Find("CrossOut3"));

        rig.Seconds(4f);
        rig.Next.Set(Key.Right, true);
        Assert.True(rig.RunUntil(() => rig.Scene == "Game", 10f));
        Assert.Equal(1, Globals.level);
    }

    [Fact]
    public void The_controls_screen_rebinds_a_key_and_keeps_it_when_left()
    {
        using var rig = Visit();
        rig.Tap(Key.Space);
        var menu = rig.Get<MenuInteract>("MenuCanvas");
        menu.SetIndicatorPos(6);
        rig.Tap(Key.Enter);
        var screen = rig.Get<MenuInteract>("ControlsCanvas");
        // The help line asks for a key only while a row listens for one.
        var help = rig.Get<Text>("Hint");
        Assert.Equal("", help.text);
        rig.Tap(Key.Right);
        rig.Tap(Key.Right);
        Assert.Equal((2, 0), (screen.ButtonsCollumn, screen.IndNum));
        Assert.Equal("", help.text);
        rig.Tap(Key.Enter);
        Assert.False(screen.enabled);
        Assert.Equal(rig.Rt.Localization.GetTranslation(Controls.HelpTerm), help.text);
        rig.Tap(Key.Q);
        rig.Step(2);
        Assert.True(screen.enabled);
        Assert.Equal("", help.text);
        Assert.Equal("Q", screen.ButtonsParent[2].transform.GetChild(0).GetChild(1).gameObject.GetComponent<Text>()!.text);
        rig.Tap(Key.Escape);
        Assert.Null(rig.Rt.Find("ControlsCanvas"));
        Assert.True(MenuUp(rig));
        Assert.Contains("Q", rig.Rt.Prefs.GetString("Bindings"));
    }

    [Fact]
    public void The_mode_follows_the_last_choice_in_the_menu_and_continue_plays_the_story()
    {
        using var rig = Visit(sc => sc.UnlockAllProgress());
        // All stars bring a letter first; then the title, where Escape (any press) opens the menu.
        Assert.True(rig.RunUntil(() => HomeOf(rig).State == 2, 8f));
        rig.Tap(Key.Escape);
        var label = rig.Get<Text>("ModeLabel");
        Assert.Equal("Story Mode", label.text);

        // The challenge list is the fourth entry; a look at it and back.
        for (int i = 0; i < 3; i++) rig.Tap(Key.Down);
        rig.Tap(Key.Enter);
        Assert.NotNull(rig.Rt.Find("ChallengeDayCanvas"));
        Assert.Equal(Mode.Challenge, Globals.CurrentMode);
        rig.Tap(Key.Escape);
        Assert.True(MenuUp(rig));
        Assert.Equal("Challenge Mode", label.text);

        // Continue, the first entry, plays the story again.
        for (int i = 0; i < 3; i++) rig.Tap(Key.Up);
        rig.Tap(Key.Enter);
        Assert.Equal(Mode.SP, Globals.CurrentMode);
        Assert.Equal("Story Mode", label.text);
        Assert.True(rig.RunUntil(() => rig.Scene == "Game", 5f));
        Assert.Equal(Mode.SP, Globals.CurrentMode);
        Assert.Equal(6, Globals.level);
    }

    [Fact]
    public void The_title_tune_plays_on_the_music_group_through_the_menus_and_loops_at_its_points()
    {
        using var rig = Visit();
        var music = rig.Get<Tolver.Music.TitleMusic>("Music").AS;
        var (title, loop) = Tolver.Music.GameMusic.Title;
        Assert.Same(title, music.clip);
        Assert.Same(rig.Rt.Mixer.Music, music.outputAudioMixerGroup);
        Assert.True(music.isPlaying);
        Assert.Equal(2, loop.Length);

        // Into the options and back: the same tune goes on.
        rig.Tap(Key.Space);
        rig.Get<MenuInteract>("MenuCanvas").SetIndicatorPos(4);
        rig.Tap(Key.Enter);
        Assert.NotNull(rig.Rt.Find("OptionsCanvas"));
        music.time = loop[1] + 0.02f;
        rig.Step();
        Assert.InRange(music.time, loop[0], loop[0] + 0.1f);
        Assert.True(music.isPlaying);
        Assert.Same(title, music.clip);
    }

    [Fact]
    public void The_postman_is_seen_coming_in_at_the_door_and_each_letter_goes_from_his_hand_to_its_frame()
    {
        using var rig = Visit(sc => { sc.SaveAch(2); sc.SaveAch(7); });
        var home = HomeOf(rig);
        var postman = rig.Rt.Find("Ach_Postman")!.transform;
        var look = rig.Rt.Find("Look")!.GetComponent<SpriteRenderer>()!;
        var frame2 = home.Achievements[2]!.transform;
        var frame7 = home.Achievements[7]!.transform;
        var place7 = frame7.position;
        float halfWidth = 1.25f * 16f / 9f;

        // Waiting outside the closed door: not seen.
        rig.Seconds(0.5f);
        Assert.False(look.enabled);
        var seen = new List<float>();
        float nearestLetter = float.MaxValue;
        while (home.DeliveryClock < 2f)
        {
            rig.Step();
            if (look.enabled) seen.Add(postman.position.X);
            // A letter sets off from his raised hand, a little ahead of the point he is moved by.
            if (home.DeliveryClock > 1f && frame7.parent != rig.Rt.Find("Achievements")!.transform)
                nearestLetter = MathF.Min(nearestLetter, Vector2.Distance(new Vector2(frame7.position.X, frame7.position.Y),
                    new Vector2(postman.position.X - 0.1f, postman.position.Y)));
        }
        // He came in at the door (within the picture), walked left into the room and stopped there.
        Assert.InRange(seen[0], 1.45f, halfWidth);
        Assert.True(seen[^1] < seen[0] - 0.5f);
        Assert.All(seen, x => Assert.InRange(x, -halfWidth, halfWidth));
        Assert.InRange(nearestLetter, 0f, 0.08f);
        Assert.True(Vector3.Distance(place7, frame7.position) < 0.01f);
        Assert.True(frame2.gameObject.activeInHierarchy);

        // Out the way he came, facing the door, and gone before it closes.
        rig.Seconds(0.5f);
        Assert.True(look.enabled);
        Assert.True(look.transform.localScale.X < 0f);
        Assert.True(rig.RunUntil(() => home.State == 2, 2f));
        Assert.False(look.enabled || rig.Rt.Find("Look")?.GetComponent<SpriteRenderer>()?.enabled == true);
    }
}
