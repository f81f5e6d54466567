using Tolver.Engine;

namespace Tolver.Kit;

/// <summary>
/// The game's sound set, synthesised on first use and kept. Each kind has a few variants (pitch and
/// timbre), so repeats do not tire; <see cref="Get(string, Rng)"/> draws one.
/// <para>Kinds (loops are marked; the game drives their volume):</para>
/// <list type="bullet">
/// <item>Guard: "whistle" (4), "whoosh" (3, arm swish), "ouch" (3), "footsteps" (3, loop).</item>
/// <item>Children: "cheer" (4), "refusal" (4, "no!"), "grumble" (2, loop).</item>
/// <item>Vehicles: "horn_car" (3), "horn_van" (2), "horn_bus" (2), "horn_truck" (2); "engine_car",
/// "engine_van", "engine_bus", "engine_truck" (2 each, loops); "impact" (3), "splat" (3),
/// "splash" (2, puddles).</item>
/// <item>Barriers and the cat: "scrape" (2, loop, a barrier dragged), "break" (3), "purr" (2, loop).</item>
/// <item>Weather and places: "rain" (2, loop: light, heavy); "ambience_week1" to "ambience_week5"
/// (one loop each: birds and distant traffic; roadworks; town hum; wind and leaves; winter evening).</item>
/// <item>End of day: "star" (3), "ding" (3), "count" (2, restarted each frame while counting),
/// "win" (2), "fail" (2), "success" (2, the required crossings reached).</item>
/// <item>Menus: "ui_tick", "ui_up", "ui_down", "ui_enter", "ui_back" (2 each); the home door:
/// "door_open", "door_close"; the crossing lights: "light_tick".</item>
/// </list>
/// Every clip is mono at 44.1 kHz and peaks at −1 dBFS; loops turn without a seam.
/// </summary>
public static class GameSounds
{
    // The weeks' ambiences: only a day of its week plays one, and a bed is eight seconds of samples
    // (700 KB), so each is made when a day asks for it rather than with the set, and kept only while a
    // clip of it is held (a day's scene holds its own); another week's day makes its own. So are the
    // kinds only some days (or only the home) can play: a day makes those it has ahead, as it starts
    // (see MakeAhead), and holds them while it lasts.
    private static readonly Dictionary<string, Func<AudioClip[]>> MadeWhenAsked = new(StringComparer.Ordinal);

    /// <summary>Kinds only some days play (the cat, the rain and its puddles, barriers, the larger
    /// vehicles) or only the home (its door).</summary>
    private static readonly HashSet<string> OnlySome = new(StringComparer.Ordinal)
    {
        "purr", "rain", "splash", "scrape", "break", "door_open", "door_close",
        "engine_van", "horn_van", "engine_bus", "horn_bus", "engine_truck", "horn_truck",
    };
    private static readonly KeptWhileUsed<AudioClip[]> WhileHeld = new();
    // A clip keeps its kind's variants alive, so a kind is made again only once none of its clips is held.
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<AudioClip, AudioClip[]> KindOf = new();

    private static readonly Dictionary<string, Lazy<AudioClip[]>> Kinds = Build();

    /// <summary>
    /// Adds a kind to the set. The actors' folders add theirs (see <c>GameSoundSet</c>) as the game's
    /// assembly loads, before anything can ask for a sound; the kit knows only its own.
    /// </summary>
    public static void Add(string name, Func<AudioClip[]> make)
    {
        if (Warming.IsValueCreated) throw new InvalidOperationException("sound \"" + name + "\" added after the set was first used");
        Kinds[name] = new Lazy<AudioClip[]>(make, LazyThreadSafetyMode.ExecutionAndPublication);
        if (OnlySome.Contains(name)) MadeWhenAsked[name] = make;
    }

