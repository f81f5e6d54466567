namespace Tolver.Desktop.Tests;

/// <summary>The real game in a real window: it starts, draws a living picture in the letterbox, and quits.</summary>
[Collection(RealWindow.Name)]
public class WindowTests
{
    [DisplayFact]
    public void Starts_draws_a_picture_and_quits_when_asked()
    {
        using var run = HostRun.Start(new Dictionary<string, string>(), frames: 90);

        Assert.True(run.ExitCode == 0, "exit code " + run.ExitCode + "\n" + run.Output);
        Assert.Contains("Starting scene", run.Output);
        var pic = Assert.IsType<Picture>(run.Screenshot);
        // The first window is the largest comfortable 16:9 size of the desktop the game found.
        var desktop = System.Text.RegularExpressions.Regex.Match(run.Output, @"Window (\d+) x (\d+) on a (\d+) x (\d+) desktop");
        Assert.True(desktop.Success, run.Output);
        var expected = Rendering.Letterbox.DefaultWindow(int.Parse(desktop.Groups[3].Value), int.Parse(desktop.Groups[4].Value));
        Assert.Equal(expected, (pic.Width, pic.Height));
        // A blank or single-colour window means nothing was drawn.
        Assert.True(pic.DistinctColours() >= 16, "only " + pic.DistinctColours() + " colours on screen");
        // The log went to the data folder, not the user's own.
        var logFile = Path.Combine(run.DataFolder, "CrossingGuardTolver", "log.txt");
        Assert.True(File.Exists(logFile), run.Output);
        // The first line says which game and version wrote the log, for a player's fault report.
        Assert.StartsWith("Crossing Guard Tolver " + Hub.GameVersion.Text + " (", File.ReadLines(logFile).First());
        Assert.NotEqual("0.0.0", Hub.GameVersion.Text);
    }

    [DisplayFact]
    public void The_saved_display_is_in_force_before_the_first_frame()
    {
        // An earlier run chose the largest window size in a window (the virtual display offers the
        // 1280 × 720 the window opens at and its own 1920 × 1080).
        using var run = HostRun.Start(new Dictionary<string, string>(), frames: 2, prepare: (_, config) =>
        {
            Directory.CreateDirectory(config);
            File.WriteAllText(Path.Combine(config, "prefs.txt"), "# Crossing Guard Tolver preferences v1\ni\tOptions_Fullscreen\t0\ni\tOptions_Resolution\t1\n");
        });
        Assert.True(run.ExitCode == 0, "exit code " + run.ExitCode + "\n" + run.Output);
        Assert.Contains("Saved display applied", run.Output);
        var pic = Assert.IsType<Picture>(run.Screenshot);
        Assert.Equal((1920, 1080), (pic.Width, pic.Height));
    }

    [DisplayTheory]
    [InlineData(1280, 720, false, 0, 0, 1280, 720)]  // filled edge to edge
    [InlineData(1920, 1080, false, 0, 0, 1920, 1080)]
    [InlineData(800, 600, false, 0, 75, 800, 450)]   // 4:3: thin bars above and below
    [InlineData(1000, 700, false, 0, 69, 1000, 562)]
    [InlineData(400, 300, false, 0, 37, 400, 225)]   // smaller than the picture: fitted, not cropped
    [InlineData(1280, 720, true, 160, 90, 960, 540)] // pixel-perfect: ×2 with bars all round
    [InlineData(1000, 700, true, 20, 80, 960, 540)]
    public void World_fills_the_window_at_16_by_9_or_keeps_whole_pixels(int w, int h, bool pixelPerfect, int px, int py, int pw, int ph)
    {
        // The demonstration scene fills its picture edge to edge, so any black inside it is a fault.
        using var run = HostRun.Start(new Dictionary<string, string> { ["TOLVER_WINDOW"] = w + "x" + h, ["TOLVER_SCENE"] = "Demo" }, frames: 20,
            prepare: (_, config) =>
            {
                if (!pixelPerfect) return;
                Directory.CreateDirectory(config);
                File.WriteAllText(Path.Combine(config, "prefs.txt"), "# Crossing Guard Tolver preferences v1\ni\tOptions_PixelPerfect\t1\n");
            });

        var pic = Assert.IsType<Picture>(run.Screenshot);
        Assert.Equal((w, h), (pic.Width, pic.Height));
        if (py > 0)
        {
            Assert.True(pic.AllBlack(0, 0, w, py), "top bar not black");
            Assert.True(pic.AllBlack(0, py + ph, w, h), "bottom bar not black");
        }
        if (px > 0)
        {
            Assert.True(pic.AllBlack(0, 0, px, h), "left bar not black");
            Assert.True(pic.AllBlack(px + pw, 0, w, h), "right bar not black");
        }
        // Sky, road, cars, text and overlay share a few textures: a handful of batches, not one per sprite.
        Assert.InRange(run.DrawCalls, 1, 12);
        // The picture's own edges are not black: the sky's top row and the grass's bottom row.
        Assert.NotEqual(0, pic.At(px + pw / 2, py + 1));
        Assert.NotEqual(0, pic.At(px + pw / 2, py + ph - 2));
        Assert.NotEqual(0, pic.At(px + 1, py + ph / 2));
        Assert.NotEqual(0, pic.At(px + pw - 2, py + ph / 2));
    }

    [DisplayFact]
    public void Scripts_and_bad_switches_are_reported_not_fatal()
    {
        using var run = HostRun.Start(new Dictionary<string, string>
        {
            ["TOLVER_SCRIPT"] = "5 Space; 6 NoSuchKey; x Enter; 10 Pad.A 3",
            ["TOLVER_WINDOW"] = "huge",
            ["TOLVER_SCENE"] = "NoSuchScene",
        }, frames: 15);

        Assert.Equal(0, run.ExitCode);
        Assert.Contains("Input script: 2 presses", run.Output);
        Assert.Contains("unknown key \"NoSuchKey\"", run.Output);
        Assert.Contains("TOLVER_WINDOW", run.Output);
        Assert.Contains("no scene named \"NoSuchScene\"; starting", run.Output);
        Assert.NotNull(run.Screenshot);
    }
}
