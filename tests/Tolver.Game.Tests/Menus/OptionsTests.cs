/*
 * Exercises the options and extras screens inside the full Home scene, calling their methods
 * directly or driving them with keys and clicks. Option tests start with Open, which can fill the
 * preferences before the screen is switched on, and then compare stored values, mixer levels,
 * screen state and labels. Extras tests save progress through SaveCode first, reload the scene
 * where it has to pick that progress up, and only then switch on ExtrasCanvas.
 */
using Tolver.Engine;
using Tolver.Hub;
using Tolver.Menus;
using Tolver.Save;

namespace Tolver.Game.Tests.Menus;

public class OptionsTests
{
    /// <summary>
    /// The stored callback is handed to the rig's set-up, so its values are in the preferences
    /// before the canvas is switched on. One frame is run after that. The caller owns the rig and
    /// must dispose it.
    /// </summary>
    private static (SceneRig rig, Options o) Open(Action<PlayerPrefs>? stored = null)
    {
        var rig = new SceneRig("Home", rt => stored?.Invoke(rt.Prefs));
        GameObject? options = null;
        foreach (var go in rig.Rt.RootObjects) if (go.name == "OptionsCanvas") options = go;
        options!.SetActive(true);
        rig.Step();
        return (rig, options.GetComponent<Options>()!);
    }

    private static float Db(SceneRig rig, string p)
    {
        rig.Rt.Mixer.GetFloat(p, out float v);
        return v;
    }

    [Fact]
    public void Opening_with_nothing_stored_stores_every_default()
    {
        var (rig, _) = Open();
        // A tuple cannot be taken apart in a using declaration, so this second variable is there
        // to dispose the rig at the end of the test.
        using var owned = rig;
        var p = rig.Rt.Prefs;
        // The display rows store what is in force: a 1280 × 720 window (the first entry here).
        Assert.Equal(new[] { 1, 1, 1, 0, 0, 60, 1, 10, 8, 6 }, new[]
        {
            p.GetInt("Options_TopBar"), p.GetInt("Options_Screenshake"), p.GetInt("Options_Vibration"), p.GetInt("Options_Resolution"),
            p.GetInt("Options_Fullscreen"), p.GetInt("Options_FPS"), p.GetInt("Options_Vsync"), p.GetInt("Options_Volume"),
            p.GetInt("Options_VolumeSound"), p.GetInt("Options_VolumeMusic"),
        });
    }

    [Fact]
    public void The_focus_switches_start_on_and_flip_one_at_a_time()
    {
        var (rig, o) = Open();
        using var owned = rig;
        var p = rig.Rt.Prefs;
        Assert.Equal((1, 1), (p.GetInt("Options_FocusPause"), p.GetInt("Options_FocusMute")));
        // Each call must flip its own value and leave the other alone, so both are compared after
        // every change: (1, 1), then (0, 1), and after two more calls (1, 0).
        o.FocusPause();
        Assert.Equal((0, 1), (p.GetInt("Options_FocusPause"), p.GetInt("Options_FocusMute")));
        o.FocusMute();
        o.FocusPause();
        Assert.Equal((1, 0), (p.GetInt("Options_FocusPause"), p.GetInt("Options_FocusMute")));
    }

    /// <summary>
    /// Levels run from 0 to 10 and become decibels as 20 · log10(level / 10): 5 gives 20 ·
    /// log10(0.5) = -6.02, and 10 gives 0. Level 0 has no logarithm and is pinned to -80. The menu
    /// channel must follow the sound channel.
    /// </summary>
    [Theory]
    [InlineData(0, -80f)]
    [InlineData(10, 0f)]
    [InlineData(5, -6.02f)]
    public void The_menu_sounds_follow_the_sound_volume(int level, float db)
    {
        var (rig, o) = Open();
        using var owned = rig;
        o.SetVolumeSound(level);
        Assert.Equal(db, Db(rig, "SoundVol"), 2);
        Assert.Equal(db, Db(rig, "MenuVol"), 2);
    }

