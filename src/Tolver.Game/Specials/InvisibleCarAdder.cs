/*
 * Polls the day's controller every frame and gives the newest vehicle body an InvisibleCar, with
 * CurrentCars remembering the count already handled.
 */
using Tolver.Actors.Vehicles;
using Tolver.Engine;
using Tolver.Hub;

namespace Tolver.Specials;

/// <summary>The ghost-day special: every new vehicle, trailers included, becomes a fading ghost.</summary>
public sealed class InvisibleCarAdder : Behaviour
{
    public StandardStuff? Standard;
    public IDayHost? CGC;
    public int CurrentCars;

    protected override void Awake()
    {
        Standard = Find("StandardStuff")?.GetComponent<StandardStuff>();
        CGC = Find("Code")?.GetComponent<IDayHost>();
    }

    protected override void Update()
    {
        if (CGC == null || CGC.CarsAdded <= CurrentCars) return;
        var v = CGC.NewVehicle;
        if (v != null && v.GetComponent<InvisibleCar>() == null) v.AddComponent<InvisibleCar>();
        // Advances even when NewVehicle is null or already has the component, so the same count is
        // not handled again.
        CurrentCars = CGC.CarsAdded;
    }
}
