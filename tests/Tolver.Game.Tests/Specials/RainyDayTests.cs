/*
 * Covers the rainy day special at two levels. Alone builds a bare Runtime around one RainyDay
 * component, which is enough to check the spacing of puddles over many seeds. RainDay and the
 * plain GameHarness start day 8 in full, where children are marked as puddle jumpers in the
 * controller's PredeterminedPuddleJumpers array, stop in puddles, and see the rain clear when the
 * day ends. The full-day tests call StartPlay before they look up the component, and frames must
 * run before the marks are complete.
 */
using Tolver.Actors.Kids;
using Tolver.Engine;
using Tolver.Game.Tests.Harness;
using Tolver.Specials;

namespace Tolver.Game.Tests.Specials;

public class RainyDayTests
{
    /// <summary>A rainy day on its own, laying <paramref name="puddles"/> puddles at creation.</summary>
    private static (Runtime rt, RainyDay rain) Alone(int puddles, int seed)
    {
        var rt = new Runtime(RuntimeOptions.ForTests(seed));
        RainyDay rain = null!;
        rt.Build(() =>
        {
            var root = new GameObject(rt, "RainyDay");
            new GameObject(rt, "Rain", root.transform).AddComponent<ParticleSystem>();
            var group = new GameObject(rt, "Puddles", root.transform);
            rain = root.AddComponent<RainyDay>();
            // The fields are filled inside the Build callback, after AddComponent, and the puddles
            // exist as soon as Build returns: callers read them without stepping a frame.
            rain.NumberOfPuddles = puddles;
            rain.PuddleTemplate = SpecialTemplates.Puddle;
            rain.PuddleParent = group.transform;
        });
        return (rt, rain);
    }

