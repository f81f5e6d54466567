namespace Tolver.Engine;

/// <summary>
/// The game's log: each line goes to standard output, to the log file (when one is set) and to a short
/// in-memory tail that tests read. Reached from a behaviour as <c>Debug</c>, so game code reads
/// <c>Debug.Log("saving level " + level)</c>.
/// </summary>
public sealed class Logger : IDisposable
{
    private readonly Queue<string> _tail = new();
    private readonly object _gate = new();
    private StreamWriter? _file;

    /// <summary>How many recent lines <see cref="Lines"/> keeps.</summary>
    public int TailLength { get; set; } = 4000;
    /// <summary>Write lines to standard output as well.</summary>
    public bool Echo { get; set; } = true;

    /// <summary>Raised for every line (tests may watch).</summary>
    public event Action<string>? LineWritten;

    public void Log(string message)
    {
        lock (_gate)
        {
            _tail.Enqueue(message);
            while (_tail.Count > TailLength) _tail.Dequeue();
            if (Echo) Console.Out.WriteLine(message);
            try
            {
                _file?.WriteLine(message);
            }
            catch (IOException)
            {
                // A full disk must not stop the game; keep logging to the console.
                _file = null;
            }
        }
        LineWritten?.Invoke(message);
    }

    public void Log(object? message) => Log(message?.ToString() ?? "Null");
    public void LogWarning(string message) => Log("Warning: " + message);
    public void LogError(string message) => Log("Error: " + message);

    /// <summary>Starts a fresh log file at <paramref name="path"/> (the previous run's becomes ".old").</summary>
    public void OpenFile(string path)
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                if (File.Exists(path)) File.Copy(path, path + ".old", true);
                _file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Out.WriteLine("Log file unavailable (" + path + "): " + e.Message);
            }
        }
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
            foreach (var l in _tail) if (l.Contains(fragment, StringComparison.Ordinal)) return true;
            return false;
        }
    }

    public void ClearTail()
    {
        lock (_gate) _tail.Clear();
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }
}
