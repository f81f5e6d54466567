using Tolver.Engine;

namespace Tolver.Kit;

/// <summary>
/// Texts through the localisation service: a term fills a text in the current language; a text
/// the code composed itself is marked "notext" so the service leaves it as written.
/// </summary>
public static class Loc
{
    public static string Tr(Runtime runtime, string term) => runtime.Localization.GetTranslation(term);

    /// <summary>Gives the text a term; its localisation component (if any) fills it.</summary>
    public static void SetTerm(Text text, string term)
    {
        var loc = text.GetComponent<Localize>();
        if (loc != null) loc.Term = term;
        else text.text = text.Runtime.Localization.GetTranslation(term);
    }

    /// <summary>Puts text the code composed, under the term "notext".</summary>
    public static void SetText(Text text, string composed)
    {
        var loc = text.GetComponent<Localize>();
        if (loc != null && loc.Term != Localization.NoText) loc.Term = Localization.NoText;
        text.text = composed;
    }
}
