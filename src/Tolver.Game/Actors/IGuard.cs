using Tolver.Engine;

namespace Tolver.Actors;

/// <summary>
/// The guard as the children and the cat see him: what he does this frame, whom he attends, and his
/// count of children sent in quick succession.
/// </summary>
public interface IGuard
{
    /// <summary>Values of <see cref="Action"/>: nothing, pointing a child across, raising the sign, using a thing.</summary>
    const int ActNone = 0, ActPoint = 1, ActSign = 2, ActUse = 3;

    /// <summary>What he does this frame, written afresh at the start of each of his frames.</summary>
    int Action { get; }

    /// <summary>The child nearest to him that is not held up behind another.</summary>
    GameObject? ClosestKid { get; }

    float ClosestKidDist { get; }

    /// <summary>Children sent within a second of each other; they cheer higher and higher.</summary>
    int KidStartNum { get; }

    /// <summary>His depth in the world: the child he attends is drawn just in front of it.</summary>
    float Depth { get; }

    /// <summary>A child he pointed at set off (or cheered).</summary>
    void StartKid();
}
