using Tolver.Engine;
using Tolver.Menus;
using static Tolver.Kit.SceneKit;

namespace Tolver.Road;

/// <summary>The overlays above play: the pause canvas (its menu is put on by <see cref="PauseMenu"/>), the three selection canvases and the prompt bar.</summary>
public sealed record OverlayParts(
    GameObject MenuCanvas, GameObject WeekCanvas, GameObject DayCanvas, GameObject ChallengeDayCanvas, MenuBtnPrompts MBP);

public static class OverlaysBuilder
{
    /// <summary>The canvases start hidden; the pause menu and the selection screens are built into them once the controller exists.</summary>
    public static OverlayParts Build(Runtime rt)
    {
        var menuCanvas = CanvasObj(rt, "MenuCanvas", 30);
        menuCanvas.AddComponent<Image>().color = new Color(0f, 0f, 0f, 0.5f);
        TextLine(rt, "PauseTitle", menuCanvas, Centre, Centre, 0f, 200f, 1200f, 72, TextAlign.MiddleCenter)
            .gameObject.AddComponent<Localize>().Term = "GameUI/Paused";
        menuCanvas.SetActive(false);
        var weekCanvas = CanvasObj(rt, "WeekCanvas", 31);
        weekCanvas.SetActive(false);
        var dayCanvas = CanvasObj(rt, "DayCanvas", 31);
        dayCanvas.SetActive(false);
        var challengeCanvas = CanvasObj(rt, "ChallengeDayCanvas", 31);
        challengeCanvas.SetActive(false);
        // The prompts have a canvas of their own above every overlay: the play interface is hidden
        // while paused, but the pause menu and the day selection need their prompts.
        var promptCanvas = CanvasObj(rt, "PromptCanvas", 40);
        var prompts = Ui(rt, "btnPrompts", promptCanvas, Bottom, Bottom, 0f, 10f, 1920f, 60f);
        var mbp = prompts.AddComponent<MenuBtnPrompts>();
        return new OverlayParts(menuCanvas, weekCanvas, dayCanvas, challengeCanvas, mbp);
    }
}
