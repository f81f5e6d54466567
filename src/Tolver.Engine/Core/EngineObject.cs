using System.Runtime.CompilerServices;

namespace Tolver.Engine;

/// <summary>
/// Base of scene objects and components. As in the usual component engines, an object that has been
/// destroyed compares equal to null, so game code can keep writing <c>if (target != null)</c> after the
/// target may have gone.
/// </summary>
public abstract class EngineObject
{
    private static int _nextInstanceId;

    protected EngineObject()
    {
        InstanceId = Interlocked.Increment(ref _nextInstanceId);
    }

    /// <summary>The world this object lives in.</summary>
    public abstract Runtime Runtime { get; }
    public int InstanceId { get; }
    public virtual string name { get; set; } = "";

    /// <summary>True once destroyed (at the end of the frame in which Destroy was called).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Destroy was called; the object goes at the end of the frame.</summary>
    public bool IsDestroying { get; internal set; }

    // Inlined: game code compares objects with null in every step's loops.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aNull = a is null || a.IsDestroyed;
        bool bNull = b is null || b.IsDestroyed;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public override bool Equals(object? obj) => obj is EngineObject o ? this == o : obj is null && IsDestroyed;
    public override int GetHashCode() => InstanceId;
    public override string ToString() => name;
}
