/*
 * Paints the ground layers of the five weeks and holds each week's colours. A World ties a canvas
 * to world coordinates; Road fills the pixels between the road's edges, Pavements those outside
 * them, and GroundDetails then adds the week's objects through the helpers at the end. They take
 * their perspective from SceneryLayout, whose RoadHalfWidth, VanishingY and CrossingY give each
 * row its width and scale. Many later steps change only filled pixels, so the ground has to be
 * painted before markings, leaves or light. Random numbers are seeded from the week number, so a
 * week's texture repeats from one drawing to the next.
 */
using Tolver.Engine;
using Tolver.Kit;

using static Tolver.Road.SceneryLayout;

namespace Tolver.Road;

/// <summary>
/// The five weeks' scenery. Each layer is drawn on a canvas mapped to world units (108 px each) whose
/// pivot is the world origin, so every layer is placed at (0, 0) (the background layer at its play
/// height 0) and lines up with <see cref="SceneryLayout"/>.
/// </summary>
internal static class SceneryArt
{
    public const float Left = -2.5f, Right = 2.5f;
    /// <summary>
    /// This has to equal (Right - Left) times the pixels per unit, 5 × 108 = 540, or X and WorldX
    /// would no longer span the canvas.
    /// </summary>
    public const int Width = 540;

    /// <summary>A canvas spanning world x −2.5..2.5 and y from the top given down to the bottom.</summary>
    public sealed class World
    {
        public readonly PixelCanvas C;
        public readonly float Top, Bottom;
        public World(float top, float bottom)
        {
            Top = top; Bottom = bottom;
            // The height is rounded to whole pixels, so top - bottom should come to a whole number
            // of them if the pivot is to sit exactly on the world origin.
            C = new PixelCanvas(Width, (int)MathF.Round((top - bottom) * GameArt.PixelsPerUnit));
        }
        /// <summary>
        /// Floor gives the pixel that contains the point, also for points left of the canvas, where
        /// a plain cast would round towards zero. World x 0 falls in column 270. Results are not
        /// clamped, so callers must check the range themselves.
        /// </summary>
        public int X(float x) => (int)MathF.Floor((x - Left) * GameArt.PixelsPerUnit);
        public int Y(float y) => (int)MathF.Floor((Top - y) * GameArt.PixelsPerUnit);
        /// <summary>
        /// Returns the height of the row's centre, hence the half pixel. Y turns it back into the
        /// same row.
        /// </summary>
        public float WorldY(int row) => Top - (row + 0.5f) / GameArt.PixelsPerUnit;
        public float WorldX(int col) => Left + (col + 0.5f) / GameArt.PixelsPerUnit;
        /// <summary>
        /// The pivot is handed over in pixels from the left and bottom edges: 270 across, and as
        /// far up as the origin lies above Bottom.
        /// </summary>
        public Sprite ToSprite(string name) =>
            C.ToSprite(name, -Left * GameArt.PixelsPerUnit, -Bottom * GameArt.PixelsPerUnit);
    }

    /// <summary>Per-week colours and moods.</summary>
    public sealed record Week(
        int N, string Name, Color Sky, Color SkyTop, Color Cloud, uint Haze,
        Ramp Tar, Ramp Slab, Ramp Kerb, Ramp Verge, uint Paint, bool Evening);

    private static Ramp R(uint hi, uint mid, uint lo, uint line) => new(hi, mid, lo, line);

