using Tolver.Engine;
using Tolver.Hub;

namespace Tolver.Input;

/// <summary>Shows the pad text or the keyboard text, following the device in use.</summary>
public sealed class CtrlTxtDisplay : Behaviour
{
    public string GP = "";
    public string KB = "";
    private Text? _text;

    protected override void Awake() => _text = GetComponent<Text>();

    protected override void Update()
    {
        if (_text != null) _text.text = Globals.IsGamepad ? GP : KB;
    }
}
