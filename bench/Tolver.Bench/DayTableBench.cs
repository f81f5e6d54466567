using System.Globalization;
using System.Reflection;
using Tolver.Game.Tests.Harness;

namespace Tolver.Bench;

/// <summary>
/// The day table as players meet it: for each day, the careful player on five seeds (days passed,
/// children to spare at the worst, third stars, his slowest time against the day's par, his scores
/// against the target) and how long the blind pointer lasts. The weeks should read harder going down.
/// Days may be named with TOLVER_DAYS="1-5,9"; TOLVER_DAYTABLE=draft.txt plays a draft of the table in
/// place of the one built into the game, so several drafts can be tried side by side without a rebuild.
/// <para>The blind pointer's figure is the seconds of play until the day is lost, the second of the
/// losing sting included; a day he wins counts as the whole of it (he lasted it out), and how many of
/// the five he won stands beside it in brackets, so an easy day cannot pass for a hard one.</para>
/// <para>Each day also prints the par and target his play calls for: par per child is his slowest time
/// over the five seeds and 15 % more, shared out over the children and rounded up; the target is his
/// second-lowest score under that par, rounded down to a multiple of 50.</para>
/// </summary>
public static class DayTableBench
{
    public static readonly int[] Seeds = [4242, 7, 99, 1, 2];

    public static void Run(TextWriter o)
    {
        var draft = Environment.GetEnvironmentVariable("TOLVER_DAYTABLE");
        if (!string.IsNullOrWhiteSpace(draft))
        {
            typeof(Tolver.Road.DayTable).GetField("_rows", BindingFlags.NonPublic | BindingFlags.Static)!
                .SetValue(null, Tolver.Road.DayTable.Parse(File.ReadAllText(draft), draft));
            o.WriteLine("playing the draft table " + draft);
        }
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
                var blindTimes = new List<string>();
                foreach (int seed in Seeds)
                {
                    var b = DayTrial.Blind(day, seed);
                    blind += b.Seconds;
                    if (b.Passed) blindWon++;
                    blindTimes.Add(b.Seconds.ToString("F0", CultureInfo.InvariantCulture) + (b.Passed ? "w" : ""));
                }
                blind /= Seeds.Length;
                spareSum += minSpare;
                blindSum += blind;
                n++;
                int par = last.Kids * ParPerKid(day);
                // The time bonus is ten points a second under par, so a new par moves every score alike.
                int newPar = (int)MathF.Ceiling(slowest * 1.15f / last.Kids - 0.001f);
                var sorted = new List<int>(scores);
                sorted.Sort();
                int newTarget = (sorted[1] + (newPar - ParPerKid(day)) * last.Kids * 10) / 50 * 50;
                o.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{day,3}  {won}/{Seeds.Length}  {minSpare,5}  {stars}/{Seeds.Length}  {slowest,6:F1}/{par,-5}  {string.Join(' ', scores),-28} ({last.Target,4})  {blind,6:F1} ({blindWon})  times {string.Join(' ', times)}  bonus eaten on {ate}  blind {string.Join(' ', blindTimes)}  his play calls for par {newPar}, target {newTarget}"));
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
