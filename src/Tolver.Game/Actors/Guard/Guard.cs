/*
 * Runs the guard in two callbacks that share his timers and flags. Update reads the point, sign
 * and use controls, writes `action` for the frame and starts special animations; FixedUpdate walks
 * him, runs the stun, arm and animation timers down and pays for an eaten bonus. Trigger callbacks
 * fill MoveableObj and InteractiveObj, which the use control then acts on, and pass a touching car
 * to Bang. A stun timer at zero or above keeps him from acting or walking, and the torso's active
 * flag tells FixedUpdate whether a special animation still has to be cleared away.
 */
using Tolver.Actors.Kids;
using Tolver.Actors.RoadObjects;
using Tolver.Engine;
using Tolver.Hub;
using Tolver.Kit;

namespace Tolver.Actors.Guards;

/// <summary>
/// Tolver, the crossing guard. He walks the crossing between his limits, points the attended child
/// across, raises his sign, drags barriers, eats dropped bonuses and strokes the cat. Vehicles knock him
/// back and stun him; a child hit makes him flinch. The same component walks the home scene, where no
/// level controller exists.
/// </summary>
public sealed class Guard : Behaviour, IGuard
{
    // Values of `action`, written afresh at the start of each of his frames.
    public const int ActNone = IGuard.ActNone, ActPoint = IGuard.ActPoint, ActSign = IGuard.ActSign, ActUse = IGuard.ActUse;
    // Entries of SpecialAnim.
    public const int AnimHitLeft = 0, AnimHitRight = 1, AnimDrag = 2, AnimCatRight = 3, AnimCatLeft = 4, AnimEat = 5;

    // The legs' and the drag's parameter, told every step: by hash, not by name.
    private static readonly int MoveId = Animator.StringToHash("move");

    public StandardStuff? Standard;
    public ICrossing? CGC;

    /// <summary>
    /// Signed speed along x, negative to the left. FixedUpdate eases it towards a target, while
    /// Bang sets it outright.
    /// </summary>
    public float movement;
    /// <summary>
    /// Put back to 1.5 at the start of each Update, so the slower 0.5 of a drag lasts only while
    /// the drag renews it.
    /// </summary>
    public float moveSpeed = 1.5f;
    public int MoveInput;
    public int action;
    public bool pointing;
    public bool usingthing;
    /// <summary>
    /// He is stunned at zero or more and free only below zero. It starts at 0, so the first
    /// FixedUpdate takes the stunned path and its decrement sets him free.
    /// </summary>
    public float stunTimer;
    public float pointTimer;
    public bool UsedInLevel;
    public float LimitLeft = -1.6f, LimitRight = 1.6f;
    public float shockTimer;
    /// <summary>
    /// Local position of the eyes: x is 0 looking right and -0.02 looking left, and y drops from
    /// -0.19 to -0.195 when he looks at a child.
    /// </summary>
    public float eyesHoriz, eyesVert = -0.19f;

    public Sprite[] LeftArmSprites = [], RightArmSprites = [];
    public float actionTimerLeft, actionTimerRight;
    /// <summary>
    /// curDistance is scratch and ends up holding the last child measured; curDistanceNonAbs
    /// belongs to the closest child and is negative when that child is to his left.
    /// </summary>
    public float curDistance, curDistanceNonAbs;
    public GameObject? ClosestKid;
    public float ClosestKidDist = 10f;
    public float KidStartTimer;
    public int KidStartNum;
    public GameObject? MoveableObj;
    public GameObject? InteractiveObj;
    /// <summary>
    /// One object per Anim constant. The drag slot must be filled before Awake, which fetches its
    /// animator once and does not look again.
    /// </summary>
    public GameObject?[] SpecialAnim = new GameObject?[6];
    public float SpecialAnimTimer;

    public AudioSource? AS;
    public AudioClip[] Audio_ouch = [], Audio_whoosh = [];
    public Prefab? BonusPopupTemplate, BonusDroppedTemplate;

    private GameObject? _torso, _armLeft, _armRight, _shoulders, _eyes, _head, _legs;
    private SpriteRenderer? _armLeftSR, _armRightSR;
    private Animator? _legsAC, _dragAC;
    private AudioSource? _footsteps;
    private bool _footstepsStopped;
    private GameObject? _interactPrompt;

