using Tolver.Engine;
using Tolver.Hub;
using Tolver.Kit;
using Tolver.Menus;
using Tolver.Music;

namespace Tolver.Road;

/// <summary>
/// The level controller on "Code" in the scene "Game": runs a day from its card in the sky through
/// play to the end screen, and the next day in the same scene. Every field of the controller is
/// declared here; its work is spread over the partial files beside this one.
/// </summary>
public sealed partial class CGCode : Behaviour, IPlayControl
{
    // ---- Scene set-up ----
    public GameObject TouchControls = null!;
    public StandardStuff Standard = null!;
    public GameObject Guard = null!;
    public MenuBtnPrompts? MBP;
    IButtonPrompts? IPlayControl.Prompts => MBP;
    public GameObject RetryBtn = null!;
    /// <summary>[1] sky at the top, [2] sign highlight and end-score reset, [3] crossing flash, [4] hit flash, [5] new best.</summary>
    public Color[] CustomColor = new Color[6];
    public GameObject StartTempVehicle = null!;
    public Prefab BonusVehicle = null!;
    public Prefab[] KidTemplates = new Prefab[2];
    public List<GameObject> Kids = new();
    public Prefab[] SplatTemplates = Array.Empty<Prefab>();
    public Prefab PointsTemplate = null!;
    public Prefab BGCharTemplate = null!;
    public Sprite[] BGCharSprite = Array.Empty<Sprite>();
    public Prefab StatusIconTemplate = null!;
    /// <summary>[0] not crossed, [1] crossed, [3] empty slot.</summary>
    public Sprite[] IconSprites = new Sprite[4];
    public GameObject gamespeed_frame = null!;
    public GameObject FFWD = null!;
    public GameObject GCanvas = null!;
    public GameObject MenuCanvas = null!;
    public GameObject WeekCanvas = null!;
    /// <summary>The scores board the end card's scores key opens on the day just played.</summary>
    public ScoresBoard? Scores;
    public GameObject DayCanvas = null!;
    public GameObject ChallengeDayCanvas = null!;
    public GameObject EndLevelCanvas = null!;
    public Transform EndIconParent = null!;
    public GameObject EL_HeaderWin = null!;
    public GameObject EL_HeaderLose = null!;
    public GameObject EL_Statusbar = null!;
    public Text EL_FinalScoreText = null!;
    public Text EL_FinalScore = null!;
    public Text EL_TargetText = null!;
    public Text EL_TargetScore = null!;
    public Text EL_HighScoreText = null!;
    public Text EL_HighScore = null!;
    /// <summary>The badge beside the score that marks a new best as the count passes it.</summary>
    public GameObject EL_NewBest = null!;
    public RectTransform EndSuccessRateBar = null!;
    public Image StarsBGImg = null!;
    public Sprite[] StarsImgs = Array.Empty<Sprite>();
    public GameObject[] EL_Stars = new GameObject[4];
    public GameObject Unlocks = null!;
    public Text UL_content = null!;
    public AudioMixer mixerMaster = null!;
    public MusicCode Music = null!;

    // ---- Written by the code, read by other components ----
    public int CrossedOver;
    public int TotalProgress;
    public SafeFloat Points;
    public float StartPos, EndPos;
    public float NearestStart;
    public GameObject? First;
    public int[] CarsInLane = Array.Empty<int>();
    public GameObject? NewVehicle;
    public int CarsAdded;
    public float KidInterval = 3f, KidImpatience = 10f;
    public int StartedKids;
    public int[] PredeterminedPuddleJumpers = Array.Empty<int>();
    public GameObject? Icon;
    /// <summary>Smoothed fast-forward input, 0 to 1.</summary>
    public float trigVal;
    /// <summary>The day's fast-forward is stuck fully on: the smoothing then pulls to full, not to the player's input.</summary>
    public bool FastForwardStuck;
    /// <summary>The day's fixed game speed; 0 for none.</summary>
    public float CustomSpeedVal;

