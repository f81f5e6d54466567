using Tolver.Decor;
using Tolver.Engine;
using Tolver.Hub;

namespace Tolver.Specials;

/// <summary>
/// A rainy day: the sky clouds over, rain falls and sounds, puddles lie on the crossing, some
/// children are chosen to stop and jump in them, and the guard wears his rain-soaked look. When the
/// day ends (<see cref="EndThis"/>) the rain stops, the puddles dry up and the sky clears; then the
/// object removes itself.
/// </summary>
public sealed class RainyDay : Behaviour
{
    public const int CloudingOver = 1, Raining = 2, Clearing = 3;
    /// <summary>Puddle positions are drawn in thousandths of a unit from this range (top excluded).</summary>
    public const int PosMin = -1000, PosMax = 1000;
    /// <summary>Puddles keep at least this far apart, in thousandths of a unit.</summary>
    public const int MinGap = 300;
    /// <summary>Draws a puddle may take to find room; past it the puddle is left out (too many for the road).</summary>
    public const int MaxDrawsPerPuddle = 1000;

    public StandardStuff? Standard;
    public IDayHost? CGC;
    /// <summary>The rain emitter's emission (sub-object 0); its rate over time goes to 0 when the rain stops.</summary>
    public EmissionModule? PSem;
    /// <summary>The tint laid over the scene.</summary>
    public SpriteRenderer? Overcast;
    public float Timer;
    public int State = CloudingOver;
    /// <summary>0: clear tint, 1: overcast tint.</summary>
    public Color[] Colors = [Color.clear, Color.clear];
    public int NumberOfPuddles;
    public Prefab? PuddleTemplate;
    public GameObject?[] Puddles = [];
    /// <summary>The group the puddles go under; their x is relative to it.</summary>
    public Transform? PuddleParent;
    /// <summary>The position being tried for a puddle, in thousandths of a unit.</summary>
    public int PuddleRandPos;
    /// <summary>Share of the day's children that jump in puddles.</summary>
    public float JumperPercent;
    public int JumperCount, JumperInt, RandJumpNum;
    public GameObject? SoggyTolver;
    /// <summary>The rain loop: it plays all along, its volume follows the clouds.</summary>
    public AudioSource? AS_Rain;

    protected override void Awake()
    {
        Standard = Find("StandardStuff")?.GetComponent<StandardStuff>();
        CGC = Find("Code")?.GetComponent<IDayHost>();
        if (transform.childCount > 0) PSem = transform.GetChild(0).gameObject.GetComponent<ParticleSystem>()?.emission;
        LayPuddles();
        var follower = SoggyTolver != null ? SoggyTolver.GetComponent<Follower>() : null;
        if (follower != null) follower.FollowObj = Find("Guard");
        AS_Rain = GetComponent<AudioSource>();
    }

    /// <summary>
    /// Lays the puddles at random along the crossing, each at least <see cref="MinGap"/> from every
    /// puddle laid before it. A new puddle starts from the position of the one before, so it is
    /// always drawn at least once.
    /// </summary>
    private void LayPuddles()
    {
        if (PuddleTemplate == null || NumberOfPuddles <= 0)
        {
            Puddles = [];
            return;
        }
        var laid = new List<GameObject>(NumberOfPuddles);
        var at = new int[NumberOfPuddles];
        PuddleRandPos = Random.Range(PosMin, PosMax);
        for (int i = 0; i < NumberOfPuddles; i++)
        {
            int draws = 0;
            // Re-test against every earlier puddle after each draw: a draw that clears one puddle
            // may land on another that was already checked.
            while (TooClose(at, laid.Count, PuddleRandPos) && draws < MaxDrawsPerPuddle)
            {
                PuddleRandPos = Random.Range(PosMin, PosMax);
                draws++;
            }
            if (TooClose(at, laid.Count, PuddleRandPos))
            {
                Debug.Log("no room for puddle " + i + " of " + NumberOfPuddles + ", laying " + laid.Count);
                break;
            }
            var puddle = Instantiate(PuddleTemplate, PuddleParent);
            puddle.transform.localPosition = new Vector3(PuddleRandPos / 1000f, 0f, 0f);
            at[laid.Count] = PuddleRandPos;
            laid.Add(puddle);
        }
        Puddles = laid.ToArray();
    }

    private static bool TooClose(int[] at, int count, int pos)
    {
        for (int j = 0; j < count; j++)
            if (Math.Abs(pos - at[j]) < MinGap) return true;
        return false;
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        switch (State)
        {
            case CloudingOver:
                if (Timer < 1.5f)
                {
                    Timer += dt;
                    // Fully overcast after one second; the rain reaches half volume at the end.
                    SetTint(Color.Lerp(Colors[0], Colors[1], Timer));
                    SetRainVolume(Timer / 3f);
                }
                else
                {
                    Timer = 0f;
                    State = Raining;
                }
                break;
            case Raining:
                ChooseJumper();
                break;
            case Clearing:
                if (Timer < 3f)
                {
                    SetTint(Color.Lerp(Colors[1], Colors[0], Timer / 3f));
                    SetRainVolume(Mathf.Lerp(0.5f, 0f, Timer / 3f));
                    Timer += dt;
                }
                else
                {
                    Destroy(gameObject);
                }
                break;
        }
    }

    /// <summary>
    /// Examines one entry of the controller's jumper list per frame, marking it with a chance of 1
    /// in 10 unless a neighbour in spawning order is already a jumper; sweeps again from the start
    /// until the day's share of jumpers is marked.
    /// </summary>
    private void ChooseJumper()
    {
        var jumpers = CGC != null ? CGC.PredeterminedPuddleJumpers : null;
        if (jumpers == null) return;
        int l = jumpers.Length;
        int target = Mathf.RoundToInt(JumperPercent * l);
        if (JumperInt < l && JumperCount < target)
        {
            RandJumpNum = Random.Range(0, 10);
            int before = Math.Clamp(JumperInt - 1, 0, l - 1);
            int after = Math.Clamp(JumperInt + 1, 0, l - 1);
            // An entry marked on an earlier sweep is not counted again, so the count stays the
            // number of children who really jump.
            if (RandJumpNum == 9 && jumpers[JumperInt] != 1 && jumpers[before] != 1 && jumpers[after] != 1)
            {
                jumpers[JumperInt] = 1;
                JumperCount++;
            }
            JumperInt++;
        }
        else
        {
            JumperInt = 0;
        }
    }

    /// <summary>Ends the rain: the emitter stops (drops already falling finish), the puddles shrink and the sky clears.</summary>
    public void EndThis()
    {
        State = Clearing;
        if (PSem != null) PSem.rateOverTime = 0f;
        for (int i = 0; i < Puddles.Length; i++)
        {
            var p = Puddles[i];
            if (p == null) continue;
            p.GetComponent<ClipPlayer>()?.Play("PuddleShrink");
        }
    }

    private void SetTint(Color c)
    {
        if (Overcast != null) Overcast.color = c;
    }

    private void SetRainVolume(float v)
    {
        if (AS_Rain != null) AS_Rain.volume = v;
    }
}
