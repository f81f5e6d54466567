/*
 * Checks that a source follows its game object's life, the frame clock and the bus it plays on.
 * Two tests take a looping source from Make and move it by ticking the runtime; the bus test
 * builds its own pair and renders the mixer itself. Each test disposes a runtime of its own, so
 * mixer levels and voices don't carry over.
 */
using static Tolver.Engine.Tests.Audio.AudioFixtures;

namespace Tolver.Engine.Tests.Audio;

public class AudioSourceTests
{
    private static (Runtime rt, GameObject go, AudioSource src) Make()
    {
        var rt = new Runtime(RuntimeOptions.ForTests());
        var go = new GameObject(rt, "speaker");
        var src = go.AddComponent<AudioSource>();
        src.clip = Ramp(4f);
        src.loop = true;
        src.outputAudioMixerGroup = rt.Mixer.Sound;
        return (rt, go, src);
    }

    [Fact]
    public void Deactivating_or_destroying_the_object_stops_the_source()
    {
        var (rt, go, src) = Make();
        src.Play();
        rt.Tick(0.02f);
        Assert.True(src.isPlaying);
        go.SetActive(false);
        Assert.False(src.isPlaying);

        src.Play(); // an inactive source stays silent
        Assert.False(src.isPlaying);

        go.SetActive(true);
        src.Play();
        rt.Destroy(go);
        rt.Tick(0.02f);
        Assert.False(src.isPlaying);
        rt.Mixer.Render(new float[512]);
        Assert.Equal(0, rt.Mixer.ActiveVoiceCount);
        rt.Dispose();
    }

    [Fact]
    public void Without_an_output_the_frames_move_playback_in_real_time()
    {
        var (rt, _, src) = Make();
        rt.Time.timeScale = 0.5f; // audio runs on real time, not game time
        src.Play();
        // Fifty ticks of 0.02 s are 1 s of real time; had the half time scale applied, the source
        // would stand at 0.5 s.
        for (int i = 0; i < 50; i++) rt.Tick(0.02f);
        Assert.Equal(1f, src.time, 2);

        var shot = new GameObject(rt, "shot").AddComponent<AudioSource>();
        shot.clip = Dc(0.5f, 0.1f);
        src.mute = true;
        // Reading the peak also clears it, so this drops what src left there before it was muted.
        rt.Mixer.ReadPeak();
        shot.Play();
        // Ten ticks make 0.2 s, twice the length of shot's clip, so it ends; the muted src still
        // moves on from 1 s to 1.2 s.
        for (int i = 0; i < 10; i++) rt.Tick(0.02f);
        Assert.False(shot.isPlaying);
        Assert.Equal(1.2f, src.time, 2);
        Assert.Equal(0.5f, rt.Mixer.ReadPeak(), 3); // what the headless frames played
        rt.Tick(0.02f);
        Assert.Equal(0f, rt.Mixer.ReadPeak());
        rt.Dispose();
    }

    [Fact]
    public void A_new_source_is_a_sound_effect_unless_put_on_another_bus()
    {
        using var rt = new Runtime(RuntimeOptions.ForTests());
        var effect = new GameObject(rt, "effect").AddComponent<AudioSource>();
        var music = new GameObject(rt, "music").AddComponent<AudioSource>();
        Assert.Same(rt.Mixer.Sound, effect.outputAudioMixerGroup);
        music.outputAudioMixerGroup = rt.Mixer.Music;
        effect.clip = Dc(0.8f, 1f);
        music.clip = Dc(0.1f, 1f);
        effect.loop = music.loop = true;
        rt.Mixer.SetFloat("SoundVol", -6.02f);
        rt.Mixer.SetFloat("MusicVol", -80f);
        effect.Play();
        music.Play();
        // -6.02 dB halves the 0.8 to 0.4, and -80 dB leaves a ten-thousandth of the music, too
        // little to show in three decimals.
        Assert.Equal(0.4f, PeakLeft(Render(rt.Mixer, 0.05f), 500), 3);
    }
}
