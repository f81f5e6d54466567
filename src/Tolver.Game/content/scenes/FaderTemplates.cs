/*
 * Defines two full-screen black covers as prefabs and registers them by name for a runtime. On
 * each, FadeImage takes the Image and Animator from its own object in Awake and sets the alpha
 * from the animation time, so all three must sit on the same root.
 */
using Tolver.Engine;
using Tolver.Frontend;

namespace Tolver.Content.Scenes;

/// <summary>The scene fades: "FadeToBlack" (served by name from the template store) and a fade-in.</summary>
public static class FaderTemplates
{
    public static readonly Prefab FadeToBlack = new("FadeToBlack", root =>
    {
        root.AddComponent<Canvas>().sortingOrder = 1000;
        root.AddComponent<RectTransform>().sizeDelta = new Vector2(1920f, 1080f);
        var img = root.AddComponent<Image>();
        // Matches what FadeImage computes at time 0 with Out set, so the cover is clear before its
        // first LateUpdate.
        img.color = new Color(0f, 0f, 0f, 0f);
        root.AddComponent<Animator>();
        root.AddComponent<ScreenFader>().FadeOut = true;
        root.AddComponent<FadeImage>().Out = true;
    });

    public static readonly Prefab FadeFromBlack = new("FadeFromBlack", root =>
    {
        root.AddComponent<Canvas>().sortingOrder = 1000;
        root.AddComponent<RectTransform>().sizeDelta = new Vector2(1920f, 1080f);
        root.AddComponent<Image>().color = Color.black;
        root.AddComponent<Animator>();
        root.AddComponent<ScreenFader>().FadeIn = true;
        root.AddComponent<FadeImage>().Out = false;
    });

    public static void Register(Runtime runtime)
    {
        // More than one scene calls this, so the check keeps a template from being registered
        // twice.
        if (!runtime.Resources.Contains(FadeToBlack.Name)) runtime.Resources.Register(FadeToBlack);
        if (!runtime.Resources.Contains(FadeFromBlack.Name)) runtime.Resources.Register(FadeFromBlack);
    }
}
