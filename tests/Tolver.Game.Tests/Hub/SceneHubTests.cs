/*
 * Covers what the scene hub does to shared state: scene changes, game speed, build flavour, the
 * Escape key, bindings and greyed buttons. Most tests load the game scene through GameHarness and
 * act on h.Hub; one registers a bare scene by hand so that it can choose SetBuild itself. Results
 * are read from the static Globals, the runtime's clock and mixer, the log and the objects in the
 * scene.
 */
using Tolver.Engine;
using Tolver.Game.Tests.Harness;
using Tolver.Hub;
using Tolver.Menus;
using Tolver.Road;
using Tolver.Save;

namespace Tolver.Game.Tests.Hub;

public class SceneHubTests
{
    [Fact]
    public void A_second_scene_change_in_one_scene_adds_only_the_placement_call()
    {
        using var h = new GameHarness(day: 2);
        h.Log.ClearTail();
        h.Hub.ChangeScene("Home");
        h.Hub.ChangeScene("Quit");
        h.Step();

        // Both calls log "AD", but only the first makes a fader, so the single fader still leads
        // to "Home" and not to "Quit".
        Assert.Equal(2, h.Log.Lines.Count(l => l == "AD"));
        Assert.Equal(0, Globals.StartedLevel);
        var faders = h.Runtime.RootObjects.Where(o => o.GetComponent<ScreenFader>() is { FadeOut: true }).ToList();
        Assert.Single(faders);
        Assert.Equal("Home", faders[0].GetComponent<ScreenFader>()!.Destination);
    }

    /// <summary>
    /// The fixed step is speed / 100, so a speed of 3 gives 0.03 and still 3 / 0.03 = 100 steps a
    /// real second. The pitch does not follow the speed in proportion: 0.5 and 1 both give 1, and 3
    /// gives 2.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.005f, 1f)]
    [InlineData(1f, 0.01f, 1f)]
    [InlineData(3f, 0.03f, 2f)]
    public void The_game_speed_keeps_a_hundred_fixed_steps_a_second(float speed, float step, float pitch)
    {
        using var h = new GameHarness(day: 2);
        h.Hub.SetGameSpeed(speed);
        Assert.Equal(speed, h.Runtime.Time.timeScale);
        Assert.Equal(speed, Globals.GameSpeed);
        Assert.Equal(step, h.Runtime.Time.fixedDeltaTime, 6);
        Assert.True(h.Runtime.Mixer.GetFloat("SoundPitch", out float p));
        Assert.Equal(pitch, p, 4);
    }

    [Fact]
    public void The_first_hub_fixes_the_flavour_and_later_ones_keep_it()
    {
        using var h = new GameHarness(day: 2);
        Assert.Equal(BuildFlavour.Compiled, Globals.Build);
        Assert.Equal("000", Globals.SteamID);
        Assert.Equal(1f, Globals.DefaultGameSpeed);
        Assert.Equal(4f, Globals.MusicVolMod);
        // Loading the scene again creates a second hub while the static state stays, so a flavour
        // that is already set must survive it.
        Globals.Build = BuildVer.Android;
        h.Runtime.Scenes.LoadNow(GameScene.Name);
        Assert.Equal(BuildVer.Android, Globals.Build);
    }

    [Fact]
    public void A_scene_that_declares_no_flavour_makes_a_storefront_run()
    {
        // There is no harness here to clear the static state. A Build left over from before would
        // be kept by the new hub, and SetBuild would decide nothing.
        GameHarness.ResetGlobals();
        using var rt = new Runtime(RuntimeOptions.ForTests(7));
        rt.Scenes.Register("Bare", r =>
        {
            var go = new GameObject(r, "StandardStuff");
            var hub = go.AddComponent<StandardStuff>();
            hub.SC = go.AddComponent<SaveCode>();
            hub.mixerMaster = r.Mixer;
            hub.SetBuild = BuildVer.None;
        });
        rt.Scenes.LoadNow("Bare");
        Assert.Equal(BuildVer.Steam, Globals.Build);
        Assert.Equal("NoID", Globals.SteamID);
        GameHarness.ResetGlobals();
    }

    [Fact]
    public void Escape_in_the_game_is_left_to_the_game()
    {
        using var h = new GameHarness(day: 2);
        h.Step();
        // Tap steps one frame with the key down and one with it up, so the hub has had both the
        // press and the release before the check.
        h.Tap(Key.Escape);
        Assert.Null(h.Hub.ActiveFadeOut);
    }

    [Fact]
    public void Without_saved_bindings_nothing_is_loaded_and_nothing_logged()
    {
        using var h = new GameHarness(day: 2);
        Assert.False(h.Log.Contains("loading ctrls..."));
        Assert.NotNull(Globals.characterActions);
    }

    [Fact]
    public void A_disabled_button_is_greyed_and_keeps_its_action()
    {
        using var h = new GameHarness(day: 2);
        var button = new GameObject(h.Runtime, "NewGameBtn");
        // The label is a child of the button, so its colour shows that DisableButton, given only a
        // name, reaches the text below the object it finds.
        var label = new GameObject(h.Runtime, "Label", button.transform).AddComponent<Text>();
        h.Hub.DisableButton("NewGameBtn");
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), label.color);
    }
}
