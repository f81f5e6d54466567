using System.Diagnostics;
using Tolver.Engine;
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
        o.WriteLine($"week 1 tune ({week1.length:0.0} s): handed out in {asked:0.0} ms, rendered on a worker in {sw.Elapsed.TotalMilliseconds:0} ms; "
            + $"{week1.samples * 2 / 1048576.0:0.0} MiB as 16-bit (float would take {week1.samples * 4 / 1048576.0:0.0} MiB); a day makes only its own week's tune");

        var rt = new Runtime(RuntimeOptions.ForTests());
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
        }

        var block = new float[AudioOutputBlockFrames * 2];
        for (int i = 0; i < 200; i++) mixer.Render(block); // warm up the JIT
        double seconds = 20;
        int blocks = (int)(seconds * AudioClip.SampleRate / AudioOutputBlockFrames);
        long before = GC.GetAllocatedBytesForCurrentThread();
        sw.Restart();
        for (int i = 0; i < blocks; i++) mixer.Render(block);
        double spent = sw.Elapsed.TotalSeconds;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        double audio = blocks * (double)AudioOutputBlockFrames / AudioClip.SampleRate;
        o.WriteLine($"mixer, {mixer.ActiveVoiceCount} voices: {spent / audio * 100:0.00} % of one core ({spent * 1000 / audio:0.00} ms per second of audio; aim < 2 %)");
        o.WriteLine($"allocated while rendering {audio:0} s of audio: {allocated} bytes");
        rt.Dispose();
    }

    // Rendered in the blocks the desktop output asks for.
    private const int AudioOutputBlockFrames = Tolver.Desktop.AudioOutput.FramesPerBuffer;
}
