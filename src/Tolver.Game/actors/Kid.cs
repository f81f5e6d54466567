using Tolver.Engine;

namespace Tolver.Actors;

/// <summary>
/// One child who has to be got across. Children always move towards decreasing x, from the near
/// kerb to the far kerb. (Behaviour follows; these are the fields other components use.)
/// </summary>
public sealed class Kid : Behaviour
{
    public const int Standing = 0, Impatient = 1, Walking = 2, Crossed = 3, Puddling = 4;
    public const int PoseStand = 0, PoseImpatient = 1, PoseWalk = 2, PoseHit = 3, PosePuddle = 4, PoseSetOff = 5;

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

    public void SetKidInFront() { }

    public void SetAnim(string param, int value)
    {
        KidAC_base?.SetInteger(param, value);
        KidAC_clothes?.SetInteger(param, value);
        KidAC_skin?.SetInteger(param, value);
        KidAC_shoes?.SetInteger(param, value);
        KidAC_hat?.SetInteger(param, value);
    }

    public void Audio(int i) => AS?.Play();
    public void PuddleSplash(int i) => Puddle?.Emit(i);
    public void RemoveThis() => Destroy(gameObject);
}
