using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;

namespace Tolver.Engine;

/// <summary>
/// The game's log: each line goes to standard output, to the log file (when one is set) and to a short
/// in-memory tail that tests read. Reached from a behaviour as <c>Debug</c>, so game code reads
/// <c>Debug.Log("saving level " + level)</c>, or <c>Debug.Log($"saving level {level}")</c> where a line is
/// logged in play and must not make garbage.
/// <para>The log never throws, whatever it is given: it is what the engine's own exception handler
/// writes to, so a throw here would take the whole game down. Text that cannot be encoded is written with
/// a stand-in character, and a log file or console that fails is dropped with one line on what is left.</para>
/// </summary>
public sealed class Logger : IDisposable
{
    // Replaces what cannot be encoded (a lone half of a surrogate pair) instead of throwing, which is
    // what the default writer encoding does.
    private static readonly Encoding FileEncoding = new UTF8Encoding(false, false);

    private readonly LogTail _tail = new();
    private readonly object _gate = new();
    private StreamWriter? _file;
    private string? _filePath;
    private bool _consoleFailed;

    /// <summary>How many recent lines <see cref="Lines"/> keeps.</summary>
    public int TailLength
    {
        get => _tail.MaxLines;
        set => _tail.MaxLines = value;
    }
    /// <summary>Write lines to standard output as well.</summary>
    public bool Echo { get; set; } = true;

    /// <summary>Raised for every line (tests may watch). A watcher that throws is not let through.</summary>
    public event Action<string>? LineWritten;

    public void Log(string? message)
    {
        message ??= "Null";
        Write(message, message);
    }

    /// <summary>
    /// A line given as an interpolated string (<c>Debug.Log($"saved count {c}")</c>): its parts are
    /// formatted into a buffer the thread keeps, so a line logged in play makes no string unless someone
    /// watches <see cref="LineWritten"/>. The text is what the same line built with <c>+</c> would be.
    /// </summary>
    public void Log([InterpolatedStringHandlerArgument("")] ref LogLine line)
    {
        try
        {
            Write(line.Text, null);
        }
        finally
        {
            line.Release();
        }
    }

    public void Log(object? message)
    {
        string? text;
        try
        {
            text = message?.ToString();
        }
        catch (Exception e)
        {
            text = "(" + message!.GetType().Name + " could not be written: " + e.Message + ")";
        }
        Log(text ?? "Null");
    }

    /// <summary>Writes one line everywhere; <paramref name="asString"/> is the same text when the caller has it as a string already.</summary>
    private void Write(ReadOnlySpan<char> message, string? asString)
    {
        lock (_gate)
        {
            _tail.Add(message);
            if (Echo) ToConsole(message);
            if (_file != null)
            {
                try
                {
                    _file.WriteLine(message);
                }
                catch (Exception e)
                {
                    // A full disk or a vanished folder must not stop the game: the console keeps the log.
                    DropFile(e);
                }
            }
        }
        var watchers = LineWritten;
        if (watchers == null) return;
        try
        {
            watchers(asString ?? message.ToString());
        }
        catch (Exception e)
        {
            lock (_gate) ToConsole("A log watcher failed: " + e.GetType().Name + ": " + e.Message);
        }
    }

    public void LogWarning(string message) => Log("Warning: " + message);
    public void LogError(string message) => Log("Error: " + message);

    /// <summary>Starts a fresh log file at <paramref name="path"/> (the previous run's becomes ".old").</summary>
    public void OpenFile(string path)
    {
        lock (_gate)
        {
            CloseFile();
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                if (File.Exists(path)) File.Copy(path, path + ".old", true);
                _file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read), FileEncoding) { AutoFlush = true };
                _filePath = path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                ToConsole("Log file unavailable (" + path + "): " + e.Message);
            }
        }
    }

    private void DropFile(Exception e)
    {
        string path = _filePath ?? "the log file";
        CloseFile();
        ToConsole("The log file " + path + " failed (" + e.GetType().Name + ": " + e.Message + "); logging to the console only from here on.");
    }

    private void CloseFile()
    {
        var f = _file;
        _file = null;
        _filePath = null;
        if (f == null) return;
        try
        {
            f.Dispose();
        }
        catch (Exception)
        {
            // Flushing the last bytes failed; the file is being given up anyway.
        }
    }

    private void ToConsole(ReadOnlySpan<char> message)
    {
        if (_consoleFailed) return;
        try
        {
            Console.Out.WriteLine(message);
        }
        catch (Exception)
        {
            // A closed or broken standard output (the game started without a terminal): nothing to tell.
            _consoleFailed = true;
        }
    }

    /// <summary>
    /// At most <paramref name="max"/> characters of <paramref name="text"/> for a log line, with "..." when
    /// it was cut. The cut never falls inside a character: not between the halves of a surrogate pair,
    /// nor between a letter and the marks that sit on it.
    /// </summary>
    public static string Clip(string? text, int max = 40)
    {
        if (text == null) return "";
        if (text.Length <= max) return text;
        int end = 0;
        while (end < text.Length)
        {
            int next = end + StringInfo.GetNextTextElementLength(text, end);
            if (next > max) break;
            end = next;
        }
        return text[..end] + "...";
    }

    /// <summary>The recent lines, oldest first.</summary>
    public IReadOnlyList<string> Lines
    {
        get { lock (_gate) return _tail.ToArray(); }
    }

    public bool Contains(string fragment)
    {
        lock (_gate)
        {
            return _tail.Contains(fragment);
        }
    }

    public void ClearTail()
    {
        lock (_gate) _tail.Clear();
    }

    public void Dispose()
    {
        lock (_gate) CloseFile();
    }
}
