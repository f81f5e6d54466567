/*
 * Plays clips with known samples through an audio mixer and compares the rendered samples,
 * playback times and voice counts with figures worked out by hand. Tests build their own mixer,
 * set levels and sources, call Play, then render; rendering is what moves playback on, except
 * where the clock is advanced directly. Changes to a sounding source are ramped, so level checks
 * skip the first few hundred frames. The later classes cover clips whose samples are made on
 * demand, a mixer that tracks positions without making sound, and clips whose maker throws.
 */
using static Tolver.Engine.Tests.Audio.AudioFixtures;

namespace Tolver.Engine.Tests.Audio;

public class AudioMixerTests
{
    /// <summary>
    /// The gain is 10^(dB/20): -6.02 dB gives 0.5, so a level of 0.8 comes out as 0.4. From -80 dB
    /// down the gain is exactly 0 rather than merely tiny.
    /// </summary>
    [Theory]
    [InlineData("SoundVol", -6.02f, 0.5f)]
    [InlineData("SoundVol", 0f, 1f)]
    [InlineData("SoundVol", -20f, 0.1f)]
    [InlineData("SoundVol", -80f, 0f)]
    [InlineData("SoundVol", -200f, 0f)]
    [InlineData("MasterVol", -6.02f, 0.5f)]
    [InlineData("MasterVol", -80f, 0f)]
    [InlineData("MusicVol", -80f, 1f)] // another bus: the sound is untouched
    public void Bus_levels_scale_a_sound_by_their_decibels(string parameter, float db, float expectedRatio)
    {
        var mixer = new AudioMixer();
        Assert.True(mixer.SetFloat(parameter, db));
        var src = Source(mixer, Dc(0.8f, 1f), mixer.Sound);
        src.Play();
        var output = Render(mixer, 0.05f);
        Assert.Equal(0.8f * expectedRatio, PeakLeft(output, 500), 3);
        // Checked over the whole buffer, the start included: a bus silenced before Play must not
        // let even the first samples through.
        if (expectedRatio == 0f) Assert.All(output, s => Assert.Equal(0f, s));
    }

    /// <summary>
    /// Three halvings meet here, master, bus and the source's own volume: 0.5 * 0.5 * 0.5 = 0.125,
    /// so 0.8 comes out as 0.1.
    /// </summary>
    [Fact]
    public void Master_and_bus_levels_multiply()
    {
        var mixer = new AudioMixer();
        mixer.SetFloat("MasterVol", -6.02f);
        mixer.SetFloat("MusicVol", -6.02f);
        var src = Source(mixer, Dc(0.8f, 1f), mixer.Music);
        src.volume = 0.5f;
        src.Play();
        Assert.Equal(0.8f * 0.125f, PeakLeft(Render(mixer, 0.05f), 500), 3);
    }

    [Fact]
    public void Sound_pitch_halves_the_period_of_sound_sources_only()
    {
        var mixer = new AudioMixer();
        mixer.SetFloat("SoundPitch", 2f);
        var effect = Source(mixer, Sine(441f, 2f), mixer.Sound);
        effect.Play();
        // With one argument this binds to the Cycles overload without fromFrame, which compares
        // neighbouring samples of the interleaved buffer. The count still comes out right because
        // a mono clip puts the same value on both sides, so a crossing shows up once, from one
        // frame's right sample to the next frame's left. A stereo clip with differing sides would
        // need the overload that takes fromFrame.
        int cyclesSound = Cycles(Render(mixer, 1f));
        effect.Stop();

        var music = Source(mixer, Sine(441f, 2f), mixer.Music);
        music.Play();
        int cyclesMusic = Cycles(Render(mixer, 1f));

        // 441 Hz at pitch 2 gives 882 cycles in a second, while the music stays at 441. The margin
        // allows for a crossing gained or lost at the ends of the buffer, or through the effect's
        // fade-out at the start of the music.
        Assert.InRange(cyclesSound, 880, 884);
        Assert.InRange(cyclesMusic, 440, 442);
    }

