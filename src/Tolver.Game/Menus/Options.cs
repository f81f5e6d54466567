using System.Globalization;
using Tolver.Engine;
using Tolver.Kit;
using Tolver.Save;

namespace Tolver.Menus;

/// <summary>
/// The options screen: display, feedback and volume settings, each stored at once under its key, shown
/// on its button and applied. Opening the screen applies every stored setting, so all ten keys exist
/// from then on.
/// </summary>
public sealed class Options : Behaviour
{
    public GameObject? btnTopBar, btnScreenshake, btnVibration, btnResolution, btnFullscreen, btnPixelPerfect, btnFPS, btnVsync;
    public GameObject? btnVolume, btnVolumeSound, btnVolumeMusic;
    /// <summary>What leaving the window does: pause the day, fade the sound.</summary>
    public GameObject? btnFocusPause, btnFocusMute;
    /// <summary>The language row: its first child shows the language in force.</summary>
    public GameObject? btnLanguage;
    public AudioMixer? mixerMaster;

    // While the screen opens it shows and stores what is set, but leaves the display as it is: opening a
    // screen must not resize the window or switch it to full screen under the player.
    private bool _opening;

    protected override void Awake()
    {
        mixerMaster ??= Runtime.Mixer;
        _opening = true;
        var p = PlayerPrefs;
        SetTopBar(PrefKeys.TopBar.Get(p, 1));
        SetScreenshake(PrefKeys.Screenshake.Get(p, 1));
        SetVibration(PrefKeys.Vibration.Get(p, 1));
        SetFocusPause(PrefKeys.PauseOnFocusLoss.Get(p, 1));
        SetFocusMute(PrefKeys.MuteOnFocusLoss.Get(p, 1));
        // The display rows show what is in force, not what a fresh store would guess: the host has applied
        // any saved choice before the first frame, so the window itself is the truth here.
        SetResolution(ResolutionInForce());
        SetFullscreen(Screen.fullScreen ? 1 : 0);
        // Shown, not stored: an absent key already means the default, filling the window.
        ShowSwitch(btnPixelPerfect, PrefKeys.PixelPerfect.Get(p));
        SetFPS(PrefKeys.FPS.Get(p, 60));
        SetVsync(PrefKeys.Vsync.Get(p, 1));
        SetVolume(PrefKeys.Volume.Get(p, 10));
        SetVolumeSound(PrefKeys.VolumeSound.Get(p, 8));
        SetVolumeMusic(PrefKeys.VolumeMusic.Get(p, 6));
        ShowLanguage();
        _opening = false;
    }

    // Each time the screen comes up, the display rows show the window as it is now (it may have been
    // resized or switched since), and the language row the language in force.
    protected override void OnEnable()
    {
        _opening = true;
        SetResolution(ResolutionInForce());
        SetFullscreen(Screen.fullScreen ? 1 : 0);
        ShowLanguage();
        _opening = false;
    }

    // The stored entry while it is the window's size (or the window is full screen); else the entry of the
    // window's size; else the largest.
    private int ResolutionInForce()
    {
        var list = Screen.resolutions;
        int stored = PrefKeys.Resolution.Get(PlayerPrefs, -1);
        if ((uint)stored < (uint)list.Length
            && (Screen.fullScreen || (list[stored].width == Screen.width && list[stored].height == Screen.height)))
            return stored;
        for (int i = 0; i < list.Length; i++)
            if (list[i].width == Screen.width && list[i].height == Screen.height) return i;
        return stored >= 0 ? stored : list.Length - 1;
    }

    // ---- language: every text follows at once, and the choice is kept for the next start ----

    /// <summary>Steps to the next language (i ≠ 0) or the previous one (i = 0), round the list.</summary>
    public void Language(int i)
    {
        var loc = Runtime.Localization;
        var list = loc.Languages;
        if (list.Count == 0) return;
        int at = 0;
        for (int k = 0; k < list.Count; k++)
            if (list[k].Name == loc.CurrentLanguage) at = k;
        at = i != 0 ? (at + 1) % list.Count : (at + list.Count - 1) % list.Count;
        SetLanguage(list[at].Name);
    }

    /// <summary>Switches every text to the language <paramref name="name"/> and keeps it as the player's choice.</summary>
    public void SetLanguage(string name)
    {
        if (!Runtime.Localization.SetLanguage(name)) return;
        PrefKeys.Language.Set(PlayerPrefs, Runtime.Localization.CurrentLanguage);
        ShowLanguage();
    }

    private void ShowLanguage() => Number(btnLanguage, Runtime.Localization.CurrentLanguage);

    // ---- setters: store, show, apply ----

    public void SetTopBar(int i) => Switch(PrefKeys.TopBar, btnTopBar, i);
    public void SetScreenshake(int i) => Switch(PrefKeys.Screenshake, btnScreenshake, i);
    public void SetVibration(int i) => Switch(PrefKeys.Vibration, btnVibration, i);
    public void SetFocusPause(int i) => Switch(PrefKeys.PauseOnFocusLoss, btnFocusPause, i);
    public void SetFocusMute(int i) => Switch(PrefKeys.MuteOnFocusLoss, btnFocusMute, i);
    public void SetVsync(int i) => Switch(PrefKeys.Vsync, btnVsync, i);

    public void SetFullscreen(int i)
    {
        Switch(PrefKeys.Fullscreen, btnFullscreen, i);
        if (!_opening) Screen.fullScreen = i != 0;
    }

