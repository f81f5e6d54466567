using Tolver.Actors.Guards;
using Tolver.Engine;
using Tolver.Hub;
using Tolver.Input;
using Tolver.Kit;

namespace Tolver.Frontend;

/// <summary>
/// The guard's house and title screen. A small state machine: decide what the visit starts with, the
/// postman bringing new achievements, the press-start prompt, and the free house where the guard walks,
/// the menu opens and the first-time to-do list is watched. Also the story/challenge switch, starting
/// over, and going to bed (which ends the game).
/// </summary>
public sealed class Home : Behaviour
{
    public StandardStuff Standard = null!;
    private Guard? Guard;
    private int MenuState;
    public GameObject? MRText;
    private readonly bool[] Tut = new bool[5];
    public GameObject?[] CrossOut = new GameObject?[5];
    public Sprite?[] Door = new Sprite?[2];
    private GameObject? MRHider;
    public GameObject? Menu;
    private GameObject? PressStart;
    public Text? subheader;
    public GameObject? Announcements;
    public GameObject? GuardGoSleep;
    public GameObject? GuardSleep;
    private int GoSleep;
    private float GoSleepTimer;
    private Transform? AchievementsParent;
    private float AchTimer = -2f;
    private float AchPosTimer = 10f;
    private Transform? Ach_Postman;
    public GameObject?[] Achievements = Array.Empty<GameObject?>();
    private readonly List<int> NewAch = new();
    private int NewAchNum = -1;
    private readonly Vector3 AchStartPos = new(1.4f, -0.8f, 0f);
    private Vector3 AchTargetPos;
    private Transform? AchAnim;
    /// <summary>The credit line the sub-header shows in story mode.</summary>
    public string CreditTerm = "Menu/Credit";
    /// <summary>A short line of text for notices (the debug keys' backup); hidden when there is none.</summary>
    public Text? Notice;
    private float _noticeLeft;
    private const float NoticeTime = 4f;
    /// <summary>The menu's line naming the mode the next day is played in.</summary>
    public Text? ModeLabel;
    private bool _hasParts;

    public int State => MenuState;
    public int Sleep => GoSleep;
    public bool TutorialDone(int i) => Tut[i];
    public IReadOnlyList<int> NewAchievements => NewAch;
    /// <summary>The clock of the postman's visit: below 0 waiting, 0 to 1 walking in, 1 to 2 delivering, 2 to 3 walking out.</summary>
    public float DeliveryClock => AchTimer;

    /// <summary>Takes the objects the scene's builder made, before the controller wakes, all in one place.</summary>
    public void TakeParts(HomeSceneParts parts)
    {
        Standard = parts.Hub;
        Guard = parts.Guard;
        MRText = parts.MRText;
        CrossOut = parts.CrossOut;
        Door = parts.Door;
        MRHider = parts.MRHider;
        Menu = parts.Menu;
        PressStart = parts.PressStart;
        subheader = parts.Subheader;
        Announcements = parts.Announcements;
        GuardGoSleep = parts.GuardGoSleep;
        GuardSleep = parts.GuardSleep;
        AchievementsParent = parts.AchievementsParent;
        Ach_Postman = parts.Ach_Postman;
        Achievements = parts.Achievements;
        AchAnim = parts.AchAnim;
        ModeLabel = parts.ModeLabel;
        _hasParts = true;
    }

    protected override void Awake()
    {
        Globals.CurrentMode = Mode.SP;
        if (!_hasParts) throw new InvalidOperationException("scene \"Home\" is set up wrongly: " + nameof(TakeParts) + " was not called");
        var sc = Standard.SC;
        sc.LoadLevelSelect();

        foreach (var a in Achievements) a?.SetActive(false);
        for (int n = 0; n < 100 && n < sc.AchUnlocked.Length; n++)
        {
            int state = sc.AchUnlocked[n];
            if (state != 1 && state != 2) continue;
            if (n >= Achievements.Length || Achievements[n] == null)
            {
                // An achievement with no place on the wall can be neither delivered nor shown; it stays as it is.
                Debug.Log("Home: no wall place for achievement " + n);
                continue;
            }
            if (state == 1) NewAch.Add(n);
            else Achievements[n]!.SetActive(true);
        }
        Debug.Log("Mode: " + Globals.CurrentMode + " | NewAch.Count: " + NewAch.Count);

        Globals.CurrentState = Tolver.Hub.State.Playing;
        Globals.level = 0;
        Globals.Score = 0;
        Globals.MaxLevel = Standard.LInfo.Length - 1;

        if (sc.bestlevel <= 1)
        {
            Standard.DisableButton("Button-Continue");
            Standard.DisableButton("Button-LevelSelect");
            Standard.DisableButton("Button-Extras");
        }
        if (sc.bestlevel <= 5) Standard.DisableButton("Button-ChallengeLevelSelect");
        if (!Globals.GameStarted && Globals.Build == BuildVer.Android) PressStart?.SetActive(false);
        SetMode(0);
        Notice?.gameObject.SetActive(false);
        if (Globals.HomeNotice.Length > 0)
        {
            ShowNotice(Globals.HomeNotice);
            Globals.HomeNotice = "";
        }
    }

