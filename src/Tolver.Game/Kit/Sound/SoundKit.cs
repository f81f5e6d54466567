using Tolver.Engine;

namespace Tolver.Kit;

/// <summary>A mouth shape: the first three formant frequencies of a (child's) vowel, in Hz.</summary>
internal readonly record struct Vowel(float F1, float F2, float F3)
{
    public static readonly Vowel A = new(1000f, 1650f, 3300f);   // "ah"
    public static readonly Vowel E = new(650f, 2300f, 3300f);    // "eh"
    public static readonly Vowel I = new(380f, 3000f, 3700f);    // "ee"
    public static readonly Vowel O = new(620f, 1050f, 3000f);    // "oh"
    public static readonly Vowel U = new(420f, 950f, 2900f);     // "oo"
    public static readonly Vowel M = new(300f, 1250f, 2600f);    // "mm"/"nn": nasal murmur
    public static readonly Vowel Uh = new(700f, 1300f, 3000f);   // "uh"

    public static Vowel Lerp(Vowel a, Vowel b, float t) =>
        new(a.F1 + (b.F1 - a.F1) * t, a.F2 + (b.F2 - a.F2) * t, a.F3 + (b.F3 - a.F3) * t);

    /// <summary>The same mouth in a smaller or larger head (children sit higher than the guard).</summary>
    public Vowel Scaled(float k) => new(F1 * k, F2 * k, F3 * k);
}

/// <summary>
/// The sound set's shared tools: a little formant voice for the children and the guard, bells, blips
/// and noise bursts. All times in seconds, pitches in Hz. Only used while the sounds are made.
/// </summary>
internal static class SoundKit
{
    public const int Rate = AudioClip.SampleRate;

    /// <summary>A point of a contour: at share <c>T</c> (0..1) of the sound the value is <c>V</c>.</summary>
    public readonly record struct P(float T, float V);

    public static float Curve(ReadOnlySpan<P> keys, float t)
    {
        if (t <= keys[0].T) return keys[0].V;
        for (int i = 1; i < keys.Length; i++)
        {
            if (t <= keys[i].T)
            {
                var a = keys[i - 1];
                var b = keys[i];
                float u = (t - a.T) / Math.Max(1e-6f, b.T - a.T);
                u = u * u * (3f - 2f * u); // ease, so contours do not corner
                return a.V + (b.V - a.V) * u;
            }
        }
        return keys[^1].V;
    }

