/*
 * Runs the road scene frame by frame, moving the camera between sky and road, keeping the clock,
 * combo and score, and deciding when a day is won or lost. Update is the entry: it fades the
 * ambience, stops there if the game is paused, and otherwise passes control to SkyStep or PlayStep
 * by Globals.CurrentState. SkyStep lifts the camera and then reads the card keys; PlayStep brings
 * it down and then runs the day. Both directions share CamTimer, which must be below 1 when a move
 * begins. Shake, vibration and the hold-to-retry bar come last, because they use what the step has
 * just set.
 */
using Tolver.Actors.Kids;
using Tolver.Engine;
using Tolver.Hub;
using Tolver.Kit;
using Tolver.Save;

namespace Tolver.Road;

public sealed partial class CGCode
{
    /// <summary>
    /// Pausing takes effect at the return below, so anything that must go on under a menu belongs
    /// above it. The two state tests are separate ifs, so a change made by SkyStep is already seen
    /// by the PlayStep test in the same frame.
    /// </summary>
    protected override void Update()
    {
        AmbienceFade();

        // A paused frame gets no further than the return below, so the motor has to be stopped
        // here. A running frame starts it again in ShakeAndVibrate if a shake is still on.
        Globals.device?.StopVibration();
        // Cleared each frame and set again by DayChores while the key is held, so HoldToRetry,
        // which runs later, sees a release within one frame.
        Restarting = false;
        // The phone's play controls belong to the road in play: not to the cards, the end card or a menu.
        Standard.ShowPlayControls(Globals.CurrentState == State.Playing && !Globals.Paused && !ScoresUp);

        if (Globals.Paused) return;

        if ((PausePressed || LeftByThePlayer())
            && !WeekCanvas.activeSelf && !DayCanvas.activeSelf && !ChallengeDayCanvas.activeSelf
            && !ScoresUp && !Globals.ChangingScene)
        {
            // Pause is a toggle, but the return above means it can only switch the pause on here.
            // The rest of this frame still runs, now with a time scale of 0.
            Pause();
        }

        if (Globals.CurrentState == State.LevelTransition) SkyStep();
        if (Globals.CurrentState == State.Playing) PlayStep();

        ShakeAndVibrate();
        HoldToRetry();
        if (Application.isEditor) EditorKeys();
    }

    // The player cannot be playing: the window lost focus (unless the options say to play on), or the
    // pad in use was pulled out. Either way the day waits in the pause menu.
    private bool LeftByThePlayer()
    {
        var input = Input;
        // Only the frame in which focus is lost counts, so a player who resumes while the window
        // is still in the background is not paused again.
        if (input.Previous.Focused && !input.Current.Focused && PrefKeys.PauseOnFocusLoss.Get(PlayerPrefs) == 1) return true;
        return Globals.IsGamepad && Tolver.Input.InputCheck.PadRemoved(input);
    }

    // ---- Ambience cross-fade: runs even while paused ----
    private LevelInfo? _ambienceOf;
    /// <summary>
    /// The clip of the day in _ambienceOf; AskDaySounds sets the two together, and they must stay a
    /// pair.
    /// </summary>
    private AudioClip? _ambience;
    // The sounds only this day plays, made as it starts and held while it lasts.
    private object? _daySounds;

    /// <summary>Starts making the sounds only this day plays and finds its ambience. Asked as the day is
    /// set up, before its cat, barriers and rain are built, so their templates find the sounds made or
    /// being made on a worker rather than making them on this thread during the load.</summary>
    private void AskDaySounds(LevelInfo day)
    {
        _ambienceOf = day;
        // Replacing the reference also lets go of the sounds held for the day before. A day
        // without MakeSoundsAhead leaves null here.
        _daySounds = day.MakeSoundsAhead?.Invoke();
        _ambience = day.BGAudioClip;
    }

