using Tolver.Engine;
using Tolver.Hub;
using Tolver.Kit;

using static Tolver.Kit.SceneKit;
using static Tolver.Menus.MenuUi;

namespace Tolver.Menus;

/// <summary>
/// The week and day selection screens, built into three empty canvases: the week list, the day list of
/// a week, and the challenge day list. The Game scene passes its level controller (back goes to the
/// pause menu or to play); the home screen passes none and hears back through <see cref="Exit"/>.
/// </summary>
public sealed class SelectionUi
{
    public WeekSelect Weeks = null!;
    public LevelSelect Days = null!;
    public LevelSelect ChallengeDays = null!;
    public MenuInteract WeekMenu = null!, DayMenu = null!, ChallengeMenu = null!;
    /// <summary>The scores board both day lists open with the scores key.</summary>
    public ScoresBoard Scores = null!;
    /// <summary>Raised when back leaves the week list or the challenge list without a level controller.</summary>
    public SceneEvent Exit => Weeks.UE_Exit;

    public const int WeekCount = 5;
    /// <summary>What a locked week or day shows instead of its picture.</summary>
    public static Sprite Blank => GameArt.Panel(PanelStyle.Dark, 160, 90);
    public const int DaysPerWeek = 5;

    public static SelectionUi Build(Runtime rt, StandardStuff hub, GameObject weekCanvas, GameObject dayCanvas,
        GameObject challengeCanvas, IPlayControl? cgc)
    {
        var ui = new SelectionUi();
        ui.BuildWeeks(rt, hub, weekCanvas, dayCanvas, cgc);
        ui.Days = ui.BuildDays(rt, hub, dayCanvas, cgc, challenge: false, weekCanvas);
        ui.DayMenu = dayCanvas.GetComponent<MenuInteract>()!;
        ui.DayMenu.UE_Back.AddListener(ui.Days, nameof(LevelSelect.ExitLevelSelect), ui.Days.ExitLevelSelect);
        ui.ChallengeDays = ui.BuildDays(rt, hub, challengeCanvas, cgc, challenge: true, null);
        ui.ChallengeMenu = challengeCanvas.GetComponent<MenuInteract>()!;
        var weeks = ui.Weeks;
        ui.Scores = ScoresUi.Build(rt, hub, weekCanvas.transform.parent);
        ui.Days.Board = ui.Scores;
        ui.ChallengeDays.Board = ui.Scores;
        if (cgc != null) ui.ChallengeMenu.UE_Back.AddListener(cgc as EngineObject, nameof(IPlayControl.ExitLevelSelect), cgc.ExitLevelSelect);
        else ui.ChallengeMenu.UE_Back.AddListener(weeks, "ExitChallenge", () =>
        {
            challengeCanvas.SetActive(false);
            weeks.UE_Exit.Invoke();
        });
        return ui;
    }

    private static void Backdrop(Runtime rt, GameObject canvas, string titleTerm)
    {
        var dim = Ui(rt, "Dim", canvas, Centre, Centre, 0f, 0f, 1920f, 1080f).AddComponent<Image>();
        dim.color = new Color(0.05f, 0.04f, 0.1f, 0.92f);
        Panel(rt, "TitlePanel", canvas, PanelStyle.Taped, 0f, 440f, 720f, 120f);
        Label(rt, "Title", canvas, Centre, Centre, 0f, 432f, 700f, 80f, 44, TextAlign.MiddleCenter, titleTerm, color: Ink, outline: false);
    }

    private void BuildWeeks(Runtime rt, StandardStuff hub, GameObject canvas, GameObject dayCanvas, IPlayControl? cgc)
    {
        Backdrop(rt, canvas, "LevelSelect/ChooseWeek");
        var mi = Menu(rt, canvas, ("WeekButtons", -430f, 240f));
        var col = mi.ButtonsParent[0];
        var btns = new GameObject?[WeekCount + 1];
        var weekSprites = GameArt.WeekButtons;
        for (int w = 1; w <= WeekCount; w++)
        {
            var go = Ui(rt, "Week" + w, col, Centre, Centre, 0f, -(w - 1) * 135f, 480f, 120f);
            go.AddComponent<Image>().sprite = weekSprites[0];
            // Children 0 and 1 are the number and the medals, as the list fills them.
            Label(rt, "Number", go, Centre, Centre, -197f, 0f, 70f, 100f, 46, TextAlign.MiddleCenter, color: Ink, outline: false);
            // The name wraps inside its box, which ends well short of where the count's "00" begins,
            // and the star sits between the count and the padlock drawn into a locked button.
            Label(rt, "Medals", go, Centre, Centre, 65f, 0f, 70f, 100f, 36, TextAlign.MiddleRight, color: Ink, outline: false);
            Label(rt, "Name", go, Centre, Centre, -55f, 0f, 190f, 100f, 26, TextAlign.MiddleLeft, "Weeks/Week" + w, color: Ink, outline: false).wrap = true;
            Picture(rt, "Star", go, 122f, 0f, 36f, 36f, GameArt.StarFull);
            go.AddComponent<HoverCode>();
            btns[w] = go;
        }
        Panel(rt, "InfoPanel", canvas, PanelStyle.Card, 420f, -40f, 880f, 800f);
        var img = Picture(rt, "WeekImg", canvas, 420f, 150f, 720f, 360f, null);
        img.preserveAspect = true;
        var info = Label(rt, "WeekInfoTxt", canvas, Centre, Centre, 420f, -230f, 760f, 360f, 32, TextAlign.UpperCenter, color: Ink, outline: false);
        info.wrap = true;

        var ws = canvas.AddComponent<WeekSelect>();
        ws.CGC = cgc;
        ws.Standard = hub;
        ws.DaySelect = dayCanvas;
        ws.WeekBtn = btns;
        ws.BtnImg = weekSprites;
        ws.WeekInfo = info;
        ws.WeekImg = img;
        ws.BlankImg = Blank;
        mi.UE_Back.AddListener(ws, nameof(WeekSelect.ExitLevelSelect), ws.ExitLevelSelect);
        Weeks = ws;
        WeekMenu = mi;
    }

