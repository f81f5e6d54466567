/*
 * Checks that on-screen prompts name the controls of the device in use, as text or as a picture.
 * Prompt builds a Text with a TextCode that swaps prompt_ placeholders for names; other tests
 * build CtrlImg, CtrlTxtDisplay or BindingPrompt themselves. The tests change Globals.IsGamepad
 * directly, since their scenes carry no detector to set it, then run a frame for the components to
 * catch up. The flag must be set after the scene is made, because the InputScene constructor
 * resets it.
 */
using Tolver.Engine;
using Tolver.Hub;
using Tolver.Input;
using Tolver.Kit;

namespace Tolver.Game.Tests.Input;

public class PromptTests
{
    private static (InputScene scene, Text text, TextCode code) Prompt(string content, string textString = "")
    {
        Text t = null!;
        TextCode c = null!;
        var scene = new InputScene(root =>
        {
            var go = new GameObject(root.Runtime, "Hint", root.transform);
            t = go.AddComponent<Text>();
            t.text = content;
            go.AddComponent<Localize>();
            c = go.AddComponent<TextCode>();
            c.TextString = textString;
        });
        // A second frame, after the one the constructor runs, so the first replacement is done
        // before a test reads the text.
        scene.Frame();
        return (scene, t, c);
    }

    [Theory]
    [InlineData(false, "Press X to stop!")]
    [InlineData(true, "Press \u24B7 to stop!")]
    public void The_sign_placeholder_names_the_key_or_the_pad_button(bool pad, string expected)
    {
        Globals.IsGamepad = pad;
        var (scene, text, _) = Prompt("Press prompt_Sign to stop!");
        using var _ = scene;
        Globals.IsGamepad = pad; // the scene resets the flag; set it again before the first frame counts
        scene.Frame(2);
        Assert.Equal(expected, text.text);
    }

    [Fact]
    public void Every_placeholder_and_every_occurrence_is_replaced_and_move_keeps_its_pad_name()
    {
        // Point appears twice to show that each occurrence is replaced, not just the first. Move
        // stands for two actions and becomes a pair joined by a slash.
        var (scene, text, _) = Prompt("prompt_Point prompt_Point prompt_Use prompt_Ffwd prompt_retry prompt_Accept prompt_Move");
        using var _ = scene;
        // Walking names both of its keys.
        Assert.Equal("Z Z C Space R Space Left Arrow / Right Arrow", text.text);
        Globals.IsGamepad = true;
        scene.Frame();
        // The escapes are circled capitals: X for Point, A for Use and Accept, Y for retry.
        Assert.Equal("\u24CD \u24CD \u24B6 Right Trigger \u24CE \u24B6 D-Pad Left / D-Pad Right", text.text);
    }

    [Fact]
    public void Switching_device_while_shown_changes_the_names_and_switching_back_restores_them()
    {
        // Once replaced, the shown text no longer holds the placeholder, so changing names twice
        // works only if the source text is remembered.
        var (scene, text, _) = Prompt("Hold prompt_Point");
        using var _ = scene;
        Assert.Equal("Hold Z", text.text);
        Globals.IsGamepad = true;
        scene.Frame();
        Assert.Equal("Hold \u24CD", text.text);
        Globals.IsGamepad = false;
        scene.Frame();
        Assert.Equal("Hold Z", text.text);
    }

    [Fact]
    public void A_text_without_placeholders_stays_as_it_is()
    {
        // "Action1" looks like a control name, but without the prompt_ prefix it must be left
        // alone.
        var (scene, text, _) = Prompt("Action1 is a plain word here");
        using var _ = scene;
        Assert.Equal("Action1 is a plain word here", text.text); // keyboard form converts nothing
    }

    [Fact]
    public void A_text_the_localisation_fills_is_replaced_again_on_the_next_frame()
    {
        var (scene, text, code) = Prompt("");
        using var _ = scene;
        // The section and key together make the term: [LevelHints] and Hint3 give
        // "LevelHints/Hint3".
        scene.Rt.Localization.AddLanguage("@name = English\n@code = en\n[LevelHints]\nHint3 = Hold prompt_Ffwd to hurry!", "en");
        // Replaces at once; no frame passes before the assert.
        code.UpdateFromLoc("LevelHints/Hint3");
        Assert.Equal("Hold Space to hurry!", text.text);

        // Localize writes the raw text over the replaced one, so the placeholder shows until the
        // next frame notices the change.
        text.gameObject.GetComponent<Localize>()!.SetTerm("LevelHints/Hint3"); // written again from outside
        Assert.Equal("Hold prompt_Ffwd to hurry!", text.text);
        scene.Frame();
        Assert.Equal("Hold Space to hurry!", text.text);
        Globals.IsGamepad = true;
        scene.Frame();
        Assert.Equal("Hold Right Trigger to hurry!", text.text);
    }

