/*
 * Synthesises the looping sounds: filtered noise and oscillators are computed sample by sample
 * into a SynthBuffer, with tones and bells added on top. Each buffer is longer than its loop by a
 * fold, and FinishLoop blends that surplus over the start, so the length added to the buffer and
 * the crossfade passed on must be the same value. GameSounds calls Purr, Rain and Ambience when a
 * kind is asked for, and Ambience picks the week's bed. Filters, noise sources and phases carry
 * state from one sample to the next, so the loops must run in order. The seeds are fixed, so a bed
 * comes out the same each time it is made.
 */
using Tolver.Engine;

using static Tolver.Kit.SoundKit;

namespace Tolver.Kit;

/// <summary>The cat's purr, the rain, and one ambience bed per week. All loops.</summary>
internal static class WorldSounds
{
    /// <summary>A purr: soft low noise pulsed about 25 times a second, breathing out and in.</summary>
    public static AudioClip[] Purr()
    {
        var clips = new AudioClip[2];
        for (int v = 0; v < 2; v++)
        {
            // The second variant breathes out for 1.1 s instead of 1.0 s, so the loops last 1.8 s
            // and 1.9 s.
            float outLen = 1.0f + 0.1f * v, inLen = 0.8f;
            float loop = outLen + inLen, fold = 0.1f;
            var b = new SynthBuffer(loop + fold);
            var noise = new NoiseSource(200 + v);
            var lp = new StateVariableFilter(FilterMode.LowPass, 260f, 0.4f);
            double phase = 0;
            for (int i = 0; i < b.Length; i++)
            {
                // Past the end of the loop the breath starts over, so the folded part has the same
                // loudness curve as the start it is blended with: in the first variant 1.85 s
                // counts as 0.05 s.
                float sec = (i / (float)Rate) % loop;
                bool exhale = sec < outLen;
                float rate = exhale ? 25f : 28f;
                // Half a sine per breath, zero at both ends, so the change of direction makes no
                // jump. Breathing in reaches 0.55 of breathing out.
                float breath = exhale ? MathF.Sin(MathF.PI * sec / outLen) : 0.55f * MathF.Sin(MathF.PI * (sec - outLen) / inLen);
                // The phase counts pulses and is summed sample by sample, so going from 25 to 28 a
                // second bends the rhythm without a jump.
                phase += rate / Rate;
                // The absolute sine peaks once per whole phase, and the cube narrows the peaks
                // into separate beats.
                float pulse = MathF.Pow(MathF.Abs(MathF.Sin((float)(Math.PI * phase))), 3f);
                // The floor of 0.25 keeps the purr going at the turn of the breath. Peak gain is 1
                // breathing out and about 0.66 breathing in.
                b.Data[i] = lp.Process(noise.White()) * pulse * (0.25f + 0.75f * breath);
            }
            clips[v] = FinishLoop(b, "purr_" + v, fold);
        }
        return clips;
    }

    /// <summary>Rain: a soft hiss with drops pattering on it. Light and heavy.</summary>
    public static AudioClip[] Rain()
    {
        return new[] { Make("rain_light", 0.35f, 30, 210), Make("rain_heavy", 0.6f, 70, 211) };

        static AudioClip Make(string name, float hiss, int dropsPerSecond, int seed)
        {
            float loop = 4f, fold = 0.4f;
            var b = new SynthBuffer(loop + fold);
            var noise = new NoiseSource(seed);
            var lp = new StateVariableFilter(FilterMode.LowPass, 3800f, 0.1f);
            var hp = new OnePoleHighPass(400f);
            // This assigns rather than adds, so the hiss must be written before the drops.
            for (int i = 0; i < b.Length; i++) b.Data[i] = hp.Process(lp.Process(noise.Pink())) * hiss;
            var rnd = new NoiseSource(seed + 1);
            // Counted over the fold as well, so the rain is as dense there: 4.4 s gives about 132
            // drops light and 308 heavy.
            int drops = (int)((loop + fold) * dropsPerSecond);
            for (int d = 0; d < drops; d++)
            {
                // Starts stop 0.05 s before the end so that the last drop can finish inside the
                // buffer.
                float at = rnd.Unit() * (loop + fold - 0.05f);
                float hz = 2000f + 4000f * rnd.Unit();
                b.AddTone(at, 0.002f, new ToneRecipe
                {
                    Wave = Waveform.Sine, Frequency = hz, EndFrequency = hz * 0.7f, Volume = 0.1f + 0.2f * rnd.Unit(),
                    Envelope = new Adsr(0.0005f, 0.012f, 0f, 0.005f),
                });
            }
            return FinishLoop(b, name, fold);
        }
    }

