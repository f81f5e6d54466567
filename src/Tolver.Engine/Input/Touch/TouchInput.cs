namespace Tolver.Engine;

/// <summary>Short forms of <see cref="Runtime.TouchControls"/> for game code: keys and axes through the
/// touch facade (keyboard always, on-screen controls when switched on).</summary>
public static class TouchInput
{
    public static bool GetKey(Runtime rt, Key key) => rt.TouchControls.GetKey(key);
    public static bool GetKeyDown(Runtime rt, Key key) => rt.TouchControls.GetKeyDown(key);
    public static bool GetKeyUp(Runtime rt, Key key) => rt.TouchControls.GetKeyUp(key);
    public static float GetAxis(Runtime rt, string axis) => rt.TouchControls.GetAxis(axis);

    /// <summary>On-screen controls only: the button standing for <paramref name="key"/>, and the stick.</summary>
    public static bool GetButton(Runtime rt, Key key) => rt.TouchControls.GetButton(key);
    public static bool GetButtonDown(Runtime rt, Key key) => rt.TouchControls.GetButtonDown(key);
    public static Vector2 GetStick(Runtime rt) => rt.TouchControls.StickValue();
}
