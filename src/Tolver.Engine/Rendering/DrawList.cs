namespace Tolver.Engine;

public enum DrawKind : byte
{
    /// <summary>A sprite (or part of it) as a quad.</summary>
    Sprite,
    /// <summary>A run of text from the bundled font.</summary>
    Text,
}

[Flags]
public enum TextAlign : byte
{
    Left = 0, Center = 1, Right = 2,
    Top = 0, Middle = 4, Bottom = 8,
    UpperLeft = Left | Top, UpperCenter = Center | Top, UpperRight = Right | Top,
    MiddleLeft = Left | Middle, MiddleCenter = Center | Middle, MiddleRight = Right | Middle,
    LowerLeft = Left | Bottom, LowerCenter = Center | Bottom, LowerRight = Right | Bottom,
}

/// <summary>
/// One thing to draw. In the world list, positions and sizes are world units (y up); in the UI and
/// overlay lists they are canvas units of the 1920 × 1080 reference (y down, origin top left).
/// </summary>
public struct DrawItem
{
    public DrawKind Kind;
    public Sprite? Sprite;
    /// <summary>Source rectangle in sprite pixels (y down from the sprite's top). May run past the sprite's
    /// edges for repeating sprites.</summary>
    public Rect Source;
    /// <summary>Where the pivot lands.</summary>
    public Vector2 Position;
    /// <summary>Drawn size; negative x or y flips.</summary>
    public Vector2 Size;
    /// <summary>Pivot within the quad, 0..1 (0,0 = bottom left in the world, top left in UI lists).</summary>
    public Vector2 Pivot;
    /// <summary>Radians, counter-clockwise in the world, clockwise on screen lists.</summary>
    public float Rotation;
    public Color Color;
    /// <summary>World: z (larger is farther, drawn first). UI: order key, drawn in list order.</summary>
    public float Depth;
    /// <summary>Tie-breaker of equal depth: creation order of the renderer.</summary>
    public int Order;

    // Text only.
    public string? Text;
    /// <summary>The characters of a text written as characters (a score, a count), when <see cref="Text"/> is
    /// null: the text component's own buffer, read while the list is drawn.</summary>
    public ReadOnlyMemory<char> Chars;
    public float FontSize;
    public TextAlign Align;
    public float LineSpacing;
    /// <summary>Box the text is laid out in (width, height); 0 width means no wrapping.</summary>
    public Vector2 Box;
    public Color OutlineColor;

    /// <summary>What a text item shows, whichever way it was given.</summary>
    public readonly ReadOnlyMemory<char> Content => Text != null ? Text.AsMemory() : Chars;
    /// <summary>Whether a text item has anything given to show.</summary>
    public readonly bool HasText => Text != null || !Chars.IsEmpty;
}

/// <summary>
/// What a frame shows: the world seen through the camera, then UI canvases, then the overlay.
/// Built by the runtime after the frame; the host turns it into draw calls. Reused between frames.
/// </summary>
public sealed class DrawList
{
    public readonly List<DrawItem> World = new(1024);
    public readonly List<DrawItem> Ui = new(256);
    public readonly List<DrawItem> Overlay = new(32);

    /// <summary>Camera centre in world units.</summary>
    public Vector2 CameraPosition;
    /// <summary>Half the view height in world units.</summary>
    public float CameraHalfHeight = 1.25f;
    public Color Background = Color.black;

    public void Clear()
    {
        World.Clear();
        Ui.Clear();
        Overlay.Clear();
    }

    /// <summary>Sorts the world list back to front (larger depth first), stable by order.</summary>
    public void SortWorld() => World.Sort(static (a, b) =>
    {
        int c = b.Depth.CompareTo(a.Depth);
        return c != 0 ? c : a.Order.CompareTo(b.Order);
    });
}
