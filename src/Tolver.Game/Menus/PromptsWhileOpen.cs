using Tolver.Engine;

namespace Tolver.Menus;

/// <summary>Shows a prompt code on the bar while its object (a menu) is up, and clears the bar when it goes.</summary>
public sealed class PromptsWhileOpen : Behaviour
{
    public MenuBtnPrompts? Bar;
    public string Code = "12";

    protected override void OnEnable() => Bar?.ShowBtns(Code);
    protected override void OnDisable() => Bar?.ShowBtns("");
}
