/*
 * Holds the state of one car's run as open fields for other components to read and set, with small
 * calls that change the drive state, sound an impact and destroy the car's object.
 */
using Tolver.Engine;

namespace Tolver.Actors;

/// <summary>One car's run down its lane, on the lane root. (Behaviour follows.)</summary>
public sealed class CarCode : Behaviour
{
    public const int Standing = 0, Driving = 1;

    public VehicleType? VT;
    public int CarState = Driving;
    public float DriveSpeed;
    public float CurrentSpeed;
    public float Speed;
    public float SpeedChangeTimer = 10f;
    public AnimationClip? LaneAnim;
    public GameObject? CarSprite, Chassis;
    public float BumpTimer, ChassisY;
    public ClipPlayer? CarAnim;
    public AudioSource? ASImpact, ASEngine;
    public AudioClip[] Audio_splat = [], Audio_impact = [];
    public Transform? swerve;
    public bool swerveRight;
    public float swerveTimer;
    public float SwerveSpeed;
    public float SwerveMin = -0.05f, SwerveMax = 0.05f;

    public void CarDrive(int i) => CarState = i;
    /// <summary>
    /// The index picks nothing: any value plays the clip already set on ASImpact, and without a
    /// source the call is silent.
    /// </summary>
    public void Audio(int i) => ASImpact?.Play();
    /// <summary>
    /// Destroys the whole object this component sits on, not just the component.
    /// </summary>
    public void DestroyThis() => Destroy(gameObject);
}
