/*
 * Writes the three intro pictures and the end picture as they are, then a sheet, soggy.png, with
 * the four soggy frames laid over the guard.
 */
using Tolver.Actors.Guards;
using Tolver.Frontend;
using Tolver.Kit;
using Tolver.Road;

namespace ArtPreview;

public static partial class Previews
{
    private static readonly bool _st = Register(Story);

    private static void Story(string dir)
    {
        // The fixed 480 × 270 must match each picture's pixel array.
        for (int i = 0; i < 3; i++) Sheet.Write(Path.Combine(dir, $"intro{i}.png"), 480, 270, HomeSprites.IntroPictures[i].Pixels, 2);
        Sheet.Write(Path.Combine(dir, "end.png"), 480, 270, ScenerySprites.EndPicture.Pixels, 2);
        var s = new Sheet(Pal.C("#8a8f9c")) { MaxW = 300 };
        for (int f = 0; f < 4; f++)
        {
            var c = new Compose(70, 84, 35, 4);
            c.Fill(Pal.C("#8a8f9c"));
            c.Put(GuardSprites.GuardWhole, Vector2.Zero);
            // Both use the same offset, so the overlay lines up by pivot and must come second.
            c.Put(GuardSprites.GuardSoggy[f], Vector2.Zero);
            s.Add(c.Px, c.W, c.H);
        }
        s.Save(Path.Combine(dir, "soggy.png"), 5);
    }
}
