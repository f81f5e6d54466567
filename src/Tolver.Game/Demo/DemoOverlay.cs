using Tolver.Engine;

namespace Tolver.Demo;

/// <summary>An overlay label with the crossing's count, redrawn each frame from OnGUI.</summary>
public sealed class DemoOverlay : Behaviour
{
    public DemoCrossingLight? light;
    private int _shown = -1;
    private string _label = "";
    private readonly GuiStyle _box = new() { background = new Color(0.1f, 0.2f, 0.1f, 0.75f) };
    private readonly GuiStyle _text = new() { fontSize = 30f, padding = 0f };

    protected override void OnGUI(Gui gui)
    {
        int n = light != null ? light.crossings : 0;
        if (n != _shown)
        {
            // Only build the string when the number changes: OnGUI runs every frame.
            _shown = n;
            _label = "Cars over the crossing: " + n;
        }
        gui.Box(new Rect(20, 980, 560, 80), null, _box);
        gui.Label(new Rect(40, 1000, 520, 50), _label, _text);
    }
}
