namespace Tolver.Engine;

/// <summary>
/// A clickable element: raises <see cref="onClick"/> when pressed and released over it, and tints its
/// graphic for hover, press and disabled. Ignores the pointer while not interactable (or inside a
/// canvas group that is not).
/// </summary>
public sealed class Button : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private bool _interactable = true;
    private bool _hovered, _pressed;
    private Graphic? _target;

    public SceneEvent onClick { get; } = new();

    public Color normalColor { get; set; } = Color.white;
    public Color highlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f, 1f);
    public Color pressedColor { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);
    public Color disabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>The graphic tinted for the button's state; the one on the same object unless set.</summary>
    public Graphic? targetGraphic
    {
        get => _target ??= GetComponent<Graphic>();
        set
        {
            if (_target != null) _target.stateTint = Color.white;
            _target = value;
            ApplyTint();
        }
    }

    public bool interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            if (!value) _pressed = false;
            ApplyTint();
        }
    }

    /// <summary>Interactable itself and under every canvas group above it.</summary>
    public bool IsInteractable()
    {
        if (!_interactable || !isActiveAndEnabled) return false;
        for (var t = transform; t != null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g != null && !g.interactable) return false;
        }
        return true;
    }

    public void OnPointerEnter(PointerEventData e) { _hovered = true; ApplyTint(); }
    public void OnPointerExit(PointerEventData e) { _hovered = false; ApplyTint(); }
    public void OnPointerDown(PointerEventData e) { _pressed = IsInteractable(); ApplyTint(); }
    public void OnPointerUp(PointerEventData e) { _pressed = false; ApplyTint(); }

    public void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable()) onClick.Invoke();
    }

    protected override void OnEnable() => ApplyTint();

    protected override void OnDisable()
    {
        _hovered = _pressed = false;
        ApplyTint();
    }

    private void ApplyTint()
    {
        var g = targetGraphic;
        if (g == null) return;
        g.stateTint = !IsInteractable() ? disabledColor
            : _pressed ? pressedColor
            : _hovered ? highlightedColor
            : normalColor;
    }
}
