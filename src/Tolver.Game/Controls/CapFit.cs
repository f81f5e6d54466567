using Tolver.Engine;

namespace Tolver.Input;

/// <summary>
/// Keeps a key cap's name inside its cap: short names ("Z", "Esc") at the full size, longer ones
/// ("Space", "Escape") smaller, so the name never runs past the cap's edges. The name changes with
/// rebinding and the device in use, so it is checked every frame (a length read, nothing made).
/// </summary>
public sealed class CapFit : Behaviour
{
    /// <summary>Size for names of up to <see cref="FullChars"/> characters.</summary>
    public float FullSize = 22f;
    public int FullChars = 3;
    public float MinSize = 11f;

    private Text? _text;

    protected override void Awake() => _text = GetComponent<Text>();

    protected override void LateUpdate()
    {
        if (_text == null) return;
        _text.fontSize = SizeFor(_text.text?.Length ?? 0);
    }

    public float SizeFor(int chars) =>
        chars <= FullChars ? FullSize : MathF.Max(MinSize, FullSize * FullChars / chars);
}
