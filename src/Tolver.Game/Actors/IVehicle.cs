using Tolver.Engine;

namespace Tolver.Actors;

/// <summary>A vehicle body as a barrier sees it: one that can be halted and sent on, with what it tows.</summary>
public interface IVehicle
{
    /// <summary>Brake to a halt; a hitched trailer brakes with it.</summary>
    void Brake();

    /// <summary>Pull away again; the last of <see cref="Brake"/> and this wins.</summary>
    void PullAway();

    /// <summary>Whether <paramref name="body"/> is the trailer hitched to this vehicle.</summary>
    bool Tows(GameObject body);
}
