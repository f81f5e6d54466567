using Tolver.Engine;
using Tolver.Hub;
using Tolver.Save;

namespace Tolver.Music;

/// <summary>
/// The week's music: plays the current week's track, loops it between its loop points, and changes
/// tracks by fading the old one out over two seconds and starting the new one at full volume.
/// </summary>
public sealed class MusicCode : Behaviour
{
    public StandardStuff Standard = null!;
    public AudioSource AS = null!;
    private float[]? CustomLoopTimes;
    private float fadeTimer = 10f;

    /// <summary>Makes the current week's track play; changes nothing when it already plays.</summary>
    public void NewTrack()
    {
        var week = Standard.WInfo[Globals.week];
        if (AS.clip == null)
        {
            Standard.mixerMaster.SetFloat("MusicVol", MusicDb(PrefKeys.VolumeMusic.Get(PlayerPrefs)));
            AS.clip = week.Music;
            AS.Play();
            Debug.Log("Music track " + (week.Music?.name ?? "(none)") + " starts playing.");
            CustomLoopTimes = week.LoopTime;
        }
        if (AS.clip != week.Music)
        {
            fadeTimer = 0f;
            Debug.Log("Chaning music track " + (AS.clip?.name ?? "(none)") + " to " + (week.Music?.name ?? "(none)"));
        }
    }

    protected override void Update()
    {
        var loop = CustomLoopTimes;
        if (loop != null && loop.Length >= 2 && AS.clip != null && AS.time > loop[1])
        {
            // The frame looks a little after the mixer passed the loop's end: land as far past its
            // start as it overshot, so the beat goes on exactly.
            float over = AS.time - loop[1];
            Debug.Log($"Music track {AS.clip.name} restarts loop at {loop[0]}");
            AS.time = loop[0] + over;
        }

        if (fadeTimer < 1f)
        {
            fadeTimer += Time.deltaTime * 0.5f;
            float db = MusicDb(PrefKeys.VolumeMusic.Get(PlayerPrefs));
            Standard.mixerMaster.SetFloat("MusicVol", Mathf.Lerp(db, -80f, fadeTimer));
            return;
        }
        if (fadeTimer < 2f)
        {
            AS.clip = null;
            NewTrack();
            fadeTimer = 10f;
        }
    }

    /// <summary>
    /// Decibels of a music level with the current bed modifier. Level 0 is silence (−80), and the
    /// modifier never takes a quiet level below that floor.
    /// </summary>
    internal static float MusicDb(int level) =>
        level <= 0 ? -80f : MathF.Max(-80f, Mathf.VolumeToDb(level) * Globals.MusicVolMod);
}
