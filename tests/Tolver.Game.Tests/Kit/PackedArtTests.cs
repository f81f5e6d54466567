using Tolver.Engine;

namespace Tolver.Game.Tests.Kit;

public class PackedArtTests
{
    /// <summary>The whole catalogue packed (copies of it: the shared sprites stay as they are) reads back
    /// pixel for pixel, row by row as the atlas uploads it.</summary>
    [Fact]
    public void Every_sprite_of_the_catalogue_reads_back_exactly_once_packed()
    {
        var all = ArtCatalogue.AllSprites();
        var copies = new List<Sprite>();
        foreach (var s in all)
        {
            var copy = new Sprite(s.Name, s.Width, s.Height, (uint[])s.Pixels.Clone(), s.Pivot, s.PixelsPerUnit);
            copy.Pack();
            copies.Add(copy);
        }
        GC.Collect(); // the whole arrays of the packed copies go: what is read comes from the packed form
        var wrong = new List<string>();
        for (int i = 0; i < all.Count; i++)
        {
            var (s, copy) = (all[i], copies[i]);
            var row = new uint[s.Width];
            for (int y = 0; y < s.Height; y++)
            {
                copy.CopyPixels(y * s.Width, row);
                if (!row.AsSpan().SequenceEqual(s.Pixels.AsSpan(y * s.Width, s.Width)))
                {
                    wrong.Add(s.Name + " row " + y);
                    break;
                }
            }
        }
        Assert.Empty(wrong);
    }
}
