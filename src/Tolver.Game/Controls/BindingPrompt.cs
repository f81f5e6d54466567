using Tolver.Engine;
using Tolver.Hub;

namespace Tolver.Input;

/// <summary>
/// A picture (and the text on it) naming the control bound to one action: the pad glyph while the
/// player is on a pad, a key cap with the key's name otherwise. Follows rebinding and the device kind.
/// </summary>
public sealed class BindingPrompt : Behaviour
{
    /// <summary>The action's name in the set ("Point", "Sign", "Use", "Ffwd", "Retry", "Accept", "Move Right").</summary>
    public string ActionName = "Accept";
    public Image? Icon;
    public Text? Label;

    private BindingSource? _shown;
    private bool _shownPad;
    private bool _drawn;

    protected override void Awake()
    {
        Icon ??= GetComponent<Image>();
        Label ??= GetComponentInChildren<Text>();
    }

    protected override void Update()
    {
        bool pad = Globals.IsGamepad;
        var action = Globals.characterActions.GetPlayerActionByName(ActionName);
        BindingSource? b = action == null ? null
            : pad ? MyCharacterActions.PadBinding(action) : MyCharacterActions.KeyBinding(action);
        if (_drawn && pad == _shownPad && b == _shown) return;
        _drawn = true;
        _shown = b;
        _shownPad = pad;
        if (Icon != null)
        {
            Icon.sprite = ControlIcons.For(b);
            Icon.enabled = Icon.sprite != null;
        }
        if (Label != null) Label.text = b == null ? MyCharacterActions.MissingBindingName : ControlIcons.CapText(b);
    }
}
