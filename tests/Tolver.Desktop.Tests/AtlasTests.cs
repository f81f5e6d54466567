using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Tolver.Desktop.Rendering;
using Sprite = Tolver.Engine.Sprite;

namespace Tolver.Desktop.Tests;

/// <summary>The sprite atlas on a real graphics device (a bare MonoGame window in this process).</summary>
[Collection(RealWindow.Name)]
public class AtlasTests
{
    private static Sprite Square(int size, uint rgba, bool repeat = false)
    {
        var px = new uint[size * size];
        Array.Fill(px, rgba);
        return new Sprite("square", size, size, px, System.Numerics.Vector2.Zero) { Repeat = repeat };
    }

    private static void WithDevice(Action<GraphicsDevice> body)
    {
        using var game = new Game();
        using var graphics = new GraphicsDeviceManager(game) { PreferredBackBufferWidth = 320, PreferredBackBufferHeight = 180 };
        game.RunOneFrame();
        body(game.GraphicsDevice);
    }

    [DisplayFact]
    public void Uploads_once_again_only_when_the_pixels_change_and_packs_apart()
    {
        WithDevice(device =>
        {
            var log = new List<string>();
            using var atlas = new SpriteAtlas(device, log.Add, pageSize: 64);
            var a = Square(10, 0xFF0000FFu);
            var b = Square(10, 0xFF00FF00u);
            var tiles = Square(8, 0xFFFF0000u, repeat: true);

            var ta = atlas.Resolve(a, out int ax, out int ay);
            var tb = atlas.Resolve(b, out int bx, out int by);
            Assert.Same(ta, tb); // packed together
            Assert.True(ax + 10 < bx || bx + 10 < ax || ay + 10 < by || by + 10 < ay, "overlapping places");
            Assert.NotSame(ta, atlas.Resolve(tiles, out _, out _)); // a repeating sprite has its own texture
            Assert.Equal(3, atlas.Uploads);

            atlas.Resolve(a, out _, out _);
            Assert.Equal(3, atlas.Uploads); // unchanged: no upload

            a.MarkDirty();
            atlas.Resolve(a, out int ax2, out int ay2);
            Assert.Equal(4, atlas.Uploads);
            Assert.Equal((ax, ay), (ax2, ay2)); // same place, new pixels
            AssertRedSquare(ta, ax, ay);
        });
    }

    [DisplayFact]
    public void A_full_atlas_starts_over_without_spoiling_the_frame_being_drawn()
    {
        WithDevice(device =>
        {
            var log = new List<string>();
            using var atlas = new SpriteAtlas(device, log.Add, pageSize: 64, maxPages: 2);
            using var batch = new SpriteBatch(device);
            using var target = new RenderTarget2D(device, 12 * 30, 30);
            // Each 30 × 30 sprite takes a quarter of a page: twelve of them overflow two pages in one frame.
            var sprites = new Sprite[12];
            for (int i = 0; i < sprites.Length; i++) sprites[i] = Square(30, 0xFF00C800u | (uint)(40 + i * 15));
            for (int frame = 0; frame < 2; frame++)
            {
                atlas.BeginFrame();
                device.SetRenderTarget(target);
                device.Clear(Color.Transparent);
                batch.Begin();
                for (int i = 0; i < sprites.Length; i++)
                {
                    var tex = atlas.Resolve(sprites[i], out int x, out int y);
                    batch.Draw(tex, new Vector2(i * 30, 0), new Rectangle(x, y, 30, 30), Color.White);
                }
                batch.End();
                device.SetRenderTarget(null);

                // Every sprite shows its own colour, also those drawn before the atlas started over.
                var px = new uint[12 * 30 * 30];
                target.GetData(px);
                for (int i = 0; i < sprites.Length; i++)
                    Assert.True(sprites[i].Pixels[0] == px[15 * 360 + i * 30 + 15], "frame " + frame + ", sprite " + i);
            }
            Assert.Contains(log, l => l.StartsWith("Sprite atlas full"));
            Assert.True(atlas.PageCount <= 2);
        });
    }

