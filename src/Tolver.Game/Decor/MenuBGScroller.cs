using Tolver.Engine;

namespace Tolver.Decor;

/// <summary>Scrolls the menu backdrop along x each frame; y stays at 0.</summary>
public sealed class MenuBGScroller : Behaviour
{
    public float scrollSpeed;

    private Material? _material;

    protected override void Awake() => _material = GetComponent<SurfaceRenderer>()?.material;

    protected override void Update()
    {
        if (_material == null) return;
        _material.mainTextureOffset = new Vector2(_material.mainTextureOffset.X + scrollSpeed * Time.deltaTime, 0f);
    }
}
