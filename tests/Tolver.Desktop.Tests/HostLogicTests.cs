using Tolver.Desktop.Host;
using Tolver.Desktop.Input;
using Tolver.Desktop.Rendering;
using Tolver.Engine;

namespace Tolver.Desktop.Tests;

/// <summary>The host's arithmetic and parsing, which needs no window.</summary>
public class HostLogicTests
{
    [Theory]
    // window, filled picture (x, y, w, h) and its whole-number step, then the pixel-perfect picture
    [InlineData(1280, 720, 0, 0, 1280, 720, 2, 160, 90, 960, 540)]
    [InlineData(1600, 900, 0, 0, 1600, 900, 3, 80, 45, 1440, 810)]
    [InlineData(1920, 1080, 0, 0, 1920, 1080, 4, 0, 0, 1920, 1080)]
    [InlineData(800, 600, 0, 75, 800, 450, 1, 160, 165, 480, 270)]      // 4:3: bars above and below
    [InlineData(2560, 1080, 320, 0, 1920, 1080, 4, 320, 0, 1920, 1080)] // 21:9: bars at the sides
    [InlineData(1680, 1050, 0, 52, 1680, 945, 3, 120, 120, 1440, 810)]  // 16:10
    [InlineData(1919, 1080, 0, 0, 1919, 1079, 3, 239, 135, 1440, 810)]  // one pixel short of ×4
    [InlineData(500, 1000, 0, 359, 500, 281, 1, 10, 365, 480, 270)]     // dragged narrow
    [InlineData(400, 300, 0, 37, 400, 225, 1, 0, 37, 400, 225)]         // smaller than the picture: fitted either way
    public void The_picture_fills_the_largest_16_by_9_area_or_keeps_whole_pixels(int ww, int wh,
        int x, int y, int w, int h, int whole, int ppx, int ppy, int ppw, int pph)
    {
        var box = Letterbox.Fit(ww, wh);
        Assert.Equal((x, y, w, h, whole), (box.X, box.Y, box.Width, box.Height, box.WholeScale));
        // Never squashed: the picture keeps 16:9 to within the rounding of one pixel.
        Assert.InRange(box.Width * 9 - box.Height * 16, -16, 16);
        Assert.True(box.X + box.Width <= ww && box.Y + box.Height <= wh, "the picture is cut");

        var pp = Letterbox.Fit(ww, wh, pixelPerfect: true);
        Assert.Equal((ppx, ppy, ppw, pph), (pp.X, pp.Y, pp.Width, pp.Height));
        if (pp.Scale >= 1f) Assert.True(pp.IsWhole);
    }

    [Theory]
    [InlineData(1920, 1080, 1600, 900)]
    [InlineData(2560, 1440, 2240, 1260)]
    [InlineData(3840, 2160, 3360, 1890)]
    [InlineData(1366, 768, 1120, 630)]
    [InlineData(2560, 1080, 1600, 900)] // an ultra-wide desktop: the height decides
    [InlineData(1280, 1024, 1120, 630)]
    [InlineData(600, 400, 480, 270)]
    public void The_first_window_is_the_largest_comfortable_16_by_9_size(int dw, int dh, int w, int h)
    {
        Assert.Equal((w, h), Letterbox.DefaultWindow(dw, dh));
    }

    [Theory]
    [InlineData(1280, 720, false)]
    [InlineData(1280, 720, true)]
    [InlineData(800, 600, false)]
    [InlineData(2560, 1080, false)]
    [InlineData(1000, 700, true)]
    public void A_click_lands_on_the_canvas_point_drawn_under_it(int ww, int wh, bool pixelPerfect)
    {
        var box = Letterbox.Fit(ww, wh, pixelPerfect);
        // Corners and centre of the canvas map to the corners and centre of the picture, and back.
        Assert.Equal(new System.Numerics.Vector2(0, 0), box.WindowToCanvas(box.X, box.Y));
        var far = box.WindowToCanvas(box.X + box.Width, box.Y + box.Height);
        Assert.Equal(1920f, far.X, 3);
        Assert.Equal(1080f, far.Y, 3);
        var button = box.CanvasToWindow(1500f, 800f);
        var back = box.WindowToCanvas(button.X, button.Y);
        Assert.Equal(1500f, back.X, 2);
        Assert.Equal(800f, back.Y, 2);
        // Over a bar the point lies outside the canvas rather than on a button at the edge.
        if (box.X > 0) Assert.True(box.WindowToCanvas(box.X - 1, wh / 2f).X < 0);
        if (box.Y > 0) Assert.True(box.WindowToCanvas(ww / 2f, box.Y - 1).Y < 0);
    }

