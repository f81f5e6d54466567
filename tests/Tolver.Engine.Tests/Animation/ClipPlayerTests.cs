/*
 * Exercises ClipPlayer, which plays named clips on an object without a state machine, and the
 * sampling of the clips' key tracks. Lane builds a car two levels below a lane root, with a
 * Vehicle beside the player to record events and act on the end event. Tests register or assign a
 * clip, play it, step the runtime in 0.1 s frames and compare pose, time and events; the
 * interpolation tests sample a track directly, with no runtime.
 */
using Tolver.Engine.Tests.Core;

namespace Tolver.Engine.Tests.Animation;

public class ClipPlayerTests
{
    /// <summary>Ends its lane's run as the path's end event asks: the lane root (two levels up) goes.</summary>
    private sealed class Vehicle : Behaviour, IAnimationEventReceiver
    {
        public readonly List<string> Heard = new();

        public void OnAnimationEvent(AnimationEvent e)
        {
            Heard.Add(e.functionName);
            // Car, Swerve, Lane: two parents up is the root. The null-forgiving operators rely on
            // that depth, so a Vehicle has to sit where Lane() puts it.
            if (e.functionName == "DestroyThis") Destroy(transform.parent!.parent!.gameObject);
        }
    }

    /// <summary>
    /// The last key sets the length, 2 s, and the end event falls there. "Halfway" is at 0.5 s, a
    /// quarter of the path.
    /// </summary>
    private static AnimationClip LanePath() => new AnimationClip("Lane1")
        .Move(0f, new Vector3(0f, 1f, 0f)).Scale(0f, 0.2f)
        .Move(2f, new Vector3(0f, -1f, 0f)).Scale(2f, 1f)
        .Event(0.5f, "Halfway")
        .EventAtEnd("DestroyThis");

    private static (Runtime rt, GameObject lane, ClipPlayer player, Vehicle vehicle) Lane()
    {
        var rt = Kit.NewRuntime();
        GameObject lane = null!;
        ClipPlayer player = null!;
        Vehicle vehicle = null!;
        rt.Build(() =>
        {
            lane = new GameObject(rt, "Lane");
            var pivot = new GameObject(rt, "Swerve", lane.transform);
            var car = new GameObject(rt, "Car", pivot.transform);
            player = car.AddComponent<ClipPlayer>();
            vehicle = car.AddComponent<Vehicle>();
        });
        return (rt, lane, player, vehicle);
    }

    [Fact]
    public void LanePathMovesTheCarFiresEachEventOnceAndItsEndRemovesTheLane()
    {
        var (rt, lane, player, vehicle) = Lane();
        var path = LanePath();
        player.AddClip(path, path.name);
        player.clip = path;
        Assert.True(player.Play());

        // One second is the middle of the path: Y is midway between 1 and −1, and the scale is 0.2
        // + 0.8 × 0.5 = 0.6.
        rt.Frames(10, 0.1f);
        Assert.Equal(0f, player.transform.localPosition.Y, 3);
        Assert.Equal(0.6f, player.transform.localScale.X, 3);
        Assert.Equal(0.5f, player.normalizedTime, 3);
        Assert.Equal(["Halfway"], vehicle.Heard);

        // 21 frames reach 2.1 s; the spare frame carries the clip clear of its 2 s end despite
        // rounding in the summed deltas.
        rt.Frames(11, 0.1f);
        Assert.Equal(["Halfway", "DestroyThis"], vehicle.Heard);
        // The variable still holds its reference. The comparison is true because a destroyed
        // object compares equal to null, which a plain reference check would miss.
        Assert.True(lane == null);
    }

    [Fact]
    public void AFinishedClipStopsOnItsLastPoseAndFiresNothingMore()
    {
        var (rt, _, player, vehicle) = Lane();
        var clip = new AnimationClip("Shrink").Scale(0f, 1f).Scale(1f, 0f).EventAtEnd("Gone");
        // The clip is registered under a name other than its own, and Play and the indexer find it
        // by the registered one.
        player.AddClip(clip, "PuddleShrink");
        player.Play("PuddleShrink");

        rt.Frames(15, 0.1f);
        Assert.False(player.isPlaying);
        Assert.Equal(0f, player.transform.localScale.X, 3);
        Assert.Equal(1f, player["PuddleShrink"]!.normalizedTime, 3);
        Assert.Equal(["Gone"], vehicle.Heard);

        // Played again it starts over.
        player.Play("PuddleShrink");
        // Play applies the first pose at once; no frame has run since the call.
        Assert.Equal(1f, player.transform.localScale.X, 3);
        rt.Frames(11, 0.1f);
        Assert.Equal(["Gone", "Gone"], vehicle.Heard);
    }

