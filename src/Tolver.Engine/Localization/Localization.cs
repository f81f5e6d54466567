namespace Tolver.Engine;

/// <summary>
/// The game's texts in every language it has. A term is "Section/Key"; <see cref="GetTranslation"/>
/// gives its text in the current language. A term that the language lacks is shown as the term itself
/// (a visible gap, and one log line per term and language) rather than as nothing. The term
/// <see cref="NoText"/> marks a text the code composed itself: it is never looked up.
/// </summary>
public sealed class Localization
{
    public const string NoText = "notext";

    private readonly List<LanguageSource> _languages = new();
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private readonly Logger? _log;
    private readonly PlayerPrefs? _prefs;
    private LanguageSource? _current;

    /// <summary>Preference key under which the player's choice of language is kept between runs.</summary>
    public const string LanguageKey = "Localization_Language";

    public Localization(Logger? log = null, PlayerPrefs? prefs = null)
    {
        _log = log;
        _prefs = prefs;
    }

    public IReadOnlyList<LanguageSource> Languages => _languages;

    /// <summary>Name of the current language ("English"); empty while none is loaded.</summary>
    public string CurrentLanguage => _current?.Name ?? "";
    /// <summary>Code of the current language ("en").</summary>
    public string CurrentLanguageCode => _current?.Code ?? "";

    /// <summary>Bumped whenever the current language changes, so texts can tell they are stale.</summary>
    public int Version { get; private set; }

    /// <summary>Raised after the current language changed.</summary>
    public event Action? LanguageChanged;

    /// <summary>Adds a language from the text of its file. The first language added becomes current.
    /// A language with the name of one already there replaces it.</summary>
    public bool AddLanguage(string fileText, string origin)
    {
        var src = LanguageSource.Parse(fileText, origin, _log);
        if (src == null) return false;
        int i = _languages.FindIndex(l => l.Name == src.Name);
        if (i >= 0) _languages[i] = src;
        else _languages.Add(src);
        if (_current == null || _current.Name == src.Name) Select(src);
        return true;
    }

    /// <summary>Switches to the language with this name or code (any case) and, unless
    /// <paramref name="remember"/> is false (a preview), keeps it as the player's choice. Unknown: false, no change.</summary>
    public bool SetLanguage(string nameOrCode, bool remember = true)
    {
        foreach (var l in _languages)
        {
            if (string.Equals(l.Name, nameOrCode, StringComparison.OrdinalIgnoreCase)
                || string.Equals(l.Code, nameOrCode, StringComparison.OrdinalIgnoreCase))
            {
                if (l != _current) Select(l);
                if (remember) _prefs?.SetString(LanguageKey, l.Name);
                return true;
            }
        }
        _log?.Log("Localization: no language '" + nameOrCode + "'; staying with " + CurrentLanguage + ".");
        return false;
    }

    /// <summary>Switches to the language chosen in an earlier run, if there is one and it still exists.</summary>
    public bool RestoreSavedLanguage()
    {
        if (_prefs == null || !_prefs.HasKey(LanguageKey)) return false;
        string name = _prefs.GetString(LanguageKey);
        foreach (var l in _languages)
            if (l.Name == name)
            {
                if (l != _current) Select(l);
                return true;
            }
        _log?.Log("Localization: the saved language '" + Logger.Clip(name) + "' is not available; using " + CurrentLanguage + ".");
        return false;
    }

    /// <summary>Switches to the language of a system locale such as "de_DE.UTF-8" when there is one
    /// (without remembering it as the player's choice); false and no change otherwise.</summary>
    public bool SelectSystemLanguage(string? locale)
    {
        if (string.IsNullOrEmpty(locale)) return false;
        int end = locale.IndexOfAny(new[] { '_', '-', '.', '@', ':' });
        string code = end > 0 ? locale[..end] : locale;
        foreach (var l in _languages)
            if (string.Equals(l.Code, code, StringComparison.OrdinalIgnoreCase))
            {
                if (l != _current) Select(l);
                return true;
            }
        return false;
    }

    public bool HasTerm(string term) => _current != null && _current.TryGet(term, out _);

    /// <summary>The term's text in the current language; the term itself when it has none.</summary>
    public string GetTranslation(string term)
    {
        if (string.IsNullOrEmpty(term) || term == NoText) return term ?? "";
        if (_current != null && _current.TryGet(term, out var text)) return text;
        if (_reported.Add(CurrentLanguageCode + "|" + term))
            _log?.Log("Localization: no text for '" + term + "' in " + (_current?.Name ?? "any language") + ".");
        return term;
    }

    private void Select(LanguageSource l)
    {
        _current = l;
        Version++;
        LanguageChanged?.Invoke();
    }
}
