/*
 * Times one real window in three settings (the demo scene, the game's first scene, then moving
 * cars) and prints frame rates, item counts and allocated bytes. Run creates a single TolverGame
 * and gives every scene untimed frames before its clock starts. Whatever scene is loaded decides
 * what RunOneFrame measures, so the sections depend on their order. Best times most of the work;
 * the last comparison has its own loop because it must switch between the game and BareLoop.
 * BareLoop draws on the game's own graphics device, so it has to be used before the game is
 * disposed.
 */
using System.Diagnostics;
using Microsoft.Xna.Framework.Graphics;
using Tolver.Demo;
using Tolver.Desktop;
using Tolver.Desktop.Host;
using Tolver.Desktop.Input;
using Tolver.Desktop.Rendering;
using Tolver.Engine;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Tolver.Bench;

/// <summary>
/// The whole host in a real window: the demo scene with 500 cars, frame after frame (devices, engine
/// frame, draw list, rendering, present), against a bare SpriteBatch loop that moves and draws the same
/// 500 sprites the same way (into the 480 × 270 picture, then scaled to the window). The ratio of their
/// frame rates is what the engine and the host cost on top of drawing. The two alternate in short
/// rounds and the best round of each counts, so a busy machine disturbs both alike.
/// </summary>
public static class FrameBench
{
    private const int Cars = 500;
    /// <summary>
    /// Best and the closing comparison both divide by this, and with Rounds it gives 7 × 150 = 1050
    /// timed frames per measurement.
    /// </summary>
    private const int FramesPerRound = 150;
    private const int Rounds = 7;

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

        using var game = new TolverGame(
            new HostOptions { FrameDelta = 1f / 60f, WindowWidth = 1280, WindowHeight = 720 },
            new RuntimeOptions { Paths = AppPaths.Temporary(), Seed = RuntimeOptions.TestSeed, LogToFile = false, LogToConsole = false })
        {
            StartScene = "Bench",
            BeforeFirstScene = rt =>
            {
                // Both scenes are registered before the first one starts, so the later load of
                // "Traffic" finds its name.
                rt.Scenes.Register("Bench", r => DemoScene.Build(r, Cars));
                rt.Scenes.Register("Traffic", r => DemoScene.BuildTraffic(r, Cars));
            },
        };
        // Two seconds of play at 1/60 s a frame, untimed, so that JIT work and first-use costs
        // stay out of the figures.
        for (int i = 0; i < 120; i++) game.RunOneFrame();
        var rt = game.Runtime;
        var pp = game.GraphicsDevice.PresentationParameters;

        // The whole demo (scenery, title, overlay), and where its frame goes.
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        double whole = Best(game.RunOneFrame);
        // The counter covers the calling thread alone, so what other threads allocate is not in
        // this difference.
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        var list = new DrawList();
        // Runs the engine without the host and leaves its last picture in the list, which the next
        // measurement draws over and over; the world stands still during that one.
        double engine = Best(() => { rt.Tick(1f / 60f); rt.BuildDrawList(list); });
        double draw = Best(() => { game.Renderer.Draw(list, pp.BackBufferWidth, pp.BackBufferHeight); game.GraphicsDevice.Present(); });
        var devices = new DeviceInput();
        var snapshot = new InputState();
        var box = Letterbox.Fit(pp.BackBufferWidth, pp.BackBufferHeight);
        double input = Best(() => devices.Read(snapshot, game.Window, true, box));
        o.WriteLine($"  whole demo:    {1 / whole,8:N0} frames/s ({list.World.Count} world items, {list.Ui.Count + list.Overlay.Count} interface items, "
            + $"{game.Renderer.Atlas.PageCount} atlas page(s), {game.Renderer.DrawCalls} draw calls)");
        o.WriteLine($"    engine frame + draw list {engine * 1000:0.000} ms, rendering + present {draw * 1000:0.000} ms, "
            + $"reading the devices {input * 1000:0.000} ms");
        // The divisor must equal the number of frames Best ran between the two byte readings, so a
        // warm-up added inside Best would falsify this figure.
        o.WriteLine($"    {(double)bytes / (Rounds * FramesPerRound):N1} bytes allocated per host frame in steady play (target 0)");

        // The game's own first scene, as a player sees it after a few seconds.
        rt.Scenes.LoadNow(GameContent.FirstScene);
        for (int i = 0; i < 300; i++) game.RunOneFrame();
        double first = Best(game.RunOneFrame);
        o.WriteLine($"  {GameContent.FirstScene} scene: {1 / first,8:N0} frames/s ({game.LastDrawList.World.Count} world items, "
            + $"{game.LastDrawList.Ui.Count + game.LastDrawList.Overlay.Count} interface items, {game.Renderer.DrawCalls} draw calls)");

