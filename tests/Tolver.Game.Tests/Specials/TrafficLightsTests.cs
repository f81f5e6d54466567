using Tolver.Engine;
using Tolver.Specials;

namespace Tolver.Game.Tests.Specials;

public class TrafficLightsTests
{
    // A sixteenth of a second adds up exactly in floats, so the cycle's boundaries are hit on the dot.
    private const float Dt = 1f / 16f;

    private static readonly Sprite Red = Img("red"), Amber = Img("amber"), Green = Img("green"), SceneSet = Img("scene");

    private static Sprite Img(string n) => new(n, 1, 1, new uint[1], new Vector2(0.5f, 0f));

    /// <summary>Lights built as the template lays them out: barrier, two heads; the heads start on <paramref name="start"/>.</summary>
    private static (Runtime rt, TrafficLights lights, GameObject barrier, SpriteRenderer[] heads) Fixture(
        float delay = 0f, Sprite? start = null, bool barrierOn = false)
    {
        var rt = new Runtime(RuntimeOptions.ForTests());
        TrafficLights lights = null!;
        GameObject barrier = null!;
        var heads = new SpriteRenderer[2];
        rt.Build(() =>
        {
            var root = new GameObject(rt, "TrafficLights");
            root.AddComponent<AudioSource>().loop = true;
            barrier = new GameObject(rt, "barrier", root.transform);
            var box = barrier.AddComponent<BoxCollider2D>();
            box.isTrigger = true;
            box.size = new Vector2(3f, 0.1f);
            barrier.SetActive(barrierOn);
            for (int i = 0; i < 2; i++)
            {
                heads[i] = new GameObject(rt, "head" + i, root.transform).AddComponent<SpriteRenderer>();
                heads[i].sprite = start ?? Green;
            }
            lights = root.AddComponent<TrafficLights>();
            lights.LightImg = [Red, Amber, Green];
            lights.LightTimerDelay = delay;
        });
        return (rt, lights, barrier, heads);
    }

    private static string Phase(TrafficLights l, GameObject barrier) =>
        l.Light[0]!.sprite!.Name + (barrier.activeSelf ? "+barrier" : "");

    [Fact]
    public void Cycle_opens_held_then_runs_held_8_change_2_free_8_change_2_with_both_heads_alike()
    {
        var (rt, lights, barrier, heads) = Fixture();
        var seen = new List<(float at, string phase)>();
        string last = Phase(lights, barrier);
        for (int i = 1; i <= 16 * 41; i++)
        {
            rt.Tick(Dt);
            Assert.Same(heads[0].sprite, heads[1].sprite);
            string p = Phase(lights, barrier);
            if (p != last) seen.Add((i * Dt, p));
            last = p;
        }
        // Frame 1 turns the timer round below 0; frame 2 reads 0 and holds the traffic.
        Assert.Equal(2 * Dt, seen[0].at);
        Assert.Equal(
            // The barrier goes on with the red and off only with the green: the amber after the red still holds.
            new[] { "red+barrier", "amber+barrier", "green", "amber", "red+barrier", "amber+barrier", "green", "amber", "red+barrier" },
            seen.Select(s => s.phase));
        // Each turn of the timer at 0 and at 10 costs a frame, so a period may run a frame or two long.
        float[] durations = [2f, 8f, 2f, 8f, 2f, 8f, 2f];
        for (int i = 0; i < durations.Length; i++)
        {
            float d = seen[i + 2].at - seen[i + 1].at;
            Assert.InRange(d, durations[i], durations[i] + 2 * Dt);
        }
    }

    [Theory]
    [InlineData(64 + 2, "red+barrier", "amber+barrier")]   // timer exactly 4 going up: still held, change next frame
    [InlineData(96 + 2, "amber+barrier", "green")]        // timer exactly 6 going up: still change, free next frame
    public void Nothing_switches_exactly_on_a_boundary(int framesToBoundary, string atBoundary, string nextFrame)
    {
        var (rt, lights, barrier, _) = Fixture();
        for (int i = 0; i < framesToBoundary; i++) rt.Tick(Dt);
        Assert.Equal(framesToBoundary == 66 ? 4f : 6f, lights.LightTimer);
        Assert.Equal(atBoundary, Phase(lights, barrier));
        rt.Tick(Dt);
        Assert.Equal(nextFrame, Phase(lights, barrier));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_start_delay_keeps_the_scene_set_images_and_barrier_until_it_runs_out(bool barrierOn)
    {
        var (rt, lights, barrier, heads) = Fixture(delay: 2f, start: SceneSet, barrierOn: barrierOn);
        for (int i = 0; i < 32; i++)
        {
            rt.Tick(Dt);
            Assert.Same(SceneSet, heads[0].sprite);
            Assert.Same(SceneSet, heads[1].sprite);
            Assert.Equal(barrierOn, barrier.activeSelf);
            Assert.Equal(0f, lights.LightTimer);
        }
        // Delay spent: the timer turns round, then the cycle opens held.
        rt.Tick(Dt);
        rt.Tick(Dt);
        Assert.Equal("red+barrier", Phase(lights, barrier));
    }

    [Fact]
    public void The_tick_plays_only_while_the_traffic_is_held()
    {
        var (rt, lights, _, _) = Fixture();
        var tick = lights.Audio_Tick!;
        tick.clip = new AudioClip("tick", new float[4410]);
        var playing = new List<bool>();
        for (int i = 0; i < 16 * 20; i++)
        {
            rt.Tick(Dt);
            if (i % 16 == 8) playing.Add(tick.isPlaying);
        }
        // Seconds 0..3 held, 4..5 change, 6..13 free, 14..15 change, 16..19 held.
        var expected = Enumerable.Range(0, 20).Select(s => s < 4 || s >= 16).ToArray();
        Assert.Equal(expected, playing);
    }
}
