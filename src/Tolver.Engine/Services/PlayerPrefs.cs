using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Tolver.Engine;

/// <summary>
/// The preference store: ints, floats and strings by key, kept in one text file that is written whole
/// to a temporary file and renamed over the old one. Changes are written at the end of the frame in
/// which they were made (and on <see cref="Save"/>). A file that cannot be read, or one far larger than
/// any settings file (<see cref="MaxFileBytes"/>), is moved aside with a log line and the game starts from
/// defaults. A write that fails (a read-only or full folder) is logged once and retried with a growing
/// pause; the log hears of it again only when the reason changes or the write finally succeeds.
/// </summary>
public sealed class PlayerPrefs
{

    /// <summary>Largest preference file read at all. A real one is well under a kilobyte; the bindings,
    /// the longest entry, are capped far below this.</summary>
    public const long MaxFileBytes = 1 << 20;

    /// <summary>First pause after a failed write, in seconds; it doubles up to <see cref="MaxRetrySeconds"/>.</summary>
    public const double FirstRetrySeconds = 1;
    public const double MaxRetrySeconds = 60;

    private enum Kind : byte { Int, Float, String }
    private readonly record struct Entry(Kind Kind, int I, float F, string? S);

    private readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
    private readonly string? _file;
    private readonly Logger _log;
    private bool _dirty;

    // Failed writes: why the last one failed (null while writes succeed), when to try again, the next pause.
    private string? _failure;
    private double _retryAt;
    private double _retryPause = FirstRetrySeconds;
    private double _now;

    // The first line names the game, so a file can be told from another program's.
    private readonly string _header;

    /// <summary>A store backed by <paramref name="file"/>; null keeps it in memory only. <paramref name="appName"/>
    /// is the game's name as the file's first line carries it.</summary>
    public PlayerPrefs(string? file, Logger log, string appName = RuntimeOptions.DefaultAppName)
    {
        _header = "# " + appName + " preferences v1";
        _file = file;
        _log = log;
        if (file == null) return;
        int removed = AtomicFile.RemoveStaleTemporaries(file);
        if (removed > 0) _log.Log("Preferences: removed " + removed + " temporary file(s) left by an interrupted write.");
        Load(file);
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

    /// <summary>True while the last write failed and the store waits to try again.</summary>
    public bool WriteFailing => _failure != null;

    /// <summary>Writes the store now if anything changed, whatever pause a failed write asked for.</summary>
    public void Save()
    {
        if (!_dirty || _file == null) return;
        Write();
    }

    /// <summary>
    /// The end-of-frame write: writes if anything changed, unless a failed write's pause is still running.
    /// <paramref name="now"/> is the caller's clock in seconds (the runtime's unscaled time).
    /// </summary>
    public void SaveIfDue(double now)
    {
        _now = now;
        if (!_dirty || _file == null) return;
        if (_failure != null && now < _retryAt) return;
        Write();
    }

    private void Write()
    {
        try
        {
            var sb = new StringBuilder();
            sb.Append(_header).Append('\n');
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
            AtomicFile.WriteAllBytes(_file!, new UTF8Encoding(false, false).GetBytes(sb.ToString()));
            _dirty = false;
            if (_failure != null)
            {
                _log.Log("Preferences written to " + _file + " again (the earlier writes failed: " + _failure + ").");
                _failure = null;
                _retryPause = FirstRetrySeconds;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            string reason = ex.Message;
            if (reason != _failure)
                _log.Log("Preferences could not be written to " + _file + ": " + reason +
                         "; trying again now and then, and saying so only when that changes.");
            _failure = reason;
            _retryAt = _now + _retryPause;
            _retryPause = Math.Min(_retryPause * 2, MaxRetrySeconds);
        }
    }

    private void Load(string file)
    {
        if (!File.Exists(file)) return;
        string? reason = null;
        try
        {
            long length = new FileInfo(file).Length;
            // Read no further than a settings file can be: a huge one is refused without loading it.
            if (length > MaxFileBytes) reason = "the file is " + length + " bytes, far larger than any settings file";
            else reason = Parse(File.ReadAllText(file, new UTF8Encoding(false, true)));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            reason = ex.Message;
        }
        if (reason == null) return;

        _values.Clear();
        try
        {
            string aside = AtomicFile.MoveAside(file, "damaged");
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
        if (lines.Length == 0 || lines[0].TrimEnd('\r') != _header) return "unknown header";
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
    /// <summary>A temporary file of a process that is still running is left alone only this long.</summary>
    private static readonly TimeSpan StaleAfter = TimeSpan.FromMinutes(1);

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> data)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        var tmp = TemporaryFor(path, Environment.ProcessId);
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

    /// <summary>The temporary file a process writes <paramref name="path"/> through: ".NAME.PID.tmp" beside it.</summary>
    public static string TemporaryFor(string path, int processId) =>
        Path.Combine(Path.GetDirectoryName(Path.GetFullPath(path))!, "." + Path.GetFileName(path) + "." + processId + ".tmp");

    /// <summary>
    /// Deletes the temporary files of <paramref name="path"/> that writes killed midway left behind: those
    /// of processes that are gone, and any older than a minute (a write takes milliseconds). Only names of
    /// this class's own pattern are touched. Returns how many were removed.
    /// </summary>
    public static int RemoveStaleTemporaries(string path)
    {
        int removed = 0;
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
            if (!Directory.Exists(dir)) return 0;
            string prefix = "." + Path.GetFileName(path) + ".";
            foreach (var tmp in Directory.EnumerateFiles(dir, prefix + "*.tmp"))
            {
                var name = Path.GetFileName(tmp);
                var middle = name.AsSpan(prefix.Length, name.Length - prefix.Length - ".tmp".Length);
                if (!int.TryParse(middle, NumberStyles.None, CultureInfo.InvariantCulture, out int pid)) continue;
                if (pid == Environment.ProcessId) continue;
                bool old = DateTime.UtcNow - File.GetLastWriteTimeUtc(tmp) > StaleAfter;
                if (!old && IsRunning(pid)) continue;
                try
                {
                    File.Delete(tmp);
                    removed++;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // Someone else's file or a read-only folder: it stays, and is tried again next start.
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The folder cannot be listed; the next write reports what is wrong with it.
        }
        return removed;
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using var p = Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    /// <summary>
    /// Renames <paramref name="path"/> to "NAME.WHY-&lt;UTC time&gt;" beside it (with "-2", "-3" ... when that
    /// exists already, so an earlier kept file is never overwritten) and returns the new path.
    /// </summary>
    public static string MoveAside(string path, string why)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string aside = path + "." + why + "-" + stamp;
        for (int n = 2; File.Exists(aside); n++) aside = path + "." + why + "-" + stamp + "-" + n;
        File.Move(path, aside);
        return aside;
    }

    /// <summary>Like <see cref="MoveAside"/>, but copies: the file stays where it is.</summary>
    public static string CopyAside(string path, string why)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string aside = path + "." + why + "-" + stamp;
        for (int n = 2; File.Exists(aside); n++) aside = path + "." + why + "-" + stamp + "-" + n;
        File.Copy(path, aside);
        return aside;
    }
}
