using System.Diagnostics;
using Tolver.BareApp;
using Tolver.Desktop;
using Tolver.Desktop.Host;
using Tolver.Desktop.Rendering;
using Tolver.Engine;
using Tolver.Game.Tests.Harness;
using Tolver.Hub;

namespace Tolver.Bench;

/// <summary>
/// The game's window frame on a real day in play against bare MonoGame drawing the very same picture.
/// The careful player plays the day headless once, in challenge mode with every child who is hit
/// forgiven, so the day runs its whole length whatever happens (the window's play need not match the
/// headless one step for step); his keys are replayed in the window up to the busiest stretch of the
/// day, one frame of it is captured (every world sprite, interface quad and
/// glyph with its texture, the render target and the scaling) and handed to the bare app's replay
/// loop. Then the game, still played by his keys, and the bare loop take turns in rounds on the same
/// window: the ratio of their frame rates is what the engine and the host cost on top of drawing.
/// </summary>
public static class DayFrameBench
{
    // Short rounds and many of them: on a shared machine the median of eleven holds still where seven did not.
    private const int Rounds = 11, FramesPerRound = 120, Warm = 30;
    private const int Width = 1600, Height = 900;
    private static readonly Key[] Keys = [Key.Left, Key.Right, Key.Z, Key.X, Key.C, Key.Space];

