using Tolver.Engine;

namespace Tolver.Demo;

/// <summary>A grey interface button on the test card that turns green when clicked: the mouse reaches the
/// interface through the letterbox.</summary>
public sealed class HostCheckButton : Behaviour, IPointerClickHandler
{
    public Image? image;

    public void OnPointerClick(PointerEventData e)
    {
        if (image != null) image.color = Color.green;
        Debug.Log("Host check: button clicked at " + e.position.X + ", " + e.position.Y);
    }
}