    [Fact]
    public void Source_pitch_and_sound_pitch_combine_and_playback_moves_at_that_rate()
    {
        var mixer = new AudioMixer();
        mixer.SetFloat("SoundPitch", 1.5f);
        var src = Source(mixer, Sine(441f, 10f), mixer.Sound);
        src.pitch = 2f;
        src.Play();
        int cycles = Cycles(Render(mixer, 1f));
        // The pitches multiply, 2 * 1.5 = 3, so 441 Hz is heard as 1323 cycles and one rendered
        // second moves the source 3 s on. The clip lasts 10 s, so no wrap disturbs the time.
        Assert.InRange(cycles, 1320, 1324);
        Assert.Equal(3f, src.time, 2);
    }

    /// <summary>
    /// Every frame of a resampled loop, across its wrap and across the edges of the device's buffers,
    /// reads the clip where the position says: a short ramp clip (sample = index / length) makes each
    /// output frame tell which place was read. A stereo clip carries the ramp on the left and its
    /// mirror on the right.
    /// </summary>
    [Theory]
    [InlineData(1f, 1)]
    [InlineData(0.5f, 1)]
    [InlineData(1.37f, 1)]
    [InlineData(3.9f, 1)]
    [InlineData(1f, 2)]
    [InlineData(1.37f, 2)]
    public void Every_frame_of_a_resampled_loop_reads_the_clip_at_its_position(float pitch, int channels)
    {
        const int Length = 1000;
        var data = new float[Length * channels];
        for (int i = 0; i < Length; i++)
        {
            data[i * channels] = 0.5f * i / Length;
            if (channels == 2) data[i * 2 + 1] = 0.5f - 0.5f * i / Length;
        }
        var mixer = new AudioMixer();
        var src = Source(mixer, new AudioClip("saw", data, channels), mixer.Music);
        src.pitch = pitch;
        src.Play();
        // 333 does not divide the clip's 1000 samples, so wraps fall at shifting places within a
        // block: at pitch 1 they come 1, 2 and 3 frames after a block's edge.
        var output = RenderBlocks(mixer, 12, 333);

        for (int f = 200; f < output.Length / 2; f++) // past the start's short fade-in
        {
            // The position is worked out afresh from the frame number in double precision, so any
            // drift the mixer gathers from block to block shows up as a difference.
            double pos = f * (double)pitch % Length;
            int idx = (int)pos;
            float frac = (float)(pos - idx);
            // The last sample blends into the first, as a loop must. At pitch 0.5, frame 1999
            // reads position 999.5, halfway between sample 999 and sample 0, so the left side
            // should be 0.5 * 499.5 / 1000 = 0.24975.
            int next = (idx + 1) % Length;
            float left = 0.5f * (idx + (next - idx) * frac) / Length;
            Assert.True(MathF.Abs(output[2 * f] - left) < 1e-4f, "frame " + f + ": " + output[2 * f] + " where " + left);
            // The right side mirrors the left, and since blending is linear the mirror also holds
            // between samples. A mono clip must give the same value on both sides.
            float right = channels == 2 ? 0.5f - left : left;
            Assert.True(MathF.Abs(output[2 * f + 1] - right) < 1e-4f, "frame " + f + " right: " + output[2 * f + 1] + " where " + right);
        }
    }

    [Fact]
    public void Setting_the_position_of_a_playing_loop_jumps_there()
    {
        var mixer = new AudioMixer();
        var music = Source(mixer, Ramp(4f), mixer.Music);
        music.Play();
        Render(mixer, 3.5f);
        Assert.Equal(3.5f, music.time, 2);

        music.time = 1f;
        var after = Render(mixer, 0.1f);
        // Past the short cross-fade the output reads the new place: sample value = position / length.
        Assert.Equal((1f + 0.05f) / 4f, after[2 * (int)(0.05f * Rate)], 2);
        Assert.Equal(1.1f, music.time, 2);

        // And the loop wraps at the clip's end.
        music.time = 3.9f;
        // 3.9 s plus 0.3 s runs 0.2 s past the end of the 4 s clip, so the time must read 0.2 and
        // not 4.2.
        Render(mixer, 0.3f);
        Assert.Equal(0.2f, music.time, 2);
        Assert.True(music.isPlaying);
    }

