/*
 * Checks how language files are parsed, how terms are looked up, how a language is chosen and how
 * Localize components follow the choice. Two small files kept as constants are loaded by Make,
 * English before German, and most tests start from there. Problems do not throw but go to the
 * Logger, so the tests read its lines to see what was reported and how often. The last test runs
 * the same files inside a Runtime with real components.
 */
namespace Tolver.Engine.Tests.Localization;

public class LocalizationTests
{
    /// <summary>
    /// A term is the section and the key joined by a slash, such as Menu/Hello. In a raw string \n
    /// stays a backslash and an n, so the parser has to turn it into a line break. The quotes keep
    /// the leading space of " pts", and one key ends in a colon of its own.
    /// </summary>
    private const string English = """
        # comment
        @name = English
        @code = en
        [Menu]
        Hello = Hello!
        Two lines = One\nTwo
        [GameUI]
        pts = " pts"
        High Score: = High score:
        """;

    /// <summary>
    /// Has no GameUI section, which gives the missing-term test something to miss.
    /// </summary>
    private const string German = """
        @name = Deutsch
        @code = de
        [Menu]
        Hello = Hallo!
        """;

    /// <summary>
    /// The order matters: English goes in first and is current when a test starts, which is why a
    /// locale that matches nothing is expected to leave "en".
    /// </summary>
    private static (Engine.Localization loc, Logger log) Make()
    {
        var log = new Logger { Echo = false };
        var loc = new Engine.Localization(log);
        Assert.True(loc.AddLanguage(English, "en.lang"));
        Assert.True(loc.AddLanguage(German, "de.lang"));
        return (loc, log);
    }

