using Tolver.Engine;
using Tolver.Hub;
using Tolver.Kit;
using Tolver.Menus;
using Tolver.Road;
using static Tolver.Kit.SceneKit;
using static Tolver.Menus.MenuUi;

namespace Tolver.Frontend;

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
    /// The bar of control prompts ("btnPrompts") at the bottom: the game's own prompts, which name the
    /// control of the device in use (a key cap on the keyboard, the button's face on a pad), each with its
    /// touch part on the phone; and on the phone a menu button in the top corner.
    /// </summary>
    public static MenuBtnPrompts PromptBar(Runtime rt, StandardStuff hub, string defaultCode)
    {
        var canvas = CanvasObj(rt, "PromptCanvas", 900);
        var bar = Ui(rt, "btnPrompts", canvas, Bottom, Bottom, 0f, 16f, 1920f, 70f);
        var bg = Ui(rt, "PromptBG", bar, Centre, Centre, 0f, 0f, 1920f, 70f).AddComponent<Image>();
        bg.color = new Color(0.05f, 0.04f, 0.1f, 0.5f);
        bg.raycastTarget = false;
        bg.gameObject.SetActive(defaultCode.Length > 0);
        // No prompts of its own: the bar makes the game's at its creation.
        var mbp = bar.AddComponent<MenuBtnPrompts>();
        mbp.BG = bg.gameObject;
        mbp.DefaultBtns = defaultCode;
        hub.MBP = mbp;

        var menu = Ui(rt, "TouchMenu", canvas, TopRight, TopRight, -30f, -30f, 150f, 100f);
        var img = menu.AddComponent<Image>();
        img.sprite = GameArt.TouchControls[0];
        var btn = menu.AddComponent<MenuButton>();
        btn.Normal = Color.white;
        btn.Lit = new Color(1f, 0.85f, 0.6f, 1f);
        btn.OnClick = mbp.BtnMenu;
        Label(rt, "Label", menu, Centre, Centre, 0f, 0f, 150f, 100f, 30, TextAlign.MiddleCenter, "Prompts/Menu");
        mbp.TouchMenu = menu;
        return mbp;
    }

    public static void FadeIn(Runtime rt) => rt.Instantiate(FaderTemplates.FadeFromBlack);
}
