using System.Runtime.CompilerServices;

namespace Tolver.Engine.Tests.Rendering;

/// <summary>Pixels kept packed: what every reader sees stays what the maker drew, or rewrote.</summary>
public class SpritePackingTests
{
    // Flat fills pack as runs, a dither of a few colours as a palette (1, 2, 4 and 8 bits a pixel:
    // each colour comes clear and solid), noise not at all.
    [Theory]
    [InlineData("flat", 3)]
    [InlineData("dither", 1)]
    [InlineData("dither", 2)]
    [InlineData("dither", 5)]
    [InlineData("dither", 20)]
    [InlineData("noise", 0)]
    public void A_packed_sprite_reads_back_exactly_by_every_path(string kind, int colours)
    {
        var whole = Picture(kind, colours, 37, 23);
        var sprite = Made(whole, 37, 23);
        Assert.Equal(kind != "noise", sprite.Pack());
        GC.Collect(); // nothing else holds the whole array now: the packed form is all there is

        var row = new uint[whole.Length];
        foreach (var (start, count) in new[] { (0, whole.Length), (5, 1), (36, 2), (37 * 11 + 3, 200), (whole.Length - 1, 1) })
        {
            sprite.CopyPixels(start, row.AsSpan(0, count));
            Assert.True(row.AsSpan(0, count).SequenceEqual(whole.AsSpan(start, count)), kind + " from " + start + ", " + count);
        }
        // Every pixel alone and in small boxes: a box may start on the first pixel of a run.
        foreach (var (bw, bh) in new[] { (1, 1), (3, 2), (37, 1) })
            for (int y0 = 0; y0 + bh <= 23; y0++)
                for (int x0 = 0; x0 + bw <= 37; x0++)
                {
                    bool any = false;
                    for (int y = y0; y < y0 + bh; y++)
                        for (int x = x0; x < x0 + bw; x++) any |= whole[y * 37 + x] >> 24 != 0;
                    Assert.True(any == sprite.AnyVisible(x0, y0, x0 + bw, y0 + bh), $"{kind} at {x0},{y0}, {bw} × {bh}");
                }
        Assert.Equal(whole, sprite.Pixels);
    }

    [Fact]
    public void Pixels_rewritten_after_packing_are_the_ones_read_even_once_the_writer_lets_go()
    {
        var first = Picture("flat", 3, 40, 30);
        var sprite = Made(first, 40, 30);
        // A maker that kept its array and writes into it later, as content may.
        var kept = (uint[])first.Clone();
        var keeper = new Sprite("kept", 40, 30, kept, default);
        Assert.True(sprite.Pack() && keeper.Pack());

        // Through the property (unpacked for the writer), and into the array the maker kept.
        Array.Fill(sprite.Pixels, 0xFF0000FFu);
        sprite.MarkDirty();
        Array.Fill(kept, 0xFF00FF00u);
        keeper.MarkDirty();
        kept = null;
        Assert.True(sprite.Pack() && keeper.Pack());
        GC.Collect();

        var back = new uint[40 * 30];
        sprite.CopyPixels(0, back);
        Assert.All(back, p => Assert.Equal(0xFF0000FFu, p));
        keeper.CopyPixels(0, back);
        Assert.All(back, p => Assert.Equal(0xFF00FF00u, p));
        Assert.All(keeper.Pixels, p => Assert.Equal(0xFF00FF00u, p));
    }

    [Fact]
    public void Pixels_written_before_a_repacking_survive_it_when_the_writer_says_so_only_afterwards()
    {
        var sprite = Made(Picture("flat", 3, 40, 30), 40, 30);
        Assert.True(sprite.Pack());
        // Content that reads the pixels back, paints into them, lets go of the array and marks the
        // sprite dirty a while later; the next scene's packing and collection come in between.
        PaintThroughPixels(sprite, 0xFF3060C0u);
        Assert.True(sprite.Pack());
        GC.Collect();
        sprite.MarkDirty();

        var back = new uint[40 * 30];
        sprite.CopyPixels(0, back);
        Assert.All(back, p => Assert.Equal(0xFF3060C0u, p));
        Assert.True(sprite.Pack());
        GC.Collect();
        sprite.CopyPixels(0, back);
        Assert.All(back, p => Assert.Equal(0xFF3060C0u, p));
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void PaintThroughPixels(Sprite s, uint colour) => Array.Fill(s.Pixels, colour);

    // Apart, so that no local of the test keeps the array alive.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static Sprite Made(uint[] whole, int w, int h) => new("test", w, h, (uint[])whole.Clone(), default);

    private static uint[] Picture(string kind, int colours, int w, int h)
    {
        var px = new uint[w * h];
        var rng = new System.Random(7);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                px[y * w + x] = kind switch
                {
                    // a striped band with clear above and below it, and a clear notch at its right
                    "flat" => y < h / 3 || y >= h * 2 / 3 || x >= w - 2 ? 0u : y % 2 == 0 ? 0xFF204080u : 0xFF80C0E0u,
                    "dither" => (uint)((x + y) % colours * 40) | ((x * y % 3 == 0 ? 0u : 0xFFu) << 24),
                    _ => (uint)rng.Next() | 0xFF000000u,
                };
        return px;
    }
}