    private LevelSelect BuildDays(Runtime rt, StandardStuff hub, GameObject canvas, IPlayControl? cgc, bool challenge, GameObject? weekCanvas)
    {
        Backdrop(rt, canvas, challenge ? "LevelSelect/ChooseChallenge" : "LevelSelect/ChooseDay");
        var sprites = GameArt.DayButtons;
        MenuInteract mi;
        var btns = new List<GameObject?>();
        if (challenge)
        {
            // One column per week, its five days top to bottom.
            var cols = new (string, float, float)[WeekCount];
            for (int w = 0; w < WeekCount; w++) cols[w] = ("Week" + (w + 1), -820f + w * 165f, 270f);
            mi = Menu(rt, canvas, cols);
            for (int w = 0; w < WeekCount; w++)
                for (int d = 0; d < DaysPerWeek; d++)
                    btns.Add(DayButton(rt, mi.ButtonsParent[w], "Day" + (w * DaysPerWeek + d + 1), 0f, -d * 150f, sprites[5]));
        }
        else
        {
            mi = Menu(rt, canvas, ("DayButtons", -400f, 230f));
            // The five days stand in a row, so left and right walk along them.
            mi.Horizontal = true;
            for (int d = 0; d < DaysPerWeek; d++)
                btns.Add(DayButton(rt, mi.ButtonsParent[0], "Day" + (d + 1), d * 200f, 0f, sprites[0]));
        }

        float px = challenge ? 430f : 0f, py = challenge ? -40f : -160f;
        float pw = challenge ? 860f : 1300f, ph = challenge ? 800f : 520f;
        Panel(rt, "InfoPanel", canvas, PanelStyle.Card, px, py, pw, ph);
        float picX = challenge ? px : px - 300f, picY = challenge ? py + 160f : py;
        var sky = Picture(rt, "LvlImgSky", canvas, picX, picY, 600f, 338f, null);
        var bg = Picture(rt, "LvlImgBG", canvas, picX, picY + 60f, 600f, 218f, null);
        var pic = Picture(rt, "LvlImg", canvas, picX, picY - 60f, 600f, 218f, null);
        float textX = challenge ? px : px + 330f, textY = challenge ? py - 230f : py;
        var desc = Label(rt, "LvlInfoDesc", canvas, Centre, Centre, textX - 150f, textY, 400f, 260f, 34, TextAlign.MiddleRight, color: Ink, outline: false);
        desc.wrap = true;
        var figures = Label(rt, "LvlInfo", canvas, Centre, Centre, textX + 180f, textY, 220f, 260f, 34, TextAlign.MiddleLeft, color: Ink, outline: false);
        figures.wrap = true;

        var ls = canvas.AddComponent<LevelSelect>();
        ls.CGC = cgc;
        ls.Standard = hub;
        ls.LvlBtn = btns.ToArray();
        ls.BtnImg = sprites;
        ls.LvlInfo = figures;
        ls.LvlInfoDesc = desc.GetComponent<Localize>();
        ls.LvlImg = pic;
        ls.LvlImgBG = bg;
        ls.LvlImgSky = sky;
        ls.BlankImg = Blank;
        ls.WeekList = weekCanvas;
        if (challenge)
        {
            ls.FillOnEnable = true;
            var days = new List<LevelInfo>();
            for (int d = 1; d < hub.LInfo.Length && d <= WeekCount * DaysPerWeek; d++) days.Add(hub.LInfo[d]);
            ls.CustomLevels = days.ToArray();
        }
        return ls;
    }

    private static GameObject DayButton(Runtime rt, GameObject column, string name, float x, float y, Sprite sprite)
    {
        var go = Ui(rt, name, column, Centre, Centre, x, y, 128f, 128f);
        go.AddComponent<Image>().sprite = sprite;
        Label(rt, "Number", go, Centre, Centre, 0f, 22f, 120f, 70f, 44, TextAlign.MiddleCenter, color: Ink, outline: false);
        go.AddComponent<HoverCode>();
        return go;
    }
}
