namespace Tolver.Engine;

public sealed partial class Runtime
{
    private UiSystem? _ui;

    /// <summary>Counts the changes that may move what the pointer is over: objects shown, hidden, made,
    /// destroyed or re-parented, components switched or destroyed, and the interface's rectangles, hit flags and
    /// orders. A resting pointer is searched again only after one.</summary>
    internal int UiChanges;

    /// <summary>The count of changes to the interface (see above), for a layout: one that finds it where
    /// its last pass left it knows that nothing it places has been moved, resized or re-parented since.</summary>
    public int UiChangeCount => UiChanges;

    /// <summary>Canvases, UI drawing and the pointer.</summary>
    public UiSystem UI => _ui ??= new UiSystem(this);

    /// <summary>The overlay handed to OnGUI.</summary>
    public Gui Gui => _gui;

    // Before Update, so buttons know about the pointer before menus read them.
    partial void UiPointerUpdate() => _ui?.ProcessPointer();
}
