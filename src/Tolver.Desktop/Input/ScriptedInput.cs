using System.Globalization;
using Tolver.Engine;

namespace Tolver.Desktop.Input;

/// <summary>
/// Key presses at given frames, for screenshots of a particular moment and for window tests. A script
/// is a list of entries separated by new lines or ';': <c>frame key [frames held]</c>, where key is an
/// engine key name ("Space", "Left", "Enter"), a pad-0 button as "Pad.A", "Pad.Start", "Pad.DPadUp", a
/// pad-0 trigger or stick pushed all the way ("Pad.RightTrigger", "Pad.LeftTrigger", "Pad.StickLeft",
/// "Pad.StickRight"), or the mouse at a window pixel: "Mouse@640,360" moves it there, "Mouse.Left@640,360"
/// (or Right, Middle) also holds the button. A press is held for one frame unless a count is given; the
/// mouse stays where it was last put. The scripted pad is plugged in from its first entry on, like a real
/// one; "Pad.Unplug" pulls it out and "Pad.Plug" plugs it back. Lines starting with '#' are comments.
/// Entries that cannot be read are logged and skipped; the rest still play.
/// </summary>
public sealed class ScriptedInput
{
    /// <summary>Pad entries that are not buttons.</summary>
    private enum PadExtra { None, RightTrigger, LeftTrigger, StickLeft, StickRight, Unplug, Plug }

    private readonly struct Press(int frame, int hold, Key key, PadButton pad, int mouseButton = -1, float x = 0, float y = 0,
        PadExtra extra = PadExtra.None)
    {
        public readonly int Frame = frame, Hold = hold;
        public readonly Key Key = key;
        public readonly PadButton Pad = pad;
        public readonly PadExtra Extra = extra;
        /// <summary>−2 none, −1 a mouse move only, else the button held.</summary>
        public readonly int MouseButton = mouseButton;
        public readonly float X = x, Y = y;
        public bool IsPad => Pad != PadButton.None || Extra != PadExtra.None;
        public bool IsMouse => MouseButton >= -1 && Key == Key.None && !IsPad;
    }

    private System.Numerics.Vector2? _mouse;

    private readonly Press[] _presses;

    private ScriptedInput(Press[] presses) => _presses = presses;

    public int Count => _presses.Length;

    public static ScriptedInput Parse(string script, Action<string> log)
    {
        var list = new List<Press>();
        foreach (var raw in script.Split(['\n', ';'], StringSplitOptions.RemoveEmptyEntries))
        {
            var entry = raw.Trim();
            if (entry.Length == 0 || entry[0] == '#') continue;
            var parts = entry.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
            int hold = 1;
            if (parts.Length is < 2 or > 3
                || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int frame)
                || (parts.Length == 3 && (!int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out hold) || hold < 1)))
            {
                log("Input script: skipping \"" + entry + "\" (expected: frame key [frames held])");
                continue;
            }
            if (parts[1].StartsWith("Mouse", StringComparison.OrdinalIgnoreCase))
            {
                if (TryMouse(parts[1], out int button, out float mx, out float my))
                {
                    list.Add(new Press(frame, hold, Key.None, PadButton.None, button, mx, my));
                    continue;
                }
            }
            else if (parts[1].StartsWith("Pad.", StringComparison.OrdinalIgnoreCase))
            {
                if (Enum.TryParse(parts[1].AsSpan(4), true, out PadButton b) && b != PadButton.None && Enum.IsDefined(b)
                    && !int.TryParse(parts[1].AsSpan(4), out _))
                {
                    list.Add(new Press(frame, hold, Key.None, b, -2));
                    continue;
                }
                if (Enum.TryParse(parts[1].AsSpan(4), true, out PadExtra x) && x != PadExtra.None && Enum.IsDefined(x)
                    && !int.TryParse(parts[1].AsSpan(4), out _))
                {
                    list.Add(new Press(frame, hold, Key.None, PadButton.None, -2, extra: x));
                    continue;
                }
            }
            else if (Enum.TryParse(parts[1], true, out Key k) && k != Key.None && Enum.IsDefined(k) && !int.TryParse(parts[1], out _))
            {
                list.Add(new Press(frame, hold, k, PadButton.None, -2));
                continue;
            }
            log("Input script: unknown key \"" + parts[1] + "\" in \"" + entry + "\"");
        }
        // In frame order (stable), so the mouse stays where the latest placement put it.
        return new ScriptedInput(list.OrderBy(p => p.Frame).ToArray());
    }

    /// <summary>"Mouse@x,y" or "Mouse.Left@x,y": the button (−1 for none) and the window pixel.</summary>
    private static bool TryMouse(string text, out int button, out float x, out float y)
    {
        button = -1;
        x = y = 0;
        int at = text.IndexOf('@');
        if (at < 0) return false;
        var head = text.AsSpan(0, at);
        if (head.Length > 5)
        {
            if (head[5] != '.' || !Enum.TryParse(head[6..], true, out MouseButton b) || !Enum.IsDefined(b)) return false;
            button = (int)b;
        }
        else if (head.Length != 5) return false;
        var xy = text.AsSpan(at + 1);
        int comma = xy.IndexOf(',');
        return comma > 0
            && float.TryParse(xy[..comma], NumberStyles.Float, CultureInfo.InvariantCulture, out x)
            && float.TryParse(xy[(comma + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out y);
    }

    /// <summary>Adds the presses that are held during <paramref name="frame"/> to the snapshot; scripted
    /// mouse positions are mapped through <paramref name="box"/> like the real mouse.</summary>
    public void Apply(InputState into, int frame, Rendering.Letterbox box = default)
    {
        // The pad is in from its first entry until an unplug (the latest pad entry begun decides), so
        // releasing a button does not look like pulling the pad out.
        bool padIn = false;
        for (int i = 0; i < _presses.Length; i++)
        {
            ref readonly Press p = ref _presses[i];
            if (p.IsMouse && frame >= p.Frame) _mouse = new System.Numerics.Vector2(p.X, p.Y); // the latest placement wins
            if (p.IsPad && frame >= p.Frame) padIn = p.Extra != PadExtra.Unplug;
        }
        ref PadState pad = ref into.Pads[0];
        if (padIn && !pad.Connected)
        {
            pad.Connected = true;
            pad.Name ??= "Scripted pad";
        }
        for (int i = 0; i < _presses.Length; i++)
        {
            ref readonly Press p = ref _presses[i];
            if (frame < p.Frame || frame >= p.Frame + p.Hold) continue;
            if (p.Key != Key.None) into.Set(p.Key, true);
            else if (p.IsPad)
            {
                if (!padIn) continue;
                switch (p.Extra)
                {
                    case PadExtra.RightTrigger: pad.RightTrigger = 1f; break;
                    case PadExtra.LeftTrigger: pad.LeftTrigger = 1f; break;
                    case PadExtra.StickLeft: pad.LeftStick.X = -1f; break;
                    case PadExtra.StickRight: pad.LeftStick.X = 1f; break;
                    case PadExtra.None: pad.Buttons |= p.Pad; break;
                }
            }
            else if (p.MouseButton >= 0) into.Set((MouseButton)p.MouseButton, true);
        }
        if (_mouse is { } m)
        {
            into.MousePixels = m;
            into.MouseCanvas = box.Width > 0 ? box.WindowToCanvas(m.X, m.Y) : m;
            into.MouseInWindow = true;
        }
    }
}
