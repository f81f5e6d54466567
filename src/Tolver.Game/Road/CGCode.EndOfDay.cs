using System.Globalization;
using Tolver.Engine;
using Tolver.Hub;
using Tolver.Kit;

namespace Tolver.Road;

// The end of a day: final points, the saves, the staged count on the end card, the stars, and what
// the continue key leads to afterwards.
public sealed partial class CGCode
{
    private static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);

    private void WinLevel()
    {
        Standard.CallHostActivity("ShowWinLose");
        Debug.Log("Level end");
        Points = Points + PointsSpeed;
        EL_HeaderWin.SetActive(true);
        EL_HeaderLose.SetActive(false);
        if (!string.IsNullOrEmpty(Day.ach_win)) Standard.UnlockSteamAchievement(Day.ach_win);
        EndLevelThings();
    }

    private void LoseLevel()
    {
        Standard.CallHostActivity("ShowWinLose");
        Debug.Log("game over");
        if (!Challenge) Points = 0f;
        EL_HeaderWin.SetActive(false);
        EL_HeaderLose.SetActive(true);
        EndLevelThings();
    }

    private void EndLevelThings()
    {
        Globals.Score += Mathf.RoundToInt((float)Points);
        Globals.CurrentState = State.LevelTransition;
        CamTimer = 0f;
        IntervalStage = 1;
        EndScreenStage = 1;
        EndScreenTimer = 0f;
        EndIcons = 0f;
        StarsCount = 0;
        // The children stay in the scene until the next day start; they just leave the queue.
        Kids.Clear();
        Standard.SetGameSpeed(1f);

        bool normal = !Challenge;
        EL_Statusbar.SetActive(normal);
        StarsBGImg.gameObject.SetActive(normal);
        EL_TargetText.gameObject.SetActive(normal);
        EL_TargetScore.gameObject.SetActive(normal);

        EL_HighScore.SetNumber(normal ? Standard.SC.bestscore : Standard.SC.bestChallengeScore);
        for (int i = 0; i < EL_Stars.Length; i++) EL_Stars[i]?.SetActive(false);
        Loc.SetText(HintText, "");
        EL_FinalScore.text = "0000";
        EL_FinalScoreText.color = CustomColor[2];
        EL_FinalScore.color = CustomColor[2];
        EL_NewBest.SetActive(false);
        EL_TargetScore.SetNumber(Day.TargetScore);

        for (int i = SpecialObjParent.childCount - 1; i >= 0; i--)
        {
            var obj = SpecialObjParent.GetChild(i).gameObject;
            Debug.Log($"disabling special obj {obj.name}");
            var stu = obj.GetComponent<SetThingsUp>();
            if (stu != null) stu.RunUE1();
            else Destroy(obj);
        }

        Standard.SC.SaveLevelStats(Mathf.RoundToInt((float)LvlTimer), CrossedOver, Splattered);
    }

    /// <summary>
    /// One frame of the end card's count, run by the sky step once the camera is up and while
    /// <see cref="EndScreenStage"/> is below 3.
    /// </summary>
    internal void EndScreenCount()
    {
        float dt = Time.deltaTime;
        if (StarTimer > 0.5f) EndScreenTimer += TimerMod * dt;
        else StarTimer += TimerMod * dt;

        // Hurry: takes effect from the next frame.
        bool hurry = HurryHeld;
        TimerMod = hurry ? 3f : 1f;
        if (EL_count != null) EL_count.pitch = hurry ? 1.5f : 1f;

        if (EndScreenStage == 1 && Challenge) EndScreenStage = 2;

        bool iconsDone = true;
        if (EndScreenStage == 1)
        {
            float c = Mathf.Clamp(EndScreenTimer, 0f, 1f);
            if (NumberOfKids > 0 && c > EndIcons / NumberOfKids && EndIcons < NumberOfKids)
            {
                NewIconEnd(Mathf.RoundToInt(EndIcons) < CrossedOver ? 1 : 0);
                EndIcons += 1f;
                if (Mathf.RoundToInt(EndIcons) == SuccessRate && CrossedOver >= SuccessRate) NewStarEnd(1);
                if (Mathf.RoundToInt(EndIcons) == NumberOfKids && CrossedOver == NumberOfKids) NewStarEnd(2);
            }
            // One icon a frame: at a low frame rate or in a hurry the timer can run out before every
            // child has its icon, and the stars those icons carry must not be lost.
            iconsDone = EndIcons >= NumberOfKids;
        }
        else if (EndScreenStage == 2)
        {
            float shown = (float)Points * Mathf.Clamp(EndScreenTimer, 0f, 1f);
            EL_FinalScore.SetNumber(Mathf.RoundToInt(shown), NumberText.Pad4Format);
            if (!Challenge && shown >= Day.TargetScore) NewStarEnd(3);
            int best = Challenge ? Standard.SC.bestChallengeScore : Standard.SC.bestscore;
            if (best != 0 && shown > best)
            {
                EL_FinalScore.color = CustomColor[5];
                if (!EL_NewBest.activeSelf)
                {
                    // The moment the count passes the best: the badge pops in beside the score.
                    EL_NewBest.SetActive(true);
                    EL_NewBest.GetComponent<Animator>()?.Replay();
                }
            }
        }

        if (EndScreenTimer < 1f || !iconsDone)
        {
            EL_count?.Play();
            return;
        }
        EL_count?.Stop();
        EndScreenTimer = -0.5f;
        EndScreenStage += 1;
        EL_ding?.Play();
        if (EndScreenStage == 3) CompleteEndScreen();
    }

    private void CompleteEndScreen()
    {
        Unlocks.SetActive(false);
        ShowMBP();

        var sc = Standard.SC;
        if (!Challenge && Day.Unlocks && CrossedOver >= SuccessRate && sc.bestlevel < Globals.level + 1)
        {
            Unlocks.SetActive(true);
            Loc.SetTerm(UL_content, "Unlocks/Unlock" + Num(Globals.level));
        }

        sc.Save(Globals.level, Mathf.RoundToInt((float)Points), StarsCount);
        sc.Load(Globals.level);
        EL_HighScore.SetNumber(Challenge ? sc.bestChallengeScore : sc.bestscore);

        if (StarsCount == 3 && sc.AchUnlocked.Length > 8 && sc.AchUnlocked[8] == 0)
            Standard.UnlockSteamAchievement("ach08_perfectday");
    }

    private void NewIconEnd(int i)
    {
        var icon = Instantiate(StatusIconTemplate, EndIconParent);
        SetIconLook(icon, IconSprites[i != 0 ? 1 : 0], NumberOfKids > 0 ? 300 / NumberOfKids : 0, 30f);
        Icon = icon;
    }

    private void NewStarEnd(int i)
    {
        if (StarsNum[i] == 1) return;
        StarsCount += 1;
        if (StarsCount < EL_Stars.Length && EL_Stars[StarsCount] != null)
        {
            var star = EL_Stars[StarsCount];
            star.SetActive(true);
            star.GetComponent<Animator>()?.Replay();
        }
        StarsNum[i] = 1;
        StarTimer = 0f;
        EL_star?.Play();
        if (i == 3)
        {
            EL_FinalScoreText.color = Color.white;
            EL_FinalScore.color = Color.white;
        }
    }

    /// <summary>
    /// The continue key on the end card of a passed day: close the unlock notice, or go to the end
    /// scene after the last day, or on to the next day's card or a week card.
    /// </summary>
    internal void AdvanceAfterEndScreen()
    {
        if (Unlocks.activeSelf)
        {
            Unlocks.SetActive(false);
            return;
        }
        if (Standard.LInfo.Length == Globals.level + 1)
        {
            Globals.CurrentState = State.Won;
            Standard.ChangeScene("End");
            return;
        }

        var sc = Standard.SC;
        sc.SetLevel(Globals.level + 1);
        int lv = Globals.level;
        if (lv == 6 || lv == 11 || lv == 16 || lv == 21 || lv == 26)
        {
            sc.Load(lv);
            SetWeek();
            int week = Globals.week;
            int req = Week.UnlockReq;
            if (sc.unlockedmedals < req)
            {
                // The week stays shut: the current day goes back to the one just played.
                sc.SetLevel(lv - 1);
                Loc.SetText(MainText, Loc.Tr(Runtime, "LevelSelect/Week") + " " + Num(week) + " " + Loc.Tr(Runtime, "LevelSelect/(LOCKED)"));
                Loc.SetText(BreadText, Loc.Tr(Runtime, "Weeks/WeekDesc" + Num(week)) + "\n\n" + Loc.Tr(Runtime, "LevelSelect/RequiredStars")
                    + ":  " + Num(sc.unlockedmedals) + "/" + Num(req));
                MBP?.ShowBtns("8");
            }
            else
            {
                Loc.SetText(MainText, Loc.Tr(Runtime, "LevelSelect/Week").ToUpperInvariant() + " " + Num(week) + ":\n"
                    + Loc.Tr(Runtime, "Weeks/Week" + Num(week)).ToUpperInvariant());
                Loc.SetTerm(BreadText, "Weeks/WeekDesc" + Num(week));
                Music.NewTrack();
                MBP?.ShowBtns("7");
            }
            IntervalStage += 1;
            EndLevelCanvas.SetActive(false);
        }
        else
        {
            DayIntro();
            EndLevelCanvas.SetActive(false);
        }
    }
}
