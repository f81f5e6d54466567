namespace Tolver.Desktop.Tests;

/// <summary>The scene "Game" in the real window: past the day card, the camera comes down onto a living road.</summary>
public class GameWindowTests
{
    [DisplayFact]
    public void After_the_card_the_road_shows_the_guard_children_and_vehicles()
    {
        using var run = HostRun.Start(new Dictionary<string, string>
        {
            ["TOLVER_SCENE"] = "Game",
            // Space on the card brings the camera down; the day then runs for a few seconds.
            ["TOLVER_SCRIPT"] = "100 Space; 140 Space",
        }, frames: 600);
        Assert.True(run.ExitCode == 0, "the game exited with " + run.ExitCode + ":\n" + run.Output);
        var drawn = System.Text.RegularExpressions.Regex.Match(run.Output, "Drawn in the world: (.*)").Groups[1].Value;
        Assert.Contains("ground_week1", drawn);
        Assert.Contains("guard_torso", drawn);
        Assert.Contains("kid_", drawn);
        Assert.Matches("(car|van|bus|tow|icecream)[a-z_]*_body", drawn);

        // And the picture is a real one, not a flat fill: the world fills the letterboxed area richly.
        var shot = run.Screenshot!;
        Assert.True(shot.DistinctColours() > 200, "the picture has only " + shot.DistinctColours() + " colours");
    }

    [DisplayFact]
    public void A_day_its_pause_menu_and_the_lists_full_screen_size_fit_one_glyph_page()
    {
        using var run = HostRun.Start(new Dictionary<string, string>
        {
            ["TOLVER_SCENE"] = "Game",
            ["TOLVER_WINDOW"] = "1920x1080",
            // Into the day, then the pause menu, "Choose a Day", week 1 and down its days.
            ["TOLVER_SCRIPT"] = "100 Space; 140 Space; 400 Escape; 440 Down; 460 Down; 480 Space; 540 Space; 600 Down; 620 Down",
        }, frames: 660);
        Assert.True(run.ExitCode == 0, "the game exited with " + run.ExitCode + ":\n" + run.Output);
        Assert.Contains("Glyph pages: 1 of ", run.Output);
        // The week list fills the day list once as it opens, and again as week 1 is chosen.
        Assert.True(System.Text.RegularExpressions.Regex.Matches(run.Output, "setting level btns for days 1 ").Count >= 2, "the day list was not reached:\n" + run.Output);
    }
}
