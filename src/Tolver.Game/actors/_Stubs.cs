// Stand-ins for the actors until theirs are on main.
using Tolver.Engine;
namespace Tolver.Actors
{
    /// <summary>
    /// GetShocked has an empty body, so a call leaves the guard's state as it was.
    /// </summary>
    public sealed class Guard : Behaviour { public bool UsedInLevel; public void GetShocked(Transform t) { } }
    public sealed class Kid : Behaviour { public bool InitialGo, JumpInPuddle, Stuck; public GameObject? CarHit; public void SetKidInFront() { } }
    /// <summary>
    /// Col1 starts with one white entry, so index 0 is valid before a palette is assigned; Trailer
    /// may be null.
    /// </summary>
    public sealed class VehicleType : Behaviour { public Prefab? Trailer; public Color[] Col1 = { Color.white }; public int Lane; }
    public sealed class CarCode : Behaviour
    {
        public VehicleType? VT; public GameObject? CarSprite, Chassis; public bool swerveRight;
        public float SwerveSpeed, DriveSpeed; public AnimationClip? LaneAnim;
    }
}
namespace Tolver.Frontend
{
    /// <summary>
    /// Changes nothing on screen: the code only goes to the debug log.
    /// </summary>
    public sealed class MenuBtnPrompts : Behaviour { public void ShowBtns(string code) => Debug.Log("setting btn prompts: " + code); }
}
