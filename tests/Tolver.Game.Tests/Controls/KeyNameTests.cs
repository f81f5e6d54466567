/*
 * Checks that key and pad names are shown in the chosen language while saved bindings stay
 * language-neutral. The first two tests drive whole scenes, through RoadRig for the pause prompts
 * and SceneRig for the controls screen, and read the labels from the object tree. The last one
 * calls KeyNames.Of directly on a small made-up language. Both rigs set the language in their
 * prepare callback, and a failed SetLanguage fails the test there.
 */
using Tolver.Engine;
using Tolver.Game.Tests.Actors;
using Tolver.Game.Tests.Menus;
using Tolver.Hub;
using Tolver.Input;
using Tolver.Menus;

namespace Tolver.Game.Tests.Input;

public class KeyNameTests
{
    /// <summary>
    /// Reads the text two levels below the prompt button, first child of first child, so a change
    /// in that nesting breaks the tests here.
    /// </summary>
    private static string Cap(MenuBtnPrompts bar, int digit) =>
        bar.Btns[digit]!.transform.GetChild(0).GetChild(0).gameObject.GetComponent<Text>()!.text;

    [Fact]
    public void The_pause_prompts_name_the_keys_in_the_language_chosen_and_follow_a_change_of_language()
    {
        using var r = new RoadRig(prepare: rt => Assert.True(rt.Localization.SetLanguage("de", remember: false)));
        r.H.Tap(Key.Escape);
        Assert.True(Globals.Paused);
        var bar = r.CG.MBP!;
        Assert.Equal("12", bar.Current);
        Assert.Equal(("Leertaste", "Esc"), (Cap(bar, 1), Cap(bar, 2)));

        // The menu stays open during the switch; one step must be enough to rename prompts already
        // on show.
        r.Rt.Localization.SetLanguage("fr", remember: false);
        r.Step();
        Assert.Equal(("Espace", "Échap"), (Cap(bar, 1), Cap(bar, 2)));
        // The pad's glyph needs no name, in any language.
        Globals.IsGamepad = true;
        r.Step();
        Assert.Equal(("", ""), (Cap(bar, 1), Cap(bar, 2)));
    }

    [Theory]
    [InlineData("en", "Left Arrow", "D-Pad Left", "Left Stick")]
    [InlineData("de", "Pfeil links", "Kreuz links", "Linker Stick")]
    [InlineData("es", "Flecha izq.", "Cruceta izq.", "Stick izquierdo")]
    [InlineData("fr", "Flèche gauche", "Croix gauche", "Stick gauche")]
    [InlineData("nl", "Pijl links", "Pijltjes links", "Linker stick")]
    public void The_controls_screen_names_keys_in_the_language_chosen_and_stores_them_untranslated(
        string language, string leftKey, string leftPad, string stick)
    {
        using var rig = new SceneRig("Home", rt => Assert.True(rt.Localization.SetLanguage(language, remember: false)));
        rig.Tap(Key.Space);
        // Entry 6 of the main menu opens the controls screen; a reordered menu needs a new index
        // here.
        rig.Get<MenuInteract>("MenuCanvas").SetIndicatorPos(6);
        rig.Tap(Key.Enter);
        var screen = rig.Get<MenuInteract>("ControlsCanvas");
        // Column 2 holds the keyboard names and column 1 the pad names. Child 1 of a row carries
        // the binding's text, so Row(2, 3) is the key for walking left.
        string Row(int column, int row) =>
            screen.ButtonsParent[column].transform.GetChild(row).GetChild(1).gameObject.GetComponent<Text>()!.text;
        // Letters are letters everywhere; the arrows, the d-pad and the stick have the language's names.
        Assert.Equal(("Z", leftKey), (Row(2, 0), Row(2, 3)));
        Assert.Equal((leftPad, stick), (Row(1, 3), Row(1, 5)));

        // Rebind walking left to Left Shift: shown in the language, stored by its own name.
        rig.Tap(Key.Right);
        rig.Tap(Key.Right);
        // Row 3 is the walk-left action. The first Enter starts listening, and the next key tapped
        // becomes the binding.
        screen.SetIndicatorPos(3);
        rig.Tap(Key.Enter);
        rig.Tap(Key.LeftShift);
        rig.Step(2);
        // The expected name comes from KeyNames itself, so the check holds for each language in
        // the list without another column of data.
        Assert.Equal(KeyNames.Of(rig.Rt.Localization, "Left Shift"), Row(2, 3));
        rig.Tap(Key.Escape);
        string stored = rig.Rt.Prefs.GetString(MyCharacterActions.BindingsKey);
        Assert.Contains("LeftShift", stored);
        // Loading into a fresh default set proves that the stored string alone carries the
        // rebinding.
        var reloaded = MyCharacterActions.CreateWithDefaultBindings();
        Assert.True(reloaded.Load(stored));
        Assert.Equal("Left Shift", MyCharacterActions.KeyName(reloaded.Left));
        // English is left out because its shown name is the untranslated one, so the check would
        // say nothing about translation.
        if (language != "en") Assert.DoesNotContain(leftKey, stored);
    }

    [Fact]
    public void A_key_without_a_term_in_the_language_keeps_its_own_name()
    {
        var loc = new Localization();
        loc.AddLanguage("@name = Test\n@code = tt\n[Keys]\nSpace = Blank\nNum = Pad\n", "test.lang");
        Assert.Equal("Blank", KeyNames.Of(loc, "Space"));
        Assert.Equal("Left Shift", KeyNames.Of(loc, "Left Shift"));
        // There is no term for the whole name, so the term for "Num" replaces the first word and
        // the digit is kept: "Num 5" becomes "Pad 5".
        Assert.Equal("Pad 5", KeyNames.Of(loc, "Num 5"));
        Assert.Equal("Q", KeyNames.Of(loc, "Q"));
    }
}
