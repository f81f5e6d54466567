using Tolver.Engine;

namespace Tolver.Kit;

/// <summary>
/// The game's shared palette. Every untinted sprite is drawn from these colours so the whole game reads
/// as one picture; tinted sprites are drawn in greys and get their colour from the children's tint palettes.
/// Pixel values are 0xAABBGGRR like <see cref="Sprite.Pixels"/>.
/// </summary>
public static class Pal
{
    public const uint Clear = 0u;

    // Inks: outlines and the darkest shadows.
    public static readonly uint Ink = C("#1b1a2b");
    public static readonly uint Plum = C("#3b2a48");
    public static readonly uint Navy = C("#26335e");
    public static readonly uint Slate = C("#4a5470");
    public static readonly uint Steel = C("#7283a0");
    public static readonly uint Mist = C("#b3c0d6");
    public static readonly uint White = C("#f6f6ee");

    // Greens.
    public static readonly uint DeepGreen = C("#1f4a3a");
    public static readonly uint Green = C("#3d8a4a");
    public static readonly uint Leaf = C("#7cc158");
    public static readonly uint Lime = C("#c6e36b");

    // Browns and skin-ish warm tones.
    public static readonly uint DeepBrown = C("#4a2c24");
    public static readonly uint Brown = C("#7a4a32");
    public static readonly uint Tan = C("#b9814f");
    public static readonly uint Sand = C("#e7c28c");

    // Reds and warm accents.
    public static readonly uint DeepRed = C("#6e1f2e");
    public static readonly uint Red = C("#c8363d");
    public static readonly uint Salmon = C("#ef7a6a");
    public static readonly uint Pink = C("#f5b3b0");
    public static readonly uint Orange = C("#e8772e");
    public static readonly uint Amber = C("#f4b43a");
    public static readonly uint Yellow = C("#ffe45c");
    public static readonly uint Cream = C("#fff3c4");

    // Blues and purples.
    public static readonly uint Blue = C("#3a64b8");
    public static readonly uint Sky = C("#6fb0e8");
    public static readonly uint Ice = C("#bfe6f5");
    public static readonly uint Purple = C("#6a3f8f");
    public static readonly uint Lilac = C("#a98bd1");

    // Road and stone.
    public static readonly uint TarDark = C("#34343f");
    public static readonly uint Tar = C("#4f4f5c");
    public static readonly uint TarLight = C("#6b6b78");
    public static readonly uint Stone = C("#9a9aa3");
    public static readonly uint StoneLight = C("#c9c9cc");

    // The guard's coat.
    public static readonly uint HiVisLight = C("#f2ff9a");
    public static readonly uint HiVis = C("#d4f03c");
    public static readonly uint HiVisDark = C("#98b21e");
    public static readonly uint HiVisLine = C("#4d5a12");

    /// <summary>"#rrggbb" or "#rrggbbaa" to a pixel.</summary>
    public static uint C(string hex) => Color.Hex(hex).ToRgba32();

    public static uint Grey(int v)
    {
        var b = (uint)Math.Clamp(v, 0, 255);
        return 0xFF000000u | (b << 16) | (b << 8) | b;
    }

    public static uint WithAlpha(uint px, int alpha) => (px & 0x00FFFFFFu) | ((uint)Math.Clamp(alpha, 0, 255) << 24);

    /// <summary>Blends two opaque pixels by t (0 = a, 1 = b).</summary>
    public static uint Mix(uint a, uint b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        uint Ch(int s) => (uint)Math.Clamp((int)MathF.Round(((a >> s) & 0xFF) * (1 - t) + ((b >> s) & 0xFF) * t), 0, 255);
        return (Ch(24) << 24) | (Ch(16) << 16) | (Ch(8) << 8) | Ch(0);
    }

    /// <summary>Scales the colour channels (keeps alpha): below 1 darkens, above 1 lightens.</summary>
    public static uint Scale(uint px, float k)
    {
        uint Ch(int s) => (uint)Math.Clamp((int)MathF.Round(((px >> s) & 0xFF) * k), 0, 255);
        return (px & 0xFF000000u) | (Ch(16) << 16) | (Ch(8) << 8) | Ch(0);
    }

    public static int Alpha(uint px) => (int)(px >> 24);
}
