using Tolver.Engine;
using Tolver.Kit;

namespace Tolver.Menus;

/// <summary>Shows a sprite sequence on its object's sprite renderer, from the moment it is switched on.</summary>
public sealed class FramePlayer : Behaviour
{
    public SpriteSequence? Sequence;
    private SpriteRenderer? _renderer;
    private float _time;

    protected override void Awake() => _renderer = GetComponent<SpriteRenderer>();

    protected override void OnEnable() => _time = 0f;

    protected override void Update()
    {
        if (Sequence == null || _renderer == null) return;
        _time += Time.deltaTime;
        _renderer.sprite = Sequence.At(_time);
    }
}
