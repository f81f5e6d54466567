/*
 * Tests the sound set mainly by measuring samples: Pcm copies a clip out, Centroid (through Fft)
 * and Fundamental each reduce it to one frequency, and the limits are ranges or orderings, not
 * stored audio. Other tests play a day through GameHarness to see which clips it uses and whether
 * they were made beforehand. GameSounds is static, so a listener set by one test must be taken off
 * before the next.
 */
using Tolver.Engine;
using Tolver.Game.Tests.Harness;
using Tolver.Kit;

namespace Tolver.Game.Tests.Kit;

/// <summary>The synthesised sound set: complete, clean at the edges, seamless where it loops, and each
/// kind in the register its name promises.</summary>
public class GameSoundsTests
{
    /// <summary>
    /// Kinds held to the seam check; a name missing here is treated as a one-shot and must begin
    /// and end near zero.
    /// </summary>
    private static readonly string[] Loops =
    {
        "footsteps", "grumble", "engine_car", "engine_van", "engine_bus", "engine_truck", "scrape", "purr", "rain",
        "ambience_week1", "ambience_week2", "ambience_week3", "ambience_week4", "ambience_week5",
    };

    /// <summary>
    /// Kinds that need two to four variants. The weekly ambiences are only checked for presence,
    /// and a kind such as "rain" belongs in both lists.
    /// </summary>
    private static readonly string[] Varied =
    {
        "whistle", "cheer", "refusal", "grumble", "footsteps", "whoosh", "ouch", "horn_car", "horn_van", "horn_bus",
        "horn_truck", "engine_car", "engine_van", "engine_bus", "engine_truck", "impact", "splat", "scrape", "break",
        "purr", "star", "ding", "count", "win", "fail", "ui_tick", "ui_up", "ui_down", "ui_enter", "ui_back", "rain",
    };

    /// <summary>
    /// The samples property counts per channel, so the buffer needs samples * channels values.
    /// </summary>
    private static float[] Pcm(AudioClip c)
    {
        var d = new float[c.samples * c.channels];
        c.GetData(d, 0);
        return d;
    }

    [Fact]
    public void Every_kind_is_there_with_its_variants_and_every_clip_is_clean()
    {
        foreach (string name in Varied) Assert.InRange(GameSounds.Variants(name).Length, 2, 4);
        for (int w = 1; w <= 5; w++) Assert.True(GameSounds.Has("ambience_week" + w));

        foreach (string name in GameSounds.Names)
        {
            bool loop = Loops.Contains(name);
            foreach (var clip in GameSounds.Variants(name))
            {
                var d = Pcm(clip);
                Assert.Equal(1, clip.channels);
                Assert.Equal(AudioClip.SampleRate, clip.frequency);
                Assert.True(clip.length is > 0.01f and < 10f, clip.name + " lasts " + clip.length);
                Assert.Equal(SynthBuffer.PeakLevel, d.Max(MathF.Abs), 3);
                // The largest jump between neighbouring samples is the measure for a loop's seam,
                // since the last sample is followed by the first. With a largest jump of 0.05,
                // ends at 0.10 and 0.14 pass; ends at 0.10 and 0.20 would click.
                float maxStep = 0;
                for (int i = 1; i < d.Length; i++) maxStep = MathF.Max(maxStep, MathF.Abs(d[i] - d[i - 1]));
                if (loop)
                    Assert.True(MathF.Abs(d[0] - d[^1]) <= maxStep, clip.name + " has a seam");
                else
                    Assert.True(MathF.Abs(d[0]) < 0.02f && MathF.Abs(d[^1]) < 0.02f, clip.name + " starts or ends on a step");
            }
        }
    }

