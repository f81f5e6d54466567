using Tolver.Engine;
using Tolver.Hub;
using Tolver.Road;

namespace Tolver.Game.Tests.Harness;

/// <summary>
/// The scene "Game" headless: a runtime with temporary folders and a fixed seed, scripted keys, and
/// frames stepped at a chosen delta time. Every harness starts from the static state of a fresh process.
/// </summary>
public sealed class GameHarness : IDisposable
{
    public const float Frame = 1f / 60f;

    public Runtime Runtime { get; }

    /// <param name="day">Day to play (saved as the current day before the scene that is used is loaded); 0 keeps the save's.</param>
    /// <param name="challenge">Play in challenge mode.</param>
    /// <param name="tune">Changes to the day and week records before the scene loads.</param>
    public GameHarness(int day = 0, bool challenge = false, Action<GameCatalogue>? tune = null, int seed = RuntimeOptions.TestSeed,
        Action<Runtime>? prepare = null)
    {
        ResetGlobals();
        Runtime = new Runtime(RuntimeOptions.ForTests(seed));
        GameContent.Register(Runtime);
        prepare?.Invoke(Runtime);
        tune?.Invoke(GameCatalogue.For(Runtime));
        Globals.CurrentMode = challenge ? Mode.Challenge : Mode.SP;
        Runtime.Scenes.LoadNow(GameScene.Name);
        if (day > 0 && Globals.level != day)
        {
            Hub.SC.SetLevel(day);
            Runtime.Scenes.LoadNow(GameScene.Name);
        }
    }

    public CGCode CG => Runtime.Find("Code")?.GetComponent<CGCode>() ?? throw new InvalidOperationException("no level controller");
    public StandardStuff Hub => Runtime.Find("StandardStuff")?.GetComponent<StandardStuff>() ?? throw new InvalidOperationException("no hub");
    public LevelInfo Day => Hub.LInfo[Globals.level];
    public Logger Log => Runtime.Log;

    public void Step(int frames = 1, float dt = Frame)
    {
        for (int i = 0; i < frames; i++) Runtime.Tick(dt);
    }

    public void Seconds(float seconds, float dt = Frame) => Step((int)MathF.Ceiling(seconds / dt - 1e-4f), dt);

    public void Hold(Key k) => Runtime.Input.Next.Set(k, true);
    public void Release(Key k) => Runtime.Input.Next.Set(k, false);

    /// <summary>Key down for one frame, then up for one frame.</summary>
    public void Tap(Key k)
    {
        Hold(k);
        Step();
        Release(k);
        Step();
    }

    /// <summary>Steps frames until <paramref name="done"/> holds; false when it did not within the time.</summary>
    public bool RunUntil(Func<bool> done, float maxSeconds, float dt = Frame)
    {
        int frames = (int)(maxSeconds / dt);
        for (int i = 0; i < frames; i++)
        {
            if (done()) return true;
            Runtime.Tick(dt);
        }
        return done();
    }

    /// <summary>From the day card: waits for the camera, presses Space, and waits until the camera is down.</summary>
    public void StartPlay()
    {
        if (!RunUntil(() => CG.CamTimer >= 1f, 10f)) throw new InvalidOperationException("the camera never reached the card");
        Tap(Key.Space);
        if (!RunUntil(() => Globals.CurrentState == State.Playing && CG.CamTimer >= 1f, 10f))
            throw new InvalidOperationException("the day never started");
        Step();
    }

    /// <summary>The static state of a process that has not yet created a hub.</summary>
    public static void ResetGlobals() => Globals.Reset();

    public void Dispose()
    {
        Runtime.Dispose();
        ResetGlobals();
    }
}
