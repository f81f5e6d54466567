/*
 * Checks the game scene as a whole: the opening card, the change to play, and the links between
 * the controller and its named objects. The first two tests run the scene through GameHarness and
 * look at the draw list it produces as well as at the controller. The last one goes through a
 * table that pairs each object name with the controller field expected to hold that object.
 */
using Tolver.Engine;
using Tolver.Game.Tests.Harness;
using Tolver.Hub;
using Tolver.Road;

namespace Tolver.Game.Tests.Road;

public class GameSceneTests
{
    /// <summary>
    /// Builds a draw list for the current moment and returns its UI items; the whole list goes out
    /// as well, for tests that need the camera or the world items.
    /// </summary>
    private static List<DrawItem> Picture(GameHarness h, out DrawList list)
    {
        list = new DrawList();
        h.Runtime.BuildDrawList(list);
        return list.Ui;
    }

    [Fact]
    public void The_scene_opens_on_the_saved_day_with_its_card_in_the_sky()
    {
        using var h = new GameHarness(day: 3);
        h.Seconds(0.5f);
        Assert.Equal(3, Globals.level);
        Assert.Equal(State.LevelTransition, Globals.CurrentState);
        var ui = Picture(h, out var list);
        // Looks only at the end of the text, the day number after a space, so the wording in front
        // of it may change.
        Assert.Contains(ui, i => i.Kind == DrawKind.Text && i.Text != null && i.Text.EndsWith(" 3"));
        // During play the camera rests near height 0, as the next test checks, so more than 3
        // means that it has not come down yet.
        Assert.True(list.CameraPosition.Y > 3f, "the camera is up in the sky");
        Assert.NotEmpty(list.World);
    }

    [Fact]
    public void After_Space_the_camera_comes_down_children_queue_and_vehicles_drive()
    {
        using var h = new GameHarness(day: 3);
        h.StartPlay();
        h.Seconds(8f);
        Picture(h, out var list);
        Assert.InRange(list.CameraPosition.Y, -0.1f, 0.1f);
        Assert.NotEmpty(h.CG.Kids);
        Assert.True(h.CG.CarsAdded > 0);
        // A second less than the time run, which leaves some slack for when the timer starts.
        Assert.True(h.CG.LvlTimer > 7f);
        Assert.NotEqual("00000", h.CG.ScoreTextNum.text);
    }

    // The controller is handed its objects by the scene's builder; the names stay the ones other
    // components, the pause and selection screens and the game's rules look for.
    private static readonly (string Name, Func<CGCode, GameObject> Field)[] NamedObjects =
    {
        ("SpecialLvlObj", c => c.SpecialObjParent.gameObject), ("CamPivot", c => c.CamPivot.gameObject),
        ("Sky", c => c.Sky.gameObject), ("Sign_Crossing_Start", c => c.SignStart), ("Sign_Crossing_End", c => c.SignEnd),
        ("BG_Layer", c => c.BGLayer.gameObject), ("Clouds", c => c.Clouds.gameObject), ("Cars", c => c.CarsParent.gameObject),
        ("Kids", c => c.KidsParent.gameObject), ("Splats", c => c.SplatParent.gameObject),
        ("Points", c => c.PointsParent.gameObject), ("BonusParent", c => c.BonusParent.gameObject),
        ("EmptyIcons", c => c.EmptyIconParent.gameObject), ("WinIcons", c => c.WinIconParent.gameObject),
        ("LoseIcons", c => c.LoseIconParent.gameObject), ("BGCharParent", c => c.BGCharParent.gameObject),
        ("TopBG", c => c.TopBG.gameObject), ("MainText", c => c.MainText.gameObject),
        ("BreadText", c => c.BreadText.gameObject), ("HintText", c => c.HintText.gameObject),
        ("LvlImg", c => c.LvlImg.gameObject), ("ScoreText", c => c.ScoreText.gameObject),
        ("ScoreTextNum", c => c.ScoreTextNum.gameObject), ("SuccessRate", c => c.SuccessRateBar.gameObject),
        ("reqText", c => c.TopBarReqText.gameObject), ("TextCrossed", c => c.TopBarCrossedText.gameObject),
        ("TextNotCrossed", c => c.TopBarNotCrossedText.gameObject), ("gamespeed", c => c.gamespeed),
        ("gamespeed_dial", c => c.gamespeed_dial.gameObject), ("gamespeed_trigger", c => c.gamespeed_trigger.gameObject),
        ("gamespeed_text", c => c.gamespeed_text.gameObject), ("BGAudio", c => c.BGAudio.gameObject),
        ("EL_count", c => c.EL_count.gameObject), ("EL_ding", c => c.EL_ding.gameObject),
        ("EL_star", c => c.EL_star.gameObject), ("EL_fail", c => c.EL_fail.gameObject), ("EL_win", c => c.EL_win.gameObject),
        ("Status_SuccessRate", c => c.Status_SuccessRate.gameObject), ("Guard", c => c.Guard),
        ("btnPrompts", c => c.MBP!.gameObject), ("GCanvas", c => c.GCanvas), ("FFWD", c => c.FFWD),
    };

    [Fact]
    public void The_controller_works_on_the_objects_that_carry_the_games_names()
    {
        using var h = new GameHarness(day: 2);
        var cg = h.CG;
        // Collects the wrong names instead of stopping at the first, so one failing run lists them
        // all.
        var wrong = new List<string>();
        foreach (var (name, field) in NamedObjects)
        {
            var found = h.Runtime.Find(name);
            // Asks for the identical object. If a second object with the same name were found
            // first, its name would be listed as wrong too.
            if (found == null || !ReferenceEquals(found, field(cg))) wrong.Add(name);
        }
        Assert.Empty(wrong);
        // The sign numbers and the camera are the sub-objects the game's rules place them on.
        Assert.Same(cg.SignStart.transform.GetChild(0).GetChild(0).gameObject, cg.SignStartTxt.gameObject);
        Assert.Same(cg.SignEnd.transform.GetChild(0).GetChild(0).gameObject, cg.SignEndTxt.gameObject);
        // These links depend on the order of children, so adding a child in front of one of them
        // breaks the check.
        Assert.Same(cg.CamPivot.GetChild(0).gameObject, cg.Cam.gameObject);
        Assert.Same(cg.RetryBtn.transform.GetChild(0).gameObject, cg.RetryBar!.gameObject);
    }
}
