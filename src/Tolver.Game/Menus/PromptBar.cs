using Tolver.Engine;
using Tolver.Input;
using Tolver.Kit;

namespace Tolver.Menus;

/// <summary>
/// The prompts of the bar at the bottom of the screen, one per digit the game's codes use: the control
/// bound to the digit's input (following rebinding and the device in use) and what it does. Each prompt
/// has the picture as child 0, the caption as child 1 and the touch button as child 2.
/// </summary>
internal static class PromptBar
{
    private readonly record struct Entry(int Digit, string Term, string? Action, Key Key, InputControlType Pad);

    private static readonly Entry[] Entries =
    [
        new(1, "Prompts/Select", "Accept", Key.None, InputControlType.None),
        new(2, "Prompts/Back", null, Key.Escape, InputControlType.Action2),
        new(3, "Prompts/Next Day", "Accept", Key.None, InputControlType.None),
        new(6, "Prompts/Retry", "Retry", Key.None, InputControlType.None),
        new(7, "Prompts/Continue", "Accept", Key.None, InputControlType.None),
        new(8, "Prompts/Level Select", null, Key.L, InputControlType.Action3),
        new(9, "Prompts/Leaderboard", null, Key.O, InputControlType.RightBumper),
    ];

    public const float Width = 260f, Height = 56f, IconWidth = 88f;

    /// <summary>Makes the prompts under the bar's object and files them in its <see cref="MenuBtnPrompts.Btns"/>.</summary>
    public static void Fill(MenuBtnPrompts bar)
    {
        var rt = bar.Runtime;
        for (int i = 0; i < Entries.Length; i++)
        {
            var e = Entries[i];
            // Prompts hang from the bar's right end; the bar lays them out from there.
            var prompt = SceneKit.Ui(rt, "prompt" + e.Digit, bar.gameObject, SceneKit.Right, SceneKit.Centre, 0f, 0f, Width, Height);

            // Room for a wide key cap ("Space", "Enter" at full size); a pad's round glyph keeps its shape.
            var icon = SceneKit.Ui(rt, "control", prompt, SceneKit.Centre, SceneKit.Centre, -Width / 2f + 48f, 0f, IconWidth, 52f);
            var img = icon.AddComponent<Image>();
            img.preserveAspect = true;
            var cap = SceneKit.Ui(rt, "cap", icon, SceneKit.Centre, SceneKit.Centre, 0f, 0f, IconWidth - 8f, 52f).AddComponent<Text>();
            cap.fontSize = 22;
            cap.alignment = TextAlign.MiddleCenter;
            cap.color = Pal.Colour(Pal.CapInk);
            var fit = cap.gameObject.AddComponent<CapFit>();
            fit.FullSize = cap.fontSize;
            fit.FullChars = 5;
            var bp = icon.AddComponent<BindingPrompt>();
            bp.Icon = img;
            bp.Label = cap;
            if (e.Action != null) bp.ActionName = e.Action;
            else
            {
                // Fixed keys of the end screen and the menus: a key cap on the keyboard, the glyph on a pad.
                bp.ActionName = "";
                bp.FixedKey = new KeyBindingSource(e.Key);
                bp.FixedPad = new DeviceBindingSource(e.Pad);
            }

            var label = SceneKit.Ui(rt, "label", prompt, SceneKit.Centre, SceneKit.Centre, 50f, 0f, Width - 100f, Height);
            var text = label.AddComponent<Text>();
            text.fontSize = 28;
            text.alignment = TextAlign.MiddleLeft;
            text.outlineColor = SceneKit.Ink;
            label.AddComponent<Localize>().Term = e.Term;

            // The phone's touch button over the prompt; shown only in that build.
            var touch = SceneKit.Ui(rt, "touch", prompt, SceneKit.Centre, SceneKit.Centre, 0f, 0f, Width, Height);
            var touchImg = touch.AddComponent<Image>();
            touchImg.sprite = GameArt.TouchControls[0];
            touchImg.color = new Color(1f, 1f, 1f, 0.35f);
            // A tap on the prompt does what its control does.
            var tap = touch.AddComponent<MenuButton>();
            tap.Normal = new Color(1f, 1f, 1f, 0.35f);
            tap.Lit = new Color(1f, 1f, 1f, 0.6f);
            tap.OnClick = TouchAction(bar, e.Digit);

            prompt.SetActive(false);
            bar.Btns[e.Digit] = prompt;
        }
    }

    // What a tap on a prompt does: back goes back; select is the menu's own tap on its button; the
    // others stand for their control, which the screen showing them reads from the bar.
    private static Action? TouchAction(MenuBtnPrompts bar, int digit) => digit switch
    {
        1 => null,
        2 => bar.BtnBack,
        _ => () => bar.Tap(digit),
    };

    /// <summary>Lines the shown prompts up from the bar's right end, in digit order.</summary>
    public static void Arrange(MenuBtnPrompts bar)
    {
        float x = -30f;
        for (int d = bar.Btns.Length - 1; d >= 0; d--)
        {
            var b = bar.Btns[d];
            if (b == null || !b.activeSelf) continue;
            var r = b.GetComponent<RectTransform>();
            if (r == null) continue;
            r.anchoredPosition = new Vector2(x - Width / 2f, 0f);
            x -= Width + 10f;
        }
    }
}
