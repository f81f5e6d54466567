using Tolver.Engine;

namespace Tolver.Kit;

/// <summary>
/// The game's shared palette, and the only place the art names a colour: every sprite, tint, text colour
/// and backdrop takes its colour from here, so the whole game reads as one picture and a colour is
/// changed in one place. The common colours come first; each scene's and material's own shades follow,
/// a ramp (Hi, Mid, Lo, Line) to a line, reusing a common colour wherever it is the same one.
/// Tinted sprites are drawn in greys and get their colour from the tints near the end.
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
    public static readonly uint BrightWhite = C("#ffffff");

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

    // Each week's street: sky (bottom and top), clouds, haze, and the road's tar, paving slabs, kerbs,
    // verge and markings.
    public static readonly uint Week1Sky = C("#8fd3ff"), Week1SkyTop = C("#3a7bd5"), Week1Haze = C("#cfe9f7"), Week1TarHi = C("#77778a"), Week1TarMid = C("#5e5e70"), Week1TarLo = C("#4c4c5c"), Week1SlabHi = C("#e4e2da"), Week1SlabMid = C("#cfcdc4"), Week1SlabLo = C("#aeaca4"), Week1SlabLine = C("#7a7870"), Week1KerbHi = C("#f2f1ea"), Week1KerbLine = C("#5c5c6b"), Week1VergeHi = C("#9ed86a"), Week1VergeLo = C("#58a045"), Week1VergeLine = C("#2f6b35");
    public static readonly uint Week2Sky = C("#aab4c0"), Week2SkyTop = C("#5d6b80"), Week2Cloud = C("#c8ccd4"), Week2Haze = C("#c3c8d0"), Week2TarHi = C("#6c6c78"), Week2TarMid = C("#55555f"), Week2TarLo = C("#45454e"), Week2TarLine = C("#2e2e36"), Week2SlabHi = C("#cfcfcf"), Week2SlabMid = C("#b8b8b8"), Week2SlabLo = C("#999999"), Week2SlabLine = C("#666666"), Week2KerbHi = C("#e0e0e0"), Week2KerbMid = C("#bdbdc0"), Week2KerbLo = C("#909096"), Week2KerbLine = C("#55555c"), Week2VergeHi = C("#a9a27c"), Week2VergeMid = C("#8c8666"), Week2VergeLo = C("#6d6850"), Week2VergeLine = C("#46422f"), Week2Paint = C("#ececec");
    public static readonly uint Week3Sky = C("#9cc9ef"), Week3SkyTop = C("#3e6fc0"), Week3Haze = C("#c8dcee"), Week3TarHi = C("#6a6a7c"), Week3TarMid = C("#515164"), Week3TarLo = C("#424254"), Week3TarLine = C("#2b2b38"), Week3SlabHi = C("#e9d9c4"), Week3SlabMid = C("#d6c3aa"), Week3SlabLo = C("#b5a08a"), Week3SlabLine = C("#7c6a58"), Week3KerbHi = C("#f0efe8"), Week3KerbMid = C("#c4c4c8"), Week3KerbLo = C("#96969e"), Week3KerbLine = C("#585866"), Week3VergeMid = C("#c0ab92"), Week3VergeLo = C("#a08c74"), Week3VergeLine = C("#6e5e4c");
    public static readonly uint Week4Sky = C("#f0a872"), Week4SkyTop = C("#6a4a8f"), Week4Cloud = C("#ffd0b0"), Week4Haze = C("#e8b88e"), Week4TarHi = C("#6e6472"), Week4TarMid = C("#585060"), Week4TarLo = C("#48404f"), Week4TarLine = C("#2f2836"), Week4SlabHi = C("#d8cfc4"), Week4SlabMid = C("#c2b7aa"), Week4SlabLo = C("#a0958a"), Week4SlabLine = C("#6e645c"), Week4KerbHi = C("#ece6dc"), Week4KerbMid = C("#c2bcb4"), Week4KerbLo = C("#948e88"), Week4KerbLine = C("#5a5450"), Week4VergeHi = C("#c89a48"), Week4VergeMid = C("#a87a36"), Week4VergeLo = C("#845c2a"), Week4VergeLine = C("#54391c"), Week4Paint = C("#f2ece0");
    public static readonly uint Week5Sky = C("#28306a"), Week5SkyTop = C("#0f1233"), Week5Cloud = C("#6a6f9a"), Week5Haze = C("#3a427a"), Week5TarHi = C("#4e5270"), Week5TarMid = C("#3c3f5a"), Week5TarLo = C("#30324a"), Week5TarLine = C("#1e2034"), Week5SlabHi = C("#9aa0bc"), Week5SlabMid = C("#858aa6"), Week5SlabLo = C("#6c7090"), Week5SlabLine = C("#464a66"), Week5KerbHi = C("#c4c8dc"), Week5KerbMid = C("#9ea2bc"), Week5KerbLo = C("#7a7e9a"), Week5KerbLine = C("#44486a"), Week5VergeHi = C("#f4f8ff"), Week5VergeMid = C("#dfe6f5"), Week5VergeLo = C("#b8c2dc"), Week5VergeLine = C("#7a84a8"), Week5Paint = C("#dfe3f0");

    // The sky-line behind the road: walls and render, roofs, doors, trees and hedges, snow, the building
    // site, shop awnings, the church spire.
    public static readonly uint BrickHi = C("#e0876a"), BrickMid = C("#c8604a"), BrickLo = C("#9a4438"), BrickLine = C("#5a2428");
    public static readonly uint RenderHi = C("#fff6e0"), RenderMid = C("#f0e0c0"), RenderLo = C("#d0bc98"), RenderLine = C("#7a6a50");
    public static readonly uint RenderCoolHi = C("#e8f0f0"), RenderCoolMid = C("#d0dcdc"), RenderCoolLo = C("#aab8bc"), RenderCoolLine = C("#5e6a70");
    public static readonly uint RoofRedHi = C("#d86a5a"), RoofRedMid = C("#b0443c"), RoofRedLo = C("#84302e"), RoofRedLine = C("#4a1a20");
    public static readonly uint RoofSlateHi = C("#7a8298"), RoofSlateMid = C("#5a6078"), RoofSlateLo = C("#464a60"), RoofSlateLine = C("#262838");
    public static readonly uint RoofBrownHi = C("#a87a5a"), RoofBrownMid = C("#86583e"), RoofBrownLo = C("#643e2c"), RoofBrownLine = C("#3a2218");
    public static readonly uint DoorHi = C("#5cc25a"), DoorLine = C("#102a20");
    public static readonly uint TrunkHi = C("#9a6a48"), TrunkLine = C("#2a1812");
    public static readonly uint LeafGreenMid = C("#5cae4a");
    public static readonly uint LeafOrangeHi = C("#ffc05a"), LeafOrangeLo = C("#b0442a"), LeafOrangeLine = C("#5a2418");
    public static readonly uint LeafRedHi = C("#f08070"), LeafRedLo = C("#8a2430"), LeafRedLine = C("#4a1420");
    public static readonly uint LeafYellowHi = C("#fff08a"), LeafYellowMid = C("#f4c43a"), LeafYellowLo = C("#c8902a"), LeafYellowLine = C("#6a4a18");
    public static readonly uint HedgeLo = C("#2c6a3a"), HedgeLine = C("#173a24");
    public static readonly uint SnowLo = C("#c8d2ec");
    public static readonly uint ConcreteMid = C("#a8a8b0"), ConcreteLo = C("#85858f"), ConcreteLine = C("#4a4a54");
    public static readonly uint CraneLo = C("#c8802a"), CraneLine = C("#5a3a14");
    public static readonly uint HoardingLine = C("#151c38");
    public static readonly uint AwningBlueHi = C("#8ecae6"), AwningBlueMid = C("#3a86ff");
    public static readonly uint AwningGreenHi = C("#caffbf");
    public static readonly uint SpireHi = C("#b9b0a8"), SpireMid = C("#9a9088"), SpireLo = C("#766c66"), SpireLine = C("#3e3834");

    // People walking in the background: skin, coats, legs.
    public static readonly uint SkinDarkHi = C("#c89a70");
    public static readonly uint CoatRedLine = C("#3b1420");
    public static readonly uint CoatYellowLo = C("#b0702a"), CoatYellowLine = C("#4a2c10");
    public static readonly uint LegsLine = C("#10101a");

    // Tolver's house: walls, floor, rug, curtains, bedding, paper, plant pot.
    public static readonly uint WallMid = C("#f6e3a8");
    public static readonly uint WallStripeHi = C("#f7dca0"), WallStripeMid = C("#efd08c"), WallStripeLo = C("#dcb878");
    public static readonly uint FloorHi = C("#d8a06a"), FloorLo = C("#946238");
    public static readonly uint RugHi = C("#a9c8e8"), RugMid = C("#6f96c8"), RugLo = C("#4a6a9a");
    public static readonly uint CurtainHi = C("#a9d8a0");
    public static readonly uint SheetLo = C("#c9d2ec");
    public static readonly uint PaperMid = C("#fffdf0"), PaperLo = C("#e8e2c8"), PaperLine = C("#7a7060");
    public static readonly uint PotMid = C("#c8603a"), PotLo = C("#8a3a28"), PotLine = C("#4a1a14");

    // Menus and the play interface: key caps, the combo popup, backdrops, headings, switches, buttons.
    public static readonly uint CapInk = C("#1b1b2f"), Marigold = C("#ffd166"), NightBackdrop = C("#2b2d4a"), BoardHeading = C("#5a4a6a"), HomeBackdrop = C("#3b2f45"), MenuCream = C("#fff4dc"), SwitchOff = C("#8a4040"), SwitchOn = C("#2f7a3a"), BindingBlue = C("#2f4f9a"), ButtonBlue = C("#3f6cc4"), ButtonBlueDot = C("#5a86d6");

    // Tints laid over grey layers: children's clothes, skins, shoes and hats; vehicle paints and trims,
    // bus liveries, the ice-cream van's pastels.
    public static readonly uint ClothesRed = C("#e84a4a"), ClothesOrange = C("#f28c28"), ClothesYellow = C("#f7d046"), ClothesTeal = C("#3fa7d6"), ClothesBlue = C("#4f6bd8"), ClothesViolet = C("#9b5de5"), ClothesPink = C("#f06fb0"), ClothesTeal2 = C("#2ec4b6");
    public static readonly uint SkinTone1 = C("#ffe0c7"), SkinTone2 = C("#f6cfae"), SkinTone3 = C("#eab58e"), SkinTone4 = C("#d39a6c"), SkinTone5 = C("#b57a4e"), SkinTone6 = C("#8d5a3a"), SkinTone7 = C("#6b4229");
    public static readonly uint ShoesRed = C("#e23b3b"), ShoesBlue = C("#3b5fe2"), ShoesBlack = C("#2b2b36"), ShoesOrange = C("#ffb020"), ShoesGreen = C("#4ec07a"), ShoesBrown = C("#a0522d");
    public static readonly uint HatRed = C("#ff4d5e"), HatYellow = C("#ffd23f"), HatTeal = C("#3ec1ff"), HatGreen = C("#7bd96a"), HatPink = C("#ff8fcf"), HatOrange = C("#ff9a3c"), HatBlue = C("#8a7dff");
    public static readonly uint PaintRed = C("#e63946"), PaintOrange = C("#f4a261"), PaintTeal = C("#06d6a0"), PaintTeal2 = C("#118ab2"), PaintBlue = C("#5e60ce"), PaintRed2 = C("#ef476f"), PaintWhite = C("#f1f1f1"), PaintGreen = C("#90be6d");
    public static readonly uint TrimWhite = C("#f6f1e3"), TrimDeepBlue = C("#2b2d42"), TrimPaleBlue = C("#bde0fe");
    public static readonly uint LiveryTeal = C("#2a9d8f"), LiveryYellow = C("#ffb703");
    public static readonly uint PastelPaleRed = C("#ffc8dd"), PastelPaleYellow = C("#fdffb6");
    public static readonly uint PastelPaleRed2 = C("#ffafcc"), PastelPaleBlue = C("#a2d2ff");

    /// <summary>A palette pixel as a colour, for tints, texts and backgrounds.</summary>
    public static Color Colour(uint px) => Color.FromRgba32(px);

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
