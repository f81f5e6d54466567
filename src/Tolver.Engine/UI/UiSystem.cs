namespace Tolver.Engine;

/// <summary>
/// The UI of one runtime: the active canvases, their drawing, and the pointer (hit-testing the mouse
/// against raycast-target graphics, top-most first, and sending enter, exit, down, up and click to the
/// components of the hit object and its parents). Reached as <c>Runtime.UI</c>.
/// </summary>
public sealed class UiSystem
{
    private readonly Runtime _runtime;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _order = new();
    private readonly List<Component> _components = new(8);
    private readonly List<Graphic> _graphics = new(4);
    private List<GameObject> _chain = new(8);
    private List<GameObject> _nextChain = new(8);
    private GameObject? _pressed;
    private GameObject? _pressClick;
    private int _pointerFrame = -1;
    private Vector2 _lastPointer;
    private Graphic? _lastHit;
    private int _lastRaycastFrame = -1000;
    private bool _lastInWindow;
    // The runtime's count of interface changes as the last search left it.
    private int _lastChanges = -1;

    /// <summary>A still pointer over unchanged buttons hits the same thing, so between moves and clicks the
    /// interface is searched at most this often (frames), and only when something in it has changed since
    /// the last search; new elements under a resting pointer still light up.</summary>
    public int IdleRaycastInterval { get; set; } = 6;

    // Scratch of the walk in progress.
    private DrawList? _drawList;
    private int _order0;
    private bool _hitting;
    private Vector2 _hitPoint;
    private Graphic? _hit;

    internal UiSystem(Runtime runtime) => _runtime = runtime;

    public PointerEventData pointer { get; } = new();
    /// <summary>The object under the pointer after this frame's pointer pass (the top-most hit graphic's).</summary>
    public GameObject? hoveredObject => pointer.pointerEnter;
    public bool isPointerOverUi => pointer.pointerEnter is not null;
    public int canvasCount => _canvases.Count;

    internal void Register(Canvas c)
    {
        if (!_canvases.Contains(c)) _canvases.Add(c);
    }

    internal void Unregister(Canvas c) => _canvases.Remove(c);

    // ---- drawing -------------------------------------------------------------------------------

