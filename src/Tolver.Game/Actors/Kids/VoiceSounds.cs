/*
 * Synthesizes the voices of the children and the guard as sets of clip variants. Register hands
 * the four builders to the sound set under the names by which clips are asked for. A builder makes
 * a SynthBuffer per variant, lays syllables into it with Voice and consonants with Noise, then
 * turns it into a named clip with Finish, or FinishLoop for the looping grumble. Start times and
 * lengths are in seconds and must fit the buffer, so a longer syllable may need a longer buffer
 * and a later start for what follows.
 */
using Tolver.Engine;
using Tolver.Kit;

using static Tolver.Kit.SoundKit;

namespace Tolver.Actors.Kids;

/// <summary>The children's cheers, refusals and grumbling, and the guard's cries.</summary>
internal static class VoiceSounds
{
    /// <summary>Adds the children's kinds to the game's sound set.</summary>
    public static void Register(Action<string, Func<AudioClip[]>> add)
    {
        // Passes the methods themselves, so registering builds no clip. KidTemplates asks for
        // "cheer", "refusal" and "grumble" by these exact names.
        add("ouch", Ouch);
        add("cheer", Cheer);
        add("refusal", Refusal);
        add("grumble", Grumble);
    }

    /// <summary>"Yay!", "yippee!", "hooray!", a little crowd's "yeah!": bright, rising, happy.</summary>
    public static AudioClip[] Cheer()
    {
        var clips = new AudioClip[4];
        // yay: one child, "y-eh-ee" with a leap up.
        {
            var b = new SynthBuffer(0.55f);
            // The points run from 0 to 1 over the syllable, whatever its length: pitch leaps from
            // 390 to 560 in the first quarter, peaks at 600 and drops to 480.
            Voice(b, 0f, 0.5f, new[] { new P(0, 390), new P(0.25f, 560), new P(0.7f, 600), new P(1, 480) },
                new[] { Vowel.I, Vowel.E, Vowel.E, Vowel.I }.Select(v => v.Scaled(1.12f)).ToArray(), 1f, 3);
            clips[0] = Finish(b, "cheer_yay");
        }
        // yippee: two syllables, the second higher.
        {
            var b = new SynthBuffer(0.6f);
            Voice(b, 0f, 0.2f, new[] { new P(0, 470), new P(1, 520) }, new[] { Vowel.I, Vowel.I }.Select(v => v.Scaled(1.1f)).ToArray(), 0.9f, 5, release: 0.03f);
            // Starts at 0.2, just as the first syllable ends, and enters at 600 against that one's
            // closing 520, which makes the jump.
            Voice(b, 0.2f, 0.38f, new[] { new P(0, 600), new P(0.4f, 680), new P(1, 620) }, new[] { Vowel.I, Vowel.I }.Select(v => v.Scaled(1.15f)).ToArray(), 1f, 6);
            clips[1] = Finish(b, "cheer_yippee");
        }
        // hooray: low "hoo", then the long bright "ray".
        {
            var b = new SynthBuffer(0.75f);
            Voice(b, 0f, 0.22f, new[] { new P(0, 380), new P(1, 420) }, new[] { Vowel.U, Vowel.U }.Select(v => v.Scaled(1.1f)).ToArray(), 0.7f, 7, breath: 0.15f);
            // Starts at 0.2 while "hoo" lasts until 0.22, so the two syllables run together
            // without a gap.
            Voice(b, 0.2f, 0.5f, new[] { new P(0, 470), new P(0.3f, 600), new P(1, 540) }, new[] { Vowel.Uh, Vowel.E, Vowel.I }.Select(v => v.Scaled(1.12f)).ToArray(), 1f, 8);
            clips[2] = Finish(b, "cheer_hooray");
        }
        // a few children at once, each a little off in pitch and time.
        {
            var b = new SynthBuffer(0.7f);
            float[] pitch = { 1f, 1.09f, 0.93f };
            float[] delay = { 0f, 0.035f, 0.06f };
            for (int k = 0; k < 3; k++)
            {
                float p = pitch[k];
                // The second child, at 1.09, peaks at about 632 instead of 580. The last one
                // starts at 0.06 and ends at 0.61, inside the 0.7 buffer.
                Voice(b, delay[k], 0.55f, new[] { new P(0, 400 * p), new P(0.3f, 580 * p), new P(1, 500 * p) },
                    new[] { Vowel.I, Vowel.E, Vowel.A, Vowel.A }.Select(v => v.Scaled(1.1f + 0.04f * k)).ToArray(), 0.6f, 10 + k);
            }
            clips[3] = Finish(b, "cheer_crowd");
        }
        return clips;
    }

