namespace Tolver.Engine;

/// <summary>
/// A screen-space overlay over the world: its object's RectTransform subtree drawn in child order on
/// the 1920 × 1080 canvas. Canvases draw in ascending <see cref="sortingOrder"/> (then the order they
/// were made); a canvas inside another draws as part of it, filling the screen.
/// </summary>
public sealed class Canvas : Behaviour, IUiDrawable
{
    public int sortingOrder
    {
        get => _sortingOrder;
        set
        {
            if (_sortingOrder == value) return;
            _sortingOrder = value;
            NoteUiChange();
        }
    }

    private int _sortingOrder;

    int IUiDrawable.SortingOrder => sortingOrder;

    void IUiDrawable.DrawUi(DrawList list) => Runtime.UI.DrawCanvas(this, list);

    protected override void OnEnable() => Runtime.UI.Register(this);
    protected override void OnDisable() => Runtime.UI.Unregister(this);
    protected override void OnDestroy() => Runtime.UI.Unregister(this);
}
