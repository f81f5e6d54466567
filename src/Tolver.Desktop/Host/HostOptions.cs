using System.Globalization;

namespace Tolver.Desktop.Host;

/// <summary>
/// What the environment asks of this run. The game itself has no command line; these switches exist for
/// development, screenshots and the window tests:
/// <list type="bullet">
/// <item><c>TOLVER_EDITOR=1</c>: editor mode (debug keys).</item>
/// <item><c>TOLVER_SCREENSHOT=/path.png</c>, <c>TOLVER_SCREENSHOT_FRAME=N</c> (default 30): save the
/// picture after frame N.</item>
/// <item><c>TOLVER_QUIT_AFTER=N</c>: close after frame N.</item>
/// <item><c>TOLVER_SCRIPT</c>: key presses by frame (see <see cref="Input.ScriptedInput"/>), inline or the
/// path of a file holding them.</item>
/// <item><c>TOLVER_FRAME_DT=seconds</c>: advance the game by exactly this much per frame, so scripted
/// runs are repeatable. Defaults to 1/60 when a screenshot or script is asked for.</item>
/// <item><c>TOLVER_WINDOW=WxH</c>: starting window size (default: the largest comfortable 16:9 size
/// of the desktop).</item>
/// <item><c>TOLVER_SCENE=Name</c>: start in this registered scene instead of the game's first.</item>
/// <item><c>TOLVER_SEED=N</c>: seed the game's random source with N instead of the clock, so a scripted
/// run at a fixed frame time repeats exactly (same traffic, score and save). Every run logs its seed.</item>
/// </list>
/// Values that cannot be read are logged and ignored.
/// </summary>
public sealed class HostOptions
{
    /// <summary>The folder, under the user's data and config folders, that holds the game's files.</summary>
    public string AppFolder { get; init; } = "CrossingGuardTolver";
    /// <summary>The game's name as its files carry it.</summary>
    public string AppName { get; init; } = TolverGame.Title;
    public bool Editor { get; init; }
    public string? ScreenshotPath { get; init; }
    public int ScreenshotFrame { get; init; } = 30;
    public int? QuitAfterFrame { get; init; }
    public string? Script { get; init; }
    public float? FrameDelta { get; init; }
    /// <summary>Starting window size; null leaves it to the desktop's size.</summary>
    public int? WindowWidth { get; init; }
    public int? WindowHeight { get; init; }
    public string? Scene { get; init; }
    /// <summary>The random seed asked for; null seeds from the clock.</summary>
    public int? Seed { get; init; }

    public static HostOptions FromEnvironment(Action<string> log) => Read(Environment.GetEnvironmentVariable, log);

    public static HostOptions Read(Func<string, string?> env, Action<string> log)
    {
        string? Get(string name)
        {
            var v = env(name);
            return string.IsNullOrWhiteSpace(v) ? null : v.Trim();
        }
        int? Int(string name, int min)
        {
            var v = Get(name);
            if (v is null) return null;
            if (int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n >= min) return n;
            log(name + ": \"" + v + "\" is not a whole number of at least " + min + "; ignored");
            return null;
        }

        var shot = Get("TOLVER_SCREENSHOT");
        var script = Get("TOLVER_SCRIPT");
        if (script is not null && !script.Contains('\n') && !script.Contains(';') && File.Exists(script))
        {
            try { script = File.ReadAllText(script); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log("TOLVER_SCRIPT: cannot read " + script + " (" + e.Message + "); no script");
                script = null;
            }
        }

        float? dt = null;
        var dtText = Get("TOLVER_FRAME_DT");
        if (dtText is not null)
        {
            if (float.TryParse(dtText, NumberStyles.Float, CultureInfo.InvariantCulture, out float d) && d > 0f && d <= 1f) dt = d;
            else log("TOLVER_FRAME_DT: \"" + dtText + "\" is not a frame time in seconds (0 to 1); ignored");
        }
        if (dt is null && (shot is not null || script is not null)) dt = 1f / 60f;

        int? w = null, h = null;
        var size = Get("TOLVER_WINDOW");
        if (size is not null)
        {
            var p = size.Split('x', 'X');
            if (p.Length == 2 && int.TryParse(p[0], NumberStyles.None, CultureInfo.InvariantCulture, out int pw)
                && int.TryParse(p[1], NumberStyles.None, CultureInfo.InvariantCulture, out int ph)
                && pw is >= 160 and <= 16384 && ph is >= 90 and <= 16384)
            {
                w = pw;
                h = ph;
            }
            else log("TOLVER_WINDOW: \"" + size + "\" is not a window size like 1280x720; ignored");
        }

        int? seed = null;
        var seedText = Get("TOLVER_SEED");
        if (seedText is not null)
        {
            if (int.TryParse(seedText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int sd)) seed = sd;
            else log("TOLVER_SEED: \"" + seedText + "\" is not a whole number; seeding from the clock");
        }

        return new HostOptions
        {
            Editor = Get("TOLVER_EDITOR") is "1" or "true" or "yes",
            ScreenshotPath = shot,
            ScreenshotFrame = Int("TOLVER_SCREENSHOT_FRAME", 1) ?? 30,
            QuitAfterFrame = Int("TOLVER_QUIT_AFTER", 1),
            Script = script,
            FrameDelta = dt,
            WindowWidth = w,
            WindowHeight = h,
            Scene = Get("TOLVER_SCENE"),
            Seed = seed,
        };
    }
}
