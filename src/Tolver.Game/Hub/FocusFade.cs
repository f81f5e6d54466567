using Tolver.Engine;
using Tolver.Save;

namespace Tolver.Hub;

/// <summary>
/// Fades all sound down while the game's window does not have focus and back up when it returns, unless
/// the player switched that off in the options. It works on the mixer's output factor, so the volume
/// settings and the pause menu's silence are left alone. One in every scene, beside the scene hub.
/// </summary>
public sealed class FocusFade : Behaviour
{
    /// <summary>Seconds for a full fade either way (real time: a paused day fades too).</summary>
    public const float FadeSeconds = 0.5f;

    protected override void Update()
    {
        var mixer = Runtime.Mixer;
        bool quiet = !Input.Current.Focused && PrefKeys.MuteOnFocusLoss.Get(PlayerPrefs) == 1;
        float target = quiet ? 0f : 1f;
        float gain = mixer.OutputGain;
        if (gain == target) return;
        float step = Time.unscaledDeltaTime / FadeSeconds;
        mixer.OutputGain = gain < target ? MathF.Min(target, gain + step) : MathF.Max(target, gain - step);
    }
}