        // Just the 500 moving cars, through the engine and host, against plain MonoGame drawing them.
        rt.Scenes.LoadNow("Traffic");
        // The newly loaded scene gets its own warm-up, and the bare loop gets the same 120 frames
        // below.
        for (int i = 0; i < 120; i++) game.RunOneFrame();
        var bare = new BareLoop(game.GraphicsDevice);
        bare.Frames(120);
        double bestHost = double.MaxValue, bestBare = double.MaxValue;
        var sw = new Stopwatch();
        for (int round = 0; round < Rounds; round++)
        {
            sw.Restart();
            for (int i = 0; i < FramesPerRound; i++) game.RunOneFrame();
            bestHost = Math.Min(bestHost, sw.Elapsed.TotalSeconds / FramesPerRound);
            sw.Restart();
            bare.Frames(FramesPerRound);
            bestBare = Math.Min(bestBare, sw.Elapsed.TotalSeconds / FramesPerRound);
        }
        o.WriteLine($"  {Cars} cars through engine and host: {1 / bestHost,8:N0} frames/s");
        o.WriteLine($"  {Cars} cars in a bare sprite batch:  {1 / bestBare,8:N0} frames/s");
        // Both values are seconds per frame, so the division is turned round to give a ratio of
        // frame rates: 0.0010 s bare over 0.00125 s through the host gives 0.80.
        o.WriteLine($"  ratio {bestBare / bestHost:0.00} (target at least 0.80)");
        // The scene "Game" on real days against a bare replay of its own frames: DayFrameBench.
    }

    /// <summary>
    /// Returns the seconds per call in the fastest round. Interruptions can only add time, so the
    /// minimum is steadier than the mean. It does no warm-up; callers run their scene first.
    /// </summary>
    private static double Best(Action frame)
    {
        double best = double.MaxValue;
        var sw = new Stopwatch();
        for (int round = 0; round < Rounds; round++)
        {
            sw.Restart();
            for (int i = 0; i < FramesPerRound; i++) frame();
            best = Math.Min(best, sw.Elapsed.TotalSeconds / FramesPerRound);
        }
        return best;
    }

    /// <summary>Plain MonoGame: one texture, 500 Draw calls, the same two passes as the host.</summary>
    private sealed class BareLoop
    {
        private readonly GraphicsDevice _device;
        private readonly Texture2D _tex;
        private readonly RenderTarget2D _target;
        private readonly SpriteBatch _batch;
        private readonly int _count;
        private readonly float[] _x, _y, _v;
        private readonly XnaVector2 _origin;
        private readonly Letterbox _box;
        private static readonly XnaColor[] Tints = [new(224, 90, 58), new(58, 122, 224), new(240, 192, 64), new(88, 184, 88), new(176, 90, 208)];

        public BareLoop(GraphicsDevice device, int count = Cars)
        {
            _device = device;
            _count = count;
            _x = new float[count];
            _y = new float[count];
            _v = new float[count];
            var car = DemoArt.Car;
            var px = new uint[car.Pixels.Length];
            // BlendState.AlphaBlend expects colours already multiplied by their alpha; raw pixels
            // would give the sprite's translucent edges wrong colours.
            SpriteAtlas.Premultiply(car.Pixels, px, px.Length);
            _tex = new Texture2D(device, car.Width, car.Height);
            _tex.SetData(px);
            _target = new RenderTarget2D(device, Letterbox.VirtualWidth, Letterbox.VirtualHeight);
            _batch = new SpriteBatch(device);
            for (int i = 0; i < count; i++)
            {
                // The remainder is taken before the scaling: car 7 gives 5.81 % 5.2 = 0.61, times
                // 108 is about 66. Starts reach almost 562, and a car still beyond 520 after its
                // first step jumps to -40.
                _x[i] = (i * 0.83f) % 5.2f * 108f;
                _y[i] = 150 + (i % 3) * 30;
                // Pixels per second. Every third car, from car 1, drives left: car 4 gets -1 ×
                // 0.55 × 108 = -59.4. The drawing code flips sprites by the same i % 3 test, so
                // change both together.
                _v[i] = (i % 3 == 1 ? -1f : 1f) * (0.55f + 0.12f * (i % 4)) * 108f;
            }
            // The origin is the middle of the bottom edge, so _y is the line the car stands on.
            _origin = new XnaVector2(car.Width * 0.5f, car.Height);
            _box = Letterbox.Fit(device.PresentationParameters.BackBufferWidth, device.PresentationParameters.BackBufferHeight);
        }

        public void Frames(int n)
        {
            for (int f = 0; f < n; f++)
            {
                for (int i = 0; i < _count; i++)
                {
                    // A fixed sixtieth of a second per frame, whatever the real frame time, so
                    // each run moves the cars alike.
                    _x[i] += _v[i] / 60f;
                    if (_x[i] > 520) _x[i] = -40;
                    else if (_x[i] < -40) _x[i] = 520;
                }
                _device.SetRenderTarget(_target);
                _device.Clear(new XnaColor(143, 208, 240));
                _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.PointWrap);
                // The x position is rounded so sprites land on whole pixels; the y values are
                // whole already.
                for (int i = 0; i < _count; i++)
                    _batch.Draw(_tex, new XnaVector2(MathF.Round(_x[i]), _y[i]), null, Tints[i % Tints.Length], 0f, _origin, 1f,
                        i % 3 == 1 ? SpriteEffects.FlipHorizontally : SpriteEffects.None, 0f);
                _batch.End();
                // The target must be unbound before it can serve as a texture; null selects the
                // window's back buffer.
                _device.SetRenderTarget(null);
                _device.Clear(XnaColor.Black);
                // Opaque copies the finished picture without blending, and point sampling keeps
                // its pixels hard-edged when enlarged. The black clear shows wherever the box
                // leaves the window uncovered.
                _batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp);
                _batch.Draw(_target, new XnaRectangle(_box.X, _box.Y, _box.Width, _box.Height), XnaColor.White);
                _batch.End();
                _device.Present();
            }
        }
    }
}
