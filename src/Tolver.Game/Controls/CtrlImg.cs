using Tolver.Engine;
using Tolver.Hub;

namespace Tolver.Input;

/// <summary>Shows the pad picture or the keyboard picture, following the device in use.</summary>
public sealed class CtrlImg : Behaviour
{
    public Sprite? GP;
    public Sprite? KB;
    private Image? _image;

    protected override void Awake() => _image = GetComponent<Image>();
    protected override void Update() => Show();
    protected override void FixedUpdate() => Show();

    private void Show()
    {
        if (_image != null) _image.sprite = Globals.IsGamepad ? GP : KB;
    }
}
