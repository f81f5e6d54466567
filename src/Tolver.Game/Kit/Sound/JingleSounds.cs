/*
 * Builds the one-shot sounds of the end of day, the menus, the crossing lights and the home door
 * from fixed notes, times and noise seeds. Each method mixes bells, tones or noise into a fresh
 * SynthBuffer, then Finish filters it, fades its edges and turns it into a named clip. The
 * returned array is the set of variants that GameSounds stores under a kind and draws from.
 * Nothing is shared between calls, since buffers and recipes are locals, so GameSounds can run the
 * methods side by side on worker threads.
 */
using Tolver.Engine;

using static Tolver.Kit.SoundKit;

namespace Tolver.Kit;

/// <summary>End-of-day sounds and the menus' blips.</summary>
internal static class JingleSounds
{
    /// <summary>A sparkle for each star: a quick rising arpeggio of bells.</summary>
    public static AudioClip[] Star()
    {
        // MIDI notes, one row per variant; Hz turns 84 into about 1047 Hz.
        int[][] runs = { new[] { 84, 88, 91, 96 }, new[] { 86, 90, 93, 98 }, new[] { 83, 88, 91, 95 } };
        var clips = new AudioClip[runs.Length];
        for (int v = 0; v < runs.Length; v++)
        {
            // The fourth bell starts at 3 × 0.055 = 0.165 s and rings for 0.45 s, so it is over by
            // about 0.62 s, inside the buffer. A longer run or decay needs a longer buffer.
            var b = new SynthBuffer(0.8f);
            for (int k = 0; k < runs[v].Length; k++) Bell(b, k * 0.055f, Hz(runs[v][k]), 0.45f, 0.5f, 0.4f);
            clips[v] = Finish(b, "star_" + v);
        }
        return clips;
    }

    /// <summary>A ding when a counted stage is done.</summary>
    public static AudioClip[] Ding()
    {
        int[] notes = { 91, 88, 93 };
        var clips = new AudioClip[notes.Length];
        for (int v = 0; v < notes.Length; v++)
        {
            var b = new SynthBuffer(1.0f);
            Bell(b, 0f, Hz(notes[v]), 0.9f, 1f, 0.35f);
            clips[v] = Finish(b, "ding_" + v);
        }
        return clips;
    }

    /// <summary>
    /// The count tick. The end screen restarts it every frame while a number runs up, so what matters is
    /// its first hundredth of a second: a crisp blip that, restarted, becomes a toy-like purr of ticks.
    /// </summary>
    public static AudioClip[] Count()
    {
        var clips = new AudioClip[2];
        float[] hz = { 1760f, 1975f };
        for (int v = 0; v < 2; v++)
        {
            var b = new SynthBuffer(0.04f);
            // Held for 6 ms and released over 6 ms, the tone ends near 0.012 s, so the closing
            // fade in Finish falls on the silence after it. The 0.8 ms attack puts the peak early
            // enough to be heard before the next restart.
            b.AddTone(0f, 0.006f, new ToneRecipe { Wave = Waveform.Square, Duty = 0.5f, Frequency = hz[v], LowPass = 4500f, Volume = 0.8f, Envelope = new Adsr(0.0008f, 0.01f, 0f, 0.006f) });
            clips[v] = Finish(b, "count_" + v);
        }
        return clips;
    }

