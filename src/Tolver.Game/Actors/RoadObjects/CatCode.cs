/*
 * Runs the cat as a timed state machine: each state sets a timer, Update counts it down and picks
 * the next state, and FixedUpdate moves the cat while it walks. After the initial Idle, the class
 * changes state only through SetCatState, which keeps timer, animator and facing in step. The
 * trigger callbacks can cut a state short, with bored deciding whether they may. Purring runs
 * apart from the states and follows only the guard's action.
 */
using Tolver.Engine;

namespace Tolver.Actors.RoadObjects;

/// <summary>
/// The roadside cat: idles, wanders its beat, notices the guard when he comes close (less and less
/// often as it gets used to him) and purrs when he strokes it. It faces decreasing x at scale 1.
/// </summary>
public sealed class CatCode : Behaviour
{
    public const int Noticing = 0, Idle = 1, LeadIn1 = 2, LeadIn2 = 3, Walking = 4;

    public Animator? AC;
    public IGuard? Guard;
    public float timer = 9f;
    public int CatState = Idle;
    public int randInt, randInt2;
    public float bored;
    public float turnpoint;
    public AudioSource? PurrAS;
    public float purrTimer;

    protected override void Awake()
    {
        // Takes the first child, so the node with the Animator must come before its siblings; the
        // Cat prefab adds look ahead of touch.
        if (transform.childCount > 0) AC = transform.GetChild(0).gameObject.GetComponent<Animator>();
        Guard = Find("Guard")?.GetComponent<IGuard>();
        PurrAS = GetComponent<AudioSource>();
    }

    public void SetCatState(int i)
    {
        CatState = i;
        AC?.SetInteger("CatState", i);
        switch (i)
        {
            case Noticing:
                timer = 3f;
                // One notice adds 5, which takes 10 seconds to wear off at 0.5 a second.
                bored = Mathf.Clamp(bored + 5f, 0f, 20f);
                break;
            case LeadIn1:
                timer = 1f;
                break;
            case LeadIn2:
                timer = 2f;
                break;
            case Walking:
                randInt2 = Random.Range(1, 100);
                float x = transform.position.X;
                // randInt2 starts at 1, so 0 forces a walk towards decreasing x and 100 forces the
                // other way: near either end the cat turns back, and in between 50 leaves it to
                // chance.
                turnpoint = x < -1.25f ? 100f : x > 1.8f ? 0f : 50f;
                transform.localScale = turnpoint < randInt2 ? new Vector3(1f, 1f, 1f) : new Vector3(-1f, 1f, 1f);
                timer = Random.Range(4, 8);
                break;
            default:
                timer = Random.Range(3, 5);
                break;
        }
    }

    protected override void Update()
    {
        if (timer > 0f) timer -= Time.deltaTime;
        else if (CatState == LeadIn2) SetCatState(Walking);
        else if (CatState == LeadIn1) SetCatState(LeadIn2);
        else
        {
            randInt = Random.Range(1, 4);
            SetCatState(randInt);
        }
        if (bored > 0f) bored -= 0.5f * Time.deltaTime;
    }

    protected override void FixedUpdate()
    {
        float dt = Time.deltaTime;
        if (CatState == Walking)
        {
            float x = transform.position.X;
            // The exact comparison holds because SetCatState writes only 1 or -1.
            if (transform.localScale.X == 1f)
            {
                if (x > -1.75f) transform.Translate(-0.2f * dt, 0f);
                else SetCatState(Idle);
            }
            else
            {
                if (x < 2.3f) transform.Translate(0.2f * dt, 0f);
                else SetCatState(Idle);
            }
        }

        if (Guard != null && Guard.Action == IGuard.ActUse)
        {
            if (purrTimer < 2f) purrTimer += 15f * dt;
        }
        else if (purrTimer > 0f) purrTimer -= 0.2f * dt;
        // Silent until purrTimer passes 1.4; from about 2 the sound takes some 3 seconds to fade.
        if (PurrAS != null) PurrAS.volume = Mathf.Clamp01(purrTimer - 1.4f);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.gameObject.CompareTag("Player") && bored < 10f) SetCatState(Noticing);
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (other.gameObject.CompareTag("Player") && bored < 15f && CatState != Walking) SetCatState(Idle);
    }
}
