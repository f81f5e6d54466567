/*
 * Checks the row of button prompts that RoadRig exposes as r.CG.MBP, first by calling ShowBtns
 * with a digit string and looking at the active objects, then by letting ShowMBP act on
 * Globals.CurrentState, IntervalStage and EndScreenStage and reading Current.
 */
using Tolver.Engine;
using Tolver.Game.Tests.Actors;
using Tolver.Hub;

namespace Tolver.Game.Tests.Scoring;

public class PromptBarTests
{
    [Fact]
    public void A_code_shows_exactly_its_digits_and_the_bound_controls()
    {
        using var r = new RoadRig();
        var bar = r.CG.MBP!;
        bar.BG = new GameObject(r.Rt, "bg", bar.transform);

        bar.ShowBtns("3689");
        r.Step();
        // A slot may be null, which counts as hidden, so a digit in the code needs a real, active
        // button while the other six need only not be showing.
        for (int d = 0; d <= 9; d++)
            Assert.Equal(d is 3 or 6 or 8 or 9, bar.Btns[d] != null && bar.Btns[d]!.activeSelf);
        Assert.True(bar.BG.activeSelf);
        // The retry prompt names the key bound to the Retry action; the touch part stays hidden on the desktop.
        var retry = bar.Btns[6]!.transform;
        Assert.Equal("R", retry.GetChild(0).GetChild(0).gameObject.GetComponent<Text>()!.text);
        Assert.False(retry.GetChild(2).gameObject.activeSelf);

        bar.ShowBtns("");
        Assert.All(bar.Btns, b => Assert.True(b == null || !b.activeSelf));
        Assert.False(bar.BG.activeSelf);
        Assert.True(r.H.Log.Contains("setting btn prompts: 3689"));
    }

    [Fact]
    public void The_prompts_follow_the_state()
    {
        using var r = new RoadRig();
        Assert.Equal("", r.CG.MBP!.Current);
        Globals.CurrentState = State.LevelTransition;
        r.CG.IntervalStage = 3;
        r.CG.MBP.ShowBtns("7");
        r.CG.ShowMBP();
        Assert.Equal("7", r.CG.MBP.Current);
        // The 7 put up by hand survives ShowMBP at interval stages 3 and 2; stage 1 with end
        // screen stage 3 then swaps it for 689.
        r.CG.IntervalStage = 2;
        r.CG.ShowMBP();
        Assert.Equal("7", r.CG.MBP.Current);
        r.CG.IntervalStage = 1;
        r.CG.EndScreenStage = 3;
        r.CG.ShowMBP();
        Assert.Equal("689", r.CG.MBP.Current);
    }
}
