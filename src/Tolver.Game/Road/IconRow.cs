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

    protected override void LateUpdate()
    {
        var t = transform;
        float x = 0f;
        int count = t.childCount;
        if (_kids.Length < count)
        {
            Array.Resize(ref _kids, Math.Max(count, _kids.Length * 2));
            Array.Resize(ref _rects, _kids.Length);
        }
        for (int i = 0; i < count; i++)
        {
            var kid = t.GetChild(i);
            var rt = _rects[i];
            if (!ReferenceEquals(_kids[i], kid) || rt is null || rt.IsDestroyed)
            {
                _kids[i] = kid;
                _rects[i] = rt = kid.gameObject.GetComponent<RectTransform>();
            }
            if (rt is null) continue;
            float w = rt.sizeDelta.X;
            var side = FromRight ? new Vector2(1f, 0.5f) : new Vector2(0f, 0.5f);
            if (rt.anchorMin != side) rt.SetAnchors(side, side);
            if (rt.pivot != side) rt.pivot = side;
            rt.anchoredPosition = new Vector2(FromRight ? -x : x, 0f);
            x += w;
        }
    }
}
