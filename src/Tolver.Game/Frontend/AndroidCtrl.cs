using Tolver.Engine;
using Tolver.Hub;
using Tolver.Road;

namespace Tolver.Frontend;

/// <summary>Handlers of the phone build's touch buttons: the menu, the next scene (a development aid) and a full-screen mode.</summary>
public sealed class AndroidCtrl : Behaviour
{
    /// <summary>The scenes in build order; the one after the last is the first.</summary>
    public static readonly string[] BuildOrder = { "Boot", "Intro", "Home", "Game", "End" };

    public StandardStuff? Standard;
    public Home? HomeCode;
    public CGCode? CGC;

    protected override void Awake()
    {
        Standard = Find("StandardStuff")?.GetComponent<StandardStuff>();
        var code = Find("Code");
        var scene = SceneManager.activeSceneName;
        if (scene == "Home") HomeCode = code?.GetComponent<Home>();
        else if (scene == "Game") CGC = code?.GetComponent<CGCode>();
    }

    /// <summary>The home menu at home, the pause menu in a day, home from anywhere else.</summary>
    public void BtnMenu()
    {
        var scene = SceneManager.activeSceneName;
        if (scene == "Home") HomeCode?.ShowMenu(1);
        else if (scene == "Game") CGC?.Pause();
        else Standard?.ChangeScene("Home");
    }

    /// <summary>Loads the scene after this one in build order, directly (no fade).</summary>
    public void BtnNextScene()
    {
        int i = Array.IndexOf(BuildOrder, SceneManager.activeSceneName);
        SceneManager.LoadScene(BuildOrder[(i + 1) % BuildOrder.Length]);
    }

    public void BtnScreenRes() => Screen.SetResolution(1920, 1080, true);
}
