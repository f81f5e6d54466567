namespace Tolver.Engine;

/// <summary>
/// Position, z-rotation and scale of a scene object relative to its parent, and the ordered children.
/// World values apply the parent chain: scale, then rotation, then translation.
/// </summary>
public sealed class Transform
{
    private Vector3 _localPosition;
    private float _localEulerZ;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    internal readonly List<Transform> _children = new();
    // The trigger step's places of the colliders on this object and everything below it: a move tells
    // the step which boxes to measure again without walking the branch, and the branches that hold none
    // (the interface, the scenery) cost one test.
    private int[]? _colliderSlots;
    private int _collidersBelow;
    // An element of the interface (it has a rectangle): its scale and turn change what the pointer hits.
    internal bool _inUi;
    /// <summary>The animator resting on a pose it holds here (a pop-in that has popped): a write to the
    /// position, turn or scale wakes it, to see whether its pose still holds.</summary>
    internal Animator? restingPoser;

    internal Transform(GameObject owner) => gameObject = owner;

    public GameObject gameObject { get; }
    public string name { get => gameObject.name; set => gameObject.name = value; }

    public Vector3 localPosition
    {
        get => _localPosition;
        set
        {
            // Behaviours and clip paths set the same place step after step; only a real move makes the
            // trigger step measure the boxes below again.
            if (_collidersBelow != 0 && !Mathf.SameBits(_localPosition, value)) NoteMoved();
            _localPosition = value;
            restingPoser?.WakeUp();
        }
    }

    /// <summary>Local rotation about z, in degrees (counter-clockwise).</summary>
    public float localEulerZ
    {
        get => _localEulerZ;
        set
        {
            if (_inUi && !Mathf.SameBits(_localEulerZ, value)) gameObject.Runtime.UiChanges++;
            if (_collidersBelow != 0 && !Mathf.SameBits(_localEulerZ, value)) NoteMoved();
            _localEulerZ = value;
            restingPoser?.WakeUp();
        }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set
        {
            // Only x and y size an element of the interface.
            if (_inUi && !(Mathf.SameBits(_localScale.X, value.X) && Mathf.SameBits(_localScale.Y, value.Y))) gameObject.Runtime.UiChanges++;
            if (_collidersBelow != 0 && !Mathf.SameBits(_localScale, value)) NoteMoved();
            _localScale = value;
            restingPoser?.WakeUp();
        }
    }

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    public int childCount => _children.Count;
    public Transform GetChild(int index) => _children[index];

    /// <summary>World position of the origin.</summary>
    public Vector3 position
    {
        get => _parent == null ? _localPosition : _parent.TransformPoint(_localPosition);
        set
        {
            var local = _parent == null ? value : _parent.InverseTransformPoint(value);
            if (_collidersBelow != 0 && !Mathf.SameBits(_localPosition, local)) NoteMoved();
            _localPosition = local;
            restingPoser?.WakeUp();
        }
    }

    /// <summary>World rotation about z, degrees.</summary>
    public float eulerZ
    {
        get
        {
            float z = _localEulerZ;
            for (var p = _parent; p != null; p = p._parent) z += p._localEulerZ;
            return z;
        }
        set
        {
            float z = value - (_parent?.eulerZ ?? 0f);
            // As the other setters: the same turn again moves nothing, so no box is measured again.
            bool turned = !Mathf.SameBits(_localEulerZ, z);
            if (_inUi && turned) gameObject.Runtime.UiChanges++;
            _localEulerZ = z;
            if (turned && _collidersBelow != 0) NoteMoved();
            restingPoser?.WakeUp();
        }
    }

    /// <summary>World scale (ignores rotation's effect on skew, as 2D games expect).</summary>
    public Vector3 lossyScale
    {
        get
        {
            var s = _localScale;
            for (var p = _parent; p != null; p = p._parent) s *= p._localScale;
            return s;
        }
    }

