using System.Globalization;
using System.Runtime.CompilerServices;

namespace Tolver.Desktop.Host;

/// <summary>
/// How long ago the process started, for the first-frame line of the log. On Linux it is read straight
/// from /proc: the process library would do the same, but it and the libraries it needs stay loaded for
/// the whole run (about half a megabyte resident) and loading them sits on the way to the first frame.
/// Elsewhere the process library answers.
/// </summary>
public static class ProcessAge
{
    // /proc counts in the kernel's user-visible tick, fixed at 100 a second on Linux.
    private const double TicksPerSecond = 100;

    /// <summary>Seconds since the process started; NaN when it cannot be told.</summary>
    public static double Seconds()
    {
        if (OperatingSystem.IsLinux())
        {
            try
            {
                return FromProc(File.ReadAllText("/proc/self/stat"), File.ReadAllText("/proc/uptime")) ?? double.NaN;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return double.NaN;
            }
        }
        return FromProcessLibrary();
    }

    /// <summary>
    /// Seconds between the process's start and now, from the text of /proc/self/stat (its start, in
    /// ticks since boot, is the 22nd field) and of /proc/uptime (seconds since boot, first field);
    /// null when either cannot be read.
    /// </summary>
    public static double? FromProc(string stat, string uptime)
    {
        // The second field is the command name in brackets and may hold spaces and brackets itself:
        // the fields after it start behind the last closing bracket.
        int close = stat.LastIndexOf(')');
        if (close < 0) return null;
        var after = stat.AsSpan(close + 1);
        const int StartField = 22 - 3; // the third field is the first after the name
        int field = -1;
        foreach (var range in after.Split(' '))
        {
            var part = after[range];
            if (part.IsEmpty) continue;
            if (++field != StartField) continue;
            if (!ulong.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out ulong ticks)) return null;
            int space = uptime.IndexOf(' ');
            var now = space < 0 ? uptime.AsSpan().Trim() : uptime.AsSpan(0, space);
            if (!double.TryParse(now, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double up)) return null;
            return Math.Max(0, up - ticks / TicksPerSecond);
        }
        return null;
    }

    // Kept out of the method above, so that Linux never loads the process library for it.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static double FromProcessLibrary()
    {
        try
        {
            using var self = System.Diagnostics.Process.GetCurrentProcess();
            return (DateTime.Now - self.StartTime).TotalSeconds;
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return double.NaN;
        }
    }
}
