namespace Tolver.Engine;

/// <summary>An orthographic camera: the world is seen around its object's position.</summary>
public sealed class Camera : Component
{
    /// <summary>Half the view height in world units (the view is 16:9).</summary>
    public float orthographicSize { get; set; } = 1.25f;
    public Color backgroundColor { get; set; } = Color.black;

    public float aspect => 16f / 9f;

    /// <summary>Canvas point (1920 × 1080, y down) to world.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 canvas)
    {
        var p = transform.position;
        float hh = orthographicSize, hw = hh * aspect;
        return new Vector3(p.X + (canvas.X / 1920f * 2f - 1f) * hw, p.Y - (canvas.Y / 1080f * 2f - 1f) * hh, 0f);
    }

    /// <summary>World point to canvas (1920 × 1080, y down).</summary>
    public Vector2 WorldToScreenPoint(Vector3 world)
    {
        var p = transform.position;
        float hh = orthographicSize, hw = hh * aspect;
        return new Vector2(((world.X - p.X) / hw + 1f) * 0.5f * 1920f, (1f - (world.Y - p.Y) / hh) * 0.5f * 1080f);
    }
}
