using Tolver.Actors.Guards;
using Tolver.Actors.Kids;
using Tolver.Actors.RoadObjects;
using Tolver.Actors.Vehicles;
using Tolver.Engine;
using Tolver.Specials;

namespace Tolver.Road;

/// <summary>
/// The templates of everything that moves on the road, for the scene builders and the day records.
/// Lanes: entry 0 is the placeholder the lane chooser never picks; lanes 1 to 4 run left to right.
/// </summary>
public static class ActorTemplates
{
    /// <summary>x of lanes 1 to 4 where they meet the crossing.</summary>
    public static readonly float[] LaneX = [0f, -0.87f, -0.29f, 0.29f, 0.87f];

    /// <summary>The guard's walking limits in the "Game" scene.</summary>
    public const float GuardLimitLeft = -1.75f, GuardLimitRight = 1.75f;

    public static readonly Prefab KidGirl = KidTemplates.Make(0);
    public static readonly Prefab KidBoy = KidTemplates.Make(1);
    /// <summary>The two kinds of child, as <c>CGCode.KidTemplates</c> holds them.</summary>
    public static Prefab[] Kids => [KidGirl, KidBoy];
    public static Prefab Kid(int kind) => kind == 0 ? KidGirl : KidBoy;

    public static readonly Prefab Guard = GuardTemplate.Make(GuardLimitLeft, GuardLimitRight, PopupTemplates.BonusPopup);
    /// <summary>The guard with other limits (the home scene's room).</summary>
    public static Prefab GuardWithin(float left, float right) => GuardTemplate.Make(left, right, PopupTemplates.BonusPopup);

    private static readonly Prefab[] _lanes = MakeLanes();
    private static Prefab[] MakeLanes()
    {
        var l = new Prefab[LaneX.Length];
        for (int i = 0; i < l.Length; i++) l[i] = LaneTemplates.Make(i, LaneX[i]);
        return l;
    }
    /// <summary>Lane i (0 the placeholder).</summary>
    public static Prefab Lane(int i) => _lanes[i];
    /// <summary>The placeholder and the given lanes, as a day's <c>Lane</c> array.</summary>
    public static Prefab[] Lanes(params int[] lanes)
    {
        var r = new Prefab[lanes.Length + 1];
        r[0] = _lanes[0];
        for (int i = 0; i < lanes.Length; i++) r[i + 1] = _lanes[lanes[i]];
        return r;
    }

    public static readonly Prefab Car = VehicleTemplates.Make(VehicleKind.Car);
    /// <summary>Heavy: breaks placed barriers.</summary>
    public static readonly Prefab HeavyTruck = VehicleTemplates.Make(VehicleKind.HeavyTruck);
    public static readonly Prefab Van = VehicleTemplates.Make(VehicleKind.Van);
    public static readonly Prefab Bus = VehicleTemplates.Make(VehicleKind.Bus);
    public static readonly Prefab Trailer = VehicleTemplates.Make(VehicleKind.Trailer);
    /// <summary>Tows a trailer that follows 0.3 s behind it.</summary>
    public static readonly Prefab TowTruck = VehicleTemplates.Make(VehicleKind.TowTruck, trailer: Trailer);
    /// <summary>Drops a bonus once it has passed the crossing.</summary>
    public static readonly Prefab BonusVehicle = VehicleTemplates.Make(VehicleKind.IceCreamVan, drop: RoadObjectTemplates.Bonus);

    /// <summary>
    /// A vehicle body by its letter: c car, v van, b bus, t tow truck (with trailer), h heavy truck; a
    /// car for any other letter. The bonus vehicle is no letter: the spawner sends it as the day's
    /// bonus drops allow, and one in the ordinary mix would drop bonuses past that limit.
    /// </summary>
    public static Prefab Vehicle(char code) => code switch
    {
        'v' => Van,
        'b' => Bus,
        't' => TowTruck,
        'h' => HeavyTruck,
        _ => Car,
    };

    /// <summary>The sound kinds a vehicle of the letter plays (a tow truck's trailer has none).</summary>
    internal static void VehicleSounds(char code, List<string> into)
    {
        var kind = code switch
        {
            'v' => VehicleKind.Van,
            'b' => VehicleKind.Bus,
            't' => VehicleKind.TowTruck,
            'h' => VehicleKind.HeavyTruck,
            _ => VehicleKind.Car,
        };
        into.Add(VehicleTemplates.EngineSound(kind));
        into.Add(VehicleTemplates.HornSound(kind));
    }

    /// <summary>The bonus vehicle's sound kinds.</summary>
    internal static void BonusVehicleSounds(List<string> into)
    {
        into.Add(VehicleTemplates.EngineSound(VehicleKind.IceCreamVan));
        into.Add(VehicleTemplates.HornSound(VehicleKind.IceCreamVan));
    }

    /// <summary>The sound kinds a day special (by its name in the day table) brings onto the road.</summary>
    internal static void SpecialSounds(string special, List<string> into)
    {
        switch (special)
        {
            case "barrier":
                into.Add("scrape");
                into.Add("break");
                break;
            case "cat":
                into.Add("purr");
                break;
            case "rain":
                into.Add("rain");
                into.Add("splash");
                break;
        }
    }

    private static readonly Dictionary<int, Prefab[]> _laneSets = new();

    /// <summary>
    /// A day's <c>Lane</c> array of <paramref name="count"/> entries: the placeholder and count − 1
    /// lanes spread evenly across the road.
    /// </summary>
    public static Prefab[] LaneSet(int count)
    {
        lock (_laneSets)
        {
            if (_laneSets.TryGetValue(count, out var set)) return set;
            set = new Prefab[Math.Max(1, count)];
            set[0] = _lanes[0];
            int n = set.Length - 1;
            for (int i = 1; i <= n; i++)
                set[i] = LaneTemplates.Make(i, SceneryLayout.LaneCentre(i - 1, n, SceneryLayout.CrossingY));
            _laneSets[count] = set;
            return set;
        }
    }

    public static Prefab Barrier => RoadObjectTemplates.Barrier;
    public static Prefab Bonus => RoadObjectTemplates.Bonus;
    public static Prefab Cat => RoadObjectTemplates.Cat;
    /// <summary>The rainy day's puddle; one template for every puddle in the game.</summary>
    public static Prefab Puddle => Specials.SpecialTemplates.Puddle;

    /// <summary>The ghost-day special: every new vehicle fades from sight.</summary>
    public static Prefab Ghosts => SpecialTemplates.Ghosts;

    /// <summary>
    /// A day's road special by its short name: "ghost", "cat" or "barrier"; none for any other name
    /// (lights, rain, stuck fast-forward and the tutorial are the day specials' own templates).
    /// </summary>
    public static Prefab? Special(string name) => name switch
    {
        "ghost" => Ghosts,
        "cat" => Cat,
        "barrier" => Barrier,
        _ => null,
    };

    public static Prefab PointsPopup => PopupTemplates.PointsPopup;
    public static Prefab BonusPopup => PopupTemplates.BonusPopup;
    public static Prefab StatusIcon => PopupTemplates.StatusIcon;
}
