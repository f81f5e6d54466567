using System.Reflection;
using Tolver.Engine;

namespace Tolver.Content;

/// <summary>
/// The music: one tune per week (1 sunny suburban morning, 2 roadworks on a grey afternoon, 3 the town
/// centre, 4 autumn dusk, 5 a winter evening), written in our tune format beside this file and
/// rendered to PCM with their loop points on first use (a minute of music takes a moment, so
/// <see cref="Prewarm"/> renders them on worker threads at launch).
/// </summary>
public static class GameMusic
{
    public const int Weeks = 5;

    private static readonly Lazy<RenderedTune>[] Tunes = MakeTunes();

    private static Lazy<RenderedTune>[] MakeTunes()
    {
        var tunes = new Lazy<RenderedTune>[Weeks];
        for (int i = 0; i < Weeks; i++)
        {
            string file = "week" + (i + 1);
            tunes[i] = new Lazy<RenderedTune>(() => Tune.Parse(ReadTune(file), file).Render(), LazyThreadSafetyMode.ExecutionAndPublication);
        }
        return tunes;
    }

    /// <summary>The tune text shipped in the game's assembly (content/music/NAME.tune).</summary>
    public static string ReadTune(string name)
    {
        var asm = typeof(GameMusic).Assembly;
        string suffix = ".content.music." + name + ".tune";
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
    public static (AudioClip clip, float[] loopTime) Week(int week)
    {
        var t = Tunes[Math.Clamp(week, 1, Weeks) - 1].Value;
        return (t.Clip, (float[])t.LoopTime.Clone());
    }

    /// <summary>Renders every week's tune on worker threads.</summary>
    public static Task Prewarm() => Task.Run(() => Parallel.ForEach(Tunes, t => _ = t.Value));
}
