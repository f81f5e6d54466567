namespace Tolver.Engine;

/// <summary>
/// The playing state of one audio source, apart from the object it sits on: clip, volume, pitch, loop,
/// mute, bus, position, and the one-shots it started. <see cref="AudioSource"/> is the component face.
/// </summary>
internal sealed class AudioPlayback
{
    private readonly AudioMixer _mixer;
    private readonly AudioVoice _main;
    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _paused;
    /// <summary>Where the next <see cref="Play"/> starts, in frames (set through <see cref="time"/> while stopped).</summary>
    private double _cue;

    internal AudioPlayback(AudioMixer mixer)
    {
        _mixer = mixer;
        _main = AudioMixer.NewMainVoice(this);
    }

    internal AudioMixer Mixer => _mixer;

    public AudioClip? clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            lock (_mixer.Gate)
            {
                // A new clip stops the old one, as in the usual engines.
                StopMain();
                _clip = value;
                _main.Clip = value;
                _cue = 0;
            }
        }
    }

    /// <summary>0..1; values outside are clamped (the game drives some loops with volumes above 1).</summary>
    public float volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public float pitch
    {
        get => _pitch;
        set
        {
            if (float.IsFinite(value)) _pitch = Math.Clamp(value, 0f, AudioMixer.MaxPitch);
        }
    }

    public bool loop
    {
        get => _main.Loop;
        set => _main.Loop = value;
    }

    public bool mute { get; set; }

    /// <summary>The bus this source plays into; null plays straight into Master.</summary>
    public AudioMixerGroup? outputAudioMixerGroup { get; set; }

    public bool isPlaying => _main.Slot >= 0;

    /// <summary>Playback position in seconds of the clip; setting it while playing jumps there.</summary>
    public float time
    {
        get => (float)((isPlaying || _paused ? _main.Position : _cue) / AudioClip.SampleRate);
        set
        {
            if (_clip == null || !float.IsFinite(value)) return;
            double frames = Math.Clamp(value * (double)AudioClip.SampleRate, 0, Math.Max(0, _clip.samples - 1));
            lock (_mixer.Gate) Seek(frames);
        }
    }

    private void Seek(double frames)
    {
        if (isPlaying)
        {
            // Jumping cross-fades from the old place, so a loop point never clicks.
            _mixer.SpawnTail(_main);
            _main.Gain = 0f;
            _main.Position = frames;
            Cue(frames);
        }
        else if (_paused) _main.Position = frames;
        else _cue = frames;
    }

    // A streamed clip starts making its chunks where it is played or jumped to; a mix nobody hears
    // (positions only) makes none.
    private void Cue(double frames)
    {
        if (!_mixer.PositionsOnly) _clip?.Cue(frames);
    }

    /// <summary>Starts the clip from the top (or the position set while stopped); resumes when paused.</summary>
    public void Play()
    {
        if (_clip == null || _clip.samples == 0) return;
        lock (_mixer.Gate) PlayLocked();
    }

    private void PlayLocked()
    {
        if (_paused)
        {
            UnPause();
            return;
        }
        if (isPlaying)
        {
            _mixer.SpawnTail(_main);
            _main.Gain = 0f;
            _main.Position = 0;
            Cue(0);
            return;
        }
        _main.Clip = _clip;
        _main.Position = _cue;
        _main.Gain = 0f;
        Cue(_cue);
        _cue = 0;
        _mixer.Activate(_main);
    }

    public void Stop()
    {
        lock (_mixer.Gate)
        {
            StopMain();
            _mixer.FadeOneShots(this);
        }
    }

    private void StopMain()
    {
        if (isPlaying) _mixer.StopMain(_main);
        _paused = false;
        _main.Position = 0;
        _cue = 0;
    }

    public void Pause()
    {
        lock (_mixer.Gate)
        {
            if (!isPlaying) return;
            double at = _main.Position;
            _mixer.StopMain(_main);
            _main.Position = at;
            _paused = true;
        }
    }

    public void UnPause()
    {
        lock (_mixer.Gate)
        {
            if (!_paused) return;
            _paused = false;
            _main.Gain = 0f;
            _mixer.Activate(_main);
        }
    }

    /// <summary>Plays a clip over whatever the source plays, at the source's volume × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || clip.samples == 0 || !(volumeScale > 0f)) return;
        lock (_mixer.Gate) _mixer.StartOneShot(this, clip, Math.Min(volumeScale, 1f));
    }

    internal void OnMainFinished()
    {
        _paused = false;
        _cue = 0;
    }
}
