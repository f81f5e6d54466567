using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework.Graphics;
using Tolver.Engine;
using Vector2 = System.Numerics.Vector2;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Tolver.Desktop.Rendering;

/// <summary>
/// Turns the engine's draw list into SpriteBatch calls. The world is drawn at the 480 × 270 virtual
/// resolution into a render target, scaled up by whole numbers with point sampling (so the pixel art
/// stays pixel art) and then smoothed to fill the window unless the player asked for pixel-perfect;
/// text is rasterised at its real size at window resolution: world text between the layers of the
/// world picture its depth puts it in, then the UI canvases and the overlay over the same letterboxed area.
/// </summary>
public sealed class DrawListRenderer : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly SpriteBatch _batch;
    private RenderTarget2D _world;
    // One white pixel: a tinted quad fills part of a target where a clear would take all of it.
    private readonly Texture2D _blank;

    /// <param name="text">The text renderer, when made already (it needs no device, so the host makes
    /// it on a worker while the window opens); else one is made here.</param>
    public DrawListRenderer(GraphicsDevice device, Action<string> log, TextRenderer? text = null)
    {
        _device = device;
        _batch = new SpriteBatch(device);
        _world = WorldTarget(Letterbox.VirtualHeight);
        _blank = new Texture2D(device, 1, 1, false, SurfaceFormat.Color);
        _blank.SetData([XnaColor.White]);
        Atlas = new SpriteAtlas(device, log);
        Text = text ?? new TextRenderer();
        _glyphs = new GlyphSink(this);
    }

    /// <summary>Set to capture the next frame's quads; cleared once that frame is drawn.</summary>
    public FrameCapture? CaptureNext { get; set; }

    private FrameCapture? _capture;
    private readonly GlyphSink _glyphs;

    /// <summary>Text's glyph quads go through here on their way to the batch, so a capture sees them too.</summary>
    private sealed class GlyphSink(DrawListRenderer owner) : IFontStashRenderer
    {
        public GraphicsDevice GraphicsDevice => owner._device;

        public void Draw(Texture2D texture, XnaVector2 pos, XnaRectangle? src, XnaColor color, float rotation, XnaVector2 scale, float depth)
        {
            owner._batch.Draw(texture, pos, src, color, rotation, XnaVector2.Zero, scale, SpriteEffects.None, depth);
            owner._capture?.Add(false, texture, pos, src ?? texture.Bounds, color, rotation, XnaVector2.Zero, scale, SpriteEffects.None);
        }
    }

    public SpriteAtlas Atlas { get; }
    public TextRenderer Text { get; }
    public Letterbox Letterbox { get; private set; }

    /// <summary>Whole-number scaling with bars instead of filling the window (the player's choice).</summary>
    public bool PixelPerfect { get; set; }

    /// <summary>
    /// The whole-number picture that is smoothed up to the window; made again when the scale changes.
    /// Once world text has been covered it is twice as tall, for the layers below the picture; being an
    /// exact double, the picture's texture coordinates are exact halves and its smoothing is unchanged.
    /// Every pixel that is read is written each frame, so it keeps its contents rather than being
    /// cleared on binding.
    /// </summary>
    private RenderTarget2D Upscaled(int scale)
    {
        int height = Letterbox.VirtualHeight * scale * (_layerRoom ? 2 : 1);
        if (_upscaled is { } t && t.Width == Letterbox.VirtualWidth * scale && t.Height == height) return t;
        _upscaled?.Dispose();
        _upscaled = new RenderTarget2D(_device, Letterbox.VirtualWidth * scale, height, false,
            SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        return _upscaled;
    }

    private RenderTarget2D? _upscaled;

    /// <summary>
    /// The world picture at the virtual size; once world text has been covered, twice as tall, for the
    /// layers round it below the picture (see PlanCoveredLayers), made so when that first happens: most
    /// days never need it. Each frame clears it itself; a discarding target would be cleared once more
    /// each time it is bound.
    /// </summary>
    private RenderTarget2D WorldTarget(int height) =>
        new(_device, Letterbox.VirtualWidth, height, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
    private XnaColor _background;

    /// <summary>
    /// Has the graphics driver make ready the way the interface is drawn, which is all a frame with an
    /// empty world (the first start's language screen) needs. A driver compiles a way of drawing when it
    /// is first used, from nothing on a first start (its shader cache empty); called while the window
    /// is still opening and the world is made on a thread of its own, that happens beside the world's
    /// making instead of inside the first frame. One clear quad goes into the back buffer, which blends
    /// to nothing, under a first frame that covers it anyway.
    /// </summary>
    public void PrepareDriver()
    {
        var pp = _device.PresentationParameters;
        var box = Letterbox.Fit(pp.BackBufferWidth, pp.BackBufferHeight, false);
        _device.SetRenderTarget(null);
        BeginWindowBatch(box);
        _batch.Draw(_blank, new XnaRectangle(box.X, box.Y, 1, 1), XnaColor.Transparent);
        _batch.End();
    }

    private long _drawsBefore;

    public void Draw(DrawList list, int windowWidth, int windowHeight)
    {
        _drawsBefore = _device.Metrics.DrawCount;
        Atlas.BeginFrame();
        _capture = CaptureNext;
        CaptureNext = null;
        // The screen is bound once a frame and cleared by it: kept rather than wiped on binding. A reset
        // of the device (a new window size) brings the default back, so this is looked at every frame.
        var pp = _device.PresentationParameters;
        if (pp.RenderTargetUsage != RenderTargetUsage.PreserveContents) pp.RenderTargetUsage = RenderTargetUsage.PreserveContents;
        Letterbox = Letterbox.Fit(windowWidth, windowHeight, PixelPerfect);
        var box = Letterbox;
        float ppu = Letterbox.VirtualHeight * 0.5f / (list.CameraHalfHeight > 1e-4f ? list.CameraHalfHeight : 1.25f);

        // 1. The world, far to near, in virtual pixels, all of it in one picture. World text is
        //    rasterised at window resolution, so it cannot go into that picture: text no nearer sprite
        //    covers (numbers on signs, pop-ups, the usual case) is simply drawn over it, in step 4.
        float windowPpu = ppu * box.Width / Letterbox.VirtualWidth;
        var camera = list.CameraPosition;
        var world = list.World;
        bool anyLifted = LiftUncoveredText(world, camera, ppu, windowPpu, box, out bool anyCovered);
        bool layered = anyCovered && PlanCoveredLayers(world, ref anyLifted);
        _background = ToXna(list.Background with { a = 1f });
        // Nothing in the world (the title and menu screens): its picture would be the background colour
        // alone, so that colour is laid straight into the letterbox under the interface, the very pixels
        // a cleared picture blown up and smoothed would give. Besides the passes it saves, the graphics
        // driver then has one way of drawing to make ready for such a frame instead of three, which on a
        // first start (nothing compiled before) is most of the first frame's time.
        if (world.Count == 0 && _capture is null)
        {
            _device.SetRenderTarget(null);
            if (Barred(box, windowWidth, windowHeight)) _device.Clear(XnaColor.Black);
            Layers = 1;
            BeginWindowBatch(box);
            _batch.Draw(_blank, new XnaRectangle(box.X, box.Y, box.Width, box.Height), _background);
            DrawInterface(list, box);
            return;
        }
        if (layered && !_layerRoom)
        {
            // The first covered text: the world picture and the blown-up one have room for layers from now on.
            _layerRoom = true;
            _world.Dispose();
            _world = WorldTarget(Letterbox.VirtualHeight * 2);
        }
        _device.SetRenderTarget(_world);
        _device.Clear(_background);
        // The picture's own rows, seen as a target of just that size would be (the same projection).
        _device.Viewport = new Viewport(0, 0, Letterbox.VirtualWidth, Letterbox.VirtualHeight);
        BeginWorldLayer(new XnaRectangle(0, 0, Letterbox.VirtualWidth, Letterbox.VirtualHeight));
        for (int i = 0; i < world.Count; i++)
        {
            var item = world[i];
            if (item.Kind == DrawKind.Sprite) DrawWorldSprite(in item, camera, ppu);
        }
        _batch.End();

        // 2. Where a nearer sprite covers world text (snow falling in front of a sign's numbers), the
        //    picture is made again in layers round the text, inside the boxes round those texts only:
        //    the sprites farther than the text, then the text over them, then the nearer sprites laid
        //    over both from a transparent layer. The layers go below the picture in the same targets,
        //    so the frame binds as many targets as a frame without them: each target bound is work the
        //    graphics driver must finish before the next can read it.
        if (layered) DrawCoveredLayers(world, camera, ppu);

        // 3. Blown up and smoothed onto the screen; the layers round covered text with their text.
        var picture = BlowUp(box, layered, out int m);
        _device.SetRenderTarget(null);
        if (Barred(box, windowWidth, windowHeight)) _device.Clear(XnaColor.Black);
        Smooth(picture, new XnaRectangle(0, 0, Letterbox.VirtualWidth * m, Letterbox.VirtualHeight * m), box, BlendState.Opaque, null);
        Layers = 1;
        if (layered) PutCoveredLayersOnScreen(world, camera, ppu, windowPpu, box, picture, m);


        // 4. The uncovered world text, then the UI canvases and the overlay at window resolution.
        BeginWindowBatch(box);
        if (anyLifted)
            for (int i = 0; i < world.Count; i++)
                if (_lifted[i]) DrawWorldText(world[i], camera, ppu, windowPpu, box);
        DrawInterface(list, box);
        if (_capture is { } c)
        {
            c.WindowWidth = windowWidth;
            c.WindowHeight = windowHeight;
            c.Box = box;
            c.Background = ToXna(list.Background with { a = 1f });
            c.Blocks = box.WholeScale > 1 ? box.WholeScale : box.Scale > 1f ? 2 : 1;
            _capture = null;
        }
    }

    /// <summary>
    /// Whether bars show round the picture, which is then the only reason to clear the back buffer: the
    /// picture itself is drawn whole and opaque, and a clear of all of it costs a software rasteriser
    /// about a tenth of the frame.
    /// </summary>
    private static bool Barred(Letterbox box, int windowWidth, int windowHeight) =>
        box.X > 0 || box.Y > 0 || box.Width < windowWidth || box.Height < windowHeight;

    /// <summary>The UI canvases and the overlay into the window batch begun already, which it ends.</summary>
    private void DrawInterface(DrawList list, Letterbox box)
    {
        DrawScreenList(list.Ui, box);
        DrawScreenList(list.Overlay, box);
        _batch.End();
        // The device counts since the last present: this frame's are those since it began.
        DrawCalls = (int)(_device.Metrics.DrawCount - _drawsBefore);
        Metrics = _device.Metrics;
    }

    // Per world item: text drawn over the whole picture (see LiftUncoveredText); its bounds in virtual
    // pixels (x0, y0, x1, y1). Both grow with the list and are reused.
    private bool[] _lifted = new bool[256];
    private float[] _bounds = new float[256 * 4];

    /// <summary>
    /// Marks the world texts that may be drawn after every world sprite without changing the picture: no
    /// nearer sprite and no nearer text that stays in its layer touches them. Nearest first, so each
    /// text knows which of the nearer ones stay. True when any was marked.
    /// </summary>
    private bool LiftUncoveredText(List<DrawItem> world, Vector2 camera, float ppu, float windowPpu, Letterbox box, out bool anyCovered)
    {
        anyCovered = false;
        int n = world.Count;
        if (_lifted.Length < n)
        {
            _lifted = new bool[Math.Max(n, _lifted.Length * 2)];
            _bounds = new float[_lifted.Length * 4];
        }
        bool anyText = false;
        for (int i = 0; i < n; i++)
        {
            _lifted[i] = false;
            var item = world[i];
            if (item.Kind == DrawKind.Sprite)
            {
                if (item.Sprite is null || item.Color.a <= 0f) { _bounds[i * 4] = float.NaN; continue; }
                WorldSpriteBounds(in item, camera, ppu, i * 4);
            }
            else
            {
                if (!item.HasText || item.Color.a <= 0f) { _bounds[i * 4] = float.NaN; continue; }
                WorldTextBounds(in item, camera, ppu, windowPpu, box, i * 4);
                anyText = true;
            }
        }
        if (!anyText) return false;
        bool any = false;
        for (int i = n - 1; i >= 0; i--)
        {
            if (world[i].Kind != DrawKind.Text || float.IsNaN(_bounds[i * 4])) continue;
            bool covered = false;
            for (int j = i + 1; j < n && !covered; j++)
            {
                // Lifted nearer texts are drawn after this one anyway, in list order.
                if (float.IsNaN(_bounds[j * 4]) || (world[j].Kind == DrawKind.Text && _lifted[j])) continue;
                covered = _bounds[j * 4] < _bounds[i * 4 + 2] && _bounds[i * 4] < _bounds[j * 4 + 2]
                    && _bounds[j * 4 + 1] < _bounds[i * 4 + 3] && _bounds[i * 4 + 1] < _bounds[j * 4 + 3]
                    && (world[j].Kind == DrawKind.Text || OpaqueOver(world[j], camera, ppu, i * 4));
            }
            _lifted[i] = !covered;
            any |= !covered;
            anyCovered |= covered;
        }
        return any;
    }

    /// <summary>
    /// Whether a sprite whose quad overlaps the text at <paramref name="at"/> has any pixel that is not
    /// fully transparent over it (two pixels wider). A full-screen overlay of falling snow overlaps
    /// everything, but most frames no flake is near a sign's numbers. Turned and repeating sprites are
    /// taken to cover.
    /// </summary>
    private bool OpaqueOver(in DrawItem item, Vector2 camera, float ppu, int at)
    {
        var sprite = item.Sprite!;
        if (item.Rotation != 0f || sprite.Repeat) return true;
        var r = item.Source;
        if (r.width == 0 && r.height == 0) r = new Rect(0, 0, sprite.Width, sprite.Height);
        int sx0 = Math.Clamp((int)MathF.Round(r.x), 0, sprite.Width), sy0 = Math.Clamp((int)MathF.Round(r.y), 0, sprite.Height);
        int sw = Math.Clamp((int)MathF.Round(r.x + r.width), 0, sprite.Width) - sx0, sh = Math.Clamp((int)MathF.Round(r.y + r.height), 0, sprite.Height) - sy0;
        if (sw <= 0 || sh <= 0) return false;
        // The quad as DrawWorldSprite places it, in virtual pixels.
        float px = (item.Position.X - camera.X) * ppu + Letterbox.VirtualWidth * 0.5f;
        float py = Letterbox.VirtualHeight * 0.5f - (item.Position.Y - camera.Y) * ppu;
        float w = MathF.Abs(item.Size.X) * ppu, h = MathF.Abs(item.Size.Y) * ppu;
        bool flipX = item.Size.X < 0, flipY = item.Size.Y < 0;
        float qx = px - (flipX ? 1f - item.Pivot.X : item.Pivot.X) * w, qy = py - (flipY ? item.Pivot.Y : 1f - item.Pivot.Y) * h;
        float kx = sw / w, ky = sh / h; // sprite pixels per virtual pixel
        int u0 = Math.Max(0, (int)MathF.Floor((_bounds[at] - 2f - qx) * kx)), u1 = Math.Min(sw, (int)MathF.Ceiling((_bounds[at + 2] + 2f - qx) * kx));
        int v0 = Math.Max(0, (int)MathF.Floor((_bounds[at + 1] - 2f - qy) * ky)), v1 = Math.Min(sh, (int)MathF.Ceiling((_bounds[at + 3] + 2f - qy) * ky));
        if (u0 >= u1 || v0 >= v1) return false;
        // Those quad pixels in the sprite's own columns and rows (a flip mirrors them).
        int x0 = sx0 + (flipX ? sw - u1 : u0), x1 = sx0 + (flipX ? sw - u0 : u1);
        int y0 = sy0 + (flipY ? sh - v1 : v0), y1 = sy0 + (flipY ? sh - v0 : v1);
        return sprite.AnyVisible(x0, y0, x1, y1);
    }

    /// <summary>The virtual pixels a world sprite's quad may touch (as <see cref="DrawWorldSprite"/> places it), a pixel wider for the snapping and smoothing.</summary>
    private void WorldSpriteBounds(in DrawItem item, Vector2 camera, float ppu, int at)
    {
        float px = (item.Position.X - camera.X) * ppu + Letterbox.VirtualWidth * 0.5f;
        float py = Letterbox.VirtualHeight * 0.5f - (item.Position.Y - camera.Y) * ppu;
        float w = MathF.Abs(item.Size.X) * ppu, h = MathF.Abs(item.Size.Y) * ppu;
        float ox = (item.Size.X < 0 ? 1f - item.Pivot.X : item.Pivot.X) * w;
        float oy = (item.Size.Y < 0 ? item.Pivot.Y : 1f - item.Pivot.Y) * h;
        float x0 = px - ox, y0 = py - oy, x1 = x0 + w, y1 = y0 + h;
        if (item.Rotation != 0f)
        {
            // Turned about the pivot: within the circle through the farthest corner.
            float r = MathF.Sqrt(MathF.Max(ox * ox, (w - ox) * (w - ox)) + MathF.Max(oy * oy, (h - oy) * (h - oy)));
            x0 = px - r; x1 = px + r; y0 = py - r; y1 = py + r;
        }
        _bounds[at] = x0 - 2f;
        _bounds[at + 1] = y0 - 2f;
        _bounds[at + 2] = x1 + 2f;
        _bounds[at + 3] = y1 + 2f;
    }

    /// <summary>The virtual pixels a world text may touch, from its window-pixel bounds.</summary>
    private void WorldTextBounds(in DrawItem item, Vector2 camera, float ppu, float windowPpu, Letterbox box, int at)
    {
        float vx = (item.Position.X - camera.X) * ppu + Letterbox.VirtualWidth * 0.5f;
        float vy = Letterbox.VirtualHeight * 0.5f - (item.Position.Y - camera.Y) * ppu;
        float k = box.Width / (float)Letterbox.VirtualWidth;
        float wx = box.X + vx * k, wy = box.Y + vy * k;
        float w = item.Box.X * windowPpu, h = item.Box.Y * windowPpu;
        Text.Bounds(item.Content, wx - item.Pivot.X * w, wy - (1f - item.Pivot.Y) * h, w, h, item.FontSize * windowPpu,
            item.Align, item.LineSpacing, item.OutlineColor.a > 0f, -item.Rotation, wx, wy, out float x0, out float y0, out float x1, out float y1);
        if (x0 > x1)
        {
            // Nothing to draw: it can go anywhere.
            _bounds[at] = _bounds[at + 1] = _bounds[at + 2] = _bounds[at + 3] = -1e9f;
            return;
        }
        _bounds[at] = (x0 - box.X) / k;
        _bounds[at + 1] = (y0 - box.Y) / k;
        _bounds[at + 2] = (x1 - box.X) / k;
        _bounds[at + 3] = (y1 - box.Y) / k;
    }

    /// <summary>Layers the last frame's world picture was cut into (1 unless a sprite covers world text).</summary>
    public int Layers { get; private set; }

    /// <summary>Draw calls the last frame took: a handful while the atlas does its job.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>The device's counts since the last present, at the end of the last frame (draws, targets bound,
    /// textures, clears): the frame's own when nothing else drew in between, as in play.</summary>
    public GraphicsMetrics Metrics { get; private set; }

    // A state object belongs to the device it was first used on, so each renderer has its own.
    private readonly RasterizerState _clipToPicture = new() { CullMode = CullMode.None, ScissorTestEnable = true };

    /// <param name="clip">Virtual pixels to draw in; null for all of them.</param>
    private void BeginWorldLayer(XnaRectangle? clip)
    {
        if (clip is XnaRectangle c) _device.ScissorRectangle = c;
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.PointWrap, DepthStencilState.None,
            clip is null ? RasterizerState.CullNone : _clipToPicture);
    }

    /// <summary>Window resolution, clipped to the picture: what a canvas moves off its edge (the top bar
    /// while the camera is up) stays out of the bars.</summary>
    private void BeginWindowBatch(Letterbox box)
    {
        _device.ScissorRectangle = new XnaRectangle(box.X, box.Y, box.Width, box.Height);
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.PointClamp, DepthStencilState.None, _clipToPicture);
    }

    private int Blocks(Letterbox box) => box.WholeScale > 1 ? box.WholeScale : box.Scale > 1f ? 2 : 1;

    /// <summary>
    /// The world picture in whole-number blocks (<paramref name="m"/> pixels a virtual pixel),
    /// point sampled, when the letterbox is larger than that and not itself whole: then it is smoothed to
    /// its size (<see cref="Smooth"/>), so blocks differ by at most a pixel and stay sharp. Between one
    /// and two times the picture, doubling and then smoothing down stays crisper than smoothing the small
    /// picture up. The layers round covered text are blown up in the same batch, each from its own pixels.
    /// </summary>
    private Texture2D BlowUp(Letterbox box, bool layered, out int m)
    {
        m = Blocks(box);
        if (box.IsWhole || m <= 1)
        {
            m = 1;
            return _world;
        }
        var up = Upscaled(m);
        _device.SetRenderTarget(up);
        _batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        int w = Letterbox.VirtualWidth, h = Letterbox.VirtualHeight;
        _batch.Draw(_world, new XnaRectangle(0, 0, w * m, h * m), new XnaRectangle(0, 0, w, h), XnaColor.White);
        if (up.Height > h * m)
        {
            // The smoothing reads a sliver of the row under the picture, where a texture of its own would
            // repeat the picture's last row: so it repeats it here too, above the layers.
            _batch.Draw(_world, new XnaRectangle(0, h * m, w * m, m), new XnaRectangle(0, h - 1, w, 1), XnaColor.White);
        }
        if (layered)
        {
            int boxes = _boxes.Count;
            for (int n = 0; n < _coveredLayers * boxes; n++)
            {
                if (!_layerInBox[n]) continue;
                var c = _slots[n];
                _batch.Draw(_world, new XnaRectangle(c.X * m, c.Y * m, c.Width * m, c.Height * m), c, XnaColor.White);
            }
        }
        _batch.End();
        return up;
    }

    /// <summary>The part <paramref name="source"/> of a picture into the letterbox on the bound back
    /// buffer: replacing what is there (opaque) or laid over it; inside <paramref name="clip"/> (virtual
    /// pixels) only, when given.</summary>
    private void Smooth(Texture2D picture, XnaRectangle source, Letterbox box, BlendState blend, XnaRectangle? clip)
    {
        if (clip is XnaRectangle v)
        {
            // A pixel inside the redrawn area on every side: the smoothing there reads only redrawn pixels.
            float k = box.Width / (float)Letterbox.VirtualWidth;
            int x0 = box.X + (int)MathF.Ceiling((v.X + 1) * k), y0 = box.Y + (int)MathF.Ceiling((v.Y + 1) * k);
            int x1 = box.X + (int)MathF.Floor((v.Right - 1) * k), y1 = box.Y + (int)MathF.Floor((v.Bottom - 1) * k);
            _device.ScissorRectangle = new XnaRectangle(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        }
        _batch.Begin(SpriteSortMode.Deferred, blend, box.IsWhole ? SamplerState.PointClamp : SamplerState.LinearClamp,
            DepthStencilState.None, clip is null ? RasterizerState.CullNone : _clipToPicture);
        // All of a texture is read with the coordinates 0 and 1 themselves.
        _batch.Draw(picture, new XnaRectangle(box.X, box.Y, box.Width, box.Height), source == picture.Bounds ? null : source, XnaColor.White);
        _batch.End();
    }

    // Per world item: the layer a covered text goes over and the box it is redrawn in.
    private int[] _textRun = new int[256], _textBox = new int[256];
    // The boxes round covered text (virtual pixels, none overlapping another); the first world item of
    // each layer; per layer and box whether any of the layer's sprites reaches into the box (a layer
    // with nothing there is left out) and where below the picture that layer's box is drawn.
    private readonly List<XnaRectangle> _boxes = new(4);
    private int[] _layerStart = new int[8];
    private bool[] _layerInBox = new bool[64];
    private XnaRectangle[] _slots = new XnaRectangle[64];
    private int _coveredLayers;
    // Set once text has been covered: the world picture and the blown-up one have room for layers from
    // then on (twice as tall, the layers below the picture).
    private bool _layerRoom;

    /// <summary>
    /// Boxes round the texts that nearer sprites cover (two virtual pixels wider than they reach), one
    /// each, merged where they overlap, so the redraw touches only the pixels round those texts and not
    /// everything between a sign on one side of the road and a bus on the other. Each text is told its box.
    /// </summary>
    private void FindCoveredBoxes(List<DrawItem> world)
    {
        _boxes.Clear();
        for (int i = 0; i < world.Count; i++)
        {
            if (!CoveredTextBox(world, i, out var r)) continue;
            // A grown box may reach others it did not before: look again from the start.
            for (int b = 0; b < _boxes.Count; b++)
            {
                if (!_boxes[b].Intersects(r)) continue;
                r = XnaRectangle.Union(r, _boxes[b]);
                _boxes.RemoveAt(b);
                b = -1;
            }
            _boxes.Add(r);
        }
        for (int i = 0; i < world.Count; i++)
        {
            _textBox[i] = -1;
            if (!CoveredTextBox(world, i, out var r)) continue;
            for (int b = 0; b < _boxes.Count && _textBox[i] < 0; b++)
                if (_boxes[b].Contains(r)) _textBox[i] = b;
        }
    }

    /// <summary>The virtual pixels round world item <paramref name="i"/> when it is covered text that shows.</summary>
    private bool CoveredTextBox(List<DrawItem> world, int i, out XnaRectangle r)
    {
        r = default;
        if (world[i].Kind != DrawKind.Text || _lifted[i] || float.IsNaN(_bounds[i * 4])) return false;
        int x0 = Math.Clamp((int)MathF.Floor(_bounds[i * 4]) - 2, 0, Letterbox.VirtualWidth);
        int y0 = Math.Clamp((int)MathF.Floor(_bounds[i * 4 + 1]) - 2, 0, Letterbox.VirtualHeight);
        int x1 = Math.Clamp((int)MathF.Ceiling(_bounds[i * 4 + 2]) + 2, 0, Letterbox.VirtualWidth);
        int y1 = Math.Clamp((int)MathF.Ceiling(_bounds[i * 4 + 3]) + 2, 0, Letterbox.VirtualHeight);
        r = new XnaRectangle(x0, y0, x1 - x0, y1 - y0);
        return x1 > x0 && y1 > y0;
    }

    /// <summary>
    /// Cuts the world round covered text into layers, a run of covered text ending each: which items
    /// each layer holds, which boxes it reaches, and where below the picture each of its boxes goes
    /// (rows of slots, two pixels apart). False when there is nothing to redraw; should the slots ever
    /// run out, the texts are drawn over the picture instead, which only loses what covers them.
    /// </summary>
    private bool PlanCoveredLayers(List<DrawItem> world, ref bool anyLifted)
    {
        int n = world.Count;
        if (_textRun.Length < n)
        {
            _textRun = new int[Math.Max(n, _textRun.Length * 2)];
            _textBox = new int[_textRun.Length];
        }
        FindCoveredBoxes(world);
        int boxes = _boxes.Count;
        if (boxes == 0) return false;
        var clip = _boxes[0];
        for (int b = 1; b < boxes; b++) clip = XnaRectangle.Union(clip, _boxes[b]);

        int layer = 0;
        bool afterText = false;
        _layerStart[0] = 0;
        LayerRow(0, boxes);
        for (int b = 0; b < boxes; b++) _layerInBox[b] = true; // the first layer replaces the picture
        for (int i = 0; i < n; i++)
        {
            var item = world[i];
            if (item.Kind == DrawKind.Sprite)
            {
                if (item.Sprite is null || item.Color.a <= 0f || !Reaches(i * 4, clip)) continue;
                if (afterText)
                {
                    layer++;
                    LayerRow(layer, boxes);
                    _layerStart[layer] = i;
                    afterText = false;
                }
                for (int b = 0; b < boxes; b++)
                    if (Reaches(i * 4, _boxes[b])) _layerInBox[layer * boxes + b] = true;
            }
            else if (_textBox[i] >= 0)
            {
                _textRun[i] = layer;
                afterText = true;
            }
        }
        _coveredLayers = layer + 1;
        _layerStart[_coveredLayers] = n;

        int x = 0, y = Letterbox.VirtualHeight + 2, rowHeight = 0;
        for (int k = 0; k < _coveredLayers * boxes; k++)
        {
            if (!_layerInBox[k]) continue;
            var c = _boxes[k % boxes];
            if (x + c.Width > Letterbox.VirtualWidth)
            {
                x = 0;
                y += rowHeight + 2;
                rowHeight = 0;
            }
            if (y + c.Height > Letterbox.VirtualHeight * 2)
            {
                for (int i = 0; i < n; i++)
                    if (_textBox[i] >= 0) _lifted[i] = true;
                anyLifted = true;
                return false;
            }
            _slots[k] = new XnaRectangle(x, y, c.Width, c.Height);
            x += c.Width + 2;
            rowHeight = Math.Max(rowHeight, c.Height);
        }
        return true;
    }

    private void LayerRow(int layer, int boxes)
    {
        if (_layerStart.Length < layer + 2) Array.Resize(ref _layerStart, _layerStart.Length * 2);
        if (_layerInBox.Length < (layer + 1) * boxes)
        {
            Array.Resize(ref _layerInBox, Math.Max((layer + 1) * boxes, _layerInBox.Length * 2));
            Array.Resize(ref _slots, _layerInBox.Length);
        }
        Array.Clear(_layerInBox, layer * boxes, boxes);
    }

    /// <summary>Whether the item whose bounds are at <paramref name="at"/> may touch a pixel of <paramref name="r"/>.</summary>
    private bool Reaches(int at, XnaRectangle r) =>
        _bounds[at] < r.Right && r.X < _bounds[at + 2] && _bounds[at + 1] < r.Bottom && r.Y < _bounds[at + 3];

    /// <summary>
    /// Each layer's boxes into their slots below the picture, on the world target still bound: the
    /// viewport moves the picture so the box lands in its slot, the scissor keeps the slot's edges. The
    /// first layer starts from the background, the others from clear.
    /// </summary>
    private void DrawCoveredLayers(List<DrawItem> world, Vector2 camera, float ppu)
    {
        int boxes = _boxes.Count;
        // The slots' starting pixels first, all in one batch: a clear would wipe the whole target.
        _device.Viewport = new Viewport(0, 0, _world.Width, _world.Height);
        _batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        for (int n = 0; n < _coveredLayers * boxes; n++)
            if (_layerInBox[n]) _batch.Draw(_blank, _slots[n], n < boxes ? _background : XnaColor.Transparent);
        _batch.End();
        for (int k = 0; k < _coveredLayers; k++)
            for (int b = 0; b < boxes; b++)
            {
                if (!_layerInBox[k * boxes + b]) continue;
                var slot = _slots[k * boxes + b];
                var c = _boxes[b];
                _device.Viewport = new Viewport(slot.X - c.X, slot.Y - c.Y, Letterbox.VirtualWidth, Letterbox.VirtualHeight);
                BeginWorldLayer(slot);
                for (int i = _layerStart[k]; i < _layerStart[k + 1]; i++)
                {
                    var item = world[i];
                    if (item.Kind == DrawKind.Sprite && item.Sprite != null && item.Color.a > 0f && Reaches(i * 4, c))
                        DrawWorldSprite(in item, camera, ppu, capture: false);
                }
                _batch.End();
            }
    }

    /// <summary>Box by box on screen: each layer that reaches it (the first replacing the picture there,
    /// the later ones transparent round their sprites and blended over it, premultiplied, so smoothing
    /// their edges is as right as the first's), and over each the covered text of its run in that box.</summary>
    private void PutCoveredLayersOnScreen(List<DrawItem> world, Vector2 camera, float ppu, float windowPpu, Letterbox box,
        Texture2D picture, int m)
    {
        int boxes = _boxes.Count;
        for (int b = 0; b < boxes; b++)
        {
            var c = _boxes[b];
            bool textOpen = false;
            for (int k = 0; k < _coveredLayers; k++)
            {
                if (_layerInBox[k * boxes + b])
                {
                    if (textOpen) _batch.End();
                    textOpen = false;
                    var slot = _slots[k * boxes + b];
                    // The whole picture's quad, read from the slot where the box is: the box lands where it belongs.
                    var source = new XnaRectangle((slot.X - c.X) * m, (slot.Y - c.Y) * m, Letterbox.VirtualWidth * m, Letterbox.VirtualHeight * m);
                    Smooth(picture, source, box, k == 0 ? BlendState.Opaque : BlendState.AlphaBlend, c);
                }
                for (int i = 0; i < world.Count; i++)
                {
                    if (world[i].Kind != DrawKind.Text || _textBox[i] != b || _textRun[i] != k) continue;
                    if (!textOpen) BeginWindowBatch(box);
                    textOpen = true;
                    DrawWorldText(world[i], camera, ppu, windowPpu, box);
                }
            }
            if (textOpen) _batch.End();
        }
        Layers += _coveredLayers;
    }

    private void DrawScreenList(List<DrawItem> items, Letterbox box)
    {
        float s = box.CanvasScale;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Kind == DrawKind.Sprite) DrawScreenSprite(in item, box, s);
            else DrawScreenText(in item, box, s);
        }
    }

    /// <param name="capture">False when the sprite is drawn a second time (round covered text): a capture holds each once.</param>
    private void DrawWorldSprite(in DrawItem item, Vector2 camera, float ppu, bool capture = true)
    {
        if (item.Sprite is null || item.Color.a <= 0f) return;
        var tex = Source(item, out var src);
        if (src.Width <= 0 || src.Height <= 0) return;
        // World y grows upwards, the target's downwards; a world pivot of (0,0) is the sprite's bottom left.
        float px = (item.Position.X - camera.X) * ppu + Letterbox.VirtualWidth * 0.5f;
        float py = Letterbox.VirtualHeight * 0.5f - (item.Position.Y - camera.Y) * ppu;
        bool flipX = item.Size.X < 0, flipY = item.Size.Y < 0;
        // A negative size mirrors the quad about its pivot, so the pivot's share of the quad swaps sides.
        float ox = (flipX ? 1f - item.Pivot.X : item.Pivot.X) * src.Width;
        float oy = (flipY ? item.Pivot.Y : 1f - item.Pivot.Y) * src.Height;
        var scale = new XnaVector2(MathF.Abs(item.Size.X) * ppu / src.Width, MathF.Abs(item.Size.Y) * ppu / src.Height);
        if (item.Rotation == 0f)
        {
            // Snap unrotated sprites to whole virtual pixels so edges do not crawl as things move.
            px = MathF.Round(px - ox * scale.X) + ox * scale.X;
            py = MathF.Round(py - oy * scale.Y) + oy * scale.Y;
        }
        _batch.Draw(tex, new XnaVector2(px, py), src, ToXna(item.Color), -item.Rotation, new XnaVector2(ox, oy), scale,
            Effects(flipX, flipY), 0f);
        if (capture) _capture?.Add(true, tex, new XnaVector2(px, py), src, ToXna(item.Color), -item.Rotation, new XnaVector2(ox, oy), scale, Effects(flipX, flipY));
    }

    private void DrawScreenSprite(in DrawItem item, Letterbox box, float s)
    {
        if (item.Sprite is null || item.Color.a <= 0f) return;
        var tex = Source(item, out var src);
        if (src.Width <= 0 || src.Height <= 0) return;
        var p = box.CanvasToWindow(item.Position.X, item.Position.Y);
        bool flipX = item.Size.X < 0, flipY = item.Size.Y < 0;
        float ox = (flipX ? 1f - item.Pivot.X : item.Pivot.X) * src.Width;
        float oy = (flipY ? 1f - item.Pivot.Y : item.Pivot.Y) * src.Height;
        var scale = new XnaVector2(MathF.Abs(item.Size.X) * s / src.Width, MathF.Abs(item.Size.Y) * s / src.Height);
        _batch.Draw(tex, new XnaVector2(p.X, p.Y), src, ToXna(item.Color), item.Rotation, new XnaVector2(ox, oy), scale,
            Effects(flipX, flipY), 0f);
        _capture?.Add(false, tex, new XnaVector2(p.X, p.Y), src, ToXna(item.Color), item.Rotation, new XnaVector2(ox, oy), scale, Effects(flipX, flipY));
    }

    private void DrawScreenText(in DrawItem item, Letterbox box, float s)
    {
        if (!item.HasText || item.Color.a <= 0f) return;
        float w = item.Box.X * s, h = item.Box.Y * s;
        var p = box.CanvasToWindow(item.Position.X, item.Position.Y);
        Text.Draw(_glyphs, item.Content, p.X - item.Pivot.X * w, p.Y - item.Pivot.Y * h, w, h, item.FontSize * s,
            item.Align, item.LineSpacing, ToXna(item.Color), ToXna(item.OutlineColor), item.OutlineColor.a > 0f,
            item.Rotation, p.X, p.Y);
    }

    /// <summary>World text (pop-ups over the road, the signs' numbers): sizes are world units, drawn at
    /// window resolution over the layers farther than it. Its pivot is bottom-left based like every world item.</summary>
    private void DrawWorldText(in DrawItem item, Vector2 camera, float ppu, float windowPpu, Letterbox box)
    {
        if (!item.HasText || item.Color.a <= 0f) return;
        float vx = (item.Position.X - camera.X) * ppu + Letterbox.VirtualWidth * 0.5f;
        float vy = Letterbox.VirtualHeight * 0.5f - (item.Position.Y - camera.Y) * ppu;
        float k = box.Width / (float)Letterbox.VirtualWidth;
        float wx = box.X + vx * k, wy = box.Y + vy * k;
        float w = item.Box.X * windowPpu, h = item.Box.Y * windowPpu;
        // World angles turn counter-clockwise; the window's y runs down, so the turn is reversed there.
        Text.Draw(_glyphs, item.Content, wx - item.Pivot.X * w, wy - (1f - item.Pivot.Y) * h, w, h, item.FontSize * windowPpu,
            item.Align, item.LineSpacing, ToXna(item.Color), ToXna(item.OutlineColor), item.OutlineColor.a > 0f,
            -item.Rotation, wx, wy);
    }

    private Texture2D Source(in DrawItem item, out XnaRectangle src)
    {
        var sprite = item.Sprite!;
        var tex = Atlas.Resolve(sprite, out int ax, out int ay);
        var r = item.Source;
        if (r.width == 0 && r.height == 0) r = new Rect(0, 0, sprite.Width, sprite.Height);
        if (sprite.Repeat)
        {
            // Its own texture under a wrapping sampler: the source may run past the edges and tiles.
            src = new XnaRectangle((int)MathF.Floor(r.x), (int)MathF.Floor(r.y), (int)MathF.Round(r.width), (int)MathF.Round(r.height));
            return tex;
        }
        // Packed sprites must never read their neighbours, so clamp to the sprite's own pixels.
        int x0 = Math.Clamp((int)MathF.Round(r.x), 0, sprite.Width), y0 = Math.Clamp((int)MathF.Round(r.y), 0, sprite.Height);
        int x1 = Math.Clamp((int)MathF.Round(r.x + r.width), 0, sprite.Width), y1 = Math.Clamp((int)MathF.Round(r.y + r.height), 0, sprite.Height);
        src = new XnaRectangle(ax + x0, ay + y0, x1 - x0, y1 - y0);
        return tex;
    }

    private static SpriteEffects Effects(bool flipX, bool flipY) =>
        (flipX ? SpriteEffects.FlipHorizontally : SpriteEffects.None) | (flipY ? SpriteEffects.FlipVertically : SpriteEffects.None);

    /// <summary>Engine colour (straight alpha) to the premultiplied tint the batches blend with.</summary>
    public static XnaColor ToXna(Tolver.Engine.Color c)
    {
        float a = Math.Clamp(c.a, 0f, 1f);
        return new XnaColor(Math.Clamp(c.r, 0f, 1f) * a, Math.Clamp(c.g, 0f, 1f) * a, Math.Clamp(c.b, 0f, 1f) * a, a);
    }

    public void Dispose()
    {
        Text.Dispose();
        Atlas.Dispose();
        _upscaled?.Dispose();
        _world.Dispose();
        _blank.Dispose();
        _clipToPicture.Dispose();
        _batch.Dispose();
    }
}
