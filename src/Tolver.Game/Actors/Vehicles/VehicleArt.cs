/*
 * Paints the vehicles in code and cuts each drawing into sprites. Build is the way in: it turns a
 * Shape into a Geometry of rows and columns, draws a front or a trailer, lets an optional extra
 * add a crane, board or cone, then outlines the result. Wheels, brake lights and headlight glow go
 * on canvases of the same size, so that they line up with the body. The body has to be finished
 * before the wheels are cut, because its opaque pixels mask them. ExhaustPuff and Splash stand
 * apart and draw one small effect frame per call.
 */
using Tolver.Engine;
using Tolver.Kit;

namespace Tolver.Actors.Vehicles;

/// <summary>Draws the vehicles front-on. PixelCanvas rows grow downwards; the tyres stand on row H − 2.</summary>
internal static class VehicleArt
{
    /// <summary>
    /// Layer numbers kept with the pixels, so that Build can cut one drawing into three sprites:
    /// fixed colours and two paints. The paint ramps below carry their layer with them.
    /// </summary>
    public const byte BodyL = 0, Paint1L = 1, Paint2L = 2;

    private static readonly Ramp P1 = Ramp.Grey(Paint1L, 255, 218, 166, 74);
    private static readonly Ramp P2 = Ramp.Grey(Paint2L, 255, 226, 178, 80);
    /// <summary>
    /// DrawFront finds the windscreen again by this ramp's Mid and Hi colours when it adds
    /// reflections. Whatever is drawn on the glass before that must not use those two colours, or
    /// it gets streaked as well.
    /// </summary>
    private static readonly Ramp Glass = new(Pal.Ice, Pal.Sky, Pal.Blue, Pal.Navy);
    private static readonly Ramp GlassDark = new(Pal.Sky, Pal.Blue, Pal.Navy, Pal.Ink);
    private static readonly Ramp Chrome = new(Pal.White, Pal.StoneLight, Pal.Stone, Pal.Slate);
    private static readonly Ramp Grille = new(Pal.Stone, Pal.Slate, Pal.TarDark, Pal.Ink);
    private static readonly Ramp Lamp = new(Pal.White, Pal.Cream, Pal.Yellow, Pal.Brown);
    private static readonly Ramp Indicator = new(Pal.Yellow, Pal.Amber, Pal.Orange, Pal.Brown);
    private static readonly Ramp Plate = new(Pal.White, Pal.Cream, Pal.Sand, Pal.Brown);
    private static readonly Ramp Ink = new(Pal.Ink, Pal.Ink, Pal.Ink, Pal.Ink);
    private static readonly Ramp Tyre = new(Pal.Slate, Pal.TarDark, Pal.Ink, Pal.Ink);
    private static readonly Ramp Face = new(Pal.Pink, Pal.Sand, Pal.Tan, Pal.DeepBrown);
    private static readonly Ramp Hair = new(Pal.Brown, Pal.DeepBrown, Pal.Ink, Pal.Ink);
    private static readonly Ramp Shirt = new(Pal.Steel, Pal.Slate, Pal.Navy, Pal.Ink);
    private static readonly Ramp Brake = new(Pal.Salmon, Pal.Red, Pal.DeepRed, Pal.DeepRed);
    private static readonly Ramp Beacon = new(Pal.Yellow, Pal.Amber, Pal.Orange, Pal.Brown);
    private static readonly Ramp Cone = new(Pal.Sand, Pal.Tan, Pal.Brown, Pal.DeepBrown);
    private static readonly Ramp Scoop1 = new(Pal.White, Pal.Pink, Pal.Salmon, Pal.DeepRed);
    private static readonly Ramp Scoop2 = new(Pal.White, Pal.Cream, Pal.Sand, Pal.Tan);
    private static readonly Ramp Led = new(Pal.Yellow, Pal.Amber, Pal.Orange, Pal.Ink);
    private static readonly Ramp Metal = new(Pal.StoneLight, Pal.Stone, Pal.Slate, Pal.Ink);
    private static readonly Ramp HitchR = new(Pal.Stone, Pal.Slate, Pal.TarDark, Pal.Ink);

