using Tolver.Core;
using Tolver.Game.Tests.Harness;

namespace Tolver.Game.Tests.Level;

/// <summary>
/// The days of the first week, on their two-lane road, played by a player who uses only the sign and
/// good timing (no blind pointing): each is passed. Wider roads leave no room between their lanes to
/// hold a child, and their days bring barriers for that.
/// </summary>
public class WinnableDaysTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_careful_player_passes_the_day(int day)
    {
        using var h = new GameHarness(day: day);
        h.StartPlay();
        var player = new CarefulPlayer(h);
        for (int frame = 0; frame < 60 * 60 * 6 && Globals.CurrentState == State.Playing; frame++) player.Frame();
        Assert.True(h.CG.CrossedOver >= h.CG.SuccessRate, $"day {day}: {h.CG.CrossedOver} crossed, {h.CG.Splattered} hit");
        Assert.NotEqual(State.Playing, Globals.CurrentState);
    }
}
