/*
 * Queues one centred, outlined line of text on the interface list each time DrawUi is called,
 * reading the public fields afresh.
 */
using Tolver.Engine;

namespace Tolver.Content.Demo;

/// <summary>A title on the interface canvas, drawn in canvas units of the 1920 × 1080 reference.</summary>
public sealed class DemoCaption : Component, IUiDrawable
{
    public string text = "";
    public Vector2 position = new(960, 60);
    public float fontSize = 64;
    public Color color = Color.white;

    public int SortingOrder => 0;

    public void DrawUi(DrawList list)
    {
        // At the default x of 960 the 1800-wide box spans 60 to 1860. Order is the count before
        // the add, matching the item's index.
        list.Ui.Add(new DrawItem
        {
            Kind = DrawKind.Text, Text = text, Position = position, Pivot = new Vector2(0.5f, 0f),
            Box = new Vector2(1800, 100), FontSize = fontSize, Align = TextAlign.UpperCenter, LineSpacing = 1f,
            Color = color, OutlineColor = Color.Hex("#1a2a40"), Order = list.Ui.Count,
        });
    }
}
