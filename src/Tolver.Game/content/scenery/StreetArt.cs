/*
 * Paints each week's road, houses and clouds pixel by pixel from the colours in WeekLook. The
 * public getters clamp the week, look in a per-week cache and call the matching Draw method on a
 * miss. Row 0 is the top of a picture, and Ppu converts between pixels and world units.
 * RoadHalfWidth is public so that other code can follow the same road edges as the painted ones.
 */
using Tolver.Engine;

namespace Tolver.Content.Scenery;

/// <summary>
/// The street of each week drawn in code: the road from the horizon down to the crossing, the
/// zebra stripes, the kerbs and pavements, and a strip of houses behind. One sprite of each per
/// week, made once per process.
/// </summary>
internal static class StreetArt
{
    /// <summary>
    /// Pixels per world unit: the 480 by 173 road covers about 4.44 by 1.6 units, from y 0.3 down
    /// to about -1.3.
    /// </summary>
    public const float Ppu = 108f;
    /// <summary>World y of the horizon (top edge of the road).</summary>
    public const float Horizon = 0.3f;
    /// <summary>World y band of the zebra crossing (the guard walks at −0.76).</summary>
    public const float CrossingTop = -0.6f, CrossingBottom = -0.95f;

    private const int W = 480, RoadH = 173;
    /// <summary>
    /// Six slots for indices 0 to 5, the range Clamp allows; WeekLook.ByWeek needs an entry for
    /// each of them.
    /// </summary>
    private static readonly Sprite?[] _road = new Sprite?[6];
    private static readonly Sprite?[] _houses = new Sprite?[6];
    private static readonly Sprite?[] _clouds = new Sprite?[6];

    public static Sprite Road(int week) => _road[Clamp(week)] ??= DrawRoad(Clamp(week));
    public static Sprite Houses(int week) => _houses[Clamp(week)] ??= DrawHouses(Clamp(week));
    public static Sprite Clouds(int week) => _clouds[Clamp(week)] ??= DrawClouds(Clamp(week));

    private static int Clamp(int week) => week < 0 ? 0 : week > 5 ? 5 : week;

    /// <summary>Half-width of the road at world y: narrow at the horizon, wide at the bottom.</summary>
    public static float RoadHalfWidth(float y)
    {
        // t is 0 at the horizon and 1 at y = -1.25, so the half-width runs from 0.25 to 1.8; at y
        // = -0.76 it is 1.31. t is not clamped, and the lowest rows go slightly past 1.
        float t = (Horizon - y) / (Horizon + 1.25f);
        return 0.25f + t * 1.55f;
    }

    private static Sprite DrawRoad(int week)
    {
        var look = WeekLook.ByWeek[week];
        var px = new uint[W * RoadH];
        uint grass = look.Grass.ToRgba32(), pave = look.Pavement.ToRgba32(), road = look.Road.ToRgba32();
        uint stripe = look.Stripe.ToRgba32(), kerb = Shade(look.Pavement, 0.75f).ToRgba32(), line = Shade(look.Stripe, 0.9f).ToRgba32();
        for (int row = 0; row < RoadH; row++)
        {
            float y = Horizon - (row + 0.5f) / Ppu;
            float half = RoadHalfWidth(y);
            // The pavement widens towards the viewer too: 0.15 beyond the road at the horizon,
            // about 0.41 at y = -0.76, with the kerb taking the first 0.03.
            float paveHalf = half + 0.15f + (Horizon - y) * 0.25f;
            bool crossing = y < CrossingTop && y > CrossingBottom;
            for (int col = 0; col < W; col++)
            {
                // Samples the pixel's centre, with x = 0 in the middle of the picture.
                float x = (col + 0.5f) / Ppu - W / 2f / Ppu;
                float ax = MathF.Abs(x);
                uint c;
                if (ax < half)
                {
                    c = road;
                    // Bands 0.16 units wide, the even ones painted: x = 0.2 gives 26.25, band 26,
                    // a stripe; x = 0.1 gives band 25, bare road. Off the crossing, dashes of six
                    // rows on and six off run halfway out on each side.
                    if (crossing && ((int)MathF.Floor((x + 4f) / 0.16f) & 1) == 0) c = stripe;
                    else if (!crossing && MathF.Abs(ax - half * 0.5f) < 0.01f && ((row / 6) & 1) == 0) c = line;
                }
                else if (ax < half + 0.03f) c = kerb;
                else if (ax < paveHalf) c = pave;
                else c = grass;
                px[row * W + col] = c;
            }
        }
        // The pivot is the top centre, so the sprite is placed by its horizon edge.
        return new Sprite("street_road_w" + week, W, RoadH, px, new Vector2(0.5f, 1f), Ppu);
    }

