using System.Globalization;
using Tolver.Engine;
using Tolver.Hub;
using Tolver.Menus;

namespace Tolver.Road;

// Pause, restart, the selection overlay, the prompt code of each state, and the debug overlay.
public sealed partial class CGCode
{
    /// <summary>Toggles between paused (pause menu up, sound effects silent) and running.</summary>
    public void Pause()
    {
        if (!Globals.Paused)
        {
            Standard.CallHostActivity("ShowPause");
            GCanvas.SetActive(false);
            PauseMenu.On(MenuCanvas, this);
            MenuCanvas.SetActive(true);
            // The menu's own prompts: choose and back.
            MBP?.ShowBtns("12");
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
        // The usual conversion, so a sound setting of 0 means silence rather than an infinite level.
        mixerMaster?.SetFloat("SoundVol", Mathf.VolumeToDb(PlayerPrefs.GetInt("Options_VolumeSound", 10)));
        // Back to the speed in force before the pause, fast-forward included.
        Time.timeScale = Globals.GameSpeed;
        Time.fixedDeltaTime = 0.01f * Globals.GameSpeed;
        Globals.Paused = false;
        ShowMBP();
    }

    /// <summary>Starts the day again by reloading the scene.</summary>
    public void Restart()
    {
        Standard.CallHostActivity("Restart");
        TouchControls.SetActive(true);
        Standard.ChangeScene("Game");
    }

    public void OpenLevelSelect()
    {
        Standard.CallHostActivity("ShowLevel");
        Globals.Paused = true;
        Time.timeScale = 0f;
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
        if (Globals.Paused)
        {
            MenuCanvas.SetActive(true);
            MBP?.ShowBtns("12");
        }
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
