/*
 * Checks which interface element the pointer is over and which enter, exit, down, up and click
 * events reach the buttons. The Fixture builds a canvas with two overlapping buttons and a label,
 * and its Pointer method sets the input and runs one frame. Each button carries a Hover, which
 * writes every event into one shared log, so tests can compare the order of events across buttons.
 * The later tests change the interface under the pointer and read UI.hoveredObject or the log to
 * see whether the hover followed.
 */
using Tolver.Engine.Tests.Core;

namespace Tolver.Engine.Tests.UI;

public class PointerTests
{
    private sealed class Hover : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler
    {
        /// <summary>
        /// Somewhere to write for a Hover that has not yet been given the fixture's log, so that an
        /// early event does not meet a null list.
        /// </summary>
        public static readonly List<string> None = new();
        public List<string> Log = None;
        public bool Hovering;
        public bool HoveringSeenInUpdate;

        public void OnPointerEnter(PointerEventData e) { Log.Add(name + ".enter"); Hovering = true; }
        public void OnPointerExit(PointerEventData e) { Log.Add(name + ".exit"); Hovering = false; }
        public void OnPointerClick(PointerEventData e) => Log.Add(name + ".click");
        public void OnPointerDown(PointerEventData e) => Log.Add(name + ".down");
        public void OnPointerUp(PointerEventData e) => Log.Add(name + ".up");
        /// <summary>
        /// Copies the state as Update finds it. If pointer events were sent after Update, the copy
        /// would lag one frame behind Hovering.
        /// </summary>
        protected override void Update() => HoveringSeenInUpdate = Hovering;
    }

    /// <summary>Two buttons on a canvas: A at screen x 100..400, B at x 300..600 (drawn later, so on top where
    /// they overlap), both at y 100..200; B holds a label covering its left half.</summary>
    private sealed class Fixture
    {
        public readonly Runtime rt = Kit.NewRuntime();
        public readonly List<string> log = new();
        public Hover A = null!, B = null!;
        public Image imageB = null!;
        public Text label = null!;
        public GameObject canvas = null!;

        public Fixture()
        {
            rt.Build(() =>
            {
                canvas = new GameObject(rt, "Menu");
                canvas.AddComponent<Canvas>();
                A = Button("A", 100f);
                B = Button("B", 300f);
                imageB = B.GetComponent<Image>()!;
                var l = new GameObject(rt, "Label", B.transform);
                label = l.AddComponent<Text>();
                label.text = "Play";
                var r = label.rectTransform;
                // The anchors span the left half of B and a zero sizeDelta adds nothing to it, so
                // the label covers screen x 300..450.
                r.anchorMin = Vector2.Zero;
                r.anchorMax = new Vector2(0.5f, 1f);
                r.sizeDelta = Vector2.Zero;
            });
        }

        private Hover Button(string name, float left)
        {
            var go = new GameObject(rt, name, canvas.transform);
            var img = go.AddComponent<Image>();
            var r = img.rectTransform;
            // Anchor and pivot are both the upper left corner, so the position is the button's own
            // upper left. Its y of -100 lies 100 below the top, which the pointer, counting
            // downwards, sees as 100.
            r.anchorMin = r.anchorMax = new Vector2(0f, 1f);
            r.pivot = new Vector2(0f, 1f);
            r.anchoredPosition = new Vector2(left, -100f);
            r.sizeDelta = new Vector2(300f, 100f);
            var h = go.AddComponent<Hover>();
            h.Log = log;
            return h;
        }

        /// <summary>
        /// One call is one frame. The button is set each time and is up unless asked for, so a drag
        /// has to pass down: true at every step.
        /// </summary>
        public void Pointer(float x, float y, bool down = false)
        {
            rt.Input.Next.MouseCanvas = new Vector2(x, y);
            rt.Input.Next.Set(MouseButton.Left, down);
            rt.Tick(1f / 60f);
        }
    }

    [Fact]
    public void EnterAndExitGoToTheTopMostElementAndFollowThePointer()
    {
        var f = new Fixture();
        f.Pointer(350f, 150f); // the overlap: B is on top
        Assert.Equal(["B.enter"], f.log);
        Assert.True(f.B.HoveringSeenInUpdate); // known before Update runs

        f.log.Clear();
        f.Pointer(150f, 150f);
        // Both events come within one frame, the exit before the enter, so two buttons are never
        // hovered at once in the log.
        Assert.Equal(["B.exit", "A.enter"], f.log);

        f.log.Clear();
        f.Pointer(150f, 160f); // moving within A sends nothing
        f.Pointer(800f, 150f);
        Assert.Equal(["A.exit"], f.log);
        Assert.Null(f.rt.UI.hoveredObject);
    }

