/*
 * Holds the fixed colour sets that paint a week's street, one read-only record per week in a
 * static table. WeekScenery.Sky clamps its week to 0..5 and reads the Sky colour from that table,
 * so the table must keep six entries. Colours are passed by position, so a new or moved
 * constructor parameter means reordering each entry to match.
 */
using Tolver.Engine;

namespace Tolver.Content.Scenery;

/// <summary>The colours of one week's street: morning sun, grey roadworks, town, autumn dusk, winter evening.</summary>
internal readonly record struct WeekLook(
    Color Sky, Color Clouds, Color Grass, Color Pavement, Color Road, Color Stripe, Color HouseA, Color HouseB, Color Roof, Color Window)
{
    /// <summary>
    /// The index is the week number, so entry order matters. Week 7, for example, reaches entry 5
    /// through the clamp in WeekScenery.Sky, while a direct ByWeek[7] throws.
    /// </summary>
    public static readonly WeekLook[] ByWeek =
    {
        // week 0 (nothing chosen yet) looks like week 1
        Week1(),
        Week1(),
        new(Color.Hex("#9fb3c2"), Color.Hex("#c9d2da"), Color.Hex("#6f8a5a"), Color.Hex("#a7a39a"), Color.Hex("#55585e"),
            Color.Hex("#f2f0e6"), Color.Hex("#b78c5e"), Color.Hex("#8e8a84"), Color.Hex("#e8772e"), Color.Hex("#4a5470")),
        new(Color.Hex("#7fc3ff"), Color.white, Color.Hex("#5f8f4e"), Color.Hex("#c9c1b0"), Color.Hex("#4a4d55"),
            Color.Hex("#fff3c4"), Color.Hex("#c8363d"), Color.Hex("#3a64b8"), Color.Hex("#26335e"), Color.Hex("#ffe45c")),
        new(Color.Hex("#f0a060"), Color.Hex("#ffd2a8"), Color.Hex("#8a6a2e"), Color.Hex("#b39b7a"), Color.Hex("#4c4650"),
            Color.Hex("#efe4d0"), Color.Hex("#7a4a32"), Color.Hex("#b9814f"), Color.Hex("#4a2c24"), Color.Hex("#f4b43a")),
        new(Color.Hex("#26335e"), Color.Hex("#4a5470"), Color.Hex("#dfe8f0"), Color.Hex("#b3c0d6"), Color.Hex("#3b3f4c"),
            Color.Hex("#f6f6ee"), Color.Hex("#4a5470"), Color.Hex("#3b2a48"), Color.Hex("#f6f6ee"), Color.Hex("#ffe45c")),
    };

    private static WeekLook Week1() =>
        new(Color.Hex("#8fd3ff"), Color.white, Color.Hex("#7cc158"), Color.Hex("#d9d2c0"), Color.Hex("#5a5e66"),
            Color.Hex("#f6f6ee"), Color.Hex("#ef7a6a"), Color.Hex("#e7c28c"), Color.Hex("#6e1f2e"), Color.Hex("#bfe6ff"));
}

