using static Tolver.Engine.Tests.Audio.AudioFixtures;

namespace Tolver.Engine.Tests.Audio;

public class StreamedClipTests
{
    // Long notes, chords and drums across many chunks, a loop from bar 2 to bar 6 and its tail.
    private const string Song = """
        tempo 132
        meter 4
        loop 2 6
        instrument lead square duty=0.3 vol=0.4 attack=0.01 decay=0.2 sustain=0.6 release=0.4 cutoff=3000 cutoffend=900 vibrato=5 depth=0.1 delay=0.2
        instrument pad saw vol=0.2 attack=0.3 decay=0.5 sustain=0.7 release=1.2 detune=8
        instrument drums kit vol=0.5
        channel m lead
        channel p pad
        channel d drums
        m: c5:8 e g > c < b g e d | c:4 e g e | d:8 d f f a:4 f | e:2 g | c:1 | r:1
        p: c3/e3/g3:1 | a2/c3/e3:1 | f2/a2/c3:1 | g2/b2/d3:1 | c3/e3/g3:1 | c3:1
        d: k:8 h s h k k s h | k:8 h s h k k s h | k:8 h s h k k s h | k:8 h s h s:16 s s s t:8 c | k:8 h s h k k s h | k:1
        """;

    /// <summary>Renders in device-sized blocks, waiting before each for the worker to have made the
    /// next few chunks (a test plays far faster than a listener hears).</summary>
    private static float[] Play(AudioMixer mixer, AudioPlayback src, AudioClip clip, float seconds, Action<int>? between = null)
    {
        const int Block = 1024;
        int blocks = (int)(seconds * Rate / Block);
        return RenderBlocks(mixer, blocks, Block, b =>
        {
            if (clip.Stream != null)
            {
                int chunk = (int)(src.time * Rate) / ClipStream.ChunkFrames;
                var until = DateTime.UtcNow.AddSeconds(20);
                for (int c = chunk; c < chunk + 4 && DateTime.UtcNow < until; c++)
                    while (!clip.Stream.IsMade(c) && c * ClipStream.ChunkFrames < clip.samples && DateTime.UtcNow < until) Thread.Sleep(1);
            }
            // After the wait: what the action does (a jump) meets the stream as it stands.
            between?.Invoke(b);
        });
    }

    [Fact]
    public async Task A_streamed_tune_holds_the_samples_of_the_whole_render_bit_for_bit()
    {
        var tune = Tune.Parse(Song, "song");
        var whole = tune.Render().Clip;
        var streamed = tune.StreamedClip();
        await streamed.WhenReady;
        Assert.Equal(whole.samples, streamed.samples);
        Assert.Equal(whole.Scale, streamed.Scale);
        // From the start, and from inside a chunk (a reader starts at the chunk before and skips in).
        foreach (int from in (int[])[0, 3 * ClipStream.ChunkFrames + 1234, whole.samples - 5000])
        {
            var a = new float[whole.samples - from];
            var b = new float[whole.samples - from];
            whole.GetData(a, from);
            streamed.GetData(b, from);
            for (int i = 0; i < a.Length; i++)
                if (BitConverter.SingleToInt32Bits(a[i]) != BitConverter.SingleToInt32Bits(b[i]))
                    Assert.Fail($"from {from}: frame {from + i} is {b[i]}, the whole render has {a[i]}");
        }
    }

    [Fact]
    public async Task Played_through_its_loop_a_streamed_tune_sounds_as_the_whole_clip_and_lands_the_jump_on_music()
    {
        var tune = Tune.Parse(Song, "song");
        var whole = tune.Render().Clip;
        var streamed = tune.StreamedClip();
        await streamed.WhenReady;
        float loopStart = tune.LoopStart, loopEnd = tune.LoopEnd;

        float[] Heard(AudioClip clip)
        {
            var mixer = new AudioMixer();
            var src = Source(mixer, clip, mixer.Music);
            src.Play();
            // As the music player does: once it sees the position past the loop's end (a frame late), it
            // jumps back as far past the loop's start as it overshot.
            return Play(mixer, src, clip, loopEnd + 2.5f, _ =>
            {
                if (src.time > loopEnd + 0.03f) src.time = loopStart + (src.time - loopEnd);
            });
        }

        var a = Heard(whole);
        var b = Heard(streamed);
        float worst = 0f;
        for (int i = 0; i < a.Length; i++) worst = MathF.Max(worst, MathF.Abs(a[i] - b[i]));
        Assert.True(worst < 1e-5f, "the streamed tune's mix differs by " + worst);
        // The second after the jump is music, not a wait for the worker.
        int jump = (int)((loopEnd + 0.03f) * Rate);
        Assert.True(PeakLeft(b[(2 * jump)..(2 * (jump + Rate))]) > 0.1f);
        int silentRun = 0, longest = 0;
        for (int i = 2 * Rate; i < b.Length; i += 2)
        {
            silentRun = b[i] == 0f ? silentRun + 1 : 0;
            longest = Math.Max(longest, silentRun);
        }
        Assert.True(longest < 64, "a gap of " + longest + " frames");
    }

    [Fact]
    public async Task A_tune_left_unplayed_gives_back_its_chunks_and_plays_the_same_when_it_comes_back()
    {
        var tune = Tune.Parse(Song, "song");
        var whole = tune.Render().Clip;
        var streamed = tune.StreamedClip();
        await streamed.WhenReady;
        streamed.Stream!.IdleAfterMs = 100;

        var mixer = new AudioMixer();
        var src = Source(mixer, streamed, mixer.Music);
        src.Play();
        Play(mixer, src, streamed, 1f);
        Assert.InRange(streamed.Stream.HeldChunks, 4, 100);
        src.Stop();
        var until = DateTime.UtcNow.AddSeconds(20);
        while (streamed.Stream.HeldChunks > 0 && DateTime.UtcNow < until) Thread.Sleep(10);
        Assert.Equal(0, streamed.Stream.HeldChunks);

        // Back (the home's tune after a day on the road): playing it starts its chunks again (before the
        // mixer asks), and it plays from the top as it always sounds.
        src.Play();
        var again = Play(mixer, src, streamed, 1f);
        var reference = new AudioMixer();
        var wholeSrc = Source(reference, whole, reference.Music);
        wholeSrc.Play();
        var want = Play(reference, wholeSrc, whole, 1f);
        float worst = 0f;
        for (int i = 0; i < want.Length; i++) worst = MathF.Max(worst, MathF.Abs(want[i] - again[i]));
        Assert.True(worst < 1e-5f, "after its rest the tune differs by " + worst);
    }

    [Fact]
    public void Unheard_a_streamed_tune_keeps_its_clock_and_nothing_of_it_is_made()
    {
        var tune = Tune.Parse(Song, "song");
        int made = 0;
        var clip = AudioClip.Streamed("song", tune.RenderFrames, 1, () =>
        {
            Interlocked.Increment(ref made);
            return new TuneSource(tune);
        });
        var mixer = new AudioMixer { PositionsOnly = true };
        var src = Source(mixer, clip, mixer.Music);
        src.Play();
        for (int i = 0; i < 90; i++) mixer.Advance(1f / 60f);
        Assert.Equal(1.5f, src.time, 2);
        Assert.Equal(0, made);
        Assert.False(clip.Stream!.Ready);
    }
}
