using Tolver.Game.Tests.Harness;
using Tolver.Hub;
using Tolver.Road;

namespace Tolver.Game.Tests.Road;

public class DaySetUpTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(5, 1)]
    [InlineData(6, 2)]
    [InlineData(10, 2)]
    [InlineData(11, 3)]
    [InlineData(15, 3)]
    [InlineData(16, 4)]
    [InlineData(20, 4)]
    [InlineData(21, 5)]
    [InlineData(25, 5)]
    public void The_day_sets_its_week_when_play_starts(int day, int week)
    {
        using var h = new GameHarness(day: day);
        h.StartPlay();
        Assert.Equal(day, Globals.level);
        Assert.Equal(week, Globals.week);
    }

    [Fact]
    public void Day_zero_belongs_to_week_one_and_later_days_to_week_five()
    {
        Assert.Equal(1, CGCode.WeekOf(0));
        Assert.Equal(5, CGCode.WeekOf(26));
    }

    [Fact]
    public void The_next_day_in_the_same_scene_leaves_nothing_of_the_day_before()
    {
        using var h = new GameHarness(day: 6);
        h.StartPlay();
        h.Seconds(12f);
        var cg = h.CG;
        var before = new List<Tolver.Engine.GameObject>();
        foreach (var parent in new[] { cg.KidsParent, cg.CarsParent, cg.BGCharParent, cg.EmptyIconParent })
        {
            Assert.True(parent.childCount > 0, parent.name + " has something to clear");
            for (int i = 0; i < parent.childCount; i++) before.Add(parent.GetChild(i).gameObject);
        }
        var oldScenery = cg.Level;
        cg.CrossedOver = 2;

        h.Hub.SC.SetLevel(7);
        cg.NewLevel();
        h.Step();

        Assert.True(oldScenery == null, "the day before's scenery is destroyed");
        Assert.NotNull(cg.Level);
        Assert.All(before, go => Assert.True(go == null, go?.name + " survived the new day"));
        Assert.Equal(h.Day.NumberOfBGChars, cg.BGCharParent.childCount);
        Assert.Equal(h.Day.NumberOfKids, cg.EmptyIconParent.childCount);
        Assert.Equal(0, cg.WinIconParent.childCount + cg.LoseIconParent.childCount);
        Assert.Equal("00", cg.SignEndTxt.text);
        Assert.Equal(h.Day.NumberOfKids.ToString("00"), cg.SignStartTxt.text);
        Assert.Equal(2, Globals.week);
    }

    [Fact]
    public void Challenge_mode_plays_ten_children_for_score_only()
    {
        using var h = new GameHarness(day: 3, challenge: true);
        h.StartPlay();
        var cg = h.CG;
        Assert.Equal(10, cg.EmptyIconParent.childCount);
        Assert.Equal(0, cg.SuccessRate);
        Assert.Equal("", cg.SignStartTxt.text);
        Assert.Equal("00", cg.SignEndTxt.text);
        Assert.False(cg.TopBarReqText.gameObject.activeSelf);
        Assert.False(cg.TopBarNotCrossedText.gameObject.activeSelf);
        Assert.True(cg.SignStart.transform.GetChild(0).GetChild(1).gameObject.activeSelf, "the challenge mark on the start sign");
        Assert.Equal(45f, cg.gamespeed_dial.transform.localEulerZ);
    }

    [Fact]
    public void Special_objects_without_a_position_keep_their_template_place()
    {
        var here = new Vector3(0.5f, -0.3f, -0.2f);
        var a = new Tolver.Engine.Prefab("SpecialA", go => go.transform.localPosition = new Vector3(9f, 9f, 0f));
        var b = new Tolver.Engine.Prefab("SpecialB", go => go.transform.localPosition = new Vector3(-7f, 2f, 0f));
        using var h = new GameHarness(day: 2, tune: c =>
        {
            c.Days[2].SpecialLevelObjects = new[] { a, b };
            c.Days[2].SpecialLevelObjectsPos = new[] { here };
        });
        h.StartPlay();
        var objs = h.CG.SpecialLevelObjects;
        Assert.Equal(2, objs.Length);
        Assert.Equal(here, objs[0]!.transform.position);
        Assert.Equal(new Vector3(-7f, 2f, 0f), objs[1]!.transform.localPosition);
    }

    [Fact]
    public void A_mirrored_background_character_stands_on_the_left()
    {
        // Every character of a day is placed from its own draws; mirrored ones stand at negative x.
        using var h = new GameHarness(day: 4);
        h.StartPlay();
        var parent = h.CG.BGCharParent;
        Assert.Equal(h.Day.NumberOfBGChars, parent.childCount);
        for (int i = 0; i < parent.childCount; i++)
        {
            var t = parent.GetChild(i);
            bool mirrored = t.localScale.X < 0f;
            Assert.Equal(mirrored, t.localPosition.X < 0f);
            Assert.InRange(MathF.Abs(t.localPosition.X), h.Day.BGCharMinPos / 100f, 2.99f);
        }
    }

    [Fact]
    public void With_the_top_bar_switched_off_it_never_shows()
    {
        using var h = new GameHarness(day: 2, prepare: rt => rt.Prefs.SetInt("Options_TopBar", 0));
        h.StartPlay();
        Assert.False(h.CG.TopBG.gameObject.activeInHierarchy);
    }
}
