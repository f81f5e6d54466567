/*
 * Tests how vehicles drive, brake, queue, meet barriers and lights, drop a bonus, tow, fade as
 * ghosts and honk. Most tests hand a vehicle to a lane with RoadRig.AddCar, choosing its starting
 * height through PathTimeAt; y falls as a vehicle comes nearer, so a greater y means further back.
 * The driving state sits in the CarCode on the lane's root, while the body with its collider hangs
 * two levels below it. A body's collider is off for its first second, so tests that need a
 * collision or want to rule one out run past that second. The guard is usually placed at x = -1.8,
 * beyond the kerb at -1.3, to keep him out of the traffic.
 */
using Tolver.Actors.RoadObjects;
using Tolver.Actors.Vehicles;
using Tolver.Engine;
using Tolver.Game.Tests.Harness;
using Tolver.Road;
using Tolver.Specials;

namespace Tolver.Game.Tests.Actors;

public class VehicleTests
{
    /// <summary>
    /// Reads how fast the path is playing now: 0 for a standing car, and somewhere below the drive
    /// speed while it pulls away.
    /// </summary>
    private static float Rate(CarCode car) => car.PathRate;

    [Fact]
    public void A_car_braked_while_pulling_away_brakes_from_its_current_rate()
    {
        using var r = new RoadRig();
        r.PlaceGuard(-1.8f);
        var car = r.AddCar(ActorTemplates.Car, lane: 1, pathTime: 1f, driveSpeed: 1f);
        r.Step();
        car.CarDrive(0);
        r.Seconds(0.5f);
        Assert.Equal(0f, Rate(car), 3);

        car.CarDrive(1);
        r.Seconds(0.4f);
        float pulling = Rate(car);
        // The car has to be caught halfway. Had it already reached its drive speed of 1, braking
        // from the current rate and braking from the drive speed would look the same.
        Assert.InRange(pulling, 0.2f, 0.6f);
        car.CarDrive(0);
        // Read before any step: CarDrive(0) itself must take over the rate of the moment as the
        // value to brake from.
        Assert.Equal(pulling, car.CurrentSpeed, 4);
        r.Step();
        Assert.True(Rate(car) <= pulling, "the brake eases down from the rate of the moment, never up to the drive speed");
        r.Seconds(0.3f);
        Assert.Equal(0f, Rate(car), 3);
    }

    [Fact]
    public void A_standing_car_neither_swerves_nor_bumps()
    {
        using var r = new RoadRig(tune: d => d.SwerveSpeed = 0.5f);
        var car = r.AddCar(ActorTemplates.Car, lane: 1, pathTime: 1f);
        // A second of driving lets the swerve get going, and 0.3 s of braking brings the car to
        // rest, before the pivot and timer are noted.
        r.Seconds(1f);
        car.CarDrive(0);
        r.Seconds(0.3f);
        var pivot = car.transform.GetChild(0).localPosition;
        float timer = car.swerveTimer;
        r.Seconds(3f);
        Assert.Equal(pivot, car.transform.GetChild(0).localPosition);
        // The timer must be frozen, not merely short of its next swerve, hence the exact
        // comparison after three seconds.
        Assert.Equal(timer, car.swerveTimer);
    }