    /// <summary>The eating animation shows: a hit now drops the bonus again.</summary>
    public bool Eating => SpecialAnim[AnimEat] != null && SpecialAnim[AnimEat]!.activeSelf;

    int IGuard.Action => action;
    GameObject? IGuard.ClosestKid => ClosestKid;
    float IGuard.ClosestKidDist => ClosestKidDist;
    int IGuard.KidStartNum => KidStartNum;
    float IGuard.Depth => transform.position.Z;

    protected override void Awake()
    {
        Standard = Find("StandardStuff")?.GetComponent<StandardStuff>();
        // In other scenes CGC stays null, so the search for children, the score and the screen
        // shake all drop out through null checks.
        if (SceneManager.activeSceneName == "Game") CGC = Find("Code")?.GetComponent<ICrossing>();

        _torso = Part("g_torso");
        _armLeft = Part("g_arm_left");
        _armRight = Part("g_arm_right");
        _shoulders = Part("g_shoulders");
        _eyes = Part("g_eyes");
        _head = Part("g_head");
        _legs = Part("g_legs");
        _armLeftSR = _armLeft?.GetComponent<SpriteRenderer>();
        _armRightSR = _armRight?.GetComponent<SpriteRenderer>();
        _legsAC = _legs?.GetComponent<Animator>();
        var sight = Part("SightLine")?.GetComponent<LineRenderer>();
        if (sight != null) sight.enabled = false;
        _dragAC = SpecialAnim.Length > AnimDrag ? SpecialAnim[AnimDrag]?.GetComponent<Animator>() : null;
        AS = GetComponent<AudioSource>();
        _footsteps = Part("audio_footsteps")?.GetComponent<AudioSource>();
        _interactPrompt = Part("InteractPrompt");
        // The prompt marks a spot on the road; it must not walk along with him.
        if (_interactPrompt != null && _interactPrompt.transform.IsChildOf(transform))
            _interactPrompt.transform.SetParent(transform.parent, true);
        eyesVert = -0.19f;
    }

    // Body parts live under the guard; a scene may also keep them elsewhere under the same names.
    private GameObject? Part(string n) => transform.FindDeep(n)?.gameObject ?? Find(n);

    /// <summary>
    /// Counts starts in quick succession: each call restarts the timer, and Update clears the count
    /// once a full second has gone by without another call.
    /// </summary>
    public void StartKid()
    {
        KidStartTimer = 0f;
        KidStartNum += 1;
    }

    public void GetShocked(Transform kid)
    {
        // Adds a second but keeps the result between 1.5 and 3: from 0 it becomes 1.5, a second
        // shock straight after makes 2.5, and a third stops at 3.
        shockTimer = Mathf.Clamp(shockTimer + 1f, 1.5f, 3f);
        eyesHoriz = kid.position.X < transform.position.X ? -0.02f : 0f;
        eyesVert = -0.195f;
    }