    private void AmbienceFade()
    {
        // The record finds its ambience behind a lock each time it is asked, so it is asked again only
        // when the day changes, not every frame.
        var day = Day;
        if (!ReferenceEquals(day, _ambienceOf)) AskDaySounds(day);
        var dayClip = _ambience;
        // BGclip is the clip the fade has settled on, set only once the volume is back at 0.5.
        // Until then each frame carries the fade one step further.
        if (BGclip == dayClip) return;
        BGAudioTimer += Time.deltaTime;
        if (BGAudio.clip != dayClip)
        {
            if (BGAudio.volume > 0f) BGAudio.volume = Mathf.Lerp(0.5f, 0f, BGAudioTimer);
            if (BGAudio.volume <= 0f)
            {
                // The clip is changed only at silence, and the timer goes back to 0 so that the
                // fade-in starts from the bottom.
                BGAudio.clip = dayClip;
                BGAudioTimer = 0f;
            }
        }
        else
        {
            if (BGAudio.volume < 0.5f)
            {
                BGAudio.volume = Mathf.Lerp(0f, 0.5f, BGAudioTimer);
                // A day without ambience still goes through the fade with nothing playing, so
                // BGclip ends as null and the fade comes to rest.
                if (!BGAudio.isPlaying && dayClip != null) BGAudio.Play();
            }
            if (BGAudio.volume >= 0.5f)
            {
                BGAudioTimer = 0.5f;
                BGclip = dayClip;
            }
        }
    }

    // ---- The camera up in the sky: cards and the end screen ----
    private void SkyStep()
    {
        if (CamTimer < 1f)
        {
            // From 0 the lift takes 4 s, or 1 s with the hurry key held. The step is added before
            // anything is placed, so the frame that passes 1 still moves the scene.
            CamTimer += HurryHeld ? Time.deltaTime : Time.deltaTime * 0.25f;
            if (RetryPressed) Restart();
            float t = CamTimer;
            var day = Day;
            CamPivot.localPosition = new Vector3(0f, Mathf.Lerp(CamLow, CamHigh, t), -10f);
            Sky.color = Color.Lerp(day.SkyColor, CustomColor[1], t);
            if (day.CloudColor != Color.white) TintClouds(Color.Lerp(day.CloudColor, Color.white, t));
            BGLayer.transform.localPosition = new Vector3(0f, Mathf.Lerp(BGLayerHigh, BGLayerLow, t), 15f);
            Clouds.transform.localPosition = new Vector3(0f, Mathf.Lerp(CloudsLow, CloudsHigh, t), 20f);
            TopBG.anchoredPosition = new Vector2(0f, Mathf.Lerp(0f, 115f, t));
            MusicLevel(Mathf.Lerp(1f, 4f, t));
            if (gamespeed.activeSelf) gamespeed.SetActive(false);
            if (FFWD.activeSelf) FFWD.SetActive(false);
            if (t > 0.5f && t < 0.7f && !EndLevelCanvas.activeSelf)
            {
                Loc.SetText(MainText, "");
                EndLevelCanvas.SetActive(true);
            }
            return;
        }

        // The scores board over the card takes the keys while it is up (and the key that closed it).
        if (ScoresUp) return;

        if (EndScreenStage < 3)
        {
            EndScreenCount();
        }
        else if (CrossedOver >= SuccessRate)
        {
            // The state is tested again below in case this key has already left the transition;
            // otherwise the day could be started twice in one frame.
            if (ContinuePressed) ContinueKey();
            // A day already begun in this visit of the scene does not wait on its card.
            if (IntervalStage == 3 && Globals.StartedLevel == Globals.level && Globals.CurrentState == State.LevelTransition)
                NewLevel();
        }

        if (IntervalStage == 1 && Globals.CurrentState == State.LevelTransition)
        {
            // Retry works while the score is still being counted, but the day selection waits for
            // stage 3.
            if (RetryPressed) NewLevel();
            else if (EndScreenStage == 3 && DaysPressed) OpenLevelSelect();
            if (ScoresPressed)
            {
                Standard.LeaderboardSort();
                if (Scores != null)
                {
                    Scores.Bar ??= MBP;
                    Scores.Open(Globals.level, null);
                }
            }
        }
        else if (IntervalStage == 2 && WeekLocked && DaysPressed)
        {
            OpenLevelSelect();
        }
    }

    /// <summary>
    /// Stays true for the rest of the frame in which the board closes, so the same key press cannot
    /// also open the pause menu.
    /// </summary>
    private bool ScoresUp => Scores != null && (Scores.IsOpen || Scores.ClosedFrame == Time.frameCount);

    /// <summary>
    /// Having exactly the required medals opens the week: with UnlockReq at 10, 9 is locked and 10
    /// is not.
    /// </summary>
    private bool WeekLocked => Standard.SC.unlockedmedals < Week.UnlockReq;

