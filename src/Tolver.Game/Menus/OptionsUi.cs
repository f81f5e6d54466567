/*
 * Assembles the options, extras and statistics canvases in code and wires their controls. Each
 * screen gets a shared backdrop, then a menu with one column, then its buttons, and is switched
 * off once it is complete. Clicks reach the Options and Extras components on the canvases through
 * listeners, and the text objects those components need are handed over during the build. Moving
 * between extras, statistics and timeline means switching one canvas off and another on. Leaving
 * options or extras hides its canvas and then runs the caller's action.
 */
using Tolver.Engine;
using Tolver.Hub;
using Tolver.Kit;

using static Tolver.Kit.SceneKit;
using static Tolver.Menus.MenuUi;

namespace Tolver.Menus;

/// <summary>The options and extras screens (with the statistics page), built as hidden canvases.</summary>
public sealed class OptionsUi
{
    /// <summary>
    /// Null until the matching build step has run; Build fills them all. The field Options is the
    /// canvas object, while the type Options in AddComponent&lt;Options&gt;() is the settings
    /// component sitting on it.
    /// </summary>
    public GameObject Options = null!, Extras = null!, Stats = null!, Timeline = null!;
    public Options OptionsCode = null!;
    public Extras ExtrasCode = null!;

    public static OptionsUi Build(Runtime rt, StandardStuff hub, Action back, Action resetProgress)
    {
        var ui = new OptionsUi();
        ui.BuildOptions(rt, back);
        ui.BuildExtras(rt, hub, back, resetProgress);
        return ui;
    }

    /// <summary>The options screen alone (the one shown over a paused day), hidden; <paramref name="back"/> runs after it closes.</summary>
    public static GameObject BuildOptionsOnly(Runtime rt, Action back)
    {
        // Only the options half of this object is filled, so just the canvas is handed out and the
        // rest is dropped.
        var ui = new OptionsUi();
        ui.BuildOptions(rt, back);
        return ui.Options;
    }

    /// <summary>
    /// The backdrop shared by the screens. The main panel is centred at -40, so a height of 900
    /// reaches from 410 down to -490, and 700 from 310 to -390; callers must fit their columns in
    /// that span. Call it before Menu, so that the selection indicator and buttons come after the
    /// panels.
    /// </summary>
    private static GameObject Screen(Runtime rt, string name, string titleTerm, float panelHeight)
    {
        var c = CanvasObj(rt, name, 35);
        var dim = Ui(rt, "Dim", c, Centre, Centre, 0f, 0f, 1920f, 1080f).AddComponent<Image>();
        dim.color = new Color(0.05f, 0.04f, 0.1f, 0.8f);
        Panel(rt, "Panel", c, PanelStyle.Card, 0f, -40f, 1120f, panelHeight);
        Panel(rt, "TitlePanel", c, PanelStyle.Taped, 0f, 440f, 640f, 110f);
        Label(rt, "Title", c, Centre, Centre, 0f, 432f, 620f, 80f, 48, TextAlign.MiddleCenter, titleTerm, color: Ink, outline: false);
        return c;
    }

    /// <summary>Distance between two settings rows, and a row's height (canvas units).</summary>
    private const float RowStep = 60f, RowHeight = 54f;