    [Fact]
    public void Position_set_while_stopped_is_where_play_starts()
    {
        var mixer = new AudioMixer();
        var src = Source(mixer, Ramp(4f), mixer.Music);
        src.time = 2f;
        Assert.Equal(2f, src.time, 3);
        src.Play();
        var output = Render(mixer, 0.01f);
        // output[^2] is the left sample of the last frame, 0.01 s after the start at 2 s: 2.01 / 4
        // = 0.5025.
        Assert.Equal(2.01f / 4f, output[^2], 2);
    }

    /// <summary>
    /// The clamped value must show both in the property and in the sound. NaN counts as 0; let
    /// through, it would spread to whatever is mixed with it.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Volume_is_clamped_to_zero_to_one(float set, float expected)
    {
        var mixer = new AudioMixer();
        var src = Source(mixer, Dc(0.5f, 1f), mixer.Sound);
        src.volume = set;
        Assert.Equal(expected, src.volume);
        src.Play();
        Assert.Equal(0.5f * expected, PeakLeft(Render(mixer, 0.05f), 500), 3);
    }

    /// <summary>
    /// These names select the case in the switch below. A name without a case there would change
    /// nothing at block 4 and pass without testing anything.
    /// </summary>
    public static TheoryData<string> ClickCases => new() { "start", "stop", "restart", "jump", "pause", "volume", "mute", "bus", "clip" };

    [Theory]
    [MemberData(nameof(ClickCases))]
    public void Starting_stopping_and_jumps_ramp_instead_of_clicking(string action)
    {
        // A constant full-scale level is the worst case: without ramps any change is one big step.
        var mixer = new AudioMixer();
        var src = Source(mixer, Ramp(1f), mixer.Sound);
        var dc = Dc(0.9f, 1f);
        src.clip = dc;
        if (action != "start") src.Play();
        // The callback runs before its block is rendered, so the action lands at frame 4 * 256 =
        // 1024, with sound on both sides of it to compare.
        var output = RenderBlocks(mixer, 8, 256, block =>
        {
            if (block != 4) return;
            switch (action)
            {
                case "start": src.Play(); break;
                case "stop": src.Stop(); break;
                case "restart": src.Play(); break;
                case "jump": src.time = 0.7f; break;
                case "pause": src.Pause(); break;
                case "volume": src.volume = 0.05f; break;
                case "mute": src.mute = true; break;
                case "bus": mixer.SetFloat("SoundVol", -80f); break;
                case "clip": src.clip = Ramp(1f); src.Play(); break;
            }
        });
        // The share of a full ramp covered in one frame. Going from 0.9 to silence or back may
        // therefore move the output by at most 0.9 times this per frame; the 1% and 1e-4 are slack
        // for rounding.
        float ramp = 1f / (AudioMixer.RampSeconds * Rate);
        Assert.True(MaxStep(output) <= 0.9f * ramp * 1.01f + 1e-4f, action + ": step " + MaxStep(output));
        // Guards against an empty pass: silence has no steps either.
        Assert.True(PeakLeft(output) > 0.5f);
    }

    /// <summary>
    /// What the source reports and what is still sounding are separate: isPlaying turns false at
    /// the call, while the voice lives on for its fade-out. Pausing keeps the time at 1 s through a
    /// whole rendered second, and UnPause goes on from there to 1.5 s; Stop sets the time back to
    /// 0.
    /// </summary>
    [Fact]
    public void Stop_and_pause_report_at_once_and_pause_keeps_the_place()
    {
        var mixer = new AudioMixer();
        var src = Source(mixer, Ramp(4f), mixer.Sound);
        src.Play();
        Render(mixer, 1f);
        src.Pause();
        Assert.False(src.isPlaying);
        Render(mixer, 1f);
        Assert.Equal(1f, src.time, 2);
        src.UnPause();
        Render(mixer, 0.5f);
        Assert.Equal(1.5f, src.time, 2);

        src.Stop();
        Assert.False(src.isPlaying);
        Assert.Equal(0f, src.time);
        Render(mixer, 0.1f);
        Assert.Equal(0, mixer.ActiveVoiceCount); // the fade-out tail is gone too
    }