    /// <summary>The bed of each week, by week number 1 to 5.</summary>
    public static AudioClip[] Ambience(int week) => new[]
    {
        week switch
        {
            1 => Suburb(),
            2 => Roadworks(),
            3 => Town(),
            4 => Autumn(),
            _ => WinterEvening(),
        },
    };

    /// <summary>
    /// Shared by the beds: 8.8 s are rendered for a loop of 8 s. Event times written as plain
    /// numbers in the beds must be checked again if these change.
    /// </summary>
    private const float BedLength = 8f, BedFold = 0.8f;

    /// <summary>Slowly swelling distant traffic: low brown noise.</summary>
    private static void DistantTraffic(SynthBuffer b, float level, int seed)
    {
        var noise = new NoiseSource(seed);
        var lp = new OnePoleLowPass(350f);
        for (int i = 0; i < b.Length; i++)
        {
            float sec = i / (float)Rate;
            // The two sines have unrelated periods, which hides the pattern, and the gain stays
            // between 0.2 and 1.
            float swell = 0.6f + 0.25f * MathF.Sin(2f * MathF.PI * sec / 4.4f) + 0.15f * MathF.Sin(2f * MathF.PI * sec / 1.7f + 1f);
            // Added to what the buffer holds, so a bed can lay other layers before or after it.
            b.Data[i] += lp.Process(noise.Brown()) * level * swell;
        }
    }

    /// <summary>Week 1: a sunny suburban morning: birds chirping over distant traffic.</summary>
    private static AudioClip Suburb()
    {
        var b = new SynthBuffer(BedLength + BedFold);
        DistantTraffic(b, 0.5f, 300);
        var rnd = new NoiseSource(301);
        float t = 0.2f;
        // A song has at most 5 chirps 0.13 s apart, so its last chirp ends within about 0.59 s;
        // the 0.6 s margin keeps it in the buffer.
        while (t < BedLength + BedFold - 0.6f)
        {
            int chirps = 2 + (int)(4 * rnd.Unit());
            float hz = 2600f + 2200f * rnd.Unit();
            float step = 0.07f + 0.06f * rnd.Unit();
            float level = 0.25f + 0.35f * rnd.Unit();
            for (int c = 0; c < chirps; c++)
            {
                float h = hz * (1f + 0.1f * rnd.White());
                b.AddTone(t + c * step, 0.045f, new ToneRecipe
                {
                    Wave = Waveform.Sine, Frequency = h, EndFrequency = h * (rnd.Unit() < 0.5f ? 1.35f : 0.75f),
                    Volume = level, Envelope = new Adsr(0.005f, 0.03f, 0.6f, 0.02f),
                    VibratoHz = 40f, VibratoDepth = 0.5f,
                });
            }
            // The next song waits for this one to end, then for 0.4 to 1.6 s of quiet.
            t += chirps * step + 0.4f + 1.2f * rnd.Unit();
        }
        return FinishLoop(b, "ambience_week1", BedFold);
    }

