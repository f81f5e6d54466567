using System.Globalization;
using Tolver.Engine;
using Tolver.Hub;
using Tolver.Kit;

namespace Tolver.Menus;

/// <summary>
/// The list of weeks: each week's button shows its number and medals, is locked by progress and by its
/// star requirement, shows the week's information when selected and opens its days when chosen.
/// </summary>
public sealed class WeekSelect : Behaviour
{
    public IPlayControl? CGC;
    public StandardStuff? Standard;
    /// <summary>The day canvas, which carries the day list.</summary>
    public GameObject? DaySelect;
    public int weeklength = 5;
    public int medals;
    /// <summary>Week buttons; entry 0 is not used, entry w is week w.</summary>
    public GameObject?[] WeekBtn = Array.Empty<GameObject?>();
    /// <summary>0 open week, 1 perfect week, 2 locked week.</summary>
    public Sprite?[] BtnImg = Array.Empty<Sprite?>();
    public Text? WeekInfo;
    public Image? WeekImg;
    public Sprite? BlankImg;
    /// <summary>Where back from the week list goes when there is no level controller (the home screen).</summary>
    public SceneEvent UE_Exit { get; } = new();

    private bool _set;
    private Task<Sprite[]>? _pictures;

    protected override void Awake()
    {
        Standard ??= Find("StandardStuff")?.GetComponent<StandardStuff>();
        Standard?.CallHostActivity("ShowLevel");
        if (Standard == null)
        {
            Debug.Log("WeekSelect: no scene hub on \"StandardStuff\"; the week list stays empty");
            return;
        }
        Standard.SC.LoadLevelSelect();
        WeekInfo ??= Find("WeekInfoTxt")?.GetComponent<Text>();
        WeekImg ??= Find("WeekImg")?.GetComponent<Image>();
    }

    // Filled at every showing, not once: a day won or a star earned since the list was last up (the next
    // day is played in the same scene) opens its week at once.
    protected override void OnEnable()
    {
        if (Standard == null) return;
        // The weeks' and days' pictures, painted on workers now and held until the lists close.
        _pictures ??= ListPictures.Paint(Standard.WInfo, Standard.LInfo);
        Standard.SC.LoadLevelSelect();
        SetWeekBtns();
        DaySelect?.GetComponent<LevelSelect>()?.SetLvlBtns(1);
    }

    /// <summary>Labels, locks and binds every week button, then shows week 1.</summary>
    public void SetWeekBtns()
    {
        if (Standard == null) return;
        var sc = Standard.SC;
        var weeks = Standard.WInfo;
        for (int w = 1; w < WeekBtn.Length; w++)
        {
            var btn = WeekBtn[w];
            if (btn == null) continue;
            int first = (w - 1) * weeklength + 1, last = w * weeklength;
            medals = 0;
            for (int d = first; d <= last; d++) medals += MedalsOf(d);

            SetChildText(btn, 0, w.ToString("00", CultureInfo.InvariantCulture));
            SetChildText(btn, 1, medals.ToString("00", CultureInfo.InvariantCulture));

            var hc = btn.GetComponent<HoverCode>();
            int week = w;
            if (hc != null) hc.RunHover = () => SetWeek(week);
            int req = w < weeks.Length ? weeks[w].UnlockReq : 0;
            bool locked = sc.bestlevel < first || sc.unlockedmedals < req;
            var img = btn.GetComponent<Image>();
            if (locked)
            {
                if (hc != null) hc.RunClick = null;
                SetSprite(img, 2);
                continue;
            }
            if (hc != null) hc.RunClick = () => OpenWeek(first);
            if (medals == weeklength * 3)
            {
                SetSprite(img, 1);
                if (sc.AchUnlocked[9] == 0) Standard.UnlockSteamAchievement("ach09_perfectweek");
            }
            else SetSprite(img, 0);
        }
        _set = true;
        SetWeek(HighlightedWeek());
    }

    // The week under the menu's highlight (week 1 without one), so a refill keeps the panel on it.
    private int HighlightedWeek()
    {
        var selected = GetComponent<MenuInteract>()?.Selected();
        for (int w = 1; w < WeekBtn.Length; w++)
            if (selected != null && WeekBtn[w]?.GetComponent<HoverCode>() == selected) return w;
        return 1;
    }

    /// <summary>Shows week <paramref name="i"/>'s information.</summary>
    public void SetWeek(int i)
    {
        if (Standard == null) return;
        var weeks = Standard.WInfo;
        int unlocked = Standard.SC.unlockedmedals;
        int req = (uint)i < (uint)weeks.Length ? weeks[i].UnlockReq : 0;
        if (unlocked < req)
        {
            if (WeekInfo != null)
                Loc.SetText(WeekInfo, Loc.Tr(Runtime, "LevelSelect/LevelLocked") + " " + unlocked + " / " + req);
            if (WeekImg != null) WeekImg.sprite = BlankImg;
            return;
        }
        int first = (i - 1) * weeklength + 1, last = i * weeklength;
        if (WeekInfo != null)
            Loc.SetText(WeekInfo, "'" + Loc.Tr(Runtime, "Weeks/Week" + i) + "'\n\n" + Loc.Tr(Runtime, "Weeks/WeekDesc" + i) +
                "\n\n" + Loc.Tr(Runtime, "LevelSelect/Days") + ": " + first + " - " + last);
        if (WeekImg != null && (uint)i < (uint)weeks.Length) WeekImg.sprite = weeks[i].Img;
    }

    /// <summary>Opens the days of the week whose first day is <paramref name="i"/>.</summary>
    public void OpenWeek(int i)
    {
        gameObject.SetActive(false);
        if (DaySelect != null)
        {
            DaySelect.SetActive(true);
            DaySelect.GetComponent<LevelSelect>()?.SetLvlBtns(i);
        }
        Prompts()?.ShowBtns("129");
    }

    /// <summary>Back from the week list: to the pause menu or to play, or (at home) to the scene's exit.</summary>
    public void ExitLevelSelect()
    {
        // The lists are closing: their pictures need not stay painted.
        _pictures = null;
        if (CGC == null)
        {
            gameObject.SetActive(false);
            UE_Exit.Invoke();
            return;
        }
        // The controller's own exit: the pause menu (with the end card put away) or play.
        CGC.ExitLevelSelect();
    }

    /// <summary>The lists' pictures being painted or painted, held while the lists are open; null once closed.</summary>
    internal Task<Sprite[]>? Pictures => _pictures;

    /// <summary>The week list was filled (its first showing).</summary>
    public bool IsSet => _set;

    // The bar may sit in a hidden canvas while a list is up, where a search by name would not see it.
    private IButtonPrompts? Prompts() => CGC?.Prompts ?? Standard?.MBP ?? Find("btnPrompts")?.GetComponent<MenuBtnPrompts>();

    private static int MedalsOf(int day)
    {
        var m = Globals.AllMedals;
        return m != null && (uint)day < (uint)m.Length ? m[day] : 0;
    }

    private void SetSprite(Image? img, int i)
    {
        if (img != null && (uint)i < (uint)BtnImg.Length) img.sprite = BtnImg[i];
    }

    internal static void SetChildText(GameObject btn, int child, string s)
    {
        if (btn.transform.childCount <= child) return;
        var t = btn.transform.GetChild(child).gameObject.GetComponent<Text>();
        if (t != null) Loc.SetText(t, s);
    }
}
