using Tolver.Engine;
using Tolver.Game.Tests.Menus;
using Tolver.Hub;
using Tolver.Menus;
using Tolver.Road;
using Tolver.Save;

namespace Tolver.Game.Tests.Save;

/// <summary>
/// The player's own files, damaged between two starts, in real data and config folders: the game starts
/// at the home screen, the player presses a key and Continue, and the day plays.
/// </summary>
public class DamagedFilesTests
{
    /// <summary>The save file the first start made (in the folder of the player's account).</summary>
    private static string SaveFile(AppPaths paths) =>
        Assert.Single(Directory.GetFiles(paths.persistentDataPath, SaveFormat.FileName, SearchOption.AllDirectories));

    /// <summary>A first start makes the files; <paramref name="damage"/> then changes them as the player's disk did.</summary>
    private static AppPaths Installed(Action<AppPaths> damage)
    {
        var paths = AppPaths.Temporary();
        using (new SceneRig("Home", paths: paths)) { }
        damage(paths);
        return paths;
    }

    /// <summary>Changes the settings file as a hand or another version of the game would: through the store's own format.</summary>
    private static void Stored(AppPaths paths, Action<PlayerPrefs> change)
    {
        using var rt = new Runtime(RuntimeOptions.ForTests(paths: paths));
        change(rt.Prefs);
    }

    /// <summary>From the title: a key opens the menu, Enter takes Continue into the day, Space starts it.</summary>
    private static void ContinueAndPlay(SceneRig rig, float seconds, bool viaMenu = true)
    {
        if (viaMenu)
        {
            rig.Tap(Key.Space);
            rig.Tap(Key.Enter);
        }
        else rig.Get<StandardStuff>("StandardStuff").ChangeScene(GameScene.Name); // what Continue does
        Assert.True(rig.RunUntil(() => rig.Scene == GameScene.Name, 5f), "Continue did not lead into the day");
        var cg = rig.Get<CGCode>("Code");
        Assert.True(rig.RunUntil(() => cg.CamTimer >= 1f, 10f));
        rig.Tap(Key.Space);
        Assert.True(rig.RunUntil(() => Globals.CurrentState == State.Playing, 10f), "the day never started");
        rig.Seconds(seconds); // the test runtime lets any exception of a frame through
    }