    [DisplayTheory]
    [InlineData(4, 10)] // the small first page holds four; a fifth makes it grow, in the middle of a frame
    [InlineData(0, 40)] // wider than the small first page from the first sight: a full page at once
    public void A_small_first_page_gives_way_to_full_pages_without_spoiling_the_frame(int fitFirst, int size)
    {
        WithDevice(device =>
        {
            var log = new List<string>();
            using var atlas = new SpriteAtlas(device, log.Add, pageSize: 64, firstPageSize: 24);
            using var batch = new SpriteBatch(device);
            int n = fitFirst + 1;
            using var target = new RenderTarget2D(device, n * size, size);
            var sprites = new Sprite[n];
            for (int i = 0; i < n; i++) sprites[i] = Square(size, 0xFF0000C8u | ((uint)(40 + i * 30) << 8));
            for (int frame = 0; frame < 3; frame++)
            {
                atlas.BeginFrame();
                device.SetRenderTarget(target);
                device.Clear(Color.Transparent);
                batch.Begin();
                // One at first, then all: the small page is in use in the frame it overflows.
                int drawn = frame == 0 ? 1 : n;
                for (int i = 0; i < drawn; i++)
                {
                    var tex = atlas.Resolve(sprites[i], out int x, out int y);
                    bool onFirst = i < fitFirst && frame < 2;
                    Assert.True(tex.Width == (onFirst ? 24 : 64), "frame " + frame + ", sprite " + i + " on a page " + tex.Width + " wide");
                    batch.Draw(tex, new Vector2(i * size, 0), new Rectangle(x, y, size, size), Color.White);
                }
                batch.End();
                device.SetRenderTarget(null);
                var px = new uint[n * size * size];
                target.GetData(px);
                for (int i = 0; i < drawn; i++)
                    Assert.True(sprites[i].Pixels[0] == px[size / 2 * n * size + i * size + size / 2], "frame " + frame + ", sprite " + i);
            }
            Assert.Single(log, l => l.StartsWith("Sprite atlas grows to 64", StringComparison.Ordinal));
            Assert.Equal(1, atlas.PageCount);
        });
    }

    [DisplayFact]
    public void Sprites_packed_side_by_side_keep_their_pixels_with_clear_padding_between()
    {
        WithDevice(device =>
        {
            using var atlas = new SpriteAtlas(device, _ => { }, pageSize: 64);
            var a = Square(10, 0xFF0000FFu);
            var b = Square(12, 0xFF00FF00u);
            var ta = atlas.Resolve(a, out int ax, out int ay);
            var tb = atlas.Resolve(b, out int bx, out int by);
            Assert.Same(ta, tb);
            // Each sprite goes up with its padding: the later one must not eat into the earlier one, and
            // what lies between them reads clear.
            int x0 = Math.Min(ax, bx) - 1, x1 = Math.Max(ax + 10, bx + 12) + 1, y1 = Math.Max(ay + 10, by + 12) + 1;
            var px = new uint[(x1 - x0) * (y1 - ay + 1)];
            ta.GetData(0, new Rectangle(x0, ay - 1, x1 - x0, y1 - ay + 1), px, 0, px.Length);
            for (int y = ay - 1; y < y1; y++)
                for (int x = x0; x < x1; x++)
                {
                    uint want = x >= ax && x < ax + 10 && y >= ay && y < ay + 10 ? 0xFF0000FFu
                        : x >= bx && x < bx + 12 && y >= by && y < by + 12 ? 0xFF00FF00u : 0u;
                    Assert.True(want == px[(y - ay + 1) * (x1 - x0) + x - x0], "texel " + x + "," + y);
                }
        });
    }

    [DisplayFact]
    public void A_new_scene_lets_go_of_the_last_ones_textures_and_starts_on_a_small_page_again()
    {
        WithDevice(device =>
        {
            using var atlas = new SpriteAtlas(device, _ => { }, pageSize: 64, firstPageSize: 24);
            var a = Square(10, 0xFF0000FFu);
            atlas.Resolve(a, out _, out _);
            long small = atlas.Bytes;
            // The last scene outgrew the small page and had a repeating surface of its own.
            for (int i = 0; i < 6; i++) atlas.Resolve(Square(10, 0xFF00FF00u | (uint)i), out _, out _);
            atlas.Resolve(Square(8, 0xFFFF0000u, repeat: true), out _, out _);
            Assert.Equal(4L * (64 * 64 + 8 * 8), atlas.Bytes);

            atlas.Forget();
            Assert.Equal(0, atlas.Bytes);
            atlas.BeginFrame();
            int uploads = atlas.Uploads;
            var ta = atlas.Resolve(a, out int ax, out int ay);
            Assert.Equal((small, uploads + 1), (atlas.Bytes, atlas.Uploads)); // back on a small page, uploaded again
            AssertRedSquare(ta, ax, ay);
        });
    }

