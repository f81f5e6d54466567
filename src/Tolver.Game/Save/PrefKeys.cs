using Tolver.Engine;

namespace Tolver.Save;

/// <summary>
/// Every preference key the game reads or writes, with its type and the default its readers assume.
/// Read and write keys only through these, e.g. <c>PrefKeys.TopBar.Get(PlayerPrefs)</c>,
/// <c>PrefKeys.Debug.Toggle(PlayerPrefs)</c>, <c>PrefKeys.VolumeMusic.Get(PlayerPrefs, PrefKeys.VolumeMusic.OptionsDefault)</c>.
/// No key is ever deleted; none holds a float. A stored number outside its key's range (a hand-edited or
/// damaged file) is read as the nearest value in range, so no reader ever acts on it as it is.
/// </summary>
public static class PrefKeys
{
    /// <summary>Top of every volume step (0 is silence, 10 full level).</summary>
    public const int MaxVolume = 10;

    /// <summary>The frame rates the options screen offers; −1 is unlimited.</summary>
    private static readonly int[] FpsSteps = { -1, 30, 60, 120 };

    /// <summary>Saved input bindings in the input library's own form; absent keeps the default bindings.</summary>
    public static readonly StringPref Bindings = new("Bindings");
    /// <summary>"Left Stick" or "Right Stick": the stick that drives the Stick action; absent means the left.</summary>
    public static readonly StringPref MoveStick = new("MoveStick");

    /// <summary>1 shows the top bar of play, 0 hides it.</summary>
    public static readonly IntPref TopBar = new("Options_TopBar", 1, 1, ToggleRule.OneToZero, 0, 1);
    /// <summary>1 lets the camera shake.</summary>
    public static readonly IntPref Screenshake = new("Options_Screenshake", 1, 1, ToggleRule.OneToZero, 0, 1);
    /// <summary>1 lets the pad vibrate.</summary>
    public static readonly IntPref Vibration = new("Options_Vibration", 1, 1, ToggleRule.OneToZero, 0, 1);
    /// <summary>1 pauses a day when the window loses focus.</summary>
    public static readonly IntPref PauseOnFocusLoss = new("Options_FocusPause", 1, 1, ToggleRule.OneToZero, 0, 1);
    /// <summary>1 fades the sound down while the window does not have focus.</summary>
    public static readonly IntPref MuteOnFocusLoss = new("Options_FocusMute", 1, 1, ToggleRule.OneToZero, 0, 1);
    /// <summary>Index into the screen's supported resolutions; the options screen starts at the last one
    /// (its own default, the count − 1), stepping reads 0.</summary>
    public static readonly IntPref Resolution = new("Options_Resolution", 0, 0, ToggleRule.None, 0, int.MaxValue);
    /// <summary>1 full screen, 0 windowed.</summary>
    public static readonly IntPref Fullscreen = new("Options_Fullscreen", 0, 1, ToggleRule.ZeroToOne, 0, 1);
    /// <summary>1 keeps the picture at whole-number scaling with bars; 0 (absent) fills the window. The
    /// desktop host reads it under the same name.</summary>
    public static readonly IntPref PixelPerfect = new("Options_PixelPerfect", 0, 0, ToggleRule.ZeroToOne, 0, 1);
    /// <summary>30, 60, 120 or −1 (unlimited); stored and shown only. Cycling an absent key gives 30.</summary>
    public static readonly IntPref FPS = new("Options_FPS", 0, 60, ToggleRule.None, -1, 120, FpsSteps);
    /// <summary>1 on, 0 off; stored and shown only.</summary>
    public static readonly IntPref Vsync = new("Options_Vsync", 0, 1, ToggleRule.ZeroToOne, 0, 1);
    // The volumes read as the options screen would write them, everywhere: a player who never opened
    // Options hears the same game as one who did (no silent music after a week change, no sound at a
    // different level after a pause).
    /// <summary>Master volume step 0 to 10.</summary>
    public static readonly IntPref Volume = new("Options_Volume", 10, 10, ToggleRule.None, 0, MaxVolume);
    /// <summary>Sound volume step 0 to 10.</summary>
    public static readonly IntPref VolumeSound = new("Options_VolumeSound", 8, 8, ToggleRule.None, 0, MaxVolume);
    /// <summary>Music volume step 0 to 10.</summary>
    public static readonly IntPref VolumeMusic = new("Options_VolumeMusic", 6, 6, ToggleRule.None, 0, MaxVolume);
    /// <summary>1 game-speed dial, 2 fast-forward sign.</summary>
    public static readonly IntPref SpeedDisplay = new("Options_SpeedDisplay", 1, 1, ToggleRule.None, 1, 2);
    /// <summary>0 switches the background animation off; nothing in the game writes it.</summary>
    public static readonly IntPref AnimBG = new("Options_AnimBG", 1, 1, ToggleRule.None, 0, 1);
    /// <summary>1 shows the debug overlays.</summary>
    public static readonly IntPref Debug = new("Options_Debug", 0, 0, ToggleRule.ZeroToOne, 0, 1);
    /// <summary>1 hides the children's pointer arrows (editor-only switch of the level controller).</summary>
    public static readonly IntPref DebugHideUI = new("Debug_HideUI", 0, 0, ToggleRule.None, 0, 1);
    /// <summary>The leaderboard order the player chose; only its own toggle reads it.</summary>
    public static readonly IntPref Leaderboardtype = new("Leaderboardtype", 0, 0, ToggleRule.ZeroToOne, 0, 1);
    /// <summary>The language chosen at first start; only tested for presence.</summary>
    public static readonly StringPref Language = new("Options_Language");
    /// <summary>The save-record layout the save file was last written with; any value but the current one migrates the file.</summary>
    public static readonly IntPref DataBaseVer = new("DataBaseVer", 0, 0);

