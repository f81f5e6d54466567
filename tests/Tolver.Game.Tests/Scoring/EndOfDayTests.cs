/*
 * Plays out the end of a day in a headless road scene: children are reported as crossed or hit,
 * the day closes, the end card counts up, and keys lead on to the next day, week or ending. Tests
 * follow two counters, EndScreenStage for the count (1 and 2 while it runs, 3 when done) and
 * IntervalStage for what is on show after the day. Since the stages take time, they run the rig
 * until a condition holds, within a time limit. Saved results are read from the keeper, the
 * running day and state from the static Globals.
 */
using Tolver.Engine;
using Tolver.Frontend;
using Tolver.Game.Tests.Actors;
using Tolver.Hub;
using Tolver.Input;
using Tolver.Kit;
using Tolver.Menus;
using Tolver.Road;

namespace Tolver.Game.Tests.Scoring;

public class EndOfDayTests
{
    /// <summary>Reports <paramref name="crossed"/> crossings and <paramref name="hit"/> hits, two seconds apart.</summary>
    private static void Report(RoadRig r, int crossed, int hit)
    {
        // Crossings come before hits, and each outcome is reported straight to the controller, so
        // the child need not walk or meet a car. The step in between gives the new child a frame
        // first. Ten reports take about twenty seconds.
        for (int i = 0; i < crossed + hit; i++)
        {
            var kid = r.AddKid(i < crossed ? -1.25f : 1.2f);
            r.Step();
            if (i < crossed) r.CG.CrossOver(kid.gameObject);
            else r.CG.Splat(kid.gameObject);
            r.Seconds(2f);
        }
    }

    /// <summary>
    /// Ten children with a pass mark of eight. The default target of 100000 is out of reach for
    /// these days, so no star comes from the score; a target of 0 is met by any score.
    /// </summary>
    private static RoadRig TenKidDay(int day = 2, int target = 100000) => new(day, tune: d =>
    {
        d.NumberOfKids = 10;
        d.SuccessRate = 8;
        d.TargetScore = target;
    });

    [Fact]
    public void Nine_crossed_one_hit_counts_ten_icons_with_the_pass_star_after_the_eighth()
    {
        using var r = TenKidDay();
        Report(r, crossed: 9, hit: 1);
        Assert.True(r.H.RunUntil(() => r.CG.EndScreenStage == 1, 3f), "the day ends a second after the last child");

        float starAt = -1f;
        Assert.True(r.H.RunUntil(() =>
        {
            // The condition doubles as a probe: it notes the icon count in the first frame with
            // one star, then waits for the count to end.
            if (starAt < 0f && r.CG.StarsCount == 1) starAt = r.CG.EndIcons;
            return r.CG.EndScreenStage == 3;
        }, 15f));

        var icons = r.CG.EndIconParent;
        Assert.Equal(10, icons.childCount);
        for (int i = 0; i < 10; i++)
        {
            var img = icons.GetChild(i).GetChild(0).gameObject.GetComponent<Image>()!;
            Assert.Same(r.CG.IconSprites[i < 9 ? 1 : 0], img.sprite);
        }
        Assert.Equal(8f, starAt);
        Assert.Equal(1, r.CG.StarsCount);
        // Nine of ten passes the mark of eight but is not every child, and the score is under the
        // target, so one star is all.
        Assert.Equal(0, r.CG.StarsNum[2]);
        Assert.Equal(0, r.CG.StarsNum[3]);
        Assert.Equal(1, r.H.Hub.SC.Held!.medal[Globals.level]);
        Assert.Equal("3689", r.CG.MBP!.Current);
    }

    [Fact]
    public void Every_child_across_and_the_target_reached_win_all_three_stars_in_order()
    {
        using var r = TenKidDay(target: 500);
        Report(r, crossed: 10, hit: 0);
        // Each star is noted when its flag is first seen, so the list holds the order of winning.
        var order = new List<int>();
        Assert.True(r.H.RunUntil(() =>
        {
            for (int s = 1; s <= 3; s++)
                if (r.CG.StarsNum[s] == 1 && !order.Contains(s)) order.Add(s);
            return r.CG.EndScreenStage == 3;
        }, 20f));
        Assert.Equal([1, 2, 3], order);
        // Each earned star is up and has popped in to its full size, with nothing amiss in the log.
        r.H.Seconds(0.5f);
        for (int i = 1; i <= 3; i++)
        {
            Assert.True(r.CG.EL_Stars[i].activeSelf);
            Assert.Equal(Vector3.One, r.CG.EL_Stars[i].transform.localScale);
        }
        Assert.False(r.H.Log.Contains("no controller"), string.Join("\n", r.H.Log.Lines));
        Assert.Equal(Color.white, r.CG.EL_FinalScore.color);
        Assert.Equal(1, r.H.Hub.SC.AchUnlocked[8]);
        Assert.Equal(3, r.H.Hub.SC.Held!.medal[Globals.level]);
    }

