using Tolver.Engine;

namespace Tolver.Decor;

/// <summary>Scrolls its surface's texture at a steady speed each fixed step; wrapping does the repeating.</summary>
public sealed class MatScroller : Behaviour
{
    /// <summary>Texture units per second along x.</summary>
    public float OffsetX;
    /// <summary>Texture units per second along y.</summary>
    public float OffsetY;

    private Material? _material;

    protected override void Awake() => _material = GetComponent<SurfaceRenderer>()?.material;

    protected override void FixedUpdate()
    {
        if (_material == null) return;
        float dt = Time.deltaTime;
        var o = _material.mainTextureOffset;
        _material.mainTextureOffset = new Vector2(o.X + OffsetX * dt, o.Y + OffsetY * dt);
    }
}
