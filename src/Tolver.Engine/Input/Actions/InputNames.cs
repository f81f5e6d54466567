/*
 * Turns keys and pad controls into the text shown to players. Key names are composed once, when
 * the class initialises, into a 256-entry cache that later lookups index directly; control names
 * come from a fixed table indexed by enum value. These strings are for display only, as saved
 * bindings use the enum names.
 */
namespace Tolver.Engine;

/// <summary>
/// Display names of keys and pad controls. The face buttons keep their position names "Action1" to
/// "Action4": pads label them differently (A/B/X/Y, shapes, numbers), so prompts turn them into the
/// button symbols of the pad in use instead.
/// </summary>
public static class InputNames
{
    /// <summary>
    /// Must stay declared above KeyCache: static fields initialise in textual order, and building
    /// the cache reads this table. Names are not unique (two keys show a backslash), so a name
    /// cannot be mapped back to its key.
    /// </summary>
    private static readonly Dictionary<Key, string> KeyNames = new()
    {
        [Key.None] = "None", [Key.Back] = "Backspace", [Key.Tab] = "Tab", [Key.Enter] = "Enter",
        [Key.Pause] = "Pause", [Key.CapsLock] = "Caps Lock", [Key.Escape] = "Escape", [Key.Space] = "Space",
        [Key.PageUp] = "Page Up", [Key.PageDown] = "Page Down", [Key.End] = "End", [Key.Home] = "Home",
        [Key.Left] = "Left Arrow", [Key.Up] = "Up Arrow", [Key.Right] = "Right Arrow", [Key.Down] = "Down Arrow",
        [Key.Insert] = "Insert", [Key.Delete] = "Delete",
        [Key.Multiply] = "Num *", [Key.Add] = "Num +", [Key.Separator] = "Num Enter", [Key.Subtract] = "Num -",
        [Key.Decimal] = "Num .", [Key.Divide] = "Num /",
        [Key.LeftShift] = "Left Shift", [Key.RightShift] = "Right Shift",
        [Key.LeftControl] = "Left Ctrl", [Key.RightControl] = "Right Ctrl",
        [Key.LeftAlt] = "Left Alt", [Key.RightAlt] = "Right Alt",
        [Key.OemSemicolon] = ";", [Key.OemPlus] = "=", [Key.OemComma] = ",", [Key.OemMinus] = "-",
        [Key.OemPeriod] = ".", [Key.OemQuestion] = "/", [Key.OemTilde] = "`", [Key.OemOpenBrackets] = "[",
        [Key.OemPipe] = "\\", [Key.OemCloseBrackets] = "]", [Key.OemQuotes] = "'", [Key.OemBackslash] = "\\",
    };

    /// <summary>
    /// Indexed by the numeric value of InputControlType, so the order must match the enum exactly:
    /// DPadUp is 5 and finds "D-Pad Up".
    /// </summary>
    private static readonly string[] ControlNames =
    {
        "None",
        "Action1", "Action2", "Action3", "Action4",
        "D-Pad Up", "D-Pad Down", "D-Pad Left", "D-Pad Right",
        "Left Stick Up", "Left Stick Down", "Left Stick Left", "Left Stick Right",
        "Right Stick Up", "Right Stick Down", "Right Stick Left", "Right Stick Right",
        "Left Stick X", "Left Stick Y", "Right Stick X", "Right Stick Y",
        "Left Stick Button", "Right Stick Button",
        "Left Trigger", "Right Trigger",
        "Left Bumper", "Right Bumper",
        "Start", "Back",
        "Command",
    };

    // Names are asked for by prompts and listings; build each once.
    private static readonly string[] KeyCache = BuildKeyCache();

    private static string[] BuildKeyCache()
    {
        var names = new string[256];
        for (int i = 0; i < names.Length; i++) names[i] = Compose((Key)i);
        return names;
    }

    /// <summary>
    /// The unsigned cast turns a negative value into a huge one, so a single comparison keeps both
    /// ends in range; keys outside the cache are composed on each call.
    /// </summary>
    public static string Of(Key key) => (uint)key < 256 ? KeyCache[(int)key] : Compose(key);

    private static string Compose(Key key)
    {
        // The table goes first so its wording wins over the enum name used as the last resort.
        if (KeyNames.TryGetValue(key, out var n)) return n;
        if (key is >= Key.A and <= Key.Z) return ((char)('A' + (key - Key.A))).ToString();
        // Offsets from the first key of the run give the character: D7 is D0 + 7, hence "7"
        // instead of the enum's "D7".
        if (key is >= Key.D0 and <= Key.D9) return ((char)('0' + (key - Key.D0))).ToString();
        if (key is >= Key.NumPad0 and <= Key.NumPad9) return "Num " + (char)('0' + (key - Key.NumPad0));
        if (key is >= Key.F1 and <= Key.F12) return "F" + (1 + (key - Key.F1));
        return Enum.IsDefined(key) ? key.ToString() : "Key " + (int)key;
    }

    public static string Of(InputControlType control) =>
        (uint)control < ControlNames.Length ? ControlNames[(int)control] : control.ToString();
}
