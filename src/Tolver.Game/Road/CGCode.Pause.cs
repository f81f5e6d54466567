using System.Globalization;
using Tolver.Engine;
using Tolver.Hub;
using Tolver.Menus;
using Tolver.Save;

namespace Tolver.Road;

// Pause, restart, the selection overlay, the prompt code of each state, and the debug overlay.
public sealed partial class CGCode
{
    /// <summary>The options screen shown over a paused day (scene set-up).</summary>
    public GameObject? OptionsCanvas;

    // The end card hides while the pause menu is up (its buttons would sit on the card) and comes back on resume.
    private bool _endCardHidden;

    /// <summary>Toggles between paused (pause menu up, sound effects silent) and running.</summary>
    public void Pause()
    {
        if (!Globals.Paused)
        {
            Standard.CallHostActivity("ShowPause");
            GCanvas.SetActive(false);
            // Each pause starts on Keep playing, at once (a wait would swallow a quick first press).
            MenuCanvas.GetComponent<MenuInteract>()?.NextIndicatorPos(0);
            ShowPauseMenu();
            mixerMaster?.SetFloat("SoundVol", -80f);
            Time.timeScale = 0f;
            Globals.Paused = true;
            return;
        }
        TouchControls.SetActive(true);
        GCanvas.SetActive(true);
        MenuCanvas.SetActive(false);
        WeekCanvas.SetActive(false);
        DayCanvas.SetActive(false);
        ChallengeDayCanvas.SetActive(false);
        OptionsCanvas?.SetActive(false);
        if (_endCardHidden)
        {
            _endCardHidden = false;
            EndLevelCanvas.SetActive(true);
        }
        // The usual conversion, so a sound setting of 0 means silence rather than an infinite level.
        mixerMaster?.SetFloat("SoundVol", Mathf.VolumeToDb(PrefKeys.VolumeSound.Get(PlayerPrefs)));
        // Back to the speed in force before the pause, fast-forward included.
        Time.timeScale = Globals.GameSpeed;
        Time.fixedDeltaTime = 0.01f * Globals.GameSpeed;
        Globals.Paused = false;
        ShowMBP();
    }

    // The pause menu with its prompts (choose and back), alone on the screen.
    private void ShowPauseMenu()
    {
        if (EndLevelCanvas.activeSelf)
        {
            EndLevelCanvas.SetActive(false);
            _endCardHidden = true;
        }
        MenuCanvas.SetActive(true);
        MBP?.ShowBtns("12");
    }

    /// <summary>Starts the day again by reloading the scene.</summary>
    public void Restart()
    {
        Standard.CallHostActivity("Restart");
        TouchControls.SetActive(true);
        Standard.ChangeScene("Game");
    }

    /// <summary>Leaves the day for the house, through the hub's fade.</summary>
    public void GoHome()
    {
        TouchControls.SetActive(true);
        Standard.ChangeScene("Home");
    }

    /// <summary>The options screen over the paused day; closing it comes back to the pause menu.</summary>
    public void OpenOptions()
    {
        if (OptionsCanvas == null) return;
        MenuCanvas.SetActive(false);
        OptionsCanvas.SetActive(true);
        MBP?.ShowBtns("12");
    }

    /// <summary>Back from the options screen: the pause menu again, with the sound effects still held silent.</summary>
    public void CloseOptions()
    {
        OptionsCanvas?.SetActive(false);
        if (Globals.Paused) mixerMaster?.SetFloat("SoundVol", -80f);
        ShowPauseMenu();
    }

    public void OpenLevelSelect()
    {
        Standard.CallHostActivity("ShowLevel");
        Globals.Paused = true;
        Time.timeScale = 0f;
        // One menu at a time takes the keys: the pause menu waits under the selection.
        MenuCanvas.SetActive(false);
        if (Challenge)
        {
            ChallengeDayCanvas.SetActive(true);
            ChallengeDayCanvas.GetComponentInChildren<LevelSelect>(true)?.SetLvlBtns(0);
        }
        else WeekCanvas.SetActive(true);
        GCanvas.SetActive(false);
        MBP?.ShowBtns("12");
    }

    public void ExitLevelSelect()
    {
        WeekCanvas.SetActive(false);
        ChallengeDayCanvas.SetActive(false);
        if (Globals.Paused) ShowPauseMenu();
        else
        {
            GCanvas.SetActive(true);
            ShowMBP();
        }
    }

    /// <summary>Shows the prompt code that fits the controller's state; other states keep theirs.</summary>
    public void ShowMBP()
    {
        string? code = null;
        if (Globals.CurrentState == State.Playing) code = "";
        else if (Globals.CurrentState == State.LevelTransition)
        {
            if (IntervalStage == 1)
            {
                if (EndScreenStage == 1 || EndScreenStage == 2) code = "";
                else if (EndScreenStage >= 3) code = !Challenge && CrossedOver >= SuccessRate ? "3689" : "689";
            }
            else if (IntervalStage == 2) code = "7";
        }
        if (code != null) MBP?.ShowBtns(code);
    }

    protected override void OnGUI(Gui gui)
    {
        if (PlayerPrefs.GetInt("Options_Debug", 0) != 1) return;
        gui.Box(new Rect(5, 150, 220, 400), "");
        var guard = Guard != null ? Guard.transform.position.X : 0f;
        var ci = CultureInfo.InvariantCulture;
        string[] rows =
        [
            "Globals.CurrentState: " + Globals.CurrentState,
            "Globals.device: " + DeviceName(),
            "Globals.IsGamepad: " + (Globals.IsGamepad ? "True" : "False"),
            "Globals.level: " + Globals.level.ToString(ci),
            "Globals.Paused: " + (Globals.Paused ? "True" : "False"),
            "Points: " + ((float)Points).ToString(ci),
            "SC.bestscore: " + Standard.SC.bestscore.ToString(ci),
            "LvlTimer: " + ((float)LvlTimer).ToString(ci),
            "Guard X pos: " + guard.ToString(ci),
            "Kid FirstInLine: " + (Globals.FirstInLine != null ? Globals.FirstInLine.name : "null"),
            "Kids.Count: " + Kids.Count.ToString(ci),
            "CarInterval: " + CarInterval.ToString(ci),
            "EndScreenStage: " + EndScreenStage.ToString(ci),
            "EndScreenTimer: " + EndScreenTimer.ToString(ci),
            "IntervalStage: " + IntervalStage.ToString(ci),
        ];
        for (int i = 0; i < rows.Length; i++)
            gui.Label(new Rect(10, 160 + 20 * i, i == 0 ? 300 : 200, 20), rows[i]);
    }

    private static string DeviceName() => Globals.device?.ToString() ?? "null";
}
