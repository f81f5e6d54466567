/*
 * Checks the defaults the preference keys give on an empty store, the value each switch flips to,
 * and the list of key names. Each case builds its own store through Empty, so nothing stored by
 * one can reach another. Lookup turns the key strings of the toggle cases into the IntPref under
 * test.
 */
using Tolver.Engine;
using Tolver.Save;

namespace Tolver.Game.Tests.Save;

public class PrefKeysTests
{
    private static PlayerPrefs Empty() => new(null, new Logger { Echo = false });

    [Fact]
    public void Empty_store_shows_the_top_bar_shakes_vibrates_uses_the_dial_and_hides_debug()
    {
        var p = Empty();
        Assert.Equal(1, PrefKeys.TopBar.Get(p));
        Assert.Equal(1, PrefKeys.Screenshake.Get(p));
        Assert.Equal(1, PrefKeys.Vibration.Get(p));
        Assert.Equal(1, PrefKeys.SpeedDisplay.Get(p));
        Assert.Equal(1, PrefKeys.AnimBG.Get(p));
        Assert.Equal(0, PrefKeys.Debug.Get(p));
        Assert.Equal(0, PrefKeys.DataBaseVer.Get(p));
        Assert.Equal("", PrefKeys.MoveStick.Get(p));
        Assert.False(PrefKeys.Bindings.Exists(p));
        // Every reader of a volume assumes what the options screen would write.
        Assert.Equal((10, 8, 6), (PrefKeys.Volume.Get(p), PrefKeys.VolumeSound.Get(p), PrefKeys.VolumeMusic.Get(p)));
    }

    /// <summary>
    /// A null stored value leaves the key absent, so the flip starts from the default: TopBar
    /// defaults to 1 and goes to 0, Fullscreen defaults to 0 and goes to 1.
    /// </summary>
    [Theory]
    [InlineData("Options_TopBar", null, 0)]
    [InlineData("Options_TopBar", 1, 0)]
    [InlineData("Options_TopBar", 0, 1)]
    [InlineData("Options_Screenshake", 7, 0)] // out of range reads as on
    [InlineData("Options_Vibration", -1, 1)] // out of range reads as off
    [InlineData("Options_Fullscreen", null, 1)]
    [InlineData("Options_Fullscreen", 1, 0)]
    [InlineData("Options_Vsync", 0, 1)]
    [InlineData("Options_PixelPerfect", null, 1)]
    [InlineData("Options_Debug", 5, 0)]
    [InlineData("Leaderboardtype", null, 1)]
    [InlineData("Leaderboardtype", 1, 0)]
    public void Toggles_flip_by_their_rule(string key, int? stored, int expected)
    {
        var p = Empty();
        if (stored is int s) p.SetInt(key, s);
        var pref = Lookup(key);
        Assert.Equal(expected, pref.Toggle(p));
        // The fallback -99 is no result of a toggle, so this passes only if Toggle stored the
        // value as well as returning it.
        Assert.Equal(expected, p.GetInt(key, -99));
    }

    [Fact]
    public void Every_key_is_listed_once_and_only_switches_toggle()
    {
        // A new key changes this number, and so do two keys that come to share a name.
        Assert.Equal(22, PrefKeys.AllNames.Distinct().Count());
        Assert.Throws<InvalidOperationException>(() => PrefKeys.Volume.Toggle(Empty()));
    }

    /// <summary>
    /// A key added to the toggle cases needs an arm here too, or its case ends in the
    /// ArgumentException.
    /// </summary>
    private static IntPref Lookup(string key) => key switch
    {
        "Options_TopBar" => PrefKeys.TopBar,
        "Options_Screenshake" => PrefKeys.Screenshake,
        "Options_Vibration" => PrefKeys.Vibration,
        "Options_Fullscreen" => PrefKeys.Fullscreen,
        "Options_Vsync" => PrefKeys.Vsync,
        "Options_PixelPerfect" => PrefKeys.PixelPerfect,
        "Options_Debug" => PrefKeys.Debug,
        "Leaderboardtype" => PrefKeys.Leaderboardtype,
        _ => throw new ArgumentException(key),
    };
}