    [DisplayFact]
    public void A_tall_sprite_leaves_the_room_beside_it_to_smaller_ones()
    {
        WithDevice(device =>
        {
            using var atlas = new SpriteAtlas(device, _ => { }, pageSize: 64, firstPageSize: 64);
            var tall = new Sprite("tall", 20, 60, Enumerable.Repeat(0xFF102030u, 20 * 60).ToArray(), System.Numerics.Vector2.Zero);
            var sprites = new List<Sprite> { tall };
            for (int i = 0; i < 6; i++) sprites.Add(Square(20, 0xFF00FF00u | (uint)(40 + i * 30)));
            var places = new List<Rectangle>();
            Texture2D? page = null;
            foreach (var s in sprites)
            {
                var t = atlas.Resolve(s, out int x, out int y);
                page ??= t;
                Assert.Same(page, t); // rows as tall as the tall one would need a second page
                var r = new Rectangle(x, y, s.Width, s.Height);
                Assert.DoesNotContain(places, o => o.Intersects(new Rectangle(r.X - 1, r.Y - 1, r.Width + 2, r.Height + 2)));
                places.Add(r);
            }
            for (int i = 0; i < sprites.Count; i++)
            {
                var back = new uint[sprites[i].Width * sprites[i].Height];
                page!.GetData(0, places[i], back, 0, back.Length);
                Assert.True(back.All(p => p == sprites[i].Pixels[0]), "sprite " + i);
            }
        });
    }

    [DisplayFact]
    public void A_page_is_only_as_tall_as_its_sprites_reach_and_grows_in_the_frame_without_spoiling_it()
    {
        WithDevice(device =>
        {
            using var atlas = new SpriteAtlas(device, _ => { }, pageSize: 1024, firstPageSize: 1024);
            using var batch = new SpriteBatch(device);
            using var target = new RenderTarget2D(device, 12 * 40, 40);
            // Ten to a row of the page: twelve 100 × 100 sprites reach into its second row, drawn in one
            // frame. The texture grows by powers of two.
            var sprites = new Sprite[12];
            for (int i = 0; i < sprites.Length; i++) sprites[i] = Square(100, 0xFF0000C8u | ((uint)(20 + i * 18) << 8));
            var heights = new List<int>();
            for (int frame = 0; frame < 2; frame++)
            {
                atlas.BeginFrame();
                device.SetRenderTarget(target);
                device.Clear(Color.Transparent);
                batch.Begin();
                for (int i = 0; i < sprites.Length; i++)
                {
                    var tex = atlas.Resolve(sprites[i], out int x, out int y);
                    if (frame == 0) heights.Add(tex.Height);
                    batch.Draw(tex, new Rectangle(i * 40, 0, 40, 40), new Rectangle(x + 30, y + 30, 40, 40), Color.White);
                }
                batch.End();
                device.SetRenderTarget(null);
                var px = new uint[12 * 40 * 40];
                target.GetData(px);
                for (int i = 0; i < sprites.Length; i++)
                    Assert.True(sprites[i].Pixels[0] == px[20 * 12 * 40 + i * 40 + 20], "frame " + frame + ", sprite " + i);
            }
            Assert.Equal([128, 128, 128, 128, 128, 128, 128, 128, 128, 128, 256, 256], heights);
            Assert.Equal(1, atlas.PageCount);
            Assert.Equal(4L * 1024 * 256, atlas.Bytes);
        });
    }

    [DisplayFact]
    public void A_new_scene_starts_on_a_page_as_tall_as_the_last_one_reached_and_uploads_each_sprite_once()
    {
        WithDevice(device =>
        {
            using var atlas = new SpriteAtlas(device, _ => { }, pageSize: 1024, firstPageSize: 1024);
            // Twelve 100 × 100 sprites reach into the page's second row of ten: 256 rows.
            var sprites = new Sprite[12];
            for (int i = 0; i < sprites.Length; i++) sprites[i] = Square(100, 0xFF0000C8u | ((uint)(20 + i * 18) << 8));
            var places = new List<(int, int)>();
            foreach (var s in sprites)
            {
                atlas.Resolve(s, out int x, out int y);
                places.Add((x, y));
            }
            // The next scene draws the same: each goes up once, at the same place, on a page that needs
            // no growing in its first frame.
            atlas.Forget();
            atlas.BeginFrame();
            int uploads = atlas.Uploads;
            for (int i = 0; i < sprites.Length; i++)
            {
                var tex = atlas.Resolve(sprites[i], out int x, out int y);
                Assert.Equal((256, places[i]), (tex.Height, (x, y)));
                var back = new uint[100 * 100];
                tex.GetData(0, new Rectangle(x, y, 100, 100), back, 0, back.Length);
                Assert.True(back.All(p => p == sprites[i].Pixels[0]), "sprite " + i);
            }
            Assert.Equal(uploads + sprites.Length, atlas.Uploads);
            Assert.Equal(4L * 1024 * 256, atlas.Bytes);
        });
    }

