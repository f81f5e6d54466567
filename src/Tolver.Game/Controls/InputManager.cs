using Tolver.Engine;
using Tolver.Hub;

namespace Tolver.Input;

/// <summary>
/// The input library's manager on its scene object: it refreshes the current action set and the active
/// device once per frame, before any other component reads them (fixed steps included), and carries the
/// scene's on-screen touch manager.
/// </summary>
public sealed class InputManager : Behaviour
{
    /// <summary>Before the scene hub (−1000), so the hub and everything after it see this frame's input.</summary>
    public override int ExecutionOrder => -2000;

    protected override void Awake()
    {
        if (GetComponent<TouchManager>() == null) gameObject.AddComponent<TouchManager>();
        // The phone's on-screen controls are drawn with the game's own art.
        var touch = Runtime.TouchControls;
        var art = Kit.GameArt.TouchControls;
        touch.ButtonSprite = art[0];
        touch.PressedSprite = art[1];
        touch.StickBaseSprite = art[2];
        touch.StickKnobSprite = art[3];
        Refresh();
    }

    protected override void FixedUpdate() => Refresh();
    protected override void Update() => Refresh();

    // The set ignores a second refresh in the same frame, so the first fixed step and Update agree.
    private void Refresh()
    {
        Globals.characterActions.Update(Runtime);
        Globals.device = Runtime.InputDevices.ActiveDevice;
    }
}
