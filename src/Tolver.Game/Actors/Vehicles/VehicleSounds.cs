/*
 * Synthesises the road's vehicle and collision sounds in code and registers each set of variants
 * under a string key. Register hands over the builder methods themselves, so synthesis waits until
 * the receiver calls one. A builder fills one SynthBuffer per variant with tones, noise or
 * per-sample filter output, then turns it into a clip: one-shots end in Finish, while engines and
 * scrapes end in FinishLoop with a spare tail to fold. The class keeps no state between calls, and
 * its noise sources take fixed seeds that differ between the variants of a sound.
 */
using Tolver.Engine;
using static Tolver.Kit.SoundKit;

namespace Tolver.Actors.Vehicles;

/// <summary>Horns, engine loops and what happens when things meet: impacts, splats, scrapes, breaks, splashes.</summary>
internal static class VehicleSounds
{
    /// <summary>Adds the vehicles's kinds to the game's sound set.</summary>
    public static void Register(Action<string, Func<AudioClip[]>> add)
    {
        // The horn and engine keys must match the strings returned by VehicleTemplates.HornSound
        // and EngineSound: a Bus, for example, asks for "horn_bus" and so reaches HornBus. Rename
        // a key in both places.
        add("horn_car", HornCar);
        add("horn_van", HornVan);
        add("horn_bus", HornBus);
        add("horn_truck", HornTruck);
        add("engine_car", EngineCar);
        add("engine_van", EngineVan);
        add("engine_bus", EngineBus);
        add("engine_truck", EngineTruck);
        add("impact", Impact);
        add("splat", Splat);
        add("splash", Splash);
        add("scrape", Scrape);
        add("break", Break);
    }

    /// <summary>A horn of two notes (a friendly interval), square-ish through a soft filter.</summary>
    private static AudioClip Horn(string name, float lowHz, float highHz, float[] beeps, float beepLength, Waveform wave, float cutoff, float attack = 0.01f)
    {
        // The length is taken from the last entry, so beeps must be non-empty and in ascending
        // order. For the double car beep it is 0.17 + 0.12 + 0.15 = 0.44 s, the last part leaving
        // room for the note to die away.
        var b = new SynthBuffer(beeps[^1] + beepLength + 0.15f);
        foreach (float at in beeps)
        {
            // Both notes start together at equal volume, so each beep is a chord. The pairs used
            // below lie about a major third apart: 420 and 525 Hz give a ratio of 1.25.
            foreach (float hz in new[] { lowHz, highHz })
            {
                b.AddTone(at, beepLength, new ToneRecipe
                {
                    Wave = wave, Duty = 0.4f, Frequency = hz, Volume = 0.5f, LowPass = cutoff, Resonance = 0.3f, DetuneCents = 6f,
                    Envelope = new Adsr(attack, 0.08f, 0.85f, 0.05f), VibratoHz = 7f, VibratoDepth = 0.06f,
                });
            }
        }
        return Finish(b, name);
    }

    /// <summary>
    /// Also the horn for kinds that HornSound does not name, through its default case.
    /// </summary>
    public static AudioClip[] HornCar() => new[]
    {
        Horn("horn_car_beep", 420f, 525f, new[] { 0f }, 0.28f, Waveform.Square, 2600f),
        Horn("horn_car_beepbeep", 440f, 550f, new[] { 0f, 0.17f }, 0.12f, Waveform.Square, 2600f),
        Horn("horn_car_toot", 390f, 490f, new[] { 0f }, 0.42f, Waveform.Square, 2200f),
    };

    /// <summary>
    /// Shared by the delivery van and the ice-cream van.
    /// </summary>
    public static AudioClip[] HornVan() => new[]
    {
        Horn("horn_van_meep", 340f, 430f, new[] { 0f }, 0.34f, Waveform.Square, 2000f),
        Horn("horn_van_meepmeep", 350f, 440f, new[] { 0f, 0.2f }, 0.15f, Waveform.Square, 2000f),
    };

