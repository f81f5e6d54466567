namespace Tolver.Engine;

/// <summary>
/// Something a canvas draws in its element's rectangle: a tinted picture or a text. Adds its
/// <see cref="RectTransform"/> when the object has none, so code can size it straight after AddComponent.
/// </summary>
public abstract class Graphic : Behaviour
{
    private RectTransform? _rect;

    public Color color { get; set; } = Color.white;
    /// <summary>The pointer can hit it (and so the buttons it sits on or in).</summary>
    public bool raycastTarget
    {
        get => _raycastTarget;
        set
        {
            if (_raycastTarget == value) return;
            _raycastTarget = value;
            NoteUiChange();
        }
    }

    private bool _raycastTarget = true;

    /// <summary>A tint a button lays over the colour for its hover and press states.</summary>
    internal Color stateTint = Color.white;

    public RectTransform rectTransform
    {
        get
        {
            if (_rect != null) return _rect;
            _rect = GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();
            return _rect;
        }
    }

    /// <summary>The canvas it is drawn on: the nearest one above it, or null.</summary>
    public Canvas? canvas
    {
        get
        {
            for (var t = transform; t != null; t = t.parent)
            {
                var c = t.gameObject.GetComponent<Canvas>();
                if (c != null) return c;
            }
            return null;
        }
    }

    protected override void Awake() => _ = rectTransform;

    /// <summary>Adds its draw items for the element laid out at <paramref name="frame"/>, faded by <paramref name="alpha"/>.</summary>
    internal abstract void Populate(in UiFrame frame, float alpha, List<DrawItem> items, float depth, ref int order);

    internal Color FinalColor(float alpha)
    {
        var c = color * stateTint;
        c.a *= alpha;
        return c;
    }

    /// <summary>The DrawItem pivot (fraction of the quad, y down) of an element pivot inside a local rect.</summary>
    internal static Vector2 QuadPivot(Rect r) => new(
        r.width != 0f ? -r.x / r.width : 0.5f,
        r.height != 0f ? 1f - -r.y / r.height : 0.5f);
}
