/*
 * Builds the boot scene: the hub, a canvas with one button per language, and the BootUp controller
 * that the buttons call. The canvas is left hidden, and BootUp.Start then either shows it or, when
 * a language is already stored, changes to "Intro".
 */
using Tolver.Engine;
using Tolver.Kit;
using Tolver.Menus;
using Tolver.Road;

using static Tolver.Kit.SceneKit;
using static Tolver.Menus.MenuUi;

namespace Tolver.Frontend;

/// <summary>The first scene: the language choice on a first run, then on to "Intro".</summary>
public static class BootScene
{
    public const string Name = "Boot";

    public static void Register(Runtime runtime)
    {
        runtime.Scenes.Register(Name, Build);
        FaderTemplates.Register(runtime);
    }

    public static void Build(Runtime rt)
    {
        var hub = FrontendScene.Hub(rt, Pal.Colour(Pal.NightBackdrop));
        FrontendScene.PromptBar(rt, hub, "");

        var canvas = CanvasObj(rt, "LanguagesCanvas", 10);
        Picture(rt, "TitlePicture", canvas, 0f, 0f, 1920f, 1080f, ScenerySprites.TitlePicture);
        Label(rt, "GameTitle", canvas, Centre, Centre, 0f, 400f, 1600f, 120f, 84, TextAlign.MiddleCenter, text: "Crossing Guard Tolver", color: Gold);
        Panel(rt, "Panel", canvas, PanelStyle.Sheet, 0f, -60f, 720f, 760f);
        Label(rt, "Choose", canvas, Centre, Centre, 0f, 250f, 680f, 80f, 40, TextAlign.MiddleCenter, "Menu/ChooseLanguage", color: Ink, outline: false);
        var mi = Menu(rt, canvas, ("Buttons", 0f, 130f));
        var boot = Obj(rt, "Code").AddComponent<BootUp>();
        var languages = rt.Localization.Languages;
        for (int i = 0; i < languages.Count; i++)
        {
            var lang = languages[i];
            var hc = MenuUi.Button(rt, mi.ButtonsParent[0], "Lang_" + lang.Code, null, 0f, -i * 100f, 440f, 80f, lang.Name, 36);
            // Declared inside the loop so that each button's listeners capture their own code;
            // capturing i would give them all its final value.
            string code = lang.Code;
            // Hovering only previews the language, while a click stores it and leaves the scene.
            hc.UE_Hover.AddListener(boot, nameof(BootUp.PreviewLanguage), () => boot.PreviewLanguage(code));
            hc.UE_Click.AddListener(boot, nameof(BootUp.ChooseLanguage), () => boot.ChooseLanguage(code));
        }
        // The list starts on the language in force (the system's, or the main one).
        for (int i = 0; i < languages.Count; i++)
            if (languages[i].Name == rt.Localization.CurrentLanguage) mi.IndNum = i;
        // Must come before BootUp.Start, which takes a null LanguagesCanvas as a reason to skip
        // the choice, and without Standard cannot change scene.
        boot.TakeParts(new BootSceneParts(hub, canvas));
        // Hidden so that a run with a stored language does not show the list.
        canvas.SetActive(false);
        FrontendScene.FadeIn(rt);
    }
}
