/*
 * Feeds DayTable.Parse damaged or rearranged copies of the embedded day table and checks the rows
 * or the error message that come back. Edit changes one line and reports its number, Cell replaces
 * one value in a line, and Without drops a column from the whole table. Lines that are blank or
 * start with # count as notes and pass through the helpers unchanged. Because the real table is
 * the starting point, the column numbers here depend on its column order.
 */
using Tolver.Road;

namespace Tolver.Game.Tests.Road;

/// <summary>The day table as a designer edits it: the real file, changed the way a slip of the hand would.</summary>
public class DayTableTests
{
    private static readonly string Real = DayTable.ReadEmbedded();

    /// <summary>
    /// Splits afresh on each access, so Edit can overwrite an element without spoiling the text for
    /// other tests.
    /// </summary>
    private static string[] Lines => Real.Split('\n');

    /// <summary>The real file with the line of <paramref name="day"/> (or the header, day -1) edited.</summary>
    private static (string Text, int LineNumber) Edit(int day, Func<string, string> edit)
    {
        var lines = Lines;
        // The first line that is not a note raises this to -1, the header, and the next to 0, the
        // row of day 0. The rows must therefore stand in day order.
        int seen = -2;
        for (int i = 0; i < lines.Length; i++)
        {
            if (lines[i].Trim().Length == 0 || lines[i].TrimStart()[0] == '#') continue;
            if (++seen == day)
            {
                lines[i] = edit(lines[i]);
                // Messages count lines from one and include notes and blank lines, hence the index
                // plus one.
                return (string.Join('\n', lines), i + 1);
            }
        }
        throw new ArgumentOutOfRangeException(nameof(day));
    }

    /// <summary>
    /// Columns count from zero. Runs of spaces act as one separator, so the lined-up spacing is
    /// lost but the values stay in order.
    /// </summary>
    private static string Cell(string line, int column, string value)
    {
        var cells = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        cells[column] = value;
        return string.Join("  ", cells);
    }

    /// <summary>
    /// Removes the column from the header and the rows alike, so the number of values still matches
    /// and only the missing column can be refused.
    /// </summary>
    private static string Without(IEnumerable<string> lines, int column)
    {
        var kept = new List<string>();
        foreach (var l in lines)
        {
            if (l.Trim().Length == 0 || l.TrimStart()[0] == '#') { kept.Add(l); continue; }
            var cells = new List<string>(l.Split(' ', StringSplitOptions.RemoveEmptyEntries));
            cells.RemoveAt(column);
            kept.Add(string.Join(' ', cells));
        }
        return string.Join('\n', kept);
    }

    /// <summary>
    /// Each case spoils one cell and lists the fragments the message must contain. Column 1 is
    /// kids, so writing kids into column 2 names it twice. In the last case row 9 claims to be day
    /// 10, and the message must name the day expected there, 9.
    /// </summary>
    public static TheoryData<string, int, int, string, string[]> Slips => new()
    {
        // what, day (-1 header), column, new cell, what the message must say
        { "unknown column", -1, 1, "kidz", new[] { "unknown column 'kidz'", "kids" } },
        { "column named twice", -1, 2, "kids", new[] { "'kids' is named twice" } },
        { "whole number with a point", 3, 2, "5.5", new[] { "day 3, column 'rate': '5.5' is not a whole number" } },
        { "decimal comma", 7, 10, "3,75", new[] { "day 7, column 'carInterval': '3,75' is not a number" } },
        { "required value left out", 12, 9, "-", new[] { "day 12, column 'vehicles': a value is needed" } },
        { "no such vehicle", 20, 9, "cvbx", new[] { "day 20, column 'vehicles'", "'x', which is no vehicle" } },
        { "yes or no", 4, 18, "maybe", new[] { "day 4, column 'unlocks': 'maybe' is neither yes nor no" } },
        { "rows out of order", 9, 0, "10", new[] { "day 9, column 'day': '10' is out of order" } },
    };

    [Theory]
    [MemberData(nameof(Slips))]
    public void A_slip_in_the_table_is_named_by_line_day_and_column(string what, int day, int column, string cell, string[] says)
    {
        var (text, line) = Edit(day, l => Cell(l, column, cell));
        var e = Assert.Throws<InvalidDataException>(() => DayTable.Parse(text, "DayTable.txt"));
        Assert.Contains("DayTable.txt line " + line, e.Message);
        foreach (var s in says) Assert.True(e.Message.Contains(s, StringComparison.Ordinal), what + ": " + e.Message);
    }

    [Fact]
    public void Rows_missing_a_value_or_missing_altogether_are_refused()
    {
        // Cuts the line at its last space, which leaves 20 of the 21 values.
        var (shortRow, line) = Edit(15, l => l[..l.LastIndexOf(' ')]);
        var e = Assert.Throws<InvalidDataException>(() => DayTable.Parse(shortRow, "t"));
        Assert.Contains("t line " + line + ", day 15: 20 values, but the header names 21 columns", e.Message);

        // Turning the last row into a note leaves days 0 to 24, the 25 rows the message reports.
        var (noLastDay, _) = Edit(25, _ => "# day 25 is still to be written");
        e = Assert.Throws<InvalidDataException>(() => DayTable.Parse(noLastDay, "t"));
        Assert.Contains("25 rows", e.Message);

        e = Assert.Throws<InvalidDataException>(() => DayTable.Parse("# notes only\n", "t"));
        Assert.Contains("no header row", e.Message);

        e = Assert.Throws<InvalidDataException>(() => DayTable.Parse(Without(Lines, 8), "t"));
        Assert.Contains("the header lacks the column 'lanes'", e.Message);
    }

    [Fact]
    public void Columns_may_come_in_any_order_and_optional_ones_may_be_left_out()
    {
        // Move the last column to the front on every line, then drop a column that only holds defaults.
        var moved = new List<string>();
        foreach (var l in Lines)
        {
            if (l.Trim().Length == 0 || l.TrimStart()[0] == '#') { moved.Add(l); continue; }
            var cells = new List<string>(l.Split(' ', StringSplitOptions.RemoveEmptyEntries));
            cells.Insert(0, cells[^1]);
            // The insert has moved the original one place to the right, so the count is read again
            // to remove that one and not its neighbour.
            cells.RemoveAt(cells.Count - 1);
            moved.Add(string.Join(' ', cells));
        }
        var rows = DayTable.Parse(string.Join('\n', moved), "t");
        // Compares the rows by value, so a column read into the wrong field would show.
        Assert.Equal(DayTable.Rows, rows);

        rows = DayTable.Parse(Without(moved, 19), "t");   // unlocks, one further right for the moved column
        // A left-out column gives every row the default, so Unlocks is cleared in the expected
        // rows as well.
        for (int d = 0; d < rows.Length; d++) Assert.Equal(DayTable.Rows[d] with { Unlocks = false }, rows[d]);
    }

    [Fact]
    public void A_special_the_game_does_not_have_stops_the_catalogue_naming_the_day()
    {
        // DayTable.Rows is shared by other tests; the clone and the with expression leave its
        // array and its row untouched.
        var rows = (DayRow[])DayTable.Rows.Clone();
        // The first name is valid and only the second is misspelt, so the message has to pick out
        // the right one.
        rows[8] = rows[8] with { Specials = "rain,barier" };
        var e = Assert.Throws<InvalidDataException>(() => new GameCatalogue(rows));
        Assert.Contains("day 8, column 'specials': no special is called 'barier'", e.Message);
    }
}
