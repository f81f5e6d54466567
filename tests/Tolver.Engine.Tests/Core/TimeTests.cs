/*
 * Checks the clock, the random ranges and the waits of coroutines. Tests set timeScale and
 * fixedDeltaTime, run a known number of frames of 1/60 s and then count the fixed steps or look at
 * which waits have ended. The second class records the frame numbers in which a coroutine resumes.
 */
using System.Collections;

namespace Tolver.Engine.Tests.Core;

public class TimeTests
{
    private sealed class StepCounter : Behaviour
    {
        public int Steps;
        protected override void FixedUpdate() => Steps++;
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1f)]
    [InlineData(3f)]
    public void Hundred_fixed_steps_per_real_second_when_the_step_follows_the_scale(float scale)
    {
        var rt = Kit.NewRuntime();
        StepCounter c = null!;
        rt.Build(() => c = new GameObject(rt).AddComponent<StepCounter>());
        rt.Time.timeScale = scale;
        rt.Time.fixedDeltaTime = 0.01f * scale;
        rt.Frames(60);
        // A frame adds scale/60 s of game time and a step takes 0.01 * scale, so the scale cancels
        // out: 60 frames hold 1/0.01 = 100 steps. One either way allows for rounding.
        Assert.InRange(c.Steps, 99, 101);
        Assert.Equal(scale, rt.Time.time, 3);
    }

    [Fact]
    public void Time_scale_zero_runs_no_fixed_steps_but_real_time_waits_finish()
    {
        var rt = Kit.NewRuntime();
        StepCounter c = null!;
        rt.Build(() => c = new GameObject(rt).AddComponent<StepCounter>());
        rt.Frames(1);
        int before = c.Steps;
        rt.Time.timeScale = 0;
        var marks = new List<string>();
        IEnumerator Routine()
        {
            yield return new WaitForSecondsRealtime(0.5f);
            marks.Add("real");
            // This wait begins while the scale is zero, so it makes no progress until the scale is
            // set back.
            yield return new WaitForSeconds(0.1f);
            marks.Add("scaled");
        }
        c.StartCoroutine(Routine());
        rt.Frames(20); // 0.33 s
        Assert.Empty(marks);
        // 40 frames in all make 0.67 s of real time, which is past the 0.5 s wait.
        rt.Frames(20);
        Assert.Equal(["real"], marks);
        Assert.Equal(before, c.Steps);
        rt.Time.timeScale = 1;
        // Ten frames are 0.17 s of scaled time, enough for the 0.1 s wait.
        rt.Frames(10);
        Assert.Equal(["real", "scaled"], marks);
    }

    [Fact]
    public void Random_ranges_exclude_the_integer_top_and_include_float_ends()
    {
        var rng = new Rng(7);
        var seen = new HashSet<int>();
        // Start at the opposite ends, so the first values drawn replace them.
        float lo = 1, hi = 0;
        for (int i = 0; i < 20000; i++)
        {
            int v = rng.Range(0, 3);
            Assert.InRange(v, 0, 2);
            seen.Add(v);
            float f = rng.Range(2f, 3f);
            Assert.InRange(f, 2f, 3f);
            lo = MathF.Min(lo, rng.value);
            hi = MathF.Max(hi, rng.value);
        }
        Assert.Equal(3, seen.Count);
        // An empty integer range gives its lower end and does not throw.
        Assert.Equal(5, rng.Range(5, 5));
        Assert.True(lo < 0.001f && hi > 0.999f);
        Assert.Equal(new Rng(3).Range(0, 1000), new Rng(3).Range(0, 1000));
    }
}

public class CoroutineFrameTests
{
    private sealed class Starter : Behaviour
    {
        public List<int> Frames = new();
        public bool Go;
        protected override void Update()
        {
            if (!Go) return;
            Go = false;
            StartCoroutine(Routine());
        }

        private System.Collections.IEnumerator Routine()
        {
            // Runs inside StartCoroutine, up to the first yield, so the starting frame itself is
            // recorded: frame 2, as one frame ran before Go was set.
            Frames.Add(Time.frameCount);
            yield return null;
            Frames.Add(Time.frameCount);
            yield return null;
            Frames.Add(Time.frameCount);
        }
    }

    [Fact]
    public void A_routine_started_in_Update_waits_for_the_next_frame_at_each_null()
    {
        var rt = Kit.NewRuntime();
        Starter s = null!;
        rt.Build(() => s = new GameObject(rt).AddComponent<Starter>());
        rt.Frames(1);
        s.Go = true;
        rt.Frames(3);
        Assert.Equal([2, 3, 4], s.Frames);
    }
}