    private static float[] Xs(RainyDay rain) => rain.Puddles.Select(p => p!.transform.localPosition.X).ToArray();

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]   // three puddles can never shut out a fourth; five may not fit
    public void Puddles_lie_on_the_crossing_at_least_0_3_from_every_other_puddle(int count)
    {
        // A puddle rules out new positions less than 0.3 to either side, about 0.6 of a range 2
        // wide. Three puddles block at most 1.8 and leave room for a fourth, while four could
        // block 2.4, which is why the cases stop at 4.
        for (int seed = 1; seed <= 60; seed++)
        {
            var (rt, rain) = Alone(count, seed);
            var xs = Xs(rain);
            Assert.Equal(count, xs.Length);
            for (int i = 0; i < xs.Length; i++)
            {
                // Positions run from -1000 to 999 thousandths, hence an upper end of 0.999 and not
                // 1.
                Assert.InRange(xs[i], -1f, 0.999f);
                Assert.Same(rain.PuddleParent, rain.Puddles[i]!.transform.parent);
                // Positions are whole thousandths; compare them as such.
                for (int j = 0; j < i; j++)
                    Assert.True(Math.Abs(MathF.Round(xs[i] * 1000f) - MathF.Round(xs[j] * 1000f)) >= 300f,
                        $"seed {seed}: puddles {j} and {i} at {xs[j]} and {xs[i]}");
            }
        }
    }

    [Fact]
    public void More_puddles_than_the_road_holds_are_left_out_with_a_log_line_instead_of_spinning()
    {
        // The range is 2 units wide and puddles keep 0.3 apart, so at most 7 ever fit.
        var (rt, rain) = Alone(12, seed: 7);
        var xs = Xs(rain);
        // Six gaps of 0.3 take 1.8 of the range and a seventh would need 2.1, so 7 puddles are the
        // ceiling. The floor of 4 holds because three can't block the whole range. Puddles has
        // entries just for those that were laid, not for all 12 asked for.
        Assert.InRange(xs.Length, 4, 7);
        Assert.True(rt.Log.Contains("no room for puddle"));
        // The limit sits half a thousandth under 0.3 to absorb float rounding in the subtraction.
        for (int i = 0; i < xs.Length; i++)
            for (int j = 0; j < i; j++)
                Assert.True(MathF.Abs(xs[i] - xs[j]) >= 0.2995f);
    }

    /// <summary>
    /// Sets up day 8 with its RainyDay entry swapped for one with three puddles and the given share
    /// of jumpers, which is a fraction such as 0.3 and not a number out of 100. Leaving kids at 0
    /// keeps the day's own number of children.
    /// </summary>
    private static GameHarness RainDay(float jumperPercent, int seed = 4242, int kids = 0) => new(day: 8, seed: seed, tune: c =>
    {
        var day = c.Days[8];
        if (kids > 0)
        {
            day.NumberOfKids = kids;
            // With fewer children the target has to come down too, or the day could ask for more
            // crossings than there are children.
            day.SuccessRate = Math.Min(day.SuccessRate, kids);
        }
        for (int i = 0; i < day.SpecialLevelObjects.Length; i++)
            if (day.SpecialLevelObjects[i].Name == "RainyDay") day.SpecialLevelObjects[i] = SpecialTemplates.RainyDayWith(3, jumperPercent);
    });

    [Theory]
    [InlineData(0.3f, 3)]   // 11 children: 3.3 rounds to 3
    [InlineData(0.2f, 2)]   // 2.2 rounds to 2
    [InlineData(0f, 0)]
    public void The_chosen_share_of_children_jump_and_no_two_jumpers_are_neighbours(float share, int jumpers)
    {
        foreach (int seed in new[] { 4242, 17 })
        {
            using var h = RainDay(share, seed);
            h.StartPlay();
            var rain = h.Runtime.FindObjectOfType<RainyDay>()!;
            // The array is fetched once, before the frames run, so the counts below rely on the
            // marks being written into this same array and not into a new one.
            var marks = h.CG.PredeterminedPuddleJumpers;
            Assert.Equal(h.Day.NumberOfKids, marks.Length);
            // Twelve seconds at 60 frames a second give the sweep time to finish choosing.
            for (int f = 0; f < 60 * 12; f++)
            {
                h.Step();
                // With nothing to choose the sweep only goes back to the start, frame after frame.
                if (jumpers == 0) Assert.Equal(0, rain.JumperInt);
            }
            Assert.Equal(RainyDay.Raining, rain.State);
            Assert.Equal(jumpers, marks.Count(m => m == 1));
            Assert.Equal(jumpers, rain.JumperCount);
            for (int i = 1; i < marks.Length; i++) Assert.False(marks[i] == 1 && marks[i - 1] == 1, $"seed {seed}: {string.Join(",", marks)}");
        }
    }

    [Fact]
    public void A_jumper_is_counted_once_when_a_later_sweep_comes_back_to_it()
    {
        // Three children and two wanted: once the middle one is chosen its neighbours never can be,
        // and the sweep keeps coming back to it. The count must stay the number of real jumpers.
        for (int seed = 1; seed <= 12; seed++)
        {
            // 0.67 of 3 is 2.01, so two jumpers are wanted. Choosing the first and last child
            // meets that; choosing the middle one blocks both others and leaves a single jumper.
            using var h = RainDay(0.67f, seed, kids: 3);
            h.StartPlay();
            var rain = h.Runtime.FindObjectOfType<RainyDay>()!;
            h.Seconds(6f);
            var marks = h.CG.PredeterminedPuddleJumpers;
            // Either outcome is valid, depending on the seed, so the count is compared with the
            // marks and not with 2.
            Assert.Equal(marks.Count(m => m == 1), rain.JumperCount);
            Assert.False(marks[1] == 1 && (marks[0] == 1 || marks[2] == 1), $"seed {seed}: {string.Join(",", marks)}");
        }
    }

    [Fact]
    public void A_jumper_stops_in_the_first_puddle_on_its_way_and_splashes()
    {
        using var h = new GameHarness(day: 8);
        h.StartPlay();
        var rain = h.Runtime.FindObjectOfType<RainyDay>()!;
        Assert.True(h.RunUntil(() => h.CG.Kids.Count > 0, 10f));
        var kid = h.CG.Kids[0].GetComponent<Kid>()!;
        // Set by hand so that the test does not depend on whether the sweep picks this child.
        kid.JumpInPuddle = true;
        Assert.True(h.RunUntil(() => kid.Active, 20f), "the guard never attended to the child");
        h.Tap(Key.Z);
        Assert.True(h.RunUntil(() => kid.action == Kid.Puddling, 15f), "the child never stopped in a puddle");
        float x = kid.transform.position.X;
        // The Puddling action does not tell which puddle was hit, so the nearest one by x is
        // taken, and it must lie within 0.2 of the child.
        var puddle = rain.Puddles.OrderBy(p => MathF.Abs(p!.transform.position.X - x)).First()!;
        Assert.InRange(x - puddle.transform.position.X, -0.2f, 0.2f);
        Assert.True(puddle.transform.GetChild(0).gameObject.GetComponent<ParticleSystem>()!.particleCount > 0);
        // It stays in the puddle while nobody sends it on.
        h.Seconds(2f);
        Assert.Equal(Kid.Puddling, kid.action);
        Assert.Equal(x, kid.transform.position.X);
    }

    [Fact]
    public void Sky_clouds_over_with_rain_and_puddles_then_clears_and_goes_at_the_end_of_the_day()
    {
        using var h = new GameHarness(day: 8);
        h.StartPlay();
        var rain = h.Runtime.FindObjectOfType<RainyDay>()!;
        Assert.NotNull(rain);
        h.Seconds(1f);

        // Overcast and raining: full tint, the loop at half volume, drops falling, puddles on the
        // children's path, the guard in his rain hat.
        Assert.Equal(RainyDay.Raining, rain.State);
        Assert.Equal(rain.Colors[1], rain.Overcast!.color);
        Assert.InRange(rain.AS_Rain!.volume, 0.49f, 0.52f);
        Assert.True(rain.AS_Rain.isPlaying);
        var drops = rain.transform.GetChild(0).gameObject.GetComponent<ParticleSystem>()!;
        Assert.True(drops.particleCount > 0);
        Assert.Equal(3, rain.Puddles.Length);
        foreach (var p in rain.Puddles) Assert.Equal(SpecialTemplates.PuddleY, p!.transform.position.Y, 3);
        var guard = h.Runtime.Find("Guard")!;
        var hat = rain.SoggyTolver!;
        Assert.Equal(guard.transform.position.X, hat.transform.position.X, 3);
        h.Hold(Key.Left);
        h.Seconds(0.5f);
        h.Release(Key.Left);
        h.Step(2);
        Assert.Equal(guard.transform.position.X, hat.transform.position.X, 2);

        // The day ends: the controller runs the rainy day's end-of-day event.
        h.CG.CrossedOver = h.CG.TotalProgress = h.Day.NumberOfKids;
        // With both counters at the number of children, the day counts as finished without anyone
        // having walked, and the clearing must begin within 3 seconds.
        Assert.True(h.RunUntil(() => rain.State == RainyDay.Clearing, 3f));
        Assert.Equal(0f, drops.emission.rateOverTime.constant);
        Assert.All(rain.Puddles, p => Assert.True(p!.GetComponent<ClipPlayer>()!.IsPlaying("PuddleShrink")));
        h.Seconds(1.5f);
        // The fade is only part done here: the volume has come down from about 0.5 but not to 0,
        // and the component must still exist. The check after next gives it two more seconds to
        // go.
        Assert.InRange(rain.AS_Rain.volume, 0.15f, 0.35f);
        Assert.True(rain.Overcast.color.a < rain.Colors[1].a);
        Assert.True(h.RunUntil(() => h.Runtime.FindObjectOfType<RainyDay>() == null, 2f));
        // Puddles are looked up by tag, so any that outlived their RainyDay would show up here.
        Assert.Empty(h.Runtime.FindGameObjectsWithTag("Puddle"));
    }
}
