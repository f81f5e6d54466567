/*
 * Gives the engine tests a seeded runtime, a loop that ticks it a number of frames, and a
 * behaviour that turns each callback it overrides into a line of text, so that a test can compare
 * the order of callbacks with a plain list.
 */
namespace Tolver.Engine.Tests.Core;

/// <summary>Shared bits for core engine tests: a headless runtime and a behaviour that records its moments.</summary>
internal static class Kit
{
    public static Runtime NewRuntime(int seed = 1) => new(RuntimeOptions.ForTests(seed));

    public static void Frames(this Runtime rt, int n, float dt = 1f / 60f)
    {
        for (int i = 0; i < n; i++) rt.Tick(dt);
    }
}

internal sealed class Recorder : Behaviour
{
    /// <summary>
    /// Replaceable, so that several recorders can write to one list and show their order relative
    /// to each other; Tag then tells them apart.
    /// </summary>
    public List<string> Log = new();
    public string Tag = "";
    private void Add(string what) => Log.Add(Tag + what);
    protected override void Awake() => Add("Awake");
    protected override void OnEnable() => Add("OnEnable");
    protected override void Start() => Add("Start");
    protected override void FixedUpdate() => Add("FixedUpdate");
    protected override void Update() => Add("Update");
    protected override void LateUpdate() => Add("LateUpdate");
    protected override void OnDisable() => Add("OnDisable");
    protected override void OnDestroy() => Add("OnDestroy");
    /// <summary>
    /// The colon marks a trigger entry; the lifecycle entries have none.
    /// </summary>
    protected override void OnTriggerEnter2D(Collider2D other) => Add("Enter:" + other.name);
    protected override void OnTriggerStay2D(Collider2D other) => Add("Stay:" + other.name);
    protected override void OnTriggerExit2D(Collider2D other) => Add("Exit:" + other.name);
}
