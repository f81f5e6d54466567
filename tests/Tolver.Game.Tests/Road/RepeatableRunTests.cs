using System.Globalization;
using System.Text;
using Tolver.Engine;
using Tolver.Game.Tests.Harness;
using Tolver.Hub;

namespace Tolver.Game.Tests.Road;

/// <summary>
/// A day played twice from one seed is the same day: the same picture at the same frame, the same save,
/// also when the second run shares the process with another world played at the same time.
/// </summary>
public class RepeatableRunTests
{
    private const int PictureFrame = 60 * 20;

    private static (string Picture, byte[] Save, string Result) PlayDay(int seed)
    {
        using var h = new GameHarness(day: 7, seed: seed);
        h.StartPlay();
        var player = new CarefulPlayer(h);
        string picture = "";
        for (int frame = 0; frame < 60 * 60 * 8 && Globals.CurrentState == State.Playing; frame++)
        {
            player.Frame();
            if (frame == PictureFrame) picture = Describe(h.Runtime);
        }
        Assert.NotEqual(State.Playing, Globals.CurrentState);
        h.Seconds(8f); // the end screen counts up and the result is saved
        string result = h.CG.CrossedOver + " crossed, " + h.CG.Splattered + " hit, " + Globals.Score + " points";
        h.Hub.SC.Flush();
        return (picture, File.ReadAllBytes(h.Hub.SC.FilePath), result);
    }

    /// <summary>Everything the frame draws, as text: sprite, place, size, tint and words of each item.</summary>
    private static string Describe(Runtime rt)
    {
        var list = new DrawList();
        rt.BuildDrawList(list);
        var sb = new StringBuilder();
        foreach (var items in new[] { list.World, list.Ui, list.Overlay })
            foreach (var d in items)
                sb.Append(d.Sprite?.Name).Append(' ').Append(d.Content.Span).Append(' ')
                  .Append(d.Position.X.ToString("R", CultureInfo.InvariantCulture)).Append(',')
                  .Append(d.Position.Y.ToString("R", CultureInfo.InvariantCulture)).Append(' ')
                  .Append(d.Size.X.ToString("R", CultureInfo.InvariantCulture)).Append(' ')
                  .Append(d.Color).Append('\n');
        return sb.ToString();
    }

    [Fact]
    public void A_day_played_twice_from_one_seed_draws_and_saves_the_same_and_another_seed_does_not()
    {
        var first = PlayDay(RuntimeOptions.TestSeed);
        (string Picture, byte[] Save, string Result) second = default, other = default;
        Parallel.Invoke(() => second = PlayDay(RuntimeOptions.TestSeed), () => other = PlayDay(RuntimeOptions.TestSeed + 1));
        Assert.Equal(first.Result, second.Result);
        Assert.True(first.Picture.Length > 1000, "the frame drew almost nothing");
        Assert.Equal(first.Picture, second.Picture);
        Assert.Equal(first.Save, second.Save);

        // The seed is what chooses the traffic: another one gives another road.
        Assert.NotEqual(first.Picture, other.Picture);
    }
}
