using Tolver.Engine;

namespace Tolver.Actors.Vehicles;

/// <summary>
/// One car's run down its lane, on the lane root. It drives the lane path at its drive speed, brakes to
/// a halt and pulls away as barriers tell it, weaves on days with swerving drivers and bumps on the road.
/// It never reacts to what it hits: children and the guard handle their own contacts.
/// </summary>
public sealed class CarCode : Behaviour
{
    public const int Standing = 0, Driving = 1;

    public VehicleType? VT;
    public int CarState = Driving;
    public float DriveSpeed;
    public float CurrentSpeed;
    public float Speed;
    public float SpeedChangeTimer = 10f;
    public AnimationClip? LaneAnim;
    public GameObject? CarSprite, Chassis;
    public float BumpTimer, ChassisY;
    public ClipPlayer? CarAnim;
    public AudioSource? ASImpact, ASEngine;
    public AudioClip[] Audio_splat = [], Audio_impact = [];
    public Transform? swerve;
    public bool swerveRight;
    public float swerveTimer;
    public float SwerveSpeed;
    public float SwerveMin = -0.05f, SwerveMax = 0.05f;

    private Animator? _wheels;

    protected override void Start()
    {
        // The controller hands the car its vehicle right after instantiating the lane, so the parts
        // are looked up here rather than in Awake.
        if (transform.childCount > 0) swerve = transform.GetChild(0);
        var vehicle = swerve != null && swerve.childCount > 0 ? swerve.GetChild(0) : null;
        CarAnim = vehicle?.gameObject.GetComponent<ClipPlayer>();
        if (CarSprite == null && vehicle != null && vehicle.childCount > 0) CarSprite = vehicle.GetChild(0).gameObject;
        if (CarSprite != null)
        {
            var st = CarSprite.transform;
            if (Chassis == null && st.childCount > 1) Chassis = st.GetChild(1).gameObject;
            if (st.childCount > 0)
            {
                var audio = st.GetChild(0);
                if (audio.childCount > 0) ASImpact = audio.GetChild(0).gameObject.GetComponent<AudioSource>();
                if (audio.childCount > 1) ASEngine = audio.GetChild(1).gameObject.GetComponent<AudioSource>();
            }
            if (st.childCount > 2) _wheels = st.GetChild(2).gameObject.GetComponent<Animator>();
        }
        if (VT == null && vehicle != null) VT = vehicle.gameObject.GetComponent<VehicleType>();
        if (VT != null && VT.Audio_Engine.Length > 0 && ASEngine != null)
        {
            ASEngine.clip = VT.Audio_Engine[Random.Range(0, VT.Audio_Engine.Length)];
            ASEngine.Play();
        }
    }

    /// <summary>Playback rate of the lane path, with the wheels turning at the same rate.</summary>
    public float PathRate
    {
        get => PathState?.speed ?? 0f;
        set
        {
            var st = PathState;
            if (st != null) st.speed = value;
            if (_wheels != null) _wheels.speed = value;
        }
    }

    private ClipState? PathState => CarAnim != null && LaneAnim != null ? CarAnim[LaneAnim.name] : null;

    /// <summary>0 brakes, anything else drives. The last call wins.</summary>
    public void CarDrive(int i)
    {
        var lights = BrakeLights();
        if (i == 0)
        {
            lights?.SetActive(true);
            ASEngine?.Stop();
        }
        else
        {
            lights?.SetActive(false);
            ASEngine?.Play();
        }
        // Ease from the rate of this moment, so a car braked while pulling away brakes from there.
        CurrentSpeed = PathRate;
        CarState = i;
        SpeedChangeTimer = 0f;
        // A hitched trailer brakes and pulls away with its tow, so it keeps its place behind it.
        var towed = VT != null ? VT.Towed : null;
        if (towed != null) towed.transform.parent?.parent?.gameObject.GetComponent<CarCode>()?.CarDrive(i);
    }

    private GameObject? BrakeLights()
    {
        var v = VT != null ? VT.transform : swerve != null && swerve.childCount > 0 ? swerve.GetChild(0) : null;
        return v != null && v.childCount > 1 ? v.GetChild(1).gameObject : null;
    }

    public void Audio(int i)
    {
        if (ASImpact == null) return;
        if (i == 1 && Audio_impact.Length > 0) ASImpact.clip = Audio_impact[Random.Range(0, Audio_impact.Length)];
        else if (i == 0 && Audio_splat.Length > 0) ASImpact.clip = Audio_splat[Random.Range(0, Audio_splat.Length)];
        ASImpact.Play();
    }

    public void DestroyThis() => Destroy(gameObject);

    protected override void FixedUpdate()
    {
        float dt = Time.deltaTime;
        if (SpeedChangeTimer < 1.5f)
        {
            if (CarState != Standing)
            {
                Speed = Mathf.Lerp(CurrentSpeed, DriveSpeed, SpeedChangeTimer);
                SpeedChangeTimer += dt;
            }
            else
            {
                Speed = Mathf.Lerp(CurrentSpeed, 0f, SpeedChangeTimer);
                SpeedChangeTimer += 5f * dt;
            }
            PathRate = Speed;
        }
        if (CarState == Standing) return;

        if (SwerveSpeed > 0f && swerve != null)
        {
            swerveTimer += swerveRight ? SwerveSpeed * dt : -SwerveSpeed * dt;
            if (swerveTimer < SwerveMin) swerveRight = true;
            if (swerveTimer > SwerveMax) swerveRight = false;
            swerve.localPosition = new Vector3(Mathf.Lerp(swerve.localPosition.X, swerveTimer, dt), 0f, 0f);
        }

        if (BumpTimer > 1f)
        {
            if (Random.Range(0, 10) >= 7) ChassisY = -0.01f;
            BumpTimer = 0f;
        }
        else BumpTimer += dt;
        if (ChassisY < 0f)
        {
            ChassisY += 0.04f * dt;
            if (Chassis != null) Chassis.transform.localPosition = new Vector3(0f, ChassisY, 0f);
        }
    }
}
