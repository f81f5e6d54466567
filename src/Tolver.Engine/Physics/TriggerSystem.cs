using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tolver.Engine;

/// <summary>
/// Trigger contacts between box colliders, found after each fixed step. A pair counts when both colliders
/// are enabled on active objects, at least one is a trigger, at least one moves with a rigid body, and
/// they do not belong to the same body. Callbacks go to the behaviours on each collider's object (and
/// on its body's object, when that is a parent). Ending a contact because a collider was disabled, its
/// object deactivated or destroyed sends the exit callbacks at once, while the objects are still intact.
/// </summary>
public sealed class TriggerSystem
{
    private readonly Runtime _rt;
    private readonly List<Rigidbody2D> _bodies = new();
    // Room for a busy crossing's contacts from the start, so none of these grows in play.
    private const int ContactRoom = 128;
    // The contacts in force by their pair's key, as places in _held; the contacts themselves are held
    // in an array, so the sweep can come back to one by its place without looking the key up.
    private readonly Dictionary<long, int> _contacts = new(ContactRoom);
    private Contact[] _held = new Contact[ContactRoom];
    private int _heldUsed;
    private readonly Stack<int> _heldFree = new(ContactRoom);
    // The pairs the last sweep found, in its order, with their places: the boxes keep their order and
    // neighbours for seconds, so the sweep mostly meets the same pairs in the same order and finds each
    // contact by its place in this list, the key compared, instead of hashing it.
    private long[] _pairKeys = new long[ContactRoom];
    private int[] _pairPlaces = new int[ContactRoom];
    private int _pairCount;
    // Bodies that move by their velocity; every body the game has is kinematic, and then no body need be asked.
    private int _dynamicBodies;
    private readonly List<Contact> _enters = new(ContactRoom), _exits = new(ContactRoom);
    // The contacts that went on this step, in the sweep's order, by the two colliders' ids, and whether
    // either side had a stay callback then. Most contacts stay for seconds between colliders whose
    // objects care only when they start and end (a queue's children touching each other, the guard
    // among them): those are counted and passed over, with nothing looked up or copied for them.
    private StayRecord[] _stays = new StayRecord[ContactRoom];
    private int _stayCount;
    // Handlers and bodies as the sweep saw them: should either change in the callbacks before the stays
    // are sent (an object coming to handle stays, a body arriving), a passed-over stay is sent after all.
    private int _sweepHandlers, _sweepBodies, _bodiesVersion;

    private struct StayRecord
    {
        public int A, B;
        public bool Heard;
    }
    private readonly List<long> _ended = new(ContactRoom);
    // Contacts ended from inside callbacks; while none have been since this step's lists were made,
    // every contact in them is still in force and need not be looked up again before its callbacks.
    private int _endedByCallbacks, _endedBeforeDispatch;

    /// <summary>
    /// One registered collider as the step needs it, all in one table so a step walks contiguous memory
    /// instead of the colliders, their objects, transforms and bodies scattered over the heap. What can
    /// change is kept up as it changes: whether the collider and its body are on (their components say
    /// so), the trigger flag and the box's shape (its setters), and whether it has moved (its transform
    /// and every parent's say so), which is the only time its bounds are measured again.
    /// </summary>
    private struct Entry
    {
        public Collider2D? Collider;
        // The body it moves with, once looked up (a body added or removed anywhere looks again).
        public Rigidbody2D? Body;
        public Vector2 Centre, Half;
        // Sweep along x: sorted by left edge, so only boxes that overlap in x are compared.
        public float MinX;
        public int Id, Age;
        // The trigger callbacks the collider's object and its body's object handle, as of Handlers.
        public int HandlersAt;
        public byte Handlers;
        public bool On, Trigger, BodyOn, BodyKnown, Moved, Box;
    }

