using Tolver.Game.Tests.Harness;

namespace Tolver.Game.Tests.Road;

/// <summary>
/// Every day is won by a careful player with a person's reaction time (who reads the traffic, holds
/// children with the sign and sends them on when the way is clear) on each of five seeds, and he earns
/// the third star on most of them; from the second week on, a player who only points as fast as he can
/// loses on most seeds (one lucky run of traffic may let him through).
/// Each day's seeds are played side by side, one world per thread (the game's statics are per thread).
/// </summary>
public class WinnableDaysTests
{
    private static readonly int[] Seeds = [4242, 7, 99, 1, 2];

    private static TrialResult[] OnEverySeed(Func<int, TrialResult> play)
    {
        var results = new TrialResult[Seeds.Length];
        Parallel.For(0, Seeds.Length, i => results[i] = play(Seeds[i]));
        return results;
    }

    public static IEnumerable<object[]> AllDays() => Enumerable.Range(1, 25).Select(d => new object[] { d });
    public static IEnumerable<object[]> FromWeekTwo() => Enumerable.Range(6, 20).Select(d => new object[] { d });

    [Theory]
    [MemberData(nameof(AllDays))]
    public void A_careful_player_wins_the_day_on_every_seed(int day)
    {
        var lost = new List<string>();
        int stars = 0;
        bool ate = false;
        TrialResult last = default;
        foreach (var r in OnEverySeed(seed => DayTrial.Careful(day, seed)))
        {
            int seed = r.Seed;
            last = r;
            // However the day mixes its traffic, no more bonuses come than the day allows.
            Assert.True(r.Drops <= r.AllowedDrops, $"day {day}, seed {seed}: {r.Drops} bonuses dropped, the day allows {r.AllowedDrops}");
            if (!r.Passed) lost.Add($"seed {seed}: {r.Crossed}/{r.Rate} crossed, {r.Hit} hit");
            if (r.ThirdStar) stars++;
            ate |= r.Eaten > 0;
        }
        Assert.True(lost.Count == 0, $"day {day} lost: " + string.Join("; ", lost));
        Assert.True(stars * 2 > Seeds.Length, $"day {day}: the third star ({last.Target}) was earned on only {stars} of {Seeds.Length} seeds");
        // On a bonus day he also gets to eat one: the van's bonus can be reached and eaten.
        Assert.True(ate || last.AllowedDrops == 0, $"day {day}: the careful player never ate a bonus");
    }

    [Theory]
    [MemberData(nameof(FromWeekTwo))]
    public void Pointing_blindly_loses_the_day(int day)
    {
        var wins = new List<string>();
        foreach (var r in OnEverySeed(seed => DayTrial.Blind(day, seed)))
        {
            if (r.Passed) wins.Add($"seed {r.Seed}: {r.Crossed}/{r.Rate} crossed");
        }
        Assert.True(wins.Count * 2 < Seeds.Length, $"day {day} won blindly: " + string.Join("; ", wins));
    }
}