    [Fact]
    public void Terms_escapes_and_quoted_spaces()
    {
        var (loc, log) = Make();
        Assert.Equal("English", loc.CurrentLanguage); // the first file added
        Assert.Equal("en", loc.CurrentLanguageCode);
        Assert.Equal("Hello!", loc.GetTranslation("Menu/Hello"));
        Assert.Equal("One\nTwo", loc.GetTranslation("Menu/Two lines"));
        Assert.Equal(" pts", loc.GetTranslation("GameUI/pts"));
        Assert.Equal("High score:", loc.GetTranslation("GameUI/High Score:"));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_missing_term_shows_itself_and_is_reported_once_per_language()
    {
        var (loc, log) = Make();
        // The code is matched whatever its case, so "DE" finds "de"; the full name "Deutsch" is
        // accepted as well.
        Assert.True(loc.SetLanguage("DE"));
        Assert.Equal("GameUI/pts", loc.GetTranslation("GameUI/pts"));
        Assert.Equal("GameUI/pts", loc.GetTranslation("GameUI/pts"));
        Assert.Single(log.Lines, l => l.Contains("'GameUI/pts'") && l.Contains("Deutsch"));
        // NoText comes back as it is and is not reported, so the log still holds the single line
        // about GameUI/pts.
        Assert.Equal("notext", loc.GetTranslation(Engine.Localization.NoText));
        Assert.Single(log.Lines);
    }

    [Fact]
    public void An_unknown_language_keeps_the_current_one()
    {
        var (loc, log) = Make();
        Assert.False(loc.SetLanguage("Klingon"));
        Assert.Equal("English", loc.CurrentLanguage);
        Assert.Contains(log.Lines, l => l.Contains("'Klingon'"));
        Assert.True(loc.SetLanguage("Deutsch"));
        Assert.Equal("de", loc.CurrentLanguageCode);
    }

    [Fact]
    public void The_players_choice_is_kept_between_runs()
    {
        // Both Localization objects share these prefs, which is how the second one stands for a
        // later run.
        var prefs = new PlayerPrefs(null, new Logger { Echo = false });
        var first = new Engine.Localization(null, prefs);
        first.AddLanguage(English, "en");
        first.AddLanguage(German, "de");
        Assert.False(first.RestoreSavedLanguage()); // nothing chosen yet
        // Only this explicit choice is saved; English becoming current by being added first did
        // not count as one.
        first.SetLanguage("de");

        var next = new Engine.Localization(null, prefs);
        next.AddLanguage(English, "en");
        next.AddLanguage(German, "de");
        // Loading the files does not apply the saved choice. It waits for RestoreSavedLanguage,
        // called once the languages are there.
        Assert.Equal("English", next.CurrentLanguage);
        Assert.True(next.RestoreSavedLanguage());
        Assert.Equal("Deutsch", next.CurrentLanguage);
    }

    /// <summary>
    /// Only the language part counts, in any case: "de_DE.UTF-8" gives "de". "en_GB" returns true
    /// although English is current already, since the result tells of a match, not of a change.
    /// </summary>
    [Theory]
    [InlineData("de_DE.UTF-8", true, "de")]
    [InlineData("DE", true, "de")]
    [InlineData("en_GB", true, "en")]
    [InlineData("C", false, "en")]
    [InlineData("pt_BR.UTF-8", false, "en")]
    [InlineData("", false, "en")]
    [InlineData(null, false, "en")]
    public void A_system_locale_picks_a_language_only_when_there_is_one(string? locale, bool picked, string code)
    {
        var (loc, _) = Make();
        Assert.Equal(picked, loc.SelectSystemLanguage(locale));
        Assert.Equal(code, loc.CurrentLanguageCode);
    }

    /// <summary>
    /// Each file breaks one rule, and the reason is a fragment of the message expected for it. All
    /// but the first carry a proper name and code, so that the flaw further down is what gets
    /// reported.
    /// </summary>
    [Theory]
    [InlineData("[Menu]\nHello = Hi", "no @name or @code")]
    [InlineData("@name = X\n@code = x\nHello = Hi", "outside a section")]
    [InlineData("@name = X\n@code = x\n[Menu\nHello = Hi", "bad section header")]
    [InlineData("@name = X\n@code = x\n[Menu]\njust words", "no 'key = text'")]
    [InlineData("@name = X\n@code = x\n[Menu]\nA = 1\nA = 2", "given twice")]
    public void Bad_lines_are_reported_and_skipped(string file, string reason)
    {
        var log = new Logger { Echo = false };
        var loc = new Engine.Localization(log);
        loc.AddLanguage(file, "x.lang");
        Assert.Contains(log.Lines, l => l.Contains(reason) && l.Contains("x.lang"));
    }

    /// <summary>
    /// The least a Localize needs beside it: a component with a text to fill.
    /// </summary>
    private sealed class FakeText : Component, ILocalizedText
    {
        public string text { get; set; } = "";
    }

    [Fact]
    public void Localize_refills_on_term_and_language_changes_and_leaves_notext_alone()
    {
        using var rt = new Runtime(RuntimeOptions.ForTests());
        rt.Localization.AddLanguage(English, "en.lang");
        rt.Localization.AddLanguage(German, "de.lang");
        FakeText text = null!, hidden = null!;
        Localize loc = null!, hiddenLoc = null!;
        rt.Build(() =>
        {
            var go = new GameObject(rt, "Label");
            text = go.AddComponent<FakeText>();
            loc = go.AddComponent<Localize>();
            loc.Term = "Menu/Hello";
            var off = new GameObject(rt, "Hidden");
            hidden = off.AddComponent<FakeText>();
            hiddenLoc = off.AddComponent<Localize>();
            hiddenLoc.Term = "Menu/Hello";
            // Hidden only after its term is set. It holds the English text by the time the
            // language changes, so a refill while hidden would show up as "Hallo!".
            off.SetActive(false);
        });
        rt.Tick(0.02f);
        Assert.Equal("Hello!", text.text);

        // No Tick is needed from here on: SetLanguage refills the active label at once, and
        // SetActive(true) the hidden one.
        rt.Localization.SetLanguage("de");
        Assert.Equal("Hallo!", text.text);
        Assert.Equal("Hello!", hidden.text); // hidden texts catch up when shown
        hidden.gameObject.SetActive(true);
        Assert.Equal("Hallo!", hidden.text);

        // The term is changed before the text is written. With NoText the component keeps its
        // hands off, so a text set by code survives the next language change.
        loc.Term = Engine.Localization.NoText;
        text.text = "DAY 3";
        rt.Localization.SetLanguage("en");
        Assert.Equal("DAY 3", text.text);
    }
}
