/*
 * Starts a GameHarness on a given day and checks that day's special through what it does to the
 * game: traffic lights stop and release vehicles, a stuck fast-forward holds the time scale up,
 * and the first day's tutorial limits the children and gives hints. StartPlay comes first; after
 * that, time moves as a test calls Step, Seconds or RunUntil. Some tests write the controller's
 * counters or the static Globals directly, to reach a state without playing up to it.
 */
using Tolver.Actors.Vehicles;
using Tolver.Engine;
using Tolver.Game.Tests.Harness;
using Tolver.Hub;
using Tolver.Kit;
using Tolver.Specials;

namespace Tolver.Game.Tests.Specials;

/// <summary>The specials on the days that carry them, in the real "Game" scene.</summary>
public class SpecialDaysTests
{
    [Theory]
    [InlineData(1, typeof(Lvl1Code))]
    [InlineData(8, typeof(RainyDay))]
    [InlineData(11, typeof(TrafficLights))]
    [InlineData(14, typeof(TrafficLights))]
    [InlineData(14, typeof(RainyDay))]
    [InlineData(16, typeof(FFWDStuckOn))]
    [InlineData(17, typeof(RainyDay))]
    public void The_day_sets_up_its_special_under_the_special_objects_holder(int day, Type special)
    {
        using var h = new GameHarness(day: day);
        h.StartPlay();
        var holder = h.Runtime.Find("SpecialLvlObj")!.transform;
        bool found = false;
        // Looks at direct children of the holder and wants the exact type, so a subclass would not
        // count. Day 14 appears in two cases because it carries two specials.
        for (int i = 0; i < holder.childCount; i++)
            found |= holder.GetChild(i).gameObject.Components.Any(c => c.GetType() == special);
        Assert.True(found, special.Name + " on day " + day);
    }

    /// <summary>
    /// The CarCode sits two levels above the vehicle; the result is null when either level or the
    /// component is missing.
    /// </summary>
    private static CarCode? Lane(GameObject vehicle) => vehicle.transform.parent?.parent?.gameObject.GetComponent<CarCode>();

    [Fact]
    public void A_red_light_holds_vehicles_above_the_crossing_and_the_green_lets_them_drive_on()
    {
        using var h = new GameHarness(day: 11);
        h.StartPlay();
        var lights = h.Runtime.FindObjectOfType<TrafficLights>()!;
        GameObject? held = null;
        // Besides answering, this stores the vehicle it finds in held, which the rest of the test
        // follows. A vehicle without a lane gives null, which is not 0, so it is passed over.
        bool Holding()
        {
            if (!lights.Barrier!.activeSelf) return false;
            foreach (var v in h.Runtime.FindGameObjectsWithTag("Car"))
                if (Lane(v)?.CarState == 0) { held = v; return true; }
            return false;
        }
        Assert.True(h.RunUntil(Holding, 40f), "no vehicle was ever held at a red light");
        // Held at the stop line, well clear of the children's path along the crossing.
        h.Seconds(0.5f);
        float y = held!.transform.position.Y;
        // Vehicles drive towards smaller y, so the window allows 0.12 past the stop line and 0.4
        // short of it.
        Assert.InRange(y, SpecialTemplates.StopLineY - 0.12f, SpecialTemplates.StopLineY + 0.4f);
        Assert.Equal(0, Lane(held)!.CarState);

        Assert.True(h.RunUntil(() => !lights.Barrier!.activeSelf, 12f));
        h.Step(2);
        Assert.Equal(1, Lane(held)!.CarState);
        h.Seconds(1f);
        Assert.True(held.transform.position.Y < y - 0.05f, "the released vehicle did not move on");
    }

