namespace Tolver.Engine.Tests.Audio;

/// <summary>Small clips whose samples tell what the mixer did with them.</summary>
internal static class AudioFixtures
{
    public const int Rate = AudioClip.SampleRate;

    public static AudioClip Sine(float hz, float seconds, float amplitude = 0.8f)
    {
        var d = new float[(int)(seconds * Rate)];
        for (int i = 0; i < d.Length; i++) d[i] = amplitude * MathF.Sin(2f * MathF.PI * hz * i / Rate);
        return new AudioClip("sine" + hz, d);
    }

    /// <summary>A constant level: any step in the output is the mixer's doing.</summary>
    public static AudioClip Dc(float level, float seconds)
    {
        var d = new float[(int)(seconds * Rate)];
        Array.Fill(d, level);
        return new AudioClip("dc", d);
    }

    /// <summary>Sample i holds i / length: the output reads back the playback position.</summary>
    public static AudioClip Ramp(float seconds)
    {
        var d = new float[(int)(seconds * Rate)];
        for (int i = 0; i < d.Length; i++) d[i] = i / (float)d.Length;
        return new AudioClip("ramp", d);
    }

    public static float[] Render(AudioMixer mixer, float seconds)
    {
        var buf = new float[(int)(seconds * Rate) * 2];
        mixer.Render(buf);
        return buf;
    }

    /// <summary>Renders in blocks of the given size, calling an action between blocks.</summary>
    public static float[] RenderBlocks(AudioMixer mixer, int blocks, int framesPerBlock, Action<int>? between = null)
    {
        var all = new float[blocks * framesPerBlock * 2];
        for (int b = 0; b < blocks; b++)
        {
            between?.Invoke(b);
            mixer.Render(all.AsSpan(b * framesPerBlock * 2, framesPerBlock * 2));
        }
        return all;
    }

    public static float PeakLeft(float[] interleaved, int fromFrame = 0)
    {
        float p = 0;
        for (int i = fromFrame * 2; i < interleaved.Length; i += 2) p = MathF.Max(p, MathF.Abs(interleaved[i]));
        return p;
    }

    public static float MaxStep(float[] interleaved)
    {
        float m = 0;
        for (int i = 2; i < interleaved.Length; i += 2) m = MathF.Max(m, MathF.Abs(interleaved[i] - interleaved[i - 2]));
        return m;
    }

    /// <summary>Upward zero crossings of the left channel.</summary>
    public static int Cycles(float[] interleaved, int fromFrame = 0)
    {
        int n = 0;
        for (int i = fromFrame * 2 + 2; i < interleaved.Length; i += 2)
            if (interleaved[i - 2] < 0 && interleaved[i] >= 0) n++;
        return n;
    }

    public static int Cycles(float[] mono)
    {
        int n = 0;
        for (int i = 1; i < mono.Length; i++) if (mono[i - 1] < 0 && mono[i] >= 0) n++;
        return n;
    }

    internal static AudioPlayback Source(AudioMixer mixer, AudioClip clip, AudioMixerGroup? group, bool loop = true)
    {
        var p = new AudioPlayback(mixer) { clip = clip, loop = loop, outputAudioMixerGroup = group };
        return p;
    }
}
