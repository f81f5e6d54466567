using Tolver.Engine;
using Tolver.Game.Tests.Harness;
using Tolver.Hub;

namespace Tolver.Game.Tests.Road;

public class SkyStepTests
{
    public enum After { NewLevel, DayCard, Nothing }

    /// <summary>Puts the camera up in the sky on a card and presses the continue key once.</summary>
    private static void PressOnCard(GameHarness h, int stage, bool passed)
    {
        var cg = h.CG;
        Globals.CurrentState = State.LevelTransition;
        cg.CamTimer = 1f;
        cg.IntervalStage = stage;
        cg.EndScreenStage = 3;
        cg.SuccessRate = passed ? 0 : 5;
        cg.CrossedOver = passed ? 5 : 0;
        cg.EndLevelCanvas.SetActive(stage != 3);
        h.Log.ClearTail();
        h.Tap(Key.Space);
    }

    [Theory]
    [InlineData(1, true, false, true, After.NewLevel)]    // end screen, challenge: a new play of the day
    [InlineData(1, false, false, false, After.Nothing)]   // end screen of a lost day: continue does nothing
    [InlineData(2, true, true, true, After.NewLevel)]     // week card, challenge
    [InlineData(2, false, false, true, After.DayCard)]    // week card, week open: the first day's card
    [InlineData(2, false, true, true, After.Nothing)]     // week card, week locked
    [InlineData(3, false, false, true, After.NewLevel)]   // day card
    [InlineData(3, true, false, true, After.NewLevel)]
    public void The_continue_key_acts_by_card(int stage, bool challenge, bool weekLocked, bool passed, After expected)
    {
        using var h = new GameHarness(day: 2, challenge: challenge,
            tune: c => c.Weeks[1].UnlockReq = weekLocked ? 99 : 0);
        h.Step();
        PressOnCard(h, stage, passed);

        switch (expected)
        {
            case After.NewLevel:
                Assert.Equal(State.Playing, Globals.CurrentState);
                Assert.True(h.CG.CamTimer < 1f, "the camera goes down again");
                break;
            case After.DayCard:
                Assert.Equal(State.LevelTransition, Globals.CurrentState);
                Assert.Equal(3, h.CG.IntervalStage);
                Assert.False(h.CG.EndLevelCanvas.activeSelf);
                break;
            case After.Nothing:
                Assert.Equal(State.LevelTransition, Globals.CurrentState);
                Assert.Equal(stage, h.CG.IntervalStage);
                break;
        }
        Assert.Equal(passed, h.Log.Contains("111"));
    }

    [Fact]
    public void The_camera_rises_in_four_seconds_and_in_one_when_hurried()
    {
        using var h = new GameHarness(day: 2);
        var cg = h.CG;
        cg.CamTimer = 0f;
        h.Seconds(2f);
        Assert.InRange(cg.CamTimer, 0.49f, 0.52f);
        h.Hold(Key.Space);
        h.Seconds(0.25f);
        Assert.InRange(cg.CamTimer, 0.74f, 0.77f);
    }

    [Fact]
    public void A_day_begun_in_this_visit_does_not_wait_on_its_card()
    {
        using var h = new GameHarness(day: 2);
        h.StartPlay();
        Assert.Equal(2, Globals.StartedLevel);
        // Back on the same day's card (as after a retry from the end screen's card): no key needed.
        Globals.CurrentState = State.LevelTransition;
        h.CG.IntervalStage = 3;
        h.CG.CamTimer = 1f;
        h.CG.CrossedOver = h.CG.SuccessRate;
        h.Step();
        Assert.Equal(State.Playing, Globals.CurrentState);
    }
}
