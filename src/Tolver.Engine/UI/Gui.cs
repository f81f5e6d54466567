namespace Tolver.Engine;

public enum GuiEventType : byte { Repaint, KeyDown, KeyUp, MouseDown, MouseUp, MouseMove, ScrollWheel }

/// <summary>What input the overlay pass of this frame carries. The overlay is drawn once per frame, so
/// one event stands for the frame: a key edge if there was one, else a mouse edge or movement.</summary>
public readonly struct GuiEvent
{
    public GuiEvent(GuiEventType type, bool isKey, bool isMouse, Key keyCode)
    {
        this.type = type;
        this.isKey = isKey;
        this.isMouse = isMouse;
        this.keyCode = keyCode;
    }

    public GuiEventType type { get; }
    /// <summary>A key went down or up this frame.</summary>
    public bool isKey { get; }
    /// <summary>A mouse button went down or up, the mouse moved or the wheel turned this frame.</summary>
    public bool isMouse { get; }
    /// <summary>The lowest key that went down this frame, else <see cref="Key.None"/>.</summary>
    public Key keyCode { get; }
}

/// <summary>How the overlay draws one kind of element.</summary>
public sealed class GuiStyle
{
    public float fontSize = 22f;
    public Color textColor = Color.white;
    /// <summary>Edge around the letters so they read over anything; clear for none.</summary>
    public Color outline = new(0f, 0f, 0f, 0.8f);
    public TextAlign alignment = TextAlign.UpperLeft;
    /// <summary>Fill behind the element; clear for none.</summary>
    public Color background = Color.clear;
    public bool wordWrap = true;
    /// <summary>Text inset from the element's edges.</summary>
    public float padding = 4f;
}

public sealed class GuiSkin
{
    public readonly GuiStyle box = new()
    {
        background = new Color(0.1f, 0.1f, 0.1f, 0.7f),
        textColor = new Color(0.85f, 0.85f, 0.85f, 1f),
        alignment = TextAlign.UpperCenter,
    };

    public readonly GuiStyle label = new() { padding = 0f };
}

/// <summary>
/// The immediate-mode overlay, handed to every active behaviour's OnGUI once per frame after the UI is
/// drawn. Rectangles are canvas units of the 1920 × 1080 reference from the top left, y down.
/// </summary>
public sealed class Gui
{
    private readonly Runtime _runtime;
    private DrawList? _list;
    private int _order;

    internal Gui(Runtime runtime) => _runtime = runtime;

    public GuiSkin skin { get; } = new();
    /// <summary>Tints everything drawn after it is set (background and text); reset to white each frame.</summary>
    public Color color { get; set; } = Color.white;
    public Color backgroundColor { get; set; } = Color.white;
    public Color contentColor { get; set; } = Color.white;
    public GuiEvent currentEvent { get; private set; }

    /// <summary>Starts the overlay pass of a frame into <paramref name="list"/>'s overlay.</summary>
    internal void Begin(DrawList list)
    {
        _list = list;
        _order = 0;
        color = backgroundColor = contentColor = Color.white;
        currentEvent = ReadEvent(_runtime.Input);
    }

    internal void End() => _list = null;

    public void Box(Rect position, string? text = null) => Box(position, text, skin.box);

    public void Box(Rect position, string? text, GuiStyle style)
    {
        if (_list == null) return;
        if (style.background.a > 0f)
        {
            _list.Overlay.Add(new DrawItem
            {
                Kind = DrawKind.Sprite,
                Sprite = Sprite.White,
                Source = new Rect(0, 0, 1, 1),
                Position = new Vector2(position.x, position.y),
                Size = new Vector2(position.width, position.height),
                Pivot = Vector2.Zero,
                Color = style.background * backgroundColor * color,
                Order = _order++,
            });
        }
        AddText(position, text, style);
    }

    public void Label(Rect position, string? text) => Label(position, text, skin.label);

    public void Label(Rect position, string? text, GuiStyle style) => Box(position, text, style);

    private void AddText(Rect r, string? text, GuiStyle style)
    {
        if (_list == null || string.IsNullOrEmpty(text)) return;
        float p = style.padding;
        var box = new Vector2(MathF.Max(0f, r.width - 2 * p), MathF.Max(0f, r.height - 2 * p));
        _list.Overlay.Add(new DrawItem
        {
            Kind = DrawKind.Text,
            Text = text,
            FontSize = style.fontSize,
            Align = style.alignment,
            LineSpacing = 1f,
            Position = new Vector2(r.x + p, r.y + p),
            Pivot = Vector2.Zero,
            Box = style.wordWrap ? box : new Vector2(0f, box.Y),
            Size = box,
            Color = style.textColor * contentColor * color,
            OutlineColor = style.outline,
            Order = _order++,
        });
    }

    private static GuiEvent ReadEvent(RawInput input)
    {
        var cur = input.Current;
        var prev = input.Previous;
        Key down = Key.None;
        bool keyDown = false, keyUp = false;
        for (int k = 1; k < 256; k++)
        {
            bool now = cur.IsDown((Key)k), before = prev.IsDown((Key)k);
            if (now && !before)
            {
                if (!keyDown) down = (Key)k;
                keyDown = true;
            }
            else if (!now && before) keyUp = true;
        }
        bool mouseDown = (cur.MouseButtons & ~prev.MouseButtons) != 0;
        bool mouseUp = (prev.MouseButtons & ~cur.MouseButtons) != 0;
        bool moved = cur.MouseCanvas != prev.MouseCanvas;
        bool scrolled = cur.Scroll != 0f;
        bool isKey = keyDown || keyUp;
        bool isMouse = mouseDown || mouseUp || moved || scrolled;
        var type = keyDown ? GuiEventType.KeyDown
            : keyUp ? GuiEventType.KeyUp
            : mouseDown ? GuiEventType.MouseDown
            : mouseUp ? GuiEventType.MouseUp
            : scrolled ? GuiEventType.ScrollWheel
            : moved ? GuiEventType.MouseMove
            : GuiEventType.Repaint;
        return new GuiEvent(type, isKey, isMouse, down);
    }
}
