using Tolver.Engine;
using Tolver.Hub;

namespace Tolver.Game.Tests.Harness;

/// <summary>How one player's run of one day on one seed went.</summary>
public readonly record struct TrialResult(
    int Day, int Seed, bool Passed, int Crossed, int Rate, int Kids, int Hit, int Score, int Target, float Seconds, int Drops,
    int Eaten, int AllowedDrops)
{
    /// <summary>Children crossed beyond the day's required count (negative when the day was lost).</summary>
    public int Spare => Crossed - Rate;
    public bool ThirdStar => Passed && Score >= Target;
}

/// <summary>
/// Plays one whole day from its card to its end with a scripted player: the careful player, or the blind
/// pointer who stays with the front of the queue and points every tenth of a second, whatever comes.
/// </summary>
public static class DayTrial
{
    private const int MaxFrames = 60 * 60 * 8;

    public static TrialResult Careful(int day, int seed)
    {
        using var h = new GameHarness(day: day, seed: seed);
        int drops = 0, eaten = 0;
        h.Log.LineWritten += line =>
        {
            if (line.Contains("bonus dropped", StringComparison.Ordinal)) drops++;
            else if (line.Contains("Bonus picked up!", StringComparison.Ordinal)) eaten++;
        };
        h.StartPlay();
        var player = new CarefulPlayer(h);
        for (int frame = 0; frame < MaxFrames && Globals.CurrentState == State.Playing; frame++) player.Frame();
        return Result(h, day, seed, drops, eaten);
    }

    public static TrialResult Blind(int day, int seed)
    {
        using var h = new GameHarness(day: day, seed: seed);
        h.StartPlay();
        var guard = h.Runtime.Find("Guard")!.transform;
        int cooldown = 0;
        for (int frame = 0; frame < MaxFrames && Globals.CurrentState == State.Playing; frame++)
        {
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
        return Result(h, day, seed, 0, 0);
    }

    private static TrialResult Result(GameHarness h, int day, int seed, int drops, int eaten)
    {
        var cg = h.CG;
        bool over = Globals.CurrentState != State.Playing;
        return new TrialResult(day, seed, over && cg.CrossedOver >= cg.SuccessRate, cg.CrossedOver, cg.SuccessRate, cg.NumberOfKids,
            cg.Splattered, (int)MathF.Round((float)cg.Points), h.Day.TargetScore, (float)cg.LvlTimer, drops, eaten, h.Day.BonusDrops);
    }
}
