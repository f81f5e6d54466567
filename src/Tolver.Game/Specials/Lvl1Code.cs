using Tolver.Engine;
using Tolver.Hub;

namespace Tolver.Specials;

/// <summary>
/// The first day's tutorial: one child at a time until the first child is done, then three; two
/// hints for a player who has not yet got past day 2.
/// </summary>
public sealed class Lvl1Code : Behaviour
{
    /// <summary>A player whose best day is beyond this is not new and gets no hints.</summary>
    public const int NewPlayerBestLevel = 2;

    public StandardStuff? Standard;
    public IDayHost? CGC;
    /// <summary>Tutorial flags; flag 3 marks the second hint as given.</summary>
    public bool[] Tut = new bool[5];

    protected override void Awake()
    {
        Standard = Find("StandardStuff")?.GetComponent<StandardStuff>();
        CGC = Find("Code")?.GetComponent<IDayHost>();
        // The limit is written into the day's record itself, so it holds for the spawning code; it
        // lasts until the game is closed, and every new start of the day sets it back to 1 here.
        var day = Day;
        if (day != null) day.MaxKids = 1;
        if (CGC != null && NewPlayer)
        {
            CGC.PrepareHint(Hint1b);
            CGC.PrepareHint(Hint1c);
        }
    }

    private const string Hint1b = "LevelHints/Hint1b", Hint1c = "LevelHints/Hint1c";

    private LevelInfo? Day
    {
        get
        {
            if (Standard == null) return null;
            var days = Standard.LInfo;
            int level = Globals.level;
            return level >= 0 && level < days.Length ? days[level] : null;
        }
    }

    private bool NewPlayer => Standard != null && Standard.SC != null && Standard.SC.bestlevel <= NewPlayerBestLevel;

    protected override void Update()
    {
        var day = Day;
        if (CGC == null || day == null) return;

        if (CGC.TotalProgress == 1 && day.MaxKids != 3)
        {
            day.MaxKids = 3;
            if (NewPlayer) CGC.SetHint(Hint1b, 10f);
        }

        if (CGC.CrossedOver == 3 && !Tut[3])
        {
            if (NewPlayer) CGC.SetHint(Hint1c, 10f);
            Tut[3] = true;
        }
    }
}
