using Tolver.Engine;

namespace Tolver.Input;

/// <summary>
/// Names of keys and pad controls as the player reads them, in the language chosen: the term
/// "Keys/" + the control's own name ("Keys/Space", "Keys/Left Shift", "Keys/D-Pad Left"), or the
/// control's own name where the language has no such term (letters, digits, F-keys, the face buttons,
/// whose names the prompts turn into symbols). Only what is shown is translated: the stored bindings
/// keep the controls' own names.
/// </summary>
public static class KeyNames
{
    public const string Section = "Keys/";
    /// <summary>The word put before a number-pad key's own part ("Num 5", "Num Enter" without a term of its own).</summary>
    public const string NumPadTerm = "Keys/Num";
    private const string NumPadPrefix = "Num ";

    // Listings ask every frame: each name is looked up once per language and kept. A world runs on one
    // thread, and worlds may run side by side, so each thread keeps its own.
    [ThreadStatic] private static Dictionary<string, string>? _shown;
    [ThreadStatic] private static Dictionary<string, string>? _withSymbols;
    [ThreadStatic] private static Localization? _for;
    [ThreadStatic] private static int _version;

    private static Dictionary<string, string> Shown => _shown ??= new(StringComparer.Ordinal);
    private static Dictionary<string, string> WithSymbols => _withSymbols ??= new(StringComparer.Ordinal);

    /// <summary>The shown name of a binding; the missing-binding mark when there is none.</summary>
    public static string Of(Runtime runtime, BindingSource? binding) =>
        binding == null ? MyCharacterActions.MissingBindingName : Of(runtime.Localization, binding.Name);

    /// <summary>The shown name of the action's keyboard binding.</summary>
    public static string KeyOf(Runtime runtime, PlayerAction action) => Of(runtime, MyCharacterActions.KeyBinding(action));

    /// <summary>The shown name of the action's pad binding (face buttons keep "Action1" … for the symbols).</summary>
    public static string PadOf(Runtime runtime, PlayerAction action) => Of(runtime, MyCharacterActions.PadBinding(action));

    /// <summary>The shown name of the action's pad binding with the face buttons as their symbols (Ⓐ Ⓑ Ⓧ Ⓨ).</summary>
    public static string PadSymbolOf(Runtime runtime, PlayerAction action)
    {
        string shown = PadOf(runtime, action);
        if (WithSymbols.TryGetValue(shown, out var s)) return s;
        s = TextCode.PadSymbols(shown);
        WithSymbols[shown] = s;
        return s;
    }

    /// <summary>The shown form of a control's own name.</summary>
    public static string Of(Localization loc, string name)
    {
        if (!ReferenceEquals(loc, _for) || loc.Version != _version)
        {
            Shown.Clear();
            WithSymbols.Clear();
            _for = loc;
            _version = loc.Version;
        }
        if (Shown.TryGetValue(name, out var shown)) return shown;
        shown = Translate(loc, name);
        Shown[name] = shown;
        return shown;
    }

    private static string Translate(Localization loc, string name)
    {
        if (name.Length == 0) return name;
        string term = Section + name;
        if (loc.HasTerm(term)) return loc.GetTranslation(term);
        if (name.StartsWith(NumPadPrefix, StringComparison.Ordinal) && loc.HasTerm(NumPadTerm))
            return loc.GetTranslation(NumPadTerm) + name[(NumPadPrefix.Length - 1)..];
        return name;
    }
}
