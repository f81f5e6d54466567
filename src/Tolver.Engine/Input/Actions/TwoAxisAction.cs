namespace Tolver.Engine;

/// <summary>
/// Two axes made of four actions: X = positive X − negative X, Y = positive Y − negative Y. Which way
/// is "positive" is the maker's choice; the action only subtracts.
/// </summary>
public sealed class TwoAxisAction
{
    internal TwoAxisAction(PlayerAction negativeX, PlayerAction positiveX, PlayerAction negativeY, PlayerAction positiveY)
    {
        NegativeX = negativeX;
        PositiveX = positiveX;
        NegativeY = negativeY;
        PositiveY = positiveY;
    }

    public PlayerAction NegativeX { get; }
    public PlayerAction PositiveX { get; }
    public PlayerAction NegativeY { get; }
    public PlayerAction PositiveY { get; }

    public float X => PositiveX.Value - NegativeX.Value;
    public float Y => PositiveY.Value - NegativeY.Value;
    public Vector2 Value => new(X, Y);
    public bool IsPressed => X != 0f || Y != 0f;
}
