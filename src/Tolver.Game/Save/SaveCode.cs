using Tolver.Engine;
using Tolver.Hub;

namespace Tolver.Save;

/// <summary>
/// The scene's save keeper: holds the player's <see cref="PlayerData"/>, loads it at the start of every
/// scene (creating or migrating the file as needed) and rewrites the whole file after every change. The
/// record is encoded here and handed to the world's <see cref="BackgroundSaver"/>, which puts it on the
/// disk from its own thread a moment later; the keeper waits for it before it reads the file, and when
/// its scene ends.
/// After a load the keeper's list fields are the held record's own lists, so a change made through the
/// record shows at once through them; the plain numbers are copies taken at the load.
/// Nothing is thrown to callers: a file that cannot be read is kept aside and replaced by a fresh one,
/// and a write that fails leaves the previous file as it was, each with a log line.
/// </summary>
public sealed class SaveCode : Behaviour
{
    /// <summary>The record layout this build writes.</summary>
#pragma warning disable IDE1006 // a name the game fixes
    private const int databaseversion = 4;
#pragma warning restore IDE1006
    private const int N = PlayerData.ListLength;

    public int bestlevel;
    public int bestscore;
    public int bestChallengeScore;
    public int[] levelskip = new int[N];
    public int levelskipcount;
    public int unlockedmedals;
    public string?[]? names = new string?[N];
    public int[] AchUnlocked = new int[N];
    public int[] SpecialCount = new int[N];
    public int[] Unlockables = new int[N];

    // Working lists of the migration.
    private int[] temp_bestscore = Array.Empty<int>();
    private int[] temp_bestChallengeScore = Array.Empty<int>();
    private int[] temp_medal = Array.Empty<int>();

    /// <summary>
    /// The record every write operation writes. Whenever it is set it is complete (all seven int lists
    /// present with 100 entries): loads migrate anything less, and fresh records are made whole.
    /// </summary>
    private PlayerData? data;

    /// <summary>Set when an unreadable file could not be moved aside: writing would destroy it.</summary>
    private bool _writesBlocked;
    private bool _blockedSaid;

    /// <summary>The record held in memory (tests and diagnostics).</summary>
    internal PlayerData? Held => data;

    private SaveFileStore? _store;
    private string? _storeData, _storeAccount;
    private readonly SaveWriter.Output _output = new();
    private BackgroundSaver? _saver;

    private BackgroundSaver Saver => _saver ??= BackgroundSaver.For(Runtime);

    /// <summary>The save file once every change handed to the saver is on the disk: for reading it.</summary>
    private SaveFileStore DiskStore
    {
        get
        {
            Saver.Flush();
            return Store;
        }
    }

    /// <summary>Waits until every change made so far is written to the disk (or has failed, with a log line).</summary>
    public void Flush() => Saver.Flush();

    protected override void Awake() => _ = Saver;

    // The scene ending (another loading, the game quitting) is a moment to have everything on the disk.
    protected override void OnDestroy() => _saver?.Flush();

    /// <summary>The save file of this run: the data folder, then the folder named for the player's account.</summary>
    internal SaveFileStore Store
    {
        get
        {
            // Made again only when the data folder or the account changes, as the game saves in play.
            string data = Runtime.Paths.persistentDataPath, account = Globals.SteamID;
            if (_store == null || data != _storeData || account != _storeAccount)
            {
                _store = new SaveFileStore(Path.Combine(data, account));
                _storeData = data;
                _storeAccount = account;
            }
            return _store;
        }
    }

    public string FilePath => Store.FilePath;

    /// <summary>
    /// Keeps a copy of the save file beside it before something wipes or overwrites progress, and logs
    /// where. False only when a file exists and could not be copied: then nothing may be wiped.
    /// </summary>
    public bool BackUp(string why)
    {
        try
        {
            var copy = DiskStore.CopyAside();
            Debug.Log(copy == null ? "No save file to back up before " + why : "Save file backed up before " + why + " to " + copy);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.Log("The save file could not be backed up before " + why + " (" + e.Message + "); nothing was changed");
            return false;
        }
    }

    // ------------------------------------------------------------------ loading

