/*
 * Remembers the object's local pose in Awake, then watches the global state in Update: arrival at
 * the start line calls Reset once, and play beginning calls Unfreeze. ResetThings can call both
 * methods too, without touching ResetBool.
 */
using Tolver.Engine;
using Tolver.Hub;

namespace Tolver.Menus;

/// <summary>Puts an object back to its starting pose and freezes it while a day stands at its start line.</summary>
public sealed class ResetCode : Behaviour
{
    private Vector3 Opos;
    private float Oquat;
    public bool ResetPos;
    public bool ResetRot;
    /// <summary>Stay frozen when play begins.</summary>
    public bool Kinematic;
    public SceneEvent UE1 = new();
    /// <summary>
    /// Set once the reset has run and cleared when play begins; other states leave it alone, so
    /// waiting at the start line does not repeat the reset.
    /// </summary>
    private bool ResetBool;

    protected override void Awake()
    {
        Opos = transform.localPosition;
        Oquat = transform.localEulerZ;
    }

    protected override void Update()
    {
        if (Globals.CurrentState == State.Startline && !ResetBool)
        {
            Reset();
            ResetBool = true;
        }
        else if (Globals.CurrentState == State.Playing && ResetBool)
        {
            Unfreeze();
            ResetBool = false;
        }
    }

    public void Reset()
    {
        var body = GetComponent<Rigidbody2D>();
        if (body != null) body.constraints = RigidbodyConstraints2D.FreezeAll;
        if (ResetPos) transform.localPosition = Opos;
        if (ResetRot) transform.localEulerZ = Oquat;
        UE1.Invoke();
    }

    public void Unfreeze()
    {
        var body = GetComponent<Rigidbody2D>();
        // None lifts every constraint, including any the body had before Reset froze it.
        if (body != null && !Kinematic) body.constraints = RigidbodyConstraints2D.None;
    }
}
