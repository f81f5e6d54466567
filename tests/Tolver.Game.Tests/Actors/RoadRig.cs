using Tolver.Actors.Guards;
using Tolver.Actors.Kids;
using Tolver.Actors.Vehicles;
using Tolver.Engine;
using Tolver.Game.Tests.Harness;
using Tolver.Hub;
using Tolver.Road;

namespace Tolver.Game.Tests.Actors;

/// <summary>
/// The scene "Game" on a day that spawns nothing by itself, with the day started: tests put the
/// children, vehicles and road objects they need where they need them and press the guard's keys.
/// </summary>
internal sealed class RoadRig : IDisposable
{
    public GameHarness H { get; }
    public CGCode CG => H.CG;
    public Guard Guard => H.Runtime.Find("Guard")!.GetComponent<Guard>()!;
    public Runtime Rt => H.Runtime;

    public RoadRig(int day = 2, Action<LevelInfo>? tune = null, bool quiet = true, bool start = true, bool challenge = false,
        Action<Runtime>? prepare = null)
    {
        H = new GameHarness(day, challenge: challenge, prepare: prepare, tune: c =>
        {
            var d = c.Days[day];
            // The rig's distances are measured from kerbs at ±1.3, whatever the day's own kerbs.
            d.StartPos = 1.3f;
            d.EndPos = -1.3f;
            if (quiet)
            {
                d.KidInterval = 1e6f;
                d.CarInterval = 1e6f;
                d.CarIntervalMin = 1e6f;
            }
            tune?.Invoke(d);
        });
        if (start) H.StartPlay();
    }

    public void Step(int frames = 1) => H.Step(frames);
    public void Seconds(float s) => H.Seconds(s);

    /// <summary>A child in the queue at local x under "Kids", appended to the controller's list as the spawner does.</summary>
    public Kid AddKid(float x, int kind = 0)
    {
        var go = Rt.Instantiate(CG.KidTemplates[kind], CG.KidsParent);
        go.name = "Kid " + CG.Kids.Count + "1";
        go.transform.localPosition = new Vector3(x, 0f, 0f);
        CG.Kids.Add(go);
        return go.GetComponent<Kid>()!;
    }

    public void PlaceGuard(float x)
    {
        Guard.transform.position = new Vector3(x, -0.76f, -1f);
        Guard.movement = 0f;
    }

    /// <summary>
    /// A vehicle on a lane of the day, handed over as the spawner does, with its path at
    /// <paramref name="pathTime"/> seconds (0 = the horizon).
    /// </summary>
    public CarCode AddCar(Prefab body, int lane = 1, float pathTime = 0f, float driveSpeed = 1f)
    {
        var root = Rt.Instantiate(CG.Day.Lane[lane], CG.CarsParent);
        var code = root.GetComponent<CarCode>()!;
        var vehicle = Rt.Instantiate(body, root.transform.GetChild(0));
        var vt = vehicle.GetComponent<VehicleType>()!;
        code.VT = vt;
        vt.Lane = lane;
        CG.CarsInLane[lane]++;
        code.CarSprite = vehicle.transform.GetChild(0).gameObject;
        code.Chassis = code.CarSprite.transform.GetChild(1).gameObject;
        code.SwerveSpeed = CG.Day.SwerveSpeed;
        code.DriveSpeed = driveSpeed;
        var path = vehicle.GetComponent<ClipPlayer>()!;
        path.AddClip(code.LaneAnim!, code.LaneAnim!.name);
        path.clip = code.LaneAnim;
        path.Play();
        path[code.LaneAnim.name]!.speed = driveSpeed;
        path[code.LaneAnim.name]!.time = pathTime;
        path.Sample();
        return code;
    }

    /// <summary>Path time at which a lane's vehicle reaches road height <paramref name="y"/>.</summary>
    public static float PathTimeAt(float y)
    {
        float u = MathF.Sqrt((LaneTemplates.HorizonY - y) / (LaneTemplates.HorizonY - LaneTemplates.ExitY));
        return u * LaneTemplates.PathSeconds;
    }

    public static GameObject Vehicle(CarCode car) => car.transform.GetChild(0).GetChild(0).gameObject;

    public GameObject Add(Prefab p, Vector3 at, Transform? parent = null) => Rt.Instantiate(p, at, parent);

    /// <summary>Walks the guard with the arrow keys until he stands at <paramref name="x"/>.</summary>
    public void WalkTo(float x)
    {
        for (int i = 0; i < 600; i++)
        {
            float gx = Guard.transform.position.X;
            Release(Key.Left);
            Release(Key.Right);
            // He slides a little when he stops: let go a step early.
            if (MathF.Abs(gx - x) < 0.03f + MathF.Abs(Guard.movement) * 0.1f) break;
            Hold(gx > x ? Key.Left : Key.Right);
            Step();
        }
        Release(Key.Left);
        Release(Key.Right);
        Seconds(0.3f);
    }

    /// <summary>Presses the use key for one frame.</summary>
    public void Use()
    {
        Hold(Key.C);
        Step();
        Release(Key.C);
        Step();
    }

    public void Hold(Key k) => H.Hold(k);
    public void Release(Key k) => H.Release(k);

    public void Dispose() => H.Dispose();
}