    [Fact]
    public void Steps_stop_at_the_ends_and_the_frame_rate_cycles_back_to_thirty()
    {
        // Volume and resolution start at their lowest value, music at its highest and the frame
        // rate at -1, so the next step of each meets an end of its range.
        var (rig, o) = Open(p => { p.SetInt("Options_Volume", 0); p.SetInt("Options_VolumeMusic", 10); p.SetInt("Options_FPS", -1); p.SetInt("Options_Resolution", 0); });
        using var owned = rig;
        var p = rig.Rt.Prefs;
        // An argument of 0 steps down and 1 steps up. All three steps here push past an end and
        // must change nothing.
        o.Volume(0);
        o.VolumeMusic(1);
        o.Resolution(0);
        Assert.Equal((0, 10, 0), (p.GetInt("Options_Volume"), p.GetInt("Options_VolumeMusic"), p.GetInt("Options_Resolution")));
        int last = rig.Rt.Screen.resolutions.Length - 1;
        // Starting from entry 0, this takes two steps more than the list has room for, so stopping
        // at the last entry is really tested.
        for (int i = 0; i < last + 2; i++) o.Resolution(1);
        Assert.Equal(last, p.GetInt("Options_Resolution"));
        o.FPS();
        Assert.Equal(30, p.GetInt("Options_FPS"));
        o.Volume(1);
        // Child 0 of a value holds the text that shows it; the volume has just gone from 0 to 1.
        Assert.Equal("1", o.btnVolume!.transform.GetChild(0).gameObject.GetComponent<Text>()!.text);
    }

    [Fact]
    public void A_switch_shows_the_child_of_its_value_and_a_stored_resolution_out_of_range_falls_back()
    {
        var (rig, o) = Open(p => { p.SetInt("Options_TopBar", 0); p.SetInt("Options_Resolution", 99); });
        using var owned = rig;
        var bar = o.btnTopBar!.transform;
        // A switch has one child for each value, child 0 for off and child 1 for on, and just the
        // matching one is active.
        Assert.Equal((true, false), (bar.GetChild(0).gameObject.activeSelf, bar.GetChild(1).gameObject.activeSelf));
        o.TopBar();
        Assert.Equal((false, true), (bar.GetChild(0).gameObject.activeSelf, bar.GetChild(1).gameObject.activeSelf));
        // An entry the screen does not have gives way to the size in force (the 1280 × 720 window, entry 0).
        Assert.Equal(0, rig.Rt.Prefs.GetInt("Options_Resolution"));
        // Opening the screen leaves the display alone; choosing an entry applies it.
        Assert.Null(rig.Rt.Screen.RequestedResolution);
        // This moves from entry 0 to entry 1, a real change, so a request must reach the screen.
        o.Resolution(1);
        Assert.NotNull(rig.Rt.Screen.RequestedResolution);
    }

    /// <summary>
    /// For example, 3725 = 1 · 3600 + 2 · 60 + 5.
    /// </summary>
    [Theory]
    [InlineData(3725, "01h02m05s")]
    [InlineData(59, "00h00m59s")]
    [InlineData(36000, "10h00m00s")]
    public void Play_time_shows_hours_minutes_and_seconds_with_two_digits(int seconds, string shown) =>
        Assert.Equal(shown, Extras.PlayTime(seconds));

    [Theory]
    [InlineData(25, true)]
    [InlineData(26, false)]
    public void The_speed_display_button_is_greyed_until_every_day_is_won(int best, bool greyed)
    {
        using var rig = new SceneRig("Home");
        var sc = rig.Get<SaveCode>("StandardStuff");
        // Winning day d opens day d + 1, so saving days 1 to best - 1 leaves the best level at
        // best. With 25, the last day is still to be won; with 26, all 25 are.
        for (int d = 1; d < best; d++) sc.Save(d, 100, 1);
        // The scene is loaded again so that its objects start from the progress just saved.
        rig.Rt.Scenes.LoadNow("Home");
        rig.Step();
        GameObject? extras = null;
        foreach (var go in rig.Rt.RootObjects) if (go.name == "ExtrasCanvas") extras = go;
        extras!.SetActive(true);
        rig.Step();
        var label = rig.Get<HoverCode>("Button-SpeedDisplay").transform.GetChild(0).gameObject.GetComponent<Text>()!;
        // A red part of exactly 0.5 is what tells a greyed label from a normal one.
        Assert.Equal(greyed, label.color.r == 0.5f);
    }