    /// <summary>The proportions of a front-on vehicle, in pixels.</summary>
    public record Shape(
        string Name, int W, int H, int HalfW, int FaceH, int BonnetH, int GlassH, int RoofH, int Inset,
        bool Driver = true, bool Paint2Roof = true, bool Paint2Bumper = false, bool Stripe = false,
        int Round = 3, int TyreW = 12, int Clearance = 5);

    /// <summary>
    /// The extra runs after the vehicle is drawn but before the outline, so its parts are outlined
    /// with the body, split into the same layers and hide the wheels where they overlap.
    /// </summary>
    public static VehicleSprites Build(Shape s, Action<PixelCanvas, Geometry>? extra = null, bool trailer = false)
    {
        var c = new PixelCanvas(s.W, s.H);
        var g = new Geometry(s);
        if (trailer) DrawTrailer(c, g); else DrawFront(c, g);
        extra?.Invoke(c, g);
        // The outline has to come before the wheel mask below, so that its pixels count as body
        // and no tyre is drawn over them.
        c.Outline();

        // wheels: only where the body leaves the canvas empty, so nothing overlaps
        var wheels = new Sprite[4];
        // Four frames make a seamless roll because the tread repeats every four rows. On the
        // hatchback, frame 0 has grooves on rows 56, 60 and 64, frame 1 on 57, 61 and 65, and the
        // step from frame 3 back to 0 is again one row down.
        for (int f = 0; f < 4; f++)
        {
            var w = new PixelCanvas(s.W, s.H);
            DrawWheels(w, g, f, trailer);
            w.Outline();
            for (int i = 0; i < w.Px.Length; i++) if (Pal.Alpha(c.Px[i]) > 0) w.Px[i] = 0;
            wheels[f] = w.ToSprite($"{s.Name}_wheels_{f}", s.W / 2f, 1f);
        }

        var brake = new PixelCanvas(s.W, s.H);
        DrawBrakeLights(brake, g, trailer);
        var lights = new PixelCanvas(s.W, s.H);
        DrawHeadlightGlow(lights, g, trailer);

        // Body and paints come from one canvas, and every sprite here gets the same two anchor
        // values, so they stack without offsets. Box is 0.12 high and centred at 0.06, which puts
        // its lower edge at height zero.
        return new VehicleSprites
        {
            Name = s.Name,
            Body = c.ToSprite($"{s.Name}_body", s.W / 2f, 1f, BodyL),
            Paint1 = c.ToSprite($"{s.Name}_paint1", s.W / 2f, 1f, Paint1L),
            Paint2 = c.ToSprite($"{s.Name}_paint2", s.W / 2f, 1f, Paint2L),
            Wheels = wheels,
            BrakeLights = brake.ToSprite($"{s.Name}_brake", s.W / 2f, 1f),
            Headlights = lights.ToSprite($"{s.Name}_headlights", s.W / 2f, 1f),
            ExhaustOffset = new Vector2((s.HalfW - 8) / GameArt.PixelsPerUnit, 4 / GameArt.PixelsPerUnit),
            Box = (new Vector2(2 * s.HalfW / GameArt.PixelsPerUnit, 0.12f), new Vector2(0, 0.06f)),
        };
    }

    /// <summary>Rows and half-widths of the vehicle's bands, top to bottom.</summary>
    public sealed class Geometry
    {
        public readonly Shape S;
        public readonly int Cx, Ground, BodyBottom, BumperTop, FaceTop, BonnetTop, GlassTop, RoofTop;
        /// <summary>
        /// Rows are stacked upwards from the tyres, and RoofTop is whatever is left over. The
        /// hatchback, 70 high, gets Ground 68, BodyBottom 63, BumperTop 56, FaceTop 45, BonnetTop
        /// 39, GlassTop 24 and RoofTop 19. A new Shape needs H large enough to keep free rows above
        /// RoofTop for the brake lights, the outline and its extras.
        /// </summary>
        public Geometry(Shape s)
        {
            S = s;
            Cx = s.W / 2;
            Ground = s.H - 2;
            BodyBottom = Ground - s.Clearance;
            // The bumper band is seven rows deep for every shape, and the number plate is sized to
            // fit it.
            BumperTop = BodyBottom - 7;
            FaceTop = BumperTop - s.FaceH;
            BonnetTop = FaceTop - s.BonnetH;
            GlassTop = BonnetTop - s.GlassH;
            RoofTop = GlassTop - s.RoofH;
        }
        /// <summary>
        /// L and R count inwards from the sides, so L(0) and R(0) are the outermost body columns, 6
        /// and 94 on the hatchback. A negative inset reaches outside, as the bumper and the road
        /// shadow do.
        /// </summary>
        public int L(int inset) => Cx - S.HalfW + inset;
        public int R(int inset) => Cx + S.HalfW - inset;
    }

