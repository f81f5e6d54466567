using Tolver.Engine;
using Tolver.Game.Tests.Actors;
using Tolver.Game.Tests.Harness;
using Tolver.Hub;
using Tolver.Kit;
using Tolver.Menus;

namespace Tolver.Game.Tests.Menus;

public class SelectionTests
{
    /// <summary>The Game scene after days 1 to n were passed with the given medals.</summary>
    private static GameHarness WithProgress(int[] medals, bool challenge = false)
    {
        var h = new GameHarness(challenge: challenge);
        var mode = Globals.CurrentMode;
        Globals.CurrentMode = Mode.SP;
        for (int d = 1; d <= medals.Length; d++) h.Hub.SC.Save(d, 1000 + d, medals[d - 1]);
        Globals.CurrentMode = mode;
        h.Runtime.Scenes.LoadNow("Game");
        h.Step();
        return h;
    }

    private static T On<T>(GameHarness h, string obj) where T : Component =>
        h.Runtime.Find(obj)?.GetComponent<T>() ?? throw new InvalidOperationException("no " + typeof(T).Name + " on " + obj);

    private static GameObject Btn(GameObject[] cols, int col, int i) => cols[col].transform.GetChild(i).gameObject;

    private static string ChildText(GameObject btn, int child) => btn.transform.GetChild(child).gameObject.GetComponent<Text>()!.text;

    private static void Choose(GameHarness h, MenuInteract menu, int index)
    {
        menu.SetIndicatorPos(index);
        h.Tap(Key.Space);
    }

    [Fact]
    public void Weeks_lock_by_progress_and_stars_and_a_perfect_week_earns_its_achievement_once()
    {
        using var h = WithProgress([3, 3, 3, 3, 3]);
        h.CG.OpenLevelSelect();
        h.Step();
        var ws = On<WeekSelect>(h, "WeekCanvas");
        Sprite? SpriteOf(int w) => ws.WeekBtn[w]!.GetComponent<Image>()!.sprite;
        Assert.Same(GameArt.WeekButtons[1], SpriteOf(1));
        Assert.Same(GameArt.WeekButtons[0], SpriteOf(2));
        Assert.Same(GameArt.WeekButtons[2], SpriteOf(3));
        Assert.Equal(("01", "15"), (ChildText(ws.WeekBtn[1]!, 0), ChildText(ws.WeekBtn[1]!, 1)));
        Assert.NotNull(ws.WeekBtn[2]!.GetComponent<HoverCode>()!.RunClick);
        Assert.Null(ws.WeekBtn[3]!.GetComponent<HoverCode>()!.RunClick);
        Assert.Equal(1, h.Hub.SC.AchUnlocked[9]);

        // Week 3's stars suffice, so it shows its information though its first day is not reached.
        ws.SetWeek(3);
        Assert.Contains("Town Centre", ws.WeekInfo!.text);
        Assert.Contains("11 - 15", ws.WeekInfo.text);
        ws.SetWeek(4);
        Assert.Equal("Locked! Stars: 15 / 27", ws.WeekInfo.text);
        Assert.Same(ws.BlankImg, ws.WeekImg!.sprite);

        ws.SetWeekBtns();
        Assert.Equal(1, h.Log.Lines.Count(l => l.Contains("saved achievement: 9")));
    }

    [Fact]
    public void A_week_opens_its_own_five_days_and_a_chosen_day_is_played_at_normal_speed()
    {
        using var h = WithProgress([2, 1, 3, 1, 1, 1]);
        h.CG.Pause();
        h.CG.OpenLevelSelect();
        h.Step(2);
        var weekMenu = On<MenuInteract>(h, "WeekCanvas");
        // Into week 1 and back out, then into week 2: the buttons must belong to week 2 only.
        Choose(h, weekMenu, 0);
        h.Tap(Key.Escape);
        Assert.True(h.CG.WeekCanvas.activeSelf);
        Choose(h, weekMenu, 1);
        Assert.False(h.CG.WeekCanvas.activeSelf);
        Assert.Equal("129", h.CG.MBP!.Current);

        var dayMenu = h.CG.DayCanvas.GetComponent<MenuInteract>()!;
        var days = h.CG.DayCanvas.GetComponent<LevelSelect>()!;
        var buttons = dayMenu.ButtonsParent;
        Assert.Equal(new[] { "06", "07", "08", "09", "10" }, Enumerable.Range(0, 5).Select(i => ChildText(Btn(buttons, 0, i), 0)));
        Assert.Same(GameArt.DayButtons[1], Btn(buttons, 0, 0).GetComponent<Image>()!.sprite);
        Assert.Same(GameArt.DayButtons[4], Btn(buttons, 0, 2).GetComponent<Image>()!.sprite);
        Assert.Null(Btn(buttons, 0, 2).GetComponent<HoverCode>()!.RunClick);

        // Day 8 is locked: choosing it does nothing, its information says so.
        Choose(h, dayMenu, 2);
        Assert.Equal("LevelSelect/(Level locked)", days.LvlInfoDesc!.Term);
        Assert.Equal("", days.LvlInfo!.text);
        Assert.False(days.LvlImgSky!.gameObject.activeSelf);
        Assert.False(h.Log.Contains("saving current level"));

        Choose(h, dayMenu, 1);
        Assert.Equal(1f, h.Runtime.Time.timeScale);
        Assert.Equal(1, h.Log.Lines.Count(l => l.Contains("saving current level")));
        Assert.True(h.RunUntil(() => Globals.level == 7 && !h.CG.DayCanvas.activeSelf, 5f));
    }

