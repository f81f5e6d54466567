using Tolver.Engine;

namespace Tolver.Menus;

/// <summary>The scene fades: "FadeToBlack" (served by name from the template store) and a fade-in.</summary>
public static class FaderTemplates
{
    public static readonly Prefab FadeToBlack = Fader("FadeToBlack", fadeOut: true);
    public static readonly Prefab FadeFromBlack = Fader("FadeFromBlack", fadeOut: false);

    private static Prefab Fader(string name, bool fadeOut) => new(name, root =>
    {
        root.AddComponent<Canvas>().sortingOrder = 1000;
        var rect = root.AddComponent<RectTransform>();
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.sizeDelta = Vector2.Zero;
        var cover = root.AddComponent<Image>();
        cover.color = fadeOut ? Color.clear : Color.black;
        // The fade-in only clears the picture: what it uncovers takes clicks and taps from the first
        // frame. The fade-out keeps the pointer from the scene being left.
        cover.raycastTarget = fadeOut;
        // A one-second cover that darkens (or clears) and then holds; the fader reads its progress.
        var clip = new AnimationClip(name)
            .Tint(0f, fadeOut ? Color.clear : Color.black)
            .Tint(1f, fadeOut ? Color.black : Color.clear)
            .Hold();
        var anim = root.AddComponent<Animator>();
        anim.controller = new AnimatorController(name).Int("fade").State("Fade", clip);
        var fader = root.AddComponent<ScreenFader>();
        fader.FadeOut = fadeOut;
        fader.FadeIn = !fadeOut;
    });

    public static void Register(Runtime runtime)
    {
        if (!runtime.Resources.Contains(FadeToBlack.Name)) runtime.Resources.Register(FadeToBlack);
        if (!runtime.Resources.Contains(FadeFromBlack.Name)) runtime.Resources.Register(FadeFromBlack);
    }
}
