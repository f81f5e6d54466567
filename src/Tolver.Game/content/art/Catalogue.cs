using Tolver.Engine;

namespace Tolver.Content.Art;

/// <summary>Walks the whole catalogue: every member, every pose, every layer.</summary>
internal static class Catalogue
{
    public static IReadOnlyList<Sprite> AllSprites()
    {
        var all = new List<Sprite>();
        foreach (var (_, sprites, _) in Groups()) all.AddRange(sprites);
        return all;
    }

    /// <summary>Named groups of sprites, with whether they are meant for a tint (drawn in greys).</summary>
    public static IEnumerable<(string Name, IReadOnlyList<Sprite> Sprites, bool Tinted)> Groups()
    {
        foreach (KidKind kind in Enum.GetValues<KidKind>())
            foreach (KidPose pose in Enum.GetValues<KidPose>())
                foreach (bool look in new[] { false, true })
                    foreach (KidLayer layer in Enum.GetValues<KidLayer>())
                        yield return ($"kid {kind} {pose} {layer}{(look ? " look" : "")}", GameArt.Kid(kind, layer, pose, look), layer != KidLayer.Base);
        yield return ("kid arrow", [GameArt.KidArrow, .. GameArt.KidArrowBob.Frames], false);

        yield return ("guard torso", [GameArt.GuardTorso], false);
        yield return ("guard shoulders", [GameArt.GuardShoulders], false);
        yield return ("guard head", [GameArt.GuardHead], false);
        yield return ("guard eyes", [GameArt.GuardEyes, GameArt.GuardEyesClosed], false);
        yield return ("guard left arm", GameArt.GuardLeftArm, false);
        yield return ("guard right arm", GameArt.GuardRightArm, false);
        yield return ("guard legs", [GameArt.GuardLegsStand, .. GameArt.GuardLegsWalkLeft.Frames, .. GameArt.GuardLegsWalkRight.Frames], false);
        yield return ("guard whole", [GameArt.GuardWhole], false);
        foreach (var seq in new[] { GameArt.GuardHitLeft, GameArt.GuardHitRight, GameArt.GuardDragStand, GameArt.GuardDragLeft, GameArt.GuardDragRight,
                     GameArt.GuardStrokeCatOnLeft(true), GameArt.GuardStrokeCatOnLeft(false), GameArt.GuardStrokeCatOnRight(true), GameArt.GuardStrokeCatOnRight(false), GameArt.GuardEat })
            yield return (seq.Name, seq.Frames, false);

        foreach (var v in new[] { GameArt.CarHatch, GameArt.CarSaloon, GameArt.CarBubble, GameArt.Van, GameArt.Bus, GameArt.TowTruck, GameArt.Trailer, GameArt.IceCreamVan })
        {
            yield return (v.Name + " body", [v.Body], false);
            yield return (v.Name + " paints", [v.Paint1, v.Paint2], true);
            yield return (v.Name + " wheels", v.Wheels, false);
            yield return (v.Name + " lights", [v.BrakeLights, v.Headlights], false);
        }
        yield return ("exhaust", GameArt.ExhaustPuff, true);
        yield return ("splash", GameArt.Splash, true);
    }
}
