/*
 * Keeps the scene's own on/off choice and copies it to the runtime's shared TouchControls, which
 * does the actual answering. Drawing reads layout, pressed button and stick position back from
 * that same object, so the picture follows what the input code reports.
 */
namespace Tolver.Engine;

/// <summary>
/// The scene's on-screen touch manager: switches the runtime's on-screen controls on or off and draws
/// them while they are on. Disabling the component hides them and stops them answering.
/// </summary>
public sealed class TouchManager : Behaviour, IUiDrawable
{
    private static readonly Color ButtonColour = new(1f, 1f, 1f, 0.28f);
    private static readonly Color PressedColour = new(1f, 1f, 1f, 0.55f);
    private static readonly Color LabelColour = new(1f, 1f, 1f, 0.9f);
    private static readonly Color Outline = new(0.1f, 0.1f, 0.2f, 0.8f);

    private bool _controlsEnabled;

    /// <summary>Whether the on-screen controls answer and show.</summary>
    public bool ControlsEnabled
    {
        get => _controlsEnabled;
        set
        {
            _controlsEnabled = value;
            Apply();
        }
    }

    /// <summary>Drawn above other canvases.</summary>
    public int SortingOrder => 1000;

    protected override void OnEnable() => Apply();
    /// <summary>
    /// Clears only the shared flag; the field keeps the choice, so OnEnable can restore it.
    /// </summary>
    protected override void OnDisable() => Runtime.TouchControls.ControlsEnabled = false;

    private void Apply()
    {
        // While inactive, a new choice is only stored and reaches the shared controls at the next
        // OnEnable.
        if (!isActiveAndEnabled) return;
        Runtime.TouchControls.ControlsEnabled = _controlsEnabled;
    }

    public void DrawUi(DrawList list)
    {
        var t = Runtime.TouchControls;
        // The shared flag is public and may have been switched off elsewhere, so both must be on.
        if (!_controlsEnabled || !t.ControlsEnabled) return;
        var pressed = t.PressedButton(Runtime.Input.Current);
        // One counter numbers all items, so a label comes after its button and the knob after its
        // base.
        int order = 0;
        foreach (var b in t.Buttons)
        {
            // PressedButton returns the first match, so where areas overlap only one button lights
            // up.
            var art = b == pressed ? t.PressedSprite : t.ButtonSprite;
            list.Ui.Add(art != null
                ? Picture(art, b.Area.center, b.Area.size, order++)
                : Quad(b.Area.center, b.Area.size, b == pressed ? PressedColour : ButtonColour, order++));
            list.Ui.Add(new DrawItem
            {
                Kind = DrawKind.Text, Text = b.Label, FontSize = 34f, Align = TextAlign.MiddleCenter,
                Position = b.Area.center, Pivot = new Vector2(0.5f, 0.5f), Box = Vector2.Zero,
                Color = LabelColour, OutlineColor = Outline, LineSpacing = 1f, Depth = SortingOrder, Order = order++,
            });
        }
        if (t.Stick is { } s)
        {
            list.Ui.Add(t.StickBaseSprite is { } baseArt
                ? Picture(baseArt, s.Centre, new Vector2(s.Radius * 2f), order++)
                : Quad(s.Centre, new Vector2(s.Radius * 2f), ButtonColour, order++));
            var v = t.StickValue();
            // StickValue has y up but the canvas has y down, so y is flipped back. With radius 130
            // and the pointer 65 below the centre, v.Y is -0.5 and the knob lands 65 below. Its
            // length is at most 1, which keeps the knob's centre within the radius.
            var knob = s.Centre + new Vector2(v.X, -v.Y) * s.Radius;
            list.Ui.Add(t.StickKnobSprite is { } knobArt
                ? Picture(knobArt, knob, new Vector2(s.Radius * 0.8f), order++)
                : Quad(knob, new Vector2(s.Radius * 0.8f), PressedColour, order++));
        }
    }

    private DrawItem Picture(Sprite sprite, Vector2 centre, Vector2 size, int order) => new()
    {
        Kind = DrawKind.Sprite, Sprite = sprite, Source = new Rect(0, 0, sprite.Width, sprite.Height),
        Position = centre, Size = size, Pivot = new Vector2(0.5f, 0.5f), Color = Color.white, Depth = SortingOrder, Order = order,
    };

    /// <summary>
    /// Stretches the white sprite to the size and tints it, so no artwork is needed.
    /// </summary>
    private DrawItem Quad(Vector2 centre, Vector2 size, Color c, int order) => new()
    {
        Kind = DrawKind.Sprite, Sprite = Sprite.White, Source = new Rect(0, 0, Sprite.White.Width, Sprite.White.Height),
        Position = centre, Size = size, Pivot = new Vector2(0.5f, 0.5f), Color = c, Depth = SortingOrder, Order = order,
    };
}
