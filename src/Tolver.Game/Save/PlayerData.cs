namespace Tolver.Save;

/// <summary>
/// The player's whole progress as it is written to the save file. The member names and their order are
/// the file's, so they stay exactly as they are. Lists other than <see cref="bestscore"/> and
/// <see cref="medal"/> may be absent (null) in a record read from a file of an earlier layout.
/// </summary>
public sealed class PlayerData
{
    /// <summary>Length of every list the game makes: one entry per day, achievement or counter number.</summary>
    public const int ListLength = 100;

    public int levelreached = 1;
    public int currentLevel = 1;
    public int[] bestscore = new int[ListLength];
    public int[]? bestChallengeScore = new int[ListLength];
    public int[] medal = new int[ListLength];
    public int[]? levelskip = new int[ListLength];
    public int[]? AchUnlocked = new int[ListLength];
    public int[]? SpecialCount = new int[ListLength];
    public int[]? Unlockables = new int[ListLength];
    public string?[]? names = new string?[ListLength];

    /// <summary>
    /// True when every int list is present with its full length, as the current layout writes it;
    /// the names may still be absent (a migrated record keeps them absent).
    /// </summary>
    public bool IsComplete =>
        Full(bestscore) && Full(bestChallengeScore) && Full(medal) && Full(levelskip) &&
        Full(AchUnlocked) && Full(SpecialCount) && Full(Unlockables);

    private static bool Full(int[]? list) => list != null && list.Length == ListLength;
}
