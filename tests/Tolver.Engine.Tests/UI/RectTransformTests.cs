/*
 * Checks where UI rectangles land on screen, given anchors, pivot, offsets, scale, rotation and
 * nesting. Panel builds a runtime holding one canvas and one unevenly inset panel, Element hangs
 * further rects under it, and AssertRect compares the result with figures worked out by hand.
 * Anchors, pivots, offsets and positions count y upwards, while screenRect counts it downwards, so
 * expected values have to be converted between the two. The drawing tests reuse Panel, so its
 * insets underlie their numbers too.
 */
using Tolver.Engine.Tests.Core;

namespace Tolver.Engine.Tests.UI;

public class RectTransformTests
{
    /// <summary>A canvas with a panel inset unevenly (left 100, bottom 40, right 20, top 60), so a y flip shows:
    /// on screen (y down) the panel spans x 100..1900 and y 60..1040.</summary>
    internal static (Runtime rt, GameObject canvas, RectTransform panel) Panel()
    {
        var rt = Kit.NewRuntime();
        GameObject canvas = null!;
        RectTransform panel = null!;
        rt.Build(() =>
        {
            canvas = new GameObject(rt, "Canvas");
            canvas.AddComponent<Canvas>();
            var p = new GameObject(rt, "Panel", canvas.transform);
            panel = p.AddComponent<RectTransform>();
            panel.Stretch(left: 100, bottom: 40, right: 20, top: 60);
        });
        return (rt, canvas, panel);
    }

    /// <summary>
    /// Anchors and pivot are fractions, of the parent's rect and of the element's own, with (0, 0)
    /// at the bottom left. The size is an amount added to the span between the anchors, so it is
    /// the full size only where both anchors coincide, and may be negative on a stretched axis.
    /// </summary>
    internal static RectTransform Element(Runtime rt, Transform parent, string name,
        Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var go = new GameObject(rt, name, parent);
        var r = go.AddComponent<RectTransform>();
        r.anchorMin = anchorMin;
        r.anchorMax = anchorMax;
        r.pivot = pivot;
        r.anchoredPosition = position;
        r.sizeDelta = size;
        return r;
    }

    [Fact]
    public void PanelInsetFromTheCanvas()
    {
        var (_, _, panel) = Panel();
        // The insets and the size add up to the canvas: 100 + 1800 + 20 = 1920 across and 60 + 980
        // + 40 = 1080 down.
        AssertRect(new Rect(100, 60, 1800, 980), panel.screenRect);
        Assert.Equal(1800f, panel.rect.width);
    }

    /// <summary>
    /// The first row traced: anchor (0, 1) is the panel's top left, screen (100, 60). Position (10,
    /// -20) goes right and down to (110, 80), and pivot (0, 1) makes that the child's own top-left
    /// corner. In the stretched row the size is added to the panel's: 1800 - 20 = 1780 and 980 - 40
    /// = 940.
    /// </summary>
    [Theory]
    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> screen rect (x, y, w, h; y down)
    [InlineData(0f, 1f, 0f, 1f, 0f, 1f, 10f, -20f, 200f, 40f, 110f, 80f, 200f, 40f)]         // top-left corner
    [InlineData(.5f, .5f, .5f, .5f, .5f, .5f, 0f, 0f, 100f, 50f, 950f, 525f, 100f, 50f)]     // centred
    [InlineData(0f, 0f, 1f, 1f, .5f, .5f, 0f, 0f, -20f, -40f, 110f, 80f, 1780f, 940f)]      // stretched, inset
    [InlineData(1f, 0f, 1f, 0f, 1f, 0f, -5f, 5f, 50f, 30f, 1845f, 1005f, 50f, 30f)]         // bottom-right corner
    [InlineData(0f, 1f, 1f, 1f, .5f, 1f, 0f, 0f, 0f, 100f, 100f, 60f, 1800f, 100f)]         // top bar
    [InlineData(0f, 1f, 1f, 1f, .5f, 1f, 0f, 115f, 0f, 100f, 100f, -55f, 1800f, 100f)]      // top bar moved up out of view
    public void ChildRectFromAnchorsPivotPositionAndSize(
        float aMinX, float aMinY, float aMaxX, float aMaxY, float pX, float pY,
        float posX, float posY, float sizeX, float sizeY,
        float x, float y, float w, float h)
    {
        var (rt, _, panel) = Panel();
        var child = Element(rt, panel.transform, "child", new(aMinX, aMinY), new(aMaxX, aMaxY), new(pX, pY), new(posX, posY), new(sizeX, sizeY));
        AssertRect(new Rect(x, y, w, h), child.screenRect);
        // The hit test takes y-down screen points and does not stop at the screen's edge: in the
        // last row the centre is at y -55 + 50 = -5 and still counts as inside.
        Assert.True(child.ContainsScreenPoint(new Vector2(x + w * 0.5f, y + h * 0.5f)));
        Assert.False(child.ContainsScreenPoint(new Vector2(x - 1f, y + h * 0.5f)));
    }