    [Theory]
    [InlineData(10, 7, "70%")]
    [InlineData(12, 5, "40%")]
    [InlineData(0, 0, "0%")]
    public void A_day_shows_its_children_pass_mark_target_and_best(int kids, int rate, string percent)
    {
        using var h = WithProgress([1]);
        var rec = h.Hub.LInfo[1];
        rec.NumberOfKids = kids;
        rec.SuccessRate = rate;
        h.Hub.SC.LoadLevelSelect();
        var days = h.CG.DayCanvas.GetComponent<LevelSelect>()!;
        days.SetLevel(1);
        Assert.Equal(kids + "\n" + percent + "\n" + rec.TargetScore + "\n1001", days.LvlInfo!.text);
        Assert.Equal("LevelSelect/LS_DayStats", days.LvlInfoDesc!.Term);
        Assert.Same(rec.Picture, days.LvlImg!.sprite);
    }

    [Fact]
    public void The_lists_paint_every_weeks_and_days_picture_as_they_open_and_let_them_go_when_they_close()
    {
        using var h = WithProgress([3, 3, 3, 3, 3]);
        h.CG.Pause();
        h.CG.OpenLevelSelect();
        h.Step(2);
        var ws = On<WeekSelect>(h, "WeekCanvas");
        // Week 5 is far from the day being played: nothing but the lists has its pictures.
        var held = PaintedForTheLists(ws, h.Hub.WInfo[5], h.Hub.LInfo[25]);
        Collect();
        Assert.All(held, w => Assert.True(w.IsAlive, "a picture went while the lists are open"));
        // Still the very pictures the lists hold, not painted again.
        Assert.True(StillThe(held[0], h.Hub.WInfo[5]));

        h.Tap(Key.Escape);
        Assert.True(h.CG.MenuCanvas.activeSelf);
        Assert.Null(ws.Pictures);
        // The week picture is the lists' alone. (A day's road and sky-line may also be held by a world an
        // earlier test played that day in, on a thread of its own.) A list an earlier test opened may
        // still be painting on a worker for a moment; what is looked for is a holder that never lets go.
        Assert.True(SpinWait.SpinUntil(() =>
        {
            Collect();
            return !held[0].IsAlive;
        }, TimeSpan.FromSeconds(20)), "the week picture is still held after the lists closed");
        // Asked again, each is painted again.
        Assert.Equal((240, 135), (h.Hub.WInfo[5].Img!.Width, h.Hub.WInfo[5].Img!.Height));
    }

    // Apart, so no reference the test's own frame keeps outlives the call.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static bool StillThe(WeakReference held, WeekInfo week) => ReferenceEquals(held.Target, week.Img);

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference[] PaintedForTheLists(WeekSelect ws, WeekInfo week, LevelInfo day)
    {
        var painted = Finished(ws.Pictures!);
        var pick = new[] { week.Img!, day.Picture!, day.BGLayer! };
        foreach (var s in pick) Assert.Contains(s, painted);
        return pick.Select(s => new WeakReference(s)).ToArray();
    }

    // The painting runs on workers, in real time; the world's thread waits for it as a list would.
    private static T Finished<T>(Task<T> task)
    {
        Assert.True(task.Wait(TimeSpan.FromSeconds(30)), "the lists' pictures were not painted");
        return task.Result;
    }

    private static void Collect()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    [Fact]
    public void Back_goes_from_the_days_to_the_weeks_and_from_the_weeks_to_the_pause_menu()
    {
        using var h = WithProgress([1]);
        h.CG.OpenLevelSelect();
        h.Step(2);
        Choose(h, On<MenuInteract>(h, "WeekCanvas"), 0);
        h.Tap(Key.Escape);
        var prompts = h.CG.MBP!;
        Assert.Equal("12", prompts.Current);
        Assert.True(h.CG.WeekCanvas.activeSelf);
        h.Tap(Key.Escape);
        Assert.False(h.CG.WeekCanvas.activeSelf);
        Assert.True(h.CG.MenuCanvas.activeSelf);
        Assert.Equal("12", prompts.Current);
    }

