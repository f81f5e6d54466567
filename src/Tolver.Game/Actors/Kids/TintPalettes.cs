using Tolver.Engine;

namespace Tolver.Actors.Kids;

/// <summary>Colours that tint the grey layers: children's clothes, skin, shoes and hats; vehicles' two paints.</summary>
public static class TintPalettes
{
    private static Color[] Of(params string[] hex) => Array.ConvertAll(hex, Color.Hex);

    public static readonly Color[] Clothes = Of(
        "#e84a4a", "#f28c28", "#f7d046", "#5cc25a", "#3fa7d6", "#4f6bd8", "#9b5de5", "#f06fb0", "#2ec4b6", "#ffffff");

    public static readonly Color[] Skin = Of(
        "#ffe0c7", "#f6cfae", "#eab58e", "#d39a6c", "#b57a4e", "#8d5a3a", "#6b4229");

    public static readonly Color[] Shoes = Of(
        "#e23b3b", "#3b5fe2", "#2b2b36", "#ffffff", "#ffb020", "#4ec07a", "#a0522d");

    public static readonly Color[] Hats = Of(
        "#ff4d5e", "#ffd23f", "#3ec1ff", "#7bd96a", "#ff8fcf", "#ffffff", "#ff9a3c", "#8a7dff");

    /// <summary>Main paint of cars, vans and trailers (`VehicleType.Col1`).</summary>
    public static readonly Color[] Vehicle1 = Of(
        "#e63946", "#f4a261", "#ffd166", "#06d6a0", "#118ab2", "#5e60ce", "#ef476f", "#f1f1f1", "#8ecae6", "#90be6d");

    /// <summary>Second paint: roofs, stripes, bumpers (`VehicleType.Col2`).</summary>
    public static readonly Color[] Vehicle2 = Of(
        "#ffffff", "#f6f1e3", "#2b2d42", "#ffd166", "#bde0fe", "#e0e0e0");

    /// <summary>Bus liveries (main paint).</summary>
    public static readonly Color[] Bus1 = Of("#e63946", "#2a9d8f", "#ffb703", "#3a86ff");

    /// <summary>The ice-cream van's pastel paints.</summary>
    public static readonly Color[] IceCream1 = Of("#ffc8dd", "#bde0fe", "#caffbf", "#fdffb6");
    public static readonly Color[] IceCream2 = Of("#ffffff", "#ffafcc", "#a2d2ff");
}
