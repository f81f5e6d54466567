/*
 * Checks the drawn sprites as plain data, without a scene. The first three tests walk
 * ArtCatalogue.Groups(), which gives a name, a list of sprites and a tint flag, and gather what is
 * wrong in a list, so that one run reports on all the groups and does not stop at the first bad
 * one. The others ask the sprite classes directly: layers must not overlap, a member must be the
 * same object at each read, and reading it again must cost no memory.
 */
using Tolver.Actors.Guards;
using Tolver.Actors.Kids;
using Tolver.Actors.RoadObjects;
using Tolver.Actors.Vehicles;
using Tolver.Engine;
using Tolver.Kit;

namespace Tolver.Game.Tests.Kit;

public class ArtCatalogueTests
{
    [Fact]
    public void Every_sprite_builds_with_sane_size_pivot_and_visible_pixels()
    {
        var problems = new List<string>();
        foreach (var (name, sprites, _) in ArtCatalogue.Groups())
            foreach (var s in sprites)
            {
                if (s.Width <= 0 || s.Height <= 0 || s.Width > 1024 || s.Height > 1024) problems.Add($"{name}/{s.Name}: size {s.Width}x{s.Height}");
                if (s.Pivot.X < 0 || s.Pivot.X > 1 || s.Pivot.Y < 0 || s.Pivot.Y > 1) problems.Add($"{name}/{s.Name}: pivot {s.Pivot}");
                if (s.PixelsPerUnit != GameArt.PixelsPerUnit) problems.Add($"{name}/{s.Name}: {s.PixelsPerUnit} px per unit");
                // The top byte of a pixel is its alpha, so this asks for at least one pixel that
                // is not fully transparent.
                if (!Array.Exists(s.Pixels, p => p >> 24 != 0)) problems.Add($"{name}/{s.Name}: no visible pixel");
            }
        Assert.Empty(problems);
    }

    [Fact]
    public void Sprites_meant_for_a_tint_are_grey()
    {
        var coloured = new List<string>();
        foreach (var (name, sprites, tinted) in ArtCatalogue.Groups())
        {
            if (!tinted) continue;
            foreach (var s in sprites)
                foreach (var p in s.Pixels)
                {
                    // A fully transparent pixel does not show, so its colour does not matter.
                    if (p >> 24 == 0) continue;
                    // Red is the lowest byte, then green, then blue. Equal values are grey; any
                    // other colour would mix with the tint. The break leaves only the pixel loop,
                    // so a sprite is listed once and the next one is still checked.
                    byte r = (byte)p, g = (byte)(p >> 8), b = (byte)(p >> 16);
                    if (r != g || g != b) { coloured.Add($"{name}/{s.Name}"); break; }
                }
        }
        Assert.Empty(coloured);
    }

    [Fact]
    public void Frames_of_one_animation_share_size_and_pivot()
    {
        // layers and frames are swapped by animators on one renderer: a jump in size or pivot would shake the picture
        var mismatched = new List<string>();
        // Frames are compared with the first one, so a group with a single sprite passes, and the
        // break keeps the report to one line per group.
        foreach (var (name, sprites, _) in ArtCatalogue.Groups())
            for (int i = 1; i < sprites.Count; i++)
                if (sprites[i].Width != sprites[0].Width || sprites[i].Height != sprites[0].Height || sprites[i].Pivot != sprites[0].Pivot)
                {
                    mismatched.Add($"{name}: {sprites[i].Name} vs {sprites[0].Name}");
                    break;
                }
        Assert.Empty(mismatched);
    }

    [Fact]
    public void The_layers_of_a_child_frame_never_paint_the_same_pixel()
    {
        // tinted layers are drawn over each other: an overlap would mix two tints into a muddy pixel
        foreach (KidKind kind in Enum.GetValues<KidKind>())
            foreach (KidPose pose in Enum.GetValues<KidPose>())
            {
                // Indexed by layer, then frame, then pixel. The loops take their counts from the
                // first layer, so the other layers need at least as many frames and pixels, or the
                // lookup throws. A pixel may be painted by no layer at all, but never by two.
                var layers = Enum.GetValues<KidLayer>().Select(l => KidSprites.Kid(kind, l, pose)).ToArray();
                for (int f = 0; f < layers[0].Length; f++)
                    for (int i = 0; i < layers[0][f].Pixels.Length; i++)
                        Assert.True(layers.Count(l => l[f].Pixels[i] >> 24 != 0) <= 1, $"{kind} {pose} frame {f} pixel {i}");
            }
    }

    [Fact]
    public void Members_are_built_once_and_shared()
    {
        Assert.Same(GuardSprites.GuardTorso, GuardSprites.GuardTorso);
        Assert.Same(KidSprites.Kid(KidKind.Boy, KidLayer.Hat, KidPose.Walk), KidSprites.Kid(KidKind.Boy, KidLayer.Hat, KidPose.Walk));
        // Eight reads are spread over threads: a member built twice in a race would show up as a
        // different object.
        var fromThreads = new Sprite[8];
        Parallel.For(0, fromThreads.Length, i => fromThreads[i] = VehicleModels.CarSaloon.Body);
        Assert.All(fromThreads, s => Assert.Same(fromThreads[0], s));
    }

    [Fact]
    public void Reading_built_members_again_allocates_nothing()
    {
        // animators and renderers may ask for frames while the game runs
        _ = KidSprites.Kid(KidKind.Girl, KidLayer.Skin, KidPose.Walk, look: true);
        _ = GuardSprites.GuardTorso;
        _ = PropSprites.TrafficLight;
        // The reads above have already built the members, so the cost of the first use falls
        // before the count. The counter belongs to this thread, which keeps allocations by tests
        // running elsewhere out of it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            _ = KidSprites.Kid(KidKind.Girl, KidLayer.Skin, KidPose.Walk, look: true);
            _ = GuardSprites.GuardTorso;
            _ = PropSprites.TrafficLight;
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
