using Tolver.Engine;
using Tolver.Kit;

namespace Tolver.Frontend;

/// <summary>
/// How the postman looks on his visit: unseen while he is outside the front door, a letter held up as he
/// walks in, standing still while the letters go up on the wall, then walking back out the way he came.
/// He is moved along his route by the home controller; this only picks his picture from where he is and
/// from the visit's clock.
/// </summary>
public sealed class PostmanLook : Behaviour
{
    public Home Home = null!;
    public SpriteRenderer Look = null!;
    public SpriteSequence Walk = null!, Carry = null!;
    /// <summary>The route's x at the front door: from here on he is outside.</summary>
    public float OutsideX = 3.8f;
    /// <summary>The picture's x scale that shows him at his size, facing left (the route may be squeezed).</summary>
    public float FacingLeftScale = 1f;
    private float _time;

    protected override void Update()
    {
        _time += Time.deltaTime;
        bool inside = transform.localPosition.X < OutsideX - 0.005f;
        Look.enabled = inside;
        if (!inside) return;
        float clock = Home.DeliveryClock;
        var s = Look.transform.localScale;
        if (clock < 1f)
        {
            Look.sprite = Carry.At(_time);
            s.X = FacingLeftScale;
        }
        else if (clock < 2f)
        {
            // Standing on both feet while the letters go up.
            Look.sprite = Walk.Frames[1];
            s.X = FacingLeftScale;
        }
        else
        {
            Look.sprite = Walk.At(_time);
            s.X = -FacingLeftScale;
        }
        Look.transform.localScale = s;
    }
}
