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
        if (Vsync && ms <= 2)
        {
            // The display already paces the frames: a frame close to its slot goes at once, or a sleep
            // would miss the next refresh. Only a screen much faster than the cap leaves time to sleep off.
            _frameStart = now;
            return;
        }
        // Sleep the whole milliseconds left and nothing more: no spinning. A frame may start a fraction
        // of a millisecond early or late, but each slot is counted from the last one's due time, so the
        // rate holds on average. A frame that ran late simply starts at once.
        if (ms > 0) Thread.Sleep((int)ms);
        now = _clock.ElapsedTicks;
        // The next slot follows this one's due time, not the moment the sleep happened to end: counting
        // from "now" adds every sleep's overshoot to the slot and the cap would run slow, or (sleeping one
        // short) fast. A long stall (window dragged, debugger) must not make the next frames rush to
        // catch up, so past a whole slot late the schedule starts again from now.
        _frameStart = now - due > slot ? now : due;
    }
}
