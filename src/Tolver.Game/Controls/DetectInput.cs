using Tolver.Engine;
using Tolver.Hub;

namespace Tolver.Input;

/// <summary>
/// Decides whether the player is on keyboard and mouse or on a pad, and publishes it in
/// <see cref="Globals.IsGamepad"/>. It looks each time the overlay is drawn.
/// </summary>
public sealed class DetectInput : Behaviour
{
#pragma warning disable IDE1006 // a name the game fixes
    public enum eInputState { MouseKeyboard = 0, Controler = 1 }
#pragma warning restore IDE1006

    public eInputState m_State = eInputState.MouseKeyboard;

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
                if (InputCheck.KeyboardOrMouseSeen(Input))
                {
                    m_State = eInputState.MouseKeyboard;
                    Debug.Log("DREAM - Mouse & Keyboard being used");
                    Globals.IsGamepad = false;
                }
                break;
        }
    }
}
