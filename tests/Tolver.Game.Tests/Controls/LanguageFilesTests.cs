/*
 * Checks the language data that GameTexts.Load puts into a Localization. LoadAll gives each test
 * its own copy with its own log, so the tests share no loaded state. English, at index 0, is the
 * yardstick: other languages are compared with it for terms and placeholders. A separate test
 * checks English itself against the terms the game builds by name.
 */
using System.Text.RegularExpressions;
using Tolver.Engine;
using Tolver.Texts;

namespace Tolver.Game.Tests.Input;

public class LanguageFilesTests
{
    private static (Localization loc, Logger log) LoadAll()
    {
        // Echo is off and the log is returned, so a test can assert on what loading reported.
        var log = new Logger { Echo = false };
        var loc = new Localization(log);
        GameTexts.Load(loc);
        return (loc, log);
    }

    [Fact]
    public void Five_languages_load_cleanly_with_english_first()
    {
        var (loc, log) = LoadAll();
        Assert.Empty(log.Lines);
        // The order matters as well as the set, because the other tests take Languages[0] as
        // English and skip it when comparing.
        Assert.Equal(new[] { "en", "de", "es", "fr", "nl" }, loc.Languages.Select(l => l.Code).ToArray());
        Assert.Equal("English", loc.CurrentLanguage);
    }

    [Fact]
    public void No_language_misses_a_term_that_english_has_or_adds_one()
    {
        var (loc, _) = LoadAll();
        var english = loc.Languages[0].Terms;
        foreach (var lang in loc.Languages.Skip(1))
        {
            // Compared in both directions: a missing term leaves a text untranslated, while an
            // extra one is usually a misspelt key that nothing would look up.
            var missing = english.Keys.Where(k => !lang.Terms.ContainsKey(k)).ToArray();
            var extra = lang.Terms.Keys.Where(k => !english.ContainsKey(k)).ToArray();
            Assert.True(missing.Length == 0, lang.Name + " misses: " + string.Join(", ", missing));
            Assert.True(extra.Length == 0, lang.Name + " has terms English lacks: " + string.Join(", ", extra));
            foreach (var (term, text) in lang.Terms)
                Assert.False(string.IsNullOrWhiteSpace(text), lang.Name + " has an empty text for " + term);
        }
    }

    /// <summary>
    /// A match ends at the first character that is not a letter, so "prompt_Sign!" gives
    /// "prompt_Sign".
    /// </summary>
    private static readonly Regex Placeholder = new(@"prompt_[A-Za-z]+", RegexOptions.CultureInvariant);

    [Fact]
    public void Translations_keep_the_control_placeholders_of_english()
    {
        var (loc, _) = LoadAll();
        var english = loc.Languages[0].Terms;
        foreach (var lang in loc.Languages.Skip(1))
            foreach (var (term, text) in english)
            {
                // Sorted, because a translation may change the word order. Repeats still count:
                // two prompt_Point in English need two in the translation.
                var want = Placeholder.Matches(text).Select(m => m.Value).Order().ToArray();
                // The indexer throws if the language lacks the term; the test for missing terms
                // reports that case by name.
                var got = Placeholder.Matches(lang.Terms[term]).Select(m => m.Value).Order().ToArray();
                Assert.True(want.SequenceEqual(got), lang.Name + " " + term + ": " + string.Join(",", got));
            }
    }

    [Fact]
    public void The_terms_the_game_composes_exist()
    {
        var (loc, _) = LoadAll();
        // Comparing languages cannot catch a term that all of them lack, so these are listed by
        // hand. With the 20 here, the loops add 10 for five weeks and 75 for 25 days, 105 in all.
        var terms = new List<string>
        {
            "LevelSelect/Day", "LevelSelect/Days", "LevelSelect/Week", "LevelSelect/(LOCKED)",
            "LevelSelect/(Level locked)", "LevelSelect/LevelLocked", "LevelSelect/RequiredStars",
            "LevelSelect/LS_DayStats", "GameUI/High Score:", "GameUI/pts", "GameUI/Did not cross:",
            "GameUI/Level Completed!", "GameUI/Game Over!", "Menu/Challenge Mode", "Menu/Goodnight",
            "Menu/Morning_desc", "Extras/VCR", "Extras/Device", "LevelHints/Hint1b", "LevelHints/Hint1c",
        };
        for (int w = 1; w <= 5; w++) { terms.Add("Weeks/Week" + w); terms.Add("Weeks/WeekDesc" + w); }
        for (int d = 1; d <= 25; d++)
        {
            terms.Add("LevelIntro/Level" + d);
            terms.Add("LevelHints/Hint" + d);
            terms.Add("Unlocks/Unlock" + d);
        }
        var english = loc.Languages[0];
        // Gathers all absent terms first, so one failure names the whole list.
        var absent = terms.Where(t => !english.Terms.ContainsKey(t)).ToArray();
        Assert.True(absent.Length == 0, "absent: " + string.Join(", ", absent));
        Assert.StartsWith(" ", loc.GetTranslation("GameUI/pts")); // "500" + it reads "500 pts"
    }
}
