namespace Tolver.Engine;

/// <summary>What a surface is painted with: colour, emission, a texture and its scroll offset.</summary>
public sealed class Material
{
    public Color color = Color.white;
    /// <summary>Added light; the host approximates it by lifting the tint toward white.</summary>
    public Color emissionColor = Color.black;
    public Sprite? mainTexture;
    /// <summary>Texture offset in texture sizes (1 = one whole texture).</summary>
    public Vector2 mainTextureOffset;
    /// <summary>How many times the texture repeats across the surface.</summary>
    public Vector2 mainTextureScale = Vector2.One;

    public void SetColor(string name, Color c)
    {
        if (name is "_EmissionColor") emissionColor = c;
        else color = c;
    }

    public Color GetColor(string name) => name is "_EmissionColor" ? emissionColor : color;
}

/// <summary>
/// A textured quad of a given world size whose texture can scroll (clouds, backgrounds). Use a sprite
/// made with <c>Repeat = true</c> so it tiles.
/// </summary>
public sealed class SurfaceRenderer : Component, IWorldDrawable
{
    public Material material { get; set; } = new();
    /// <summary>Size in world units at scale 1.</summary>
    public Vector2 size { get; set; } = Vector2.One;
    public int sortingOrder { get; set; }

    public void Draw(DrawList list, in ViewBounds view)
    {
        var m = material;
        var tex = m.mainTexture;
        if (tex == null || m.color.a <= 0f) return;
        var t = transform;
        var p = t.position;
        var sc = t.lossyScale;
        float w = size.X * sc.X, h = size.Y * sc.Y;
        if (!view.MaySee(p.X, p.Y, MathF.Abs(w) * 0.5f, MathF.Abs(h) * 0.5f)) return;
        var e = m.emissionColor;
        var tint = new Color(
            MathF.Min(1f, m.color.r + e.r), MathF.Min(1f, m.color.g + e.g), MathF.Min(1f, m.color.b + e.b), m.color.a);
        float ox = m.mainTextureOffset.X - MathF.Floor(m.mainTextureOffset.X);
        float oy = m.mainTextureOffset.Y - MathF.Floor(m.mainTextureOffset.Y);
        list.World.Add(new DrawItem
        {
            Kind = DrawKind.Sprite,
            Sprite = tex,
            // Offsets scroll the texture under a fixed quad (texture y runs down, world y up).
            Source = new Rect(ox * tex.Width, -oy * tex.Height, tex.Width * m.mainTextureScale.X, tex.Height * m.mainTextureScale.Y),
            Position = new Vector2(p.X, p.Y),
            Size = new Vector2(w, h),
            Pivot = new Vector2(0.5f, 0.5f),
            Rotation = t.eulerZ * Mathf.Deg2Rad,
            Color = tint,
            Depth = p.Z,
            Order = (sortingOrder << 20) + (Sequence & 0xFFFFF),
        });
    }
}