    /// <summary>Creates, migrates or reads the file, then refreshes the loaded values for day <paramref name="level"/>.</summary>
    public void Load(int level)
    {
        var store = DiskStore;
        if (store.Exists)
        {
            if (PrefKeys.DataBaseVer.Get(PlayerPrefs) != databaseversion)
            {
                UpdateDatabase(0);
                return;
            }
        }
        else
        {
            CreateFile(0);
        }
        LoadProcess(level, 0);
    }

    /// <summary>Starts a new save file with a new record.</summary>
    public void CreateFile(int platform)
    {
        Debug.Log("no file exists, creating one.");
        PrefKeys.DataBaseVer.Set(PlayerPrefs, databaseversion);
        data = new PlayerData();
        Write();
    }

    /// <summary>Reads the file, holds its record and refreshes the loaded values for day <paramref name="level"/>.</summary>
    public void LoadProcess(int level, int platform) => LoadProcess(level, platform, firstTry: true);

    private void LoadProcess(int level, int platform, bool firstTry)
    {
        bool written = Saver.Flush();
        var store = Store;
        if ((!written || !store.Exists) && data != null)
        {
            // The record could not be written (the disk refused it, or the file went away); play on with
            // it in memory rather than read back an older file over it.
            Hold(data, level, platform);
            return;
        }
        if (!TryRead(store, out var read, out var reason))
        {
            Debug.Log("The save file " + store.FilePath + " could not be read: " + reason);
            if (firstTry) ReplaceUnreadable(level, platform);
            else Hold(data ?? new PlayerData(), level, platform);
            return;
        }
        if (!read.IsComplete)
        {
            // A current-layout file that lacks lists cannot serve the game; the migration makes it whole.
            Debug.Log("The save file lacks lists of the current layout; updating it.");
            if (firstTry) UpdateDatabase(platform);
            else Hold(Whole(read), level, platform);
            return;
        }
        Hold(read, level, platform);
    }

    /// <summary>Makes <paramref name="record"/> the held one and refreshes every loaded value from it.</summary>
    private void Hold(PlayerData record, int level, int platform)
    {
        FitToGame(record);
        data = record;
        Globals.level = record.currentLevel;
        int sum = 0;
        foreach (int m in record.medal) sum += m;
        unlockedmedals = sum;
        Globals.UnlockedMedals = sum;
        bestlevel = record.levelreached;
        bestscore = At(record.bestscore, level);
        bestChallengeScore = At(record.bestChallengeScore!, level);
        levelskip = record.levelskip!;
        names = record.names;
        levelskipcount = CountOnes(levelskip);
        AchUnlocked = record.AchUnlocked!;
        SpecialCount = record.SpecialCount!;
        Unlockables = record.Unlockables!;
        Debug.Log("LOADED level " + level + ", platform: " + platform + ", final time loaded: " + bestscore +
                  ", bestlevel: " + bestlevel + ", levelskipcount: " + levelskipcount + ", UnlockedMedals: " +
                  unlockedmedals + ", AchUnlocked.Length: " + AchUnlocked.Length + ", Seconds played: " + SpecialCount[20]);
    }

    /// <summary>
    /// Brings numbers the game has no use for (a day that does not exist, a fourth medal) to the nearest
    /// usable value, keeping the rest of the progress. The file as it was is copied aside first, so nothing
    /// is lost should the change be wrong, then the mended record is written.
    /// </summary>
    private void FitToGame(PlayerData record)
    {
        int days = LevelInfo.DayCount;
        var fixes = SaveChecks.Fit(record, days);
        if (fixes.Count == 0) return;
        var store = DiskStore;
        string kept = "";
        if (store.Exists)
        {
            try
            {
                kept = "; the file as it was is kept as " + AtomicFile.CopyAside(store.FilePath, "outofrange");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                kept = "; the file as it was could not be copied aside (" + e.Message + ") and is not rewritten";
                Debug.Log("The save file holds numbers the game has no use for (" + string.Join(", ", fixes) + "); playing on with them mended" + kept + ".");
                return;
            }
        }
        Debug.Log("The save file holds numbers the game has no use for (" + string.Join(", ", fixes) + "); mended them" + kept + ".");
        var held = data;
        data = record;
        Write();
        data = held;
    }

