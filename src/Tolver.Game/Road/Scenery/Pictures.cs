/*
 * Builds still pictures of the street by stamping sprites onto a 480 × 270 canvas, where whatever
 * is put later covers what is already there. Street lays the backdrop, then Scene or End adds
 * vehicles, props, children and the guard, by way of helpers that end in View.Put. Put turns world
 * positions into pixels and does the scaling, tinting and blending. Week shrinks a Scene to half
 * size, while Title returns one at full size. Blank stands apart: it draws a striped card with a
 * lock and needs no View.
 */
using Tolver.Actors.Guards;
using Tolver.Actors.Kids;
using Tolver.Actors.RoadObjects;
using Tolver.Actors.Vehicles;
using Tolver.Engine;
using Tolver.Kit;

namespace Tolver.Road;

/// <summary>
/// Whole pictures of the street put together from the catalogue: the week pictures, the title
/// illustration and the end scene's picture. The intro paints its own on the same view.
/// </summary>
internal static class Pictures
{
    /// <summary>A 480 × 270 view of the play area (world x −2.22..2.22, y −1.25..1.25).</summary>
    internal sealed class View
    {
        public readonly PixelCanvas C = new(480, 270);

        public void Put(Sprite s, float wx, float wy, Color? tint = null, float scale = 1f, bool flipX = false)
        {
            var t = tint ?? Color.white;
            float w = s.Width * scale, h = s.Height * scale;
            // World (0, 0) is canvas pixel (240, 135). The pivot is a fraction of the sprite's
            // size, and a flipped sprite measures it from the other edge so that it turns about
            // the same point.
            float left = 240f + wx * GameArt.PixelsPerUnit - (flipX ? 1 - s.Pivot.X : s.Pivot.X) * w;
            // World y and the pivot's y run upward while canvas rows run downward, hence the minus
            // sign and the 1 - Pivot.Y.
            float top = 135f - wy * GameArt.PixelsPerUnit - (1 - s.Pivot.Y) * h;
            int x0 = (int)MathF.Round(left), y0 = (int)MathF.Round(top), iw = Math.Max(1, (int)MathF.Round(w)), ih = Math.Max(1, (int)MathF.Round(h));
            // A row of the sprite at a time, read as the sprite keeps it: a packed sprite stays packed.
            var row = new uint[s.Width];
            // No source row is -1, so the first pass loads one. Above scale 1 a source row serves
            // several output rows and is not copied again.
            int rowAt = -1;
            for (int y = 0; y < ih; y++)
            {
                int sy = Math.Min(s.Height - 1, (int)(y / scale));
                if (sy != rowAt) s.CopyPixels(sy * s.Width, row);
                rowAt = sy;
                for (int x = 0; x < iw; x++)
                {
                    // Nearest pixel, no smoothing: at scale 0.5 output column 3 reads source
                    // column 6, or 13 when a 20-wide sprite is flipped.
                    int sx = Math.Min(s.Width - 1, (int)(x / scale));
                    if (flipX) sx = s.Width - 1 - sx;
                    uint p = row[sx];
                    if (p >> 24 == 0) continue;
                    var col = Color.FromRgba32(p) * t;
                    int tx = x0 + x, ty = y0 + y;
                    if (!C.In(tx, ty)) continue;
                    uint old = C.Get(tx, ty);
                    // Both colours are made opaque before mixing, so col.a alone sets the blend
                    // and the canvas pixel ends up opaque.
                    C.Set(tx, ty, Pal.Mix(old | 0xFF000000u, col.ToRgba32() | 0xFF000000u, col.a) | 0xFF000000u);
                }
            }
        }
    }

