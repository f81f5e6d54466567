using Tolver.Engine;

namespace Tolver.Hub;

/// <summary>
/// One day of the game as the level designer set it up. Plain data: the code reads it and never
/// changes it, except that the first day's tutorial moves <see cref="MaxKids"/> at run time.
/// Positions are world x along the road, times are seconds of game time.
/// </summary>
public sealed class LevelInfo
{
    /// <summary>The days the game has; the day catalogue holds one entry more, entry 0, for "no day chosen".</summary>
    public const int DayCount = 25;

    public string Name = "";
    public string Desc = "";
    /// <summary>Presence switch of the day's hint: any text (even empty) arms it; null turns it off.</summary>
    public string? Hint;
    public float HintDelay;
    public int NumberOfKids;
    /// <summary>Number of children (not a percentage) who must cross to pass the day.</summary>
    public int SuccessRate;
    /// <summary>Par seconds per child; the time bonus is 10 points per second under the par.</summary>
    public int AvgKidTime;
    /// <summary>The day's scenery, instantiated at each day start.</summary>
    public Prefab? Level;
    public Prefab[] SpecialLevelObjects = Array.Empty<Prefab>();
    public Vector3[] SpecialLevelObjectsPos = Array.Empty<Vector3>();
    /// <summary>The sky-line behind the day's road.</summary>
    public Sprite? BGLayer
    {
        get => Made(_bgLayer, MakeBGLayer);
        set { MakeBGLayer = null; _bgLayer = value; }
    }

    /// <summary>The day card's picture.</summary>
    public Sprite? LvlImg
    {
        get => Made(_lvlImg, MakeLvlImg);
        set { MakeLvlImg = null; _lvlImg = value; }
    }

    /// <summary>
    /// Painters of the day's pictures, asked each time a picture is: painting all 25 days' at start-up
    /// would hold up the first frame, and most runs show only a few of them. The record keeps nothing a
    /// painter made: the painters hand out the picture already made while it is in use and keep what
    /// they choose to, so a list's pictures are let go when the list closes. A picture set directly is kept.
    /// </summary>
    public Func<Sprite?>? MakeBGLayer, MakeLvlImg, MakePicture;
    private Sprite? _bgLayer, _lvlImg, _picture;

    private static Sprite? Made(Sprite? value, Func<Sprite?>? make) => make is { } m ? m() : value;
    private AudioClip? _bgAudioClip;

    /// <summary>The day's ambience loop: the one set, else <see cref="MakeBGAudio"/>'s, asked each time (the
    /// maker hands out the clip already made, without allocating, while one is held, so
    /// the record keeps none once its day is over).</summary>
    public AudioClip? BGAudioClip
    {
        get => _bgAudioClip ?? MakeBGAudio?.Invoke();
        set => _bgAudioClip = value;
    }

    /// <summary>Makes the ambience when a day asks: synthesising every week's at start-up would hold up the first frame.</summary>
    public Func<AudioClip>? MakeBGAudio;

    /// <summary>Starts making the sounds only this day's vehicles and specials play, as the day starts;
    /// what it returns keeps them while the day holds it (null: the day needs none beyond the set).</summary>
    public Func<object>? MakeSoundsAhead;

    /// <summary>The sound kinds <see cref="MakeSoundsAhead"/> makes.</summary>
    public string[] SoundsAhead = Array.Empty<string>();
    public Color SkyColor = Color.white;
    /// <summary>Start colour of the vehicles' non-exhaust emitters; transparent black leaves them be.</summary>
    public Color CustomColor = Color.clear;
    /// <summary>Cloud tint while playing; white means no tint.</summary>
    public Color CloudColor = Color.white;
    public int NumberOfBGChars;
    /// <summary>Smallest distance of a background character from the centre, in hundredths of a unit.</summary>
    public int BGCharMinPos;
    public float StartPos;
    public float EndPos;
    public float PlayerPos;
    public int[] Medals = Array.Empty<int>();
    public int TargetScore;
    public int BonusDrops;
    /// <summary>Fixed game speed of the day; 0 means normal speed with fast-forward.</summary>
    public float CustomSpeed;
    public bool Unlocks;
    /// <summary>Lane templates; entry 0 is a placeholder the lane chooser never picks.</summary>
    public Prefab[] Lane = Array.Empty<Prefab>();
    public Prefab[] Vehicles = Array.Empty<Prefab>();
    public float CarSpeed;
    public float CarInterval;
    public float CarIntervalMin;
    public float CarIntervalSpeedup;
    public float SwerveSpeed;
    public float KidImpatience;
    public float KidInterval;
    public int MaxKids;
    public string ach_start = "";
    public string ach_win = "";

    /// <summary>
    /// The picture the day list shows for this day: the sprite the scenery's sub-object 1 carries,
    /// kept here as well so the list need not build the scenery to read it.
    /// </summary>
    public Sprite? Picture
    {
        get => Made(_picture, MakePicture);
        set { MakePicture = null; _picture = value; }
    }
}
