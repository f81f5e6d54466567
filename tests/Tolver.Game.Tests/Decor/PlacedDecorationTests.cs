/*
 * Runs whole scenes and looks up the decoration that they place themselves. SceneRig drives the
 * home scene, while GameHarness opens the road on a given day and needs StartPlay before the
 * checks. Options are written in the callback handed to the constructor, so that they are stored
 * before the decoration is looked at. The results are read from surface materials or, for the
 * debug backdrop, from the overlay part of a built draw list.
 */
using Tolver.Decor;
using Tolver.Engine;
using Tolver.Game.Tests.Harness;
using Tolver.Game.Tests.Menus;
using Tolver.Hub;

namespace Tolver.Game.Tests.Decor;

/// <summary>The moving decoration as the scenes place it, with background animation on and off, and the debug backdrop.</summary>
public class PlacedDecorationTests
{
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void The_sky_drifts_past_the_home_window_only_while_background_animation_is_on(int animBg, bool drifts)
    {
        using var rig = new SceneRig("Home", rt => rt.Prefs.SetInt("Options_AnimBG", animBg));
        var panes = new List<SurfaceRenderer>();
        // The order of the root objects decides which pane is which: the later one, panes[1], is
        // the right pane in the last check.
        foreach (var go in rig.Rt.RootObjects)
            if (go.name == "WindowSky") panes.Add(go.GetComponent<SurfaceRenderer>()!);
        Assert.Equal(2, panes.Count);
        var before = panes.ConvertAll(p => p.material.mainTextureOffset);
        rig.Seconds(2f);
        for (int i = 0; i < panes.Count; i++)
        {
            var now = panes[i].material.mainTextureOffset;
            Assert.Equal(0f, now.Y);
            // One comparison serves both rows: with animation on, X must grow by more than 0.02 in
            // two seconds, and with it off it must not.
            Assert.Equal(drifts, now.X > before[i].X + 0.02f);
        }
        // The two panes look through one window: the right one shows the sky further along.
        Assert.True(panes[1].material.mainTextureOffset.X > panes[0].material.mainTextureOffset.X);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(6, 1)]
    [InlineData(11, 1)]
    [InlineData(16, 1)]
    [InlineData(21, 1)]
    [InlineData(21, 0)]
    [InlineData(11, 0)]
    public void Each_week_road_turns_through_its_own_pictures_unless_background_animation_is_off(int day, int animBg)
    {
        // The days lie five apart, so each row lands in another week: day 5 is still week 1 and
        // day 6 opens week 2.
        using var h = new GameHarness(day: day, prepare: rt => rt.Prefs.SetInt("Options_AnimBG", animBg));
        h.StartPlay();
        var surface = h.Runtime.Find("RoadDecor")!.GetComponent<SurfaceRenderer>()!;
        var week = DecorArt.Week(Globals.week);
        var seen = new HashSet<string>();
        // 120 steps are the two seconds named in the failure message. That must be long enough for
        // at least one picture change.
        for (int i = 0; i < 120; i++)
        {
            h.Step();
            Assert.Contains(surface.material.mainTexture!, week);
            seen.Add(surface.material.mainTexture!.Name);
        }
        // The names go into a set, so with animation off a single other picture in any step would
        // add a second entry and fail.
        if (animBg == 0) Assert.Equal([week[0].Name], seen);
        else Assert.True(seen.Count >= 2, $"week {Globals.week}: only {string.Join(", ", seen)} in two seconds");
        // Every week's pictures are its own.
        for (int w = 1; w <= 5; w++)
            if (w != Globals.week) Assert.DoesNotContain(week[0], DecorArt.Week(w));
    }

    [Fact]
    public void The_road_picks_up_the_next_days_week_in_the_same_scene()
    {
        using var h = new GameHarness(day: 5);
        h.StartPlay();
        var surface = h.Runtime.Find("RoadDecor")!.GetComponent<SurfaceRenderer>()!;
        Assert.Contains(surface.material.mainTexture!, DecorArt.Week(1));
        // SetLevel picks the day and NewLevel then starts it. The surface found on day 5 is kept
        // and read again, so the test also fails if the road object is replaced and not updated.
        h.Hub.SC.SetLevel(6);
        h.CG.NewLevel();
        h.Step(2);
        Assert.Equal(2, Globals.week);
        Assert.Contains(surface.material.mainTexture!, DecorArt.Week(2));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void The_debug_backdrop_lies_under_the_level_controllers_read_outs(int debug, bool shown)
    {
        using var h = new GameHarness(day: 3, prepare: rt => rt.Prefs.SetInt("Options_Debug", debug));
        h.StartPlay();
        var list = new DrawList();
        h.Runtime.BuildDrawList(list);
        // -1 means not found, which lets the same two checks cover debug on and off.
        int backdrop = -1, readOuts = -1;
        for (int i = 0; i < list.Overlay.Count; i++)
        {
            var item = list.Overlay[i];
            // The backdrop has no text to know it by, so it is recognised by its exact position
            // and size. The last match is kept here but the first one for the read-outs, so the
            // order check holds for the closest pair.
            if (item.Kind == DrawKind.Sprite && item.Position == new Vector2(5, 15) && item.Size == new Vector2(220, 300)) backdrop = i;
            if (item.Kind == DrawKind.Text && readOuts < 0 && (item.Text ?? "").StartsWith("Globals.CurrentState", StringComparison.Ordinal)) readOuts = i;
        }
        Assert.Equal(shown, backdrop >= 0);
        Assert.Equal(shown, readOuts >= 0);
        // A lower index in the overlay list is drawn earlier and so lies underneath.
        if (shown) Assert.True(backdrop < readOuts, "the backdrop is drawn over the read-outs");
    }
}
