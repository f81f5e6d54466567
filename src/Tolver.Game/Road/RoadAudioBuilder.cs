using Tolver.Engine;
using Tolver.Hub;
using Tolver.Kit;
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
        var bgAudio = Sound(rt, "BGAudio", audioRoot, null, loop: true);
        bgAudio.volume = 0f;
        var count = Sound(rt, "EL_count", audioRoot, "count");
        var ding = Sound(rt, "EL_ding", audioRoot, "ding");
        var star = Sound(rt, "EL_star", audioRoot, "star");
        var fail = Sound(rt, "EL_fail", audioRoot, "fail");
        var win = Sound(rt, "EL_win", audioRoot, "win");
        var success = Sound(rt, "Status_SuccessRate", audioRoot, "success");

        var musicObj = Obj(rt, "Music");
        var music = musicObj.AddComponent<MusicCode>();
        music.Standard = hub;
        music.AS = musicObj.AddComponent<AudioSource>();
        music.AS.loop = true;
        music.AS.outputAudioMixerGroup = rt.Mixer.Music; // "MusicVol", not the effects' volume and pitch

        return new RoadAudioParts(bgAudio, count, ding, star, fail, win, success, music, rt.Mixer);
    }

    private static AudioSource Sound(Runtime rt, string name, GameObject parent, string? clip, bool loop = false)
    {
        var go = Obj(rt, name, parent.transform);
        var s = go.AddComponent<AudioSource>();
        s.loop = loop;
        s.outputAudioMixerGroup = rt.Mixer.Sound;
        if (clip != null) s.clip = GameSounds.Get(clip);
        return s;
    }
}
