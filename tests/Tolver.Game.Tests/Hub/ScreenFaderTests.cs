/*
 * Follows the screen fader by sampling the mixer, the load count and Globals.ChangingScene at
 * chosen moments. The harness tests write the volume preferences in prepare, which runs before the
 * scene loads, and then advance with Seconds to look during a fade and after its end. Silence is
 * -80 dB, so the expected level partway through a fade-out is that share of -80. The last test
 * uses a SceneRig on the home scene to click while the fade-in is still there.
 */
using Tolver.Engine;
using Tolver.Game.Tests.Harness;
using Tolver.Hub;
using Tolver.Menus;

namespace Tolver.Game.Tests.Hub;

public class ScreenFaderTests
{
    /// <summary>
    /// Asserts that the mixer knows the name, so a misspelt parameter fails here and is not taken
    /// for a level.
    /// </summary>
    private static float Db(Runtime rt, string name)
    {
        Assert.True(rt.Mixer.GetFloat(name, out float v));
        return v;
    }

    [Fact]
    public void A_fade_out_takes_a_second_then_loads_the_destination()
    {
        using var h = new GameHarness(day: 2, prepare: rt => rt.Prefs.SetInt("Options_VolumeSound", 10));
        h.Seconds(1.5f);   // the scene's own fade-in is done
        int loads = h.Runtime.Scenes.LoadCount;
        h.Hub.ChangeScene("Game");
        h.Seconds(0.5f);
        Assert.True(Globals.ChangingScene);
        // Half of a one-second fade from 0 to -80 dB is about -40; the band of 5 either side
        // allows for whole frames.
        Assert.InRange(Db(h.Runtime, "SoundVol"), -45f, -35f);
        Assert.Equal(loads, h.Runtime.Scenes.LoadCount);
        h.Seconds(0.6f);
        Assert.Equal(loads + 1, h.Runtime.Scenes.LoadCount);
        Assert.Equal(3, h.CG.IntervalStage);   // the same day, on its card again
    }

    [Fact]
    public void A_fade_out_before_quitting_runs_at_half_speed()
    {
        using var h = new GameHarness(day: 2, prepare: rt => rt.Prefs.SetInt("Options_VolumeSound", 10));
        h.Seconds(1.5f);
        h.Hub.ChangeScene("Quit");
        h.Seconds(1.5f);
        var fader = h.Hub.ActiveFadeOut!;
        Assert.Equal(0.5f, fader.GetComponent<Animator>()!.speed);
        Assert.False(h.Runtime.Application.quitRequested);
        // At half speed the fade lasts 2 s, so 1.5 s is three quarters of the way: about -60 dB.
        // The 0.6 s that follow carry it past the end, and only then is quitting requested.
        Assert.InRange(Db(h.Runtime, "SoundVol"), -65f, -55f);
        h.Seconds(0.6f);
        Assert.True(h.Runtime.Application.quitRequested);
        Assert.Equal(-80f, Db(h.Runtime, "SoundVol"));
        Assert.False(Globals.ChangingScene);
    }

    /// <summary>
    /// Level 5 of 10 is 20 * log10(0.5) = -6.02 dB, and four times that is -24.08.
    /// </summary>
    [Theory]
    [InlineData(5, 10, -24.08f, 0f)]     // the game's music bed: four times the level's decibels
    [InlineData(10, 0, 0f, -80f)]        // sound level 0 stays silent through the fade-in
    public void The_fade_in_ramps_the_sound_and_sets_the_music_at_once(int music, int sound, float musicDb, float soundDb)
    {
        using var h = new GameHarness(day: 2, prepare: rt =>
        {
            rt.Prefs.SetInt("Options_VolumeMusic", music);
            rt.Prefs.SetInt("Options_VolumeSound", sound);
        });
        // Once the camera has reached the card, only the fade-in writes the music level.
        h.Seconds(0.5f);
        // The music must be at its final level while the fade is still running; the sound is read
        // only at 1.3 s, when the ramp is over.
        Assert.Equal(musicDb, Db(h.Runtime, "MusicVol"), 1);
        h.Seconds(0.8f);
        Assert.Equal(soundDb, Db(h.Runtime, "SoundVol"), 1);
        Assert.DoesNotContain(h.Runtime.RootObjects, o => o.GetComponent<ScreenFader>() is { FadeIn: true });
        Assert.False(Globals.ChangingScene);
    }

    [Fact]
    public void A_click_while_the_scene_fades_in_reaches_the_button_under_it()
    {
        using var rig = new Tolver.Game.Tests.Menus.SceneRig("Home", _ => Globals.GameStarted = true);
        Assert.NotNull(rig.Rt.Find("FadeFromBlack"));
        var options = rig.Rt.Find("Button-Options")!.GetComponent<RectTransform>()!.screenRect.center;
        var next = rig.Next;
        next.MouseCanvas = options + new Vector2(4f, 0f);
        rig.Step();
        next.MouseCanvas = options;
        next.Set(MouseButton.Left, true);
        rig.Step();
        next.Set(MouseButton.Left, false);
        rig.Step();
        // Finding the fader again after the click proves that the button answered during the fade,
        // not after it.
        Assert.NotNull(rig.Rt.Find("FadeFromBlack"));
        Assert.NotNull(rig.Rt.Find("OptionsCanvas"));
    }
}
