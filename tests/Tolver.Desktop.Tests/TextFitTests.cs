using System.Text;
using System.Text.RegularExpressions;
using Tolver.Desktop.Rendering;
using Tolver.Engine;
using Tolver.Hub;
using Xunit.Abstractions;

namespace Tolver.Desktop.Tests;

/// <summary>
/// Every text of every scene, in every language, measured with the real font against the box it is laid
/// out in. Hidden screens count as much as shown ones: the whole scene is walked, and a text that takes
/// its words from a family of terms (the unlock notes, the week descriptions, the day hints) is tried
/// with each of them.
/// </summary>
[Collection(RealWindow.Name)]
public partial class TextFitTests(ITestOutputHelper output)
{
    private static readonly TextRenderer Font = new();

    /// <summary>Room for the outline and the rounding of glyph positions, in canvas units.</summary>
    private const float Slack = 2f;

    public static TheoryData<string> Scenes => new() { "Boot", "Intro", "Home", "Game", "End" };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_text_fits_its_box_in_every_language(string scene)
    {
        Globals.Reset();
        using var rt = new Runtime(RuntimeOptions.ForTests());
        GameContent.Register(rt);
        rt.Scenes.LoadNow(scene);
        for (int i = 0; i < 5; i++) rt.Tick(1f / 60f);

        var texts = new List<Text>();
        foreach (var root in rt.RootObjects) root.GetComponentsInChildren(texts, includeInactive: true);
        Assert.NotEmpty(texts);

        var faults = new List<string>();
        var loc = rt.Localization;
        Assert.True(loc.Languages.Count >= 5, "languages: " + loc.Languages.Count);
        foreach (var language in loc.Languages)
        {
            Assert.True(loc.SetLanguage(language.Code, remember: false));
            rt.Tick(1f / 60f);
            foreach (var t in texts)
                foreach (var words in Wordings(t, language))
                    if (Overflow(t, words) is string why) faults.Add(language.Code + " " + PathOf(t) + ": " + why);
        }
        foreach (var f in faults) output.WriteLine(f);
        Assert.True(faults.Count == 0, faults.Count + " texts do not fit:\n" + string.Join("\n", faults.Take(40)));
    }

    /// <summary>What a text can show in a language: its term's words and the rest of the term's family,
    /// or, with no term, what it holds now.</summary>
    private static IEnumerable<string> Wordings(Text t, LanguageSource language)
    {
        var term = t.gameObject.GetComponent<Localize>()?.Term ?? "";
        if (term.Length == 0 || term == Localization.NoText)
        {
            if (t.text.Length > 0) yield return t.text;
            yield break;
        }
        var stem = TrailingNumber().Replace(term, "");
        if (stem == term)
        {
            if (language.TryGet(term, out var words)) yield return words;
            yield break;
        }
        foreach (var kv in language.Terms)
            if (kv.Key.StartsWith(stem, StringComparison.Ordinal) && TrailingNumber().Replace(kv.Key, "") == stem) yield return kv.Value;
    }

    /// <summary>Why the words do not fit the text's box, or null when they do.</summary>
    private static string? Overflow(Text t, string words)
    {
        var frame = t.rectTransform.GetFrame();
        float sx = MathF.Abs(frame.scale.X), sy = MathF.Abs(frame.scale.Y);
        float boxW = frame.local.width * sx, boxH = frame.local.height * sy;
        float size = t.fontSize * sy;
        if (size < 1f) return null;
        // Prompt words become control icons about as wide as a capital letter pair.
        words = PromptWord().Replace(words, "MM");
        var lines = Font.Layout(words, size, t.wrap ? boxW : 0f);
        float widest = 0f;
        foreach (var l in lines) widest = MathF.Max(widest, l.Width);
        float height = lines.Length * Font.Font(size).LineHeight * (t.lineSpacing > 0 ? t.lineSpacing : 1f);
        if (boxW <= 0f || boxH <= 0f) return $"a box of {boxW:0} × {boxH:0} for \"{Short(words)}\"";
        if (widest > boxW + Slack) return $"\"{Short(words)}\" is {widest:0} wide in a box {boxW:0} wide";
        if (height > boxH + Slack) return $"\"{Short(words)}\" is {height:0} high ({lines.Length} lines) in a box {boxH:0} high";
        return null;
    }

    private static string Short(string s)
    {
        s = s.Replace("\n", "⏎");
        return s.Length <= 40 ? s : s[..40] + "…";
    }

    private static string PathOf(Text t)
    {
        var sb = new StringBuilder(t.gameObject.name);
        for (var p = t.transform.parent; p != null; p = p.parent) sb.Insert(0, p.gameObject.name + "/");
        return sb.ToString();
    }

    [GeneratedRegex(@"\d+$")]
    private static partial Regex TrailingNumber();

    [GeneratedRegex(@"prompt_\w+")]
    private static partial Regex PromptWord();
}
