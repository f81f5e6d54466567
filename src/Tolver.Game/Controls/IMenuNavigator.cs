using Tolver.Engine;

namespace Tolver.Input;

/// <summary>
/// What the rebinding screen needs of its menu navigator: the columns, the current column and row,
/// and switching it off while a key is listened for. The menu navigator implements it.
/// </summary>
public interface IMenuNavigator
{
    GameObject[] ButtonsParent { get; }
    int ButtonsCollumn { get; }
    int IndNum { get; }
    bool enabled { get; set; }
}
