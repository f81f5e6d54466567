using Tolver.Engine;

namespace Tolver.Kit;

/// <summary>
/// Shows the text of the <see cref="Text"/> on its object in the world, at the object's place:
/// popups over the road hold their texts as ordinary text components and are seen through this.
/// </summary>
public sealed class WorldText : Behaviour, IWorldDrawable
{
    public float FontSize = 0.11f;
    public Vector2 Box = new(1f, 0.16f);
    public Color Outline = new(0.1f, 0.08f, 0.15f, 1f);
    /// <summary>Multiplies the text's alpha (popups fade out through it).</summary>
    public float Alpha = 1f;

    private Text? _text;

    protected override void Awake() => _text = GetComponent<Text>();

    public void Draw(DrawList list, in ViewBounds view)
    {
        if (_text == null || !isActiveAndEnabled || Alpha <= 0f) return;
        var s = _text.text;
        if (string.IsNullOrEmpty(s)) return;
        var p = transform.position;
        if (!view.MaySee(p.X, p.Y, Box.X, Box.Y)) return;
        var c = _text.color;
        c.a *= Alpha;
        var o = Outline;
        o.a *= Alpha;
        list.World.Add(new DrawItem
        {
            Kind = DrawKind.Text,
            Text = s,
            Position = new Vector2(p.X, p.Y),
            Pivot = new Vector2(0.5f, 0.5f),
            Box = Box,
            FontSize = FontSize,
            Align = TextAlign.MiddleCenter,
            LineSpacing = 1f,
            Color = c,
            OutlineColor = o,
            Depth = p.Z,
        });
    }
}