    [Fact]
    public void Retry_during_the_count_saves_no_score_or_medal()
    {
        using var r = TenKidDay(target: 0);
        // Slot 21 counts sessions. It rises by one even when the day is retried, so the statistics
        // do not depend on the score and medal being saved.
        int daysPlayed = r.H.Hub.SC.SpecialCount[21];
        Report(r, crossed: 10, hit: 0);
        // Stage 2 is still inside the count, before the result is saved; with target 0 and every
        // child across, a save would show up in the medal.
        Assert.True(r.H.RunUntil(() => r.CG.EndScreenStage == 2, 15f));
        r.Hold(Key.R);
        r.Step();
        r.Release(Key.R);
        r.Step();

        Assert.Equal(State.Playing, Globals.CurrentState);
        Assert.Equal(10, r.CG.EndScreenStage);
        var held = r.H.Hub.SC.Held!;
        Assert.Equal(0, held.bestscore[Globals.level]);
        Assert.Equal(0, held.medal[Globals.level]);
        Assert.Equal(daysPlayed + 1, held.SpecialCount![21]);
    }

    [Fact]
    public void The_continue_key_after_the_last_day_goes_to_the_end_scene_as_won()
    {
        // Days is indexed by day number, so the last index is the last day.
        int last = new GameCatalogue().Days.Length - 1;
        using var r = TenKidDay(day: last, target: 0);
        Report(r, crossed: 10, hit: 0);
        Assert.True(r.H.RunUntil(() => r.CG.EndScreenStage == 3, 20f));
        // The unlock notice, if the day has one, takes the first press.
        for (int i = 0; i < 2 && Globals.CurrentState != State.Won; i++) r.H.Tap(Key.Space);

        Assert.Equal(State.Won, Globals.CurrentState);
        var fader = r.H.Hub.ActiveFadeOut!.GetComponent<ScreenFader>()!;
        Assert.Equal("End", fader.Destination);
        // There is no following day, so both the running level and the saved one stay put.
        Assert.Equal(last, Globals.level);
        Assert.Equal(last, r.H.Hub.SC.Held!.currentLevel);

        // The fade ends in the scene "End", which gives its verdict.
        EndScene.Register(r.Rt);
        Assert.True(r.H.RunUntil(() => r.Rt.Scenes.activeSceneName == "End", 10f));
        r.Step();
        Assert.Equal("GOOD JOB,\nCROSSING GUARD TOLVER!", r.Rt.Find("TextMain")!.GetComponent<Text>()!.text);
    }

    [Fact]
    public void Passing_day_ten_without_the_stars_for_week_three_shows_it_locked_and_keeps_day_ten()
    {
        using var r = TenKidDay(day: 10);
        // Nine of ten earns a single star, so any requirement above 1 keeps week three shut.
        int req = r.H.Hub.WInfo[3].UnlockReq;
        Assert.True(req > 1, "week three asks for more stars than one day gives");
        Report(r, crossed: 9, hit: 1);
        Assert.True(r.H.RunUntil(() => r.CG.EndScreenStage == 3, 20f));
        // One press goes to the unlock notice if there is one, the next leaves the card; the loop
        // stops as soon as the stage moves on, so no press reaches the week screen.
        for (int i = 0; i < 2 && r.CG.IntervalStage == 1; i++) r.H.Tap(Key.Space);

        Assert.Equal(2, r.CG.IntervalStage);
        // The day does not advance into a locked week, neither in play nor in the save.
        Assert.Equal(10, Globals.level);
        Assert.Equal(10, r.H.Hub.SC.Held!.currentLevel);
        string locked = r.Rt.Localization.GetTranslation("LevelSelect/(LOCKED)");
        Assert.Contains(locked, r.CG.MainText.text);
        Assert.Contains(":  " + r.H.Hub.SC.unlockedmedals + "/" + req, r.CG.BreadText.text);
        Assert.Equal("8", r.CG.MBP!.Current);

        // Only the selection overlay leads on.
        r.H.Tap(Key.Space);
        Assert.Equal(2, r.CG.IntervalStage);
        r.H.Tap(Key.L);
        Assert.True(r.CG.WeekCanvas.activeSelf);
        Assert.True(Globals.Paused);
    }

