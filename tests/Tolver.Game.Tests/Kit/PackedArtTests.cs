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

    /// <summary>A picture of the street stamped from packed sprites (the week pictures are made after a
    /// scene has settled) is the one stamped from their whole pixels, and leaves them packed.</summary>
    [Fact]
    public void A_picture_stamped_from_packed_sprites_matches_and_keeps_them_packed()
    {
        var art = new[] { Tolver.Road.ScenerySprites.Sky, Tolver.Road.ScenerySprites.Ground(2, 3), Tolver.Actors.Guards.GuardSprites.GuardShoulders };
        var packed = new List<Sprite>();
        foreach (var s in art)
        {
            var copy = new Sprite(s.Name, s.Width, s.Height, (uint[])s.Pixels.Clone(), s.Pivot, s.PixelsPerUnit);
            Assert.True(copy.Pack(), s.Name);
            packed.Add(copy);
        }
        GC.Collect();
        var bytes = packed.ConvertAll(s => s.PixelBytes);
        var whole = new Tolver.Road.Pictures.View();
        var fromPacked = new Tolver.Road.Pictures.View();
        // At its size, shrunk, grown, tinted and mirrored, as the pictures put them.
        foreach (var (scale, flip, tint) in new[] { (1f, false, (Color?)null), (0.5f, true, Color.white * 0.6f), (1.7f, true, (Color?)null) })
            for (int i = 0; i < art.Length; i++)
            {
                whole.Put(art[i], 0.3f * i - 0.5f, 0.2f * i - 0.4f, tint, scale, flip);
                fromPacked.Put(packed[i], 0.3f * i - 0.5f, 0.2f * i - 0.4f, tint, scale, flip);
            }
        Assert.True(whole.C.Px.AsSpan().SequenceEqual(fromPacked.C.Px), "the pictures differ");
        Assert.Equal(bytes, packed.ConvertAll(s => s.PixelBytes));
    }
}