    /// <summary>
    /// Scans the crossing's children for the smallest x distance, passing over null and stuck ones.
    /// If none qualifies, ClosestKid keeps its former value while ClosestKidDist is infinite, so a
    /// caller must judge by the distance and not by the object alone.
    /// </summary>
    public GameObject? FindClosestKid()
    {
        ClosestKidDist = float.PositiveInfinity;
        if (CGC == null) return ClosestKid;
        var kids = CGC.Kids;
        float gx = transform.position.X;
        for (int i = 0; i < kids.Count; i++)
        {
            var k = kids[i];
            if (k == null) continue;
            float dx = k.transform.position.X - gx;
            curDistance = MathF.Abs(dx);
            // The strict comparison keeps the earlier child in the list when two are equally far
            // away.
            if (curDistance < ClosestKidDist)
            {
                var kid = k.GetComponent<Kid>();
                if (kid != null && kid.Stuck) continue;
                ClosestKid = k;
                ClosestKidDist = curDistance;
                curDistanceNonAbs = dx;
            }
        }
        return ClosestKid;
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        action = ActNone;
        moveSpeed = 1.5f;

        if (KidStartTimer < 1f) KidStartTimer += dt;
        else KidStartNum = 0;

        // Above half a second the shoulders and head sit 0.01 out of place; the last half second
        // puts them back at rest before the timer runs out and this block stops writing them.
        if (shockTimer > 0f)
        {
            bool strong = shockTimer > 0.5f;
            if (_shoulders != null) _shoulders.transform.localPosition = strong ? new Vector3(0f, 0.01f, 0.01f) : new Vector3(0f, 0f, 0.01f);
            if (_head != null) _head.transform.localPosition = strong ? new Vector3(0f, 0.22f, -0.01f) : new Vector3(0f, 0.23f, -0.01f);
            shockTimer -= dt;
        }

        if (stunTimer < 0f && Globals.CurrentState == State.Playing && !Globals.Paused)
        {
            // Point: once on the press, then every 0.1 s while held.
            if (PlayInput.PointHeld || PlayInput.TouchKeyDown(Runtime, Key.Z))
            {
                // Releasing the control sets the timer to 1, so the first frame of a new press
                // acts at once; after that it restarts from 0 and must reach 0.1 again.
                if (pointTimer < 0.1f) pointTimer += dt;
                else
                {
                    pointTimer = 0f;
                    action = ActPoint;
                }
                // The arm and the sound belong to the press alone. `pointing` stays true while the
                // control is held, which keeps the repeats above from replaying them.
                if (!pointing)
                {
                    ShowArm(_armLeftSR, LeftArmSprites, 2);
                    actionTimerLeft = 0.3f;
                    Audio(1);
                    pointing = true;
                }
            }
            else
            {
                pointing = false;
                pointTimer = 1f;
            }

            if (PlayInput.SignPressed || PlayInput.TouchKeyDown(Runtime, Key.X))
            {
                ShowArm(_armRightSR, RightArmSprites, 2);
                action = ActSign;
                actionTimerRight = 1f;
                Audio(1);
            }

            bool use = PlayInput.UseHeld || PlayInput.TouchKeyDown(Runtime, Key.C);
            // The barrier is pulled towards his x by a share of the gap each frame, with its
            // height and depth fixed. The drag animation is renewed for 0.1 s at a time, so it
            // ends by itself shortly after he lets go.
            if (use && MoveableObj != null)
            {
                var ot = MoveableObj.transform;
                float gx = transform.position.X;
                ot.position = new Vector3(Mathf.Lerp(ot.position.X, gx, 5f * dt), -0.75f, -0.98f);
                moveSpeed = 0.5f;
                PlaySpecialAnim(AnimDrag, 0.1f);
                HideIP();
                UsedInLevel = true;
            }

            // Runs after the barrier step, so with both at hand the animation started here
            // replaces the drag.
            if (use && InteractiveObj != null)
            {
                action = ActUse;
                UseObject(InteractiveObj);
                HideIP();
                UsedInLevel = true;
            }
            else usingthing = false;
        }

        if (CGC != null && CGC.Kids.Count > 0) FindClosestKid();
    }

    private void UseObject(GameObject obj)
    {
        if (obj.CompareTag("Bonus"))
        {
            // The stun lasts as long as the eating animation, so he stays put until FixedUpdate
            // pays for the bonus or a vehicle interrupts him.
            stunTimer = 3.7f;
            // He touches the bonus by its reach; the whole bonus goes.
            var bonus = obj.GetComponentInParent<BonusCode>();
            Destroy(bonus != null ? bonus.gameObject : obj);
            // Cleared by hand so that the next use does not act on the destroyed bonus.
            InteractiveObj = null;
            PlaySpecialAnim(AnimEat, 3.7f);
        }
        else if (obj.CompareTag("Cat"))
        {
            stunTimer = 0.3f;
            movement = 0f;
            var catT = obj.transform.parent;
            catT?.gameObject.GetComponent<CatCode>()?.SetCatState(CatCode.Idle);
            bool scaleOne = catT != null && catT.localScale.X == 1f;
            float ox = obj.transform.position.X;
            bool rightSide = transform.position.X > ox;
            // He is snapped to a fixed spot beside the cat, nearer or further by the way it faces.
            // With the cat at x 0.5 and scale 1, standing to its right puts him at 0.7 and to its
            // left at 0.2.
            float offset = rightSide ? (scaleOne ? 0.2f : 0.3f) : (scaleOne ? -0.3f : -0.2f);
            transform.position = new Vector3(ox + offset, -0.76f, -1f);
            int anim = rightSide ? AnimCatRight : AnimCatLeft;
            // Slightly longer than the 0.3 s stun, so while use stays held the next stroke begins
            // before this animation runs out and the body does not flash up in between.
            PlaySpecialAnim(anim, 0.35f);
            // Update clears the flag only when he is free and use is up or nothing is in reach, so
            // one long hold counts as a single stroke for the achievement.
            if (!usingthing)
            {
                // The stroke faces the cat whichever way it stands.
                int dir = (rightSide && !scaleOne) || (!rightSide && scaleOne) ? 1 : 0;
                SpecialAnim[anim]?.GetComponent<Animator>()?.SetInteger("dir", dir);
                Standard?.AddSteamAchievementCount(14);
                usingthing = true;
            }
        }
    }

