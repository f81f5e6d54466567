/*
 * Exercises scoring by calling CrossOver and Splat directly on children placed by RoadRig, instead
 * of waiting for them to walk or be hit. The calls change the controller's points, combo, popup,
 * shake timer and list of children, and the tests read these back through r.CG. Time between calls
 * matters: stepping the rig is what lets a combo lapse, a shake decay or a popup fade.
 */
using Tolver.Engine;
using Tolver.Game.Tests.Actors;

namespace Tolver.Game.Tests.Scoring;

public class ScoreTests
{
    /// <summary>
    /// Reads a label of the current popup, whose first child holds the points text at index 0 and
    /// the combo text at index 1.
    /// </summary>
    private static string PopupText(RoadRig r, int child)
    {
        var popup = r.CG.PointPopup!;
        return popup.transform.GetChild(0).GetChild(child).gameObject.GetComponent<Text>()!.text;
    }

    [Fact]
    public void Crossings_a_second_apart_build_a_combo_and_each_popup_replaces_the_last()
    {
        using var r = new RoadRig();
        string pts = r.Rt.Localization.GetTranslation("GameUI/pts");
        var kids = new[] { r.AddKid(-1.2f), r.AddKid(-1.2f), r.AddKid(-1.2f) };
        r.Step();
        var seen = new List<(float points, string text, string combo, bool comboShown, float pitch)>();
        GameObject? last = null;
        foreach (var kid in kids)
        {
            r.CG.CrossOver(kid.gameObject);
            Assert.True(last == null || last.IsDestroyed, "the previous popup goes at once");
            last = r.CG.PointPopup;
            var inner = last!.transform.GetChild(0);
            seen.Add(((float)r.CG.Points, PopupText(r, 0), PopupText(r, 1), inner.GetChild(1).gameObject.activeSelf,
                last.GetComponent<AudioSource>()!.pitch));
            r.Seconds(1f);
        }

        // The crossings are worth 100, 200 and 300, so the running total goes 100, 100 + 200 =
        // 300, 300 + 300 = 600, while PointsCombo ends at 300, the worth of the last one.
        Assert.Equal([100f, 300f, 600f], seen.Select(s => s.points));
        Assert.Equal(["100" + pts, "200" + pts, "300" + pts], seen.Select(s => s.text));
        Assert.False(seen[0].comboShown);
        Assert.Equal("X2", seen[1].combo);
        Assert.Equal("X3", seen[2].combo);
        Assert.Equal(0.95f, seen[0].pitch, 4);
        Assert.Equal(1.05f, seen[2].pitch, 4);
        Assert.Equal(300, r.CG.PointsCombo);
        Assert.Empty(r.CG.Kids);
    }

    [Fact]
    public void Crossings_two_seconds_apart_earn_a_hundred_each()
    {
        using var r = new RoadRig();
        var a = r.AddKid(-1.2f);
        var b = r.AddKid(-1.2f);
        r.Step();
        r.CG.CrossOver(a.gameObject);
        // Two seconds end the combo; had it still been running, the second crossing would have
        // paid 200 and the total would be 300.
        r.Seconds(2f);
        r.CG.CrossOver(b.gameObject);
        Assert.Equal(200f, (float)r.CG.Points);
    }

    [Fact]
    public void A_hit_before_any_crossing_shows_minus_two_hundred_padded()
    {
        using var r = new RoadRig();
        var kid = r.AddKid(1.2f);
        r.Step();
        r.CG.Splat(kid.gameObject);
        r.CG.UpdateScore();
        Assert.Equal(-200f, (float)r.CG.Points);
        Assert.Equal("-0200", r.CG.ScoreTextNum.text);
        Assert.Equal(1, r.CG.LoseIconParent.childCount);
    }

    [Fact]
    public void The_shake_starts_from_nothing_and_adds_to_a_running_shake()
    {
        using var r = new RoadRig();
        // -10 is the resting value. The first hit must replace it, since adding 0.04 to it would
        // give -9.96 instead of 0.04.
        Assert.Equal(-10f, r.CG.ScreenShakeTimer);
        var a = r.AddKid(1.2f);
        var b = r.AddKid(1.5f);
        r.Step();
        r.CG.Splat(a.gameObject);
        Assert.Equal(0.04f, r.CG.ScreenShakeTimer, 5);
        r.Step(1);
        float decayed = r.CG.ScreenShakeTimer;
        r.CG.Splat(b.gameObject);
        Assert.Equal(decayed + 0.04f, r.CG.ScreenShakeTimer, 5);
        // One frame may take at most 0.005 off the first 0.04: with 0.035 to 0.04 left, the second
        // hit gives 0.075 to 0.08.
        Assert.InRange(r.CG.ScreenShakeTimer, 0.075f, 0.08f);
    }

    [Fact]
    public void Removing_a_child_links_the_one_behind_to_the_one_ahead()
    {
        using var r = new RoadRig();
        var a = r.AddKid(1.3f);
        var b = r.AddKid(1.6f);
        var c = r.AddKid(1.9f);
        r.Step();
        // The child at the smaller x is ahead, so a at 1.3 leads, b follows at 1.6 and c at 1.9
        // looks at b. Once b goes, c must be linked to a, and to null once a goes too.
        Assert.Same(b.transform, c.KidInFront);
        r.CG.CrossOver(b.gameObject);
        Assert.Same(a.transform, c.KidInFront);
        r.CG.CrossOver(a.gameObject);
        Assert.Null(c.KidInFront);
    }

    [Fact]
    public void The_popup_over_the_road_draws_its_points_and_fades_away()
    {
        using var r = new RoadRig();
        var kid = r.AddKid(-1.2f);
        r.Step();
        r.CG.CrossOver(kid.gameObject);
        r.Step();
        var list = new DrawList();
        r.Rt.BuildDrawList(list);
        string pts = "100" + r.Rt.Localization.GetTranslation("GameUI/pts");
        Assert.Contains(list.World, i => i.Kind == DrawKind.Text && i.Text == pts && i.Color.a > 0.9f);
        r.Seconds(1.5f);
        // The same list is filled again, so the check below also needs BuildDrawList to drop the
        // entries of the earlier call.
        r.Rt.BuildDrawList(list);
        Assert.DoesNotContain(list.World, i => i.Kind == DrawKind.Text && i.Text == pts);
    }

    [Fact]
    public void A_combo_of_exactly_fifteen_unlocks_its_achievement()
    {
        using var r = new RoadRig();
        for (int i = 0; i < 16; i++)
        {
            r.CG.CrossOver(r.AddKid(-1.2f).gameObject);
            // i counts from 0, so this comes after the fourteenth crossing, one short of the combo
            // that unlocks. The loop runs on to 16 crossings, so the unlock must also hold once
            // the combo has passed 15.
            if (i == 13) Assert.Equal(0, r.H.Hub.SC.AchUnlocked[15]);
            r.Step(30);
        }
        Assert.Equal(16, r.CG.Combo);
        Assert.Equal(1, r.H.Hub.SC.AchUnlocked[15]);
        Assert.True(r.H.Log.Contains("IDnum: 15"));
    }
}
