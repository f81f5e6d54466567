using Tolver.Engine;
using Tolver.Hub;

namespace Tolver.Road;

// The controls the level loop reads, in one place. Keyboard and pad come through the rebindable action
// set only, so a key the player moved elsewhere does nothing here; the phone's on-screen buttons stand
// for their keys on top, and a tap on a prompt of the bar for the prompt's control. The end card's
// days and scores keys (L and Ⓧ, O and RB) have no action of their own: they are fixed, as menu keys are.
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
    internal bool RetryPressed => Actions.Retry.WasPressed || PromptTapped(6);
    internal static bool RetryHeld => Actions.Retry.IsPressed;

    /// <summary>Use or fast-forward held: hurries the camera and the end-screen count.</summary>
    internal bool HurryHeld => UseHeld || FfwdHeld;

    /// <summary>Accept went down (or the phone's "Go"): the continue key of the cards.</summary>
    internal bool ContinuePressed =>
        Actions.Accept.WasPressed || TouchInput.GetButtonDown(Runtime, Key.Space) || PromptTapped(3) || PromptTapped(7);

    /// <summary>The day list from the end card or a locked week's notice: L, the pad's Ⓧ, or its prompt tapped.</summary>
    internal bool DaysPressed => Input.GetKeyDown(Key.L) || PadAction3Pressed || PromptTapped(8);

    /// <summary>The scores board from the end card: O, the pad's right bumper, or its prompt tapped.</summary>
    internal bool ScoresPressed => Input.GetKeyDown(Key.O) || PadRightBumperPressed || PromptTapped(9);

    private bool PromptTapped(int digit) => MBP != null && MBP.TappedThisFrame(digit);
}