    protected override void Update()
    {
        NoticeClock();
        // While the house fades out to another scene, its keys belong to nobody.
        if (Standard.ActiveFadeOut != null) return;
        var device = Runtime.InputDevices.ActiveDevice;
        bool go = true;
        while (go)
        {
            go = false;
            switch (MenuState)
            {
                case 0: go = Decide(device); break;
                case 1: go = Deliver(); break;
                case 2: go = Title(device); break;
                case 3: Free(device); break;
            }
        }
        HurryToBed(device);
        // The phone's play controls while Tolver walks about the house, not over the title or a menu.
        Standard.ShowPlayControls(MenuState == 3 && !Globals.Paused && GoSleep == 0);
        DebugKeys();
    }

    private bool Decide(InputDevice device)
    {
        var sc = Standard.SC;
        if (sc.bestlevel >= 26 && sc.SpecialCount[30] == 0)
        {
            if (Announcements != null && !Announcements.activeSelf)
            {
                Announcements.SetActive(true);
                ShowMenu(0);
            }
            // Any press closes it (a key, a pad button, a click or a tap: the phone has no keys); that
            // press does nothing else, so the title waits for a press of its own.
            if (InputCheck.AnyPressThisFrame(Runtime) || device.Command.WasPressed)
            {
                Announcements?.SetActive(false);
                sc.SaveSpecialCount(30);
                MenuState = 1;
            }
            return false;
        }
        if (NewAch.Count > 0)
        {
            ShowMenu(0);
            // The postman's visit takes no press; the prompt comes back with the title after it.
            PressStart?.SetActive(false);
            MenuState = 1;
            return true;
        }
        if (Globals.GameStarted)
        {
            ShowMenu(1);
            PressStart?.SetActive(false);
            MenuState = 3;
            return true;
        }
        ShowMenu(0);
        ToTitle();
        return true;
    }

    // The press-start prompt is shown only while a press really starts (never on the phone's first
    // title, where a tap anywhere does).
    private void ToTitle()
    {
        PressStart?.SetActive(Globals.Build != BuildVer.Android);
        MenuState = 2;
    }

    private bool Deliver()
    {
        if (NewAch.Count == 0)
        {
            Debug.Log("no new achievements");
            AfterDelivery();
            return true;
        }
        float dt = Time.deltaTime;
        if (AchTimer < -1f) AchTimer += dt;
        if (AchTimer > -1f && AchTimer < 0f)
        {
            Debug.Log("achievements: door opens");
            OpenDoor(true);
            AchTimer = 0f;
            WalkIn(dt);
        }
        else if (AchTimer >= 0f && AchTimer < 1f) WalkIn(dt);

        if (AchTimer > 1f && AchTimer < 2f)
        {
            SetPostman(1.6f);
            if (AchPosTimer < 1f)
            {
                AchPosTimer += dt * 2f;
                if (AchAnim != null) AchAnim.localPosition = Vector3.Lerp(AchStartPos, AchTargetPos, Mathf.Clamp01(AchPosTimer));
            }
            else
            {
                var holder = AchAnim != null && AchAnim.childCount > 0 ? AchAnim.GetChild(0) : null;
                if (holder != null && holder.childCount > 0 && AchievementsParent != null)
                    holder.GetChild(0).SetParent(AchievementsParent, true);
                if (NewAchNum >= NewAch.Count - 1)
                {
                    AchTimer = 2f;
                    WalkOut(dt);
                }
                else
                {
                    NewAchNum++;
                    var letter = Achievements[NewAch[NewAchNum]]!;
                    AchTargetPos = letter.transform.localPosition;
                    if (AchAnim != null)
                    {
                        AchAnim.position = AchStartPos;
                        if (holder != null)
                        {
                            letter.transform.SetParent(holder, false);
                            letter.transform.localPosition = Vector3.Zero;
                        }
                        Replay(AchAnim.gameObject.GetComponent<Animator>());
                    }
                    letter.SetActive(true);
                    AchPosTimer = 0f;
                }
            }
        }
        else if (AchTimer >= 2f && AchTimer < 3f) WalkOut(dt);

        if (AchTimer > 3f)
        {
            Debug.Log("achievements: door closes");
            SetPostman(3.8f);
            OpenDoor(false);
            foreach (var n in NewAch) Standard.SC.UpdateAchHome(n);
            AfterDelivery();
            return true;
        }
        return false;
    }