    /// <summary>The day won: a bouncy run up to a bright chord.</summary>
    public static AudioClip[] Win()
    {
        return new[] { Make("win_c", 60), Make("win_f", 65) };

        // Four rising notes lead to a chord, with a bass below. For root 60 the run is 67, 72, 76,
        // 79 and the chord 84, 88, 91.
        static AudioClip Make(string name, int root)
        {
            var b = new SynthBuffer(1.9f);
            var lead = new ToneRecipe { Wave = Waveform.Square, Duty = 0.25f, LowPass = 5000f, Volume = 0.45f, Envelope = new Adsr(0.004f, 0.12f, 0.6f, 0.08f) };
            var bass = new ToneRecipe { Wave = Waveform.Triangle, Volume = 0.6f, Envelope = new Adsr(0.004f, 0.2f, 0.7f, 0.1f) };
            int[] run = { 7, 12, 16, 19 };
            for (int k = 0; k < run.Length; k++)
            {
                // One recipe is retuned for each note, which relies on AddTone taking what it
                // needs during the call; the bass below does the same.
                lead.Frequency = Hz(root + run[k]);
                b.AddTone(k * 0.11f, 0.09f, lead);
            }
            // The chord falls on the beat after the run: 4 × 0.11 = 0.44 s. Chord, last bass note
            // and bell share this start, so they stay together if the run changes length.
            float at = run.Length * 0.11f;
            foreach (int n in new[] { 24, 28, 31 })
            {
                // Each chord note takes its wave, duty and low-pass from the lead, and the changes
                // below stay off the lead itself.
                var chord = lead.Clone();
                chord.Frequency = Hz(root + n);
                chord.Volume = 0.3f;
                chord.VibratoHz = 5.5f;
                chord.VibratoDepth = 0.1f;
                chord.VibratoDelay = 0.2f;
                chord.Envelope = new Adsr(0.005f, 0.3f, 0.6f, 0.45f);
                b.AddTone(at, 0.8f, chord);
            }
            bass.Frequency = Hz(root - 12);
            b.AddTone(0f, 0.4f, bass);
            bass.Frequency = Hz(root - 5);
            b.AddTone(0.22f, 0.2f, bass);
            bass.Frequency = Hz(root);
            b.AddTone(at, 0.8f, bass);
            Bell(b, at, Hz(root + 36), 0.8f, 0.25f, 0.3f);
            return Finish(b, name);
        }
    }

    /// <summary>The day lost: a gentle "wah wah wah waah", sad but never mean.</summary>
    public static AudioClip[] Fail()
    {
        return new[] { Make("fail_a", 67), Make("fail_b", 64) };

        // Four falling semitones, an octave below top: for 67 they are 55, 54, 53, 52. The last is
        // held three times as long, with vibrato, and slides one semitone further, to 51.
        static AudioClip Make(string name, int top)
        {
            var b = new SynthBuffer(2.1f);
            int[] steps = { 0, -1, -2, -3 };
            for (int k = 0; k < steps.Length; k++)
            {
                bool last = k == steps.Length - 1;
                float len = last ? 0.9f : 0.3f;
                // The low-pass opening from 350 to 1400 Hz makes the "wah". Notes start 0.36 s
                // apart but are held for 0.3 s, so each 0.15 s release runs under the next note.
                b.AddTone(k * 0.36f, len, new ToneRecipe
                {
                    Wave = Waveform.Saw, Frequency = Hz(top + steps[k] - 12), Volume = 0.6f,
                    LowPass = 350f, LowPassEnd = 1400f, Resonance = 0.55f,
                    Envelope = new Adsr(0.03f, 0.2f, 0.7f, 0.15f),
                    VibratoHz = last ? 5f : 0f, VibratoDepth = last ? 0.25f : 0f, VibratoDelay = 0.15f,
                    EndFrequency = last ? Hz(top + steps[k] - 13) : 0f, SlideTime = 0.9f,
                });
            }
            return Finish(b, name);
        }
    }

    /// <summary>A small chime when the day's required crossings are reached.</summary>
    public static AudioClip[] Success()
    {
        // Two bells a fifth apart, the second louder; the other variant is the same a whole tone
        // higher.
        var b = new SynthBuffer(0.9f);
        Bell(b, 0f, Hz(84), 0.5f, 0.6f, 0.3f);
        Bell(b, 0.09f, Hz(91), 0.7f, 0.7f, 0.3f);
        var c = new SynthBuffer(0.9f);
        Bell(c, 0f, Hz(86), 0.5f, 0.6f, 0.3f);
        Bell(c, 0.09f, Hz(93), 0.7f, 0.7f, 0.3f);
        return new[] { Finish(b, "success_0"), Finish(c, "success_1") };
    }

    /// <summary>
    /// Plays the given pitches one after another, step seconds apart. The buffer allows a full step
    /// for each plus 0.03 s, which leaves room for the last release: two blips at 0.035 s steps,
    /// 0.03 s long, get 0.13 s and end near 0.083 s.
    /// </summary>
    private static AudioClip Blips(string name, float[] hz, float step, float length, float volume, Waveform wave = Waveform.Square)
    {
        var b = new SynthBuffer(hz.Length * step + length + 0.03f);
        for (int k = 0; k < hz.Length; k++) Blip(b, k * step, hz[k], length, volume, wave, 0.25f, 0f, 4000f);
        return Finish(b, name);
    }

