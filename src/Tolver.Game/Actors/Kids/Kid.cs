using Tolver.Actors.Vehicles;
using Tolver.Engine;
using Tolver.Hub;

namespace Tolver.Actors.Kids;

/// <summary>
/// One child who has to be got across. It queues behind the child in front, waits at the near kerb,
/// looks up at the guard when he stands close, sets off when he points (or alone once it has waited too
/// long), stops for his sign on the road, may stop to jump in a puddle, and ends by reaching the far
/// kerb (<see cref="ICrossing.CrossOver"/>) or under a vehicle (<see cref="ICrossing.Splat"/>).
/// Children always move towards decreasing x.
/// </summary>
public sealed class Kid : Behaviour
{
    // State codes of `action`.
    public const int Standing = 0, Impatient = 1, Walking = 2, Crossed = 3, Puddling = 4;
    // Values of the "pose" parameter.
    public const int PoseStand = 0, PoseImpatient = 1, PoseWalk = 2, PoseHit = 3, PosePuddle = 4, PoseSetOff = 5;

    public ICrossing? CGC;
    public IGuard? Guard;
    public int action = Walking;

    public Animator? KidAC_base, KidAC_clothes, KidAC_skin, KidAC_shoes, KidAC_hat;
    public Color[] ColClothes = [], ColSkin = [], ColShoes = [], ColHat = [];

    public bool Active;
    public GameObject? Arrow;
    public bool InitialGo;
    public float impatience;
    public float GoTimer;
    public Transform? KidInFront;
    public float KidInFrontDist = 10f;
    public bool Stuck;
    public GameObject? CarHit;
    public bool JumpInPuddle;
    public ParticleSystem? Puddle;

    public AudioSource? AS;
    public AudioClip[] Audio_yay = [], Audio_no = [];
    public AudioSource? AS_Footsteps, AS_Annoyance;

    private readonly Animator?[] _layers = new Animator?[5];
    private bool _hideArrow;

    // Set-up waits for Start: the controller appends the new child to its queue right after
    // instantiating it, and the child must see itself in that list.
    protected override void Start()
    {
        CGC = Find("Code")?.GetComponent<ICrossing>();
        Guard = Find("Guard")?.GetComponent<IGuard>();

        var t = transform;
        if (t.childCount >= 6)
        {
            KidAC_base = t.GetChild(0).gameObject.GetComponent<Animator>();
            KidAC_clothes = t.GetChild(1).gameObject.GetComponent<Animator>();
            KidAC_skin = t.GetChild(2).gameObject.GetComponent<Animator>();
            KidAC_shoes = t.GetChild(3).gameObject.GetComponent<Animator>();
            KidAC_hat = t.GetChild(4).gameObject.GetComponent<Animator>();
            Arrow = t.GetChild(5).gameObject;
            Arrow.SetActive(false);

            Tint(t.GetChild(1), ColClothes);
            Tint(t.GetChild(2), ColSkin);
            Tint(t.GetChild(3), ColShoes);
            Tint(t.GetChild(4), ColHat);
        }
        _layers[0] = KidAC_base; _layers[1] = KidAC_clothes; _layers[2] = KidAC_skin;
        _layers[3] = KidAC_shoes; _layers[4] = KidAC_hat;
        // Anything asked of the layers before they were known never reached them.
        _look = _pose = int.MinValue;
        AS = GetComponent<AudioSource>();
        _hideArrow = PlayerPrefs.GetInt("Debug_HideUI", 0) != 0;
        // The loops run all the time; their volumes say whether the child walks or grumbles.
        if (AS_Footsteps != null && !AS_Footsteps.isPlaying) AS_Footsteps.Play();
        if (AS_Annoyance != null && !AS_Annoyance.isPlaying) AS_Annoyance.Play();

        if (CGC != null && CGC.Kids.Count >= 2) SetKidInFront();
    }

    private void Tint(Transform layer, Color[] palette)
    {
        var sr = layer.gameObject.GetComponent<SpriteRenderer>();
        if (sr != null && palette.Length > 0) sr.color = palette[Random.Range(0, palette.Length)];
    }

