using Tolver.Desktop.Host;
using Tolver.Desktop.Rendering;
using Tolver.Engine;
using Tolver.Kit;
using Vector2 = System.Numerics.Vector2;

namespace Tolver.Desktop.Tests;

/// <summary>
/// A frame with nothing in the world (the language screen a first start opens on, the menus) is drawn
/// straight into the window, the background laid under the interface, without the world picture's
/// passes. Read back from the real window, it must be the very picture those passes give: a frame that
/// is being captured takes them, so the same draw list is drawn both ways and compared pixel for pixel.
/// </summary>
[Collection(RealWindow.Name)]
public class InterfaceOnlyFrameTests
{
    private const string Fixture = "InterfaceOnly";

    /// <summary>A coloured backdrop that shows round a half-transparent panel and a line of text.</summary>
    private static void Build(Runtime rt)
    {
        var cam = new GameObject(rt, "Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>().backgroundColor = Color.Hex("#3060A0");
        var canvas = SceneKit.CanvasObj(rt, "Canvas", 0);
        var centre = new Vector2(0.5f, 0.5f);
        SceneKit.Ui(rt, "Panel", canvas, centre, centre, 0f, 0f, 900f, 500f).AddComponent<Image>().color = new Color(1f, 0.8f, 0.2f, 0.5f);
        SceneKit.TextLine(rt, "Line", canvas, centre, centre, 0f, 0f, 800f, 60, TextAlign.MiddleCenter, "Choose your language");
    }

    [DisplayTheory]
    [InlineData("Boot", 1600, 900, false)]     // the first start's screen, smoothed ×3.33, under the fade-in
    [InlineData(Fixture, 1600, 900, false)]
    [InlineData(Fixture, 1920, 1080, false)]   // ×4: point sampled
    [InlineData(Fixture, 1000, 700, false)]    // bars above and below
    [InlineData(Fixture, 1000, 700, true)]     // pixel-perfect: bars all round
    public void A_frame_with_an_empty_world_is_the_picture_the_world_passes_give(string scene, int width, int height, bool pixelPerfect)
    {
        using var game = new TolverGame(new HostOptions { FrameDelta = 1f / 60f, WindowWidth = width, WindowHeight = height },
            RuntimeOptions.ForTests())
        {
            StartScene = scene,
            BeforeFirstScene = rt => rt.Scenes.Register(Fixture, Build),
        };
        // Into the boot scene's fade-in: the screen shows through a cover that is not yet clear.
        for (int i = 0; i < 20; i++) game.RunOneFrame();
        Assert.Empty(game.LastDrawList.World);
        game.Renderer.PixelPerfect = pixelPerfect;

        game.Renderer.Draw(game.LastDrawList, width, height);
        var direct = (uint[])game.ReadBackBuffer(out int w, out int h).Clone();
        Assert.Equal((width, height), (w, h));
        Assert.True(direct.Distinct().Count() > 20, "the frame is a flat fill");

        game.Renderer.CaptureNext = new FrameCapture();
        game.Renderer.Draw(game.LastDrawList, width, height);
        var passes = game.ReadBackBuffer(out _, out _);

        int differ = 0, first = -1;
        for (int i = 0; i < direct.Length; i++)
            if (direct[i] != passes[i] && differ++ == 0) first = i;
        Assert.True(differ == 0, $"{differ} pixels differ, the first at ({first % w}, {first / w}): {direct[Math.Max(first, 0)]:X8} drawn straight, {passes[Math.Max(first, 0)]:X8} through the passes");
    }
}
