using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Tolver.Desktop.Rendering;

/// <summary>
/// One frame's quads as the renderer handed them to the sprite batch: the world's sprites in virtual
/// pixels, and the window-resolution quads (world text, interface, glyphs, overlay) in window pixels,
/// each with its texture. Saved with the textures' pixels, it lets a plain sprite batch draw the very
/// same picture without any of the game (the bench compares the two).
/// </summary>
public sealed class FrameCapture
{
    public struct Quad
    {
        public int Texture;
        public XnaVector2 Position, Origin, Scale;
        public XnaRectangle Source;
        public XnaColor Color;
        public float Rotation;
        public SpriteEffects Effects;
    }

    /// <summary>Bumped whenever the file's layout changes; readers refuse any other.</summary>
    public const int FormatVersion = 1;

    private readonly List<Texture2D> _textures = new();
    private readonly Dictionary<Texture2D, int> _textureIndex = new(ReferenceEqualityComparer.Instance);

    public List<Quad> World { get; } = new();
    public List<Quad> Window { get; } = new();
    public int WindowWidth, WindowHeight;
    public Letterbox Box;
    public XnaColor Background;
    /// <summary>The whole-number size the picture is blown up to before smoothing (1: none).</summary>
    public int Blocks;

    public IReadOnlyList<Texture2D> Textures => _textures;

    public void Add(bool world, Texture2D texture, XnaVector2 position, XnaRectangle source, XnaColor color, float rotation,
        XnaVector2 origin, XnaVector2 scale, SpriteEffects effects)
    {
        if (!_textureIndex.TryGetValue(texture, out int t))
        {
            t = _textures.Count;
            _textures.Add(texture);
            _textureIndex[texture] = t;
        }
        (world ? World : Window).Add(new Quad
        {
            Texture = t, Position = position, Source = source, Color = color, Rotation = rotation, Origin = origin, Scale = scale,
            Effects = effects,
        });
    }

    /// <summary>Writes the frame and the pixels of every texture it uses (premultiplied, as uploaded).</summary>
    public void Save(string path)
    {
        using var w = new BinaryWriter(File.Create(path));
        w.Write(FormatVersion);
        w.Write(WindowWidth);
        w.Write(WindowHeight);
        w.Write(Box.X);
        w.Write(Box.Y);
        w.Write(Box.Width);
        w.Write(Box.Height);
        w.Write(Blocks);
        w.Write(Box.IsWhole);
        w.Write(Background.PackedValue);
        w.Write(_textures.Count);
        foreach (var tex in _textures)
        {
            var px = new uint[tex.Width * tex.Height];
            tex.GetData(px);
            w.Write(tex.Width);
            w.Write(tex.Height);
            var bytes = System.Runtime.InteropServices.MemoryMarshal.AsBytes(px.AsSpan());
            w.Write(bytes);
        }
        WriteQuads(w, World);
        WriteQuads(w, Window);
    }

    private static void WriteQuads(BinaryWriter w, List<Quad> quads)
    {
        w.Write(quads.Count);
        foreach (var q in quads)
        {
            w.Write(q.Texture);
            w.Write(q.Position.X);
            w.Write(q.Position.Y);
            w.Write(q.Source.X);
            w.Write(q.Source.Y);
            w.Write(q.Source.Width);
            w.Write(q.Source.Height);
            w.Write(q.Color.PackedValue);
            w.Write(q.Rotation);
            w.Write(q.Origin.X);
            w.Write(q.Origin.Y);
            w.Write(q.Scale.X);
            w.Write(q.Scale.Y);
            w.Write((byte)q.Effects);
        }
    }
}
