/*
 * Lists the game's sprites as named groups, each flagged for whether its greys are meant to be
 * tinted. Groups is a lazy iterator: reading a sprite property or calling a sprite method happens
 * only when enumeration reaches it, so a caller that stops early leaves the later art untouched.
 * AllSprites runs that iterator to its end and flattens the result, dropping names and flags. Kids
 * and panels follow their enums, but most other entries are written out by hand, so a new sprite
 * has to be added to a group here before either method returns it.
 */
using Tolver.Actors.Guards;
using Tolver.Actors.Kids;
using Tolver.Actors.RoadObjects;
using Tolver.Actors.Vehicles;
using Tolver.Engine;
using Tolver.Frontend;
using Tolver.Kit;
using Tolver.Road;

namespace Tolver;

/// <summary>
/// Walks the whole art catalogue: every member, every pose, every layer. It names every feature's
/// sprites, so it sits at the top of the game beside the content registration, not in the kit.
/// </summary>
public static class ArtCatalogue
{
    /// <summary>Builds every member of the catalogue (a loading screen or a test may want them all at once).</summary>
    public static IReadOnlyList<Sprite> AllSprites()
    {
        // Keeps the order of the groups and removes no duplicates, so a sprite that appears in two
        // groups is listed twice. The whole walk runs before the method returns, which makes the
        // first call the costly one.
        var all = new List<Sprite>();
        foreach (var (_, sprites, _) in Groups()) all.AddRange(sprites);
        return all;
    }

