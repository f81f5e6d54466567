
/*
 * Builds and adjusts vectors by value, returning a new one each time; both Lerps clamp t, so they
 * never run past either end.
 */
namespace Tolver.Engine;

/// <summary>Small helpers over System.Numerics vectors.</summary>
public static class VectorExt
{
    public static Vector3 V3(float x, float y, float z = 0f) => new(x, y, z);
    public static Vector2 XY(this Vector3 v) => new(v.X, v.Y);
    public static Vector3 WithX(this Vector3 v, float x) => new(x, v.Y, v.Z);
    public static Vector3 WithY(this Vector3 v, float y) => new(v.X, y, v.Z);
    public static Vector3 WithZ(this Vector3 v, float z) => new(v.X, v.Y, z);
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Mathf.Clamp01(t));
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => Vector2.Lerp(a, b, Mathf.Clamp01(t));
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        var d = target - current;
        float len = d.Length();
        // A step that would reach or pass the target returns it exactly. The zero test prevents 0
        // / 0 when maxDelta is negative.
        return len <= maxDelta || len == 0f ? target : current + d / len * maxDelta;
    }
}
