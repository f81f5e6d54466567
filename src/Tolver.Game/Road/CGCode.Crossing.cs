using Tolver.Actors;
using Tolver.Engine;
using Tolver.Specials;

namespace Tolver.Road;

/// <summary>
/// The controller as the actors on the road and the day's specials see it. They sit below the road and
/// reach back only through these two faces, so nothing under the road names the controller.
/// </summary>
public sealed partial class CGCode : ICrossing, IDayHost
{
    List<GameObject> ICrossing.Kids => Kids;
    float ICrossing.StartPos => StartPos;
    float ICrossing.EndPos => EndPos;
    float ICrossing.KidImpatience => KidImpatience;

    void ICrossing.KidSetOff()
    {
        StartedKids += 1;
        UpdateSigns();
    }

    void ICrossing.BonusEaten(float points)
    {
        Points += points;
        ScoreColorFlash(CustomColor.Length > 3 ? CustomColor[3] : Color.white);
    }

    void ICrossing.VehicleLeft(int lane)
    {
        if (CarsInLane != null && lane >= 0 && lane < CarsInLane.Length) CarsInLane[lane] -= 1;
    }

    int IDayHost.TotalProgress => TotalProgress;
    int IDayHost.CrossedOver => CrossedOver;
    int IDayHost.CarsAdded => CarsAdded;
    GameObject? IDayHost.NewVehicle => NewVehicle;
    int[] IDayHost.PredeterminedPuddleJumpers => PredeterminedPuddleJumpers;

    void IDayHost.HoldFastForward()
    {
        trigVal = 1f;
        FastForwardStuck = true;
    }

    void IDayHost.ReleaseFastForward() => FastForwardStuck = false;
}
