namespace Tolver.Engine;

/// <summary>Base of 2D colliders.</summary>
public abstract class Collider2D : Component
{
    private bool _isTrigger = true;
    private Vector2 _offset;

    /// <summary>Only trigger contacts are reported; there is no collision response.</summary>
    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            _isTrigger = value;
            if (PhysicsIndex >= 0) Runtime.Physics.NoteShape(this);
        }
    }

    public Vector2 offset
    {
        get => _offset;
        set
        {
            _offset = value;
            if (PhysicsIndex >= 0) Runtime.Physics.NoteShape(this);
        }
    }

    /// <summary>Place in the trigger step's table while registered; -1 otherwise.</summary>
    internal int PhysicsIndex = -1;
    private Rigidbody2D? _cachedBody;
    private bool _bodyResolved;

    /// <summary>The rigid body this collider moves with: on its object or the nearest parent.</summary>
    public Rigidbody2D? attachedRigidbody
    {
        get
        {
            if (!_bodyResolved || (_cachedBody is not null && _cachedBody.IsDestroyed))
            {
                _cachedBody = gameObject.GetComponentInParent<Rigidbody2D>();
                _bodyResolved = true;
            }
            return _cachedBody;
        }
    }

    internal void InvalidateBody() => _bodyResolved = false;

    // The trigger step keeps whether the collider is on as it changes, instead of asking every step.
    protected override void OnActiveChanged(bool active)
    {
        if (PhysicsIndex >= 0) Runtime.Physics.NoteActive(this, active);
    }

    /// <summary>World bounds: centre and half extents.</summary>
    public abstract void GetWorldBounds(out Vector2 centre, out Vector2 half);

    public Rect bounds
    {
        get
        {
            GetWorldBounds(out var c, out var h);
            return new Rect(c.X - h.X, c.Y - h.Y, h.X * 2, h.Y * 2);
        }
    }

    public bool OverlapPoint(Vector2 p)
    {
        GetWorldBounds(out var c, out var h);
        return MathF.Abs(p.X - c.X) <= h.X && MathF.Abs(p.Y - c.Y) <= h.Y;
    }
}

/// <summary>An axis-aligned box in local units, scaled by the transform.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;

    public Vector2 size
    {
        get => _size;
        set
        {
            _size = value;
            if (PhysicsIndex >= 0) Runtime.Physics.NoteShape(this);
        }
    }

    public override void GetWorldBounds(out Vector2 centre, out Vector2 half)
    {
        var offset = this.offset;
        transform.WorldPointAndScale(new Vector3(offset.X, offset.Y, 0f), out var c, out var s);
        centre = new Vector2(c.X, c.Y);
        half = new Vector2(MathF.Abs(_size.X * s.X) * 0.5f, MathF.Abs(_size.Y * s.Y) * 0.5f);
    }
}

[Flags]
public enum RigidbodyConstraints2D
{
    None = 0,
    FreezePositionX = 1,
    FreezePositionY = 2,
    FreezeRotation = 4,
    FreezePosition = FreezePositionX | FreezePositionY,
    FreezeAll = FreezePosition | FreezeRotation,
}

public enum RigidbodyType2D { Dynamic, Kinematic, Static }

/// <summary>
/// Marks the moving side of trigger contacts. A dynamic body also moves by its velocity each fixed step
/// (no gravity unless <see cref="gravityScale"/> is set), within its constraints.
/// </summary>
public sealed class Rigidbody2D : Component
{
    private RigidbodyType2D _bodyType = RigidbodyType2D.Kinematic;
    private bool _registered;

    public RigidbodyConstraints2D constraints { get; set; }
    public RigidbodyType2D bodyType
    {
        get => _bodyType;
        set
        {
            if (_bodyType == value) return;
            bool was = _bodyType == RigidbodyType2D.Dynamic, now = value == RigidbodyType2D.Dynamic;
            _bodyType = value;
            // The trigger step moves bodies by their velocity only while it knows of a dynamic one.
            if (_registered && was != now) Runtime.Physics.NoteDynamic(now ? 1 : -1);
        }
    }
    public bool isKinematic
    {
        get => bodyType == RigidbodyType2D.Kinematic;
        set => bodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }
    public Vector2 velocity { get; set; }
    public float angularVelocity { get; set; }
    public float gravityScale { get; set; }

    public Vector2 position
    {
        get => transform.position.XY();
        set => transform.position = new Vector3(value.X, value.Y, transform.position.Z);
    }

    public void MovePosition(Vector2 p) => position = p;

    protected override void OnAttached()
    {
        Runtime.Physics.RegisterBody(this);
        _registered = true;
    }

    protected override void OnDetached()
    {
        _registered = false;
        Runtime.Physics.UnregisterBody(this);
    }
    protected override void OnActiveChanged(bool active) => Runtime.Physics.NoteBodyActive(this, active);

    internal void Integrate(float dt)
    {
        if (bodyType != RigidbodyType2D.Dynamic || !isActiveAndEnabled) return;
        var v = velocity;
        v.Y -= 9.81f * gravityScale * dt;
        if ((constraints & RigidbodyConstraints2D.FreezePositionX) != 0) v.X = 0;
        if ((constraints & RigidbodyConstraints2D.FreezePositionY) != 0) v.Y = 0;
        velocity = v;
        if (v != Vector2.Zero) transform.position += new Vector3(v.X * dt, v.Y * dt, 0f);
        if ((constraints & RigidbodyConstraints2D.FreezeRotation) == 0 && angularVelocity != 0)
            transform.localEulerZ += angularVelocity * dt;
    }
}
