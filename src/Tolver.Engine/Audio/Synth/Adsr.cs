namespace Tolver.Engine;

/// <summary>
/// Attack, decay, sustain, release. Times in seconds, sustain a level 0..1. The decay falls
/// exponentially (as plucked and struck things do); the release fades from wherever the note was.
/// </summary>
public readonly struct Adsr
{
    public Adsr(float attack, float decay, float sustain, float release)
    {
        Attack = Math.Max(0f, attack);
        Decay = Math.Max(0f, decay);
        Sustain = Math.Clamp(sustain, 0f, 1f);
        Release = Math.Max(0f, release);
    }

    public readonly float Attack, Decay, Sustain, Release;

    /// <summary>A short blip: instant, then gone.</summary>
    public static Adsr Blip => new(0.002f, 0.05f, 0f, 0.02f);
    /// <summary>A plucked note that rings down.</summary>
    public static Adsr Pluck => new(0.004f, 0.25f, 0.2f, 0.12f);
    /// <summary>Held organ-like tone.</summary>
    public static Adsr Organ => new(0.01f, 0.05f, 0.85f, 0.06f);
    /// <summary>Slow swell for pads and beds.</summary>
    public static Adsr Pad => new(0.12f, 0.3f, 0.7f, 0.4f);

    /// <summary>Level at <paramref name="t"/> seconds into a note held for <paramref name="gate"/> seconds.</summary>
    public float Level(float t, float gate)
    {
        if (t < 0f) return 0f;
        if (t < gate) return Held(t);
        if (Release <= 0f) return 0f;
        float r = (t - gate) / Release;
        if (r >= 1f) return 0f;
        float from = Held(gate);
        float k = 1f - r;
        return from * k * k;
    }

    /// <summary>Seconds a note of the given gate sounds, release included.</summary>
    public float Length(float gate) => Math.Max(0f, gate) + Release;

    private float Held(float t)
    {
        if (t < Attack) return Attack <= 0f ? 1f : t / Attack;
        float d = t - Attack;
        if (Decay <= 0f) return Sustain;
        // About 99 % of the way to sustain at the end of the decay time.
        return Sustain + (1f - Sustain) * MathF.Exp(-4.6f * d / Decay);
    }
}