    [Fact]
    public void A_clip_that_ends_stops_its_source_and_one_shots_free_their_voices()
    {
        var mixer = new AudioMixer();
        var src = Source(mixer, Dc(0.5f, 0.1f), mixer.Sound, loop: false);
        src.Play();
        src.PlayOneShot(Dc(0.2f, 0.05f), 0.5f);
        src.PlayOneShot(Dc(0.2f, 0.05f));
        // The source's own clip and its two one-shots take a voice each, and are counted as soon
        // as they are asked for, before anything is rendered.
        Assert.Equal(3, mixer.ActiveVoiceCount);
        var output = Render(mixer, 0.02f);
        // The scale of a one-shot multiplies its clip: 0.2 * 0.5 = 0.1 for the first and the full
        // 0.2 for the second. The 0.02 s rendered lies inside the 0.05 s clips, so all three still
        // sound.
        Assert.Equal(0.5f + 0.1f + 0.2f, PeakLeft(output, 400), 3);

        Render(mixer, 0.2f);
        Assert.False(src.isPlaying);
        Assert.Equal(0, mixer.ActiveVoiceCount);
        Assert.Equal(0f, src.time);
    }

    /// <summary>
    /// Play is never called here, so the one-shot is the only voice: Stop has to reach it even
    /// though the source's own clip is not playing.
    /// </summary>
    [Fact]
    public void Stop_fades_the_sources_one_shots_too()
    {
        var mixer = new AudioMixer();
        var src = Source(mixer, Dc(0.5f, 1f), mixer.Sound);
        src.PlayOneShot(Dc(0.5f, 1f));
        Render(mixer, 0.05f);
        src.Stop();
        var output = Render(mixer, 0.05f);
        Assert.Equal(0f, output[^1]);
        Assert.Equal(0, mixer.ActiveVoiceCount);
    }

    /// <summary>
    /// One source is silenced by its bus and the other by its own mute. Neither may be skipped as
    /// inaudible, or it would come back at the wrong place once it is heard again.
    /// </summary>
    [Fact]
    public void Muted_and_silent_sources_keep_time()
    {
        var mixer = new AudioMixer();
        mixer.SetFloat("MusicVol", -80f);
        var music = Source(mixer, Ramp(4f), mixer.Music);
        var muted = Source(mixer, Ramp(4f), mixer.Sound);
        muted.mute = true;
        music.Play();
        muted.Play();
        var output = Render(mixer, 1.25f);
        Assert.All(output, s => Assert.Equal(0f, s));
        Assert.Equal(1.25f, music.time, 3);
        Assert.Equal(1.25f, muted.time, 3);
    }

    [Fact]
    public void Stereo_clips_keep_their_sides_and_the_sum_is_limited()
    {
        var mixer = new AudioMixer();
        var data = new float[2 * Rate];
        for (int i = 0; i < data.Length; i += 2) { data[i] = 0.7f; data[i + 1] = -0.3f; }
        var a = Source(mixer, new AudioClip("lr", data, 2), mixer.Sound);
        var b = Source(mixer, Dc(0.7f, 1f), null);
        a.Play();
        b.Play();
        var output = Render(mixer, 0.05f);
        // 0.7 + 0.7 is turned down under full scale, and both sides by the same factor.
        Assert.InRange(output[^2], 0.9f, MasterLimiter.Ceiling);
        // The sums are 0.7 + 0.7 = 1.4 on the left and -0.3 + 0.7 = 0.4 on the right. Their ratio
        // of 3.5 survives only if both sides get the same gain. The second source has no group and
        // must still reach the mix.
        Assert.Equal(1.4f / 0.4f, output[^2] / output[^1], 2);
    }

