using Tolver.Engine;

namespace Tolver.Decor;

/// <summary>Keeps a fixed offset from another object, each fixed step.</summary>
public sealed class Follower : Behaviour
{
    public GameObject? FollowObj;
    public Vector3 PosOffeset;

    protected override void FixedUpdate()
    {
        if (FollowObj == null) return;
        transform.position = FollowObj.transform.position + PosOffeset;
    }
}
