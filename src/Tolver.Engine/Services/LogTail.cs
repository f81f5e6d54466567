namespace Tolver.Engine;

/// <summary>
/// The log's recent lines, kept as characters in one ring so that a line logged in play makes no string.
/// The ring grows (up to <see cref="MaxChars"/>) until it holds <see cref="MaxLines"/> lines; past that the
/// oldest lines make room. Each line lies whole in the ring, so it can be searched as it is.
/// Not thread-safe: the logger holds its lock around every call.
/// </summary>
internal sealed class LogTail
{
    public const int MaxChars = 1 << 20;

    private char[] _chars = new char[32768];
    private readonly Queue<(int Start, int Length)> _lines = new(4096);
    private int _head;

    public int MaxLines { get; set; } = 4000;

    public void Add(ReadOnlySpan<char> line)
    {
        if (line.Length > MaxChars) line = line[..MaxChars];
        // Every line takes at least one place in the ring, so a line that starts at or after the head is
        // always one of the oldest, waiting to be written over.
        int room = Math.Max(1, line.Length);
        while (_lines.Count >= Math.Max(1, MaxLines)) _lines.Dequeue();
        if (!Fits(room) && _lines.Count < MaxLines && _chars.Length < MaxChars) Grow(room);
        if (_head + room > _chars.Length)
        {
            // No room before the end: the lines there are the oldest; the line starts again at the front.
            while (_lines.Count > 0 && _lines.Peek().Start >= _head) _lines.Dequeue();
            _head = 0;
        }
        while (_lines.Count > 0 && _lines.Peek().Start >= _head && _lines.Peek().Start < _head + room) _lines.Dequeue();
        line.CopyTo(_chars.AsSpan(_head));
        _lines.Enqueue((_head, line.Length));
        _head += room;
    }

    /// <summary>Whether <paramref name="room"/> places are free in one piece without writing over a line.</summary>
    private bool Fits(int room)
    {
        if (_lines.Count == 0) return room <= _chars.Length;
        int oldest = _lines.Peek().Start;
        if (oldest >= _head) return oldest - _head >= room;
        return _chars.Length - _head >= room || oldest >= room;
    }

    /// <summary>Doubles the ring (or more, for a long line) and lays the kept lines out from its front.</summary>
    private void Grow(int length)
    {
        int size = _chars.Length;
        int used = 0;
        foreach (var (_, len) in _lines) used += Math.Max(1, len);
        do size *= 2;
        while (size < MaxChars && size < used + length + length);
        var bigger = new char[Math.Min(MaxChars, size)];
        int at = 0;
        int n = _lines.Count;
        for (int i = 0; i < n; i++)
        {
            var (start, len) = _lines.Dequeue();
            _chars.AsSpan(start, len).CopyTo(bigger.AsSpan(at));
            _lines.Enqueue((at, len));
            at += Math.Max(1, len);
        }
        _chars = bigger;
        _head = at;
    }

    public bool Contains(string fragment)
    {
        foreach (var (start, len) in _lines)
            if (_chars.AsSpan(start, len).IndexOf(fragment, StringComparison.Ordinal) >= 0) return true;
        return false;
    }

    public string[] ToArray()
    {
        var all = new string[_lines.Count];
        int i = 0;
        foreach (var (start, len) in _lines) all[i++] = new string(_chars, start, len);
        return all;
    }

    public void Clear()
    {
        _lines.Clear();
        _head = 0;
    }
}
