/*
 * Plays whole days frame by frame with a ScriptedGuard at the keys, then checks the result card,
 * stars, prompts and medal. Play hands control to the guard until Globals.CurrentState leaves
 * Playing. The tests then run the harness on until EndScreenStage reaches 3 before they read the
 * stars and prompts.
 */
using Tolver.Game.Tests.Actors;
using Tolver.Hub;
using Xunit.Abstractions;

namespace Tolver.Game.Tests.Scoring;

public class WholeDayTests(ITestOutputHelper output)
{
    private static bool Play(RoadRig r, ScriptedGuard g, float maxSeconds)
    {
        // The budget assumes 60 frames a second, so 400 seconds allow 24000 frames. Running out
        // leaves the state at Playing, which makes the method return false and fails the caller's
        // assert.
        int frames = (int)(maxSeconds * 60);
        for (int i = 0; i < frames && Globals.CurrentState == State.Playing; i++) g.Frame();
        return Globals.CurrentState == State.LevelTransition;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_careful_guard_passes_a_day_of_week_one(int day)
    {
        using var r = new RoadRig(day, quiet: false);
        var g = new ScriptedGuard(r);
        Assert.True(Play(r, g, 400f), "the day ends");
        output.WriteLine($"crossed {r.CG.CrossedOver} hit {r.CG.Splattered}");
        Assert.True(r.CG.CrossedOver >= r.CG.Day.SuccessRate);
        Assert.True(r.CG.EL_HeaderWin.activeSelf);
        Assert.True(r.H.RunUntil(() => r.CG.EndScreenStage == 3, 30f));
        Assert.True(r.CG.StarsCount >= 1);
        // A won day has 3 among its prompts; the lost day below shows 689 without it.
        Assert.Equal("3689", r.CG.MBP!.Current);
        Assert.True(r.H.Hub.SC.Held!.medal[day] >= 1);
    }

    [Fact]
    public void A_reckless_guard_loses_a_day_of_week_one()
    {
        using var r = new RoadRig(2, quiet: false);
        var g = new ScriptedGuard(r, reckless: true);
        Assert.True(Play(r, g, 400f), "the day ends");
        output.WriteLine($"crossed {r.CG.CrossedOver} hit {r.CG.Splattered}");
        Assert.True(r.CG.EL_HeaderLose.activeSelf);
        Assert.Equal(0f, (float)r.CG.Points);
        Assert.True(r.H.RunUntil(() => r.CG.EndScreenStage == 3, 30f));
        Assert.Equal(0, r.CG.StarsCount);
        Assert.Equal("689", r.CG.MBP!.Current);
        // The continue key does nothing on a lost day's card.
        r.H.Tap(Tolver.Engine.Key.Space);
        Assert.Equal(1, r.CG.IntervalStage);
    }
}
