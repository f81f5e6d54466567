namespace Tolver.Save;

/// <summary>
/// Holds the numbers of a save record to what the game has. A record can pass the decoder and still
/// name a day that does not exist (one flipped bit turns day 3 into day 67), which would break every
/// scene that looks the day up. Each such number is brought to the nearest value the game can use, so
/// the rest of the player's progress stays; the keeper keeps a copy of the file as it was.
/// </summary>
internal static class SaveChecks
{
    /// <summary>Highest medal count of a day (the three stars).</summary>
    public const int MaxMedal = 3;
    /// <summary>Achievement states: 0 locked, 1 unlocked and not yet shown, 2 shown on the home screen.</summary>
    public const int MaxAchState = 2;

    /// <summary>
    /// Brings every number of <paramref name="d"/> (whose lists are complete) within range for a game of
    /// <paramref name="days"/> days and returns what was changed, one "member: old → new" each; empty
    /// when the record was fine. At most <paramref name="maxListed"/> changes are listed, then a count.
    /// </summary>
    public static List<string> Fit(PlayerData d, int days, int maxListed = 8)
    {
        var fixes = new List<string>();
        int total = 0;

        void Note(string what, int from, int to)
        {
            total++;
            if (fixes.Count < maxListed) fixes.Add(what + ": " + from + " → " + to);
        }

        // The furthest day open runs to one past the last day: the whole game won.
        int reached = Math.Clamp(d.levelreached, 1, days + 1);
        if (reached != d.levelreached) Note("levelreached", d.levelreached, reached);
        d.levelreached = reached;
        // A current day that does not exist goes to the furthest day the player has open; one that
        // exists stays, whatever led to it.
        if (d.currentLevel < 1 || d.currentLevel > days)
        {
            int to = Math.Min(reached, days);
            Note("currentLevel", d.currentLevel, to);
            d.currentLevel = to;
        }

        Range(d.medal, "medal", 0, MaxMedal, Note);
        Range(d.bestscore, "bestscore", 0, int.MaxValue, Note);
        Range(d.bestChallengeScore!, "bestChallengeScore", 0, int.MaxValue, Note);
        Range(d.levelskip!, "levelskip", 0, 1, Note);
        Range(d.AchUnlocked!, "AchUnlocked", 0, MaxAchState, Note);
        Range(d.SpecialCount!, "SpecialCount", 0, int.MaxValue, Note);
        if (total > fixes.Count) fixes.Add("and " + (total - fixes.Count) + " more");
        return fixes;
    }

    private static void Range(int[] list, string name, int min, int max, Action<string, int, int> note)
    {
        for (int i = 0; i < list.Length; i++)
        {
            int v = list[i];
            int to = v < min ? min : v > max ? max : v;
            if (to == v) continue;
            note(name + "[" + i + "]", v, to);
            list[i] = to;
        }
    }
}
