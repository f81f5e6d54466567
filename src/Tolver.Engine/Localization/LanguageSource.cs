namespace Tolver.Engine;

/// <summary>
/// One language's texts, read from our language file format:
/// <code>
/// # a comment
/// @name = English
/// @code = en
/// [LevelSelect]
/// Day = Day
/// Hint1 = First line\nsecond line
/// </code>
/// A term is "Section/Key". In a text, "\n" is a line break and "\\" a backslash; a text in double
/// quotes keeps its spaces at either end (<c>pts = " pts"</c>). Lines that make no
/// sense are reported (with their line number) and skipped; the rest of the file still counts.
/// </summary>
public sealed class LanguageSource
{
    private readonly Dictionary<string, string> _terms = new(StringComparer.Ordinal);

    private LanguageSource(string name, string code)
    {
        Name = name;
        Code = code;
    }

    public string Name { get; }
    public string Code { get; }
    public IReadOnlyDictionary<string, string> Terms => _terms;

    public bool TryGet(string term, out string text) => _terms.TryGetValue(term, out text!);

    /// <summary>Reads a language file; null (with a log line) when it has no name or code.</summary>
    public static LanguageSource? Parse(string text, string origin, Logger? log)
    {
        string? name = null, code = null, section = null;
        var pending = new List<(string Term, string Text)>();
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            string line = lines[n].Trim();
            if (n == 0 && line.Length > 0 && line[0] == '\uFEFF') line = line[1..].Trim();
            if (line.Length == 0 || line[0] == '#') continue;

            if (line[0] == '[')
            {
                if (line[^1] != ']' || line.Length < 3 || line.IndexOf('/') >= 0)
                {
                    log?.Log("Language file " + origin + ", line " + (n + 1) + ": bad section header; skipped.");
                    section = null;
                    continue;
                }
                section = line[1..^1].Trim();
                continue;
            }

            int eq = line.IndexOf('=');
            if (eq <= 0)
            {
                log?.Log("Language file " + origin + ", line " + (n + 1) + ": no 'key = text'; skipped.");
                continue;
            }
            string key = line[..eq].Trim();
            string raw = line[(eq + 1)..].Trim();
            if (raw.Length >= 2 && raw[0] == '"' && raw[^1] == '"') raw = raw[1..^1];
            string value = Unescape(raw);

            if (key[0] == '@')
            {
                if (key == "@name") name = value;
                else if (key == "@code") code = value;
                continue;
            }
            if (section == null)
            {
                log?.Log("Language file " + origin + ", line " + (n + 1) + ": '" + key + "' is outside a section; skipped.");
                continue;
            }
            pending.Add((section + "/" + key, value));
        }

        if (string.IsNullOrEmpty(name) || string.IsNullOrEmpty(code))
        {
            log?.Log("Language file " + origin + " has no @name or @code; not loaded.");
            return null;
        }
        var src = new LanguageSource(name, code);
        foreach (var (term, value) in pending)
        {
            if (!src._terms.TryAdd(term, value))
                log?.Log("Language file " + origin + ": '" + term + "' is given twice; the first one counts.");
        }
        return src;
    }

    private static string Unescape(string s)
    {
        if (s.IndexOf('\\') < 0) return s;
        var sb = new System.Text.StringBuilder(s.Length);
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (c != '\\' || i + 1 == s.Length)
            {
                sb.Append(c);
                continue;
            }
            char e = s[++i];
            sb.Append(e switch { 'n' => '\n', 't' => '\t', '\\' => '\\', _ => e });
        }
        return sb.ToString();
    }
}
