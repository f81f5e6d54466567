namespace Tolver.Engine.Tests.Core;

public class LoggerTests
{
    [Theory]
    [InlineData("plain", 40, "plain")]
    [InlineData("abcdefgh", 4, "abcd...")]
    // A character outside the basic range (two UTF-16 halves) is kept whole or left out whole.
    [InlineData("abc\U0001F600def", 4, "abc...")]
    [InlineData("abc\U0001F600def", 5, "abc\U0001F600...")]
    // A letter with a combining accent is one character too.
    [InlineData("abce\u0301fg", 4, "abc...")]
    public void Clipping_for_a_log_line_never_cuts_a_character(string text, int max, string expected) =>
        Assert.Equal(expected, Logger.Clip(text, max));

    [Fact]
    public void The_log_takes_any_string_and_its_file_keeps_working()
    {
        var path = Path.Combine(Path.GetTempPath(), "tolver-log-" + Guid.NewGuid().ToString("N"), "log.txt");
        using (var log = new Logger { Echo = true })
        {
            log.OpenFile(path);
            // Lone halves of a surrogate pair (a string cut in a character), nulls and control text.
            log.Log("cut \uD83D");
            log.Log("\uDE00 other half");
            log.Log((string?)null);
            log.Log((object?)null);
            log.Log(new string('\uD800', 3) + "\0\u001b[31m");
            log.Log(new Throwing());
            log.Log("still writing");
        }
        var lines = File.ReadAllLines(path);
        Assert.Equal(7, lines.Length);
        Assert.Equal("cut \uFFFD", lines[0]);
        Assert.Equal("still writing", lines[^1]);
        Assert.Contains("could not be written", lines[5]);
    }

    [Fact]
    public void A_log_file_that_fails_is_dropped_and_the_log_goes_on()
    {
        var log = new Logger { Echo = false };
        var dir = Path.Combine(Path.GetTempPath(), "tolver-log-" + Guid.NewGuid().ToString("N"));
        log.OpenFile(Path.Combine(dir, "log.txt"));
        var watcher = 0;
        log.LineWritten += _ => { watcher++; throw new InvalidOperationException("a watcher's own fault"); };
        // The file goes away under the writer: its handle is closed from outside.
        var file = typeof(Logger).GetField("_file", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;
        ((StreamWriter)file.GetValue(log)!).BaseStream.Dispose();
        log.Log("after the file failed");
        log.Log("and again");
        Assert.Equal(2, watcher);
        Assert.Equal(new[] { "after the file failed", "and again" }, log.Lines);
        log.Dispose();
    }

    private sealed class Throwing
    {
        public override string ToString() => throw new FormatException("no text");
    }
}
