using Tolver.Engine;
using Tolver.Hub;
using Tolver.Music;
using Tolver.Save;

namespace Tolver.Menus;

/// <summary>
/// Fades picture and sound in after a scene starts, or out before a scene change, and then loads the
/// destination (or quits). The picture fade is the animator's; the sound fade is done here.
/// </summary>
public sealed class ScreenFader : Behaviour, ISceneFader
{
    public bool FadeIn;
    public bool FadeOut;
    /// <summary>Scene to load at the end of a fade-out, or "Quit".</summary>
    public string Destination { get; set; } = "";
    public AudioMixer? mixerMaster;
    private float audioTimer;
    private float TimerSpeed = 1f;
    private Animator? _animator;

    protected override void Awake()
    {
        _animator = GetComponent<Animator>();
        mixerMaster ??= Runtime.Mixer;
    }

    protected override void FixedUpdate()
    {
        Globals.ChangingScene = true;
        var anim = _animator;
        if (anim == null || mixerMaster == null) return;

        if (FadeIn && anim.GetCurrentAnimatorStateInfo(0).normalizedTime != 0f)
        {
            anim.SetInteger("fade", 1);
            audioTimer += TimerSpeed * Time.deltaTime;
            float sound = Mathf.VolumeToDb(PrefKeys.VolumeSound.Get(PlayerPrefs));
            float t = Mathf.Clamp01(audioTimer);
            mixerMaster.SetFloat("SoundVol", Mathf.Lerp(-80f, sound, t));
            mixerMaster.SetFloat("MenuVol", Mathf.Lerp(-80f, sound, t));
            mixerMaster.SetFloat("MusicVol", MusicCode.MusicDb(PrefKeys.VolumeMusic.Get(PlayerPrefs)));
            if (audioTimer > 1.2f) DestroyThis();
        }

        if (FadeOut && anim.GetCurrentAnimatorStateInfo(0).normalizedTime != 0f)
        {
            anim.SetInteger("fade", 2);
            if (Destination == "Quit")
            {
                TimerSpeed = 0.5f;
                anim.speed = 0.5f;
            }
            audioTimer += TimerSpeed * Time.deltaTime;
            float t = Mathf.Clamp01(audioTimer);
            float sound = Mathf.VolumeToDb(PrefKeys.VolumeSound.Get(PlayerPrefs));
            float music = MusicCode.MusicDb(PrefKeys.VolumeMusic.Get(PlayerPrefs));
            mixerMaster.SetFloat("SoundVol", Mathf.Lerp(sound, -80f, t));
            mixerMaster.SetFloat("MusicVol", Mathf.Lerp(music, -80f, t));
            if (audioTimer > 1f) GoToScene();
        }
    }

    /// <summary>Ends a fade-in.</summary>
    public void DestroyThis()
    {
        Globals.ChangingScene = false;
        Destroy(gameObject);
    }

    /// <summary>Finishes a fade-out: loads the destination or ends the application.</summary>
    public void GoToScene()
    {
        Globals.ChangingScene = false;
        if (Destination == "Quit") Application.Quit();
        else SceneManager.LoadScene(Destination);
        // One request per fade: the load is deferred to the end of the frame, and further fixed
        // steps of this frame must not ask again.
        enabled = false;
    }
}
