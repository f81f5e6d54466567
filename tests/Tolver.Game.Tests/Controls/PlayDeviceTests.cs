/*
 * Plays whole days with scripted keyboard, mouse and pad, and checks what the game does when the
 * device changes, drops out or loses focus. Tests use GameHarness directly, or RoadRig where a
 * guard, car or child must be placed. They write to Input.Next, then advance with Play when the
 * device flag matters, because Play also draws and the detector looks while drawing. Step and
 * Seconds serve where only movement or actions are checked. RumblingDay prepares a day with the
 * pad already vibrating for the tests that must stop it.
 */
using Tolver.Actors.Guards;
using Tolver.Engine;
using Tolver.Game.Tests.Actors;
using Tolver.Game.Tests.Harness;
using Tolver.Hub;
using Tolver.Input;
using Tolver.Road;
using Tolver.Save;

namespace Tolver.Game.Tests.Input;

/// <summary>Keyboard and pad in a day: switching hands, rebound keys, sticks, rumble, focus and unplugging.</summary>
public class PlayDeviceTests
{
    private static readonly DrawList Draw = new();

    // Frames as the host runs them: update, then draw (the device detector looks while drawing).
    private static void Play(GameHarness h, float seconds)
    {
        // Rounded up, so a time that is not a whole number of frames still runs in full.
        int frames = (int)MathF.Ceiling(seconds / GameHarness.Frame);
        for (int i = 0; i < frames; i++)
        {
            h.Step();
            h.Runtime.BuildDrawList(Draw);
        }
    }

    /// <summary>
    /// Returned by reference, so writing through it changes the input state itself; a plain return
    /// would change only a copy.
    /// </summary>
    private static ref PadState Pad(GameHarness h) => ref h.Runtime.Input.Next.Pads[0];

    private static void PlugPad(GameHarness h)
    {
        Pad(h).Connected = true;
        Pad(h).Name = "Test Pad";
    }

    [Fact]
    public void Switching_to_the_pad_mid_day_moves_fast_forward_the_hint_and_back()
    {
        // Day 3 explains fast-forward a few seconds in.
        using var h = new GameHarness(day: 3, tune: c => c.Days[3].CarInterval = 1000f);
        h.StartPlay();
        Play(h, 4f);
        var set = Globals.characterActions;
        // Names come from the bindings rather than literals, so the test survives a change of
        // default keys.
        string key = MyCharacterActions.KeyName(set.Ffwd), pad = MyCharacterActions.PadName(set.Ffwd);
        Assert.False(Globals.IsGamepad);
        Assert.Contains(key, h.CG.HintText.text);

        PlugPad(h);
        Pad(h).RightTrigger = 1f;
        Play(h, 1f);
        Assert.True(Globals.IsGamepad, "a trigger pull is pad use");
        // The range leaves room for a speed that is still approaching 2 after one second.
        Assert.InRange(h.Runtime.Time.timeScale, 1.9f, 2f);
        Assert.Contains(pad, h.CG.HintText.text);
        Assert.DoesNotContain(key, h.CG.HintText.text);

        Pad(h).RightTrigger = 0f;
        // The trigger is let go in the same frame as the mouse moves, so the speed can fall back
        // while the flag turns to the keyboard.
        h.Runtime.Input.Next.MouseCanvas += new Vector2(4f, 0f);
        Play(h, 1f);
        Assert.False(Globals.IsGamepad);
        Assert.InRange(h.Runtime.Time.timeScale, 1f, 1.05f);
        Assert.Contains(key, h.CG.HintText.text);

        // The keyboard's fast-forward works whatever the flag says, and so does the trigger.
        Pad(h).RightTrigger = 1f;
        // Step without a draw gives the detector no chance to look, so the flag still says
        // keyboard while the trigger is read.
        h.Step();
        Assert.True(h.CG.FfwdHeld);
    }

    [Fact]
    public void A_pad_plugged_in_mid_day_takes_over_and_pulling_it_out_pauses_the_day()
    {
        using var h = new GameHarness(day: 3, tune: c => c.Days[3].CarInterval = 1000f);
        h.StartPlay();
        Play(h, 0.2f);
        Assert.False(Globals.IsGamepad);

        // No button is pressed here; arriving is enough to make the pad the device in use.
        PlugPad(h);
        Play(h, 0.1f);
        Assert.True(Globals.IsGamepad, "a pad that arrives is the pad in use");
        Assert.False(Globals.Paused);

        // The default value clears Connected along with the buttons and sticks, which is how the
        // pad is pulled out.
        Pad(h) = default;
        Play(h, 0.1f);
        Assert.True(Globals.Paused);
        Assert.True(h.CG.MenuCanvas.activeSelf);
        Assert.False(Globals.IsGamepad, "with no pad left, the prompts go back to the keyboard");
    }

    [Fact]
    public void Rebound_keys_do_their_new_job_only()
    {
        // As saved by the controls screen after Point and Sign swapped keys.
        using var r = new RoadRig(prepare: rt =>
        {
            var s = MyCharacterActions.CreateWithDefaultBindings();
            s.Point.ClearBindings();
            s.Point.AddBinding(new KeyBindingSource(Key.X));
            s.Sign.ClearBindings();
            s.Sign.AddBinding(new KeyBindingSource(Key.Z));
            rt.Prefs.SetString(PrefKeys.Bindings.Name, s.Save());
        });
        r.PlaceGuard(0f);

        // Holds the key for one step and returns the guard's action at that moment. The release
        // and the wait let the action end, so the second call does not read what the first one
        // started.
        int Act(Key k)
        {
            r.Hold(k);
            r.Step();
            int a = r.Guard.action;
            r.Release(k);
            r.Step(70); // past the sign's arm and the point timer
            return a;
        }
        Assert.Equal(Guard.ActSign, Act(Key.Z));
        Assert.Equal(Guard.ActPoint, Act(Key.X));

        // Walking is the arrows' job (or whatever they are rebound to), not other letters'.
        float x = r.Guard.transform.position.X;
        // A letter bound to no walking action is held for as long as the arrow below, so only the
        // binding makes the difference.
        r.Hold(Key.D);
        r.Seconds(0.5f);
        r.Release(Key.D);
        Assert.Equal(x, r.Guard.transform.position.X, 3);
        r.Hold(Key.Right);
        r.Seconds(0.5f);
        r.Release(Key.Right);
        Assert.True(r.Guard.transform.position.X > x + 0.05f);
    }

