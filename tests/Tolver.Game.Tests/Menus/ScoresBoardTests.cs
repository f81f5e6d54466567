using Tolver.Engine;
using Tolver.Game.Tests.Actors;
using Tolver.Game.Tests.Harness;
using Tolver.Hub;
using Tolver.Kit;
using Tolver.Menus;
using Tolver.Save;

namespace Tolver.Game.Tests.Menus;

public class ScoresBoardTests
{
    private static readonly int[] Medals = [3, 2, 1, 3, 2, 3, 1];

    /// <summary>The Game scene after days 1 to 7 were passed (scores 1000 + day × 10) and two challenge scores.</summary>
    private static GameHarness Played()
    {
        var h = new GameHarness();
        var sc = h.Hub.SC;
        for (int d = 1; d <= Medals.Length; d++) sc.Save(d, 1000 + d * 10, Medals[d - 1]);
        Globals.CurrentMode = Mode.Challenge;
        sc.Save(2, 8450, 0);
        sc.Save(7, 9600, 0);
        Globals.CurrentMode = Mode.SP;
        h.Runtime.Scenes.LoadNow("Game");
        h.Step();
        return h;
    }

    private static string[] Column(ScoresBoard b, Func<ScoresBoard.Row, Text> cell) => b.Rows.Select(r => cell(r).text).ToArray();

    private static int StarsOf(ScoresBoard.Row r) => r.Stars.Count(s => s.sprite == GameArt.StarFull);

    [Fact]
    public void The_scores_key_opens_the_highlighted_days_week_from_the_save_and_gives_the_list_its_keys_back()
    {
        using var h = Played();
        h.CG.Pause();
        h.CG.OpenLevelSelect();
        h.Step(2);
        h.Tap(Key.Down);
        h.Tap(Key.Space);
        h.Tap(Key.Right);
        var dayMenu = h.CG.DayCanvas.GetComponent<MenuInteract>()!;
        var board = h.Runtime.Find("ScoresCanvas")?.GetComponent<ScoresBoard>();
        Assert.Null(board);

        h.Tap(Key.O);
        board = h.Runtime.Find("ScoresCanvas")!.GetComponent<ScoresBoard>()!;
        Assert.True(board.IsOpen);
        Assert.Equal((2, 7), (board.Week, board.MarkedDay));
        Assert.Equal(new[] { "06", "07", "08", "09", "10" }, Column(board, r => r.Day));
        Assert.Equal(new[] { "1060", "1070", "-", "-", "-" }, Column(board, r => r.Score));
        Assert.Equal(new[] { "-", "9600", "-", "-", "-" }, Column(board, r => r.Challenge));
        // Day 8 is reached but unplayed; days 9 and 10 are not reached. The save holds no name: "You".
        Assert.Equal(new[] { "You", "You", "-", "(LOCKED)", "(LOCKED)" }, Column(board, r => r.Name));
        Assert.Equal(new[] { 3, 1, 0, 0, 0 }, board.Rows.Select(StarsOf));
        Assert.Equal(board.Rows[1].Rect.anchoredPosition, board.Mark!.anchoredPosition);
        Assert.Equal("12", h.CG.MBP!.Current);

        // Left and right turn the weeks, not the list under the board.
        h.Tap(Key.Left);
        Assert.Equal(1, board.Week);
        Assert.Equal(new[] { "1010", "1020", "1030", "1040", "1050" }, Column(board, r => r.Score));
        Assert.Equal("8450", board.Rows[1].Challenge.text);
        Assert.False(board.Mark.gameObject.activeSelf);
        h.Tap(Key.Left);
        Assert.Equal(1, board.Week);
        Assert.Equal(1, dayMenu.IndNum);

        // Escape closes it; the list has its prompts and keys again.
        h.Tap(Key.Escape);
        Assert.False(board.IsOpen);
        Assert.True(h.CG.DayCanvas.activeSelf);
        Assert.Equal("129", h.CG.MBP.Current);
        h.Tap(Key.Right);
        Assert.Equal(2, dayMenu.IndNum);

        // The scores key opens and closes it, and flips the stored board order each time, as it always did.
        int order = h.Runtime.Prefs.GetInt("Leaderboardtype");
        h.Tap(Key.O);
        Assert.True(board.IsOpen);
        Assert.Equal(8, board.MarkedDay);
        h.Tap(Key.O);
        Assert.False(board.IsOpen);
        Assert.Equal(1 - order, h.Runtime.Prefs.GetInt("Leaderboardtype"));
    }