    [Fact]
    public void The_master_limiter_leaves_quiet_mixes_alone_and_keeps_loud_ones_under_full_scale()
    {
        var mixer = new AudioMixer();
        var quiet = Source(mixer, Sine(440f, 1f, 0.8f), mixer.Sound);
        quiet.Play();
        var output = Render(mixer, 0.5f);
        Assert.Equal(0.8f, PeakLeft(output, 500), 3);

        // Four full-scale tunes and a full-scale hum on top of the quiet sound: over five times full scale.
        for (int i = 0; i < 4; i++) Source(mixer, Sine(220f + 110f * i, 1f, 1f), mixer.Music).Play();
        // Helper sources loop unless told otherwise, so this 0.2 s clip hums on until it is
        // stopped below.
        var hum = Source(mixer, Dc(1f, 0.2f), null);
        hum.Play();
        output = Render(mixer, 1f);
        Assert.All(output, s => Assert.True(MathF.Abs(s) < MasterLimiter.Limit + 1e-6f, "sample " + s));
        Assert.True(PeakLeft(output) > 0.9f, "the limiter should hold the level up, not duck it");
        // No step larger than the loudest sine can make: the gain moves smoothly, it does not crackle.
        float sineStep = 5f * 2f * MathF.PI * 550f / Rate;
        // The bound takes five full-scale sources as if all were as steep as the highest tone, 550
        // Hz.
        Assert.True(MaxStep(output) < sineStep, "step " + MaxStep(output));

        // Once the loud part is over the gain comes back within a second and the quiet sound is whole again.
        mixer.SetFloat("MusicVol", -80f);
        // Only the loud sources go quiet, the tunes through their bus and the hum by Stop; the
        // first sine plays on and shows whether the gain recovers.
        hum.Stop();
        Render(mixer, 1.5f);
        Assert.Equal(1f, mixer.Limiter.CurrentGain, 3);
        Assert.Equal(0.8f, PeakLeft(Render(mixer, 0.2f)), 2);
    }

    /// <summary>
    /// However the device cuts the stream into buffers, the same is heard: a stereo tune, a resampled
    /// effect, and a loud hit landing after a quiet stretch (so the limiter's memory of the quiet part
    /// decides how the hit is turned down), rendered in the device's blocks, in odd ones and in long
    /// ones, against the same sounds rendered one frame at a time.
    /// </summary>
    [Theory]
    [InlineData(512)]
    [InlineData(735)]
    [InlineData(3000)]
    public void The_buffer_size_does_not_change_what_is_heard(int framesPerBuffer)
    {
        // Renders one second of the same scene in buffers of at most the given number of frames.
        float[] Play(int block)
        {
            var mixer = new AudioMixer();
            var tune = new float[4 * Rate];
            for (int f = 0; f < 2 * Rate; f++)
            {
                tune[2 * f] = 0.5f * MathF.Sin(2f * MathF.PI * 220f * f / Rate);
                tune[2 * f + 1] = 0.75f * MathF.Sin(2f * MathF.PI * 330f * f / Rate);
            }
            var music = Source(mixer, new AudioClip("tune", tune, 2), mixer.Music);
            music.volume = 0.5f;
            var effect = Source(mixer, Sine(440f, 1f, 0.6f), mixer.Sound);
            effect.volume = 0.5f;
            effect.pitch = 1.37f;
            var hit = Source(mixer, Dc(0.9f, 0.3f), mixer.Sound, loop: false);
            music.Play();
            effect.Play();
            var output = new float[2 * Rate];
            for (int at = 0; at < Rate;)
            {
                if (at == Rate / 2) hit.Play();
                // A buffer is cut short at the half-second mark, so the hit starts on the same
                // frame whatever the block size. Otherwise it would wait for the next buffer's
                // edge and the runs would differ for a reason that is not the mixer's.
                int n = Math.Min(block, (at < Rate / 2 ? Rate / 2 : Rate) - at);
                mixer.Render(output.AsSpan(2 * at, 2 * n));
                at += n;
            }
            return output;
        }

        var byFrame = Play(1);
        var byBuffer = Play(framesPerBuffer);
        // Without this the comparison could pass with the limiter idle. Before the hit the left
        // side peaks at no more than 0.25 + 0.3 = 0.55; the hit adds 0.9 and can take it to 1.45.
        Assert.True(PeakLeft(byFrame, Rate / 2) > 0.9f, "the hit should reach the limiter");
        for (int i = 0; i < byFrame.Length; i++)
            Assert.True(MathF.Abs(byFrame[i] - byBuffer[i]) < 1e-5f, "sample " + i + ": " + byBuffer[i] + " where " + byFrame[i]);
    }

