using System.Runtime.CompilerServices;

namespace Tolver.Engine;

/// <summary>
/// A part of a scene object. Components made with <c>new</c> are unbound until added to an object;
/// everything else about them works only after that.
/// </summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;
    private bool _enabled = true;

    protected Component() { }

    internal void Bind(GameObject owner)
    {
        if (_gameObject != null) throw new InvalidOperationException("component already belongs to " + _gameObject.name);
        _gameObject = owner;
    }

    /// <summary>Creation order within the runtime (ties in draw order and updates).</summary>
    internal int Sequence;

    /// <summary>Place in the runtime's animation step, for components it advances; -1 for the rest.</summary>
    internal int AdvanceSlot = -1;

    // The failure is thrown from a helper, so the getter stays small enough to be inlined: behaviours
    // read their object and transform many times a step.
    public GameObject gameObject => _gameObject ?? NotOnObject();
    public Transform transform => (_gameObject ?? NotOnObject()).transform;

    [MethodImpl(MethodImplOptions.NoInlining)]
    private GameObject NotOnObject() => throw new InvalidOperationException(GetType().Name + " is not on an object");
    // Sealed, so a behaviour's Time, Input and Random are reached without a virtual call.
    public sealed override Runtime Runtime => gameObject.Runtime;
    public override string name { get => gameObject.name; set => gameObject.name = value; }
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }

    /// <summary>Switches the component on or off without touching its object.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_gameObject != null) _gameObject.Runtime.UiChanges++;
            if (_gameObject != null && !IsDestroyed) Runtime.OnComponentEnabledChanged(this, value);
        }
    }

    /// <summary>Notes a change to what the pointer may hit (see <see cref="Runtime.UiChanges"/>); nothing before the component is on an object.</summary>
    internal void NoteUiChange()
    {
        if (_gameObject != null) _gameObject.Runtime.UiChanges++;
    }

    /// <summary>Enabled and its object active in the hierarchy.</summary>
    public bool isActiveAndEnabled => _enabled && !IsDestroyed && _gameObject is not null && _gameObject.activeInHierarchy;

    /// <summary>Called once when the component has been added to its object.</summary>
    protected virtual void OnAttached() { }
    /// <summary>Called once as the component (or its object) is destroyed.</summary>
    protected virtual void OnDetached() { }
    /// <summary>For components that are not behaviours: became active and enabled (true) or stopped being so.</summary>
    protected virtual void OnActiveChanged(bool active) { }
    internal void CallAttached() => OnAttached();
    internal void CallDetached() => OnDetached();
    internal void CallActiveChanged(bool active) => OnActiveChanged(active);

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public bool CompareTag(string t) => gameObject.tag == t;
}

/// <summary>Components the runtime advances at the animation step of the frame (after coroutines).</summary>
public interface IFrameAdvance
{
    void Advance(GameTime time);
}

/// <summary>Components that add world items to the frame's picture.</summary>
public interface IWorldDrawable
{
    void Draw(DrawList list, in ViewBounds view);
}

/// <summary>Components that draw a UI canvas, in order of <see cref="SortingOrder"/>.</summary>
public interface IUiDrawable
{
    int SortingOrder { get; }
    void DrawUi(DrawList list);
}

/// <summary>The world rectangle the camera sees, for culling.</summary>
public readonly struct ViewBounds
{
    public ViewBounds(float minX, float minY, float maxX, float maxY)
    {
        MinX = minX; MinY = minY; MaxX = maxX; MaxY = maxY;
    }

    public readonly float MinX, MinY, MaxX, MaxY;

    /// <summary>Whether a box around a centre with the given half extents may be seen.</summary>
    public bool MaySee(float cx, float cy, float halfW, float halfH) =>
        cx + halfW >= MinX && cx - halfW <= MaxX && cy + halfH >= MinY && cy - halfH <= MaxY;
}
