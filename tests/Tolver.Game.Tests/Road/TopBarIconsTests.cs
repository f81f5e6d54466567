/*
 * Plays day 5 until three icons stand in the win row, checking all three rows after each frame,
 * then widens the first icon of two rows and checks again. AssertRows gives each row its side, and
 * AssertRow works out where every icon must be.
 */
using Tolver.Engine;
using Tolver.Game.Tests.Harness;
using Tolver.Hub;

namespace Tolver.Game.Tests.Road;

/// <summary>The top bar's rows of icons: each icon sits beside the one before it, by their widths.</summary>
public class TopBarIconsTests
{
    [Fact]
    public void The_icon_rows_stay_side_by_side_as_icons_pop_in_and_as_a_width_changes()
    {
        using var h = new GameHarness(day: 5);
        h.StartPlay();
        var cg = h.CG;
        var player = new CarefulPlayer(h);
        for (int frame = 0; frame < 60 * 60 * 4 && Globals.CurrentState == State.Playing && cg.WinIconParent.childCount < 3; frame++)
        {
            player.Frame();
            AssertRows(cg);
        }
        Assert.True(cg.WinIconParent.childCount >= 3, "fewer than three children crossed");
        Assert.True(cg.EmptyIconParent.childCount >= 2);

        // A wider first icon moves every icon after it along.
        foreach (var row in new[] { cg.EmptyIconParent, cg.WinIconParent })
        {
            // The count checks above guarantee a first child here, and the Step below gives the
            // rows a frame to follow the new width.
            var first = row.GetChild(0).gameObject.GetComponent<RectTransform>()!;
            first.sizeDelta += new Vector2(30f, 0f);
        }
        h.Step();
        AssertRows(cg);
    }

    private static void AssertRows(Tolver.Road.CGCode cg)
    {
        AssertRow(cg.EmptyIconParent, false);
        AssertRow(cg.WinIconParent, false);
        AssertRow(cg.LoseIconParent, true);
    }

    private static void AssertRow(Transform row, bool fromRight)
    {
        var side = fromRight ? new Vector2(1f, 0.5f) : new Vector2(0f, 0.5f);
        float x = 0f;
        // x sums the widths passed so far: icons 40 and 30 wide put the third at 70, or at -70
        // from the right.
        for (int i = 0; i < row.childCount; i++)
        {
            var rt = row.GetChild(i).gameObject.GetComponent<RectTransform>()!;
            Assert.Equal(fromRight ? -x : x, rt.anchoredPosition.X);
            Assert.Equal(side, rt.pivot);
            Assert.Equal(side, rt.anchorMin);
            x += rt.sizeDelta.X;
        }
    }
}
