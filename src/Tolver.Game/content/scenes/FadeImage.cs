using Tolver.Engine;

namespace Tolver.Content.Scenes;

/// <summary>The picture side of a fade: the black cover follows the fader's animation time.</summary>
public sealed class FadeImage : Behaviour
{
    public bool Out;
    private Image? _img;
    private Animator? _anim;

    protected override void Awake()
    {
        _img = GetComponent<Image>();
        _anim = GetComponent<Animator>();
    }

    protected override void LateUpdate()
    {
        if (_img == null || _anim == null) return;
        float t = Mathf.Clamp01(_anim.normalizedTime);
        _img.color = new Color(0f, 0f, 0f, Out ? t : 1f - t);
    }
}
