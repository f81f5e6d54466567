using Tolver.Engine;

namespace Tolver.Demo;

/// <summary>
/// A test card for the desktop host: flat sprites at known places, one art pixel to one virtual pixel,
/// so a screenshot can be checked pixel by pixel. It holds a sprite whose pixels are rewritten after
/// a few frames (the host must upload it again), a mirrored sprite with its pivot at a corner, a
/// repeating surface that must tile rather than smear, and a screen-mode request. Started with
/// <c>TOLVER_SCENE=HostCheck</c>; the window tests read the result.
/// </summary>
public static class HostCheckScene
{
    public const string Name = "HostCheck";
    public static readonly Color Background = Color.Hex("#202020");

    public static void Register(Runtime rt) => rt.Scenes.Register(Name, Build);

    private static Sprite Solid(string name, int w, int h, uint rgba, Vector2 pivot, bool repeat = false)
    {
        var px = new uint[w * h];
        Array.Fill(px, rgba);
        return new Sprite(name, w, h, px, pivot) { Repeat = repeat };
    }

    public static void Build(Runtime rt)
    {
        var cam = new GameObject(rt, "Main Camera") { tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.backgroundColor = Background;

        // Red, turned blue by rewriting its pixels on frame 10.
        var swap = new GameObject(rt, "Swap");
        swap.transform.localPosition = new Vector3(-1.5f, 0.5f, 0f);
        var swapRenderer = swap.AddComponent<SpriteRenderer>();
        swapRenderer.sprite = Solid("check-swap", 10, 10, 0xFF0000FFu, Vector2.Zero);
        var driver = swap.AddComponent<HostCheckDriver>();
        driver.swap = swapRenderer.sprite;

        // Grey, white while Space is held: scripted key presses reach the game.
        var keyLamp = new GameObject(rt, "Key lamp");
        keyLamp.transform.localPosition = new Vector3(-1.5f, -0.5f, 0f);
        var keyRenderer = keyLamp.AddComponent<SpriteRenderer>();
        keyRenderer.sprite = Solid("check-key", 10, 10, 0xFFFFFFFFu, Vector2.Zero);
        keyRenderer.color = Color.grey;
        driver.keyLamp = keyRenderer;

        // Left half red, right half green, pivot at its bottom-left, mirrored: it must appear to the left
        // of its position with the green half first.
        var halves = new uint[20 * 10];
        for (int y = 0; y < 10; y++)
            for (int x = 0; x < 20; x++)
                halves[y * 20 + x] = x < 10 ? 0xFF0000FFu : 0xFF00FF00u;
        var flip = new GameObject(rt, "Flip");
        flip.transform.localPosition = new Vector3(0.5f, 0.5f, 0f);
        var flipRenderer = flip.AddComponent<SpriteRenderer>();
        flipRenderer.sprite = new Sprite("check-halves", 20, 10, halves, Vector2.Zero);
        flipRenderer.flipX = true;

        // Two columns yellow, two cyan, repeated ten times across a 40 × 4 pixel surface.
        var stripes = new uint[4 * 4];
        for (int i = 0; i < stripes.Length; i++) stripes[i] = (i % 4) < 2 ? 0xFF00FFFFu : 0xFFFFFF00u;
        var surfaceGo = new GameObject(rt, "Tiles");
        surfaceGo.transform.localPosition = new Vector3(0f, -0.5f, 0f);
        var surface = surfaceGo.AddComponent<SurfaceRenderer>();
        surface.size = new Vector2(40f / 108f, 4f / 108f);
        surface.material.mainTexture = new Sprite("check-tiles", 4, 4, stripes, new Vector2(0.5f, 0.5f)) { Repeat = true };
        surface.material.mainTextureScale = new Vector2(10f, 1f);

        // Interface text, level and turned, in the lower right (kept clear of the pixel checks).
        var ui = new GameObject(rt, "Canvas");
        ui.AddComponent<RectTransform>();
        ui.AddComponent<Canvas>();
        for (int i = 0; i < 2; i++)
        {
            var go = new GameObject(rt, i == 0 ? "Level text" : "Turned text", ui.transform);
            var text = go.AddComponent<Text>();
            text.text = i == 0 ? "Level Ⓐ" : "Turned Ⓑ\nTwo lines";
            text.fontSize = 48;
            text.alignment = TextAlign.MiddleCenter;
            text.outlineColor = Color.black;
            var rect = text.rectTransform;
            rect.anchoredPosition = new Vector2(500f, i == 0 ? -250f : -400f);
            rect.sizeDelta = new Vector2(400f, 140f);
            go.transform.localEulerZ = i == 0 ? 0f : 20f;
        }

        // A button in the top-right corner: canvas 1700..1860 × 40..120.
        var buttonGo = new GameObject(rt, "Button", ui.transform);
        var image = buttonGo.AddComponent<Image>();
        image.sprite = Sprite.White;
        image.color = Color.grey;
        var buttonRect = image.rectTransform;
        buttonRect.SetAnchors(Vector2.One, Vector2.One);
        buttonRect.pivot = Vector2.One;
        buttonRect.anchoredPosition = new Vector2(-60f, -40f);
        buttonRect.sizeDelta = new Vector2(160f, 80f);
        buttonGo.AddComponent<HostCheckButton>().image = image;

        // A panel parked left of the canvas, as menus hide themselves: it must not show in the bars.
        var parked = new GameObject(rt, "Parked panel", ui.transform);
        var parkedImage = parked.AddComponent<Image>();
        parkedImage.sprite = Sprite.White;
        parkedImage.color = Color.red;
        var parkedRect = parkedImage.rectTransform;
        parkedRect.SetAnchors(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f));
        parkedRect.pivot = new Vector2(1f, 0.5f);
        parkedRect.anchoredPosition = Vector2.Zero;
        parkedRect.sizeDelta = new Vector2(400f, 400f);
    }
}
