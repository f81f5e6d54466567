/*
 * Writes the large scenery pictures to files of their own and gathers the background characters on
 * one sheet.
 */
using Tolver.Kit;
using Tolver.Road;

namespace ArtPreview;

public static partial class Previews
{
    private static readonly bool _s = Register(Scenery);

    private static void Scenery(string dir)
    {
        // The size is given by hand here, so the title picture must be 480 × 270.
        Sheet.Write(Path.Combine(dir, "title.png"), 480, 270, ScenerySprites.TitlePicture.Pixels, 2);
        // Weeks count from 1, in the lookup and in the file names.
        for (int w = 1; w <= 5; w++)
        {
            var p = ScenerySprites.WeekPicture(w);
            Sheet.Write(Path.Combine(dir, $"week{w}.png"), p.Width, p.Height, p.Pixels, 4);
        }
        var s = new Sheet(Pal.C("#8fd3ff")) { MaxW = 300 };
        foreach (var f in ScenerySprites.BackgroundCharacters) { s.Add(f[0]); s.Add(f[1]); }
        s.Add(ScenerySprites.BlankPicture);
        s.Save(Path.Combine(dir, "bgchars.png"), 3);
        Sheet.Write(Path.Combine(dir, "clouds.png"), ScenerySprites.Clouds.Width, ScenerySprites.Clouds.Height, ScenerySprites.Clouds.Pixels, 2);
    }
}