    /// <summary>
    /// N counts from 1 and the array from 0, so week N sits at Weeks[N - 1]. N also picks the
    /// week's details and seeds the random numbers, so renumbering a week changes its texture. The
    /// four ramps come in the order tar, slab, kerb, verge.
    /// </summary>
    public static readonly Week[] Weeks =
    [
        new(1, "sunny school street", Pal.Colour(Pal.Week1Sky), Pal.Colour(Pal.Week1SkyTop), Color.white, Pal.Week1Haze,
            R(Pal.Week1TarHi, Pal.Week1TarMid, Pal.Week1TarLo, Pal.TarDark), R(Pal.Week1SlabHi, Pal.Week1SlabMid, Pal.Week1SlabLo, Pal.Week1SlabLine), R(Pal.Week1KerbHi, Pal.StoneLight, Pal.Stone, Pal.Week1KerbLine),
            R(Pal.Week1VergeHi, Pal.Leaf, Pal.Week1VergeLo, Pal.Week1VergeLine), Pal.White, false),
        new(2, "roadworks, grey afternoon", Pal.Colour(Pal.Week2Sky), Pal.Colour(Pal.Week2SkyTop), Pal.Colour(Pal.Week2Cloud), Pal.Week2Haze,
            R(Pal.Week2TarHi, Pal.Week2TarMid, Pal.Week2TarLo, Pal.Week2TarLine), R(Pal.Week2SlabHi, Pal.Week2SlabMid, Pal.Week2SlabLo, Pal.Week2SlabLine), R(Pal.Week2KerbHi, Pal.Week2KerbMid, Pal.Week2KerbLo, Pal.Week2KerbLine),
            R(Pal.Week2VergeHi, Pal.Week2VergeMid, Pal.Week2VergeLo, Pal.Week2VergeLine), Pal.Week2Paint, false),
        new(3, "town centre", Pal.Colour(Pal.Week3Sky), Pal.Colour(Pal.Week3SkyTop), Color.white, Pal.Week3Haze,
            R(Pal.Week3TarHi, Pal.Week3TarMid, Pal.Week3TarLo, Pal.Week3TarLine), R(Pal.Week3SlabHi, Pal.Week3SlabMid, Pal.Week3SlabLo, Pal.Week3SlabLine), R(Pal.Week3KerbHi, Pal.Week3KerbMid, Pal.Week3KerbLo, Pal.Week3KerbLine),
            R(Pal.Week3SlabMid, Pal.Week3VergeMid, Pal.Week3VergeLo, Pal.Week3VergeLine), Pal.White, false),
        new(4, "autumn, early dusk", Pal.Colour(Pal.Week4Sky), Pal.Colour(Pal.Week4SkyTop), Pal.Colour(Pal.Week4Cloud), Pal.Week4Haze,
            R(Pal.Week4TarHi, Pal.Week4TarMid, Pal.Week4TarLo, Pal.Week4TarLine), R(Pal.Week4SlabHi, Pal.Week4SlabMid, Pal.Week4SlabLo, Pal.Week4SlabLine), R(Pal.Week4KerbHi, Pal.Week4KerbMid, Pal.Week4KerbLo, Pal.Week4KerbLine),
            R(Pal.Week4VergeHi, Pal.Week4VergeMid, Pal.Week4VergeLo, Pal.Week4VergeLine), Pal.Week4Paint, false),
        new(5, "winter evening", Pal.Colour(Pal.Week5Sky), Pal.Colour(Pal.Week5SkyTop), Pal.Colour(Pal.Week5Cloud), Pal.Week5Haze,
            R(Pal.Week5TarHi, Pal.Week5TarMid, Pal.Week5TarLo, Pal.Week5TarLine), R(Pal.Week5SlabHi, Pal.Week5SlabMid, Pal.Week5SlabLo, Pal.Week5SlabLine), R(Pal.Week5KerbHi, Pal.Week5KerbMid, Pal.Week5KerbLo, Pal.Week5KerbLine),
            R(Pal.Week5VergeHi, Pal.Week5VergeMid, Pal.Week5VergeLo, Pal.Week5VergeLine), Pal.Week5Paint, true),
    ];

    // ================= ground: the road and the pavements

