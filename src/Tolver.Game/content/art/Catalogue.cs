/*
 * Lists the game's art as named groups of sprites, each flagged for whether it is drawn in greys
 * to be tinted. Groups is a lazy iterator that asks GameArt for pictures as the caller advances,
 * and AllSprites drains it into one flat list. Kid layers and panel styles come from their enums,
 * so a new enum member appears by itself; the rest is written out by hand, and new art stays out
 * of both methods until a line is added here. The order of the yields is the order callers see.
 */
using Tolver.Engine;

namespace Tolver.Content.Art;

/// <summary>Walks the whole catalogue: every member, every pose, every layer.</summary>
internal static class Catalogue
{
    /// <summary>
    /// Runs Groups to its end and drops names and tint flags. Nothing is cached or deduplicated:
    /// each call builds a new list, and a sprite that sits in two groups appears twice.
    /// </summary>
    public static IReadOnlyList<Sprite> AllSprites()
    {
        var all = new List<Sprite>();
        foreach (var (_, sprites, _) in Groups()) all.AddRange(sprites);
        return all;
    }

    /// <summary>Named groups of sprites, with whether they are meant for a tint (drawn in greys).</summary>
    public static IEnumerable<(string Name, IReadOnlyList<Sprite> Sprites, bool Tinted)> Groups()
    {
        // Four nested loops give one group per kind, pose, look and layer, with the layer changing
        // fastest. The look flag only adds the suffix " look" to the name, which keeps the two
        // variants apart. Layers other than Base are marked for tinting. Note that GameArt.Kid
        // takes the layer before the pose, unlike the loop order.
        foreach (KidKind kind in Enum.GetValues<KidKind>())
            foreach (KidPose pose in Enum.GetValues<KidPose>())
                foreach (bool look in new[] { false, true })
                    foreach (KidLayer layer in Enum.GetValues<KidLayer>())
                        yield return ($"kid {kind} {pose} {layer}{(look ? " look" : "")}", GameArt.Kid(kind, layer, pose, look), layer != KidLayer.Base);
        // The still picture comes first and the animation frames follow, so index 0 is the still
        // one. The guard legs and the barrier are put together the same way.
        yield return ("kid arrow", [GameArt.KidArrow, .. GameArt.KidArrowBob.Frames], false);

        yield return ("guard torso", [GameArt.GuardTorso], false);
        yield return ("guard shoulders", [GameArt.GuardShoulders], false);
        yield return ("guard head", [GameArt.GuardHead], false);
        yield return ("guard eyes", [GameArt.GuardEyes, GameArt.GuardEyesClosed], false);
        yield return ("guard left arm", GameArt.GuardLeftArm, false);
        yield return ("guard right arm", GameArt.GuardRightArm, false);
        // Three sources joined in a fixed order: the standing pose, then the left walk frames,
        // then the right ones.
        yield return ("guard legs", [GameArt.GuardLegsStand, .. GameArt.GuardLegsWalkLeft.Frames, .. GameArt.GuardLegsWalkRight.Frames], false);
        yield return ("guard whole", [GameArt.GuardWhole], false);
        // The array is filled before the first of its ten groups is yielded, so these sequences
        // are all fetched at this point rather than one by one. Groups are named by the sequence's
        // own Name, so the true and false variants of the cat strokes can be told apart by name
        // only if their sequences are named differently.
        foreach (var seq in new[] { GameArt.GuardHitLeft, GameArt.GuardHitRight, GameArt.GuardDragStand, GameArt.GuardDragLeft, GameArt.GuardDragRight,
                     GameArt.GuardStrokeCatOnLeft(true), GameArt.GuardStrokeCatOnLeft(false), GameArt.GuardStrokeCatOnRight(true), GameArt.GuardStrokeCatOnRight(false), GameArt.GuardEat })
            yield return (seq.Name, seq.Frames, false);

        // Each vehicle gives four groups, so these eight make 32. The body and the paints are kept
        // apart because the tint flag covers a whole group, and only the two paint layers take a
        // vehicle's colour.
        foreach (var v in new[] { GameArt.CarHatch, GameArt.CarSaloon, GameArt.CarBubble, GameArt.Van, GameArt.Bus, GameArt.TowTruck, GameArt.Trailer, GameArt.IceCreamVan })
        {
            yield return (v.Name + " body", [v.Body], false);
            yield return (v.Name + " paints", [v.Paint1, v.Paint2], true);
            yield return (v.Name + " wheels", v.Wheels, false);
            yield return (v.Name + " lights", [v.BrakeLights, v.Headlights], false);
        }
        // Flagged for tinting like the vehicle paints, so the final colour comes from whoever
        // draws them.
        yield return ("exhaust", GameArt.ExhaustPuff, true);
        yield return ("splash", GameArt.Splash, true);

        yield return ("barrier", [GameArt.BarrierWhole, .. GameArt.BarrierBreak.Frames], false);
        yield return ("bonus", [GameArt.BonusWhole], false);
        yield return ("bonus squashed", [GameArt.BonusSquashed], false);
        yield return ("bonus sparkle", GameArt.BonusSparkle.Frames, false);
        foreach (var seq in new[] { GameArt.CatNotice, GameArt.CatIdle, GameArt.CatStretch, GameArt.CatLookAbout, GameArt.CatWalk, GameArt.CatPurr })
            yield return (seq.Name, seq.Frames, false);
        yield return ("puddle", [GameArt.Puddle], false);
        yield return ("puddle wide", [GameArt.PuddleWide], false);
        yield return ("rain drop", [GameArt.RainDrop], true);
        yield return ("rain splash", GameArt.RainSplash, true);
        yield return ("traffic lights", GameArt.TrafficLight, false);
        yield return ("traffic light pole", [GameArt.TrafficLightPole], false);
        yield return ("crossing signs", [GameArt.SignStart, GameArt.SignEnd], false);
        yield return ("interact prompt", GameArt.InteractPrompt.Frames, false);
        yield return ("popup points", [GameArt.PopupPoints], false);
        yield return ("popup bonus", [GameArt.PopupBonus], false);
        yield return ("popup combo", [GameArt.PopupCombo], false);

        // Panels are made to a requested size, so one 64 by 40 sample stands for each style; other
        // sizes are not listed.
        foreach (var st in Enum.GetValues<PanelStyle>()) yield return ($"panel {st}", [GameArt.Panel(st, 64, 40)], false);
        yield return ("cards", [GameArt.DayCard], false);
        yield return ("week card", [GameArt.WeekCard], false);
        yield return ("end card", [GameArt.EndCard], false);
        yield return ("top bar", [GameArt.TopBar], false);
        yield return ("buttons", [GameArt.ButtonNormal, GameArt.ButtonSelected], false);
        yield return ("progress icons", GameArt.ProgressIcons, false);
        yield return ("stars", GameArt.Stars, false);
        yield return ("speed dial face", [GameArt.SpeedDialFace], false);
        yield return ("speed dial needle", [GameArt.SpeedDialNeedle], false);
        yield return ("speed dial frame", [GameArt.SpeedDialFrame], false);
        yield return ("fast forward", [GameArt.FastForwardSign], false);
        yield return ("pad face buttons", [GameArt.PadA, GameArt.PadB, GameArt.PadX, GameArt.PadY], false);
        yield return ("pad shoulders", [GameArt.PadLB, GameArt.PadRB], false);
        yield return ("pad triggers", [GameArt.PadLT, GameArt.PadRT], false);
        yield return ("pad d-pad", GameArt.PadDPad, false);
        yield return ("pad sticks", GameArt.PadSticks, false);
        yield return ("keycaps", [GameArt.Keycap, GameArt.KeycapPressed], false);
        yield return ("keycap wide", [GameArt.KeycapWide], false);
        yield return ("mouse", GameArt.Mouse, false);
        yield return ("week buttons", GameArt.WeekButtons, false);
        yield return ("day buttons", GameArt.DayButtons, false);
        yield return ("lock", [GameArt.Lock], false);
        yield return ("retry bar", GameArt.RetryBar, false);
        yield return ("success bar", [GameArt.SuccessBar], false);
        yield return ("stars banner", [GameArt.StarsBanner], false);
        yield return ("menu background", [GameArt.MenuBackground], false);
        yield return ("challenge mark", [GameArt.ChallengeMark], false);
        // The touch controls are picked by position: 0 and 1 are the button pictures, 2 the stick
        // base and 3 the knob. Reordering that collection would put pictures under the wrong
        // names, and having fewer than four entries would throw once the enumeration gets here.
        yield return ("touch button", [GameArt.TouchControls[0], GameArt.TouchControls[1]], false);
        yield return ("touch stick base", [GameArt.TouchControls[2]], false);
        yield return ("touch stick knob", [GameArt.TouchControls[3]], false);

        yield return ("sky", [GameArt.Sky], true);
        yield return ("clouds", [GameArt.Clouds], true);
        // Weeks count from 1, so w = 3 yields "background 3", "ground 3" and "week picture 3". The
        // upper bound is a literal and has to be raised by hand if a week is added.
        for (int w = 1; w <= 5; w++)
        {
            yield return ($"background {w}", [GameArt.Background(w)], false);
            yield return ($"ground {w}", [GameArt.Road(w), GameArt.Pavements(w), GameArt.Ground(w)], false);
            yield return ($"week picture {w}", [GameArt.WeekPicture(w)], false);
        }
        // Lane counts 1 to 6 are shown with the week 1 road only; the ground groups above call
        // Road without a lane count and so use its default.
        for (int lanes = 1; lanes <= 6; lanes++) yield return ($"road lanes {lanes}", [GameArt.Road(1, lanes)], false);
        // One group per entry of the outer collection, named by its zero-based index, so the first
        // is "background character 0".
        for (int l = 0; l < GameArt.BackgroundCharacters.Length; l++) yield return ($"background character {l}", GameArt.BackgroundCharacters[l], false);
        yield return ("blank picture", [GameArt.BlankPicture], false);
        yield return ("title", [GameArt.TitlePicture], false);
        yield return ("intro", GameArt.IntroPictures, false);
        yield return ("end picture", [GameArt.EndPicture], false);
        yield return ("guard soggy", GameArt.GuardSoggy.Frames, false);

        yield return ("home room", [GameArt.HomeRoom], false);
        yield return ("home door", GameArt.HomeDoor, false);
        yield return ("home bed", [GameArt.HomeBed], false);
        yield return ("guard asleep", GameArt.GuardAsleep.Frames, false);
        yield return ("guard walk left", GameArt.GuardWalkLeft.Frames, false);
        yield return ("guard walk right", GameArt.GuardWalkRight.Frames, false);
        yield return ("postman", [.. GameArt.PostmanWalk.Frames, .. GameArt.PostmanCarry.Frames], false);
        yield return ("letter", [GameArt.Letter], false);
        yield return ("wall frames", GameArt.WallFrames, false);
        yield return ("todo list", [GameArt.TodoList], false);
        yield return ("todo cross out", [GameArt.TodoCrossOut], false);
    }
}