    /// <summary>
    /// Works from back to front: roof, windscreen, driver, bonnet, front face, lamps, bumper.
    /// Neighbouring bands overlap by a row or so, and the later one covers the edge of the earlier,
    /// so moving a step changes what hides what.
    /// </summary>
    private static void DrawFront(PixelCanvas c, Geometry g)
    {
        var s = g.S;
        int r = s.Round;
        // roof
        if (s.RoofH > 0)
            c.Poly(s.Paint2Roof ? P2 : P1, Ramp.MidShade, g.L(s.Inset + 1), g.GlassTop + 1, g.R(s.Inset + 1), g.GlassTop + 1,
                g.R(s.Inset + 4), g.RoofTop, g.L(s.Inset + 4), g.RoofTop);
        for (int x = g.L(s.Inset + 4); x < g.R(s.Inset + 4); x++) c.POver(x, g.RoofTop, s.Paint2Roof ? P2 : P1, Ramp.HiShade);
        // round off the roof's corners
        if (s.RoofH > 2)
        {
            // Takes two pixels off each end of the top row. The right side subtracts one because
            // the row's last pixel is just before R(Inset + 4): on the hatchback, columns 21 and
            // 22 go on the left, 77 and 78 on the right.
            c.Clear(g.L(s.Inset + 4), g.RoofTop); c.Clear(g.R(s.Inset + 4) - 1, g.RoofTop);
            c.Clear(g.L(s.Inset + 5), g.RoofTop); c.Clear(g.R(s.Inset + 5) - 1, g.RoofTop);
        }
        // windscreen with its pillars
        c.Poly(P1, Ramp.MidShade, g.L(r + 3), g.BonnetTop + 1, g.R(r + 3), g.BonnetTop + 1, g.R(s.Inset), g.GlassTop, g.L(s.Inset), g.GlassTop);
        // The glass is three columns narrower on each side than the paint under it and starts two
        // rows lower. The rim of paint that stays visible forms the pillars and the top frame.
        c.Poly(Glass, Ramp.MidShade, g.L(r + 6), g.BonnetTop, g.R(r + 6), g.BonnetTop, g.R(s.Inset + 3), g.GlassTop + 2, g.L(s.Inset + 3), g.GlassTop + 2);
        // The driver goes on after the glass but before the reflections and the bonnet, so the
        // streaks skip him and the bonnet covers the lowest row of his shoulders.
        if (s.Driver) Driver(c, g.Cx - s.HalfW / 3, g.BonnetTop - 1, s.GlassH);
        // the sky in the glass: a light band, then a streak
        for (int y = g.GlassTop + 2; y < g.GlassTop + 2 + Math.Max(2, s.GlassH / 4); y++)
            for (int x = g.L(s.Inset); x < g.R(s.Inset); x++)
                if (c.LayerAt(x, y) == BodyL && c.Get(x, y) == Glass.Mid) c.P(x, y, Glass, Ramp.HiShade);
        // The streak moves one column left every two rows, starting at column 68, row 26 on the
        // hatchback. Testing the colour under it makes it break off at the driver and the pillars;
        // a thinner streak runs four columns to the right.
        for (int k = 0; k < s.GlassH; k++)
        {
            int x = g.Cx + s.HalfW / 3 - k / 2 + 4, y = g.GlassTop + 2 + k;
            if (c.Get(x, y) == Glass.Mid || c.Get(x, y) == Glass.Hi) { c.P(x, y, Glass, Ramp.HiShade); c.P(x + 1, y, Glass, Ramp.HiShade); }
            if (c.Get(x + 4, y) == Glass.Mid) c.P(x + 4, y, Glass, Ramp.HiShade);
        }
        // bonnet: the top face, lit
        c.Poly(P1, Ramp.HiShade, g.L(1), g.FaceTop + 1, g.R(1), g.FaceTop + 1, g.R(r + 3), g.BonnetTop, g.L(r + 3), g.BonnetTop);
        for (int x = g.L(r + 4); x < g.R(r + 4); x++) c.POver(x, g.BonnetTop + 1, P1, Ramp.MidShade);
        for (int y = g.BonnetTop + 1; y <= g.FaceTop; y++) { c.POver(g.R(r + 3) - (y - g.BonnetTop) * (r + 2) / Math.Max(1, s.BonnetH), y, P1, Ramp.MidShade); }
        // mirrors
        c.Ellipse(g.L(r + 1) - 1.5f, g.BonnetTop + 1.5f, 3f, 2f, P1);
        c.Ellipse(g.R(r + 1) + 1.5f, g.BonnetTop + 1.5f, 3f, 2f, P1);
        // the front face
        c.Poly(P1, Ramp.MidShade, g.L(0), g.FaceTop + r, g.L(r), g.FaceTop, g.R(r), g.FaceTop, g.R(0), g.FaceTop + r, g.R(0), g.BumperTop + 1, g.L(0), g.BumperTop + 1);
        // Light comes from the left: the left edge is bright and the two right columns are dark.
        // DrawTrailer shades its sides the same way, so keep the two in step.
        for (int y = g.FaceTop + 1; y <= g.BumperTop; y++) { c.POver(g.R(1), y, P1, Ramp.LoShade); c.POver(g.R(2), y, P1, Ramp.LoShade); c.POver(g.L(0), y, P1, Ramp.HiShade); }
        for (int x = g.L(r); x < g.R(r); x++) c.POver(x, g.FaceTop, P1, Ramp.HiShade);
        // wheel arches: the paint darkens over each tyre
        int archW = s.TyreW + 2;
        // Each arch is one column wider than its tyre on both sides. The 3 here goes with the
        // inset of 4 in DrawWheels, and archW with TyreW; change them together or the arch slips
        // off its tyre.
        foreach (int ax in new[] { g.L(3), g.R(3) - archW + 1 })
            for (int i = 0; i < archW; i++)
            {
                // Maps the column to −1..1 and takes a half ellipse three pixels high. With a
                // 12-pixel tyre, archW is 14: the outer column gets h = 1 and the middle ones h =
                // 3, and as j starts at 0 they darken two and four pixels.
                float t = (i + 0.5f) / archW * 2f - 1f;
                int h = (int)MathF.Round(MathF.Sqrt(MathF.Max(0, 1 - t * t)) * 3f);
                for (int j = 0; j <= h; j++) c.POver(ax + i, g.BumperTop - j, P1, Ramp.LoShade);
            }
        if (s.Stripe)
            for (int x = g.L(0); x <= g.R(0); x++) { c.POver(x, g.FaceTop + s.FaceH / 2, P2, Ramp.MidShade); c.POver(x, g.FaceTop + s.FaceH / 2 + 1, P2, Ramp.LoShade); }
        // lamps, indicators and grille
        int lampY = g.FaceTop + Math.Max(3, s.FaceH / 2 - 1);
        // An eighth of the half-width, held between 3.5 and 7: 5.5 for the hatchback, while the
        // bus's 7.75 is cut to 7. DrawHeadlightGlow repeats this and the lamp row, so a change
        // here belongs there too.
        float lampRx = Math.Clamp(s.HalfW / 8f, 3.5f, 7f);
        c.Ellipse(g.L(5) + lampRx, lampY, lampRx, 3.2f, Lamp);
        c.Ellipse(g.R(5) - lampRx, lampY, lampRx, 3.2f, Lamp);
        c.Rect(g.L(2), lampY - 1, 2, 3, Indicator); c.Rect(g.R(2) - 1, lampY - 1, 2, 3, Indicator);
        int gw = Math.Max(12, s.HalfW / 2);
        c.Box(g.Cx - gw / 2, g.FaceTop + 3, gw, Math.Max(4, s.FaceH - 5), Grille);
        // Dark slats on every second row inside the grille box. With a FaceH of 11 they fall on
        // FaceTop + 5 and FaceTop + 7.
        for (int y = g.FaceTop + 5; y < g.FaceTop + s.FaceH - 3; y += 2)
            for (int x = g.Cx - gw / 2 + 1; x < g.Cx + gw / 2 - 1; x++) c.P(x, y, Grille, Ramp.LoShade);
        // bumper and number plate
        c.Poly(s.Paint2Bumper ? P2 : Chrome, Ramp.MidShade, g.L(-1), g.BumperTop + 1, g.R(-1), g.BumperTop + 1, g.R(1), g.BodyBottom, g.L(1), g.BodyBottom);
        var bump = s.Paint2Bumper ? P2 : Chrome;
        for (int x = g.L(0); x <= g.R(0); x++) { c.POver(x, g.BumperTop + 1, bump, Ramp.HiShade); c.POver(x, g.BodyBottom - 1, bump, Ramp.LoShade); }
        // Five rows from BumperTop + 2 end at BodyBottom − 1, so the plate just fits the bumper.
        c.Box(g.Cx - 9, g.BumperTop + 2, 18, 5, Plate);
        TinyFont.Draw(c, g.Cx - 7, g.BumperTop + 2, "T0L", Ink);
        c.Rect(g.Cx + 5, g.BumperTop + 3, 2, 3, Ink);
    }

