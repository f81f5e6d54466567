/*
 * Plays one long path from the language choice to a paused game, with no volume option ever
 * stored, and checks the mixer levels on the way. The order matters: the save is prepared in the
 * boot scene, and each key is pressed only after the scene or stage that accepts it has been
 * reached. Levels are in decibels, where 0 is full level and -80 counts as silent.
 */
using Tolver.Engine;
using Tolver.Game.Tests.Menus;
using Tolver.Hub;
using Tolver.Road;
using Tolver.Save;

namespace Tolver.Game.Tests.Frontend;

public class FreshInstallTests
{
    private static float Db(SceneRig rig, string p)
    {
        rig.Rt.Mixer.GetFloat(p, out float v);
        return v;
    }

    [Fact]
    public void A_player_who_never_opened_options_hears_the_options_defaults_through_a_new_week_and_a_pause()
    {
        // A save that has reached week 2, and a preference store with no option key at all.
        using var rig = new SceneRig("Boot");
        var sc = rig.Get<SaveCode>("StandardStuff");
        // Days 1 to 5 fill week 1, and level 6 then makes Continue open the first day of week 2.
        for (int d = 1; d <= 5; d++) sc.Save(d, 1000, 1);
        sc.SetLevel(6);
        Assert.False(rig.Rt.Prefs.HasKey("Options_VolumeMusic"));

        // Language, then the intro skipped, then the title.
        rig.Tap(Key.Enter);
        Assert.True(rig.RunUntil(() => rig.Scene == "Intro", 5f));
        rig.Seconds(1.5f);
        rig.Tap(Key.Escape);
        Assert.True(rig.RunUntil(() => rig.Scene == "Home", 5f));
        rig.Seconds(1.5f);
        Assert.Equal(0f, Db(rig, "MasterVol"), 3);
        rig.Tap(Key.Space);
        // Continue: day 6, the first day of week 2, with its own tune.
        rig.Tap(Key.Enter);
        Assert.True(rig.RunUntil(() => rig.Scene == "Game", 5f));
        var cg = rig.Get<CGCode>("Code");
        Assert.Equal(2, Globals.week);
        // Space is pressed only once the camera move has finished and the interval is at stage 3.
        // The second wait likewise needs both the playing state and a finished camera move.
        Assert.True(rig.RunUntil(() => cg.CamTimer >= 1f && cg.IntervalStage == 3, 15f));
        rig.Tap(Key.Space);
        Assert.True(rig.RunUntil(() => Globals.CurrentState == State.Playing && cg.CamTimer >= 1f, 10f));
        rig.Seconds(3f);

        float music = Db(rig, "MusicVol");
        Assert.True(music > -80f, "the music fell silent: " + music);
        // The modifier multiplies the decibel value, not the volume setting, so the expected
        // number has to be built in the same order.
        Assert.Equal(Mathf.VolumeToDb(PrefKeys.VolumeMusic.OptionsDefault) * Globals.MusicVolMod, music, 2);
        Assert.Equal(Mathf.VolumeToDb(8), Db(rig, "SoundVol"), 2);

        rig.Tap(Key.Escape);
        // The first Escape pauses and silences the sounds, and the second must bring back the
        // default level of 8 although no preference holds it.
        Assert.Equal(-80f, Db(rig, "SoundVol"));
        rig.Tap(Key.Escape);
        Assert.False(Globals.Paused);
        Assert.Equal(Mathf.VolumeToDb(8), Db(rig, "SoundVol"), 2);
        Assert.Equal(0f, Db(rig, "MasterVol"), 3);
        Assert.True(Db(rig, "MusicVol") > -80f);
    }
}
