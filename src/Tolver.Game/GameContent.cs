using Tolver.Demo;
using Tolver.Engine;
using Tolver.Frontend;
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
