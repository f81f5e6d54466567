using Tolver.Engine.Tests.Core;

namespace Tolver.Engine.Tests.Animation;

/// <summary>
/// Animators that only count time rest between frame changes. Each case plays a walk on two objects
/// side by side: one whose clip carries an event at its start (so it can never rest) and one that
/// rests; whatever happens to them, frame by frame both must show the same sprite, be in the same
/// state and have the same clock, to the bit.
/// </summary>
public class RestingAnimatorTests
{
    private sealed class Pair
    {
        public readonly Runtime Rt = Kit.NewRuntime();
        public Animator Awake = null!, Resting = null!;
        public SpriteRenderer AwakeSprite = null!, RestingSprite = null!;
        public readonly Sprite[] Walk = AnimatorTests.Sprites("walk", 4), Run = AnimatorTests.Sprites("run", 3);

        /// <param name="caller">"before" or "after": an animator made before or after the pair whose
        /// clip's event changes the pair's gait every 0.7 s, in the middle of the animation step.</param>
        public Pair(WrapMode wrap, float fps, string caller = "")
        {
            Rt.Build(() =>
            {
                if (caller == "before") MakeCaller();
                (Awake, AwakeSprite) = Make("awake", Controller("awake", wrap, fps, withEvent: true));
                (Resting, RestingSprite) = Make("resting", Controller("resting", wrap, fps, withEvent: false));
                if (caller == "after") MakeCaller();
            });
        }

        private void MakeCaller()
        {
            int gait = 0;
            var clip = new AnimationClip("call").Length(0.7f).Loop()
                .Event(0.35f, "Call", (_, _) =>
                {
                    gait = (gait + 1) % 3;
                    Both((a, _) => a.SetInteger("gait", gait));
                });
            var go = new GameObject(Rt, "caller");
            go.AddComponent<Animator>().controller = new AnimatorController("caller").State("call", clip);
        }

        private AnimatorController Controller(string name, WrapMode wrap, float fps, bool withEvent)
        {
            var walk = new AnimationClip(name + "_walk").Frames(fps, Walk);
            walk.wrapMode = wrap;
            if (withEvent) walk.Event(0f, "Step");
            var run = new AnimationClip(name + "_run").Frames(fps * 2f, Run).Loop();
            if (withEvent) run.Event(0f, "Step");
            return new AnimatorController(name)
                .State("Walk", walk)
                .State("Run", run)
                .State("Wait", (AnimationClip?)null)
                .AnyState("Run", When.Is("gait", 1))
                .AnyState("Walk", When.Is("gait", 0))
                .AnyState("Wait", When.Is("gait", 2));
        }

        private (Animator, SpriteRenderer) Make(string name, AnimatorController c)
        {
            var go = new GameObject(Rt, name);
            var sr = go.AddComponent<SpriteRenderer>();
            var anim = go.AddComponent<Animator>();
            anim.controller = c;
            return (anim, sr);
        }

        public void Both(Action<Animator, SpriteRenderer> change)
        {
            change(Awake, AwakeSprite);
            change(Resting, RestingSprite);
        }

        public static float Clock(Animator a) => a.clockTime;

        /// <summary>Controllers taken away for a while, by animator.</summary>
        public readonly Dictionary<Animator, AnimatorController?> Taken = new();
    }

