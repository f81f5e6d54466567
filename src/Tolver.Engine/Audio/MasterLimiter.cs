namespace Tolver.Engine;

/// <summary>
/// The limiter on the master bus. Busy moments (a horn, a splat, the cheer and the week tune at once)
/// sum past full scale; cutting them off flat sounds like a crackle, so the mix is turned down for a
/// moment instead. Stereo-linked: both sides get the same gain, so nothing jumps from side to side.
/// <para>Everything below <see cref="KneeStart"/> passes untouched. Above it a soft knee bends the
/// level towards <see cref="Ceiling"/> without ever reaching it; the envelope rises within a
/// millisecond and lets go over a fifth of a second, slow enough that the week tunes do not pump under
/// a string of horns. What the envelope is too slow for (the first millisecond of a hit) is rounded off
/// sample by sample just under full scale, so no sample ever lands on ±1.</para>
/// </summary>
public sealed class MasterLimiter
{
    /// <summary>Level (linear) where the knee begins: about −1.5 dBFS.</summary>
    public const float KneeStart = 0.84f;
    /// <summary>Level the envelope-driven gain approaches and never passes: about −0.45 dBFS.</summary>
    public const float Ceiling = 0.95f;
    /// <summary>The sample-by-sample safety curve bends from <see cref="Ceiling"/> towards this.</summary>
    public const float Limit = 0.995f;

    private const float KneeRoom = Ceiling - KneeStart;
    private const float BendRoom = Limit - Ceiling;

    public const float AttackSeconds = 0.001f;
    public const float ReleaseSeconds = 0.2f;

    private readonly float _attack;
    private readonly float _release;
    private float _envelope;
    private float _inputPeak;

    public MasterLimiter(int sampleRate)
    {
        _attack = 1f - MathF.Exp(-1f / (AttackSeconds * sampleRate));
        _release = 1f - MathF.Exp(-1f / (ReleaseSeconds * sampleRate));
    }

    /// <summary>Gain reduction now, as a factor (1 while nothing is being held down).</summary>
    public float CurrentGain => Gain(_envelope);

    /// <summary>True while nothing is held down and no release is under way: silence passes as silence.</summary>
    public bool AtRest => _envelope == 0f;

    /// <summary>Limits interleaved stereo in place; returns the loudest sample that went out.</summary>
    public float Process(Span<float> interleaved)
    {
        float env = _envelope, inPeak = _inputPeak, outPeak = 0f;
        float attack = _attack, release = _release;
        for (int i = 0; i + 1 < interleaved.Length; i += 2)
        {
            float l = interleaved[i], r = interleaved[i + 1];
            float al = l < 0f ? -l : l, ar = r < 0f ? -r : r;
            float peak = al > ar ? al : ar;
            if (peak > inPeak) inPeak = peak;
            env += (peak - env) * (peak > env ? attack : release);
            if (env > KneeStart)
            {
                float g = Gain(env);
                l *= g;
                r *= g;
            }
            l = Bend(l);
            r = Bend(r);
            interleaved[i] = l;
            interleaved[i + 1] = r;
            float outL = l < 0f ? -l : l, outR = r < 0f ? -r : r;
            if (outL > outPeak) outPeak = outL;
            if (outR > outPeak) outPeak = outR;
        }
        // Denormals in a long silence would slow the loop for nothing.
        _envelope = env < 1e-9f ? 0f : env;
        _inputPeak = inPeak;
        return outPeak;
    }

    /// <summary>The loudest sample that came in since the last call (before limiting), then starts over:
    /// how far past full scale the mix tried to go.</summary>
    public float ReadInputPeak()
    {
        float p = _inputPeak;
        _inputPeak = 0f;
        return p;
    }

    /// <summary>Forgets the envelope (a fresh stream).</summary>
    public void Reset() => _envelope = 0f;

    /// <summary>The knee: output level for an envelope level, slope 1 at the knee, flattening to the ceiling.</summary>
    private static float Gain(float env)
    {
        if (env <= KneeStart) return 1f;
        float level = KneeStart + KneeRoom * (1f - MathF.Exp(-(env - KneeStart) / KneeRoom));
        return level / env;
    }

    /// <summary>The same curve per sample, from the ceiling to just under full scale.</summary>
    private static float Bend(float s)
    {
        float a = s < 0f ? -s : s;
        if (a <= Ceiling) return s;
        float bent = Ceiling + BendRoom * (1f - MathF.Exp(-(a - Ceiling) / BendRoom));
        return s < 0f ? -bent : bent;
    }
}
