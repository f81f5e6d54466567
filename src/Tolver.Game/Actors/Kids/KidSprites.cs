using Tolver.Engine;
using Tolver.Kit;

namespace Tolver.Actors.Kids;

public static class KidSprites
{
    /// <summary>
    /// Frames of one layer of a child in one pose. All layers and poses of both kinds share one size
    /// (26 × 40 px) and one pivot, (0.5, 0.025): the point between the feet. Put the five layer sprites at
    /// the same local position (sub-objects 0 to 4) and play them together: frame i of every layer is one
    /// picture. The children face left, the way they cross. <paramref name="look"/> gives the head turned
    /// up towards the guard (animator "look" = 1). Base keeps its colours; Clothes, Skin, Shoes and Hat
    /// are greys for a multiply tint from <see cref="KidClothesColors"/> etc.
    /// Frame counts: Stand 4 (breathing), Impatient 4 (foot tap, grumble), Walk 4, Hit 2, Jump 4, SetOff 2.
    /// </summary>
    public static Sprite[] Kid(KidKind kind, KidLayer layer, KidPose pose, bool look = false) =>
        KidAll(kind, pose, look)[(int)layer];

    /// <summary>Frames per second the pose is drawn for (all loop).</summary>
    public static float KidFps(KidPose pose) => KidArt.Fps(pose);

    /// <summary>The same frames as <see cref="Kid"/> with the rate, as a sequence.</summary>
    public static SpriteSequence KidSequence(KidKind kind, KidLayer layer, KidPose pose, bool look = false) =>
        GameArt.Once($"kidseq/{kind}/{layer}/{pose}/{look}", () =>
            new SpriteSequence($"kid_{kind}_{layer}_{pose}{(look ? "_look" : "")}".ToLowerInvariant(), Kid(kind, layer, pose, look), KidFps(pose)));

    private static readonly Sprite[][]?[] KidCache = new Sprite[][]?[2 * 6 * 2];

    // indexed rather than keyed by a composed string, so asking again allocates nothing
    private static Sprite[][] KidAll(KidKind kind, KidPose pose, bool look)
    {
        int i = ((int)kind * 6 + (int)pose) * 2 + (look ? 1 : 0);
        var built = Volatile.Read(ref KidCache[i]);
        if (built != null) return built;
        lock (KidCache) return KidCache[i] ??= KidArt.Build(kind, pose, look);
    }

    /// <summary>The arrow shown above the attended child; 11 × 13 px, pivot (0.5, 0) at its tip's foot.
    /// Suggested local position on the child: (0, 0.34).</summary>
    public static Sprite KidArrow => GameArt.Once("kidarrow", () => KidArt.Arrow(0).ToSpriteBottom("kid_arrow"));

    /// <summary>The arrow bobbing by 2 px (4 frames at 6 fps, same size and pivot as <see cref="KidArrow"/>).</summary>
    public static SpriteSequence KidArrowBob => GameArt.Once("kidarrowbob", () => new SpriteSequence("kid_arrow_bob",
        [KidArt.Arrow(0).ToSpriteBottom("kid_arrow_0"), KidArt.Arrow(1).ToSpriteBottom("kid_arrow_1"),
         KidArt.Arrow(2).ToSpriteBottom("kid_arrow_2"), KidArt.Arrow(1).ToSpriteBottom("kid_arrow_3")], 6f));

    /// <summary>Tints for the clothes layer (the child's `ColClothes`).</summary>
    public static Color[] KidClothesColors => (Color[])TintPalettes.Clothes.Clone();
    /// <summary>Tints for the skin layer (`ColSkin`).</summary>
    public static Color[] KidSkinColors => (Color[])TintPalettes.Skin.Clone();
    /// <summary>Tints for the shoes layer (`ColShoes`).</summary>
    public static Color[] KidShoesColors => (Color[])TintPalettes.Shoes.Clone();
    /// <summary>Tints for the hat layer (`ColHat`).</summary>
    public static Color[] KidHatColors => (Color[])TintPalettes.Hats.Clone();
}