    public static TheoryData<string> Cases => new()
    {
        "plain", "gait changes", "speed changes", "sprite set from outside", "hidden and shown",
        "kept while hidden", "paused", "real time while paused", "clip edited", "replayed", "uneven frames",
        "woken by an event before them", "woken by an event after them", "controller taken and given back",
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ARestingAnimatorShowsAndCountsExactlyWhatAnAwakeOneDoes(string what)
    {
        foreach (var (wrap, fps) in new[] { (WrapMode.Loop, 12f), (WrapMode.Loop, 2f), (WrapMode.ClampForever, 6f), (WrapMode.Once, 7f) })
        {
            var p = new Pair(wrap, fps, what.StartsWith("woken by an event", StringComparison.Ordinal) ? what.Split(' ')[^2] : "");
            int rested = 0;
            for (int f = 0; f < 900; f++)
            {
                Disturb(p, what, f);
                float dt = what == "uneven frames" ? 1f / 60f * (0.5f + (f * 7919 % 13) / 8f) : 1f / 60f;
                p.Rt.Tick(dt);
                rested = Math.Max(rested, p.Rt.restingCount);
                string at = $"{what}, {wrap} at {fps} fps, frame {f}";
                Assert.True(ReferenceEquals(p.AwakeSprite.sprite, p.RestingSprite.sprite), at + ": sprite " + p.AwakeSprite.sprite?.Name + " vs " + p.RestingSprite.sprite?.Name);
                // The clock is looked at only now and then, so rests run long between looks.
                if (f % 97 == 0 || f == 899)
                {
                    Assert.Equal(BitConverter.SingleToInt32Bits(Pair.Clock(p.Awake)), BitConverter.SingleToInt32Bits(Pair.Clock(p.Resting)));
                    Assert.Equal(p.Awake.GetCurrentAnimatorStateInfo(0).shortNameHash, p.Resting.GetCurrentAnimatorStateInfo(0).shortNameHash);
                }
            }
            Assert.True(rested > 0, what + ": the animator never rested");
        }
    }

    private static void Disturb(Pair p, string what, int f)
    {
        switch (what)
        {
            case "gait changes":
                if (f % 150 == 40) p.Both((a, _) => a.SetInteger("gait", f / 150 % 3));
                break;
            case "speed changes":
                if (f % 120 == 30) p.Both((a, _) => a.speed = 0.25f + f % 7 * 0.5f);
                // Told the same speed every frame, as a vehicle tells its wheels.
                p.Both((a, _) => a.speed = a.speed);
                break;
            case "sprite set from outside":
                if (f % 45 == 20) p.Both((_, sr) => sr.sprite = p.Run[0]);
                break;
            case "hidden and shown":
            case "kept while hidden":
                if (f == 0) p.Both((a, _) => a.keepAnimatorStateOnDisable = what == "kept while hidden");
                if (f % 200 == 50) p.Both((a, _) => a.gameObject.SetActive(false));
                if (f % 200 == 130) p.Both((a, _) => a.gameObject.SetActive(true));
                break;
            case "paused":
            case "real time while paused":
                if (f == 0 && what == "real time while paused") p.Both((a, _) => a.updateMode = AnimatorUpdateMode.UnscaledTime);
                if (f % 300 == 100) p.Rt.Time.timeScale = 0f;
                if (f % 300 == 200) p.Rt.Time.timeScale = 1.5f;
                break;
            case "clip edited":
                // The walk gets slower frames half way: both follow from the same step.
                if (f == 450) p.Both((a, _) => a.controller!.ClipOf("Walk")!.Frames(3f, p.Walk));
                break;
            case "replayed":
                if (f % 170 == 60) p.Both((a, _) => a.Replay());
                break;
            case "controller taken and given back":
                // Mid-rest: the clock must be counted in by the states of the controller it rested on.
                if (f % 200 == 70)
                    p.Both((a, _) =>
                    {
                        p.Taken[a] = a.controller;
                        a.controller = null;
                    });
                if (f % 200 == 75) p.Both((a, _) => a.controller = p.Taken[a]);
                break;
        }
    }

    [Fact]
    public void AnIdleStateRestsForAWholeDayAndStillCountsEveryStep()
    {
        var rt = Kit.NewRuntime();
        Animator icon = null!;
        rt.Build(() =>
        {
            icon = new GameObject(rt, "icon").AddComponent<Animator>();
            icon.controller = new AnimatorController("icon").Trigger("appear")
                .State("idle", (AnimationClip?)null)
                .State("appear", new AnimationClip("appear").Scale(0f, 0.2f).Scale(0.2f, 1f).Hold())
                .AnyState("appear", true, When.Trigger("appear"));
        });
        float expected = 0f;
        for (int f = 0; f < 60 * 250; f++)
        {
            rt.Tick(1f / 60f);
            expected += 1f / 60f;
        }
        Assert.Equal(1, rt.restingCount);
        Assert.Equal(BitConverter.SingleToInt32Bits(expected), BitConverter.SingleToInt32Bits(icon.clockTime));

        icon.SetTrigger("appear");
        rt.Frames(20);
        Assert.True(icon.GetCurrentAnimatorStateInfo(0).IsName("appear"));
        Assert.Equal(1f, icon.transform.localScale.X);
    }

    // Held on transforms only, the pose rests, and any write to them wakes it; with a tint it stays
    // awake and looks every frame. Either way, whatever moved it, the next frame puts it back.
    [Theory]
    [InlineData("scale", false)]
    [InlineData("place", false)]
    [InlineData("turn", false)]
    [InlineData("world place", false)]
    [InlineData("world turn", false)]
    [InlineData("re-parented", false)]
    [InlineData("scale", true)]
    [InlineData("place", true)]
    [InlineData("turn", true)]
    [InlineData("tint", true)]
    public void APoseHeldAtItsLastKeysIsPutBackTheFrameAfterSomethingElseMovesIt(string moved, bool tinted)
    {
        var rt = Kit.NewRuntime();
        Animator anim = null!;
        SpriteRenderer sr = null!;
        Transform bigger = null!;
        rt.Build(() =>
        {
            var go = new GameObject(rt, "star");
            sr = go.AddComponent<SpriteRenderer>();
            anim = go.AddComponent<Animator>();
            var clip = new AnimationClip("pop").Scale(0f, 0.2f).Scale(0.2f, 1.5f).Move(0.1f, new Vector3(1f, 2f, 0f)).Rotate(0.2f, 30f);
            if (tinted) clip.Tint(0f, Color.clear).Tint(0.2f, Color.white);
            anim.controller = new AnimatorController("star").State("pop", clip.Hold());
            bigger = new GameObject(rt, "bigger").transform;
            bigger.localScale = new Vector3(2f, 2f, 1f);
            bigger.localEulerZ = 10f;
        });
        rt.Frames(30);
        var tint = sr.color;
        for (int round = 0; round < 3; round++)
        {
            // Clips edited by a test on another thread wake every resting animator (the count of edits is
            // shared), at worst just after this one came to rest: it rests again in the next frame.
            if (!tinted && rt.restingCount == 0) rt.Frames(1);
            Assert.Equal(tinted ? 0 : 1, rt.restingCount);
            switch (moved)
            {
                case "scale": anim.transform.localScale = Vector3.One; break;
                case "place": anim.transform.localPosition = new Vector3(1f, 2f, 0.5f); break;
                case "turn": anim.transform.localEulerZ = 31f; break;
                case "world place": anim.transform.position = new Vector3(3f, 2f, 0f); break;
                case "world turn": anim.transform.eulerZ = 45f; break;
                case "re-parented": anim.transform.SetParent(round % 2 == 0 ? bigger : null, true); break;
                case "tint": sr.color = Color.red; break;
            }
            rt.Frames(1);
            Assert.Equal(new Vector3(1.5f, 1.5f, 1.5f), anim.transform.localScale);
            Assert.Equal(new Vector3(1f, 2f, 0f), anim.transform.localPosition);
            Assert.Equal(30f, anim.transform.localEulerZ);
            Assert.Equal(tinted ? Color.white : tint, sr.color);
        }
    }
}
