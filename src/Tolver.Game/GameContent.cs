using Tolver.Demo;
using Tolver.Engine;
using Tolver.Frontend;
using Tolver.Kit;
using Tolver.Road;
using Tolver.Texts;

namespace Tolver;

/// <summary>
/// Everything the game registers with a fresh runtime, in one place: scenes, templates served by name,
/// and the scene the host starts with. Each part of the game adds its own line to <see cref="Register"/>.
/// </summary>
public static class GameContent
{
    /// <summary>The scene a new run opens with.</summary>
    public static string FirstScene = BootScene.Name;

    /// <summary>
    /// Starts painting the first screen's picture on a worker thread while the host opens its window and
    /// graphics device; when the scene asks for it sooner it waits for that painting rather than
    /// starting another.
    /// </summary>
    public static Task PaintAhead() => _paintedAhead = Task.Run(() => ScenerySprites.TitlePicture);

    // Holds the picture painted ahead (kept only while used) until the first frame has shown it.
    private static Task<Sprite>? _paintedAhead;

    /// <summary>The host's start calls this first: what the first screen does not need (the sound set)
    /// waits for <see cref="FirstFrameShown"/>, so the workers making it leave the cores to the window,
    /// the first scene and its picture.</summary>
    public static void HoldForFirstFrame() => GameSounds.HoldPrewarm();

    /// <summary>The host calls this once the first frame is on screen: what the first screen does not
    /// show (and the sound set) is made from here on, on worker threads.</summary>
    public static void FirstFrameShown(Runtime rt)
    {
        _paintedAhead = null;
        _ = GameSounds.Prewarm();
        _ = GameCatalogue.For(rt).WarmUp();
    }

    public static void Register(Runtime rt)
    {
        GameTexts.Load(rt);
        DemoScene.Register(rt);
        HostCheckScene.Register(rt);
        GameScene.Register(rt);
        BootScene.Register(rt);
        IntroScene.Register(rt);
        EndScene.Register(rt);
        HomeScene.Register(rt);
    }
}
