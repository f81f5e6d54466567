namespace Tolver.Kit;

/// <summary>
/// A float kept masked in memory so a memory scanner does not find the day's points or timer
/// by their value. Reads and writes behave exactly as a plain float.
/// </summary>
public struct SafeFloat : IEquatable<SafeFloat>
{
    // One key per process is enough: the point is only that the stored bits differ from the value's.
    private static readonly int Key = Environment.TickCount | 0x5A5A0001;
    private int _masked;
    private bool _set;

    public SafeFloat(float value)
    {
        _masked = BitConverter.SingleToInt32Bits(value) ^ Key;
        _set = true;
    }

    public readonly float Value => _set ? BitConverter.Int32BitsToSingle(_masked ^ Key) : 0f;

    public static implicit operator float(SafeFloat s) => s.Value;
    public static implicit operator SafeFloat(float f) => new(f);

    public readonly bool Equals(SafeFloat other) => Value.Equals(other.Value);
    public override readonly bool Equals(object? obj) => obj is SafeFloat s && Equals(s);
    public override readonly int GetHashCode() => Value.GetHashCode();
    public override readonly string ToString() => Value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