    /// <summary>
    /// Saw waves with a 0.03 s attack swell into the note, where the car and van horns start in the
    /// default 0.01 s.
    /// </summary>
    public static AudioClip[] HornBus() => new[]
    {
        Horn("horn_bus_honk", 220f, 277f, new[] { 0f }, 0.6f, Waveform.Saw, 1600f, 0.03f),
        Horn("horn_bus_honkhonk", 208f, 262f, new[] { 0f, 0.32f }, 0.24f, Waveform.Saw, 1600f, 0.03f),
    };

    /// <summary>
    /// The lowest pairs and the longest attacks of the four horns; tow trucks and heavy trucks both
    /// use them.
    /// </summary>
    public static AudioClip[] HornTruck() => new[]
    {
        Horn("horn_truck_air", 146f, 185f, new[] { 0f }, 0.85f, Waveform.Saw, 1400f, 0.06f),
        Horn("horn_truck_blast", 138f, 174f, new[] { 0f, 0.45f }, 0.32f, Waveform.Saw, 1300f, 0.05f),
    };

    /// <summary>
    /// An engine loop: firing pulses at <paramref name="firingHz"/> through a low-pass, a rumble of
    /// noise, a slow wobble. Every periodic part fits a whole number of times in the loop, and the fold
    /// covers the noise, so it turns without a seam.
    /// </summary>
    private static AudioClip Engine(string name, float firingHz, float cutoff, float rumble, float rattle, int seed)
    {
        // The buffer holds the loop plus the fold, 1.15 s in all. Whole-number frequencies come
        // back to the same phase only because loop is exactly 1 s.
        float loop = 1f, fold = 0.15f;
        var b = new SynthBuffer(loop + fold);
        var pulse = new Oscillator(Waveform.Square, 0.18f);
        var sub = new Oscillator(Waveform.Triangle);
        var noise = new NoiseSource(seed);
        var lp = new StateVariableFilter(FilterMode.LowPass, cutoff, 0.35f);
        var rumbleLp = new OnePoleLowPass(160f);
        var rattleBp = new StateVariableFilter(FilterMode.BandPass, 1800f, 0.5f);
        float f0 = MathF.Round(firingHz); // whole cycles per second, so one second loops cleanly
        for (int i = 0; i < b.Length; i++)
        {
            float sec = i / (float)Rate;
            // Sways the pitch by 1.5% either way, so 52 Hz moves between 51.22 and 52.78 Hz. At 3
            // Hz it makes three full turns in the loop; with another loop length, 3 × loop must
            // still be whole.
            float wobble = 1f + 0.015f * MathF.Sin(2f * MathF.PI * 3f * sec);
            // The triangle runs an octave below the pulse and joins after the filter, so changing
            // cutoff alters only the pulse.
            float s = lp.Process(pulse.Next(f0 * wobble)) + 0.5f * sub.Next(f0 * 0.5f * wobble);
            // White noise is drawn twice per sample from the one source, here and for the rattle,
            // so reordering or dropping a draw changes both layers.
            s += rumble * rumbleLp.Process(noise.White()) * 4f;
            // Diesel clatter: noise ticks in time with the firing.
            float beat = MathF.Pow(0.5f + 0.5f * MathF.Sin(2f * MathF.PI * f0 * wobble * sec), 8f);
            // The eighth power narrows the raised sine to short ticks: it is 1 at the peak but
            // 0.5^8, about 0.004, halfway down, so the rattle is nearly silent between ticks.
            s += rattle * rattleBp.Process(noise.White()) * beat;
            b.Data[i] = s;
        }
        return FinishLoop(b, name, fold);
    }

