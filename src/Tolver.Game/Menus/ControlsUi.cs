/*
 * Builds the controls screen in code and wires it to a Controls component, which does the
 * listening, resetting and saving. Build lays out the canvas, makes a three-column menu and fills
 * the columns: commands first, then pad, then keyboard. Both binding columns come from the one
 * Rows table through BindingRow, and their objects are handed to Controls as a flat array. No
 * state is kept here between calls; what lives on is held by the canvas and its listeners.
 */
using Tolver.Engine;
using Tolver.Input;
using Tolver.Kit;

using static Tolver.Kit.SceneKit;
using static Tolver.Menus.MenuUi;

namespace Tolver.Menus;

/// <summary>
/// The controls screen: a column of commands (save, reset), the pad bindings with the walking stick,
/// and the keyboard bindings. Each binding row shows its action's name and, as its second child, the
/// bound control; choosing it listens for a new one.
/// </summary>
public static class ControlsUi
{
    // Positions of the rebindable actions in the action set.
    private const int Left = 0, Right = 1, Point = 4, Sign = 5, Use = 9;

    /// <summary>
    /// The order here sets both the place on screen and the index in Controls.Buttons, while the
    /// action number is what SetKey receives: row 0 is Point, action 4.
    /// </summary>
    private static readonly (string term, int action)[] Rows =
    {
        ("Controls/Point", Point), ("Controls/Sign", Sign), ("Controls/Use", Use), ("Controls/Left", Left), ("Controls/Right", Right),
    };

    /// <summary>
    /// Returns the canvas switched off, so the caller must activate it to show the screen; back
    /// runs when the player leaves, after the bindings are saved and the canvas is hidden.
    /// </summary>
    public static GameObject Build(Runtime rt, Action back)
    {
        var c = CanvasObj(rt, "ControlsCanvas", 35);
        var dim = Ui(rt, "Dim", c, Centre, Centre, 0f, 0f, 1920f, 1080f).AddComponent<Image>();
        dim.color = new Color(0.05f, 0.04f, 0.1f, 0.8f);
        Panel(rt, "Panel", c, PanelStyle.Sheet, 0f, -40f, 1760f, 800f);
        Panel(rt, "TitlePanel", c, PanelStyle.Taped, 0f, 440f, 640f, 110f);
        Label(rt, "Title", c, Centre, Centre, 0f, 432f, 620f, 80f, 48, TextAlign.MiddleCenter, "Controls/Title", color: Ink, outline: false);
        Label(rt, "PadHeader", c, Centre, Centre, -90f, 290f, 560f, 60f, 36, TextAlign.MiddleCenter, "Controls/Pad", color: Ink, outline: false);
        Label(rt, "KeyHeader", c, Centre, Centre, 520f, 290f, 560f, 60f, 36, TextAlign.MiddleCenter, "Controls/Keyboard", color: Ink, outline: false);
        var hint = Label(rt, "Hint", c, Centre, Centre, 0f, -350f, 1600f, 50f, 26, TextAlign.MiddleCenter, Controls.HelpTerm, color: Ink, outline: false);

        var mi = Menu(rt, c, ("Commands", -640f, 200f), ("Pad", -90f, 200f), ("Keys", 520f, 200f));
        var controls = c.AddComponent<Controls>();
        controls.MI = mi;
        controls.Notice = hint;

        var save = MenuUi.Button(rt, mi.ButtonsParent[0], "Button-SaveControls", "Controls/Save", 0f, 0f, 360f, 80f);
        save.UE_Click.AddListener(controls, nameof(Controls.SaveBindings), controls.SaveBindings);
        var reset = MenuUi.Button(rt, mi.ButtonsParent[0], "Button-ResetControls", "Controls/Reset", 0f, -100f, 360f, 80f);
        reset.UE_Click.AddListener(controls, nameof(Controls.ResetBindings), controls.ResetBindings);

        var rows = new List<GameObject>();
        for (int column = 1; column <= 2; column++)
        {
            for (int r = 0; r < Rows.Length; r++)
            {
                // Rows step down by 90, from 0 for the first to -360 for the fifth.
                var row = BindingRow(rt, mi.ButtonsParent[column], (column == 1 ? "Pad_" : "Key_") + r, Rows[r].term, -r * 90f);
                // Copied to a local because the listener runs later: a lambda reading Rows[r]
                // would find r already at Rows.Length and go out of range.
                int action = Rows[r].action;
                row.UE_Click.AddListener(controls, nameof(Controls.SetKey), () => controls.SetKey(action));
                rows.Add(row.gameObject);
            }
            if (column == 1)
            {
                // Sits one step below the last action row, at -450, and exists for the pad only.
                var stick = BindingRow(rt, mi.ButtonsParent[1], "Pad_Stick", "Controls/Stick", -Rows.Length * 90f);
                stick.UE_Click.AddListener(controls, nameof(Controls.SetStick), controls.SetStick);
                rows.Add(stick.gameObject);
            }
        }
        // With five actions the order is pad rows 0 to 4, the stick at 5, keyboard rows 6 to 10;
        // adding an action shifts the later indices.
        controls.Buttons = rows.ToArray();
        mi.UE_Back.AddListener(controls, "Close", () =>
        {
            // Leaving keeps what the screen shows.
            controls.SaveBindings();
            c.SetActive(false);
            back();
        });
        c.SetActive(false);
        return c;
    }

    private static HoverCode BindingRow(Runtime rt, GameObject column, string name, string term, float y)
    {
        var hc = MenuUi.Button(rt, column, name, term, 0f, y, 560f, 76f, fontSize: 28);
        // The label moves to the left half; the bound control is the second child, on the right.
        var label = hc.transform.GetChild(0).gameObject.GetComponent<RectTransform>()!;
        label.anchoredPosition = new Vector2(-120f, 0f);
        label.sizeDelta = new Vector2(300f, 76f);
        hc.transform.GetChild(0).gameObject.GetComponent<Text>()!.alignment = TextAlign.MiddleLeft;
        // Must be added after the button's own label to land at child index 1.
        Label(rt, "Binding", hc.gameObject, Centre, Centre, 150f, 0f, 230f, 70f, 28, TextAlign.MiddleCenter, color: Pal.Colour(Pal.BindingBlue), outline: false);
        return hc;
    }
}