    private static void Driver(PixelCanvas c, int x, int glassBottom, int glassH)
    {
        // The head sits half a windscreen above the glass's lower edge, but at least five rows,
        // which only matters for a GlassH below 10. On the hatchback that is row 38 − 7 = 31.
        int hy = glassBottom - Math.Max(5, glassH / 2);
        // shoulders and head, seen through the glass
        c.Poly(Shirt, Ramp.MidShade, x - 7, glassBottom + 1, x + 7, glassBottom + 1, x + 5, hy + 5, x - 5, hy + 5);
        c.Ellipse(x + 0.5f, hy + 0.5f, 3.6f, 4f, Face);
        c.Rect(x - 3, hy - 4, 7, 2, Hair);
        c.P(x - 1, hy, Ink); c.P(x + 2, hy, Ink);
        // hands on the wheel
        c.Rect(x - 5, glassBottom - 1, 11, 1, Grille, Ramp.MidShade);
        c.P(x - 4, glassBottom - 2, Face); c.P(x + 4, glassBottom - 2, Face);
    }

    /// <summary>
    /// Reuses the bands for other parts: FaceTop places the stripe and GlassTop the window. Inset,
    /// Round, Driver, Stripe and the Paint2 switches have no effect on a trailer.
    /// </summary>
    private static void DrawTrailer(PixelCanvas c, Geometry g)
    {
        var s = g.S;
        // a caravan seen front-on: a tall rounded box, a wide window, the hitch at the bottom
        c.Poly(P1, Ramp.MidShade, g.L(0), g.GlassTop + 6, g.L(6), g.RoofTop, g.R(6), g.RoofTop, g.R(0), g.GlassTop + 6, g.R(0), g.BodyBottom, g.L(0), g.BodyBottom);
        for (int x = g.L(6); x < g.R(6); x++) { c.POver(x, g.RoofTop, P1, Ramp.HiShade); c.POver(x, g.RoofTop + 1, P1, Ramp.HiShade); }
        for (int y = g.RoofTop; y < g.BodyBottom; y++) { c.POver(g.R(1), y, P1, Ramp.LoShade); c.POver(g.R(2), y, P1, Ramp.LoShade); c.POver(g.L(0), y, P1, Ramp.HiShade); }
        // stripe band
        for (int y = g.FaceTop; y < g.FaceTop + 4; y++)
            for (int x = g.L(0); x <= g.R(0); x++) c.POver(x, y, P2, y == g.FaceTop ? Ramp.HiShade : Ramp.MidShade);
        // window and its blind
        c.Box(g.L(10), g.GlassTop + 2, 2 * s.HalfW - 20, s.GlassH, GlassDark);
        for (int x = g.L(11); x < g.R(11); x++) c.P(x, g.GlassTop + 3, Plate, Ramp.MidShade);
        // A slanted reflection like the windscreen's, found by GlassDark.Mid so that it stays on
        // the pane.
        for (int k = 0; k < s.GlassH - 3; k++) { int x = g.Cx + 6 - k / 2; if (c.Get(x, g.GlassTop + 4 + k) == GlassDark.Mid) c.P(x, g.GlassTop + 4 + k, GlassDark, Ramp.HiShade); }
        // lamps at the corners and the hitch
        c.Rect(g.L(3), g.BumperTop - 4, 3, 3, Lamp); c.Rect(g.R(3) - 2, g.BumperTop - 4, 3, 3, Lamp);
        // The hitch narrows from 28 pixels at the body to 4 just above the ground. Being part of
        // the body canvas, it also masks the wheels.
        c.Poly(HitchR, Ramp.MidShade, g.Cx - 14, g.BodyBottom, g.Cx + 14, g.BodyBottom, g.Cx + 2, g.Ground - 1, g.Cx - 2, g.Ground - 1);
        c.Disc(g.Cx + 0.5f, g.Ground - 2f, 2.5f, Metal);
        c.Box(g.Cx - 7, g.BumperTop + 2, 14, 4, Plate);
    }

