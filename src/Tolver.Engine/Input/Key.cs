/*
 * Gives input code its shared numbering: InputState keeps each key as one bit in four 64-bit
 * words, so a Key value doubles as a bit index and must stay below 256. PadButton values are masks
 * that can be combined, while MouseButton values are bit positions.
 */
namespace Tolver.Engine;

/// <summary>Keyboard keys. The numbers are the usual virtual-key codes, so a host can cast its own key values.</summary>
public enum Key
{
    None = 0,
    Back = 8, Tab = 9, Enter = 13, Pause = 19, CapsLock = 20, Escape = 27, Space = 32,
    PageUp = 33, PageDown = 34, End = 35, Home = 36, Left = 37, Up = 38, Right = 39, Down = 40,
    Insert = 45, Delete = 46,
    /// <summary>
    /// Members without a number count up from the one before, so D9 is 57; inserting a name mid-run
    /// would shift the rest.
    /// </summary>
    D0 = 48, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    A = 65, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    NumPad0 = 96, NumPad1, NumPad2, NumPad3, NumPad4, NumPad5, NumPad6, NumPad7, NumPad8, NumPad9,
    Multiply = 106, Add = 107, Separator = 108, Subtract = 109, Decimal = 110, Divide = 111,
    F1 = 112, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    LeftShift = 160, RightShift = 161, LeftControl = 162, RightControl = 163, LeftAlt = 164, RightAlt = 165,
    OemSemicolon = 186, OemPlus = 187, OemComma = 188, OemMinus = 189, OemPeriod = 190, OemQuestion = 191,
    OemTilde = 192, OemOpenBrackets = 219, OemPipe = 220, OemCloseBrackets = 221, OemQuotes = 222,
    OemBackslash = 226,
}

/// <summary>Gamepad buttons as bit flags.</summary>
[Flags]
public enum PadButton
{
    None = 0,
    A = 1 << 0, B = 1 << 1, X = 1 << 2, Y = 1 << 3,
    LeftShoulder = 1 << 4, RightShoulder = 1 << 5,
    Back = 1 << 6, Start = 1 << 7,
    LeftStick = 1 << 8, RightStick = 1 << 9,
    DPadUp = 1 << 10, DPadDown = 1 << 11, DPadLeft = 1 << 12, DPadRight = 1 << 13,
    BigButton = 1 << 14,
}

/// <summary>
/// Used as shift counts: Middle = 2 is tested with 1 &lt;&lt; 2, mask 4.
/// </summary>
public enum MouseButton { Left = 0, Right = 1, Middle = 2 }
