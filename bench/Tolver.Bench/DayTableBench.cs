using System.Globalization;
using Tolver.Game.Tests.Harness;

namespace Tolver.Bench;

/// <summary>
/// The day table as players meet it: for each day, the careful player on five seeds (days passed,
/// children to spare at the worst, third stars, his slowest time against the day's par, his scores
/// against the target) and how long the blind pointer lasts. The weeks should read harder going down.
/// Days may be named on the command line after the bench's name with TOLVER_DAYS="1-5,9".
/// </summary>
public static class DayTableBench
{
    public static readonly int[] Seeds = [4242, 7, 99, 1, 2];

    public static void Run(TextWriter o)
    {
        var days = Days(Environment.GetEnvironmentVariable("TOLVER_DAYS"));
        o.WriteLine("day  won  spare  stars  slowest/par s  scores (target)                     blind survives s (won)  careful times s");
        for (int w = 1; w <= 5; w++)
        {
            int spareSum = 0, n = 0;
            float blindSum = 0f;
            foreach (int day in days)
            {
                if ((day - 1) / 5 + 1 != w) continue;
                int won = 0, stars = 0, minSpare = int.MaxValue, ate = 0;
                float slowest = 0f;
                var scores = new List<int>();
                var times = new List<string>();
                TrialResult last = default;
                foreach (int seed in Seeds)
                {
                    var r = DayTrial.Careful(day, seed);
                    last = r;
                    if (r.Passed) won++;
                    if (r.ThirdStar) stars++;
                    if (r.Eaten > 0) ate++;
                    minSpare = Math.Min(minSpare, r.Spare);
                    slowest = MathF.Max(slowest, r.Seconds);
                    scores.Add(r.Score);
                    times.Add(r.Seconds.ToString("F0", CultureInfo.InvariantCulture));
                }
                float blind = 0f;
                int blindWon = 0;
                foreach (int seed in Seeds)
                {
                    var b = DayTrial.Blind(day, seed);
                    blind += b.Seconds;
                    if (b.Passed) blindWon++;
                }
                blind /= Seeds.Length;
                spareSum += minSpare;
                blindSum += blind;
                n++;
                int par = last.Kids * ParPerKid(day);
                o.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{day,3}  {won}/{Seeds.Length}  {minSpare,5}  {stars}/{Seeds.Length}  {slowest,6:F1}/{par,-5}  {string.Join(' ', scores),-28} ({last.Target,4})  {blind,6:F1} ({blindWon})  times {string.Join(' ', times)}  bonus eaten on {ate}"));
            }
            if (n > 0)
                o.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"week {w}: worst spare children {spareSum / (float)n:F1} a day, blind pointer lasts {blindSum / n:F1} s"));
        }
    }

    private static int ParPerKid(int day) => Tolver.Road.DayTable.Rows[day].ParPerKid;

    private static List<int> Days(string? spec)
    {
        var days = new List<int>();
        if (string.IsNullOrWhiteSpace(spec))
        {
            for (int d = 1; d <= 25; d++) days.Add(d);
            return days;
        }
        foreach (var part in spec.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var ends = part.Split('-');
            if (!int.TryParse(ends[0], CultureInfo.InvariantCulture, out int a)) continue;
            int b = ends.Length > 1 && int.TryParse(ends[1], CultureInfo.InvariantCulture, out int e) ? e : a;
            for (int d = Math.Max(1, a); d <= Math.Min(25, b); d++) days.Add(d);
        }
        return days;
    }
}