    private static void DrawWheels(PixelCanvas w, Geometry g, int frame, bool trailer)
    {
        var s = g.S;
        // soft shadow on the road
        for (int y = g.Ground - 3; y <= g.Ground + 1; y++)
            for (int x = g.L(-2); x <= g.R(-2); x++)
            {
                // Tests the pixel's centre against a flat ellipse, HalfW + 2 wide and 2.6 high to
                // each side of its middle. Its lowest row, Ground + 1, is the last row of the
                // canvas.
                float nx = (x + 0.5f - g.Cx) / (s.HalfW + 2f), ny = (y + 0.5f - (g.Ground - 0.5f)) / 2.6f;
                if (nx * nx + ny * ny <= 1f) w.Set(x, y, Pal.WithAlpha(Pal.Ink, 90), 0, Pal.WithAlpha(Pal.Ink, 60));
            }
        // The tyres begin far above the body's lower edge. Build blanks the covered part, so no
        // gap opens between tyre and body whatever the Clearance.
        int top = g.BumperTop;
        int inset = trailer ? 2 : 4;
        // The + 1 makes the right tyre end exactly on column R(inset), mirroring the left one.
        foreach (int x0 in new[] { g.L(inset), g.R(inset) - s.TyreW + 1 })
        {
            w.Rect(x0, top, s.TyreW, g.Ground - top + 1, Tyre);
            for (int x = x0; x < x0 + s.TyreW; x++) w.P(x, g.Ground, Tyre, Ramp.LoShade);
            w.P(x0, g.Ground, Tyre, Ramp.LineShade); w.P(x0 + s.TyreW - 1, g.Ground, Tyre, Ramp.LineShade);
            // tread grooves rolling downwards towards the viewer
            for (int y = top; y < g.Ground; y++)
                if (((y + 4 - frame) & 3) == 0)
                    for (int x = x0 + 1; x < x0 + s.TyreW - 1; x++) w.P(x, y, Tyre, Ramp.HiShade);
            for (int y = top; y <= g.Ground; y++) w.P(x0 + s.TyreW - 1, y, Tyre, Ramp.LoShade);
        }
    }