    protected override void FixedUpdate()
    {
        float dt = Time.deltaTime;
        // Here this only chooses the drag animator's walking parameter; the barrier itself is
        // moved in Update.
        bool dragging = MoveableObj != null && (PlayInput.UseHeld || PlayInput.TouchKeyDown(Runtime, Key.C));

        // The stun runs down here and nowhere else, and it must pass below zero before the walking
        // branch is reached.
        if (stunTimer >= 0f || Globals.Paused)
        {
            movement = Mathf.Lerp(movement, 0f, 10f * dt);
            stunTimer -= dt;
            _legsAC?.SetInteger(MoveId, 0);
            FootstepSounds(0);
        }
        else if (Globals.CurrentState == State.Playing)
        {
            float x = transform.position.X;
            float stick = PlayInput.StickRaw;
            float horiz = PlayInput.TouchHorizontal(Runtime);
            // Left is tested first and wins when both directions are held. Stick and touch count
            // only beyond half their travel.
            if (PlayInput.LeftHeld || stick < -0.5f || horiz < -0.5f)
            {
                MoveInput = -1;
                // Only the limit ahead is tested, so after being knocked past one side he can
                // still walk back.
                if (x > LimitLeft)
                {
                    // He gathers speed at 2 * dt but brakes at 10 * dt in Halt: with steps of 0.02
                    // s, 4% of the missing speed is gained per step against 20% lost when
                    // stopping.
                    movement = Mathf.Lerp(movement, -moveSpeed, 2f * dt);
                    SetLeftArm(1); SetRightArm(1);
                    _legsAC?.SetInteger(MoveId, 1);
                    if (dragging) _dragAC?.SetInteger(MoveId, 1);
                    eyesHoriz = -0.02f;
                    FootstepSounds(1);
                }
                else Halt(dragging, dt);
            }
            else if (PlayInput.RightHeld || stick > 0.5f || horiz > 0.5f)
            {
                MoveInput = 1;
                if (x < LimitRight)
                {
                    movement = Mathf.Lerp(movement, moveSpeed, 2f * dt);
                    SetLeftArm(1); SetRightArm(1);
                    _legsAC?.SetInteger(MoveId, 2);
                    if (dragging) _dragAC?.SetInteger(MoveId, 2);
                    eyesHoriz = 0f;
                    FootstepSounds(1);
                }
                else Halt(dragging, dt);
            }
            else
            {
                MoveInput = 0;
                Halt(dragging, dt);
            }

            // A fresh shock keeps the eyes' height until its last half second; only then may the
            // nearest child, or none, decide it.
            if (CGC != null && shockTimer < 0.5f)
            {
                // The count is tested as well because Update skips the search on an empty list,
                // leaving the distance of a child who is gone.
                if (CGC.Kids.Count > 0 && ClosestKidDist < 0.6f)
                {
                    eyesVert = -0.195f;
                    eyesHoriz = curDistanceNonAbs < 0f ? -0.02f : 0f;
                }
                else eyesVert = -0.19f;
            }
            if (_eyes != null) _eyes.transform.localPosition = new Vector3(eyesHoriz, eyesVert, -0.01f);
        }
        else
        {
            movement = Mathf.Lerp(movement, 0f, 10f * dt);
            SetLeftArm(0); SetRightArm(0);
            _legsAC?.SetInteger(MoveId, 0);
            FootstepSounds(0);
        }

        // Special animations run out here, and the eaten bonus pays when its animation ends.
        if (SpecialAnimTimer > 0f) SpecialAnimTimer -= dt;
        else if (_torso != null && !_torso.activeSelf)
        {
            // Eating has to be read before the loop below switches its object off. Showing the
            // torso closes this branch again, so one meal pays once.
            if (Eating) CreditBonus();
            ShowBody(true);
            for (int i = 0; i < SpecialAnim.Length; i++) SpecialAnim[i]?.SetActive(false);
        }

        // Limits gate walking only: a knockback may carry him past them.
        transform.Translate(movement * dt, 0f);

        // This follows the walking code on purpose: while a timer is above zero, frame 3
        // overwrites whatever SetLeftArm or SetRightArm chose earlier in the step. The left arm
        // shows frame 2 from 0.3 down to 0.25, then frame 3.
        if (actionTimerLeft > 0f)
        {
            if (actionTimerLeft < 0.25f)
            {
                ShowArm(_armLeftSR, LeftArmSprites, 3);
                // The pointing pose holds for as long as the control does.
                if (!pointing) actionTimerLeft -= dt;
            }
            else actionTimerLeft -= dt;
        }
        if (actionTimerRight > 0f)
        {
            if (actionTimerRight < 0.95f) ShowArm(_armRightSR, RightArmSprites, 3);
            actionTimerRight -= dt;
        }
    }

