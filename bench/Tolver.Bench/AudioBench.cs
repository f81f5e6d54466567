using System.Diagnostics;
using Tolver.Engine;
using Tolver.Game.Tests.Harness;
using Tolver.Hub;
using Tolver.Kit;
using Tolver.Music;

namespace Tolver.Bench;

/// <summary>
/// What the audio costs: the mixer's render time per second of audio with 32 voices playing (as a
/// share of one core; the aim is under 2 %), what rendering allocates (nothing), and how long the
/// sound set and the week tunes take to make, and the memory their samples take (16-bit, against what
/// float would take).
/// </summary>
public static class AudioBench
{
    public static void Run(TextWriter o)
    {
        var sw = Stopwatch.StartNew();
        GameSounds.Prewarm().Wait();
        o.WriteLine($"sound set made in {sw.Elapsed.TotalMilliseconds:0} ms ({GameSounds.Names.Count} kinds, on worker threads)");
        long setSamples = 0;
        foreach (string kind in GameSounds.Names)
            foreach (var clip in GameSounds.Variants(kind)) setSamples += (long)clip.samples * clip.channels;
        o.WriteLine($"sound set samples: {setSamples * 2 / 1048576.0:0.0} MiB as 16-bit (float would take {setSamples * 4 / 1048576.0:0.0} MiB)");

        sw.Restart();
        var (week1, _) = GameMusic.Week(1);
        double asked = sw.Elapsed.TotalMilliseconds;
        week1.WhenReady.Wait();
        o.WriteLine($"week 1 tune ({week1.length:0.0} s): handed out in {asked:0.0} ms, gone through once on a worker in {sw.Elapsed.TotalMilliseconds:0} ms; "
            + $"made as it plays, a few seconds at a time (held whole it would take {week1.samples * 2 / 1048576.0:0.0} MiB as 16-bit); a day plays only its own week's tune");

        var rt = new Runtime(RuntimeOptions.ForTests());
        AudioSource? mixerTune = null;
        var mixer = rt.Mixer;
        mixer.ClockedByOutput = true;
        mixer.SetFloat("SoundPitch", 1.5f);
        mixer.SetFloat("SoundVol", -6f);
        string[] kinds = { "engine_car", "engine_bus", "rain", "purr", "ambience_week1", "grumble", "footsteps", "scrape" };
        for (int i = 0; i < 32; i++)
        {
            var src = new GameObject(rt, "voice" + i).AddComponent<AudioSource>();
            src.clip = i == 0 ? week1 : GameSounds.Get(kinds[i % kinds.Length], i);
            src.loop = true;
            src.pitch = 0.8f + 0.02f * i; // fractional steps: every voice resamples
            src.volume = 0.5f;
            src.outputAudioMixerGroup = i == 0 ? mixer.Music : mixer.Sound;
            src.Play();
            if (i == 0) mixerTune = src;
        }

        var block = new float[AudioOutputBlockFrames * 2];
        var tune = mixerTune!;
        for (int i = 0; i < 200; i++) mixer.Render(block); // warm up the JIT
        double seconds = 20;
        int blocks = (int)(seconds * AudioClip.SampleRate / AudioOutputBlockFrames);
        long before = GC.GetAllocatedBytesForCurrentThread();
        long spentTicks = 0;
        for (int i = 0; i < blocks; i++)
        {
            // The tune is made as it plays: the bench mixes far faster than that, so it waits, untimed,
            // for its next moment to be made (as it always is for a listener).
            WaitForMusic(tune);
            long t0 = Stopwatch.GetTimestamp();
            mixer.Render(block);
            spentTicks += Stopwatch.GetTimestamp() - t0;
        }
        double spent = spentTicks / (double)Stopwatch.Frequency;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        double audio = blocks * (double)AudioOutputBlockFrames / AudioClip.SampleRate;
        o.WriteLine($"mixer, {mixer.ActiveVoiceCount} voices: {spent / audio * 100:0.00} % of one core ({spent * 1000 / audio:0.00} ms per second of audio; aim < 2 %)");
        o.WriteLine($"allocated while rendering {audio:0} s of audio: {allocated} bytes");
        rt.Dispose();

        foreach (int day in (int[])[24, 25, 5]) DayMix(o, day);
    }

    /// <summary>
    /// The mixer's own time in a day's play: the careful player plays the day headless, the mixer renders
    /// each frame's audio as the device would take it, and only the renders are timed. Several plays of
    /// the same day (the first two pay for the JIT and are left out); ms per second of play.
    /// </summary>
    private static void DayMix(TextWriter o, int day)
    {
        const int Warm = 2, Repeats = 5;
        var costs = new List<double>();
        int voices = 0;
        double played = 0;
        for (int r = 0; r < Warm + Repeats; r++)
        {
            using var h = new GameHarness(day: day, seed: 4242);
            var mixer = h.Runtime.Mixer;
            mixer.ClockedByOutput = true;
            var frame = new float[2 * (AudioClip.SampleRate / 60)];
            h.StartPlay();
            var player = new CarefulPlayer(h);
            long ticks = 0;
            int frames = 0;
            while (Globals.CurrentState == State.Playing && frames < 60 * 60 * 8)
            {
                player.Frame();
                WaitForMusic(h.CG.Music.AS);
                long t0 = Stopwatch.GetTimestamp();
                mixer.Render(frame);
                ticks += Stopwatch.GetTimestamp() - t0;
                frames++;
                voices = Math.Max(voices, mixer.ActiveVoiceCount);
            }
            played = frames / 60.0;
            if (r >= Warm) costs.Add(ticks * 1000.0 / Stopwatch.Frequency / played);
        }
        costs.Sort();
        o.WriteLine($"mixer in day {day}'s play ({played:0} s, up to {voices} voices): {costs[0]:0.000} / {costs[costs.Count / 2]:0.000} / {costs[^1]:0.000} ms per second of play (min/median/max)");
    }

    /// <summary>Waits (at most a second) until the next half second of what the source plays is made.</summary>
    private static void WaitForMusic(AudioSource source)
    {
        var clip = source.clip;
        if (clip == null || !source.isPlaying) return;
        long until = Environment.TickCount64 + 1000;
        while (!clip.IsMade(source.time, 0.5f) && Environment.TickCount64 < until) Thread.Sleep(1);
    }

    // Rendered in the blocks the desktop output asks for.
    private const int AudioOutputBlockFrames = Tolver.Desktop.AudioOutput.FramesPerBuffer;
}
