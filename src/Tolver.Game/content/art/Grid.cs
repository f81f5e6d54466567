namespace Tolver.Content.Art;

/// <summary>
/// Sprites from text: one character per pixel, rows top to bottom, a key that maps characters to a ramp
/// and shade. '.' and ' ' are empty. Small, diffable pictures (icons, faces, letters) are drawn this way.
/// </summary>
public static class Grid
{
    public readonly record struct Ink(Ramp Ramp, int Shade = Ramp.MidShade);

    /// <summary>Stamps <paramref name="rows"/> onto the canvas with its top-left corner at (x, y).</summary>
    public static void Stamp(PixelCanvas c, int x, int y, IReadOnlyDictionary<char, Ink> key, params string[] rows)
    {
        for (int j = 0; j < rows.Length; j++)
            for (int i = 0; i < rows[j].Length; i++)
            {
                char ch = rows[j][i];
                if (ch == '.' || ch == ' ') continue;
                if (!key.TryGetValue(ch, out var ink))
                    throw new ArgumentException($"grid character '{ch}' has no colour in the key");
                c.P(x + i, y + j, ink.Ramp, ink.Shade);
            }
    }

    public static PixelCanvas Make(IReadOnlyDictionary<char, Ink> key, params string[] rows)
    {
        int w = 0;
        foreach (var r in rows) w = Math.Max(w, r.Length);
        var c = new PixelCanvas(w, rows.Length);
        Stamp(c, 0, 0, key, rows);
        return c;
    }
}