    private void Halt(bool dragging, float dt)
    {
        movement = Mathf.Lerp(movement, 0f, 10f * dt);
        SetLeftArm(0); SetRightArm(0);
        _legsAC?.SetInteger(MoveId, 0);
        if (dragging) _dragAC?.SetInteger(MoveId, 0);
        FootstepSounds(0);
    }

    /// <summary>
    /// Shows the popup and books the points. The popup's text and the amount passed to BonusEaten
    /// are separate literals and must be changed together.
    /// </summary>
    private void CreditBonus()
    {
        float gx = transform.position.X;
        if (BonusPopupTemplate != null)
        {
            var parent = Find("Points")?.transform;
            var popup = Instantiate(BonusPopupTemplate, new Vector3(gx, -0.4f, -1f), parent);
            // The text sits two levels down in the prefab; if either child is missing, the popup
            // appears with its text untouched and the points still count.
            var txt = popup.transform.childCount > 0 && popup.transform.GetChild(0).childCount > 0
                ? popup.transform.GetChild(0).GetChild(0).gameObject.GetComponent<Text>() : null;
            if (txt != null) Loc.SetText(txt, "500" + Loc.Tr(Runtime, "GameUI/pts"));
        }
        CGC?.BonusEaten(500f);
        Standard?.AddSteamAchievementCount(12);
        if (Globals.level == 23) Standard?.UnlockSteamAchievement("ach11_ghostburger");
        Debug.Log("Bonus picked up!");
    }

    public void Bang(Vector3 car) => Bang(car, null);

    /// <summary>Hit by <paramref name="vehicle"/> at <paramref name="car"/>.</summary>
    public void Bang(Vector3 car, GameObject? vehicle)
    {
        float gx = transform.position.X;
        // Must come before PlaySpecialAnim below, which switches the eating object off and with it
        // the only sign that he held a bonus.
        if (Eating)
        {
            if (BonusDroppedTemplate != null)
            {
                var dropped = Instantiate(BonusDroppedTemplate, new Vector3(gx, -0.94f, -0.01f), Find("BonusParent")?.transform);
                // The bonus falls right in front of the vehicle that knocked it out of his hands: that
                // vehicle drives on over it without squashing it, or no dropped bonus would ever survive.
                var code = dropped.GetComponent<BonusCode>();
                if (code != null) code.OriginObj = vehicle;
            }
            Debug.Log("Bonus dropped!");
        }
        // A car at exactly his own x counts as coming from the right and throws him left.
        bool fromLeft = gx > car.X;
        // The stunned path in FixedUpdate then brakes this: with steps of 0.02 s the speed goes 4,
        // 3.2, 2.56 and so on.
        movement = fromLeft ? 4f : -4f;
        eyesHoriz = fromLeft ? 0f : -0.02f;
        // The eating animation is replaced here, so its end no longer pays.
        PlaySpecialAnim(fromLeft ? AnimHitRight : AnimHitLeft, 1f);
        CGC?.Screenshake(0.02f);
        Standard?.AddSteamAchievementCount(13);
        // With the timers left running, FixedUpdate would put frame 3 back over the arm frames set
        // next.
        actionTimerLeft = actionTimerRight = 0f;
        ShowArm(_armLeftSR, LeftArmSprites, 1);
        ShowArm(_armRightSR, RightArmSprites, 1);
        _legsAC?.SetInteger(MoveId, 0);
        // Matches the one second of the hit animation and replaces whatever remained of a longer
        // stun, such as that of an interrupted meal.
        stunTimer = 1f;
        Audio(0);
    }

