using Tolver.Engine;
using Tolver.Hub;

namespace Tolver.Actors.RoadObjects;

/// <summary>
/// A barrier that stops vehicles: the ones the guard drags into the lanes, the one traffic lights raise,
/// and the bumper every vehicle carries behind it so the car behind queues. Placed barriers break
/// instead on days with swerving drivers and against heavy vehicles (layer 8); bumpers and the
/// lights' barrier (<see cref="Holds"/>) always hold.
/// </summary>
public sealed class BarrierCode : Behaviour
{
    /// <summary>Collision layer of vehicles that break through placed barriers.</summary>
    public const int HeavyLayer = 8;
    /// <summary>Vehicles at or below this y have reached the crossing and are no longer stopped.</summary>
    public const float StopLine = -0.65f;

    public bool Drunkards;
    public bool Draggable;
    public AudioSource? Audio_drag;
    public float velocity;
    public float lastPos, thisPos;
    public bool CarBumper;
    /// <summary>Never breaks, whoever drives into it: set by traffic lights, whose red must hold every
    /// vehicle all day long, swerving drivers and heavy trucks too.</summary>
    public bool Holds;

    private BoxCollider2D? _box;
    private AudioSource? _breakSound;
    private bool _broken;
    private IVehicle? _vehicle;

    protected override void Awake()
    {
        var day = DayInfo.Current(Runtime);
        Drunkards = day != null && day.SwerveSpeed > 0f;
        if (Draggable && transform.childCount > 1) Audio_drag = transform.GetChild(1).gameObject.GetComponent<AudioSource>();
        var parent = transform.parent;
        CarBumper = parent != null && parent.gameObject.CompareTag("Car");
        _vehicle = CarBumper ? parent!.gameObject.GetComponent<IVehicle>() : null;
        thisPos = lastPos = transform.position.X;
        _box = GetComponent<BoxCollider2D>();
        _breakSound = GetComponent<AudioSource>();
    }

    protected override void Start()
    {
        // The day puts its barriers in place after building them: measure the drag from where the
        // barrier stands then, or the first step would take the move into place for a drag.
        thisPos = lastPos = transform.position.X;
        velocity = 0f;
        // The scrape loops from the start; its volume alone follows the drag.
        if (Audio_drag != null)
        {
            Audio_drag.volume = 0f;
            if (!Audio_drag.isPlaying) Audio_drag.Play();
        }
    }

    public bool Broken => _broken;

    protected override void FixedUpdate()
    {
        if (!Draggable) return;
        float dt = Time.deltaTime;
        if (dt <= 0f) return;
        float x = transform.position.X;
        thisPos = x;
        velocity = Mathf.Lerp(velocity, MathF.Abs((x - lastPos) / dt), 10f * dt);
        lastPos = x;
        if (Audio_drag != null) Audio_drag.volume = velocity > 0.05f ? velocity * 0.4f : 0f;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var go = other.gameObject;
        if (!go.CompareTag("Car") || go.transform.position.Y <= StopLine) return;
        // A bumper rides on its own vehicle; that vehicle is not the car behind, and neither is the
        // trailer it tows, whose hitch sits inside the bumper.
        if (CarBumper && (go.transform == transform.parent || Hitched(go))) return;
        if (CarBumper || Holds || (!Drunkards && go.layer != HeavyLayer))
        {
            go.GetComponent<IVehicle>()?.Brake();
            return;
        }
        Break();
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        var go = other.gameObject;
        if (!go.CompareTag("Car")) return;
        if (CarBumper && (go.transform == transform.parent || Hitched(go))) return;
        go.GetComponent<IVehicle>()?.PullAway();
    }

    private void Break()
    {
        if (transform.childCount > 0) transform.GetChild(0).gameObject.GetComponent<Animator>()?.SetTrigger("break");
        _broken = true;
        if (_box != null) _box.enabled = false;
        _breakSound?.Play();
    }

    private bool Hitched(GameObject vehicle) => _vehicle != null && _vehicle.Tows(vehicle);
}
