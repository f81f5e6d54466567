using Tolver.Engine;
using Tolver.Input;
using Tolver.Save;

namespace Tolver.Hub;

/// <summary>
/// The scene hub: one per scene, on the object "StandardStuff", created before everything else.
/// It fixes the build flavour, sets up input and the save keeper, tracks the active device, changes
/// scenes through one fade, sets the game speed, and carries the day and week catalogues.
/// </summary>
public sealed partial class StandardStuff : Behaviour
{
    public SaveCode SC = null!;
    public IButtonPrompts? MBP;
    private GameObject? FadeOut;
    public AudioMixer mixerMaster = null!;
    public string SceneName = "";
    public BuildVer SetBuild = BuildFlavour.Compiled;
    private TouchManager? TouchMgr;
    public GameObject? AndroidCanvas;
    public WeekInfo[] WInfo = Array.Empty<WeekInfo>();
    public LevelInfo[] LInfo = Array.Empty<LevelInfo>();
    public bool ach_unlockTest;
    private int[] AchReqCount = new int[100];
    private string saveData = "";

    /// <summary>Object that carries the input library's manager (with its touch manager) in every scene.</summary>
    public const string InputManagerName = "InputManager";

    public override int ExecutionOrder => -1000;

    /// <summary>The fade-out made by this scene's first scene change, if any.</summary>
    public GameObject? ActiveFadeOut => FadeOut;

    protected override void Awake()
    {
        Globals.DefaultGameSpeed = 1f;

        if (Globals.Build == BuildVer.None)
            Globals.Build = SetBuild == BuildVer.None ? BuildVer.Steam : SetBuild;

        TouchMgr = Find(InputManagerName)?.GetComponent<TouchManager>();
        if (TouchMgr == null) Debug.Log("StandardStuff: no touch manager on \"" + InputManagerName + "\" in this scene");

        if (Globals.Build == BuildVer.Android)
        {
            AndroidCanvas?.SetActive(true);
            // The on-screen play controls come up only where the player walks Tolver about (see ShowPlayControls).
            if (TouchMgr != null) TouchMgr.ControlsEnabled = false;
        }
        else
        {
            if (TouchMgr != null)
            {
                TouchMgr.ControlsEnabled = false;
                TouchMgr.enabled = false;
            }
            var touchCam = Find("Touch Camera")?.GetComponent<Camera>();
            if (touchCam != null) touchCam.enabled = false;
        }

        if (Globals.Build != BuildVer.Steam) Globals.SteamID = "000";

        SceneName = SceneManager.activeSceneName;

        Globals.characterActions = MyCharacterActions.CreateWithDefaultBindings();
        PrefKeys.FitStored(PlayerPrefs, Runtime.Log);
        saveData = MyCharacterActions.LoadSaved(Globals.characterActions, Runtime) ?? saveData;

        SC.Load(Globals.level);
        // Tunes are made only when wanted: the one of the week the save stands on starts now, so the
        // day played from here starts with its music rather than a silent wait. A run nobody listens
        // to (positions only) makes none.
        if (WInfo.Length > 0 && !Runtime.Mixer.PositionsOnly) WInfo[Math.Clamp((Math.Max(1, Globals.level) - 1) / 5 + 1, 0, WInfo.Length - 1)].Music?.Prepare();

        if (Globals.UnlockedMedals > 74) UnlockSteamAchievement("ach10_perfectgame");

        AchReqCount = new int[100];
        AchReqCount[12] = 50;
        AchReqCount[13] = 100;
        AchReqCount[14] = 200;

        Globals.MusicVolMod = SceneName == "Game" ? 4f : 1f;
        // The master volume has no fade of its own: every scene sets it from the saved step, so it holds
        // from the first frame of a run and not only after the options screen was opened.
        mixerMaster?.SetFloat("MasterVol", Mathf.VolumeToDb(PrefKeys.Volume.Get(PlayerPrefs)));
    }

