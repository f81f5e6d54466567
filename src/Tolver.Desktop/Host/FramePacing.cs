using System.Diagnostics;
using Tolver.Engine;

namespace Tolver.Desktop.Host;

/// <summary>
/// Applies the options screen's frame-rate and vertical-sync settings to the window: the game stores
/// them and the player expects them to do something. Absent keys read as the options screen's own
/// defaults (sync on, 60 frames a second), so a first run neither tears nor spins a core flat out.
/// The cap sleeps away what is left of a frame's share of time; it never speeds anything up.
/// </summary>
public sealed class FramePacing
{
    public const string FpsKey = "Options_FPS";
    public const string VsyncKey = "Options_Vsync";

    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private long _frameStart;

    /// <summary>Frames a second to hold to; 0 for no cap.</summary>
    public int Cap { get; private set; } = 60;
    public bool Vsync { get; private set; } = true;

    /// <summary>Reads the settings; true when vertical sync changed and the device must be told.</summary>
    public bool Read(PlayerPrefs prefs)
    {
        int fps = prefs.GetInt(FpsKey, 60);
        // 30, 60 and 120 are the screen's steps and −1 is unlimited; anything else (a hand-edited file)
        // is held to a sane range rather than trusted.
        Cap = fps <= 0 ? 0 : Math.Clamp(fps, 15, 1000);
        bool vsync = prefs.GetInt(VsyncKey, 1) != 0;
        bool changed = vsync != Vsync;
        Vsync = vsync;
        return changed;
    }

    /// <summary>Called once a frame, before the frame's work: sleeps until the frame's slot has come.</summary>
    public void WaitForSlot()
    {
        long now = _clock.ElapsedTicks;
        if (Cap <= 0)
        {
            _frameStart = now;
            return;
        }
        long slot = Stopwatch.Frequency / Cap;
        long due = _frameStart + slot;
        long ms = (due - now) * 1000 / Stopwatch.Frequency;
        if (Vsync)
        {
            // The display already paces the frames. Only a screen much faster than the cap leaves time to
            // sleep off; a frame close to its slot goes at once, or the sleep would miss the next refresh.
            if (ms > 2) Thread.Sleep((int)(ms - 1));
            _frameStart = _clock.ElapsedTicks;
            return;
        }
        // Sleep in whole milliseconds, one short, and yield for the rest: close to the slot without
        // burning a core. A frame that ran late simply starts at once.
        if (ms > 1) Thread.Sleep((int)(ms - 1));
        while (_clock.ElapsedTicks < due) Thread.Yield();
        now = _clock.ElapsedTicks;
        // A long stall (window dragged, debugger) must not make the next frames rush to catch up.
        _frameStart = now - due > slot ? now : due;
    }
}
