using Tolver.Engine;
using Tolver.Input;
using Tolver.Kit;
using Tolver.Menus;
using Tolver.Road;

using static Tolver.Kit.SceneKit;
using static Tolver.Menus.MenuUi;

namespace Tolver.Frontend;

/// <summary>"Intro": the story in a few short texts over the school street; a key or button moves on, Escape (Ⓑ or Start on a pad) skips to "Home".</summary>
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
        // Each text comes with its picture: the alarm in the morning, coat and sign on, out at the crossing.
        var pictures = HomeSprites.IntroPictures;
        int[] pictureOf = { 0, 1, 1, 2 };
        var texts = new GameObject[Texts];
        for (int i = 0; i < Texts; i++)
        {
            var step = Ui(rt, "Step" + (i + 1), canvas, Centre, Centre, 0f, 0f, 1920f, 1080f);
            Picture(rt, "Picture", step, 0f, 0f, 1920f, 1080f, pictures[Math.Min(pictureOf[i], pictures.Length - 1)]);
            Panel(rt, "TextPanel", step, PanelStyle.Taped, 0f, 330f, 1400f, 260f);
            Label(rt, "Text", step, Centre, Centre, 0f, 322f, 1280f, 200f, 44, TextAlign.MiddleCenter,
                "Intro/Text" + (i + 1), color: Ink, outline: false).wrap = true;
            step.SetActive(false);
            texts[i] = step;
        }
        var skip = Label(rt, "Skip", canvas, BottomRight, BottomRight, -40f, 30f, 900f, 50f, 28, TextAlign.LowerRight, "Intro/Skip");
        var hint = skip.gameObject.AddComponent<DeviceTerm>();
        hint.KeyboardTerm = "Intro/Skip";
        hint.PadTerm = "Intro/SkipPad";

        var adv = canvas.AddComponent<AdvanceText>();
        adv.WaitTime = 5f;
        adv.ButtonSkip = true;
        adv.childObjs = texts;
        adv.UE1.AddListener(hub, nameof(hub.ChangeScene), () => hub.ChangeScene("Home"));
        FrontendScene.FadeIn(rt);
    }
}
