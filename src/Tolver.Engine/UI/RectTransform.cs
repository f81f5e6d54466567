namespace Tolver.Engine;

/// <summary>
/// The rectangle of a UI element, beside its object's Transform (whose local scale and z angle it
/// uses; its local position plays no part). Anchors are fractions of the parent's rectangle, the pivot
/// a fraction of the element's own; both count from the bottom left, and positions and offsets count
/// y upwards, as in the usual component engines: an element anchored at the top and moved up by its
/// height leaves the screen. Sizes are canvas units of the 1920 × 1080 reference.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f), _anchorMax = new(0.5f, 0.5f), _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition, _sizeDelta = new(100f, 100f);

    // Each change is counted for the pointer; a layout that puts a child back where it was counts none.
    public Vector2 anchorMin { get => _anchorMin; set => Set(ref _anchorMin, value); }
    public Vector2 anchorMax { get => _anchorMax; set => Set(ref _anchorMax, value); }
    public Vector2 pivot { get => _pivot; set => Set(ref _pivot, value); }
    /// <summary>The pivot's offset from the anchors' reference point.</summary>
    public Vector2 anchoredPosition { get => _anchoredPosition; set => Set(ref _anchoredPosition, value); }
    /// <summary>Size beyond the span between the anchors (the size itself when both anchors meet).</summary>
    public Vector2 sizeDelta { get => _sizeDelta; set => Set(ref _sizeDelta, value); }

    /// <summary>Counts the changes to the anchors, pivot, position and size: a layout that finds the
    /// count where it left it knows the element is still as it laid it out.</summary>
    public int version { get; private set; }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (Mathf.SameBits(field, value)) return;
        field = value;
        version++;
        NoteUiChange();
    }

    protected override void OnAttached() => transform._inUi = true;

    /// <summary>Both anchors at once.</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        anchorMin = min;
        anchorMax = max;
    }

    /// <summary>Bottom-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var offset = value - (anchoredPosition - sizeDelta * pivot);
            sizeDelta -= offset;
            anchoredPosition += offset * (Vector2.One - pivot);
        }
    }

    /// <summary>Top-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var offset = value - (anchoredPosition + sizeDelta * (Vector2.One - pivot));
            sizeDelta += offset;
            anchoredPosition += offset * pivot;
        }
    }

    /// <summary>Fills the parent, inset by the given offsets.</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        offsetMin = new Vector2(left, bottom);
        offsetMax = new Vector2(-right, -top);
    }

    /// <summary>The element's rectangle relative to its pivot, in its own units (as laid out in its parent now).</summary>
    public Rect rect => GetFrame().local;

    /// <summary>Its size as laid out: the rectangle's width and height.</summary>
    public Vector2 size => rect.size;

    /// <summary>Sets the width, keeping the height (anchors that meet make this the size delta's x).</summary>
    public void SetWidth(float width) => sizeDelta = new Vector2(width - (rect.width - sizeDelta.X), sizeDelta.Y);

    public void SetHeight(float height) => sizeDelta = new Vector2(sizeDelta.X, height - (rect.height - sizeDelta.Y));

    /// <summary>
    /// The pivot's place on the canvas in canvas units, y up (what a transform position is for an
    /// overlay canvas in the usual engines). Setting it moves the anchored position to match.
    /// </summary>
    public Vector2 position
    {
        get => GetFrame().pivot;
        set
        {
            var parent = ParentFrame();
            if (!parent.ToLocal(value, out var want)) return;
            var have = PivotInParent(parent.local);
            anchoredPosition += want - have;
        }
    }

    /// <summary>The element's axis-aligned bounds in screen canvas units (y down, top left origin), as the
    /// mouse and the overlay count.</summary>
    public Rect screenRect => GetFrame().ScreenBounds();

    /// <summary>Whether a screen canvas point (y down, e.g. the mouse position) is inside the element.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) => GetFrame().Contains(UiFrame.FromScreen(screenPoint));

    /// <summary>Where the element is now, worked out through its parents.</summary>
    public UiFrame GetFrame() => ComputeFrame(ParentFrame());

    /// <summary>Lays the element out in a parent frame.</summary>
    public UiFrame ComputeFrame(in UiFrame parent)
    {
        var p = parent.local;
        var aMin = new Vector2(p.x + anchorMin.X * p.width, p.y + anchorMin.Y * p.height);
        var aMax = new Vector2(p.x + anchorMax.X * p.width, p.y + anchorMax.Y * p.height);
        var size = aMax - aMin + sizeDelta;
        var pivotLocal = aMin + (aMax - aMin) * pivot + anchoredPosition;
        var canvasPivot = parent.ToCanvas(pivotLocal);
        var t = transform;
        var s = t.localScale;
        var local = new Rect(-size.X * pivot.X, -size.Y * pivot.Y, size.X, size.Y);
        return new UiFrame(canvasPivot, parent.angle + t.localEulerZ * Mathf.Deg2Rad, parent.scale * new Vector2(s.X, s.Y), local);
    }

    private Vector2 PivotInParent(Rect p)
    {
        var aMin = new Vector2(p.x + anchorMin.X * p.width, p.y + anchorMin.Y * p.height);
        var aMax = new Vector2(p.x + anchorMax.X * p.width, p.y + anchorMax.Y * p.height);
        return aMin + (aMax - aMin) * pivot + anchoredPosition;
    }

    /// <summary>The frame this element is laid out in: the nearest rect ancestor's, or the whole canvas
    /// at a canvas (or with no canvas above). Plain objects in between pass their parent's frame on.</summary>
    internal UiFrame ParentFrame() => FrameOf(transform.parent);

    internal static UiFrame FrameOf(Transform? t)
    {
        for (; t != null; t = t.parent)
        {
            var go = t.gameObject;
            if (go.GetComponent<Canvas>() != null) return UiFrame.Canvas;
            var rt = go.GetComponent<RectTransform>();
            if (rt != null) return rt.GetFrame();
        }
        return UiFrame.Canvas;
    }
}
