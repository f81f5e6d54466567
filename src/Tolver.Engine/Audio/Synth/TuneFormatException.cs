namespace Tolver.Engine;

/// <summary>A tune text that cannot be read, with the line it went wrong on.</summary>
public sealed class TuneFormatException : FormatException
{
    public TuneFormatException(string tune, int line, string problem)
        : base("tune \"" + tune + "\", line " + line + ": " + problem)
    {
        Tune = tune;
        Line = line;
        Problem = problem;
    }

    public string Tune { get; }
    public int Line { get; }
    public string Problem { get; }
}
