/*
 * Plays a scripted stretch of the game without a window and paints the resulting frame in plain
 * code. Run loads the scene, steps it at 60 ticks a second with scripted keys, builds and sorts a
 * draw list, and saves a 480 × 270 picture plus a crop of it. Paint creates the image from the
 * world items and PaintUi then draws over that same array, so Paint must come first. Both work
 * backwards, from each screen pixel to the sprite pixel that covers it.
 */
using Tolver;
using Tolver.Engine;
using Tolver.Hub;
using Tolver.Kit;
using Tolver.Road;

namespace ArtPreview;

/// <summary>Runs the real "Game" scene headless and paints its world draw list, to see the art in play.</summary>
public static class PreviewGame
{
    public static void Run(string dir, int day, float seconds)
    {
        var rt = new Runtime(RuntimeOptions.ForTests(77));
        GameContent.Register(rt);
        Globals.CurrentMode = Mode.SP;
        rt.Scenes.LoadNow(GameScene.Name);
        var hub = rt.Find("StandardStuff")!.GetComponent<StandardStuff>()!;
        // A day of 0 or less keeps the current level; a different one needs a second load, so that
        // the scene is built with the new level set.
        if (day > 0 && Globals.level != day) { hub.SC.SetLevel(day); rt.Scenes.LoadNow(GameScene.Name); }
        for (int i = 0; i < 240; i++) rt.Tick(1 / 60f);
        // Negative seconds ask for the day card alone, taken after the 240 ticks above and before
        // Space is pressed.
        if (seconds < 0)
        {
            // the day card in the sky
            var cardList = new DrawList();
            rt.BuildDrawList(cardList);
            cardList.SortWorld();
            var card = Paint(cardList);
            PaintUi(cardList.Ui, card);
            Sheet.Write(Path.Combine(dir, $"card_day{day}.png"), 480, 270, card, 2);
            rt.Dispose();
            return;
        }
        // Space is down for one tick and up for the next, so the game gets a whole press and not a
        // held key.
        rt.Input.Next.Set(Key.Space, true); rt.Tick(1 / 60f); rt.Input.Next.Set(Key.Space, false); rt.Tick(1 / 60f);
        for (int i = 0; i < 240; i++) rt.Tick(1 / 60f);
        int frames = (int)(seconds * 60);
        // In each round of 360 frames Left is down for frames 90 to 179 and Right for 270 to 359,
        // with rests between; Z is down for the first 3 of every 120.
        for (int i = 0; i < frames; i++)
        {
            // walk the guard about a little and point now and then, so the picture has life in it
            rt.Input.Next.Set(Key.Left, (i / 90) % 4 == 1);
            rt.Input.Next.Set(Key.Right, (i / 90) % 4 == 3);
            rt.Input.Next.Set(Key.Z, i % 120 < 3);
            rt.Tick(1 / 60f);
        }
        var list = new DrawList();
        rt.BuildDrawList(list);
        // Paint draws in list order, later items covering earlier ones, so the world items must be
        // sorted first.
        list.SortWorld();
        var img = Paint(list);
        PaintUi(list.Ui, img);
        Sheet.Write(Path.Combine(dir, $"game_day{day}.png"), 480, 270, img, 2);
        // a close look at the crossing's right half, where the queue and the guard are
        const int cx0 = 250, cy0 = 120, cw = 230, ch = 110;
        var crop = new uint[cw * ch];
        // The crop stays inside the picture: 250 + 230 = 480 across, and 120 + 110 = 230 of the
        // 270 rows.
        for (int y = 0; y < ch; y++) for (int x = 0; x < cw; x++) crop[y * cw + x] = img[(cy0 + y) * 480 + cx0 + x];
        Sheet.Write(Path.Combine(dir, $"game_day{day}_zoom.png"), cw, ch, crop, 6);
        rt.Dispose();
    }