    /// <summary>Brings a file of an earlier layout up to the current one, keeping all its progress, then loads day 1.</summary>
    public void UpdateDatabase(int platform)
    {
        Debug.Log("updating database!");
        var store = DiskStore;
        if (!TryRead(store, out var read, out var reason))
        {
            Debug.Log(reason);
            Debug.Log("Couldn't update database, Creating new");
            ReplaceUnreadable(1, platform);
            return;
        }

        bestlevel = read.levelreached;
        Globals.level = read.currentLevel;
        temp_bestscore = new int[N];
        temp_bestChallengeScore = new int[N];
        temp_medal = Padded(read.medal);
        read.bestscore.CopyTo(temp_bestscore, 0);
        // Copied in full on its own: a challenge list shorter or longer than the score list loses nothing.
        read.bestChallengeScore?.CopyTo(temp_bestChallengeScore, 0);
        if (read.levelskip != null)
        {
            levelskip = new int[N];
            read.levelskip.CopyTo(levelskip, 0);
            levelskipcount = CountOnes(levelskip);
        }
        names = read.names;
        AchUnlocked = Padded(read.AchUnlocked);
        SpecialCount = Padded(read.SpecialCount);
        Unlockables = Padded(read.Unlockables);
        Debug.Log("Update DB: data GOT");

        var fresh = new PlayerData
        {
            levelreached = bestlevel,
            currentLevel = Globals.level,
            bestscore = temp_bestscore,
            bestChallengeScore = temp_bestChallengeScore,
            medal = temp_medal,
            names = names,
            AchUnlocked = AchUnlocked,
            SpecialCount = SpecialCount,
            Unlockables = Unlockables,
        };
        if (read.levelskip != null) fresh.levelskip = levelskip;
        data = fresh;
        if (!Write(wait: true))
        {
            // The old file is untouched and the layout version unchanged, so the next load tries again.
            Debug.Log("Update DB: the updated record is kept in memory only for now.");
            Hold(fresh, 1, platform);
            return;
        }
        PrefKeys.DataBaseVer.Set(PlayerPrefs, databaseversion);
        Debug.Log("Update DB: data SET");
        LoadProcess(1, platform, firstTry: false);
    }

    /// <summary>
    /// Moves an unreadable file aside (so nothing the player had is destroyed), starts a fresh file and
    /// loads it, so the keeper's lists are valid lists of 100 for everything that reads them next.
    /// </summary>
    private void ReplaceUnreadable(int level, int platform)
    {
        var store = DiskStore;
        if (store.Exists)
        {
            try
            {
                string aside = store.MoveAside();
                Debug.Log("Kept the unreadable save file as " + aside);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _writesBlocked = true;
                Debug.Log("The unreadable save file " + store.FilePath + " could not be moved aside (" + e.Message +
                          "); it is left as it is and progress is not saved in this scene.");
                Hold(new PlayerData(), level, platform);
                return;
            }
        }
        CreateFile(platform);
        LoadProcess(level, platform, firstTry: false);
    }

    /// <summary>
    /// Gives the selection screens the best scores and medals per day. The held record already is what the
    /// file holds (every change is written at once), so it stays held: swapping in a reread copy would cut
    /// the keeper's lists off from the record, and an achievement unlocked afterwards in this scene would
    /// no longer show through them. The file is read only when nothing is held yet.
    /// </summary>
    public void LoadLevelSelect()
    {
        if (data == null)
        {
            var store = DiskStore;
            if (TryRead(store, out var read, out var reason) && read.IsComplete) data = read;
            else Debug.Log("The save file " + store.FilePath + " could not be read for the day selection (" +
                           (reason.Length > 0 ? reason : "lists missing") + "); showing an empty record.");
        }
        var shown = data ?? new PlayerData();
        Globals.AllScores = shown.bestscore;
        Globals.AllChallengeScores = shown.bestChallengeScore;
        Globals.AllMedals = shown.medal;
    }

    // ------------------------------------------------------------------ writing

