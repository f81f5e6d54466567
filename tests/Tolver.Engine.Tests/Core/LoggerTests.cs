/*
 * Checks that the logger accepts whatever it is given and loses no lines: broken surrogate pairs,
 * nulls, values whose ToString or format throws, a file that fails under it and two threads at
 * once. A line goes to three places that the tests compare: the in-memory tail (Lines), the
 * LineWritten event and the log file. Files are read back after the logger has been disposed, and
 * each test uses a folder of its own under the temporary path.
 */
namespace Tolver.Engine.Tests.Core;

public class LoggerTests
{
    /// <summary>
    /// The limit counts UTF-16 units and leaves out the three dots. The emoji fills units 3 and 4,
    /// so a limit of 4 would split it and the cut falls back to 3, while a limit of 5 takes it
    /// whole.
    /// </summary>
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
        // The test does not create this folder, so OpenFile has to.
        var path = Path.Combine(Path.GetTempPath(), "tolver-log-" + Guid.NewGuid().ToString("N"), "log.txt");
        using (var log = new Logger { Echo = true })
        {
            log.OpenFile(path);
            // Lone halves of a surrogate pair (a string cut in a character), nulls and control text.
            log.Log("cut \uD83D");
            log.Log("\uDE00 other half");
            // The casts give null both static types, string and object, so whichever overload each
            // call binds to has to cope.
            log.Log((string?)null);
            log.Log((object?)null);
            log.Log(new string('\uD800', 3) + "\0\u001b[31m");
            log.Log(new Throwing());
            log.Log("still writing");
        }
        var lines = File.ReadAllLines(path);
        // Seven calls give seven lines: the nulls and the object that throws take up a line each,
        // which is why the throwing one is found at index 5.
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
        // Throws on each line. The count of 2 further down shows that the exception does not leave
        // Log and that the watcher is still called afterwards.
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

    [Fact]
    public void A_line_built_from_parts_reads_as_the_same_line_joined_with_plus()
    {
        var path = Path.Combine(Path.GetTempPath(), "tolver-log-" + Guid.NewGuid().ToString("N"), "log.txt");
        var seen = new List<string>();
        string? none = null;
        int count = -13;
        float loop = 5.4545455f;
        var kind = DayOfWeek.Friday;
        // These are joined with plus and the same values are logged below as interpolated strings,
        // so the two ways of formatting numbers, enums, bools, chars and nulls must agree.
        var expected = new[]
        {
            "saved special count: " + 13 + "current count: " + count,
            "Music track " + "Winter Lights" + " restarts loop at " + loop,
            "kind " + kind + ", flag " + true + ", letter " + 'x' + ", none '" + none + "' " + 1.5e20 + " " + long.MinValue,
            "(Throwing could not be written: no text) after",
            "cut \uD83D",
            new string('w', 3000) + 7,
        };
        using (var log = new Logger { Echo = false })
        {
            log.OpenFile(path);
            log.LineWritten += seen.Add;
            log.Log($"saved special count: {13}current count: {count}");
            log.Log($"Music track {"Winter Lights"} restarts loop at {loop}");
            log.Log($"kind {kind}, flag {true}, letter {'x'}, none '{none}' {1.5e20} {long.MinValue}");
            log.Log($"{new Throwing()} after");
            log.Log($"cut {"\uD83D"}");
            log.Log($"{new string('w', 3000)}{7}");
            // In memory the lone surrogate half is kept as it was given; the replacement character
            // appears in the file alone.
            Assert.Equal(expected, log.Lines);
            Assert.True(log.Contains("restarts loop at 5.45"));
        }
        expected[4] = "cut \uFFFD"; // written to the file as any other text that cannot be encoded
        Assert.Equal(expected, File.ReadAllLines(path));
        Assert.Equal(6, seen.Count);
        Assert.Equal(expected[0], seen[0]);
    }

