using Tolver.Engine;
using Tolver.Hub;
using Tolver.Kit;

namespace Tolver.Input;

/// <summary>
/// A picture (and the text on it) naming the control bound to one action: the pad glyph while the
/// player is on a pad, a key cap with the key's name (in the player's language) otherwise, and on the
/// phone without a pad the cap carries the label of the on-screen button for the action. Follows
/// rebinding, the device kind and the language. Without an action it names a fixed key and pad control
/// (the menus' own keys).
/// </summary>
public sealed class BindingPrompt : Behaviour
{
    /// <summary>The action's name in the set ("Point", "Sign", "Use", "Ffwd", "Retry", "Accept", "Move Right");
    /// empty for a fixed control.</summary>
    public string ActionName = "Accept";
    /// <summary>The fixed key and pad control shown when <see cref="ActionName"/> is empty.</summary>
    public BindingSource? FixedKey, FixedPad;
    public Image? Icon;
    public Text? Label;

    private BindingSource? _shown;
    private bool _shownPad;
    private int _shownLanguage = -1;
    private bool _drawn;

    protected override void Awake()
    {
        Icon ??= GetComponent<Image>();
        Label ??= GetComponentInChildren<Text>();
    }

    protected override void Update()
    {
        bool pad = Globals.IsGamepad;
        BindingSource? b;
        if (string.IsNullOrEmpty(ActionName)) b = pad ? FixedPad : FixedKey;
        else
        {
            var action = Globals.characterActions.GetPlayerActionByName(ActionName);
            b = action == null ? null
                : pad ? MyCharacterActions.PadBinding(action) : MyCharacterActions.KeyBinding(action);
        }
        int language = Runtime.Localization.Version;
        if (_drawn && pad == _shownPad && b == _shown && language == _shownLanguage) return;
        _drawn = true;
        _shown = b;
        _shownPad = pad;
        _shownLanguage = language;
        string text = b == null ? MyCharacterActions.MissingBindingName : ControlIcons.CapText(Runtime, b);
        // The phone without a pad has no keys to name: the cap reads as the on-screen button it stands for.
        if (!pad && Globals.Build == BuildVer.Android && b is KeyBindingSource && TouchNames.TermOf(ActionName) is { } touch)
            text = Loc.Tr(Runtime, touch);
        if (Icon != null)
        {
            Icon.sprite = ControlIcons.For(b, text);
            Icon.enabled = Icon.sprite != null;
        }
        if (Label != null) Label.text = text;
    }
}