    /// <summary>Follow the entry just before this child in the queue, or nobody.</summary>
    public void SetKidInFront()
    {
        KidInFront = null;
        if (CGC == null) return;
        int i = CGC.Kids.IndexOf(gameObject);
        if (i > 0) KidInFront = CGC.Kids[i - 1].transform;
    }

    public void SetAnim(string param, int value) => SetAnim(Animator.StringToHash(param), value);

    // Every layer is told every fixed step, so by the parameter's hash rather than its name.
    private static readonly int LookId = Animator.StringToHash("look"), PoseId = Animator.StringToHash("pose");

    // What the layers were last told of each, so the step tells them only of a change: nothing else
    // sets these two, and the layers forget them only when the child is switched off.
    private int _look = int.MinValue, _pose = int.MinValue;

    private void SetAnim(int paramId, int value)
    {
        if (paramId == LookId)
        {
            if (_look == value) return;
            _look = value;
        }
        else if (paramId == PoseId)
        {
            if (_pose == value) return;
            _pose = value;
        }
        for (int i = 0; i < _layers.Length; i++) _layers[i]?.SetInteger(paramId, value);
    }

    protected override void OnDisable() => _look = _pose = int.MinValue;

    public void Audio(int i)
    {
        if (AS == null) return;
        if (i == 1 && Audio_yay.Length > 0)
        {
            AS.clip = Audio_yay[Random.Range(0, Audio_yay.Length)];
            // Children sent in quick succession cheer higher and higher.
            AS.pitch = 0.95f + (Guard != null ? Guard.KidStartNum : 0) / 40f;
        }
        else if (i == 0 && Audio_no.Length > 0)
        {
            AS.clip = Audio_no[Random.Range(0, Audio_no.Length)];
            AS.pitch = 1f;
        }
        AS.Play();
    }

    public void PuddleSplash(int i)
    {
        if (Puddle == null) return;
        Puddle.Emit(i);
        Puddle.gameObject.GetComponent<AudioSource>()?.Play();
    }

    public void RemoveThis() => Destroy(gameObject);

    protected override void FixedUpdate()
    {
        var cgc = CGC;
        if (cgc == null) return;
        float dt = Time.deltaTime;
        var t = transform;
        var self = gameObject;
        // The kerbs stay where the day put them; read once a step, not at every use.
        float startPos = cgc.StartPos;
        float x = t.position.X;

        // 1. Queue spacing. A child that has walked off is gone from the queue; one that has crossed
        // is out of it and walks off whoever is ahead (it must not be held and counted again).
        var front = KidInFront;
        if (front is not null && front.gameObject.IsDestroyed) KidInFront = front = null;
        if (front is not null && action != Crossed)
        {
            KidInFrontDist = MathF.Abs(front.position.X - x);
            if (KidInFrontDist < 0.15f)
            {
                action = Standing;
                Stuck = true;
            }
            else Stuck = false;
            if (KidInFrontDist > 0.25f && x > startPos) action = Walking;
        }
        else
        {
            KidInFrontDist = 10f;
            Stuck = false;
        }

        // 2. Attention.
        var guard = Guard;
        if (guard != null && guard.ClosestKid == self && guard.ClosestKidDist < 0.6f && KidInFrontDist > 0.16f)
        {
            if (!Active) DrawInFrontOfGuard(true);
            Active = true;
            SetAnim(LookId, 1);
            Arrow?.SetActive(!_hideArrow);
            impatience = 0f;
        }
        else
        {
            if (Active) DrawInFrontOfGuard(false);
            Active = false;
            Arrow?.SetActive(false);
            SetAnim(LookId, 0);
            if (InitialGo ? x > startPos - 0.5f : Globals.FirstInLine == self)
                impatience += dt;
        }

        // 3. Standing.
        if (action == Standing)
        {
            SetAnim(PoseId, PoseStand);
            SetVolume(AS_Footsteps, 0f);
            SetVolume(AS_Annoyance, 0f);
            if (impatience >= cgc.KidImpatience - 4f) action = Impatient;
        }

        // 4. Impatient: grumbles louder and louder, then sets off alone.
        if (action == Impatient)
        {
            if (Active) action = Standing;
            SetAnim(PoseId, PoseImpatient);
            SetVolume(AS_Annoyance, impatience * 0.2f);
            if (impatience > cgc.KidImpatience)
            {
                action = Walking;
                Audio(0);
                if (!InitialGo) Start_Across();
            }
        }

        // 5. Walking.
        if (action == Walking)
        {
            impatience = 0f;
            SetVolume(AS_Annoyance, 0f);
            if (GoTimer < 0.5f)
            {
                SetAnim(PoseId, PoseSetOff);
                GoTimer += dt;
            }
            else
            {
                SetAnim(PoseId, PoseWalk);
                SetVolume(AS_Footsteps, 0.3f);
            }
            float speed = KidInFrontDist > 0.25f && KidInFrontDist < 0.7f ? 0.3f : 0.25f;
            t.Translate(-speed * dt, 0f);
        }

        // 6. Crossed: walk off the screen.
        if (action == Crossed)
        {
            SetAnim(PoseId, PoseWalk);
            SetAnim(LookId, 0);
            t.Translate(-0.25f * dt, 0f);
            if (t.position.X < -3.5f) RemoveThis();
        }

        // 7. Jumping in a puddle.
        if (action == Puddling && KidAC_base != null && KidAC_base.GetInteger(PoseId) != PosePuddle)
        {
            SetAnim(PoseId, PosePuddle);
            SetAnim(LookId, 0);
        }

        x = t.position.X;
        // 8. Kerb hold: nobody steps onto the road unsent.
        if (x < startPos && !InitialGo)
        {
            action = Standing;
            var lp = t.localPosition;
            t.localPosition = new Vector3(startPos, 0f, lp.Z);
            x = t.position.X;
        }

        // 9. Far kerb.
        if (x < cgc.EndPos && action != Crossed)
        {
            cgc.CrossOver(self);
            action = Crossed;
        }
    }

