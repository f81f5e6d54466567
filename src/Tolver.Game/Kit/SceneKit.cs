using Tolver.Engine;
using Tolver.Hub;
using Tolver.Input;
using Tolver.Road;
using Tolver.Save;

namespace Tolver.Kit;

/// <summary>The small builders every scene builder uses: plain objects, canvases and placed UI rectangles.</summary>
public static class SceneKit
{
    // Anchor and pivot points of a rectangle, from the bottom left.
    public static readonly Vector2 Centre = new(0.5f, 0.5f), Top = new(0.5f, 1f), Bottom = new(0.5f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f), Right = new(1f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f), TopRight = new(1f, 1f), BottomLeft = new(0f, 0f), BottomRight = new(1f, 0f);

    /// <summary>The dark outline round the play interface's texts.</summary>
    public static readonly Color Ink = new(0.1f, 0.08f, 0.15f, 1f);

    /// <summary>An object at a local position under <paramref name="parent"/> (or at the scene root).</summary>
    public static GameObject Obj(Runtime rt, string name, Transform? parent = null, float x = 0f, float y = 0f, float z = 0f)
    {
        var go = new GameObject(rt, name, parent);
        go.transform.localPosition = new Vector3(x, y, z);
        return go;
    }

    /// <summary>A canvas of the 1920 × 1080 reference, drawn in <paramref name="order"/>.</summary>
    public static GameObject CanvasObj(Runtime rt, string name, int order, Transform? parent = null)
    {
        var go = Obj(rt, name, parent);
        go.AddComponent<Canvas>().sortingOrder = order;
        go.AddComponent<RectTransform>().sizeDelta = new Vector2(1920f, 1080f);
        return go;
    }

    /// <summary>A rectangle anchored at one point of its parent, placed and sized in canvas units.</summary>
    public static GameObject Ui(Runtime rt, string name, GameObject parent, Vector2 anchor, Vector2 pivot, float x, float y, float w, float h)
    {
        var go = Obj(rt, name, parent.transform);
        var r = go.AddComponent<RectTransform>();
        r.SetAnchors(anchor, anchor);
        r.pivot = pivot;
        r.anchoredPosition = new Vector2(x, y);
        r.sizeDelta = new Vector2(w, h);
        return go;
    }

    /// <summary>
    /// What every scene starts with: the scene hub on "StandardStuff" with its save keeper and the day and
    /// week catalogues, the input manager, the device detector, and the camera the touch controls are drawn for.
    /// </summary>
    public static StandardStuff Hub(Runtime rt, GameCatalogue catalogue)
    {
        var hubObj = Obj(rt, "StandardStuff");
        var sc = hubObj.AddComponent<SaveCode>();
        var hub = hubObj.AddComponent<StandardStuff>();
        hubObj.AddComponent<FocusFade>();
        hub.SC = sc;
        hub.mixerMaster = rt.Mixer;
        hub.LInfo = catalogue.Days;
        hub.WInfo = catalogue.Weeks;
        Obj(rt, StandardStuff.InputManagerName).AddComponent<InputManager>();
        Obj(rt, "DetectInput").AddComponent<DetectInput>();
        Obj(rt, "Touch Camera").AddComponent<Camera>();
        return hub;
    }

    /// <summary>
    /// An outlined text one line high (1.4 × its font size), as the play interface shows them; not localised
    /// unless the caller adds a localisation component.
    /// </summary>
    public static Text TextLine(Runtime rt, string name, GameObject parent, Vector2 anchor, Vector2 pivot, float x, float y,
        float w, int size, TextAlign align, string text = "")
    {
        var go = Ui(rt, name, parent, anchor, pivot, x, y, w, size * 1.4f);
        var t = go.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.alignment = align;
        t.outlineColor = Ink;
        return t;
    }
}