    [Fact]
    public void The_statistics_page_lists_progress_time_and_counters_in_order()
    {
        using var rig = new SceneRig("Home");
        var sc = rig.Get<SaveCode>("StandardStuff");
        sc.SaveLevelStats(3725, 5, 2);
        // The three counters are raised once, twice and three times so that their lines can be
        // told apart: 13 is shown first as 1, then 12 as 2, then 14 as 3. The 5 and 2 above them
        // come from SaveLevelStats.
        sc.SaveSpecialCount(13);
        for (int i = 0; i < 2; i++) sc.SaveSpecialCount(12);
        for (int i = 0; i < 3; i++) sc.SaveSpecialCount(14);
        GameObject? extras = null;
        foreach (var go in rig.Rt.RootObjects) if (go.name == "ExtrasCanvas") extras = go;
        extras!.SetActive(true);
        rig.Step();
        var ex = extras.GetComponent<Extras>()!;
        ex.PopulateStats();
        Assert.Equal("\n\n1 / 25 \n0 / 75 \n01h02m05s\n1\n5\n2\n1\n2\n3", ex.StatsNum!.text);
        Assert.Equal("\n\n1 / 25 \n0 / 75", ex.ResetStatsNum!.text);
    }

    [Fact]
    public void After_the_whole_game_the_progress_line_counts_no_more_days_than_there_are()
    {
        using var rig = new SceneRig("Home");
        var sc = rig.Get<SaveCode>("StandardStuff");
        for (int d = 1; d <= Globals.MaxLevel; d++) sc.Save(d, 100, 3);
        rig.Rt.Scenes.LoadNow("Home");
        rig.Step();
        // Winning the last day pushes the best level one past the last day. This confirms that
        // state is reached, as the texts below would otherwise prove nothing about the limit of
        // 25.
        Assert.True(rig.Get<SaveCode>("StandardStuff").bestlevel > Globals.MaxLevel);
        GameObject? extras = null;
        foreach (var go in rig.Rt.RootObjects) if (go.name == "ExtrasCanvas") extras = go;
        extras!.SetActive(true);
        rig.Step();
        var ex = extras.GetComponent<Extras>()!;
        ex.PopulateStats();
        Assert.StartsWith("\n\n25 / 25 \n", ex.StatsNum!.text);
        Assert.StartsWith("\n\n25 / 25 \n", ex.ResetStatsNum!.text);
    }

    [Fact]
    public void Starting_over_asks_once_more_and_moving_away_cancels_the_question()
    {
        using var rig = new SceneRig("Home");
        var sc = rig.Get<SaveCode>("StandardStuff");
        // Three days won leave the best level at 4, the value that must survive until the question
        // is confirmed.
        for (int d = 1; d <= 3; d++) sc.Save(d, 100, 2);
        rig.Rt.Scenes.LoadNow("Home");
        rig.Step();
        // From the title into the menu, and on to Extras.
        rig.Tap(Key.Space);
        rig.Get<MenuInteract>("MenuCanvas").SetIndicatorPos(5);
        rig.Tap(Key.Enter);
        var menu = rig.Get<MenuInteract>("ExtrasCanvas");
        // Starting over is the last entry.
        menu.SetIndicatorPos(3);
        // This first Enter only asks. Moving to entry 1 and back drops the question, so the Enter
        // after that asks afresh and the progress is still there.
        rig.Tap(Key.Enter);
        menu.SetIndicatorPos(1);
        menu.SetIndicatorPos(3);
        rig.Tap(Key.Enter);
        Assert.Equal(4, rig.Get<SaveCode>("StandardStuff").bestlevel);
        // The second Enter in a row, with no move between, is the one that confirms.
        rig.Tap(Key.Enter);
        // The reset is not finished at once and brings another scene load, so the test steps until
        // both show. SaveCode is looked up anew on each try, since a load may replace the object.
        Assert.True(rig.RunUntil(() => rig.Rt.Scenes.LoadCount > 2 && rig.Get<SaveCode>("StandardStuff").bestlevel == 1, 3f));
        Assert.True(rig.Rt.Log.Contains("Resetting progress and clearing achievements"));
    }

    private static Vector2 Centre(SceneRig rig, Transform t) => t.gameObject.GetComponent<RectTransform>()!.screenRect.center;

    /// <summary>
    /// The pointer first stops 3 units to the side, so it really moves onto the point even when the
    /// last click was at the same place. Press and release get a frame each, because buttons act on
    /// the release.
    /// </summary>
    private static void ClickAt(SceneRig rig, Vector2 p)
    {
        rig.Next.MouseCanvas = p + new Vector2(3f, 0f);
        rig.Step();
        rig.Next.MouseCanvas = p;
        rig.Step();
        rig.Next.Set(MouseButton.Left, true);
        rig.Step();
        rig.Next.Set(MouseButton.Left, false);
        rig.Step();
    }

