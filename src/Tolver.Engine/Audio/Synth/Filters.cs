namespace Tolver.Engine;

/// <summary>One-pole low-pass: a gentle 6 dB per octave roll-off.</summary>
public struct OnePoleLowPass
{
    private float _a, _y;

    public OnePoleLowPass(float cutoffHz)
    {
        _a = 0f;
        _y = 0f;
        SetCutoff(cutoffHz);
    }

    public void SetCutoff(float cutoffHz) =>
        _a = 1f - MathF.Exp(-2f * MathF.PI * Math.Clamp(cutoffHz, 1f, 20000f) / AudioClip.SampleRate);

    public float Process(float x) => _y += _a * (x - _y);

    /// <summary>What the filter remembers (its last output), so a render can stop and go on later.</summary>
    internal float State
    {
        readonly get => _y;
        set => _y = value;
    }
}

/// <summary>One-pole high-pass: the input less its low-passed part (takes out rumble and DC).</summary>
public struct OnePoleHighPass
{
    private OnePoleLowPass _lp;

    public OnePoleHighPass(float cutoffHz) => _lp = new OnePoleLowPass(cutoffHz);

    public void SetCutoff(float cutoffHz) => _lp.SetCutoff(cutoffHz);

    public float Process(float x) => x - _lp.Process(x);

    /// <summary>What the filter remembers, so a render can stop and go on later.</summary>
    internal float State
    {
        readonly get => _lp.State;
        set => _lp.State = value;
    }
}

public enum FilterMode { LowPass, BandPass, HighPass, Notch }

/// <summary>
/// Resonant state-variable filter (trapezoidal form): stable at any cutoff, cheap to sweep, with
/// low-, band- and high-pass outputs from one state.
/// </summary>
public struct StateVariableFilter
{
    private float _g, _k, _a1, _a2, _a3;
    private float _ic1, _ic2;

    /// <param name="resonance">0 (none, Q ≈ 0.5) to just under 1 (ringing).</param>
    public StateVariableFilter(FilterMode mode, float cutoffHz, float resonance = 0.3f)
    {
        Mode = mode;
        _g = _k = _a1 = _a2 = _a3 = 0f;
        _ic1 = _ic2 = 0f;
        _resonance = Math.Clamp(resonance, 0f, 0.98f);
        SetCutoff(cutoffHz);
    }

    private float _resonance;
    public FilterMode Mode;

    public void SetCutoff(float cutoffHz)
    {
        float fc = Math.Clamp(cutoffHz, 10f, AudioClip.SampleRate * 0.45f);
        _g = MathF.Tan(MathF.PI * fc / AudioClip.SampleRate);
        _k = 2f - 2f * _resonance;
        _a1 = 1f / (1f + _g * (_g + _k));
        _a2 = _g * _a1;
        _a3 = _g * _a2;
    }

    public float Process(float x)
    {
        float v3 = x - _ic2;
        float v1 = _a1 * _ic1 + _a2 * v3;
        float v2 = _ic2 + _a2 * _ic1 + _a3 * v3;
        _ic1 = 2f * v1 - _ic1;
        _ic2 = 2f * v2 - _ic2;
        return Mode switch
        {
            FilterMode.LowPass => v2,
            FilterMode.BandPass => v1,
            FilterMode.HighPass => x - _k * v1 - v2,
            _ => x - _k * v1,
        };
    }
}