    public static void Run(TextWriter o)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            o.WriteLine("day frames: skipped (no display; run the bench under xvfb-run)");
            return;
        }
        o.WriteLine($"window {Width}x{Height}, load average {File.ReadAllText("/proc/loadavg").Split(' ')[0]} on {Environment.ProcessorCount} cores");
        foreach (int day in (int[])[25, 24])
        {
            var (keys, counts) = Record(day, RuntimeOptions.TestSeed);
            Measure(o, day, RuntimeOptions.TestSeed, keys, counts);
        }
    }

    /// <summary>The careful player's keys (one byte a frame) and the world items of each frame, up to
    /// the day's end or three minutes.</summary>
    private static (byte[] Keys, int[] Counts) Record(int day, int seed)
    {
        using var h = new GameHarness(day: day, challenge: true, seed: seed);
        h.Runtime.Mixer.PositionsOnly = true;
        // The window's world has a history of its own before the day; from here on both are alike.
        h.Runtime.Random.InitState(seed);
        h.StartPlay();
        var player = new CarefulPlayer(h);
        var keys = new List<byte>();
        var counts = new List<int>();
        var list = new DrawList();
        var input = h.Runtime.Input;
        while (Globals.CurrentState == State.Playing && keys.Count < 60 * 180)
        {
            h.CG.Splattered = 0;
            player.Frame();
            int mask = 0;
            for (int k = 0; k < Keys.Length; k++) if (input.GetKey(Keys[k])) mask |= 1 << k;
            keys.Add((byte)mask);
            h.Runtime.BuildDrawList(list);
            counts.Add(list.World.Count);
        }
        return (keys.ToArray(), counts.ToArray());
    }

    private static void Measure(TextWriter o, int day, int seed, byte[] keys, int[] counts)
    {
        int perRound = Math.Min(FramesPerRound, (keys.Length - Warm - 1) / Rounds);
        int span = Warm + 1 + Rounds * perRound;
        // The busiest stretch of the day as long as the measurement.
        int start = 0;
        long best = -1, sum = 0;
        for (int i = 0; i < keys.Length; i++)
        {
            sum += counts[i];
            if (i >= span) sum -= counts[i - span];
            if (i >= span - 1 && sum > best) { best = sum; start = i - span + 1; }
        }

        using var game = new TolverGame(new HostOptions { FrameDelta = 1f / 60f, WindowWidth = Width, WindowHeight = Height },
            RuntimeOptions.ForTests(seed))
        { StartScene = "Game" };
        game.RunOneFrame();
        var rt = game.Runtime;
        Globals.CurrentMode = Mode.Challenge;
        rt.Find("StandardStuff")!.GetComponent<StandardStuff>()!.SC.SetLevel(day);
        rt.Scenes.LoadNow("Game");
        rt.Random.InitState(seed);
        StartPlay(rt);
        int frame = 0;
        var code = rt.Find("Code")!.GetComponent<Tolver.Road.CGCode>()!;
        void Press(InputState into)
        {
            code.Splattered = 0;
            byte mask = frame < keys.Length ? keys[frame] : (byte)0;
            for (int k = 0; k < Keys.Length; k++) into.Set(Keys[k], (mask & (1 << k)) != 0);
            frame++;
        }
        // Up to the stretch without the window, then a few frames in it for the renderer to settle.
        while (frame < start) { Press(rt.Input.Next); rt.Tick(1f / 60f); }
        game.InputHook = Press;
        for (int i = 0; i < Warm; i++) game.RunOneFrame();

        var capture = new FrameCapture();
        game.Renderer.CaptureNext = capture;
        game.RunOneFrame();
        int drawCalls = game.Renderer.DrawCalls, layers = game.Renderer.Layers;
        string gameCounts = Counts(game.Renderer.Metrics);
        // The captured frame as the game drew it (drawn again: the shown buffer is gone after the swap),
        // to hold against the bare loop's picture of it and against other builds' pictures.
        var pp = game.GraphicsDevice.PresentationParameters;
        game.Renderer.Draw(game.LastDrawList, pp.BackBufferWidth, pp.BackBufferHeight);
        var gamePicture = (uint[])game.ReadBackBuffer(out int pw, out int ph).Clone();
        game.GraphicsDevice.Present();
        var captured = Path.Combine(Path.GetTempPath(), $"tolver-day{day}-captured.png");
        PngWriter.Write(captured, gamePicture, pw, ph);
        string file = Path.Combine(Path.GetTempPath(), "tolver-frame-" + Guid.NewGuid().ToString("N") + ".bin");
        ReplayLoop bare;
        try
        {
            capture.Save(file);
            bare = new ReplayLoop(game.GraphicsDevice, file);
        }
        finally
        {
            File.Delete(file);
        }
        using (bare)
        {
            bare.Frames(Warm);
            bare.Draw();
            string bareCounts = Counts(game.GraphicsDevice.Metrics);
            var barePicture = game.ReadBackBuffer(out _, out _);
            int differ = 0;
            for (int i = 0; i < barePicture.Length; i++) if (barePicture[i] != gamePicture[i]) differ++;
            game.GraphicsDevice.Present();
            var gameFps = new List<double>();
            var bareFps = new List<double>();
            var ratios = new List<double>();
            var worldItems = new List<int>();
            var sw = new Stopwatch();
            int uploads = game.Renderer.Atlas.Uploads;
            // The renderer alone: the game's own last frame drawn again, against the bare loop in the same round.
            var drawRatios = new List<double>();
            for (int r = 0; r < Rounds; r++)
            {
                sw.Restart();
                for (int i = 0; i < perRound; i++)
                {
                    game.RunOneFrame();
                    worldItems.Add(game.LastDrawList.World.Count);
                }
                double g = perRound / sw.Elapsed.TotalSeconds;
                sw.Restart();
                bare.Frames(perRound);
                double b = perRound / sw.Elapsed.TotalSeconds;
                gameFps.Add(g);
                bareFps.Add(b);
                ratios.Add(g / b);
                sw.Restart();
                for (int i = 0; i < perRound / 2; i++)
                {
                    game.Renderer.Draw(game.LastDrawList, pp.BackBufferWidth, pp.BackBufferHeight);
                    game.GraphicsDevice.Present();
                }
                double d = perRound / 2 / sw.Elapsed.TotalSeconds;
                sw.Restart();
                bare.Frames(perRound / 2);
                drawRatios.Add(d / (perRound / 2 / sw.Elapsed.TotalSeconds));
            }
            uploads = game.Renderer.Atlas.Uploads - uploads;
            var cg = rt.Find("Code")?.GetComponent<Tolver.Road.CGCode>();
            o.WriteLine($"day {day} (challenge, seed {seed}), {perRound * Rounds} frames from {start / 60.0:0} s into the day, "
                + $"world items median {Median(worldItems)} (max {worldItems.Max()}); the captured frame: {bare.WorldQuads} world sprites, "
                + $"{bare.WindowQuads} window quads (interface and glyphs) from {bare.TextureCount} textures, the game took {drawCalls} draw calls in {layers} layer(s); "
                + $"{uploads / (double)(Rounds * perRound):0.0} sprite uploads a frame");
            o.WriteLine($"  a frame's device work: game {gameCounts}; bare {bareCounts}");
            o.WriteLine($"  the captured frame as the game drew it: {captured}; the bare loop's picture of it differs in {differ} pixel(s)");
            o.WriteLine($"  game {Median(gameFps):0} frames/s, bare {Median(bareFps):0} frames/s (load average {File.ReadAllText("/proc/loadavg").Split(' ')[0]}); game / bare "
                + $"{ratios.Min():0.00} / {Median(ratios):0.00} / {ratios.Max():0.00} (min/median/max; target ≥ 0.90)"
                + (cg is null ? "" : $"; in the window {cg.CrossedOver} crossed, {cg.Splattered} hit, {(Globals.CurrentState == State.Playing ? "still playing" : "day over")}"));
            // The last frame as the player saw it, to look at.
            game.Renderer.Draw(game.LastDrawList, pp.BackBufferWidth, pp.BackBufferHeight);
            var shot = Path.Combine(Path.GetTempPath(), $"tolver-day{day}-frame.png");
            PngWriter.Write(shot, game.ReadBackBuffer(out int sw0, out int sh0), sw0, sh0);
            o.WriteLine($"  its last frame: {shot} ({game.Renderer.Layers} layer(s))");
            o.WriteLine($"  the renderer alone (the game's last frame drawn again) / bare {drawRatios.Min():0.00} / {Median(drawRatios):0.00} / {drawRatios.Max():0.00}");
        }
        Globals.Reset();
    }

    /// <summary>As the harness starts play: the card, Space, the camera down.</summary>
    private static void StartPlay(Runtime rt)
    {
        var cg = rt.Find("Code")!.GetComponent<Tolver.Road.CGCode>()!;
        for (int i = 0; i < 600 && cg.CamTimer < 1f; i++) rt.Tick(1f / 60f);
        rt.Input.Next.Set(Key.Space, true);
        rt.Tick(1f / 60f);
        rt.Input.Next.Set(Key.Space, false);
        rt.Tick(1f / 60f);
        for (int i = 0; i < 600 && !(Globals.CurrentState == State.Playing && cg.CamTimer >= 1f); i++) rt.Tick(1f / 60f);
        rt.Tick(1f / 60f);
    }

    private static string Counts(Microsoft.Xna.Framework.Graphics.GraphicsMetrics m) =>
        $"{m.DrawCount} draws, {m.TargetCount} targets bound, {m.ClearCount} clears, {m.TextureCount} texture binds, {m.PrimitiveCount} triangles";

    private static double Median(List<double> v)
    {
        var s = new List<double>(v);
        s.Sort();
        return s[s.Count / 2];
    }

    private static int Median(List<int> v)
    {
        var s = new List<int>(v);
        s.Sort();
        return s[s.Count / 2];
    }
}
