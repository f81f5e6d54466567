using Tolver.Engine;
using Tolver.Game.Tests.Harness;
using Tolver.Hub;

namespace Tolver.Game.Tests.Road;

/// <summary>
/// Every day is winnable by a careful player (who reads the traffic, holds children with the sign and
/// sends them on when the way is clear), on at least one of a few seeds; from the second week on, a
/// player who only points as fast as he can loses on most of them (one lucky run of traffic may let
/// him through).
/// </summary>
public class WinnableDaysTests
{
    private static readonly int[] Seeds = [4242, 7, 99, 1, 2, 3];
    private static readonly int[] BlindSeeds = [4242, 7, 99];
    private const int MaxFrames = 60 * 60 * 8;

    public static IEnumerable<object[]> AllDays() => Enumerable.Range(1, 25).Select(d => new object[] { d });
    public static IEnumerable<object[]> FromWeekTwo() => Enumerable.Range(6, 20).Select(d => new object[] { d });

    [Theory]
    [MemberData(nameof(AllDays))]
    public void A_careful_player_passes_the_day(int day)
    {
        var tries = new List<string>();
        bool passed = false, ate = false;
        foreach (int seed in Seeds)
        {
            using var h = new GameHarness(day: day, seed: seed);
            int drops = 0, eaten = 0;
            h.Log.LineWritten += line =>
            {
                if (line.Contains("bonus dropped", StringComparison.Ordinal)) drops++;
                else if (line.Contains("Bonus picked up!", StringComparison.Ordinal)) eaten++;
            };
            h.StartPlay();
            int limit = h.Day.BonusDrops;
            var player = new CarefulPlayer(h);
            for (int frame = 0; frame < MaxFrames && Globals.CurrentState == State.Playing; frame++) player.Frame();
            Assert.NotEqual(State.Playing, Globals.CurrentState);
            // However the day mixes its traffic, no more bonuses come than the day allows.
            Assert.True(drops <= limit, $"day {day}, seed {seed}: {drops} bonuses dropped, the day allows {limit}");
            ate |= eaten > 0;
            if (h.CG.CrossedOver >= h.CG.SuccessRate) passed = true;
            else tries.Add($"seed {seed}: {h.CG.CrossedOver}/{h.CG.SuccessRate} crossed, {h.CG.Splattered} hit");
            // On a bonus day he also gets to eat one: the van's bonus can be reached and eaten.
            if (passed && (ate || limit == 0)) return;
        }
        Assert.True(passed, $"day {day} lost on every seed: " + string.Join("; ", tries));
        Assert.True(ate, $"day {day}: the careful player never ate a bonus");
    }

    [Theory]
    [MemberData(nameof(FromWeekTwo))]
    public void Pointing_blindly_loses_the_day(int day)
    {
        var wins = new List<string>();
        foreach (int seed in BlindSeeds)
        {
            using var h = new GameHarness(day: day, seed: seed);
            h.StartPlay();
            var guard = h.Runtime.Find("Guard")!.transform;
            int cooldown = 0;
            for (int frame = 0; frame < MaxFrames && Globals.CurrentState == State.Playing; frame++)
            {
                // Stays with the front of the queue and points every tenth of a second, whatever comes.
                h.Release(Key.Left);
                h.Release(Key.Right);
                h.Release(Key.Z);
                float tx = Globals.FirstInLine != null ? Globals.FirstInLine.transform.position.X : h.CG.StartPos;
                float gx = guard.position.X;
                if (tx < gx - 0.1f) h.Hold(Key.Left);
                else if (tx > gx + 0.1f) h.Hold(Key.Right);
                if (cooldown-- <= 0)
                {
                    h.Hold(Key.Z);
                    cooldown = 6;
                }
                h.Step();
            }
            if (h.CG.CrossedOver >= h.CG.SuccessRate) wins.Add($"seed {seed}: {h.CG.CrossedOver}/{h.CG.SuccessRate} crossed");
        }
        Assert.True(wins.Count * 2 < BlindSeeds.Length, $"day {day} won blindly: " + string.Join("; ", wins));
    }
}