    public static PixelCanvas Road(Week w, int lanes, World wc)
    {
        var c = wc.C;
        // One number is drawn for each road pixel in row order, so an added or skipped draw shifts
        // all the grain after it.
        var rng = new Random(17 + w.N);
        // Drawing starts at the horizon's row with no clamp, so the World passed in has to reach
        // at least as high as HorizonY.
        for (int row = wc.Y(HorizonY); row < c.Height; row++)
        {
            float y = wc.WorldY(row);
            float half = RoadHalfWidth(y);
            float depth = Math.Clamp((HorizonY - y) / (HorizonY + 1.3f), 0f, 1f); // 0 far, 1 near
            for (int col = 0; col < Width; col++)
            {
                float x = wc.WorldX(col);
                // Pixels beyond the edge are left alone. Pavements uses the opposite test, so the
                // two together cover a row without overlapping.
                if (MathF.Abs(x) > half) continue;
                // asphalt grain, finer far away; wheel tracks a shade darker in each lane
                int shade = Ramp.MidShade;
                int n = rng.Next(100);
                // Of 100 values, 0 to 2 give a light speck and 3 to 7 a dark one; the rest stay at
                // the middle shade.
                if (n < 3) shade = Ramp.HiShade; else if (n < 8) shade = Ramp.LoShade;
                // Maps the road from edge to edge onto 0..lanes, so the whole part is the lane and
                // the fraction the place within it. With 3 lanes, x = 0 gives 1.5, the middle of
                // the second lane.
                float u = (x / half + 1f) * 0.5f * lanes;
                float inLane = u - MathF.Floor(u);
                // Two tracks per lane, at a quarter and three quarters of its width. Only 45 in
                // 100 of their pixels darken, which keeps them grainy, and the light specks there
                // are overwritten.
                if ((MathF.Abs(inLane - 0.25f) < 0.06f || MathF.Abs(inLane - 0.75f) < 0.06f) && n < 45) shade = Ramp.LoShade;
                uint px = w.Tar.Shade(shade);
                // The haze weight falls with the square of nearness: 0.55 at the horizon, about
                // 0.14 halfway and 0 at y = -1.3 and below.
                px = Pal.Mix(px, w.Haze, (1f - depth) * (1f - depth) * 0.55f);
                c.Set(col, row, px, 0, w.Tar.Line);
            }
        }
        // roadworks: patches of fresh, darker tarmac and a trench line along one side
        if (w.N == 2)
            foreach (var (xc, y0, y1, ww) in new[] { (-0.55f, -0.05f, -0.25f, 0.35f), (0.6f, -0.95f, -1.2f, 0.5f), (0.2f, 0.15f, 0.05f, 0.25f) })
                for (int row = wc.Y(y0); row <= wc.Y(y1); row++)
                {
                    // sc is the perspective scale, 1 at the crossing and shrinking to 0 at
                    // VanishingY. It narrows a patch with distance, so ww is the patch's width as
                    // seen at crossing height. The patches come before the lane lines, or they
                    // would darken the paint too.
                    float y = wc.WorldY(row), sc = (VanishingY - y) / (VanishingY - CrossingY);
                    for (int col = wc.X(AlongRoad(xc, y) - ww * sc / 2); col <= wc.X(AlongRoad(xc, y) + ww * sc / 2); col++)
                        if (c.Filled(col, row)) c.Set(col, row, Pal.Scale(c.Get(col, row), 0.82f));
                }
        // lane lines: dashes that lengthen as they come nearer
        for (int k = 1; k < lanes; k++)
        {
            // Divides the kerb-to-kerb width evenly: 3 lanes put lines at one third and two
            // thirds, and a single lane gets none.
            float xc = FarKerbX + (NearKerbX - FarKerbX) * k / lanes;
            for (int row = wc.Y(HorizonY) + 2; row < c.Height; row++)
            {
                float y = wc.WorldY(row);
                if (y < CrossingTop - 0.02f && y > StopLineY - 0.06f) continue;
                // Dashes stop at the crossing so that lane lines don't run through the gaps
                // between the zebra stripes.
                if (y <= CrossingTop && y >= CrossingBottom) continue;
                float depthZ = 1f / (VanishingY - y); // distance along the road
                // Odd bands of distance are painted, even ones skipped. Band 3 lies about 0.8 to
                // 1.07 units below VanishingY and band 1 lies 1.6 to 3.2 below, so equal steps
                // along the road grow longer on screen. HorizonY has to stay below VanishingY, or
                // the division fails.
                if (((int)MathF.Floor(depthZ * 3.2f) & 1) == 0) continue;
                float x = AlongRoad(xc, y);
                // At the crossing this is about 1.7, cut to 1, so the line is 3 pixels wide; far
                // away the floor of 0.5 becomes 0 and leaves a single pixel.
                float half = MathF.Max(0.5f, 0.016f * (VanishingY - y) / (VanishingY - CrossingY) * GameArt.PixelsPerUnit);
                int col = wc.X(x);
                for (int i = -(int)half; i <= (int)half; i++) Paint(c, col + i, row, w, y);
            }
        }
        // give-way line and the zebra stripes
        for (int row = wc.Y(StopLineY + 0.012f); row <= wc.Y(StopLineY - 0.012f); row++)
        {
            float y = wc.WorldY(row), half = RoadHalfWidth(y) - 0.05f;
            for (int col = wc.X(-half); col <= wc.X(half); col++) Paint(c, col, row, w, y);
        }
        int stripes = 13;
        for (int row = wc.Y(CrossingTop); row <= wc.Y(CrossingBottom); row++)
        {
            float y = wc.WorldY(row), half = RoadHalfWidth(y);
            for (int s = 0; s < stripes; s++)
            {
                // The road is split into 13 equal slots and the middle 60 percent of each is
                // painted. Slot 6 runs from about -0.046 to 0.046 of the half width, so one stripe
                // is centred on the road. The 0.96 keeps the outer stripes off the kerbs.
                float a = -1f + (s + 0.2f) * 2f / stripes, b = -1f + (s + 0.8f) * 2f / stripes;
                for (int col = wc.X(a * half * 0.96f); col < wc.X(b * half * 0.96f); col++) Paint(c, col, row, w, y);
            }
        }
        // worn, slightly shaded bottom edge of each stripe (light from above)
        int rb = wc.Y(CrossingBottom);
        for (int col = 0; col < Width; col++) if (c.Get(col, rb) == w.Paint) c.Set(col, rb, Pal.Scale(w.Paint, 0.82f));
        return c;
    }

