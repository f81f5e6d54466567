using Tolver.Engine;
using Tolver.Hub;

namespace Tolver.Menus;

/// <summary>
/// The bar of control prompts at the screen's edge ("btnPrompts"). A prompt code, a string of digits,
/// says which prompts show: each digit d shows <see cref="Btns"/>[d]. Its touch buttons open the menu
/// (or pause) and go back.
/// </summary>
public sealed class MenuBtnPrompts : Behaviour, IButtonPrompts
{
    public string DefaultBtns = "";
    /// <summary>The prompt objects, indexed by digit; entries may be missing.</summary>
    public GameObject?[] Btns = new GameObject?[10];
    public GameObject? BG;

    public StandardStuff? Standard;
    public IPlayControl? CGC;

    /// <summary>Opens the home screen's menu; set by the home scene.</summary>
    public Action? OpenHomeMenu;
    /// <summary>The back event of the menu active now; set by the menus as they open.</summary>
    public Func<SceneEvent?>? ActiveMenuBack;

    /// <summary>The phone's on-screen menu button, shown only in that build (set by the scene).</summary>
    public GameObject? TouchMenu;

    /// <summary>The code shown last.</summary>
    public string Current { get; private set; } = "";

    // The frame in which each prompt's touch part was last tapped; the screen showing it reads the tap as
    // the prompt's control.
    private readonly int[] _tapped = { -1, -1, -1, -1, -1, -1, -1, -1, -1, -1 };

    /// <summary>Records a tap on prompt <paramref name="digit"/> (its touch part, on the phone).</summary>
    public void Tap(int digit)
    {
        if ((uint)digit < (uint)_tapped.Length) _tapped[digit] = Time.frameCount;
    }

    /// <summary>Prompt <paramref name="digit"/> is on show and was tapped in this frame.</summary>
    public bool TappedThisFrame(int digit) =>
        (uint)digit < (uint)_tapped.Length && _tapped[digit] == Time.frameCount
        && digit < Btns.Length && Btns[digit] is { } b && b.activeInHierarchy;

    protected override void Awake()
    {
        Standard = Find("StandardStuff")?.GetComponent<StandardStuff>();
        var scene = SceneManager.activeSceneName;
        var code = Find("Code");
        if (scene == "Game") CGC = code?.GetComponent<IPlayControl>();
        EnsurePrompts();
        // The hub has fixed the build flavour by now (it wakes first), also on a run's first scene.
        TouchMenu?.SetActive(Globals.Build == BuildVer.Android);
        if (!string.IsNullOrEmpty(DefaultBtns)) ShowBtns(DefaultBtns);
    }

    private bool _checked;

    /// <summary>A bar set up without prompt objects makes the game's own, once.</summary>
    private void EnsurePrompts()
    {
        if (_checked) return;
        _checked = true;
        for (int i = 0; i < Btns.Length; i++)
            if (Btns[i] != null) return;
        PromptBar.Fill(this);
        _madeOwn = true;
    }

    private bool _madeOwn;

    public void ShowBtns(string code)
    {
        code ??= "";
        Debug.Log("setting btn prompts: " + code);
        EnsurePrompts();
        bool android = Globals.Build == BuildVer.Android;
        for (int i = 0; i < Btns.Length; i++)
        {
            var b = Btns[i];
            if (b == null) continue;
            b.SetActive(false);
            // The touch part of a prompt exists only on the phone, and there it stands in for the picture
            // of the key or pad button (a phone has neither).
            if (b.transform.childCount > 2)
            {
                if (!android) b.transform.GetChild(2).gameObject.SetActive(false);
                else b.transform.GetChild(0).gameObject.SetActive(false);
            }
        }
        for (int d = 0; d <= 9; d++)
        {
            if (d < Btns.Length && Btns[d] != null && code.Contains((char)('0' + d))) Btns[d]!.SetActive(true);
        }
        BG?.SetActive(code.Length > 0);
        if (_madeOwn) PromptBar.Arrange(this);
        Current = code;
    }

    /// <summary>Touch menu button: the home menu, the pause menu, or home from any other scene.</summary>
    public void BtnMenu()
    {
        var scene = SceneManager.activeSceneName;
        if (scene == "Home") OpenHomeMenu?.Invoke();
        else if (scene == "Game") CGC?.Pause();
        else Standard?.ChangeScene("Home");
    }

    /// <summary>Touch back button: the active menu's back event, without its sound.</summary>
    public void BtnBack() => ActiveMenuBack?.Invoke()?.Invoke();
}
