/*
 * Covers the way through the boot, intro, home and end scenes, with real key, pad and pointer
 * input fed through SceneRig. Input is set on rig.Next and takes effect in the following step, so
 * a press and its release need a step each. RunUntil steps until its condition holds or the given
 * seconds run out, and returns which it was. The language tests look at the preference store as
 * well as the current language, since a preview must change only the latter. The hint and Android
 * button tests share the rig but drive the scenes by pad, key or direct calls.
 */
using Tolver.Engine;
using Tolver.Frontend;
using Tolver.Game.Tests.Menus;
using Tolver.Hub;
using Tolver.Menus;

namespace Tolver.Game.Tests.Frontend;

public class BootAndEndTests
{
    [Fact]
    public void A_first_run_waits_for_the_language_and_remembers_it()
    {
        using var rig = new SceneRig("Boot");
        var languages = rig.Rt.Find("LanguagesCanvas");
        Assert.NotNull(languages);
        var menu = languages!.GetComponent<MenuInteract>()!;
        // Three seconds without input must not leave the scene, so a later change can only come
        // from the choice.
        rig.Seconds(3f);
        Assert.Equal("Boot", rig.Scene);

        // Moving through the list shows the texts in that language; choosing it goes on.
        int de = -1;
        // The index in the language list doubles as the row in the menu. If German were missing,
        // de would stay -1 and the code check below would fail.
        for (int i = 0; i < rig.Rt.Localization.Languages.Count; i++)
            if (rig.Rt.Localization.Languages[i].Code == "de") de = i;
        menu.SetIndicatorPos(de);
        Assert.Equal("de", rig.Rt.Localization.CurrentLanguageCode);
        rig.Tap(Key.Enter);
        Assert.True(rig.RunUntil(() => rig.Scene == "Intro", 3f));
        // The store keeps the language's own name, not its code.
        Assert.Equal("Deutsch", rig.Rt.Prefs.GetString(BootUp.LanguageKey));
    }

    [Fact]
    public void A_pointer_resting_on_the_list_picks_nothing_and_a_preview_is_kept_only_when_chosen()
    {
        using var rig = new SceneRig("Boot");
        var loc = rig.Rt.Localization;
        string first = loc.CurrentLanguage;
        // Takes the button's centre from its current screen rectangle, so the test does not depend
        // on the layout of the list.
        var btn = (string code) => rig.Rt.Find("Lang_" + code)!.GetComponent<RectTransform>()!.screenRect.center;
        // The window opens with the pointer resting on German: nothing changes until it moves.
        rig.Next.MouseCanvas = btn("de");
        rig.Seconds(2f);
        Assert.Equal(first, loc.CurrentLanguage);
        // Moving it there previews German, and nothing is stored yet.
        rig.Next.MouseCanvas = btn("de") + new Vector2(5f, 0f);
        rig.Step();
        Assert.Equal("de", loc.CurrentLanguageCode);
        // Two keys hold the language, one of the boot screen and one of the localization. A
        // preview must write neither, and the click below must write both.
        Assert.False(rig.Rt.Prefs.HasKey(BootUp.LanguageKey));
        Assert.False(rig.Rt.Prefs.HasKey(Localization.LanguageKey));
        // On to French and a click: French is kept.
        rig.Next.MouseCanvas = btn("fr");
        rig.Step();
        rig.Next.Set(MouseButton.Left, true);
        rig.Step();
        rig.Next.Set(MouseButton.Left, false);
        rig.Step();
        Assert.Equal("fr", loc.CurrentLanguageCode);
        Assert.Equal("Français", rig.Rt.Prefs.GetString(BootUp.LanguageKey));
        Assert.Equal("Français", rig.Rt.Prefs.GetString(Localization.LanguageKey));
        Assert.True(rig.RunUntil(() => rig.Scene == "Intro", 3f));
    }

    [Fact]
    public void A_later_run_goes_straight_to_the_intro_and_the_intro_to_home()
    {
        using var rig = new SceneRig("Boot", rt => rt.Prefs.SetString(BootUp.LanguageKey, "English"));
        Assert.True(rig.RunUntil(() => rig.Scene == "Intro", 3f));
        rig.Step(2);
        // Four texts of five seconds, then the fade.
        Assert.False(rig.RunUntil(() => rig.Scene != "Intro", 15f));
        Assert.True(rig.RunUntil(() => rig.Scene == "Home", 10f));
    }

