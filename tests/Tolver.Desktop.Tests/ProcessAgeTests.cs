using System.Diagnostics;
using Tolver.Desktop.Host;

namespace Tolver.Desktop.Tests;

/// <summary>The process's age for the first-frame line, read without the process library.</summary>
public class ProcessAgeTests
{
    [Fact]
    public void Linux_reads_the_same_age_as_the_process_library()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var self = Process.GetCurrentProcess();
        double expected = (DateTime.Now - self.StartTime).TotalSeconds;
        double age = ProcessAge.Seconds();
        // Both count the start in ticks of a hundredth of a second.
        Assert.InRange(age, expected - 0.05, expected + 0.05);
    }

    [Theory]
    // the command name may hold spaces and brackets; the start is the 22nd field
    [InlineData("4242 (Tolver) S 1 2 3 0 -1 4194304 100 0 0 0 5 2 0 0 20 0 61 0 12345 300000 377 0", "130.50 900.00", 7.05)]
    [InlineData("4242 (a) b (c)) R 1 2 3 0 -1 4194304 100 0 0 0 5 2 0 0 20 0 61 0 100 300000 377 0", "2.00 9.00", 1.0)]
    [InlineData("4242 (Tolver) S 1 2 3 0 -1 4194304 100 0 0 0 5 2 0 0 20 0 61 0 12345 300000 377 0", "130.50\n", 7.05)]
    public void The_start_is_read_behind_the_command_name(string stat, string uptime, double seconds)
    {
        Assert.Equal(seconds, ProcessAge.FromProc(stat, uptime)!.Value, 6);
    }

    [Theory]
    [InlineData("4242 Tolver S 1 2", "1.00 2.00")]                       // no bracketed name
    [InlineData("4242 (Tolver) S 1 2 3", "1.00 2.00")]                  // cut short
    [InlineData("4242 (Tolver) S 1 2 3 0 -1 4194304 100 0 0 0 5 2 0 0 20 0 61 0 x 300000", "1.00 2.00")]
    [InlineData("4242 (Tolver) S 1 2 3 0 -1 4194304 100 0 0 0 5 2 0 0 20 0 61 0 100 300000", "")]
    public void Text_that_cannot_be_read_gives_no_age(string stat, string uptime)
    {
        Assert.Null(ProcessAge.FromProc(stat, uptime));
    }
}
