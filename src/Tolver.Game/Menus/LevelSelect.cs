using System.Globalization;
using Tolver.Engine;
using Tolver.Hub;
using Tolver.Kit;

namespace Tolver.Menus;

/// <summary>
/// A list of days: a week's five days, or in challenge mode the challenge days. Each button shows its
/// day's number and medals, is locked by progress, shows the day's figures and pictures when selected
/// and plays the day when chosen.
/// </summary>
public sealed class LevelSelect : Behaviour
{
    public IPlayControl? CGC;
    public StandardStuff? Standard;
    public GameObject?[] LvlBtn = Array.Empty<GameObject?>();
    /// <summary>0 to 3 open with that many medals, 4 locked, 5 open challenge day.</summary>
    public Sprite?[] BtnImg = Array.Empty<Sprite?>();
    public int dayNum;
    public int SelectedDayBtn;
    /// <summary>Challenge days, one per button, in button order.</summary>
    public LevelInfo[] CustomLevels = Array.Empty<LevelInfo>();
    public int unlockedWeekLastDay;
    public Text? LvlInfo;
    public Localize? LvlInfoDesc;
    public Image? LvlImg, LvlImgBG, LvlImgSky;
    public Sprite? BlankImg;
    /// <summary>This is the challenge list, which fills its buttons each time it is shown.</summary>
    public bool FillOnEnable;
    /// <summary>The week list that back from the day list goes to (none for the challenge list, whose back is the scene's).</summary>
    public GameObject? WeekList;
    /// <summary>The scores board the scores key opens on the highlighted day.</summary>
    public ScoresBoard? Board;
    /// <summary>Height of a button's number over its centre when open and when locked (the lock takes the
    /// middle of a locked button, so its number moves below it). Canvas units.</summary>
    public float NumberYOpen = 22f, NumberYLocked = -40f;

    // The day each button stands for since the last fill, in button order.
    private int[] _buttonDay = Array.Empty<int>();

    protected override void OnEnable()
    {
        if (!FillOnEnable) return;
        // The challenge days' pictures, painted on workers now and held while the list is up (a week's
        // days are held by the week list).
        _pictures ??= ListPictures.Paint([], CustomLevels);
        SetLvlBtns(0);
    }

    protected override void OnDisable() => _pictures = null;

    private Task<Sprite[]>? _pictures;

    protected override void Update()
    {
        // While the board is up it takes the scores key itself; the key that just closed it opens nothing.
        if (Board != null && (Board.IsOpen || Board.ClosedFrame == Time.frameCount)) return;
        if (Input.GetKeyDown(Key.O) || Runtime.InputDevices.ActiveDevice.RightBumper.WasPressed)
        {
            Standard?.LeaderboardSort();
            if (Board == null) return;
            Board.Bar ??= CGC?.Prompts ?? Standard?.MBP ?? Find("btnPrompts")?.GetComponent<MenuBtnPrompts>();
            Board.Open(HighlightedDay(), GetComponent<MenuInteract>());
        }
    }

    private static bool ChallengeMode => Globals.CurrentMode == Mode.Challenge;

    /// <summary>Labels, locks and binds every day button from <paramref name="startDay"/> on, then shows day 1.</summary>
    public void SetLvlBtns(int startDay)
    {
        if (Standard == null) return;
        var sc = Standard.SC;
        Debug.Log("setting level btns for days " + startDay + " to " + LvlBtn.Length);
        if (_buttonDay.Length != LvlBtn.Length) _buttonDay = new int[LvlBtn.Length];
        for (int k = 0; k < LvlBtn.Length; k++)
        {
            var btn = LvlBtn[k];
            if (btn == null) continue;
            int day;
            if (ChallengeMode)
            {
                if (k >= CustomLevels.Length) continue;
                string rest = DayNumberText(CustomLevels[k].Name);
                Debug.Log("CustomLevels[i].name.Substring(5): " + rest);
                day = int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 0;
                int best = sc.bestlevel;
                if (best > 25) unlockedWeekLastDay = 25;
                else if (best > 20) unlockedWeekLastDay = 20;
                else if (best > 15) unlockedWeekLastDay = 15;
                else if (best > 10) unlockedWeekLastDay = 10;
                else if (best > 5) unlockedWeekLastDay = 5;
            }
            else day = startDay + k;
            dayNum = day;
            _buttonDay[k] = day;

            WeekSelect.SetChildText(btn, 0, day.ToString("00", CultureInfo.InvariantCulture));
            var hc = btn.GetComponent<HoverCode>();
            int chosen = day;
            if (hc != null) hc.RunHover = () => SetLevel(chosen);
            var img = btn.GetComponent<Image>();
            PlaceNumber(btn, IsOpen(day) ? NumberYOpen : NumberYLocked);
            if (IsOpen(day))
            {
                if (hc != null) hc.RunClick = () => LoadLevel(chosen);
                SetSprite(img, ChallengeMode ? 5 : MedalsOf(day));
            }
            else
            {
                if (hc != null) hc.RunClick = null;
                SetSprite(img, 4);
            }
        }
        // The panel describes the day under the highlight, which may sit anywhere in the list (a week
        // opened after another keeps the highlight where it was).
        SetLevel(HighlightedDay());
    }

