/*
 * Holds the state of the horn, tyre splash, ghost cars, barrier, bonus and cat as plain fields and
 * constants. Only the bonus and the cat have methods, and each just stores the value it is given.
 */
using Tolver.Engine;

namespace Tolver.Actors;

// Skeletons of the smaller road components; their behaviour follows.

public sealed class HornCode : Behaviour
{
    public CarCode? CC;
    public VehicleType? VT;
    public BoxCollider2D? ThisColl;
    public AudioSource? AS;
    public float StuckTimerRandom;
    public float StuckTimer;
}

public sealed class TireSplash : Behaviour
{
    public ParticleSystem? PS;
}

public sealed class InvisibleCar : Behaviour
{
    public float timer;
    /// <summary>
    /// The four slots start out null, so check each one before use.
    /// </summary>
    public SpriteRenderer?[] SR = new SpriteRenderer?[4];
}

public sealed class InvisibleCarAdder : Behaviour
{
    public int CurrentCars;
}

public sealed class BarrierCode : Behaviour
{
    public const int HeavyLayer = 8;
    /// <summary>
    /// The crossing lights put their barrier at y -0.32, which is 0.33 above this line; keep that
    /// order when moving either.
    /// </summary>
    public const float StopLine = -0.65f;
    public bool Drunkards;
    public bool Draggable;
    public AudioSource? Audio_drag;
    public float velocity;
    public float lastPos, thisPos;
    public bool CarBumper;
}

public sealed class BonusCode : Behaviour
{
    public float BounceTarget;
    public float BounceTimer;
    public GameObject? OriginObj;
    public bool Squashed;
    /// <summary>
    /// Records the object only; BounceTarget and BounceTimer keep their values.
    /// </summary>
    public void SetBounceTarget(GameObject orig) => OriginObj = orig;
}

public sealed class CatCode : Behaviour
{
    public const int Noticing = 0, Idle = 1, LeadIn1 = 2, LeadIn2 = 3, Walking = 4;
    public Animator? AC;
    public Guard? Guard;
    public float timer = 9f;
    /// <summary>
    /// Set explicitly because the default of 0 would mean Noticing.
    /// </summary>
    public int CatState = Idle;
    public int randInt, randInt2;
    public float bored;
    public float turnpoint;
    public AudioSource? PurrAS;
    public float purrTimer;
    public void SetCatState(int i) => CatState = i;
}
