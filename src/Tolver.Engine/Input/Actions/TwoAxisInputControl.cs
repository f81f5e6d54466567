namespace Tolver.Engine;

/// <summary>
/// A combined direction made of four half-controls (the pad's d-pad and left stick together), with
/// press edges per direction so a menu can step once per push.
/// </summary>
public sealed class TwoAxisInputControl
{
    public readonly InputControl Up = new(InputControlType.None, 0f, 1f);
    public readonly InputControl Down = new(InputControlType.None, 0f, 1f);
    public readonly InputControl Left = new(InputControlType.None, 0f, 1f);
    public readonly InputControl Right = new(InputControlType.None, 0f, 1f);

    /// <summary>Right minus left.</summary>
    public float X => Right.Value - Left.Value;
    /// <summary>Up minus down (y up, as the sticks read).</summary>
    public float Y => Up.Value - Down.Value;
    public Vector2 Vector => new(X, Y);
    public bool IsPressed => Up.IsPressed || Down.IsPressed || Left.IsPressed || Right.IsPressed;

    internal void Update(float up, float down, float left, float right)
    {
        Up.Update(up);
        Down.Update(down);
        Left.Update(left);
        Right.Update(right);
    }
}