    private static void DrawBrakeLights(PixelCanvas c, Geometry g, bool trailer)
    {
        var s = g.S;
        // A car's lights sit in the two rows right above its roof, where they show from the front;
        // a trailer's sit on the top two rows of its box.
        int y = (trailer ? g.RoofTop + 2 : g.RoofTop) - 1;
        int lx = trailer ? g.L(4) : g.L(s.Inset + 3), rx = trailer ? g.R(4) : g.R(s.Inset + 3);
        foreach (int x in new[] { lx, rx - 4 })
        {
            // glow
            for (int j = -4; j <= 4; j++)
                for (int i = -4; i <= 8; i++)
                {
                    // Centred on the middle of the five-pixel lamp, i = 2, and stretched sideways.
                    // Alpha falls evenly from 110 at the centre to nothing at 4.2: two rows up it
                    // is 57. The lamp is drawn afterwards, over its own glow.
                    float d = MathF.Sqrt((i - 2) * (i - 2) / 2.5f + j * j);
                    if (d < 4.2f) c.Set(x + i, y + j, Pal.WithAlpha(Pal.Salmon, (int)(110 * (1 - d / 4.2f))));
                }
            c.Rect(x, y - 1, 5, 2, Brake, Ramp.MidShade);
            c.Rect(x + 1, y - 1, 2, 1, Brake, Ramp.HiShade);
        }
    }

