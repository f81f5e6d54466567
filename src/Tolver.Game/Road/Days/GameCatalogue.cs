using Tolver.Engine;
using Tolver.Hub;
using Tolver.Kit;
using Tolver.Music;

namespace Tolver.Road;

/// <summary>
/// The day and week catalogues of one game world. Made once per runtime and shared by every scene's
/// hub, because the first day's tutorial changes its record's child limit for the rest of the run.
/// </summary>
public sealed class GameCatalogue
{
    public LevelInfo[] Days { get; }
    public WeekInfo[] Weeks { get; }

    public static GameCatalogue For(Runtime runtime) => runtime.Services.GetOrAdd(() => new GameCatalogue());

    public GameCatalogue() : this(DayTable.Rows) { }

    private readonly DayRow[] _rows;

    internal GameCatalogue(DayRow[] rows)
    {
        // The sound set (the days' ambiences among it) is made on worker threads from the first sound
        // asked for (in the game, once the first frame is up); a day asks for its ambience only when it
        // is played.
        _rows = rows;
        Weeks = MakeWeeks();
        Days = new LevelInfo[rows.Length];
        for (int d = 0; d < rows.Length; d++) Days[d] = MakeDay(d, rows[d]);
        // Each card's picture shows what is new that day; entry 0 (no day chosen) has none.
        var fresh = DayPictures.FreshSpecials(rows);
        for (int d = 1; d < rows.Length; d++)
        {
            int week = CGWeek(d);
            string? special = fresh[d];
            Days[d].MakeLvlImg = () => DayPictures.Picture(week, special);
        }
        _fresh = fresh;
    }

    private readonly string?[] _fresh;
    private Task? _warming;

    /// <summary>
    /// Paints every day's card picture on a worker thread, so a day's card finds its picture ready (each
    /// takes a corner of its week's whole street, a few tens of milliseconds to paint); one asked for
    /// sooner is painted then. The cards' pictures are small and kept; the large ones (the roads and
    /// sky-lines the lists show) are painted by the lists as they open, see <see cref="Menus.ListPictures"/>.
    /// Call once the first frame is on screen: until then the main thread needs the machine.
    /// </summary>
    public Task WarmUp() => _warming ??= Task.Run(() =>
    {
        for (int d = 1; d < Days.Length; d++) _ = DayPictures.Picture(CGWeek(d), _fresh[d]);
    });

    private static WeekInfo[] MakeWeeks()
    {
        int[] req = { 0, 0, 6, 15, 27, 40 };
        var weeks = new WeekInfo[6];
        for (int w = 0; w < 6; w++)
        {
            var (track, loop) = GameMusic.Week(Math.Max(1, w));
            int pictured = Math.Max(1, w);
            weeks[w] = new WeekInfo
            {
                Name = w == 0 ? "No week" : "Week " + w,
                Desc = w == 0 ? "" : "Days " + ((w - 1) * 5 + 1) + " to " + w * 5,
                UnlockReq = req[w],
                DrawImg = () => ScenerySprites.WeekPicture(pictured),
                Music = track,
                LoopTime = loop,
            };
        }
        return weeks;
    }

    private static LevelInfo MakeDay(int d, DayRow r)
    {
        int week = CGWeek(d);
        // Named once: the day's loop asks for its ambience every frame.
        string ambience = "ambience_week" + week;
        var lanes = ActorTemplates.LaneSet(r.Lanes);
        var vehicles = new List<Prefab>();
        var sounds = new List<string>();
        foreach (char c in r.Vehicles)
        {
            vehicles.Add(ActorTemplates.Vehicle(c));
            ActorTemplates.VehicleSounds(c, sounds);
        }
        if (r.Bonus > 0) ActorTemplates.BonusVehicleSounds(sounds);

        // Placed road objects (barriers on the pavement, the cat at the roadside) come first with their
        // positions; the day specials after them keep the places their templates give them.
        var placed = new List<Prefab>();
        var placedAt = new List<Vector3>();
        var others = new List<Prefab>();
        int barrier = 0;
        foreach (var name in r.Specials.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            ActorTemplates.SpecialSounds(name, sounds);
            var p = ActorTemplates.Special(name) ?? Specials.SpecialTemplates.Special(name);
            if (p == null)
                throw new InvalidDataException(DayTable.FileName + ", day " + d + ", column 'specials': no special is called '" + name + "'");
            if (name == "barrier")
            {
                placed.Add(p);
                placedAt.Add(new Vector3(barrier++ % 2 == 0 ? -1.7f : 1.9f, -0.75f, -0.98f));
            }
            else if (name == "cat")
            {
                placed.Add(p);
                placedAt.Add(new Vector3(1.9f, -0.55f, -0.5f));
            }
            else
            {
                others.Add(p);
            }
        }
        placed.AddRange(others);
        // The kinds this day can play that the set makes only when asked: made as the day starts.
        var ahead = new List<string>();
        foreach (var kind in sounds)
            if (GameSounds.MadeOnlyWhenAsked(kind) && !ahead.Contains(kind)) ahead.Add(kind);
        var aheadKinds = ahead.ToArray();

        return new LevelInfo
        {
            Name = d == 0 ? "No day" : "Day " + d,
            Desc = r.Specials,
            Hint = r.HintDelay >= 0f ? "" : null,
            HintDelay = Math.Max(0f, r.HintDelay),
            NumberOfKids = r.Kids,
            SuccessRate = r.Rate,
            AvgKidTime = r.ParPerKid,
            Level = WeekScenery.Level(week, r.Lanes - 1),
            SpecialLevelObjects = placed.ToArray(),
            SpecialLevelObjectsPos = placedAt.ToArray(),
            MakeBGLayer = () => WeekScenery.Background(week),
            MakeBGAudio = () => GameSounds.Get(ambience),
            MakeSoundsAhead = aheadKinds.Length == 0 ? null : () => GameSounds.MakeAhead(aheadKinds),
            SoundsAhead = aheadKinds,
            SkyColor = WeekScenery.Sky(week),
            CustomColor = Color.clear,
            CloudColor = WeekScenery.CloudTint(week),
            NumberOfBGChars = 3 + week,
            BGCharMinPos = 160,
            StartPos = 1.5f,
            EndPos = -1.5f,
            PlayerPos = 1.2f,
            Medals = new[] { 1, 2, 3 },
            TargetScore = r.Target,
            BonusDrops = r.Bonus,
            CustomSpeed = r.FixedSpeed,
            Unlocks = r.Unlocks,
            Lane = lanes,
            Vehicles = vehicles.ToArray(),
            CarSpeed = r.CarSpeed,
            CarInterval = r.CarInterval,
            CarIntervalMin = r.CarIntervalMin,
            CarIntervalSpeedup = r.Speedup,
            SwerveSpeed = r.Swerve,
            KidImpatience = r.Impatience,
            KidInterval = r.KidInterval,
            MaxKids = r.MaxKids,
            ach_win = r.AchWin,
            MakePicture = () => WeekScenery.Picture(week, r.Lanes - 1),
        };
    }

    private static int CGWeek(int day) => day <= 5 ? 1 : day <= 10 ? 2 : day <= 15 ? 3 : day <= 20 ? 4 : 5;
}