    /// <summary>Week 2: roadworks on a grey afternoon: a generator, bursts of a distant breaker, a clank.</summary>
    private static AudioClip Roadworks()
    {
        var b = new SynthBuffer(BedLength + BedFold);
        DistantTraffic(b, 0.35f, 310);
        var gen = new Oscillator(Waveform.Square, 0.3f);
        var genLp = new OnePoleLowPass(260f);
        var noise = new NoiseSource(311);
        var hammerBp = new StateVariableFilter(FilterMode.BandPass, 750f, 0.4f);
        var far = new StateVariableFilter(FilterMode.LowPass, 1800f, 0.1f); // distance takes the edge off
        for (int i = 0; i < b.Length; i++)
        {
            float sec = i / (float)Rate;
            float s = genLp.Process(gen.Next(50f)) * 0.18f;
            // The breaker: 16 blows a second, on for 1.4 s of every 3.2 s.
            float cycle = sec % 3.2f;
            // Bursts fall at 0.6 to 2.0 s, 3.8 to 5.2 s and 7.0 to 8.4 s. Between them the far
            // filter is fed zeros, so its tail rings out instead of being held until the next
            // burst.
            if (cycle > 0.6f && cycle < 2.0f)
            {
                // The sixth power turns the 16 Hz sine into short blows with near silence between.
                float blow = MathF.Pow(0.5f + 0.5f * MathF.Sin(2f * MathF.PI * 16f * sec), 6f);
                // A ramp of 0.05 s at both ends of a burst avoids a click: at cycle 0.625 the gain
                // is 0.5.
                float edge = Math.Min(1f, Math.Min(cycle - 0.6f, 2.0f - cycle) / 0.05f);
                s += far.Process(hammerBp.Process(noise.White()) * blow * edge * 0.5f);
            }
            else s += far.Process(0f);
            b.Data[i] += s;
        }
        // Both clanks lie in the breaker's pauses and fade out before the next burst: 2.7 s rings
        // to about 3.3 s, 6.4 s to about 6.9 s.
        Bell(b, 2.7f, 610f, 0.6f, 0.2f, 0.8f);
        Bell(b, 6.4f, 540f, 0.5f, 0.15f, 0.8f);
        return FinishLoop(b, "ambience_week2", BedFold);
    }

    /// <summary>Week 3: the town centre: a hum of traffic and voices, cars passing, a far-off horn.</summary>
    private static AudioClip Town()
    {
        var b = new SynthBuffer(BedLength + BedFold);
        DistantTraffic(b, 0.6f, 320);
        var noise = new NoiseSource(321);
        var murmur = new StateVariableFilter(FilterMode.BandPass, 600f, 0.3f);
        var wobble = new OnePoleLowPass(4f);
        // Noise below about 4 Hz makes a slowly wandering gain, so the murmur rises and falls like
        // a crowd; the 0.2 keeps it from dying away.
        for (int i = 0; i < b.Length; i++)
            b.Data[i] += murmur.Process(noise.Pink()) * (0.2f + 1.5f * MathF.Abs(wobble.Process(noise.White()))) * 0.5f;
        // Cars going by: noise that swells and fades as it passes.
        float[] passes = { 1.0f, 4.2f, 6.6f };
        // Each pass lasts 2 s under a squared sine, which is zero at both ends. The last one ends
        // at 8.6 s, and the bound on the buffer length would cut a later one short.
        foreach (float at in passes)
        {
            // Seeded from the start time, so the passes do not repeat the same noise.
            var n2 = new NoiseSource((int)(at * 10) + 322);
            var lp = new StateVariableFilter(FilterMode.LowPass, 700f, 0.2f);
            int first = SynthBuffer.Frames(at), len = SynthBuffer.Frames(2f);
            for (int i = 0; i < len && first + i < b.Length; i++)
            {
                float u = i / (float)len;
                b.Data[first + i] += lp.Process(n2.White()) * MathF.Pow(MathF.Sin(MathF.PI * u), 2f) * 0.35f;
            }
        }
        // The horn is two square waves a major third apart, 400 and 500 Hz; both need the same
        // start and length to sound as one.
        b.AddTone(5.3f, 0.25f, new ToneRecipe { Wave = Waveform.Square, Frequency = 400f, LowPass = 900f, Volume = 0.06f, Envelope = new Adsr(0.01f, 0.1f, 0.8f, 0.05f) });
        b.AddTone(5.3f, 0.25f, new ToneRecipe { Wave = Waveform.Square, Frequency = 500f, LowPass = 900f, Volume = 0.06f, Envelope = new Adsr(0.01f, 0.1f, 0.8f, 0.05f) });
        return FinishLoop(b, "ambience_week3", BedFold);
    }

