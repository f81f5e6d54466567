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

    /// <summary>A steady level, made as a stream: it counts the frames it is asked for, can hold its
    /// reader at a frame (a stalled worker) and can fail from a frame on.</summary>
    private sealed class LevelSource(float level, int holdFrom = int.MaxValue, int failFrom = int.MaxValue) : IClipSource
    {
        public readonly ManualResetEventSlim Go = new(false);
        public int FramesRead;
        public readonly float Level = level;
        public readonly int HoldFrom = holdFrom, FailFrom = failFrom;

        public float Survey(int chunkFrames) => Level;

        public IClipReader Open() => new Reader(this);

        public void Rest() { }

        private sealed class Reader(LevelSource s) : IClipReader
        {
            private int _at;

            public void Seek(int frame) => _at = frame;

            public void Read(Span<float> destination)
            {
                if (_at + destination.Length > s.FailFrom) throw new InvalidDataException("the source broke");
                if (_at + destination.Length > s.HoldFrom) s.Go.Wait(TimeSpan.FromSeconds(20));
                destination.Fill(s.Level);
                _at += destination.Length;
                Interlocked.Add(ref s.FramesRead, destination.Length);
            }
        }
    }

    private static bool WaitFor(Func<bool> done)
    {
        var until = DateTime.UtcNow.AddSeconds(20);
        while (!done() && DateTime.UtcNow < until) Thread.Sleep(1);
        return done();
    }

    [Fact]
    public async Task Muted_in_the_options_a_tune_is_not_made_for_nobody_and_is_heard_at_once_when_unmuted()
    {
        var source = new LevelSource(0.5f);
        var clip = AudioClip.Streamed("long", 60 * Rate, 1, () => source);
        await clip.WhenReady;
        var mixer = new AudioMixer();
        mixer.SetFloat("MusicVol", -80f);
        var src = Source(mixer, clip, mixer.Music);
        src.Play();
        // Twenty seconds of play at about a listener's pace, give or take: the worker has every chance
        // to keep up with a place it is told about.
        RenderBlocks(mixer, 20 * Rate / 1024, 1024, b => { if (b % 4 == 0) Thread.Sleep(2); });
        Assert.Equal(20f, src.time, 0);
        Thread.Sleep(100);
        // At most the ring around where it started: three seconds of the minute.
        Assert.InRange(source.FramesRead, 0, 40 * ClipStream.ChunkFrames);

        mixer.SetFloat("MusicVol", 0f);
        int at = (int)(src.time * Rate) / ClipStream.ChunkFrames;
        mixer.Render(new float[2048]); // the first read moves the worker to the place
        Assert.True(WaitFor(() => clip.Stream!.IsMade(at) && clip.Stream.IsMade(at + 1)), "the unmuted place was never made");
        var heard = Render(mixer, 0.2f);
        Assert.True(PeakLeft(heard, (int)(0.05f * Rate)) > 0.4f, "unmuted, the tune stays silent");
    }

    [Fact]
    public async Task A_chunk_made_late_fades_the_tune_out_and_back_in_without_a_click()
    {
        // The worker stalls making chunk 7 (it reads a chunk and the next one's first frame).
        var source = new LevelSource(0.5f, holdFrom: 8 * ClipStream.ChunkFrames);
        var clip = AudioClip.Streamed("level", 20 * ClipStream.ChunkFrames, 1, () => source);
        await clip.WhenReady;
        var mixer = new AudioMixer();
        var src = Source(mixer, clip, mixer.Music);
        try
        {
            src.Play();
            mixer.Render(new float[2]);
            Assert.True(WaitFor(() => clip.Stream!.IsMade(6)));
            var stalled = RenderBlocks(mixer, 10 * ClipStream.ChunkFrames / 1024, 1024);
            // The voice waits at the chunk it lacks, silent: the level went there smoothly.
            Assert.Equal(7 * ClipStream.ChunkFrames / (float)Rate, src.time, 3);
            Assert.Equal(0f, stalled[^2]);
            Assert.True(PeakLeft(stalled) > 0.45f);
            Assert.True(MaxStep(stalled) < 0.01f, "a step of " + MaxStep(stalled) + " where the chunk was missing");

            source.Go.Set();
            Assert.True(WaitFor(() => clip.Stream!.IsMade(7) && clip.Stream.IsMade(8)));
            var back = RenderBlocks(mixer, 4, 1024);
            Assert.True(PeakLeft(back) > 0.45f, "the tune does not come back once its chunk is made");
            Assert.True(MaxStep(back) < 0.01f);
        }
        finally
        {
            source.Go.Set();
        }
    }

    [Fact]
    public async Task A_source_that_fails_mid_play_is_logged_once_and_its_voice_keeps_time()
    {
        var source = new LevelSource(0.5f, failFrom: 6 * ClipStream.ChunkFrames);
        int frames = 20 * ClipStream.ChunkFrames;
        var clip = AudioClip.Streamed("week9", frames, 1, () => source);
        await clip.WhenReady;
        Assert.True(WaitFor(() => clip.IsMade(0f, 0.05f))); // its opening, so the voice moves from the first block
        var log = new Logger { Echo = false };
        var mixer = new AudioMixer(log);
        var src = Source(mixer, clip, mixer.Music);
        src.Play();
        // The first block sets the worker going; it fails a few chunks on, long before the voice gets
        // there. Then played on well past the failure and once round the loop.
        mixer.Render(new float[2048]);
        Assert.True(WaitFor(() => clip.error != null), "the failure was never recorded");
        for (int b = 1; b < 30 * ClipStream.ChunkFrames / 1024; b++) mixer.Render(new float[2048]);
        Assert.IsType<InvalidDataException>(clip.error);
        Assert.Single(log.Lines, l => l == "Audio: the sound \"week9\" could not be made (InvalidDataException: the source broke); it plays as silence.");
        Assert.Equal(30 * ClipStream.ChunkFrames % frames / (float)Rate, src.time, 2);
        Assert.True(src.isPlaying);
    }

    [Fact]
    public async Task A_tune_prepared_ahead_makes_only_its_opening_until_it_is_heard()
    {
        var source = new LevelSource(0.5f);
        var clip = AudioClip.Streamed("long", 60 * Rate, 1, () => source);
        clip.Prepare();
        await clip.WhenReady;
        Assert.True(WaitFor(() => clip.IsMade(0f, 0.3f)), "the opening was never made");
        Thread.Sleep(200);
        int opening = source.FramesRead;
        Assert.InRange(clip.Stream!.HeldChunks, 1, 4);

        // A run nobody hears plays it and jumps about in it: nothing more is made.
        var silent = new AudioMixer { PositionsOnly = true };
        var src = Source(silent, clip, silent.Music);
        src.Play();
        for (int i = 0; i < 120; i++) silent.Advance(1f / 60f);
        src.time = 30f;
        for (int i = 0; i < 60; i++) silent.Advance(1f / 60f);
        Thread.Sleep(200);
        Assert.Equal(opening, source.FramesRead);

        // Heard, it starts from the opening at once.
        var mixer = new AudioMixer();
        var heard = Source(mixer, clip, mixer.Music);
        heard.Play();
        Assert.True(PeakLeft(Render(mixer, 0.1f), 200) > 0.45f);
    }
}
