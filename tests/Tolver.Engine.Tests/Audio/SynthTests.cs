/*
 * Tests the synthesiser's parts one by one: oscillators, noise, filters, the envelope and the
 * buffer that holds a finished sound. The assertions measure the signal, by counting cycles,
 * taking peaks or comparing neighbouring samples, instead of matching stored audio. Filters and
 * noise sources carry state from one sample to the next, so each measurement starts with a new
 * one.
 */
namespace Tolver.Engine.Tests.Audio;

public class SynthTests
{
    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Saw)]
    public void Oscillators_run_at_their_frequency_within_full_scale(Waveform wave)
    {
        var osc = new Oscillator(wave, 0.3f, phase: 0.1f);
        var pcm = new float[AudioClip.SampleRate];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = osc.Next(441f);
        // Fundamental from a low-passed copy, so band-limiting ripples do not count as crossings.
        var lp = new OnePoleLowPass(600f);
        float mean = pcm.Average();
        var smooth = pcm.Select(s => lp.Process(s - mean)).ToArray();
        // One second was made, so the count of cycles is the frequency in hertz.
        Assert.InRange(AudioFixtures.Cycles(smooth), 439, 443);
        Assert.All(pcm, s => Assert.InRange(s, -1.2f, 1.2f));
    }

    [Fact]
    public void Noise_is_repeatable_from_its_seed_and_centred()
    {
        var a = new NoiseSource(5);
        var b = new NoiseSource(5);
        var c = new NoiseSource(6);
        double sum = 0;
        bool differs = false;
        for (int i = 0; i < 10000; i++)
        {
            float x = a.White();
            Assert.Equal(x, b.White());
            differs |= x != c.White();
            Assert.InRange(x, -1f, 1f);
            sum += x;
        }
        Assert.True(differs);
        Assert.InRange(sum / 10000, -0.05, 0.05);
    }

    [Fact]
    public void Filters_pass_what_is_below_the_cutoff_and_cut_what_is_above()
    {
        static float Level(Func<float, float> filter, float hz)
        {
            float peak = 0;
            for (int i = 0; i < AudioClip.SampleRate / 2; i++)
            {
                float y = filter(MathF.Sin(2 * MathF.PI * hz * i / AudioClip.SampleRate));
                // Only the second quarter of a second is measured, once the filter's start-up
                // ripple has died away.
                if (i > AudioClip.SampleRate / 4) peak = MathF.Max(peak, MathF.Abs(y));
            }
            return peak;
        }
        var svf = new StateVariableFilter(FilterMode.LowPass, 500f, 0.2f);
        var svf2 = new StateVariableFilter(FilterMode.LowPass, 500f, 0.2f);
        Assert.InRange(Level(svf.Process, 100f), 0.9f, 1.1f);
        Assert.True(Level(svf2.Process, 8000f) < 0.01f);

        var hp = new OnePoleHighPass(1000f);
        var hp2 = new OnePoleHighPass(1000f);
        // Far below its cutoff a one-pole high-pass lets through roughly hz / cutoff: 50 / 1000 =
        // 0.05.
        Assert.True(Level(hp.Process, 50f) < 0.06f);
        Assert.True(Level(hp2.Process, 10000f) > 0.9f);

        var bp = new StateVariableFilter(FilterMode.BandPass, 1000f, 0.8f);
        var bp2 = new StateVariableFilter(FilterMode.BandPass, 1000f, 0.8f);
        Assert.True(Level(bp.Process, 1000f) > 4 * Level(bp2.Process, 4000f));
    }

    [Theory]
    [InlineData(0.005f, 0.5f)]   // half-way up the attack
    [InlineData(0.01f, 1f)]      // top of the attack
    [InlineData(0.5f, 0.5f)]     // sustaining
    [InlineData(1.05f, 0.125f)]  // half-way through the release: from 0.5, squared fall
    [InlineData(1.2f, 0f)]       // released
    public void Envelope_levels(float t, float expected)
    {
        var env = new Adsr(0.01f, 0.1f, 0.5f, 0.1f);
        // The note is held for 1 s, so its release runs from 1 s to 1.1 s; the last 0.01f is a
        // tolerance, not a number of decimals.
        Assert.Equal(expected, env.Level(t, 1f), 0.01f);
    }

    [Fact]
    public void A_made_loop_has_no_seam_and_buffers_normalise_to_minus_one_dbfs()
    {
        var b = new SynthBuffer(1.5f);
        b.AddTone(0f, 1.5f, new ToneRecipe { Wave = Waveform.PinkNoise, Envelope = Adsr.Organ, LowPass = 3000f, Seed = 3 });
        b.MakeLoop(0.2f);
        // Normalising comes after the loop is made, since that shortens the buffer to 1.3 s and
        // could take the highest peak away.
        b.Normalize();
        var d = b.Data;
        float typical = 0;
        for (int i = 1; i < d.Length; i++) typical = MathF.Max(typical, MathF.Abs(d[i] - d[i - 1]));
        // Going round from the last sample to the first may step no further than the largest step
        // inside the sound.
        Assert.True(MathF.Abs(d[0] - d[^1]) <= typical);
        Assert.Equal(SynthBuffer.PeakLevel, d.Max(MathF.Abs), 4);
        Assert.Equal(1.3f, b.Seconds, 2);
    }
}
