using Tolver.Engine;
using Tolver.Hub;

namespace Tolver.Input;

/// <summary>
/// A localised text with one term for the keyboard and one for a pad ("Esc: skip" or "Ⓑ: skip"): it
/// gives its object's localised text the term of the device in use, and changes it when the player
/// picks up the other one. The localisation keeps it in the language chosen.
/// </summary>
public sealed class DeviceTerm : Behaviour
{
    public string KeyboardTerm = "";
    public string PadTerm = "";

    private Localize? _loc;
    private bool _shown, _shownPad;

    protected override void Awake()
    {
        _loc = GetComponent<Localize>();
        Show();
    }

    // After every Update, so a switch of device found this frame shows before the frame is drawn.
    protected override void LateUpdate() => Show();

    private void Show()
    {
        bool pad = Globals.IsGamepad;
        if (_loc == null || (_shown && pad == _shownPad)) return;
        _shown = true;
        _shownPad = pad;
        _loc.Term = pad ? PadTerm : KeyboardTerm;
    }
}
