/*
 * Collects the tagged objects once in Awake, then calls Reset on their ResetCode on reaching the
 * start line and Unfreeze when play begins, with a flag keeping each to one pass.
 */
using Tolver.Engine;
using Tolver.Hub;

namespace Tolver.Menus;

/// <summary>Resets every object tagged "Reset" once per arrival at the start line, and unfreezes them when play begins.</summary>
public sealed class ResetThings : Behaviour
{
    /// <summary>
    /// Filled only in Awake, so an object tagged later is not reached.
    /// </summary>
    private GameObject[] ResetObjs = Array.Empty<GameObject>();
    private bool Reset;

    protected override void Awake() => ResetObjs = FindGameObjectsWithTag("Reset");

    protected override void Update()
    {
        if (Globals.CurrentState == State.Startline && !Reset)
        {
            foreach (var obj in ResetObjs)
            {
                if (obj == null) continue;
                Debug.Log("Resetting " + obj.name);
                // An object without a ResetCode is logged but otherwise left alone.
                obj.GetComponent<ResetCode>()?.Reset();
            }
            Reset = true;
        }
        else if (Globals.CurrentState == State.Playing && Reset)
        {
            foreach (var obj in ResetObjs)
                if (obj != null) obj.GetComponent<ResetCode>()?.Unfreeze();
            Reset = false;
        }
    }
}
