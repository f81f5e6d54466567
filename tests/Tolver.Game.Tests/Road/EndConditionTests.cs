/*
 * Checks when a day ends and with what result. The tests write the controller's counters directly
 * instead of playing, then let time run and read the game state. A normal day has to wait one
 * second after the outcome is settled, while challenge mode has to react in the same frame.
 */
using Tolver.Game.Tests.Harness;
using Tolver.Hub;

namespace Tolver.Game.Tests.Road;

public class EndConditionTests
{
    private static GameHarness TenChildrenEightToPass()
    {
        // Ten children with eight to pass leave two to spare, so the third hit makes passing
        // impossible.
        var h = new GameHarness(day: 2, tune: c =>
        {
            c.Days[2].NumberOfKids = 10;
            c.Days[2].SuccessRate = 8;
            // No traffic and no children of its own: the test decides every outcome.
            c.Days[2].KidInterval = 1000f;
            c.Days[2].CarInterval = 1000f;
        });
        h.StartPlay();
        return h;
    }

    /// <summary>
    /// Sets the three counters together, because TotalProgress must equal crossed plus hit for the
    /// day to count as complete.
    /// </summary>
    private static void Outcome(GameHarness h, int crossed, int hit)
    {
        h.CG.CrossedOver = crossed;
        h.CG.Splattered = hit;
        h.CG.TotalProgress = crossed + hit;
    }

    [Theory]
    [InlineData(8, 2, true, false)]   // every child done, enough across: passed
    [InlineData(10, 0, true, false)]
    [InlineData(0, 3, false, true)]   // a third hit loses, whatever children are still queued
    [InlineData(5, 3, false, true)]
    [InlineData(0, 2, false, false)]  // exactly the spare count hit: play goes on
    [InlineData(7, 2, false, false)]  // one child still to come
    public void A_day_ends_one_second_after_its_outcome_is_settled(int crossed, int hit, bool passes, bool loses)
    {
        using var h = TenChildrenEightToPass();
        Outcome(h, crossed, hit);

        // Checks at 0.9 s and 1.1 s, on either side of the one-second delay.
        h.Seconds(0.9f);
        Assert.Equal(State.Playing, Globals.CurrentState);
        h.Seconds(0.2f);

        if (passes || loses)
        {
            Assert.Equal(State.LevelTransition, Globals.CurrentState);
            Assert.Equal(1, h.CG.IntervalStage);
            // Also fails if the win header is shown after a loss.
            Assert.True(h.CG.EL_HeaderWin.activeSelf == passes);
        }
        else
        {
            // Waits until 4.1 s in total, so that a merely late ending is caught too.
            h.Seconds(3f);
            Assert.Equal(State.Playing, Globals.CurrentState);
        }
    }

    [Fact]
    public void Challenge_mode_ends_at_the_tenth_hit_in_the_same_frame()
    {
        using var h = new GameHarness(day: 2, challenge: true, tune: c => c.Days[2].CarInterval = 1000f);
        h.StartPlay();
        h.CG.Splattered = 9;
        h.Step(5);
        Assert.Equal(State.Playing, Globals.CurrentState);
        h.CG.Splattered = 10;
        h.Step();
        Assert.Equal(State.LevelTransition, Globals.CurrentState);
    }
}
