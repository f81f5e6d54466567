using System.Text;
using Tolver.Engine;

namespace Tolver.Texts;

/// <summary>The game's language files, embedded in the assembly, one per language.</summary>
public static class GameTexts
{
    /// <summary>The file every other language is checked against; it is loaded first, so it is the
    /// language in force until the player or the saved choice picks another.</summary>
    public const string MainLanguageFile = "en.lang";

    /// <summary>Resource names of the language files, the main language first.</summary>
    public static IReadOnlyList<string> Files
    {
        get
        {
            var names = new List<string>();
            foreach (var n in typeof(GameTexts).Assembly.GetManifestResourceNames())
                if (n.EndsWith(".lang", StringComparison.Ordinal)) names.Add(n);
            names.Sort(StringComparer.Ordinal);
            int main = names.FindIndex(n => n.EndsWith("." + MainLanguageFile, StringComparison.Ordinal));
            if (main > 0) (names[0], names[main]) = (names[main], names[0]);
            return names;
        }
    }

    public static string Read(string resourceName)
    {
        using var s = typeof(GameTexts).Assembly.GetManifestResourceStream(resourceName)
            ?? throw new FileNotFoundException("no embedded language file " + resourceName);
        using var r = new StreamReader(s, Encoding.UTF8);
        return r.ReadToEnd();
    }

    /// <summary>
    /// Adds every language to the runtime's localisation, then picks the player's earlier choice, or else
    /// the system's language when the game has it, or else the main language.
    /// </summary>
    public static void Load(Runtime rt)
    {
        var loc = rt.Localization;
        Load(loc);
        if (loc.RestoreSavedLanguage()) return;
        foreach (var variable in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = Environment.GetEnvironmentVariable(variable);
            if (string.IsNullOrEmpty(value)) continue;
            loc.SelectSystemLanguage(value);
            return;
        }
    }

    /// <summary>Adds every language to <paramref name="localization"/> (once; later calls do nothing).</summary>
    public static void Load(Localization localization)
    {
        if (localization.Languages.Count > 0) return;
        foreach (var f in Files) localization.AddLanguage(Read(f), f);
    }
}
