using Tolver.Engine;

namespace Tolver.Specials;

/// <summary>
/// The day's controller as a day special sees it. The specials sit below the road, which places them;
/// this is all they reach back for: the tutorial's progress and hints, the speed dial, the vehicles as
/// they are added, and the children chosen to jump in puddles.
/// </summary>
public interface IDayHost
{
    /// <summary>Children done so far today, crossed or not.</summary>
    int TotalProgress { get; }

    /// <summary>Children who reached the far kerb today.</summary>
    int CrossedOver { get; }

    /// <summary>Show the hint of text key <paramref name="key"/> for <paramref name="seconds"/>.</summary>
    void SetHint(string key, float seconds);

    /// <summary>Make the hint of text key <paramref name="key"/> ready to show, while the day loads.</summary>
    void PrepareHint(string key);

    /// <summary>Hold the speed dial at full for this step, whatever the player does.</summary>
    void HoldFastForward();

    /// <summary>Give the speed dial back to the player.</summary>
    void ReleaseFastForward();

    /// <summary>Vehicles added so far today; grows by one with each <see cref="NewVehicle"/>.</summary>
    int CarsAdded { get; }

    /// <summary>The vehicle body added last, trailers included.</summary>
    GameObject? NewVehicle { get; }

    /// <summary>One entry per child of the day in spawning order; 1 marks a child who will jump in a puddle.</summary>
    int[] PredeterminedPuddleJumpers { get; }
}
