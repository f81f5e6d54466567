/*
 * Follows children as they queue at the kerb, cross, get stopped, jump in puddles or are hit, and
 * checks how the guard affects them. Most tests use a RoadRig with children placed by hand; the
 * last two run a whole day through GameHarness. Children walk towards smaller X: the queue stands
 * at or above StartPos, the road lies below it, and EndPos is the far side. Some tests set
 * InitialGo and action directly to skip the queue, and a frame must run before the effects are
 * checked.
 */
using Tolver.Actors.Kids;
using Tolver.Engine;
using Tolver.Game.Tests.Harness;
using Tolver.Hub;
using Tolver.Road;

namespace Tolver.Game.Tests.Actors;

public class KidTests
{
    [Fact]
    public void A_child_pointed_at_out_of_turn_only_cheers_at_rising_pitch()
    {
        using var r = new RoadRig();
        float kerb = r.CG.StartPos;
        var first = r.AddKid(kerb + 0.1f);
        var second = r.AddKid(kerb + 1.0f);
        // The guard stands by the second child, far from the first at the kerb.
        r.PlaceGuard(kerb + 0.9f);
        r.Step(3);
        Assert.Same(first.gameObject, Globals.FirstInLine);
        Assert.True(second.Active);
        // Read before pointing, because the pitch is worked out from the count as it stood then,
        // while the count itself goes up by one.
        int num = r.Guard.KidStartNum;

        r.Hold(Key.Z);
        r.Step(2);
        r.Release(Key.Z);
        r.Step();

        Assert.False(second.InitialGo);
        Assert.False(first.InitialGo);
        Assert.Equal(0, r.CG.StartedKids);
        Assert.Equal(num + 1, r.Guard.KidStartNum);
        Assert.Contains(second.AS!.clip, second.Audio_yay);
        // Each earlier start within the run adds a fortieth to the pitch, from a base of 0.95.
        Assert.Equal(0.95f + num / 40f, second.AS.pitch, 3);
    }

    [Fact]
    public void Cheering_pitch_rises_for_children_sent_within_a_second()
    {
        using var r = new RoadRig();
        var kid = r.AddKid(1.3f);
        r.Step();
        float[] pitches = new float[3];
        for (int i = 0; i < 3; i++)
        {
            // Sets the count by hand and restarts its timer each round, so the pitch depends on i
            // alone: 0.95, 0.975, then 1.
            r.Guard.KidStartNum = i;
            r.Guard.KidStartTimer = 0f;
            kid.Audio(1);
            pitches[i] = kid.AS!.pitch;
        }
        Assert.Equal(0.95f, pitches[0], 4);
        Assert.Equal(0.975f, pitches[1], 4);
        Assert.Equal(1f, pitches[2], 4);
    }

    [Fact]
    public void The_first_child_unsent_grumbles_after_impatience_less_four_and_goes_alone_after_impatience()
    {
        using var r = new RoadRig();
        r.PlaceGuard(-1.7f);
        var kid = r.AddKid(r.CG.StartPos + 0.1f);
        // Walk up to the kerb and stand.
        Assert.True(r.H.RunUntil(() => kid.action == Kid.Standing && kid.transform.position.X <= r.CG.StartPos + 1e-4f, 5f));
        float t0 = r.Rt.Time.time;
        float patience = r.CG.KidImpatience;

        Assert.True(r.H.RunUntil(() => kid.action == Kid.Impatient, patience));
        float grumbleAt = r.Rt.Time.time - t0;
        Assert.InRange(grumbleAt, patience - 4f - 0.1f, patience - 4f + 0.1f);
        Assert.False(kid.InitialGo);

        // Grumbling starts four seconds before patience runs out, so six seconds leave room to
        // spare. The time checked below is still counted from t0.
        Assert.True(r.H.RunUntil(() => kid.InitialGo, 6f));
        float goneAt = r.Rt.Time.time - t0;
        Assert.InRange(goneAt, patience - 0.1f, patience + 0.1f);
        Assert.Equal(Kid.Walking, kid.action);
        Assert.Equal(1, r.CG.StartedKids);
        // A child that leaves by itself complains with a clip from Audio_no, where one pointed at
        // out of turn cheers from Audio_yay.
        Assert.Contains(kid.AS!.clip, kid.Audio_no);
    }

