/*
 * Checks what a UI tree turns into when the runtime builds its draw list: text content and style,
 * cut images, fading, canvas order and row layout. Tests set up objects inside rt.Build, mostly
 * under the panel from RectTransformTests, then call Draw and inspect the items in its Ui list.
 * Changes made after building show only in a later Draw, so tests draw again after each one.
 * Expected positions derive from the panel's top-left corner at screen (100, 60).
 */
using Tolver.Engine.Tests.Core;

namespace Tolver.Engine.Tests.UI;

public class UiDrawTests
{
    /// <summary>
    /// Fills a new list on each call, so the counts that tests assert belong to a single pass and
    /// nothing carries over from an earlier one.
    /// </summary>
    private static DrawList Draw(Runtime rt)
    {
        var list = new DrawList();
        rt.BuildDrawList(list);
        return list;
    }

    [Fact]
    public void A_number_written_into_a_text_is_drawn_from_the_texts_own_characters()
    {
        var (rt, _, panel) = RectTransformTests.Panel();
        Text text = null!;
        rt.Build(() =>
        {
            var go = new GameObject(rt, "Score", panel.transform);
            text = go.AddComponent<Text>();
            text.text = "0000";
        });
        // The cases run in order on one Text, each starting from what the last one left, so moving
        // them changes what is tested. A minus sign comes on top of the format's digits (-200
        // gives -0200), and a number longer than the format is not cut. The closing cases keep 42
        // and change only the suffix or the format, which must be enough to rewrite the text.
        var cases = new (Action Write, string Shown)[]
        {
            (() => text.SetNumber(42, "0000"), "0042"),
            (() => text.SetNumber(-200, "0000"), "-0200"),
            (() => text.SetNumber(150, "000", "%"), "150%"),
            (() => text.SetNumber(123456789, "0000"), "123456789"),
            (() => text.SetChars("7 / 9"), "7 / 9"),
            (() => text.text = "DAY 1", "DAY 1"),
            (() => text.SetNumber(5), "5"),
            (() => text.SetNumber(5), "5"),
            // The same number again after other words: it is written again.
            (() => text.SetNumber(42, "0000"), "0042"),
            (() => text.text = "DAY 1", "DAY 1"),
            (() => text.SetNumber(42, "0000"), "0042"),
            (() => text.SetChars("7 / 9"), "7 / 9"),
            (() => text.SetNumber(42, "0000"), "0042"),
            (() => text.SetNumber(42, "0000", "%"), "0042%"),
            (() => text.SetNumber(42, "000"), "042"),
        };
        foreach (var (write, shown) in cases)
        {
            write();
            // Checked before text.text is read, since that read makes a string and could hide a
            // fault in the characters themselves. The second draw below then covers the state
            // after the read.
            Assert.Equal(shown, text.content.ToString());
            Assert.Equal(shown, Assert.Single(Draw(rt).Ui).Content.ToString());
            // Reading the text as a string changes nothing in what is drawn.
            Assert.Equal(shown, text.text);
            Assert.Equal(shown, Assert.Single(Draw(rt).Ui).Content.ToString());
        }
        text.SetChars("");
        Assert.Empty(Draw(rt).Ui);
        Assert.Equal("", text.text);
    }

