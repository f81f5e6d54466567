using Tolver.Actors.Vehicles;
using Tolver.Engine;
using Tolver.Kit;

namespace Tolver.Road;

/// <summary>
/// The lanes. A lane's path brings a vehicle from the horizon, small, down the road, growing as it
/// nears the crossing at the bottom of the screen, and off the bottom edge, where the path's end
/// ends the car's run.
/// </summary>
internal static class LaneTemplates
{
    /// <summary>Where a vehicle first shows, just below the sky-line.</summary>
    public const float HorizonY = SceneryLayout.HorizonY + 0.02f;
    /// <summary>The crossing the guard walks along.</summary>
    public const float CrossingY = SceneryLayout.CrossingY;
    /// <summary>Below the screen: the path ends here.</summary>
    public const float ExitY = -1.7f;
    /// <summary>Seconds of path at playback rate 1.</summary>
    public const float PathSeconds = 7f;

    /// <summary>Scale of a vehicle at road height y: 1 at the crossing, shrinking to the horizon.</summary>
    public static float ScaleAt(float y) => MathF.Min(1.3f, SceneryLayout.VehicleScale(y));

    public static Prefab Make(int index, float crossingX) => new("Lane" + index, root =>
    {
        var code = root.AddComponent<CarCode>();
        SceneKit.Node(root, "swerve");
        code.LaneAnim = Path("LanePath" + index, crossingX);
        code.SwerveMin = -0.06f;
        code.SwerveMax = 0.06f;
        code.Audio_splat = GameSounds.Variants("splat");
        code.Audio_impact = GameSounds.Variants("impact");
    });

    /// <summary>
    /// The path in keys: distance down the road grows slowly far away and quickly near, as it looks
    /// when a vehicle of steady speed comes towards the viewer.
    /// </summary>
    public static AnimationClip Path(string name, float crossingX)
    {
        var clip = new AnimationClip(name);
        const int Keys = 12;
        for (int i = 0; i <= Keys; i++)
        {
            float u = i / (float)Keys;
            // Depth runs 1 (horizon) to 0 (just past the crossing) and on below it.
            float y = HorizonY + (ExitY - HorizonY) * u * u;
            float s = ScaleAt(y);
            clip.Move(u * PathSeconds, new Vector3(SceneryLayout.AlongRoad(crossingX, y), y, -0.5f - 0.6f * u));
            clip.Scale(u * PathSeconds, s);
        }
        clip.EventAtEnd("DestroyThis", static (go, _) => go.GetComponent<VehicleType>()?.DestroyThis());
        return clip;
    }
}