    [Theory]
    [InlineData(State.Won, "GOOD JOB,\nCROSSING GUARD TOLVER!")]
    [InlineData(State.Lost, "BAD JOB,\nCROSSING GUARD TOLVER!")]
    [InlineData(State.Playing, "THE END")]
    public void The_end_scene_writes_the_verdict_of_the_state(State state, string text)
    {
        // The text is read without a single step, so the state has to be set in the callback,
        // before the scene writes its verdict. Playing stands for a state that is neither won nor
        // lost.
        using var rig = new SceneRig("End", _ => Globals.CurrentState = state);
        Assert.Equal(text, rig.Get<Text>("TextMain").text);
    }
}

public class StoryHintTests
{
    /// <summary>
    /// Shared by all frames because nobody reads it: only the side effect of building the list
    /// matters, which is that Globals.IsGamepad and the hint are brought up to date.
    /// </summary>
    private static readonly DrawList Drawn = new();

    // A frame as the window has it: the device in use is told when the frame is drawn.
    private static void Frame(SceneRig rig)
    {
        rig.Step();
        rig.Rt.BuildDrawList(Drawn);
    }

    private static void PadTap(SceneRig rig, PadButton b)
    {
        // The pad stays connected after the tap, so the later return to the key hint comes from
        // the key press and not from a lost pad.
        rig.Next.Pads[0].Connected = true;
        rig.Next.Pads[0].Buttons = b;
        Frame(rig);
        rig.Next.Pads[0].Buttons = 0;
        Frame(rig);
    }

    private static void KeyTap(SceneRig rig, Key k)
    {
        rig.Next.Set(k, true);
        Frame(rig);
        rig.Next.Set(k, false);
        Frame(rig);
    }

    /// <summary>The hint in the corner names the pad's buttons once the player is on a pad (and the
    /// keys again after a key), and the pad's Ⓑ goes home as Escape does.</summary>
    [Theory]
    [InlineData("Intro", "Skip", "Intro/Skip", "Intro/SkipPad")]
    [InlineData("End", "Hint", "Menu/EndBack", "Menu/EndBackPad")]
    public void The_hint_follows_the_device_and_the_pads_back_button_goes_home(string scene, string hintName, string keyTerm, string padTerm)
    {
        using var rig = new SceneRig(scene);
        var loc = rig.Rt.Localization;
        var hint = rig.Rt.Find(hintName)!.GetComponent<Text>()!;
        Assert.Equal(loc.GetTranslation(keyTerm), hint.text);

        PadTap(rig, PadButton.A);
        Assert.True(Globals.IsGamepad);
        Assert.Equal(loc.GetTranslation(padTerm), hint.text);
        Assert.Contains("\u24B7", hint.text);
        KeyTap(rig, Key.G);
        Assert.False(Globals.IsGamepad);
        Assert.Equal(loc.GetTranslation(keyTerm), hint.text);

        // A and G only switch the device. Waiting a second shows that neither of them started a
        // scene change, so the move to Home belongs to B.
        rig.Seconds(1f);
        Assert.Equal(scene, rig.Scene);
        PadTap(rig, PadButton.B);
        Assert.True(rig.RunUntil(() => rig.Scene == "Home", 3f));
    }
}

public class AndroidCtrlTests
{
    /// <summary>
    /// The End row is the wrap from the last scene to the first, the Intro row an ordinary move to
    /// the next one.
    /// </summary>
    [Theory]
    [InlineData("End", "Boot")]
    [InlineData("Intro", "Home")]
    public void The_next_scene_button_follows_the_build_order_and_wraps(string from, string to)
    {
        using var rig = new SceneRig(from);
        GameObject holder = null!;
        rig.Rt.Build(() => holder = new GameObject(rig.Rt, "AndroidButtons"));
        var ctrl = holder.AddComponent<AndroidCtrl>();
        ctrl.BtnNextScene();
        // The button only asks for the scene; the change is visible after a step.
        rig.Step();
        Assert.Equal(to, rig.Scene);
    }

    [Fact]
    public void The_menu_button_opens_the_home_menu_at_home()
    {
        using var rig = new SceneRig("Home");
        GameObject holder = null!;
        rig.Rt.Build(() => holder = new GameObject(rig.Rt, "AndroidButtons"));
        holder.AddComponent<AndroidCtrl>().BtnMenu();
        rig.Step();
        Assert.NotNull(rig.Rt.Find("MenuCanvas"));
    }
}
