/*
 * Prints the sprite count and atlas area to the console.
 */
using Tolver;

namespace ArtPreview;

public static partial class Previews
{
    private static readonly bool _stats = Register(Stats);

    private static void Stats(string dir)
    {
        var all = ArtCatalogue.AllSprites();
        long area = 0; int repeat = 0;
        // Tiling sprites are counted apart from the atlas area; the long cast makes the
        // multiplication 64-bit.
        foreach (var s in all) { if (s.Repeat) repeat++; else area += (long)s.Width * s.Height; }
        Console.WriteLine($"{all.Count} sprites, {area / 1e6:0.00} Mpx in the atlas, {repeat} tiling");
    }
}
