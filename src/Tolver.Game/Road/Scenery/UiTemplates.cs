using Tolver.Engine;
using Tolver.Kit;

namespace Tolver.Road;

/// <summary>Small templates and marks of the "Game" scene: background people and the challenge mark on the start sign.</summary>
internal static class UiTemplates
{
    /// <summary>The mark the start sign wears in challenge mode: a red dot.</summary>
    public static readonly Sprite ChallengeMark = Dot("sign_challenge", 8, Pal.Colour(Pal.Red));

    /// <summary>A person on the pavement far up the road: smaller than a child at the crossing.</summary>
    public static readonly Prefab BackgroundCharacter = new("BGChar", root =>
    {
        root.AddComponent<SpriteRenderer>();
        root.transform.localScale = new Vector3(0.55f, 0.55f, 1f);
    });

    private static Sprite Dot(string name, int size, Color c)
    {
        var pixels = new uint[size * size];
        float r = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                if ((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r) <= r * r) pixels[y * size + x] = c.ToRgba32();
        return new Sprite(name, size, size, pixels, new Vector2(0.5f, 0.5f));
    }
}