    /// <summary>UI items: canvas units of 1920 × 1080, y down, a quarter of a unit per screen pixel here.</summary>
    private static void PaintUi(List<DrawItem> items, uint[] img)
    {
        const int W = 480, H = 270;
        const float k = 0.25f;
        foreach (var it in items)
        {
            if (it.Kind != DrawKind.Sprite) continue;
            var s = it.Sprite ?? Sprite.White;
            // The sign of a size only means mirroring, which is applied further down, so the
            // extents drop it.
            float sw = MathF.Abs(it.Size.X) * k, sh = MathF.Abs(it.Size.Y) * k;
            if (sw <= 0 || sh <= 0) continue;
            float cos = MathF.Cos(it.Rotation), sin = MathF.Sin(it.Rotation);
            float cx = it.Position.X * k, cy = it.Position.Y * k;
            // With the pivot inside the sprite, no corner lies further from it than width plus
            // height, whatever the rotation. Clamping this box to the canvas leaves an empty loop
            // for items far outside.
            float ext = sw + sh;
            int x0 = Math.Max(0, (int)(cx - ext)), x1 = Math.Min(W - 1, (int)(cx + ext)), y0 = Math.Max(0, (int)(cy - ext)), y1 = Math.Min(H - 1, (int)(cy + ext));
            var src = it.Source.width > 0 ? it.Source : new Rect(0, 0, s.Width, s.Height);
            for (int py = y0; py <= y1; py++)
                for (int px = x0; px <= x1; px++)
                {
                    float wx = px + 0.5f - cx, wy = py + 0.5f - cy;
                    // clockwise on screen
                    float lx = wx * cos + wy * sin, ly = -wx * sin + wy * cos;
                    float u = lx / sw + it.Pivot.X, v = ly / sh + it.Pivot.Y;
                    if (u < 0 || u >= 1 || v < 0 || v >= 1) continue;
                    // Mirroring comes after the bounds test, so u can become exactly 1; the clamp
                    // below then keeps the index inside the sprite.
                    if (it.Size.X < 0) u = 1 - u;
                    if (it.Size.Y < 0) v = 1 - v;
                    // Here v runs down like the pixel rows, so it needs no 1 - v as in Paint.
                    int sx = (int)MathF.Floor(src.x + u * src.width), sy = (int)MathF.Floor(src.y + v * src.height);
                    sx = Math.Clamp(sx, 0, s.Width - 1); sy = Math.Clamp(sy, 0, s.Height - 1);
                    var c = Color.FromRgba32(s.Pixels[sy * s.Width + sx]) * it.Color;
                    if (c.a <= 0.003f) continue;
                    int i = py * W + px;
                    img[i] = Pal.Mix(img[i], c.ToRgba32() | 0xFF000000u, c.a) | 0xFF000000u;
                }
        }
    }

    private static uint[] Paint(DrawList list)
    {
        const int W = 480, H = 270;
        // Screen pixels per world unit: a camera half-height of 2.7 gives 270 / 5.4 = 50.
        float ppu = H / (2f * list.CameraHalfHeight);
        var img = new uint[W * H];
        Array.Fill(img, list.Background.ToRgba32() | 0xFF000000u);
        foreach (var it in list.World)
        {
            if (it.Kind != DrawKind.Sprite) continue;
            var s = it.Sprite ?? Sprite.White;
            float sw = MathF.Abs(it.Size.X), sh = MathF.Abs(it.Size.Y);
            if (sw <= 0 || sh <= 0) continue;
            bool fx = it.Size.X < 0, fy = it.Size.Y < 0;
            float cos = MathF.Cos(it.Rotation), sin = MathF.Sin(it.Rotation);
            // screen bounds of the quad (generous when rotated)
            float ext = (sw + sh) * ppu;
            // The camera position lands on the middle of the picture; y is subtracted because
            // world y goes up while rows go down.
            float cx = (it.Position.X - list.CameraPosition.X) * ppu + W / 2f, cy = H / 2f - (it.Position.Y - list.CameraPosition.Y) * ppu;
            int x0 = Math.Max(0, (int)(cx - ext)), x1 = Math.Min(W - 1, (int)(cx + ext)), y0 = Math.Max(0, (int)(cy - ext)), y1 = Math.Min(H - 1, (int)(cy + ext));
            var src = it.Source.width > 0 ? it.Source : new Rect(0, 0, s.Width, s.Height);
            for (int py = y0; py <= y1; py++)
                for (int px = x0; px <= x1; px++)
                {
                    // back into the quad's own frame: world offset from the pivot, un-rotated
                    float wx = (px + 0.5f - cx) / ppu, wy = (cy - (py + 0.5f)) / ppu;
                    // Turns the offset back by the item's angle: at a quarter turn, world (0, 1)
                    // becomes (1, 0) in the quad.
                    float lx = wx * cos + wy * sin, ly = -wx * sin + wy * cos;
                    float u = lx / sw + it.Pivot.X, v = ly / sh + it.Pivot.Y;
                    if (u < 0 || u >= 1 || v < 0 || v >= 1) continue;
                    if (fx) u = 1 - u;
                    if (fy) v = 1 - v;
                    // v grows upwards but sprite rows run down, hence 1 - v.
                    float sxf = src.x + u * src.width, syf = src.y + (1 - v) * src.height;
                    int sx = (int)MathF.Floor(sxf), sy = (int)MathF.Floor(syf);
                    // Wraps rather than clamps, so a source larger than its sprite tiles. Adding
                    // the width before the second remainder handles negatives: -1 in a 16-wide
                    // sprite becomes 15.
                    sx = ((sx % s.Width) + s.Width) % s.Width; sy = ((sy % s.Height) + s.Height) % s.Height;
                    var c = Color.FromRgba32(s.Pixels[sy * s.Width + sx]) * it.Color;
                    if (c.a <= 0.003f) continue;
                    int k = py * W + px;
                    img[k] = Pal.Mix(img[k], c.ToRgba32() | 0xFF000000u, c.a) | 0xFF000000u;
                }
        }
        return img;
    }
}
