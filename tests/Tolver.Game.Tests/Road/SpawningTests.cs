/*
 * Pins down when children and vehicles enter the road: queue limits, lane choice, bonus vehicles
 * and trailers. Each test shapes one day's intervals and limits in the tune callback, starts play
 * and reads the counters on CG. NextLanes is the clock of the vehicle tests: it steps until new
 * vehicles have been counted, so checks go by vehicle and not by second. Some tests write
 * CarsInLane, TotalProgress or CrossedOver directly, to reach a situation without playing up to
 * it.
 */
using Tolver.Actors.Vehicles;
using Tolver.Engine;
using Tolver.Game.Tests.Harness;
using Tolver.Road;

namespace Tolver.Game.Tests.Road;

public class SpawningTests
{
    [Fact]
    public void Never_more_children_than_the_queue_holds_and_none_after_the_last()
    {
        using var h = new GameHarness(day: 2, tune: c =>
        {
            c.Days[2].MaxKids = 3;
            c.Days[2].NumberOfKids = 12;
            c.Days[2].KidInterval = 2f;
            c.Days[2].CarInterval = 1000f;
        });
        h.StartPlay();
        var cg = h.CG;
        int most = 0;
        // Ninety seconds are ample: three children fill the queue, then a place comes free every
        // five seconds, so the twelfth arrives after roughly 50 seconds and the time left would
        // expose a thirteenth.
        for (int frame = 0; frame < 60 * 90; frame++)
        {
            h.Step();
            // The count is taken before the head is removed below, so the fullest moment of the
            // queue is not missed.
            most = Math.Max(most, cg.Kids.Count);
            // The queue moves on: every five seconds the child at its head is done.
            if (frame % 300 == 299 && cg.Kids.Count > 0) cg.Kids.RemoveAt(0);
        }
        Assert.Equal(3, most);
        Assert.Equal(12, cg.SpawnedKids);
        // Taking a child off the list leaves its object under KidsParent, so the first one spawned
        // is still there.
        Assert.Equal("Kid 01", cg.KidsParent.GetChild(0).name);
    }

    [Fact]
    public void Challenge_children_keep_coming_while_fewer_than_ten_are_alive()
    {
        using var h = new GameHarness(day: 2, challenge: true, tune: c =>
        {
            c.Days[2].KidInterval = 0.5f;
            c.Days[2].CarInterval = 1000f;
        });
        h.StartPlay();
        // Ten seconds at one child per half second would allow about twenty, so a stop at 10 shows
        // the limit. Removing four then lets exactly four more in, 14 altogether.
        h.Seconds(10f);
        Assert.Equal(10, h.CG.Kids.Count);
        h.CG.Kids.RemoveRange(0, 4);
        h.Seconds(4f);
        Assert.Equal(10, h.CG.Kids.Count);
        Assert.Equal(14, h.CG.SpawnedKids);
    }

    /// <summary>Steps until <paramref name="count"/> more vehicles have come and returns their lanes.</summary>
    private static List<int> NextLanes(GameHarness h, int count)
    {
        // CarsAdded is compared after each frame, and lane is read on the frame the count changes,
        // before a later vehicle can overwrite it. There is no time limit, so the caller must have
        // traffic that can still come.
        var lanes = new List<int>();
        int seen = h.CG.CarsAdded;
        while (lanes.Count < count)
        {
            h.Step();
            if (h.CG.CarsAdded != seen)
            {
                seen = h.CG.CarsAdded;
                lanes.Add(h.CG.lane);
            }
        }
        return lanes;
    }

    [Fact]
    public void With_three_lane_entries_vehicles_alternate_between_lanes_one_and_two()
    {
        using var h = new GameHarness(day: 2, tune: c => c.Days[2].CarInterval = 0.5f);
        // The day lists three lane entries, yet only lanes 1 and 2 are expected below, so the
        // number of entries is not the number of lanes in use.
        Assert.Equal(3, h.Day.Lane.Length);
        h.StartPlay();
        var lanes = NextLanes(h, 8);
        for (int i = 0; i < lanes.Count; i++)
        {
            Assert.InRange(lanes[i], 1, 2);
            if (i > 0) Assert.NotEqual(lanes[i - 1], lanes[i]);
        }
    }

    [Fact]
    public void A_vehicle_waits_while_no_lane_is_free()
    {
        using var h = new GameHarness(day: 2, tune: c => c.Days[2].CarInterval = 0.5f);
        h.StartPlay();
        var cg = h.CG;
        NextLanes(h, 1);
        // The lane just used is barred for the next vehicle, and the other one is full.
        cg.CarsInLane[3 - cg.lane] = 8;
        int added = cg.CarsAdded;
        h.Seconds(2f);
        Assert.Equal(added, cg.CarsAdded);
        cg.CarsInLane[3 - cg.lane] = 7;
        // The wait of two seconds has outlasted the half-second interval, so a vehicle is already
        // due and one frame is enough.
        h.Step();
        Assert.Equal(added + 1, cg.CarsAdded);
    }

