using Tolver.Hub;

namespace Tolver.Menus;

/// <summary>
/// The day in play as the menus over it see it (the level controller of the scene "Game"). The menus
/// sit below the road, whose pause menu, prompt bar and day selection they make; this is all they
/// reach back for: the bar over the road, the pause, and the way back out of the selection.
/// </summary>
public interface IPlayControl
{
    /// <summary>The prompt bar over the road.</summary>
    IButtonPrompts? Prompts { get; }

    /// <summary>Pauses play, or resumes it when paused.</summary>
    void Pause();

    /// <summary>Back from the week or challenge list: to the pause menu (with the end card put away) or to play.</summary>
    void ExitLevelSelect();
}