    /// <summary>Keeps the day's best score and medal, and opens the next day when the day earned a medal.</summary>
    public void Save(int level, int finalscore, int medal)
    {
        if (!Ready(level, "Save")) return;
        var d = data!;
        if (Globals.CurrentMode == Mode.Challenge)
        {
            var challenge = d.bestChallengeScore!;
            if (challenge[level] < finalscore) challenge[level] = finalscore;
        }
        else
        {
            if (medal > 0 && d.levelreached < level + 1) d.levelreached = level + 1;
            if (d.bestscore[level] < finalscore) d.bestscore[level] = finalscore;
            if (d.medal[level] < medal) d.medal[level] = medal;
        }
        Debug.Log("saving level " + level + ", time: " + d.bestscore[level] + ", medal: " + d.medal[level]);
        Write();
    }

    /// <summary>Adds one day's play to the statistics counters 20 to 23.</summary>
    public void SaveLevelStats(int time, int crossed, int pancaked)
    {
        if (!HasRecord("SaveLevelStats")) return;
        var s = data!.SpecialCount!;
        s[20] += time;
        s[21] += 1;
        s[22] += crossed;
        s[23] += pancaked;
        for (int i = 20; i <= 23; i++) SpecialCount[i] = s[i];
        Debug.Log($"LevelStats: time {s[20]}, sessions: {s[21]}, crossed: {s[22]}, pancaked: {s[23]}");
        Write();
    }

    /// <summary>Puts achievement <paramref name="ach"/> in state 1 (unlocked, to be delivered), also when it was delivered.</summary>
    public void SaveAch(int ach)
    {
        if (!Ready(ach, "SaveAch")) return;
        data!.AchUnlocked![ach] = 1;
        Debug.Log($"saved achievement: {ach}");
        Write();
    }

    /// <summary>Adds one to counter <paramref name="c"/>.</summary>
    public void SaveSpecialCount(int c)
    {
        if (!Ready(c, "SaveSpecialCount")) return;
        var s = data!.SpecialCount!;
        s[c] += 1;
        SpecialCount[c] = s[c];
        Debug.Log($"saved special count: {c}current count: {s[c]}");
        Write();
    }

    /// <summary>Puts achievement <paramref name="ach"/> in state 2: delivered on the home screen.</summary>
    public void UpdateAchHome(int ach)
    {
        if (!Ready(ach, "UpdateAchHome")) return;
        data!.AchUnlocked![ach] = 2;
        Debug.Log($"added new achievements to Home: {ach}");
        Write();
    }

    /// <summary>Locks every achievement and zeroes every counter, the play statistics included.</summary>
    public void ClearAch()
    {
        if (!HasRecord("ClearAch")) return;
        data!.AchUnlocked = new int[N];
        data.SpecialCount = new int[N];
        AchUnlocked = new int[N];
        SpecialCount = new int[N];
        Debug.Log("cleared achievements in save file");
        Write();
    }

    /// <summary>Makes <paramref name="level"/> the current day, here and in the file.</summary>
    public void SetLevel(int level)
    {
        if (!Ready(level, "SetLevel")) return;
        Globals.level = level;
        data!.currentLevel = level;
        Debug.Log("saving current level: " + level);
        Write();
    }

    /// <summary>Marks day <paramref name="level"/> skipped and opens the day after it.</summary>
    public void SkipLevel(int level)
    {
        if (!Ready(level, "SkipLevel")) return;
        var d = data!;
        if (d.levelreached < level + 1) d.levelreached = level + 1;
        d.levelskip![level] = 1;
        Debug.Log("skipping level " + level);
        Write();
    }

    /// <summary>Stores the name of player <see cref="Globals.Player"/>.</summary>
    public void SaveName(string name)
    {
        if (!Ready(Globals.Player, "SaveName")) return;
        var d = data!;
        // A record of an earlier layout may have no names at all; it gets a list here rather than failing.
        if (d.names == null || d.names.Length <= Globals.Player)
        {
            var list = new string?[N];
            d.names?.CopyTo(list, 0);
            d.names = list;
        }
        d.names[Globals.Player] = name;
        Debug.Log("saving name: " + name);
        Write();
    }

