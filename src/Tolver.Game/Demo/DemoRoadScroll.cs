using Tolver.Engine;

namespace Tolver.Demo;

/// <summary>Scrolls the road's lane marks, so the repeating surface path is seen moving.</summary>
public sealed class DemoRoadScroll : Behaviour
{
    public SurfaceRenderer? surface;
    public float speed = 0.25f;

    protected override void Update()
    {
        if (surface == null) return;
        var m = surface.material;
        m.mainTextureOffset = new Vector2((m.mainTextureOffset.X + speed * Time.deltaTime) % 1f, m.mainTextureOffset.Y);
    }
}
