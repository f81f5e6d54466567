using Tolver.Engine;
using Tolver.Kit;
using Tolver.Menus;

namespace Tolver.Road;

/// <summary>
/// The pause menu: a menu like every other (keys, pad, mouse and touch move one highlight, which wraps),
/// built with the scene so every path that shows the pause canvas finds its buttons. Keep playing calls
/// the controller's Pause again; back (Escape, Ⓑ, Start) does the same. Try again restarts the day, Days
/// opens the selection, Options opens the options screen over the game, Home leaves the day through the hub.
/// </summary>
public static class PauseMenu
{
    /// <summary>The menu's buttons, top to bottom.</summary>
    public static readonly string[] ButtonNames = { "Button-Resume", "Button-Retry", "Button-Days", "Button-Options", "Button-Home" };

    /// <summary>Puts the menu on the pause canvas and the options screen beside it; returns the options canvas.</summary>
    public static GameObject Build(Runtime rt, GameObject menuCanvas, CGCode cg)
    {
        MenuUi.Panel(rt, "PausePanel", menuCanvas, PanelStyle.Dark, 0f, -110f, 560f, 560f);
        var mi = MenuUi.Menu(rt, menuCanvas, ("Buttons", 0f, 80f));
        mi.UE_Back.AddListener(cg, nameof(CGCode.Pause), cg.Pause);
        var col = mi.ButtonsParent[0];
        var screens = OptionsUi.BuildOptionsOnly(rt, () => cg.CloseOptions());
        cg.OptionsCanvas = screens;

        string[] terms = { "Menu/Resume", "Menu/Restart", "Menu/Level Select", "Menu/Options", "Menu/Home" };
        Action[] actions = { cg.Pause, cg.Restart, cg.OpenLevelSelect, cg.OpenOptions, cg.GoHome };
        string[] methods = { nameof(CGCode.Pause), nameof(CGCode.Restart), nameof(CGCode.OpenLevelSelect), nameof(CGCode.OpenOptions), nameof(CGCode.GoHome) };
        for (int i = 0; i < ButtonNames.Length; i++)
        {
            var hc = MenuUi.Button(rt, col, ButtonNames[i], terms[i], 0f, -i * 96f, 440f, 80f);
            hc.UE_Click.AddListener(cg, methods[i], actions[i]);
        }
        return screens;
    }
}
