/*
 * Creates the fixed objects of the road and returns their handles in one record. Build makes the
 * holders, then places the guard and the two signs around the crossing and adds one hidden car.
 * Sign assembles each sign as a small tree of plate, number and, on the start sign, a challenge
 * mark. Lower z is nearer the viewer, as on the lanes, where z falls while a vehicle approaches.
 */
using Tolver.Actors.RoadObjects;
using Tolver.Engine;
using Tolver.Kit;
using static Tolver.Kit.SceneKit;

namespace Tolver.Road;

/// <summary>What the road of the Game scene holds: the groups the day fills, the guard and the crossing signs.</summary>
public sealed record RoadParts(
    Transform SpecialLvlObj, Transform Cars, Transform Kids, Transform Splats, Transform Points, Transform BonusParent,
    Transform BGCharParent, GameObject Guard, GameObject SignStart, GameObject SignEnd, Text SignStartTxt, Text SignEndTxt,
    GameObject StartTempVehicle);

/// <summary>The road: holders of the day's objects, the guard at the crossing, the two signs, the stand-in vehicle.</summary>
public static class RoadBuilder
{
    public static RoadParts Build(Runtime rt)
    {
        var specialParent = Obj(rt, "SpecialLvlObj");
        var cars = Obj(rt, "Cars");
        // This holder is offset, so a child's local position is shifted by -0.62 in y and -0.5 in
        // z.
        var kids = Obj(rt, "Kids", null, 0f, -0.62f, -0.5f);
        var splats = Obj(rt, "Splats");
        var points = Obj(rt, "Points");
        var bonus = Obj(rt, "BonusParent");
        var bgChars = Obj(rt, "BGCharParent", null, 0f, 0.22f, 9.5f);

        var guard = rt.Instantiate(ActorTemplates.Guard);
        guard.name = "Guard";
        guard.transform.position = new Vector3(0.9f, -0.76f, -1f);

        var startSign = Sign(rt, "Sign_Crossing_Start", withChallengeMark: true, out var startText);
        var endSign = Sign(rt, "Sign_Crossing_End", withChallengeMark: false, out var endText);
        startSign.transform.position = new Vector3(1.3f, -0.4f, -0.8f);
        endSign.transform.position = new Vector3(-1.3f, -0.4f, -0.8f);

        var startTemp = rt.Instantiate(ActorTemplates.Car);
        startTemp.name = "StartTempVehicle";
        // The car is made up front but stays inactive until other code switches it on.
        startTemp.SetActive(false);

        return new RoadParts(specialParent.transform, cars.transform, kids.transform, splats.transform, points.transform,
            bonus.transform, bgChars.transform, guard, startSign, endSign, startText, endText, startTemp);
    }

    /// <summary>A crossing sign: the sign (sub-object 0) with its number (the sign's sub-object 0).</summary>
    private static GameObject Sign(Runtime rt, string name, bool withChallengeMark, out Text numberText)
    {
        var sign = Obj(rt, name);
        var plate = Obj(rt, "Plate", sign.transform, 0f, 0f, 0f);
        plate.AddComponent<SpriteRenderer>().sprite = withChallengeMark ? PropSprites.SignStart : PropSprites.SignEnd;
        var offset = PropSprites.SignTextOffset;
        // The number has to be the plate's first child because it is found as sub-object 0; the
        // challenge mark is therefore added after it. Its z of -0.01 puts it before the plate, and
        // the mark's -0.02 puts that before both.
        var number = Obj(rt, "Number", plate.transform, offset.X, offset.Y, -0.01f);
        numberText = number.AddComponent<Text>();
        number.AddComponent<WorldText>().FontSize = 0.12f;
        if (withChallengeMark)
        {
            var mark = Obj(rt, "ChallengeMark", plate.transform, 0f, offset.Y, -0.02f);
            mark.AddComponent<SpriteRenderer>().sprite = UiTemplates.ChallengeMark;
            // Hidden at first, but kept in the tree for other code to show.
            mark.SetActive(false);
        }
        return sign;
    }
}