    // A collider keeps its place in the table while registered; the places of the unregistered are
    // reused. The sweep order of the last step is kept apart, as places, so reordering moves no references.
    private Entry[] _entries = new Entry[64];
    private int _used;
    // Room for every place of the table, so that freeing places (a child or a vehicle leaving) never
    // grows it in play.
    private readonly Stack<int> _free = new(64);
    private int[] _sequence = new int[64];
    private int _count;
    // Counts the times any object came to handle more trigger callbacks (from 1: a new entry has looked at none).
    private int _handlersVersion = 1;

    // Per step scratch: where in the sequence each eligible collider was found, and what the sweep needs
    // of each in order of left edge, side by side, so the sweep reads one run of memory and no reference.
    private int[] _found = new int[64];
    private Swept[] _swept = new Swept[64];

    private struct Swept
    {
        public float MinX, MaxX, Y, HalfY;
        public int Age, Slot;
        // The id of the body it moves with while that body is on; 0 for none.
        public int BodyId;
        public bool Trigger;
    }

    private struct Contact(Collider2D a, Collider2D b)
    {
        public readonly Collider2D A = a, B = b;
        // The step that last found the pair overlapping; a contact not found in this step has ended.
        public int SeenAt;
        // Its pair's key while held; 0 once its place is free.
        public long Key;
    }

    private int _step;

    internal TriggerSystem(Runtime rt) => _rt = rt;

    /// <summary>Number of contacts in force.</summary>
    public int ContactCount => _contacts.Count;

    /// <summary>A free place of a table, reused before a new one is taken; the free list keeps room for
    /// every place, so freeing one never grows it in play.</summary>
    private static int TakePlace<T>(ref T[] table, ref int used, Stack<int> free)
    {
        if (free.Count > 0) return free.Pop();
        if (used == table.Length)
        {
            Array.Resize(ref table, used * 2);
            free.EnsureCapacity(table.Length);
        }
        return used++;
    }

    internal void Register(Collider2D c)
    {
        int slot = TakePlace(ref _entries, ref _used, _free);
        c.PhysicsIndex = slot;
        _entries[slot] = new Entry
        {
            Collider = c,
            Id = c.InstanceId,
            Age = c.Sequence,
            On = c.isActiveAndEnabled,
            Trigger = c.isTrigger,
            Moved = true,
            Box = c is BoxCollider2D,
        };
        if (_count == _sequence.Length)
        {
            Array.Resize(ref _sequence, _count * 2);
            Array.Resize(ref _found, _count * 2);
            Array.Resize(ref _swept, _count * 2);
        }
        _sequence[_count++] = slot;
        c.transform.CountCollider(slot, true);
    }

    internal void Unregister(Collider2D c)
    {
        int slot = c.PhysicsIndex;
        if (slot < 0) return;
        c.transform.CountCollider(slot, false);
        c.PhysicsIndex = -1;
        _entries[slot] = default;
        _free.Push(slot);
        int k = Array.IndexOf(_sequence, slot, 0, _count);
        _count--;
        Array.Copy(_sequence, k + 1, _sequence, k, _count - k);
    }

    internal void NoteActive(Collider2D c, bool on)
    {
        ref var e = ref _entries[c.PhysicsIndex];
        e.On = on;
        // Its place may have changed while it was off.
        e.Moved = true;
    }

    internal void NoteShape(Collider2D c)
    {
        ref var e = ref _entries[c.PhysicsIndex];
        e.Trigger = c.isTrigger;
        e.Moved = true;
    }

    internal void NoteMoved(int slot) => _entries[slot].Moved = true;

    /// <summary>An object came to handle trigger callbacks it did not before.</summary>
    internal void NoteHandlers() => _handlersVersion++;

    internal void RegisterBody(Rigidbody2D b)
    {
        _bodies.Add(b);
        if (b.bodyType == RigidbodyType2D.Dynamic) _dynamicBodies++;
        // Colliders below may now move with this body.
        ForgetBodies();
    }

    internal void UnregisterBody(Rigidbody2D b)
    {
        if (_bodies.Remove(b) && b.bodyType == RigidbodyType2D.Dynamic) _dynamicBodies--;
        ForgetBodies();
    }