    [Fact]
    public void Mouse_maps_through_the_letterbox_to_canvas_units()
    {
        var box = Letterbox.Fit(1280, 720, pixelPerfect: true); // 960 × 540 at (160, 90)
        Assert.Equal(new System.Numerics.Vector2(0, 0), box.WindowToCanvas(160, 90));
        Assert.Equal(new System.Numerics.Vector2(1920, 1080), box.WindowToCanvas(1120, 630));
        Assert.Equal(new System.Numerics.Vector2(960, 540), box.WindowToCanvas(640, 360));
        // Over the bars the point lies outside the canvas rather than being clamped onto a button.
        Assert.True(box.WindowToCanvas(10, 10).X < 0);
        var back = box.CanvasToWindow(500, 300);
        Assert.Equal(new System.Numerics.Vector2(500, 300), box.WindowToCanvas(back.X, back.Y));
    }

    [Theory]
    [InlineData(0xFF102030u, 0xFF102030u)] // opaque unchanged
    [InlineData(0x00FFFFFFu, 0x00000000u)] // fully clear: colour dropped
    [InlineData(0x80FFFFFFu, 0x80808080u)] // half white
    [InlineData(0x40FF8000u, 0x40402000u)] // quarter: channels scaled, rounded
    public void Pixels_are_premultiplied_on_upload(uint straight, uint premultiplied)
    {
        Span<uint> dst = stackalloc uint[1];
        SpriteAtlas.Premultiply([straight], dst, 1);
        Assert.Equal(premultiplied.ToString("X8"), dst[0].ToString("X8"));
    }

    [Fact]
    public void Script_presses_are_held_for_their_frames_and_bad_entries_skipped()
    {
        var log = new List<string>();
        var script = ScriptedInput.Parse("# title screen\n3 Space\n5 Left 3; 7 Pad.A\n9 Bogus; 2; -1 Enter; 4 Enter 0; 8 65", log.Add);
        Assert.Equal(3, script.Count);
        Assert.Equal(5, log.Count);

        var s = new InputState();
        bool Held(int frame, Key k)
        {
            s.ClearKeys();
            s.Pads[0] = default;
            script.Apply(s, frame);
            return s.IsDown(k);
        }
        Assert.False(Held(2, Key.Space));
        Assert.True(Held(3, Key.Space));
        Assert.False(Held(4, Key.Space));
        Assert.True(Held(5, Key.Left) && Held(7, Key.Left));
        Assert.False(Held(8, Key.Left));

        s.Pads[0] = default;
        script.Apply(s, 7);
        Assert.True(s.Pads[0].Connected);
        Assert.Equal(PadButton.A, s.Pads[0].Buttons);
    }

    [Fact]
    public void A_scripted_pad_stays_plugged_in_between_presses_until_pulled_out()
    {
        var log = new List<string>();
        var script = ScriptedInput.Parse("4 Pad.A; 6 Pad.RightTrigger 2; 8 Pad.StickLeft; 10 Pad.Unplug; 12 Pad.B; 14 Pad.0", log.Add);
        Assert.Single(log); // "Pad.0" is no control
        var s = new InputState();
        PadState At(int frame)
        {
            s.Pads[0] = default; // the host finds no real pad
            script.Apply(s, frame);
            return s.Pads[0];
        }
        Assert.False(At(3).Connected);
        Assert.Equal(PadButton.A, At(4).Buttons);
        Assert.True(At(5).Connected);
        Assert.Equal(PadButton.None, At(5).Buttons);
        Assert.Equal(1f, At(7).RightTrigger);
        Assert.Equal(-1f, At(8).LeftStick.X);
        Assert.False(At(10).Connected);
        Assert.False(At(11).Connected);
        Assert.True(At(12).Connected);
        Assert.Equal(PadButton.B, At(12).Buttons);
    }

