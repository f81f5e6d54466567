/*
 * Turns overlay calls into draw items appended to the overlay of the list being built. The runtime
 * calls Begin before running the OnGUI callbacks and End after them, and the current list is held
 * only in between.
 */
namespace Tolver.Engine;

/// <summary>
/// The immediate-mode overlay: behaviours draw boxes and labels from <c>OnGUI</c> each frame, in canvas
/// units of the 1920 × 1080 reference (origin top left).
/// </summary>
public sealed class Gui
{
    private DrawList? _list;

    public float fontSize = 22f;
    public Color textColor = Color.white;
    public Color boxColor = new(0f, 0f, 0f, 0.6f);

    internal void Begin(DrawList list) => _list = list;
    internal void End() => _list = null;

    public void Box(Rect r, string text = "")
    {
        if (_list == null) return;
        // Order is the overlay's count before the item is added, so later calls get higher
        // numbers: on an empty overlay a box with text gives 0 to the box and 1 to its text.
        _list.Overlay.Add(new DrawItem
        {
            Kind = DrawKind.Sprite, Sprite = Sprite.White, Source = new Rect(0, 0, 1, 1),
            Position = new Vector2(r.x, r.y), Size = new Vector2(r.width, r.height), Pivot = Vector2.Zero,
            Color = boxColor, Order = _list.Overlay.Count,
        });
        if (text.Length > 0) AddText(r, text, TextAlign.UpperCenter);
    }

    public void Label(Rect r, string text) => AddText(r, text, TextAlign.UpperLeft);

    private void AddText(Rect r, string text, TextAlign align)
    {
        _list!.Overlay.Add(new DrawItem
        {
            Kind = DrawKind.Text, Text = text, FontSize = fontSize, Align = align, Color = textColor,
            Position = new Vector2(r.x, r.y), Box = new Vector2(r.width, r.height), Pivot = Vector2.Zero,
            LineSpacing = 1f, OutlineColor = new Color(0, 0, 0, 0.8f), Order = _list.Overlay.Count,
        });
    }
}
