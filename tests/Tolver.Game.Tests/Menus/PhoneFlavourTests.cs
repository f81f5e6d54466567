using Tolver.Engine;
using Tolver.Hub;
using Tolver.Road;
using Tolver.Save;

namespace Tolver.Game.Tests.Menus;

/// <summary>The phone flavour played with taps only (the mouse stands for the finger, as on a desktop build of it).</summary>
public class PhoneFlavourTests
{
    private static void TapAt(SceneRig rig, Vector2 p)
    {
        rig.Next.MouseCanvas = p + new Vector2(4f, 0f);
        rig.Step();
        rig.Next.MouseCanvas = p;
        rig.Next.Set(MouseButton.Left, true);
        rig.Step(2);
        rig.Next.Set(MouseButton.Left, false);
        rig.Step();
    }

    private static Vector2 At(SceneRig rig, string obj) => rig.Rt.Find(obj)!.GetComponent<RectTransform>()!.screenRect.center;

    [Fact]
    public void Taps_alone_go_from_the_title_to_a_day_pause_it_and_come_home()
    {
        using var rig = new SceneRig("Home", _ => Globals.Build = BuildVer.Android);
        var sc = rig.Get<SaveCode>("StandardStuff");
        for (int d = 1; d <= 2; d++) sc.Save(d, 500, 1);
        rig.Rt.Scenes.LoadNow("Home");
        rig.Seconds(2f);
        Assert.NotNull(rig.Rt.Find("TouchMenu"));
        // The play controls are for play: not over the title, nor over a menu.
        Assert.False(PlayControlsUp(rig));

        // A tap anywhere at the title opens the menu; a tap on Continue plays the current day.
        TapAt(rig, new Vector2(300f, 700f));
        Assert.NotNull(rig.Rt.Find("MenuCanvas"));
        Assert.False(PlayControlsUp(rig));
        TapAt(rig, At(rig, "Button-Continue"));
        Assert.True(rig.RunUntil(() => rig.Scene == "Game", 5f));

        // The day's card: its prompt, a touch button without a key cap, starts the day.
        var cg = rig.Get<CGCode>("Code");
        Assert.True(rig.RunUntil(() => cg.CamTimer >= 1f && cg.IntervalStage == 3, 15f));
        Assert.False(PlayControlsUp(rig));
        var bar = rig.Get<Tolver.Menus.MenuBtnPrompts>("btnPrompts");
        Assert.Equal("7", bar.Current);
        Assert.False(bar.Btns[7]!.transform.GetChild(0).gameObject.activeSelf, "a phone has no keys to show");
        TapAt(rig, bar.Btns[7]!.transform.Find("touch")!.gameObject.GetComponent<RectTransform>()!.screenRect.center);
        Assert.True(rig.RunUntil(() => Globals.CurrentState == State.Playing && cg.CamTimer >= 1f, 10f));
        Assert.True(PlayControlsUp(rig));

        // The on-screen pause button, then Home in the pause menu, which the play controls leave alone.
        TapAt(rig, FindButton(rig, Key.Escape).Area.center);
        Assert.True(Globals.Paused);
        Assert.True(cg.MenuCanvas.activeSelf);
        Assert.False(PlayControlsUp(rig));
        TapAt(rig, At(rig, "Button-Home"));
        Assert.True(rig.RunUntil(() => rig.Scene == "Home", 5f));
        // In the house with its menu closed Tolver walks about: the play controls are back.
        rig.Step(2);
        Assert.False(PlayControlsUp(rig));
        TapAt(rig, BackPrompt(rig));
        Assert.Null(rig.Rt.Find("MenuCanvas"));
        Assert.True(PlayControlsUp(rig));
    }

    [Fact]
    public void The_prompt_bars_back_is_a_touch_button_and_the_touch_menu_reopens_the_home_menu()
    {
        using var rig = new SceneRig("Home", _ => { Globals.Build = BuildVer.Android; Globals.GameStarted = true; });
        rig.Seconds(2f);
        var menu = rig.Rt.Find("MenuCanvas");
        Assert.NotNull(menu);
        // Into the options and back out with the bar's back prompt.
        TapAt(rig, At(rig, "Button-Options"));
        Assert.NotNull(rig.Rt.Find("OptionsCanvas"));
        var back = rig.Get<Tolver.Menus.MenuBtnPrompts>("btnPrompts").Btns[2]!.transform.Find("touch")!;
        Assert.True(back.gameObject.activeInHierarchy);
        TapAt(rig, back.gameObject.GetComponent<RectTransform>()!.screenRect.center);
        Assert.Null(rig.Rt.Find("OptionsCanvas"));
        Assert.NotNull(rig.Rt.Find("MenuCanvas"));
        // Back again closes the menu; the corner's menu button brings it back.
        TapAt(rig, back.gameObject.GetComponent<RectTransform>()!.screenRect.center);
        Assert.Null(rig.Rt.Find("MenuCanvas"));
        TapAt(rig, At(rig, "TouchMenu"));
        Assert.NotNull(rig.Rt.Find("MenuCanvas"));
    }

