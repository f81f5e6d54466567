/*
 * Checks what a day looks like once it is set up: week number, top bar, day card, signs,
 * background characters and special objects, in normal and challenge mode. Each test builds a
 * GameHarness for a day, with optional hooks that change settings or the catalogue first. Most
 * then call StartPlay and read the controller h.CG; the card tests instead run only until the
 * camera timer reaches one second. Expected numbers mostly come from h.Day, so tuning the day
 * table does not break them.
 */
using Tolver.Game.Tests.Harness;
using Tolver.Hub;
using Tolver.Road;

namespace Tolver.Game.Tests.Road;

public class DaySetUpTests
{
    /// <summary>
    /// The first and last day of each week, where an off-by-one in the week sum would show.
    /// </summary>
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

    [Theory]
    [InlineData("en", "Cross {0} of {1}")]
    [InlineData("de", "{0} von {1} hinüber")]
    [InlineData("es", "Cruzar {0} de {1}")]
    [InlineData("fr", "Traverser {0} sur {1}")]
    [InlineData("nl", "{0} van {1} oversteken")]
    public void The_top_bar_says_how_many_of_the_days_children_must_cross(string language, string expected)
    {
        // The language is checked as it is set, so a missing one fails here and not later as a
        // puzzling difference in the text.
        using var h = new GameHarness(day: 8, prepare: rt => Assert.True(rt.Localization.SetLanguage(language, remember: false)));
        h.StartPlay();
        var req = h.Runtime.Find("reqText")!.GetComponent<Tolver.Engine.Text>()!;
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, expected, h.Day.SuccessRate, h.Day.NumberOfKids), req.text);
        Assert.True(req.gameObject.activeInHierarchy);
    }

    [Fact]
    public void A_challenge_day_has_no_required_count()
    {
        using var h = new GameHarness(day: 8, challenge: true);
        h.StartPlay();
        Assert.False(h.CG.TopBarReqText.gameObject.activeInHierarchy);
    }

    /// <summary>
    /// A null means that nothing new is pictured and the card falls back to the street of that
    /// week.
    /// </summary>
    [Theory]
    [InlineData(1, 1, null)]
    [InlineData(2, 1, null)]
    [InlineData(4, 1, "cat")]
    [InlineData(6, 2, "barrier")]
    [InlineData(7, 2, null)]
    [InlineData(8, 2, "rain")]
    [InlineData(10, 2, null)]
    [InlineData(11, 3, "lights")]
    [InlineData(14, 3, null)]
    [InlineData(23, 5, "ghost")]
    [InlineData(25, 5, null)]
    public void The_days_card_pictures_what_is_new_that_day_or_else_the_weeks_street(int day, int week, string? fresh)
    {
        using var h = new GameHarness(day: day);
        // RunUntil reports whether the condition came true within 10 s, so a card that never gets
        // that far fails here.
        Assert.True(h.RunUntil(() => h.CG.CamTimer >= 1f, 10f));
        var img = h.Runtime.Find("LvlImg")!.GetComponent<Tolver.Engine.Image>()!;
        Assert.True(img.enabled);
        // Asks for the very same sprite object, so Picture has to hand out one shared sprite for
        // the same week and name.
        Assert.Same(DayPictures.Picture(week, fresh), img.sprite);
        Assert.Equal(DayPictures.W, img.sprite!.Width);
    }

    [Fact]
    public void A_challenge_card_has_no_picture()
    {
        using var h = new GameHarness(day: 4, challenge: true);
        Assert.True(h.RunUntil(() => h.CG.CamTimer >= 1f, 10f));
        Assert.False(h.Runtime.Find("LvlImg")!.GetComponent<Tolver.Engine.Image>()!.enabled);
    }

    [Fact]
    public void Day_zero_belongs_to_week_one_and_later_days_to_week_five()
    {
        Assert.Equal(1, CGCode.WeekOf(0));
        // Counting in fives would put day 26 in a sixth week, so the result has to be capped at 5.
        Assert.Equal(5, CGCode.WeekOf(26));
    }

    [Fact]
    public void The_next_day_in_the_same_scene_leaves_nothing_of_the_day_before()
    {
        using var h = new GameHarness(day: 6);
        h.StartPlay();
        // Long enough for children and vehicles to appear; with empty parents the test would prove
        // nothing, which the check on childCount guards.
        h.Seconds(12f);
        var cg = h.CG;
        // The old objects are collected before the change, because afterwards they can no longer
        // be found through their parents.
        var before = new List<Tolver.Engine.GameObject>();
        foreach (var parent in new[] { cg.KidsParent, cg.CarsParent, cg.BGCharParent, cg.EmptyIconParent })
        {
            Assert.True(parent.childCount > 0, parent.name + " has something to clear");
            for (int i = 0; i < parent.childCount; i++) before.Add(parent.GetChild(i).gameObject);
        }
        var oldScenery = cg.Level;
        // A count other than zero, so that "00" on the end sign later proves a reset.
        cg.CrossedOver = 2;

        // The level is set first, because NewLevel sets up whichever day is current; from here on
        // h.Day stands for day 7.
        h.Hub.SC.SetLevel(7);
        cg.NewLevel();
        h.Step();

        // The variable still holds its reference, so this passes only because the engine's ==
        // treats a destroyed object as null.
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
        // Ten children whatever the day's own number is, and a success rate of 0 because nothing
        // has to be reached.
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
            // Two objects but one position: the first object is moved there and the second stays
            // where its prefab put it.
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
            // Compares the two signs, so it also catches an unmirrored character standing on the
            // left.
            Assert.Equal(mirrored, t.localPosition.X < 0f);
            // BGCharMinPos is in hundredths of a unit: 150 would mean a distance of at least 1.5
            // from the middle.
            Assert.InRange(MathF.Abs(t.localPosition.X), h.Day.BGCharMinPos / 100f, 2.99f);
        }
    }

    [Fact]
    public void With_the_top_bar_switched_off_it_never_shows()
    {
        // The option is stored in the prepare hook so that it is already there when the top bar
        // would first be shown.
        using var h = new GameHarness(day: 2, prepare: rt => rt.Prefs.SetInt("Options_TopBar", 0));
        h.StartPlay();
        Assert.False(h.CG.TopBG.gameObject.activeInHierarchy);
    }
}