    protected override void Update()
    {
        if (!Active || Guard == null || CGC == null) return;

        if (Guard.Action == IGuard.ActPoint)
        {
            if (!(action == Walking && InitialGo))
            {
                if (action == Puddling) Audio(0);
                else Audio(1);

                bool go = true;
                if (!InitialGo)
                {
                    if (Globals.FirstInLine == gameObject) Start_Across();
                    else
                    {
                        // Not this child's turn: it only cheers.
                        Guard.StartKid();
                        GoTimer = 0f;
                        go = false;
                    }
                }
                if (go)
                {
                    if (!Stuck && KidInFrontDist > 0.05f && transform.position.X > CGC.EndPos)
                    {
                        var p = transform.position;
                        transform.position = new Vector3(p.X - 0.02f, p.Y, p.Z);
                        action = Walking;
                    }
                    Guard.StartKid();
                    GoTimer = 0f;
                }
            }
        }
        else if (Guard.Action == IGuard.ActSign)
        {
            if (transform.position.X < CGC.StartPos && action != Standing)
            {
                action = Standing;
                Audio(0);
            }
        }
    }

    /// <summary>
    /// The child the guard attends stands just behind him on the road and is much smaller: drawn in its
    /// place it would vanish behind him just when the player looks at it. While attended it is drawn just
    /// in front of him; otherwise back in the queue's own depth.
    /// </summary>
    private void DrawInFrontOfGuard(bool front)
    {
        var lp = transform.localPosition;
        float z = 0f;
        if (front && Guard != null)
        {
            var parent = transform.parent;
            z = Guard.Depth - 0.05f - (parent != null ? parent.position.Z : 0f);
        }
        if (lp.Z != z) transform.localPosition = new Vector3(lp.X, lp.Y, z);
    }

    private void Start_Across()
    {
        CGC!.KidSetOff();
        InitialGo = true;
    }

    private static void SetVolume(AudioSource? s, float v)
    {
        if (s != null) s.volume = v;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var go = other.gameObject;
        if (go.CompareTag("Car"))
        {
            var lane = go.transform.parent?.parent;
            lane?.gameObject.GetComponent<CarCode>()?.Audio(0);
            Arrow?.SetActive(false);
            CarHit = go;
            CGC?.Splat(gameObject);
        }
        else if (go.CompareTag("Puddle"))
        {
            Puddle = go.GetComponent<ParticleSystem>();
            PuddleSplash(10);
            if (JumpInPuddle) action = Puddling;
        }
    }
}
