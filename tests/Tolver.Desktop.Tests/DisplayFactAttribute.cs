// Every test here starts real processes that render and play sound in software on all cores, and some
// measure what comes out in real time (the audio capture's pitch): run them one at a time, so no test
// is judged on a machine its neighbours have saturated.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Tolver.Desktop.Tests;

/// <summary>
/// A test that opens the real game window. Without a display it is skipped with a clear reason;
/// under CI it always runs, so a missing virtual display fails loudly instead of passing quietly.
/// </summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!Display.Available) Skip = Display.SkipReason;
    }
}

public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (!Display.Available) Skip = Display.SkipReason;
    }
}

public static class Display
{
    public const string SkipReason =
        "no display: set DISPLAY (run under `xvfb-run -a`) or SDL_VIDEODRIVER=offscreen to run the window tests";

    public static bool Available =>
        Environment.GetEnvironmentVariable("CI") is "true" or "1"
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
        || Environment.GetEnvironmentVariable("SDL_VIDEODRIVER") == "offscreen";
}

/// <summary>The tests that start the game in a window, grouped.</summary>
[CollectionDefinition(Name)]
public sealed class RealWindow
{
    public const string Name = "Real window";
}