    /// <summary>
    /// Out-of-range levels are accepted and clamped, whereas NaN is refused and leaves the earlier
    /// value of 2 in place. Names are case-sensitive, and the two failed calls with the same name
    /// share one log line.
    /// </summary>
    [Fact]
    public void Parameters_read_back_clamped_and_unknown_names_fail_with_one_log_line()
    {
        var log = new Logger { Echo = false };
        var mixer = new AudioMixer(log);
        Assert.True(mixer.SetFloat("MusicVol", -120f));
        Assert.True(mixer.GetFloat("MusicVol", out float music));
        Assert.Equal(-80f, music);
        Assert.True(mixer.SetFloat("SoundPitch", 2f));
        Assert.False(mixer.SetFloat("SoundPitch", float.NaN));
        Assert.True(mixer.GetFloat("SoundPitch", out float pitch));
        Assert.Equal(2f, pitch);

        Assert.False(mixer.SetFloat("musicvol", 0f));
        Assert.False(mixer.GetFloat("musicvol", out _));
        Assert.Single(log.Lines, l => l.Contains("musicvol"));
    }

    [Fact]
    public void Headless_clock_advances_once_per_frame_unless_an_output_drives_it()
    {
        var mixer = new AudioMixer();
        var src = Source(mixer, Ramp(4f), mixer.Sound);
        src.Play();
        mixer.AdvanceClock(1, 0.5f);
        // The same frame number again: the second call must add nothing, so the time is 0.5 and
        // not 1.
        mixer.AdvanceClock(1, 0.5f);
        Assert.Equal(0.5f, src.time, 3);
        // Once an output drives the clock, even a new frame number no longer moves the source;
        // otherwise time would be counted twice.
        mixer.ClockedByOutput = true;
        mixer.AdvanceClock(2, 0.5f);
        Assert.Equal(0.5f, src.time, 3);
    }
}

public class DeferredClipTests
{
    [Fact]
    public async Task A_clip_still_being_made_waits_silent_at_its_start_then_plays_from_the_top()
    {
        using var gate = new ManualResetEventSlim();
        // The length is promised up front, 4 * Rate samples in one channel, so it reads as 4 s
        // while the maker is still held at the gate.
        var clip = AudioClip.Deferred("later", 4 * AudioFixtures.Rate, 1, () =>
        {
            gate.Wait();
            var ramp = AudioFixtures.Ramp(4f);
            var samples = new float[ramp.samples];
            ramp.GetData(samples, 0);
            return samples;
        });
        Assert.False(clip.isReady);
        Assert.Equal(4f, clip.length);

        var mixer = new AudioMixer();
        var src = AudioFixtures.Source(mixer, clip, mixer.Music);
        src.Play();
        // The gate opens only later on this same test's path, so a Render that waited for the
        // samples would hang here.
        var before = AudioFixtures.Render(mixer, 1f);
        Assert.All(before, s => Assert.Equal(0f, s));
        // A tune asked for before it is made must not lose its opening: it waits where it starts.
        Assert.True(src.isPlaying);
        Assert.Equal(0f, src.time);

        gate.Set();
        await clip.WhenReady;
        var after = AudioFixtures.Render(mixer, 0.1f);
        Assert.True(after[0] < 0.01f, "jumped in at " + after[0]);
        Assert.Equal(0.05f / 4f, after[2 * (int)(0.05f * AudioFixtures.Rate)], 2);
        Assert.Equal(0.1f, src.time, 3);
    }

