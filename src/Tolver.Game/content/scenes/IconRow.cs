using Tolver.Engine;

namespace Tolver.Content.Scenes;

/// <summary>Lays its children out in a row by their widths, from the left or from the right edge.</summary>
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
            rt.anchoredPosition = new Vector2(FromRight ? -x - w * 0.5f : x + w * 0.5f, 0f);
            x += w;
        }
    }
}