    [Fact]
    public void A_bumper_makes_the_car_behind_queue_and_release_it_when_the_car_ahead_goes()
    {
        using var r = new RoadRig(tune: d => d.SwerveSpeed = 0.5f);
        r.PlaceGuard(-1.8f);
        var ahead = r.AddCar(ActorTemplates.Car, lane: 1, pathTime: RoadRig.PathTimeAt(-0.1f));
        // It starts 0.25 higher up the road than the car ahead, in the same lane and at the same
        // drive speed, so it closes up only once the other one stands.
        var behind = r.AddCar(ActorTemplates.Car, lane: 1, pathTime: RoadRig.PathTimeAt(0.15f));
        // AddCar has copied the day's 0.5 into both cars. Setting them to 0 keeps the two in line
        // with each other while the day itself still counts as a swerving one.
        ahead.SwerveSpeed = behind.SwerveSpeed = 0f;
        // Both colliders must be live before the first car stops, and they stay off for a
        // vehicle's first second.
        r.Seconds(1.2f);
        ahead.CarDrive(0);
        // The car behind runs into the standing car's bumper and stops, even on a swerving day.
        Assert.True(r.H.RunUntil(() => behind.CarState == CarCode.Standing, 5f));
        r.Seconds(0.5f);
        // Positive while the second car is still behind, since it is the higher of the two; an
        // overlap or an overtaking would bring it to 0 or below.
        float gap = RoadRig.Vehicle(behind).transform.position.Y - RoadRig.Vehicle(ahead).transform.position.Y;
        Assert.True(gap > 0.1f, "the queueing car keeps its distance");
        Assert.True(RoadRig.Vehicle(behind).transform.GetChild(1).gameObject.activeSelf, "brake lights show while it stands");

        ahead.CarDrive(1);
        Assert.True(r.H.RunUntil(() => behind.CarState == CarCode.Driving, 5f));
    }

    [Theory]
    [InlineData(0f, false, false)]  // an ordinary day and vehicle: the barrier holds
    [InlineData(0.5f, false, true)] // swerving drivers break it
    [InlineData(0f, true, true)]    // so does a heavy vehicle
    public void A_placed_barrier_stops_a_car_or_breaks(float swerve, bool heavy, bool breaks)
    {
        using var r = new RoadRig(tune: d => d.SwerveSpeed = swerve);
        r.PlaceGuard(-1.8f);
        var car = r.AddCar(heavy ? ActorTemplates.HeavyTruck : ActorTemplates.Car, lane: 2, pathTime: RoadRig.PathTimeAt(0f));
        // Only the car's own value is cleared, so that it comes straight down on the barrier. The
        // day's value stays, and the case with 0.5 still expects a break, so it is the day that
        // decides.
        car.SwerveSpeed = 0f;
        var vehicle = RoadRig.Vehicle(car);
        var barrier = r.Add(ActorTemplates.Barrier, new Vector3(0f, -0.75f, -0.98f)).GetComponent<BarrierCode>()!;
        r.Step();
        // The barrier is moved under the vehicle's own x after a step has run, so that the two
        // meet whatever the lane's course is.
        barrier.transform.position = new Vector3(vehicle.transform.position.X, -0.75f, -0.98f);

        r.Seconds(4f);
        Assert.Equal(breaks, barrier.Broken);
        // Four seconds may take the vehicle to the end of its path, where it is destroyed, so a
        // vehicle that is gone counts as having driven on. One that still exists must be below
        // -0.65, the height that a stopped car stays above.
        if (breaks) Assert.True(vehicle == null || vehicle.transform.position.Y < -0.65f, "the vehicle drives on");
        else
        {
            Assert.Equal(CarCode.Standing, car.CarState);
            Assert.True(vehicle.transform.position.Y > -0.65f);
        }
    }

    [Theory]
    [InlineData(0.5f, false)] // a swerving driver
    [InlineData(0f, true)]    // a heavy truck
    [InlineData(0.5f, true)]
    public void A_red_light_holds_what_breaks_a_placed_barrier_every_time(float swerve, bool heavy)
    {
        using var r = new RoadRig(tune: d => d.SwerveSpeed = swerve);
        r.PlaceGuard(-1.8f);
        var lights = r.Add(SpecialTemplates.Lights, Vector3.Zero, r.CG.SpecialObjParent).GetComponent<TrafficLights>()!;
        var barrier = lights.Barrier!.GetComponent<BarrierCode>()!;
        // The lights open on red; two vehicles one after the other down the same lane: the light
        // must hold the second as well.
        for (int n = 0; n < 2; n++)
        {
            var car = r.AddCar(heavy ? ActorTemplates.HeavyTruck : ActorTemplates.Car, lane: 2, pathTime: RoadRig.PathTimeAt(0.1f));
            var vehicle = RoadRig.Vehicle(car);
            Assert.True(r.H.RunUntil(() => car.CarState == CarCode.Standing, 3f), "vehicle " + n + " was not stopped");
            Assert.True(lights.Barrier.activeSelf);
            // These are the vehicles and days that break a placed barrier in the test above, so
            // the barrier of the lights must come through whole for the next vehicle.
            Assert.False(barrier.Broken);
            Assert.True(vehicle.transform.position.Y > BarrierCode.StopLine);
            // Off the road before the next one comes.
            r.Rt.Destroy(car.gameObject);
            // AddCar raised the count, and it normally drops when a car finishes its path. This
            // car is destroyed by hand instead, so the count is corrected by hand too.
            r.CG.CarsInLane[2]--;
            r.Step();
        }
    }