    /// <summary>A registered body became dynamic (+1) or stopped being so (-1).</summary>
    internal void NoteDynamic(int change) => _dynamicBodies += change;

    private void ForgetBodies()
    {
        _bodiesVersion++;
        for (int i = 0; i < _used; i++)
        {
            ref var e = ref _entries[i];
            if (e.Collider is null) continue;
            e.Collider.InvalidateBody();
            e.BodyKnown = false;
        }
    }

    internal void NoteBodyActive(Rigidbody2D b, bool on)
    {
        for (int i = 0; i < _used; i++)
        {
            ref var e = ref _entries[i];
            if (e.BodyKnown && ReferenceEquals(e.Body, b)) e.BodyOn = on;
        }
    }

    private static long Key(Collider2D a, Collider2D b) => Key(a.InstanceId, b.InstanceId);

    private static long Key(int x, int y)
    {
        if (x > y) (x, y) = (y, x);
        return ((long)x << 32) | (uint)y;
    }

    /// <summary>Whether two colliders touch now (for game code that asks directly).</summary>
    public bool IsTouching(Collider2D a, Collider2D b) => _contacts.ContainsKey(Key(a, b));

    private int Hold(long key, Collider2D a, Collider2D b)
    {
        int place = TakePlace(ref _held, ref _heldUsed, _heldFree);
        _held[place] = new Contact(a, b) { Key = key };
        return place;
    }

    private void Release(long key)
    {
        if (!_contacts.Remove(key, out int place)) return;
        _held[place] = default;
        _heldFree.Push(place);
    }