    /// <summary>
    /// Paints one pixel of road marking, but only over a pixel that is already filled, so the
    /// asphalt must be laid first and markings that overshoot leave empty canvas alone. The haze
    /// weight follows the asphalt's curve with a peak of 0.5 instead of 0.55, so paint fades
    /// slightly less with distance.
    /// </summary>
    private static void Paint(PixelCanvas c, int col, int row, Week w, float y)
    {
        if (!c.Filled(col, row)) return;
        float depth = Math.Clamp((HorizonY - y) / (HorizonY + 1.3f), 0f, 1f);
        c.Set(col, row, Pal.Mix(w.Paint, w.Haze, (1 - depth) * (1 - depth) * 0.5f), 0, Pal.Stone);
    }

    public static PixelCanvas Pavements(Week w, World wc)
    {
        var c = wc.C;
        var rng = new Random(31 + w.N);
        float kerbW = 0.045f;
        for (int row = wc.Y(HorizonY); row < c.Height; row++)
        {
            float y = wc.WorldY(row);
            float half = RoadHalfWidth(y);
            float scale = (VanishingY - y) / (VanishingY - CrossingY);
            float depth = Math.Clamp((HorizonY - y) / (HorizonY + 1.3f), 0f, 1f);
            float fog = (1f - depth) * (1f - depth) * 0.55f;
            float dist = 1f / (VanishingY - y);
            for (int col = 0; col < Width; col++)
            {
                float x = wc.WorldX(col);
                float ax = MathF.Abs(x);
                if (ax <= half) continue;
                // Dividing by the row's scale undoes the perspective, so the widths compared below
                // hold for every row. The branches run outward from the kerb and each relies on
                // the earlier ones having failed, so their order matters.
                float out_ = (ax - half) / scale; // distance from the kerb, in crossing-height units
                uint px;
                if (out_ < kerbW)
                {
                    // the kerb: its face lit on the far side, shadowed on the near side
                    px = out_ < kerbW * 0.45f ? w.Kerb.Shade(x < 0 ? Ramp.HiShade : Ramp.LoShade) : w.Kerb.Mid;
                    // The kerb's outer part alternates between two tones in equal steps of
                    // distance, which reads as separate kerbstones shortening towards the horizon.
                    if (((int)(dist * 6f) & 1) == 0 && out_ >= kerbW * 0.45f) px = w.Kerb.Hi;
                }
                else if (out_ < PavementWidth)
                {
                    // slabs: joints along and across, in perspective
                    float along = (out_ - kerbW) / 0.2f;
                    // Slabs are 0.2 wide, about 22 pixels at the crossing, where the threshold of
                    // 0.044 makes a joint about one pixel wide. Dividing by scale raises it
                    // further away (0.068 at half scale), so that joints don't vanish between
                    // pixels as the slabs shrink.
                    bool joint = along - MathF.Floor(along) < 0.06f / scale * 0.4f + 0.02f || (dist * 5f) - MathF.Floor(dist * 5f) < 0.08f;
                    int n = rng.Next(100);
                    px = joint ? w.Slab.Lo : n < 3 ? w.Slab.Hi : w.Slab.Mid;
                }
                else if (out_ < PavementWidth + 0.05f) px = w.Kerb.Lo; // low edging / wall foot
                else if (w.N == 3)
                {
                    // the town square: big paving stones
                    float along = (out_ - PavementWidth) / 0.3f;
                    bool joint = along - MathF.Floor(along) < 0.05f || (dist * 2.5f) - MathF.Floor(dist * 2.5f) < 0.06f;
                    int n = rng.Next(100);
                    px = joint ? w.Verge.Lo : n < 3 ? w.Verge.Hi : w.Verge.Mid;
                }
                else
                {
                    // grass (or gravel, leaves, snow) in soft tufts: a lit pixel over a shaded one
                    int n = rng.Next(100);
                    px = n < 5 ? w.Verge.Hi : n < 10 ? w.Verge.Lo : w.Verge.Mid;
                }
                // Haze is mixed in last, so every surface fades by the same amount as the asphalt
                // at that height.
                c.Set(col, row, Pal.Mix(px, w.Haze, fog), 0, w.Kerb.Line);
            }
        }
        return c;
    }

