/*
 * Holds one vehicle body's lane, paint, sounds and trailer or dropped object as fields for other
 * components.
 */
using Tolver.Engine;

namespace Tolver.Actors;

/// <summary>The body of one vehicle (or trailer). (Behaviour follows.)</summary>
public sealed class VehicleType : Behaviour
{
    public int Lane;
    public SpriteRenderer? col1SR, col2SR;
    /// <summary>
    /// Both palettes start empty, so check the length before picking a colour.
    /// </summary>
    public Color[] Col1 = [], Col2 = [];
    public Prefab? Trailer;
    public BoxCollider2D? Coll;
    public float Timer;
    public int randNum;
    public AudioClip[] Audio_Engine = [], Audio_Horn = [];
    public Prefab? DropObjTemplate;
    public GameObject? DropObj;
    public int DropStatus;

    public void DestroyThis() { }
}