    [Fact]
    public void A_value_that_cannot_take_its_format_is_noted_and_the_line_still_logs()
    {
        var log = new Logger { Echo = false };
        int n = 5;
        var kind = DayOfWeek.Friday;
        // Neither int nor an enum knows the format Q, so formatting throws a FormatException
        // partway through the line.
        log.Log($"n {n:Q} then {3}");
        log.Log($"kind {kind:Q}");
        // A plain line afterwards shows that nothing of the failed ones is carried over.
        log.Log($"after {n}");
        Assert.StartsWith("n (Int32 could not be written: ", log.Lines[0]);
        Assert.EndsWith(") then 3", log.Lines[0]);
        Assert.StartsWith("kind (DayOfWeek could not be written: ", log.Lines[1]);
        Assert.Equal("after 5", log.Lines[2]);
    }

    [Fact]
    public void The_tail_keeps_the_latest_lines_whole_whatever_their_lengths()
    {
        var log = new Logger { Echo = false, TailLength = 50 };
        var kept = new Queue<string>();
        // The fixed seed gives the same lengths on each run, so a failure can be repeated.
        var rng = new Random(5);
        for (int i = 0; i < 3000; i++)
        {
            // Short lines, empty ones and lines of thousands of characters, so the store grows and wraps.
            int length = rng.Next(4) switch { 0 => 0, 1 => rng.Next(1, 20), 2 => rng.Next(20, 400), _ => rng.Next(400, 6000) };
            string line = i + ":" + new string((char)('a' + i % 26), length);
            // Even lines are passed as finished strings and odd ones as interpolated parts, so
            // both routes feed the same tail.
            if (i % 2 == 0) log.Log(line);
            else log.Log($"{i}:{new string((char)('a' + i % 26), length)}");
            kept.Enqueue(line);
            if (kept.Count > 50) kept.Dequeue();
            // Also compares while the tail is still filling: at i = 0 it holds one line, and from
            // i = 97 on it is full at 50.
            if (i % 97 == 0) Assert.Equal(kept.ToArray(), log.Lines);
        }
        Assert.Equal(kept.ToArray(), log.Lines);
        Assert.True(log.Contains(kept.Peek()));
        // The last line is 2999, so the 50 kept start at 2950 and 2949 is the newest one dropped.
        // Digits and the colon occur just at the start of a line, so the search cannot match
        // inside another.
        Assert.False(log.Contains("2949:"));
        log.ClearTail();
        Assert.Empty(log.Lines);
        log.Log($"after {1}");
        Assert.Equal(new[] { "after 1" }, log.Lines);
    }

    [Fact]
    public void Two_threads_logging_at_once_write_whole_lines()
    {
        var path = Path.Combine(Path.GetTempPath(), "tolver-log-" + Guid.NewGuid().ToString("N"), "log.txt");
        using (var log = new Logger { Echo = false })
        {
            log.OpenFile(path);
            var threads = new Thread[2];
            for (int t = 0; t < threads.Length; t++)
            {
                // Copied for the lambda: the loop variable is shared by the threads and may have
                // moved on before a thread reads it.
                int id = t;
                threads[t] = new Thread(() =>
                {
                    for (int i = 0; i < 3000; i++) log.Log($"thread {id} line {i} at {i * 0.5f} {new string((char)('a' + id), i % 300)}");
                });
            }
            foreach (var th in threads) th.Start();
            foreach (var th in threads) th.Join();
        }
        // Holds the line number expected next from each thread. The threads may interleave in any
        // way, but the lines of one thread must arrive in order, without gaps and unmixed.
        var next = new int[2];
        foreach (var line in File.ReadAllLines(path))
        {
            var parts = line.Split(' ');
            int id = int.Parse(parts[1]), i = int.Parse(parts[3]);
            Assert.Equal(next[id]++, i);
            Assert.Equal($"thread {id} line {i} at {i * 0.5f} {new string((char)('a' + id), i % 300)}", line);
        }
        Assert.Equal(new[] { 3000, 3000 }, next);
    }

    private sealed class Throwing
    {
        public override string ToString() => throw new FormatException("no text");
    }
}
