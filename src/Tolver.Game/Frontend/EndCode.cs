using Tolver.Engine;
using Tolver.Hub;
using Tolver.Kit;

namespace Tolver.Frontend;

/// <summary>Writes the final verdict into the "End" scene's main text; any other state keeps the scene's text.</summary>
/// <summary>What the end scene's builder hands its controller.</summary>
public sealed record EndSceneParts(Text TextMain);

public sealed class EndCode : Behaviour
{
    public Text? TextMain;

    /// <summary>Takes the main text the scene's builder made.</summary>
    public void TakeParts(EndSceneParts parts) => TextMain = parts.TextMain;

    protected override void Awake()
    {
        if (TextMain == null) return;
        if (Globals.CurrentState == State.Won) Loc.SetText(TextMain, "GOOD JOB,\nCROSSING GUARD TOLVER!");
        else if (Globals.CurrentState == State.Lost) Loc.SetText(TextMain, "BAD JOB,\nCROSSING GUARD TOLVER!");
    }
}