    /// <summary>
    /// From car to truck the firing rate falls from 61 to 27 Hz and the rattle rises from 0.05 to
    /// 0.6, which makes the heavier engines slower and rougher. Each clip has its own seed.
    /// </summary>
    public static AudioClip[] EngineCar() => new[] { Engine("engine_car_a", 52f, 380f, 0.25f, 0.05f, 90), Engine("engine_car_b", 61f, 420f, 0.2f, 0.05f, 91) };
    public static AudioClip[] EngineVan() => new[] { Engine("engine_van_a", 44f, 330f, 0.3f, 0.25f, 92), Engine("engine_van_b", 48f, 360f, 0.3f, 0.2f, 93) };
    public static AudioClip[] EngineBus() => new[] { Engine("engine_bus_a", 33f, 280f, 0.4f, 0.45f, 94), Engine("engine_bus_b", 36f, 300f, 0.35f, 0.4f, 95) };
    public static AudioClip[] EngineTruck() => new[] { Engine("engine_truck_a", 27f, 240f, 0.5f, 0.55f, 96), Engine("engine_truck_b", 30f, 250f, 0.45f, 0.6f, 97) };

    /// <summary>A bump: a low drop in pitch with a knock on top.</summary>
    public static AudioClip[] Impact()
    {
        var clips = new AudioClip[3];
        for (int v = 0; v < 3; v++)
        {
            var b = new SynthBuffer(0.35f);
            // Scales the pitched parts by 1, 1.15 and 1.3, so the thump falls from 170 to 50 Hz in
            // the first variant and from 221 to 65 Hz in the last.
            float p = 1f + 0.15f * v;
            Thump(b, 0f, 170f * p, 50f * p, 0.25f, 1f);
            Noise(b, 0f, 0.04f, 0.5f, 100 + v, lowPass: 1500f);
            b.AddTone(0f, 0.01f, new ToneRecipe { Wave = Waveform.Triangle, Frequency = 320f * p, EndFrequency = 250f * p, Volume = 0.3f, Envelope = new Adsr(0.001f, 0.08f, 0f, 0.03f) });
            clips[v] = Finish(b, "impact_" + v);
        }
        return clips;
    }

    /// <summary>A cartoon splat: a wet slap, a falling "bloop" and a few droplets. Comic, not grisly.</summary>
    public static AudioClip[] Splat()
    {
        var clips = new AudioClip[3];
        for (int v = 0; v < 3; v++)
        {
            var b = new SynthBuffer(0.45f);
            var rnd = new NoiseSource(110 + v);
            // The filter closes from 3500, 2900 or 2300 Hz down to 280 Hz, which turns the bright
            // slap into a dull one.
            Noise(b, 0f, 0.16f, 0.9f, 111 + v, lowPass: 3500f - 600f * v, endLowPass: 280f, resonance: 0.5f);
            b.AddTone(0.01f, 0.1f, new ToneRecipe
            {
                Wave = Waveform.Sine, Frequency = 520f - 60f * v, EndFrequency = 110f, SlideTime = 0.12f,
                Volume = 0.7f, Envelope = new Adsr(0.003f, 0.12f, 0f, 0.04f),
            });
            // Each droplet draws its time first and its pitch second; swapping the draws would
            // rearrange the splat. With Unit between 0 and 1 they start from 0.08 to 0.33 s,
            // inside the 0.45 s buffer.
            for (int d = 0; d < 4; d++)
            {
                float at = 0.08f + 0.25f * rnd.Unit();
                float hz = 1100f + 1400f * rnd.Unit();
                b.AddTone(at, 0.01f, new ToneRecipe { Wave = Waveform.Sine, Frequency = hz, EndFrequency = hz * 1.5f, Volume = 0.15f, Envelope = new Adsr(0.001f, 0.03f, 0f, 0.01f) });
            }
            clips[v] = Finish(b, "splat_" + v);
        }
        return clips;
    }

