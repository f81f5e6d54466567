using Tolver.Engine;

namespace Tolver.Menus;

/// <summary>
/// The "&lt;" or "&gt;" beside a setting's value: a click or a tap on it lowers or raises the value, like
/// left and right on the keys. While the pointer is on it, the release is the arrow's, not the row's.
/// </summary>
public sealed class ValueArrow : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler
{
    public HoverCode? Row;
    /// <summary>True for the lowering arrow ("&lt;").</summary>
    public bool Less;

    public void OnPointerEnter(PointerEventData e)
    {
        if (Row != null) Row.PartHovered = true;
    }

    public void OnPointerExit(PointerEventData e)
    {
        if (Row != null) Row.PartHovered = false;
    }

    public void OnPointerClick(PointerEventData e)
    {
        var row = Row;
        if (row == null || row.Disabled || row.MI == null || !row.MI.isActiveAndEnabled) return;
        (Less ? row.UE_Less : row.UE_More).Invoke();
        row.MI.PlayStep(Less);
    }
}