    private static Sprite DrawHouses(int week)
    {
        var look = WeekLook.ByWeek[week];
        const int h = 70;
        var px = new uint[W * h];
        // Seeding by week repeats the same street on each run. Adding or reordering rng calls
        // changes all the houses that follow.
        var rng = new Random(week * 7919 + 11);
        int x = 0;
        while (x < W)
        {
            int width = rng.Next(38, 70), height = rng.Next(30, 60);
            uint wall = (rng.Next(2) == 0 ? look.HouseA : look.HouseB).ToRgba32();
            uint roof = look.Roof.ToRgba32(), win = look.Window.ToRgba32(), outline = Shade(look.Roof, 0.6f).ToRgba32();
            // The last house is cut off at the picture's right edge.
            for (int c = x; c < Math.Min(W, x + width); c++)
            {
                for (int r = 0; r < height; r++)
                {
                    // r counts up from the ground while rows count down from the top.
                    int row = h - 1 - r;
                    bool edge = c == x || c == x + width - 1 || r == height - 1;
                    // Windows repeat every 12 pixels, 5 wide and up to 6 high, kept clear of the
                    // ground and the top of the wall.
                    bool window = r > 6 && r < height - 12 && ((c - x) % 12) is > 3 and < 9 && (r % 12) is > 2 and < 9;
                    px[row * W + c] = edge ? outline : window ? win : wall;
                }
                int roofH = Math.Min(10, width / 4);
                // Distance to the nearer side wall makes the roof climb one pixel per column until
                // it flattens at roofH. The tallest case, 59 + 10 = 69 rows, still fits in 70.
                int dist = Math.Min(c - x, x + width - 1 - c);
                for (int r = height; r < height + Math.Min(roofH, dist); r++)
                    if (r < h) px[(h - 1 - r) * W + c] = roof;
            }
            // The gap of 2 to 9 columns stays transparent.
            x += width + rng.Next(2, 10);
        }
        return new Sprite("street_houses_w" + week, W, h, px, new Vector2(0.5f, 0f), Ppu);
    }

    private static Sprite DrawClouds(int week)
    {
        var look = WeekLook.ByWeek[week];
        const int w = 256, h = 48;
        var px = new uint[w * h];
        var rng = new Random(week * 104729 + 3);
        uint hi = look.Clouds.ToRgba32(), lo = Shade(look.Clouds, 0.88f).ToRgba32();
        for (int n = 0; n < 7; n++)
        {
            int cx = rng.Next(w), cy = rng.Next(14, 34), rx = rng.Next(14, 30), ry = rng.Next(6, 11);
            for (int y = -ry; y <= ry; y++)
                for (int dx = -rx; dx <= rx; dx++)
                {
                    // Ellipse test: values above 1 lie outside the puff.
                    float e = (dx * dx) / (float)(rx * rx) + (y * y) / (float)(ry * ry);
                    if (e > 1f) continue;
                    // Columns wrap so the picture tiles sideways, as Repeat needs: cx 250 with dx
                    // 10 lands on column 4. The second modulo handles negative sums.
                    int col = ((cx + dx) % w + w) % w, row = cy + y;
                    if (row < 0 || row >= h) continue;
                    // Shades the underside: with ry = 10, offsets 4 to 10 get the darker tone.
                    px[row * w + col] = y > ry / 3 ? lo : hi;
                }
        }
        return new Sprite("street_clouds_w" + week, w, h, px, new Vector2(0.5f, 0.5f), Ppu) { Repeat = true };
    }

    /// <summary>
    /// Scales the colour channels and keeps alpha, so a k below 1 darkens without fading.
    /// </summary>
    private static Color Shade(Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a);
}
