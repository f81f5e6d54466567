using Tolver.Engine;

namespace Tolver.Demo;

/// <summary>Drives along its lane in fixed steps and comes round again from the far side.</summary>
public sealed class DemoMover : Behaviour
{
    public float speed = 1f;
    public float left = -2.6f, right = 2.6f;
    /// <summary>How far the car bobs on the road's bumps, in world units.</summary>
    public float bob = 0.01f;
    private float _baseY, _phase;

    protected override void Start()
    {
        _baseY = transform.position.Y;
        _phase = transform.position.X * 3f;
    }

    protected override void FixedUpdate()
    {
        var p = transform.position;
        p.X += speed * Time.deltaTime;
        if (speed > 0 && p.X > right) p.X = left;
        else if (speed < 0 && p.X < left) p.X = right;
        _phase += Time.deltaTime * 9f;
        p.Y = _baseY + (MathF.Sin(_phase) > 0.6f ? bob : 0f);
        transform.position = p;
    }
}