    /// <summary>A settings row: its name on the left, its value object (returned) on the right, between
    /// the two arrows that a click or a tap works (less and more).</summary>
    private static (HoverCode row, GameObject value) Row(Runtime rt, GameObject col, string name, string term, int index, bool onOff)
    {
        // Rows run downwards from the column's origin: with the column at 350, row 0 sits at 350
        // and row 13 at 350 - 13 × 60 = -430. The button gets no term, so its own centred label
        // stays empty and the name is a second label on the left.
        var hc = MenuUi.Button(rt, col, name, null, 0f, -index * RowStep, 960f, RowHeight, fontSize: 30);
        Label(rt, "Name", hc.gameObject, Centre, Centre, -170f, 0f, 560f, 60f, 30, TextAlign.MiddleLeft, term, color: Ink, outline: false);
        var value = Ui(rt, "Value", hc.gameObject, Centre, Centre, 270f, 0f, 380f, 60f);
        if (onOff)
        {
            // Child order matters here. Options shows a switch by activating child 0 for off and
            // child 1 for on, and writes other values into child 0. The arrows must therefore be
            // added after these, where switching leaves them alone.
            Label(rt, "Off", value, Centre, Centre, 0f, 0f, 300f, 60f, 30, TextAlign.MiddleCenter, "Options/Off", color: Pal.Colour(Pal.SwitchOff), outline: false);
            Label(rt, "On", value, Centre, Centre, 0f, 0f, 300f, 60f, 30, TextAlign.MiddleCenter, "Options/On", color: Pal.Colour(Pal.SwitchOn), outline: false);
        }
        else Label(rt, "Number", value, Centre, Centre, 0f, 0f, 330f, 60f, 28, TextAlign.MiddleCenter, color: Ink, outline: false);
        Arrow(rt, value, hc, "Less", -185f, "<", less: true);
        Arrow(rt, value, hc, "More", 185f, ">", less: false);
        return (hc, value);
    }

    private static void Arrow(Runtime rt, GameObject value, HoverCode row, string name, float x, string glyph, bool less)
    {
        var t = Label(rt, name, value, Centre, Centre, x, 0f, 56f, 60f, 34, TextAlign.MiddleCenter, text: glyph, color: Ink, outline: false);
        // Label turns raycasts off for its text; an arrow has to receive the pointer itself, so
        // they are turned on again.
        t.raycastTarget = true;
        var arrow = t.gameObject.AddComponent<ValueArrow>();
        arrow.Row = row;
        arrow.Less = less;
    }

    /// <summary>
    /// A click on the row does the same as its right arrow. Switch rows pass one toggle for both
    /// directions, since either way leads to the other state.
    /// </summary>
    private static void Bind(HoverCode row, Options o, string method, Action less, Action more)
    {
        row.UE_Less.AddListener(o, method, less);
        row.UE_More.AddListener(o, method, more);
        row.UE_Click.AddListener(o, method, more);
    }