    internal void Step()
    {
        float dt = _rt.Time.fixedDeltaTime;
        if (_dynamicBodies > 0)
            for (int i = 0; i < _bodies.Count; i++) _bodies[i].Integrate(dt);

        // Gathered in the order of the last step, which the boxes mostly keep, and put in order of left
        // edge (ties by age) as they come: a nearly sorted few dozen cost little more than the pass.
        int n = 0;
        bool moved = false;
        var entries = _entries;
        var sequence = _sequence;
        var swept = _swept;
        var found = _found;
        int count = _count;
        for (int k = 0; k < count; k++)
        {
            int slot = sequence[k];
            ref var e = ref entries[slot];
            if (!e.On) continue;
            if (e.Moved || !e.Box)
            {
                var c = e.Collider!;
                // Boxes are all the game has; asked for directly, their bounds need no virtual call.
                if (e.Box) Unsafe.As<BoxCollider2D>(c).GetWorldBounds(out e.Centre, out e.Half);
                else c.GetWorldBounds(out e.Centre, out e.Half);
                e.MinX = e.Centre.X - e.Half.X;
                e.Moved = false;
            }
            if (!e.BodyKnown) KnowBody(ref e);
            float minX = e.MinX;
            int age = e.Age;
            found[n] = k;
            int j = n;
            while (j > 0)
            {
                ref var before = ref swept[j - 1];
                if (before.MinX < minX || (before.MinX == minX && before.Age < age)) break;
                swept[j] = before;
                j--;
            }
            moved |= j != n;
            swept[j] = new Swept
            {
                MinX = minX,
                MaxX = e.Centre.X + e.Half.X,
                Y = e.Centre.Y,
                HalfY = e.Half.Y,
                Age = age,
                Slot = slot,
                BodyId = e.BodyOn ? e.Body!.InstanceId : 0,
                Trigger = e.Trigger,
            };
            n++;
        }
        // The sequence keeps this step's order for the next (the switched-off ones keep their places in it).
        if (moved)
            for (int k = 0; k < n; k++) sequence[found[k]] = swept[k].Slot;

        _step++;
        _enters.Clear();
        _stayCount = 0;
        _sweepHandlers = _handlersVersion;
        _sweepBodies = _bodiesVersion;
        int pairs = 0, lastPairs = _pairCount;
        for (int oi = 0; oi < n; oi++)
        {
            ref var a = ref swept[oi];
            float maxX = a.MaxX, ya = a.Y, hya = a.HalfY;
            int ba = a.BodyId;
            bool ta = a.Trigger;
            for (int oj = oi + 1; oj < n; oj++)
            {
                ref var b = ref swept[oj];
                if (b.MinX > maxX) break;
                int bb = b.BodyId;
                if (ba == 0 && bb == 0) continue;
                if (ba != 0 && ba == bb) continue;
                if (!ta && !b.Trigger) continue;
                if (MathF.Abs(ya - b.Y) > hya + b.HalfY) continue;
                ref var la = ref entries[a.Slot];
                ref var lb = ref entries[b.Slot];
                long key = Key(la.Id, lb.Id);
                int place;
                bool existed;
                if (pairs < lastPairs && _pairKeys[pairs] == key && _held[_pairPlaces[pairs]].Key == key)
                {
                    place = _pairPlaces[pairs];
                    existed = true;
                }
                else
                {
                    // One look-up finds the contact or makes its entry.
                    ref int at = ref CollectionsMarshal.GetValueRefOrAddDefault(_contacts, key, out existed);
                    if (!existed) at = Hold(key, la.Collider!, lb.Collider!);
                    place = at;
                }
                if (pairs == _pairKeys.Length)
                {
                    Array.Resize(ref _pairKeys, pairs * 2);
                    Array.Resize(ref _pairPlaces, pairs * 2);
                }
                _pairKeys[pairs] = key;
                _pairPlaces[pairs] = place;
                pairs++;
                _held[place].SeenAt = _step;
                if (existed)
                {
                    bool heard = HearsStays(ref la) || HearsStays(ref lb);
                    if (_stayCount == _stays.Length) Array.Resize(ref _stays, _stayCount * 2);
                    _stays[_stayCount++] = new StayRecord { A = la.Id, B = lb.Id, Heard = heard };
                }
                else _enters.Add(_held[place]);
            }
        }
        _pairCount = pairs;

        _ended.Clear();
        _exits.Clear();
        // The sweep meets each pair once, so when it found as many as are in force, none has ended and
        // the contacts need no walk (most steps: the queue's children touch the same neighbours for seconds).
        if (_contacts.Count != _enters.Count + _stayCount)
        {
            foreach (var kv in _contacts)
            {
                ref var held = ref _held[kv.Value];
                if (held.SeenAt == _step) continue;
                _ended.Add(kv.Key);
                _exits.Add(held);
            }
            foreach (var k in _ended) Release(k);
        }
        _endedBeforeDispatch = _endedByCallbacks;

        for (int i = 0; i < _enters.Count; i++) Dispatch(_enters[i], Kind.Enter, true);
        for (int i = 0; i < _stayCount; i++)
        {
            ref var stay = ref _stays[i];
            if (!stay.Heard && _handlersVersion == _sweepHandlers && _bodiesVersion == _sweepBodies) continue;
            // A contact ended by an earlier callback is gone from the table and gets no stay.
            if (!_contacts.TryGetValue(Key(stay.A, stay.B), out int place)) continue;
            var contact = _held[place];
            Dispatch(contact.A.InstanceId == stay.A ? new Contact(contact.A, contact.B) : new Contact(contact.B, contact.A), Kind.Stay, true);
        }
        for (int i = 0; i < _exits.Count; i++) Dispatch(_exits[i], Kind.Exit, false);
    }

    private static void KnowBody(ref Entry e)
    {
        var body = e.Collider!.attachedRigidbody;
        e.Body = body;
        e.BodyOn = body is not null && body.isActiveAndEnabled;
        e.BodyKnown = true;
        e.HandlersAt = 0;
    }

