namespace Tolver.Road;

/// <summary>
/// The geometry the scenery is drawn for, in world units of the play view (camera down, background layer at
/// y 0). Lane paths, kerb positions and the guard's limits should follow it so that the pictures and the
/// play agree.
/// </summary>
public static class SceneryLayout
{
    /// <summary>Where the road meets the sky-line.</summary>
    public const float HorizonY = 0.30f;
    /// <summary>The point the road's edges and lane lines run to (a little above the horizon: the road
    /// is still 0.5 wide where it disappears).</summary>
    public const float VanishingY = 0.552f;
    /// <summary>The guard's line along the middle of the zebra crossing.</summary>
    public const float CrossingY = -0.76f;
    /// <summary>Top and bottom edges of the zebra stripes.</summary>
    public const float CrossingTop = -0.63f, CrossingBottom = -0.89f;
    /// <summary>The give-way line across the road before the crossing.</summary>
    public const float StopLineY = -0.56f;
    /// <summary>Kerbs at the crossing's height: the near kerb (children queue beyond it) and the far kerb.
    /// Good values for a day's `StartPos` and `EndPos` are about ±1.35 (just onto the pavements).</summary>
    public const float NearKerbX = 1.3f, FarKerbX = -1.3f;
    /// <summary>Width of one pavement (from kerb outwards) at the crossing's height.</summary>
    public const float PavementWidth = 0.55f;

    /// <summary>Half the road's width at height y (0.25 at the horizon, 1.3 at the crossing).</summary>
    public static float RoadHalfWidth(float y) => (VanishingY - y) * RoadSlope;

    /// <summary>The x at height y of a line that runs down the road and is at x <paramref name="xAtCrossing"/>
    /// on the guard's line: lane centres and lane paths follow these lines.</summary>
    public static float AlongRoad(float xAtCrossing, float y) => xAtCrossing * (VanishingY - y) / (VanishingY - CrossingY);

    /// <summary>Centre x of lane <paramref name="lane"/> of <paramref name="lanes"/> at height y (lane 0 at the left).</summary>
    public static float LaneCentre(int lane, int lanes, float y)
    {
        float w = 2f * NearKerbX / lanes;
        return AlongRoad(FarKerbX + w * (lane + 0.5f), y);
    }

    /// <summary>The bottom edge of the play view, where a vehicle is nearest and shows at its drawn size.</summary>
    public const float NearY = -1.25f;

    /// <summary>Scale of a vehicle drawn at its near size when it is at height y: 1 at the bottom of the view
    /// (a car is about 100 px wide there and fits a lane of a four-lane road), about 0.73 on the crossing,
    /// shrinking towards the horizon, so it fits its lane all the way down.</summary>
    public static float VehicleScale(float y) => Math.Clamp((VanishingY - y) / (VanishingY - NearY), 0.02f, 1.6f);

    private const float RoadSlope = NearKerbX / (VanishingY - CrossingY);
}