    private void ContinueKey()
    {
        Debug.Log("111");
        // SkyStep gets here only after the count has ended with enough children across. A locked
        // week ignores the key at stage 2, which leaves the days key as the way on.
        switch (IntervalStage)
        {
            case 1:
                if (Challenge) NewLevel();
                else AdvanceAfterEndScreen();
                break;
            case 2:
                if (Challenge) NewLevel();
                else if (!WeekLocked)
                {
                    DayIntro();
                    EndLevelCanvas.SetActive(false);
                }
                break;
            case 3:
                NewLevel();
                break;
        }
    }

    private void TintClouds(Color c)
    {
        Clouds.material.color = c;
        Clouds.material.SetColor("_EmissionColor", c);
    }

    /// <summary>The music bed follows the camera: quieter in the sky (modifier 4) than on the road (1).</summary>
    private void MusicLevel(float mod)
    {
        // A setting of 0 returns early, since its logarithm would be minus infinity; the mixer and
        // MusicVolMod then keep their values.
        int vol = PrefKeys.VolumeMusic.Get(PlayerPrefs);
        if (vol <= 0) return;
        Globals.MusicVolMod = mod;
        // With vol 5 the logarithm is about -0.3, giving -6 dB on the road (times 20) and -18 dB
        // in the sky (4 * 20 = 80, held to 60). Modifiers above 3 change nothing more, and at vol
        // 10 the logarithm is 0, so road and sky sound alike.
        mixerMaster.SetFloat("MusicVol", MathF.Log10(vol * 0.1f) * Mathf.Clamp(Globals.MusicVolMod * 20f, 0f, 60f));
    }

    // ---- A day in play ----
    private void PlayStep()
    {
        // Dividing by the time scale counts real seconds, so fast-forward does not use up the
        // speed bonus sooner. The test guards the division in the very frame Update has paused.
        if (!Globals.Paused && Time.timeScale > 0f) LvlTimer += Time.deltaTime / Time.timeScale;

        // CrossOver sets this to 1.5 and extends the combo only while it is above 0; once it has
        // run out, the multiplier falls back to 1.
        if (ComboTimer > 0f) ComboTimer -= Time.deltaTime;
        else Combo = 1;

        // Only the chores wait for the camera: spawning and the end tests below already run during
        // the descent.
        if (CamTimer < 1f) Descend();
        else DayChores();

        SpawnKids();
        SpawnVehicles();
        EndConditions();
        HeadOfQueue();
    }

    private void Descend()
    {
        // A day already begun comes down in 1 s instead of 2. DayChores marks it as begun only
        // after the camera has arrived, so a retry during the first descent is still slow.
        bool quick = Application.isEditor || Globals.StartedLevel == Globals.level;
        CamTimer += quick ? Time.deltaTime : Time.deltaTime * 0.5f;
        float t = CamTimer;
        var day = Day;
        CamPivot.localPosition = new Vector3(0f, Mathf.Lerp(CamHigh, CamLow, t), -10f);
        Sky.color = Color.Lerp(CustomColor[1], day.SkyColor, t);
        if (day.CloudColor != Color.white) TintClouds(Color.Lerp(Color.white, day.CloudColor, t));
        BGLayer.transform.localPosition = new Vector3(0f, Mathf.Lerp(BGLayerLow, BGLayerHigh, t), 15f);
        Clouds.transform.localPosition = new Vector3(0f, Mathf.Lerp(CloudsHigh, CloudsLow, t), 20f);
        TopBG.anchoredPosition = new Vector2(0f, Mathf.Lerp(115f, 0f, t));
        MusicLevel(Mathf.Lerp(4f, 1f, t));
        if (t > 0.8f && MainText.text.Length > 0) Loc.SetText(MainText, "");
    }