    [Fact]
    public void ALabelInsideAButtonHandsTheEventsToTheButton()
    {
        var f = new Fixture();
        f.Pointer(320f, 150f); // over the label, inside B
        // hoveredObject is the element that was hit, here the label, while the events go to its
        // parent B, which has the handlers.
        Assert.Same(f.label.gameObject, f.rt.UI.hoveredObject);
        f.Pointer(500f, 150f); // B's own image, still inside B: no exit and no second enter
        Assert.Equal(["B.enter"], f.log);
    }

    [Fact]
    public void ClickNeedsPressAndReleaseOverTheSameButton()
    {
        var f = new Fixture();
        f.Pointer(150f, 150f);
        f.Pointer(150f, 150f, down: true);
        f.Pointer(150f, 150f, down: false);
        Assert.Equal(["A.enter", "A.down", "A.up", "A.click"], f.log);

        f.log.Clear();
        // Pressed on A, dragged to B and released there. The up goes to A, where the press began,
        // B gets neither down nor up, and nobody gets a click.
        f.Pointer(150f, 150f, down: true);
        f.Pointer(500f, 150f, down: true);
        f.Pointer(500f, 150f, down: false);
        Assert.Equal(["A.down", "A.exit", "B.enter", "A.up"], f.log);
    }

    [Fact]
    public void NonTargetsAndNonBlockingGroupsLetThePointerThrough()
    {
        var f = new Fixture();
        f.imageB.raycastTarget = false;
        // The label has to be off too: left as a target it would catch the pointer at x 350 and
        // hand the events to B.
        f.label.raycastTarget = false;
        f.Pointer(350f, 150f);
        Assert.Equal(["A.enter"], f.log);

        f.log.Clear();
        f.imageB.raycastTarget = true;
        var group = f.B.gameObject.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        // B's image is a target again, but its group lets the pointer through, so A stays hovered
        // and nothing is logged. The pointer moves by one unit at each step so that it is not a
        // resting one.
        f.Pointer(351f, 150f);
        Assert.Empty(f.log);
        group.blocksRaycasts = true;
        f.Pointer(352f, 150f);
        Assert.Equal(["A.exit", "B.enter"], f.log);
    }

    [Fact]
    public void HidingAHoveredButtonEndsItsHover()
    {
        var f = new Fixture();
        f.Pointer(150f, 150f);
        Assert.True(f.A.Hovering);
        // A must still get its exit although it is hidden; otherwise Hovering would stay true and
        // the button would look hovered when shown again.
        f.A.gameObject.SetActive(false);
        f.Pointer(150f, 150f);
        Assert.False(f.A.Hovering);
        Assert.Equal(["A.enter", "A.exit"], f.log);
    }

    [Fact]
    public void AHigherSortingOrderCanvasIsOnTop()
    {
        var f = new Fixture();
        GameObject front = null!;
        f.rt.Build(() =>
        {
            var overlay = new GameObject(f.rt, "Overlay");
            overlay.AddComponent<Canvas>().sortingOrder = 5;
            front = new GameObject(f.rt, "Blocker", overlay.transform);
            front.AddComponent<Image>().rectTransform.Stretch();
        });
        // 10 beats the overlay's 5, so the menu is on top although the overlay was made later and
        // fills its canvas.
        f.canvas.GetComponent<Canvas>()!.sortingOrder = 10;
        f.Pointer(150f, 150f);
        Assert.Equal(["A.enter"], f.log);

        f.canvas.GetComponent<Canvas>()!.sortingOrder = 0;
        f.Pointer(151f, 150f);
        // The blocker has no handlers, yet it takes the pointer away from A, which gets only an
        // exit.
        Assert.Equal(["A.enter", "A.exit"], f.log);
        Assert.Same(front, f.rt.UI.hoveredObject);
    }

    [Fact]
    public void ButtonClicksOnlyWhileInteractableAndTintsForHover()
    {
        var f = new Fixture();
        var button = f.A.gameObject.AddComponent<Button>();
        int clicks = 0;
        button.onClick.AddListener(f.A, "NewGame", () => clicks++);
        var image = f.A.GetComponent<Image>()!;

        f.Pointer(150f, 150f);
        var list = new DrawList();
        f.rt.BuildDrawList(list);
        // Ui[0] is A's picture, since A was the first child made on the canvas.
        Assert.Equal(button.highlightedColor.r, list.Ui[0].Color.r, 3);

        f.Pointer(150f, 150f, down: true);
        f.Pointer(150f, 150f, down: false);
        Assert.Equal(1, clicks);

        // The same press and release as before now leaves the count at 1. The pointer is still
        // over A, so the disabled colour must win over the hover tint.
        button.interactable = false;
        f.Pointer(150f, 150f, down: true);
        f.Pointer(150f, 150f, down: false);
        Assert.Equal(1, clicks);
        f.rt.BuildDrawList(list);
        Assert.Equal(button.disabledColor.a, list.Ui[0].Color.a, 3);
        Assert.Equal(Color.white, image.color); // the scene's own colour is left alone
    }

