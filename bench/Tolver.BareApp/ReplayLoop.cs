/*
 * Reads one saved frame into memory and GPU textures once, then redraws it as often as asked with
 * no further file access. The constructor reads the header, the textures and the two quad lists in
 * file order. Draw then composes the picture in up to three steps: world quads into the small
 * target, an optional whole-number enlargement, and the window with the window quads on top. Draw
 * leaves its result in the back buffer; Frames also presents it, while a caller of Draw alone sees
 * to the presenting.
 */
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Tolver.BareApp;

/// <summary>
/// Draws a frame the game saved (its quads and the textures they come from) the plain way: every world
/// quad into one 480 × 270 target, that picture blown up by whole numbers and smoothed to the window as
/// the game scales it, then every window-resolution quad (text, interface) in one batch over it.
/// </summary>
public sealed class ReplayLoop : IDisposable
{
    private const int FormatVersion = 1;
    private const int VirtualWidth = 480, VirtualHeight = 270;

    /// <summary>
    /// One sprite batch call as stored in the file. The texture is a reference into _textures, so
    /// many quads can share one and the quad does not own it.
    /// </summary>
    private struct Quad
    {
        public Texture2D Texture;
        public XnaVector2 Position, Origin, Scale;
        public XnaRectangle Source;
        public XnaColor Color;
        public float Rotation;
        public SpriteEffects Effects;
    }

    private readonly GraphicsDevice _device;
    private readonly SpriteBatch _batch;
    private readonly Texture2D[] _textures;
    private readonly Quad[] _world, _window;
    private readonly RenderTarget2D _target;
    private readonly RenderTarget2D? _upscaled;
    /// <summary>
    /// Where the picture lands in the window, in window pixels. It also clips the window quads, and
    /// whatever lies outside it stays black.
    /// </summary>
    private readonly XnaRectangle _box;
    private readonly bool _whole;
    private readonly XnaColor _background;
    /// <summary>
    /// Culling is off because a negative scale on one axis flips a quad's winding, and it would
    /// otherwise vanish. The scissor test holds the window quads inside _box.
    /// </summary>
    private static readonly RasterizerState Clip = new() { CullMode = CullMode.None, ScissorTestEnable = true };

    public int WindowWidth { get; }
    public int WindowHeight { get; }
    public int WorldQuads => _world.Length;
    public int WindowQuads => _window.Length;
    public int TextureCount => _textures.Length;

    /// <summary>The window size a saved frame was drawn for, read without making anything.</summary>
    public static (int Width, int Height) WindowOf(string path)
    {
        // Reads just the first three integers and closes the file, so it needs no graphics device
        // and can run before one exists. The order must match the start of the constructor.
        using var r = new BinaryReader(File.OpenRead(path));
        if (r.ReadInt32() != FormatVersion) throw new InvalidDataException("not a saved frame of this version: " + path);
        return (r.ReadInt32(), r.ReadInt32());
    }

    public ReplayLoop(GraphicsDevice device, string path)
    {
        _device = device;
        _batch = new SpriteBatch(device);
        using var r = new BinaryReader(File.OpenRead(path));
        if (r.ReadInt32() != FormatVersion) throw new InvalidDataException("not a saved frame of this version: " + path);
        WindowWidth = r.ReadInt32();
        WindowHeight = r.ReadInt32();
        // Arguments are evaluated left to right, so the file holds x, y, width, height in that
        // order. Every multi-value read here relies on this.
        _box = new XnaRectangle(r.ReadInt32(), r.ReadInt32(), r.ReadInt32(), r.ReadInt32());
        int blocks = r.ReadInt32();
        _whole = r.ReadBoolean();
        _background = new XnaColor { PackedValue = r.ReadUInt32() };
        _textures = new Texture2D[r.ReadInt32()];
        for (int i = 0; i < _textures.Length; i++)
        {
            int w = r.ReadInt32(), h = r.ReadInt32();
            var px = new uint[w * h];
            // Fills the array straight from the stream, four bytes a pixel: a 16 × 16 texture
            // takes 1024 bytes. A file that ends early throws here instead of leaving a
            // half-filled texture.
            r.BaseStream.ReadExactly(System.Runtime.InteropServices.MemoryMarshal.AsBytes(px.AsSpan()));
            _textures[i] = new Texture2D(device, w, h, false, SurfaceFormat.Color);
            _textures[i].SetData(px);
        }
        // The textures must be loaded by now, since each quad names its texture by index. The
        // world list comes first in the file.
        _world = ReadQuads(r);
        _window = ReadQuads(r);
        // Both are written whole every frame (the picture after its own clear, the blown-up picture
        // opaque): kept rather than cleared once more each time they are bound, as the game keeps its own.
        _target = new RenderTarget2D(device, VirtualWidth, VirtualHeight, false, SurfaceFormat.Color, DepthFormat.None, 0,
            RenderTargetUsage.PreserveContents);
        // With blocks at 3 the enlarged picture is 1440 × 810. With blocks at 1 it would only copy
        // the target, and with _whole set the target goes to the window directly, so neither makes
        // one.
        if (!_whole && blocks > 1)
            _upscaled = new RenderTarget2D(device, VirtualWidth * blocks, VirtualHeight * blocks, false, SurfaceFormat.Color, DepthFormat.None, 0,
                RenderTargetUsage.PreserveContents);
    }

