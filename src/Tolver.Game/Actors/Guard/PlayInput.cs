using Tolver.Engine;
using Tolver.Hub;

namespace Tolver.Actors.Guards;

/// <summary>
/// The play controls the guard reads, in one place: the rebindable actions, and the phone's on-screen
/// buttons and stick. The keyboard and pads reach the guard only through the actions, so a rebound key
/// does nothing but its new job.
/// </summary>
internal static class PlayInput
{
    public static bool PointHeld => Globals.characterActions?.Point.IsPressed ?? false;
    public static bool SignPressed => Globals.characterActions?.Sign.WasPressed ?? false;
    public static bool UseHeld => Globals.characterActions?.Use.IsPressed ?? false;
    public static bool LeftHeld => Globals.characterActions?.Left.IsPressed ?? false;
    public static bool RightHeld => Globals.characterActions?.Right.IsPressed ?? false;
    public static float StickRaw => Globals.characterActions?.Stick.RawValue ?? 0f;

    /// <summary>The on-screen button that stands for <paramref name="k"/> went down (never the keyboard).</summary>
    public static bool TouchKeyDown(Runtime rt, Key k) => TouchInput.GetButtonDown(rt, k);
    /// <summary>The on-screen stick, left −1 to right +1.</summary>
    public static float TouchHorizontal(Runtime rt) => TouchInput.GetStick(rt).X;
}
