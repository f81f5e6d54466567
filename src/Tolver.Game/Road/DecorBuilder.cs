using Tolver.Decor;
using Tolver.Engine;
using static Tolver.Kit.SceneKit;

namespace Tolver.Road;

/// <summary>
/// What moves in the Game scene without being part of play: the week's flip-book over the road, and the
/// backdrop of the debug read-outs. Built before the level controller, so the backdrop is drawn under
/// the controller's own overlay.
/// </summary>
public static class DecorBuilder
{
    public static void Build(Runtime rt)
    {
        var decor = Obj(rt, "RoadDecor", null, 0f, 0f, -2f);
        var surface = decor.AddComponent<SurfaceRenderer>();
        surface.size = DecorArt.ViewSize;
        decor.AddComponent<UnlitTexAnim>();
        decor.AddComponent<WeekDecor>();
        Obj(rt, "OnScreenInfo").AddComponent<OnScreenInfo>();
    }
}
