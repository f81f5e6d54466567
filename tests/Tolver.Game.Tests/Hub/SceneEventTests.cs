/*
 * Checks the timer, hold bar, trigger and reset components in a bare Runtime, with no game scene
 * loaded. Each test creates its objects inside _rt.Build, keeps them in captured locals and then
 * advances time in ticks of 0.01 s. The static Globals live outside the runtime, so the
 * constructor and Dispose, which run around each test, both reset them.
 */
using Tolver.Engine;
using Tolver.Game.Tests.Harness;
using Tolver.Hub;
using Tolver.Kit;
using Tolver.Menus;

namespace Tolver.Game.Tests.Hub;

public sealed class SceneEventTests : IDisposable
{
    private readonly Runtime _rt;

    public SceneEventTests()
    {
        GameHarness.ResetGlobals();
        _rt = new Runtime(RuntimeOptions.ForTests(3));
    }

    public void Dispose()
    {
        _rt.Dispose();
        GameHarness.ResetGlobals();
    }

    /// <summary>
    /// Rounds to whole ticks, because s * 100f can land just below a whole number and a plain cast
    /// would then lose a tick: 1.95 s is 195 ticks.
    /// </summary>
    private void Seconds(float s)
    {
        for (int i = 0; i < (int)MathF.Round(s * 100f); i++) _rt.Tick(0.01f);
    }

    [Fact]
    public void A_timer_set_in_the_scene_fires_once_after_its_delay()
    {
        int fired = 0;
        _rt.Build(() =>
        {
            var stu = new GameObject(_rt, "Timer").AddComponent<SetThingsUp>();
            stu.Timer = 2f;
            stu.UE1.AddListener(() => fired++);
        });
        // Stops 0.05 s before the delay is up and then runs 0.1 s across it, so the test does not
        // depend on the exact tick that fires.
        Seconds(1.95f);
        Assert.Equal(0, fired);
        Seconds(0.1f);
        Assert.Equal(1, fired);
        Seconds(3f);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void A_hold_bar_fills_in_two_seconds_and_drains_as_slowly()
    {
        HoldBtn? bar = null;
        int fired = 0;
        _rt.Build(() =>
        {
            var go = new GameObject(_rt, "Bar");
            go.AddComponent<RectTransform>().sizeDelta = new Vector2(200f, 20f);
            bar = go.AddComponent<HoldBtn>();
            bar.UE.AddListener(() => fired++);
        });
        _rt.Tick(0.01f);
        _rt.Input.Next.Set(Key.Enter, true);
        // The bar gains 0.5 a second while held and loses 0.5 a second when let go: 1 s gives 0.5,
        // then 0.5 s up gives 0.25. The missing 0.75 needs 1.5 s, so 1.45 s ends just short and
        // the next 0.1 s fills it.
        Seconds(1f);
        Assert.Equal(0.5f, bar!.Fill, 2);
        _rt.Input.Next.Set(Key.Enter, false);
        Seconds(0.5f);
        Assert.Equal(0.25f, bar.Fill, 2);
        _rt.Input.Next.Set(Key.Enter, true);
        Seconds(1.45f);
        Assert.Equal(0, fired);
        Seconds(0.1f);
        Assert.True(fired > 0);
        Assert.Equal(200f, bar.GetComponent<RectTransform>()!.sizeDelta.X, 1);
    }

    [Fact]
    public void A_trigger_that_fires_once_plays_its_sound_only_the_first_time()
    {
        TriggerCode? trigger = null;
        AudioSource? sound = null;
        int fired = 0;
        _rt.Build(() =>
        {
            // Neither object is moved, so the small box starts inside the large one and contact
            // needs no motion.
            var zone = new GameObject(_rt, "Zone");
            zone.AddComponent<BoxCollider2D>().size = new Vector2(1f, 1f);
            sound = zone.AddComponent<AudioSource>();
            sound.clip = new AudioClip("tick", new float[AudioClip.SampleRate]);
            trigger = zone.AddComponent<TriggerCode>();
            trigger.TriggerOnce = true;
            trigger.PlaySound = true;
            trigger.UE1.AddListener(() => fired++);
            var mover = new GameObject(_rt, "Mover");
            mover.AddComponent<BoxCollider2D>().size = new Vector2(0.2f, 0.2f);
            mover.AddComponent<Rigidbody2D>();
        });
        Seconds(0.05f);
        Assert.Equal(1, fired);
        Assert.True(sound!.isPlaying);
        // The clip is far longer than the 0.05 s played so far. Stopping it by hand means that a
        // playing sound later on could only come from a second start.
        sound.Stop();
        Seconds(0.1f);
        Assert.Equal(1, fired);
        Assert.False(sound.isPlaying);
        Assert.True(trigger!.TriggerCount > 5, "every step of the contact counts as a firing");
    }

    [Fact]
    public void A_kinematic_reset_object_stays_frozen_when_play_begins()
    {
        Rigidbody2D? loose = null, held = null;
        _rt.Build(() =>
        {
            loose = Make("Loose", kinematic: false);
            held = Make("Held", kinematic: true);
        });
        // Both bodies are frozen at the start line first; only then does the change to Playing
        // show which of them is let go.
        Globals.CurrentState = State.Startline;
        _rt.Tick(0.01f);
        Assert.Equal(RigidbodyConstraints2D.FreezeAll, loose!.constraints);
        Assert.Equal(RigidbodyConstraints2D.FreezeAll, held!.constraints);
        Globals.CurrentState = State.Playing;
        _rt.Tick(0.01f);
        Assert.Equal(RigidbodyConstraints2D.None, loose.constraints);
        Assert.Equal(RigidbodyConstraints2D.FreezeAll, held.constraints);
    }

    /// <summary>
    /// Sets Kinematic on the ResetCode, not on the body, and returns the body because its
    /// constraints are what the test watches.
    /// </summary>
    private Rigidbody2D Make(string name, bool kinematic)
    {
        var go = new GameObject(_rt, name);
        var body = go.AddComponent<Rigidbody2D>();
        var reset = go.AddComponent<ResetCode>();
        reset.Kinematic = kinematic;
        reset.ResetPos = true;
        return body;
    }
}
