namespace Tolver.Engine;

/// <summary>
/// One oscillator at 44.1 kHz. Square and saw are band-limited with polynomial steps, so high notes
/// stay clean instead of fizzing with aliases.
/// </summary>
public struct Oscillator
{
    private const double Rate = AudioClip.SampleRate;
    private double _phase;
    private NoiseSource _noise;

    public Oscillator(Waveform wave, float duty = 0.5f, int seed = 1, float phase = 0f)
    {
        Wave = wave;
        Duty = duty;
        _phase = phase - Math.Floor(phase);
        _noise = new NoiseSource(seed);
    }

    public Waveform Wave;
    /// <summary>Share of the period spent high, for <see cref="Waveform.Square"/>.</summary>
    public float Duty;

    /// <summary>The next sample at the given frequency (Hz), −1..1.</summary>
    public float Next(float frequency)
    {
        double dt = frequency / Rate;
        if (dt < 0) dt = 0;
        if (dt > 0.5) dt = 0.5;
        double t = _phase;
        float s;
        switch (Wave)
        {
            case Waveform.Sine:
                s = MathF.Sin((float)(t * 2.0 * Math.PI));
                break;
            case Waveform.Square:
                {
                    double duty = Math.Clamp(Duty, 0.02f, 0.98f);
                    s = t < duty ? 1f : -1f;
                    s += PolyBlep(t, dt);
                    double t2 = t - duty;
                    if (t2 < 0) t2 += 1;
                    s -= PolyBlep(t2, dt);
                    // Centre a thin pulse (no DC) and keep its taller side within full scale.
                    s = (float)((s - (2 * duty - 1)) / (2 * Math.Max(duty, 1 - duty)));
                    break;
                }
            case Waveform.Triangle:
                s = (float)(4 * Math.Abs(t - 0.5) - 1);
                break;
            case Waveform.Saw:
                s = (float)(2 * t - 1) - PolyBlep(t, dt);
                break;
            case Waveform.Noise:
                s = _noise.White();
                break;
            case Waveform.PinkNoise:
                s = _noise.Pink();
                break;
            default:
                s = _noise.Brown();
                break;
        }
        t += dt;
        if (t >= 1) t -= 1;
        _phase = t;
        return s;
    }

    private static float PolyBlep(double t, double dt)
    {
        if (dt <= 0) return 0f;
        if (t < dt)
        {
            t /= dt;
            return (float)(t + t - t * t - 1);
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return (float)(t * t + t + t + 1);
        }
        return 0f;
    }
}