    /// <summary>Per-week things on the pavements and verges (drawn over the ground).</summary>
    public static void GroundDetails(Week w, World wc, bool road, bool pave)
    {
        var c = wc.C;
        var rng = new Random(7 + w.N);
        // Without pavements on the canvas there is nothing for these details to stand on.
        if (!pave) return;
        switch (w.N)
        {
            case 1:
                // flowers in the verges and a school-crossing zig-zag in yellow along the kerbs
                for (int k = 0; k < 220; k++)
                {
                    // Column and row are drawn before the place is tested, so changing the test
                    // drops or adds flowers without moving the others.
                    int col = rng.Next(Width), row = wc.Y(HorizonY) + rng.Next(c.Height - wc.Y(HorizonY));
                    float x = wc.WorldX(col), y = wc.WorldY(row);
                    float out_ = (MathF.Abs(x) - RoadHalfWidth(y)) / ((VanishingY - y) / (VanishingY - CrossingY));
                    // Rejects the road, the pavement and its edging, so fewer than 220 flowers
                    // appear.
                    if (out_ < PavementWidth + 0.1f) continue;
                    uint f = k % 3 == 0 ? Pal.Yellow : k % 3 == 1 ? Pal.White : Pal.Pink;
                    if (c.Filled(col, row)) c.Set(col, row, f);
                }
                break;
            case 2:
                // traffic cones along the far kerb and a patch of fresh tarmac
                foreach (float y in new[] { -0.05f, -0.22f, -0.42f, -1.0f, -1.18f })
                    foreach (int side in new[] { -1, 1 })
                    {
                        float s = VehicleScale(y);
                        float x = side * (RoadHalfWidth(y) + 0.06f * s);
                        ConeAt(c, wc.X(x), wc.Y(y), s);
                    }
                foreach (int side in new[] { -1, 1 })
                {
                    float y = -0.3f, s = VehicleScale(y);
                    WorksSign(c, wc.X(side * (RoadHalfWidth(y) + 0.3f * s / 0.73f)), wc.Y(y), s);
                }
                break;
            case 3:
                // bollards at the crossing's kerbs
                foreach (int side in new[] { -1, 1 })
                    foreach (float dy in new[] { 0.07f, -0.2f })
                    {
                        float y = CrossingY + dy, s = VehicleScale(y);
                        Bollard(c, wc.X(side * (RoadHalfWidth(y) + 0.09f * s)), wc.Y(y), s);
                    }
                break;
            case 4:
                // fallen leaves drifting along the kerbs and pavements
                for (int k = 0; k < 900; k++)
                {
                    int col = rng.Next(Width), row = wc.Y(HorizonY) + rng.Next(c.Height - wc.Y(HorizonY));
                    float x = wc.WorldX(col), y = wc.WorldY(row);
                    float rel = (MathF.Abs(x) - RoadHalfWidth(y)) / ((VanishingY - y) / (VanishingY - CrossingY));
                    // Leaves may lie up to 0.15 inside the road's edge but no further. Around the
                    // kerb, from -0.02 to 0.06, even k are dropped, which halves the leaves there
                    // and leaves only the amber and brown ones.
                    if (rel < -0.15f || (rel > -0.02f && rel < 0.06f && k % 2 == 0)) continue;
                    uint f = k % 4 == 0 ? Pal.Orange : k % 4 == 1 ? Pal.Amber : k % 4 == 2 ? Pal.Red : Pal.Brown;
                    if (!c.Filled(col, row)) continue;
                    // One leaf in three k is two pixels wide, with its right half darker.
                    c.Set(col, row, f); if (k % 3 == 0 && c.Filled(col + 1, row)) c.Set(col + 1, row, Pal.Scale(f, 0.8f));
                }
                break;
            case 5:
                // snow banked against the kerbs, and pools of lamp light
                for (int row = wc.Y(HorizonY); row < c.Height; row++)
                {
                    float y = wc.WorldY(row), half = RoadHalfWidth(y), s = (VanishingY - y) / (VanishingY - CrossingY);
                    for (int col = 0; col < Width; col++)
                    {
                        float x = wc.WorldX(col), rel = (MathF.Abs(x) - half) / s;
                        // The bank begins 0.05 inside the road's edge. The sine moves its outer
                        // limit between 0 and 0.04, so the snow has a wavy border, and the strip
                        // nearest the traffic is the duller colour.
                        if (c.Filled(col, row) && rel > -0.05f && rel < 0.02f + 0.02f * MathF.Sin(row * 0.7f + col * 0.1f)) c.Set(col, row, rel < -0.03f ? Pal.Mist : Pal.White);
                    }
                }
                // Pools use the same heights as the lamp posts below, so the two lists must change
                // together. They come after the snow so that it is tinted as well.
                foreach (float y in new[] { -0.02f, -0.45f, -1.05f })
                    foreach (int side in new[] { -1, 1 })
                    {
                        float s = VehicleScale(y);
                        LightPool(c, wc.X(side * (RoadHalfWidth(y) + 0.25f * s)), wc.Y(y), (int)(60 * s), (int)(16 * s));
                    }
                break;
        }
        // street lamps along the far side of the pavements, lit from dusk on
        if (w.N >= 3)
            foreach (float y in new[] { -0.02f, -0.45f, -1.05f })
                foreach (int side in new[] { -1, 1 })
                {
                    float sc = VehicleScale(y);
                    // Puts the post 0.06 inside the pavement's outer edge, narrowed by the row's
                    // perspective. Week 3 has posts with their lamps off.
                    LampPost(c, wc.X(side * (RoadHalfWidth(y) + (PavementWidth - 0.06f) * (VanishingY - y) / (VanishingY - CrossingY))), wc.Y(y), sc, side, lit: w.N >= 4);
                }
    }

