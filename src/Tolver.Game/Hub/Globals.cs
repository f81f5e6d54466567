using System.Runtime.CompilerServices;
using Tolver.Engine;
using Tolver.Input;

namespace Tolver.Hub;

/// <summary>
/// The little state that outlives a scene change. Components read and assign these directly; scenes
/// reset what they need. Only <see cref="SteamID"/> and <see cref="GameSpeed"/> start at something
/// other than zero, false or empty.
/// <para>
/// Each thread has its own set. The game runs its whole world on one thread and reads these nowhere
/// else (the sounds made on worker threads at start-up read none of them), so the set a thread sees is
/// its world's; tests and the bench may play several worlds side by side, one per thread.
/// </para>
/// </summary>
public static partial class Globals
{
    /// <summary>One thread's set, as the game starts.</summary>
    internal sealed class Values
    {
        public BuildVer Build;
        public InputDevice device = InputDevice.Null;
        public MyCharacterActions characterActions = MyCharacterActions.CreateWithDefaultBindings();
        public bool IsGamepad;
        public bool GameStarted;
        public string HomeNotice = "";
        public bool ChangingScene;
        public State CurrentState;
        public Mode CurrentMode;
        public string SteamID = "NoID";
        public int Score;
        public int HighestScore;
        public int[]? AllScores;
        public int[]? AllChallengeScores;
        public int[]? AllMedals;
        public int UnlockedMedals;
        public bool Paused;
        public int level;
        public int week;
        public int StartedLevel;
        public int MaxLevel;
        public GameObject? FirstInLine;
        public int Player;
        public float DefaultGameSpeed;
        public float GameSpeed = 1f;
        public float StoredMasterVol;
        public float MusicVolMod;
    }

    [ThreadStatic] private static Values? _values;

    // Made on a thread's first use, so a thread that never reset still starts as the game does.
    // The making is kept out of the getter so the read stays a small inlined look at the thread's slot.
    private static Values V => _values ?? Fresh();

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static Values Fresh() => _values = new Values();

    public static BuildVer Build { get => V.Build; set => V.Build = value; }
    /// <summary>The pad whose buttons, triggers and vibration the game uses: the input library's active
    /// device, refreshed every frame. A stand-in that reads zero while no pad is attached.</summary>
    public static InputDevice device { get => V.device; set => V.device = value; }
    /// <summary>The action set of the current scene; every scene replaces it with a fresh set loaded from
    /// the saved bindings. Starts as a default set so nothing reads an empty field.</summary>
    public static MyCharacterActions characterActions { get => V.characterActions; set => V.characterActions = value; }
    public static bool IsGamepad { get => V.IsGamepad; set => V.IsGamepad = value; }
    public static bool GameStarted { get => V.GameStarted; set => V.GameStarted = value; }
    /// <summary>A notice the next home visit shows for a few seconds (set before the house reloads itself).</summary>
    public static string HomeNotice { get => V.HomeNotice; set => V.HomeNotice = value; }
    public static bool ChangingScene { get => V.ChangingScene; set => V.ChangingScene = value; }
    public static State CurrentState { get => V.CurrentState; set => V.CurrentState = value; }
    public static Mode CurrentMode { get => V.CurrentMode; set => V.CurrentMode = value; }
    /// <summary>Sub-folder of the save file: "000" unless this is the storefront build.</summary>
    public static string SteamID { get => V.SteamID; set => V.SteamID = value; }
    public static int Score { get => V.Score; set => V.Score = value; }
    public static int HighestScore { get => V.HighestScore; set => V.HighestScore = value; }
    /// <summary>Copies of the saved best scores and medals, per day number, for the selection screens.</summary>
    public static int[]? AllScores { get => V.AllScores; set => V.AllScores = value; }
    public static int[]? AllChallengeScores { get => V.AllChallengeScores; set => V.AllChallengeScores = value; }
    public static int[]? AllMedals { get => V.AllMedals; set => V.AllMedals = value; }
    public static int UnlockedMedals { get => V.UnlockedMedals; set => V.UnlockedMedals = value; }
    public static bool Paused { get => V.Paused; set => V.Paused = value; }
    public static int level { get => V.level; set => V.level = value; }
    public static int week { get => V.week; set => V.week = value; }
    public static int StartedLevel { get => V.StartedLevel; set => V.StartedLevel = value; }
    public static int MaxLevel { get => V.MaxLevel; set => V.MaxLevel = value; }
    /// <summary>The child at the head of the queue, refreshed by the level loop every frame of play.</summary>
    public static GameObject? FirstInLine { get => V.FirstInLine; set => V.FirstInLine = value; }
    /// <summary>Slot of the player's name in the save record; always 0.</summary>
    public static int Player { get => V.Player; set => V.Player = value; }
    public static float DefaultGameSpeed { get => V.DefaultGameSpeed; set => V.DefaultGameSpeed = value; }
    public static float GameSpeed { get => V.GameSpeed; set => V.GameSpeed = value; }
    public static float StoredMasterVol { get => V.StoredMasterVol; set => V.StoredMasterVol = value; }
    public static float MusicVolMod { get => V.MusicVolMod; set => V.MusicVolMod = value; }

    /// <summary>
    /// Puts everything back as it is when the game starts, on this thread. The host calls it before the
    /// first scene, and tests and the bench before each world they build, so nothing from an earlier
    /// world leaks in. A fresh set is made whole, so a value added above can never be forgotten here.
    /// </summary>
    public static void Reset() => _values = new Values();

    /// <summary>This thread's set, taken away from it, for a world made on this thread and played on
    /// another (the host makes the first scene while its window opens).</summary>
    public static Handover HandOver()
    {
        var set = V;
        _values = null;
        return new Handover(set);
    }

    /// <summary>Makes a set handed over the calling thread's own.</summary>
    public static void TakeOver(Handover handover) => _values = handover.Set ?? new Values();

    /// <summary>A thread's set on its way to another thread.</summary>
    public readonly struct Handover
    {
        internal Handover(Values set) => Set = set;
        internal Values? Set { get; }
    }
}
