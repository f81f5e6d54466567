/*
 * Keeps the day's tally and ends or pauses the day. CrossOver and Splat take a child out of Kids,
 * count it and refresh the signs; WinLevel and LoseLevel pick the header and share EndLevelThings,
 * which sets the stages and resets the game speed. AdvanceAfterEndScreen then moves on to the next
 * level.
 */
using Tolver.Core;
using Tolver.Engine;

namespace Tolver.Level;

// Minimal end-of-day, scoring and pause operations so a day can run until the full ones replace them.
public sealed partial class CGCode
{
    public void CrossOver(GameObject kid)
    {
        TotalProgress++;
        CrossedOver++;
        Points = Points + 100f;
        Kids.Remove(kid);
        UpdateSigns();
    }

    public void Splat(GameObject kid)
    {
        Splattered++;
        TotalProgress++;
        // From zero, three children across and one hit give 300 - 200 = 100 points, with
        // TotalProgress at 4.
        Points = Points - 200f;
        Kids.Remove(kid);
        UpdateSigns();
    }

    private void WinLevel()
    {
        EL_HeaderWin.SetActive(true);
        EL_HeaderLose.SetActive(false);
        EndLevelThings();
    }

    private void LoseLevel()
    {
        EL_HeaderWin.SetActive(false);
        EL_HeaderLose.SetActive(true);
        EndLevelThings();
    }

    private void EndLevelThings()
    {
        Globals.CurrentState = State.LevelTransition;
        CamTimer = 0f;
        IntervalStage = 1;
        EndScreenStage = 1;
        Kids.Clear();
        Standard.SetGameSpeed(1f);
    }

    internal void EndScreenCount() => EndScreenStage = 3;

    internal void AdvanceAfterEndScreen()
    {
        Standard.SC.SetLevel(Globals.level + 1);
        DayIntro();
        EndLevelCanvas.SetActive(false);
    }

    public void Pause()
    {
        Globals.Paused = !Globals.Paused;
        // Resuming restores Globals.GameSpeed rather than 1, so a day running faster before the
        // pause goes on at that speed.
        Time.timeScale = Globals.Paused ? 0f : Globals.GameSpeed;
    }

    public void Restart() => Standard.ChangeScene("Game");
    public void OpenLevelSelect() { }
}
