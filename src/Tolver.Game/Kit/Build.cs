/*
 * Shortens the making of object trees: Node creates a child in its parent's Runtime, and the other
 * helpers each add one component to a given object, set it up and return it for further changes.
 * Nothing is remembered between calls, and calling a helper again asks for another component.
 */
using Tolver.Engine;

namespace Tolver.Kit;

/// <summary>Small helpers the actor templates build their trees with.</summary>
internal static class Build
{
    public static GameObject Node(GameObject parent, string name, float x = 0f, float y = 0f, float z = 0f)
    {
        var go = new GameObject(parent.Runtime, name, parent.transform);
        // The position is relative to the parent, which the constructor has already been given.
        go.transform.localPosition = new Vector3(x, y, z);
        return go;
    }

    /// <summary>
    /// Without a tint the renderer's colour is left as the component came.
    /// </summary>
    public static SpriteRenderer Sprite(GameObject go, Sprite? sprite, Color? tint = null)
    {
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = sprite;
        if (tint.HasValue) sr.color = tint.Value;
        return sr;
    }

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

    public static AudioSource Audio(GameObject go, AudioClip? clip = null, bool loop = false, float volume = 1f)
    {
        var a = go.AddComponent<AudioSource>();
        a.clip = clip;
        a.loop = loop;
        a.volume = volume;
        return a;
    }
}
