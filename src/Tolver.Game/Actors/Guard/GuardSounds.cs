using Tolver.Engine;
using static Tolver.Kit.SoundKit;

namespace Tolver.Actors.Guards;

/// <summary>The guard's whistle, arm swishes and footsteps (the children's steps share them).</summary>
internal static class GuardSounds
{
    /// <summary>Adds the guard's kinds to the game's sound set.</summary>
    public static void Register(Action<string, Func<AudioClip[]>> add)
    {
        add("whistle", Whistle);
        add("whoosh", Whoosh);
        add("footsteps", Footsteps);
    }

    /// <summary>A pea whistle: a bright tone trilled by the pea, with breath. Short, long, double, rising.</summary>
    public static AudioClip[] Whistle()
    {
        return new[]
        {
            Make("whistle_short", new[] { (0f, 0.28f) }, 2750f, 1f),
            Make("whistle_long", new[] { (0f, 0.62f) }, 2650f, 1f),
            Make("whistle_double", new[] { (0f, 0.14f), (0.2f, 0.2f) }, 2850f, 1f),
            Make("whistle_rise", new[] { (0f, 0.4f) }, 2400f, 1.15f),
        };

        static AudioClip Make(string name, (float Start, float Length)[] blows, float hz, float rise)
        {
            var b = new SynthBuffer(blows[^1].Start + blows[^1].Length + 0.05f);
            int seed = 60;
            foreach (var (start, length) in blows)
            {
                int first = SynthBuffer.Frames(start);
                int n = Math.Min(SynthBuffer.Frames(length), b.Length - first);
                var osc = new Oscillator(Waveform.Sine);
                var overtone = new Oscillator(Waveform.Sine);
                var noise = new NoiseSource(seed++);
                var breath = new StateVariableFilter(FilterMode.BandPass, hz, 0.9f);
                var mellow = new StateVariableFilter(FilterMode.LowPass, 7000f, 0.1f); // keep the breath from hissing
                for (int i = 0; i < n; i++)
                {
                    float sec = i / (float)Rate;
                    float t = i / (float)n;
                    // The pea: a fast warble in pitch and loudness.
                    float trill = MathF.Sin(2f * MathF.PI * 32f * sec);
                    float f = hz * (1f + (rise - 1f) * t) * (1f + 0.035f * trill);
                    float env = Math.Min(1f, sec / 0.012f) * Math.Min(1f, (n - i) / (0.03f * Rate));
                    float s = osc.Next(f) * (0.8f + 0.2f * trill) + 0.35f * breath.Process(noise.White());
                    s += 0.12f * overtone.Next(2f * f); // a touch of second harmonic: a real whistle is not pure
                    b.Data[first + i] += mellow.Process(s * env);
                }
            }
            return Finish(b, name);
        }
    }

    /// <summary>A swish of an arm through the air: band-passed noise sweeping up and back.</summary>
    public static AudioClip[] Whoosh()
    {
        var clips = new AudioClip[3];
        (float len, float lo, float hi, int seed)[] kinds = { (0.22f, 500f, 2400f, 70), (0.3f, 400f, 1800f, 71), (0.18f, 700f, 3200f, 72) };
        for (int k = 0; k < kinds.Length; k++)
        {
            var (len, lo, hi, seed) = kinds[k];
            var b = new SynthBuffer(len + 0.05f);
            var noise = new NoiseSource(seed);
            var bp = new StateVariableFilter(FilterMode.BandPass, lo, 0.55f);
            int n = SynthBuffer.Frames(len);
            for (int i = 0; i < n; i++)
            {
                float t = i / (float)n;
                if ((i & 15) == 0) bp.SetCutoff(lo * MathF.Pow(hi / lo, MathF.Sin(MathF.PI * Math.Min(1f, t * 1.2f))));
                float env = MathF.Sin(MathF.PI * MathF.Pow(t, 0.7f));
                b.Data[i] = bp.Process(noise.Pink()) * env * env;
            }
            clips[k] = Finish(b, "whoosh_" + k);
        }
        return clips;
    }

    /// <summary>Looping footsteps, two steps per loop: soft taps on pavement, on grit, and quick small steps.</summary>
    public static AudioClip[] Footsteps()
    {
        return new[]
        {
            Steps("footsteps_pavement", 0.9f, 1400f, 0.25f, 80),
            Steps("footsteps_grit", 0.9f, 2600f, 0.45f, 81),
            Steps("footsteps_quick", 0.6f, 1800f, 0.3f, 82),
        };

        static AudioClip Steps(string name, float loop, float click, float grit, int seed)
        {
            var b = new SynthBuffer(loop);
            for (int s = 0; s < 2; s++)
            {
                float at = s * loop / 2f + 0.01f;
                float p = s == 0 ? 1f : 0.92f;
                Thump(b, at, 120f * p, 70f * p, 0.07f, 0.8f);
                Noise(b, at, 0.03f, 0.6f, seed + s, centre: click * p, resonance: 0.3f);
                Noise(b, at + 0.02f, 0.06f, grit, seed + 10 + s, highPass: 3000f);
            }
            // Each step dies away long before the loop ends, so the loop needs no fold.
            b.HighPass(30f);
            return b.ToClip(name);
        }
    }
}