    /// <summary>All the keys, for listings and checks.</summary>
    public static IReadOnlyList<string> AllNames { get; } = new[]
    {
        Bindings.Name, MoveStick.Name, TopBar.Name, Screenshake.Name, Vibration.Name, Resolution.Name,
        Fullscreen.Name, PixelPerfect.Name, FPS.Name, Vsync.Name, Volume.Name, VolumeSound.Name, VolumeMusic.Name,
        SpeedDisplay.Name, AnimBG.Name, Debug.Name, DebugHideUI.Name, Leaderboardtype.Name,
        Language.Name, DataBaseVer.Name, PauseOnFocusLoss.Name, MuteOnFocusLoss.Name,
    };

    private static readonly IntPref[] Ranged =
    {
        TopBar, Screenshake, Vibration, Resolution, Fullscreen, FPS, Vsync, Volume, VolumeSound, VolumeMusic,
        SpeedDisplay, AnimBG, Debug, DebugHideUI, Leaderboardtype,
    };

    /// <summary>
    /// Stores every integer setting that is out of its range as the value it is read as, with a log line
    /// each, so the settings file itself is mended at load and not only each reading of it. Returns how
    /// many were mended.
    /// </summary>
    public static int FitStored(PlayerPrefs prefs, Logger log)
    {
        int mended = 0;
        foreach (var key in Ranged)
        {
            if (!key.Exists(prefs)) continue;
            int stored = prefs.GetInt(key.Name), fitted = key.Fit(stored);
            if (fitted == stored) continue;
            key.Set(prefs, fitted);
            log.Log("Setting " + key.Name + " was " + stored + ", outside what it can be; it is " + fitted + " now.");
            mended++;
        }
        return mended;
    }
}

/// <summary>How an integer switch flips.</summary>
public enum ToggleRule
{
    /// <summary>Not a switch.</summary>
    None,
    /// <summary>1 becomes 0, any other value 1 (on by default: top bar, screen shake, vibration).</summary>
    OneToZero,
    /// <summary>0 becomes 1, any other value 0 (off by default: full screen, vsync, debug, leaderboard order).</summary>
    ZeroToOne,
}

/// <summary>An integer preference key with the range of values its readers can use.</summary>
public sealed class IntPref
{
    private readonly int[]? _steps;

    internal IntPref(string name, int defaultValue, int optionsDefault, ToggleRule toggle = ToggleRule.None,
        int min = int.MinValue, int max = int.MaxValue, int[]? steps = null)
    {
        Name = name;
        Default = defaultValue;
        OptionsDefault = optionsDefault;
        Rule = toggle;
        Min = min;
        Max = max;
        _steps = steps;
    }

    public string Name { get; }
    /// <summary>What readers in play assume when the key is absent (also what a toggle or step starts from).</summary>
    public int Default { get; }
    /// <summary>What the options or extras screen assumes at its creation when the key is absent.</summary>
    public int OptionsDefault { get; }
    public ToggleRule Rule { get; }
    /// <summary>Smallest and largest value a stored number is read as.</summary>
    public int Min { get; }
    public int Max { get; }

    /// <summary>The stored value brought into range; the default given when the key is absent (as is).</summary>
    public int Get(PlayerPrefs prefs) => Get(prefs, Default);
    public int Get(PlayerPrefs prefs, int defaultValue) => prefs.HasKey(Name) ? Fit(prefs.GetInt(Name, defaultValue)) : defaultValue;
    public void Set(PlayerPrefs prefs, int value) => prefs.SetInt(Name, value);
    public bool Exists(PlayerPrefs prefs) => prefs.HasKey(Name);

    /// <summary>
    /// <paramref name="value"/> as this key can hold it: clamped to <see cref="Min"/>..<see cref="Max"/>,
    /// and for a key with fixed steps (the frame rate) the nearest step.
    /// </summary>
    public int Fit(int value)
    {
        int v = Math.Clamp(value, Min, Max);
        if (_steps == null || Array.IndexOf(_steps, v) >= 0) return v;
        // A number that is not a step: unlimited stays unlimited, anything else the nearest rate.
        if (v < 0) return _steps[0];
        int best = _steps[^1];
        foreach (int s in _steps)
            if (s > 0 && Math.Abs((long)s - v) < Math.Abs((long)best - v)) best = s;
        return best;
    }

    /// <summary>Flips the switch by its rule, stores the new value and returns it.</summary>
    public int Toggle(PlayerPrefs prefs)
    {
        int v = Get(prefs);
        int next = Rule switch
        {
            ToggleRule.OneToZero => v == 1 ? 0 : 1,
            ToggleRule.ZeroToOne => v == 0 ? 1 : 0,
            _ => throw new InvalidOperationException(Name + " is not a switch"),
        };
        Set(prefs, next);
        return next;
    }

    public override string ToString() => Name;
}

/// <summary>A string preference key; reads give the empty text when it is absent.</summary>
public sealed class StringPref
{
    internal StringPref(string name) => Name = name;

    public string Name { get; }
    public string Get(PlayerPrefs prefs) => prefs.GetString(Name, "");
    public void Set(PlayerPrefs prefs, string value) => prefs.SetString(Name, value);
    public bool Exists(PlayerPrefs prefs) => prefs.HasKey(Name);

    public override string ToString() => Name;
}
