using Tolver.Actors.RoadObjects;
using Tolver.Engine;
using Tolver.Hub;

namespace Tolver.Actors.Vehicles;

/// <summary>
/// The body of one vehicle (or trailer): its palette, its trigger box (live from its first second on),
/// its bonus drop once past the crossing, and the end of its run, which frees its lane count.
/// </summary>
public sealed class VehicleType : Behaviour, IVehicle
{
    public ICrossing? CGC;
    public int Lane;
    public SpriteRenderer? col1SR, col2SR;
    public Color[] Col1 = [], Col2 = [];
    public Prefab? Trailer;
    /// <summary>The trailer hitched to this vehicle, once the controller has spawned it.</summary>
    public VehicleType? Towed;
    /// <summary>The vehicle this trailer is hitched to; none for a vehicle that is not a trailer.</summary>
    public VehicleType? Tow;
    public BoxCollider2D? Coll;
    public float Timer;
    public int randNum;
    public AudioClip[] Audio_Engine = [], Audio_Horn = [];
    public Prefab? DropObjTemplate;
    public GameObject? DropObj;
    public int DropStatus;

    private bool _ended;
    private readonly List<ParticleSystem> _emitters = new(8);

    protected override void Start()
    {
        // Start, not Awake: a trailer's Col1 is handed over by the controller right after instantiation.
        CGC = Find("Code")?.GetComponent<ICrossing>();
        var chassis = transform.childCount > 0 && transform.GetChild(0).childCount > 1 ? transform.GetChild(0).GetChild(1) : null;
        if (chassis != null)
        {
            if (chassis.childCount > 1) col1SR = chassis.GetChild(1).gameObject.GetComponent<SpriteRenderer>();
            if (chassis.childCount > 2) col2SR = chassis.GetChild(2).gameObject.GetComponent<SpriteRenderer>();
        }
        if (col1SR != null && Col1.Length > 0)
        {
            randNum = Random.Range(0, Col1.Length);
            col1SR.color = Col1[randNum];
        }
        if (col2SR != null && Col2.Length > 0)
        {
            randNum = Random.Range(0, Col2.Length);
            col2SR.color = Col2[randNum];
        }

        Coll = GetComponent<BoxCollider2D>();
        if (Coll != null) Coll.enabled = false;

        // Tyre splashes only burst, and take the day's splash colour when it has one.
        var custom = DayInfo.Current(Runtime)?.CustomColor ?? Color.clear;
        _emitters.Clear();
        gameObject.GetComponentsInChildren(_emitters, true);
        for (int i = 0; i < _emitters.Count; i++)
        {
            var ps = _emitters[i];
            if (ps.gameObject.name == "exhaust") continue;
            if (custom != Color.clear) ps.main.startColor = new MinMaxGradient(custom);
            ps.emission.enabled = false;
        }
    }

    protected override void Update()
    {
        if (Coll != null && !Coll.enabled)
        {
            Timer += Time.deltaTime;
            if (Timer >= 1f) Coll.enabled = true;
        }

        if (DropObjTemplate != null && DropStatus == 0 && transform.position.Y < -0.88f)
        {
            var p = transform.position;
            DropObj = Instantiate(DropObjTemplate, new Vector3(p.X, -0.9f, 0f), Find("BonusParent")?.transform);
            DropObj.GetComponent<BonusCode>()?.SetBounceTarget(gameObject);
            Debug.Log("bonus dropped");
            DropStatus = 1;
        }
    }

    /// <summary>The end of the lane path: free the lane and remove the whole car.</summary>
    public void DestroyThis()
    {
        // The lane count must drop once per car, however often the path's end event fires.
        if (_ended) return;
        _ended = true;
        CGC?.VehicleLeft(Lane);
        var root = transform.parent?.parent;
        Destroy(root != null ? root.gameObject : gameObject);
    }

    // Barriers halt and free the whole car, which runs its lane on the lane's root.
    void IVehicle.Brake() => LaneCar?.CarDrive(CarCode.Standing);
    void IVehicle.PullAway() => LaneCar?.CarDrive(CarCode.Driving);
    bool IVehicle.Tows(GameObject body) => Towed != null && Towed.gameObject == body;

    private CarCode? LaneCar => transform.parent?.parent?.gameObject.GetComponent<CarCode>();
}
