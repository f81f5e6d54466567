using Tolver.Engine;

namespace Tolver.Menus;

/// <summary>Gently pulses a text's transparency (the press-start prompt), on real time so a pause does not stop it.</summary>
public sealed class Blink : Behaviour
{
    public float Period = 1.6f;
    private Text? _text;

    protected override void Awake() => _text = GetComponent<Text>();

    protected override void Update()
    {
        if (_text == null) return;
        float t = Time.unscaledTime % Period / Period;
        var c = _text.color;
        c.a = 0.55f + 0.45f * MathF.Cos(t * MathF.Tau);
        _text.color = c;
    }
}
