namespace Tolver.Engine;

/// <summary>A value drawn per particle between two constants (equal constants: a fixed value).</summary>
public struct MinMaxCurve
{
    public float constantMin;
    public float constantMax;

    public MinMaxCurve(float constant) => constantMin = constantMax = constant;

    public MinMaxCurve(float min, float max)
    {
        constantMin = min;
        constantMax = max;
    }

    /// <summary>The value of a fixed curve; the middle of a range.</summary>
    public readonly float constant => (constantMin + constantMax) * 0.5f;

    /// <summary>The value at <paramref name="t"/> between min (0) and max (1).</summary>
    public readonly float Evaluate(float t) => constantMin + (constantMax - constantMin) * t;

    public static implicit operator MinMaxCurve(float constant) => new(constant);

    public override readonly string ToString() => constantMin == constantMax ? $"{constantMin}" : $"{constantMin}..{constantMax}";
}

/// <summary>A colour drawn per particle between two colours (equal colours: a fixed colour).</summary>
public struct MinMaxGradient
{
    public Color colorMin;
    public Color colorMax;

    public MinMaxGradient(Color color) => colorMin = colorMax = color;

    public MinMaxGradient(Color min, Color max)
    {
        colorMin = min;
        colorMax = max;
    }

    public readonly Color color => colorMin;

    public readonly Color Evaluate(float t) => Color.Lerp(colorMin, colorMax, t);

    public static implicit operator MinMaxGradient(Color color) => new(color);
}
