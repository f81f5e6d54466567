using System.Text;

namespace Tolver.Engine;

// The saved bindings string: one line, "tolver-bindings/1" then, per action, "|name=token,token,...".
// A token is "K." + a key name or "P." + a pad control name (the enum names, which never change).
// Names are percent-escaped where they hold the format's own characters.
public partial class PlayerActionSet
{
    internal const string FormatTag = "tolver-bindings";
    internal const int FormatVersion = 1;
    private const int MaxStringLength = 16 * 1024;
    private const int MaxBindingsPerAction = 16;

    private static readonly Dictionary<string, Key> KeysByName = BuildNames<Key>();
    private static readonly Dictionary<string, InputControlType> ControlsByName = BuildNames<InputControlType>();

    private static Dictionary<string, T> BuildNames<T>() where T : struct, Enum
    {
        var d = new Dictionary<string, T>(StringComparer.Ordinal);
        foreach (var v in Enum.GetValues<T>())
            if (Convert.ToInt32(v) != 0) d[v.ToString()] = v;
        return d;
    }

    /// <summary>All bindings of all actions, in one string for the preference store.</summary>
    public string Save()
    {
        var sb = new StringBuilder(256);
        sb.Append(FormatTag).Append('/').Append(FormatVersion);
        foreach (var a in _actions)
        {
            sb.Append('|').Append(EscapeName(a.Name)).Append('=');
            for (int i = 0; i < a.Bindings.Count; i++)
            {
                if (i > 0) sb.Append(',');
                sb.Append(a.Bindings[i].Token);
            }
        }
        return sb.ToString();
    }

    /// <summary>
    /// Replaces the bindings of the actions the string names. A string that is damaged, foreign or from a
    /// newer version changes nothing: the reason is logged and false returned. An action the string names
    /// but the set lacks is skipped with a log line; actions the string does not name keep their bindings.
    /// </summary>
    public bool Load(string? data)
    {
        var parsed = new List<(PlayerAction Action, List<BindingSource> Bindings)>();
        string? error = Parse(data, parsed);
        if (error != null)
        {
            WriteLog("Bindings not loaded (" + error + "); keeping the current bindings.");
            return false;
        }
        foreach (var (action, bindings) in parsed) action.SetBindings(bindings);
        return true;
    }

    private string? Parse(string? data, List<(PlayerAction, List<BindingSource>)> into)
    {
        if (string.IsNullOrEmpty(data)) return "the string is empty";
        if (data.Length > MaxStringLength) return "the string is " + data.Length + " characters long";

        var parts = data.Split('|');
        string header = parts[0];
        string prefix = FormatTag + "/";
        if (!header.StartsWith(prefix, StringComparison.Ordinal)) return "not a bindings string of this game";
        if (!int.TryParse(header.AsSpan(prefix.Length), System.Globalization.NumberStyles.None,
                System.Globalization.CultureInfo.InvariantCulture, out int version))
            return "unreadable version '" + Clip(header) + "'";
        if (version != FormatVersion) return "format version " + version + ", this game reads " + FormatVersion;

        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int p = 1; p < parts.Length; p++)
        {
            string entry = parts[p];
            int eq = entry.IndexOf('=');
            if (eq <= 0) return "entry " + p + " has no action name";
            string? name = UnescapeName(entry.AsSpan(0, eq));
            if (name == null) return "entry " + p + " has a damaged name";
            if (!seen.Add(name)) return "action '" + Clip(name) + "' appears twice";

            var bindings = new List<BindingSource>();
            string list = entry.Substring(eq + 1);
            if (list.Length > 0)
            {
                foreach (var token in list.Split(','))
                {
                    var b = ParseToken(token);
                    if (b is null) return "unknown binding '" + Clip(token) + "' for '" + Clip(name) + "'";
                    if (!bindings.Contains(b)) bindings.Add(b);
                    if (bindings.Count > MaxBindingsPerAction) return "too many bindings for '" + Clip(name) + "'";
                }
            }

            var action = GetPlayerActionByName(name);
            if (action == null)
            {
                WriteLog("Bindings: no action named '" + Clip(name) + "'; its bindings are skipped.");
                continue;
            }
            into.Add((action, bindings));
        }
        return null;
    }

    private static BindingSource? ParseToken(string token)
    {
        if (token.Length < 3 || token[1] != '.') return null;
        string name = token.Substring(2);
        return token[0] switch
        {
            'K' when KeysByName.TryGetValue(name, out var k) => new KeyBindingSource(k),
            'P' when ControlsByName.TryGetValue(name, out var c) => new DeviceBindingSource(c),
            _ => null,
        };
    }

    private static string EscapeName(string name)
    {
        if (name.AsSpan().IndexOfAny("%|=,") < 0) return name;
        var sb = new StringBuilder(name.Length + 8);
        foreach (char c in name)
        {
            if (c is '%' or '|' or '=' or ',') sb.Append('%').Append(((int)c).ToString("X2"));
            else sb.Append(c);
        }
        return sb.ToString();
    }

    private static string? UnescapeName(ReadOnlySpan<char> s)
    {
        var sb = new StringBuilder(s.Length);
        for (int i = 0; i < s.Length; i++)
        {
            if (s[i] != '%')
            {
                sb.Append(s[i]);
                continue;
            }
            if (i + 2 >= s.Length) return null;
            if (!int.TryParse(s.Slice(i + 1, 2), System.Globalization.NumberStyles.AllowHexSpecifier,
                    System.Globalization.CultureInfo.InvariantCulture, out int code)) return null;
            sb.Append((char)code);
            i += 2;
        }
        return sb.ToString();
    }

    // Keeps log lines readable when the string is garbage (never cutting a character in two).
    private static string Clip(string s) => Logger.Clip(s);
}
