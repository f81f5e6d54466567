namespace Tolver.Engine;

/// <summary>
/// Places the active children of its element in a row or a column, in child order, each at its own
/// size (its size delta): progress-bar icons that fill a bar one after another. Children are anchored
/// to the group's bottom-left corner and positioned each time the UI is laid out.
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    private float _spacing, _paddingLeft, _paddingRight, _paddingTop, _paddingBottom;
    private TextAlign _childAlignment = TextAlign.UpperLeft;
    private bool _reverseArrangement;

    // Where the children go changes what the pointer hits: each change is counted for it.
    public float spacing { get => _spacing; set { _spacing = value; NoteUiChange(); } }
    public float paddingLeft { get => _paddingLeft; set { _paddingLeft = value; NoteUiChange(); } }
    public float paddingRight { get => _paddingRight; set { _paddingRight = value; NoteUiChange(); } }
    public float paddingTop { get => _paddingTop; set { _paddingTop = value; NoteUiChange(); } }
    public float paddingBottom { get => _paddingBottom; set { _paddingBottom = value; NoteUiChange(); } }
    /// <summary>Where the row or column sits in the group's rectangle.</summary>
    public TextAlign childAlignment { get => _childAlignment; set { _childAlignment = value; NoteUiChange(); } }
    /// <summary>Last child first.</summary>
    public bool reverseArrangement { get => _reverseArrangement; set { _reverseArrangement = value; NoteUiChange(); } }

    protected abstract bool horizontal { get; }

    internal void Arrange(in UiFrame frame)
    {
        var t = transform;
        int n = t.childCount;
        float total = 0f;
        int count = 0;
        for (int i = 0; i < n; i++)
        {
            var rt = Child(t, i);
            if (rt == null) continue;
            total += horizontal ? rt.sizeDelta.X : rt.sizeDelta.Y;
            count++;
        }
        if (count == 0) return;
        total += spacing * (count - 1);

        var r = frame.local;
        float innerW = r.width - paddingLeft - paddingRight;
        float innerH = r.height - paddingTop - paddingBottom;
        var h = childAlignment & (TextAlign.Center | TextAlign.Right);
        var v = childAlignment & (TextAlign.Middle | TextAlign.Bottom);
        float fx = h == TextAlign.Center ? 0.5f : h == TextAlign.Right ? 1f : 0f;
        // Up from the bottom: top alignment is fraction 1.
        float fy = v == TextAlign.Middle ? 0.5f : v == TextAlign.Bottom ? 0f : 1f;

        float cursor = horizontal
            ? paddingLeft + (innerW - total) * fx
            : paddingBottom + (innerH - total) * fy + total;
        for (int k = 0; k < n; k++)
        {
            int i = reverseArrangement ? n - 1 - k : k;
            var rt = Child(t, i);
            if (rt == null) continue;
            var size = rt.sizeDelta;
            rt.anchorMin = Vector2.Zero;
            rt.anchorMax = Vector2.Zero;
            float x, y;
            if (horizontal)
            {
                x = cursor + size.X * rt.pivot.X;
                y = paddingBottom + (innerH - size.Y) * fy + size.Y * rt.pivot.Y;
                cursor += size.X + spacing;
            }
            else
            {
                // A column runs top to bottom.
                cursor -= size.Y;
                x = paddingLeft + (innerW - size.X) * fx + size.X * rt.pivot.X;
                y = cursor + size.Y * rt.pivot.Y;
                cursor -= spacing;
            }
            rt.anchoredPosition = new Vector2(x, y);
        }
    }

    private static RectTransform? Child(Transform t, int i)
    {
        var go = t.GetChild(i).gameObject;
        return go.activeSelf ? go.GetComponent<RectTransform>() : null;
    }
}
