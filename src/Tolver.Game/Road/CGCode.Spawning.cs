/*
 * Brings children and vehicles onto the road, each on its own timer that grows by frame time until
 * it passes the current interval. SpawnKids picks one of two kinds with self-balancing odds and
 * adds the child to Kids. SpawnVehicles chooses a lane, places a lane object there and hangs a
 * vehicle under its pivot; NewVehicle remembers that vehicle, so that the next call can attach its
 * trailer in the same lane. The intervals, counters and lane array are set by NewLevel, which has
 * to run before either method.
 */
using Tolver.Actors.Kids;
using Tolver.Actors.Vehicles;
using Tolver.Engine;

namespace Tolver.Road;

// Children and vehicles appear while a day is played, also while the camera still descends.
public sealed partial class CGCode
{
    /// <summary>Most vehicles alive in one lane for the lane choice.</summary>
    internal const int MaxCarsPerLane = 8;
    /// <summary>Seconds between a towing vehicle and its trailer.</summary>
    internal const float TrailerGap = 0.3f;

    private void SpawnKids()
    {
        if (KidTimer <= KidInterval)
        {
            KidTimer += Time.deltaTime;
            return;
        }

        // Challenge mode allows ten children at once with no limit on the total; otherwise both
        // the day's limit at one time and its total apply.
        bool room = Challenge
            ? Kids.Count <= 9
            : Kids.Count < Day.MaxKids && SpawnedKids < NumberOfKids;
        // Without room the timer stays above the interval, so a child comes in the first frame with room.
        if (!room) return;

        int a = Random.Range(0, 20);
        int kind;
        // Each pick makes the same kind less likely next time. At 10, draws 11 to 19 give kind 0,
        // a chance of 9 in 20; after that the ratio is 11 and the chance 8 in 20. At 19 only kind
        // 1 can come and at -1 only kind 0, so the ratio stays within those ends.
        if (BoyGirlRatio < a)
        {
            kind = 0;
            BoyGirlRatio++;
        }
        else
        {
            kind = 1;
            BoyGirlRatio--;
        }
        kidnum = kind;

        var child = Instantiate(KidTemplates[kind], KidsParent);
        NewKid = child;
        child.name = "Kid " + SpawnedKids.ToString(System.Globalization.CultureInfo.InvariantCulture) + "1";
        Kids.Add(child);

        var kid = child.GetComponent<Kid>();
        if (kid != null)
        {
            if (!Challenge)
            {
                // SpawnedKids is still this child's zero-based index here, as it is raised only at
                // the end of the method.
                if (SpawnedKids < PredeterminedPuddleJumpers.Length && PredeterminedPuddleJumpers[SpawnedKids] == 1)
                    kid.JumpInPuddle = true;
            }
            else if (Random.Range(0, 100) > 90)
            {
                kid.JumpInPuddle = true;
            }
        }

        KidTimer = 0f;
        SpawnedKids++;
    }

