using Tolver.Engine;

namespace Tolver.Kit;

/// <summary>
/// The one set of small builders the scenes and templates are made with: plain objects, canvases and placed
/// interface rectangles, texts, sprites, trigger boxes, bodies and sound sources, and the hub every scene starts with.
/// </summary>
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

    /// <summary>An object at a local position under <paramref name="parent"/>, in the parent's runtime (for templates).</summary>
    public static GameObject Node(GameObject parent, string name, float x = 0f, float y = 0f, float z = 0f) =>
        Obj(parent.Runtime, name, parent.transform, x, y, z);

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

    public static SpriteRenderer Sprite(GameObject go, Sprite? sprite, Color? tint = null)
    {
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = sprite;
        if (tint.HasValue) sr.color = tint.Value;
        return sr;
    }

    /// <summary>A trigger box, sized in the object's local units.</summary>
    public static BoxCollider2D Box(GameObject go, float w, float h, float ox = 0f, float oy = 0f)
    {
        var box = go.AddComponent<BoxCollider2D>();
        box.isTrigger = true;
        box.size = new Vector2(w, h);
        box.offset = new Vector2(ox, oy);
        return box;
    }

    /// <summary>A kinematic body: the object's colliders move with it and report their contacts.</summary>
    public static Rigidbody2D Body(GameObject go)
    {
        var rb = go.AddComponent<Rigidbody2D>();
        rb.isKinematic = true;
        rb.constraints = RigidbodyConstraints2D.FreezeAll;
        return rb;
    }

    /// <summary>A sound source on <paramref name="go"/> itself.</summary>
    public static AudioSource Audio(GameObject go, AudioClip? clip = null, bool loop = false, float volume = 1f)
    {
        var a = go.AddComponent<AudioSource>();
        a.clip = clip;
        a.loop = loop;
        a.volume = volume;
        return a;
    }

    /// <summary>A sound source on its own object under <paramref name="parent"/>, playing the game's sound <paramref name="kind"/> (none: no clip yet).</summary>
    public static AudioSource Sound(GameObject parent, string name, string? kind, AudioMixerGroup group, bool loop = false)
    {
        var s = Node(parent, name).AddComponent<AudioSource>();
        s.loop = loop;
        s.outputAudioMixerGroup = group;
        if (kind != null) s.clip = GameSounds.Get(kind);
        return s;
    }
}
