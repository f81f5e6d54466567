using Tolver.Actors.RoadObjects;
using Tolver.Engine;

namespace Tolver.Specials;

/// <summary>
/// A pair of crossing lights that hold the traffic and let it go in a 20-second cycle: held 8 s,
/// change 2 s, free 8 s, change 2 s. While the traffic is held the barrier under the lights is on
/// and the crossing ticks.
/// </summary>
public sealed class TrafficLights : Behaviour
{
    public const int Held = 0, Change = 1, Free = 2;

    /// <summary>Sub-object 0: the barrier that stops the vehicles while the traffic is held.</summary>
    public GameObject? Barrier;
    /// <summary>The two light heads (sub-objects 1 and 2); they always show the same image.</summary>
    public SpriteRenderer?[] Light = new SpriteRenderer?[2];
    /// <summary>Cycle position: runs back and forth between 0 and 10.</summary>
    public float LightTimer;
    /// <summary>Wait before the lights start cycling; until then they keep what the scene gave them.</summary>
    public float LightTimerDelay;
    /// <summary>0 traffic held, 1 change, 2 traffic free.</summary>
    public Sprite?[] LightImg = new Sprite?[3];
    public bool CountUp;
    public AudioSource? Audio_Tick;

    private BoxCollider2D[] _barrierBoxes = [];

    protected override void Awake()
    {
        Barrier = transform.GetChild(0).gameObject;
        _barrierBoxes = Barrier.GetComponentsInChildren<BoxCollider2D>(includeInactive: true);
        // A red light that a swerving driver or a heavy truck could break would never hold again.
        var code = Barrier.GetComponent<BarrierCode>();
        if (code != null) code.Holds = true;
        Light[0] = transform.GetChild(1).gameObject.GetComponent<SpriteRenderer>();
        Light[1] = transform.GetChild(2).gameObject.GetComponent<SpriteRenderer>();
        Audio_Tick = GetComponent<AudioSource>();
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (LightTimerDelay > 0f)
        {
            LightTimerDelay -= dt;
            return;
        }

        LightTimer += CountUp ? dt : -dt;
        if (LightTimer < 0f)
        {
            CountUp = true;
            return;
        }
        // The bounds are strict on both sides, so at exactly 4 or 6 nothing switches: the change
        // comes on the first frame past the boundary.
        if (LightTimer < 4f && !Shows(Held))
        {
            ShowBoth(Held);
            Barrier?.SetActive(true);
            Audio_Tick?.Play();
            return;
        }
        if (LightTimer > 4f && LightTimer < 6f && !Shows(Change))
        {
            ShowBoth(Change);
            Audio_Tick?.Stop();
            return;
        }
        if (LightTimer > 6f && !Shows(Free))
        {
            ShowBoth(Free);
            SwitchBarrierOff();
            return;
        }
        if (LightTimer > 10f) CountUp = false;
    }

    /// <summary>
    /// Switches the barrier off so that it lets go of the vehicles it holds. A barrier hears the end
    /// of a contact only while it is active, so its boxes are switched off first (ending their
    /// contacts with the barrier still listening), then the object; the boxes keep their own state
    /// for the next time the barrier comes on.
    /// </summary>
    private void SwitchBarrierOff()
    {
        if (Barrier == null) return;
        Span<bool> was = stackalloc bool[_barrierBoxes.Length];
        for (int i = 0; i < _barrierBoxes.Length; i++)
        {
            was[i] = _barrierBoxes[i].enabled;
            _barrierBoxes[i].enabled = false;
        }
        Barrier.SetActive(false);
        for (int i = 0; i < _barrierBoxes.Length; i++) _barrierBoxes[i].enabled = was[i];
    }

    private bool Shows(int img) => Light[0] != null && Light[0]!.sprite == LightImg[img];

    private void ShowBoth(int img)
    {
        for (int i = 0; i < Light.Length; i++)
            if (Light[i] != null) Light[i]!.sprite = LightImg[img];
    }
}
