using System.Globalization;
using System.Text;

namespace Tolver.Engine;

/// <summary>
/// The preference store: ints, floats and strings by key, kept in one text file that is written whole
/// to a temporary file and renamed over the old one. Changes are written at the end of the frame in
/// which they were made (and on <see cref="Save"/>). A file that cannot be read is moved aside with a
/// log line and the game starts from defaults.
/// </summary>
public sealed class PlayerPrefs
{
    private const string Header = "# Crossing Guard Tolver preferences v1";

    private enum Kind : byte { Int, Float, String }
    private readonly record struct Entry(Kind Kind, int I, float F, string? S);

    private readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
    private readonly string? _file;
    private readonly Logger _log;
    private bool _dirty;

    /// <summary>A store backed by <paramref name="file"/>; null keeps it in memory only.</summary>
    public PlayerPrefs(string? file, Logger log)
    {
        _file = file;
        _log = log;
        if (file != null) Load(file);
    }

    public bool IsDirty => _dirty;

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var e) && e.Kind == Kind.Int ? e.I : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var e) && e.Kind == Kind.Float ? e.F : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var e) && e.Kind == Kind.String ? e.S! : defaultValue;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void SetInt(string key, int value) => Put(key, new Entry(Kind.Int, value, 0, null));
    public void SetFloat(string key, float value) => Put(key, new Entry(Kind.Float, 0, value, null));
    public void SetString(string key, string value) => Put(key, new Entry(Kind.String, 0, 0, value ?? ""));

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) _dirty = true;
    }

    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        _dirty = true;
    }

    private void Put(string key, Entry e)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && old == e) return;
        _values[key] = e;
        _dirty = true;
    }

    /// <summary>Writes the store now if anything changed.</summary>
    public void Save()
    {
        if (!_dirty || _file == null) return;
        _dirty = false;
        try
        {
            var sb = new StringBuilder();
            sb.Append(Header).Append('\n');
            var keys = new List<string>(_values.Keys);
            keys.Sort(StringComparer.Ordinal);
            foreach (var k in keys)
            {
                var e = _values[k];
                sb.Append(e.Kind switch { Kind.Int => 'i', Kind.Float => 'f', _ => 's' }).Append('\t');
                sb.Append(Escape(k)).Append('\t');
                sb.Append(e.Kind switch
                {
                    Kind.Int => e.I.ToString(CultureInfo.InvariantCulture),
                    Kind.Float => e.F.ToString("R", CultureInfo.InvariantCulture),
                    _ => Escape(e.S!),
                }).Append('\n');
            }
            AtomicFile.WriteAllBytes(_file, Encoding.UTF8.GetBytes(sb.ToString()));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _dirty = true;
            _log.Log("Preferences could not be written to " + _file + ": " + ex.Message);
        }
    }

    private void Load(string file)
    {
        if (!File.Exists(file)) return;
        string? reason = null;
        try
        {
            var text = File.ReadAllText(file, new UTF8Encoding(false, true));
            reason = Parse(text);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            reason = ex.Message;
        }
        if (reason == null) return;

        _values.Clear();
        string aside = file + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        try
        {
            File.Move(file, aside, true);
            _log.Log("Preferences file was damaged (" + reason + "); moved it to " + aside + " and started with defaults.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Log("Preferences file was damaged (" + reason + ") and could not be moved aside (" + ex.Message + "); starting with defaults.");
        }
    }

    private string? Parse(string text)
    {
        var lines = text.Split('\n');
        if (lines.Length == 0 || lines[0].TrimEnd('\r') != Header) return "unknown header";
        for (int n = 1; n < lines.Length; n++)
        {
            var line = lines[n].TrimEnd('\r');
            if (line.Length == 0) continue;
            var parts = line.Split('\t');
            if (parts.Length != 3 || parts[0].Length != 1) return "bad line " + (n + 1);
            var key = Unescape(parts[1]);
            if (key == null) return "bad key on line " + (n + 1);
            switch (parts[0][0])
            {
                case 'i' when int.TryParse(parts[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out var i):
                    _values[key] = new Entry(Kind.Int, i, 0, null);
                    break;
                case 'f' when float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var f):
                    _values[key] = new Entry(Kind.Float, 0, f, null);
                    break;
                case 's' when Unescape(parts[2]) is { } s:
                    _values[key] = new Entry(Kind.String, 0, 0, s);
                    break;
                default:
                    return "bad value on line " + (n + 1);
            }
        }
        return null;
    }

    private static string Escape(string s)
    {
        if (s.AsSpan().IndexOfAny("\\\t\n\r") < 0) return s;
        var sb = new StringBuilder(s.Length + 8);
        foreach (var c in s)
        {
            switch (c)
            {
                case '\\': sb.Append("\\\\"); break;
                case '\t': sb.Append("\\t"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                default: sb.Append(c); break;
            }
        }
        return sb.ToString();
    }

    private static string? Unescape(string s)
    {
        if (!s.Contains('\\')) return s;
        var sb = new StringBuilder(s.Length);
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (c != '\\') { sb.Append(c); continue; }
            if (++i >= s.Length) return null;
            switch (s[i])
            {
                case '\\': sb.Append('\\'); break;
                case 't': sb.Append('\t'); break;
                case 'n': sb.Append('\n'); break;
                case 'r': sb.Append('\r'); break;
                default: return null;
            }
        }
        return sb.ToString();
    }
}

/// <summary>Writes a file so that a crash leaves either the old or the new content, never a mix.</summary>
public static class AtomicFile
{
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> data)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        var tmp = Path.Combine(dir, "." + Path.GetFileName(path) + "." + Environment.ProcessId + ".tmp");
        try
        {
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(data);
                fs.Flush(true);
            }
            File.Move(tmp, path, true);
        }
        catch
        {
            try { File.Delete(tmp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            throw;
        }
    }
}
