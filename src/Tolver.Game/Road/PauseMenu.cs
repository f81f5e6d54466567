using Tolver.Engine;
using Tolver.Hub;
using Tolver.Menus;

namespace Tolver.Road;

/// <summary>
/// The pause menu's controls: resume (which is the controller's Pause again), try the day again, and
/// the day selection. Keys: Escape, Space or Return resume, R retries, L opens the days; on a pad
/// Start or Ⓐ resume, Ⓨ retries, Ⓧ opens the days.
/// </summary>
public sealed class PauseMenu : Behaviour
{
    public CGCode? CGC;
    private int _openedFrame = -1;
    private bool _selecting;

    /// <summary>Puts the menu's buttons on the pause canvas once.</summary>
    public static PauseMenu On(GameObject canvas, CGCode cg)
    {
        var menu = canvas.GetComponent<PauseMenu>();
        if (menu != null) return menu;
        menu = canvas.AddComponent<PauseMenu>();
        menu.CGC = cg;
        menu._openedFrame = cg.Runtime.Time.frameCount;
        Button(canvas, "Resume", "Menu/Resume", 40f, cg.Pause);
        Button(canvas, "Retry", "Menu/Restart", -60f, cg.Restart);
        Button(canvas, "Days", "Menu/Level Select", -160f, cg.OpenLevelSelect);
        return menu;
    }

    private static void Button(GameObject canvas, string name, string term, float y, Action click)
    {
        var go = new GameObject(canvas.Runtime, name, canvas.transform);
        var r = go.AddComponent<RectTransform>();
        r.anchoredPosition = new Vector2(0f, y);
        r.sizeDelta = new Vector2(420f, 80f);
        go.AddComponent<Image>();
        go.AddComponent<MenuButton>().OnClick = click;
        var label = new GameObject(canvas.Runtime, "label", go.transform);
        label.AddComponent<RectTransform>().sizeDelta = new Vector2(420f, 80f);
        var t = label.AddComponent<Text>();
        t.fontSize = 40;
        t.alignment = TextAlign.MiddleCenter;
        t.outlineColor = new Color(0.1f, 0.08f, 0.15f, 1f);
        label.AddComponent<Localize>().Term = term;
    }

    protected override void OnEnable() => _openedFrame = Time.frameCount;

    protected override void Update()
    {
        // The key that opened the menu is still down in the frame it opened.
        if (CGC == null || Time.frameCount == _openedFrame || !Globals.Paused) return;
        // The selection screens over the menu take their own keys, also in the frame they close.
        bool selecting = CGC.WeekCanvas.activeSelf || CGC.DayCanvas.activeSelf || CGC.ChallengeDayCanvas.activeSelf;
        bool wasSelecting = _selecting;
        _selecting = selecting;
        if (selecting || wasSelecting) return;
        var pad = Globals.device;
        if (Input.GetKeyDown(Key.Escape) || Input.GetKeyDown(Key.Space) || Input.GetKeyDown(Key.Enter)
            || (pad != null && (pad.CommandWasPressed || pad.Action1.WasPressed)))
            CGC.Pause();
        else if (Input.GetKeyDown(Key.R) || (pad != null && pad.Action4.WasPressed)) CGC.Restart();
        else if (Input.GetKeyDown(Key.L) || (pad != null && pad.Action3.WasPressed)) CGC.OpenLevelSelect();
    }
}
