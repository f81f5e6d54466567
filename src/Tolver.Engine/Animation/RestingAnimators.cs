namespace Tolver.Engine;

/// <summary>
/// Animators at rest. Most animators, most of the time, only count time: a child's layer shows the
/// same frame for a dozen steps or more, an icon with nothing to show waits for its trigger. Such an
/// animator tells the animation step how far its clock may run before its pose can change; the step
/// then passes over it until then, and it adds up the steps it rested through, one by one as it would
/// have, as soon as anything looks at its clock, changes what it plays, or it is due again. Every
/// step's time is kept here for that.
/// </summary>
public sealed partial class Runtime
{
    // Steps are kept for four times the longest rest, so a clock never falls behind what is kept.
    private const int RestLimit = 256, StepLogSize = 4 * RestLimit, StepLogMask = StepLogSize - 1;
    private readonly float[] _stepLog = new float[StepLogSize], _stepLogUnscaled = new float[StepLogSize];
    private double _advanceClock, _advanceClockUnscaled;
    private int _advanceSteps, _advancePos = int.MaxValue, _resting, _seenAnimationEdits;

    /// <summary>Counts the animation steps, notes this one's times, and wakes every resting animator
    /// when clips or controllers were changed or one may have rested as long as a rest may last.</summary>
    private void BeginAdvanceStep(GameTime time)
    {
        int step = ++_advanceSteps;
        float dt = time.deltaTime, udt = time.unscaledDeltaTime;
        _stepLog[step & StepLogMask] = dt;
        _stepLogUnscaled[step & StepLogMask] = udt;
        _advanceClock += dt;
        _advanceClockUnscaled += udt;
        if (_resting > 0 && ((step & (RestLimit - 1)) == 0 || AnimationClip.edits != _seenAnimationEdits))
        {
            // Every one of them is behind this step still.
            _advancePos = 0;
            WakeAllResting();
            _advancePos = int.MaxValue;
        }
        _seenAnimationEdits = AnimationClip.edits;
    }

    /// <summary>A resting part is due in this step: true when it may rest on, false when a clip or
    /// controller was changed since the step began (by an event, say), which wakes every one.</summary>
    private bool RestsOn()
    {
        int edits = AnimationClip.edits;
        if (edits == _seenAnimationEdits) return true;
        _seenAnimationEdits = edits;
        WakeAllResting();
        return false;
    }

    private void WakeAllResting()
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_advancers);
        for (int i = 0; i < span.Length; i++)
            if (span[i].WakeAt > 0) (span[i].Part as Animator)?.WakeUp();
    }

    /// <summary>The last animation step that has reached the part in slot <paramref name="slot"/>
    /// (during a step, those after the one being advanced have not had it yet).</summary>
    internal int AdvanceStepsDone(int slot) => slot < _advancePos ? _advanceSteps : _advanceSteps - 1;

    /// <summary>Animators resting now.</summary>
    internal int restingCount => _resting;

    /// <summary>Animation steps run so far.</summary>
    internal int advanceSteps => _advanceSteps;

    // The last catch-up worked out: the five layers of a child rest and wake together with one clock,
    // and icons made at the same moment count the same time, so the next one asked is often the same.
    private float _memoFrom, _memoTo, _memoSpeed, _memoStateSpeed;
    private int _memoFirst = -1, _memoLast;
    private bool _memoUnscaled, _memoMoved;

    /// <summary>
    /// A clock at <paramref name="clock"/> after the steps after <paramref name="first"/> up to
    /// <paramref name="last"/>, each adding its time × <paramref name="speed"/> × <paramref name="stateSpeed"/>
    /// when that is above 0, in the order and with the rounding of an animator advanced every step.
    /// </summary>
    /// <param name="moved">Some step added time.</param>
    internal float CatchUp(float clock, int first, int last, float speed, float stateSpeed, bool unscaled, out bool moved)
    {
        if (first == _memoFirst && last == _memoLast && unscaled == _memoUnscaled
            && BitConverter.SingleToInt32Bits(clock) == BitConverter.SingleToInt32Bits(_memoFrom)
            && BitConverter.SingleToInt32Bits(speed) == BitConverter.SingleToInt32Bits(_memoSpeed)
            && BitConverter.SingleToInt32Bits(stateSpeed) == BitConverter.SingleToInt32Bits(_memoStateSpeed))
        {
            moved = _memoMoved;
            return _memoTo;
        }
        var log = unscaled ? _stepLogUnscaled : _stepLog;
        float t = clock;
        bool any = false;
        // A time × 1 × 1 is that time to the bit, so the usual case adds the times as they are.
        bool plain = speed == 1f && stateSpeed == 1f;
        for (int k = first + 1; k <= last; k++)
        {
            float step = plain ? log[k & StepLogMask] : log[k & StepLogMask] * speed * stateSpeed;
            if (step > 0f)
            {
                t += step;
                any = true;
            }
        }
        (_memoFirst, _memoLast, _memoUnscaled, _memoFrom, _memoSpeed, _memoStateSpeed, _memoTo, _memoMoved) =
            (first, last, unscaled, clock, speed, stateSpeed, t, any);
        moved = any;
        return t;
    }

    /// <summary>
    /// Lets the part being advanced rest while its clock runs less than <paramref name="room"/> seconds
    /// at <paramref name="rate"/> clock seconds per second of game time (or real time).
    /// </summary>
    /// <returns>false when it may not rest (its room is used up within this step).</returns>
    internal bool Rest(Component c, float room, float rate, bool unscaled)
    {
        int slot = c.AdvanceSlot;
        if (slot < 0 || slot != _advancePos) return false;
        ref var e = ref System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_advancers)[slot];
        double now = unscaled ? _advanceClockUnscaled : _advanceClock;
        double wake = float.IsPositiveInfinity(room) ? double.PositiveInfinity : now + room / (double)rate;
        if (!(wake > now)) return false;
        e.WakeAt = wake;
        e.Unscaled = unscaled;
        _resting++;
        return true;
    }

    /// <summary>The part is awake again: the step reaches it every frame.</summary>
    internal void EndRest(Component c)
    {
        int slot = c.AdvanceSlot;
        if (slot < 0) return;
        ref var e = ref System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_advancers)[slot];
        if (e.WakeAt == 0) return;
        e.WakeAt = 0;
        _resting--;
    }
}