    /// <summary>A barrier dragged over the road, looped: gritty band-passed noise that judders.</summary>
    public static AudioClip[] Scrape()
    {
        var clips = new AudioClip[2];
        for (int v = 0; v < 2; v++)
        {
            float loop = 1.2f, fold = 0.2f;
            var b = new SynthBuffer(loop + fold);
            var noise = new NoiseSource(120 + v);
            var bp = new StateVariableFilter(FilterMode.BandPass, v == 0 ? 1700f : 1200f, 0.65f);
            var body = new StateVariableFilter(FilterMode.BandPass, v == 0 ? 520f : 420f, 0.5f);
            var judder = new OnePoleLowPass(35f);
            var soften = new StateVariableFilter(FilterMode.LowPass, 4200f, 0.1f); // grit, not hiss
            for (int i = 0; i < b.Length; i++)
            {
                // Slow noise made positive drives the loudness, and the 0.6 floor keeps the scrape
                // from dropping out between judders.
                float j = 0.6f + 2.5f * MathF.Abs(judder.Process(noise.White()));
                // One sample feeds both band-passes, so the high grit and the lower body come from
                // the same noise; the judder has its own draw.
                float x = noise.White();
                b.Data[i] = soften.Process((bp.Process(x) * 0.8f + body.Process(x) * 0.6f) * j);
            }
            clips[v] = FinishLoop(b, "scrape_" + v, fold);
        }
        return clips;
    }

    /// <summary>A barrier giving way: a crack, then plastic and wood clattering down.</summary>
    public static AudioClip[] Break()
    {
        var clips = new AudioClip[3];
        for (int v = 0; v < 3; v++)
        {
            var b = new SynthBuffer(0.7f);
            var rnd = new NoiseSource(130 + v);
            Noise(b, 0f, 0.025f, 1f, 131 + v, highPass: 1500f);
            Thump(b, 0f, 140f, 70f, 0.15f, 0.6f);
            float at = 0.04f;
            // Seven knocks, each fading by a ninth of the starting level: the tone goes from 0.5
            // at k = 0 to about 0.17 at k = 6.
            for (int k = 0; k < 7; k++)
            {
                float hz = 900f + 2600f * rnd.Unit();
                b.AddTone(at, 0.005f, new ToneRecipe
                {
                    Wave = Waveform.Triangle, Frequency = hz, Volume = 0.5f * (1f - k / 9f),
                    Envelope = new Adsr(0.001f, 0.04f, 0f, 0.02f),
                });
                // Centring the noise on the knock's own pitch fuses the two into one hit. Its
                // seeds, 140 to 146, repeat in all three variants, which differ here through the
                // random pitch and spacing.
                Noise(b, at, 0.02f, 0.3f * (1f - k / 9f), 140 + k, centre: hz, resonance: 0.6f);
                at += 0.03f + 0.08f * rnd.Unit();
            }
            clips[v] = Finish(b, "break_" + v);
        }
        return clips;
    }

    /// <summary>A puddle splash: a spray of noise with droplets.</summary>
    public static AudioClip[] Splash()
    {
        var clips = new AudioClip[2];
        for (int v = 0; v < 2; v++)
        {
            var b = new SynthBuffer(0.5f);
            var rnd = new NoiseSource(150 + v);
            Noise(b, 0f, 0.22f, 0.8f, 151 + v, lowPass: 6000f, endLowPass: 1500f, highPass: 300f, attack: 0.01f);
            // Six droplets, each sliding up to 1.6 times its starting pitch, over a spray that is
            // already darkening from 6000 to 1500 Hz.
            for (int d = 0; d < 6; d++)
            {
                float at = 0.03f + 0.3f * rnd.Unit();
                float hz = 900f + 1800f * rnd.Unit();
                b.AddTone(at, 0.008f, new ToneRecipe { Wave = Waveform.Sine, Frequency = hz, EndFrequency = hz * 1.6f, Volume = 0.2f, Envelope = new Adsr(0.001f, 0.03f, 0f, 0.01f) });
            }
            clips[v] = Finish(b, "splash_" + v);
        }
        return clips;
    }
}
