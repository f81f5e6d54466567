using Tolver.Engine;
using Tolver.Hub;

namespace Tolver.Road;

// The controls the level loop reads, in one place. Keyboard and pad come through the rebindable action
// set only, so a key the player moved elsewhere does nothing here; the phone's on-screen buttons stand
// for their keys on top. The end screen's menu keys (L, O) are read where they are used.
public sealed partial class CGCode
{
    private static Input.MyCharacterActions Actions => Globals.characterActions;

    /// <summary>Fast-forward held: its key or pad control, or the phone's "Go" button.</summary>
    internal bool FfwdHeld => Actions.Ffwd.IsPressed || TouchInput.GetButton(Runtime, Key.Space);

    /// <summary>How far fast-forward is pushed, 0..1: a key or button is all the way, a trigger as far
    /// as it is pulled (in tenths, so a resting finger does not creep the speed).</summary>
    internal float FfwdAmount
    {
        get
        {
            if (TouchInput.GetButton(Runtime, Key.Space)) return 1f;
            return Mathf.RoundToInt(MathF.Abs(Actions.Ffwd.Value) * 10f) / 10f;
        }
    }

    /// <summary>The pause control went down: the Menu action, the pad's command button, or the phone's button.</summary>
    internal bool PausePressed =>
        Actions.Menu.WasPressed || PadCommandPressed || TouchInput.GetButtonDown(Runtime, Key.Escape);

    internal static bool PadCommandPressed => Globals.device?.CommandWasPressed ?? false;
    internal static bool PadAction3Pressed => Globals.device?.Action3.WasPressed ?? false;
    internal static bool PadRightBumperPressed => Globals.device?.RightBumper.WasPressed ?? false;

    internal static bool UseHeld => Actions.Use.IsPressed;
    internal static bool RetryPressed => Actions.Retry.WasPressed;
    internal static bool RetryHeld => Actions.Retry.IsPressed;

    /// <summary>Use or fast-forward held: hurries the camera and the end-screen count.</summary>
    internal bool HurryHeld => UseHeld || FfwdHeld;

    /// <summary>Accept went down (or the phone's "Go"): the continue key of the cards.</summary>
    internal bool ContinuePressed => Actions.Accept.WasPressed || TouchInput.GetButtonDown(Runtime, Key.Space);
}