    private static readonly Ramp LampPostR = new(Pal.Steel, Pal.Slate, Pal.Navy, Pal.Ink);
    private static readonly Ramp LampHead = new(Pal.Cream, Pal.Yellow, Pal.Amber, Pal.Brown);

    /// <summary>A lamp post standing at (x, y) with its arm reaching over the kerb (towards -side).</summary>
    private static void LampPost(PixelCanvas c, int x, int y, float s, int side, bool lit)
    {
        // The minimum sizes keep a distant post visible. At s = 0.5 it is 40 high with an arm of 7
        // and a thickness of 1.
        int h = Math.Max(8, (int)(80 * s)), arm = Math.Max(3, (int)(14 * s)), t = Math.Max(1, (int)MathF.Round(2.5f * s));
        c.Rect(x - t / 2, y - h, t, h, LampPostR);
        c.Rect(x - t / 2, y - h, 1, h, LampPostR, Ramp.HiShade);
        // side is -1 on the left and 1 on the right, so subtracting it points the arm inward over
        // the road.
        int ax = x - side * arm;
        c.Line(x, y - h, ax, y - h, LampPostR, Ramp.MidShade, t);
        int lw = Math.Max(2, (int)(6 * s));
        c.Rect(Math.Min(ax, ax - side * lw / 2) - lw / 2, y - h + t / 2, lw, Math.Max(1, (int)(2 * s)), lit ? LampHead : LampPostR, lit ? Ramp.HiShade : Ramp.LoShade);
        c.Rect(x - t, y - 1, 2 * t + 1, Math.Max(1, t), LampPostR, Ramp.LoShade);
        if (!lit) return;
        // At least 3, which also keeps the division by gr below from being by zero.
        int gr = Math.Max(3, (int)(12 * s));
        for (int j = -gr; j <= gr; j++)
            for (int i = -gr; i <= gr; i++)
            {
                float d = MathF.Sqrt(i * i + j * j) / gr;
                int px = ax + i, py = y - h + 2 + j;
                if (d >= 1f || !c.In(px, py)) continue;
                uint old = c.Get(px, py);
                if (Pal.Alpha(old) == 0) continue;
                // The glow is strongest at the centre, 0.45, falls to about 0.11 at half the
                // radius and reaches 0 at the rim. Empty pixels are skipped, so no halo is painted
                // on transparent canvas.
                c.Set(px, py, Pal.Mix(old, Pal.Cream, 0.45f * (1 - d) * (1 - d)));
            }
    }

