using Tolver.Desktop.Host;
using Tolver.Desktop.Rendering;
using Tolver.Engine;
using Tolver.Kit;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Tolver.Desktop.Tests;

/// <summary>
/// World text (the road's pop-ups and sign numbers) drawn by the real host where its depth puts it: a
/// green panel at the back, a line of text in front of it, a red board nearer still over the text's
/// right half, and a second line in front of the board. Read back from the real window, the board hides
/// what is behind it and shows what is in front.
/// </summary>
[Collection(RealWindow.Name)]
public class WorldTextDepthTests
{
    private const string Scene = "WorldTextDepth";
    private static readonly Color Backdrop = Color.Hex("#202020");

    private static Sprite Solid(string name, int w, int h, uint abgr)
    {
        var px = new uint[w * h];
        Array.Fill(px, abgr);
        return new Sprite(name, w, h, px, Vector2.Zero);
    }

    private static void Build(Runtime rt)
    {
        var cam = new GameObject(rt, "Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>().backgroundColor = Backdrop;
        Board(rt, "Panel", -1.2f, 0.1f, 1f, Solid("depth-panel", 120, 60, 0xFF00FF00u));
        Board(rt, "Board", -0.74f, 0.05f, -0.5f, Solid("depth-board", 60, 70, 0xFF0000FFu));
        Line(rt, "Behind the board", -0.74f, 0.38f, 0f);
        Line(rt, "In front of the board", -0.47f, 0.6f, -1f);
    }

    private static void Board(Runtime rt, string name, float x, float y, float z, Sprite sprite)
    {
        var go = new GameObject(rt, name);
        go.transform.localPosition = new Vector3(x, y, z);
        go.AddComponent<SpriteRenderer>().sprite = sprite;
    }

    private static void Line(Runtime rt, string name, float x, float y, float z)
    {
        var go = new GameObject(rt, name);
        go.transform.localPosition = new Vector3(x, y, z);
        go.AddComponent<Text>().text = "MMMMMM";
        go.AddComponent<WorldText>().FontSize = 0.12f;
    }

    [DisplayTheory]
    [InlineData(1920, 1080)] // ×4: the picture goes on screen point sampled
    [InlineData(1600, 900)]  // ×3 smoothed to ×3.33: every layer passes through the smoothing
    public void A_world_text_is_hidden_by_what_is_nearer_and_drawn_over_what_is_farther(int width, int height)
    {
        using var game = new TolverGame(new HostOptions { FrameDelta = 1f / 60f, WindowWidth = width, WindowHeight = height },
            RuntimeOptions.ForTests())
        {
            StartScene = Scene,
            BeforeFirstScene = rt => rt.Scenes.Register(Scene, Build),
        };
        for (int i = 0; i < 3; i++) game.RunOneFrame();
        // Drawn once more and read before it is shown.
        game.Renderer.Draw(game.LastDrawList, width, height);
        var px = game.ReadBackBuffer(out int w, out int h);
        Assert.Equal((width, height), (w, h));
        var box = game.Renderer.Letterbox;
        IEnumerable<uint> Area(float x0, float y0, float x1, float y1) => WorldArea(px, w, box, x0, y0, x1, y1);

        // The board (x -0.74..-0.18, y 0.05..0.70) is all red where the first line runs behind it ...
        Assert.All(Area(-0.74f, 0.30f, -0.45f, 0.46f), c => Assert.Equal(0x0000FFu, c));
        // ... while its left half shows over the panel farther back ...
        Assert.Contains(Area(-1.05f, 0.30f, -0.74f, 0.46f), Bright);
        Assert.Contains(Area(-1.05f, 0.30f, -0.74f, 0.46f), c => c == 0x00FF00u);
        // ... and the second line shows over the board.
        Assert.Contains(Area(-0.60f, 0.55f, -0.34f, 0.65f), Bright);
        // The nearer layer is laid over the farther ones, not in their place: the panel's far corner and
        // the open backdrop are still there.
        Assert.All(Area(-1.2f, 0.1f, -1.1f, 0.2f), c => Assert.Equal(0x00FF00u, c));
        Assert.All(Area(0.5f, -0.6f, 0.8f, -0.3f), c => Assert.Equal(0x202020u, c));

        // With the board moved aside nothing covers either line: both go over the whole picture, which
        // is no longer cut into layers, and the first line now shows where the board was.
        int layered = game.Renderer.DrawCalls;
        game.Runtime.Find("Board")!.transform.localPosition = new Vector3(0.6f, -0.6f, -0.5f);
        game.RunOneFrame();
        game.Renderer.Draw(game.LastDrawList, width, height);
        px = game.ReadBackBuffer(out _, out _);
        Assert.Contains(Area(-0.74f, 0.30f, -0.45f, 0.46f), Bright);
        Assert.True(game.Renderer.DrawCalls < layered, $"{game.Renderer.DrawCalls} draw calls with nothing over the text, {layered} with the board over it");
    }

    /// <summary>Window pixels (0xBBGGRR) of a world rectangle, kept two pixels inside its edges (the smoothing softens them).</summary>
    private static IEnumerable<uint> WorldArea(uint[] px, int w, Letterbox box, float x0, float y0, float x1, float y1)
    {
        float k = box.Width / (float)Letterbox.VirtualWidth * 108f; // window pixels per world unit
        int ax = box.X + (int)MathF.Ceiling(box.Width * 0.5f + x0 * k) + 2, bx = box.X + (int)(box.Width * 0.5f + x1 * k) - 2;
        int ay = box.Y + (int)MathF.Ceiling(box.Height * 0.5f - y1 * k) + 2, by = box.Y + (int)(box.Height * 0.5f - y0 * k) - 2;
        for (int y = ay; y < by; y++)
            for (int x = ax; x < bx; x++)
                yield return px[y * w + x] & 0xFFFFFFu;
    }

    private static bool Bright(uint c) => (c & 0xFF) > 200 && ((c >> 8) & 0xFF) > 200 && ((c >> 16) & 0xFF) > 200;

    private const string TwoSigns = "WorldTextTwoSigns";

    /// <summary>
    /// Two signs on either side of the road, each number with a board in front of its right half, a
    /// strip of white along the bottom edge of the picture, and on the right a magenta plate between
    /// the two numbers' depths, behind the right number only.
    /// </summary>
    private static void BuildTwoSigns(Runtime rt)
    {
        var cam = new GameObject(rt, "Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>().backgroundColor = Backdrop;
        Board(rt, "Strip", -2.3f, -1.25f, 2f, Solid("signs-strip", 500, 4, 0xFFFFFFFFu));
        Board(rt, "Left panel", -1.9f, 0.1f, 1f, Solid("signs-left-panel", 90, 50, 0xFF00FF00u));
        Board(rt, "Right panel", 0.7f, 0.1f, 1f, Solid("signs-right-panel", 90, 50, 0xFFFF0000u));
        Line(rt, "Left number", -1.5f, 0.3f, 0.1f);
        Board(rt, "Plate", 0.8f, 0.25f, 0.05f, Solid("signs-plate", 30, 20, 0xFFFF00FFu));
        Line(rt, "Right number", 1.1f, 0.3f, 0f);
        Board(rt, "Left board", 0f, -0.9f, -0.5f, Solid("signs-left-board", 40, 50, 0xFF0000FFu));
        Board(rt, "Right board", 1.2f, -0.9f, -0.5f, Solid("signs-right-board", 40, 50, 0xFF00FFFFu));
    }

    [DisplayTheory]
    [InlineData(1920, 1080)]
    [InlineData(1600, 900)]
    public void Covered_numbers_far_apart_are_each_redrawn_in_their_own_box_and_the_rest_of_the_picture_stays_as_it_was(int width, int height)
    {
        using var game = new TolverGame(new HostOptions { FrameDelta = 1f / 60f, WindowWidth = width, WindowHeight = height },
            RuntimeOptions.ForTests())
        {
            StartScene = TwoSigns,
            BeforeFirstScene = rt => rt.Scenes.Register(TwoSigns, BuildTwoSigns),
        };
        uint[] Frame()
        {
            game.RunOneFrame();
            game.Renderer.Draw(game.LastDrawList, width, height);
            return game.ReadBackBuffer(out _, out _);
        }
        for (int i = 0; i < 2; i++) game.RunOneFrame();
        // The boards below the signs: nothing covers a number.
        var uncovered = Frame();
        Assert.Equal(1, game.Renderer.Layers);
        // The strip's pixels fill the picture's last row: smoothing reads nothing from under the picture.
        void BottomRowIsWhite(uint[] frame, string when)
        {
            var b = game.Renderer.Letterbox;
            for (int x = b.X; x < b.X + b.Width; x++)
                Assert.True((frame[(b.Y + b.Height - 1) * width + x] & 0xFFFFFFu) == 0xFFFFFFu, $"{when}: the bottom row at x {x} is {frame[(b.Y + b.Height - 1) * width + x]:X8}");
        }
        BottomRowIsWhite(uncovered, "nothing covered");

        var left = game.Runtime.Find("Left board")!.transform;
        var right = game.Runtime.Find("Right board")!.transform;
        left.localPosition = new Vector3(-1.5f, 0.05f, -0.5f);
        right.localPosition = new Vector3(1.1f, 0.05f, -0.5f);
        var px = Frame();
        var box = game.Renderer.Letterbox;
        IEnumerable<uint> Area(float x0, float y0, float x1, float y1) => WorldArea(px, width, box, x0, y0, x1, y1);
        Assert.True(game.Renderer.Layers > 1, "the numbers are covered, yet the picture was not cut into layers");
        BottomRowIsWhite(px, "numbers covered");
        // Each board hides the right half of its number ...
        Assert.All(Area(-1.45f, 0.30f, -1.2f, 0.46f), c => Assert.Equal(0x0000FFu, c));
        Assert.All(Area(1.15f, 0.30f, 1.4f, 0.46f), c => Assert.Equal(0x00FFFFu, c));
        // ... while the left halves show over their panels, the right one over the magenta plate as well.
        Assert.Contains(Area(-1.8f, 0.30f, -1.5f, 0.46f), Bright);
        Assert.Contains(Area(-1.8f, 0.30f, -1.5f, 0.46f), c => c == 0x00FF00u);
        Assert.Contains(Area(0.8f, 0.30f, 1.08f, 0.43f), Bright);
        Assert.Contains(Area(0.8f, 0.30f, 1.08f, 0.43f), c => c == 0xFF00FFu);

        // Boards away again: the very picture of the start, to the last pixel, the bottom edge included,
        // though the renderer has made room below the picture for the layers since.
        left.localPosition = new Vector3(0f, -0.9f, -0.5f);
        right.localPosition = new Vector3(1.2f, -0.9f, -0.5f);
        var again = Frame();
        Assert.Equal(1, game.Renderer.Layers);
        BottomRowIsWhite(again, "covered no longer");
        int differ = 0, first = -1;
        for (int i = 0; i < again.Length; i++)
            if (again[i] != uncovered[i] && differ++ == 0) first = i;
        Assert.True(differ == 0, $"{differ} pixels changed, the first at ({first % width}, {first / width})");
    }
}
