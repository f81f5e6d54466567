using Tolver.Engine;
using Tolver.Hub;

namespace Tolver.Input;

/// <summary>
/// Decides whether the player is on keyboard and mouse or on a pad, and publishes it in
/// <see cref="Globals.IsGamepad"/>. It looks each time the overlay is drawn. Every scene has one, so the
/// flag follows the player in play as in the menus; it starts from the flag the last scene left.
/// </summary>
public sealed class DetectInput : Behaviour
{
#pragma warning disable IDE1006 // a name the game fixes
    public enum eInputState { MouseKeyboard = 0, Controler = 1 }
#pragma warning restore IDE1006

    public eInputState m_State = eInputState.MouseKeyboard;

    // A scene change does not change the player's hands: carry on from the flag as it stands.
    protected override void Awake() => m_State = Globals.IsGamepad ? eInputState.Controler : eInputState.MouseKeyboard;

    public eInputState GetInputState() => m_State;

    protected override void OnGUI(Gui gui)
    {
        switch (m_State)
        {
            case eInputState.MouseKeyboard:
                if (InputCheck.PadSeen(Runtime))
                {
                    m_State = eInputState.Controler;
                    Debug.Log("DREAM - JoyStick being used");
                    Globals.IsGamepad = true;
                }
                break;
            case eInputState.Controler:
                // The last pad unplugged leaves only the keyboard and mouse to play with.
                if (InputCheck.KeyboardOrMouseSeen(Input)
                    || (InputCheck.PadRemoved(Input) && !InputCheck.AnyPadConnected(Input)))
                {
                    m_State = eInputState.MouseKeyboard;
                    Debug.Log("DREAM - Mouse & Keyboard being used");
                    Globals.IsGamepad = false;
                }
                break;
        }
    }
}