    private static readonly Ramp ConeR = new(Pal.Salmon, Pal.Orange, Pal.DeepRed, Pal.DeepBrown);
    private static readonly Ramp Reflect = new(Pal.White, Pal.White, Pal.StoneLight, Pal.Slate);

    private static void ConeAt(PixelCanvas c, int x, int y, float s)
    {
        int h = Math.Max(3, (int)(16 * s)), b = Math.Max(2, (int)(6 * s));
        c.Poly(ConeR, Ramp.MidShade, x - b, y, x + b + 1, y, x + 1, y - h, x, y - h);
        // The reflective band needs a cone at least 7 pixels high, which means s of about 0.44 or
        // more.
        if (h > 6) for (int i = -b; i <= b; i++) c.POver(x + i, y - h / 2, Reflect, Ramp.MidShade);
        c.Rect(x - b - 1, y, 2 * b + 3, Math.Max(1, (int)(2 * s)), new Ramp(Pal.TarDark, Pal.TarDark, Pal.Ink, Pal.Ink));
    }

    /// <summary>A red-rimmed warning triangle on a post, with a digging figure.</summary>
    private static void WorksSign(PixelCanvas c, int x, int y, float s)
    {
        // The least r of 3 keeps the white triangle's base one pixel wide; any smaller and its
        // corners would cross.
        int h = Math.Max(6, (int)(46 * s)), r = Math.Max(3, (int)(11 * s));
        var post = new Ramp(Pal.StoneLight, Pal.Stone, Pal.Slate, Pal.Ink);
        c.Rect(x, y - h, Math.Max(1, (int)(2 * s)), h, post);
        int ty = y - h - 2;
        var red = new Ramp(Pal.Salmon, Pal.Red, Pal.DeepRed, Pal.DeepRed);
        var white = new Ramp(Pal.White, Pal.White, Pal.Mist, Pal.Slate);
        c.Poly(red, Ramp.MidShade, x - r, ty + r * 0.2f, x + r + 1, ty + r * 0.2f, x + 0.5f, ty - r * 1.6f);
        // The smaller white triangle goes over the red one and leaves the rim showing. At r = 11
        // its base runs from x - 8 to x + 9 inside the red one's x - 11 to x + 12.
        c.Poly(white, Ramp.MidShade, x - r + 3, ty - 1, x + r - 2, ty - 1, x + 0.5f, ty - r * 1.6f + 4);
        var ink = new Ramp(Pal.Ink, Pal.Ink, Pal.Ink, Pal.Ink);
        c.P(x, ty - r / 2 - 1, ink); c.P(x, ty - r / 2, ink); c.P(x - 1, ty - 2, ink); c.P(x + 1, ty - 2, ink); c.P(x + 2, ty - r / 2, ink);
    }