    [Fact]
    public void TextIsLaidOutInItsRectWithItsStyle()
    {
        var (rt, _, panel) = RectTransformTests.Panel();
        Text text = null!;
        rt.Build(() =>
        {
            var go = new GameObject(rt, "MainText", panel.transform);
            text = go.AddComponent<Text>();
            text.text = "DAY 1";
            text.fontSize = 60f;
            text.alignment = TextAlign.MiddleCenter;
            text.lineSpacing = 0.83f;
            text.color = Color.red;
            text.outlineColor = Color.black;
            var r = text.rectTransform;
            // Putting both anchors and the pivot on the panel's top-left corner makes sizeDelta
            // the plain size and anchoredPosition the offset of the text's own corner.
            r.anchorMin = r.anchorMax = r.pivot = new Vector2(0f, 1f);
            r.anchoredPosition = new Vector2(10f, -20f);
            r.sizeDelta = new Vector2(400f, 80f);
        });

        var item = Assert.Single(Draw(rt).Ui);
        Assert.Equal(DrawKind.Text, item.Kind);
        Assert.Equal("DAY 1", item.Text);
        Assert.Equal(new Vector2(400f, 80f), item.Box);
        // Pivot at the top left: the box's corner, in screen units (y down).
        Assert.Equal(new Vector2(110f, 80f), item.Position);
        // The rect's pivot (0, 1) counts y upwards and the item's counts it downwards, so the same
        // top-left corner reads (0, 0) here.
        Assert.Equal(Vector2.Zero, item.Pivot);
        Assert.Equal(60f, item.FontSize);
        Assert.Equal(TextAlign.MiddleCenter, item.Align);
        Assert.Equal(0.83f, item.LineSpacing);
        Assert.Equal(Color.red, item.Color);
        Assert.Equal(Color.black, item.OutlineColor);

        // Unwrapped text stands on the rect's centre line for centred alignment, with no box width.
        text.wrap = false;
        item = Assert.Single(Draw(rt).Ui);
        Assert.Equal(0f, item.Box.X);
        // The centre line lies at 110 + 400 / 2 = 310. The item's pivot stays at 0, so the
        // centring has to come from the alignment, not from a shifted pivot.
        Assert.Equal(310f, item.Position.X, 3);
        Assert.Equal(0f, item.Pivot.X);
    }

    /// <summary>
    /// The image covers (100, 200) to (200, 300) and its sprite is 4 x 8 pixels; half of each is
    /// kept on the origin's side. Filled from the right, the quad starts at x 150 and the source at
    /// column 2. Filled from the bottom, the quad starts at y 250 and the source at row 4, as
    /// source rows count downwards too.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.LeftOrBottom, 100f, 200f, 50f, 100f, 0f, 0f, 2f, 8f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.RightOrTop, 150f, 200f, 50f, 100f, 2f, 0f, 2f, 8f)]
    [InlineData(FillMethod.Vertical, FillOrigin.LeftOrBottom, 100f, 250f, 100f, 50f, 0f, 4f, 4f, 4f)]
    [InlineData(FillMethod.Vertical, FillOrigin.RightOrTop, 100f, 200f, 100f, 50f, 0f, 0f, 4f, 4f)]
    public void FilledImageCutsQuadAndSpriteAlike(FillMethod method, FillOrigin origin,
        float left, float top, float w, float h, float sx, float sy, float sw, float sh)
    {
        var (rt, _, panel) = RectTransformTests.Panel();
        var sprite = new Sprite("bar", 4, 8, new uint[32], new Vector2(0.5f, 0.5f));
        rt.Build(() =>
        {
            var go = new GameObject(rt, "Fill", panel.transform);
            var img = go.AddComponent<Image>();
            img.sprite = sprite;
            img.type = ImageType.Filled;
            img.fillMethod = method;
            img.fillOrigin = origin;
            img.fillAmount = 0.5f;
            var r = img.rectTransform;
            r.anchorMin = r.anchorMax = new Vector2(0f, 1f);
            r.pivot = new Vector2(0f, 1f);
            // The panel's top is at y 60, so 140 further down puts the image's top at the round
            // figure of 200.
            r.anchoredPosition = new Vector2(0f, -140f);
            r.sizeDelta = new Vector2(100f, 100f);
        });

        var item = Assert.Single(Draw(rt).Ui);
        // Screen corner of the drawn quad = position − pivot × size.
        Assert.Equal(left, item.Position.X - item.Pivot.X * item.Size.X, 3);
        Assert.Equal(top, item.Position.Y - item.Pivot.Y * item.Size.Y, 3);
        Assert.Equal(new Vector2(w, h), item.Size);
        Assert.Equal(new Rect(sx, sy, sw, sh), item.Source);
    }

