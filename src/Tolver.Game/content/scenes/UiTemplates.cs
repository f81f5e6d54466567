using Tolver.Engine;

namespace Tolver.Content.Scenes;

/// <summary>Templates and sprites of the play interface: status icons, point popups, background people, signs.</summary>
internal static class UiTemplates
{
    private static Sprite Box(string name, int w, int h, Color c, float px = 0.5f, float py = 0.5f)
    {
        var pixels = new uint[w * h];
        Array.Fill(pixels, c.ToRgba32());
        return new Sprite(name, w, h, pixels, new Vector2(px, py));
    }

    public static readonly Sprite SignPlate = Box("sign_plate", 22, 22, Color.Hex("#f6f6ee"));
    public static readonly Sprite ChallengeMark = Box("sign_challenge", 8, 8, Color.Hex("#c8363d"));

    /// <summary>[0] not crossed, [1] crossed, [2] not used, [3] empty slot.</summary>
    public static readonly Sprite[] IconLooks =
    {
        Box("icon_hit", 8, 8, Color.Hex("#c8363d")),
        Box("icon_crossed", 8, 8, Color.Hex("#7cc158")),
        Box("icon_unused", 8, 8, Color.Hex("#7283a0")),
        Box("icon_empty", 8, 8, Color.Hex("#4a5470")),
    };

    public static readonly Sprite[] BackgroundLooks =
    {
        Box("bgchar_a", 6, 16, Color.Hex("#3a64b8"), 0.5f, 0f),
        Box("bgchar_b", 6, 15, Color.Hex("#e8772e"), 0.5f, 0f),
        Box("bgchar_c", 7, 17, Color.Hex("#3d8a4a"), 0.5f, 0f),
    };

    /// <summary>A person on the pavement behind the road.</summary>
    public static readonly Prefab BackgroundCharacter = new("BGChar", root =>
    {
        root.AddComponent<SpriteRenderer>();
    });
}
