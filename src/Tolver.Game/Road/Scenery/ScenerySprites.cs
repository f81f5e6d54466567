using Tolver.Engine;
using Tolver.Kit;

namespace Tolver.Road;

/// <summary>Colours that go with a week's scenery, for the day records.</summary>
public readonly record struct WeekLook(string Name, Color SkyColor, Color SkyTopColor, Color CloudColor);

public static class ScenerySprites
{
    /// <summary>Week 1 to 5: its name, a day's `SkyColor`, the sky at the top of the camera's travel
    /// (`CustomColor[1]`) and the cloud colour (white leaves the clouds as drawn).</summary>
    public static WeekLook Week(int week)
    {
        var w = SceneryArt.Weeks[Math.Clamp(week, 1, 5) - 1];
        return new WeekLook(w.Name, w.Sky, w.SkyTop, w.Cloud);
    }

    /// <summary>The "Sky" sprite: greys, lighter towards the horizon, for the day's sky colour as a tint.
    /// 480 × 660 px, pivot (0.5, 0) at its bottom edge: placed at (0, −1.3) it covers the view from the
    /// road (camera at 0) up to the cards (camera at 3.5).</summary>
    public static Sprite Sky => GameArt.Once("s/sky", () => SkyArt.Sky(480, 660).ToSpriteBottom("sky"));

    /// <summary>The "Clouds" strip: 512 × 96 px, tiles left and right (`Repeat`), light greys for the cloud
    /// colour; pivot centred. Scroll it with a texture offset.</summary>
    public static Sprite Clouds => GameArt.Once("s/clouds", () => SkyArt.Clouds(512, 96, 5).ToSprite("clouds", 256f, 48f, repeat: true));

    /// <summary>The background layer ("BG_Layer", a day's `BGLayer`) of a week: the sky-line along the
    /// horizon. 540 × 151 px (world y −0.1..1.3) spanning world x −2.5..2.5; its pivot is the world origin, so at the layer's
    /// play height 0 its horizon meets the road's at y <see cref="SceneryLayout.HorizonY"/>.
    /// Kept while in use (the day's layer, a list's picture), painted again after.</summary>
    public static Sprite Background(int week) => GameArt.WhileUsed($"s/bg/{Wk(week)}", () => BackgroundArt.Draw(SceneryArt.Weeks[Wk(week) - 1]).ToSprite($"background_week{Wk(week)}"));

    /// <summary>The road of a week with its zebra crossing, give-way line and lane lines for
    /// <paramref name="lanes"/> lanes (1 to 6). Transparent outside the road. 540 × 189 px from the horizon
    /// down to y −1.45; pivot at the world origin, place at (0, 0).</summary>
    public static Sprite Road(int week, int lanes = 3) => GameArt.Once($"s/road/{Wk(week)}/{Math.Clamp(lanes, 1, 6)}", () => GroundWorld(week, lanes, road: true, pave: false).ToSprite($"road_week{Wk(week)}_{Math.Clamp(lanes, 1, 6)}lanes"));

    /// <summary>The pavements, kerbs and verges of a week beside the road (transparent over the road).
    /// Same size and pivot as <see cref="Road"/>.</summary>
    public static Sprite Pavements(int week) => GameArt.Once($"s/pave/{Wk(week)}", () => GroundWorld(week, 3, road: false, pave: true).ToSprite($"pavements_week{Wk(week)}"));

    /// <summary>Road and pavements in one picture (a day's scenery, or its picture in the day list).
    /// Same size and pivot as <see cref="Road"/>. Kept while in use (the day's scenery, a list's picture),
    /// painted again after: a week has up to three road layouts and a list shows every day's.</summary>
    public static Sprite Ground(int week, int lanes = 3) => GameArt.WhileUsed($"s/ground/{Wk(week)}/{Math.Clamp(lanes, 1, 6)}", () => GroundWorld(week, lanes, road: true, pave: true).ToSprite($"ground_week{Wk(week)}_{Math.Clamp(lanes, 1, 6)}lanes"));

    /// <summary>`BGCharSprite` looks: 0 a waving woman, 1 a man in a bobble hat, 2 a grandad with a stick,
    /// 3 someone on the phone, 4 a dog, 5 a little dog. Each [look][frame] with 2 frames (breathing, a wave,
    /// a wagging tail); 20 × 26 px, pivot (0.5, 0.04) at the feet, facing the road.</summary>
    public static Sprite[][] BackgroundCharacters => GameArt.Once("s/bgchars", () =>
        Enumerable.Range(0, 6).Select(l => new[] { BgCharArt.Make(l, 0).ToSprite($"bgchar_{l}_0", BgCharArt.W / 2f, 1f), BgCharArt.Make(l, 1).ToSprite($"bgchar_{l}_1", BgCharArt.W / 2f, 1f) }).ToArray());

    /// <summary>First frames of <see cref="BackgroundCharacters"/>, as the flat `BGCharSprite` array.</summary>
    public static Sprite[] BackgroundCharacterSprites => GameArt.Once("s/bgcharflat", () => BackgroundCharacters.Select(f => f[0]).ToArray());

    /// <summary>A week's picture for the week list (`WeekInfo.Img`): the crossing with its sky-line, a few
    /// children and a car, 240 × 135 px, centred. Kept while in use (the week list paints them as it opens).</summary>
    public static Sprite WeekPicture(int week) => GameArt.WhileUsed($"s/weekpic/{Wk(week)}", () => Pictures.Week(Wk(week)).ToSpriteCentre($"week_picture_{Wk(week)}"));

    /// <summary>Shown for a locked week or day (`BlankImg`): a grey card with a padlock, 240 × 135 px, centred.</summary>
    public static Sprite BlankPicture => GameArt.Once("s/blank", () => Pictures.Blank().ToSpriteCentre("blank_picture"));

    /// <summary>The title illustration for the first screen: Tolver at his crossing on a sunny morning,
    /// 480 × 270 px, centred. Kept only while used: that screen is left for good, and the picture has
    /// too many colours to pack (half a megabyte for the rest of the run).</summary>
    public static Sprite TitlePicture => GameArt.WhileUsed("s/title", () => Pictures.Title().ToSpriteCentre("title_picture"));

    /// <summary>The "End" scene's picture: all the children cheering round Tolver. 480 × 270 px, centred.</summary>
    public static Sprite EndPicture => GameArt.Once("s/end", () => Pictures.End().ToSpriteCentre("end_picture"));

    private static int Wk(int week) => Math.Clamp(week, 1, 5);

    internal static SceneryArt.World GroundWorld(int week, int lanes, bool road, bool pave)
    {
        var w = SceneryArt.Weeks[Wk(week) - 1];
        var wc = new SceneryArt.World(SceneryLayout.HorizonY, -1.45f);
        if (pave) SceneryArt.Pavements(w, wc);
        if (road) SceneryArt.Road(w, Math.Clamp(lanes, 1, 6), wc);
        SceneryArt.GroundDetails(w, wc, road, pave);
        return wc;
    }
}