    private static View Street(int week)
    {
        var v = new View();
        var look = ScenerySprites.Week(week);
        v.Put(ScenerySprites.Sky, 0, -1.3f, look.SkyColor);
        var clouds = ScenerySprites.Clouds;
        v.Put(clouds, -2.37f + week * 0.3f, 0.9f, look.CloudColor);
        // The second copy starts one strip width further right, converted from pixels to world
        // units, so the clouds carry on where the first copy ends.
        v.Put(clouds, -2.37f + week * 0.3f + clouds.Width / GameArt.PixelsPerUnit, 0.9f, look.CloudColor);
        v.Put(ScenerySprites.Background(week), 0, 0);
        v.Put(ScenerySprites.Ground(week, 3), 0, 0);
        return v;
    }

    private static void Kid(View v, KidKind kind, KidPose pose, int frame, float x, float y, int seed, bool look = false)
    {
        // Entry l tints layer l, so this order has to match KidLayer; white leaves layer 0 in its
        // own colours. The multipliers vary the mix from child to child: seed 2 asks for entries
        // 2, 6, 10 and 14 before wrapping. A negative seed would give a negative index.
        var tints = new[] { Color.white, TintPalettes.Clothes[seed % TintPalettes.Clothes.Length], TintPalettes.Skin[(seed * 3) % TintPalettes.Skin.Length],
            TintPalettes.Shoes[(seed * 5) % TintPalettes.Shoes.Length], TintPalettes.Hats[(seed * 7) % TintPalettes.Hats.Length] };
        for (int l = 0; l < 5; l++)
        {
            var frames = KidSprites.Kid(kind, (KidLayer)l, pose, look);
            v.Put(frames[frame % frames.Length], x, y, tints[l]);
        }
    }

    private static void Car(View v, VehicleSprites car, float x, float y, Color c1, Color c2, float scale)
    {
        // The four sprites share one position and scale so that they line up, and the paint layers
        // go over the body because each takes its own tint.
        v.Put(car.Wheels[0], x, y, null, scale);
        v.Put(car.Body, x, y, null, scale);
        v.Put(car.Paint1, x, y, c1, scale);
        v.Put(car.Paint2, x, y, c2, scale);
    }

    private static void Guard(View v, float x, int leftArm, int rightArm)
    {
        float y = SceneryLayout.CrossingY;
        v.Put(GuardSprites.GuardShoulders, x, y);
        v.Put(GuardSprites.GuardLegsStand, x, y);
        v.Put(GuardSprites.GuardTorso, x, y);
        v.Put(GuardSprites.GuardLeftArm[leftArm], x, y);
        v.Put(GuardSprites.GuardRightArm[rightArm], x, y);
        v.Put(GuardSprites.GuardHead, x, y + GuardRig.Head.Y);
        // The eyes' offset is relative to the head, so both offsets add up. The 0.02 moves them
        // about two pixels left, towards the far kerb.
        v.Put(GuardSprites.GuardEyes, x - 0.02f, y + GuardRig.Head.Y + GuardRig.EyesOnHead.Y);
    }

