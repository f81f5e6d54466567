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

        // A tap anywhere at the title opens the menu; a tap on Continue plays the current day.
        TapAt(rig, new Vector2(300f, 700f));
        Assert.NotNull(rig.Rt.Find("MenuCanvas"));
        TapAt(rig, At(rig, "Button-Continue"));
        Assert.True(rig.RunUntil(() => rig.Scene == "Game", 5f));

        // The day's card: the on-screen Go button starts the day.
        var cg = rig.Get<CGCode>("Code");
        Assert.True(rig.RunUntil(() => cg.CamTimer >= 1f && cg.IntervalStage == 3, 15f));
        var go = FindButton(rig, Key.Space);
        TapAt(rig, go.Area.center);
        Assert.True(rig.RunUntil(() => Globals.CurrentState == State.Playing && cg.CamTimer >= 1f, 10f));

        // The on-screen pause button, then Home in the pause menu.
        TapAt(rig, FindButton(rig, Key.Escape).Area.center);
        Assert.True(Globals.Paused);
        Assert.True(cg.MenuCanvas.activeSelf);
        TapAt(rig, At(rig, "Button-Home"));
        Assert.True(rig.RunUntil(() => rig.Scene == "Home", 5f));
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

    private static TouchButton FindButton(SceneRig rig, Key key)
    {
        foreach (var b in rig.Rt.TouchControls.Buttons)
            if (b.Key == key) return b;
        throw new InvalidOperationException("no touch button for " + key);
    }
}