    /// <summary>Ends every contact of <paramref name="c"/> now, with exit callbacks.</summary>
    internal void EndContacts(Collider2D c)
    {
        if (_contacts.Count == 0) return;
        List<Contact>? ending = null;
        foreach (var kv in _contacts)
        {
            ref var held = ref _held[kv.Value];
            if (!ReferenceEquals(held.A, c) && !ReferenceEquals(held.B, c)) continue;
            (ending ??= _endingLists.Count > 0 ? _endingLists.Pop() : new List<Contact>()).Add(held);
        }
        if (ending == null) return;
        foreach (var contact in ending) Release(Key(contact.A, contact.B));
        _endedByCallbacks++;
        foreach (var contact in ending) Dispatch(contact, Kind.Exit, false);
        ending.Clear();
        _endingLists.Push(ending);
    }

    // Exit callbacks may end further contacts (destroying what they touch), so each call has its own list.
    // One list is there from the start: a collider switched off in play (a horn that has honked) ends its
    // contacts without making one.
    private readonly Stack<List<Contact>> _endingLists = new([new List<Contact>(16)]);

    private enum Kind { Enter, Stay, Exit }

    private void Dispatch(Contact contact, Kind kind, bool mustStillTouch)
    {
        if (mustStillTouch && !StillTouching(contact)) return;
        if (Handles(contact.A, kind)) Send(contact.A, contact.B, kind);
        if (mustStillTouch && !StillTouching(contact)) return;
        if (Handles(contact.B, kind)) Send(contact.B, contact.A, kind);
    }

    private static int Bit(Kind kind) => kind switch { Kind.Enter => Behaviour.TriggerEnterBit, Kind.Stay => Behaviour.TriggerStayBit, _ => Behaviour.TriggerExitBit };

    /// <summary>Whether anything on the collider's object or its body's object may take the callback:
    /// a contact that stays for seconds between two that only care when it starts costs no look at
    /// either object. Kept in the table, and looked at again once any object handles more.</summary>
    private bool Handles(Collider2D c, Kind kind)
    {
        int slot = c.PhysicsIndex;
        if (slot < 0) return true;
        ref var e = ref _entries[slot];
        if (!e.BodyKnown) return true;
        if (e.HandlersAt != _handlersVersion) KnowHandlers(ref e);
        return (e.Handlers & Bit(kind)) != 0;
    }

    /// <summary>Whether the stay callback of an entry's collider may be taken; its body is known.</summary>
    private bool HearsStays(ref Entry e)
    {
        if (e.HandlersAt != _handlersVersion) KnowHandlers(ref e);
        return (e.Handlers & Behaviour.TriggerStayBit) != 0;
    }

    private void KnowHandlers(ref Entry e)
    {
        var go = e.Collider!.gameObject;
        int bits = go._triggerCallbacks;
        var body = e.Body;
        if (body is not null && !ReferenceEquals(body.gameObject, go)) bits |= body.gameObject._triggerCallbacks;
        e.Handlers = (byte)bits;
        e.HandlersAt = _handlersVersion;
    }

    private bool StillTouching(Contact contact) =>
        _endedByCallbacks == _endedBeforeDispatch || _contacts.ContainsKey(Key(contact.A, contact.B));

    private void Send(Collider2D self, Collider2D other, Kind kind)
    {
        if (self.IsDestroyed && kind != Kind.Exit) return;
        var go = self.gameObject;
        SendTo(go, other, kind);
        var body = self.attachedRigidbody;
        if (body is not null && !ReferenceEquals(body.gameObject, go)) SendTo(body.gameObject, other, kind);
    }

    private void SendTo(GameObject go, Collider2D other, Kind kind)
    {
        int bit = Bit(kind);
        if ((go._triggerCallbacks & bit) == 0 || go.IsDestroyed || !go.activeInHierarchy) return;
        // Index loop over the live list: a callback may end other contacts (and so re-enter here).
        var comps = go._components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || (b._triggerCallbacks & bit) == 0 || !b.isActiveAndEnabled || !b._awoken) continue;
            switch (kind)
            {
                case Kind.Enter: _rt.GuardTrigger(b, other, 0); break;
                case Kind.Stay: _rt.GuardTrigger(b, other, 1); break;
                default: _rt.GuardTrigger(b, other, 2); break;
            }
        }
    }
}
