using Tolver.Core;
using Tolver.Engine;
using Tolver.Level;

namespace Tolver.Frontend;

/// <summary>
/// The bar of control prompts at the screen's edge ("btnPrompts"). A prompt code, a string of digits,
/// says which prompts show: each digit d shows <see cref="Btns"/>[d]. Its touch buttons open the menu
/// (or pause) and go back.
/// </summary>
public sealed class MenuBtnPrompts : Behaviour
{
    public string DefaultBtns = "";
    /// <summary>The prompt objects, indexed by digit; entries may be missing.</summary>
    public GameObject?[] Btns = new GameObject?[10];
    public GameObject? BG;

    public StandardStuff? Standard;
    public Home? HomeCode;
    public CGCode? CGC;
    public MenuInteract? ActiveMenu;

    /// <summary>The code shown last.</summary>
    public string Current { get; private set; } = "";

    protected override void Awake()
    {
        Standard = Find("StandardStuff")?.GetComponent<StandardStuff>();
        var scene = SceneManager.activeSceneName;
        var code = Find("Code");
        if (scene == "Home") HomeCode = code?.GetComponent<Home>();
        if (scene == "Game") CGC = code?.GetComponent<CGCode>();
        if (!string.IsNullOrEmpty(DefaultBtns)) ShowBtns(DefaultBtns);
    }

    public void ShowBtns(string code)
    {
        code ??= "";
        Debug.Log("setting btn prompts: " + code);
        bool android = Globals.Build == BuildVer.Android;
        for (int i = 0; i < Btns.Length; i++)
        {
            var b = Btns[i];
            if (b == null) continue;
            b.SetActive(false);
            // The touch part of a prompt exists only on the phone.
            if (!android && b.transform.childCount > 2) b.transform.GetChild(2).gameObject.SetActive(false);
        }
        for (int d = 0; d <= 9; d++)
        {
            if (d < Btns.Length && Btns[d] != null && code.Contains((char)('0' + d))) Btns[d]!.SetActive(true);
        }
        BG?.SetActive(code.Length > 0);
        Current = code;
    }

    /// <summary>Touch menu button: the home menu, the pause menu, or home from any other scene.</summary>
    public void BtnMenu()
    {
        var scene = SceneManager.activeSceneName;
        if (scene == "Home") HomeCode?.ShowMenu(1);
        else if (scene == "Game") CGC?.Pause();
        else Standard?.ChangeScene("Home");
    }

    /// <summary>Touch back button: the active menu's back event, without its sound.</summary>
    public void BtnBack()
    {
        FindActiveMenu();
        ActiveMenu?.UE_Back.Invoke();
    }

    private readonly List<MenuInteract> _menus = new();

    private void FindActiveMenu()
    {
        _menus.Clear();
        var roots = Runtime.RootObjects;
        for (int i = 0; i < roots.Count; i++) roots[i].GetComponentsInChildren(_menus, true);
        for (int i = 0; i < _menus.Count; i++)
            if (_menus[i].gameObject.activeSelf) ActiveMenu = _menus[i];
    }
}