    [Fact]
    public void The_sign_stops_a_walking_child_only_on_the_road()
    {
        using var r = new RoadRig();
        float kerb = r.CG.StartPos;
        var kid = r.AddKid(kerb + 0.4f);
        r.Step(2);
        // Still on the near side, walking up to the kerb, attended by the guard.
        r.PlaceGuard(kerb + 0.35f);
        r.Step(2);
        Assert.True(kid.Active);
        r.Hold(Key.X);
        r.Step();
        r.Release(Key.X);
        r.Step();
        // The sign was shown to an attended child, yet it walks on, because it has not passed the
        // kerb.
        Assert.Equal(Kid.Walking, kid.action);

        // Sent across; once past the kerb the sign stops it.
        Assert.True(r.H.RunUntil(() => kid.action == Kid.Standing, 5f));
        // The guard has to stand by the child for his pointing to reach it.
        r.PlaceGuard(kid.transform.position.X);
        r.Hold(Key.Z);
        r.Step(2);
        r.Release(Key.Z);
        Assert.True(r.H.RunUntil(() => kid.transform.position.X < r.CG.StartPos - 0.1f, 3f));
        Assert.Equal(Kid.Walking, kid.action);
        // The child has walked on since it was sent, so he is moved next to it again before
        // showing the sign.
        r.PlaceGuard(kid.transform.position.X);
        r.Step();
        r.Hold(Key.X);
        r.Step();
        r.Release(Key.X);
        r.Step();
        Assert.Equal(Kid.Standing, kid.action);
        Assert.Contains(kid.AS!.clip, kid.Audio_no);
    }

    [Fact]
    public void A_child_walking_into_a_standing_vehicle_is_hit()
    {
        using var r = new RoadRig();
        r.PlaceGuard(-1.8f);
        // A car standing across the children's path.
        var car = r.AddCar(ActorTemplates.Car, lane: 2, pathTime: RoadRig.PathTimeAt(-0.6f));
        r.Step();
        car.CarDrive(0);
        // Gives the car time to come to a halt. The unchanged Y half a second later proves that it
        // stands, so the hit that follows can come only from the child walking into it.
        r.Seconds(1.2f);
        var vehicle = RoadRig.Vehicle(car);
        float carY = vehicle.transform.position.Y;
        r.Seconds(0.5f);
        Assert.Equal(carY, vehicle.transform.position.Y, 3);

        var kid = r.AddKid(vehicle.transform.position.X + 0.6f);
        r.Step();
        // Marks the child as sent and walking without the kerb or the guard taking part. It starts
        // 0.6 above the car's X and so walks straight at it.
        kid.InitialGo = true;
        kid.action = Kid.Walking;
        Assert.True(r.H.RunUntil(() => r.CG.Splattered == 1, 5f));
        Assert.False(kid.enabled);
        // A child that is hit hangs on the vehicle and leaves the Kids list, and its component is
        // switched off, so it no longer acts by itself.
        Assert.Same(vehicle.transform, kid.transform.parent);
        Assert.DoesNotContain(kid.gameObject, r.CG.Kids);
        Assert.Equal(Kid.PoseHit, kid.KidAC_base!.GetInteger("pose"));
    }