    protected override void Update()
    {
        Globals.device = Runtime.InputDevices.ActiveDevice;

        // The story and the end picture go home on Escape, or on a pad's Ⓑ (back, as in every menu) or Start.
        if (SceneName == "Intro" || SceneName == "End")
        {
            var pad = Globals.device;
            if (TouchInput.GetKeyDown(Runtime, Key.Escape) || (pad != null && (pad.CommandWasPressed || pad.Action2.WasPressed)))
                ChangeScene("Home");
        }

        if (Application.isEditor) EditorKeys();
    }

    private void EditorKeys()
    {
        if (!Input.GetKey(Key.LeftControl)) return;
        if (Input.GetKeyUp(Key.H))
            PrefKeys.Debug.Toggle(PlayerPrefs);
        if (Input.GetKeyUp(Key.M))
        {
            mixerMaster.GetFloat("MusicVol", out float musicDb);
            int level = musicDb > -80f ? 0 : 8;
            PrefKeys.VolumeMusic.Set(PlayerPrefs, level);
            mixerMaster.SetFloat("MusicVol", Mathf.VolumeToDb(level));
            Debug.Log("Debug: MusicVol: " + level);
        }
    }

    /// <summary>
    /// On the phone, shows the on-screen play controls (stick, point, sign, use, go, pause) while
    /// <paramref name="inPlay"/>, and hides them, so they neither show nor answer, under menus, cards and
    /// the pause. The scenes with play in them say so every frame; elsewhere they stay hidden.
    /// </summary>
    public void ShowPlayControls(bool inPlay)
    {
        if (Globals.Build != BuildVer.Android || TouchMgr == null || TouchMgr.ControlsEnabled == inPlay) return;
        // Labelled each time they come up: the language may have changed in a menu meanwhile.
        if (inPlay) TouchNames.LabelButtons(Runtime);
        TouchMgr.ControlsEnabled = inPlay;
    }

    /// <summary>Asks for a change to scene <paramref name="s"/> (or "Quit"); only the first request of a scene fades.</summary>
    public void ChangeScene(string s)
    {
        CallHostActivity("ShowStart");
        Globals.StartedLevel = 0;
        if (FadeOut != null) return;
        SetGameSpeed(1f);
        var template = Resources.Load("FadeToBlack");
        if (template == null)
        {
            // Without the fade the change still has to happen; log the set-up fault and go at once.
            Debug.Log("StandardStuff: template \"FadeToBlack\" is missing; changing scene without a fade");
            if (s == "Quit") Application.Quit(); else SceneManager.LoadScene(s);
            return;
        }
        FadeOut = Instantiate(template);
        var fader = FadeOut.GetComponent<ISceneFader>();
        if (fader != null) fader.Destination = s;
    }

    /// <summary>Sets the game speed; the fixed step follows it so there are always 100 steps per real second.</summary>
    public void SetGameSpeed(float f)
    {
        Globals.GameSpeed = f;
        Time.timeScale = f;
        Time.fixedDeltaTime = 0.01f * Time.timeScale;
        mixerMaster.SetFloat("SoundPitch", Mathf.Clamp(f * 0.5f + 0.5f, 1f, 10f));
    }

    /// <summary>Greys out the texts of a menu button; its menu then passes over it and refuses a click on it.</summary>
    public void DisableButton(string str)
    {
        var obj = Find(str);
        if (obj == null)
        {
            Debug.Log("DisableButton: no object named " + str);
            return;
        }
        foreach (var t in obj.GetComponentsInChildren<Text>()) t.color = new Color(0.5f, 0.5f, 0.5f, 1f);
        var hc = obj.GetComponent<IMenuButton>();
        if (hc != null) hc.Disabled = true;
    }

    /// <summary>
    /// The host activity's advertisement placement call. Outside Android there is no host activity:
    /// the call fails and the failure is dropped, so the caller always goes on.
    /// </summary>
    public void CallHostActivity(string placement) => HostActivity.Call(Runtime, placement);
}
