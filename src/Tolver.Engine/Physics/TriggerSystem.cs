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
    private readonly List<Collider2D> _colliders = new();
    private readonly List<Rigidbody2D> _bodies = new();
    // Room for a busy crossing's contacts from the start, so none of these grows in play.
    private const int ContactRoom = 128;
    private readonly Dictionary<long, Contact> _contacts = new(ContactRoom);
    private readonly List<Contact> _enters = new(ContactRoom), _stays = new(ContactRoom), _exits = new(ContactRoom);
    private readonly List<long> _ended = new(ContactRoom);
    // Contacts ended from inside callbacks; while none have been since this step's lists were made,
    // every contact in them is still in force and need not be looked up again before its callbacks.
    private int _endedByCallbacks, _endedBeforeDispatch;

    // Per step scratch: the eligible colliders with their bounds and bodies.
    private struct Live
    {
        public Collider2D Collider;
        public Rigidbody2D? Body;
        public Vector2 Centre, Half;
        // Sweep along x: sorted by left edge, so only boxes that overlap in x are compared.
        public float MinX;
        public int Age;
    }

    private Live[] _live = new Live[64];
    // Where in the collider list each gathered box was found, and the boxes in order of left edge.
    private int[] _slots = new int[64];
    private int[] _order = new int[64];

    private struct Contact(Collider2D a, Collider2D b)
    {
        public readonly Collider2D A = a, B = b;
        // The step that last found the pair overlapping; a contact not found in this step has ended.
        public int SeenAt;
    }

    private int _step;

    internal TriggerSystem(Runtime rt) => _rt = rt;

    /// <summary>Number of contacts in force.</summary>
    public int ContactCount => _contacts.Count;

    internal void Register(Collider2D c) => _colliders.Add(c);
    internal void Unregister(Collider2D c) => _colliders.Remove(c);
    internal void RegisterBody(Rigidbody2D b)
    {
        _bodies.Add(b);
        // Colliders below may now move with this body.
        foreach (var c in _colliders) c.InvalidateBody();
    }
    internal void UnregisterBody(Rigidbody2D b)
    {
        _bodies.Remove(b);
        foreach (var c in _colliders) c.InvalidateBody();
    }

    private static long Key(Collider2D a, Collider2D b)
    {
        int x = a.InstanceId, y = b.InstanceId;
        if (x > y) (x, y) = (y, x);
        return ((long)x << 32) | (uint)y;
    }

    /// <summary>Whether two colliders touch now (for game code that asks directly).</summary>
    public bool IsTouching(Collider2D a, Collider2D b) => _contacts.ContainsKey(Key(a, b));

    internal void Step()
    {
        float dt = _rt.Time.fixedDeltaTime;
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].Integrate(dt);

        // Gathered in the order of the last step, which the boxes mostly keep, and put in order of left
        // edge (ties by age) as they come: a nearly sorted few dozen cost little more than the pass.
        // The order is kept as indices, so sorting moves no references.
        int n = 0;
        bool moved = false;
        var colliders = _colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.isActiveAndEnabled) continue;
            if (n == _live.Length)
            {
                Array.Resize(ref _live, n * 2);
                Array.Resize(ref _slots, n * 2);
                Array.Resize(ref _order, n * 2);
            }
            ref var live = ref _live[n];
            live.Collider = c;
            // Boxes are all the game has; asked for directly, their bounds need no virtual call.
            if (c is BoxCollider2D box) box.GetWorldBounds(out live.Centre, out live.Half);
            else c.GetWorldBounds(out live.Centre, out live.Half);
            var body = c.attachedRigidbody;
            live.Body = body is not null && body.isActiveAndEnabled ? body : null;
            float minX = live.MinX = live.Centre.X - live.Half.X;
            int age = live.Age = c.Sequence;
            _slots[n] = i;
            int j = n;
            while (j > 0)
            {
                ref var before = ref _live[_order[j - 1]];
                if (before.MinX < minX || (before.MinX == minX && before.Age < age)) break;
                _order[j] = _order[j - 1];
                j--;
            }
            moved |= j != n;
            _order[j] = n;
            n++;
        }
        // The list keeps this step's order for the next (the slots of the switched-off ones stay put).
        if (moved)
            for (int k = 0; k < n; k++) colliders[_slots[k]] = _live[_order[k]].Collider;

        _step++;
        _enters.Clear();
        _stays.Clear();
        for (int oi = 0; oi < n; oi++)
        {
            ref var la = ref _live[_order[oi]];
            var a = la.Collider;
            var ca = la.Centre;
            var ha = la.Half;
            var ba = la.Body;
            float maxX = ca.X + ha.X;
            for (int oj = oi + 1; oj < n; oj++)
            {
                ref var lb = ref _live[_order[oj]];
                if (lb.MinX > maxX) break;
                var b = lb.Collider;
                var bb = lb.Body;
                if (ba is null && bb is null) continue;
                if (ba is not null && ReferenceEquals(ba, bb)) continue;
                if (!a.isTrigger && !b.isTrigger) continue;
                var cb = lb.Centre;
                var hb = lb.Half;
                if (MathF.Abs(ca.Y - cb.Y) > ha.Y + hb.Y) continue;
                // One look-up finds the contact or makes its entry.
                ref var entry = ref CollectionsMarshal.GetValueRefOrAddDefault(_contacts, Key(a, b), out bool existed);
                if (existed)
                {
                    entry.SeenAt = _step;
                    _stays.Add(new Contact(a, b));
                }
                else
                {
                    entry = new Contact(a, b) { SeenAt = _step };
                    _enters.Add(entry);
                }
            }
        }

        _ended.Clear();
        _exits.Clear();
        foreach (var kv in _contacts)
        {
            if (kv.Value.SeenAt == _step) continue;
            _ended.Add(kv.Key);
            _exits.Add(kv.Value);
        }
        foreach (var k in _ended) _contacts.Remove(k);
        _endedBeforeDispatch = _endedByCallbacks;

        for (int i = 0; i < _enters.Count; i++) Dispatch(_enters[i], Kind.Enter, true);
        for (int i = 0; i < _stays.Count; i++) Dispatch(_stays[i], Kind.Stay, true);
        for (int i = 0; i < _exits.Count; i++) Dispatch(_exits[i], Kind.Exit, false);
        Array.Clear(_live, 0, n);
    }

    /// <summary>Ends every contact of <paramref name="c"/> now, with exit callbacks.</summary>
    internal void EndContacts(Collider2D c)
    {
        if (_contacts.Count == 0) return;
        List<Contact>? ending = null;
        foreach (var kv in _contacts)
        {
            if (!ReferenceEquals(kv.Value.A, c) && !ReferenceEquals(kv.Value.B, c)) continue;
            (ending ??= _endingLists.Count > 0 ? _endingLists.Pop() : new List<Contact>()).Add(kv.Value);
        }
        if (ending == null) return;
        foreach (var contact in ending) _contacts.Remove(Key(contact.A, contact.B));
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
        Send(contact.A, contact.B, kind);
        if (mustStillTouch && !StillTouching(contact)) return;
        Send(contact.B, contact.A, kind);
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
        int bit = kind switch { Kind.Enter => Behaviour.TriggerEnterBit, Kind.Stay => Behaviour.TriggerStayBit, _ => Behaviour.TriggerExitBit };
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