    [Fact]
    public void The_bonus_chance_is_damped_for_five_vehicles_after_a_bonus_vehicle()
    {
        using var h = new GameHarness(day: 2, tune: c =>
        {
            c.Days[2].BonusDrops = 1;
            c.Days[2].CarInterval = 0.5f;
            c.Days[2].CarIntervalMin = 0.5f;
        });
        h.StartPlay();
        var cg = h.CG;
        Assert.Equal(0, cg.DroppedBonus);
        NextLanes(h, 3);
        Assert.Equal(0, cg.DroppedBonus);   // nobody done yet: no bonus vehicle can come

        cg.TotalProgress = cg.NumberOfKids;  // every child done: the chance is certain
        while (cg.DroppedBonus == 0) NextLanes(h, 1);
        // The pause stands at 0.6 right after the bonus vehicle, and each later vehicle takes 0.1
        // off: 0.5 down to 0.1 for five vehicles, then zero at the sixth.
        Assert.Equal(0.6f, cg.DroppedBonusPause, 4);
        var damping = new List<float>();
        for (int i = 0; i < 6; i++)
        {
            NextLanes(h, 1);
            damping.Add(cg.DroppedBonusPause);
        }
        Assert.Equal(new[] { 0.5f, 0.4f, 0.3f, 0.2f, 0.1f }, damping.Take(5).Select(d => MathF.Round(d, 3)));
        // Repeated float subtraction can leave a tiny remainder, so zero is checked as a range.
        Assert.InRange(damping[5], -0.01f, 0.01f);
        Assert.Equal(1, cg.DroppedBonus);
    }

    [Fact]
    public void A_trailer_follows_its_tow_three_tenths_of_a_second_later_in_the_same_lane()
    {
        var tow = ActorTemplates.TowTruck;
        using var h = new GameHarness(day: 2, tune: c =>
        {
            c.Days[2].Vehicles = new[] { tow };
            c.Days[2].CarInterval = 2f;
            c.Days[2].CarIntervalSpeedup = 0.1f;
            c.Days[2].CarIntervalMin = 0.5f;
        });
        h.StartPlay();
        var cg = h.CG;
        // A tow truck can come without a trailer, so vehicles are let through until one has it.
        do NextLanes(h, 1); while (cg.NewVehicle!.GetComponent<VehicleType>()!.Trailer == null);
        var towing = cg.NewVehicle!;
        // Lane, interval, time and swerve are kept now, because CG holds only the latest vehicle's
        // values and the trailer will replace them.
        int towLane = cg.lane;
        float intervalAfterTow = cg.CarInterval;
        float at = h.Runtime.Time.time;
        var towSwerve = cg.NewCar!.GetComponent<CarCode>()!.swerveRight;

        NextLanes(h, 1);
        float gap = h.Runtime.Time.time - at;
        var trailer = cg.NewVehicle!;
        Assert.NotSame(towing, trailer);
        Assert.InRange(gap, 0.29f, 0.34f);   // within a frame of 0.3 s
        Assert.Equal(towLane, cg.lane);
        Assert.Equal(towLane, trailer.GetComponent<VehicleType>()!.Lane);
        Assert.Equal(towSwerve, cg.NewCar!.GetComponent<CarCode>()!.swerveRight);
        // The tow's colour is read from a sprite three levels down in its object, and the trailer
        // must carry it as the single entry of Col1.
        var towColour = towing.transform.GetChild(0).GetChild(1).GetChild(1).gameObject.GetComponent<SpriteRenderer>()!.color;
        Assert.Equal(new[] { towColour }, trailer.GetComponent<VehicleType>()!.Col1);
        Assert.Equal(0f, cg.CarTimer, 1);
        // The trailer shortens the interval like any other vehicle, by CarIntervalSpeedup: 1.9
        // would become 1.8.
        Assert.Equal(intervalAfterTow - 0.1f, cg.CarInterval, 4);
    }

    [Theory]
    [InlineData(9, 0)]
    [InlineData(10, 1)]
    [InlineData(19, 1)]
    [InlineData(20, 2)]
    [InlineData(35, 3)]
    public void Challenge_bonus_vehicles_come_one_for_every_ten_crossings(int crossed, int bonuses)
    {
        using var h = new GameHarness(day: 2, challenge: true, tune: c =>
        {
            c.Days[2].BonusDrops = 1;
            c.Days[2].CarInterval = 0.2f;
            c.Days[2].CarIntervalMin = 0.2f;
            // No children come by themselves, so CrossedOver stays at the value set below.
            c.Days[2].KidInterval = 1e6f;
        });
        h.StartPlay();
        h.CG.CrossedOver = crossed;
        // Eight vehicles leave room for more bonuses than the largest case expects, so it is the
        // crossings that set the number: 35 gives 3 and 9 gives 0. BonusDrops at 1 does not cap it
        // in a challenge.
        NextLanes(h, 8);
        Assert.Equal(bonuses, h.CG.DroppedBonus);
    }
}
