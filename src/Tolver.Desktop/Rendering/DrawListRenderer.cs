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
    private readonly RenderTarget2D _world;

    public DrawListRenderer(GraphicsDevice device, Action<string> log)
    {
        _device = device;
        _batch = new SpriteBatch(device);
        // Every layer clears it itself; a discarding target would be cleared once more each time it is bound.
        _world = new RenderTarget2D(device, Letterbox.VirtualWidth, Letterbox.VirtualHeight, false,
            SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        Atlas = new SpriteAtlas(device, log);
        Text = new TextRenderer();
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

    /// <summary>The whole-number picture that is smoothed up to the window; made again when the scale changes.</summary>
    private RenderTarget2D Upscaled(int scale)
    {
        if (_upscaled is { } t && t.Width == Letterbox.VirtualWidth * scale) return t;
        _upscaled?.Dispose();
        _upscaled = new RenderTarget2D(_device, Letterbox.VirtualWidth * scale, Letterbox.VirtualHeight * scale, false,
            SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.DiscardContents);
        return _upscaled;
    }

    private RenderTarget2D? _upscaled;
    private XnaColor _background;

    public void Draw(DrawList list, int windowWidth, int windowHeight)
    {
        Atlas.BeginFrame();
        _capture = CaptureNext;
        CaptureNext = null;
        // The screen is drawn to again after each layer of the world: it must keep what it holds when
        // a target is bound in between (a discarding back buffer is wiped at every switch). A reset of
        // the device (a new window size) brings the default back, so this is looked at every frame.
        var pp = _device.PresentationParameters;
        if (pp.RenderTargetUsage != RenderTargetUsage.PreserveContents) pp.RenderTargetUsage = RenderTargetUsage.PreserveContents;
        Letterbox = Letterbox.Fit(windowWidth, windowHeight, PixelPerfect);
        var box = Letterbox;
        float ppu = Letterbox.VirtualHeight * 0.5f / (list.CameraHalfHeight > 1e-4f ? list.CameraHalfHeight : 1.25f);

        // 1. The world, far to near, in virtual pixels, all of it in one picture. World text is
        //    rasterised at window resolution, so it cannot go into that picture: text no nearer sprite
        //    covers (numbers on signs, pop-ups, the usual case) is simply drawn over it, in step 3.
        float windowPpu = ppu * box.Width / Letterbox.VirtualWidth;
        var camera = list.CameraPosition;
        var world = list.World;
        bool anyLifted = LiftUncoveredText(world, camera, ppu, windowPpu, box, out bool anyCovered);
        _background = ToXna(list.Background with { a = 1f });
        _device.SetRenderTarget(_world);
        _device.Clear(_background);
        BeginWorldLayer(null);
        for (int i = 0; i < world.Count; i++)
        {
            var item = world[i];
            if (item.Kind == DrawKind.Sprite) DrawWorldSprite(in item, camera, ppu);
        }
        _batch.End();
        PutLayerOnScreen(box);

        // 2. Where a nearer sprite covers world text (snow falling in front of a sign's numbers), the
        //    picture is made again in layers round the text, but only inside the texts' area: the
        //    sprites farther than the text replace the picture there, the text goes over them, and the
        //    nearer sprites are laid over both from a fresh transparent layer.
        if (anyCovered) RedrawAroundCoveredText(world, camera, ppu, windowPpu, box);

        // 3. The uncovered world text, then the UI canvases and the overlay at window resolution.
        BeginWindowBatch(box);
        if (anyLifted)
            for (int i = 0; i < world.Count; i++)
                if (_lifted[i]) DrawWorldText(world[i], camera, ppu, windowPpu, box);
        DrawScreenList(list.Ui, box);
        DrawScreenList(list.Overlay, box);
        _batch.End();
        // The device counts since the last present, so this is the whole frame's.
        DrawCalls = (int)_device.Metrics.DrawCount;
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
                if (item.Text is null || item.Color.a <= 0f) { _bounds[i * 4] = float.NaN; continue; }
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
        var pixels = sprite.Pixels;
        for (int v = v0; v < v1; v++)
        {
            int row = (sy0 + (flipY ? sh - 1 - v : v)) * sprite.Width + sx0;
            for (int u = u0; u < u1; u++)
                if ((pixels[row + (flipX ? sw - 1 - u : u)] >> 24) != 0) return true;
        }
        return false;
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
        Text.Bounds(item.Text!, wx - item.Pivot.X * w, wy - (1f - item.Pivot.Y) * h, w, h, item.FontSize * windowPpu,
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

    private static readonly RasterizerState ClipToPicture = new() { CullMode = CullMode.None, ScissorTestEnable = true };

    /// <param name="clip">Virtual pixels to draw in; null for all of them.</param>
    private void BeginWorldLayer(XnaRectangle? clip)
    {
        if (clip is XnaRectangle c) _device.ScissorRectangle = c;
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.PointWrap, DepthStencilState.None,
            clip is null ? RasterizerState.CullNone : ClipToPicture);
    }

    /// <summary>Window resolution, clipped to the picture: what a canvas moves off its edge (the top bar
    /// while the camera is up) stays out of the bars.</summary>
    private void BeginWindowBatch(Letterbox box)
    {
        _device.ScissorRectangle = new XnaRectangle(box.X, box.Y, box.Width, box.Height);
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.PointClamp, DepthStencilState.None, ClipToPicture);
    }

    /// <summary>
    /// The layer drawn so far into the letterbox: whole-number blocks first, point sampled; then, when the
    /// picture is larger than that, smoothed to its size, so blocks differ by at most a pixel and stay
    /// sharp. Between one and two times the picture, doubling and then smoothing down stays crisper than
    /// smoothing the small picture up. The first layer holds the background and replaces what was there;
    /// the later ones are transparent round their sprites and blend over it (premultiplied, so smoothing
    /// their edges is as right as the first's).
    /// </summary>
    /// <summary>The whole world picture on screen (see <see cref="Smooth"/> for how it is scaled).</summary>
    private void PutLayerOnScreen(Letterbox box)
    {
        Layers = 1;
        var picture = BlowUp(_world, box, 0, null);
        _device.SetRenderTarget(null);
        _device.Clear(XnaColor.Black);
        Smooth(picture, box, BlendState.Opaque, null);
    }

    private int Blocks(Letterbox box) => box.WholeScale > 1 ? box.WholeScale : box.Scale > 1f ? 2 : 1;

    /// <summary>
    /// The picture in whole-number blocks, point sampled, when the letterbox is larger than that and
    /// not itself whole: then it is smoothed to its size, so blocks differ by at most a pixel and stay
    /// sharp. Between one and two times the picture, doubling and then smoothing down stays crisper than
    /// smoothing the small picture up. Layer <paramref name="layer"/> has a blown-up target of its own,
    /// so several can be made before any is put on screen. Inside <paramref name="clip"/> only, when given.
    /// </summary>
    private Texture2D BlowUp(RenderTarget2D picture, Letterbox box, int layer, XnaRectangle? clip)
    {
        int blocks = Blocks(box);
        if (box.IsWhole || blocks <= 1) return picture;
        var up = layer == 0 ? Upscaled(blocks) : LayerTarget(_layerUpscaled, layer, blocks);
        _device.SetRenderTarget(up);
        if (clip is XnaRectangle c) _device.ScissorRectangle = new XnaRectangle(c.X * blocks, c.Y * blocks, c.Width * blocks, c.Height * blocks);
        _batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None,
            clip is null ? RasterizerState.CullNone : ClipToPicture);
        _batch.Draw(picture, new XnaRectangle(0, 0, up.Width, up.Height), XnaColor.White);
        _batch.End();
        return up;
    }

    /// <summary>A picture into the letterbox on the bound back buffer: replacing what is there (opaque) or
    /// laid over it; inside <paramref name="clip"/> (virtual pixels) only, when given.</summary>
    private void Smooth(Texture2D picture, Letterbox box, BlendState blend, XnaRectangle? clip)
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
            DepthStencilState.None, clip is null ? RasterizerState.CullNone : ClipToPicture);
        _batch.Draw(picture, new XnaRectangle(box.X, box.Y, box.Width, box.Height), XnaColor.White);
        _batch.End();
    }

    // The redraw's layers round covered text, each a target of its own (virtual size, and blown up), so
    // every layer is drawn before any is read: the graphics driver need not finish one to start the next.
    private readonly List<RenderTarget2D> _layerTargets = new(), _layerUpscaled = new();
    private int[] _textRun = new int[256];

    private RenderTarget2D LayerTarget(List<RenderTarget2D> pool, int layer, int scale)
    {
        while (pool.Count <= layer) pool.Add(null!);
        var t = pool[layer];
        if (t is null || t.Width != Letterbox.VirtualWidth * scale)
        {
            t?.Dispose();
            // Only the redrawn area is ever written and read: nothing to clear on binding.
            t = new RenderTarget2D(_device, Letterbox.VirtualWidth * scale, Letterbox.VirtualHeight * scale, false,
                SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
            pool[layer] = t;
        }
        return t;
    }

    /// <summary>
    /// The world made again in layers round the texts that nearer sprites cover, inside the box round
    /// those texts only (two virtual pixels wider than they reach): the sprites farther than the first
    /// such text replace the picture there, the text goes over them, and the sprites nearer than it are
    /// laid over both from a fresh transparent layer, and so on for each run of covered text.
    /// </summary>
    private void RedrawAroundCoveredText(List<DrawItem> world, Vector2 camera, float ppu, float windowPpu, Letterbox box)
    {
        float cx0 = float.MaxValue, cy0 = float.MaxValue, cx1 = float.MinValue, cy1 = float.MinValue;
        for (int i = 0; i < world.Count; i++)
        {
            if (world[i].Kind != DrawKind.Text || _lifted[i] || float.IsNaN(_bounds[i * 4])) continue;
            cx0 = Math.Min(cx0, _bounds[i * 4]);
            cy0 = Math.Min(cy0, _bounds[i * 4 + 1]);
            cx1 = Math.Max(cx1, _bounds[i * 4 + 2]);
            cy1 = Math.Max(cy1, _bounds[i * 4 + 3]);
        }
        int vx0 = Math.Clamp((int)MathF.Floor(cx0) - 2, 0, Letterbox.VirtualWidth), vy0 = Math.Clamp((int)MathF.Floor(cy0) - 2, 0, Letterbox.VirtualHeight);
        int vx1 = Math.Clamp((int)MathF.Ceiling(cx1) + 2, 0, Letterbox.VirtualWidth), vy1 = Math.Clamp((int)MathF.Ceiling(cy1) + 2, 0, Letterbox.VirtualHeight);
        if (vx1 <= vx0 || vy1 <= vy0) return;
        var clip = new XnaRectangle(vx0, vy0, vx1 - vx0, vy1 - vy0);
        if (_textRun.Length < world.Count) _textRun = new int[Math.Max(world.Count, _textRun.Length * 2)];

        // 1. Each layer's sprites into its own target; a run of covered text ends a layer.
        int layer = 0;
        bool afterText = false;
        _device.SetRenderTarget(LayerTarget(_layerTargets, 0, 1));
        _device.Clear(_background);
        BeginWorldLayer(clip);
        for (int i = 0; i < world.Count; i++)
        {
            var item = world[i];
            if (item.Kind == DrawKind.Sprite)
            {
                if (item.Sprite is null || item.Color.a <= 0f) continue;
                if (afterText)
                {
                    _batch.End();
                    layer++;
                    _device.SetRenderTarget(LayerTarget(_layerTargets, layer, 1));
                    _device.ScissorRectangle = clip;
                    _device.Clear(XnaColor.Transparent);
                    BeginWorldLayer(clip);
                    afterText = false;
                }
                DrawWorldSprite(in item, camera, ppu, capture: false);
            }
            else if (item.Text != null && item.Color.a > 0f && !_lifted[i])
            {
                _textRun[i] = layer;
                afterText = true;
            }
        }
        _batch.End();

        // 2. Each blown up, then 3. on screen inside the box with its run of text over it.
        var pictures = _pictureScratch;
        pictures.Clear();
        for (int k = 0; k <= layer; k++) pictures.Add(BlowUp(_layerTargets[k], box, k + 1, clip));
        _device.SetRenderTarget(null);
        for (int k = 0; k <= layer; k++)
        {
            Smooth(pictures[k], box, k == 0 ? BlendState.Opaque : BlendState.AlphaBlend, clip);
            Layers++;
            BeginWindowBatch(box);
            for (int i = 0; i < world.Count; i++)
                if (world[i].Kind == DrawKind.Text && !_lifted[i] && _textRun[i] == k && world[i].Text != null && world[i].Color.a > 0f)
                    DrawWorldText(world[i], camera, ppu, windowPpu, box);
            _batch.End();
        }
    }

    private readonly List<Texture2D> _pictureScratch = new(4);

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
        if (item.Text is null || item.Color.a <= 0f) return;
        float w = item.Box.X * s, h = item.Box.Y * s;
        var p = box.CanvasToWindow(item.Position.X, item.Position.Y);
        Text.Draw(_glyphs, item.Text, p.X - item.Pivot.X * w, p.Y - item.Pivot.Y * h, w, h, item.FontSize * s,
            item.Align, item.LineSpacing, ToXna(item.Color), ToXna(item.OutlineColor), item.OutlineColor.a > 0f,
            item.Rotation, p.X, p.Y);
    }

    /// <summary>World text (pop-ups over the road, the signs' numbers): sizes are world units, drawn at
    /// window resolution over the layers farther than it. Its pivot is bottom-left based like every world item.</summary>
    private void DrawWorldText(in DrawItem item, Vector2 camera, float ppu, float windowPpu, Letterbox box)
    {
        if (item.Text is null || item.Color.a <= 0f) return;
        float vx = (item.Position.X - camera.X) * ppu + Letterbox.VirtualWidth * 0.5f;
        float vy = Letterbox.VirtualHeight * 0.5f - (item.Position.Y - camera.Y) * ppu;
        float k = box.Width / (float)Letterbox.VirtualWidth;
        float wx = box.X + vx * k, wy = box.Y + vy * k;
        float w = item.Box.X * windowPpu, h = item.Box.Y * windowPpu;
        // World angles turn counter-clockwise; the window's y runs down, so the turn is reversed there.
        Text.Draw(_glyphs, item.Text, wx - item.Pivot.X * w, wy - (1f - item.Pivot.Y) * h, w, h, item.FontSize * windowPpu,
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
        foreach (var t in _layerTargets) t?.Dispose();
        foreach (var t in _layerUpscaled) t?.Dispose();
        _world.Dispose();
        _batch.Dispose();
    }
}
