using Tolver.Engine;

namespace Tolver.Road;

/// <summary>Lays its children out in a row by their widths, from its left or from its right edge.</summary>
public sealed class IconRow : Behaviour
{
    public bool FromRight;

    protected override void LateUpdate()
    {
        var t = transform;
        float x = 0f;
        for (int i = 0; i < t.childCount; i++)
        {
            var rt = t.GetChild(i).gameObject.GetComponent<RectTransform>();
            if (rt == null) continue;
            float w = rt.sizeDelta.X;
            var side = FromRight ? new Vector2(1f, 0.5f) : new Vector2(0f, 0.5f);
            if (rt.anchorMin != side) rt.SetAnchors(side, side);
            if (rt.pivot != side) rt.pivot = side;
            rt.anchoredPosition = new Vector2(FromRight ? -x : x, 0f);
            x += w;
        }
    }
}
