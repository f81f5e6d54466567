/*
 * Builds a tune's drum kit as mono sample arrays, layering short ToneRecipe notes in a SynthBuffer
 * for each hit and fading its edges. IndexOf turns a drum letter into the key that the parser
 * stores in a note, and Make fills its array by the same positions, so a change to the order of
 * Letters must be matched in Make.
 */
namespace Tolver.Engine;

/// <summary>The kit a tune's drum channel plays: short synthesised hits, made once per kit.</summary>
internal static class TuneDrums
{
    // k kick, s snare, h hat, o open hat, c clap, t tom, x shaker
    private static readonly string[] Letters = { "k", "s", "h", "o", "c", "t", "x" };

    /// <summary>
    /// Gives -1 for an unknown letter, which the parser reports as an error.
    /// </summary>
    internal static int IndexOf(string s) => Array.IndexOf(Letters, s);

    /// <summary>
    /// The seed varies the noise hits only; Kick and Tom take none. The longest buffer is Tom's
    /// 0.35 s, within the 0.4 s RenderSeconds allows a kit after the last note, so a longer hit
    /// needs that figure raised too.
    /// </summary>
    internal static float[][] Make(int seed)
    {
        var hits = new float[Letters.Length][];
        hits[0] = Kick();
        hits[1] = Snare(seed);
        hits[2] = Hat(seed + 1, 0.05f, 0.35f);
        hits[3] = Hat(seed + 2, 0.28f, 0.3f);
        hits[4] = Clap(seed + 3);
        hits[5] = Tom();
        hits[6] = Shaker(seed + 4);
        return hits;
    }

    private static float[] Kick()
    {
        var b = new SynthBuffer(0.3f);
        // SlideTime is set because the slide would otherwise finish within the 0.02 s gate. The
        // glide is exponential: halfway, at 0.045 s, the pitch is about 82 Hz, not 94.
        b.AddTone(0f, 0.02f, new ToneRecipe
        {
            Wave = Waveform.Sine, Frequency = 140f, EndFrequency = 48f, SlideTime = 0.09f,
            Envelope = new Adsr(0.001f, 0.22f, 0f, 0.05f), Volume = 1f,
        });
        b.AddTone(0f, 0.004f, new ToneRecipe
        {
            Wave = Waveform.Noise, LowPass = 2500f, Envelope = new Adsr(0.0005f, 0.012f, 0f, 0.005f), Volume = 0.25f,
        });
        b.FadeEdges(0.0005f, 0.01f);
        return b.Data;
    }

    private static float[] Snare(int seed)
    {
        var b = new SynthBuffer(0.25f);
        b.AddTone(0f, 0.01f, new ToneRecipe
        {
            Wave = Waveform.Triangle, Frequency = 220f, EndFrequency = 170f, SlideTime = 0.05f,
            Envelope = new Adsr(0.001f, 0.08f, 0f, 0.03f), Volume = 0.55f,
        });
        b.AddTone(0f, 0.01f, new ToneRecipe
        {
            Wave = Waveform.Noise, HighPass = 900f, LowPass = 7000f, Seed = seed,
            Envelope = new Adsr(0.001f, 0.15f, 0f, 0.04f), Volume = 0.6f,
        });
        b.FadeEdges(0.0005f, 0.01f);
        return b.Data;
    }

    /// <summary>
    /// Closed and open hats differ by decay and volume; the extra 0.05 s leaves room for the attack
    /// and 0.02 s release.
    /// </summary>
    private static float[] Hat(int seed, float decay, float volume)
    {
        var b = new SynthBuffer(decay + 0.05f);
        b.AddTone(0f, 0.005f, new ToneRecipe
        {
            Wave = Waveform.Noise, HighPass = 6000f, BandPass = 9000f, Resonance = 0.2f, Seed = seed,
            Envelope = new Adsr(0.0005f, decay, 0f, 0.02f), Volume = volume * 2.5f,
        });
        b.FadeEdges(0.0005f, 0.005f);
        return b.Data;
    }

    private static float[] Clap(int seed)
    {
        var b = new SynthBuffer(0.25f);
        // Bursts start at 0, 11 and 22 ms with different seeds; only the last rings on, ending
        // near 0.18 s.
        for (int i = 0; i < 3; i++)
        {
            b.AddTone(i * 0.011f, 0.004f, new ToneRecipe
            {
                Wave = Waveform.Noise, BandPass = 1400f, Resonance = 0.3f, Seed = seed + i,
                Envelope = new Adsr(0.0005f, i == 2 ? 0.14f : 0.012f, 0f, 0.02f), Volume = 1.6f,
            });
        }
        b.FadeEdges(0.0005f, 0.01f);
        return b.Data;
    }

    private static float[] Tom()
    {
        var b = new SynthBuffer(0.35f);
        b.AddTone(0f, 0.02f, new ToneRecipe
        {
            Wave = Waveform.Sine, Frequency = 200f, EndFrequency = 120f, SlideTime = 0.2f,
            Envelope = new Adsr(0.001f, 0.25f, 0f, 0.05f), Volume = 0.8f,
        });
        b.FadeEdges(0.0005f, 0.01f);
        return b.Data;
    }

    private static float[] Shaker(int seed)
    {
        var b = new SynthBuffer(0.1f);
        // The 15 ms attack swells in where the other hits strike within 1 ms, and the gate
        // outlasts it.
        b.AddTone(0f, 0.03f, new ToneRecipe
        {
            Wave = Waveform.Noise, HighPass = 5000f, Seed = seed,
            Envelope = new Adsr(0.015f, 0.04f, 0f, 0.02f), Volume = 0.45f,
        });
        b.FadeEdges(0.0005f, 0.005f);
        return b.Data;
    }
}
