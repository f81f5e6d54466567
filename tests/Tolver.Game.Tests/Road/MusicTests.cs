/*
 * Checks how the week tune loops, changes over and obeys the music volume. The tests plant silent
 * clips in a week's settings through the tune callback and set the volume as a saved preference in
 * prepare. They then step the game and read back the playing clip, its position and the mixer's
 * MusicVol in decibels.
 */
using Tolver.Engine;
using Tolver.Game.Tests.Harness;
using Tolver.Hub;

namespace Tolver.Game.Tests.Road;

public class MusicTests
{
    /// <summary>
    /// The samples stay at zero because only the clip's identity, length and play position matter
    /// here.
    /// </summary>
    private static AudioClip Tone(string name, float seconds) => new(name, new float[(int)(AudioClip.SampleRate * seconds)]);

    [Fact]
    public void The_track_jumps_back_to_its_loop_start_past_the_loop_end()
    {
        var track = Tone("week1", 4f);
        using var h = new GameHarness(day: 2, tune: c =>
        {
            c.Weeks[1].Music = track;
            c.Weeks[1].LoopTime = new[] { 1.25f, 3f };
        });
        var music = h.CG.Music;
        Assert.Same(track, music.AS.clip);
        music.AS.time = 3.02f;
        h.Step();
        // It lands as far past the loop start as it had run past the end, then plays the frame on.
        Assert.Equal(1.25f + 0.02f + GameHarness.Frame, music.AS.time, 3);
        Assert.True(h.Log.Contains("Music track week1 restarts loop at 1.25"));
    }

    [Fact]
    public void A_new_week_fades_the_old_track_out_over_two_seconds_then_starts_its_own()
    {
        var one = Tone("week1", 10f);
        var two = Tone("week2", 10f);
        using var h = new GameHarness(day: 5, prepare: rt => rt.Prefs.SetInt("Options_VolumeMusic", 5), tune: c =>
        {
            c.Weeks[1].Music = one;
            c.Weeks[2].Music = two;
            c.Weeks[2].LoopTime = new[] { 2f, 8f };
        });
        var music = h.CG.Music;
        var mixer = h.Runtime.Mixer;
        h.Seconds(0.5f);   // the camera is up on the card: the bed stays at the sky's level
        float bed = Mathf.VolumeToDb(5) * Globals.MusicVolMod;
        Globals.week = 2;
        music.NewTrack();
        Assert.True(h.Log.Contains("Chaning music track week1 to week2"));

        h.Seconds(1f);
        Assert.Same(one, music.AS.clip);
        mixer.GetFloat("MusicVol", out float halfway);
        // One second into a two-second fade the level is about halfway from the bed to -80 dB. The
        // 0.55 bound comes first because it lies nearer -80 and is the lower number.
        Assert.InRange(halfway, Mathf.Lerp(bed, -80f, 0.55f), Mathf.Lerp(bed, -80f, 0.45f));
        // That makes 2.1 seconds since the change, so the new clip must be in and back at the bed
        // level within a tenth of a second.
        h.Seconds(1.1f);
        Assert.Same(two, music.AS.clip);
        mixer.GetFloat("MusicVol", out float full);
        Assert.Equal(bed, full, 2);
        // Running 0.05 past the loop end of 8 should land near 2.05 plus a frame, which shows that
        // the new week's loop points came in with its clip.
        music.AS.time = 8.05f;
        h.Step();
        Assert.InRange(music.AS.time, 2f, 2.1f);
    }

    [Fact]
    public void At_music_level_zero_the_music_stays_silent()
    {
        using var h = new GameHarness(day: 2, prepare: rt => rt.Prefs.SetInt("Options_VolumeMusic", 0),
            tune: c => c.Weeks[1].Music = Tone("week1", 2f));
        h.Runtime.Mixer.GetFloat("MusicVol", out float db);
        Assert.Equal(-80f, db);
    }
}
