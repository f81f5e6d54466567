using Tolver.Engine;
using Tolver.Kit;

namespace Tolver.Input;

/// <summary>The picture of a bound control: the pad's own glyphs, or a key cap for a key.</summary>
public static class ControlIcons
{
    /// <summary>The glyph of a pad control or a key cap (wide for long key names); null for none.</summary>
    public static Sprite? For(BindingSource? binding) => binding switch
    {
        DeviceBindingSource d => For(d.Control),
        KeyBindingSource k => k.Name.Length > 1 ? GameArt.KeycapWide : GameArt.Keycap,
        _ => null,
    };

    public static Sprite? For(InputControlType c) => c switch
    {
        InputControlType.Action1 => GameArt.PadA,
        InputControlType.Action2 => GameArt.PadB,
        InputControlType.Action3 => GameArt.PadX,
        InputControlType.Action4 => GameArt.PadY,
        InputControlType.LeftBumper => GameArt.PadLB,
        InputControlType.RightBumper => GameArt.PadRB,
        InputControlType.LeftTrigger => GameArt.PadLT,
        InputControlType.RightTrigger => GameArt.PadRT,
        InputControlType.DPadUp => GameArt.PadDPad[1],
        InputControlType.DPadRight => GameArt.PadDPad[2],
        InputControlType.DPadDown => GameArt.PadDPad[3],
        InputControlType.DPadLeft => GameArt.PadDPad[4],
        >= InputControlType.LeftStickUp and <= InputControlType.LeftStickRight => GameArt.PadSticks[1],
        InputControlType.LeftStickX or InputControlType.LeftStickY or InputControlType.LeftStickButton => GameArt.PadSticks[1],
        >= InputControlType.RightStickUp and <= InputControlType.RightStickRight => GameArt.PadSticks[2],
        InputControlType.RightStickX or InputControlType.RightStickY or InputControlType.RightStickButton => GameArt.PadSticks[2],
        _ => null,
    };

    /// <summary>The picture for a control whose name is shown as <paramref name="shown"/>: a key cap as wide as its name needs.</summary>
    public static Sprite? For(BindingSource? binding, string shown) =>
        binding is KeyBindingSource ? (shown.Length > 1 ? GameArt.KeycapWide : GameArt.Keycap) : For(binding);

    /// <summary>What to print on the picture: a key's name on its cap; nothing where the glyph says it all.</summary>
    public static string CapText(BindingSource? binding) => binding switch
    {
        KeyBindingSource k => k.Name,
        DeviceBindingSource d when For(d.Control) == null => d.Name,
        _ => "",
    };

    /// <summary><see cref="CapText(BindingSource?)"/> in the player's language.</summary>
    public static string CapText(Runtime runtime, BindingSource? binding)
    {
        string own = CapText(binding);
        return own.Length == 0 ? own : KeyNames.Of(runtime.Localization, own);
    }
}
