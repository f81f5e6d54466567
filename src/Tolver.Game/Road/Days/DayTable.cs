using System.Globalization;
using System.Text;
using Tolver.Hub;

namespace Tolver.Road;

/// <summary>
/// The 25 days as the designer writes them: <c>DayTable.txt</c>, embedded in the game, one row a day
/// under a header row that names the columns. Read once when the catalogue is first made; anything it
/// cannot read stops the game there with the line, the day and the column, so a typo never turns into
/// a day that quietly plays differently.
/// </summary>
internal static class DayTable
{
    public const string FileName = "DayTable.txt";

    /// <summary>Letters the vehicles column may use (see the file's notes).</summary>
    public const string VehicleCodes = "cvbth";

    /// <summary>Entry 0 (in force while no day is chosen) and the 25 days.</summary>
    public const int RowCount = LevelInfo.DayCount + 1;

    private static DayRow[]? _rows;

    public static DayRow[] Rows => _rows ??= Parse(ReadEmbedded(), FileName);

    internal static string ReadEmbedded()
    {
        var asm = typeof(DayTable).Assembly;
        foreach (var name in asm.GetManifestResourceNames())
        {
            if (!name.EndsWith("." + FileName, StringComparison.Ordinal)) continue;
            using var s = asm.GetManifestResourceStream(name)!;
            using var r = new StreamReader(s, Encoding.UTF8);
            return r.ReadToEnd();
        }
        throw new InvalidDataException("the day table " + FileName + " is not embedded in the game");
    }

    /// <summary>The columns a table may have; those with no default must be in every table.</summary>
    private static readonly string[] Required =
    {
        "day", "kids", "rate", "par", "target", "maxKids", "kidInterval", "impatience", "lanes", "vehicles",
        "carInterval", "carIntervalMin", "speedup", "carSpeed",
    };

    private static readonly string[] Optional = { "swerve", "fixedSpeed", "bonus", "hint", "unlocks", "specials", "achievement" };

    /// <summary>
    /// Reads a day table: '#' lines and blank lines are notes, the first other line is the header, every
    /// line after it is one day, values split by spaces, "-" for a value left at its default.
    /// </summary>
    /// <exception cref="InvalidDataException">naming <paramref name="source"/>, the line, the day and the
    /// column of the first thing that cannot be read.</exception>
    public static DayRow[] Parse(string text, string source)
    {
        var lines = text.Replace("\r\n", "\n").Split('\n');
        Dictionary<string, int>? at = null;   // the file's column of each column it names
        int width = 0;
        var rows = new List<DayRow>();
        for (int n = 0; n < lines.Length; n++)
        {
            var line = lines[n].Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            var cells = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            string where = source + " line " + (n + 1);
            if (at == null)
            {
                at = ReadHeader(cells, where);
                width = cells.Length;
                continue;
            }
            where += ", day " + rows.Count;
            if (cells.Length != width)
                throw new InvalidDataException(where + ": " + cells.Length + " values, but the header names " + width + " columns");
            rows.Add(ReadRow(cells, at, rows.Count, where));
        }
        if (at == null) throw new InvalidDataException(source + ": no header row");
        if (rows.Count != RowCount)
            throw new InvalidDataException(source + ": " + rows.Count + " rows, but the game has entry 0 and days 1 to " + (RowCount - 1));
        return rows.ToArray();
    }

    private static Dictionary<string, int> ReadHeader(string[] cells, string where)
    {
        var at = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < cells.Length; i++)
        {
            if (Array.IndexOf(Required, cells[i]) < 0 && Array.IndexOf(Optional, cells[i]) < 0)
                throw new InvalidDataException(where + ": unknown column '" + cells[i] + "' (the columns are: "
                    + string.Join(' ', Required) + " " + string.Join(' ', Optional) + ")");
            if (!at.TryAdd(cells[i], i)) throw new InvalidDataException(where + ": the column '" + cells[i] + "' is named twice");
        }
        foreach (var name in Required)
            if (!at.ContainsKey(name)) throw new InvalidDataException(where + ": the header lacks the column '" + name + "'");
        return at;
    }

    private static DayRow ReadRow(string[] cells, Dictionary<string, int> at, int index, string where)
    {
        string? Cell(string column)
        {
            string? cell = at.TryGetValue(column, out int i) ? cells[i] : null;
            if (cell == "-") cell = null;
            if (cell == null && Array.IndexOf(Required, column) >= 0)
                throw new InvalidDataException(where + ", column '" + column + "': a value is needed");
            return cell;
        }
        int Whole(string column, int fallback = 0)
        {
            var cell = Cell(column);
            if (cell == null) return fallback;
            return int.TryParse(cell, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int i)
                ? i : throw Bad(where, column, cell, "is not a whole number");
        }
        float Number(string column, float fallback = 0f)
        {
            var cell = Cell(column);
            if (cell == null) return fallback;
            return float.TryParse(cell, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float f)
                ? f : throw Bad(where, column, cell, "is not a number (write 2.5, with a point)");
        }

        int day = Whole("day");
        if (day != index) throw Bad(where, "day", Cell("day")!, "is out of order: the rows run 0, 1, 2 ... from the top");
        var vehicles = Cell("vehicles")!;
        foreach (char ch in vehicles)
            if (!VehicleCodes.Contains(ch)) throw Bad(where, "vehicles", vehicles, "has '" + ch + "', which is no vehicle (" + VehicleCodes + ")");
        var unlocks = Cell("unlocks");
        if (unlocks is not (null or "yes" or "no")) throw Bad(where, "unlocks", unlocks, "is neither yes nor no");

        return new DayRow(
            Kids: Whole("kids"), Rate: Whole("rate"), ParPerKid: Whole("par"), Target: Whole("target"),
            MaxKids: Whole("maxKids"), KidInterval: Number("kidInterval"), Impatience: Number("impatience"),
            Lanes: Whole("lanes"), Vehicles: vehicles, CarInterval: Number("carInterval"),
            CarIntervalMin: Number("carIntervalMin"), Speedup: Number("speedup"), CarSpeed: Number("carSpeed"),
            Swerve: Number("swerve"), FixedSpeed: Number("fixedSpeed"), Bonus: Whole("bonus"),
            HintDelay: Number("hint", -1f), Unlocks: unlocks == "yes",
            Specials: Cell("specials") ?? "", AchWin: Cell("achievement") ?? "");
    }

    private static InvalidDataException Bad(string where, string column, string cell, string what) =>
        new(where + ", column '" + column + "': '" + cell + "' " + what);
}