    [Fact]
    public void A_day_plays_its_own_weeks_ambience_the_one_the_set_hands_out_and_reading_it_each_frame_makes_nothing()
    {
        using var h = new GameHarness(day: 7);
        h.StartPlay();
        // Ninety frames are 1.5 s of play, after which the week's loop must be running; day 7
        // falls in week 2.
        h.Step(90);
        var bed = h.CG.BGAudio.clip;
        Assert.Equal("ambience_week2", bed?.name);
        Assert.True(h.CG.BGAudio.isPlaying);
        Assert.Same(bed, GameSounds.Get("ambience_week2"));
        // The day's loop reads the record's ambience every frame.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) Assert.Same(bed, h.CG.Day.BGAudioClip);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Variants_are_drawn_at_random_and_unknown_names_say_what_exists()
    {
        var rng = new Rng(3);
        var seen = new HashSet<AudioClip>();
        // With at most four variants, 200 draws make it next to impossible to miss one if the draw
        // is even, and the seed is fixed.
        for (int i = 0; i < 200; i++) seen.Add(GameSounds.Get("cheer", rng));
        Assert.Equal(GameSounds.Variants("cheer").Length, seen.Count);
        // Indices 5 and 1 meet only when the number of variants divides 4: with two or four both
        // give 1, but with three they give 2 and 1, so a third "cheer" would break this line.
        Assert.Same(GameSounds.Get("cheer", 5), GameSounds.Get("cheer", 1)); // any index wraps
        var e = Assert.Throws<KeyNotFoundException>(() => GameSounds.Variants("kazoo"));
        Assert.Contains("whistle", e.Message);
    }

    [Theory]
    [InlineData("whistle", 2000f, 4500f)]
    [InlineData("engine_car", 0f, 700f)]
    [InlineData("engine_truck", 0f, 700f)]
    [InlineData("purr", 0f, 500f)]
    [InlineData("rain", 1000f, 6000f)]
    [InlineData("ui_tick", 1000f, 4000f)]
    public void Each_kind_sits_in_its_register(string name, float lowHz, float highHz)
    {
        foreach (var clip in GameSounds.Variants(name))
            Assert.InRange(Centroid(Pcm(clip)), lowHz, highHz);
    }

    [Fact]
    public void Horns_drop_in_pitch_as_the_vehicles_grow()
    {
        // Variant 0 is taken for each horn, so that the order compares vehicles and not random
        // variants.
        float car = Fundamental(Pcm(GameSounds.Get("horn_car", 0)));
        float van = Fundamental(Pcm(GameSounds.Get("horn_van", 0)));
        float bus = Fundamental(Pcm(GameSounds.Get("horn_bus", 0)));
        float truck = Fundamental(Pcm(GameSounds.Get("horn_truck", 0)));
        Assert.True(car > van && van > bus && bus > truck, $"car {car}, van {van}, bus {bus}, truck {truck}");
    }

    // A day of each kind of traffic and special: cars alone; the cat; the bonus van and buses;
    // rain, puddles and a barrier; every vehicle, rain, barrier and cat.
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(8)]
    [InlineData(10)]
    public void A_day_makes_ahead_every_sound_it_plays_that_the_set_makes_only_when_asked(int day)
    {
        var asked = new HashSet<string>();
        using var h = new GameHarness(day: day);
        // Set after the harness has loaded the scene, so only what is asked for from StartPlay on
        // is recorded. The finally block takes the listener off even when the day throws, or later
        // asks would still land in this set.
        GameSounds.ListenForAsks(asked);
        try
        {
            h.StartPlay();
            var player = new CarefulPlayer(h);
            // At most 90 s of play at 60 frames a second; the loop ends sooner when the day does.
            for (int f = 0; f < 90 * 60 && Tolver.Hub.Globals.CurrentState == Tolver.Hub.State.Playing; f++) player.Frame();
        }
        finally
        {
            GameSounds.ListenForAsks(null);
        }
        var ahead = h.Day.SoundsAhead;
        asked.RemoveWhere(kind => kind.StartsWith("ambience_", StringComparison.Ordinal)); // the day's loop holds its own
        // What the road asked for on the spot was made as the day started, so no first honk or
        // splash waits for its sound; a day without them holds none of them.
        Assert.Subset(new HashSet<string>(ahead), asked);
        // The day may make more than was asked for, as a run need not meet everything, but nothing
        // that the set would make anyway. On day 1 the list is empty, so the subset check above
        // also demands that nothing was asked for.
        Assert.All(ahead, kind => Assert.True(GameSounds.MadeOnlyWhenAsked(kind)));
        if (day == 1) Assert.Empty(ahead);
        else Assert.NotEmpty(asked);
    }

