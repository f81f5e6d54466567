using Tolver.Engine;
using Tolver.Kit;

namespace Tolver.Input;

/// <summary>
/// The phone's on-screen controls by name, in the player's language: the buttons carry these labels and
/// the hints name them the same way (see <see cref="TextCode"/>).
/// </summary>
public static class TouchNames
{
    public const string Point = "Touch/Point", Sign = "Touch/Sign", Use = "Touch/Use", Go = "Touch/Go",
        Pause = "Touch/Pause", Stick = "Touch/Stick";

    /// <summary>The term that labels the on-screen button for <paramref name="key"/>, or null.</summary>
    public static string? TermOf(Key key) => key switch
    {
        Key.Z => Point,
        Key.X => Sign,
        Key.C => Use,
        Key.Space => Go,
        Key.Escape => Pause,
        _ => null,
    };

    /// <summary>The term that labels the on-screen button for the action named <paramref name="action"/>
    /// in the set ("Point", "Sign", "Use", "Ffwd"), or null.</summary>
    public static string? TermOf(string action) => action switch
    {
        "Point" => Point,
        "Sign" => Sign,
        "Use" => Use,
        "Ffwd" => Go,
        _ => null,
    };

    /// <summary>Labels the on-screen buttons in the current language.</summary>
    public static void LabelButtons(Runtime rt)
    {
        var buttons = rt.TouchControls.Buttons;
        for (int i = 0; i < buttons.Count; i++)
            if (TermOf(buttons[i].Key) is { } term) buttons[i].Label = Loc.Tr(rt, term);
    }
}
