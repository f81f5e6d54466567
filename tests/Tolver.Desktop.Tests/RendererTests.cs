namespace Tolver.Desktop.Tests;

/// <summary>
/// The host's test card, checked pixel by pixel in a 1920 × 1080 window (×4, no bars): one art pixel is
/// a 4 × 4 block, so each check reads the middle of a block.
/// </summary>
[Collection(RealWindow.Name)]
public class RendererTests
{
    private const int Background = 0x202020, Red = 0xFF0000, Green = 0x00FF00, Blue = 0x0000FF, Yellow = 0xFFFF00, Cyan = 0x00FFFF;

    private static HostRun Card(int frame, string script = "", bool quitAfterShot = true) => HostRun.Start(new Dictionary<string, string>
    {
        ["TOLVER_SCENE"] = "HostCheck",
        ["TOLVER_WINDOW"] = "1920x1080",
        ["TOLVER_SCRIPT"] = script,
    }, frames: frame, timeout: TimeSpan.FromSeconds(40), quitAfterShot: quitAfterShot);

    /// <summary>Window pixel at the middle of virtual pixel (vx, vy).</summary>
    private static int Virtual(Picture p, int vx, int vy) => p.At(vx * 4 + 2, vy * 4 + 2);

    [DisplayFact]
    public void Test_card_lands_where_the_world_says()
    {
        using var run = Card(15, script: "14 Space 3; 5 Mouse@1780,80; 8 Mouse.Left@1780,80 2");
        var pic = Assert.IsType<Picture>(run.Screenshot);
        Assert.Equal((1920, 1080), (pic.Width, pic.Height));

        // The scripted click on the top-right button reached the interface at the right canvas point.
        Assert.Contains("Host check: button clicked at 1780, 80", run.Output);
        Assert.Equal(Green, pic.At(1780, 80));

        // The scripted Space is held on frame 15: the key lamp (grey otherwise) is lit.
        Assert.Equal(0xFFFFFF, Virtual(pic, 83, 184));

        // The sprite rewritten on frame 10 shows its new pixels: the host uploaded it again.
        Assert.Contains("Host check: sprite rewritten", run.Output);
        Assert.Equal(Blue, Virtual(pic, 83, 76));
        Assert.Equal(Background, Virtual(pic, 77, 76));
        Assert.Equal(Background, Virtual(pic, 88, 76));
        Assert.Equal(Background, Virtual(pic, 83, 70)); // above its top: world y grows upwards
        Assert.Equal(Background, Virtual(pic, 83, 81)); // below its bottom-left pivot

        // Mirrored about a bottom-left pivot at virtual x 294: drawn over 274..293, green half first.
        Assert.Equal(Green, Virtual(pic, 275, 76));
        Assert.Equal(Green, Virtual(pic, 283, 76));
        Assert.Equal(Red, Virtual(pic, 284, 76));
        Assert.Equal(Red, Virtual(pic, 293, 76));
        Assert.Equal(Background, Virtual(pic, 294, 76));
        Assert.Equal(Background, Virtual(pic, 273, 76));

        // The repeating surface tiles its 4-pixel pattern ten times across 220..259, to the last tile.
        for (int k = 0; k < 40; k++)
            Assert.True((k % 4 < 2 ? Yellow : Cyan) == Virtual(pic, 220 + k, 188), "tile column " + k);
        Assert.Equal(Background, Virtual(pic, 260, 188));
    }

    [DisplayFact]
    public void Screen_requests_from_the_game_resize_the_window()
    {
        using var run = Card(30); // the card asks for 1200 × 700 on frame 20 (small enough for any display)

        Assert.Contains("Screen: 1200 x 700, window", run.Output);
        var pic = Assert.IsType<Picture>(run.Screenshot);
        Assert.Equal((1200, 700), (pic.Width, pic.Height));
        // ×2.5 now, filling the width: 1200 × 675 at (0, 12); the swapped sprite's middle moved with it.
        // The thin bars stay black although a panel is parked just off the canvas.
        Assert.True(pic.AllBlack(0, 0, 1200, 12), "something drawn in the top bar");
        Assert.True(pic.AllBlack(0, 687, 1200, 700), "something drawn in the bottom bar");
        Assert.Equal(Blue, pic.At((int)(83.5f * 2.5f), 12 + (int)(76.5f * 2.5f)));
        Assert.True(pic.IsGrey(pic.At((int)(83.5f * 2.5f), 12 + (int)(184.5f * 2.5f))), "no key held: the lamp is grey");
        Assert.True(pic.IsGrey(pic.At(1780 * 5 / 8, 12 + 80 * 5 / 8)), "no click: the button is grey"); // canvas (1780, 80) at ×0.625
    }

    [DisplayFact]
    public void Full_screen_comes_and_goes_back_to_the_same_window()
    {
        using var run = Card(50); // full screen on frame 40, windowed again on frame 45

        Assert.Contains(", full screen", run.Output);
        var pic = Assert.IsType<Picture>(run.Screenshot);
        Assert.Equal((1200, 700), (pic.Width, pic.Height));
        Assert.Equal(Blue, pic.At((int)(83.5f * 2.5f), 12 + (int)(76.5f * 2.5f)));
    }

    [DisplayFact]
    public void The_game_asking_to_quit_closes_the_window()
    {
        using var run = Card(55, quitAfterShot: false); // the card quits by itself on frame 60

        Assert.Equal(0, run.ExitCode);
        Assert.Contains("Application.Quit", run.Output);
        Assert.NotNull(run.Screenshot);
    }
}