    private Quad[] ReadQuads(BinaryReader r)
    {
        var q = new Quad[r.ReadInt32()];
        for (int i = 0; i < q.Length; i++)
        {
            // An index outside the texture table throws, so a quad never reaches Draw without a
            // texture.
            q[i].Texture = _textures[r.ReadInt32()];
            q[i].Position = new XnaVector2(r.ReadSingle(), r.ReadSingle());
            q[i].Source = new XnaRectangle(r.ReadInt32(), r.ReadInt32(), r.ReadInt32(), r.ReadInt32());
            q[i].Color = new XnaColor { PackedValue = r.ReadUInt32() };
            q[i].Rotation = r.ReadSingle();
            q[i].Origin = new XnaVector2(r.ReadSingle(), r.ReadSingle());
            q[i].Scale = new XnaVector2(r.ReadSingle(), r.ReadSingle());
            q[i].Effects = (SpriteEffects)r.ReadByte();
        }
        return q;
    }

    /// <summary>Draws and shows the frame <paramref name="n"/> times.</summary>
    public void Frames(int n)
    {
        for (int f = 0; f < n; f++)
        {
            Draw();
            _device.Present();
        }
    }

    public void Draw()
    {
        _device.SetRenderTarget(_target);
        _device.Clear(_background);
        // Deferred keeps the quads in file order, so later ones cover earlier ones; the depth of 0
        // plays no part. Wrapping lets a source rectangle larger than its texture repeat it.
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.PointWrap, DepthStencilState.None, RasterizerState.CullNone);
        foreach (ref readonly var q in _world.AsSpan())
            _batch.Draw(q.Texture, q.Position, q.Source, q.Color, q.Rotation, q.Origin, q.Scale, q.Effects, 0f);
        _batch.End();
        Texture2D picture = _target;
        if (_upscaled != null)
        {
            _device.SetRenderTarget(_upscaled);
            // Point sampling keeps each enlarged pixel a sharp square, so that the smoothing in
            // the next step only softens the edges between squares.
            _batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
            _batch.Draw(_target, new XnaRectangle(0, 0, _upscaled.Width, _upscaled.Height), XnaColor.White);
            _batch.End();
            picture = _upscaled;
        }
        // Binding the back buffer also resets the viewport and scissor rectangle, so the scissor
        // is set after this, not before.
        _device.SetRenderTarget(null);
        _device.Clear(XnaColor.Black);
        // Smoothing is used only when _whole is false, for example from 1440 × 810 to a 1600 × 900
        // box.
        _batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, _whole ? SamplerState.PointClamp : SamplerState.LinearClamp,
            DepthStencilState.None, RasterizerState.CullNone);
        _batch.Draw(picture, _box, XnaColor.White);
        _batch.End();
        _device.ScissorRectangle = _box;
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.PointClamp, DepthStencilState.None, Clip);
        foreach (ref readonly var q in _window.AsSpan())
            _batch.Draw(q.Texture, q.Position, q.Source, q.Color, q.Rotation, q.Origin, q.Scale, q.Effects, 0f);
        _batch.End();
    }

    public void Dispose()
    {
        // The device belongs to the caller and is left alone.
        foreach (var t in _textures) t.Dispose();
        _upscaled?.Dispose();
        _target.Dispose();
        _batch.Dispose();
    }
}