    [Theory]
    [InlineData(0.45f, 0)]
    [InlineData(0.55f, 1)]
    [InlineData(-0.55f, -1)]
    [InlineData(-0.45f, 0)]
    public void The_stick_walks_past_half_its_travel(float stick, int way)
    {
        using var r = new RoadRig();
        r.PlaceGuard(0f);
        // The whole state is replaced at once, and a stick that is left alone would be zero. The
        // cases lie 0.05 on either side of the half-way point, in both directions.
        r.H.Runtime.Input.Next.Pads[0] = new PadState { Connected = true, Name = "Test Pad", LeftStick = new Vector2(stick, 0f) };
        r.Seconds(0.5f);
        float dx = r.Guard.transform.position.X;
        // A shift under 0.02 counts as standing still; otherwise only the direction is compared,
        // so walking speed does not matter.
        Assert.Equal(way, MathF.Abs(dx) < 0.02f ? 0 : MathF.Sign(dx));
    }

    // A real hit: a child walks into a car standing across its path; the screen shakes and the pad rumbles.
    private static RoadRig RumblingDay()
    {
        var r = new RoadRig();
        PlugPad(r.H);
        // The button press makes the pad the device in use before the hit, and the assert below
        // confirms it.
        r.H.Runtime.Input.Next.Pads[0].Buttons = PadButton.A;
        Play(r.H, 0.05f);
        r.H.Runtime.Input.Next.Pads[0].Buttons = PadButton.None;
        Assert.True(Globals.IsGamepad);
        r.PlaceGuard(-1.8f);
        var car = r.AddCar(ActorTemplates.Car, lane: 2, pathTime: RoadRig.PathTimeAt(-0.6f));
        r.Step();
        // The car is stopped and given 1.7 seconds before the child is added, so that it stands in
        // the way.
        car.CarDrive(0);
        r.Seconds(1.7f);
        var kid = r.AddKid(RoadRig.Vehicle(car).transform.position.X + 0.6f);
        r.Step();
        kid.InitialGo = true;
        kid.action = Tolver.Actors.Kids.Kid.Walking;
        // Waits for the hit itself, for at most 5 seconds, and fails here if the child never
        // reaches the car.
        Assert.True(r.H.RunUntil(() => r.CG.Splattered == 1, 5f));
        r.Step(2);
        Assert.True(r.Rt.Input.Vibration[0].X > 0f, "the hit rumbles");
        // The caller owns the rig and must dispose it.
        return r;
    }

    [Theory]
    [InlineData("focus lost")]
    [InlineData("pad pulled out")]
    [InlineData("scene changed")]
    public void A_rumble_stops_when_its_day_cannot_go_on(string how)
    {
        using var r = RumblingDay();
        var next = r.Rt.Input.Next;
        switch (how)
        {
            case "focus lost": next.Focused = false; break;
            case "pad pulled out": next.Pads[0] = default; break;
            case "scene changed": r.H.Hub.ChangeScene("Home"); break;
        }
        // For focus and unplugging the condition is true at once. A scene change takes time, so
        // that case waits until Home is active.
        bool left = r.H.RunUntil(() => how != "scene changed" || r.Rt.Scenes.activeSceneName == "Home", 5f);
        Play(r.H, 0.1f);
        Assert.True(left);
        Assert.Equal(Vector2.Zero, r.Rt.Input.Vibration[0]);
        // After a scene change there is no day left to pause, so only the other two cases expect
        // the menu.
        if (how != "scene changed") Assert.True(Globals.Paused, "the day waits in the pause menu");
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    public void Losing_focus_pauses_the_day_and_fades_the_sound_as_the_options_say(int pause, int mute)
    {
        using var r = new RoadRig(prepare: rt =>
        {
            // The two options are set independently before the day starts; the cases include
            // pausing without muting.
            PrefKeys.PauseOnFocusLoss.Set(rt.Prefs, pause);
            PrefKeys.MuteOnFocusLoss.Set(rt.Prefs, mute);
        });
        var mixer = r.Rt.Mixer;
        r.Rt.Input.Next.Focused = false;
        // At 0.25 seconds the fade should be about half done, hence the range of 0.3 to 0.7. By
        // 0.75 seconds it must have reached exactly 0, or have stayed at 1 when muting is off.
        Play(r.H, 0.25f);
        Assert.Equal(pause == 1, Globals.Paused);
        Assert.Equal(pause == 1, r.CG.MenuCanvas.activeSelf);
        if (mute == 1) Assert.InRange(mixer.OutputGain, 0.3f, 0.7f); // fading, not cut
        Play(r.H, 0.5f);
        Assert.Equal(mute == 1 ? 0f : 1f, mixer.OutputGain);

        r.Rt.Input.Next.Focused = true;
        Play(r.H, 0.6f);
        Assert.Equal(1f, mixer.OutputGain);
        Assert.Equal(pause == 1, Globals.Paused); // the player resumes when ready
    }
}