    /// <summary>Root canvases in drawing order: ascending sorting order, then the order they were made.</summary>
    private List<Canvas> Ordered()
    {
        _order.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (c == null || !c.isActiveAndEnabled || HasCanvasAbove(c)) continue;
            int j = _order.Count;
            while (j > 0 && (_order[j - 1].sortingOrder > c.sortingOrder ||
                             (_order[j - 1].sortingOrder == c.sortingOrder && _order[j - 1].Sequence > c.Sequence))) j--;
            _order.Insert(j, c);
        }
        return _order;
    }

    private static bool HasCanvasAbove(Canvas c)
    {
        for (var t = c.transform.parent; t != null; t = t.parent)
            if (t.gameObject.GetComponent<Canvas>() != null) return true;
        return false;
    }

    /// <summary>Draws one root canvas (the runtime calls every canvas in sorting order; a nested one is
    /// drawn by the canvas above it).</summary>
    internal void DrawCanvas(Canvas c, DrawList list)
    {
        if (HasCanvasAbove(c)) return;
        _drawList = list;
        _hitting = false;
        _order0 = list.Ui.Count;
        Walk(c.transform, UiFrame.Canvas, 1f, true, c.sortingOrder, true);
        _drawList = null;
    }

    /// <summary>Draws every active canvas, as the runtime's picture does (for tests and tools).</summary>
    public void DrawAll(DrawList list)
    {
        foreach (var c in Ordered()) DrawCanvas(c, list);
    }

    /// <summary>The top-most raycast-target graphic at a screen canvas point (y down), or null.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        _hitting = true;
        _hitPoint = UiFrame.FromScreen(screenPoint);
        _hit = null;
        foreach (var c in Ordered())
            Walk(c.transform, UiFrame.Canvas, 1f, true, c.sortingOrder, true);
        _hitting = false;
        var hit = _hit;
        _hit = null;
        return hit;
    }

    private void Walk(Transform t, in UiFrame parent, float alpha, bool blocks, float depth, bool root)
    {
        var go = t.gameObject;
        if (!root && !go.activeSelf) return;

        // One look through the object's components finds each kind the walk asks about (the first of
        // each, every graphic in order), instead of one search per kind at every element.
        Canvas? nested = null;
        RectTransform? rt = null;
        CanvasGroup? group = null;
        LayoutGroup? layout = null;
        int firstGraphic = _graphics.Count;
        var comps = go._components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            switch (c)
            {
                case Graphic g: _graphics.Add(g); break;
                case RectTransform r: rt ??= r; break;
                case Canvas cv: nested ??= cv; break;
                case CanvasGroup cg: group ??= cg; break;
                case LayoutGroup lg: layout ??= lg; break;
            }
        }

        UiFrame frame;
        if (root) frame = UiFrame.Canvas;
        else if (nested != null)
        {
            if (!nested.enabled) { _graphics.RemoveRange(firstGraphic, _graphics.Count - firstGraphic); return; }
            frame = UiFrame.Canvas;
        }
        else frame = rt != null ? rt.ComputeFrame(parent) : parent;

        if (group != null)
        {
            alpha *= group.alpha;
            blocks &= group.blocksRaycasts;
        }
        if ((!_hitting && alpha <= 0f) || (_hitting && !blocks))
        {
            _graphics.RemoveRange(firstGraphic, _graphics.Count - firstGraphic);
            return;
        }

        if (layout != null && layout.enabled) layout.Arrange(frame);

        int graphicsEnd = _graphics.Count;
        for (int i = firstGraphic; i < graphicsEnd; i++)
        {
            var g = _graphics[i];
            if (!g.enabled) continue;
            if (_hitting)
            {
                if (g.raycastTarget && frame.Contains(_hitPoint)) _hit = g;
            }
            else g.Populate(frame, alpha, _drawList!.Ui, depth, ref _order0);
        }
        // Done with this element's graphics before its children are walked.
        _graphics.RemoveRange(firstGraphic, graphicsEnd - firstGraphic);

        int n = t.childCount;
        for (int i = 0; i < n; i++) Walk(t.GetChild(i), frame, alpha, blocks, depth, false);
    }

    // ---- pointer -------------------------------------------------------------------------------

    /// <summary>Runs once per frame (from the first canvas's Update).</summary>
    internal void ProcessPointer()
    {
        int frame = _runtime.Time.frameCount;
        if (frame == _pointerFrame) return;
        _pointerFrame = frame;

        var input = _runtime.Input;
        var pos = input.mousePosition;
        bool inWindow = input.Current.MouseInWindow;
        bool due = frame - _lastRaycastFrame >= IdleRaycastInterval;
        bool still = pos == _lastPointer && inWindow == _lastInWindow
                     && input.Current.MouseButtons == input.Previous.MouseButtons
                     && (!due || _runtime.UiChanges == _lastChanges)
                     && (_lastHit is null || (_lastHit.isActiveAndEnabled));
        Graphic? hit;
        if (still)
        {
            hit = _lastHit;
            // A search that would have found the same is counted as made, so the searches keep their beat.
            if (due) _lastRaycastFrame = frame;
        }
        else
        {
            hit = inWindow ? Raycast(pos) : null;
            _lastHit = hit;
            _lastRaycastFrame = frame;
            _lastInWindow = inWindow;
            // After the search: laying out a group as it went may itself have counted as changes.
            _lastChanges = _runtime.UiChanges;
        }
        var target = hit != null ? hit.gameObject : null;

        pointer.delta = pos - _lastPointer;
        _lastPointer = pos;
        pointer.position = pos;
        pointer.button = PointerButton.Left;
        pointer.pointerCurrentRaycast = hit;

        _nextChain.Clear();
        for (var t = target?.transform; t != null; t = t.parent) _nextChain.Add(t.gameObject);

        // Leaving: innermost first. Entering: outermost first. Most frames the pointer is over the
        // same objects as before, and nobody leaves or enters.
        bool same = SameChain();
        for (int i = 0; !same && i < _chain.Count; i++)
        {
            var go = _chain[i];
            if (go != null && !_nextChain.Contains(go)) Send<IPointerExitHandler>(go, ExitCall, true);
        }
        pointer.pointerEnter = target;
        for (int i = _nextChain.Count - 1; !same && i >= 0; i--)
        {
            var go = _nextChain[i];
            if (!_chain.Contains(go)) Send<IPointerEnterHandler>(go, EnterCall, false);
        }
        (_chain, _nextChain) = (_nextChain, _chain);
        Buttons(input, pos, target);
    }

    private bool SameChain()
    {
        if (_chain.Count != _nextChain.Count) return false;
        for (int i = 0; i < _chain.Count; i++)
            if (!ReferenceEquals(_chain[i], _nextChain[i])) return false;
        return true;
    }

    /// <summary>Presses, releases and clicks of the left button on the chain under the pointer.</summary>
    private void Buttons(RawInput input, Vector2 pos, GameObject? target)
    {
        if (input.GetMouseButtonDown(0))
        {
            pointer.pressPosition = pos;
            pointer.clickTime = _runtime.Time.realtimeSinceStartup;
            var down = SendUp<IPointerDownHandler>(_chain, DownCall);
            _pressClick = FindHandler<IPointerClickHandler>(_chain);
            _pressed = down ?? _pressClick ?? target;
            pointer.pointerPress = _pressed;
        }
        if (input.GetMouseButtonUp(0))
        {
            var pressed = _pressed;
            if (pressed != null) Send<IPointerUpHandler>(pressed, UpCall, false);
            var click = FindHandler<IPointerClickHandler>(_chain);
            if (click != null && _pressClick != null && ReferenceEquals(click, _pressClick))
                Send<IPointerClickHandler>(click, ClickCall, false);
            _pressed = null;
            _pressClick = null;
            pointer.pointerPress = null;
        }
    }

    private static readonly Action<IPointerEnterHandler, PointerEventData> EnterCall = static (h, e) => h.OnPointerEnter(e);
    private static readonly Action<IPointerExitHandler, PointerEventData> ExitCall = static (h, e) => h.OnPointerExit(e);
    private static readonly Action<IPointerDownHandler, PointerEventData> DownCall = static (h, e) => h.OnPointerDown(e);
    private static readonly Action<IPointerUpHandler, PointerEventData> UpCall = static (h, e) => h.OnPointerUp(e);
    private static readonly Action<IPointerClickHandler, PointerEventData> ClickCall = static (h, e) => h.OnPointerClick(e);

    /// <summary>Calls the handlers of one object. Exits also reach objects that were just hidden, so
    /// their hover state does not outlive them; everything else needs an active, enabled behaviour.</summary>
    private bool Send<T>(GameObject go, Action<T, PointerEventData> call, bool evenIfInactive) where T : class
    {
        _components.Clear();
        go.GetComponents(_components);
        bool any = false;
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is not T h) continue;
            if (_components[i] is Behaviour b && !(evenIfInactive ? b.enabled : b.isActiveAndEnabled)) continue;
            any = true;
            call(h, pointer);
        }
        _components.Clear();
        return any;
    }

    /// <summary>Sends to the first object up the chain that handles it; returns that object.</summary>
    private GameObject? SendUp<T>(List<GameObject> chain, Action<T, PointerEventData> call) where T : class
    {
        for (int i = 0; i < chain.Count; i++)
            if (Send(chain[i], call, false)) return chain[i];
        return null;
    }

    private GameObject? FindHandler<T>(List<GameObject> chain) where T : class
    {
        for (int i = 0; i < chain.Count; i++)
        {
            _components.Clear();
            chain[i].GetComponents(_components);
            for (int j = 0; j < _components.Count; j++)
            {
                if (_components[j] is T && (_components[j] is not Behaviour b || b.isActiveAndEnabled))
                {
                    _components.Clear();
                    return chain[i];
                }
            }
        }
        _components.Clear();
        return null;
    }
}
