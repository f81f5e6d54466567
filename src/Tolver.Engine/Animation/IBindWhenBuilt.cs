namespace Tolver.Engine;

/// <summary>
/// A part that binds its clips to its object's tree once that tree is complete. One on a shown object
/// does it as it is first enabled; one on an object built hidden (a pose kept for later) is told when
/// the template it came with is finished, so its first showing in play binds nothing.
/// </summary>
internal interface IBindWhenBuilt
{
    void BindBuilt();
}
