/*
 * Draws two contact sheets of the guard, guard.png and a closer guard_zoom.png. Figures are either
 * assembled from body parts at their GuardRig offsets or taken as whole-body frames, each on its
 * own small Compose canvas whose pixels are then added to a Sheet. Every canvas has the same size,
 * origin and background, so poses can be compared side by side.
 */
using Tolver.Actors.Guards;
using Tolver.Kit;

namespace ArtPreview;

public static partial class Previews
{
    /// <summary>
    /// Runs after the class's static field initialisers, in whichever part of the class they stand,
    /// so Guard is added once those have finished.
    /// </summary>
    static Previews()
    {
        All.Add(Guard);
    }

    private static void Guard(string dir)
    {
        var s = new Sheet(Pal.C("#8a8f9c")) { MaxW = 700 };
        // assembled from parts in several arm states
        for (int i = 0; i < 4; i++)
        {
            // The origin sits at mid-width, 4 pixels above the bottom edge, which leaves room
            // below the pivot.
            var c = new Compose(70, 84, 35, 4);
            c.Fill(Pal.C("#8a8f9c"));
            c.Put(GuardSprites.GuardShoulders, GuardRig.Shoulders);
            // Pose 0 stands and the others use walk frame i. Parts go from back to front, so the
            // head and then the eyes must come last.
            c.Put(i == 0 ? GuardSprites.GuardLegsStand : GuardSprites.GuardLegsWalkRight[i], GuardRig.Body);
            c.Put(GuardSprites.GuardTorso, GuardRig.Body);
            c.Put(GuardSprites.GuardLeftArm[i], GuardRig.Body);
            c.Put(GuardSprites.GuardRightArm[i], GuardRig.Body);
            c.Put(GuardSprites.GuardHead, GuardRig.Head);
            // Pose 2 shuts the eyes; pose 1 shifts them 0.02 units left, to show a sideways
            // glance.
            c.Put(i == 2 ? GuardSprites.GuardEyesClosed : GuardSprites.GuardEyes, GuardRig.Head + GuardRig.EyesOnHead + new Vector2(i == 1 ? -0.02f : 0, 0));
            s.Add(c.Px, c.W, c.H);
        }
        s.NewRow();
        foreach (var seq in new[] { GuardSprites.GuardHitLeft, GuardSprites.GuardHitRight, GuardSprites.GuardDragStand, GuardSprites.GuardDragLeft, GuardSprites.GuardDragRight,
                     GuardSprites.GuardStrokeCatOnLeft(true), GuardSprites.GuardStrokeCatOnLeft(false), GuardSprites.GuardStrokeCatOnRight(false), GuardSprites.GuardEat })
        {
            // These frames hold the whole body, so one Put at the Body offset is enough; each
            // sequence gets its own row.
            foreach (var f in seq.Frames)
            {
                var c = new Compose(70, 84, 35, 4);
                c.Fill(Pal.C("#8a8f9c"));
                c.Put(f, GuardRig.Body);
                s.Add(c.Px, c.W, c.H);
            }
            s.NewRow();
        }
        s.Save(Path.Combine(dir, "guard.png"), 3);
        var z = new Sheet(Pal.C("#8a8f9c")) { MaxW = 300 };
        for (int i = 0; i < 4; i++)
        {
            var c = new Compose(70, 84, 35, 4);
            c.Fill(Pal.C("#8a8f9c"));
            c.Put(GuardSprites.GuardShoulders, GuardRig.Shoulders);
            c.Put(i == 0 ? GuardSprites.GuardLegsStand : GuardSprites.GuardLegsWalkRight[i], GuardRig.Body);
            c.Put(GuardSprites.GuardTorso, GuardRig.Body);
            c.Put(GuardSprites.GuardLeftArm[i], GuardRig.Body);
            c.Put(GuardSprites.GuardRightArm[i], GuardRig.Body);
            c.Put(GuardSprites.GuardHead, GuardRig.Head);
            c.Put(i == 2 ? GuardSprites.GuardEyesClosed : GuardSprites.GuardEyes, GuardRig.Head + GuardRig.EyesOnHead + new Vector2(i == 1 ? -0.02f : 0, 0));
            z.Add(c.Px, c.W, c.H);
        }
        // Single frames picked from the sequences above, following the four assembled poses.
        foreach (var f in new[] { GuardSprites.GuardEat[2], GuardSprites.GuardHitLeft[2], GuardSprites.GuardStrokeCatOnLeft(false)[0] })
        {
            var c = new Compose(70, 84, 35, 4);
            c.Fill(Pal.C("#8a8f9c"));
            c.Put(f, GuardRig.Body);
            z.Add(c.Px, c.W, c.H);
        }
        z.Save(Path.Combine(dir, "guard_zoom.png"), 6);
    }
}