    [Fact]
    public void GroupsFadeHiddenObjectsDrawNothingAndCanvasesDrawBySortingOrder()
    {
        var rt = Kit.NewRuntime();
        CanvasGroup group = null!;
        GameObject hidden = null!;
        rt.Build(() =>
        {
            // The canvas with the higher sortingOrder is created first, so drawing in creation
            // order would put the items the wrong way round and fail.
            var top = new GameObject(rt, "Top");
            top.AddComponent<Canvas>().sortingOrder = 2;
            Img(rt, top.transform, "topImage");
            var back = new GameObject(rt, "Back");
            back.AddComponent<Canvas>().sortingOrder = 1;
            group = back.AddComponent<CanvasGroup>();
            Img(rt, back.transform, "backImage");
            hidden = Img(rt, back.transform, "hiddenImage");
        });
        hidden.SetActive(false);
        group.alpha = 0.5f;

        var ui = Draw(rt).Ui;
        // Three images exist and one is inactive, which leaves one for each canvas.
        Assert.Equal(2, ui.Count);
        Assert.Equal(0.5f, ui[0].Color.a, 3); // the back canvas first, faded
        // Full alpha here shows that the group on the back canvas does not reach the other one.
        Assert.Equal(1f, ui[1].Color.a, 3);

        // At zero alpha the faded image is left out of the list altogether, not drawn transparent,
        // so only the top canvas's item remains.
        group.alpha = 0f;
        Assert.Single(Draw(rt).Ui);
    }

    private static GameObject Img(Runtime rt, Transform parent, string name)
    {
        var go = new GameObject(rt, name, parent);
        // The image has no sprite and fills its canvas; it still yields a draw item, which is what
        // the counts rely on.
        go.AddComponent<Image>().rectTransform.Stretch();
        return go;
    }

    /// <summary>
    /// Two icons 50 wide with a gap of 10 take up 110. From the left they start at 100 and 160;
    /// against the right edge, 1900, they start at 1790 and 1850. Reversing swaps which child gets
    /// which place, not the places themselves.
    /// </summary>
    [Theory]
    [InlineData(TextAlign.UpperLeft, false, 100f, 160f)]
    [InlineData(TextAlign.UpperRight, false, 1790f, 1850f)]
    [InlineData(TextAlign.UpperLeft, true, 160f, 100f)] // last child first
    public void HorizontalLayoutLinesChildrenUpInOrder(TextAlign align, bool reverse, float firstLeft, float secondLeft)
    {
        var (rt, _, panel) = RectTransformTests.Panel();
        RectTransform first = null!, second = null!;
        rt.Build(() =>
        {
            var row = new GameObject(rt, "WinIcons", panel.transform);
            row.AddComponent<RectTransform>().Stretch();
            var layout = row.AddComponent<HorizontalLayoutGroup>();
            layout.spacing = 10f;
            layout.childAlignment = align;
            layout.reverseArrangement = reverse;
            first = Icon(rt, row.transform);
            second = Icon(rt, row.transform);
        });
        // Drawn for its effect on the layout, the list itself being ignored: the children's rects
        // are read only after a pass has gone over the row.
        Draw(rt);
        Assert.Equal(firstLeft, first.screenRect.x, 2);
        Assert.Equal(secondLeft, second.screenRect.x, 2);
        Assert.Equal(60f, first.screenRect.y, 2);

        // Moved to the first place, a new icon leads the row.
        if (!reverse && align == TextAlign.UpperLeft)
        {
            // Sibling order decides the place in the row, so the second icon takes x 100 once
            // another pass has run.
            second.transform.SetAsFirstSibling();
            Draw(rt);
            Assert.Equal(100f, second.screenRect.x, 2);
        }
    }

    private static RectTransform Icon(Runtime rt, Transform parent)
    {
        var go = new GameObject(rt, "icon", parent);
        var img = go.AddComponent<Image>();
        // The expected x positions in the layout test are built on this width of 50.
        img.rectTransform.sizeDelta = new Vector2(50f, 20f);
        return img.rectTransform;
    }
}
