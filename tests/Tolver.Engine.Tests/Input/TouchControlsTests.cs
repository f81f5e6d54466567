/*
 * Drives a test Runtime's touch controls through its input and checks what they answer. Input is
 * written into rt.Input.Next and takes effect only with a Tick, so a test sets input, ticks, then
 * asserts. Make hands out the runtime with its controls, and Press does one whole pointer step.
 * The last test switches the controls through a TouchManager component and looks at the draw list
 * as well.
 */
namespace Tolver.Engine.Tests.Input;

public class TouchControlsTests
{
    private static (Runtime rt, TouchControls t) Make()
    {
        var rt = new Runtime(RuntimeOptions.ForTests());
        return (rt, rt.TouchControls);
    }

    /// <summary>
    /// Runs one 0.02 s frame with the pointer at a canvas point. Two calls in a row with down true
    /// are a press and then a hold, so only the first gives GetKeyDown.
    /// </summary>
    private static void Press(Runtime rt, Vector2 at, bool down)
    {
        rt.Input.Next.MouseCanvas = at;
        rt.Input.Next.Set(MouseButton.Left, down);
        rt.Tick(0.02f);
    }

    [Fact]
    public void Keys_always_answer_and_on_screen_buttons_only_when_switched_on()
    {
        var (rt, t) = Make();
        using var _ = rt;
        var go = t.Buttons.First(b => b.Key == Key.Space).Area.center;

        rt.Input.Next.Set(Key.X, true);
        rt.Tick(0.02f);
        Assert.True(t.GetKeyDown(Key.X));

        Press(rt, go, true);
        Assert.False(t.GetKeyDown(Key.Space)); // off on desktop
        Press(rt, go, false);

        t.ControlsEnabled = true;
        Press(rt, go, true);
        Assert.True(t.GetKeyDown(Key.Space));
        Assert.True(t.GetKey(Key.Space));
        Press(rt, go, true);
        Assert.False(t.GetKeyDown(Key.Space));
        Assert.True(t.GetKey(Key.Space));
        Press(rt, go, false);
        Assert.True(t.GetKeyUp(Key.Space));
        Press(rt, new Vector2(960, 400), true); // pressing elsewhere is no button
        Assert.False(t.GetKey(Key.Space));
    }

    [Fact]
    public void Horizontal_reads_the_arrows_and_the_on_screen_stick()
    {
        var (rt, t) = Make();
        using var _ = rt;
        rt.Input.Next.Set(Key.Left, true);
        rt.Tick(0.02f);
        Assert.Equal(-1f, t.GetAxis("Horizontal"));
        // The release counts from the Tick inside the next Press; without it the axis would still
        // read -1 there.
        rt.Input.Next.Set(Key.Left, false);

        var s = t.Stick!;
        Press(rt, s.Centre + new Vector2(s.Radius * 0.75f, 0), true);
        Assert.Equal(0f, t.GetAxis("Horizontal")); // controls off
        t.ControlsEnabled = true;
        // The switch counts at once, with no Tick between: the pointer already held 0.75 radii to
        // the right reads as 0.75.
        Assert.Equal(0.75f, t.GetAxis("Horizontal"), 3);
        Press(rt, s.Centre + new Vector2(0, -s.Radius * 3f), true); // dragged beyond: full, and up
        Assert.Equal(0f, t.GetAxis("Vertical")); // too far from the stick to grab it
        // At 1.2 radii the stick is still grabbed and the value stops at 1; at 3 radii it was not
        // grabbed at all. A negative canvas y offset reads as positive Vertical.
        Press(rt, s.Centre + new Vector2(0, -s.Radius * 1.2f), true);
        Assert.Equal(1f, t.GetAxis("Vertical"), 3);
        Assert.Equal(0f, t.GetAxis("Nonsense"));
    }

    [Fact]
    public void The_manager_switches_the_controls_and_draws_them_only_when_on()
    {
        using var rt = new Runtime(RuntimeOptions.ForTests());
        TouchManager m = null!;
        rt.Build(() => m = new GameObject(rt, "InControl").AddComponent<TouchManager>());
        rt.Tick(0.02f);
        var list = new DrawList();
        rt.BuildDrawList(list);
        Assert.Empty(list.Ui);

        m.ControlsEnabled = true;
        Assert.True(rt.TouchControls.ControlsEnabled);
        rt.BuildDrawList(list);
        Assert.Contains(list.Ui, i => i.Kind == DrawKind.Text && i.Text == "Point");

        // Disabling the component is enough, although its own ControlsEnabled was last set to
        // true.
        m.enabled = false;
        Assert.False(rt.TouchControls.ControlsEnabled);
    }
}
