using Tolver.Engine;
using Tolver.Hub;

namespace Tolver.Specials;

/// <summary>A day whose fast-forward is stuck fully on: whatever the player does, the speed dial stays at full.</summary>
public sealed class FFWDStuckOn : Behaviour
{
    public StandardStuff? Standard;
    public IDayHost? CGC;

    protected override void Awake()
    {
        Standard = Find("StandardStuff")?.GetComponent<StandardStuff>();
        CGC = Find("Code")?.GetComponent<IDayHost>();
    }

    protected override void FixedUpdate()
    {
        // A paused game keeps the dial where the pause found it.
        if (Globals.Paused || CGC == null) return;
        CGC.HoldFastForward();
    }

    protected override void OnDestroy()
    {
        CGC?.ReleaseFastForward();
    }
}
