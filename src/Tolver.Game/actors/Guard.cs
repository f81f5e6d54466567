/*
 * Holds the guard's state as open fields that other components read and write directly. Its few
 * working methods only update those fields, such as the shock timer with the eye offsets.
 */
using Tolver.Engine;

namespace Tolver.Actors;

/// <summary>Tolver, the crossing guard. (Behaviour follows; these are the fields other components use.)</summary>
public sealed class Guard : Behaviour
{
    public const int ActNone = 0, ActPoint = 1, ActSign = 2, ActUse = 3;
    public const int AnimHitLeft = 0, AnimHitRight = 1, AnimDrag = 2, AnimCatRight = 3, AnimCatLeft = 4, AnimEat = 5;

    public float movement;
    public float moveSpeed = 1.5f;
    public int MoveInput;
    public int action;
    public bool pointing;
    public bool usingthing;
    public float stunTimer;
    public float pointTimer;
    public bool UsedInLevel;
    public float LimitLeft = -1.6f, LimitRight = 1.6f;
    public float shockTimer;
    public float eyesHoriz, eyesVert = -0.19f;
    public Sprite[] LeftArmSprites = [], RightArmSprites = [];
    public float actionTimerLeft, actionTimerRight;
    public float curDistance, curDistanceNonAbs;
    public GameObject? ClosestKid;
    public float ClosestKidDist = 10f;
    public float KidStartTimer;
    public int KidStartNum;
    public GameObject? MoveableObj;
    public GameObject? InteractiveObj;
    public GameObject?[] SpecialAnim = new GameObject?[6];
    public float SpecialAnimTimer;
    public AudioSource? AS;
    public AudioClip[] Audio_ouch = [], Audio_whoosh = [];
    public Prefab? BonusPopupTemplate, BonusDroppedTemplate;

    public void StartKid()
    {
        KidStartTimer = 0f;
        KidStartNum += 1;
    }

    public void GetShocked(Transform kid)
    {
        // The clamp makes a first shock last 1.5 rather than 1, and repeated ones level off: from
        // 0 the timer goes to 1.5, then 2.5, then 3.
        shockTimer = Mathf.Clamp(shockTimer + 1f, 1.5f, 3f);
        // Only a kid strictly to the left shifts the eyes; one at the same x counts as right and
        // gives 0.
        eyesHoriz = kid.position.X < transform.position.X ? -0.02f : 0f;
        eyesVert = -0.195f;
    }

    /// <summary>
    /// Does no search: it returns the stored ClosestKid, which is null until something sets it.
    /// </summary>
    public GameObject? FindClosestKid() => ClosestKid;
    public void Bang(Vector3 car) { }
    /// <summary>
    /// The index is ignored; only the time is stored.
    /// </summary>
    public void PlaySpecialAnim(int i, float t) => SpecialAnimTimer = t;
    public void ShowIP(Vector3 pos) { }
    public void HideIP() { }
}