    // After the postman: the title again on the run's first visit (any press opens the menu there),
    // otherwise the free house.
    private void AfterDelivery()
    {
        if (Globals.GameStarted) MenuState = 3;
        else ToTitle();
    }

    private void WalkIn(float dt)
    {
        AchTimer += dt;
        SetPostman(Mathf.Lerp(3.8f, 1.6f, AchTimer));
    }

    private void WalkOut(float dt)
    {
        AchTimer += dt;
        SetPostman(Mathf.Lerp(1.6f, 3.8f, AchTimer - 2f));
    }

    private void SetPostman(float x)
    {
        if (Ach_Postman != null) Ach_Postman.localPosition = new Vector3(x, -0.44f, -2f);
    }

    private bool Title(InputDevice device)
    {
        // "Press any button" means any: a key, a pad button, a click or a tap.
        if (InputCheck.AnyPressThisFrame(Runtime) || device.Command.WasPressed)
        {
            ShowMenu(1);
            Globals.GameStarted = true;
            MenuState = 3;
            return true;
        }
        return false;
    }

    private void Free(InputDevice device)
    {
        bool menu = Input.GetKeyDown(Key.Escape) || device.Command.WasPressed || Globals.characterActions.Menu.WasPressed;
        if (menu && !Globals.Paused && GoSleep == 0) ShowMenu(1);
        if (!Tut[4] && MRHider != null && !MRHider.activeSelf && Guard != null)
        {
            int a = Guard.action;
            if (a >= 1 && a <= 3)
            {
                Tut[a] = true;
                CrossOut[a]?.SetActive(true);
            }
            if (Tut[1] && Tut[2] && Tut[3])
            {
                Guard.LimitRight = 3.5f;
                OpenDoor(true);
                Tut[4] = true;
            }
        }
    }

    // E: any press while walking to bed hurries the walk.
    private void HurryToBed(InputDevice device)
    {
        if (GoSleep != 1) return;
        if (InputCheck.AnyPressThisFrame(Runtime) || device.RightTrigger.WasPressed) Standard.SetGameSpeed(3f);
    }

    // F: the home screen's debug keys work in every build. Each of them rewrites the save, and X is
    // also the sign key beside Shift, so the file is copied aside first (and nothing happens if it
    // cannot be) and a notice says so.
    private void DebugKeys()
    {
        if (!Input.GetKey(Key.LeftShift)) return;
        if (Input.GetKeyDown(Key.U) && BackUpFirst("clearing achievements"))
        {
            Standard.SC.ClearAch();
            Debug.Log("clearing achievements");
            ShowNotice("Menu/BackedUp");
        }
        if (Input.GetKeyDown(Key.X) && BackUpFirst("resetting progress"))
        {
            Standard.SC.ResetProgress();
            Globals.HomeNotice = "Menu/BackedUp";
            Standard.ChangeScene("Home");
        }
        if (Input.GetKeyDown(Key.A) && BackUpFirst("unlocking all progress"))
        {
            Standard.SC.UnlockAllProgress();
            Globals.HomeNotice = "Menu/BackedUp";
            Standard.ChangeScene("Home");
        }
    }

    private bool BackUpFirst(string why) => Standard.SC.BackUp(why);

    private void ShowNotice(string term)
    {
        if (Notice == null) return;
        Loc.SetTerm(Notice, term);
        Notice.gameObject.SetActive(true);
        _noticeLeft = NoticeTime;
    }

    private void NoticeClock()
    {
        if (_noticeLeft <= 0f) return;
        _noticeLeft -= Time.unscaledDeltaTime;
        if (_noticeLeft <= 0f) Notice?.gameObject.SetActive(false);
    }

    public void ShowMenu(int i)
    {
        Standard.CallHostActivity("ShowMenu");
        SubheaderBeside(i == 1);
        if (i == 0)
        {
            Debug.Log("0");
            Menu?.SetActive(false);
            Globals.Paused = false;
        }
        else if (i == 1)
        {
            Debug.Log("1");
            PressStart?.SetActive(false);
            Menu?.SetActive(true);
            Globals.Paused = true;
        }
        else if (i == 2)
        {
            Debug.Log("2");
            MRHider?.SetActive(false);
            if (MRText != null)
            {
                MRText.SetActive(true);
                var tc = MRText.GetComponent<TextCode>();
                if (tc != null) tc.UpdateFromLoc("Menu/Morning_desc");
                else if (MRText.GetComponent<Text>() is { } t) Loc.SetTerm(t, "Menu/Morning_desc");
                string code = Runtime.Localization.CurrentLanguageCode;
                if ((code == "zh-CN" || code == "ko") && MRText.GetComponent<Text>() is { } txt) txt.lineSpacing = 0.83f;
            }
            Menu?.SetActive(false);
            Globals.Paused = false;
        }
        Debug.Log("ShowMenu state: " + i);
    }