    [Fact]
    public void A_car_already_at_the_crossing_passes_a_barrier()
    {
        using var r = new RoadRig();
        r.PlaceGuard(-1.8f);
        var car = r.AddCar(ActorTemplates.Car, lane: 2, pathTime: RoadRig.PathTimeAt(-0.72f));
        var vehicle = RoadRig.Vehicle(car);
        // Waiting 1.1 s takes the car past its first second, so its collider is live and its
        // passing the barrier is not just a matter of having none yet.
        r.Seconds(1.1f);
        Assert.True(vehicle.transform.position.Y <= -0.65f);
        var barrier = r.Add(ActorTemplates.Barrier, new Vector3(vehicle.transform.position.X, -0.75f, -0.98f)).GetComponent<BarrierCode>()!;
        r.Seconds(0.5f);
        Assert.Equal(CarCode.Driving, car.CarState);
        Assert.False(barrier.Broken);
    }

    [Fact]
    public void The_bonus_vehicle_never_squashes_its_own_bonus_but_the_next_vehicle_does()
    {
        using var r = new RoadRig();
        r.PlaceGuard(-1.8f);
        var van = r.AddCar(ActorTemplates.BonusVehicle, lane: 2, pathTime: RoadRig.PathTimeAt(-0.6f));
        var vanBody = RoadRig.Vehicle(van).GetComponent<VehicleType>()!;
        r.Seconds(1.2f);
        Assert.True(r.H.RunUntil(() => vanBody.DropStatus == 1, 3f));
        var bonus = vanBody.DropObj!.GetComponent<BonusCode>()!;
        Assert.Same(vanBody.gameObject, bonus.OriginObj);
        // The bonus may be thrown to either side of the van, so only the distance counts: at least
        // 0.1 and at most 0.3 from the van's middle.
        float side = bonus.BounceTarget - vanBody.transform.position.X;
        Assert.InRange(MathF.Abs(side), 0.1f, 0.3f);
        // The van drives on during these two seconds, which is the time in which it could run over
        // what it dropped.
        r.Seconds(2f);
        Assert.False(bonus.Squashed);

        // The bonus lies in lane 2; the next vehicle down that lane runs it over.
        bonus.BounceTarget = 0f;
        var next = r.AddCar(ActorTemplates.Car, lane: 2, pathTime: RoadRig.PathTimeAt(-0.6f));
        var nextBody = RoadRig.Vehicle(next);
        r.Step();
        // The bonus is laid at the vehicle's own x and at -0.9, further down than the -0.6 where
        // the vehicle starts, so the vehicle still has it ahead.
        bonus.transform.position = new Vector3(nextBody.transform.position.X, -0.9f, 0f);
        Assert.True(r.H.RunUntil(() => bonus.Squashed, 4f));
        // Once squashed, the bonus no longer collides with anything, and its third child is shown.
        Assert.False(bonus.GetComponent<BoxCollider2D>()!.enabled);
        Assert.True(bonus.transform.GetChild(2).gameObject.activeSelf);
    }

