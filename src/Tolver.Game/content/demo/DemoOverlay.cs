using Tolver.Engine;

namespace Tolver.Content.Demo;

/// <summary>An overlay label with the crossing's count, redrawn each frame from OnGUI.</summary>
public sealed class DemoOverlay : Behaviour
{
    public DemoCrossingLight? light;
    private int _shown = -1;
    private string _label = "";

    protected override void OnGUI(Gui gui)
    {
        int n = light != null ? light.crossings : 0;
        if (n != _shown)
        {
            // Only build the string when the number changes: OnGUI runs every frame.
            _shown = n;
            _label = "Cars over the crossing: " + n;
        }
        gui.fontSize = 30;
        gui.Box(new Rect(20, 980, 560, 80));
        gui.Label(new Rect(40, 1000, 520, 50), _label);
    }
}