    [Fact]
    public void Passing_the_last_day_of_a_week_shows_the_next_week_open_then_its_first_day()
    {
        using var r = TenKidDay(day: 5, target: 0);
        // Stars from the first four days, held in the record the end of day saves.
        var medals = r.H.Hub.SC.Held!.medal;
        // Four days at two stars make 8, and three more come from today, 11 in all. The list
        // belongs to the held record, so writing to it is enough.
        for (int d = 1; d <= 4; d++) medals[d] = 2;
        Assert.True(8 + 3 >= r.H.Hub.WInfo[2].UnlockReq);
        Report(r, crossed: 10, hit: 0);
        Assert.True(r.H.RunUntil(() => r.CG.EndScreenStage == 3, 20f));
        for (int i = 0; i < 2 && r.CG.IntervalStage == 1; i++) r.H.Tap(Key.Space);

        Assert.Equal(2, r.CG.IntervalStage);
        Assert.Equal(6, Globals.level);
        Assert.Equal(2, Globals.week);
        string week = r.Rt.Localization.GetTranslation("LevelSelect/Week").ToUpperInvariant();
        Assert.StartsWith(week + " 2:\n", r.CG.MainText.text);
        Assert.Equal("7", r.CG.MBP!.Current);
        Assert.False(r.CG.EndLevelCanvas.activeSelf);

        // A second press leaves the week screen and starts the change to day 6.
        r.H.Tap(Key.Space);
        Assert.Equal(3, r.CG.IntervalStage);
        Assert.Equal(State.LevelTransition, Globals.CurrentState);
    }

    [Fact]
    public void Challenge_crossings_speed_the_game_up_to_three_times_and_the_card_counts_only_the_score()
    {
        using var r = new RoadRig(challenge: true);
        var speeds = new List<float>();
        // No step is run in this loop, so the speed follows the number of crossings: 2 after the
        // 20th, 3 after the 40th, and still 3 after the 45th.
        for (int i = 0; i < 45; i++)
        {
            var kid = r.AddKid(-1.25f);
            r.CG.CrossOver(kid.gameObject);
            speeds.Add(Globals.DefaultGameSpeed);
        }
        Assert.Equal(2f, speeds[19], 3);
        Assert.Equal(3f, speeds[39], 3);
        Assert.Equal(3f, speeds[44], 3);
        Assert.Equal(0, r.CG.WinIconParent.childCount);

        // Ten hits are enough to lose; the points earned by crossing must survive that.
        for (int i = 0; i < 10; i++) r.CG.Splat(r.AddKid(1.2f).gameObject);
        r.Step(2);
        Assert.Equal(1, r.CG.IntervalStage);
        float points = r.CG.Points;
        Assert.True(points > 0f, "a lost challenge keeps its points");
        Assert.True(r.H.RunUntil(() => r.CG.EndScreenStage == 3, 20f));
        Assert.Equal(0, r.CG.EndIconParent.childCount);
        // The final score is padded to four digits, the best is not; both show the same points
        // because this is the first challenge result saved.
        Assert.Equal(NumberText.Pad4(Mathf.RoundToInt(points)), r.CG.EL_FinalScore.text);
        Assert.Equal(Mathf.RoundToInt(points).ToString(System.Globalization.CultureInfo.InvariantCulture), r.CG.EL_HighScore.text);
        Assert.Equal("689", r.CG.MBP!.Current);
    }

