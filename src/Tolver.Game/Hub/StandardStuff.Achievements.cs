/*
 * Turns achievement identifiers and event counts into records kept by SC. A counter that passes
 * its threshold builds an identifier and takes the same unlock path as a direct call, which parses
 * the number back out. Awake fills the thresholds in AchReqCount, so counting belongs after it.
 */
using Tolver.Save;

namespace Tolver.Hub;

public sealed partial class StandardStuff
{
    /// <summary>Records an achievement by its identifier ("ach" + two digits, optionally "_suffix").</summary>
#pragma warning disable IDE1006 // parameter names the game fixes
    public void UnlockSteamAchievement(string ID)
    {
        if (Globals.Build == BuildVer.Steam)
        {
            TestAchievement(ID);
            if (ach_unlockTest) return;
        }
        else
        {
            ach_unlockTest = false;
        }

        if (!TryAchievementNumber(ID, out int n))
        {
            Debug.Log("achievement identifier not understood, nothing recorded: " + ID);
            return;
        }
        Debug.Log($"IDnum: {n}");
        SC.SaveAch(n);
    }

    public void TestAchievement(string ID) =>
        Debug.Log("achievement " + ID + " achieved already: " + (ach_unlockTest ? "True" : "False"));
#pragma warning restore IDE1006

    /// <summary>Bumps counter <paramref name="i"/>; passing its threshold (strictly) unlocks achievement i.</summary>
    public void AddSteamAchievementCount(int i)
    {
        Debug.Log($"i: {i}");
        // The unsigned cast turns negatives into huge values, so one comparison rejects both -1
        // and 100 before the arrays are indexed.
        if ((uint)i >= 100u)
        {
            Debug.Log("achievement counter out of range, nothing counted: " + i);
            return;
        }
        SC.SaveSpecialCount(i);
        int count = SC.SpecialCount[i];
        // Counter 12 has threshold 50, so a count of 50 does nothing and 51 unlocks; entries left
        // at 0 unlock at 1.
        if (AchReqCount[i] < count && SC.AchUnlocked[i] == 0)
            UnlockSteamAchievement("ach" + i.ToString("00", System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Flips the stored leaderboard order (no component reads it).</summary>
    public void LeaderboardSort() =>
        PrefKeys.Leaderboardtype.Toggle(PlayerPrefs);

    /// <summary>
    /// Reads only characters 3 and 4, so "ach10_perfectgame" gives 10 and the prefix goes
    /// unchecked. Failure also leaves n at 0, a valid number, so test the result.
    /// </summary>
    internal static bool TryAchievementNumber(string id, out int n)
    {
        n = 0;
        if (id == null || id.Length < 5 || !char.IsAsciiDigit(id[3]) || !char.IsAsciiDigit(id[4])) return false;
        n = (id[3] - '0') * 10 + (id[4] - '0');
        return true;
    }
}