    private static void DrawHeadlightGlow(PixelCanvas c, Geometry g, bool trailer)
    {
        var s = g.S;
        int lampY = trailer ? g.BumperTop - 3 : g.FaceTop + Math.Max(3, s.FaceH / 2 - 1);
        float lampRx = Math.Clamp(s.HalfW / 8f, 3.5f, 7f);
        // These are the centres of the lamps drawn by DrawFront and DrawTrailer. A trailer's lamp
        // is a three-pixel square, hence the half-pixel offsets.
        var xs = trailer ? new float[] { g.L(3) + 1.5f, g.R(3) - 0.5f } : new[] { g.L(5) + lampRx, g.R(5) - lampRx };
        foreach (float x in xs)
            for (int j = -10; j <= 10; j++)
                for (int i = -14; i <= 14; i++)
                {
                    float d = MathF.Sqrt(i * i / 2f + j * j) / 10f;
                    if (d >= 1f) continue;
                    // Squaring the falloff gives a bright core with a long faint edge: 150 in the
                    // middle, but only 37 five rows away.
                    var a = (int)(150 * (1 - d) * (1 - d));
                    if (a > 0) c.Set((int)x + i, lampY + j, Pal.WithAlpha(Pal.Cream, a));
                }
    }

    // ---- the vehicles of the game

    public static readonly Shape Hatch = new("car_hatch", 100, 70, 44, 11, 6, 15, 5, 11, Round: 4);
    public static readonly Shape Saloon = new("car_saloon", 108, 64, 50, 10, 9, 12, 4, 13, Round: 2, Paint2Bumper: true);
    public static readonly Shape Bubble = new("car_bubble", 92, 70, 40, 12, 6, 14, 6, 9, Round: 7, Stripe: true);
    public static readonly Shape VanShape = new("van", 110, 92, 50, 13, 5, 16, 22, 4, Round: 3, Paint2Roof: false, Stripe: true);
    /// <summary>
    /// The tall RoofH is there for the board: BusExtras uses ten rows from RoofTop + 4, rows 31 to
    /// 40 of a roof that runs from 27 to 61.
    /// </summary>
    public static readonly Shape BusShape = new("bus", 132, 124, 62, 16, 3, 30, 34, 2, Round: 3, Paint2Roof: true, Stripe: true, TyreW: 14);
    public static readonly Shape TowShape = new("tow_truck", 112, 92, 50, 13, 8, 15, 6, 12, Round: 3, Paint2Bumper: true, TyreW: 14);
    /// <summary>
    /// With no bonnet, BonnetTop equals FaceTop, and the window's last two rows overlap the stripe,
    /// which is drawn first.
    /// </summary>
    public static readonly Shape TrailerShape = new("trailer", 100, 80, 44, 10, 0, 16, 26, 0, Driver: false, TyreW: 9, Clearance: 6);
    /// <summary>
    /// The van's proportions on a canvas 20 rows taller, which moves RoofTop from 22 to 42 and
    /// makes room for the cone.
    /// </summary>
    public static readonly Shape IceShape = new("ice_cream_van", 110, 112, 50, 13, 5, 16, 22, 4, Round: 3, Paint2Roof: false, Stripe: true);

    /// <summary>The tow truck's crane and orange beacons over the cab.</summary>
    public static void TowExtras(PixelCanvas c, Geometry g)
    {
        // crane arm rising behind the cab
        c.Line(g.Cx + 8, g.RoofTop, g.Cx + 22, g.RoofTop - 16, Metal, Ramp.MidShade, 3);
        // The cable hangs eight rows from the tip of the arm, and the hook is centred under it.
        // The beacon bar is drawn later and covers the arm's foot.
        c.Line(g.Cx + 22, g.RoofTop - 16, g.Cx + 22, g.RoofTop - 8, Metal, Ramp.LoShade, 1);
        c.Rect(g.Cx + 20, g.RoofTop - 8, 4, 2, Metal, Ramp.LoShade);
        // beacon bar
        c.Box(g.Cx - 16, g.RoofTop - 3, 32, 3, Metal);
        c.Ellipse(g.Cx - 11.5f, g.RoofTop - 4f, 3.5f, 2.8f, Beacon);
        c.Ellipse(g.Cx + 12.5f, g.RoofTop - 4f, 3.5f, 2.8f, Beacon);
    }