    /// <summary>Local point to world.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        var t = this;
        var p = local;
        while (t != null)
        {
            p = t.ApplyLocal(p);
            t = t._parent;
        }
        return p;
    }

    /// <summary><see cref="TransformPoint"/> and <see cref="lossyScale"/> in one walk up the parents
    /// (the trigger step asks for both of every collider, every step).</summary>
    internal void WorldPointAndScale(Vector3 local, out Vector3 point, out Vector3 scale)
    {
        var p = local;
        var s = _localScale;
        p = ApplyLocal(p);
        for (var t = _parent; t != null; t = t._parent)
        {
            p = t.ApplyLocal(p);
            s *= t._localScale;
        }
        point = p;
        scale = s;
    }

    /// <summary>World point to local.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = _parent == null ? world : _parent.InverseTransformPoint(world);
        return UnapplyLocal(p);
    }

    public Vector3 TransformDirection(Vector3 dir)
    {
        float a = eulerZ * Mathf.Deg2Rad;
        float c = MathF.Cos(a), s = MathF.Sin(a);
        return new Vector3(dir.X * c - dir.Y * s, dir.X * s + dir.Y * c, dir.Z);
    }

    private Vector3 ApplyLocal(Vector3 p)
    {
        p *= _localScale;
        if (_localEulerZ != 0f)
        {
            float a = _localEulerZ * Mathf.Deg2Rad;
            float c = MathF.Cos(a), s = MathF.Sin(a);
            p = new Vector3(p.X * c - p.Y * s, p.X * s + p.Y * c, p.Z);
        }
        return p + _localPosition;
    }

    private Vector3 UnapplyLocal(Vector3 p)
    {
        p -= _localPosition;
        if (_localEulerZ != 0f)
        {
            float a = -_localEulerZ * Mathf.Deg2Rad;
            float c = MathF.Cos(a), s = MathF.Sin(a);
            p = new Vector3(p.X * c - p.Y * s, p.X * s + p.Y * c, p.Z);
        }
        return new Vector3(
            _localScale.X == 0 ? 0 : p.X / _localScale.X,
            _localScale.Y == 0 ? 0 : p.Y / _localScale.Y,
            _localScale.Z == 0 ? 0 : p.Z / _localScale.Z);
    }


    public void Translate(Vector3 delta) => localPosition = _localPosition + delta;

    // A step of nothing (a guard standing still) leaves the boxes below unmeasured.
    public void Translate(float x, float y, float z = 0f) => localPosition = _localPosition + new Vector3(x, y, z);

    /// <summary>Tells the trigger step that the colliders on this object and below it have moved.</summary>
    private void NoteMoved()
    {
        var physics = gameObject.Runtime.Physics;
        var slots = _colliderSlots!;
        for (int i = 0; i < _collidersBelow; i++) physics.NoteMoved(slots[i]);
    }

    /// <summary>Counts a collider's place in the trigger step in on this object and up the parents, or out.</summary>
    internal void CountCollider(int slot, bool add)
    {
        for (var t = this; t != null; t = t._parent)
        {
            if (add) t.AddSlot(slot);
            else t.RemoveSlot(slot);
        }
    }

    private void AddSlot(int slot)
    {
        if (_colliderSlots == null) _colliderSlots = new int[4];
        else if (_collidersBelow == _colliderSlots.Length) Array.Resize(ref _colliderSlots, _collidersBelow * 2);
        _colliderSlots[_collidersBelow++] = slot;
    }

    private void RemoveSlot(int slot)
    {
        int i = Array.IndexOf(_colliderSlots!, slot, 0, _collidersBelow);
        if (i < 0) return;
        _colliderSlots![i] = _colliderSlots[--_collidersBelow];
    }

    /// <summary>
    /// Moves this transform under <paramref name="newParent"/> (null: to the scene root). With
    /// <paramref name="worldPositionStays"/> the world position and scale are kept.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = false)
    {
        if (newParent == _parent) return;
        for (var p = newParent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException("cannot parent " + name + " under its own child");

        Vector3 worldPos = default, worldScale = default;
        float worldRot = 0f;
        if (worldPositionStays)
        {
            worldPos = position;
            worldScale = lossyScale;
            worldRot = eulerZ;
        }

        if (_parent != null) _parent._children.Remove(this);
        else gameObject.Runtime.RemoveRoot(gameObject);
        // The colliders below move with the branch to the new parents' counts.
        for (var p = _parent; p != null; p = p._parent)
            for (int i = 0; i < _collidersBelow; i++) p.RemoveSlot(_colliderSlots![i]);
        _parent = newParent;
        for (var p = _parent; p != null; p = p._parent)
            for (int i = 0; i < _collidersBelow; i++) p.AddSlot(_colliderSlots![i]);
        if (_parent != null) _parent._children.Add(this);
        else gameObject.Runtime.AddRoot(gameObject);
        gameObject.Runtime.UiChanges++;
        if (_collidersBelow != 0) NoteMoved();

        if (worldPositionStays)
        {
            var ps = _parent?.lossyScale ?? Vector3.One;
            _localScale = new Vector3(ps.X == 0 ? 0 : worldScale.X / ps.X, ps.Y == 0 ? 0 : worldScale.Y / ps.Y, ps.Z == 0 ? 0 : worldScale.Z / ps.Z);
            restingPoser?.WakeUp();
            eulerZ = worldRot;
            position = worldPos;
        }
        gameObject.ParentActivityChanged();
    }

    public int GetSiblingIndex() => _parent != null ? _parent._children.IndexOf(this) : gameObject.Runtime.RootIndex(gameObject);

    public void SetSiblingIndex(int index)
    {
        if (_parent == null) return;
        _parent._children.Remove(this);
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
        gameObject.Runtime.UiChanges++;
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>A direct child by name (inactive ones too), or a path "a/b/c".</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t._children)
            {
                if (!c.gameObject.IsDestroyed && c.name == part) { next = c; break; }
            }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>Depth-first search of the whole subtree by name (inactive ones too).</summary>
    public Transform? FindDeep(string childName)
    {
        foreach (var c in _children)
        {
            if (c.gameObject.IsDestroyed) continue;
            if (c.name == childName) return c;
            var d = c.FindDeep(childName);
            if (d != null) return d;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t._parent) if (t == other) return true;
        return false;
    }

    public override string ToString() => name;
}
