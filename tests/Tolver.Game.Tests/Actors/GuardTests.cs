using Tolver.Actors.Guards;
using Tolver.Actors.RoadObjects;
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
        r.Step();
        r.Hold(Key.Z);
        r.Step();
        bool again = r.Guard.action == Guard.ActPoint;

        Assert.Equal(0, frames[0]);
        // At 60 frames a second the timer passes 0.1 after six or seven frames of holding.
        for (int i = 1; i < frames.Count; i++) Assert.InRange(frames[i] - frames[i - 1], 6, 8);
        Assert.InRange(frames.Count, 4, 5);
        Assert.True(again, "a fresh press points at once");
    }

    [Fact]
    public void Stroking_the_cat_counts_once_per_press_however_long_it_is_held()
    {
        using var r = new RoadRig();
        var cat = r.Add(ActorTemplates.Cat, new Vector3(0.5f, -0.7f, -0.9f));
        r.PlaceGuard(0.65f);
        r.Step(3);
        Assert.NotNull(r.Guard.InteractiveObj);
        int before = r.H.Hub.SC.SpecialCount[14];

        r.Hold(Key.C);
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

    [Fact]
    public void Hit_while_eating_drops_the_bonus_and_earns_nothing()
    {
        using var r = new RoadRig();
        r.PlaceGuard(0.2f);
        r.Add(ActorTemplates.Bonus, new Vector3(0.2f, -0.76f, 0f), r.CG.BonusParent);
        r.Step(3);
        Assert.NotNull(r.Guard.InteractiveObj);
        int eaten = r.H.Hub.SC.SpecialCount[12];
        float points = r.CG.Points;

        r.Hold(Key.C);
        r.Step();
        r.Release(Key.C);
        r.Seconds(1f);
        Assert.True(r.Guard.Eating);
        Assert.Equal(0, r.CG.BonusParent.childCount);

        r.Guard.Bang(r.Guard.transform.position + new Vector3(0.3f, 0.2f, 0f));
        r.Seconds(4f);

        Assert.Equal(1, r.CG.BonusParent.childCount);
        var dropped = r.CG.BonusParent.GetChild(0);
        Assert.Equal(-0.94f, dropped.position.Y, 3);
        Assert.Equal(points, (float)r.CG.Points);
        Assert.Equal(eaten, r.H.Hub.SC.SpecialCount[12]);
        Assert.True(r.H.Log.Contains("Bonus dropped!"));
        Assert.False(r.H.Log.Contains("Bonus picked up!"));
    }

    [Fact]
    public void An_eaten_bonus_pays_five_hundred_when_the_meal_ends()
    {
        using var r = new RoadRig();
        r.PlaceGuard(0.2f);
        r.Add(ActorTemplates.Bonus, new Vector3(0.2f, -0.76f, 0f), r.CG.BonusParent);
        r.Step(3);
        int eaten = r.H.Hub.SC.SpecialCount[12];
        r.Hold(Key.C);
        r.Step();
        r.Release(Key.C);
        r.Seconds(3.5f);
        Assert.Equal(0f, (float)r.CG.Points);
        r.Seconds(0.5f);
        Assert.Equal(500f, (float)r.CG.Points);
        Assert.Equal(eaten + 1, r.H.Hub.SC.SpecialCount[12]);
        Assert.True(r.H.Log.Contains("Bonus picked up!"));
    }
}
