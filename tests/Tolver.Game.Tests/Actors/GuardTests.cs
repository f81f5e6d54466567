/*
 * Plays the guard's actions through simulated key presses: pointing, stroking a cat, and eating a
 * bonus dropped by a van. Each test owns a RoadRig, places or walks the guard, then advances time
 * with Step, Seconds or RunUntil, because input and state changes take effect only as frames run.
 * VanDropsABonus brings the scene to a bonus lying on the road, and both eating tests start from
 * it. Counters are read beforehand and compared as differences.
 */
using Tolver.Actors.Guards;
using Tolver.Actors.RoadObjects;
using Tolver.Actors.Vehicles;
using Tolver.Engine;
using Tolver.Road;

namespace Tolver.Game.Tests.Actors;

public class GuardTests
{
    [Fact]
    public void Holding_point_sends_at_once_then_every_tenth_of_a_second()
    {
        using var r = new RoadRig();
        var frames = new List<int>();
        r.Hold(Key.Z);
        for (int f = 0; f < 30; f++)
        {
            r.Step();
            if (r.Guard.action == Guard.ActPoint) frames.Add(f);
        }
        r.Release(Key.Z);
        // A frame has to pass with the key up, or the next Hold would be the same press carrying
        // on.
        r.Step();
        r.Hold(Key.Z);
        r.Step();
        bool again = r.Guard.action == Guard.ActPoint;

        Assert.Equal(0, frames[0]);
        // At 60 frames a second the timer passes 0.1 after six or seven frames of holding.
        for (int i = 1; i < frames.Count; i++) Assert.InRange(frames[i] - frames[i - 1], 6, 8);
        // Over frames 0 to 29, gaps of 6 or 7 give five points (0, 7, 14, 21, 28) and gaps of 8
        // give four (0, 8, 16, 24).
        Assert.InRange(frames.Count, 4, 5);
        Assert.True(again, "a fresh press points at once");
    }

    [Fact]
    public void Stroking_the_cat_counts_once_per_press_however_long_it_is_held()
    {
        using var r = new RoadRig();
        var cat = r.Add(ActorTemplates.Cat, new Vector3(0.5f, -0.7f, -0.9f));
        r.PlaceGuard(0.65f);
        // The guard finds what he can interact with while frames run, so the cat becomes his
        // target only after stepping.
        r.Step(3);
        Assert.NotNull(r.Guard.InteractiveObj);
        int before = r.H.Hub.SC.SpecialCount[14];

        r.Hold(Key.C);
        // Far longer than one stroke needs, so counting by time held instead of by press would
        // push the total past one.
        r.Seconds(1.5f);
        r.Release(Key.C);
        r.Step(2);
        Assert.Equal(before + 1, r.H.Hub.SC.SpecialCount[14]);
        Assert.Equal(CatCode.Idle, cat.GetComponent<CatCode>()!.CatState);

        // Wait out the stroke's stun, then press again.
        r.Seconds(0.5f);
        r.Hold(Key.C);
        r.Step(3);
        r.Release(Key.C);
        r.Step();
        Assert.Equal(before + 2, r.H.Hub.SC.SpecialCount[14]);
    }

    /// <summary>A real ice-cream van comes down lane 2 and drops its bonus past the crossing; waits until the van has gone.</summary>
    private static BonusCode VanDropsABonus(RoadRig r)
    {
        r.PlaceGuard(1.5f);
        var van = r.AddCar(ActorTemplates.BonusVehicle, lane: 2, pathTime: RoadRig.PathTimeAt(-0.6f));
        var body = RoadRig.Vehicle(van).GetComponent<VehicleType>()!;
        Assert.True(r.H.RunUntil(() => body.DropStatus == 1, 3f), "the van drops its bonus");
        var bonus = body.DropObj!.GetComponent<BonusCode>()!;
        // The variable is never reassigned: the comparison turns true because the engine's objects
        // equal null once destroyed.
        Assert.True(r.H.RunUntil(() => van == null, 10f), "the van drives off");
        r.Seconds(1f);
        Assert.False(bonus.Squashed);
        return bonus;
    }

    [Fact]
    public void A_bonus_a_van_drops_is_reached_from_the_crossing_and_pays_five_hundred()
    {
        using var r = new RoadRig(day: 5);
        var bonus = VanDropsABonus(r);
        Assert.InRange(bonus.transform.position.Y, -0.95f, -0.85f);
        var prompt = r.Rt.Find("InteractPrompt")!.transform;
        int eaten = r.H.Hub.SC.SpecialCount[12];

        r.WalkTo(bonus.transform.position.X);
        Assert.NotNull(r.Guard.InteractiveObj);
        Assert.Equal(bonus.transform.position.X, prompt.position.X, 3);
        r.Use();
        Assert.True(r.Guard.Eating);
        // Picking the bonus up takes it out of BonusParent at once, although the points come only
        // when the meal is over.
        Assert.Equal(0, r.CG.BonusParent.childCount);
        // Brackets the length of the meal: nothing is paid after 3.4 seconds, and all of it by
        // 3.9.
        r.Seconds(3.4f);
        Assert.Equal(0f, (float)r.CG.Points);
        r.Seconds(0.5f);

        Assert.Equal(500f, (float)r.CG.Points);
        Assert.Equal(eaten + 1, r.H.Hub.SC.SpecialCount[12]);
        Assert.True(r.H.Log.Contains("Bonus picked up!"));
        // The newest popup is the last child, so this reads the one for the bonus.
        var popup = r.CG.PointsParent.GetChild(r.CG.PointsParent.childCount - 1);
        Assert.StartsWith("500", popup.GetChild(0).GetChild(0).gameObject.GetComponent<Text>()!.text);
    }

    [Fact]
    public void Hit_while_eating_drops_the_bonus_where_he_can_eat_it_again()
    {
        using var r = new RoadRig(day: 5);
        var bonus = VanDropsABonus(r);
        r.WalkTo(bonus.transform.position.X);
        int eaten = r.H.Hub.SC.SpecialCount[12];
        r.Use();
        Assert.True(r.Guard.Eating);

        // The next vehicle down the van's lane knocks him over in the middle of his meal.
        var car = r.AddCar(ActorTemplates.Car, lane: 2, pathTime: RoadRig.PathTimeAt(-0.3f));
        Assert.True(r.H.RunUntil(() => r.H.Log.Contains("Bonus dropped!"), 4f), "hit while eating");
        r.Step();
        Assert.False(r.Guard.Eating);
        Assert.Equal(1, r.CG.BonusParent.childCount);
        // Fetched afresh from BonusParent, so the test does not assume that the dropped bonus is
        // the object he picked up.
        var dropped = r.CG.BonusParent.GetChild(0).gameObject.GetComponent<BonusCode>()!;
        Assert.Equal(-0.94f, dropped.transform.position.Y, 3);
        Assert.True(r.H.RunUntil(() => car == null, 10f), "the car drives on");
        // The car that knocked it out of his hands drove over it without squashing it.
        Assert.False(dropped.Squashed);
        // Longer than a whole meal, so a meal that had gone on despite the hit would have paid by
        // now.
        r.Seconds(4f);
        Assert.Equal(0f, (float)r.CG.Points);
        Assert.Equal(eaten, r.H.Hub.SC.SpecialCount[12]);

        r.WalkTo(dropped.transform.position.X);
        r.Use();
        r.Seconds(4f);
        // A total of 500 with one more eaten shows that the interrupted meal paid nothing and the
        // second one paid in full.
        Assert.Equal(500f, (float)r.CG.Points);
        Assert.Equal(eaten + 1, r.H.Hub.SC.SpecialCount[12]);
    }
}
