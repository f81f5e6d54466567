using Tolver.Engine;
using Tolver.Hub;

namespace Tolver.Road;

// The controls the level loop reads, in one place. Space and Escape go through the touch-control
// facade (which answers the keyboard too); pad buttons are the active device's; actions are the
// rebindable action set's.
public sealed partial class CGCode
{
    internal bool SpaceHeld => TouchInput.GetKey(Runtime, Key.Space);
    internal bool SpaceDown => TouchInput.GetKeyDown(Runtime, Key.Space);
    internal bool EscapeDown => TouchInput.GetKeyDown(Runtime, Key.Escape);

    internal static bool PadCommandPressed => Globals.device?.CommandWasPressed ?? false;
    internal static bool PadAction1Pressed => Globals.device?.Action1.WasPressed ?? false;
    internal static bool PadAction3Pressed => Globals.device?.Action3.WasPressed ?? false;
    internal static bool PadRightBumperPressed => Globals.device?.RightBumper.WasPressed ?? false;
    internal static bool PadRightTriggerHeld => Globals.device?.RightTrigger.IsPressed ?? false;
    internal static float PadRightTriggerValue => Globals.device?.RightTrigger.Value ?? 0f;

    internal static bool UseHeld => Globals.characterActions?.Use.IsPressed ?? false;
    internal static bool RetryPressed => Globals.characterActions?.Retry.WasPressed ?? false;
    internal static bool RetryHeld => Globals.characterActions?.Retry.IsPressed ?? false;

    /// <summary>Use, Space or the right trigger held: hurries the camera and the end-screen count.</summary>
    internal bool HurryHeld => UseHeld || SpaceHeld || PadRightTriggerHeld;

    /// <summary>Space or the pad's Action1 went down: the continue key of the cards.</summary>
    internal bool ContinuePressed => SpaceDown || PadAction1Pressed;
}
