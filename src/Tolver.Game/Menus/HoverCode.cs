using Tolver.Engine;
using Tolver.Hub;

namespace Tolver.Menus;

/// <summary>
/// One menu button: the events its menu raises on it, and moving the menu's selection onto it when
/// the pointer comes over it. Screens that fill their buttons at run time (the week and day lists) put
/// their own hover and click actions in <see cref="RunHover"/> and <see cref="RunClick"/>, beside the
/// scene's events, so filling a button again replaces only what was filled before.
/// </summary>
public sealed class HoverCode : Behaviour, IMenuButton, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler
{
    public MenuInteract? MI;
    public SceneEvent UE_Hover { get; } = new();
    public SceneEvent UE_Click { get; } = new();
    public SceneEvent UE_Less { get; } = new();
    public SceneEvent UE_More { get; } = new();
    public SceneEvent UE_HoverExit { get; } = new();
    /// <summary>The pointer is over the button.</summary>
    public bool Hovering;
    /// <summary>The pointer is on a part of the button that acts by itself (a value's arrow): a release there is not the button's click.</summary>
    public bool PartHovered;
    /// <summary>Greyed out: the highlight passes over it and a click on it does nothing.</summary>
    public bool Disabled { get; set; }
    /// <summary>The pointer came over the button before it had moved at all; it takes the selection once it moves.</summary>
    internal bool WaitingForMove { get; private set; }

    /// <summary>Hover action filled in at run time (replaced, never added to).</summary>
    public Action? RunHover;
    /// <summary>Click action filled in at run time; null for a locked entry.</summary>
    public Action? RunClick;

    protected override void Awake()
    {
        if (MI != null) return;
        // The menu is on the root of the button's hierarchy; the nearest one up the tree is the same
        // menu there, and still the right one when a menu sits inside a bigger canvas.
        for (var t = transform.parent; t != null && MI == null; t = t.parent)
            MI = t.gameObject.GetComponent<MenuInteract>();
    }

    internal void Hover()
    {
        UE_Hover.Invoke();
        RunHover?.Invoke();
    }

    internal void Click()
    {
        UE_Click.Invoke();
        RunClick?.Invoke();
    }

    public void OnPointerEnter(PointerEventData e)
    {
        Debug.Log("111");
        if (Globals.IsGamepad)
        {
            Debug.Log("return");
            return;
        }
        var mi = MI;
        if (mi != null && !mi.PointerMoved)
        {
            WaitingForMove = true;
            return;
        }
        WaitingForMove = false;
        Debug.Log("222");
        Debug.Log("hover on: " + name);
        Hovering = true;
        if (mi == null) return;
        var parent = transform.parent;
        if (parent == null) return;
        var columns = mi.ButtonsParent;
        if (columns.Length > 1)
        {
            for (int c = 0; c < columns.Length; c++)
                if (columns[c] != null && columns[c].name == parent.gameObject.name) mi.ButtonsCollumn = c;
        }
        if (parent.gameObject.CompareTag("ButtonPlus"))
        {
            int idx = parent.GetSiblingIndex();
            Debug.Log("setting to: " + idx);
            mi.SetIndicatorPos(idx);
        }
        else mi.SetIndicatorPos(transform.GetSiblingIndex());
    }

    public void OnPointerExit(PointerEventData e)
    {
        Hovering = false;
        PartHovered = false;
        WaitingForMove = false;
    }

    // A click is taken by the menu on release (so keys, pad and pointer activate the same way).
    public void OnPointerClick(PointerEventData e) { }
}