    /// <summary>
    /// A sung syllable: a buzzing glottal source through three resonant band-passes (the formants),
    /// with pitch and mouth moving along their contours and a breath of noise. <paramref name="mouth"/>
    /// gives vowels at evenly spaced points over the syllable.
    /// </summary>
    public static void Voice(SynthBuffer b, float start, float length, P[] pitch, Vowel[] mouth, float volume,
        int seed, float breath = 0.08f, float attack = 0.02f, float release = 0.06f, float vibratoHz = 6f, float vibratoDepth = 0.015f)
    {
        int first = SynthBuffer.Frames(start);
        int n = Math.Min(SynthBuffer.Frames(length), b.Length - first);
        if (n <= 0) return;
        var glottis = new Oscillator(Waveform.Saw, seed: seed);
        var noise = new NoiseSource(seed * 31 + 7);
        var soft = new OnePoleLowPass(2600f);
        var f1 = new StateVariableFilter(FilterMode.BandPass, 500f, 0.92f);
        var f2 = new StateVariableFilter(FilterMode.BandPass, 1500f, 0.94f);
        var f3 = new StateVariableFilter(FilterMode.BandPass, 3000f, 0.95f);
        float jitterPhase = noise.Unit() * 6.28f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)n;
            float sec = i / (float)Rate;
            if ((i & 15) == 0)
            {
                float m = t * (mouth.Length - 1);
                int k = Math.Min((int)m, mouth.Length - 2);
                var v = mouth.Length == 1 ? mouth[0] : Vowel.Lerp(mouth[k], mouth[k + 1], m - k);
                f1.SetCutoff(v.F1);
                f2.SetCutoff(v.F2);
                f3.SetCutoff(v.F3);
            }
            float f0 = Curve(pitch, t);
            f0 *= 1f + vibratoDepth * MathF.Sin(2f * MathF.PI * vibratoHz * sec + jitterPhase);
            float src = soft.Process(glottis.Next(f0)) + breath * noise.White();
            float s = f1.Process(src) * 1.0f + f2.Process(src) * 0.55f + f3.Process(src) * 0.22f;
            float env = Math.Min(1f, sec / Math.Max(attack, 1e-4f));
            float tailLeft = (n - i) / (float)Rate;
            if (tailLeft < release) env *= tailLeft / release;
            b.Data[first + i] += s * env * volume;
        }
    }

    /// <summary>A struck bell or chime: a few inharmonic partials ringing down.</summary>
    public static void Bell(SynthBuffer b, float start, float hz, float decay, float volume, float brightness = 0.5f)
    {
        ReadOnlySpan<float> ratios = stackalloc float[] { 1f, 2.0f, 2.76f, 4.07f };
        ReadOnlySpan<float> levels = stackalloc float[] { 1f, 0.45f, 0.3f, 0.15f };
        for (int p = 0; p < ratios.Length; p++)
        {
            float lvl = p == 0 ? levels[0] : levels[p] * brightness * 2f;
            b.AddTone(start, 0.001f, new ToneRecipe
            {
                Wave = Waveform.Sine, Frequency = hz * ratios[p], Volume = volume * lvl,
                Envelope = new Adsr(0.002f, 0.001f, 1f, decay / (1f + p * 0.7f)),
            });
        }
    }

    /// <summary>A short game-like blip.</summary>
    public static void Blip(SynthBuffer b, float start, float hz, float length, float volume, Waveform wave = Waveform.Square,
        float duty = 0.25f, float endHz = 0f, float cutoff = 5000f)
    {
        b.AddTone(start, length, new ToneRecipe
        {
            Wave = wave, Duty = duty, Frequency = hz, EndFrequency = endHz, Volume = volume, LowPass = cutoff,
            Envelope = new Adsr(0.002f, length * 0.8f, 0.4f, Math.Min(0.05f, length * 0.6f)),
        });
    }

    /// <summary>A burst of coloured noise (band-pass when <paramref name="centre"/> is set).</summary>
    public static void Noise(SynthBuffer b, float start, float length, float volume, int seed, float centre = 0f,
        float lowPass = 0f, float highPass = 0f, float attack = 0.002f, float resonance = 0.4f, float endLowPass = 0f,
        Waveform colour = Waveform.Noise)
    {
        b.AddTone(start, 0.0005f, new ToneRecipe
        {
            Wave = colour, Seed = seed, Volume = volume, BandPass = centre, Resonance = resonance,
            LowPass = lowPass, LowPassEnd = endLowPass, HighPass = highPass,
            Envelope = new Adsr(attack, length, 0f, length * 0.3f),
        });
    }

    /// <summary>A low drop in pitch: thuds and kicks.</summary>
    public static void Thump(SynthBuffer b, float start, float fromHz, float toHz, float length, float volume)
    {
        b.AddTone(start, 0.005f, new ToneRecipe
        {
            Wave = Waveform.Sine, Frequency = fromHz, EndFrequency = toHz, SlideTime = length * 0.6f,
            Volume = volume, Envelope = new Adsr(0.001f, length, 0f, length * 0.3f),
        });
    }

    public static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>Short fades at both ends and normalised to −1 dBFS: the finish of every one-shot.</summary>
    public static AudioClip Finish(SynthBuffer b, string name)
    {
        b.HighPass(30f);
        b.FadeEdges(0.001f, 0.01f);
        return b.ToClip(name);
    }

    /// <summary>Folds the end over the start so the sound loops seamlessly, then normalises.</summary>
    public static AudioClip FinishLoop(SynthBuffer b, string name, float crossfade)
    {
        b.HighPass(25f);
        b.MakeLoop(crossfade);
        return b.ToClip(name);
    }
}