    /// <summary>Clears the best story score of day <paramref name="lvl"/>.</summary>
    public void ResetTimes(int lvl)
    {
        Debug.Log("Reset times");
        if (!Ready(lvl, "ResetTimes")) return;
        data!.bestscore[lvl] = 0;
        Write();
    }

    /// <summary>Everything back to a new record's values; the current day follows at the next load.</summary>
    public void ResetProgress()
    {
        if (!HasRecord("ResetProgress")) return;
        var d = data!;
        d.levelreached = 1;
        d.currentLevel = 1;
        d.bestscore = new int[N];
        d.bestChallengeScore = new int[N];
        d.medal = new int[N];
        d.levelskip = new int[N];
        d.AchUnlocked = new int[N];
        d.SpecialCount = new int[N];
        d.Unlockables = new int[N];
        d.names = new string?[N];
        Debug.Log("Reset progress");
        Write();
    }

    /// <summary>Opens every day with full medals (a debug key); challenge scores, skips and achievements stay.</summary>
    public void UnlockAllProgress()
    {
        if (!HasRecord("UnlockAllProgress")) return;
        var d = data!;
        d.levelreached = 25;
        d.currentLevel = 6;
        d.bestscore = new int[N];
        d.medal = new int[N];
        Array.Fill(d.medal, 3);
        Debug.Log("Unlocked all progress");
        Write();
    }

    // ------------------------------------------------------------------ helpers

    /// <summary>
    /// Every write needs a held record and a number that fits the lists. A write before any load (a scene
    /// set up out of order) loads first rather than writing nothing or a blank record over the player's.
    /// </summary>
    private bool Ready(int index, string operation)
    {
        if ((uint)index >= N)
        {
            Debug.Log(operation + " ignored: " + index + " is outside the save lists (0 to " + (N - 1) + ").");
            return false;
        }
        return HasRecord(operation);
    }

    private bool HasRecord(string operation)
    {
        if (data == null)
        {
            Debug.Log(operation + " before any load; loading day " + Globals.level + " first.");
            Load(Globals.level);
        }
        return data != null;
    }

    /// <summary>
    /// Hands the held record to the saver, which writes the file in one crash-safe step. With
    /// <paramref name="wait"/> it waits for the disk and says whether the record reached it; a write that
    /// fails is logged by the saver either way.
    /// </summary>
    private bool Write(bool wait = false)
    {
        var store = Store;
        if (_writesBlocked)
        {
            // Said once: every counted hit in play comes here, and the reason does not change.
            if (!_blockedSaid) Debug.Log("Save file not written: the unreadable file at " + store.FilePath + " is still in the way.");
            _blockedSaid = true;
            return false;
        }
        var saver = Saver;
        saver.Hand(store, SaveWriter.Write(data!, _output));
        return !wait || saver.Flush();
    }

    private static bool TryRead(SaveFileStore store, out PlayerData read, out string reason)
    {
        byte[] bytes;
        try
        {
            bytes = store.ReadAll();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            read = null!;
            reason = e is FileNotFoundException or DirectoryNotFoundException ? "the file is missing" : e.Message;
            return false;
        }
        return SaveReader.TryRead(bytes, out read, out reason);
    }

    /// <summary>The list itself when it has all 100 entries, else a list of 100 with its entries copied in.</summary>
    private static int[] Padded(int[]? list)
    {
        if (list != null && list.Length == N) return list;
        var full = new int[N];
        list?.CopyTo(full, 0);
        return full;
    }

    private static PlayerData Whole(PlayerData d)
    {
        d.bestscore = Padded(d.bestscore);
        d.bestChallengeScore = Padded(d.bestChallengeScore);
        d.medal = Padded(d.medal);
        d.levelskip = Padded(d.levelskip);
        d.AchUnlocked = Padded(d.AchUnlocked);
        d.SpecialCount = Padded(d.SpecialCount);
        d.Unlockables = Padded(d.Unlockables);
        return d;
    }

    private static int At(int[] list, int index) => (uint)index < (uint)list.Length ? list[index] : 0;

    private static int CountOnes(int[] list)
    {
        int n = 0;
        foreach (int v in list) if (v == 1) n++;
        return n;
    }
}
