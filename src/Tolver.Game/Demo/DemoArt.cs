/*
 * Draws the demo's sprites from rows of characters, one character to a pixel. Each static field
 * hands its rows, a palette function and a pivot to FromGrid when the class initialises, and
 * DemoScene shares the finished sprites. Colours are packed with alpha in the top byte and red in
 * the lowest, so 0xFFE8C890 is a light blue.
 */
using Tolver.Engine;

namespace Tolver.Demo;

/// <summary>The demonstration scene's few pictures, drawn from text grids.</summary>
internal static class DemoArt
{
    public static Sprite FromGrid(string name, string[] rows, Func<char, uint> palette, Vector2 pivot, bool repeat = false)
    {
        // The first row sets the width: a shorter later row throws, a longer one loses its tail,
        // and an empty array fails here.
        int h = rows.Length, w = rows[0].Length;
        var px = new uint[w * h];
        // Rows are stored top first: in the 24-wide car, row 2, column 3 lands at 2 * 24 + 3 = 51.
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                px[y * w + x] = palette(rows[y][x]);
        return new Sprite(name, w, h, px, pivot) { Repeat = repeat };
    }

    private static uint CarPalette(char c) => c switch
    {
        'o' => 0xFF2A1A14u, // outline: deep brown, not black
        'b' => 0xFFC8C8C8u, // body, grey so the tint shows true
        'h' => 0xFFF0F0F0u, // highlight
        's' => 0xFF8A8A8Au, // shade
        'w' => 0xFFE8C890u, // windows
        't' => 0xFF303030u, // tyres
        _ => 0u,
    };

    public static readonly Sprite Car = FromGrid("demo-car",
    [
        "......oooooooooo........",
        ".....ohhhwwwwwwwo.......",
        "....ohhbbwwwwwwwwo......",
        "ooooohbbbwwwwwwwwwoooo..",
        "ohhhhhhbbbbbbbbbbbbbbbo.",
        "obbbbbbbbbbbbbbbbbbbbbbo",
        "obbbbbbbbbbbbbbbbbbbbbbo",
        "osssbbbbbbbbbbbbbbbbssso",
        "ossttttssssssssssttttsso",
        ".ottoottoooooooottoottoo",
        "..tttttt........tttttt..",
        "...tttt..........tttt...",
    ], CarPalette, new Vector2(0.5f, 0f));

    /// <summary>
    /// Unlike in CarPalette, an unlisted character such as '.' is opaque here, so the road has no
    /// holes.
    /// </summary>
    private static uint RoadPalette(char c) => c switch
    {
        'a' => 0xFF585860u,
        'b' => 0xFF505058u,
        'l' => 0xFFE0E0D8u,
        _ => 0xFF4A4A52u,
    };

    /// <summary>Road surface that tiles sideways; its lane marks scroll as a texture offset.</summary>
    public static readonly Sprite Road = FromGrid("demo-road",
    [
        "abababababababab",
        "bababababababa.b",
        "abab.babababab.a",
        "................",
        "llllllll........",
        "................",
        "ababab.bababa.ba",
        "babababababababa",
    ], RoadPalette, new Vector2(0f, 0f), repeat: true);

    /// <summary>
    /// The head is white so that the tint set by DemoCrossingLight shows unaltered.
    /// </summary>
    public static readonly Sprite Lamp = FromGrid("demo-lamp",
    [
        ".oooo.",
        "ohhhho",
        "ohhhho",
        "ohhhho",
        "ohhhho",
        ".oooo.",
        "..oo..",
        "..oo..",
        "..oo..",
        "..oo..",
        "..oo..",
        ".oooo.",
    ], c => c switch { 'o' => 0xFF203040u, 'h' => 0xFFFFFFFFu, _ => 0u }, new Vector2(0.5f, 0f));
}
