using Tolver.Engine;

namespace Tolver.Menus;

/// <summary>Removes an object (its own unless another is set) on request.</summary>
public sealed class DestroyObj : Behaviour
{
    public GameObject? Obj;

    protected override void Awake()
    {
        if (Obj == null) Obj = gameObject;
    }

    public void DestroyThis() => Destroy(Obj);
}
