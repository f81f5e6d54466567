/*
 * Pins down how an Animator runs its controller: which state it enters, how fast normalised time
 * grows, and what reaches the object as sprites, scale, colour or events. Make builds a fresh
 * runtime holding one animated object; a test then sets parameters or calls Play, steps the
 * runtime by a fixed number of equal frames, and reads the state back. Expected values are frames
 * × delta × speed ÷ clip length, so a change to a frame count, delta or key time has to be carried
 * through to the asserted number. EventLog, at the end, records the events a clip sends to its
 * object.
 */
using Tolver.Engine.Tests.Core;

namespace Tolver.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// Each sprite is a separate one-pixel instance, so Assert.Same can tell which frame is showing
    /// even though the pixels are identical.
    /// </summary>
    internal static Sprite[] Sprites(string name, int n)
    {
        var s = new Sprite[n];
        for (int i = 0; i < n; i++) s[i] = new Sprite(name + i, 1, 1, [0xFFFFFFFFu], new Vector2(0.5f, 0.5f));
        return s;
    }

    /// <summary>
    /// No frame has run when this returns, so a test can read the animator as it stands before its
    /// first update. The controller's first state is the one it starts in.
    /// </summary>
    private static (Runtime rt, Animator anim, SpriteRenderer sr) Make(AnimatorController c)
    {
        var rt = Kit.NewRuntime();
        Animator anim = null!;
        SpriteRenderer sr = null!;
        rt.Build(() =>
        {
            var go = new GameObject(rt, "legs");
            anim = go.AddComponent<Animator>();
            anim.controller = c;
            sr = go.AddComponent<SpriteRenderer>();
        });
        return (rt, anim, sr);
    }

    /// <summary>
    /// The any-state conditions stay true for as long as the integer keeps its value. If a matching
    /// transition re-entered its own target, time would fall back each frame and the walk would
    /// never leave sprite 0.
    /// </summary>
    [Fact]
    public void IntegerParameterPicksTheStateAndAnAnyStateTransitionDoesNotRestartItEveryFrame()
    {
        var stand = Sprites("stand", 2);
        var left = Sprites("left", 4);
        var right = Sprites("right", 4);
        var c = new AnimatorController("Legs")
            .State("Stand", stand, 4)
            .State("Left", left, 4)
            .State("Right", right, 4)
            .AnyState("Stand", When.Is("move", 0))
            .AnyState("Left", When.Is("move", 1))
            .AnyState("Right", When.Is("move", 2));
        var (rt, anim, sr) = Make(c);

        // Nothing has set "move" yet; it reads as 0, which matches the Stand condition.
        rt.Frames(1, 0.05f);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Stand"));
        Assert.Same(stand[0], sr.sprite);

        anim.SetInteger("move", 1);
        rt.Frames(6, 0.05f); // 0.3 s into the walk: frame 1 at 4 fps
        // The frame that takes the transition already counts towards the new state: six frames of
        // 0.05 s give 0.3 s, and at 4 fps 0.3 × 4 = 1.2, which is sprite 1.
        var info = anim.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Left"));
        // A state answers to its short name and to its path with the layer name in front.
        Assert.True(info.IsName("Base Layer.Left"));
        Assert.Equal(0.3f / 1f, info.normalizedTime, 3);
        Assert.Same(left[1], sr.sprite);
        Assert.Equal(1, anim.GetInteger("move"));

        anim.SetInteger("move", 2);
        rt.Frames(1, 0.05f);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Right"));
        anim.SetInteger("move", 0);
        rt.Frames(1, 0.05f);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Stand"));
    }

    [Fact]
    public void TriggerIsConsumedByItsTransitionAndAnExitTimeLeadsOn()
    {
        var c = new AnimatorController("Icon")
            .State("Empty", (AnimationClip?)null)
            .State("Appear", new AnimationClip("appear").Scale(0f, 0f).Scale(0.5f, 1f))
            .State("Shown", (AnimationClip?)null)
            .AnyState("Appear", When.Trigger("appear"))
            .TransitionAfter("Appear", "Shown", 1f);
        var (rt, anim, _) = Make(c);

        anim.SetTrigger("appear");
        rt.Frames(1, 0.05f);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Appear"));
        // GetBool also reads a trigger, so false here shows that taking the transition cleared it.
        Assert.False(anim.GetBool("appear"));

        // The trigger is spent: the state runs on instead of starting over, and the keys pose the object.
        rt.Frames(4, 0.05f);
        // Five frames have passed since the trigger, 0.25 s of a 0.5 s clip, so the scale is
        // halfway from 0 to 1.
        Assert.Equal(0.25f / 0.5f, anim.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
        Assert.Equal(0.5f, anim.transform.localScale.X, 3);

        // This brings the total to 0.6 s, past the 0.5 s clip, so the exit time of 1 (one full
        // run) is reached and Shown follows without any parameter.
        rt.Frames(7, 0.05f);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Shown"));

        // A reset trigger fires nothing.
        anim.SetTrigger("appear");
        anim.ResetTrigger("appear");
        rt.Frames(2, 0.05f);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Shown"));
    }

    /// <summary>
    /// Four sprites at 4 fps last 1 s and ten frames make 0.5 s, so the expected value is 0.5 ×
    /// speed; at speed 3 that is 1.5, one whole loop and a half.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(0.5f, 0.25f)]
    [InlineData(2f, 1f)]
    [InlineData(3f, 1.5f)] // a looping state counts on past 1
    [InlineData(0f, 0f)]
    public void NormalisedTimeFollowsSpeed(float speed, float expected)
    {
        var c = new AnimatorController("Loop").State("Spin", Sprites("spin", 4), 4);
        var (rt, anim, _) = Make(c);
        Assert.Equal(0f, anim.GetCurrentAnimatorStateInfo(0).normalizedTime);

        anim.speed = speed;
        rt.Frames(10, 0.05f);
        Assert.Equal(expected, anim.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
    }

    [Fact]
    public void PlayWithATimeReplaysTheCurrentStateAndPlayWithoutOneCarriesOn()
    {
        var c = new AnimatorController("Star")
            .State("Pop", new AnimationClip("pop").Scale(0f, 2f).Scale(1f, 1f))
            .State("Other", (AnimationClip?)null);
        var (rt, anim, _) = Make(c);
        rt.Frames(10, 0.05f);
        Assert.Equal(0.5f, anim.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);

        // Naming the current state without a time must not rewind it, so the 0.5 already reached
        // stays.
        anim.Play("Pop");
        Assert.Equal(0.5f, anim.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);

        var current = anim.GetCurrentAnimatorStateInfo(0);
        anim.Play(current.shortNameHash, 0, 0f);
        // No frame runs between Play and these checks: an explicit time takes effect at once and
        // poses the object too, here at the first key's scale of 2.
        Assert.Equal(0f, anim.GetCurrentAnimatorStateInfo(0).normalizedTime);
        Assert.Equal(2f, anim.transform.localScale.X, 3);

        anim.Play("Other");
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Other"));
        // An unknown state is logged rather than thrown, and asking twice still leaves a single
        // line, so a call repeated each frame cannot flood the log.
        anim.Play("Missing");
        anim.Play("Missing");
        Assert.Single(anim.Runtime.Log.Lines, l => l.Contains("no state \"Missing\""));
    }

    [Theory]
    [InlineData(AnimatorUpdateMode.Normal, 0f)]
    [InlineData(AnimatorUpdateMode.UnscaledTime, 0.5f)]
    public void UnscaledAnimatorsKeepMovingWhileTheGameIsPaused(AnimatorUpdateMode mode, float expected)
    {
        var c = new AnimatorController("Menu").State("Blink", Sprites("b", 4), 4);
        var (rt, anim, _) = Make(c);
        anim.updateMode = mode;
        // At time scale 0 the scaled delta is 0, so Normal stands still, while UnscaledTime still
        // receives 10 × 0.05 = 0.5 s of a 1 s clip.
        rt.Time.timeScale = 0f;
        rt.Frames(10, 0.05f);
        Assert.Equal(expected, anim.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
    }

    [Theory]
    [InlineData(false, "Idle", 0)]
    [InlineData(true, "Walk", 1)]
    public void DisablingForgetsStateAndParametersUnlessAskedToKeepThem(bool keep, string state, int move)
    {
        var c = new AnimatorController("Kid")
            .State("Idle", Sprites("i", 2), 4)
            .State("Walk", Sprites("w", 2), 4)
            .AnyState("Walk", When.Is("move", 1));
        var (rt, anim, _) = Make(c);
        anim.keepAnimatorStateOnDisable = keep;
        anim.SetInteger("move", 1);
        rt.Frames(2, 0.05f);

        // No frame runs between re-enabling and the checks. One would let the kept "move" of 1
        // lead back into Walk and hide a state that had been lost.
        anim.gameObject.SetActive(false);
        anim.gameObject.SetActive(true);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName(state));
        Assert.Equal(move, anim.GetInteger("move"));
    }

    [Fact]
    public void StateEventsReachReceiversOncePerLoopAndUnknownParametersAreReportedOnce()
    {
        var jump = new AnimationClip("jump").Frames(10, Sprites("j", 10)).Loop().Event(0.5f, "PuddleSplash", intParameter: 10);
        var c = new AnimatorController("Jumper").State("Jump", jump);
        var (rt, anim, _) = Make(c);
        var heard = anim.gameObject.AddComponent<EventLog>();

        rt.Frames(26, 0.1f); // 2.6 s: the runs from 0, 1 and 2 s each pass their 0.5
        Assert.Equal(["PuddleSplash:10", "PuddleSplash:10", "PuddleSplash:10"], heard.Heard);

        // Setting an unknown parameter does not create it: it still reads 0 afterwards, and the
        // two writes and the read together leave one log line.
        anim.SetInteger("nope", 1);
        anim.SetInteger("nope", 2);
        Assert.Equal(0, anim.GetInteger("nope"));
        Assert.Single(rt.Log.Lines, l => l.Contains("no parameter \"nope\""));
    }
}

public class AnimatedUiTests
{
    /// <summary>
    /// Tint keys drive the colour of an Image here, with no SpriteRenderer on the object.
    /// </summary>
    [Fact]
    public void ColourKeysFadeAnImageAndTheStateHasNotStartedUntilTheFirstFrame()
    {
        var rt = Kit.NewRuntime();
        Image cover = null!;
        Animator anim = null!;
        rt.Build(() =>
        {
            var root = new GameObject(rt, "FadeToBlack");
            root.AddComponent<Canvas>();
            cover = root.AddComponent<Image>();
            cover.color = Color.clear;
            anim = root.AddComponent<Animator>();
            anim.controller = new AnimatorController("fade").Int("fade")
                .State("Fade", new AnimationClip("fade").Tint(0f, Color.clear).Tint(1f, Color.black).Hold());
        });
        Assert.Equal(0f, anim.GetCurrentAnimatorStateInfo(0).normalizedTime);

        anim.speed = 0.5f;
        // One second at half speed is 0.5 of the 1 s clip, so alpha is halfway from clear to
        // black.
        rt.Frames(10, 0.1f);
        Assert.Equal(0.5f, anim.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
        Assert.Equal(0.5f, cover.color.a, 3);
        // Two more seconds bring normalised time to 1.5: it counts on past the end while the held
        // colour stays at the last key.
        rt.Frames(20, 0.1f);
        Assert.Equal(Color.black, cover.color); // held at the end
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).normalizedTime > 1f);
    }
}

/// <summary>
/// Keeps events in arrival order as "name:integer", so one list comparison checks count, order and
/// parameter together.
/// </summary>
internal sealed class EventLog : Behaviour, IAnimationEventReceiver
{
    public readonly List<string> Heard = new();
    public void OnAnimationEvent(AnimationEvent e) => Heard.Add(e.functionName + ":" + e.intParameter);
}