    /// <summary>
    /// A step of 0 works only because each variant has a single pitch; more would sound together.
    /// </summary>
    public static AudioClip[] UiTick() => new[]
    {
        Blips("ui_tick_0", new[] { 1568f }, 0f, 0.018f, 0.6f, Waveform.Triangle),
        Blips("ui_tick_1", new[] { 1760f }, 0f, 0.015f, 0.6f, Waveform.Triangle),
    };

    public static AudioClip[] UiUp() => new[]
    {
        Blips("ui_up_0", new[] { 880f, 1175f }, 0.035f, 0.03f, 0.5f),
        Blips("ui_up_1", new[] { 988f, 1319f }, 0.035f, 0.03f, 0.5f),
    };

    /// <summary>
    /// The pitch pairs of UiUp in reverse, so keep the two in step.
    /// </summary>
    public static AudioClip[] UiDown() => new[]
    {
        Blips("ui_down_0", new[] { 1175f, 880f }, 0.035f, 0.03f, 0.5f),
        Blips("ui_down_1", new[] { 1319f, 988f }, 0.035f, 0.03f, 0.5f),
    };

    public static AudioClip[] UiEnter() => new[]
    {
        Blips("ui_enter_0", new[] { 659f, 988f, 1319f }, 0.05f, 0.06f, 0.5f),
        Blips("ui_enter_1", new[] { 784f, 1175f, 1568f }, 0.05f, 0.06f, 0.5f),
    };

    public static AudioClip[] UiBack() => new[]
    {
        Blips("ui_back_0", new[] { 988f, 659f }, 0.06f, 0.07f, 0.5f, Waveform.Triangle),
        Blips("ui_back_1", new[] { 880f, 587f }, 0.06f, 0.07f, 0.5f, Waveform.Triangle),
    };

    /// <summary>The crossing lights' tick while the traffic is held: a woody knock, as crossings have.</summary>
    public static AudioClip[] LightTick()
    {
        var b = new SynthBuffer(0.12f);
        // The quick fall from 1100 to 800 Hz, with no sustain, gives the knock; the noise burst
        // adds its click.
        b.AddTone(0f, 0.004f, new ToneRecipe { Wave = Waveform.Triangle, Frequency = 1100f, EndFrequency = 800f, SlideTime = 0.02f, Volume = 0.8f, Envelope = new Adsr(0.0005f, 0.03f, 0f, 0.02f) });
        Noise(b, 0f, 0.01f, 0.3f, 400, centre: 2500f);
        return new[] { Finish(b, "light_tick") };
    }

    /// <summary>The home screen's front door: a latch and a creak, a thud when it closes.</summary>
    public static AudioClip[] DoorOpen()
    {
        var b = new SynthBuffer(0.6f);
        Noise(b, 0f, 0.02f, 0.6f, 410, centre: 2200f);
        // The creak starts once the latch has clicked. Its 23 Hz vibrato is fast enough to sound
        // as a rattle rather than a waver.
        b.AddTone(0.05f, 0.4f, new ToneRecipe { Wave = Waveform.Saw, Frequency = 190f, EndFrequency = 260f, Volume = 0.25f, LowPass = 900f, Resonance = 0.6f, VibratoHz = 23f, VibratoDepth = 0.5f, Envelope = new Adsr(0.05f, 0.2f, 0.6f, 0.1f) });
        return new[] { Finish(b, "door_open") };
    }

    public static AudioClip[] DoorClose()
    {
        var b = new SynthBuffer(0.4f);
        Thump(b, 0f, 130f, 55f, 0.2f, 1f);
        // The two bursts have different seeds so that the latch at 0.06 s does not repeat the
        // noise of the slam.
        Noise(b, 0f, 0.04f, 0.4f, 420, lowPass: 1200f);
        Noise(b, 0.06f, 0.02f, 0.3f, 421, centre: 2600f);
        return new[] { Finish(b, "door_close") };
    }
}
