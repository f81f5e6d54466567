using Tolver.Engine;
using Tolver.Save;

namespace Tolver.Decor;

/// <summary>A backdrop for the debug read-outs, drawn only while the debug preference is on.</summary>
public sealed class OnScreenInfo : Behaviour
{
    protected override void OnGUI(Gui gui)
    {
        if (PrefKeys.Debug.Get(PlayerPrefs) == 1) gui.Box(new Rect(5, 15, 220, 300));
    }
}