    [Fact]
    public async Task A_clip_nobody_asks_for_is_never_made_and_one_asked_for_is_made_once()
    {
        int made = 0;
        var clip = AudioClip.Deferred("week4", AudioFixtures.Rate, 1, () =>
        {
            // Counted with Interlocked because the maker may run on a worker thread.
            Interlocked.Increment(ref made);
            return new float[AudioFixtures.Rate];
        });
        // Another clip made and finished in the meantime: the workers had every chance to start the first.
        await AudioClip.Deferred("other", 10, 1, () => new float[10]).WhenReady;
        Assert.Equal(0, made);
        Assert.Equal(1f, clip.length);

        var mixer = new AudioMixer();
        var src = AudioFixtures.Source(mixer, clip, mixer.Music);
        src.Play();
        AudioFixtures.Render(mixer, 0.1f);
        await clip.WhenReady;
        // A second wait must find the finished samples and not start the maker again.
        await clip.WhenReady;
        Assert.True(clip.isReady);
        Assert.Equal(1, made);
    }

    /// <summary>
    /// The maker returns 2 samples where 100 were promised. The clip keeps its 100, and the NaN is
    /// read back as 0.
    /// </summary>
    [Fact]
    public void Samples_of_the_wrong_length_are_fitted_to_the_promised_length()
    {
        var clip = AudioClip.Deferred("short", 100, 1, () => new float[] { 1f, float.NaN });
        var data = new float[100];
        clip.GetData(data, 0); // waits for the samples
        Assert.Equal(1f, data[0]);
        Assert.Equal(0f, data[1]);
        Assert.Equal(100, clip.samples);
    }
}

/// <summary>
/// Two mixers are advanced in step, one making sound and one with PositionsOnly set, and their
/// sources must agree on time.
/// </summary>
public class PositionsOnlyTests
{
    [Fact]
    public void Without_a_listener_playback_moves_on_as_if_heard_but_nothing_is_made()
    {
        var heard = new AudioMixer();
        var silent = new AudioMixer { PositionsOnly = true };
        var a = Source(heard, Ramp(1f), heard.Sound, loop: true);
        var b = Source(silent, Ramp(1f), silent.Sound, loop: true);
        var once = Source(silent, Ramp(0.2f), silent.Sound, loop: false);
        a.Play(); b.Play(); once.Play();
        for (int i = 0; i < 75; i++) // 1.25 s: the looping clip wraps, the short one ends
        {
            heard.Advance(1f / 60f);
            silent.Advance(1f / 60f);
        }
        Assert.Equal(a.time, b.time, 2);
        // 75 steps of 1/60 s make 1.25 s, which wraps the 1 s loop to 0.25. The range also rules
        // out both clocks agreeing because neither moved.
        Assert.InRange(b.time, 0.2f, 0.3f);
        Assert.False(once.isPlaying);
        Assert.Equal(0f, silent.ReadPeak());
        Assert.True(heard.ReadPeak() > 0f);
    }
}

public class FailedClipTests
{
    [Fact]
    public async Task A_clip_whose_samples_could_not_be_made_plays_silent_and_the_log_says_so_once()
    {
        var log = new Logger { Echo = false };
        var mixer = new AudioMixer(log);
        var clip = AudioClip.Deferred("week9", AudioFixtures.Rate, 1, () => throw new FormatException("bad note on line 3"));
        await Assert.ThrowsAsync<FormatException>(() => clip.WhenReady);
        // Ready means finished, not successful: a failed clip is ready too, and its error tells
        // the two apart.
        Assert.True(clip.isReady);
        Assert.IsType<FormatException>(clip.error);

        var src = AudioFixtures.Source(mixer, clip, mixer.Music);
        var other = AudioFixtures.Source(mixer, AudioFixtures.Dc(0.5f, 1f), mixer.Sound);
        src.Play();
        other.Play();
        var out1 = AudioFixtures.Render(mixer, 0.25f);
        src.Stop();
        // Played a second time so that the single log line below proves the failure is reported
        // once per clip and not once per play.
        src.Play();
        AudioFixtures.Render(mixer, 0.25f);
        // The failed clip is silence in the mix; the other sound plays on through it.
        Assert.Contains(out1, s => s > 0.4f);
        var buffer = new float[100];
        // Reading the samples of a failed clip gives zeros and does not throw the maker's
        // exception again.
        clip.GetData(buffer, 0);
        Assert.All(buffer, s => Assert.Equal(0f, s));
        Assert.Single(log.Lines, l => l == "Audio: the sound \"week9\" could not be made (FormatException: bad note on line 3); it plays as silence.");
    }
}
