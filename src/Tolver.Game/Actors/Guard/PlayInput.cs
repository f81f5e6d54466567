using Tolver.Engine;
using Tolver.Hub;

namespace Tolver.Actors.Guards;

/// <summary>
/// The play controls the guard reads, in one place: the rebindable actions, and the touch facade's
/// keys and stick (which also answer the keyboard on the desktop).
/// </summary>
internal static class PlayInput
{
    public static bool PointHeld => Globals.characterActions?.Point.IsPressed ?? false;
    public static bool SignPressed => Globals.characterActions?.Sign.WasPressed ?? false;
    public static bool UseHeld => Globals.characterActions?.Use.IsPressed ?? false;
    public static bool LeftHeld => Globals.characterActions?.Left.IsPressed ?? false;
    public static bool RightHeld => Globals.characterActions?.Right.IsPressed ?? false;
    public static float StickRaw => Globals.characterActions?.Stick.RawValue ?? 0f;

    public static bool TouchKeyDown(Runtime rt, Key k) => TouchInput.GetKeyDown(rt, k);
    public static float TouchHorizontal(Runtime rt) => TouchInput.GetAxis(rt, "Horizontal");
}