    [Fact]
    public void In_challenge_mode_the_days_of_completed_weeks_open()
    {
        using var h = WithProgress([1, 1, 1, 1, 1], challenge: true);
        h.CG.OpenLevelSelect();
        h.Step(2);
        var list = h.CG.ChallengeDayCanvas.GetComponent<LevelSelect>()!;
        Assert.Equal(5, list.unlockedWeekLastDay);
        var open = list.LvlBtn.Select(b => b!.GetComponent<HoverCode>()!.RunClick != null).ToArray();
        Assert.Equal(Enumerable.Range(1, 25).Select(d => d <= 5), open);
        Assert.Same(GameArt.DayButtons[5], list.LvlBtn[0]!.GetComponent<Image>()!.sprite);
        Assert.Equal("25", ChildText(list.LvlBtn[24]!, 0));
        list.SetLevel(3);
        Assert.Equal("GameUI/High Score:", list.LvlInfoDesc!.Term);
    }

    [Fact]
    public void Without_six_days_reached_every_challenge_day_stays_locked()
    {
        using var h = WithProgress([1, 1, 1, 1], challenge: true);
        h.CG.OpenLevelSelect();
        h.Step(2);
        var list = h.CG.ChallengeDayCanvas.GetComponent<LevelSelect>()!;
        Assert.All(list.LvlBtn, b => Assert.Null(b!.GetComponent<HoverCode>()!.RunClick));
    }

    private static void PadTap(GameHarness h, PadButton b)
    {
        var next = h.Runtime.Input.Next;
        next.Pads[0].Connected = true;
        next.Pads[0].Buttons = b;
        h.Step();
        next.Pads[0].Buttons = 0;
        h.Step();
    }

    private static string Best(LevelSelect days) => days.LvlInfo!.text.Split('\n')[^1];

    [Fact]
    public void The_day_row_walks_with_left_and_right_and_its_panel_follows_the_highlight_into_any_week()
    {
        using var h = WithProgress([1, 1, 1, 1, 1, 1, 1]);
        h.CG.Pause();
        h.CG.OpenLevelSelect();
        h.Step(2);
        // Week 2 is the second row of the week list: down, then accept.
        h.Tap(Key.Down);
        h.Tap(Key.Space);
        var dayMenu = h.CG.DayCanvas.GetComponent<MenuInteract>()!;
        var days = h.CG.DayCanvas.GetComponent<LevelSelect>()!;
        Assert.Equal((0, "1006"), (dayMenu.IndNum, Best(days)));

        h.Tap(Key.Right);
        Assert.Equal((1, "1007"), (dayMenu.IndNum, Best(days)));
        PadTap(h, PadButton.DPadRight);
        Assert.Equal(2, dayMenu.IndNum);
        Assert.Equal(8, days.SelectedDayBtn);
        // Up and down are across the row: they do not move along it.
        h.Tap(Key.Down);
        h.Tap(Key.Up);
        Assert.Equal(2, dayMenu.IndNum);
        h.Tap(Key.Left);
        PadTap(h, PadButton.DPadLeft);
        h.Tap(Key.Left);
        Assert.Equal((4, 10), (dayMenu.IndNum, days.SelectedDayBtn));

        // Held right steps again after the repeat delay.
        h.Tap(Key.Right);
        h.Hold(Key.Right);
        h.Seconds(0.25f);
        h.Release(Key.Right);
        h.Step();
        Assert.Equal(1, dayMenu.IndNum);

        // Back to week 1: the highlight stays on the second button, and so does the panel (day 2, not day 1).
        h.Tap(Key.Escape);
        h.Tap(Key.Up);
        h.Tap(Key.Space);
        Assert.Equal((1, 2, "1002"), (dayMenu.IndNum, days.SelectedDayBtn, Best(days)));
    }

    [Fact]
    public void A_week_won_in_the_same_scene_opens_in_the_week_list_at_once()
    {
        using var r = new RoadRig(day: 5, tune: d =>
        {
            d.NumberOfKids = 3;
            d.SuccessRate = 2;
            d.TargetScore = 0;
        });
        var medals = r.H.Hub.SC.Held!.medal;
        for (int d = 1; d <= 4; d++) medals[d] = 2;
        var weeks = r.CG.WeekCanvas.GetComponent<WeekSelect>()!;
        bool Open(int w) => weeks.WeekBtn[w]!.GetComponent<HoverCode>()!.RunClick != null;

        // A look at the days before playing: week 2 is still shut.
        r.CG.Pause();
        r.CG.OpenLevelSelect();
        r.Step(2);
        Assert.False(Open(2));
        r.H.Tap(Key.Escape);
        r.H.Tap(Key.Escape);
        Assert.False(Globals.Paused);

        for (int i = 0; i < 3; i++)
        {
            var kid = r.AddKid(-1.25f);
            r.Step();
            r.CG.CrossOver(kid.gameObject);
            r.Seconds(2f);
        }
        Assert.True(r.H.RunUntil(() => r.CG.EndScreenStage == 3, 20f));
        r.H.Tap(Key.L);
        Assert.True(r.CG.WeekCanvas.activeSelf);
        Assert.True(Open(2));
        Assert.Same(GameArt.WeekButtons[0], weeks.WeekBtn[2]!.GetComponent<Image>()!.sprite);
    }
}
