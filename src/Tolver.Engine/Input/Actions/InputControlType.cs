namespace Tolver.Engine;

/// <summary>
/// The standard controls of a pad. Their names are stable: they are what the saved bindings string
/// stores, so never rename or renumber one.
/// </summary>
public enum InputControlType
{
    None = 0,
    // Face buttons, by position: Action1 is the bottom one (A on most pads), Action2 the right one (B),
    // Action3 the left one (X), Action4 the top one (Y).
    Action1, Action2, Action3, Action4,
    DPadUp, DPadDown, DPadLeft, DPadRight,
    LeftStickUp, LeftStickDown, LeftStickLeft, LeftStickRight,
    RightStickUp, RightStickDown, RightStickLeft, RightStickRight,
    /// <summary>Whole axes, −1..1 (y up).</summary>
    LeftStickX, LeftStickY, RightStickX, RightStickY,
    LeftStickButton, RightStickButton,
    LeftTrigger, RightTrigger,
    LeftBumper, RightBumper,
    Start, Back,
    /// <summary>Start or Back: the pad's "menu" button whichever of the two a pad calls it.</summary>
    Command,
}
