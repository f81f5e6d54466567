using System.Text;
using Tolver.Engine;
using Tolver.Kit;

namespace Tolver.Menus;

/// <summary>
/// The timeline page of the extras: the game's milestones (version, date, what came), read from the
/// small table shipped in the game, a few rows at a time; up and down scroll through them.
/// </summary>
public sealed class DevTimeline : Behaviour
{
    public const string FileName = "Timeline.txt";

    /// <summary>One milestone of the table.</summary>
    public readonly record struct Milestone(string Version, string Date, string What);

    /// <summary>The rows of the page, top to bottom: version, date and what came.</summary>
    public (Text Version, Text Date, Text What)[] Rows = Array.Empty<(Text, Text, Text)>();
    /// <summary>Shown while there are milestones above or below the rows.</summary>
    public GameObject? MoreAbove, MoreBelow;
    public int First { get; private set; }
    public IReadOnlyList<Milestone> Milestones => _all;

    private List<Milestone> _all = new();

    protected override void Awake() => _all = Read(ReadShipped(), Debug);

    // The language may have changed since the page was last up.
    protected override void OnEnable() => Show();

    protected override void Update()
    {
        var pads = Runtime.InputDevices;
        pads.Update(Time.frameCount);
        var device = pads.ActiveDevice;
        if (Input.GetKeyDown(Key.Down) || device.DPadDown.WasPressed || device.LeftStickDown.WasPressed) Scroll(1);
        if (Input.GetKeyDown(Key.Up) || device.DPadUp.WasPressed || device.LeftStickUp.WasPressed) Scroll(-1);
        float wheel = Input.mouseScroll;
        if (wheel < 0f) Scroll(1);
        else if (wheel > 0f) Scroll(-1);
    }

    public void Scroll(int by)
    {
        int first = Math.Clamp(First + by, 0, Math.Max(0, _all.Count - Rows.Length));
        if (first == First) return;
        First = first;
        Show();
    }

    private void Show()
    {
        for (int k = 0; k < Rows.Length; k++)
        {
            var (version, date, what) = Rows[k];
            int i = First + k;
            bool has = i < _all.Count;
            var m = has ? _all[i] : default;
            Loc.SetText(version, has ? "v" + m.Version : "");
            Loc.SetText(date, has ? m.Date : "");
            Loc.SetText(what, has ? Words(m) : "");
        }
        MoreAbove?.SetActive(First > 0);
        MoreBelow?.SetActive(First + Rows.Length < _all.Count);
    }

    // The table's words are English; a language may carry its own for a version.
    private string Words(in Milestone m)
    {
        string term = "Timeline/" + m.Version;
        return Runtime.Localization.HasTerm(term) ? Loc.Tr(Runtime, term) : m.What;
    }

    /// <summary>
    /// The milestones of a table: "version | date | what came" a line; empty lines and lines starting with
    /// "#" are skipped, and so is (with a log line) any line that does not have the three parts.
    /// </summary>
    public static List<Milestone> Read(string text, Logger log)
    {
        var list = new List<Milestone>();
        var lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            string line = lines[n].Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            var parts = line.Split('|');
            if (parts.Length != 3 || parts[0].Trim().Length == 0 || parts[2].Trim().Length == 0)
            {
                log.Log("Timeline: line " + (n + 1) + " is not \"version | date | what came\"; skipped: " + line);
                continue;
            }
            list.Add(new Milestone(parts[0].Trim(), parts[1].Trim(), parts[2].Trim()));
        }
        return list;
    }

    private static string ReadShipped()
    {
        var asm = typeof(DevTimeline).Assembly;
        foreach (var name in asm.GetManifestResourceNames())
        {
            if (!name.EndsWith("." + FileName, StringComparison.Ordinal)) continue;
            using var s = asm.GetManifestResourceStream(name)!;
            using var r = new StreamReader(s, Encoding.UTF8);
            return r.ReadToEnd();
        }
        return "";
    }
}
