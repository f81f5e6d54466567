using Tolver.Engine;
using Tolver.Kit;

namespace Tolver.Actors.RoadObjects;

/// <summary>Barriers, the bonus, the cat and puddles.</summary>
internal static class RoadObjectTemplates
{
    /// <summary>Collision layer over which the guard's interact prompt shows.</summary>
    public const int InteractLayer = 9;

    /// <summary>A barrier the guard drags into the lanes.</summary>
    public static readonly Prefab Barrier = new("Barrier", root =>
    {
        root.tag = "Barrier";
        root.layer = InteractLayer;
        root.transform.localPosition = new Vector3(0f, -0.75f, -0.98f);
        var b = root.AddComponent<BarrierCode>();
        b.Draggable = true;
        // Reaches up the road so a car halts with its bonnet short of the guard's path.
        SceneKit.Box(root, 0.34f, 0.3f, 0f, 0.1f);
        SceneKit.Audio(root, GameSounds.Get("break", 0));
        var look = SceneKit.Node(root, "look");
        RoadObjectLooks.Barrier(look);
        SceneKit.Audio(SceneKit.Node(root, "scrape"), GameSounds.Get("scrape", 0), loop: true, volume: 0f);
    });

    /// <summary>A bonus on the road: dropped by a bonus vehicle, or by the guard when hit while eating.</summary>
    public static readonly Prefab Bonus = new("Bonus", root =>
    {
        root.AddComponent<BonusCode>();
        // Where it lies: vehicles that drive over this box squash it.
        SceneKit.Box(root, 0.14f, 0.1f);
        var graphic = SceneKit.Node(root, "graphic");
        var whole = SceneKit.Node(graphic, "whole");
        // A bonus lies below the crossing (a van drops it at y -0.9, a knocked guard at -0.94), while
        // the guard walks at -0.76: the box he picks it up by reaches from the bonus up across his path.
        var reach = SceneKit.Node(root, "reach");
        reach.tag = "Bonus";
        reach.layer = InteractLayer;
        SceneKit.Box(reach, 0.14f, 0.2f, 0f, 0.1f);
        var squashed = SceneKit.Node(root, "squashed");
        RoadObjectLooks.Bonus(whole, squashed);
        squashed.SetActive(false);
    });

    /// <summary>The roadside cat, idle at the start of its beat.</summary>
    public static readonly Prefab Cat = new("Cat", root =>
    {
        root.transform.localPosition = new Vector3(1.6f, -0.7f, -0.9f);
        root.AddComponent<CatCode>();
        // The cat's body carries its touch trigger, so the trigger's contacts reach the cat.
        SceneKit.Body(root);
        // The cat only turns the purr's volume up and down, so the loop runs from the start.
        SceneKit.Audio(root, GameSounds.Get("purr", 0), loop: true, volume: 0f).playOnAwake = true;
        var look = SceneKit.Node(root, "look");
        RoadObjectLooks.Cat(look);
        var touch = SceneKit.Node(root, "touch");
        touch.tag = "Cat";
        touch.layer = InteractLayer;
        // Reaches down to the guard's path, wherever along the pavement the day sets the cat.
        SceneKit.Box(touch, 0.3f, 0.34f, 0f, -0.12f);
    });
}
