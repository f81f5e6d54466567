using Tolver.Engine;

namespace Tolver.Hub;

/// <summary>Scene data only: an attempt count beside an achievement identifier. It has no behaviour.</summary>
public sealed class Ach_Attempts : Behaviour
{
    public StandardStuff? Standard;
    public int attempts;
    public string ach = "";

    protected override void Awake() => Standard = Find("Code")?.GetComponent<StandardStuff>();
}