    [Fact]
    public void Stuck_fast_forward_runs_the_day_fast_with_no_input_and_writes_nothing_while_paused()
    {
        using var h = new GameHarness(day: 16);
        h.StartPlay();
        h.Seconds(1f);
        Assert.True(h.CG.trigVal > 0.5f, "trigVal " + h.CG.trigVal);
        Assert.True(Globals.GameSpeed > 1.5f, "speed " + Globals.GameSpeed);

        // Only the pause flag, with time left running, so fixed steps do come.
        Globals.Paused = true;
        // A marker value: trigVal was above 0.5 while the special was running, so a write during
        // the pause would show as a change from 0.25.
        h.CG.trigVal = 0.25f;
        int steps = 0;
        for (int i = 0; i < 30; i++)
        {
            h.Step();
            steps += h.Runtime.Time.fixedStepsThisFrame;
        }
        // Without any fixed steps during the pause, the next check would pass without proving
        // anything.
        Assert.True(steps > 0);
        Assert.Equal(0.25f, h.CG.trigVal);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void Stuck_fast_forward_holds_full_speed_at_every_frame_rate(int fps)
    {
        using var h = new GameHarness(day: 16);
        h.StartPlay();
        h.Seconds(0.5f, 1f / fps);
        float full = Globals.DefaultGameSpeed + 1f;
        float lo = float.MaxValue, hi = float.MinValue;
        // Covers two seconds at each frame rate. The lowest and the highest time scale must both
        // equal full speed exactly, so a dip in a single frame fails the test.
        for (int i = 0; i < fps * 2; i++)
        {
            h.Step(1, 1f / fps);
            lo = MathF.Min(lo, h.Runtime.Time.timeScale);
            hi = MathF.Max(hi, h.Runtime.Time.timeScale);
        }
        Assert.Equal(full, lo);
        Assert.Equal(full, hi);
        Assert.Equal(NumberText.Percent3(Mathf.RoundToInt(full * 100f)), h.CG.gamespeed_text.text);
    }

    /// <summary>
    /// Reads the localization term and not the displayed text, so the checks do not depend on the
    /// language.
    /// </summary>
    private static string HintTerm(GameHarness h) => h.CG.HintText.GetComponent<Localize>()!.Term;

    [Theory]
    [InlineData(0, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(12, false)]
    public void Tutorial_lets_one_child_come_then_three_with_hints_only_for_a_new_player(int bestlevel, bool hints)
    {
        // A day record left at 3 by an earlier play of the day is put back to 1 at the start.
        using var h = new GameHarness(day: 1, tune: c => c.Days[1].MaxKids = 3);
        h.StartPlay();
        Assert.Equal(1, h.Day.MaxKids);
        // Set after StartPlay, so the tutorial has to read bestlevel while the day runs. The cases
        // put the cut-off for hints between 2 and 3.
        h.Hub.SC.bestlevel = bestlevel;
        h.Seconds(8f);
        Assert.Single(h.CG.Kids);
        string before = HintTerm(h);

        // The first child is done (crossed or hit): three may come now.
        h.CG.TotalProgress = 1;
        h.Step();
        Assert.Equal(3, h.Day.MaxKids);
        Assert.Equal(hints ? "LevelHints/Hint1b" : before, HintTerm(h));
        h.Seconds(6f);
        Assert.True(h.CG.Kids.Count > 1);

        h.CG.CrossedOver = 3;
        h.Step();
        Assert.Equal(hints ? "LevelHints/Hint1c" : before, HintTerm(h));
        var tutorial = h.Runtime.FindObjectOfType<Lvl1Code>()!;
        // This must hold with hints off as well: the step is ticked off whether or not its hint
        // was shown.
        Assert.True(tutorial.Tut[3]);

        // Each hint once per day: later frames with the same counts give nothing again.
        h.CG.SetHint("LevelHints/Hint2", 10f);
        // Hint2 serves as a marker: if Hint1b or Hint1c were given again during these five frames,
        // it would be overwritten.
        h.Step(5);
        Assert.Equal("LevelHints/Hint2", HintTerm(h));
    }
}
