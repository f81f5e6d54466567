/*
 * Checks the milestone page: how it is reached from the extras menu, how far it scrolls, when its
 * button refuses, and how its table is read. HomeAfter saves a number of won days, reloads Home
 * and walks the menu to the extras, where the page tests take over with key taps. The parsing
 * cases call DevTimeline.Read directly with small tables, while the last test reads the shipped
 * table from the page in a fresh Home scene.
 */
using Tolver.Engine;
using Tolver.Menus;
using Tolver.Save;

namespace Tolver.Game.Tests.Menus;

public class TimelineTests
{
    /// <summary>The house with the menu open after <paramref name="won"/> days were won (no letters, no announcement).</summary>
    private static SceneRig HomeAfter(int won)
    {
        var rig = new SceneRig("Home");
        var sc = rig.Get<SaveCode>("StandardStuff");
        for (int d = 1; d <= won; d++) sc.Save(d, 100, 1);
        sc.SaveSpecialCount(30);
        // Passes each achievement the saves have just unlocked to UpdateAchHome before Home is
        // loaded, so none is left to be announced over the menu.
        for (int a = 0; a < PlayerData.ListLength; a++) if (sc.AchUnlocked[a] == 1) sc.UpdateAchHome(a);
        // Home is loaded again after the saves, so the menu starts with the progress already in
        // place.
        rig.Rt.Scenes.LoadNow("Home");
        rig.Seconds(1.5f);
        rig.Tap(Key.Space);
        // Extras is the sixth entry of the menu.
        rig.Get<MenuInteract>("MenuCanvas").SetIndicatorPos(5);
        rig.Tap(Key.Enter);
        rig.Step();
        Assert.NotNull(rig.Rt.Find("ExtrasCanvas"));
        return rig;
    }

    [Fact]
    public void After_the_whole_game_the_timeline_opens_from_extras_scrolls_through_the_milestones_and_goes_back()
    {
        using var rig = HomeAfter(25);
        // Two steps down reach the third entry, the same one the greyed-button test selects with
        // index 2.
        rig.Tap(Key.Down);
        rig.Tap(Key.Down);
        rig.Tap(Key.Enter);
        var page = rig.Get<DevTimeline>("TimelineCanvas");
        Assert.Null(rig.Rt.Find("ExtrasCanvas"));
        var all = page.Milestones;
        Assert.True(all.Count > TimelineUi.VisibleRows);
        Assert.Equal(new[] { "v0.1", "2026-12-22" }, new[] { page.Rows[0].Version.text, page.Rows[0].Date.text });
        Assert.Equal(all[0].What, page.Rows[0].What.text);
        Assert.Null(rig.Rt.Find("MoreAbove"));
        Assert.NotNull(rig.Rt.Find("MoreBelow"));

        // Down to the end and no further; the last milestone is on the last row.
        for (int i = 0; i < all.Count + 2; i++) rig.Tap(Key.Down);
        // First is the index of the milestone on the top row, so its largest value is the count
        // less the visible rows. The loop taps Down more often than that, which shows that the
        // extra taps are ignored.
        Assert.Equal(all.Count - TimelineUi.VisibleRows, page.First);
        Assert.Equal("v" + all[^1].Version, page.Rows[^1].Version.text);
        Assert.NotNull(rig.Rt.Find("MoreAbove"));
        Assert.Null(rig.Rt.Find("MoreBelow"));
        rig.Tap(Key.Up);
        Assert.Equal(all.Count - TimelineUi.VisibleRows - 1, page.First);

        rig.Tap(Key.Escape);
        Assert.Null(rig.Rt.Find("TimelineCanvas"));
        Assert.NotNull(rig.Rt.Find("ExtrasCanvas"));
    }

    [Fact]
    public void Before_the_whole_game_is_won_the_timeline_button_is_greyed_and_refuses_a_choice()
    {
        // One day short of the 25 that open the page in the test above.
        using var rig = HomeAfter(24);
        var extras = rig.Get<MenuInteract>("ExtrasCanvas");
        var button = rig.Get<HoverCode>("Button-DevTimeline");
        Assert.Equal(0.5f, button.transform.GetChild(0).gameObject.GetComponent<Text>()!.color.r);
        extras.SetIndicatorPos(2);
        rig.Tap(Key.Enter);
        Assert.Null(rig.Rt.Find("TimelineCanvas"));
    }

    /// <summary>
    /// Blank lines and notes are skipped without a log line. The four refused rows have too few
    /// fields, an empty version, an empty text and a field too many. An empty date is allowed, and
    /// a Windows line ending does no harm.
    /// </summary>
    [Theory]
    [InlineData("0.1 | 2026-12-22 | First\n\n# a note\n0.2|2026-12-23|Second", 2, 0)]
    [InlineData("0.1 | 2026-12-22\n | 2026-12-22 | no version\n0.2 | 2026-12-23 | \n0.3 | x | a | b", 0, 4)]
    [InlineData("0.1 | | date left out\r\n", 1, 0)]
    [InlineData("", 0, 0)]
    public void The_table_keeps_whole_milestones_and_logs_each_line_it_skips(string table, int kept, int logged)
    {
        var log = new Logger { Echo = false };
        var list = DevTimeline.Read(table, log);
        Assert.Equal(kept, list.Count);
        Assert.Equal(logged, log.Lines.Count(l => l.StartsWith("Timeline: line", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_shipped_table_reads_whole_and_runs_oldest_first()
    {
        using var rig = new SceneRig("Home");
        var page = DevTimelineOf(rig);
        Assert.False(rig.Rt.Log.Contains("Timeline: line"));
        // Compared as versions and not as text, since text order would put 0.10 before 0.9. Parse
        // also throws on a version it cannot read.
        var versions = page.Milestones.Select(m => Version.Parse(m.Version)).ToArray();
        Assert.Equal(versions.Order(), versions);
        Assert.All(page.Milestones, m => Assert.True(DateOnly.TryParse(m.Date, System.Globalization.CultureInfo.InvariantCulture, out _)));
    }

    private static DevTimeline DevTimelineOf(SceneRig rig)
    {
        // Walks the root objects because Find reports the page as missing while it is closed. The
        // page is activated before its milestones are read.
        foreach (var go in rig.Rt.RootObjects)
            if (go.name == "TimelineCanvas")
            {
                go.SetActive(true);
                return go.GetComponent<DevTimeline>()!;
            }
        throw new InvalidOperationException("no timeline page");
    }
}