    [Fact]
    public void A_first_score_on_a_day_never_shows_as_a_new_best_and_beating_it_on_a_retry_does()
    {
        using var r = TenKidDay(target: 100000);
        Report(r, crossed: 8, hit: 2);
        Assert.True(r.H.RunUntil(() => r.CG.EndScreenStage == 3, 20f));
        Assert.Equal(r.CG.CustomColor[2], r.CG.EL_FinalScore.color);
        Assert.False(r.CG.EL_NewBest.activeSelf);
        // The same rig is kept for the retry, so this saved best is what the second count has to
        // pass.
        int first = r.H.Hub.SC.bestscore;
        Assert.True(first > 0);

        // Again, every child across: the count passes the saved best, the score turns the new-best
        // colour and the badge pops in at that moment, not before.
        r.Hold(Key.R);
        r.Step();
        r.Release(Key.R);
        r.Step();
        Assert.Equal(State.Playing, Globals.CurrentState);
        Report(r, crossed: 10, hit: 0);
        bool badgeBeforeBest = false;
        Assert.True(r.H.RunUntil(() =>
        {
            // Catches a badge that is up while the shown score is still at or below the old best.
            // Only stage 2 matters, since that is when the number climbs.
            if (r.CG.EL_NewBest.activeSelf && r.CG.EndScreenStage == 2 && int.Parse(r.CG.EL_FinalScore.text) <= first) badgeBeforeBest = true;
            return r.CG.EndScreenStage == 3;
        }, 20f));
        Assert.False(badgeBeforeBest);
        Assert.True(r.CG.EL_NewBest.activeInHierarchy);
        Assert.Equal(r.CG.CustomColor[5], r.CG.EL_FinalScore.color);
        Assert.True(r.H.Hub.SC.bestscore > first);
    }

    [Fact]
    public void The_end_card_scores_sit_on_their_dark_plate_in_rows_that_close_up_in_challenge_mode()
    {
        foreach (bool challenge in new[] { false, true })
        {
            using var r = new RoadRig(2, challenge: challenge);
            // The pivot plus the local edges gives the plate's extent in the same space as the
            // rows' pivots.
            var plate = r.CG.EndLevelCanvas.transform.Find("ScorePlate")!.gameObject.GetComponent<RectTransform>()!.GetFrame();
            var rows = new[] { r.CG.EL_FinalScore, r.CG.EL_TargetScore, r.CG.EL_HighScore };
            var ys = new float[3];
            for (int i = 0; i < 3; i++)
            {
                var f = rows[i].rectTransform.GetFrame();
                ys[i] = f.pivot.Y;
                // Each line lies inside the plate, so it reads light on dark.
                Assert.InRange(f.pivot.Y, plate.pivot.Y + plate.local.yMin, plate.pivot.Y + plate.local.yMax);
            }
            // Y grows upwards, so final, target and best read from top to bottom. In challenge
            // mode the target row is left out of this check, and the other two must lie evenly
            // about the plate's pivot.
            if (!challenge) Assert.True(ys[0] > ys[1] && ys[1] > ys[2], string.Join(", ", ys));
            else Assert.Equal(plate.pivot.Y, (ys[0] + ys[2]) * 0.5f, 1);
        }
    }

    [Fact]
    public void The_pause_menu_shows_its_prompts_above_it_while_the_play_interface_is_hidden()
    {
        using var r = TenKidDay();
        r.CG.Pause();
        r.Step();
        Assert.True(r.CG.MenuCanvas.activeSelf);
        Assert.False(r.CG.GCanvas.activeSelf);
        var bar = r.CG.MBP!;
        Assert.Equal("12", bar.Current);
        Assert.True(bar.gameObject.activeInHierarchy, "the prompts are hidden with the play interface");
        var barCanvas = bar.gameObject.GetComponentInParent<Canvas>()!;
        Assert.True(barCanvas.sortingOrder > r.CG.MenuCanvas.GetComponent<Canvas>()!.sortingOrder);
        // The back key's name is shrunk to stay inside its key cap; a one-letter key keeps its size.
        r.Step();
        var back = bar.Btns[2]!.transform.GetChild(0).GetChild(0).gameObject.GetComponent<Text>()!;
        Assert.Equal("Escape", back.text);
        // Width is taken as font size times letters. The cap holds five letters at size 22, that
        // is 110, so the six letters of Escape get at most about 18.3.
        Assert.True(back.fontSize * back.text.Length <= 22f * 5f + 0.01f, "font " + back.fontSize);
        Assert.Equal(22f, bar.Btns[2]!.transform.GetChild(0).GetChild(0).gameObject.GetComponent<CapFit>()!.SizeFor(1));
    }

    [Fact]
    public void The_days_opened_from_the_end_card_close_to_the_pause_menu_and_resume_to_the_card()
    {
        using var r = TenKidDay();
        Report(r, crossed: 9, hit: 1);
        Assert.True(r.H.RunUntil(() => r.CG.EndScreenStage == 3, 20f));
        r.H.Tap(Key.L);
        Assert.True(r.CG.WeekCanvas.activeSelf);
        Assert.Equal("12", r.CG.MBP!.Current);
        // Closing the days leads to the pause menu, not back to the card they were opened from;
        // Pause then works as a toggle and resumes to the card.
        r.CG.ExitLevelSelect();
        Assert.True(r.CG.MenuCanvas.activeSelf);
        Assert.Equal("12", r.CG.MBP.Current);
        r.CG.Pause();
        Assert.False(Globals.Paused);
        Assert.Equal("3689", r.CG.MBP.Current);
        Assert.Equal(1, r.CG.IntervalStage);
    }

