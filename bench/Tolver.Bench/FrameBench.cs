using System.Diagnostics;
using Microsoft.Xna.Framework.Graphics;
using Tolver.Content.Demo;
using Tolver.Desktop;
using Tolver.Desktop.Host;
using Tolver.Desktop.Rendering;
using Tolver.Engine;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Tolver.Bench;

/// <summary>
/// The whole host in a real window: the demo scene with 500 cars, frame after frame (input, engine
/// frame, draw list, rendering, present), against a bare SpriteBatch loop that moves and draws the same
/// 500 sprites the same way (into the 480 × 270 picture, then scaled to the window). The ratio of their
/// frame rates is what the engine and the host cost on top of drawing.
/// </summary>
public static class FrameBench
{
    private const int Cars = 500;
    private const int Frames = 600;

    public static void Run(TextWriter o)
    {
        o.WriteLine();
        o.WriteLine("== Frame cost in a window (1280x720, demo scene with " + Cars + " cars)");
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && Environment.GetEnvironmentVariable("SDL_VIDEODRIVER") != "offscreen")
        {
            o.WriteLine("  skipped: no display (run under `xvfb-run -a`, or set SDL_VIDEODRIVER=offscreen)");
            return;
        }

        var paths = AppPaths.Temporary();
        using var game = new TolverGame(
            new HostOptions { FrameDelta = 1f / 60f, WindowWidth = 1280, WindowHeight = 720 },
            new RuntimeOptions { Paths = paths, Seed = 1, LogToFile = false, LogToConsole = false })
        {
            StartScene = "Bench",
            BeforeFirstScene = rt => rt.Scenes.Register("Bench", r => DemoScene.Build(r, Cars)),
        };
        for (int i = 0; i < 120; i++) game.RunOneFrame();

        long bytes = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < Frames; i++) game.RunOneFrame();
        double demoSeconds = sw.Elapsed.TotalSeconds;
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        int worldItems = game.LastDrawList.World.Count;

        // Where a host frame goes: the engine's frame and picture, then the renderer and present.
        var rt = game.Runtime;
        var list = new DrawList();
        sw.Restart();
        for (int i = 0; i < Frames; i++)
        {
            rt.Tick(1f / 60f);
            rt.BuildDrawList(list);
        }
        double engineSeconds = sw.Elapsed.TotalSeconds;
        var pp = game.GraphicsDevice.PresentationParameters;
        sw.Restart();
        for (int i = 0; i < Frames; i++)
        {
            game.Renderer.Draw(list, pp.BackBufferWidth, pp.BackBufferHeight);
            game.GraphicsDevice.Present();
        }
        double drawSeconds = sw.Elapsed.TotalSeconds;

        double bareSeconds = BareLoop(game.GraphicsDevice);

        double demoFps = Frames / demoSeconds, bareFps = Frames / bareSeconds;
        o.WriteLine($"  host + engine: {demoFps,8:N0} frames/s ({worldItems} world items, {game.Renderer.Atlas.PageCount} atlas page(s))");
        o.WriteLine($"    of which engine frame + draw list {engineSeconds * 1000 / Frames:0.000} ms, rendering + present {drawSeconds * 1000 / Frames:0.000} ms");
        o.WriteLine($"  bare batch:    {bareFps,8:N0} frames/s");
        o.WriteLine($"  ratio {demoFps / bareFps:0.00} (target at least 0.80)");
        o.WriteLine($"  {(double)bytes / Frames:N1} bytes allocated per host frame in steady play (target 0)");
    }

    private static double BareLoop(GraphicsDevice device)
    {
        var car = DemoArt.Car;
        var px = new uint[car.Pixels.Length];
        SpriteAtlas.Premultiply(car.Pixels, px, px.Length);
        using var tex = new Texture2D(device, car.Width, car.Height);
        tex.SetData(px);
        using var target = new RenderTarget2D(device, Letterbox.VirtualWidth, Letterbox.VirtualHeight);
        using var batch = new SpriteBatch(device);

        var x = new float[Cars];
        var y = new float[Cars];
        var v = new float[Cars];
        for (int i = 0; i < Cars; i++)
        {
            x[i] = (i * 0.83f) % 5.2f * 108f;
            y[i] = 150 + (i % 3) * 30;
            v[i] = (i % 3 == 1 ? -1f : 1f) * (0.55f + 0.12f * (i % 4)) * 108f;
        }
        var origin = new XnaVector2(car.Width * 0.5f, car.Height);
        var box = Letterbox.Fit(device.PresentationParameters.BackBufferWidth, device.PresentationParameters.BackBufferHeight);

        double seconds = 0;
        for (int pass = 0; pass < 2; pass++) // the first pass warms up
        {
            var sw = Stopwatch.StartNew();
            for (int f = 0; f < Frames; f++)
            {
                for (int i = 0; i < Cars; i++)
                {
                    x[i] += v[i] / 60f;
                    if (x[i] > 520) x[i] = -40;
                    else if (x[i] < -40) x[i] = 520;
                }
                device.SetRenderTarget(target);
                device.Clear(XnaColor.CornflowerBlue);
                batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.PointWrap);
                for (int i = 0; i < Cars; i++)
                    batch.Draw(tex, new XnaVector2(MathF.Round(x[i]), y[i]), null, XnaColor.White, 0f, origin, 1f,
                        i % 3 == 1 ? SpriteEffects.FlipHorizontally : SpriteEffects.None, 0f);
                batch.End();
                device.SetRenderTarget(null);
                device.Clear(XnaColor.Black);
                batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp);
                batch.Draw(target, new XnaRectangle(box.X, box.Y, box.Width, box.Height), XnaColor.White);
                batch.End();
                device.Present();
            }
            seconds = sw.Elapsed.TotalSeconds;
        }
        return seconds;
    }
}