    /// <summary>1 keeps whole-number scaling with bars; the host reads the key each frame.</summary>
    public void SetPixelPerfect(int i) => Switch(PrefKeys.PixelPerfect, btnPixelPerfect, i);

    public void SetResolution(int i)
    {
        var list = Screen.resolutions;
        // A stored entry the screen no longer has (another monitor) falls back to the largest one.
        if (list.Length == 0) return;
        if ((uint)i >= (uint)list.Length)
        {
            Debug.Log("Options: resolution entry " + i + " is not in the list of " + list.Length + "; using the last");
            i = list.Length - 1;
        }
        PrefKeys.Resolution.Set(PlayerPrefs, i);
        var r = list[i];
        Number(btnResolution, r + " @ " + r.refreshRate.ToString(CultureInfo.InvariantCulture) + "Hz");
        // The chosen entry, in the full-screen mode the player set.
        if (!_opening) Screen.SetResolution(r.width, r.height, PrefKeys.Fullscreen.Get(PlayerPrefs, 1) != 0);
    }

    public void SetFPS(int i)
    {
        i = PrefKeys.FPS.Fit(i);
        PrefKeys.FPS.Set(PlayerPrefs, i);
        Number(btnFPS, i == -1 ? "∞" : i.ToString(CultureInfo.InvariantCulture));
    }

    public void SetVolume(int i) => VolumeStep(PrefKeys.Volume, btnVolume, i, "MasterVol");

    public void SetVolumeSound(int i)
    {
        VolumeStep(PrefKeys.VolumeSound, btnVolumeSound, i, "SoundVol");
        // Menu sounds always follow the sound volume.
        if (mixerMaster != null && mixerMaster.GetFloat("SoundVol", out float db)) mixerMaster.SetFloat("MenuVol", db);
    }

    public void SetVolumeMusic(int i) => VolumeStep(PrefKeys.VolumeMusic, btnVolumeMusic, i, "MusicVol");

    // ---- buttons: step or toggle the stored value ----

    public void TopBar() => SetTopBar(PrefKeys.TopBar.Get(PlayerPrefs, 1) == 1 ? 0 : 1);
    public void Screenshake() => SetScreenshake(PrefKeys.Screenshake.Get(PlayerPrefs, 1) == 1 ? 0 : 1);
    public void Vibration() => SetVibration(PrefKeys.Vibration.Get(PlayerPrefs, 1) == 1 ? 0 : 1);
    public void FocusPause() => SetFocusPause(PrefKeys.PauseOnFocusLoss.Get(PlayerPrefs, 1) == 1 ? 0 : 1);
    public void FocusMute() => SetFocusMute(PrefKeys.MuteOnFocusLoss.Get(PlayerPrefs, 1) == 1 ? 0 : 1);
    public void Fullscreen() => SetFullscreen(PrefKeys.Fullscreen.Get(PlayerPrefs, 0) == 0 ? 1 : 0);
    public void PixelPerfect() => SetPixelPerfect(PrefKeys.PixelPerfect.Get(PlayerPrefs) == 0 ? 1 : 0);
    public void Vsync() => SetVsync(PrefKeys.Vsync.Get(PlayerPrefs, 0) == 0 ? 1 : 0);

    public void FPS()
    {
        int v = PrefKeys.FPS.Get(PlayerPrefs, 0);
        SetFPS(v == 30 ? 60 : v == 60 ? 120 : v == 120 ? -1 : 30);
    }

    public void Resolution(int i)
    {
        int v = PrefKeys.Resolution.Get(PlayerPrefs, 0);
        int last = Screen.resolutions.Length - 1;
        if (i != 0) { if (v < last) SetResolution(v + 1); }
        else if (v > 0) SetResolution(v - 1);
    }

    public void Volume(int i) => Step(PrefKeys.Volume, i, SetVolume);
    public void VolumeSound(int i) => Step(PrefKeys.VolumeSound, i, SetVolumeSound);
    public void VolumeMusic(int i) => Step(PrefKeys.VolumeMusic, i, SetVolumeMusic);

    private void Step(IntPref key, int i, Action<int> set)
    {
        int v = key.Get(PlayerPrefs, 0);
        if (i != 0) { if (v < key.Max) set(v + 1); }
        else if (v > 0) set(v - 1);
    }

    private void Switch(IntPref key, GameObject? btn, int i)
    {
        i = key.Fit(i);
        key.Set(PlayerPrefs, i);
        ShowSwitch(btn, i);
    }

    private static void ShowSwitch(GameObject? btn, int i)
    {
        if (btn == null) return;
        var t = btn.transform;
        for (int c = 0; c < t.childCount && c < 2; c++) t.GetChild(c).gameObject.SetActive(c == i);
    }

    private void VolumeStep(IntPref key, GameObject? btn, int i, string parameter)
    {
        i = key.Fit(i);
        key.Set(PlayerPrefs, i);
        Number(btn, i.ToString(CultureInfo.InvariantCulture));
        mixerMaster?.SetFloat(parameter, Mathf.VolumeToDb(i));
    }

    private static void Number(GameObject? btn, string s)
    {
        if (btn == null || btn.transform.childCount == 0) return;
        var t = btn.transform.GetChild(0).gameObject.GetComponent<Text>();
        if (t != null) Loc.SetText(t, s);
    }
}