    [Fact]
    public void A_puddle_jumper_stops_to_jump_refuses_when_pointed_at_then_walks_on()
    {
        using var r = new RoadRig();
        var puddle = r.Add(ActorTemplates.Puddle, new Vector3(0.5f, -0.62f, -0.4f));
        var kid = r.AddKid(0.9f);
        // The child starts at X 0.9 and the puddle lies at 0.5, so walking towards smaller X
        // brings it there. Without this flag the wait for Puddling would have nothing to rely on.
        kid.JumpInPuddle = true;
        kid.InitialGo = true;
        r.Step();
        Assert.True(r.H.RunUntil(() => kid.action == Kid.Puddling, 4f));
        float x = kid.transform.position.X;
        r.Seconds(1f);
        // X must hold still for the whole second, which tells jumping on the spot from merely
        // passing through.
        Assert.Equal(x, kid.transform.position.X, 4);
        Assert.Equal(Kid.PosePuddle, kid.KidAC_base!.GetInteger("pose"));

        r.PlaceGuard(x);
        r.Step(2);
        r.Hold(Key.Z);
        r.Step(2);
        r.Release(Key.Z);
        // Pointing both draws the refusal clip and ends the jumping: the child is back to Walking
        // at the same check, and the next second shows real movement.
        Assert.Contains(kid.AS!.clip, kid.Audio_no);
        Assert.Equal(Kid.Walking, kid.action);
        r.Seconds(1f);
        Assert.True(kid.transform.position.X < x - 0.1f);
        Assert.NotNull(puddle);
    }

    [Theory]
    [InlineData(0.3f, true)]  // within half a unit of the kerb it sets off again when its patience runs out
    [InlineData(0.8f, false)] // further out it waits for the guard
    public void A_child_stopped_on_the_road_sets_off_alone_only_near_the_kerb(float pastKerb, bool goesAlone)
    {
        using var r = new RoadRig();
        r.PlaceGuard(-1.8f);
        // Already sent (so the kerb does not hold it), then stopped by the sign out on the road.
        var kid = r.AddKid(r.CG.StartPos - pastKerb);
        kid.InitialGo = true;
        r.Step();
        // Stands in for the sign: the state is set directly, with the guard far off so that he
        // cannot send the child on.
        kid.action = Kid.Standing;
        // One second beyond the full patience, so a child that is going to leave has done so, and
        // one still standing is really waiting.
        r.Seconds(r.CG.KidImpatience + 1f);
        Assert.Equal(goesAlone, kid.action == Kid.Walking);
    }

    [Fact]
    public void A_child_pressed_against_the_one_in_front_is_never_attended()
    {
        using var r = new RoadRig();
        var first = r.AddKid(r.CG.StartPos);
        var second = r.AddKid(r.CG.StartPos + 0.5f);
        // Time for the second child to close the gap of 0.5 and become Stuck behind the first.
        r.Seconds(3f);
        Assert.True(second.Stuck);
        // He stands 0.05 behind the second child, which makes it the nearer of the two. ClosestKid
        // must still be the first, so being Stuck outweighs distance.
        r.PlaceGuard(second.transform.position.X + 0.05f);
        r.Step(3);
        Assert.Same(first.gameObject, r.Guard.ClosestKid);
        Assert.False(second.Active);
    }

