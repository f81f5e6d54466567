/*
 * Readies the level controller for play: it takes the scene objects, shows the day's card and
 * resets the state for each start of a day. TakeParts must run before Awake, which throws
 * otherwise; Awake then leaves the game in LevelTransition with the day card up. NewLevel switches
 * to Playing, loads the day's scores, clears what the last run left and copies the day's settings
 * into fields that the spawning code reads and changes. It also serves a retry, so a value that
 * play alters has to be set again there. UpdateSigns redraws the sign numbers from the shared
 * counters.
 */
using Tolver.Actors.Guards;
using Tolver.Engine;
using Tolver.Hub;
using Tolver.Input;
using Tolver.Kit;
using Tolver.Save;

namespace Tolver.Road;

public sealed partial class CGCode
{
    protected override void Awake()
    {
        // Nearly every line after this one uses a field that TakeParts fills, so a wrong set-up
        // order stops here with a named cause instead of a null reference further on.
        if (!_hasParts) throw SetUpFault("the parts its builder makes (" + nameof(TakeParts) + " was not called)");
        TouchControls.SetActive(true);
        Cam.transform.localPosition = new Vector3(0f, 0f, -1f);

        if (PrefKeys.TopBar.Get(PlayerPrefs) == 0) TopBG.gameObject.SetActive(false);
        if (Globals.Build == BuildVer.Android) HintUnderTopBar(HintText);

        MBP?.ShowBtns("7");

        // The state stays LevelTransition while the card is shown; NewLevel is what turns it to
        // Playing.
        Globals.CurrentState = State.LevelTransition;
        Globals.Paused = false;
        IntervalStage = 3;
        CamTimer = 0.95f;

        DayIntro();
        // The week is set before the music is asked for a new track, and NewLevel keeps the same
        // order.
        SetWeek();
        Music.NewTrack();
    }

