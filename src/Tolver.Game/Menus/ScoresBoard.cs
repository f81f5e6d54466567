using System.Globalization;
using Tolver.Engine;
using Tolver.Hub;
using Tolver.Kit;

namespace Tolver.Menus;

/// <summary>
/// The scores board, opened over a day list with the scores key: a week's days with the player's best
/// score, stars and best challenge score from the save, each under the name the save holds for the
/// player, the day that was highlighted marked. Left and right turn to the other weeks; back or the
/// scores key again closes it and gives the list its keys back.
/// </summary>
public sealed class ScoresBoard : Behaviour
{
    public StandardStuff Standard = null!;
    public Text? WeekTitle;
    /// <summary>One row per day of a week: its objects (day, name, score, three stars, challenge score).</summary>
    public Row[] Rows = Array.Empty<Row>();
    /// <summary>The band behind the marked day's row.</summary>
    public RectTransform? Mark;
    /// <summary>The prompt bar of the scene the board is in.</summary>
    public IButtonPrompts? Bar;
    public int Week { get; private set; } = 1;
    public int MarkedDay { get; private set; }
    /// <summary>The frame the board last closed: the key that closed it is not also a new opening.</summary>
    public int ClosedFrame { get; private set; } = -1;
    public bool IsOpen => gameObject.activeSelf;

    public const int DaysPerWeek = 5;

    private MenuInteract? _list;
    private string _listPrompts = "";
    private int _openedFrame = -1;

    public sealed class Row
    {
        public Text Day = null!, Name = null!, Score = null!, Challenge = null!;
        public Image[] Stars = Array.Empty<Image>();
        public RectTransform Rect = null!;
    }

    /// <summary>Shows the board on <paramref name="day"/>'s week over the list whose menu is <paramref name="list"/>.</summary>
    public void Open(int day, MenuInteract? list)
    {
        if (IsOpen) return;
        int last = Math.Max(1, Standard.LInfo.Length - 1);
        MarkedDay = Math.Clamp(day, 1, last);
        Week = (MarkedDay - 1) / DaysPerWeek + 1;
        _list = list;
        var bar = Prompts();
        _listPrompts = bar?.Current ?? "";
        // The list keeps still under the board; its keys come back when the board closes.
        if (_list != null) _list.enabled = false;
        _openedFrame = Time.frameCount;
        gameObject.SetActive(true);
        bar?.ShowBtns("12");
        Refresh();
        Debug.Log("Scores board: day " + MarkedDay + ", week " + Week);
    }

    public void Close()
    {
        if (!IsOpen) return;
        gameObject.SetActive(false);
        ClosedFrame = Time.frameCount;
        if (_list != null) _list.enabled = true;
        _list = null;
        Prompts()?.ShowBtns(_listPrompts);
    }

    protected override void Update()
    {
        if (Time.frameCount == _openedFrame) return;
        var pads = Runtime.InputDevices;
        pads.Update(Time.frameCount);
        var device = pads.ActiveDevice;
        if (Input.GetKeyDown(Key.O) || device.RightBumper.WasPressed)
        {
            Close();
            return;
        }
        if (Input.GetKeyDown(Key.Left) || device.DPadLeft.WasPressed || device.LeftStickLeft.WasPressed) Turn(-1);
        if (Input.GetKeyDown(Key.Right) || device.DPadRight.WasPressed || device.LeftStickRight.WasPressed) Turn(1);
    }

    private void Turn(int by)
    {
        int weeks = Math.Max(1, (Standard.LInfo.Length - 1 + DaysPerWeek - 1) / DaysPerWeek);
        int w = Math.Clamp(Week + by, 1, weeks);
        if (w == Week) return;
        Week = w;
        Refresh();
    }

    /// <summary>Fills the rows from the save for the week shown.</summary>
    public void Refresh()
    {
        var sc = Standard.SC;
        sc.LoadLevelSelect();
        var ci = CultureInfo.InvariantCulture;
        if (WeekTitle != null)
            Loc.SetText(WeekTitle, Loc.Tr(Runtime, "LevelSelect/Week") + " " + Week + ": " + Loc.Tr(Runtime, "Weeks/Week" + Week));
        string holder = HolderName(sc.names);
        bool marked = false;
        for (int k = 0; k < Rows.Length; k++)
        {
            var row = Rows[k];
            int day = (Week - 1) * DaysPerWeek + k + 1;
            bool exists = day < Standard.LInfo.Length;
            int best = At(Globals.AllScores, day), challenge = At(Globals.AllChallengeScores, day);
            int stars = Math.Clamp(At(Globals.AllMedals, day), 0, 3);
            bool reached = exists && sc.bestlevel >= day;
            Loc.SetText(row.Day, exists ? day.ToString("00", ci) : "");
            // A day without any record has no one's name against it.
            bool any = best > 0 || challenge > 0 || stars > 0;
            Loc.SetText(row.Name, !exists ? "" : any ? holder : reached ? "-" : Loc.Tr(Runtime, "LevelSelect/(LOCKED)"));
            Loc.SetText(row.Score, exists && best > 0 ? best.ToString(ci) : exists ? "-" : "");
            Loc.SetText(row.Challenge, exists && challenge > 0 ? challenge.ToString(ci) : exists ? "-" : "");
            for (int s = 0; s < row.Stars.Length; s++)
            {
                row.Stars[s].gameObject.SetActive(exists);
                row.Stars[s].sprite = s < stars ? GameArt.StarFull : GameArt.StarEmpty;
            }
            if (day == MarkedDay && Mark != null)
            {
                Mark.anchoredPosition = row.Rect.anchoredPosition;
                marked = true;
            }
        }
        Mark?.gameObject.SetActive(marked);
    }

    /// <summary>The name the save holds for this player, or the board's word for the player when it holds none.</summary>
    private string HolderName(string?[]? names)
    {
        int p = Globals.Player;
        string? n = names != null && (uint)p < (uint)names.Length ? names[p] : null;
        return string.IsNullOrWhiteSpace(n) ? Loc.Tr(Runtime, "Scores/You") : n.Trim();
    }

    private static int At(int[]? list, int day) => list != null && (uint)day < (uint)list.Length ? list[day] : 0;

    // The bar may sit in a hidden canvas while a list is up, where a search by name would not see it.
    private IButtonPrompts? Prompts() => Bar ?? Standard.MBP ?? Find("btnPrompts")?.GetComponent<MenuBtnPrompts>();
}