    private void BuildOptions(Runtime rt, Action back)
    {
        var c = Screen(rt, "OptionsCanvas", "Menu/Options", 900f);
        var mi = Menu(rt, c, ("Buttons", 0f, 350f));
        var col = mi.ButtonsParent[0];
        var o = c.AddComponent<Options>();
        int i = 0;
        // The order of these lines is the order on screen, as i++ gives each row the next place.
        // The 14 rows end at -457, and the panel at -490, so a further row of 60 needs a taller
        // panel or a smaller step.
        var r = Row(rt, col, "Button-TopBar", "Options/TopBar", i++, true); o.btnTopBar = r.value; Bind(r.row, o, nameof(o.TopBar), o.TopBar, o.TopBar);
        r = Row(rt, col, "Button-Screenshake", "Options/Screenshake", i++, true); o.btnScreenshake = r.value; Bind(r.row, o, nameof(o.Screenshake), o.Screenshake, o.Screenshake);
        r = Row(rt, col, "Button-Vibration", "Options/Vibration", i++, true); o.btnVibration = r.value; Bind(r.row, o, nameof(o.Vibration), o.Vibration, o.Vibration);
        r = Row(rt, col, "Button-FocusPause", "Options/FocusPause", i++, true); o.btnFocusPause = r.value; Bind(r.row, o, nameof(o.FocusPause), o.FocusPause, o.FocusPause);
        r = Row(rt, col, "Button-FocusMute", "Options/FocusMute", i++, true); o.btnFocusMute = r.value; Bind(r.row, o, nameof(o.FocusMute), o.FocusMute, o.FocusMute);
        // 0 steps down and 1 steps up. Resolution and the volumes stop at their ends, while the
        // language goes round its list.
        r = Row(rt, col, "Button-Resolution", "Options/Resolution", i++, false); o.btnResolution = r.value; Bind(r.row, o, nameof(o.Resolution), () => o.Resolution(0), () => o.Resolution(1));
        r = Row(rt, col, "Button-Fullscreen", "Options/Fullscreen", i++, true); o.btnFullscreen = r.value; Bind(r.row, o, nameof(o.Fullscreen), o.Fullscreen, o.Fullscreen);
        r = Row(rt, col, "Button-PixelPerfect", "Options/PixelPerfect", i++, true); o.btnPixelPerfect = r.value; Bind(r.row, o, nameof(o.PixelPerfect), o.PixelPerfect, o.PixelPerfect);
        // Both arrows move forwards through the same cycle: 30, 60, 120, unlimited (-1), then 30
        // again.
        r = Row(rt, col, "Button-FPS", "Options/FPS", i++, false); o.btnFPS = r.value; Bind(r.row, o, nameof(o.FPS), o.FPS, o.FPS);
        r = Row(rt, col, "Button-Vsync", "Options/Vsync", i++, true); o.btnVsync = r.value; Bind(r.row, o, nameof(o.Vsync), o.Vsync, o.Vsync);
        r = Row(rt, col, "Button-Volume", "Options/Volume", i++, false); o.btnVolume = r.value; Bind(r.row, o, nameof(o.Volume), () => o.Volume(0), () => o.Volume(1));
        r = Row(rt, col, "Button-VolumeSound", "Options/VolumeSound", i++, false); o.btnVolumeSound = r.value; Bind(r.row, o, nameof(o.VolumeSound), () => o.VolumeSound(0), () => o.VolumeSound(1));
        r = Row(rt, col, "Button-VolumeMusic", "Options/VolumeMusic", i++, false); o.btnVolumeMusic = r.value; Bind(r.row, o, nameof(o.VolumeMusic), () => o.VolumeMusic(0), () => o.VolumeMusic(1));
        r = Row(rt, col, "Button-Language", "Options/Language", i++, false); o.btnLanguage = r.value; Bind(r.row, o, nameof(o.Language), () => o.Language(0), () => o.Language(1));
        o.mixerMaster = rt.Mixer;
        mi.DontWrap = false;
        // The canvas is hidden before the action runs, so an action that shows this screen again
        // is not undone. Nothing needs saving here, because each setter has already stored its
        // value.
        mi.UE_Back.AddListener(o, "Close", () =>
        {
            c.SetActive(false);
            back();
        });
        c.SetActive(false);
        Options = c;
        OptionsCode = o;
    }

