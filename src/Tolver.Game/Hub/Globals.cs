using Tolver.Engine;
using Tolver.Input;

namespace Tolver.Hub;

/// <summary>
/// The little state that outlives a scene change. Components read and assign these fields
/// directly; scenes reset what they need. Only <see cref="SteamID"/> and <see cref="GameSpeed"/>
/// start at something other than zero, false or empty.
/// </summary>
public static partial class Globals
{
    public static BuildVer Build;
    /// <summary>The pad whose buttons, triggers and vibration the game uses: the input library's active
    /// device, refreshed every frame. A stand-in that reads zero while no pad is attached.</summary>
    public static InputDevice device = InputDevice.Null;
    /// <summary>The action set of the current scene; every scene replaces it with a fresh set loaded from
    /// the saved bindings. Starts as a default set so nothing reads an empty field.</summary>
    public static MyCharacterActions characterActions = MyCharacterActions.CreateWithDefaultBindings();
    public static bool IsGamepad;
    public static bool GameStarted;
    /// <summary>A notice the next home visit shows for a few seconds (set before the house reloads itself).</summary>
    public static string HomeNotice = "";
    public static bool ChangingScene;
    public static State CurrentState;
    public static Mode CurrentMode;
    /// <summary>Sub-folder of the save file: "000" unless this is the storefront build.</summary>
    public static string SteamID = "NoID";
    public static int Score;
    public static int HighestScore;
    /// <summary>Copies of the saved best scores and medals, per day number, for the selection screens.</summary>
    public static int[]? AllScores;
    public static int[]? AllChallengeScores;
    public static int[]? AllMedals;
    public static int UnlockedMedals;
    public static bool Paused;
    public static int level;
    public static int week;
    public static int StartedLevel;
    public static int MaxLevel;
    /// <summary>The child at the head of the queue, refreshed by the level loop every frame of play.</summary>
    public static GameObject? FirstInLine;
    /// <summary>Slot of the player's name in the save record; always 0.</summary>
    public static int Player;
    public static float DefaultGameSpeed;
    public static float GameSpeed = 1f;
    public static float StoredMasterVol;
    public static float MusicVolMod;

    /// <summary>
    /// Puts every field back as it is when the game starts. The host calls it before the first scene,
    /// and tests and the bench before each world they build, so nothing from an earlier world leaks in.
    /// A field added above is added here too (a test sets every field and checks this clears it).
    /// </summary>
    public static void Reset()
    {
        Build = BuildVer.None;
        device = InputDevice.Null;
        characterActions = MyCharacterActions.CreateWithDefaultBindings();
        IsGamepad = false;
        GameStarted = false;
        ChangingScene = false;
        CurrentState = default;
        CurrentMode = default;
        SteamID = "NoID";
        HomeNotice = "";
        Score = 0;
        HighestScore = 0;
        AllScores = null;
        AllChallengeScores = null;
        AllMedals = null;
        UnlockedMedals = 0;
        Paused = false;
        level = 0;
        week = 0;
        StartedLevel = 0;
        MaxLevel = 0;
        FirstInLine = null;
        Player = 0;
        DefaultGameSpeed = 0f;
        GameSpeed = 1f;
        StoredMasterVol = 0f;
        MusicVolMod = 0f;
    }
}
