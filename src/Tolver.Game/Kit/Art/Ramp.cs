namespace Tolver.Kit;

/// <summary>
/// One material: a highlight, a base and a shadow shade plus the deep colour its outline takes,
/// and the layer its pixels go to when a drawing is split into separately tinted sprites.
/// </summary>
public readonly record struct Ramp(uint Hi, uint Mid, uint Lo, uint Line, byte Layer = 0)
{
    public const int HiShade = 0, MidShade = 1, LoShade = 2, LineShade = 3;

    public uint Shade(int shade) => shade switch { 0 => Hi, 1 => Mid, 2 => Lo, _ => Line };

    public Ramp OnLayer(byte layer) => this with { Layer = layer };

    /// <summary>A ramp in greys, for sprites that a multiply tint colours (white shows the tint true).</summary>
    public static Ramp Grey(byte layer, int hi = 255, int mid = 222, int lo = 168, int line = 84) =>
        new(Pal.Grey(hi), Pal.Grey(mid), Pal.Grey(lo), Pal.Grey(line), layer);
}
