/*
 * Runs CutsceneCode and AdvanceText in a test runtime and checks which of three objects they show
 * and when they raise their end event. Each test creates a Rig, lets Make build the three items
 * and the component, then advances the clock in ticks of 0.01 s. Results are read back through
 * Shown and, where the end event matters, through the times a listener puts in Ends. Make has to
 * run before Shown, because it fills the Items array.
 */
using Tolver.Engine;
using Tolver.Menus;

namespace Tolver.Game.Tests.Menus;

public class SequenceTests
{
    private sealed class Rig : IDisposable
    {
        public readonly Runtime Rt = new(RuntimeOptions.ForTests());
        public readonly GameObject[] Items = new GameObject[3];
        public readonly List<float> Ends = new();

        /// <summary>
        /// Fills Items and adds the component inside one Build callback, so setUp has assigned the
        /// fields before the first Tick. The result is returned through a captured variable, which
        /// relies on Build having run the callback by the time it returns.
        /// </summary>
        public T Make<T>(Action<T> setUp) where T : Behaviour, new()
        {
            T c = null!;
            Rt.Build(() =>
            {
                for (int i = 0; i < Items.Length; i++) Items[i] = new GameObject(Rt, "Item" + i);
                c = new GameObject(Rt, "Seq").AddComponent<T>();
                setUp(c);
            });
            return c;
        }

        /// <summary>
        /// Gives the index of the active item only if it is the only active one; none or several
        /// active give -1.
        /// </summary>
        public int Shown() => Array.FindIndex(Items, i => i.activeSelf && Items.Count(x => x.activeSelf) == 1);

        public void Dispose() => Rt.Dispose();
    }

    [Fact]
    public void A_cutscene_steps_on_its_timer_and_then_ends_on_every_frame()
    {
        using var rig = new Rig();
        var cut = rig.Make<CutsceneCode>(c =>
        {
            c.Step = rig.Items;
            c.StepTime = 3f;
            c.MinStepTime = 10f;
            c.UE_End.AddListener(null, "End", () => rig.Ends.Add(rig.Rt.Time.time));
        });
        var shownAt = new List<(int step, float time)>();
        int last = -1;
        for (int f = 0; f < 1100; f++)
        {
            rig.Rt.Tick(0.01f);
            int s = rig.Shown();
            // Records changes only. Starting from -1 leaves out the empty time before the first
            // step, but a later gap would add a -1 and fail the comparison.
            if (s != last) { shownAt.Add((s, rig.Rt.Time.time)); last = s; }
        }
        Assert.Equal(new[] { 0, 1, 2 }, shownAt.Select(x => x.step));
        Assert.Equal(new[] { 1f, 4f, 7f }, shownAt.Select(x => MathF.Round(x.time)));
        Assert.InRange(rig.Ends[0], 10f, 10.05f);
        // 1100 ticks make 11 s and the end starts at about 10 s, so roughly 100 frames are left to
        // raise it.
        Assert.True(rig.Ends.Count > 90, "the end is raised every frame once over");
        Assert.Equal(2, rig.Shown());
        _ = cut;
    }

    [Fact]
    public void A_cutscene_whose_list_lacks_the_end_entry_ends_after_the_common_step_time()
    {
        using var rig = new Rig();
        rig.Make<CutsceneCode>(c =>
        {
            c.Step = rig.Items;
            c.StepTime = 2f;
            c.StepTimes = [0.5f, 0.5f, 0.5f];
            c.UE_End.AddListener(null, "End", () => rig.Ends.Add(rig.Rt.Time.time));
        });
        for (int f = 0; f < 500; f++) rig.Rt.Tick(0.01f);
        // Steps at once, after 0.5 s and 1 s; then the common 2 s before the end.
        Assert.InRange(rig.Ends[0], 3f, 3.06f);
    }

    /// <summary>
    /// With a wait of 4 s the key counts from 0.5 s to 3 s: 0.3 is too early, 1.5 skips and 3.5
    /// falls in the last second.
    /// </summary>
    [Theory]
    [InlineData(0.3f, false)]
    [InlineData(1.5f, true)]
    [InlineData(3.5f, false)]
    public void A_key_skips_a_text_only_after_its_first_half_second_and_before_its_last_second(float at, bool skips)
    {
        using var rig = new Rig();
        var adv = rig.Make<AdvanceText>(a =>
        {
            a.WaitTime = 4f;
            a.ButtonSkip = true;
            a.childObjs = rig.Items;
        });
        rig.Rt.Tick(0.01f);
        Assert.Equal(0, rig.Shown());
        // Starts at 0.01 because one tick has already run; the small margin keeps float drift from
        // adding a tick.
        for (float t = 0.01f; t < at - 1e-4f; t += 0.01f) rig.Rt.Tick(0.01f);
        rig.Rt.Input.Next.Set(Key.A, true);
        rig.Rt.Tick(0.01f);
        Assert.Equal(skips ? 1 : 0, rig.Shown());
    }

    [Fact]
    public void Without_looping_the_last_text_stays_and_the_end_repeats_each_wait()
    {
        using var rig = new Rig();
        rig.Make<AdvanceText>(a =>
        {
            a.WaitTime = 1f;
            a.childObjs = rig.Items;
            a.UE1.AddListener(null, "End", () => rig.Ends.Add(rig.Rt.Time.time));
        });
        for (int f = 0; f < 520; f++) rig.Rt.Tick(0.01f);
        Assert.Equal(2, rig.Shown());
        // The third text's wait is over at 3 s; after that the end comes again at 4 s and 5 s,
        // within the 5.2 s run.
        Assert.Equal(new[] { 3f, 4f, 5f }, rig.Ends.Select(e => MathF.Round(e)));
    }

    [Fact]
    public void Looping_texts_start_again_after_the_last()
    {
        using var rig = new Rig();
        var adv = rig.Make<AdvanceText>(a =>
        {
            a.WaitTime = 1f;
            a.Loop = true;
            a.childObjs = rig.Items;
        });
        // 3.2 s at 1 s a text shows items 0, 1 and 2 and is then 0.2 s into item 0 again.
        for (int f = 0; f < 320; f++) rig.Rt.Tick(0.01f);
        Assert.Equal(0, rig.Shown());
        Assert.Equal(0, adv.ChildNum);
    }
}
