namespace Tolver.Engine;

/// <summary>
/// Keeps the text on its object in the current language: it holds a term and writes the term's
/// translation into the text whenever the term or the language changes. With the term "notext" (or
/// none) it leaves the text as the code wrote it.
/// </summary>
public sealed class Localize : Behaviour
{
    private string _term = "";
    private ILocalizedText? _target;
    private Text? _uiText;
    private int _filledVersion = -1;
    private Action? _onLanguage;
    private Localization? _subscribed;

    /// <summary>The term, "Section/Key"; setting it fills the text at once.</summary>
    public string Term
    {
        get => _term;
        set => SetTerm(value);
    }

    /// <summary>A text other than the UI text to fill (by default one on this object).</summary>
    public ILocalizedText? Target
    {
        get => _target ??= GetComponent<ILocalizedText>();
        set => _target = value;
    }

    /// <summary>The UI text on this object, filled in preference to <see cref="Target"/>.</summary>
    public Text? UiText => _uiText ??= GetComponent<Text>();

    public void SetTerm(string? term)
    {
        _term = term ?? "";
        Refresh();
    }

    /// <summary>Writes the translation now (nothing for "notext").</summary>
    public void Refresh()
    {
        var loc = Runtime.Localization;
        _filledVersion = loc.Version;
        if (_term.Length == 0 || _term == Localization.NoText) return;
        var ui = UiText;
        if (ui != null) ui.text = loc.GetTranslation(_term);
        else if (Target is { } t) t.text = loc.GetTranslation(_term);
    }

    protected override void OnEnable()
    {
        var loc = Runtime.Localization;
        _onLanguage ??= Refresh;
        loc.LanguageChanged += _onLanguage;
        _subscribed = loc;
        // The language may have changed while this text was hidden.
        if (_filledVersion != loc.Version) Refresh();
    }

    protected override void OnDisable()
    {
        if (_subscribed != null && _onLanguage != null) _subscribed.LanguageChanged -= _onLanguage;
        _subscribed = null;
    }
}
