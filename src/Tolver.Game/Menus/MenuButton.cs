using Tolver.Engine;

namespace Tolver.Menus;

/// <summary>A plain menu button: a click (or a touch) runs its action; the pointer over it lights it.</summary>
public sealed class MenuButton : Behaviour, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    public Action? OnClick;
    public Image? Back;
    public Color Normal = new(0.1f, 0.1f, 0.2f, 0.8f), Lit = new(0.95f, 0.55f, 0.1f, 0.95f);

    protected override void Awake()
    {
        Back ??= GetComponent<Image>();
        if (Back != null) Back.color = Normal;
    }

    public void OnPointerClick(PointerEventData e) => OnClick?.Invoke();
    public void OnPointerEnter(PointerEventData e) { if (Back != null) Back.color = Lit; }
    public void OnPointerExit(PointerEventData e) { if (Back != null) Back.color = Normal; }
}
