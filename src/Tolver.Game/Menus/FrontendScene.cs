using Tolver.Engine;
using Tolver.Hub;
using Tolver.Kit;
using Tolver.Road;
using static Tolver.Kit.SceneKit;
using static Tolver.Menus.MenuUi;

namespace Tolver.Menus;

/// <summary>What every front-end scene holds: the hub with its save keeper, input, a camera, the prompt bar and the fade-in.</summary>
public static class FrontendScene
{
    public static StandardStuff Hub(Runtime rt, Color background)
    {
        var catalogue = GameCatalogue.For(rt);
        var hub = StandardStuff.Create(rt, catalogue.Days, catalogue.Weeks);
        var cam = Obj(rt, "Main Camera", null, 0f, 0f, -10f).AddComponent<Camera>();
        cam.orthographicSize = 1.25f;
        cam.backgroundColor = background;
        return hub;
    }

    /// <summary>
    /// The bar of control prompts ("btnPrompts") at the bottom: select, back and the scores switch, each a
    /// key cap with its key's name and the prompt's word.
    /// </summary>
    public static MenuBtnPrompts PromptBar(Runtime rt, StandardStuff hub, string defaultCode)
    {
        var canvas = CanvasObj(rt, "PromptCanvas", 900);
        var bar = Ui(rt, "btnPrompts", canvas, Bottom, Bottom, 0f, 16f, 1920f, 70f);
        var bg = Ui(rt, "PromptBG", bar, Centre, Centre, 0f, 0f, 1920f, 70f).AddComponent<Image>();
        bg.color = new Color(0.05f, 0.04f, 0.1f, 0.5f);
        bg.raycastTarget = false;
        var mbp = bar.AddComponent<MenuBtnPrompts>();
        mbp.BG = bg.gameObject;
        mbp.Btns[1] = Prompt(rt, bar, "Prompt1", 300f, "Enter", "Prompts/Select");
        mbp.Btns[2] = Prompt(rt, bar, "Prompt2", 700f, "Esc", "Prompts/Back");
        mbp.Btns[9] = Prompt(rt, bar, "Prompt9", 1100f, "O", "Prompts/Leaderboard");
        mbp.DefaultBtns = defaultCode;
        bg.gameObject.SetActive(defaultCode.Length > 0);
        hub.MBP = mbp;
        return mbp;
    }

    private static GameObject Prompt(Runtime rt, GameObject bar, string name, float x, string key, string term)
    {
        var p = Ui(rt, name, bar, Left, Centre, x, 0f, 360f, 64f);
        var cap = Picture(rt, "Key", p, -110f, 0f, 120f, 56f, GameArt.KeycapWide);
        Label(rt, "KeyName", cap.gameObject, Centre, Centre, 0f, 2f, 110f, 50f, 24, TextAlign.MiddleCenter, text: key, color: Ink, outline: false);
        Label(rt, "Word", p, Centre, Centre, 70f, 0f, 220f, 60f, 30, TextAlign.MiddleLeft, term);
        p.SetActive(false);
        return p;
    }

    public static void FadeIn(Runtime rt) => rt.Instantiate(FaderTemplates.FadeFromBlack);
}
