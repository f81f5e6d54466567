using System.Globalization;

namespace Tolver.Kit;

/// <summary>
/// Zero-padded number texts ("0000" scores, "00" signs, "000%" speed). The displays that change in play
/// write their numbers straight into their texts in these formats (<c>Text.SetNumber</c>); the strings
/// here, each made once and kept, serve the texts put together from words and numbers.
/// </summary>
public static class NumberText
{
    public const string Pad4Format = "0000", Pad3Format = "000", Pad2Format = "00";

    private const int Span = 100_000;
    private static readonly string?[] _pad4 = new string?[Span * 2];
    private static readonly string?[] _pad2 = new string?[1000];
    private static readonly string?[] _pad3 = new string?[1000];
    private static readonly string?[] _percent = new string?[1000];

    /// <summary>At least four digits; a negative value keeps its sign in front ("-0200").</summary>
    public static string Pad4(int v) => Cached(_pad4, v + Span, v, Pad4Format);

    /// <summary>At least two digits.</summary>
    public static string Pad2(int v) => Cached(_pad2, v, v, Pad2Format);

    /// <summary>At least three digits.</summary>
    public static string Pad3(int v) => Cached(_pad3, v, v, Pad3Format);

    /// <summary>A percentage with at least three digits and the sign ("150%").</summary>
    public static string Percent3(int v) =>
        (uint)v < (uint)_percent.Length ? _percent[v] ??= Pad3(v) + "%" : Pad3(v) + "%";

    private static string Cached(string?[] cache, int slot, int v, string format)
    {
        if ((uint)slot >= (uint)cache.Length) return v.ToString(format, CultureInfo.InvariantCulture);
        return cache[slot] ??= v.ToString(format, CultureInfo.InvariantCulture);
    }
}
