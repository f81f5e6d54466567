using System.Globalization;
using System.Text;
using Tolver.Engine;
using Tolver.Hub;
using Tolver.Kit;
using Tolver.Save;

namespace Tolver.Menus;

/// <summary>The extras screen: how the game speed shows during play, the progress summary and the statistics page.</summary>
public sealed class Extras : Behaviour
{
    public StandardStuff Standard = null!;
    public GameObject? btnSpeedDisplay;
    public Text? StatsNum;
    public Text? ResetStatsNum;

    protected override void Awake()
    {
        SetSpeedDisplay(PrefKeys.SpeedDisplay.Get(PlayerPrefs, 1));
        if (ResetStatsNum != null) Loc.SetText(ResetStatsNum, "\n\n" + Progress(Standard.SC));
    }

    // The buttons are looked up by name, which finds them only once the screen's whole tree is up.
    protected override void Start()
    {
        if (Standard.SC.bestlevel > 25) return;
        Standard.DisableButton("Button-SpeedDisplay");
        Standard.DisableButton("Button-DevTimeline");
    }

    public void SetSpeedDisplay(int i)
    {
        PrefKeys.SpeedDisplay.Set(PlayerPrefs, i);
        if (btnSpeedDisplay == null || btnSpeedDisplay.transform.childCount == 0) return;
        var label = btnSpeedDisplay.transform.GetChild(0).gameObject.GetComponent<Localize>();
        if (label != null) label.Term = i == 2 ? "Extras/VCR" : "Extras/Device";
    }

    public void SpeedDisplay() => SetSpeedDisplay(PrefKeys.SpeedDisplay.Get(PlayerPrefs, 1) == 2 ? 1 : 2);

    /// <summary>Fills the statistics page from the save keeper's counters.</summary>
    public void PopulateStats()
    {
        if (StatsNum == null) return;
        var sc = Standard.SC;
        var s = sc.SpecialCount;
        var b = new StringBuilder("\n\n");
        b.Append(Progress(sc)).Append(" \n");
        b.Append(PlayTime(s[20])).Append('\n');
        b.Append(s[21]).Append('\n');
        b.Append(s[22]).Append('\n');
        b.Append(s[23]).Append('\n');
        b.Append(s[13]).Append('\n');
        b.Append(s[12]).Append('\n');
        b.Append(s[14]);
        Loc.SetText(StatsNum, b.ToString());
    }

    // The highest day reached runs one past the last day once the game is won, so it is capped
    // to the days there are.
    private static string Progress(SaveCode sc) =>
        Math.Min(sc.bestlevel, Globals.MaxLevel) + " / " + Globals.MaxLevel + " \n" + Globals.UnlockedMedals + " / " + Globals.MaxLevel * 3;

    /// <summary>Seconds played as hours, minutes and seconds, each at least two digits ("01h02m05s").</summary>
    public static string PlayTime(int total)
    {
        if (total < 0) total = 0;
        var ci = CultureInfo.InvariantCulture;
        return (total / 3600).ToString("00", ci) + "h" + (total / 60 % 60).ToString("00", ci) + "m" + (total % 60).ToString("00", ci) + "s";
    }
}