    // ---- Scene objects handed over by the builder (see TakeParts) ----
    private bool _hasParts;
    internal Transform SpecialObjParent = null!;
    internal Transform CamPivot = null!;
    internal Camera Cam = null!;
    internal SpriteRenderer Sky = null!;
    internal GameObject SignStart = null!, SignEnd = null!;
    internal Text SignStartTxt = null!, SignEndTxt = null!;
    internal SpriteRenderer BGLayer = null!;
    internal SurfaceRenderer Clouds = null!;
    internal Transform CarsParent = null!, KidsParent = null!, SplatParent = null!, PointsParent = null!, BonusParent = null!;
    internal Transform EmptyIconParent = null!, WinIconParent = null!, LoseIconParent = null!;
    internal Transform BGCharParent = null!;
    internal RectTransform TopBG = null!;
    internal Text MainText = null!, BreadText = null!, HintText = null!;
    internal Image LvlImg = null!;
    internal Text ScoreText = null!, ScoreTextNum = null!;
    internal RectTransform SuccessRateBar = null!;
    internal Text TopBarReqText = null!, TopBarCrossedText = null!, TopBarNotCrossedText = null!;
    internal GameObject gamespeed = null!;
    internal RectTransform gamespeed_dial = null!, gamespeed_trigger = null!;
    internal Text gamespeed_text = null!;
    /// <summary>The hold-to-retry bar (sub-object 0 of <see cref="RetryBtn"/>).</summary>
    internal RectTransform? RetryBar;
    internal AudioSource BGAudio = null!, EL_count = null!, EL_ding = null!, EL_star = null!, EL_fail = null!, EL_win = null!, Status_SuccessRate = null!;

    // ---- Private state of the day ----
    internal int Splattered;
    internal int SuccessRate;
    internal float SuccessPerc, SuccessPercInv;
    internal float ProgressBarWidth;
    /// <summary>Which card the sky shows: 3 the day card, 2 the week card, 1 the end screen.</summary>
    internal int IntervalStage;
    internal GameObject? Level;
    internal GameObject?[] SpecialLevelObjects = Array.Empty<GameObject?>();
    internal SafeFloat LvlTimer;
    internal int StandardPointVal = 100;
    internal int PointsStandard, PointsCombo, PointsSpeed, PenaltyFail;
    internal int Combo;
    internal float ComboTimer, endleveltimer, RestartTimer;
    internal bool Restarting;
    internal float CamTimer;
    internal float CamY;
    internal float ScreenShakeTimer = -10f;
    internal float CamHigh = 3.5f, CamLow = 0f;
    internal float BGLayerHigh = 0f, BGLayerLow = -0.2f;
    internal float CloudsHigh = 1.9f, CloudsLow = 0.9f;
    internal int NumberOfKids;
    internal int lane, lastlane;
    internal GameObject? NewCar;
    internal float CarTimer;
    internal float CarInterval = 3f, CarIntervalMin = 1f, CarIntervalSpeedup = 0.01f;
    internal Color TempCol;
    internal int DroppedBonus;
    internal float DroppedBonusPause;
    internal int kidnum, tempkidnum;
    internal int BoyGirlRatio;
    internal GameObject? NewKid;
    internal float KidTimer;
    internal int SpawnedKids;
    internal GameObject? PointPopup;
    internal float HintTimer;
    internal bool HintDone = true;
    /// <summary>The term of the day's hint, made when the day starts so that showing it makes no text.</summary>
    private string _dayHint = "";
    internal Color ScoreColorTemp;
    internal float ScoreColorTimer;
    internal float SpeedVal;
    internal int EndScreenStage = 10;
    internal float EndScreenTimer, StarTimer, TimerMod = 1f, EndIcons = 1f;
    internal int[] StarsNum = new int[4];
    internal int StarsCount;
    internal AudioClip? BGclip;
    internal float BGAudioTimer;

    /// <summary>The day in force.</summary>
    internal LevelInfo Day => Standard.LInfo[Globals.level];
    /// <summary>The week in force.</summary>
    internal WeekInfo Week => Standard.WInfo[Globals.week];
    internal static bool Challenge => Globals.CurrentMode == Mode.Challenge;
}
