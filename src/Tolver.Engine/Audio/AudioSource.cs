using System.Runtime.CompilerServices;

namespace Tolver.Engine;

/// <summary>
/// Plays clips through the runtime's mixer, as the usual engines' audio source does: clip, volume
/// (0..1), pitch, loop, mute, playback position, an output bus. A source stops when its object is
/// deactivated or destroyed, and cannot be started while it is inactive.
/// </summary>
public sealed class AudioSource : Behaviour, IFrameAdvance
{
    private AudioPlayback? _playback;

    // Most sources are sound effects, so a source starts on the Sound bus (following "SoundVol" and the
    // game speed's "SoundPitch"); music and menu sources are put on their buses by the scene. It is made
    // on first use outside the getter, which stays small enough to be inlined: volumes are set every step.
    private AudioPlayback P => _playback ?? MakePlayback();

    [MethodImpl(MethodImplOptions.NoInlining)]
    private AudioPlayback MakePlayback() => _playback = new AudioPlayback(Runtime.Mixer) { outputAudioMixerGroup = Runtime.Mixer.Sound };

    public AudioClip? clip { get => P.clip; set => P.clip = value; }
    /// <summary>0..1; values outside are clamped.</summary>
    public float volume { get => P.volume; set => P.volume = value; }
    public float pitch { get => P.pitch; set => P.pitch = value; }
    public bool loop { get => P.loop; set => P.loop = value; }
    public bool mute { get => P.mute; set => P.mute = value; }
    /// <summary>The mixer bus: Sound unless the scene says Menu or Music; null plays straight into Master.</summary>
    public AudioMixerGroup? outputAudioMixerGroup { get => P.outputAudioMixerGroup; set => P.outputAudioMixerGroup = value; }
    /// <summary>Starts playing once the object is enabled (set it in the scene's set-up).</summary>
    public bool playOnAwake { get; set; }
    public bool isPlaying => _playback != null && _playback.isPlaying;
    /// <summary>Position in seconds of the clip; setting it while playing jumps there.</summary>
    public float time { get => P.time; set => P.time = value; }

    public void Play()
    {
        // As in the usual engines, a source on an inactive object or a disabled source stays silent.
        if (!isActiveAndEnabled) return;
        P.Play();
    }

    public void Stop() => _playback?.Stop();
    public void Pause() => _playback?.Pause();
    public void UnPause()
    {
        if (isActiveAndEnabled) _playback?.UnPause();
    }

    /// <summary>Plays a clip over the source at its volume × <paramref name="volumeScale"/>, its pitch and bus.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (!isActiveAndEnabled) return;
        P.PlayOneShot(oneShot, volumeScale);
    }

    protected override void OnEnable()
    {
        if (playOnAwake && clip != null) P.Play();
    }

    protected override void OnDisable() => _playback?.Stop();

    protected override void OnDestroy() => _playback?.Stop();

    /// <summary>Headless runs have no device pulling the stream; the frame's real time moves playback on.</summary>
    void IFrameAdvance.Advance(GameTime t)
    {
        if (_playback != null) _playback.Mixer.AdvanceClock(t.frameCount, t.unscaledDeltaTime);
    }
}