    /// <summary>Week 4: autumn dusk: gusts of wind and dry leaves skittering.</summary>
    private static AudioClip Autumn()
    {
        var b = new SynthBuffer(BedLength + BedFold);
        var noise = new NoiseSource(330);
        var wind = new StateVariableFilter(FilterMode.BandPass, 400f, 0.6f);
        var leafHp = new OnePoleHighPass(2500f);
        var leafLp = new StateVariableFilter(FilterMode.LowPass, 7000f, 0.1f); // dry, not fizzing
        var gust = new OnePoleLowPass(1.5f);
        var crackle = new NoiseSource(331);
        for (int i = 0; i < b.Length; i++)
        {
            float sec = i / (float)Rate;
            float g = 0.5f + 0.5f * MathF.Sin(2f * MathF.PI * sec / 4.4f) * MathF.Sin(2f * MathF.PI * sec / 2.9f + 0.5f);
            // The sine product gives 0 to 1, squeezed here to 0.3 to 1 before random gusts are
            // added. The sum can leave that range, hence the clamps where it sets the cutoff and
            // the leaf threshold.
            g = 0.3f + 0.7f * g + 3f * gust.Process(noise.White());
            // Retuned every 32 samples, starting with the first, which is often enough for a slow
            // gust and saves work. The cutoff stays within 300 to 1050 Hz.
            if ((i & 31) == 0) wind.SetCutoff(300f + 500f * Math.Clamp(g, 0f, 1.5f));
            float s = wind.Process(noise.Pink()) * g * 0.9f;
            // Leaves: sparse crackles, thicker in the gusts.
            float c = crackle.Unit();
            // In a calm about 1.5% of samples crackle, some 660 a second; at full gust 2.5%, some
            // 1100.
            float leaf = c > 0.985f - 0.01f * Math.Clamp(g, 0f, 1f) ? crackle.White() : 0f;
            s += leafLp.Process(leafHp.Process(leaf)) * 0.8f;
            b.Data[i] = s;
        }
        return FinishLoop(b, "ambience_week4", BedFold);
    }

    /// <summary>Week 5: a quiet winter evening: a breath of wind, a far street, the hum of a lamp, a bell.</summary>
    private static AudioClip WinterEvening()
    {
        var b = new SynthBuffer(BedLength + BedFold);
        DistantTraffic(b, 0.25f, 340);
        var noise = new NoiseSource(341);
        var lp = new OnePoleLowPass(500f);
        var hum = new Oscillator(Waveform.Sine);
        for (int i = 0; i < b.Length; i++)
        {
            float sec = i / (float)Rate;
            // One slow cycle across the buffer, strongest at 2.2 s and gone at 6.6 s, where the
            // street and the steady 120 Hz hum are left alone.
            float breeze = 0.5f + 0.5f * MathF.Sin(2f * MathF.PI * sec / 8.8f);
            b.Data[i] += lp.Process(noise.Pink()) * 0.3f * breeze + hum.Next(120f) * 0.012f;
        }
        // Rings until about 5.5 s, well before the fold begins at 8 s, so the bell is not caught
        // in the crossfade.
        Bell(b, 3.0f, 784f, 2.5f, 0.12f, 0.3f);
        return FinishLoop(b, "ambience_week5", BedFold);
    }
}