    [Fact]
    public async Task Prewarming_makes_the_set_and_every_kind_can_be_had()
    {
        // The limit turns a prewarm that hangs into a failed test.
        await GameSounds.Prewarm().WaitAsync(TimeSpan.FromSeconds(60));
        foreach (string name in GameSounds.Names) Assert.NotEmpty(GameSounds.Variants(name));
    }

    /// <summary>Power-weighted mean frequency, from the spectra of short frames.</summary>
    private static float Centroid(float[] d)
    {
        int n = 2048;
        double num = 0, den = 0;
        var re = new double[n];
        var im = new double[n];
        // The second condition gives a clip shorter than 2048 samples one frame, filled up with
        // zeros.
        for (int start = 0; start + n <= d.Length || start == 0; start += n)
        {
            for (int i = 0; i < n; i++)
            {
                // A Hann window: it brings both ends of the frame to zero, so that cutting the
                // sound there does not spread false power over the spectrum.
                double w = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (n - 1));
                re[i] = start + i < d.Length ? d[start + i] * w : 0;
                im[i] = 0;
            }
            Fft(re, im);
            // Bin 0 is the constant offset and has no pitch; from n / 2 up, the spectrum of a real
            // signal only mirrors the lower half.
            for (int k = 1; k < n / 2; k++)
            {
                double p = re[k] * re[k] + im[k] * im[k];
                // Bin k stands for k * SampleRate / n Hz, weighted here by its power.
                num += p * k * AudioClip.SampleRate / (double)n;
                den += p;
            }
            if (start + 2 * n > d.Length) break;
        }
        // The floor on the divisor makes silence give 0 and not NaN.
        return (float)(num / Math.Max(den, 1e-12));
    }

    /// <summary>The strongest period early in the sound (autocorrelation; for a two-note horn, their common root).</summary>
    private static float Fundamental(float[] d)
    {
        // Skips the first 0.03 s and compares up to 0.15 s. Taking off 1600 keeps from + i + lag
        // inside the array for the longest lag, 1599, so a clip must be longer than 0.03 s plus
        // 1600 samples to be measured at all.
        int from = SynthBuffer.Frames(0.03f), len = Math.Min(SynthBuffer.Frames(0.15f), d.Length - from - 1600);
        int best = 0;
        double bestScore = double.MinValue;
        // The lag is a period in samples, so its range also limits the answer to between
        // SampleRate / 1599 and SampleRate / 40 Hz. On a tie the shorter lag stays.
        for (int lag = 40; lag < 1600; lag++)
        {
            double s = 0;
            for (int i = 0; i < len; i++) s += d[from + i] * d[from + i + lag];
            if (s > bestScore) { bestScore = s; best = lag; }
        }
        return AudioClip.SampleRate / (float)best;
    }

    /// <summary>
    /// Radix-2 transform that overwrites both arrays with the spectrum; the length must be a power
    /// of two, as the 2048 in Centroid is.
    /// </summary>
    private static void Fft(double[] re, double[] im)
    {
        int n = re.Length;
        // Puts the samples in bit-reversed order, with j as the reverse of i: for n = 8, 1 pairs
        // with 4 and 3 with 6. The test i < j swaps each pair once; without it the second visit
        // would undo the first.
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) { (re[i], re[j]) = (re[j], re[i]); (im[i], im[j]) = (im[j], im[i]); }
        }
        // Joins spectra of half the size into larger ones, 2, 4, 8 and so on up to n.
        for (int size = 2; size <= n; size <<= 1)
        {
            double ang = -2 * Math.PI / size;
            for (int i = 0; i < n; i += size)
                for (int k = 0; k < size / 2; k++)
                {
                    double wr = Math.Cos(ang * k), wi = Math.Sin(ang * k);
                    int a = i + k, b = i + k + size / 2;
                    double xr = re[b] * wr - im[b] * wi, xi = re[b] * wi + im[b] * wr;
                    // Entry b is written before a is changed, because both results need the old
                    // value of a.
                    re[b] = re[a] - xr; im[b] = im[a] - xi;
                    re[a] += xr; im[a] += xi;
                }
        }
    }
}
