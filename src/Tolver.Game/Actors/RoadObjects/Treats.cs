/*
 * Draws the snack onto a canvas owned by the caller: nothing is allocated or outlined here, so
 * PropArt sizes the canvas and adds the outline afterwards. Paint order carries the shape: dough,
 * icing, pixels cleared for the hole, then sprinkles, and last the bites, which cut through
 * everything beneath them.
 */
using Tolver.Kit;
namespace Tolver.Actors.RoadObjects;

/// <summary>The bonus snack: a pink-iced doughnut, whole, bitten, or squashed flat.</summary>
internal static class Treats
{
    private static readonly Ramp Dough = new(Pal.Sand, Pal.Tan, Pal.Brown, Pal.DeepBrown);
    private static readonly Ramp Icing = new(Pal.White, Pal.Pink, Pal.Salmon, Pal.DeepRed);
    private static readonly Ramp Sprinkle1 = new(Pal.Sky, Pal.Sky, Pal.Blue, Pal.Navy);
    private static readonly Ramp Sprinkle2 = new(Pal.Yellow, Pal.Yellow, Pal.Amber, Pal.Brown);
    private static readonly Ramp Sprinkle3 = new(Pal.Leaf, Pal.Leaf, Pal.Green, Pal.DeepGreen);

    /// <summary>Top-left at (x, y), about 12 × 9. Stage 0 whole, 1 and 2 bitten, 3 crumbs.</summary>
    public static void DrawDoughnut(PixelCanvas c, int x, int y, int stage)
    {
        if (stage >= 3)
        {
            c.P(x + 4, y + 6, Dough); c.P(x + 7, y + 7, Dough, Ramp.LoShade); c.P(x + 5, y + 8, Dough, Ramp.HiShade);
            return;
        }
        // With y 2, cy is 6.5 and the casts below cut it to 6, so the hole clears rows 5 and 6 and
        // its shaded lip goes on row 7.
        float cx = x + 6f, cy = y + 4.5f;
        c.Ellipse(cx, cy, 6f, 4.5f, Dough);
        c.Ellipse(cx - 0.3f, cy - 0.6f, 5f, 3.3f, Icing);
        // the hole
        for (int j = -1; j <= 0; j++) for (int i = -1; i <= 1; i++) c.Clear((int)cx + i, (int)cy + j);
        c.P((int)cx - 1, (int)cy + 1, Dough, Ramp.LoShade); c.P((int)cx, (int)cy + 1, Dough, Ramp.LoShade);
        c.POver(x + 3, y + 2, Sprinkle1, 1); c.POver(x + 8, y + 2, Sprinkle2, 1); c.POver(x + 4, y + 5, Sprinkle3, 1);
        c.POver(x + 9, y + 5, Sprinkle1, 1); c.POver(x + 6, y + 1, Sprinkle3, 1); c.POver(x + 2, y + 4, Sprinkle2, 1);
        // bites out of the right-hand side
        if (stage >= 1) BiteAt(c, (int)cx + 5, (int)cy - 2, 3);
        // Bites add up: stage 2 keeps the first one and takes two more.
        if (stage >= 2) { BiteAt(c, (int)cx + 3, (int)cy + 2, 3); BiteAt(c, (int)cx + 1, (int)cy - 4, 3); }
    }

    private static void BiteAt(PixelCanvas c, int bx, int by, int r)
    {
        // Clears a round patch: with r 3, offset (2, 2) goes since 8 ≤ 9, while (3, 1) stays.
        for (int j = -r; j <= r; j++) for (int i = -r; i <= r; i++) if (i * i + j * j <= r * r) c.Clear(bx + i, by + j);
    }

    /// <summary>A flattened doughnut with icing splatted round it, about 16 × 6, top-left at (x, y).</summary>
    public static void DrawSquashed(PixelCanvas c, int x, int y)
    {
        c.Ellipse(x + 8f, y + 3.5f, 8f, 2.6f, Dough);
        c.Ellipse(x + 7.5f, y + 3f, 6.4f, 1.8f, Icing);
        // These flecks lie at or past the icing's rim, one of them above the dough, so they widen
        // the shape the caller outlines.
        c.P(x + 1, y + 1, Icing, 1); c.P(x + 15, y + 2, Icing, 1); c.P(x + 12, y, Icing, 0);
        c.POver(x + 4, y + 3, Sprinkle1, 1); c.POver(x + 10, y + 3, Sprinkle2, 1); c.POver(x + 7, y + 2, Sprinkle3, 1);
    }
}
