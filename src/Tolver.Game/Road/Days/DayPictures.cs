using Tolver.Actors.RoadObjects;
using Tolver.Engine;
using Tolver.Kit;

namespace Tolver.Road;

/// <summary>
/// The small picture on a day's card: what is new that day (the first barrier, the first rain, the
/// lights, the ghost cars, the cat) standing on a corner of its week's street; a day that brings
/// nothing new shows its week's street. Drawn at the UI's pixel size (80 × 45, four canvas units a pixel).
/// </summary>
internal static class DayPictures
{
    public const int W = 80, H = 45;

    /// <summary>The specials that have a picture of their own, in the order a day's list is read.</summary>
    private static readonly string[] Pictured = ["barrier", "rain", "lights", "ghost", "cat"];

    /// <summary>For each day of <paramref name="rows"/>, the first pictured special no earlier day had (null: none).</summary>
    public static string?[] FreshSpecials(DayRow[] rows)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var fresh = new string?[rows.Length];
        for (int d = 1; d < rows.Length; d++)
            foreach (var name in rows[d].Specials.Split(',', StringSplitOptions.RemoveEmptyEntries))
                if (Array.IndexOf(Pictured, name) >= 0 && seen.Add(name)) fresh[d] ??= name;
        return fresh;
    }

    public static Sprite Picture(int week, string? special)
    {
        int w = Math.Clamp(week, 1, 5);
        return GameArt.Once("daypic/" + w + "/" + (special ?? "-"), () => Draw(w, special).ToSpriteCentre("day_picture_" + w + "_" + (special ?? "street")));
    }

    private static PixelCanvas Draw(int week, string? special)
    {
        // A corner of the week's street: the crossing and the near pavement, at the list picture's scale.
        var street = Pictures.Week(week);
        var c = new PixelCanvas(W, H);
        int ox = street.Width / 2 - W / 2 + 30, oy = street.Height - H - 14;
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
                c.Set(x, y, street.Get(ox + x, oy + y));
        switch (special)
        {
            case "barrier":
                Stand(c, PropArt.Barrier(0), W / 2, H - 4, 0.5f);
                break;
            case "cat":
                Stand(c, CatArt.Sit(0, CatArt.Eyes.Open), W / 2, H - 6, 1f);
                break;
            case "lights":
                Stand(c, PropArt.TrafficLight(0), W / 2 + 14, H - 14, 0.75f);
                Stand(c, PropArt.TrafficPole(10), W / 2 + 14, H - 4, 0.75f);
                break;
            case "rain":
                Rain(c);
                break;
            case "ghost":
                Ghost(c);
                break;
        }
        Frame(c);
        return c;
    }

    /// <summary>Puts <paramref name="prop"/> with its bottom centre at (x, y), scaled down by nearest pixel.</summary>
    private static void Stand(PixelCanvas c, PixelCanvas prop, int x, int y, float scale)
    {
        int w = Math.Max(1, (int)(prop.Width * scale)), h = Math.Max(1, (int)(prop.Height * scale));
        for (int j = 0; j < h; j++)
            for (int i = 0; i < w; i++)
            {
                uint px = prop.Get((int)(i / scale), (int)(j / scale));
                if (Pal.Alpha(px) < 128) continue;
                c.Set(x - w / 2 + i, y - h + j, px);
            }
    }

    /// <summary>Grey skies: the street darkened, slanting drops and rings in a puddle.</summary>
    private static void Rain(PixelCanvas c)
    {
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
                c.Set(x, y, Pal.Mix(c.Get(x, y), Pal.Slate, 0.35f));
        var rng = new Random(8);
        for (int k = 0; k < 26; k++)
        {
            int x = rng.Next(0, W), y = rng.Next(0, H - 3);
            for (int s = 0; s < 3; s++) c.Set(x - s / 2, y + s, Pal.Mist);
        }
        for (int x = -9; x <= 9; x++)
            for (int y = -2; y <= 2; y++)
                if (x * x / 81f + y * y / 4f <= 1f) c.Set(W / 2 + x, H - 7 + y, (x + y & 3) == 0 ? Pal.Ice : Pal.Steel);
        for (int x = -4; x <= 4; x++) c.Set(W / 2 + x, H - 8, Pal.White);
    }

    /// <summary>A car seen through: its outline and windows over the road, the road showing through its body.</summary>
    private static void Ghost(PixelCanvas c)
    {
        int x0 = W / 2 - 15, y0 = H - 22;
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 30; x++)
            {
                bool roof = y < 6 && x >= 6 && x < 24;
                bool body = y >= 6 && y < 13;
                if (!roof && !body) continue;
                bool edge = (roof && (y == 0 || x == 6 || x == 23)) || (body && (y == 12 || x == 0 || x == 29)) || (body && y == 6 && (x < 6 || x >= 24));
                bool window = roof && y >= 2 && x >= 8 && x < 22 && x != 15;
                uint under = c.Get(x0 + x, y0 + y);
                c.Set(x0 + x, y0 + y, edge ? Pal.White : window ? Pal.Mix(under, Pal.Ice, 0.6f) : Pal.Mix(under, Pal.Mist, 0.35f));
            }
        foreach (int wx in new[] { 6, 23 })
            for (int y = 12; y < 16; y++)
                for (int x = -2; x <= 2; x++)
                    if (x * x + (y - 13) * (y - 13) <= 5) c.Set(x0 + wx + x, y0 + y, Pal.Mix(c.Get(x0 + wx + x, y0 + y), Pal.Ink, 0.5f));
    }

    // A dark frame round the picture, as the list's pictures have.
    private static void Frame(PixelCanvas c)
    {
        for (int x = 0; x < W; x++)
        {
            c.Set(x, 0, Pal.Ink);
            c.Set(x, H - 1, Pal.Ink);
        }
        for (int y = 0; y < H; y++)
        {
            c.Set(0, y, Pal.Ink);
            c.Set(W - 1, y, Pal.Ink);
        }
    }
}