    /// <summary>
    /// Swaps the body for one special animation for t seconds. Hiding the torso is what makes
    /// FixedUpdate restore the body later; an index outside the array hides everything until then.
    /// </summary>
    public void PlaySpecialAnim(int i, float t)
    {
        for (int j = 0; j < SpecialAnim.Length; j++)
            if (j != i) SpecialAnim[j]?.SetActive(false);
        ShowBody(false);
        if (i >= 0 && i < SpecialAnim.Length) SpecialAnim[i]?.SetActive(true);
        SpecialAnimTimer = t;
    }

    private void ShowBody(bool show)
    {
        _torso?.SetActive(show);
        _armLeft?.SetActive(show);
        _armRight?.SetActive(show);
        _eyes?.SetActive(show);
        _legs?.SetActive(show);
    }

    /// <summary>
    /// Asks for a resting or walking arm; the request is dropped while a pointing gesture still has
    /// 0.1 s or more to run.
    /// </summary>
    public void SetLeftArm(int i)
    {
        if (actionTimerLeft < 0.1f) ShowArm(_armLeftSR, LeftArmSprites, i);
    }

    public void SetRightArm(int i)
    {
        if (actionTimerRight < 0.1f) ShowArm(_armRightSR, RightArmSprites, i);
    }

    private static void ShowArm(SpriteRenderer? sr, Sprite[] set, int i)
    {
        // A set too short for the index leaves the present sprite in place, so empty sets do no
        // harm.
        if (sr != null && i < set.Length) sr.sprite = set[i];
    }

    /// <summary>
    /// 0 picks a random cry and 1 a random whoosh; with an empty set the source's present clip is
    /// played instead.
    /// </summary>
    public void Audio(int i)
    {
        if (AS == null) return;
        if (i == 1 && Audio_whoosh.Length > 0) AS.clip = Audio_whoosh[Random.Range(0, Audio_whoosh.Length)];
        else if (i == 0 && Audio_ouch.Length > 0) AS.clip = Audio_ouch[Random.Range(0, Audio_ouch.Length)];
        AS.Play();
    }

    public void FootstepSounds(int i)
    {
        if (_footsteps == null) return;
        if (i == 0)
        {
            // Once stopped here the loop stays so until it is played here again; stopping it again every
            // step he stands would only take the mixer's lock and look through its voices for nothing.
            if (_footstepsStopped && !_footsteps.isPlaying) return;
            _footsteps.Stop();
            _footstepsStopped = true;
        }
        else
        {
            _footstepsStopped = false;
            // FixedUpdate calls this on every walking step, so the loop is started only when
            // silent, or it would begin afresh each time.
            if (!_footsteps.isPlaying) _footsteps.Play();
        }
    }

    /// <summary>
    /// Once he has used anything, UsedInLevel keeps the prompt away for good, as nothing here
    /// resets it.
    /// </summary>
    public void ShowIP(Vector3 pos)
    {
        if (!UsedInLevel && _interactPrompt != null) _interactPrompt.transform.position = pos;
    }

    public void HideIP()
    {
        // The prompt is hidden by moving it to a far spot, not by deactivating it, so ShowIP needs
        // only to set a position.
        if (_interactPrompt != null) _interactPrompt.transform.position = new Vector3(0f, 10f, 10f);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var go = other.gameObject;
        if (go.CompareTag("Car")) Bang(go.transform.position, go);
        else if (go.CompareTag("Trigger")) go.GetComponent<TriggerCode>()?.UE1.Invoke();
        else if (go.CompareTag("Barrier")) MoveableObj = go;
        else if (go.CompareTag("Bonus") || go.CompareTag("Cat")) InteractiveObj = go;
        // Tested apart from the tags: the layer alone decides whether the prompt appears, whatever
        // the object does to him.
        if (go.layer == 9) ShowIP(go.transform.position);
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        var go = other.gameObject;
        if (go.CompareTag("Barrier")) MoveableObj = null;
        else if (go.CompareTag("Bonus") || go.CompareTag("Cat")) InteractiveObj = null;
        if (go.layer == 9) HideIP();
    }
}
