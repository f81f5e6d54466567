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
        MarkDue(_due, _advanceClock, false);
        MarkDue(_dueUnscaled, _advanceClockUnscaled, true);
    }

    /// <summary>A clip or controller was changed during the step (by an event, say): every resting
    /// animator wakes, those still to come in this step in time to be advanced in it.</summary>
    private void EditedDuringStep()
    {
        _seenAnimationEdits = AnimationClip.edits;
        WakeAllResting();
    }

    // ---- which entries the step visits ------------------------------------------------------------

    // Bit i of _visit: entry i is on and awake, or due; of _clockers: entry i is an audio source.
    private ulong[] _visit = new ulong[4], _clockers = new ulong[4];
    // Resting entries by the clock time they are due, one heap for game time and one for real time;
    // an entry woken early leaves its place behind, found stale when it comes up.
    private readonly DueHeap _due = new(), _dueUnscaled = new();

    private ulong VisitMarks(int word, bool clocked) => clocked ? _visit[word] & ~_clockers[word] : _visit[word];

    /// <summary>Marks entry <paramref name="slot"/> to be visited when it is on and awake.</summary>
    private void NoteVisit(int slot)
    {
        int w = slot >> 6;
        if (w >= _visit.Length)
        {
            int size = Math.Max(w + 1, _visit.Length * 2);
            Array.Resize(ref _visit, size);
            Array.Resize(ref _clockers, size);
        }
        ref readonly var e = ref System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_advancers)[slot];
        ulong bit = 1UL << (slot & 63);
        if (e.On && e.WakeAt == 0) _visit[w] |= bit;
        else _visit[w] &= ~bit;
        if (e.MovesClock) _clockers[w] |= bit;
        else _clockers[w] &= ~bit;
    }

    /// <summary>The entries moved up after some were removed: marks and due times are taken again.</summary>
    private void IndexVisits()
    {
        Array.Clear(_visit);
        Array.Clear(_clockers);
        for (int i = 0; i < _advancers.Count; i++) NoteVisit(i);
        Redue();
    }

    private void Redue()
    {
        _due.Clear();
        _dueUnscaled.Clear();
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_advancers);
        for (int i = 0; i < span.Length; i++)
            if (span[i].WakeAt > 0 && !double.IsPositiveInfinity(span[i].WakeAt))
                (span[i].Unscaled ? _dueUnscaled : _due).Push(span[i].WakeAt, i);
    }

    /// <summary>Marks the resting entries whose clock has reached their due time.</summary>
    private void MarkDue(DueHeap heap, double clock, bool unscaled)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_advancers);
        while (heap.Count > 0 && heap.TopAt <= clock)
        {
            var (at, slot) = heap.Pop();
            if (slot >= span.Length || span[slot].WakeAt != at || span[slot].Unscaled != unscaled) continue;
            _visit[slot >> 6] |= 1UL << (slot & 63);
        }
    }

    /// <summary>A binary heap of (due time, slot), earliest first; it grows to the most resting at once.</summary>
    private sealed class DueHeap
    {
        private (double At, int Slot)[] _items = new (double, int)[256];
        public int Count { get; private set; }
        public bool Full => Count == _items.Length;
        public double TopAt => _items[0].At;

        public void Clear() => Count = 0;

        public void Push(double at, int slot)
        {
            if (Count == _items.Length) Array.Resize(ref _items, Count * 2);
            int i = Count++;
            while (i > 0)
            {
                int parent = (i - 1) >> 1;
                if (_items[parent].At <= at) break;
                _items[i] = _items[parent];
                i = parent;
            }
            _items[i] = (at, slot);
        }

        public (double At, int Slot) Pop()
        {
            var top = _items[0];
            var last = _items[--Count];
            int i = 0;
            while (true)
            {
                int child = 2 * i + 1;
                if (child >= Count) break;
                if (child + 1 < Count && _items[child + 1].At < _items[child].At) child++;
                if (_items[child].At >= last.At) break;
                _items[i] = _items[child];
                i = child;
            }
            if (Count > 0) _items[i] = last;
            return top;
        }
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
            && Mathf.SameBits(clock, _memoFrom)
            && Mathf.SameBits(speed, _memoSpeed)
            && Mathf.SameBits(stateSpeed, _memoStateSpeed))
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
        _visit[slot >> 6] &= ~(1UL << (slot & 63));
        if (!double.IsPositiveInfinity(wake))
        {
            var heap = unscaled ? _dueUnscaled : _due;
            // Full of places left behind by animators woken early: taken again from the entries.
            if (heap.Full) Redue();
            heap.Push(wake, slot);
        }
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
        NoteVisit(slot);
    }
}
