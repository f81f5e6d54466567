using Tolver.Engine;
using Tolver.Input;
using Tolver.Kit;
using Tolver.Menus;
using Tolver.Music;
using Tolver.Road;

using static Tolver.Kit.SceneKit;
using static Tolver.Menus.MenuUi;

namespace Tolver.Frontend;

/// <summary>
/// The scene "End", after the last day is won: the picture of the children cheering round Tolver, the
/// verdict, a thank-you and the send-off tune; Escape or the pad's Ⓑ or Start goes home through the hub.
/// </summary>
public static class EndScene
{
    public const string Name = "End";

    public static void Register(Runtime runtime)
    {
        if (!runtime.Scenes.Has(Name)) runtime.Scenes.Register(Name, Build);
        FaderTemplates.Register(runtime);
    }

    public static void Build(Runtime rt)
    {
        FrontendScene.Hub(rt, Pal.Colour(Pal.NightBackdrop));
        Obj(rt, "EndPicture").AddComponent<SpriteRenderer>().sprite = ScenerySprites.EndPicture;

        var canvas = CanvasObj(rt, "EndCanvas", 10);
        // The scene's own text stays unless the verdict replaces it.
        var main = Label(rt, "TextMain", canvas, Centre, Centre, 0f, 380f, 1600f, 220f, 80, TextAlign.MiddleCenter, "Menu/TheEnd");
        main.wrap = true;
        Label(rt, "TextSub", canvas, Bottom, Bottom, 0f, 110f, 1500f, 70f, 36, TextAlign.MiddleCenter, "Menu/EndThanks").wrap = true;
        var hint = Label(rt, "Hint", canvas, BottomRight, BottomRight, -40f, 30f, 900f, 50f, 28, TextAlign.LowerRight, "Menu/EndBack")
            .gameObject.AddComponent<DeviceTerm>();
        hint.KeyboardTerm = "Menu/EndBack";
        hint.PadTerm = "Menu/EndBackPad";
        Obj(rt, "Code").AddComponent<EndCode>().TakeParts(new EndSceneParts(main));

        var music = Obj(rt, "Music").AddComponent<AudioSource>();
        var (clip, _) = GameMusic.End;
        music.clip = clip;
        music.loop = true;
        music.outputAudioMixerGroup = rt.Mixer.Music;
        music.playOnAwake = true;

        FrontendScene.FadeIn(rt);
    }
}
