/*
 * Checks what a behaviour's OnGUI draws and which input event it is handed. The DebugOverlay draws
 * one box and one label and keeps the event it saw. Both tests tick the runtime and then build a
 * draw list before they look at the result, either in the list's Overlay or in Seen.
 */
using Tolver.Engine.Tests.Core;

namespace Tolver.Engine.Tests.UI;

public class GuiTests
{
    private sealed class DebugOverlay : Behaviour
    {
        /// <summary>
        /// Keeps the event from the latest OnGUI call, so that a test can read it once the frame is
        /// over.
        /// </summary>
        public GuiEvent Seen;

        protected override void OnGUI(Gui gui)
        {
            Seen = gui.currentEvent;
            gui.Box(new Rect(5, 150, 220, 400), "");
            gui.Label(new Rect(10, 160, 300, 20), "Globals.level: 3");
        }
    }

    [Fact]
    public void BoxAndLabelLandInTheOverlayInCanvasUnits()
    {
        var rt = Kit.NewRuntime();
        rt.Build(() => new GameObject(rt, "Code").AddComponent<DebugOverlay>());
        rt.Tick(1f / 60f);
        var list = new DrawList();
        rt.BuildDrawList(list);

        // The overlay keeps the order of the calls, so the box lies under the label. Ui stays
        // empty: OnGUI drawing is kept apart from the canvas interface.
        Assert.Equal(2, list.Overlay.Count);
        var box = list.Overlay[0];
        Assert.Equal(DrawKind.Sprite, box.Kind);
        Assert.Equal(new Vector2(5, 150), box.Position);
        Assert.Equal(new Vector2(220, 400), box.Size);
        Assert.True(box.Color.a > 0f);
        var label = list.Overlay[1];
        Assert.Equal(DrawKind.Text, label.Kind);
        Assert.Equal("Globals.level: 3", label.Text);
        Assert.Equal(new Vector2(10, 160), label.Position);
        Assert.Equal(TextAlign.UpperLeft, label.Align);
        Assert.Empty(list.Ui);
    }

    [Theory]
    [InlineData("key", true, false)]
    [InlineData("mouse-move", false, true)]
    [InlineData("click", false, true)]
    [InlineData("none", false, false)]
    public void TheFramesEventSaysWhetherKeysOrTheMouseWereUsed(string input, bool isKey, bool isMouse)
    {
        var rt = Kit.NewRuntime();
        DebugOverlay o = null!;
        rt.Build(() => o = new GameObject(rt, "Code").AddComponent<DebugOverlay>());
        // A first frame without input, so that the next one differs from it only by the chosen
        // case; a mouse move, for one, is a change of position between frames.
        rt.Tick(1f / 60f);
        switch (input)
        {
            case "key": rt.Input.Next.Set(Key.Space, true); break;
            case "mouse-move": rt.Input.Next.MouseCanvas = new Vector2(40, 40); break;
            case "click": rt.Input.Next.Set(MouseButton.Left, true); break;
        }
        rt.Tick(1f / 60f);
        rt.BuildDrawList(new DrawList());
        Assert.Equal(isKey, o.Seen.isKey);
        Assert.Equal(isMouse, o.Seen.isMouse);
        if (isKey) Assert.Equal(Key.Space, o.Seen.keyCode);
    }
}
