using Tolver.Engine;

namespace Tolver.Actors;

/// <summary>
/// The day's controller as the actors on the road see it: the queue of children, the kerbs, and what
/// they tell it when a child sets off, arrives or is hit, when a bonus is eaten, when the guard is
/// knocked about and when a vehicle leaves its lane. The actors sit below the road and never name the
/// controller itself, so they can be built and tested without the whole day around them.
/// </summary>
public interface ICrossing
{
    /// <summary>The children on the crossing in the order they came; the first is the next to go.</summary>
    List<GameObject> Kids { get; }

    /// <summary>x of the near kerb, where children wait until sent.</summary>
    float StartPos { get; }

    /// <summary>x of the far kerb: a child past it has crossed.</summary>
    float EndPos { get; }

    /// <summary>Seconds a child waits at the kerb before it sets off alone.</summary>
    float KidImpatience { get; }

    /// <summary>A child stepped onto the road.</summary>
    void KidSetOff();

    /// <summary>A child reached the far kerb.</summary>
    void CrossOver(GameObject kid);

    /// <summary>A child was hit by a vehicle.</summary>
    void Splat(GameObject kid);

    /// <summary>The guard finished eating a bonus worth <paramref name="points"/>.</summary>
    void BonusEaten(float points);

    /// <summary>Shake the view a little longer.</summary>
    void Screenshake(float t);

    /// <summary>A vehicle reached the end of <paramref name="lane"/>, which may take another now.</summary>
    void VehicleLeft(int lane);
}
