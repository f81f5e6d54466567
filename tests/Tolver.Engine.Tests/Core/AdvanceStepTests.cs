/*
 * Checks in which frames the runtime calls Advance on a component that implements IFrameAdvance.
 * Both tests build a small scene inside rt.Build, run frames with rt.Tick and compare the call
 * counts that a counting component keeps. The first takes one part through a chain of switches;
 * the second changes the scene from inside an Advance call, while the step is under way.
 */
namespace Tolver.Engine.Tests.Core;

/// <summary>The animation step of the frame: which parts it moves on, as objects are shown, hidden, switched and made.</summary>
public class AdvanceStepTests
{
    private sealed class Ticks : Component, IFrameAdvance
    {
        public int Count;
        public Action? OnFirst;

        public void Advance(GameTime time)
        {
            // The old value of Count is tested and the new one stored before the hook runs, so
            // OnFirst fires on the first call and not again.
            if (Count++ == 0) OnFirst?.Invoke();
        }
    }

    [Fact]
    public void APartIsMovedOnExactlyWhileItIsOnHoweverItWasSwitched()
    {
        var rt = Kit.NewRuntime();
        GameObject parent = null!, hidden = null!;
        Ticks part = null!;
        rt.Build(() =>
        {
            parent = new GameObject(rt, "Parent");
            hidden = new GameObject(rt, "Hidden");
            hidden.SetActive(false);
            part = new GameObject(rt, "Part", parent.transform).AddComponent<Ticks>();
        });
        // The entries run in this order on one scene, each starting from the state the last one
        // left. Showing the parent again must not move the part, for instance, because its own
        // enabled flag is still false.
        var steps = new (string What, Action Do, bool On)[]
        {
            ("as made", () => { }, true),
            ("its parent hidden", () => parent.SetActive(false), false),
            ("switched off while hidden", () => part.enabled = false, false),
            ("its parent shown, the part still off", () => parent.SetActive(true), false),
            ("switched on", () => part.enabled = true, true),
            ("moved under a hidden object", () => part.transform.SetParent(hidden.transform), false),
            ("that object shown", () => hidden.SetActive(true), true),
            ("its own object hidden and shown", () => { part.gameObject.SetActive(false); part.gameObject.SetActive(true); }, true),
            ("destroyed", () => rt.Destroy(part), false),
        };
        foreach (var (what, act, on) in steps)
        {
            act();
            rt.Tick(0.1f); // a destroy takes effect at the end of this frame
            // Counted after a settling frame, so the assertion measures exactly one frame.
            int before = part.Count;
            rt.Tick(0.1f);
            Assert.True(part.Count == before + (on ? 1 : 0), $"{what}: moved on {part.Count - before} times in a frame");
        }
    }

    [Fact]
    public void APartShownByAnEarlierOneInTheSameStepMovesThatFrameEvenWhenTheStepMadeManyMore()
    {
        var rt = Kit.NewRuntime();
        Ticks first = null!, late = null!;
        var made = new List<Ticks>();
        rt.Build(() =>
        {
            // First is made before Late, so its Advance comes earlier in the step and can still
            // show Late in time for the same frame.
            first = new GameObject(rt, "First").AddComponent<Ticks>();
            var lateObject = new GameObject(rt, "Late");
            late = lateObject.AddComponent<Ticks>();
            lateObject.SetActive(false);
        });
        first.OnFirst = () =>
        {
            // Enough new parts that the step's own list has to grow while it is being walked.
            for (int i = 0; i < 200; i++) made.Add(new GameObject(rt, "Made " + i).AddComponent<Ticks>());
            late.gameObject.SetActive(true);
        };

        rt.Tick(0.1f);
        Assert.Equal(1, late.Count);
        Assert.All(made, m => Assert.Equal(0, m.Count)); // made during the step: moved on from the next frame
        rt.Tick(0.1f);
        Assert.Equal(2, late.Count);
        Assert.All(made, m => Assert.Equal(1, m.Count));
    }
}