    /// <summary>The bus's destination board and a second windscreen pane.</summary>
    public static void BusExtras(PixelCanvas c, Geometry g)
    {
        int y = g.RoofTop + 4;
        c.Box(g.Cx - 34, y, 68, 10, new Ramp(Pal.TarDark, Pal.Ink, Pal.Ink, Pal.Ink));
        TinyFont.Draw(c, g.Cx - TinyFont.WidthOf("SCHOOL") / 2, y + 3, "SCHOOL", Led);
        // the split in the windscreen
        for (int j = g.GlassTop + 2; j < g.BonnetTop; j++) c.P(g.Cx, j, Grille, Ramp.MidShade);
    }

    /// <summary>The ice-cream van's giant cone on the roof and its sign.</summary>
    public static void IceExtras(PixelCanvas c, Geometry g)
    {
        int cx = g.Cx, top = g.RoofTop;
        c.Box(cx - 24, top + 4, 48, 9, Plate);
        TinyFont.Draw(c, cx - TinyFont.WidthOf("ICES") / 2, top + 6, "ICES", new Ramp(Pal.Red, Pal.Red, Pal.DeepRed, Pal.DeepRed));
        // cone
        c.Poly(Cone, Ramp.MidShade, cx - 8, top - 4, cx + 8, top - 4, cx + 1, top + 5, cx - 1, top + 5);
        // k & 1 alternates between two rows, giving a zigzag of six waffle marks.
        for (int k = 0; k < 6; k++) c.POver(cx - 6 + k * 2, top - 3 + (k & 1), Cone, Ramp.LoShade);
        c.Disc(cx - 3f, top - 8f, 5.5f, Scoop1);
        c.Disc(cx + 4f, top - 9f, 5f, Scoop2);
        // Drawn after the two lower scoops so that it rests on them. The cherry on top reaches
        // RoofTop − 21, the highest point an ice-cream van needs room for.
        c.Disc(cx + 0.5f, top - 15f, 4.5f, Scoop1);
        c.Rect(cx + 1, top - 21, 2, 3, Brake);
        // sweets on the stripe
        for (int k = 0; k < 5; k++) c.P(g.L(8) + k * (g.S.HalfW * 2 - 16) / 4, g.FaceTop - 3, Scoop1, Ramp.MidShade);
    }

    // ---- small effects

    public static PixelCanvas ExhaustPuff(int frame)
    {
        var r = Ramp.Grey(0, 255, 230, 190, 150);
        var c = new PixelCanvas(12, 12);
        // The puff grows as it fades: radius 2.2 at full strength in frame 0, 5.5 at 0.4 in frame
        // 3, which nearly fills the 12-pixel canvas. Later frames would be clipped, and from frame
        // 5 nothing is left of the fade factor.
        float rad = 2.2f + frame * 1.1f;
        c.Disc(6f, 6.5f, rad, r);
        if (frame >= 2) c.Disc(6f + rad * 0.5f, 5f, rad * 0.6f, r);
        c.Fade(1f - frame * 0.2f);
        return c;
    }

    /// <summary>
    /// Seven drops fan out from about 22 to 159 degrees and travel from 3 to 11 pixels as frame
    /// goes from 0 to 3. The t * t term pulls them down again: the middle drop is on rows 10, 8, 9
    /// and 13.
    /// </summary>
    public static PixelCanvas Splash(int frame)
    {
        var r = Ramp.Grey(0, 255, 235, 200, 150);
        var c = new PixelCanvas(24, 16);
        float t = frame / 3f;
        for (int k = 0; k < 7; k++)
        {
            float a = MathF.PI * (0.12f + k * 0.127f);
            float dist = 3 + t * 8;
            int x = 12 + (int)MathF.Round(MathF.Cos(a) * dist * 1.1f);
            int y = 14 - (int)MathF.Round(MathF.Sin(a) * dist * (1.2f - t * 0.6f)) + (int)(t * t * 6);
            c.P(x, y, r, Ramp.HiShade);
            if (frame < 2) c.P(x, y + 1, r, Ramp.MidShade);
        }
        // The water at the foot spreads from 9 to 15 pixels in the first two frames and is gone
        // after that.
        if (frame == 0) { c.Rect(8, 13, 9, 2, r, Ramp.MidShade); c.Rect(10, 12, 5, 1, r, Ramp.HiShade); }
        if (frame == 1) { c.Rect(5, 14, 15, 1, r, Ramp.MidShade); }
        return c;
    }
}
