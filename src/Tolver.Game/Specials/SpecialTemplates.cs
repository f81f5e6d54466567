using Tolver.Actors.RoadObjects;
using Tolver.Decor;
using Tolver.Engine;
using Tolver.Kit;

namespace Tolver.Specials;

/// <summary>
/// The day specials as templates for the day records: crossing lights, a rainy day, the stuck
/// fast-forward and the first day's tutorial. Each is placed under "SpecialLvlObj" at the world
/// origin, so its parts carry their own places on the road.
/// </summary>
public static class SpecialTemplates
{
    /// <summary>The ghost-day special object.</summary>
    public static readonly Prefab Ghosts = new("InvisibleCarAdder", root => root.AddComponent<InvisibleCarAdder>());

    /// <summary>
    /// Where the lights hold the traffic: a line across the road well above the crossing, so that a
    /// vehicle caught on the line when the light turns red still stands clear of the children's path.
    /// </summary>
    public const float StopLineY = -0.32f;
    /// <summary>Where the light posts stand: on the pavements beside the crossing.</summary>
    public const float LightFootY = -0.5f;
    /// <summary>x of the two light heads, on the pavements either side of the road.</summary>
    public const float LightX = 1.28f;
    /// <summary>World y of the puddles: the line the children walk along.</summary>
    public const float PuddleY = -0.6f;

    /// <summary>
    /// The crossing lights. Sub-object 0 the barrier (off: the day starts with the traffic free),
    /// 1 and 2 the light heads; the tick source on the root.
    /// </summary>
    public static readonly Prefab Lights = new("TrafficLights", root =>
    {
        var lights = root.AddComponent<TrafficLights>();
        lights.LightImg = [.. SpecialLooks.LightImages];
        var tick = root.AddComponent<AudioSource>();
        tick.clip = SpecialLooks.LightTick;
        tick.loop = true;
        tick.outputAudioMixerGroup = root.Runtime.Mixer.Sound;

        // Across every lane, thin, so a vehicle stops at its first touch well up the road, still
        // above the line below which barriers let vehicles through.
        var barrier = SceneKit.Node(root, "LightBarrier", 0f, StopLineY, -0.5f);
        barrier.AddComponent<BarrierCode>();
        SceneKit.Box(barrier, 3.2f, 0.06f);
        var breakSound = barrier.AddComponent<AudioSource>();
        breakSound.outputAudioMixerGroup = root.Runtime.Mixer.Sound;
        barrier.SetActive(false);

        for (int side = -1; side <= 1; side += 2)
        {
            var head = SceneKit.Node(root, side < 0 ? "LightLeft" : "LightRight", side * LightX, LightFootY + SpecialLooks.PoleHeight, -0.35f);
            var sr = head.AddComponent<SpriteRenderer>();
            sr.sprite = lights.LightImg[TrafficLights.Free];
            var pole = SceneKit.Node(head, "pole", 0f, -SpecialLooks.PoleHeight, 0.001f);
            pole.AddComponent<SpriteRenderer>().sprite = SpecialLooks.Pole;
        }
    });

    /// <summary>
    /// A rainy day. Sub-object 0 the rain, 1 the overcast tint, 2 the puddles' group, 3 the guard's
    /// rain-soaked look; the rain loop on the root, and the end-of-day event that stops the rain.
    /// </summary>
    public static readonly Prefab Rain = RainyDayWith(puddles: 3, jumperPercent: 0.25f);

