namespace Tolver.Engine;

public sealed partial class Runtime
{
    private TouchControls? _touchControls;

    /// <summary>The key and axis facade with the on-screen controls of the phone flavour (off until switched on).</summary>
    public TouchControls TouchControls => _touchControls ??= CreateTouchControls();

    private TouchControls CreateTouchControls()
    {
        var t = new TouchControls(Input);
        t.UseDefaultLayout();
        return t;
    }
}