    /// <summary>"No!", "nuh-uh", "nope", "hmph": a child's refusal, falling and a little cross.</summary>
    public static AudioClip[] Refusal()
    {
        var clips = new AudioClip[4];
        {
            var b = new SynthBuffer(0.45f);
            // Ends at 280, well below its start at 360; the fall makes it a refusal where the
            // cheers end above their start.
            Voice(b, 0f, 0.4f, new[] { new P(0, 360), new P(0.3f, 400), new P(1, 280) },
                new[] { Vowel.M, Vowel.O, Vowel.O, Vowel.U }.Select(v => v.Scaled(1.1f)).ToArray(), 1f, 21, attack: 0.03f);
            clips[0] = Finish(b, "no_no");
        }
        {
            var b = new SynthBuffer(0.55f);
            Voice(b, 0f, 0.2f, new[] { new P(0, 380), new P(1, 420) }, new[] { Vowel.M, Vowel.Uh }.Select(v => v.Scaled(1.1f)).ToArray(), 0.9f, 22, release: 0.03f);
            // The first syllable ends at 0.2, so 0.04 of silence separates the two, the catch in
            // "nuh-uh".
            Voice(b, 0.24f, 0.28f, new[] { new P(0, 360), new P(1, 290) }, new[] { Vowel.Uh, Vowel.Uh }.Select(v => v.Scaled(1.1f)).ToArray(), 1f, 23);
            clips[1] = Finish(b, "no_nuhuh");
        }
        {
            var b = new SynthBuffer(0.4f);
            Voice(b, 0f, 0.3f, new[] { new P(0, 340), new P(0.4f, 380), new P(1, 320) },
                new[] { Vowel.M, Vowel.O, Vowel.U }.Select(v => v.Scaled(1.1f)).ToArray(), 1f, 24, release: 0.015f);
            // Begins at 0.3, the moment the voice stops; if the voice's length changes, this start
            // must move with it.
            Noise(b, 0.3f, 0.03f, 0.25f, 25, centre: 1200f); // the "p"
            clips[2] = Finish(b, "no_nope");
        }
        {
            var b = new SynthBuffer(0.4f);
            // The mouth stays on M from start to end, so the sound never opens into a vowel.
            Voice(b, 0f, 0.34f, new[] { new P(0, 300), new P(0.5f, 330), new P(1, 250) },
                new[] { Vowel.M, Vowel.M }, 1f, 26, breath: 0.3f, attack: 0.01f);
            clips[3] = Finish(b, "no_hmph");
        }
        return clips;
    }

    /// <summary>Impatient murmuring, looped (the game drives its volume): "mm... hmm... uh".</summary>
    public static AudioClip[] Grumble()
    {
        var clips = new AudioClip[2];
        for (int v = 0; v < 2; v++)
        {
            // Length, pitch, mouth, loudness and pause are drawn from this one source in turn, so
            // adding or moving a draw changes the murmurs after it.
            var rnd = new NoiseSource(40 + v);
            float loop = 2.6f, fade = 0.3f;
            // The buffer is 2.9 long: the 2.6 loop plus the 0.3 that FinishLoop is given as its
            // fade.
            var b = new SynthBuffer(loop + fade);
            float t = 0.05f;
            // The limit works out at 2.6, so no murmur starts within the fade.
            while (t < loop + fade - 0.3f)
            {
                float len = 0.18f + 0.25f * rnd.Unit();
                // A draw of 0.5 leaves the base pitch as it is: 270 in the first clip, rising to
                // about 286 halfway and sinking to about 238.
                float p = (v == 0 ? 270f : 320f) * (0.9f + 0.2f * rnd.Unit());
                var mouth = rnd.Unit() < 0.6f ? new[] { Vowel.M, Vowel.M } : new[] { Vowel.M, Vowel.Uh, Vowel.M };
                Voice(b, t, len, new[] { new P(0, p), new P(0.5f, p * 1.06f), new P(1, p * 0.88f) },
                    mouth.Select(m => m.Scaled(1.05f)).ToArray(), 0.5f + 0.5f * rnd.Unit(), 41 + (int)(t * 100), breath: 0.12f, attack: 0.04f);
                // Steps past the murmur and a pause, so murmurs don't overlap. With draws of 0.5
                // the next one starts 0.305 + 0.15 = 0.455 later.
                t += len + 0.05f + 0.2f * rnd.Unit();
            }
            clips[v] = FinishLoop(b, "grumble_" + v, fade);
        }
        return clips;
    }

    /// <summary>The guard hurt: "ow!", "oof", "ouch!" in a grown-up voice.</summary>
    public static AudioClip[] Ouch()
    {
        var clips = new AudioClip[3];
        {
            var b = new SynthBuffer(0.5f);
            // The guard sounds grown-up through lower pitch, 160 to 280 here, and vowels scaled by
            // 0.82 where the children's are mostly scaled above 1.
            Voice(b, 0f, 0.45f, new[] { new P(0, 190), new P(0.2f, 280), new P(1, 160) },
                new[] { Vowel.A, Vowel.A, Vowel.O, Vowel.U }.Select(v => v.Scaled(0.82f)).ToArray(), 1f, 51, attack: 0.008f);
            clips[0] = Finish(b, "ouch_ow");
        }
        {
            var b = new SynthBuffer(0.3f);
            Voice(b, 0f, 0.25f, new[] { new P(0, 210), new P(1, 150) },
                new[] { Vowel.U, Vowel.U }.Select(v => v.Scaled(0.82f)).ToArray(), 1f, 52, breath: 0.25f, attack: 0.005f);
            // Starts at 0.17, before the voice ends at 0.25, so the "f" grows out of the vowel.
            Noise(b, 0.17f, 0.1f, 0.2f, 53, centre: 1800f); // the "f"
            clips[1] = Finish(b, "ouch_oof");
        }
        {
            var b = new SynthBuffer(0.55f);
            Voice(b, 0f, 0.38f, new[] { new P(0, 200), new P(0.25f, 300), new P(1, 190) },
                new[] { Vowel.A, Vowel.O, Vowel.U }.Select(v => v.Scaled(0.82f)).ToArray(), 1f, 54, attack: 0.008f);
            // Overlaps the last 0.01 of the voice and runs to 0.49, which is why this buffer is
            // longer than that of "ow".
            Noise(b, 0.37f, 0.12f, 0.35f, 55, centre: 3500f, attack: 0.01f); // the "ch"
            clips[2] = Finish(b, "ouch_ouch");
        }
        return clips;
    }
}
