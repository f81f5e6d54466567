using Tolver.Engine;
using Tolver.Kit;
using static Tolver.Kit.SceneKit;

namespace Tolver.Menus;

/// <summary>
/// The front end's widgets, made with <see cref="SceneKit"/>: panels, labels, menu buttons and whole menus with
/// their selection indicator and sounds. Positions are canvas units of the 1920 × 1080 reference with
/// y up from the parent's anchor; art is shown at four canvas units per art pixel.
/// </summary>
public static class MenuUi
{
    public const float ArtScale = 4f;

    public static readonly Color Cream = Pal.Colour(Pal.MenuCream);
    public static readonly Color Gold = Pal.Colour(Pal.Yellow);

    /// <summary>A centred element with an image.</summary>
    public static Image Picture(Runtime rt, string name, GameObject parent, float x, float y, float w, float h, Sprite? sprite, Color? tint = null)
    {
        var img = Ui(rt, name, parent, Centre, Centre, x, y, w, h).AddComponent<Image>();
        img.sprite = sprite;
        img.color = tint ?? Color.white;
        img.raycastTarget = false;
        return img;
    }

    /// <summary>A panel drawn at the size asked for (canvas units, rounded to art pixels).</summary>
    public static Image Panel(Runtime rt, string name, GameObject parent, PanelStyle style, float x, float y, float w, float h) =>
        Picture(rt, name, parent, x, y, w, h, GameArt.Panel(style, (int)(w / ArtScale), (int)(h / ArtScale)));

    /// <summary>A text; with a term it is localised (and follows the language), else it shows <paramref name="text"/>.</summary>
    public static Text Label(Runtime rt, string name, GameObject parent, Vector2 anchor, Vector2 pivot, float x, float y,
        float w, float h, int size, TextAlign align, string? term = null, string text = "", Color? color = null, bool outline = true)
    {
        var go = Ui(rt, name, parent, anchor, pivot, x, y, w, h);
        var t = go.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.alignment = align;
        t.color = color ?? Color.white;
        t.raycastTarget = false;
        if (outline) t.outlineColor = Ink;
        var loc = go.AddComponent<Localize>();
        if (term != null) loc.Term = term;
        else loc.Term = Localization.NoText;
        return t;
    }

    /// <summary>The four menu sounds, as objects named for the menu's look-up, on the menu group.</summary>
    public static void Sounds(Runtime rt, GameObject parent, MenuInteract mi)
    {
        var group = rt.Mixer.Menu;
        mi.Audio_Enter = Sound(parent, "Audio_Enter", "ui_enter", group);
        mi.Audio_Back = Sound(parent, "Audio_Back", "ui_back", group);
        mi.Audio_Up = Sound(parent, "Audio_Up", "ui_up", group);
        mi.Audio_Down = Sound(parent, "Audio_Down", "ui_down", group);
    }

    /// <summary>
    /// A menu on <paramref name="root"/>: the selection indicator (drawn behind the buttons), one column
    /// object per entry of <paramref name="columns"/> (name, x, y of its first button, step to the next),
    /// its sounds. Buttons are added to the columns afterwards.
    /// </summary>
    public static MenuInteract Menu(Runtime rt, GameObject root, params (string name, float x, float y)[] columns)
    {
        var ind = Ui(rt, "SelectIndicator", root, Centre, Centre, 0f, 0f, 100f, 100f);
        var indImg = ind.AddComponent<Image>();
        indImg.sprite = GameArt.Button(40, 16, true);
        indImg.raycastTarget = false;
        var cols = new GameObject[columns.Length];
        for (int i = 0; i < columns.Length; i++)
            cols[i] = Ui(rt, columns[i].name, root, Centre, Centre, columns[i].x, columns[i].y, 0f, 0f);
        var mi = root.AddComponent<MenuInteract>();
        mi.SelectIndicator = ind;
        mi.ButtonsParent = cols;
        Sounds(rt, root, mi);
        return mi;
    }

    /// <summary>
    /// A button in a column, its centre <paramref name="y"/> below the column's origin (x across): a
    /// plain button picture, its label as first child, and its events.
    /// </summary>
    public static HoverCode Button(Runtime rt, GameObject column, string name, string? term, float x, float y, float w = 384f, float h = 80f,
        string text = "", int fontSize = 34, Sprite? sprite = null)
    {
        var go = Ui(rt, name, column, Centre, Centre, x, y, w, h);
        var img = go.AddComponent<Image>();
        img.sprite = sprite ?? GameArt.Button((int)(w / ArtScale), (int)(h / ArtScale), false);
        var label = Label(rt, "Label", go, Centre, Centre, 0f, 0f, w - 16f, h, fontSize, TextAlign.MiddleCenter, term, text, Ink, outline: false);
        label.wrap = true;
        return go.AddComponent<HoverCode>();
    }
}
