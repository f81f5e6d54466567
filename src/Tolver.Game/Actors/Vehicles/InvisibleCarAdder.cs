/*
 * Polls the car counter every frame and puts an InvisibleCar on the newest vehicle once the count
 * has grown.
 */
using Tolver.Engine;
using Tolver.Hub;
using Tolver.Road;

namespace Tolver.Actors.Vehicles;

/// <summary>The ghost-day special: every new vehicle, trailers included, becomes a fading ghost.</summary>
public sealed class InvisibleCarAdder : Behaviour
{
    public StandardStuff? Standard;
    public CGCode? CGC;
    public int CurrentCars;

    protected override void Awake()
    {
        Standard = Find("StandardStuff")?.GetComponent<StandardStuff>();
        CGC = Find("Code")?.GetComponent<CGCode>();
    }

    protected override void Update()
    {
        if (CGC == null || CGC.CarsAdded <= CurrentCars) return;
        var v = CGC.NewVehicle;
        // A vehicle that is already a ghost is left alone, since a second InvisibleCar would run
        // its own fade on the same sprites.
        if (v != null && v.GetComponent<InvisibleCar>() == null) v.AddComponent<InvisibleCar>();
        CurrentCars = CGC.CarsAdded;
    }
}
