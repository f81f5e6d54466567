/*
 * Holds one node of the scene tree: its components in the order they were added, and whether it is
 * switched on. The object's own switch and its parent's cached state give its effective state; a
 * change runs down through the children and is reported to the runtime, which wakes, enables or
 * disables components. Adding a component binds it here, then registers it with the runtime. The
 * lookups scan the component lists, passing over destroyed entries.
 */
namespace Tolver.Engine;

/// <summary>
/// A scene object: a name, tag and layer, an active flag, a transform and its components.
/// Made with <c>new GameObject(runtime, name, parent)</c> or by instantiating a <see cref="Prefab"/>.
/// </summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> _components = new(4);
    // The trigger callbacks any behaviour on this object has ever handled (Behaviour's bits): the trigger
    // step passes over objects whose behaviours handle none of the kind it sends.
    internal byte _triggerCallbacks;
    private bool _activeSelf = true;
    /// <summary>
    /// This object's switch combined with its ancestors', cached so that reading it needs no walk
    /// up the tree.
    /// </summary>
    private bool _activeInHierarchy;

    private readonly Runtime _runtime;

    public GameObject(Runtime runtime, string name = "GameObject", Transform? parent = null)
    {
        _runtime = runtime;
        base.name = name;
        transform = new Transform(this);
        runtime.AddRoot(this);
        if (parent != null) transform.SetParent(parent, false);
        // Computed after the parent is set, since the result depends on the parent's state.
        _activeInHierarchy = ComputeActiveInHierarchy();
    }

    public override Runtime Runtime => _runtime;
    public Transform transform { get; }
    public string tag { get; set; } = "Untagged";
    public int layer { get; set; }

    /// <summary>Keep through scene loads.</summary>
    public bool DontDestroyOnLoad { get; set; }

    public bool activeSelf => _activeSelf;
    /// <summary>
    /// Destruction leaves the cached flag as it was, so the destroyed check is what makes a
    /// destroyed object read as inactive.
    /// </summary>
    public bool activeInHierarchy => _activeInHierarchy && !IsDestroyed;

    public bool CompareTag(string t) => tag == t;

    public IReadOnlyList<Component> Components => _components;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        _activeSelf = value;
        _runtime.UiChanges++;
        RefreshActivity();
    }

    internal void ParentActivityChanged() => RefreshActivity();

    /// <summary>
    /// Reads the parent's cached flag instead of climbing, so a parent must be updated before its
    /// children. With the parent off, a child whose own switch is on still gives false.
    /// </summary>
    private bool ComputeActiveInHierarchy() =>
        _activeSelf && (transform.parent == null || transform.parent.gameObject._activeInHierarchy);

    private void RefreshActivity()
    {
        bool now = ComputeActiveInHierarchy();
        // Children depend on this object only through this flag, so if it is unchanged the branch
        // below needs no visit.
        if (now == _activeInHierarchy) return;
        _activeInHierarchy = now;
        // The flag is stored before this call, so callbacks see the new state, and a parent's
        // callbacks run before its children's.
        if (now) Runtime.OnObjectActivated(this);
        else Runtime.OnObjectDeactivated(this);
        var kids = transform._children;
        for (int i = 0; i < kids.Count; i++) kids[i].gameObject.RefreshActivity();
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    /// <summary>Adds a component made elsewhere (with constructor arguments).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        Attach(component);
        return component;
    }

    private void Attach(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException("cannot add a component to destroyed object " + name);
        // Binding comes first because registration reads the component's object. Listing it before
        // registration matters too: outside a build batch that may run Awake at once, and
        // GetComponent must find the component by then.
        c.Bind(this);
        _components.Add(c);
        _runtime.UiChanges++;
        Runtime.RegisterComponent(c);
    }

    internal void DetachComponent(Component c)
    {
        _components.Remove(c);
        _runtime.UiChanges++;
    }

    public T? GetComponent<T>() where T : class
    {
        // A component is marked destroyed before it leaves the list, and a destroyed object keeps
        // its list, so entries need the check.
        var list = _components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>
    /// Appends without clearing, which lets GetComponentsInChildren gather a whole tree into one
    /// list.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        var list = _components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].IsDestroyed) results.Add(t);
    }

    public T[] GetComponents<T>() where T : class
    {
        var r = new List<T>();
        GetComponents(r);
        return r.ToArray();
    }

    /// <summary>This object first, then its children depth-first; inactive ones only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search of its branch, as nothing below it can be active.
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var kids = transform._children;
        for (int i = 0; i < kids.Count; i++)
        {
            var found = kids[i].gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var r = new List<T>();
        GetComponentsInChildren(r, includeInactive);
        return r.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        // Destruction is tested separately because includeInactive skips the activity test.
        if (IsDestroyed || (!includeInactive && !activeInHierarchy)) return;
        GetComponents(results);
        var kids = transform._children;
        for (int i = 0; i < kids.Count; i++) kids[i].gameObject.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>This object or the nearest parent with a <typeparamref name="T"/>.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public override string ToString() => name;
}
