/*
 * Builds the story scene: Build lays the week 1 sky, houses and street on one canvas, puts a panel
 * and the hidden story texts over them, and gives the texts to AdvanceText. The UE1 event of that
 * component leads to "Home" through the hub's ChangeScene, so the hub is made first. Register
 * stores Build under the scene name and adds the fade templates.
 */
using Tolver.Content.Art;
using Tolver.Content.Frontend;
using Tolver.Content.Scenery;
using Tolver.Engine;
using Tolver.Frontend;
using static Tolver.Content.Frontend.MenuUi;

namespace Tolver.Content.Scenes;

/// <summary>"Intro": the story in a few short texts over the school street; a key moves on, Escape skips to "Home".</summary>
public static class IntroScene
{
    public const string Name = "Intro";
    public const int Texts = 4;

    public static void Register(Runtime runtime)
    {
        runtime.Scenes.Register(Name, Build);
        FaderTemplates.Register(runtime);
    }

    public static void Build(Runtime rt)
    {
        var hub = FrontendScene.Hub(rt, WeekScenery.Sky(1));
        var canvas = CanvasObj(rt, "IntroCanvas", 10);
        Picture(rt, "Sky", canvas, 0f, 0f, 1920f, 1080f, null, WeekScenery.Sky(1));
        Picture(rt, "Houses", canvas, 0f, 170f, 1920f, 700f, WeekScenery.Background(1)).preserveAspect = false;
        Picture(rt, "Street", canvas, 0f, -300f, 1920f, 480f, WeekScenery.Picture(1, 2));
        Panel(rt, "TextPanel", canvas, PanelStyle.Taped, 0f, 260f, 1400f, 300f);
        var texts = new GameObject[Texts];
        // With i = 0 the object is "Text1" and its term "Intro/Text1", and the last pair ends in
        // 4, so raising Texts needs a matching term. Each text starts inactive, and the array
        // keeps story order.
        for (int i = 0; i < Texts; i++)
        {
            var t = Label(rt, "Text" + (i + 1), canvas, Centre, Centre, 0f, 250f, 1280f, 240f, 46, TextAlign.MiddleCenter,
                "Intro/Text" + (i + 1), color: Ink, outline: false);
            t.wrap = true;
            t.gameObject.SetActive(false);
            texts[i] = t.gameObject;
        }
        Label(rt, "Skip", canvas, BottomRight, BottomRight, -40f, 30f, 900f, 50f, 28, TextAlign.LowerRight, "Intro/Skip");

        var adv = canvas.AddComponent<AdvanceText>();
        adv.WaitTime = 5f;
        adv.ButtonSkip = true;
        adv.childObjs = texts;
        adv.UE1.AddListener(hub, nameof(hub.ChangeScene), () => hub.ChangeScene("Home"));
        FrontendScene.FadeIn(rt);
    }
}