    private static void Bollard(PixelCanvas c, int x, int y, float s)
    {
        // w is the half width, so the bollard spans 2w + 1 pixels around x. The least height of 3
        // leaves room for the band, which starts two rows below the top.
        int h = Math.Max(3, (int)(18 * s)), w = Math.Max(1, (int)(3 * s));
        var r = new Ramp(Pal.Slate, Pal.TarDark, Pal.Ink, Pal.Ink);
        c.Rect(x - w, y - h, 2 * w + 1, h, r);
        c.Rect(x - w, y - h + 2, 2 * w + 1, Math.Max(1, (int)(2 * s)), Reflect);
        c.P(x - w, y - h, r, Ramp.HiShade);
    }

    private static void LightPool(PixelCanvas c, int x, int y, int rx, int ry)
    {
        for (int j = -ry; j <= ry; j++)
            for (int i = -rx; i <= rx; i++)
            {
                // d is the squared distance in ellipse terms, 0 at the centre and close to 1 at
                // the rim. The + 1 keeps a radius of 0 from dividing by zero.
                float d = (float)(i * i) / (rx * rx + 1) + (float)(j * j) / (ry * ry + 1);
                if (d > 1f || !c.Filled(x + i, y + j)) continue;
                uint old = c.Get(x + i, y + j);
                // The tint fades from 0.35 at the centre to nothing at the rim; halfway out d is
                // about 0.25, which gives 0.26.
                c.Set(x + i, y + j, Pal.Mix(old, Pal.Amber, 0.35f * (1 - d)));
            }
    }
}