    /// <summary>
    /// The pivot varies because anchoredPosition and sizeDelta depend on it while the edges set
    /// through the offsets must not, so the three rows expect identical rects.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(0f, 0f)]
    [InlineData(1f, 0.5f)]
    public void SettingTheTopOffsetMovesOnlyTheTopEdge(float pivotX, float pivotY)
    {
        var (rt, _, panel) = Panel();
        var text = Element(rt, panel.transform, "EL_FinalScore", new(0f, 1f), new(1f, 1f), new(pivotX, pivotY), Vector2.Zero, Vector2.Zero);
        // offsetMin is the bottom-left corner measured from the lower anchor, offsetMax the
        // top-right from the upper one. Both anchors lie on the panel's top edge, y 60, so the
        // rect runs from 60 + 50 = 110 down to 60 + 150 = 210, and from x 110 to 1890.
        text.offsetMin = new Vector2(10f, -150f);
        text.offsetMax = new Vector2(-10f, -50f);
        AssertRect(new Rect(110, 110, 1780, 100), text.screenRect);

        // The top goes to 60 + 75 = 135 while the bottom stays at 210, which leaves a height of
        // 75. A setter that moved the rect without resizing it would disturb offsetMin.
        text.offsetMax = new Vector2(text.offsetMax.X, -75f);
        Assert.Equal(new Vector2(10f, -150f), text.offsetMin);
        Assert.Equal(new Vector2(-10f, -75f), text.offsetMax);
        AssertRect(new Rect(110, 135, 1780, 75), text.screenRect);
    }

    [Fact]
    public void ScaleAndRotationApplyAroundThePivotAndCarryToChildren()
    {
        var (rt, _, panel) = Panel();
        var box = Element(rt, panel.transform, "box", new(.5f, .5f), new(.5f, .5f), new(.5f, .5f), Vector2.Zero, new(100f, 50f));
        var inner = Element(rt, box.transform, "inner", new(0f, 0f), new(1f, 1f), new(.5f, .5f), Vector2.Zero, Vector2.Zero);
        // The box is centred on the panel's centre, (1000, 550). Doubling 100 x 50 about that
        // point gives 200 x 100 with its corner at (900, 500), and the stretched child covers the
        // same area.
        box.transform.localScale = new Vector3(2f, 2f, 1f);
        AssertRect(new Rect(900, 500, 200, 100), box.screenRect);
        AssertRect(new Rect(900, 500, 200, 100), inner.screenRect);
        Assert.Equal(100f, inner.rect.width); // its own units stay unscaled

        // A quarter turn about (1000, 550) swaps the sides, 200 x 100 becoming 100 x 200, so the
        // corner moves to (950, 450).
        box.transform.localEulerZ = 90f;
        AssertRect(new Rect(950, 450, 100, 200), inner.screenRect);
    }

    [Fact]
    public void PositionIsThePivotOnTheCanvasAndSettingItMovesTheAnchoredPosition()
    {
        var (rt, _, panel) = Panel();
        var indicator = Element(rt, panel.transform, "SelectIndicator", new(0f, 0f), new(0f, 0f), new(.5f, .5f), new(10f, 10f), new(20f, 20f));
        var button = Element(rt, panel.transform, "Button", new(1f, 1f), new(1f, 1f), new(.5f, .5f), new(-100f, -100f), new(200f, 50f));
        // Position counts y upwards from the canvas's bottom, unlike screenRect: the panel's
        // bottom left is (100, 40), and adding (10, 10) gives (110, 50).
        Assert.Equal(new Vector2(110f, 50f), indicator.position);

        indicator.position = button.position;
        Assert.Equal(button.position, indicator.position);
        // The button's pivot is at (1900 - 100, 1020 - 100) = (1800, 920). Taking away the
        // indicator's own anchor point, (100, 40), leaves (1700, 880), so the two share a position
        // though their anchors differ.
        Assert.Equal(new Vector2(1700f, 880f), indicator.anchoredPosition);
    }

    [Fact]
    public void PlainObjectsBetweenRectsPassTheirParentsRectOn()
    {
        var (rt, _, panel) = Panel();
        // The holder has no RectTransform, so the icon's anchors must resolve against the panel.
        // Its bottom left is at screen (100, 1040), and an icon 20 high standing on it starts at y
        // 1020.
        var holder = new GameObject(rt, "WinIcons", panel.transform);
        var icon = Element(rt, holder.transform, "icon", new(0f, 0f), new(0f, 0f), new(0f, 0f), Vector2.Zero, new(30f, 20f));
        AssertRect(new Rect(100, 1020, 30, 20), icon.screenRect);
    }

    [Fact]
    public void SetWidthKeepsTheHeight()
    {
        var (rt, _, panel) = Panel();
        var bar = Element(rt, panel.transform, "SuccessRate", new(0f, 1f), new(0f, 1f), new(0f, 1f), Vector2.Zero, new(300f, 50f));
        bar.SetWidth(120f);
        Assert.Equal(new Vector2(120f, 50f), bar.sizeDelta);
        var stretched = Element(rt, panel.transform, "Fill", new(0f, 0f), new(1f, 1f), new(.5f, .5f), Vector2.Zero, Vector2.Zero);
        // With anchors at 0 and 1 the parent already gives 1800 of width, so SetWidth has to allow
        // for that span: a plain sizeDelta.X of 1000 would make the bar 2800 wide.
        stretched.SetWidth(1000f);
        Assert.Equal(1000f, stretched.rect.width, 3);
        Assert.Equal(980f, stretched.rect.height, 3);
    }

    internal static void AssertRect(Rect expected, Rect actual)
    {
        // Two decimals absorb the float error that scaling and rotation leave behind.
        Assert.Equal(expected.x, actual.x, 2);
        Assert.Equal(expected.y, actual.y, 2);
        Assert.Equal(expected.width, actual.width, 2);
        Assert.Equal(expected.height, actual.height, 2);
    }
}