    /// <summary>Named groups of sprites, with whether they are meant for a tint (drawn in greys).</summary>
    public static IEnumerable<(string Name, IReadOnlyList<Sprite> Sprites, bool Tinted)> Groups()
    {
        // Covers each combination of kind, pose, look and layer, so a new enum value joins without
        // a change here. The " look" suffix keeps the names of the two look variants apart. Only
        // the Base layer carries its own colours; the other layers are flagged for tinting.
        foreach (KidKind kind in Enum.GetValues<KidKind>())
            foreach (KidPose pose in Enum.GetValues<KidPose>())
                foreach (bool look in new[] { false, true })
                    foreach (KidLayer layer in Enum.GetValues<KidLayer>())
                        yield return ($"kid {kind} {pose} {layer}{(look ? " look" : "")}", KidSprites.Kid(kind, layer, pose, look), layer != KidLayer.Base);
        // The spread puts the still arrow first and its bobbing frames after it, in one flat list.
        yield return ("kid arrow", [KidSprites.KidArrow, .. KidSprites.KidArrowBob.Frames], false);

        yield return ("guard torso", [GuardSprites.GuardTorso], false);
        yield return ("guard shoulders", [GuardSprites.GuardShoulders], false);
        yield return ("guard head", [GuardSprites.GuardHead], false);
        yield return ("guard eyes", [GuardSprites.GuardEyes, GuardSprites.GuardEyesClosed], false);
        yield return ("guard left arm", GuardSprites.GuardLeftArm, false);
        yield return ("guard right arm", GuardSprites.GuardRightArm, false);
        // The standing legs come first, then the left walk, then the right walk; anyone indexing
        // into this group depends on that order.
        yield return ("guard legs", [GuardSprites.GuardLegsStand, .. GuardSprites.GuardLegsWalkLeft.Frames, .. GuardSprites.GuardLegsWalkRight.Frames], false);
        yield return ("guard whole", [GuardSprites.GuardWhole], false);
        // Ten sequences, with the cat stroke asked for on both sides and with both values of its
        // flag. The array is filled before the first yield, so all ten are fetched together, and
        // the group names come from the sequences themselves.
        foreach (var seq in new[] { GuardSprites.GuardHitLeft, GuardSprites.GuardHitRight, GuardSprites.GuardDragStand, GuardSprites.GuardDragLeft, GuardSprites.GuardDragRight,
                     GuardSprites.GuardStrokeCatOnLeft(true), GuardSprites.GuardStrokeCatOnLeft(false), GuardSprites.GuardStrokeCatOnRight(true), GuardSprites.GuardStrokeCatOnRight(false), GuardSprites.GuardEat })
            yield return (seq.Name, seq.Frames, false);

        // Names all eight models, because VehicleModels.Cars holds only the four ordinary ones.
        // Building the array builds all eight vehicles at once, before the first body is yielded.
        foreach (var v in new[] { VehicleModels.CarHatch, VehicleModels.CarSaloon, VehicleModels.CarBubble, VehicleModels.Van, VehicleModels.Bus, VehicleModels.TowTruck, VehicleModels.Trailer, VehicleModels.IceCreamVan })
        {
            yield return (v.Name + " body", [v.Body], false);
            // The paints are split from the body because they alone of a vehicle's sprites are
            // greys for a multiply tint; body, wheels and lights keep their colours.
            yield return (v.Name + " paints", [v.Paint1, v.Paint2], true);
            yield return (v.Name + " wheels", v.Wheels, false);
            yield return (v.Name + " lights", [v.BrakeLights, v.Headlights], false);
        }
        // Flagged as tinted since the puffs are light greys that take the emitter's colour; the
        // splash below likewise takes the day's CustomColor.
        yield return ("exhaust", VehicleModels.ExhaustPuff, true);
        yield return ("splash", VehicleModels.Splash, true);

        yield return ("barrier", [PropSprites.BarrierWhole, .. PropSprites.BarrierBreak.Frames], false);
        yield return ("bonus", [PropSprites.BonusWhole], false);
        yield return ("bonus squashed", [PropSprites.BonusSquashed], false);
        yield return ("bonus sparkle", PropSprites.BonusSparkle.Frames, false);
        foreach (var seq in new[] { PropSprites.CatNotice, PropSprites.CatIdle, PropSprites.CatStretch, PropSprites.CatLookAbout, PropSprites.CatWalk, PropSprites.CatPurr })
            yield return (seq.Name, seq.Frames, false);
        yield return ("puddle", [PropSprites.Puddle], false);
        yield return ("puddle wide", [PropSprites.PuddleWide], false);
        // Rain drops and rain splashes are flagged for tinting, while the puddles just above are
        // not.
        yield return ("rain drop", [PropSprites.RainDrop], true);
        yield return ("rain splash", PropSprites.RainSplash, true);
        yield return ("traffic lights", PropSprites.TrafficLight, false);
        yield return ("traffic light pole", [PropSprites.TrafficLightPole], false);
        yield return ("crossing signs", [PropSprites.SignStart, PropSprites.SignEnd], false);
        yield return ("interact prompt", PropSprites.InteractPrompt.Frames, false);
        yield return ("popup points", [PropSprites.PopupPoints], false);
        yield return ("popup bonus", [PropSprites.PopupBonus], false);
        yield return ("popup combo", [PropSprites.PopupCombo], false);

        // A panel is drawn to a requested size, so each style appears here only as a 64 × 40
        // sample; other sizes are not covered by the walk.
        foreach (var st in Enum.GetValues<PanelStyle>()) yield return ($"panel {st}", [GameArt.Panel(st, 64, 40)], false);
        yield return ("cards", [GameArt.DayCard], false);
        yield return ("week card", [GameArt.WeekCard], false);
        yield return ("end card", [GameArt.EndCard], false);
        yield return ("top bar", [GameArt.TopBar], false);
        yield return ("buttons", [GameArt.ButtonNormal, GameArt.ButtonSelected], false);
        // Properties that are already arrays go in whole, so their length can change without an
        // edit here; single sprites are wrapped in a list.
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
        // The position in TouchControls carries the meaning: 0 and 1 are the button, 2 the stick's
        // base and 3 its knob. Reordering that array would mislabel these groups, and fewer than
        // four entries would throw.
        yield return ("touch button", [GameArt.TouchControls[0], GameArt.TouchControls[1]], false);
        yield return ("touch stick base", [GameArt.TouchControls[2]], false);
        yield return ("touch stick knob", [GameArt.TouchControls[3]], false);

        // Sky and clouds are the only scenery groups flagged for tinting.
        yield return ("sky", [ScenerySprites.Sky], true);
        yield return ("clouds", [ScenerySprites.Clouds], true);
        // Weeks are numbered from 1 to 5, and each gives three groups. A sixth week would need
        // this bound raised.
        for (int w = 1; w <= 5; w++)
        {
            yield return ($"background {w}", [ScenerySprites.Background(w)], false);
            // Road is called without a lane count here, so each week shows its road at the default
            // number of lanes.
            yield return ($"ground {w}", [ScenerySprites.Road(w), ScenerySprites.Pavements(w), ScenerySprites.Ground(w)], false);
            yield return ($"week picture {w}", [ScenerySprites.WeekPicture(w)], false);
        }
        // Lane counts 1 to 6 are walked for week 1 only, giving six groups from "road lanes 1" to
        // "road lanes 6"; the other weeks' roads are not walked at each width.
        for (int lanes = 1; lanes <= 6; lanes++) yield return ($"road lanes {lanes}", [ScenerySprites.Road(1, lanes)], false);
        // One group per character, numbered from 0, unlike the weeks above. An empty array yields
        // no groups.
        for (int l = 0; l < ScenerySprites.BackgroundCharacters.Length; l++) yield return ($"background character {l}", ScenerySprites.BackgroundCharacters[l], false);
        yield return ("blank picture", [ScenerySprites.BlankPicture], false);
        yield return ("title", [ScenerySprites.TitlePicture], false);
        yield return ("intro", HomeSprites.IntroPictures, false);
        yield return ("end picture", [ScenerySprites.EndPicture], false);
        yield return ("guard soggy", GuardSprites.GuardSoggy.Frames, false);

        yield return ("home room", [HomeSprites.HomeRoom], false);
        yield return ("home door", HomeSprites.HomeDoor, false);
        yield return ("home bed", [HomeSprites.HomeBed], false);
        yield return ("guard asleep", HomeSprites.GuardAsleep.Frames, false);
        yield return ("guard walk left", HomeSprites.GuardWalkLeft.Frames, false);
        yield return ("guard walk right", HomeSprites.GuardWalkRight.Frames, false);
        // Walking frames come first and carrying frames after them, joined under one name.
        yield return ("postman", [.. HomeSprites.PostmanWalk.Frames, .. HomeSprites.PostmanCarry.Frames], false);
        yield return ("letter", [HomeSprites.Letter], false);
        yield return ("wall frames", HomeSprites.WallFrames, false);
        yield return ("todo list", [HomeSprites.TodoList], false);
        yield return ("todo cross out", [HomeSprites.TodoCrossOut], false);
    }
}