    [DisplayFact]
    public void A_sprite_the_content_let_go_is_not_kept_alive_by_the_atlas_even_when_its_page_grows()
    {
        WithDevice(device =>
        {
            using var atlas = new SpriteAtlas(device, _ => { }, pageSize: 1024, firstPageSize: 1024);
            var gone = DrawnAndDropped(atlas);
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            Assert.False(gone.TryGetTarget(out _), "the atlas keeps the sprite alive");
            // The page grows past the first row: those still held go up again on the taller page.
            var kept = new Sprite[12];
            for (int i = 0; i < kept.Length; i++) kept[i] = Square(100, 0xFF0000C8u | ((uint)(20 + i * 18) << 8));
            foreach (var s in kept) atlas.Resolve(s, out _, out _);
            foreach (var s in kept)
            {
                var tex = atlas.Resolve(s, out int x, out int y);
                var back = new uint[100 * 100];
                tex.GetData(0, new Rectangle(x, y, 100, 100), back, 0, back.Length);
                Assert.Equal(256, tex.Height);
                Assert.True(back.All(p => p == s.Pixels[0]));
            }
        });
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference<Sprite> DrawnAndDropped(SpriteAtlas atlas)
    {
        var s = Square(100, 0xFF00FFFFu);
        atlas.Resolve(s, out _, out _);
        return new WeakReference<Sprite>(s);
    }

    /// <summary>The game's own art (the sky, taller than an upload band; the clouds, which repeat; the
    /// ground; panels; a van's layers), uploaded from whole pixels and from packed copies whose whole
    /// arrays are gone, as after a scene change: the sprite's texels in a clear frame either way.</summary>
    [DisplayFact]
    public void Packed_sprites_upload_the_texels_their_whole_pixels_do()
    {
        var art = Tolver.ArtCatalogue.AllSprites();
        var chosen = art.OrderByDescending(s => s.Width * s.Height).Take(12).Append(Tolver.Road.ScenerySprites.Clouds).ToList();
        var packed = new List<Sprite>();
        foreach (var s in chosen)
        {
            var copy = new Sprite(s.Name, s.Width, s.Height, (uint[])s.Pixels.Clone(), s.Pivot) { Repeat = s.Repeat };
            copy.Pack();
            packed.Add(copy);
        }
        GC.Collect();
        Assert.Contains(packed, s => s.Height > 300 && s.PixelBytes < 4L * s.Width * s.Height);
        WithDevice(device =>
        {
            using var whole = new SpriteAtlas(device, _ => { });
            using var fromPacked = new SpriteAtlas(device, _ => { });
            for (int i = 0; i < chosen.Count; i++)
            {
                var s = chosen[i];
                // Premultiplied, in a clear frame of padding on a page.
                int pad = s.Repeat ? 0 : 1, w = s.Width + 2 * pad;
                var expected = new uint[w * (s.Height + 2 * pad)];
                for (int y = 0; y < s.Height; y++)
                    SpriteAtlas.Premultiply(s.Pixels.AsSpan(y * s.Width, s.Width), expected.AsSpan((y + pad) * w + pad, s.Width), s.Width);
                Assert.True(expected.SequenceEqual(ReadBack(whole.Resolve(s, out int ax, out int ay), ax, ay, s)), s.Name + " from whole pixels");
                Assert.True(expected.SequenceEqual(ReadBack(fromPacked.Resolve(packed[i], out int bx, out int by), bx, by, s)), s.Name + " packed");
            }
        });
    }

    // A sprite's texels with the padding round it (own textures have none).
    private static uint[] ReadBack(Texture2D t, int x, int y, Sprite s)
    {
        var r = s.Repeat ? new Rectangle(0, 0, s.Width, s.Height) : new Rectangle(x - 1, y - 1, s.Width + 2, s.Height + 2);
        var back = new uint[r.Width * r.Height];
        t.GetData(0, r, back, 0, back.Length);
        return back;
    }

    // The 10×10 red test sprite, read back from where the atlas says it put it.
    private static void AssertRedSquare(Texture2D page, int x, int y)
    {
        var back = new uint[100];
        page.GetData(0, new Rectangle(x, y, 10, 10), back, 0, 100);
        Assert.All(back, p => Assert.Equal(0xFF0000FFu, p));
    }
}
