/*
 * Draws the vehicle models as layered, tinted pictures and writes two sheets: every listed model
 * in three states, then a larger close-up of three of them. Each picture is composed wheels first,
 * then body, then the two paint layers, and its pixels are handed to a Sheet for placing. It also
 * holds the Register helper through which preview methods join All while the class's static fields
 * initialise.
 */
using Tolver.Actors.Vehicles;
using Tolver.Engine;
using Tolver.Kit;

namespace ArtPreview;

public static partial class Previews
{
    private static readonly bool _v = Register(Vehicles);

    /// <summary>
    /// Returns a value only so that it can be called from a static field initialiser.
    /// </summary>
    private static bool Register(Action<string> a) { All.Add(a); return true; }

    private static void Vehicles(string dir)
    {
        var s = new Sheet(Pal.C("#4f4f5c")) { MaxW = 620 };
        var vs = new[] { VehicleModels.CarHatch, VehicleModels.CarSaloon, VehicleModels.CarBubble, VehicleModels.Van, VehicleModels.Bus, VehicleModels.TowTruck, VehicleModels.Trailer, VehicleModels.IceCreamVan };
        int k = 0;
        foreach (var v in vs)
        {
            // Stepping by 3 modulo 10 spreads the colours: k = 0 to 6 picks 0, 3, 6, 9, 2, 5, 8,
            // with no repeat. The ice cream van has its own palettes.
            var c1 = v == VehicleModels.IceCreamVan ? TintPalettes.IceCream1[k % 4] : TintPalettes.Vehicle1[k * 3 % 10];
            var c2 = v == VehicleModels.IceCreamVan ? TintPalettes.IceCream2[1] : TintPalettes.Vehicle2[k % 6];
            // Mode 0 is plain, mode 1 adds brake lights and headlights, and mode 2 draws each
            // layer at 0.6 alpha with the paint left untinted.
            foreach (int mode in new[] { 0, 1, 2 })
            {
                var c = new Compose(v.Body.Width, v.Body.Height, v.Body.Width / 2f, 1);
                c.Fill(Pal.C("#4f4f5c"));
                float a = mode == 2 ? 0.6f : 1f;
                var w = new Color(1, 1, 1, a);
                c.Put(v.Wheels[k % 4], Vector2.Zero, w);
                c.Put(v.Body, Vector2.Zero, w);
                c.Put(v.Paint1, Vector2.Zero, mode == 2 ? w : c1);
                c.Put(v.Paint2, Vector2.Zero, mode == 2 ? w : c2);
                if (mode == 1) { c.Put(v.BrakeLights, Vector2.Zero); c.Put(v.Headlights, Vector2.Zero); }
                s.Add(c.Px, c.W, c.H);
            }
            k++;
            // Two models, six pictures, share a row unless MaxW wraps them sooner.
            if (k % 2 == 0) s.NewRow();
        }
        s.NewRow();
        foreach (var p in VehicleModels.ExhaustPuff) s.Add(p);
        foreach (var p in VehicleModels.Splash) s.Add(p, Pal.Colour(Pal.Ice));
        s.Save(Path.Combine(dir, "vehicles.png"), 2);
        var z = new Sheet(Pal.C("#4f4f5c")) { MaxW = 340 };
        foreach (var (v, c1, c2) in new[] { (VehicleModels.CarHatch, TintPalettes.Vehicle1[0], TintPalettes.Vehicle2[0]), (VehicleModels.CarBubble, TintPalettes.Vehicle1[3], TintPalettes.Vehicle2[2]), (VehicleModels.TowTruck, TintPalettes.Vehicle1[2], TintPalettes.Vehicle2[2]) })
        {
            var c = new Compose(v.Body.Width, v.Body.Height, v.Body.Width / 2f, 1);
            c.Fill(Pal.C("#4f4f5c"));
            c.Put(v.Wheels[0], Vector2.Zero); c.Put(v.Body, Vector2.Zero); c.Put(v.Paint1, Vector2.Zero, c1); c.Put(v.Paint2, Vector2.Zero, c2);
            z.Add(c.Px, c.W, c.H);
        }
        z.Save(Path.Combine(dir, "vehicles_zoom.png"), 5);
    }
}
