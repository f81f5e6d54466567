using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Tolver.BareApp;

/// <summary>
/// The smallest MonoGame DesktopGL app that opens a window like the game's and shows a picture: with no
/// file, one frame with a picture drawn through the sprite batch, then it closes (the start-up
/// yardstick); for a number of seconds, that picture every frame, or a window only ever cleared (the
/// memory yardsticks); with a saved frame, that frame drawn again and again, printing the frames per second.
/// </summary>
public sealed class BareGame : Game
{
    private readonly GraphicsDeviceManager _graphics;
    private readonly string? _replayPath;
    private readonly int _frames;
    private ReplayLoop? _replay;
    private SpriteBatch? _batch;
    private Texture2D? _picture;
    private int _drawn;
    private readonly Stopwatch _clock = new();
    private readonly double _seconds;
    private readonly bool _clearOnly;

    /// <summary>Shows the picture every frame for some seconds.</summary>
    public const string ShowSwitch = "--show";
    /// <summary>Shows a window only ever cleared for some seconds.</summary>
    public const string ClearSwitch = "--clear";

    /// <param name="seconds">More than 0: run that long, drawing every frame, instead of one frame.</param>
    /// <param name="clearOnly">With <paramref name="seconds"/>: only clear the window, draw no picture.</param>
    public BareGame(string? replayPath, int frames, double seconds = 0, bool clearOnly = false)
    {
        _replayPath = replayPath;
        _frames = frames;
        _seconds = seconds;
        _clearOnly = clearOnly;
        // Timed from the start, as the bench times the game it holds this against.
        if (seconds > 0) _clock.Start();
        var (w, h) = replayPath is null ? AskedWindow() ?? DefaultWindow() : ReplayLoop.WindowOf(replayPath);
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = w,
            PreferredBackBufferHeight = h,
            SynchronizeWithVerticalRetrace = replayPath is null,
            HardwareModeSwitch = false,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.Title = "Bare MonoGame";
    }

    /// <summary>The window the game opens on a first start: the largest 16:9 size in steps of 160 × 90
    /// that leaves a tenth of the desktop free.</summary>
    private static (int, int) DefaultWindow()
    {
        var desktop = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        int steps = Math.Min(desktop.Width * 9 / 10 / 160, desktop.Height * 9 / 10 / 90);
        return steps >= 4 ? (steps * 160, steps * 90) : (1280, 720);
    }

    /// <summary>The window size `TOLVER_WINDOW=WxH` asks for, as the game reads it, so the two can be
    /// held against each other at one size whatever the desktop.</summary>
    private static (int, int)? AskedWindow()
    {
        var text = Environment.GetEnvironmentVariable("TOLVER_WINDOW");
        if (string.IsNullOrEmpty(text)) return null;
        var parts = text.Split('x');
        return parts.Length == 2 && int.TryParse(parts[0], out int w) && int.TryParse(parts[1], out int h) && w >= 320 && h >= 180
            ? (w, h) : null;
    }

    protected override void LoadContent()
    {
        if (_replayPath != null)
        {
            _replay = new ReplayLoop(GraphicsDevice, _replayPath);
            return;
        }
        if (_clearOnly) return; // no sprite batch, so no shader the driver must compile
        // Any game's first frame draws a picture, and so through a shader: a clear alone would leave out
        // what a graphics driver must compile (from nothing on a first start) before it can show one.
        _batch = new SpriteBatch(GraphicsDevice);
        const int W = 480, H = 270;
        var px = new Color[W * H];
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
                px[y * W + x] = new Color(x * 255 / W, y * 255 / H, 160);
        _picture = new Texture2D(GraphicsDevice, W, H);
        _picture.SetData(px);
    }

    protected override void Draw(GameTime gameTime)
    {
        if (_replay is null)
        {
            GraphicsDevice.Clear(Color.CornflowerBlue);
            if (!_clearOnly)
            {
                _batch!.Begin();
                _batch.Draw(_picture, GraphicsDevice.Viewport.Bounds, Color.White);
                _batch.End();
            }
            ++_drawn;
            if (_seconds <= 0 || _clock.Elapsed.TotalSeconds >= _seconds) Exit();
            base.Draw(gameTime);
            return;
        }
        if (_drawn == 0) _clock.Start();
        _replay.Draw();
        if (++_drawn >= _frames)
        {
            Console.WriteLine($"{_drawn} frames of {_replay.WorldQuads} world and {_replay.WindowQuads} window quads: "
                + $"{_drawn / _clock.Elapsed.TotalSeconds:0} frames/s");
            Exit();
        }
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        if (_drawn == 1 && !_shown)
        {
            _shown = true;
            Console.WriteLine("First frame shown");
        }
    }

    private bool _shown;

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            _replay?.Dispose();
            _picture?.Dispose();
            _batch?.Dispose();
        }
        base.Dispose(disposing);
    }
}
