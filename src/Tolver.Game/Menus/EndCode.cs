using Tolver.Engine;
using Tolver.Hub;
using Tolver.Kit;

namespace Tolver.Menus;

/// <summary>Writes the final verdict into the "End" scene's main text; any other state keeps the scene's text.</summary>
public sealed class EndCode : Behaviour
{
    public Text? TextMain;

    protected override void Awake()
    {
        TextMain ??= Find("TextMain")?.GetComponent<Text>();
        if (TextMain == null) return;
        if (Globals.CurrentState == State.Won) Loc.SetText(TextMain, "GOOD JOB,\nCROSSING GUARD TOLVER!");
        else if (Globals.CurrentState == State.Lost) Loc.SetText(TextMain, "BAD JOB,\nCROSSING GUARD TOLVER!");
    }
}
