using System.Globalization;
using Tolver.Engine;

namespace Tolver.Desktop.Input;

/// <summary>
/// Key presses at given frames, for screenshots of a particular moment and for window tests. A script
/// is a list of entries separated by new lines or ';': <c>frame key [frames held]</c>, where key is an
/// engine key name ("Space", "Left", "Enter") or a pad-0 button as "Pad.A", "Pad.Start", "Pad.DPadUp".
/// A press is held for one frame unless a count is given. Lines starting with '#' are comments.
/// Entries that cannot be read are logged and skipped; the rest still play.
/// </summary>
public sealed class ScriptedInput
{
    private readonly struct Press(int frame, int hold, Key key, PadButton pad)
    {
        public readonly int Frame = frame, Hold = hold;
        public readonly Key Key = key;
        public readonly PadButton Pad = pad;
    }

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
            if (parts[1].StartsWith("Pad.", StringComparison.OrdinalIgnoreCase))
            {
                if (Enum.TryParse(parts[1].AsSpan(4), true, out PadButton b) && b != PadButton.None && Enum.IsDefined(b))
                {
                    list.Add(new Press(frame, hold, Key.None, b));
                    continue;
                }
            }
            else if (Enum.TryParse(parts[1], true, out Key k) && k != Key.None && Enum.IsDefined(k) && !int.TryParse(parts[1], out _))
            {
                list.Add(new Press(frame, hold, k, PadButton.None));
                continue;
            }
            log("Input script: unknown key \"" + parts[1] + "\" in \"" + entry + "\"");
        }
        return new ScriptedInput(list.ToArray());
    }

    /// <summary>Adds the presses that are held during <paramref name="frame"/> to the snapshot.</summary>
    public void Apply(InputState into, int frame)
    {
        bool anyPad = false;
        for (int i = 0; i < _presses.Length; i++)
        {
            ref readonly Press p = ref _presses[i];
            if (frame < p.Frame || frame >= p.Frame + p.Hold) continue;
            if (p.Key != Key.None) into.Set(p.Key, true);
            else
            {
                into.Pads[0].Buttons |= p.Pad;
                anyPad = true;
            }
        }
        if (anyPad && !into.Pads[0].Connected)
        {
            // A scripted pad press stands for a pad that is plugged in.
            into.Pads[0].Connected = true;
            into.Pads[0].Name ??= "Scripted pad";
        }
    }
}
