/*
 * Builds the closing scene from code: Register stores Build under the scene's name, and Build then
 * creates the hub, the cameras, the picture, the verdict text, the looping music and the fade-in.
 * The hub gets its save keeper, the mixer and the days and weeks of the runtime's catalogue here.
 * The verdict depends on Globals.CurrentState, which has to be set before Build runs.
 */
using Tolver.Content.Art;
using Tolver.Core;
using Tolver.Engine;
using Tolver.Input;
using Tolver.Persist;

namespace Tolver.Content.Scenes;

/// <summary>
/// The scene "End", after the last day is won: the picture of the children cheering round Tolver,
/// the verdict, and the way home (Escape or the pad's Start, through the scene hub).
/// </summary>
public static class EndScene
{
    public const string Name = "End";

    public static void Register(Runtime runtime)
    {
        // A repeated call leaves the name's existing registration in place.
        if (!runtime.Scenes.Has(Name)) runtime.Scenes.Register(Name, Build);
        FaderTemplates.Register(runtime);
    }

    public static void Build(Runtime rt)
    {
        var hubObj = new GameObject(rt, "StandardStuff");
        var sc = hubObj.AddComponent<SaveCode>();
        var hub = hubObj.AddComponent<StandardStuff>();
        hub.SC = sc;
        hub.mixerMaster = rt.Mixer;
        var catalogue = Days.GameCatalogue.For(rt);
        hub.LInfo = catalogue.Days;
        hub.WInfo = catalogue.Weeks;
        new GameObject(rt, StandardStuff.InputManagerName).AddComponent<InputManager>();
        new GameObject(rt, "Touch Camera").AddComponent<Camera>().enabled = false;

        var cam = new GameObject(rt, "Main Camera");
        cam.tag = "MainCamera";
        cam.transform.localPosition = new Vector3(0f, 0f, -10f);
        cam.AddComponent<Camera>().orthographicSize = 1.25f;
        var picture = new GameObject(rt, "EndPicture");
        picture.AddComponent<SpriteRenderer>().sprite = GameArt.EndPicture;

        var canvas = new GameObject(rt, "EndCanvas");
        canvas.AddComponent<Canvas>().sortingOrder = 10;
        canvas.AddComponent<RectTransform>().sizeDelta = new Vector2(1920f, 1080f);
        var main = new GameObject(rt, "TextMain", canvas.transform);
        var r = main.AddComponent<RectTransform>();
        r.anchoredPosition = new Vector2(0f, 380f);
        r.sizeDelta = new Vector2(1600f, 220f);
        var text = main.AddComponent<Text>();
        text.fontSize = 80;
        text.alignment = TextAlign.MiddleCenter;
        text.outlineColor = new Color(0.1f, 0.08f, 0.15f, 1f);
        // Chosen once, at build time, so a later state change doesn't alter the text. A state
        // other than Won or Lost gives an empty verdict.
        text.text = Globals.CurrentState switch
        {
            State.Won => "GOOD JOB,\nCROSSING GUARD TOLVER!",
            State.Lost => "BAD JOB,\nCROSSING GUARD TOLVER!",
            _ => "",
        };

        var music = new GameObject(rt, "Music").AddComponent<AudioSource>();
        var (clip, _) = Tolver.Content.GameMusic.End;
        music.clip = clip;
        music.loop = true;
        music.outputAudioMixerGroup = rt.Mixer.Music;
        music.playOnAwake = true;

        // The cover's canvas has order 1000 against the verdict's 10, so it starts opaque over the
        // text and thins as FadeImage follows the animation: a quarter of the way through, its
        // alpha is 0.75.
        rt.Instantiate(FaderTemplates.FadeFromBlack);
    }
}