    /// <summary>The day of the highlighted button since the last fill (the first button's without a highlight).</summary>
    public int HighlightedDay()
    {
        var selected = GetComponent<MenuInteract>()?.Selected();
        for (int k = 0; k < LvlBtn.Length && k < _buttonDay.Length; k++)
        {
            var btn = LvlBtn[k];
            if (btn != null && selected != null && btn.GetComponent<HoverCode>() == selected) return _buttonDay[k];
        }
        return _buttonDay.Length > 0 && _buttonDay[0] > 0 ? _buttonDay[0] : 1;
    }

    /// <summary>
    /// The day number a challenge day's record name ends with ("Day 12" gives "12"). Records name their
    /// day after a prefix whose length varies with the number's, so the digits are read from the end.
    /// </summary>
    private static string DayNumberText(string name)
    {
        int i = name.Length;
        while (i > 0 && char.IsAsciiDigit(name[i - 1])) i--;
        return name.Substring(i);
    }

    // Day 0 is no day: a record whose name carries no number stays locked rather than loading nothing.
    private bool IsOpen(int day) =>
        day > 0 && (ChallengeMode ? unlockedWeekLastDay >= day : Standard != null && Standard.SC.bestlevel >= day);

    /// <summary>Shows day <paramref name="i"/>'s figures and pictures.</summary>
    public void SetLevel(int i)
    {
        SelectedDayBtn = i;
        if (Standard == null) return;
        if (!IsOpen(i))
        {
            if (LvlInfoDesc != null) LvlInfoDesc.Term = "LevelSelect/(Level locked)";
            if (LvlInfo != null) Loc.SetText(LvlInfo, "");
            if (LvlImg != null) LvlImg.sprite = BlankImg;
            if (LvlImgBG != null) LvlImgBG.sprite = BlankImg;
            LvlImgSky?.gameObject.SetActive(false);
            return;
        }
        var days = Standard.LInfo;
        if ((uint)i >= (uint)days.Length) return;
        var rec = days[i];
        int p = rec.NumberOfKids > 0 ? rec.SuccessRate * 10 / rec.NumberOfKids * 10 : 0;
        if (ChallengeMode)
        {
            if (LvlInfoDesc != null) LvlInfoDesc.Term = "GameUI/High Score:";
            if (LvlInfo != null) Loc.SetText(LvlInfo, Score(Globals.AllChallengeScores, i).ToString(CultureInfo.InvariantCulture));
        }
        else
        {
            if (LvlInfoDesc != null) LvlInfoDesc.Term = "LevelSelect/LS_DayStats";
            if (LvlInfo != null)
                Loc.SetText(LvlInfo, rec.NumberOfKids + "\n" + p + "%\n" + rec.TargetScore + "\n" + Score(Globals.AllScores, i));
        }
        if (LvlImg != null) LvlImg.sprite = rec.Picture;
        if (LvlImgBG != null) LvlImgBG.sprite = rec.BGLayer;
        if (LvlImgSky != null)
        {
            LvlImgSky.gameObject.SetActive(true);
            LvlImgSky.color = rec.SkyColor;
        }
    }

    /// <summary>Plays day <paramref name="i"/>.</summary>
    public void LoadLevel(int i)
    {
        if (Standard == null) return;
        Standard.SC.SetLevel(i);
        Standard.ChangeScene("Game");
        if (Time.timeScale == 0f) Time.timeScale = 1f;
    }

    /// <summary>Back from the day list to the week list.</summary>
    public void ExitLevelSelect()
    {
        gameObject.SetActive(false);
        WeekList?.SetActive(true);
        (CGC?.Prompts ?? Standard?.MBP ?? Find("btnPrompts")?.GetComponent<MenuBtnPrompts>())?.ShowBtns("12");
    }

    private static void PlaceNumber(GameObject btn, float y)
    {
        if (btn.transform.childCount == 0) return;
        var r = btn.transform.GetChild(0).gameObject.GetComponent<RectTransform>();
        if (r != null) r.anchoredPosition = new Vector2(r.anchoredPosition.X, y);
    }

    private static int MedalsOf(int day)
    {
        var m = Globals.AllMedals;
        return m != null && (uint)day < (uint)m.Length ? Math.Clamp(m[day], 0, 3) : 0;
    }

    private static int Score(int[]? scores, int day) => scores != null && (uint)day < (uint)scores.Length ? scores[day] : 0;

    private void SetSprite(Image? img, int i)
    {
        if (img != null && (uint)i < (uint)BtnImg.Length) img.sprite = BtnImg[i];
    }
}
