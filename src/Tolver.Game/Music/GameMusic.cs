using Tolver.Engine;

namespace Tolver.Music;

/// <summary>
/// The music: one tune per week (1 sunny suburban morning, 2 roadworks on a grey afternoon, 3 the town
/// centre, 4 autumn dusk, 5 a winter evening), written in our tune format beside this file. A minute of
/// music held whole is megabytes, so asking for a tune only reads it (its length and loop points are
/// known at once) and hands out a clip made as it plays, a few seconds ahead of the listener; the first
/// time it plays, a worker goes through it once (to know its loudest moment), and for that moment it
/// waits silent at its start (the mixer holds its place) instead of stalling the frame, so no tune loses
/// its opening. Besides the
/// weeks: the title and home screens' march (<see cref="Title"/>) and the end's send-off (<see cref="End"/>).
/// </summary>
public static class GameMusic
{
    public const int Weeks = 5;

    private static readonly Lazy<(AudioClip Clip, float[] LoopTime)>[] Tunes = MakeTunes();

    private const int TitleIndex = Weeks, EndIndex = Weeks + 1;

    private static Lazy<(AudioClip Clip, float[] LoopTime)>[] MakeTunes()
    {
        var tunes = new Lazy<(AudioClip, float[])>[Weeks + 2];
        for (int i = 0; i < tunes.Length; i++)
        {
            string file = i == TitleIndex ? "title" : i == EndIndex ? "end" : "week" + (i + 1);
            tunes[i] = new Lazy<(AudioClip, float[])>(() =>
            {
                var tune = Tune.Parse(ReadTune(file), file);
                return (tune.StreamedClip(), tune.LoopTime);
            }, LazyThreadSafetyMode.ExecutionAndPublication);
        }
        return tunes;
    }

    /// <summary>The title and home screens' tune and its loop points.</summary>
    public static (AudioClip clip, float[] loopTime) Title => Get(TitleIndex);

    /// <summary>The end scene's tune and its loop points.</summary>
    public static (AudioClip clip, float[] loopTime) End => Get(EndIndex);

    private static (AudioClip clip, float[] loopTime) Get(int index)
    {
        var t = Tunes[index].Value;
        return (t.Clip, (float[])t.LoopTime.Clone());
    }

    /// <summary>The tune text shipped in the game's assembly (Music/NAME.tune).</summary>
    public static string ReadTune(string name)
    {
        var asm = typeof(GameMusic).Assembly;
        string suffix = ".Music." + name + ".tune";
        foreach (string res in asm.GetManifestResourceNames())
        {
            if (!res.EndsWith(suffix, StringComparison.Ordinal)) continue;
            using var stream = asm.GetManifestResourceStream(res)!;
            using var reader = new StreamReader(stream);
            return reader.ReadToEnd();
        }
        throw new FileNotFoundException("no tune \"" + name + "\" in " + asm.GetName().Name);
    }

    /// <summary>
    /// The week's track and its loop points ({start, end} in seconds, as the week record holds them).
    /// Weeks outside 1..5 get the nearest week's tune, so a bad record still has music.
    /// </summary>
    public static (AudioClip clip, float[] loopTime) Week(int week) => Get(Math.Clamp(week, 1, Weeks) - 1);

    /// <summary>Starts going through every tune on worker threads; completes when all are ready to play.</summary>
    public static Task Prewarm()
    {
        var all = new Task[Tunes.Length];
        for (int i = 0; i < Tunes.Length; i++) all[i] = Tunes[i].Value.Clip.WhenReady;
        return Task.WhenAll(all);
    }
}