    /// <summary>A rainy day with its own number of puddles and share of puddle-jumping children.</summary>
    public static Prefab RainyDayWith(int puddles, float jumperPercent) => new("RainyDay", root =>
    {
        var rain = root.AddComponent<RainyDay>();
        rain.NumberOfPuddles = puddles;
        rain.JumperPercent = jumperPercent;
        rain.PuddleTemplate = Puddle;
        rain.Colors = [new Color(0.22f, 0.27f, 0.38f, 0f), new Color(0.22f, 0.27f, 0.38f, 0.38f)];
        var loop = root.AddComponent<AudioSource>();
        loop.clip = SpecialLooks.RainLoop;
        loop.loop = true;
        loop.volume = 0f;
        loop.playOnAwake = true;
        loop.outputAudioMixerGroup = root.Runtime.Mixer.Sound;
        var end = root.AddComponent<SetThingsUp>();
        end.UE1.AddListener(rain, nameof(RainyDay.EndThis), rain.EndThis);

        var drops = SceneKit.Node(root, "Rain", 0f, 1.45f, -6f).AddComponent<ParticleSystem>();
        drops.sprite = SpecialLooks.RainDrop;
        drops.main.startLifetime = new MinMaxCurve(0.7f, 0.9f);
        drops.main.startSpeed = new MinMaxCurve(3.4f, 4.2f);
        drops.main.startSize = 2f / 108f;
        drops.main.startColor = new MinMaxGradient(new Color(0.8f, 0.86f, 1f, 0.55f), new Color(0.9f, 0.95f, 1f, 0.8f));
        drops.main.maxParticles = 400;
        drops.shape.box = new Vector2(5.2f, 0.1f);
        drops.shape.direction = 262f;
        drops.shape.angle = 4f;
        drops.emission.rateOverTime = 170f;

        var overcast = SceneKit.Node(root, "Overcast", 0f, 1.75f, -5f);
        overcast.transform.localScale = new Vector3(7f, 7f, 1f);
        rain.Overcast = overcast.AddComponent<SpriteRenderer>();
        rain.Overcast.sprite = Sprite.White;
        rain.Overcast.color = rain.Colors[0];

        rain.PuddleParent = SceneKit.Node(root, "Puddles", 0f, PuddleY, -0.3f).transform;

        var soggy = SceneKit.Node(root, "SoggyTolver");
        var cape = SpecialLooks.RainCape;
        soggy.AddComponent<SpriteRenderer>().sprite = cape.Frames[0];
        var drip = soggy.AddComponent<ClipPlayer>();
        drip.clip = new AnimationClip("SoggyDrip").Frames(cape.Fps, cape.Frames).Loop();
        var follow = soggy.AddComponent<Follower>();
        // Over him from the feet up, a hair in front.
        follow.PosOffeset = new Vector3(0f, 0f, -0.05f);
        rain.SoggyTolver = soggy;
    });

    /// <summary>
    /// One puddle: the clip "PuddleShrink" dries it up; a narrow trigger tagged "Puddle" with its
    /// splash emitter and sound for the children; a wide trigger tagged "PuddleWide" for tyres, whose
    /// parent (the puddle) carries the tyres' splash sound.
    /// </summary>
    public static readonly Prefab Puddle = new("Puddle", root =>
    {
        var player = root.AddComponent<ClipPlayer>();
        player.playAutomatically = false;
        var shrink = new AnimationClip("PuddleShrink").Scale(0f, 1f).Scale(3f, 0f).Hold();
        player.AddClip(shrink, shrink.name);
        root.AddComponent<SpriteRenderer>().sprite = SpecialLooks.Puddle;
        SplashSound(root, 0);

        var narrow = SceneKit.Node(root, "splash");
        narrow.tag = "Puddle";
        SceneKit.Box(narrow, 0.2f, 0.08f);
        var ps = narrow.AddComponent<ParticleSystem>();
        // Bursts only, when a child steps in.
        ps.emission.enabled = false;
        ps.main.playOnAwake = false;
        ps.main.loop = false;
        ps.sprite = SpecialLooks.SplashDrop;
        ps.main.startLifetime = new MinMaxCurve(0.25f, 0.45f);
        ps.main.startSpeed = new MinMaxCurve(0.5f, 0.9f);
        ps.main.startSize = 2f / 108f;
        ps.main.gravityModifier = 0.35f;
        ps.shape.direction = 90f;
        ps.shape.angle = 110f;
        ps.shape.box = new Vector2(0.12f, 0.02f);
        // A child's step splashes ten drops; room for two children's at once, so a splash in play never
        // grows the pool.
        ps.ReserveParticles(2 * 10);
        SplashSound(narrow, 1);

        var wide = SceneKit.Node(root, "wide");
        wide.tag = "PuddleWide";
        SceneKit.Box(wide, 0.5f, 0.14f);
    });

    /// <summary>The fast-forward stuck fully on for the whole day.</summary>
    public static readonly Prefab StuckFastForward = new("FFWDStuckOn", root => root.AddComponent<FFWDStuckOn>());

    /// <summary>The first day's tutorial.</summary>
    public static readonly Prefab Tutorial = new("Lvl1Code", root => root.AddComponent<Lvl1Code>());

    /// <summary>A day special by its short name in the day table: "lights", "rain", "ffwd" or "tutorial"; none otherwise.</summary>
    public static Prefab? Special(string name) => name switch
    {
        "lights" => Lights,
        "rain" => Rain,
        "ffwd" => StuckFastForward,
        "tutorial" => Tutorial,
        _ => null,
    };

    private static void SplashSound(GameObject go, int variant)
    {
        var a = go.AddComponent<AudioSource>();
        a.clip = SpecialLooks.Splash(variant);
        a.outputAudioMixerGroup = go.Runtime.Mixer.Sound;
    }
}
