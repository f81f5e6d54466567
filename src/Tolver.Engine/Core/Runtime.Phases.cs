namespace Tolver.Engine;

/// <summary>
/// Whether each behaviour of a moment's list is on, kept beside the list as it changes (the same
/// moments that tell the animation step), so the loops pass over the switched-off ones (hidden menus,
/// panels, prompts) without reaching the behaviours or their objects every frame.
/// </summary>
public sealed partial class Runtime
{
    private bool[] _fixedOn = new bool[64], _updateOn = new bool[64], _lateOn = new bool[64];

    private void MergeBehaviours()
    {
        if (!_behavioursDirty && _newBehaviours.Count == 0) return;
        MergeBehaviourLists();
        IndexPhase(_fixedList, ref _fixedOn, Phase.FixedUpdate);
        IndexPhase(_updateList, ref _updateOn, Phase.Update);
        IndexPhase(_lateList, ref _lateOn, Phase.LateUpdate);
    }

    private static void IndexPhase(List<Behaviour> list, ref bool[] on, Phase phase)
    {
        if (on.Length < list.Count) on = new bool[Math.Max(list.Count, on.Length * 2)];
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            switch (phase)
            {
                case Phase.FixedUpdate: b._fixedAt = i; break;
                case Phase.Update: b._updateAt = i; break;
                default: b._lateAt = i; break;
            }
            on[i] = b.isActiveAndEnabled;
        }
    }

    private bool[] OnFlags(Phase phase) => phase switch { Phase.FixedUpdate => _fixedOn, Phase.Update => _updateOn, _ => _lateOn };

    /// <summary>Notes in the moments' lists whether a behaviour is on now. A destroyed one may have lost
    /// its place already; the loops look at the behaviour itself before they call it.</summary>
    private void NotePhases(Behaviour b)
    {
        if (b.IsDestroyed) return;
        bool on = b.isActiveAndEnabled;
        if (b._fixedAt >= 0) _fixedOn[b._fixedAt] = on;
        if (b._updateAt >= 0) _updateOn[b._updateAt] = on;
        if (b._lateAt >= 0) _lateOn[b._lateAt] = on;
    }
}