    /// <summary>
    /// Takes the objects the scene's builder made and the content it chose, before the controller wakes:
    /// the scene set-up fields and the scene objects the controller works on, all in one place.
    /// </summary>
    public void TakeParts(GameSceneParts parts)
    {
        // From here on it is plain hand-over, group by group. A group that is null throws at its
        // first member, before _hasParts is set.
        TouchControls = parts.TouchControls;
        Standard = parts.Hub;

        var content = parts.Content;
        CustomColor = content.CustomColor;
        BonusVehicle = content.BonusVehicle;
        KidTemplates = content.KidTemplates;
        PointsTemplate = content.PointsTemplate;
        BGCharTemplate = content.BGCharTemplate;
        BGCharSprite = content.BGCharSprite;
        StatusIconTemplate = content.StatusIconTemplate;
        IconSprites = content.IconSprites;
        StarsImgs = content.StarsImgs;

        var sky = parts.Sky;
        CamPivot = sky.CamPivot;
        Cam = sky.Cam;
        Sky = sky.Sky;
        BGLayer = sky.BGLayer;
        Clouds = sky.Clouds;

        var road = parts.Road;
        SpecialObjParent = road.SpecialLvlObj;
        CarsParent = road.Cars;
        KidsParent = road.Kids;
        SplatParent = road.Splats;
        PointsParent = road.Points;
        BonusParent = road.BonusParent;
        BGCharParent = road.BGCharParent;
        Guard = road.Guard;
        SignStart = road.SignStart;
        SignEnd = road.SignEnd;
        SignStartTxt = road.SignStartTxt;
        SignEndTxt = road.SignEndTxt;
        StartTempVehicle = road.StartTempVehicle;

        var audio = parts.Audio;
        BGAudio = audio.BGAudio;
        EL_count = audio.EL_count;
        EL_ding = audio.EL_ding;
        EL_star = audio.EL_star;
        EL_fail = audio.EL_fail;
        EL_win = audio.EL_win;
        Status_SuccessRate = audio.Status_SuccessRate;
        Music = audio.Music;
        mixerMaster = audio.Mixer;

        var bar = parts.TopBar;
        GCanvas = bar.GCanvas;
        TopBG = bar.TopBG;
        EmptyIconParent = bar.EmptyIcons;
        WinIconParent = bar.WinIcons;
        LoseIconParent = bar.LoseIcons;
        SuccessRateBar = bar.SuccessRate;
        TopBarReqText = bar.ReqText;
        TopBarCrossedText = bar.TextCrossed;
        TopBarNotCrossedText = bar.TextNotCrossed;
        ScoreText = bar.ScoreText;
        ScoreTextNum = bar.ScoreTextNum;
        gamespeed = bar.Gamespeed;
        gamespeed_frame = bar.GamespeedFrame;
        gamespeed_dial = bar.GamespeedDial;
        gamespeed_trigger = bar.GamespeedTrigger;
        gamespeed_text = bar.GamespeedText;
        FFWD = bar.FFWD;
        HintText = bar.HintText;
        RetryBtn = bar.RetryBtn;
        RetryBar = bar.RetryBar;

        MainText = parts.Cards.MainText;
        BreadText = parts.Cards.BreadText;
        LvlImg = parts.Cards.LvlImg;

        var overlays = parts.Overlays;
        MenuCanvas = overlays.MenuCanvas;
        WeekCanvas = overlays.WeekCanvas;
        DayCanvas = overlays.DayCanvas;
        ChallengeDayCanvas = overlays.ChallengeDayCanvas;
        MBP = overlays.MBP;

        var end = parts.EndCard;
        EndLevelCanvas = end.EndLevelCanvas;
        EndIconParent = end.EndIconParent;
        EL_HeaderWin = end.EL_HeaderWin;
        EL_HeaderLose = end.EL_HeaderLose;
        EL_Statusbar = end.EL_Statusbar;
        EL_FinalScoreText = end.EL_FinalScoreText;
        EL_FinalScore = end.EL_FinalScore;
        EL_TargetText = end.EL_TargetText;
        EL_TargetScore = end.EL_TargetScore;
        EL_HighScoreText = end.EL_HighScoreText;
        EL_HighScore = end.EL_HighScore;
        EL_NewBest = end.EL_NewBest;
        EndSuccessRateBar = end.EndSuccessRateBar;
        StarsBGImg = end.StarsBGImg;
        EL_Stars = end.EL_Stars;
        Unlocks = end.Unlocks;
        UL_content = end.UL_content;

        // Set last, so that a hand-over that throws halfway leaves the flag false and Awake
        // refuses to start.
        _hasParts = true;
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so the caller writes the throw itself and the
    /// compiler knows that the path ends there.
    /// </summary>
    private static InvalidOperationException SetUpFault(string what) =>
        new("scene \"Game\" is set up wrongly: it lacks " + what);

    /// <summary>Week of the current day: five days a week, every day from 21 on is week 5.</summary>
    internal static int WeekOf(int level) => level <= 5 ? 1 : level <= 10 ? 2 : level <= 15 ? 3 : level <= 20 ? 4 : 5;

    /// <summary>
    /// Week looks up its data by Globals.week, so this has to run again after Globals.level
    /// changes. Day 5 gives week 1, day 6 week 2, and day 21 or later week 5.
    /// </summary>
    private void SetWeek() => Globals.week = WeekOf(Globals.level);

    /// <summary>The day's card in the sky.</summary>
    internal void DayIntro()
    {
        // The title has to be written before the challenge branch, which reads MainText.text back
        // and appends the mode's name in brackets.
        Loc.SetText(MainText, Loc.Tr(Runtime, "LevelSelect/Day").ToUpperInvariant() + " " + Globals.level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (Challenge)
        {
            // A challenge card has the best score in place of a day description. This branch
            // leaves LvlImg alone: the card is built with the picture off, and NewLevel turns it
            // off again at each start.
            Loc.SetText(BreadText, Loc.Tr(Runtime, "GameUI/High Score:") + " " + NumberText.Pad4(Standard.SC.bestChallengeScore));
            Loc.SetText(MainText, MainText.text + " (" + Loc.Tr(Runtime, "Menu/Challenge Mode") + ")");
        }
        else
        {
            Loc.SetTerm(BreadText, "LevelIntro/Level" + Globals.level.ToString(System.Globalization.CultureInfo.InvariantCulture));
            var img = Day.LvlImg;
            if (img != null)
            {
                // The picture is switched on as well as set, because NewLevel and days without a
                // picture leave it disabled.
                LvlImg.enabled = true;
                LvlImg.sprite = img;
            }
            else
            {
                LvlImg.enabled = false;
            }
        }
        MBP?.ShowBtns("7");
        IntervalStage = 3;
    }

    /// <summary>
    /// The top bar's "Cross 7 of 10": {0} is the count that must cross, {1} the day's children. A
    /// translation that drops a placeholder still reads, it just leaves the number out.
    /// </summary>
    internal static string RequiredCountText(Runtime rt, int rate, int kids) =>
        Loc.Tr(rt, "GameUI/CrossOf")
            .Replace("{0}", rate.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace("{1}", kids.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);

    /// <summary>Starts play of the current day (also a retry of the same day, and the next day in this scene).</summary>
    public void NewLevel()
    {
        TouchControls.SetActive(true);
        // Loads this day's scores first, since the end card's high score is written from
        // Standard.SC further down.
        Standard.SC.Load(Globals.level);
        AskDaySounds(Day);

        Globals.CurrentState = State.Playing;
        Globals.Paused = false;
        Globals.DefaultGameSpeed = 1f;
        SetWeek();
        Music.NewTrack();
        Standard.SetGameSpeed(1f);

        var day = Day;
        CamTimer = 0f;
        LvlTimer = 0f;
        endleveltimer = 0f;
        Points = 0f;
        PointsSpeed = PenaltyFail = PointsStandard = PointsCombo = 0;
        EndScreenStage = 10;
        NewVehicle = StartTempVehicle;
        // One counter per entry of day.Lane, all zero. The spawner picks lanes from 1 upwards, so
        // entry 0 only keeps the indexes aligned with day.Lane.
        CarsInLane = new int[day.Lane.Length];
        // Middle of the 0 to 19 draw in SpawnKids, so the day starts with nearly even odds for the
        // two kinds of child.
        BoyGirlRatio = 10;
        CarsAdded = 0;
        DroppedBonus = 0;
        ScoreColorTimer = 1f;
        trigVal = 0f;
        FastForwardStuck = false;

        gamespeed_text.text = "100%";
        gamespeed_trigger.anchoredPosition = new Vector2(80f, 80f);
        gamespeed_frame.SetActive(false);
        EL_count.Stop();

        // The bar is as wide as the canvas's first child less 200 units: a width of 1920 would
        // give 1720. The icon widths and the target bar below derive from it, so it is measured
        // before them.
        ProgressBarWidth = GCanvas.transform.GetChild(0).gameObject.GetComponent<RectTransform>()!.rect.width - 200f;

        var challengeMark = SignStart.transform.GetChild(0).GetChild(1).gameObject;
        if (Challenge)
        {
            gamespeed_dial.transform.localEulerZ = 45f;
            // Challenge mode has no fixed number of children. The 10 here sets the count of icon
            // slots and the divisor for shares, and a SuccessRate of 0 gives the target bar no
            // width.
            NumberOfKids = 10;
            SuccessRate = 0;
            // No target line in challenge mode: the score and the best close up round the plate's middle.
            EndCardBuilder.LayOutScores(true, EL_FinalScoreText, EL_FinalScore, EL_HighScoreText, EL_HighScore);
            challengeMark.SetActive(true);
        }
        else
        {
            gamespeed_dial.transform.localEulerZ = 0f;
            EndCardBuilder.LayOutScores(false, EL_FinalScoreText, EL_FinalScore, EL_HighScoreText, EL_HighScore);
            NumberOfKids = day.NumberOfKids;
            SuccessRate = day.SuccessRate;
            challengeMark.SetActive(false);
        }

        // The cast makes this a float division; with integers, 7 of 10 would give 0 instead of
        // 0.7.
        SuccessPerc = (float)SuccessRate / NumberOfKids;
        Debug.Log("ProgressBarWidth: " + ProgressBarWidth + " | SuccessRate: " + SuccessRate + " | NumberOfKids: " + NumberOfKids + " | SuccessPerc: " + SuccessPerc);
        SuccessPercInv = 1f - SuccessPerc;

        // The day's own scenery is replaced even on a retry, so changes made to it in play don't
        // carry over. A day without scenery leaves Level null.
        if (Level != null) Destroy(Level);
        Level = day.Level != null ? Instantiate(day.Level) : null;

        DestroyChildren(KidsParent);
        DestroyChildren(CarsParent);
        DestroyChildren(BGCharParent);
        DestroyChildren(BonusParent);
        DestroyChildren(EmptyIconParent);
        DestroyChildren(WinIconParent);
        DestroyChildren(LoseIconParent);
        DestroyChildren(EndIconParent);

        Array.Clear(StarsNum);
        Loc.SetText(BreadText, "");
        LvlImg.enabled = false;
        ScoreText.color = Color.white;
        ScoreTextNum.color = Color.white;
        ScoreTextNum.text = "00000";
        EndLevelCanvas.SetActive(false);
        Unlocks.SetActive(false);
        // The end card's numbers are written now, as the day starts, so that the frame the day ends in
        // finds them in place and its first show of the card makes no text.
        EL_TargetScore.SetNumber(day.TargetScore);
        EL_HighScore.SetNumber(Challenge ? Standard.SC.bestChallengeScore : Standard.SC.bestscore);

        CustomSpeedVal = day.CustomSpeed;
        var guard = Guard.GetComponent<Guard>();
        // A retry keeps the same guard object, so its mark from the last run has to be taken off
        // by hand.
        if (guard != null) guard.UsedInLevel = false;
        MBP?.ShowBtns("");

        if (day.Hint != null)
        {
            HintDone = false;
            // The term is built and its text prepared here, while the day loads, so that showing
            // the hint in play needs no new text.
            _dayHint = "LevelHints/Hint" + Globals.level.ToString(System.Globalization.CultureInfo.InvariantCulture);
            PrepareHint(_dayHint);
        }

        // All zeros means that no child is marked; SpawnKids makes child i a puddle jumper when
        // entry i is 1. The size comes from the day and not from NumberOfKids, which challenge
        // mode overrides.
        PredeterminedPuddleJumpers = new int[day.NumberOfKids];

        SpecialLevelObjects = new GameObject?[day.SpecialLevelObjects.Length];
        for (int i = 0; i < day.SpecialLevelObjects.Length; i++)
        {
            var obj = Instantiate(day.SpecialLevelObjects[i], SpecialObjParent);
            // The position list may be shorter than the object list. With three objects and two
            // positions, the third stays where Instantiate put it under its parent.
            if (i < day.SpecialLevelObjectsPos.Length) obj.transform.position = day.SpecialLevelObjectsPos[i];
            SpecialLevelObjects[i] = obj;
        }

        // The slots share the bar evenly: 1720 units and 10 children give 172 each.
        float iconWidth = ProgressBarWidth / NumberOfKids;
        for (int i = 0; i < NumberOfKids; i++)
        {
            var icon = Instantiate(StatusIconTemplate, EmptyIconParent);
            SizeIcon(icon, iconWidth, 20f, IconSprites[3]);
        }

        for (int i = 0; i < day.NumberOfBGChars; i++)
        {
            var ch = Instantiate(BGCharTemplate, BGCharParent);
            var look = BGCharSprite.Length > 0 ? BGCharSprite[Random.Range(0, BGCharSprite.Length)] : null;
            // Positions are drawn as whole hundredths of a unit, and the upper bound is left out:
            // x runs from BGCharMinPos / 100 to 2.99 and y from -0.20 to 0.09.
            int t = Random.Range(day.BGCharMinPos, 300);
            int u = Random.Range(-20, 10);
            int v = Random.Range(0, 2);
            var sr = ch.GetComponentInChildren<SpriteRenderer>();
            if (sr != null && look != null) sr.sprite = look;
            float x = t / 100f;
            // A coin toss puts the figure on the left side and flips its picture with it, so
            // figures on the two sides face opposite ways.
            if (v == 1)
            {
                ch.transform.localScale = new Vector3(-1f, 1f, 1f);
                x = -x;
            }
            ch.transform.localPosition = new Vector3(x, u / 100f, 0f);
        }

        Guard.transform.position = new Vector3(day.PlayerPos, -0.76f, -1f);

        // These have to be zero before UpdateSigns runs below, as it computes its numbers from
        // StartedKids and CrossedOver.
        SpawnedKids = StartedKids = CrossedOver = Splattered = TotalProgress = 0;
        BGLayer.sprite = day.BGLayer;

        if (PrefKeys.TopBar.Get(PlayerPrefs) != 0)
        {
            // With 7 of 10 required the target bar covers 0.7 of the top bar, and its copy on the
            // end card is 206.5 of 295 units wide.
            SuccessRateBar.sizeDelta = new Vector2(ProgressBarWidth * SuccessPerc, 50f);
            EndSuccessRateBar.sizeDelta = new Vector2(SuccessPerc * 295f, 30f);
            if (Challenge)
            {
                TopBarReqText.gameObject.SetActive(false);
                TopBarNotCrossedText.gameObject.SetActive(false);
                Loc.SetTerm(TopBarCrossedText, "GameUI/Did not cross:");
            }
            else
            {
                Loc.SetText(TopBarReqText, RequiredCountText(Runtime, SuccessRate, NumberOfKids));
            }
        }

        StartPos = day.StartPos;
        EndPos = day.EndPos;
        SignStart.transform.position = new Vector3(StartPos, -0.4f, -0.8f);
        SignEnd.transform.position = new Vector3(EndPos, -0.4f, -0.8f);
        // UpdateSigns only ever switches to a highlight colour and never back, so the starting
        // colours are restored here, before it is called.
        SignStartTxt.color = Color.white;
        SignEndTxt.color = CustomColor[2];
        UpdateSigns();

        // Copied into fields because the spawner shortens CarInterval as play goes on. The day's
        // data stays as it was, and a retry starts again from the full interval.
        CarInterval = day.CarInterval;
        CarIntervalMin = day.CarIntervalMin;
        CarIntervalSpeedup = day.CarIntervalSpeedup;
        KidImpatience = day.KidImpatience;
        KidInterval = day.KidInterval;
        TouchControls.SetActive(true);
    }

    private void DestroyChildren(Transform parent)
    {
        // Goes from last to first, so the indexes still to come stay valid even if a destroyed
        // child leaves the list at once.
        for (int i = parent.childCount - 1; i >= 0; i--) Destroy(parent.GetChild(i).gameObject);
    }

    /// <summary>Sizes a status icon and sets the picture on its sub-object 0.</summary>
    internal static void SizeIcon(GameObject icon, float width, float height, Sprite? sprite)
    {
        var rt = icon.GetComponent<RectTransform>();
        if (rt != null) rt.sizeDelta = new Vector2(width, height);
        // An icon without a sub-object is still sized; it just gets no picture.
        if (icon.transform.childCount > 0)
        {
            var img = icon.transform.GetChild(0).gameObject.GetComponent<Image>();
            if (img != null) img.sprite = sprite;
        }
    }

    /// <summary>Rewrites the two sign numbers: children still to send, and children across.</summary>
    public void UpdateSigns()
    {
        // Counts children who have started, not those spawned, so a child still waiting at the
        // kerb is included in the number.
        int remaining = Day.NumberOfKids - StartedKids;
        SignEndTxt.SetNumber(CrossedOver, NumberText.Pad2Format);
        if (Challenge)
        {
            // Challenge mode has no fixed supply of children to count down. Returning here also
            // skips the colour checks, where a SuccessRate of 0 would match CrossedOver at once.
            SignStartTxt.text = "";
            return;
        }
        SignStartTxt.SetNumber(remaining, NumberText.Pad2Format);
        if (remaining == 0) SignStartTxt.color = CustomColor[2];
        // An exact match is enough: the colour is set as the target is reached and stays while
        // further children cross.
        if (CrossedOver == SuccessRate) SignEndTxt.color = CustomColor[3];
    }

    /// <summary>Gives a text of the controller a localisation term.</summary>
    private static void SetTerm(Text text, string term) => Loc.SetTerm(text, term);

    /// <summary>Puts a text the controller composed itself (term "notext").</summary>
    private static void SetComposed(Text text, string composed) => Loc.SetText(text, composed);

    /// <summary>
    /// Names the controls in the hint of term <paramref name="term"/> now, while the day loads, so that
    /// the hint line shows it later without filling it in play.
    /// </summary>
    public void PrepareHint(string term) => HintText.GetComponent<TextCode>()?.Prepare(Loc.Tr(Runtime, term));

    /// <summary>Shows the localised term <paramref name="str"/> on the hint line for <paramref name="t"/> seconds.</summary>
    public void SetHint(string str, float t)
    {
        Loc.SetTerm(HintText, str);
        // The time is replaced, not added to, so a new hint cuts short the one on show and gets
        // its own full time.
        HintTimer = t;
    }

    // On the phone the bottom of the screen belongs to the stick and the buttons: hints read under the
    // top bar instead, clear of the pause button at the right.
    private static void HintUnderTopBar(Text hint)
    {
        var r = hint.GetComponent<RectTransform>();
        if (r == null) return;
        // Anchors and pivot both move to the top, so the -118 below is measured down from the
        // upper edge. The height is kept; only the width changes.
        r.SetAnchors(SceneKit.Top, SceneKit.Top);
        r.pivot = SceneKit.Top;
        r.anchoredPosition = new Vector2(0f, -118f);
        r.sizeDelta = new Vector2(1500f, r.sizeDelta.Y);
        hint.alignment = TextAlign.UpperCenter;
    }
}