    [Fact]
    public void A_first_pass_of_an_unlocking_day_shows_the_notice_which_the_first_press_closes()
    {
        using var r = TenKidDay(day: 3);
        // Set before the children are reported, so that it holds when the card opens.
        r.CG.Day.Unlocks = true;
        Report(r, crossed: 9, hit: 1);
        Assert.True(r.H.RunUntil(() => r.CG.EndScreenStage == 3, 20f));
        Assert.True(r.CG.Unlocks.activeSelf);
        Assert.Equal(r.Rt.Localization.GetTranslation("Unlocks/Unlock3"), r.CG.UL_content.text);
        r.H.Tap(Key.Space);
        Assert.False(r.CG.Unlocks.activeSelf);
        Assert.Equal(1, r.CG.IntervalStage);
        r.H.Tap(Key.Space);
        Assert.Equal(3, r.CG.IntervalStage);
        Assert.Equal(4, Globals.level);
    }

    [Fact]
    public void Holding_use_hurries_the_count_three_times()
    {
        float Count(bool hurry)
        {
            using var r = TenKidDay();
            Report(r, crossed: 9, hit: 1);
            Assert.True(r.H.RunUntil(() => r.CG.EndScreenStage == 1 && r.CG.CamTimer >= 1f, 10f));
            if (hurry) r.Hold(Key.C);
            // Timing starts once CamTimer has reached 1, with the key already down in the hurried
            // run, so the lead-in is left out.
            float t0 = r.Rt.Time.time;
            Assert.True(r.H.RunUntil(() => r.CG.EndScreenStage == 3, 20f));
            if (hurry) Assert.Equal(1.5f, r.CG.EL_count.pitch);
            return r.Rt.Time.time - t0;
        }
        float slow = Count(false), quick = Count(true);
        // Two stages of a second, a half-second rest before each, and the half-second hold of the
        // star won on the way; all at a third of the time when hurried.
        Assert.InRange(slow, 3.4f, 3.7f);
        // The parts add up to 2 + 1 + 0.5 = 3.5 seconds, and a third of that is about 1.17.
        Assert.InRange(quick, slow / 3f - 0.1f, slow / 3f + 0.1f);
    }

    [Fact]
    public void A_pause_during_fast_forward_resumes_at_the_fast_forward_speed()
    {
        using var r = new RoadRig();
        r.Hold(Key.Space);
        r.Seconds(1f);
        // Taken before the pause, with Space held down until the end of the test, so the resumed
        // time scale has to match it.
        float speed = Globals.GameSpeed;
        Assert.True(speed > 1.5f);
        r.H.Tap(Key.Escape);
        Assert.True(Globals.Paused);
        Assert.Equal(0f, r.Rt.Time.timeScale);
        Assert.True(r.CG.MenuCanvas.activeSelf);

        // The pause menu's resume control is the controller's Pause; Escape works it from the keyboard.
        r.H.Tap(Key.Escape);
        Assert.False(Globals.Paused);
        Assert.Equal(speed, r.Rt.Time.timeScale, 2);
        Assert.False(r.CG.MenuCanvas.activeSelf);
        Assert.Equal("", r.CG.MBP!.Current);
    }

    [Fact]
    public void Resuming_with_full_sound_volume_sets_the_effects_to_zero_decibels()
    {
        using var r = new RoadRig();
        r.Rt.Prefs.SetInt("Options_VolumeSound", 10);
        r.CG.Pause();
        // Pausing alone mutes the effects, so the volume has to be put back on resume.
        Assert.True(r.CG.mixerMaster.GetFloat("SoundVol", out float muted));
        Assert.Equal(-80f, muted);
        r.CG.Pause();
        r.CG.mixerMaster.GetFloat("SoundVol", out float db);
        Assert.Equal(0f, db, 4);
        // A setting of 0 is silence, not an infinite attenuation.
        r.Rt.Prefs.SetInt("Options_VolumeSound", 0);
        // One call pauses and the next resumes; the resume is what applies the changed setting.
        r.CG.Pause();
        r.CG.Pause();
        r.CG.mixerMaster.GetFloat("SoundVol", out float off);
        Assert.Equal(-80f, off);
    }
}