    private void SpawnVehicles()
    {
        if (CarTimer <= CarInterval)
        {
            CarTimer += Time.deltaTime;
            return;
        }

        var day = Day;
        var prev = NewVehicle;
        var prevType = prev != null ? prev.GetComponent<VehicleType>() : null;
        // A trailer named by the previous vehicle takes this turn. It skips the lane choice, so
        // lane still holds the lane of its tow.
        var trailer = prevType?.Trailer;

        if (trailer == null)
        {
            // No free lane (all but the previous one full, or a day with too few lanes): the vehicle
            // waits, and comes in the first frame a lane is free.
            if (!AnyLaneFree()) return;
            while (!LaneAcceptable(lane)) lane = Random.Range(1, day.Lane.Length);
            lastlane = lane;
        }
        else if ((uint)lane >= (uint)CarsInLane.Length)
        {
            // A trailer whose tow came from a day with more lanes than this one has nowhere to go.
            trailer = null;
            if (!AnyLaneFree()) return;
            while (!LaneAcceptable(lane)) lane = Random.Range(1, day.Lane.Length);
            lastlane = lane;
        }

        // Trailers are counted too, without a check against MaxCarsPerLane: a tow that fills a
        // lane to 8 is followed by a trailer that makes it 9.
        CarsInLane[lane]++;
        CarsAdded++;

        NewCar = Instantiate(day.Lane[lane], CarsParent);
        var code = NewCar.GetComponent<CarCode>()
            ?? throw new InvalidOperationException("lane template " + day.Lane[lane].Name + " has no CarCode");
        var pivot = NewCar.transform.GetChild(0);

        if (trailer != null)
        {
            var tint = prev!.transform.GetChild(0).GetChild(1).GetChild(1).gameObject.GetComponent<SpriteRenderer>();
            TempCol = tint != null ? tint.color : Color.white;
            // A vehicle hangs under the pivot of its lane object, so two steps up is the CarCode.
            // Copying its swerve side makes the trailer swerve the same way as its tow.
            var towLane = prev.transform.parent?.parent?.gameObject.GetComponent<CarCode>();
            if (towLane != null) code.swerveRight = towLane.swerveRight;
            NewVehicle = Instantiate(trailer, pivot);
            var vt = NewVehicle.GetComponent<VehicleType>();
            if (vt != null)
            {
                vt.Col1 = new[] { TempCol };
                vt.Tow = prevType;
                prevType!.Towed = vt;
            }
        }
        else
        {
            if (Random.value >= 0.5f) code.swerveRight = true;
            float v = Random.value;
            // Falls by 0.1 with each vehicle that isn't a trailer. After a bonus sets it to 0.6,
            // the next one sees 0.5, so no second bonus can come then unless more than half the
            // children are done.
            if (DroppedBonusPause > 0.01f) DroppedBonusPause -= 0.1f;

            if (!Challenge && DroppedBonus < day.BonusDrops && v + DroppedBonusPause < ShareDone())
            {
                NewVehicle = Instantiate(BonusVehicle, pivot);
                DroppedBonus++;
                DroppedBonusPause = 0.6f;
            }
            else if (Challenge && day.BonusDrops > 0 && DroppedBonus * 10 < CrossedOver - 9)
            {
                NewVehicle = Instantiate(BonusVehicle, pivot);
                DroppedBonus++;
            }
            else
            {
                NewVehicle = Instantiate(day.Vehicles[Random.Range(0, day.Vehicles.Length)], pivot);
            }
        }

        var type = NewVehicle.GetComponent<VehicleType>();
        code.VT = type;
        if (type != null) type.Lane = lane;
        var carSprite = NewVehicle.transform.GetChild(0).gameObject;
        code.CarSprite = carSprite;
        code.Chassis = carSprite.transform.GetChild(1).gameObject;
        code.SwerveSpeed = day.SwerveSpeed;

        var path = NewVehicle.GetComponent<ClipPlayer>();
        var wheels = carSprite.transform.childCount > 2 ? carSprite.transform.GetChild(2).gameObject.GetComponent<Animator>() : null;
        // A speed already set on the lane object wins; 0 means that it takes the day's speed.
        if (code.DriveSpeed == 0f) code.DriveSpeed = day.CarSpeed;
        if (path != null && code.LaneAnim != null)
        {
            // The clip is added under its own name, because the lookup below finds its state by
            // that name to set the speed.
            path.AddClip(code.LaneAnim, code.LaneAnim.name);
            path.clip = code.LaneAnim;
            path.Play();
            var state = path[code.LaneAnim.name];
            if (state != null) state.speed = code.DriveSpeed;
        }
        if (wheels != null) wheels.speed = code.DriveSpeed;
        // A trailer whose tow already queues stands with it.
        var tow = type != null ? type.Tow : null;
        var towCode = tow != null ? tow.transform.parent?.parent?.gameObject.GetComponent<CarCode>() : null;
        if (towCode != null && towCode.CarState == CarCode.Standing) code.CarDrive(0);

        if (type != null && type.Trailer != null)
        {
            // Leaves only TrailerGap to wait: at an interval of 3 the timer restarts at 2.7. The
            // interval isn't shortened for the tow, only after its trailer.
            CarTimer = CarInterval - TrailerGap;
        }
        else
        {
            CarTimer = 0f;
            // The check comes before the subtraction, so the interval can end up to one step below
            // the minimum: with a minimum of 1 and a step of 0.01, 1.005 becomes 0.995.
            if (CarInterval > day.CarIntervalMin) CarInterval -= CarIntervalSpeedup;
        }
    }

    /// <summary>Share of the day's children already done, in whole percent, as a fraction.</summary>
    private float ShareDone() => (TotalProgress * 100 / NumberOfKids) * 100 / 10000f;

    /// <summary>
    /// The unsigned cast rejects negative and too large lanes in one comparison. Excluding lastlane
    /// makes each new choice differ from the lane chosen before.
    /// </summary>
    private bool LaneAcceptable(int l) =>
        (uint)l < (uint)CarsInLane.Length && l >= 1 && l != lastlane && CarsInLane[l] < MaxCarsPerLane;

    /// <summary>
    /// Has to be asked before the random lane loops, which would never end if no lane passed. It
    /// uses the same test over the same lanes, so a true here means that a draw can succeed.
    /// </summary>
    private bool AnyLaneFree()
    {
        for (int l = 1; l < CarsInLane.Length; l++)
            if (LaneAcceptable(l)) return true;
        return false;
    }
}