    internal static PixelCanvas Scene(int week, bool title)
    {
        var v = Street(week);
        float ky = SceneryLayout.CrossingY + 0.06f;
        // traffic coming down the lanes
        float y1 = -0.05f, y2 = -0.3f;
        // The van is further up the road, so it is put first and the nearer vehicle may overlap
        // it.
        Car(v, VehicleModels.Van, SceneryLayout.LaneCentre(0, 3, y1), y1, TintPalettes.Vehicle1[4], TintPalettes.Vehicle2[0], SceneryLayout.VehicleScale(y1));
        // For weeks 1 to 5 the paint index week * 2 % 10 runs 2, 4, 6, 8, 0, which gives each week
        // its own car colour entry.
        Car(v, title ? VehicleModels.IceCreamVan : VehicleModels.CarHatch, SceneryLayout.LaneCentre(2, 3, y2), y2,
            title ? TintPalettes.IceCream1[0] : TintPalettes.Vehicle1[week * 2 % 10], title ? TintPalettes.IceCream2[1] : TintPalettes.Vehicle2[1], SceneryLayout.VehicleScale(y2));
        if (week == 3 || title)
        {
            v.Put(PropSprites.TrafficLightPole, SceneryLayout.FarKerbX - 0.25f, ky + 0.05f);
            v.Put(PropSprites.TrafficLight[title ? 0 : 2], SceneryLayout.FarKerbX - 0.25f, ky + 0.05f + 0.57f);
        }
        v.Put(PropSprites.SignStart, SceneryLayout.NearKerbX + 0.2f, -0.4f);
        v.Put(PropSprites.SignEnd, SceneryLayout.FarKerbX - 0.2f, -0.4f);
        // children queueing on the near side, one crossing
        Kid(v, KidKind.Girl, KidPose.Stand, 0, 1.45f, ky, 1);
        Kid(v, KidKind.Boy, KidPose.Impatient, 1, 1.7f, ky, 2);
        Kid(v, KidKind.Girl, KidPose.Stand, 2, 1.95f, ky, 5);
        Kid(v, KidKind.Boy, KidPose.Walk, 0, -0.55f, ky, 4);
        Kid(v, KidKind.Girl, KidPose.SetOff, 1, 1.22f, ky, 6, look: true);
        v.Put(KidSprites.KidArrow, 1.22f, ky + 0.34f);
        v.Put(PropSprites.CatIdle[0], -1.6f, ky - 0.02f);
        if (week == 2) v.Put(PropSprites.BarrierWhole, 0.1f, -0.75f);
        Guard(v, 0.95f, title ? 3 : 0, title ? 3 : 0);
        return v.C;
    }

    public static PixelCanvas Week(int week)
    {
        var full = Scene(week, false);
        // halve by averaging each 2 × 2 block: the picture is shown small in the list
        var c = new PixelCanvas(240, 135);
        for (int y = 0; y < 135; y++)
            for (int x = 0; x < 240; x++)
            {
                // Output pixel (10, 5) averages source columns 20 and 21 on rows 10 and 11. The
                // last one reads up to (479, 269), the corner of the full picture.
                float r = 0, g = 0, b = 0;
                for (int j = 0; j < 2; j++) for (int i = 0; i < 2; i++)
                {
                    var col = Color.FromRgba32(full.Get(2 * x + i, 2 * y + j));
                    r += col.r; g += col.g; b += col.b;
                }
                c.Set(x, y, new Color(r / 4, g / 4, b / 4, 1).ToRgba32());
            }
        return c;
    }

    public static PixelCanvas Title() => Scene(1, true);

    /// <summary>The end scene's picture: every child cheering round Tolver at the crossing.</summary>
    public static PixelCanvas End()
    {
        var v = Street(1);
        float ky = SceneryLayout.CrossingY + 0.06f;
        for (int k = 0; k < 8; k++)
        {
            // Children stand 0.45 apart, and the extra 0.35 from the fifth on opens a gap for the
            // guard at 0.1: the fourth is at -0.25 and the fifth at 0.55.
            float x = -1.6f + k * 0.45f + (k >= 4 ? 0.35f : 0f);
            Kid(v, (KidKind)(k % 2), KidPose.SetOff, k % 2, x, ky + (k % 3) * 0.02f, k + 3, look: true);
        }
        Guard(v, 0.1f, 3, 3);
        return v.C;
    }

    public static PixelCanvas Blank()
    {
        var c = new PixelCanvas(240, 135);
        var r = new Ramp(Pal.StoneLight, Pal.Stone, Pal.Slate, Pal.Ink);
        c.Rect(0, 0, 240, 135, r);
        // Diagonal bands 6 pixels wide repeat every 24: x + y from 0 to 5 is shaded, then 24 to
        // 29.
        for (int y = 0; y < 135; y++) for (int x = 0; x < 240; x++) if (((x + y) / 6 & 3) == 0) c.P(x, y, r, Ramp.LoShade);
        var lk = UiArt.Lock(40);
        // (100, 47) centres a 40-pixel square on the card.
        c.Blit(lk, 100, 47);
        return c;
    }
}