    /// <summary>
    /// Distance is seconds × clip speed × player speed, capped at the path's 2 units: 1 s × 2 × 0.5
    /// gives Y −1 and still playing, while 1 s × 2 × 1 reaches −2 and stops.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 10, true)]   // 1 s of a 2 s path
    [InlineData(2f, 1f, 10, false)]  // double speed: done in 1 s
    [InlineData(2f, 0.5f, 10, true)] // the player's speed multiplies the clip's
    [InlineData(0f, 1f, 50, true)]   // a braked car stands
    public void PerClipSpeedTimesPlayerSpeedSetsThePace(float clipSpeed, float playerSpeed, int frames, bool stillPlaying)
    {
        var (rt, _, player, _) = Lane();
        var path = new AnimationClip("Lane2").Move(0f, Vector3.Zero).Move(2f, new Vector3(0f, -2f, 0f));
        player.AddClip(path, path.name);
        player.clip = path;
        player.Play();
        // The per-clip speed is set on the entry the indexer returns, after Play, and still
        // governs the run already started.
        player[path.name]!.speed = clipSpeed;
        player.speed = playerSpeed;

        rt.Frames(frames, 0.1f);
        Assert.Equal(stillPlaying, player.isPlaying);
        float expected = -MathF.Min(2f, frames * 0.1f * clipSpeed * playerSpeed);
        Assert.Equal(expected, player.transform.localPosition.Y, 3);
    }

    [Fact]
    public void LoopingClipFiresItsEventEveryRunAndStopRewinds()
    {
        var (rt, _, player, vehicle) = Lane();
        var bob = new AnimationClip("Bob").Move(0f, Vector3.Zero).Move(0.5f, Vector3.UnitY).Move(1f, Vector3.Zero)
            .Loop().Event(0f, "Top");
        // Assigning the clip is enough to make it playable and to find it by name; AddClip is not
        // called here.
        player.clip = bob;
        player.Play();
        rt.Frames(25, 0.1f);
        // In 2.5 s runs begin at 0, 1 and 2 s. An event at time 0 fires on the first run as well
        // as after each wrap.
        Assert.Equal(["Top", "Top", "Top"], vehicle.Heard);
        Assert.True(player.isPlaying);

        player.Stop();
        Assert.False(player.isPlaying);
        Assert.Equal(0f, player["Bob"]!.time);
        Assert.True(player.Restart());
        Assert.True(player.IsPlaying("Bob"));
    }

    /// <summary>
    /// Keys are 1, 2, 1 at 0, 1 and 2 s. At 0.5 s Linear gives the midpoint 1.5, while Step holds
    /// the earlier key's 1.
    /// </summary>
    [Theory]
    [InlineData(Interpolation.Linear, 0.5f, 1.5f)]
    [InlineData(Interpolation.Step, 0.5f, 1f)]
    [InlineData(Interpolation.Smooth, 1f, 2f)] // passes through its keys
    [InlineData(Interpolation.Smooth, 2f, 1f)]
    public void InterpolationBetweenKeys(Interpolation mode, float time, float expected)
    {
        var clip = new AnimationClip("p") { interpolation = mode };
        clip.Move(0f, new Vector3(1f, 0, 0)).Move(1f, new Vector3(2f, 0, 0)).Move(2f, new Vector3(1f, 0, 0));
        Assert.Equal(expected, clip.tracks[0].Sample(time).X, 4);
    }

    [Fact]
    public void SmoothPathHasNoCornerAtAKey()
    {
        var clip = new AnimationClip("p").Smooth()
            .Move(0f, Vector3.Zero).Move(1f, new Vector3(1f, 1f, 0)).Move(2f, new Vector3(2f, 0f, 0));
        var track = clip.tracks[0];
        // Equal slopes just before and just after the middle key: linear keys would flip from +1 to −1.
        float before = (track.Sample(1f).Y - track.Sample(0.99f).Y) / 0.01f;
        float after = (track.Sample(1.01f).Y - track.Sample(1f).Y) / 0.01f;
        // Compared to one decimal place, because slopes measured over 0.01 s on a curve differ
        // slightly even where it is smooth.
        Assert.Equal(before, after, 1);
    }

    [Fact]
    public void UnknownClipIsLoggedAndChangesNothing()
    {
        var (rt, _, player, _) = Lane();
        // An unknown name is reported by a false return and a log line, not an exception.
        Assert.False(player.Play("Nowhere"));
        Assert.False(player.isPlaying);
        Assert.True(rt.Log.Contains("no clip named \"Nowhere\""));
    }
}
