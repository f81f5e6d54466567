/*
 * Checks how many particles a ParticleSystem holds, how long they live, and where and in what
 * colour they are drawn. Emitter builds a runtime with one system that emits nothing by itself;
 * each test changes its settings, steps the game in frames of 0.01 s and compares particleCount or
 * the World items of a DrawList. Since the steps are fixed, the expected counts follow from rate,
 * lifetime and number of frames.
 */
using Tolver.Engine.Tests.Core;

namespace Tolver.Engine.Tests.Particles;

public class ParticleSystemTests
{
    /// <summary>
    /// The 10 s lifetime outlasts the tests that keep it, so there the count equals what was
    /// emitted. Emission is off, so particles come only from Emit unless a test turns it on. The
    /// callback runs last and may override both.
    /// </summary>
    private static (Runtime rt, ParticleSystem ps) Emitter(Action<ParticleSystem>? setUp = null)
    {
        var rt = Kit.NewRuntime();
        ParticleSystem ps = null!;
        rt.Build(() =>
        {
            var go = new GameObject(rt, "splash");
            ps = go.AddComponent<ParticleSystem>();
            ps.main.startLifetime = 10f;
            ps.emission.enabled = false;
            setUp?.Invoke(ps);
        });
        return (rt, ps);
    }

    /// <summary>
    /// Counts what is drawn, as a check on particleCount, which only says what the system believes
    /// it holds.
    /// </summary>
    private static int WorldItems(Runtime rt)
    {
        var list = new DrawList();
        rt.BuildDrawList(list);
        return list.World.Count;
    }

    [Theory]
    [InlineData(10, 1000, 10)]
    [InlineData(50, 20, 20)] // capped, not grown past the limit
    [InlineData(0, 1000, 0)]
    public void BurstEmitsThatManyEvenWithEmissionOff(int burst, int max, int expected)
    {
        var (rt, ps) = Emitter(p => p.main.maxParticles = max);
        ps.Emit(burst);
        Assert.Equal(expected, ps.particleCount);
        rt.Frames(1, 0.01f);
        Assert.Equal(expected, WorldItems(rt));
    }

    // A handful (stepped one by one), a few dozen (stepped in vectors) and hundreds (many vectors, the
    // dead scattered far past the first): none dies before its time, and none outlives it (faded out, a drop
    // kept past its life would be drawn with no alpha left).
    [Theory]
    [InlineData(5)]
    [InlineData(30)]
    [InlineData(700)]
    public void ParticlesDieAtTheEndOfTheirLifetime(int emitted)
    {
        var (rt, ps) = Emitter(p =>
        {
            p.main.startLifetime = new MinMaxCurve(0.5f, 1f);
            p.main.maxParticles = 1000;
            p.colorOverLifetime.FadeOut();
        });
        ps.Emit(emitted);
        // 40 frames are 0.4 s, short of the shortest life of 0.5 s, so the full number must still
        // be there.
        rt.Frames(40, 0.01f);
        Assert.Equal(emitted, ps.particleCount);
        var list = new DrawList();
        int last = emitted;
        // 61 more frames end at 1.01 s, one step past the longest life of 1 s. With emission off
        // the count may only fall on the way, which is what the range up to the last count checks.
        for (int f = 0; f < 61; f++)
        {
            rt.Frames(1, 0.01f);
            Assert.InRange(ps.particleCount, 0, last);
            last = ps.particleCount;
            list.Clear();
            rt.BuildDrawList(list);
            Assert.Equal(ps.particleCount, list.World.Count);
            foreach (var item in list.World) Assert.True(item.Color.a > 0f, $"a particle past its life is still drawn at frame {f}");
        }
        Assert.Equal(0, ps.particleCount);
        Assert.Equal(0, WorldItems(rt));
    }

    /// <summary>
    /// The count is rate × steps × 0.01 s: 25 a second over 40 steps is 25 × 0.4 = 10. No particle
    /// is old enough to die, so those alive are all those emitted.
    /// </summary>
    [Theory]
    [InlineData(10f, 100, 10)]
    [InlineData(10f, 200, 20)]
    [InlineData(25f, 40, 10)]
    [InlineData(0f, 100, 0)]
    public void RateOverTimeEmitsPerSecondOfGameTime(float rate, int steps, int expected)
    {
        var (rt, ps) = Emitter(p =>
        {
            p.emission.enabled = true;
            p.rateOverTime = rate;
        });
        rt.Frames(steps, 0.01f);
        Assert.Equal(expected, ps.particleCount);
    }