    private void DayChores()
    {
        var day = Day;
        var sc = Standard.SC;
        Globals.StartedLevel = Globals.level;
        TopBG.anchoredPosition = Vector2.Zero;

        bool dial = PrefKeys.SpeedDisplay.Get(PlayerPrefs) == 1 && sc.bestlevel > 2;
        if (gamespeed.activeSelf != dial) gamespeed.SetActive(dial);

        if (!HintDone && !Challenge && LvlTimer > day.HintDelay)
        {
            if (day.Hint != null) SetHint(_dayHint, 20f);
            // Set even when the day has no hint, so the question is settled once.
            HintDone = true;
        }

        if (Challenge)
        {
            SetScoreText(Mathf.RoundToInt(Points));
        }
        else
        {
            int par = NumberOfKids * day.AvgKidTime * 10;
            // The bonus loses 10 points a second and cannot go below 0. With 20 children and an
            // AvgKidTime of 3, par is 600, and after 25 s 350 is left. It is added only to the
            // number shown; Points itself is not changed.
            PointsSpeed = Mathf.Clamp(Mathf.RoundToInt(par - LvlTimer * 10f), 0, 10000);
            SetScoreText(Mathf.RoundToInt(Points) + PointsSpeed);
        }

        if (ScoreColorTimer < 1f)
        {
            var c = Color.Lerp(ScoreColorTemp, Color.white, ScoreColorTimer);
            ScoreText.color = c;
            ScoreTextNum.color = c;
            // CrossOver and Splat start the timer at -1, so at 4 a second a flash is over after
            // half a second.
            ScoreColorTimer += Time.deltaTime * 4f;
        }

        if (HintText.text.Length > 0)
        {
            if (HintTimer < 0f) Loc.SetText(HintText, "");
            HintTimer -= Time.deltaTime;
        }

        if (RetryHeld) Restarting = true;

        FastForward();
    }

    private void SetScoreText(int value)
    {
        ScoreTextNum.SetNumber(value, NumberText.Pad4Format);
    }

    private void FastForward()
    {
        var sc = Standard.SC;
        // On the stuck day the target is full too: otherwise the smoothing would pull the stuck value
        // back towards the player's input between fixed steps, by more the faster the frames come.
        float b = FastForwardStuck ? 1f : FfwdAmount;
        // Closes a share of the gap each frame: at 60 frames a second, about a sixth.
        trigVal = Mathf.Lerp(trigVal, b, Time.deltaTime * 10f);
        // A custom speed other than 0 replaces the sum altogether, though trigVal goes on moving
        // the dial and the trigger.
        SpeedVal = CustomSpeedVal != 0f ? CustomSpeedVal : Globals.DefaultGameSpeed + trigVal;

        if (PrefKeys.SpeedDisplay.Get(PlayerPrefs) == 2 && sc.bestlevel > 2)
        {
            bool show = trigVal > 0.5f;
            if (FFWD.activeSelf != show) FFWD.SetActive(show);
        }

        if (SpeedVal != Globals.GameSpeed)
        {
            Standard.SetGameSpeed(SpeedVal);
            gamespeed_text.SetNumber(Mathf.RoundToInt(SpeedVal * 100f), NumberText.Pad3Format, "%");
            // In a challenge the base speed turns the needle too: 45 degrees at speed 1 without
            // the trigger, -90 at speed 3 with it fully pressed. On a normal day the trigger alone
            // takes it from 0 to -90.
            gamespeed_dial.transform.localEulerZ = Challenge
                ? 90f - Globals.DefaultGameSpeed * 45f - trigVal * 45f
                : -90f * trigVal;
            gamespeed_trigger.anchoredPosition = new Vector2(80f - 7.5f * trigVal, 80f);
            bool frame = trigVal > 0.5f;
            if (gamespeed_frame.activeSelf != frame) gamespeed_frame.SetActive(frame);
        }
    }

    private void EndConditions()
    {
        // A challenge has no win and no delay: the tenth child hit ends it at once.
        if (Challenge)
        {
            if (Splattered > 9 && Globals.CurrentState == State.Playing)
            {
                if (!EL_fail.isPlaying)
                {
                    EL_fail.Play();
                    Loc.SetTerm(MainText, "GameUI/Game Over!");
                }
                LoseLevel();
            }
            return;
        }

        if (TotalProgress >= NumberOfKids && CrossedOver >= SuccessRate)
        {
            // TotalProgress counts hits as well as crossings, so the win waits until each child is
            // accounted for. The timer then leaves a second for the sound and message; the losing
            // branch uses the same timer.
            if (endleveltimer < 1f)
            {
                endleveltimer += Time.deltaTime;
                if (!EL_win.isPlaying)
                {
                    EL_win.Play();
                    Loc.SetTerm(MainText, "GameUI/Level Completed!");
                }
            }
            else
            {
                WinLevel();
            }
        }

        // More children hit than the day can spare.
        if (Splattered - 0.9f > SuccessPercInv * NumberOfKids && Globals.CurrentState == State.Playing)
        {
            // With 20 children and SuccessPercInv at 0.1, two hits give 1.1 against 2 and play
            // goes on; the third gives 2.1 and the day is lost, without waiting for the children
            // still to come.
            if (endleveltimer < 1f)
            {
                endleveltimer += Time.deltaTime;
                if (!EL_fail.isPlaying)
                {
                    EL_fail.Play();
                    Loc.SetTerm(MainText, "GameUI/Game Over!");
                }
            }
            else
            {
                LoseLevel();
            }
        }
    }