    private void BuildExtras(Runtime rt, StandardStuff hub, Action back, Action resetProgress)
    {
        var c = Screen(rt, "ExtrasCanvas", "Menu/Extras", 700f);
        var mi = Menu(rt, c, ("Buttons", 0f, 200f));
        var col = mi.ButtonsParent[0];
        var ex = c.AddComponent<Extras>();
        ex.Standard = hub;

        var speed = MenuUi.Button(rt, col, "Button-SpeedDisplay", "Extras/Device", 0f, 0f, 720f, 80f);
        speed.UE_Click.AddListener(ex, nameof(ex.SpeedDisplay), ex.SpeedDisplay);
        ex.btnSpeedDisplay = speed.gameObject;

        // Built before its button, because the listeners below capture the page and its menu.
        var stats = StatsPage(rt, ex, out var statsMenu);
        var open = MenuUi.Button(rt, col, "Button-Stats", "Extras/Stats", 0f, -100f, 720f, 80f);
        // The figures are filled in before the page is shown, on each opening.
        open.UE_Click.AddListener(ex, nameof(ex.PopulateStats), () =>
        {
            ex.PopulateStats();
            c.SetActive(false);
            stats.SetActive(true);
        });
        // Back from the statistics leads to the extras screen, not to the caller's action.
        statsMenu.UE_Back.AddListener(ex, "CloseStats", () =>
        {
            stats.SetActive(false);
            c.SetActive(true);
        });

        // The game's milestones, opened once the whole game is won (the screen greys the button before).
        var timeline = TimelineUi.Build(rt, out var timelineMenu);
        var openTimeline = MenuUi.Button(rt, col, "Button-DevTimeline", "Extras/Timeline", 0f, -200f, 720f, 80f);
        openTimeline.UE_Click.AddListener(ex, "OpenTimeline", () =>
        {
            c.SetActive(false);
            timeline.SetActive(true);
        });
        timelineMenu.UE_Back.AddListener(ex, "CloseTimeline", () =>
        {
            timeline.SetActive(false);
            c.SetActive(true);
        });
        Timeline = timeline;

        // Starting over asks once more before anything is lost.
        var reset = MenuUi.Button(rt, col, "Button-ResetProgress", "Extras/ResetProgress", 0f, -300f, 720f, 80f, fontSize: 28);
        // The label is the button's first child, and Label adds a Localize to every text, so this
        // look-up finds one.
        var resetLabel = reset.transform.GetChild(0).gameObject.GetComponent<Localize>()!;
        // Shared by the two listeners below. The first click sets it and changes the label to the
        // question; a second click then resets. If the pointer leaves in between, it is cleared
        // and the old label returns, so the next click only asks again.
        bool asked = false;
        reset.UE_Click.AddListener(ex, "ResetProgress", () =>
        {
            if (!asked)
            {
                asked = true;
                resetLabel.Term = "Extras/ResetConfirm";
                return;
            }
            resetProgress();
        });
        reset.UE_HoverExit.AddListener(ex, "ResetCancel", () =>
        {
            asked = false;
            resetLabel.Term = "Extras/ResetProgress";
        });

        // Captions and values are two texts side by side: this one is right-aligned and ends at x
        // = 100, the values start at 120. Keep their y, height and font size equal, or the lines
        // drift apart.
        Label(rt, "ProgressLabels", c, Centre, Centre, -100f, -290f, 400f, 200f, 34, TextAlign.UpperRight, "Extras/ProgressLabels", color: Ink, outline: false).wrap = true;
        // Both texts start with two empty lines, so their lines meet.
        var summary = Label(rt, "ResetStatsNum", c, Centre, Centre, 270f, -290f, 300f, 200f, 34, TextAlign.UpperLeft, color: Ink, outline: false);
        summary.wrap = true;
        ex.ResetStatsNum = summary;
        // Which build this is, for a player writing to us about a fault.
        Label(rt, "Version", c, Centre, Centre, 400f, -362f, 300f, 36f, 24, TextAlign.MiddleRight, text: "v" + GameVersion.Text, color: Ink, outline: false);
        mi.UE_Back.AddListener(ex, "Close", () =>
        {
            c.SetActive(false);
            back();
        });
        c.SetActive(false);
        Extras = c;
        ExtrasCode = ex;
    }

    /// <summary>
    /// Builds the page and hands out its menu, so that BuildExtras can add what happens on back.
    /// </summary>
    private GameObject StatsPage(Runtime rt, Extras ex, out MenuInteract mi)
    {
        var c = Screen(rt, "StatsCanvas", "Extras/Stats", 800f);
        mi = Menu(rt, c, ("Buttons", 0f, -340f));
        MenuUi.Button(rt, mi.ButtonsParent[0], "Button-Back", "Menu/Back", 0f, 0f, 360f, 70f);
        Label(rt, "StatsLabels", c, Centre, Centre, -180f, -20f, 600f, 640f, 32, TextAlign.UpperRight, "Extras/StatsLabels", color: Ink, outline: false).wrap = true;
        var num = Label(rt, "StatsNum", c, Centre, Centre, 300f, -20f, 320f, 640f, 32, TextAlign.UpperLeft, color: Ink, outline: false);
        num.wrap = true;
        ex.StatsNum = num;
        // Child 0 is the back button just made, the column's only child. Its click does not swap
        // the canvases itself but calls the menu's Back, leaving the swap to the UE_Back listener
        // that BuildExtras adds once this method returns.
        mi.ButtonsParent[0].transform.GetChild(0).gameObject.GetComponent<HoverCode>()!.UE_Click.AddListener(ex, "CloseStats", () => MiBack(c));
        c.SetActive(false);
        Stats = c;
        return c;

        static void MiBack(GameObject canvas) => canvas.GetComponent<MenuInteract>()?.Back();
    }
}