    // A resting pointer is not searched for again until something in the interface has changed; each of
    // these changes what lies under it without moving it, and the hover must follow within the search
    // interval. The pointer rests over A (x 150), or in the overlap where B is on top (x 350).
    [Theory]
    [InlineData("B moved over A", 150f, "Label")]
    [InlineData("B's pivot moved so it reaches over A", 150f, "Label")]
    [InlineData("A shrunk by its scale", 150f, null)]
    [InlineData("A turned away", 150f, null)]
    [InlineData("A no longer a target", 150f, null)]
    [InlineData("A's picture switched off", 150f, null)]
    [InlineData("A's group lets the pointer through", 150f, null)]
    [InlineData("A put under a hidden object", 150f, null)]
    [InlineData("a blocker shown on top", 150f, "Blocker")]
    [InlineData("a new button made on top", 150f, "New")]
    [InlineData("B sent below A", 350f, "A")]
    [InlineData("B destroyed", 350f, "A")]
    public void A_resting_pointer_follows_what_changes_under_it(string change, float x, string? expected)
    {
        var f = new Fixture();
        GameObject blocker = null!, hidden = null!;
        f.rt.Build(() =>
        {
            // Both are made beforehand but inactive. The blocker comes after A and B on the
            // canvas, so merely showing it puts it on top.
            blocker = new GameObject(f.rt, "Blocker", f.canvas.transform);
            blocker.AddComponent<Image>().rectTransform.Stretch();
            blocker.SetActive(false);
            hidden = new GameObject(f.rt, "Hidden", f.canvas.transform);
            hidden.SetActive(false);
        });
        // Ten frames on the same spot let the hover settle, so that the change below meets a
        // pointer that is truly at rest.
        for (int i = 0; i < 10; i++) f.Pointer(x, 150f);
        var a = f.A.GetComponent<RectTransform>()!;
        var b = f.B.GetComponent<RectTransform>()!;
        switch (change)
        {
            // B now covers x 100..400 and its label the left half, 100..250, so x 150 hits the
            // label rather than B itself.
            case "B moved over A": b.anchoredPosition = new Vector2(100f, -100f); break;
            // The position stays at 300 but is now B's right edge: B spans x 0..300 and its label
            // 0..150, so the pointer at 150 is just on the label's edge, which counts as inside.
            case "B's pivot moved so it reaches over A": b.pivot = new Vector2(1f, 1f); break;
            // Shrunk around its upper left corner, A keeps only x 100..130 and y 100..110, which
            // misses the pointer at 150, 150.
            case "A shrunk by its scale": a.transform.localScale = new Vector3(0.1f, 0.1f, 1f); break;
            // Half a turn around the upper left corner swings A to the other side of it, to x
            // -200..100, away from the pointer.
            case "A turned away": a.transform.localEulerZ = 180f; break;
            case "A no longer a target": f.A.GetComponent<Image>()!.raycastTarget = false; break;
            case "A's picture switched off": f.A.GetComponent<Image>()!.enabled = false; break;
            case "A's group lets the pointer through": f.A.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false; break;
            case "A put under a hidden object": a.transform.SetParent(hidden.transform, true); break;
            case "a blocker shown on top": blocker.SetActive(true); break;
            case "a new button made on top":
                f.rt.Build(() =>
                {
                    var made = new GameObject(f.rt, "New", f.canvas.transform);
                    var r = made.AddComponent<Image>().rectTransform;
                    r.anchorMin = r.anchorMax = r.pivot = new Vector2(0f, 1f);
                    // Covers x and y 120..180, so the pointer at 150, 150 is in its middle.
                    r.anchoredPosition = new Vector2(120f, -120f);
                    r.sizeDelta = new Vector2(60f, 60f);
                });
                break;
            // The first sibling is drawn first, so in the overlap at x 350 A now lies over B and
            // its label.
            case "B sent below A": b.transform.SetAsFirstSibling(); break;
            // Only "B destroyed" comes here; a new case with a misspelt name would destroy B as
            // well.
            default: f.rt.Destroy(f.B.gameObject); break;
        }
        // The position is repeated unchanged, because a move would set off a search by itself.
        // This many frames is the longest the hover may lag; the name is null when nothing is hit.
        for (int i = 0; i < f.rt.UI.IdleRaycastInterval; i++) f.Pointer(x, 150f);
        Assert.Equal(expected, f.rt.UI.hoveredObject?.name);
    }
}
