/*
 * Drives one scene frame by frame for tests: the constructor loads it and ticks once, then a test
 * sets input on Next and steps to have it take effect.
 */
using Tolver.Engine;
using Tolver.Game.Tests.Harness;

namespace Tolver.Game.Tests.Menus;

/// <summary>A front-end scene headless, with the game's content registered, scripted keys and frames of 1/60 s.</summary>
internal sealed class SceneRig : IDisposable
{
    public readonly Runtime Rt;

    public SceneRig(string scene, Action<Runtime>? prepare = null, AppPaths? paths = null)
    {
        GameHarness.ResetGlobals();
        Rt = new Runtime(RuntimeOptions.ForTests(paths: paths));
        GameContent.Register(Rt);
        // Runs after the reset, which could undo its settings, and before the scene loads, so
        // loading sees them.
        prepare?.Invoke(Rt);
        Rt.Scenes.LoadNow(scene);
        Step();
    }

    public string Scene => Rt.Scenes.activeSceneName;
    public InputState Next => Rt.Input.Next;

    public void Step(int frames = 1, float dt = GameHarness.Frame)
    {
        for (int i = 0; i < frames; i++) Rt.Tick(dt);
    }

    /// <summary>
    /// Rounds up to whole frames; the small subtraction stops float error adding one, so 1.5 s
    /// gives 90, not 91.
    /// </summary>
    public void Seconds(float s) => Step((int)MathF.Ceiling(s / GameHarness.Frame - 1e-4f));

    public void Tap(Key k)
    {
        // Press and release each get a frame, so a tap costs two.
        Next.Set(k, true);
        Step();
        Next.Set(k, false);
        Step();
    }

    public bool RunUntil(Func<bool> done, float maxSeconds)
    {
        for (int i = 0; i < (int)(maxSeconds / GameHarness.Frame); i++)
        {
            if (done()) return true;
            Step();
        }
        // Checks once more, since the last step may have met the condition.
        return done();
    }

    public T Get<T>(string obj) where T : Component =>
        Rt.Find(obj)?.GetComponent<T>() ?? throw new InvalidOperationException("no " + typeof(T).Name + " on " + obj);

    public void Dispose()
    {
        Rt.Dispose();
        GameHarness.ResetGlobals();
    }
}
