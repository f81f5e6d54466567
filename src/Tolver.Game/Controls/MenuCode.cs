using Tolver.Engine;
using Tolver.Hub;
using Tolver.Save;

namespace Tolver.Input;

/// <summary>
/// A menu scene's input set-up: a fresh action set with the saved bindings before anything else is
/// created, normal speed, the save file, a free cursor; each frame the active pad, its menu dead zones
/// and the debug-overlay key (Left Control with H, in every build).
/// </summary>
public sealed class MenuCode : Behaviour
{
    public const float MenuDeadZone = 0.6f;

    /// <summary>The scene hub's object and its save keeper, found at creation.</summary>
    public GameObject? Standard;
    public SaveCode? SC;

    /// <summary>Before the scene hub, so the set exists when everything else wakes.</summary>
    public override int ExecutionOrder => -1500;

    protected override void Awake() => LoadBindings();

    private void LoadBindings() =>
        Globals.characterActions = MyCharacterActions.CreateWithSavedBindings(Runtime, out _);

    protected override void Start()
    {
        Standard = Find("StandardStuff");
        SC = Standard != null ? Standard.GetComponent<SaveCode>() : null;
        if (SC == null) Debug.Log("MenuCode: no save keeper on \"StandardStuff\" in this scene");
        Time.timeScale = 1f;
        Time.fixedDeltaTime = 0.02f * Time.timeScale;
        SC?.Load(0);
        Screen.cursorVisible = true;
        Screen.lockState = CursorLockMode.None;
        if (SceneManager.activeSceneName == "Game")
        {
            Screen.cursorVisible = true;
            Screen.lockState = CursorLockMode.None;
        }
    }

    protected override void Update()
    {
        Globals.characterActions.Update(Runtime);
        var device = Runtime.InputDevices.ActiveDevice;
        Globals.device = device;
        TuneDeadZones(device);

        if (Input.GetKey(Key.LeftControl) && Input.GetKeyUp(Key.H))
            PlayerPrefs.SetInt("Options_Debug", PlayerPrefs.GetInt("Options_Debug", 0) == 0 ? 1 : 0);
    }

    // A menu steps once per push: a stick half only counts once it is pushed well over. The stand-in for
    // "no pad" is shared by every scene and reads zero anyway, so it is left as it is.
    private static void TuneDeadZones(InputDevice device)
    {
        if (device.IsNull || device.LeftStickUp.LowerDeadZone == MenuDeadZone) return;
        device.LeftStickUp.LowerDeadZone = device.LeftStickUp.UpperDeadZone = MenuDeadZone;
        device.LeftStickDown.LowerDeadZone = device.LeftStickDown.UpperDeadZone = MenuDeadZone;
    }
}
