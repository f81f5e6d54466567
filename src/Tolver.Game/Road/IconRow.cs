using Tolver.Engine;

namespace Tolver.Road;

/// <summary>Lays its children out in a row by their widths, from its left or from its right edge.</summary>
public sealed class IconRow : Behaviour
{
    public bool FromRight;

    // Each child's rectangle, found again only when the child in that place changes: the row is laid
    // out every frame, its icons come and go a few times a day.
    private Transform?[] _kids = [];
    private RectTransform?[] _rects = [];
    // Each rectangle's change count as the last layout left it: with the same children, none of them
    // changed since, the row is still as it was laid out, and most frames nothing is done.
    private int[] _laid = [];
    private int _laidCount = -1, _laidAtChange = -1;
    private bool _laidFromRight, _allHaveRects;

    protected override void LateUpdate()
    {
        var t = transform;
        float x = 0f;
        int count = t.childCount;
        // Nothing in the interface changed since the last pass (most frames): nothing to do. Otherwise
        // the row is looked at child by child.
        int changes = Runtime.UiChangeCount;
        if (changes == _laidAtChange && _allHaveRects && FromRight == _laidFromRight) return;
        if (count == _laidCount && FromRight == _laidFromRight && StillLaidOut(t, count))
        {
            _laidAtChange = changes;
            return;
        }
        if (_kids.Length < count)
        {
            Array.Resize(ref _kids, Math.Max(count, _kids.Length * 2));
            Array.Resize(ref _rects, _kids.Length);
            Array.Resize(ref _laid, _kids.Length);
        }
        bool all = true;
        for (int i = 0; i < count; i++)
        {
            var kid = t.GetChild(i);
            var rt = _rects[i];
            if (!ReferenceEquals(_kids[i], kid) || rt is null || rt.IsDestroyed)
            {
                _kids[i] = kid;
                _rects[i] = rt = kid.gameObject.GetComponent<RectTransform>();
            }
            if (rt is null)
            {
                all = false;
                continue;
            }
            float w = rt.sizeDelta.X;
            var side = FromRight ? new Vector2(1f, 0.5f) : new Vector2(0f, 0.5f);
            if (rt.anchorMin != side) rt.SetAnchors(side, side);
            if (rt.pivot != side) rt.pivot = side;
            rt.anchoredPosition = new Vector2(FromRight ? -x : x, 0f);
            _laid[i] = rt.version;
            x += w;
        }
        _laidCount = count;
        _laidFromRight = FromRight;
        _allHaveRects = all;
        _laidAtChange = Runtime.UiChangeCount;
    }

    private bool StillLaidOut(Transform t, int count)
    {
        for (int i = 0; i < count; i++)
        {
            var rt = _rects[i];
            // A child without a rectangle is looked at again each frame, as the layout does.
            if (!ReferenceEquals(_kids[i], t.GetChild(i)) || rt is null || rt.IsDestroyed || rt.version != _laid[i]) return false;
        }
        return true;
    }
}
