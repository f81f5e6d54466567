using Tolver.Engine;

namespace Tolver.Actors.Vehicles;

/// <summary>
/// A vehicle's horn: once in the car's life at the first vehicle, guard or child that enters its trigger
/// while it drives, and every 15 to 24 seconds while it stands in a queue.
/// </summary>
public sealed class HornCode : Behaviour
{
    public CarCode? CC;
    public VehicleType? VT;
    public BoxCollider2D? ThisColl;
    public AudioSource? AS;
    public float StuckTimerRandom;
    public float StuckTimer;

    protected override void Start()
    {
        CC = Up(4)?.gameObject.GetComponent<CarCode>();
        VT = Up(2)?.gameObject.GetComponent<VehicleType>();
        ThisColl = GetComponent<BoxCollider2D>();
        AS = GetComponent<AudioSource>();
        if (VT != null && VT.Audio_Horn.Length > 0 && AS != null) AS.clip = VT.Audio_Horn[Random.Range(0, VT.Audio_Horn.Length)];
        StuckTimerRandom = Random.Range(0, 10);
    }

    private Transform? Up(int levels)
    {
        Transform? t = transform;
        for (int i = 0; i < levels && t != null; i++) t = t.parent;
        return t;
    }

    protected override void Update()
    {
        if (CC == null || CC.CarState != CarCode.Standing) return;
        if (StuckTimer < StuckTimerRandom + 15f) StuckTimer += Time.deltaTime;
        else
        {
            StuckTimer = 0f;
            AS?.Play();
        }
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var go = other.gameObject;
        // A car's own body sits right behind its horn; it is no reason to honk.
        if (VT != null && go == VT.gameObject) return;
        if (!(go.CompareTag("Car") || go.CompareTag("Player") || go.CompareTag("Kid"))) return;
        if (VT == null || VT.Audio_Horn.Length == 0 || CC == null || CC.CarState != CarCode.Driving) return;
        if (ThisColl != null) ThisColl.enabled = false;
        AS?.Play();
    }
}