    private void HeadOfQueue()
    {
        if (Kids.Count == 0) return;
        // An upper bound for the search of the smallest x from StartPos onwards among children
        // whose InitialGo is not set. With StartPos at 4 and children at 7, 5 and 6, it goes to 7,
        // then 5, and 6 is passed over. If none qualifies, FirstInLine and First keep their last
        // child.
        NearestStart = 100f;
        for (int i = 0; i < Kids.Count; i++)
        {
            var child = Kids[i];
            if (child == null) continue;
            float x = child.transform.position.X;
            if (x < StartPos || x >= NearestStart) continue;
            var kid = child.GetComponent<Kid>();
            if (kid == null || kid.InitialGo) continue;
            NearestStart = x;
            Globals.FirstInLine = child;
            First = child;
        }
    }

    private void ShakeAndVibrate()
    {
        // Running on below 0 matters: there the range is clamped to 0, which puts the camera back
        // at its centre before the shaking stops.
        if (ScreenShakeTimer > -0.5f)
        {
            float m = Mathf.Clamp(ScreenShakeTimer, 0f, 10f);
            if (PrefKeys.Screenshake.Get(PlayerPrefs) == 1)
                Cam.transform.localPosition = new Vector3(Random.Range(-m, m), Random.Range(-m, m), -1f);
            ScreenShakeTimer -= Time.deltaTime * 0.3f;
            if (PrefKeys.Vibration.Get(PlayerPrefs) == 1)
                Globals.device?.Vibrate(MathF.Max(0f, ScreenShakeTimer * 10f));
        }
        else
        {
            Globals.device?.StopVibration();
        }
    }

    private void HoldToRetry()
    {
        var bar = RetryBar;
        if (Restarting)
        {
            if (!RetryBtn.activeSelf) RetryBtn.SetActive(true);
            if (bar != null) bar.sizeDelta = new Vector2(RestartTimer * 100f, 20f);
            if (RestartTimer < 1f)
            {
                // A full hold takes half a second, while a released bar needs 2 s to drain from
                // the top, so a short slip of the key loses little.
                RestartTimer += 2f * Time.deltaTime;
            }
            else
            {
                // Held at exactly 1, which the draining branch below excludes, so the bar stays
                // full after the key is let go.
                RestartTimer = 1f;
                Restart();
            }
        }
        else if (RetryBtn.activeSelf && RestartTimer < 1f)
        {
            if (bar != null) bar.sizeDelta = new Vector2(RestartTimer * 100f, 20f);
            if (RestartTimer > 0f) RestartTimer -= 0.5f * Time.deltaTime;
            if (RestartTimer <= 0f) RetryBtn.SetActive(false);
        }
    }

    private void EditorKeys()
    {
        if (!Input.GetKey(Key.LeftShift)) return;
        if (Input.GetKeyUp(Key.G))
        {
            bool show = !GCanvas.activeSelf;
            GCanvas.SetActive(show);
            // The preference is stored the other way round: 1 means the interface is hidden.
            PrefKeys.DebugHideUI.Set(PlayerPrefs, show ? 0 : 1);
        }
        if (Input.GetKeyUp(Key.E))
        {
            // On a normal day this only fills the counters; EndConditions finds them on the next
            // frame in play and runs the usual win, delay included.
            if (Challenge) LoseLevel();
            else CrossedOver = TotalProgress = NumberOfKids;
        }
        if (Input.GetKeyUp(Key.C))
        {
            Globals.CurrentMode = Mode.Challenge;
            Standard.ChangeScene("Game");
        }
    }
}
