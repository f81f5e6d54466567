using Tolver.Engine;
using Tolver.Kit;

namespace Tolver.Road;

/// <summary>A popup drifts up and fades, then removes itself.</summary>
public sealed class PopupRise : Behaviour
{
    public float Lifetime = 1.2f;
    public float RiseSpeed = 0.15f;
    private float _t;
    private readonly List<WorldText> _labels = new();

    protected override void Awake() => gameObject.GetComponentsInChildren(_labels, true);

    protected override void Update()
    {
        float dt = Time.deltaTime;
        _t += dt;
        transform.Translate(0f, RiseSpeed * dt * (1f - Mathf.Clamp01(_t / Lifetime)));
        // Hold, then fade over the last third.
        float alpha = Mathf.Clamp01((Lifetime - _t) / (Lifetime / 3f));
        for (int i = 0; i < _labels.Count; i++) _labels[i].Alpha = alpha;
        if (_t >= Lifetime) Destroy(gameObject);
    }
}
