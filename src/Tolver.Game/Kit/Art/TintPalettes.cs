using Tolver.Engine;

namespace Tolver.Kit;

/// <summary>Colours that tint the grey layers: children's clothes, skin, shoes and hats; vehicles' two paints.</summary>
public static class TintPalettes
{
    private static Color[] Of(params uint[] px) => Array.ConvertAll(px, Color.FromRgba32);

    public static readonly Color[] Clothes = Of(
        Pal.ClothesRed, Pal.ClothesOrange, Pal.ClothesYellow, Pal.DoorHi, Pal.ClothesTeal, Pal.ClothesBlue, Pal.ClothesViolet, Pal.ClothesPink, Pal.ClothesTeal2, Pal.BrightWhite);

    public static readonly Color[] Skin = Of(
        Pal.SkinTone1, Pal.SkinTone2, Pal.SkinTone3, Pal.SkinTone4, Pal.SkinTone5, Pal.SkinTone6, Pal.SkinTone7);

    public static readonly Color[] Shoes = Of(
        Pal.ShoesRed, Pal.ShoesBlue, Pal.ShoesBlack, Pal.BrightWhite, Pal.ShoesOrange, Pal.ShoesGreen, Pal.ShoesBrown);

    public static readonly Color[] Hats = Of(
        Pal.HatRed, Pal.HatYellow, Pal.HatTeal, Pal.HatGreen, Pal.HatPink, Pal.BrightWhite, Pal.HatOrange, Pal.HatBlue);

    /// <summary>Main paint of cars, vans and trailers (`VehicleType.Col1`).</summary>
    public static readonly Color[] Vehicle1 = Of(
        Pal.PaintRed, Pal.PaintOrange, Pal.Marigold, Pal.PaintTeal, Pal.PaintTeal2, Pal.PaintBlue, Pal.PaintRed2, Pal.PaintWhite, Pal.AwningBlueHi, Pal.PaintGreen);

    /// <summary>Second paint: roofs, stripes, bumpers (`VehicleType.Col2`).</summary>
    public static readonly Color[] Vehicle2 = Of(
        Pal.BrightWhite, Pal.TrimWhite, Pal.TrimDeepBlue, Pal.Marigold, Pal.TrimPaleBlue, Pal.Week2KerbHi);

    /// <summary>Bus liveries (main paint).</summary>
    public static readonly Color[] Bus1 = Of(Pal.PaintRed, Pal.LiveryTeal, Pal.LiveryYellow, Pal.AwningBlueMid);

    /// <summary>The ice-cream van's pastel paints.</summary>
    public static readonly Color[] IceCream1 = Of(Pal.PastelPaleRed, Pal.TrimPaleBlue, Pal.AwningGreenHi, Pal.PastelPaleYellow);
    public static readonly Color[] IceCream2 = Of(Pal.BrightWhite, Pal.PastelPaleRed2, Pal.PastelPaleBlue);
}