    [Fact]
    public void A_trailer_stays_hitched_to_its_tow_truck_on_a_tow_truck_day()
    {
        // The day's own traffic, with no children to get in its way.
        using var h = new GameHarness(day: 7, tune: c => c.Days[7].KidInterval = 1e6f);
        h.StartPlay();
        var measured = new HashSet<VehicleType>();
        var gaps = new List<float>();
        var trucks = new List<VehicleType>();
        for (int f = 0; f < 60 * 120 && gaps.Count < 3; f++)
        {
            h.Step();
            h.CG.CarsParent.gameObject.GetComponentsInChildren(trucks);
            foreach (var truck in trucks)
            {
                var trailer = truck.Towed;
                // The call to Add must stay last in this chain. It marks a truck as measured only
                // when the other conditions are met; placed earlier, it would mark trucks still
                // far up the road, and they would be skipped when they reach the crossing. The Tow
                // check makes sure that the link holds from both ends.
                if (trailer == null || trailer.Tow != truck || truck.transform.position.Y > LaneTemplates.CrossingY || !measured.Add(truck)) continue;
                // Hitched: close behind, and driving as its truck drives.
                gaps.Add(trailer.transform.position.Y - truck.transform.position.Y);
                Assert.Equal(Lane(truck).CarState, Lane(trailer).CarState);
            }
        }
        // Without this count the loop below would pass on an empty list, for instance if no tow
        // truck reached the crossing within the 7200 frames.
        Assert.Equal(3, gaps.Count);
        foreach (float gap in gaps) Assert.InRange(gap, 0.1f, 0.2f);
    }

    /// <summary>
    /// Goes from a body up through the pivot to the lane's root, the reverse of RoadRig.Vehicle.
    /// </summary>
    private static CarCode Lane(VehicleType v) => v.transform.parent!.parent!.gameObject.GetComponent<CarCode>()!;

    [Fact]
    public void A_new_vehicle_can_hit_nothing_in_its_first_second()
    {
        using var r = new RoadRig();
        // A car that appears right over the guard's path does not knock him down at once.
        r.PlaceGuard(-1.8f);
        // At a hundredth of the usual speed the car hardly moves during the test, so it is still
        // over the guard when its collider comes on.
        var car = r.AddCar(ActorTemplates.Car, lane: 2, pathTime: RoadRig.PathTimeAt(-0.76f), driveSpeed: 0.01f);
        var box = RoadRig.Vehicle(car).GetComponent<BoxCollider2D>()!;
        r.Step();
        r.PlaceGuard(RoadRig.Vehicle(car).transform.position.X);
        // With the one step before it this stays just under a second; the 0.2 s further down then
        // carry the test over that mark. The same guard and car give both results, so only the
        // time makes the difference.
        r.Seconds(0.9f);
        Assert.False(box.enabled);
        Assert.True(r.Guard.stunTimer < 0f, "not hit yet");
        r.Seconds(0.2f);
        Assert.True(box.enabled);
        Assert.True(r.Guard.stunTimer > 0f, "hit once the box is live");
    }

    [Fact]
    public void A_car_ends_its_run_at_the_end_of_its_path_and_frees_its_lane()
    {
        using var r = new RoadRig();
        r.PlaceGuard(-1.8f);
        var car = r.AddCar(ActorTemplates.Car, lane: 1, pathTime: LaneTemplates.PathSeconds - 0.5f);
        Assert.Equal(1, r.CG.CarsInLane[1]);
        r.Seconds(1f);
        // The variable still holds its object, so this relies on the engine's own comparison,
        // which treats a destroyed object as null. A plain reference check would fail here.
        Assert.True(car == null);
        Assert.Equal(0, r.CG.CarsInLane[1]);
    }
}