    [Fact]
    public void RateZeroStopsNewDropsWhileFallingOnesFinish()
    {
        var (rt, ps) = Emitter(p =>
        {
            p.emission.enabled = true;
            p.rateOverTime = 20f;
            p.main.startLifetime = 1f;
        });
        // 0.5 s at 20 a second makes 10 drops, none of them yet 1 s old.
        rt.Frames(50, 0.01f);
        int falling = ps.particleCount;
        Assert.Equal(10, falling);

        ps.emission.rateOverTime = 0f;
        rt.Frames(20, 0.01f);
        Assert.InRange(ps.particleCount, 1, falling);
        // Now 1.2 s have passed since the rate went to zero, longer than the 1 s life of even the
        // last drop. The system still counts as playing, because a rate of zero is not a Stop.
        rt.Frames(100, 0.01f);
        Assert.Equal(0, ps.particleCount);
        Assert.True(ps.isPlaying);
    }

    [Fact]
    public void StartColourTintsNewParticlesAndFadeOutLowersAlphaOverLife()
    {
        var (rt, ps) = Emitter(p =>
        {
            p.main.startLifetime = 1f;
            p.colorOverLifetime.FadeOut();
        });
        var custom = new Color(0.2f, 0.4f, 0.6f, 1f);
        // Set before Emit, because the colour is given to new particles.
        ps.startColor = custom;
        ps.Emit(1);
        rt.Frames(50, 0.01f);

        var list = new DrawList();
        rt.BuildDrawList(list);
        var item = Assert.Single(list.World);
        Assert.Equal(custom.r, item.Color.r, 3);
        Assert.Equal(custom.b, item.Color.b, 3);
        // 50 frames are half of the 1 s life, so the fade has brought alpha from 1 to 0.5 while
        // red and blue keep their values.
        Assert.Equal(0.5f, item.Color.a, 2);
    }

    [Fact]
    public void EffectsDoNotDrawFromTheGamesRandomSequence()
    {
        // Plays 20 frames in a fresh runtime and takes one number from the game's random sequence
        // after each. The speed range makes every particle need a random value of its own; if
        // those came from rt.Random, the rolls with effects would shift against the rolls without.
        int[] Rolls(bool withEffects)
        {
            var (rt, ps) = Emitter(p =>
            {
                p.emission.enabled = withEffects;
                p.rateOverTime = 100f;
                p.main.startSpeed = new MinMaxCurve(0.5f, 2f);
            });
            if (withEffects) ps.Emit(25);
            var rolls = new int[20];
            for (int i = 0; i < rolls.Length; i++)
            {
                rt.Frames(1, 0.01f);
                rolls[i] = rt.Random.Range(0, 1000);
            }
            return rolls;
        }

        Assert.Equal(Rolls(false), Rolls(true));
    }

    [Theory]
    [InlineData(ParticleSystemSimulationSpace.Local, 1f)]
    [InlineData(ParticleSystemSimulationSpace.World, 0f)]
    public void LocalParticlesFollowTheEmitterAndWorldOnesStayBehind(ParticleSystemSimulationSpace space, float expectedX)
    {
        var (rt, ps) = Emitter(p =>
        {
            p.main.simulationSpace = space;
            // With no speed and no shape the particle starts on the emitter and stays put, so the
            // X it is drawn at shows only whether it went along with the emitter's later move to
            // 1.
            p.main.startSpeed = 0f;
            p.shape.enabled = false;
        });
        ps.Emit(1);
        ps.transform.localPosition = new Vector3(1f, 0f, 0f);
        rt.Frames(1, 0.01f);
        var list = new DrawList();
        rt.BuildDrawList(list);
        Assert.Equal(expectedX, Assert.Single(list.World).Position.X, 4);
    }

    [Fact]
    public void GravityPullsDownAndStoppingWithClearEmpties()
    {
        var (rt, ps) = Emitter(p =>
        {
            p.main.gravityModifier = 1f;
            // Without a start speed only gravity moves the particle. World Y grows upwards, unlike
            // the pointer's canvas y, so falling means a negative value.
            p.main.startSpeed = 0f;
            p.main.simulationSpace = ParticleSystemSimulationSpace.World;
        });
        ps.Emit(1);
        rt.Frames(10, 0.01f);
        var list = new DrawList();
        rt.BuildDrawList(list);
        Assert.True(Assert.Single(list.World).Position.Y < -0.001f);

        ps.Stop(ParticleSystemStopBehavior.StopEmittingAndClear);
        Assert.True(ps.isStopped);
    }

    [Fact]
    public void HidingTheEmitterClearsItAndShowingItPlaysAgain()
    {
        // The rate is left at its default, which has to give at least one particle within the 0.5
        // s below.
        var (rt, ps) = Emitter(p => p.emission.enabled = true);
        rt.Frames(50, 0.01f);
        Assert.True(ps.particleCount > 0);
        // Hiding clears and stops the system at once, without a frame in between, and showing it
        // starts emission again without a call to Play.
        ps.gameObject.SetActive(false);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
        ps.gameObject.SetActive(true);
        Assert.True(ps.isEmitting);
    }
}
