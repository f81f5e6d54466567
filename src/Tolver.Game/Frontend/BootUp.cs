using Tolver.Engine;
using Tolver.Hub;
using Tolver.Menus;

namespace Tolver.Frontend;

/// <summary>
/// The first scene: on the very first run it shows the language choice and waits for it; once a
/// language has been chosen it moves straight on to "Intro".
/// </summary>
/// <summary>What the boot scene's builder hands its controller.</summary>
public sealed record BootSceneParts(StandardStuff Hub, GameObject LanguagesCanvas);

public sealed class BootUp : Behaviour
{
    public StandardStuff? Standard;
    public float timer;
    public AudioSource? Source;
    public MenuBtnPrompts? MBP;
    public GameObject? LanguagesCanvas;
    public GameObject? ErrorSteam;

    public const string LanguageKey = "Options_Language";

    /// <summary>Takes the hub and the language list the scene's builder made.</summary>
    public void TakeParts(BootSceneParts parts)
    {
        Standard = parts.Hub;
        LanguagesCanvas = parts.LanguagesCanvas;
    }

    protected override void Start()
    {
        // A fade away at once would leave no time to choose: the choice is offered until it is made,
        // and only a run that has one already moves on without stopping.
        if (PlayerPrefs.HasKey(LanguageKey) || LanguagesCanvas == null) Standard?.ChangeScene("Intro");
        else LanguagesCanvas.SetActive(true);
    }

    /// <summary>Shows the texts in a language while the player looks through the list; nothing is kept yet.</summary>
    public void PreviewLanguage(string code) => Runtime.Localization.SetLanguage(code, remember: false);

    /// <summary>The player chose <paramref name="code"/> (a click, a tap or accept on it): keep it and go on.</summary>
    public void ChooseLanguage(string code)
    {
        var loc = Runtime.Localization;
        if (loc.SetLanguage(code)) PlayerPrefs.SetString(LanguageKey, loc.CurrentLanguage);
        OkMoveOn();
    }

    /// <summary>Confirms the language in force and goes on to "Intro".</summary>
    public void OkMoveOn()
    {
        if (!PlayerPrefs.HasKey(LanguageKey)) PlayerPrefs.SetString(LanguageKey, Runtime.Localization.CurrentLanguage);
        Standard?.ChangeScene("Intro");
    }
}