    [Fact]
    public void Script_mouse_moves_and_clicks_land_in_canvas_units_through_the_letterbox()
    {
        var log = new List<string>();
        var script = ScriptedInput.Parse("6 Mouse.Left@1120,630 2; 2 Mouse@160,90; 7 Mouse.Side@1,1; 7 Mouse@x,1; 7 Mouse@5", log.Add);
        Assert.Equal(2, script.Count);
        Assert.Equal(3, log.Count);
        var box = Letterbox.Fit(1280, 720, pixelPerfect: true);
        var s = new InputState();

        script.Apply(s, 1, box);
        Assert.Equal(System.Numerics.Vector2.Zero, s.MouseCanvas); // not placed yet: left alone
        script.Apply(s, 2, box);
        Assert.Equal(new System.Numerics.Vector2(0, 0), s.MouseCanvas);
        Assert.False(s.IsDown(MouseButton.Left));
        script.Apply(s, 4, box);
        Assert.Equal(new System.Numerics.Vector2(0, 0), s.MouseCanvas); // stays put between entries
        script.Apply(s, 7, box);
        Assert.Equal(new System.Numerics.Vector2(1920, 1080), s.MouseCanvas);
        Assert.True(s.IsDown(MouseButton.Left));
        s.Set(MouseButton.Left, false); // the host reads the real mouse afresh each frame
        script.Apply(s, 8, box);
        Assert.False(s.IsDown(MouseButton.Left));
        Assert.Equal(new System.Numerics.Vector2(1120, 630), s.MousePixels);
    }

    [Fact]
    public void Environment_switches_are_read_and_bad_values_ignored_with_a_note()
    {
        var log = new List<string>();
        var env = new Dictionary<string, string>
        {
            ["TOLVER_EDITOR"] = "1",
            ["TOLVER_SCREENSHOT"] = "/tmp/x.png",
            ["TOLVER_SCREENSHOT_FRAME"] = "zero",
            ["TOLVER_QUIT_AFTER"] = "-4",
            ["TOLVER_WINDOW"] = "800x600",
        };
        var o = HostOptions.Read(k => env.GetValueOrDefault(k), log.Add);
        Assert.True(o.Editor);
        Assert.Equal(30, o.ScreenshotFrame);
        Assert.Null(o.QuitAfterFrame);
        Assert.Equal(1f / 60f, o.FrameDelta); // screenshots step a fixed frame time
        Assert.Equal(((int?)800, (int?)600), (o.WindowWidth, o.WindowHeight));
        Assert.Equal(2, log.Count);

        var plain = HostOptions.Read(_ => null, log.Add);
        Assert.False(plain.Editor);
        Assert.Null(plain.FrameDelta); // a normal run follows the real clock
        Assert.Null(plain.ScreenshotPath);
        Assert.Null(plain.WindowWidth); // the desktop decides
    }

    [Fact]
    public void Screenshots_are_valid_png_files()
    {
        var path = Path.Combine(Path.GetTempPath(), "tolver-png-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            uint[] px = [0xFF0000FFu, 0xFF00FF00u, 0xFFFF0000u, 0x00FFFFFFu, 0xFF123456u, 0xFF000000u];
            PngWriter.Write(path, px, 3, 2);
            var pic = Picture.Load(path);
            Assert.Equal((3, 2), (pic.Width, pic.Height));
            Assert.Equal(0xFF0000, pic.At(0, 0));
            Assert.Equal(0x00FF00, pic.At(1, 0));
            Assert.Equal(0x0000FF, pic.At(2, 0));
            Assert.Equal(0xFFFFFF, pic.At(0, 1)); // alpha is dropped: the back buffer is opaque
            Assert.Equal(0x563412, pic.At(1, 1));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Theory]
    [InlineData(null, null, 60, true)]   // first run: the options screen's defaults
    [InlineData(30, 1, 30, true)]
    [InlineData(120, 0, 120, false)]
    [InlineData(-1, 1, 0, true)]         // unlimited: no cap
    [InlineData(5, 1, 15, true)]         // hand-edited nonsense is held to a sane range
    [InlineData(100000, 7, 1000, true)]
    public void Frame_rate_and_sync_follow_the_stored_options(int? fps, int? vsync, int cap, bool sync)
    {
        var prefs = new PlayerPrefs(null, new Logger { Echo = false });
        if (fps is int f) prefs.SetInt(FramePacing.FpsKey, f);
        if (vsync is int v) prefs.SetInt(FramePacing.VsyncKey, v);
        var pacing = new FramePacing();
        bool changed = pacing.Read(prefs);
        Assert.Equal((cap, sync), (pacing.Cap, pacing.Vsync));
        Assert.Equal(!sync, changed); // the window starts with sync on; only a change needs the device
        Assert.False(pacing.Read(prefs));
    }
}
