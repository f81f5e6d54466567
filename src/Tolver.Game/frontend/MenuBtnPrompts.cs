using Tolver.Core;
using Tolver.Engine;

namespace Tolver.Frontend;

/// <summary>
/// The bar of control prompts at the screen's edge ("btnPrompts"). A prompt code, a string of digits,
/// says which prompts show: each digit d shows <see cref="Btns"/>[d]. (Touch buttons follow.)
/// </summary>
public sealed class MenuBtnPrompts : Behaviour
{
    public string DefaultBtns = "";
    /// <summary>The prompt objects, indexed by digit; entries may be missing.</summary>
    public GameObject?[] Btns = new GameObject?[10];
    public GameObject? BG;

    /// <summary>The code shown last.</summary>
    public string Current { get; private set; } = "";

    protected override void Awake()
    {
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
            if (!android && b.transform.childCount > 2) b.transform.GetChild(2).gameObject.SetActive(false);
        }
        for (int d = 0; d <= 9 && d < Btns.Length; d++)
            if (Btns[d] != null && code.Contains((char)('0' + d))) Btns[d]!.SetActive(true);
        BG?.SetActive(code.Length > 0);
        Current = code;
    }

    public void BtnMenu() { }
    public void BtnBack() { }
}
