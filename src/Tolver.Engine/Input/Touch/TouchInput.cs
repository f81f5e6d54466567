namespace Tolver.Engine;

/// <summary>Short forms of <see cref="Runtime.TouchControls"/> for game code: keys and axes through the
/// touch facade (keyboard always, on-screen controls when switched on).</summary>
public static class TouchInput
{
    public static bool GetKey(Runtime rt, Key key) => rt.TouchControls.GetKey(key);
    public static bool GetKeyDown(Runtime rt, Key key) => rt.TouchControls.GetKeyDown(key);
    public static bool GetKeyUp(Runtime rt, Key key) => rt.TouchControls.GetKeyUp(key);
    public static float GetAxis(Runtime rt, string axis) => rt.TouchControls.GetAxis(axis);
}
