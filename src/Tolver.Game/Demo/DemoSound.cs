using Tolver.Engine;
using Tolver.Hub;
using Tolver.Kit;
using Tolver.Music;

namespace Tolver.Demo;

/// <summary>
/// The demonstration scene's sound: the title tune on the music bus, jumping back at its loop points,
/// and the guard's whistle whenever the point or accept action is pressed (keyboard or pad).
/// </summary>
public sealed class DemoSound : Behaviour
{
    private AudioSource _music = null!;
    private AudioSource _effects = null!;
    private float[] _loop = [];

    protected override void Awake()
    {
        var (clip, loop) = GameMusic.Title;
        _loop = loop;
        _music = gameObject.AddComponent<AudioSource>();
        _music.clip = clip;
        _music.loop = true;
        _music.volume = 0.5f;
        _music.outputAudioMixerGroup = Runtime.Mixer.Music;
        _effects = gameObject.AddComponent<AudioSource>();
    }

    protected override void Start() => _music.Play();

    protected override void Update()
    {
        if (_loop.Length >= 2 && _music.time >= _loop[1]) _music.time = _loop[0];
        var actions = Globals.characterActions;
        if (actions.Point.WasPressed || actions.Accept.WasPressed)
        {
            _effects.PlayOneShot(GameSounds.Get("whistle", Random));
            Debug.Log("Demo: whistle");
        }
    }
}