public class GhostTests
{
    [Fact]
    public void On_a_ghost_day_vehicles_show_at_sixty_percent_and_vanish_after_eight_seconds()
    {
        // The day's own traffic is wanted here, so quiet is off, and the children are held back
        // separately. The tuning runs after the rig's own settings and can override them.
        using var r = new RoadRig(quiet: false, tune: d =>
        {
            d.SpecialLevelObjects = [ActorTemplates.Ghosts];
            d.SpecialLevelObjectsPos = [];
            d.KidInterval = 1e6f;
        });
        // Waits for a vehicle from the day's own spawner, since the ghost effect belongs to the
        // day and not to a vehicle handed over by AddCar.
        Assert.True(r.H.RunUntil(() => r.CG.CarsAdded > 0, 10f));
        r.Step(2);
        var body = r.CG.NewVehicle!;
        var ghost = body.GetComponent<InvisibleCar>();
        Assert.NotNull(ghost);
        foreach (var sr in ghost!.SR) Assert.Equal(new Color(1f, 1f, 1f, 0.6f), sr!.color);
        r.Seconds(5f);
        foreach (var sr in ghost.SR) Assert.Equal(0.6f, sr!.color.a, 3);
        // Keep it on the road long enough to see it gone.
        body.transform.parent!.parent!.gameObject.GetComponent<CarCode>()!.CarDrive(0);
        // Together with the 5 s above this makes 8.2 s, just past the eight after which the ghost
        // is fully transparent.
        r.Seconds(3.2f);
        foreach (var sr in ghost.SR) Assert.Equal(0f, sr!.color.a, 3);
        Assert.True(body.GetComponent<BoxCollider2D>()!.enabled, "an unseen car still hits");
    }
}

public class HornTests
{
    private static AudioSource Horn(CarCode car) =>
        RoadRig.Vehicle(car).GetComponentInChildren<HornCode>()!.GetComponent<AudioSource>()!;

    [Fact]
    public void A_standing_car_honks_every_fifteen_to_twenty_four_seconds()
    {
        using var r = new RoadRig();
        r.PlaceGuard(-1.8f);
        var car = r.AddCar(ActorTemplates.Car, lane: 1, pathTime: 1f);
        r.Step();
        car.CarDrive(0);
        var horn = RoadRig.Vehicle(car).GetComponentInChildren<HornCode>()!;
        // The wait is 15 s plus a random part drawn for this horn, and that part must lie between
        // 0 and 9 to keep the total within 15 to 24.
        float due = horn.StuckTimerRandom + 15f;
        Assert.InRange(due, 15f, 24f);
        // Silence until 0.2 s before the due time, then a sound within half a second, pins the
        // honk to between 0.2 s before and 0.3 s after it.
        r.Seconds(due - 0.2f);
        Assert.False(Horn(car).isPlaying);
        Assert.True(r.H.RunUntil(() => Horn(car).isPlaying, 0.5f));
    }

    [Fact]
    public void A_car_honks_once_at_what_enters_its_horn_while_it_drives_but_not_without_horn_clips()
    {
        using var r = new RoadRig();
        r.PlaceGuard(-1.8f);
        var car = r.AddCar(ActorTemplates.Car, lane: 2, pathTime: RoadRig.PathTimeAt(-0.3f));
        var mute = r.AddCar(ActorTemplates.Car, lane: 1, pathTime: RoadRig.PathTimeAt(-0.3f));
        r.Step();
        // The clips are taken away after the first step, when the vehicle is set up. Both cars
        // start at the same height and get a child in front of them, so the missing clips account
        // for the silence.
        RoadRig.Vehicle(mute).GetComponent<VehicleType>()!.Audio_Horn = [];
        var a = r.AddKid(RoadRig.Vehicle(car).transform.position.X);
        var b = r.AddKid(RoadRig.Vehicle(mute).transform.position.X);
        a.InitialGo = b.InitialGo = true;
        Assert.True(r.H.RunUntil(() => Horn(car).isPlaying, 2f));
        var box = RoadRig.Vehicle(car).GetComponentInChildren<HornCode>()!.ThisColl!;
        Assert.False(box.enabled, "the horn sounds once in a car's life");
        // Checked once the other horn has sounded, so that the mute car has had the same time to
        // meet its child.
        Assert.False(Horn(mute).isPlaying);
    }
}