    private static bool PlayControlsUp(SceneRig rig) => rig.Rt.TouchControls.ControlsEnabled;

    // The prompt bar's back, as a touch button.
    private static Vector2 BackPrompt(SceneRig rig) =>
        rig.Get<Tolver.Menus.MenuBtnPrompts>("btnPrompts").Btns[2]!.transform.Find("touch")!.gameObject
            .GetComponent<RectTransform>()!.screenRect.center;

    /// <summary>The end card's prompts are touch buttons on the phone: a tap does what the prompt's control does.</summary>
    [Theory]
    [InlineData(6, "retry")]
    [InlineData(8, "days")]
    public void The_end_cards_prompts_are_tapped_on_the_phone(int digit, string outcome)
    {
        using var r = new Tolver.Game.Tests.Actors.RoadRig(tune: d => { d.NumberOfKids = 10; d.SuccessRate = 8; },
            prepare: _ => Globals.Build = BuildVer.Android);
        for (int i = 0; i < 3; i++) r.CG.Splat(r.AddKid(1.2f).gameObject);
        var bar = r.CG.MBP!;
        Assert.True(r.H.RunUntil(() => bar.Current == "689", 20f));
        Assert.False(r.Rt.TouchControls.ControlsEnabled);
        var prompt = bar.Btns[digit]!.transform;
        Assert.False(prompt.GetChild(0).gameObject.activeSelf);
        var at = prompt.Find("touch")!.gameObject.GetComponent<RectTransform>()!.screenRect.center;
        var next = r.Rt.Input.Next;
        next.MouseCanvas = at + new Vector2(4f, 0f);
        r.Step();
        next.MouseCanvas = at;
        next.Set(MouseButton.Left, true);
        r.Step(2);
        next.Set(MouseButton.Left, false);
        r.Step();
        if (outcome == "days") Assert.True(r.CG.WeekCanvas.activeSelf);
        else Assert.Equal(State.Playing, Globals.CurrentState);
    }

    // Day one's first hint on the phone names the on-screen stick and button (as labelled, in the player's
    // language), never a key, and reads under the top bar, clear of the controls at the bottom.
    [Theory]
    [InlineData("en", "Walk with the stick.", "hold Point to", "Point", "Go")]
    [InlineData("de", "Laufen mit dem Stick.", "halte Zeigen,", "Zeigen", "Los")]
    public void Hints_name_the_on_screen_controls_on_the_phone(string language, string move, string point, string label, string go)
    {
        using var h = new Tolver.Game.Tests.Harness.GameHarness(day: 1, prepare: rt =>
        {
            Globals.Build = BuildVer.Android;
            Assert.True(rt.Localization.SetLanguage(language, remember: false));
        });
        h.StartPlay();
        Assert.True(h.RunUntil(() => h.CG.HintText.text.Length > 0, 15f), "the hint comes");
        string hint = h.CG.HintText.text;
        Assert.Contains(move, hint, StringComparison.Ordinal);
        Assert.Contains(point, hint, StringComparison.Ordinal);
        Assert.Equal(label, FindButton(h.Runtime, Key.Z).Label);
        // The fast-forward badge in the top bar names the on-screen button too.
        var badge = h.CG.gamespeed_trigger.gameObject.GetComponent<Tolver.Input.BindingPrompt>()!;
        Assert.Equal(go, badge.Label!.text);
        var at = h.CG.HintText.GetComponent<RectTransform>()!.screenRect;
        Assert.True(at.yMax < 300f, "under the top bar: " + at);
        foreach (var b in h.Runtime.TouchControls.Buttons) Assert.False(at.Overlaps(b.Area), b.Label + " under the hint");

        // With a pad in hand the phone names the pad's controls.
        Globals.IsGamepad = true;
        h.Step();
        Assert.DoesNotContain(move, h.CG.HintText.text, StringComparison.Ordinal);
    }

    private static TouchButton FindButton(Runtime rt, Key key)
    {
        foreach (var b in rt.TouchControls.Buttons)
            if (b.Key == key) return b;
        throw new InvalidOperationException("no touch button for " + key);
    }

    private static TouchButton FindButton(SceneRig rig, Key key) => FindButton(rig.Rt, key);
}
