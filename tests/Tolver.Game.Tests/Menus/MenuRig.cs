/*
 * Builds a runtime holding a single menu and moves it frame by frame for the menu tests. The
 * constructor resets the globals, builds canvas, columns and buttons, and runs one frame, so a
 * test starts with the menu already ticking. Tests write input to Next, and it reaches the menu
 * with the following Step; Tap, MouseTo and Click pair the two. Button listeners append to Events
 * in the order they fire.
 */
using Tolver.Engine;
using Tolver.Game.Tests.Harness;
using Tolver.Hub;
using Tolver.Kit;
using Tolver.Menus;

namespace Tolver.Game.Tests.Menus;

/// <summary>
/// One menu on a canvas, headless: columns of buttons 100 units apart (column c at x = c × 500), scripted
/// keys, mouse and pad, and a record of which button heard which event.
/// </summary>
internal sealed class MenuRig : IDisposable
{
    public readonly Runtime Rt;
    public MenuInteract MI = null!;
    public GameObject Root = null!;
    public readonly List<string> Events = new();

    /// <param name="columns">Number of buttons in each column.</param>
    public MenuRig(int[] columns, Action<MenuInteract>? tune = null, bool lessMore = false, bool startActive = true)
    {
        // Globals are static and outlive a rig, so they are reset here before the runtime is made
        // and once more in Dispose.
        GameHarness.ResetGlobals();
        Globals.Build = BuildVer.Standalone;
        Rt = new Runtime(RuntimeOptions.ForTests());
        Rt.Build(() =>
        {
            Root = SceneKit.CanvasObj(Rt, "Menu", 10);
            var cols = new (string, float, float)[columns.Length];
            // Positions count from the canvas centre with y up. Button 2 of column 1 lands at
            // (100, 100), which ButtonPoint gives as (1060, 440) with y down; change both
            // together.
            for (int c = 0; c < columns.Length; c++) cols[c] = ("Col" + c, c * 500f - 400f, 300f);
            MI = MenuUi.Menu(Rt, Root, cols);
            for (int c = 0; c < columns.Length; c++)
            {
                for (int b = 0; b < columns[c]; b++)
                {
                    var hc = MenuUi.Button(Rt, MI.ButtonsParent[c], "B" + c + b, null, 0f, -b * 100f, 300f, 80f, "B" + c + b);
                    // The listeners run after the loops end, when c and b have moved on, so each
                    // keeps its own id string.
                    string id = c + "" + b;
                    hc.UE_Hover.AddListener(null, "Hover", () => Events.Add("hover" + id));
                    hc.UE_HoverExit.AddListener(null, "Exit", () => Events.Add("exit" + id));
                    // The button itself is passed as the target here, which lets the menu's log
                    // name it, as in "B01.Click".
                    hc.UE_Click.AddListener(hc, "Click", () => Events.Add("click" + id));
                    if (lessMore)
                    {
                        hc.UE_Less.AddListener(null, "Less", () => Events.Add("less" + id));
                        hc.UE_More.AddListener(null, "More", () => Events.Add("more" + id));
                    }
                }
            }
            // Runs after the buttons exist but before the first frame, so a flag set by a test is
            // in force from the start.
            tune?.Invoke(MI);
            if (!startActive) Root.SetActive(false);
        });
        Step();
    }

    public InputState Next => Rt.Input.Next;

    public void Step(int frames = 1, float dt = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) Rt.Tick(dt);
    }

    /// <summary>
    /// The second frame sees the key up; without it the next Tap of the same key would not be a new
    /// press.
    /// </summary>
    public void Tap(Key k)
    {
        Next.Set(k, true);
        Step();
        Next.Set(k, false);
        Step();
    }

    /// <summary>Canvas point (y down) of the centre of button <paramref name="b"/> in column <paramref name="c"/>.</summary>
    public static Vector2 ButtonPoint(int c, int b) => new(960f + c * 500f - 400f, 540f - 300f + b * 100f);

    public void MouseTo(Vector2 p)
    {
        Next.MouseCanvas = p;
        Step();
    }

    public void Click()
    {
        Next.Set(MouseButton.Left, true);
        Step();
        Next.Set(MouseButton.Left, false);
        Step();
    }

    public void Dispose()
    {
        Rt.Dispose();
        GameHarness.ResetGlobals();
    }
}