    [Fact]
    public void Both_arrows_are_buttons_a_click_on_less_lowers_and_on_more_raises()
    {
        var (rig, o) = Open(p => p.SetInt("Options_VolumeSound", 5));
        using var owned = rig;
        // Past the scene's fade-in, which lies over everything.
        rig.Seconds(2f);
        var value = o.btnVolumeSound!.transform;
        // Two clicks on Less take the volume from 5 to 3, and one on More brings it to 4. The
        // place is worked out afresh for each click.
        ClickAt(rig, Centre(rig, value.Find("Less")!));
        ClickAt(rig, Centre(rig, value.Find("Less")!));
        Assert.Equal(3, rig.Rt.Prefs.GetInt("Options_VolumeSound"));
        ClickAt(rig, Centre(rig, value.Find("More")!));
        Assert.Equal(4, rig.Rt.Prefs.GetInt("Options_VolumeSound"));
        Assert.Equal("4", value.GetChild(0).gameObject.GetComponent<Text>()!.text);
        // A click on the row itself still steps it up, as return does.
        ClickAt(rig, Centre(rig, value.parent!.Find("Name")!));
        Assert.Equal(5, rig.Rt.Prefs.GetInt("Options_VolumeSound"));
    }

    [Fact]
    public void The_language_row_relabels_every_text_at_once_and_keeps_the_choice()
    {
        var (rig, o) = Open();
        using var owned = rig;
        var loc = rig.Rt.Localization;
        var title = rig.Rt.Find("OptionsCanvas")!.transform.Find("Title")!.gameObject.GetComponent<Text>()!;
        var menu = rig.Get<MenuInteract>("OptionsCanvas");
        // The row is found by its name and place among its siblings, so adding or moving rows does
        // not break the test.
        menu.SetIndicatorPos(menu.ButtonsParent[0].transform.Find("Button-Language")!.GetSiblingIndex());
        string before = loc.CurrentLanguage;
        rig.Tap(Key.Right);
        Assert.NotEqual(before, loc.CurrentLanguage);
        rig.Step();
        Assert.Equal(loc.GetTranslation("Menu/Options"), title.text);
        Assert.Equal(loc.CurrentLanguage, o.btnLanguage!.transform.GetChild(0).gameObject.GetComponent<Text>()!.text);
        // The choice is kept under two keys, the screen's own and the one Localization defines,
        // and both must agree with the language in use.
        Assert.Equal(loc.CurrentLanguage, rig.Rt.Prefs.GetString("Options_Language"));
        Assert.Equal(loc.CurrentLanguage, rig.Rt.Prefs.GetString(Localization.LanguageKey));
        // Left goes back round the list.
        rig.Tap(Key.Left);
        Assert.Equal(before, loc.CurrentLanguage);
    }

    [Fact]
    public void The_display_rows_show_what_is_in_force_and_the_first_toggle_switches_it()
    {
        // A window of 1920 × 1080 (entry 1), whatever was stored before.
        var (rig, _) = Open(p => { p.SetInt("Options_Fullscreen", 1); p.SetInt("Options_Resolution", 0); });
        using var owned = rig;
        rig.Rt.Screen.width = 1920;
        rig.Rt.Screen.height = 1080;
        var c = rig.Rt.Find("OptionsCanvas")!;
        // The window size was changed after Open had shown the screen, so it is switched off and
        // on again to make it read the display anew.
        c.SetActive(false);
        c.SetActive(true);
        var again = c.GetComponent<Options>()!;
        var fs = again.btnFullscreen!.transform;
        Assert.Equal((true, false), (fs.GetChild(0).gameObject.activeSelf, fs.GetChild(1).gameObject.activeSelf));
        // The stored full screen 1 and entry 0 have given way to what is in force: windowed, and
        // entry 1.
        Assert.Equal((0, 1), (rig.Rt.Prefs.GetInt("Options_Fullscreen"), rig.Rt.Prefs.GetInt("Options_Resolution")));
        Assert.StartsWith("1920 x 1080", again.btnResolution!.transform.GetChild(0).gameObject.GetComponent<Text>()!.text);
        // Had the screen trusted the stored 1, this first toggle would have gone to windowed,
        // which it already was, and nothing would have changed for the player.
        again.Fullscreen();
        Assert.True(rig.Rt.Screen.fullScreen);
        Assert.Equal(1, rig.Rt.Prefs.GetInt("Options_Fullscreen"));
    }
}
