using Tolver.Engine;

namespace Tolver.Music;

/// <summary>
/// The title tune under the home screen and its menus, on the music group (so the music volume and the
/// fades hold for it as for the weeks' tracks), going back to its loop start each time it passes its
/// loop end.
/// </summary>
public sealed class TitleMusic : Behaviour
{
    public AudioSource AS = null!;
    private float[] _loop = [];

    protected override void Awake()
    {
        var (clip, loop) = GameMusic.Title;
        _loop = loop;
        AS = gameObject.AddComponent<AudioSource>();
        AS.clip = clip;
        // Without loop points the clip repeats from its start.
        AS.loop = true;
        AS.outputAudioMixerGroup = Runtime.Mixer.Music;
    }

    protected override void Start()
    {
        AS.Play();
        Debug.Log("Music track " + AS.clip?.name + " starts playing.");
    }

    protected override void Update()
    {
        if (_loop.Length < 2 || AS.clip == null || AS.time <= _loop[1]) return;
        AS.time = _loop[0];
    }
}
