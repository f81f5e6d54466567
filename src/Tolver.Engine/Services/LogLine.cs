using System.Runtime.CompilerServices;

namespace Tolver.Engine;

/// <summary>
/// Builds a log line from an interpolated string straight into a char buffer that its thread keeps, so
/// logging a count or a time in play allocates nothing. Numbers and other values are written as string
/// concatenation writes them (the current culture, no format), so a line reads the same whichever way it
/// was logged. Formatting never throws: a value whose text cannot be had is written as a short note.
/// </summary>
[InterpolatedStringHandler]
public ref struct LogLine
{
    private const int MaxChars = 1 << 20;

    // One buffer per thread: the audio thread and the game thread may log at the same moment. A line built
    // while another is still being built on the same thread (a value's ToString that logs) takes a buffer
    // of its own.
    [ThreadStatic] private static char[]? t_buffer;
    [ThreadStatic] private static bool t_busy;

    private char[] _chars;
    private int _length;
    private readonly bool _owned;

    public LogLine(int literalLength, int formattedCount, Logger logger)
    {
        _ = logger;
        int want = Math.Max(256, literalLength + formattedCount * 16);
        if (!t_busy)
        {
            t_busy = true;
            _owned = true;
            var b = t_buffer;
            if (b == null || b.Length < want) t_buffer = b = new char[Math.Max(want, b?.Length * 2 ?? 0)];
            _chars = b;
        }
        else
        {
            _chars = new char[want];
        }
        _length = 0;
    }

    internal readonly ReadOnlySpan<char> Text => _chars.AsSpan(0, _length);

    internal void Release()
    {
        if (!_owned) return;
        t_buffer = _chars;
        t_busy = false;
    }

    public void AppendLiteral(string value) => AppendSpan(value);

    public void AppendFormatted(string? value) => AppendSpan(value);

    public void AppendFormatted(ReadOnlySpan<char> value) => AppendSpan(value);

    public void AppendFormatted(object? value) => AppendFormatted<object?>(value);

    // The usual numbers have overloads of their own: the generic path counts on the compiler to drop the
    // box round a value, which code that has run only a few times (a line logged thrice a day) never gets.
    public void AppendFormatted(int value) => AppendNumber(value, null);
    public void AppendFormatted(int value, string? format) => AppendNumber(value, format);
    public void AppendFormatted(long value) => AppendNumber(value, null);
    public void AppendFormatted(float value) => AppendNumber(value, null);
    public void AppendFormatted(float value, string? format) => AppendNumber(value, format);
    public void AppendFormatted(double value) => AppendNumber(value, null);
    public void AppendFormatted(double value, string? format) => AppendNumber(value, format);
    public void AppendFormatted(char value)
    {
        if (_length == _chars.Length && !Grow(_length + 1)) return;
        _chars[_length++] = value;
    }
    public void AppendFormatted(bool value) => AppendSpan(value ? bool.TrueString : bool.FalseString);

    public void AppendFormatted<T>(T value) => AppendFormatted(value, null);

    private void AppendNumber<TNumber>(TNumber value, string? format) where TNumber : ISpanFormattable
    {
        try
        {
            int written;
            while (!value.TryFormat(_chars.AsSpan(_length), out written, format, null))
            {
                if (!Grow(_chars.Length + 64)) return;
            }
            _length += written;
        }
        catch (Exception e)
        {
            // A format the value does not know ("{n:Q}") is the line's fault, not a reason to lose it.
            Unwritable(typeof(TNumber), e);
        }
    }

    public void AppendFormatted<T>(T value, string? format)
    {
        // Numbers and the like format in place; the interface call on a value type is constrained, so
        // nothing is boxed. Only what can merely give a string goes the slow way.
        if (value is ISpanFormattable)
        {
            try
            {
                while (true)
                {
                    if (((ISpanFormattable)value).TryFormat(_chars.AsSpan(_length), out int written, format, null))
                    {
                        _length += written;
                        return;
                    }
                    if (!Grow(_chars.Length + 64)) return;
                }
            }
            catch (Exception e)
            {
                Unwritable(value.GetType(), e);
                return;
            }
        }
        AppendText(value, format);
    }

    private void AppendText(object? value, string? format)
    {
        try
        {
            AppendSpan(value is IFormattable f ? f.ToString(format, null) : value?.ToString());
        }
        catch (Exception e)
        {
            Unwritable(value?.GetType(), e);
        }
    }

    private void Unwritable(Type? type, Exception e)
    {
        AppendSpan("(");
        AppendSpan(type?.Name);
        AppendSpan(" could not be written: ");
        AppendSpan(e.Message);
        AppendSpan(")");
    }

    private void AppendSpan(ReadOnlySpan<char> value)
    {
        // At the longest a line may grow, the rest is cut off.
        if (_length + value.Length > _chars.Length && (!Grow(_length + value.Length) || _length + value.Length > _chars.Length))
            value = value[..(_chars.Length - _length)];
        value.CopyTo(_chars.AsSpan(_length));
        _length += value.Length;
    }

    /// <summary>Makes room for <paramref name="need"/> chars; false once a line has grown past any sane length.</summary>
    private bool Grow(int need)
    {
        if (_chars.Length >= MaxChars) return false;
        var bigger = new char[Math.Min(MaxChars, Math.Max(need, _chars.Length * 2))];
        _chars.AsSpan(0, _length).CopyTo(bigger);
        _chars = bigger;
        return true;
    }
}