    private static Dictionary<string, Lazy<AudioClip[]>> Build()
    {
        var d = new Dictionary<string, Lazy<AudioClip[]>>(StringComparer.Ordinal);
        void Add(string name, Func<AudioClip[]> make)
        {
            d[name] = new Lazy<AudioClip[]>(make, LazyThreadSafetyMode.ExecutionAndPublication);
            if (OnlySome.Contains(name)) MadeWhenAsked[name] = make;
        }
        Add("purr", WorldSounds.Purr);
        Add("rain", WorldSounds.Rain);
        for (int w = 1; w <= 5; w++)
        {
            int week = w;
            string name = "ambience_week" + w;
            Add(name, () => WorldSounds.Ambience(week));
            MadeWhenAsked[name] = () => WorldSounds.Ambience(week);
        }
        Add("star", JingleSounds.Star);
        Add("ding", JingleSounds.Ding);
        Add("count", JingleSounds.Count);
        Add("win", JingleSounds.Win);
        Add("fail", JingleSounds.Fail);
        Add("success", JingleSounds.Success);
        Add("ui_tick", JingleSounds.UiTick);
        Add("ui_up", JingleSounds.UiUp);
        Add("ui_down", JingleSounds.UiDown);
        Add("ui_enter", JingleSounds.UiEnter);
        Add("ui_back", JingleSounds.UiBack);
        Add("light_tick", JingleSounds.LightTick);
        Add("door_open", JingleSounds.DoorOpen);
        Add("door_close", JingleSounds.DoorClose);
        return d;
    }

    /// <summary>Every kind's name.</summary>
    public static IReadOnlyCollection<string> Names => Kinds.Keys;

    public static bool Has(string name) => Kinds.ContainsKey(name);

    private static readonly Lazy<Task> Warming = new(() => Task.Run(() => Parallel.ForEach(Kinds, k =>
    {
        if (!MadeWhenAsked.ContainsKey(k.Key)) _ = k.Value.Value;
    })));

    /// <summary>
    /// All variants of a kind (made on first use, then shared). The first ask also starts making the
    /// rest on worker threads, since a scene that wants one sound soon wants the others.
    /// Throws for a name not in the set.
    /// </summary>
    public static AudioClip[] Variants(string name)
    {
        if (!Held.On) _ = Warming.Value;
        if (MadeWhenAsked.TryGetValue(name, out var make))
        {
            Asked?.Add(name);
            return WhileHeld.Get(name, make, static (m, _) => Tied(m()));
        }
        if (!Kinds.TryGetValue(name, out var kind))
            throw new KeyNotFoundException("no sound \"" + name + "\"; the set has: " + string.Join(", ", Kinds.Keys));
        return kind.Value;
    }

    private static AudioClip[] Tied(AudioClip[] variants)
    {
        foreach (var clip in variants) KindOf.AddOrUpdate(clip, variants);
        return variants;
    }

    /// <summary>
    /// Starts making the given kinds on a worker and keeps them while the returned object is held: a
    /// day asks for what it can play as it starts, so its first honk or splash finds its sound made, and
    /// lets it go when it ends. Kinds of the set made at start are only looked up.
    /// </summary>
    public static object MakeAhead(string[] kinds) => Task.Run(() =>
    {
        var held = new AudioClip[kinds.Length][];
        for (int i = 0; i < kinds.Length; i++) held[i] = Variants(kinds[i]);
        return held;
    });

    /// <summary>Whether a kind is made only when asked for (and kept while held) rather than with the set.</summary>
    public static bool MadeOnlyWhenAsked(string name) => MadeWhenAsked.ContainsKey(name);

    // The kinds made only when asked that this thread asked for, while a test listens.
    [ThreadStatic] private static HashSet<string>? Asked;

    /// <summary>Notes, on this thread, the kinds made only when asked that are asked for from here on
    /// (null stops it): a test's way to see what a day's play wanted.</summary>
    internal static void ListenForAsks(HashSet<string>? into) => Asked = into;

    /// <summary>A variant of a kind drawn uniformly with the given random source.</summary>
    public static AudioClip Get(string name, Rng random)
    {
        var v = Variants(name);
        return v[random.Range(0, v.Length)];
    }

    /// <summary>A chosen variant (wrapping round, so any index is safe).</summary>
    public static AudioClip Get(string name, int variant = 0)
    {
        var v = Variants(name);
        return v[((variant % v.Length) + v.Length) % v.Length];
    }

    /// <summary>
    /// Makes every sound on worker threads, so the first use finds them ready. Start it at launch and
    /// go on; a sound asked for before it is done is made (or waited for) on the spot. Ends a hold.
    /// </summary>
    public static Task Prewarm()
    {
        Held.On = false;
        return Warming.Value;
    }

    // Apart, so the host can hold the set before anything makes the set's list (which the first look
    // at any of this class's own fields does).
    private static class Held
    {
        public static volatile bool On;
    }

    /// <summary>
    /// Until <see cref="Prewarm"/>, a first ask makes only the sound asked for, not the whole set: the
    /// host holds the set while it starts, so the workers making it do not take the cores the first
    /// frame is being made on (the set keeps every core busy for a while).
    /// </summary>
    public static void HoldPrewarm() => Held.On = true;
}
