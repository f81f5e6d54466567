namespace Tolver.Engine;

/// <summary>
/// A mono float buffer at 44.1 kHz that sounds are built in: notes and noises are added into it, then
/// it is filtered, normalised (peaks at −1 dBFS), made loopable and turned into an <see cref="AudioClip"/>.
/// Only used while content is made at start-up, never per frame.
/// </summary>
public sealed class SynthBuffer
{
    public const int Rate = AudioClip.SampleRate;

    /// <summary>−1 dBFS, the peak every finished sound is normalised to.</summary>
    public static readonly float PeakLevel = MathF.Pow(10f, -1f / 20f);

    public SynthBuffer(float seconds) => Data = new float[LengthFor(seconds)];

    /// <summary>Frames a buffer of the given seconds holds.</summary>
    public static int LengthFor(float seconds) => Math.Max(1, (int)MathF.Ceiling(seconds * Rate));

    public SynthBuffer(float[] data) => Data = data;

    public float[] Data { get; private set; }
    public int Length => Data.Length;
    public float Seconds => Data.Length / (float)Rate;

    public static int Frames(float seconds) => (int)MathF.Round(seconds * Rate);

    /// <summary>Adds a note starting at <paramref name="start"/> s, held <paramref name="gate"/> s, then released.</summary>
    public void AddTone(float start, float gate, ToneRecipe recipe)
    {
        int first = Frames(start);
        int count = Frames(recipe.Envelope.Length(gate)) + 1;
        if (first >= Data.Length || count <= 0) return;
        count = Math.Min(count, Data.Length - first);
        RenderTone(Data.AsSpan(first, count), gate, recipe);
    }

    /// <summary>Renders one note into <paramref name="dest"/> (added to what is there).</summary>
    public static void RenderTone(Span<float> dest, float gate, ToneRecipe recipe) => new ToneVoice(gate, recipe).Render(dest);

    /// <summary>Adds another buffer's samples at a time offset, scaled.</summary>
    public void Mix(ReadOnlySpan<float> source, float start, float gain = 1f)
    {
        int first = Frames(start);
        for (int i = 0; i < source.Length; i++)
        {
            int j = first + i;
            if (j >= Data.Length) break;
            if (j >= 0) Data[j] += source[i] * gain;
        }
    }

    public void Scale(float gain)
    {
        for (int i = 0; i < Data.Length; i++) Data[i] *= gain;
    }

    public float Peak()
    {
        float p = 0f;
        foreach (float s in Data) p = Math.Max(p, Math.Abs(s));
        return p;
    }

    /// <summary>Scales so the loudest sample sits at <paramref name="peak"/> (default −1 dBFS). Silence stays silent.</summary>
    public void Normalize(float? peak = null)
    {
        float p = Peak();
        if (p < 1e-9f) return;
        Scale((peak ?? PeakLevel) / p);
    }

    public void LowPass(float cutoffHz)
    {
        var f = new OnePoleLowPass(cutoffHz);
        for (int i = 0; i < Data.Length; i++) Data[i] = f.Process(Data[i]);
    }

    public void HighPass(float cutoffHz)
    {
        var f = new OnePoleHighPass(cutoffHz);
        for (int i = 0; i < Data.Length; i++) Data[i] = f.Process(Data[i]);
    }

    /// <summary>Runs the buffer through a state-variable filter.</summary>
    public void Filter(FilterMode mode, float cutoffHz, float resonance = 0.3f)
    {
        var f = new StateVariableFilter(mode, cutoffHz, resonance);
        for (int i = 0; i < Data.Length; i++) Data[i] = f.Process(Data[i]);
    }

    /// <summary>Short fades at both ends, so a one-shot never starts or stops on a step.</summary>
    public void FadeEdges(float inSeconds = 0.001f, float outSeconds = 0.005f)
    {
        int a = Math.Min(Frames(inSeconds), Data.Length);
        for (int i = 0; i < a; i++) Data[i] *= i / (float)a;
        int b = Math.Min(Frames(outSeconds), Data.Length);
        for (int i = 0; i < b; i++) Data[Data.Length - 1 - i] *= i / (float)b;
    }

    /// <summary>
    /// Folds the last <paramref name="crossfadeSeconds"/> over the start with an equal-power cross-fade
    /// and drops them, so the buffer plays on from its last sample into its first without a seam.
    /// </summary>
    public void MakeLoop(float crossfadeSeconds)
    {
        int x = Math.Min(Frames(crossfadeSeconds), Data.Length / 2);
        if (x <= 0) return;
        int keep = Data.Length - x;
        var result = new float[keep];
        Array.Copy(Data, result, keep);
        for (int i = 0; i < x; i++)
        {
            float t = (i + 0.5f) / x;
            float fadeIn = MathF.Sin(t * MathF.PI * 0.5f);
            float fadeOut = MathF.Cos(t * MathF.PI * 0.5f);
            result[i] = Data[i] * fadeIn + Data[keep + i] * fadeOut;
        }
        Data = result;
    }

    /// <summary>Normalises (unless told not to), and makes a clip of the samples (the clip keeps its
    /// own 16-bit copy, so the buffer stays free to change).</summary>
    public AudioClip ToClip(string name, bool normalize = true)
    {
        if (normalize) Normalize();
        return new AudioClip(name, Data, 1);
    }
}
