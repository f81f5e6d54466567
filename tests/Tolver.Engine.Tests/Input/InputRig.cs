/*
 * Gives the input tests an action set with known bindings and a frame loop they step by hand. A
 * test writes keys and pads into the raw input's next state, then Frame makes that state current
 * and updates the set. TestActions starts unbound; WithDefaults adds the bindings that the tests'
 * expected names rely on.
 */
namespace Tolver.Engine.Tests.Input;

/// <summary>A small action set and a scripted frame loop over raw input, without a runtime.</summary>
internal sealed class TestActions : PlayerActionSet
{
    public readonly PlayerAction Left, Right, Up, Down, Jump, Fire;
    public readonly TwoAxisAction Move;

    public TestActions()
    {
        Left = CreatePlayerAction("Move Left");
        Right = CreatePlayerAction("Move Right");
        Up = CreatePlayerAction("Move Up");
        Down = CreatePlayerAction("Move Down");
        Jump = CreatePlayerAction("Jump");
        Fire = CreatePlayerAction("Fire");
        // Comes last because it takes the four finished actions; their order decides which halves
        // are subtracted.
        Move = CreateTwoAxisPlayerAction(Left, Right, Up, Down);
    }

    /// <summary>
    /// Keys are added before pad controls, and tests count on that order: Bindings[0] of Fire is Z
    /// and the pad control follows.
    /// </summary>
    public static TestActions WithDefaults()
    {
        var s = new TestActions();
        s.Left.AddDefaultBinding(Key.Left);
        s.Left.AddDefaultBinding(InputControlType.DPadLeft);
        s.Right.AddDefaultBinding(Key.Right);
        s.Right.AddDefaultBinding(InputControlType.DPadRight);
        s.Up.AddDefaultBinding(Key.Up);
        s.Down.AddDefaultBinding(Key.Down);
        s.Jump.AddDefaultBinding(Key.Space);
        s.Jump.AddDefaultBinding(InputControlType.Action1);
        s.Fire.AddDefaultBinding(Key.Z);
        s.Fire.AddDefaultBinding(InputControlType.Action3);
        return s;
    }
}

internal sealed class InputRig
{
    public readonly RawInput Raw = new();
    public readonly InputDeviceManager Devices;
    public readonly Logger Log = new() { Echo = false };
    public readonly TestActions Set;
    private long _frame;

    public InputRig(TestActions? set = null)
    {
        Devices = new InputDeviceManager(Raw);
        Set = set ?? TestActions.WithDefaults();
        // Lets a test read what the set logs, such as a refused load.
        Set.Log = Log;
    }

    public InputState Next => Raw.Next;

    public void Frame()
    {
        // Must run before the update, or the set would read the state of the frame before.
        Raw.BeginFrame();
        // Counted up before use, so the first frame is number 1.
        Set.Update(Devices, ++_frame);
    }

    public void Frame(Action<InputState> script)
    {
        script(Raw.Next);
        Frame();
    }

    public void Connect(int pad, string name = "Test Pad") { Raw.Next.Pads[pad].Connected = true; Raw.Next.Pads[pad].Name = name; }
    /// <summary>
    /// Adds to the buttons already held; Release clears only the one it is given.
    /// </summary>
    public void Hold(int pad, PadButton b) => Raw.Next.Pads[pad].Buttons |= b;
    public void Release(int pad, PadButton b) => Raw.Next.Pads[pad].Buttons &= ~b;

    public static string[] Names(PlayerAction a)
    {
        var n = new string[a.Bindings.Count];
        for (int i = 0; i < n.Length; i++) n[i] = a.Bindings[i].Name;
        return n;
    }
}