    public static TheoryData<string, Action<PlayerData>, int, int> OutOfRange => new()
    {
        // One flipped bit: day 3 becomes day 67; the day the player had open plays instead.
        { "current day 67", d => d.currentLevel = 67, 3, 3 },
        { "current day negative", d => d.currentLevel = -61, 3, 3 },
        { "furthest day 67 as well", d => { d.levelreached = 67; d.currentLevel = 67; }, 25, 26 },
        { "furthest day zero", d => d.levelreached = 0, 3, 1 },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_day_that_does_not_exist_is_mended_to_one_the_player_has_and_the_file_is_kept(
        string what, Action<PlayerData> damage, int day, int reached)
    {
        byte[]? damaged = null;
        var paths = Installed(p =>
        {
            var d = new PlayerData { levelreached = 3, currentLevel = 3 };
            d.bestscore[2] = 1200;
            d.medal[1] = 3;
            d.medal[2] = 2;
            damage(d);
            // Numbers of the lists go wrong too: a fourth medal, a negative best, an achievement state 9.
            d.medal[4] = 7;
            d.bestChallengeScore![5] = -40;
            d.AchUnlocked![6] = 9;
            damaged = SaveWriter.Write(d);
            File.WriteAllBytes(SaveFile(p), damaged);
        });

        using var rig = new SceneRig("Home", paths: paths);
        // With every day won the home screen greets the player first; the way into the day is the same.
        if (reached > 1) ContinueAndPlay(rig, 3f, viaMenu: reached <= 25);
        Assert.Equal(day, Globals.level);

        var log = rig.Rt.Log.Lines;
        Assert.Contains(log, l => l.StartsWith("The save file holds numbers the game has no use for", StringComparison.Ordinal)
                                  && l.Contains("medal[4]: 7 → 3") && l.Contains("AchUnlocked[6]: 9 → 2"));
        BackgroundSaver.For(rig.Rt).Flush();
        Assert.True(SaveReader.TryRead(File.ReadAllBytes(SaveFile(paths)), out var mended, out _), what);
        Assert.Equal(reached, mended.levelreached);
        Assert.Equal((1200, 3, 2, 3, 0, 2), (mended.bestscore[2], mended.medal[1], mended.medal[2], mended.medal[4], mended.bestChallengeScore![5], mended.AchUnlocked![6]));
        // The file as it was is kept beside the mended one.
        var kept = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(SaveFile(paths))!, "cgData.dat.outofrange-*"));
        Assert.Equal(damaged, File.ReadAllBytes(kept));
    }

    [Fact]
    public void Settings_out_of_range_are_used_within_range_and_the_options_screen_steps_from_there()
    {
        var paths = Installed(p => Stored(p, prefs =>
        {
            prefs.SetInt("Options_Volume", 1_000_000_000);
            prefs.SetInt("Options_VolumeSound", -7);
            prefs.SetInt("Options_VolumeMusic", 99);
            prefs.SetInt("Options_FPS", 7);
            prefs.SetInt("Options_TopBar", 5);
        }));

        using var rig = new SceneRig("Home", paths: paths);
        rig.Seconds(1f);
        var mixer = rig.Rt.Mixer;
        mixer.GetFloat("MasterVol", out float master);
        mixer.GetFloat("MusicVol", out float music);
        Assert.Equal(0f, master);
        Assert.True(music <= 0f, "music at " + music + " dB");

        // The options screen shows the levels in range, and its steps move from there at once.
        GameObject? canvas = null;
        foreach (var go in rig.Rt.RootObjects) if (go.name == "OptionsCanvas") canvas = go;
        canvas!.SetActive(true);
        rig.Step();
        var o = canvas.GetComponent<Options>()!;
        var p = rig.Rt.Prefs;
        Assert.Equal((10, 0, 10, 30, 1), (p.GetInt("Options_Volume"), p.GetInt("Options_VolumeSound"),
            p.GetInt("Options_VolumeMusic"), p.GetInt("Options_FPS"), p.GetInt("Options_TopBar")));
        o.Volume(0);
        o.VolumeSound(1);
        o.VolumeMusic(1);
        Assert.Equal((9, 1, 10), (p.GetInt("Options_Volume"), p.GetInt("Options_VolumeSound"), p.GetInt("Options_VolumeMusic")));
        mixer.GetFloat("MasterVol", out master);
        Assert.Equal(Mathf.VolumeToDb(9), master, 3);
    }

    [Fact]
    public void Bindings_refused_for_a_character_cut_in_two_are_kept_aside_once_and_the_defaults_play()
    {
        // An action name of a letter and emoji, so the log line's cut at 40 falls inside a character.
        string damaged = "tolver-bindings/1|x" + string.Concat(Enumerable.Repeat("\U0001F6B8", 30)) + "=K.NoSuchKey";
        var paths = Installed(p =>
        {
            Stored(p, prefs => prefs.SetString("Bindings", damaged));
            // A player two days in, so Continue is open.
            File.WriteAllBytes(SaveFile(p), SaveWriter.Write(new PlayerData { levelreached = 3, currentLevel = 3 }));
        });

        using (var rig = new SceneRig("Home", paths: paths))
        {
            Assert.Contains(rig.Rt.Log.Lines, l => l.StartsWith("Bindings not loaded (unknown binding", StringComparison.Ordinal));
            var kept = Assert.Single(Directory.GetFiles(paths.ConfigFolder, "bindings.refused-*.txt"));
            Assert.Equal(damaged, File.ReadAllText(kept));
            // The default keys work: Space, Enter and Space again lead into the day and start it.
            ContinueAndPlay(rig, 2f);
            Assert.Equal(Key.Space, ((KeyBindingSource)Tolver.Input.MyCharacterActions.KeyBinding(Globals.characterActions.Ffwd)!).Key);
        }
        // The next start finds the defaults stored: nothing refused, nothing more kept aside.
        using var again = new SceneRig("Home", paths: paths);
        Assert.DoesNotContain(again.Rt.Log.Lines, l => l.StartsWith("Bindings not loaded", StringComparison.Ordinal));
        Assert.Single(Directory.GetFiles(paths.ConfigFolder, "bindings.refused-*.txt"));
    }
}
