using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Tolver.BareApp;

/// <summary>
/// The smallest MonoGame DesktopGL app that opens a window like the game's and shows a picture: with no
/// file, one cleared frame, then it closes (the start-up yardstick); with a saved frame, that frame drawn
/// again and again, printing the frames per second.
/// </summary>
public sealed class BareGame : Game
{
    private readonly GraphicsDeviceManager _graphics;
    private readonly string? _replayPath;
    private readonly int _frames;
    private ReplayLoop? _replay;
    private int _drawn;
    private readonly Stopwatch _clock = new();

    public BareGame(string? replayPath, int frames)
    {
        _replayPath = replayPath;
        _frames = frames;
        var (w, h) = replayPath is null ? DefaultWindow() : ReplayLoop.WindowOf(replayPath);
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

    protected override void LoadContent()
    {
        if (_replayPath != null) _replay = new ReplayLoop(GraphicsDevice, _replayPath);
    }

    protected override void Draw(GameTime gameTime)
    {
        if (_replay is null)
        {
            GraphicsDevice.Clear(Color.CornflowerBlue);
            if (++_drawn >= 1) Exit();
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
        if (disposing) _replay?.Dispose();
        base.Dispose(disposing);
    }
}