    [Fact]
    public void A_child_is_counted_once_when_it_crosses_even_behind_one_that_has_walked_off()
    {
        // A guard who only points: the day is lost with children still out on the road, and they walk
        // on across while the end card comes, one behind the other.
        using var h = new GameHarness(day: 5);
        h.StartPlay();
        var guard = h.Runtime.Find("Guard")!.transform;
        int cooldown = 0;
        // Runs until play ends, with a ceiling of 14,400 frames, four minutes at 60 a second, so a
        // day that is never lost fails the assertion below instead of hanging.
        for (int f = 0; f < 60 * 60 * 4 && Globals.CurrentState == State.Playing; f++)
        {
            h.Release(Key.Left);
            h.Release(Key.Right);
            h.Release(Key.Z);
            // He follows the head of the queue, or waits at the kerb when there is none. The
            // margin of 0.1 on either side keeps him from jittering left and right.
            float tx = Globals.FirstInLine != null ? Globals.FirstInLine.transform.position.X : h.CG.StartPos;
            if (tx < guard.position.X - 0.1f) h.Hold(Key.Left);
            else if (tx > guard.position.X + 0.1f) h.Hold(Key.Right);
            // The count drops on each frame, even when no press follows: after a press it goes
            // from 6 to 0, so Z is pressed on each seventh frame and let go on the next.
            if (cooldown-- <= 0)
            {
                h.Hold(Key.Z);
                cooldown = 6;
            }
            h.Step();
        }
        h.Release(Key.Z);
        Assert.True(h.CG.Splattered > 0 && Globals.CurrentState != State.Playing, "the day is lost");
        // Taken at the moment of loss, to know which children may still add to the crossing count.
        var onRoad = h.CG.KidsParent.gameObject.GetComponentsInChildren<Kid>();
        int atLoss = h.CG.CrossedOver;

        h.Seconds(30f);
        // Each remaining child may add one at most. Counting a child again on later frames would
        // push the total past this limit.
        Assert.InRange(h.CG.CrossedOver, atLoss, atLoss + onRoad.Length);
        // Every child that crossed has walked off the screen and gone.
        foreach (var k in onRoad) Assert.True(k == null || k.transform.position.X > h.CG.EndPos, k?.name + " stays past the far kerb");
    }

    [Fact]
    public void The_child_he_attends_is_drawn_in_front_of_him_and_goes_back_when_he_leaves()
    {
        // The huge car interval keeps traffic from hitting a child or the guard while the queue
        // forms.
        using var h = new GameHarness(day: 2, tune: c => c.Days[2].CarInterval = 1e6f);
        h.StartPlay();
        Assert.True(h.RunUntil(() => Globals.FirstInLine != null && Globals.FirstInLine.transform.position.X <= h.CG.StartPos + 0.01f, 20f));
        var head = Globals.FirstInLine!.GetComponent<Kid>()!;
        var guard = h.Runtime.Find("Guard")!.transform;
        // He walks up to the child at the kerb and stands right where it stands.
        for (int f = 0; f < 600 && MathF.Abs(guard.position.X - head.transform.position.X) > 0.05f; f++)
        {
            h.Release(Key.Left);
            h.Release(Key.Right);
            h.Hold(guard.position.X > head.transform.position.X ? Key.Left : Key.Right);
            h.Step();
        }
        h.Release(Key.Left);
        h.Release(Key.Right);
        h.Seconds(0.5f);
        Assert.True(head.Active);

        var list = new DrawList();
        h.Runtime.BuildDrawList(list);
        // The list is in drawing order, so a later item covers an earlier one. Comparing the
        // guard's last sprite with the child's first makes all the child's sprites come after all
        // of his.
        int lastGuard = list.World.FindLastIndex(d => d.Sprite != null && d.Sprite.Name.StartsWith("guard_", StringComparison.Ordinal));
        // Matching on X picks the head of the queue out from the other children, which use sprites
        // with the same prefix.
        int firstHead = list.World.FindIndex(d => d.Sprite != null && d.Sprite.Name.StartsWith("kid_", StringComparison.Ordinal)
            && MathF.Abs(d.Position.X - head.transform.position.X) < 0.01f);
        // A failed search gives -1, so the first condition catches a missing guard and the second
        // a missing child.
        Assert.True(lastGuard >= 0 && firstHead > lastGuard, $"the child ({firstHead}) is drawn before the guard ({lastGuard})");

        // Walked away, he no longer covers it, and it stands back in the queue's depth.
        h.Hold(Key.Left);
        h.Seconds(1f);
        h.Release(Key.Left);
        h.Step();
        Assert.False(head.Active);
        // Depth 0 is the child's ordinary place in the queue, and it must return there once he
        // stops attending it, or it would go on covering him.
        Assert.Equal(0f, head.transform.localPosition.Z);
    }
}