    public void GoToSleep()
    {
        if (GuardGoSleep != null)
        {
            var x = Guard != null ? Guard.transform.position.X : 0f;
            GuardGoSleep.transform.position = new Vector3(x, -0.76f, -1f);
            GuardGoSleep.SetActive(true);
            if (GuardGoSleep.transform.childCount > 0)
                Replay(GuardGoSleep.transform.GetChild(0).gameObject.GetComponent<Animator>());
        }
        _sleepFromX = Guard != null ? Guard.transform.position.X : 0f;
        Guard?.gameObject.SetActive(false);
        GoSleep = 1;
        ShowMenu(0);
    }

    private float _sleepFromX;

    protected override void FixedUpdate()
    {
        if (GoSleep == 0) return;
        GoSleepTimer += Time.deltaTime;
        if (GoSleep == 1)
        {
            if (GuardGoSleep != null)
                GuardGoSleep.transform.position = new Vector3(Mathf.Lerp(_sleepFromX, -2.42f, GoSleepTimer * 0.5f), -0.76f, -1f);
            if (GoSleepTimer > 2f) TuckIn();
        }
        else if (GoSleep == 2 && GoSleepTimer > 3f) Standard.ChangeScene("Quit");
    }

    private void TuckIn()
    {
        Standard.SetGameSpeed(1f);
        GoSleepTimer = 2f;
        if (subheader != null) Loc.SetTerm(subheader, "Menu/Goodnight");
        GuardGoSleep?.SetActive(false);
        GuardSleep?.SetActive(true);
        if (GuardGoSleep != null) GuardGoSleep.transform.position = new Vector3(-2.42f, -0.76f, -1f);
        GoSleep = 2;
    }

    public void EndTut()
    {
        Standard.SC.SetLevel(1);
        CrossOut[4]?.SetActive(true);
        OpenDoor(false);
    }

    public void ToggleMode()
    {
        if (Globals.CurrentMode != Mode.SP)
        {
            Globals.CurrentMode = Mode.SP;
            if (subheader != null) Loc.SetTerm(subheader, "Menu/Story Mode");
        }
        else
        {
            Globals.CurrentMode = Mode.Challenge;
            if (subheader != null) Loc.SetTerm(subheader, "Menu/Challenge Mode");
        }
        ShowMode();
    }

    /// <summary>Canvas units: where the line under the title stands on its own, and left of the open
    /// menu panel (whose left edge is 1280), so no language's line runs under the panel.</summary>
    private static readonly Vector2 SubheaderCentre = new(0f, -165f), SubheaderBesideMenu = new(-330f, -165f);
    private const float SubheaderWidth = 1400f, SubheaderWidthBesideMenu = 1200f;

    private void SubheaderBeside(bool menuOpen)
    {
        if (subheader?.gameObject.GetComponent<RectTransform>() is not { } rt) return;
        rt.anchoredPosition = menuOpen ? SubheaderBesideMenu : SubheaderCentre;
        rt.sizeDelta = new Vector2(menuOpen ? SubheaderWidthBesideMenu : SubheaderWidth, rt.sizeDelta.Y);
    }

    public void SetMode(int i)
    {
        if (i == 1)
        {
            Globals.CurrentMode = Mode.Challenge;
            if (subheader != null) Loc.SetTerm(subheader, "Menu/Challenge Mode");
        }
        else if (i == 0)
        {
            Globals.CurrentMode = Mode.SP;
            if (subheader != null) Loc.SetTerm(subheader, CreditTerm);
        }
        ShowMode();
    }

    private void ShowMode()
    {
        if (ModeLabel != null) Loc.SetTerm(ModeLabel, Globals.CurrentMode == Mode.Challenge ? "Menu/Challenge Mode" : "Menu/Story Mode");
    }

    public void ResetProgress()
    {
        Standard.SC.ClearAch();
        Standard.SC.ResetProgress();
        Standard.ChangeScene("Home");
        Debug.Log("Resetting progress and clearing achievements");
    }

    private static void Replay(Animator? anim)
    {
        if (anim != null) anim.Play(anim.GetCurrentAnimatorStateInfo(0).shortNameHash, 0, 0f);
    }

    private void OpenDoor(bool open)
    {
        var door = Find("Door")?.GetComponent<SpriteRenderer>();
        if (door != null && Door.Length > 1) door.sprite = Door[open ? 1 : 0];
        Find(open ? "DoorAudio_open" : "DoorAudio_close")?.GetComponent<AudioSource>()?.Play();
    }
}