    [Fact]
    public void At_home_the_pad_opens_it_on_a_challenge_day_under_the_saved_name_and_a_click_on_back_closes_it()
    {
        using var rig = new SceneRig("Home");
        var sc = rig.Get<SaveCode>("StandardStuff");
        for (int d = 1; d <= 6; d++) sc.Save(d, 2000 + d, 2);
        for (int a = 0; a < PlayerData.ListLength; a++) if (sc.AchUnlocked[a] == 1) sc.UpdateAchHome(a);
        sc.SaveName("Mira");
        rig.Rt.Scenes.LoadNow("Home");
        // The house fades in before the pointer reaches anything.
        rig.Seconds(1.5f);
        rig.Tap(Key.Space);
        for (int i = 0; i < 3; i++) rig.Tap(Key.Down);
        rig.Tap(Key.Enter);
        var list = rig.Get<MenuInteract>("ChallengeDayCanvas");
        rig.Tap(Key.Down);
        Assert.Equal((0, 1), (list.ButtonsCollumn, list.IndNum));

        rig.Next.Pads[0].Connected = true;
        rig.Next.Pads[0].Buttons = PadButton.RightShoulder;
        rig.Step();
        rig.Next.Pads[0].Buttons = 0;
        rig.Step();
        var board = rig.Get<ScoresBoard>("ScoresCanvas");
        Assert.Equal(2, board.MarkedDay);
        Assert.Equal("Mira", board.Rows[1].Name.text);
        Assert.Equal("2002", board.Rows[1].Score.text);
        Assert.False(list.enabled);

        // The mouse moves onto the back button (the player leaves the pad) and clicks.
        rig.Next.MouseCanvas = new Vector2(700f, 700f);
        rig.Step();
        rig.Next.MouseCanvas = new Vector2(960f, 540f + 345f);
        rig.Step();
        rig.Next.Set(MouseButton.Left, true);
        rig.Step();
        rig.Next.Set(MouseButton.Left, false);
        rig.Step();
        Assert.False(board.IsOpen);
        Assert.True(list.enabled);
        Assert.NotNull(rig.Rt.Find("ChallengeDayCanvas"));
    }

    [Fact]
    public void On_the_end_card_the_scores_key_shows_the_day_just_played_and_the_card_waits_under_it()
    {
        using var r = new RoadRig(day: 2, tune: d =>
        {
            d.NumberOfKids = 3;
            d.SuccessRate = 2;
            d.TargetScore = 100000;
        });
        for (int i = 0; i < 3; i++)
        {
            var kid = r.AddKid(-1.25f);
            r.Step();
            r.CG.CrossOver(kid.gameObject);
            r.Seconds(2f);
        }
        Assert.True(r.H.RunUntil(() => r.CG.EndScreenStage == 3, 20f));
        string card = r.CG.MBP!.Current;

        r.H.Tap(Key.O);
        var board = r.CG.Scores!;
        Assert.True(board.IsOpen);
        Assert.Equal((1, 2), (board.Week, board.MarkedDay));
        Assert.Equal(r.H.Hub.SC.Held!.bestscore[2].ToString(System.Globalization.CultureInfo.InvariantCulture), board.Rows[1].Score.text);
        Assert.Equal("You", board.Rows[1].Name.text);

        // Retry waits while the board is up; accept chooses the board's back button, not the next day.
        r.H.Tap(Key.R);
        Assert.Equal((1, 3), (r.CG.IntervalStage, r.CG.EndScreenStage));
        r.H.Tap(Key.Space);
        Assert.False(board.IsOpen);
        Assert.Equal(1, r.CG.IntervalStage);
        Assert.Equal(card, r.CG.MBP.Current);
        // Escape closes it too, without pausing the day.
        r.H.Tap(Key.O);
        Assert.True(board.IsOpen);
        r.H.Tap(Key.Escape);
        Assert.False(board.IsOpen);
        Assert.False(Globals.Paused);
        // With the board gone the card takes accept again and moves on.
        r.H.Tap(Key.Space);
        Assert.NotEqual(1, r.CG.IntervalStage);
    }
}
