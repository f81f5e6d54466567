/*
 * Builds the timeline page's objects in code and returns the canvas switched off, so a caller has
 * to activate it to show the page. Build lays out a dimmed backdrop, the panels and a fixed set of
 * rows without text, then hands those rows and the two scroll marks to a DevTimeline on the
 * canvas. The menu goes out through mi, with its back button's click bound to that component.
 */
using Tolver.Engine;
using Tolver.Kit;

using static Tolver.Kit.SceneKit;
using static Tolver.Menus.MenuUi;

namespace Tolver.Menus;

/// <summary>The extras' timeline page: six milestone rows on a card, scroll marks and a back button.</summary>
public static class TimelineUi
{
    public const int VisibleRows = 6;
    private const float FirstRowY = 285f, RowStep = 100f;

    public static GameObject Build(Runtime rt, out MenuInteract mi)
    {
        var c = CanvasObj(rt, "TimelineCanvas", 35);
        var dim = Ui(rt, "Dim", c, Centre, Centre, 0f, 0f, 1920f, 1080f).AddComponent<Image>();
        dim.color = new Color(0.05f, 0.04f, 0.1f, 0.8f);
        Panel(rt, "Panel", c, PanelStyle.Card, 0f, -40f, 1240f, 820f);
        Panel(rt, "TitlePanel", c, PanelStyle.Taped, 0f, 440f, 720f, 110f);
        Label(rt, "Title", c, Centre, Centre, 0f, 432f, 700f, 80f, 44, TextAlign.MiddleCenter, "Timeline/Title", color: Ink, outline: false);

        var rows = new (Text, Text, Text)[VisibleRows];
        var dateInk = Pal.Colour(Pal.BoardHeading);
        for (int k = 0; k < VisibleRows; k++)
        {
            // Row centres step down from 285 to -215 (k = 5: 285 - 500); at 92 high, neighbours
            // keep a gap of 8.
            var line = Ui(rt, "Milestone" + (k + 1), c, Centre, Centre, 0f, FirstRowY - k * RowStep, 1120f, 92f);
            var version = Label(rt, "Version", line, Centre, Centre, -440f, 14f, 200f, 50f, 38, TextAlign.MiddleCenter, color: Ink, outline: false);
            var date = Label(rt, "Date", line, Centre, Centre, -440f, -26f, 220f, 36f, 24, TextAlign.MiddleCenter, color: dateInk, outline: false);
            var what = Label(rt, "What", line, Centre, Centre, 120f, 0f, 860f, 92f, 28, TextAlign.MiddleLeft, color: Ink, outline: false);
            what.wrap = true;
            rows[k] = (version, date, what);
        }
        var above = Label(rt, "MoreAbove", c, Centre, Centre, 560f, FirstRowY + 40f, 60f, 50f, 34, TextAlign.MiddleCenter, text: "▲", color: dateInk, outline: false);
        // Moves with VisibleRows: for six rows, 285 - 5 * 100 - 40 = -255.
        var below = Label(rt, "MoreBelow", c, Centre, Centre, 560f, FirstRowY - (VisibleRows - 1) * RowStep - 40f, 60f, 50f, 34, TextAlign.MiddleCenter, text: "▼", color: dateInk, outline: false);

        var page = c.AddComponent<DevTimeline>();
        page.Rows = rows;
        page.MoreAbove = above.gameObject;
        page.MoreBelow = below.gameObject;

        mi = Menu(rt, c, ("Buttons", 0f, -345f));
        MenuUi.Button(rt, mi.ButtonsParent[0], "Button-Back", "Menu/Back", 0f, 0f, 360f, 70f);
        var menu = mi;
        // The button is found by position, so Button-Back must stay its parent's first child, or
        // the listener lands on another object.
        mi.ButtonsParent[0].transform.GetChild(0).gameObject.GetComponent<HoverCode>()!.UE_Click.AddListener(page, "CloseTimeline", menu.Back);
        c.SetActive(false);
        return c;
    }
}