    [Fact]
    public void A_text_made_ready_beforehand_shows_the_names_of_the_device_and_language_in_use_when_it_appears()
    {
        var (scene, text, code) = Prompt("");
        using var _ = scene;
        const string Hint = "Hold prompt_Ffwd to hurry!";
        // Prepared while the keyboard is in use; the device changes before the text appears, so
        // names fixed at this point would be wrong later.
        code.Prepare(Hint);
        Assert.Equal("", text.text); // made ready, not shown

        Globals.IsGamepad = true;
        scene.Frame();
        // The very string that was prepared is assigned from outside, and the next frame must fill
        // in the pad's name.
        text.text = Hint;
        scene.Frame();
        Assert.Equal("Hold Right Trigger to hurry!", text.text);

        Globals.IsGamepad = false;
        scene.Frame();
        Assert.Equal("Hold Space to hurry!", text.text);

        // This language holds only a name for Space, which is all the hint needs on the keyboard.
        scene.Rt.Localization.AddLanguage("@name = Deutsch\n@code = de\n[Keys]\nSpace = Leertaste", "de");
        scene.Rt.Localization.SetLanguage("de", remember: false);
        // Emptied for a frame and then set again, so the text appears anew under the new language
        // and cannot reuse the English name.
        text.text = "";
        scene.Frame();
        text.text = Hint;
        scene.Frame();
        Assert.Equal("Hold Leertaste to hurry!", text.text);
    }

    [Fact]
    public void Picture_and_text_follow_the_device()
    {
        // The pixels do not matter; the two sprites only have to be different objects, as
        // Assert.Same compares references.
        var kb = new Sprite("kb", 1, 1, new uint[1], Vector2.Zero);
        var gp = new Sprite("gp", 1, 1, new uint[1], Vector2.Zero);
        Image img = null!;
        Text txt = null!;
        using var scene = new InputScene(root =>
        {
            img = root.AddComponent<Image>();
            var ci = root.AddComponent<CtrlImg>();
            ci.KB = kb;
            ci.GP = gp;
            var t = new GameObject(root.Runtime, "T", root.transform);
            txt = t.AddComponent<Text>();
            var ct = t.AddComponent<CtrlTxtDisplay>();
            ct.KB = "Keys";
            ct.GP = "Pad";
        });
        scene.Frame();
        Assert.Same(kb, img.sprite);
        Assert.Equal("Keys", txt.text);
        Globals.IsGamepad = true;
        scene.Frame();
        Assert.Same(gp, img.sprite);
        Assert.Equal("Pad", txt.text);
    }

    [Fact]
    public void A_binding_prompt_shows_a_key_cap_or_the_pad_glyph_and_follows_rebinding()
    {
        Image icon = null!;
        Text label = null!;
        using var scene = new InputScene(root =>
        {
            icon = root.AddComponent<Image>();
            label = new GameObject(root.Runtime, "Cap", root.transform).AddComponent<Text>();
            // The prompt finds its binding by action name, with the icon on the same object and
            // the label on a child.
            root.AddComponent<BindingPrompt>().ActionName = "Point";
        });
        scene.Frame();
        Assert.Same(GameArt.Keycap, icon.sprite);
        Assert.Equal("Z", label.text);

        Globals.IsGamepad = true;
        scene.Frame();
        Assert.Same(GameArt.PadX, icon.sprite);
        // The glyph already shows the button, so the label is emptied and does not keep the old
        // "Z".
        Assert.Equal("", label.text);

        var point = scene.Set.Point;
        // Only the pad binding is swapped, from the X button to Action2, which is drawn as PadB.
        // The prompt is not told; the next frame must pick it up.
        point.ReplaceBinding(MyCharacterActions.PadBinding(point)!, new DeviceBindingSource(InputControlType.Action2));
        scene.Frame();
        Assert.Same(GameArt.PadB, icon.sprite);

        // With no pad binding left there is no glyph to draw, so the icon is switched off and the
        // label says that the binding is missing.
        point.RemoveBinding(MyCharacterActions.PadBinding(point)!);
        scene.Frame();
        Assert.False(icon.enabled);
        Assert.Equal(MyCharacterActions.MissingBindingName, label.text);
    }

    [Fact]
    public void The_speed_dials_badge_names_the_fast_forward_key_on_the_keyboard_and_the_trigger_on_a_pad()
    {
        using var h = new Tolver.Game.Tests.Harness.GameHarness(day: 2);
        // The dial shows once three days are reached.
        for (int d = 1; d <= 3; d++) h.Hub.SC.Save(d, 100, 1);
        // The progress is saved first and the Game scene loaded again after it, so the dial is
        // built with three days reached.
        h.Hub.SC.SetLevel(2);
        h.Runtime.Scenes.LoadNow("Game");
        h.StartPlay();
        var badge = h.Runtime.Find("gamespeed_trigger")!;
        var cap = badge.transform.Find("cap")!.gameObject.GetComponent<Text>()!;
        Assert.Equal("Space", cap.text);
        // "Space" takes the wide key cap, unlike a single letter such as Z.
        Assert.Same(GameArt.KeycapWide, badge.GetComponent<Image>()!.sprite);
        Globals.IsGamepad = true;
        // The badge changes while the day runs; the scene is not loaded again for the pad.
        h.Step(2);
        Assert.Equal("", cap.text);
        Assert.Same(GameArt.PadRT, badge.GetComponent<Image>()!.sprite);
    }
}
