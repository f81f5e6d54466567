namespace Tolver.Engine;

/// <summary>
/// One note being rendered: everything <see cref="SynthBuffer.RenderTone"/> keeps while it walks a
/// note, held in a value so the note can be rendered a stretch at a time (a tune played as it is heard
/// renders each note across several blocks) and give exactly the samples of one go. It copies what it
/// needs from the recipe, so the recipe may change for the next note at once.
/// </summary>
public struct ToneVoice
{
    private const int Rate = AudioClip.SampleRate;

    private Oscillator _osc, _osc2;
    private StateVariableFilter _lp, _bp;
    private OnePoleHighPass _hp;
    private Adsr _envelope;
    private float _gate, _frequency, _detuneRatio, _slideTime, _logRatio, _vibW, _vibDepth, _vibratoHz, _vibratoDepth,
        _vibratoDelay, _amp, _total, _lowPass, _lowPassEnd, _bandPass, _highPass;
    private bool _detune, _slide, _sweep;
    private int _at;

    public ToneVoice(float gate, ToneRecipe recipe)
    {
        _osc = new Oscillator(recipe.Wave, recipe.Duty, recipe.Seed);
        _osc2 = new Oscillator(recipe.Wave, recipe.Duty, recipe.Seed + 7, 0.37f);
        _detune = recipe.DetuneCents != 0f;
        _detuneRatio = MathF.Pow(2f, recipe.DetuneCents / 1200f);
        _slide = recipe.EndFrequency > 0f && recipe.EndFrequency != recipe.Frequency;
        _slideTime = recipe.SlideTime > 0f ? recipe.SlideTime : Math.Max(gate, 0.001f);
        _logRatio = _slide ? MathF.Log(recipe.EndFrequency / recipe.Frequency) : 0f;
        _sweep = recipe.LowPass > 0f && recipe.LowPassEnd > 0f && recipe.LowPassEnd != recipe.LowPass;
        _lp = new StateVariableFilter(FilterMode.LowPass, recipe.LowPass > 0f ? recipe.LowPass : 20000f, recipe.Resonance);
        _bp = new StateVariableFilter(FilterMode.BandPass, recipe.BandPass > 0f ? recipe.BandPass : 1000f, recipe.Resonance);
        _hp = new OnePoleHighPass(recipe.HighPass > 0f ? recipe.HighPass : 10f);
        _vibW = 2f * MathF.PI * recipe.VibratoHz / Rate;
        _vibDepth = recipe.VibratoDepth / 12f * MathF.Log(2f);
        _amp = recipe.Volume * (_detune ? 0.6f : 1f);
        _total = recipe.Envelope.Length(gate);
        _envelope = recipe.Envelope;
        _gate = gate;
        _frequency = recipe.Frequency;
        _vibratoHz = recipe.VibratoHz;
        _vibratoDepth = recipe.VibratoDepth;
        _vibratoDelay = recipe.VibratoDelay;
        _lowPass = recipe.LowPass;
        _lowPassEnd = recipe.LowPassEnd;
        _bandPass = recipe.BandPass;
        _highPass = recipe.HighPass;
        _at = 0;
    }

    /// <summary>Samples of the note rendered so far.</summary>
    public readonly int Position => _at;

    /// <summary>Adds the note's next <paramref name="dest"/>.Length samples to what is there.</summary>
    public void Render(Span<float> dest)
    {
        int from = _at;
        for (int k = 0; k < dest.Length; k++)
        {
            int i = from + k;
            float t = i / (float)Rate;
            float env = _envelope.Level(t, _gate);
            float f = _frequency;
            if (_slide) f *= MathF.Exp(_logRatio * Math.Min(1f, t / _slideTime));
            if (_vibratoDepth != 0f && _vibratoHz > 0f)
            {
                float fade = _vibratoDelay > 0f ? Math.Clamp((t - _vibratoDelay) / 0.15f, 0f, 1f) : 1f;
                f *= MathF.Exp(_vibDepth * fade * MathF.Sin(_vibW * i));
            }
            float s = _osc.Next(f);
            if (_detune) s += _osc2.Next(f * _detuneRatio);
            if (_sweep && (i & 31) == 0)
                _lp.SetCutoff(_lowPass * MathF.Pow(_lowPassEnd / _lowPass, Math.Min(1f, t / Math.Max(_total, 0.001f))));
            if (_bandPass > 0f) s = _bp.Process(s);
            if (_lowPass > 0f) s = _lp.Process(s);
            if (_highPass > 0f) s = _hp.Process(s);
            dest[k] += s * env * _amp;
        }
        _at = from + dest.Length;
    }
}
