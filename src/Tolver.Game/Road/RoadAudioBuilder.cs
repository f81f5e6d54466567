/*
 * Creates the Game scene's sound sources in code and returns them in one record. Build puts seven
 * sources under an "Audio" object, all routed to the mixer's Sound group, and gives the music
 * player an object of its own, whose looping source goes to the Music group instead. It reads both
 * groups from rt.Mixer, so the mixer must exist before the call.
 */
using Tolver.Engine;
using Tolver.Hub;
using Tolver.Music;
using static Tolver.Kit.SceneKit;

namespace Tolver.Road;

/// <summary>The Game scene's sounds: the ambience, the end card's jingles, the music player and the mixer they play through.</summary>
public sealed record RoadAudioParts(
    AudioSource BGAudio, AudioSource EL_count, AudioSource EL_ding, AudioSource EL_star, AudioSource EL_fail,
    AudioSource EL_win, AudioSource Status_SuccessRate, MusicCode Music, AudioMixer Mixer);

public static class RoadAudioBuilder
{
    public static RoadAudioParts Build(Runtime rt, StandardStuff hub)
    {
        var audioRoot = Obj(rt, "Audio");
        var group = rt.Mixer.Sound;
        // Null stands where the others name a sound and the volume starts at zero, so this loop is
        // silent until other code sets it up.
        var bgAudio = Sound(audioRoot, "BGAudio", null, group, loop: true);
        bgAudio.volume = 0f;
        var count = Sound(audioRoot, "EL_count", "count", group);
        var ding = Sound(audioRoot, "EL_ding", "ding", group);
        var star = Sound(audioRoot, "EL_star", "star", group);
        var fail = Sound(audioRoot, "EL_fail", "fail", group);
        var win = Sound(audioRoot, "EL_win", "win", group);
        var success = Sound(audioRoot, "Status_SuccessRate", "success", group);

        var musicObj = Obj(rt, "Music");
        var music = musicObj.AddComponent<MusicCode>();
        music.Standard = hub;
        music.AS = musicObj.AddComponent<AudioSource>();
        music.AS.loop = true;
        music.AS.outputAudioMixerGroup = rt.Mixer.Music; // "MusicVol", not the effects' volume and pitch

        // Seven neighbouring arguments share one type, so a swapped pair would still compile; keep
        // the record's order.
        return new RoadAudioParts(bgAudio, count, ding, star, fail, win, success, music, rt.Mixer);
    }
}
