/*
 * Lays out the road props on one contact sheet, props.png, with rows for barriers and bonuses, the
 * cat, weather and street furniture, and the score popups. Sprites are added one after another,
 * and NewRow separates the groups.
 */
using Tolver.Actors.RoadObjects;
using Tolver.Kit;

namespace ArtPreview;

public static partial class Previews
{
    /// <summary>
    /// Registers Props as a side effect of initialising the class.
    /// </summary>
    private static readonly bool _p = Register(Props);

    private static void Props(string dir)
    {
        var s = new Sheet(Pal.C("#6b6b78")) { MaxW = 400 };
        s.Add(PropSprites.BarrierWhole); foreach (var f in PropSprites.BarrierBreak.Frames) s.Add(f);
        s.Add(PropSprites.BonusWhole); s.Add(PropSprites.BonusSquashed); foreach (var f in PropSprites.BonusSparkle.Frames) s.Add(f);
        s.NewRow();
        // All cat sequences share one row group, in array order, with no break between them.
        foreach (var seq in new[] { PropSprites.CatNotice, PropSprites.CatIdle, PropSprites.CatStretch, PropSprites.CatLookAbout, PropSprites.CatWalk, PropSprites.CatPurr })
            foreach (var f in seq.Frames) s.Add(f);
        s.NewRow();
        // The rain drop and its splashes are tinted with Ice, while the puddles keep their own
        // colours.
        s.Add(PropSprites.Puddle); s.Add(PropSprites.PuddleWide); s.Add(PropSprites.RainDrop, Pal.Colour(Pal.Ice)); foreach (var f in PropSprites.RainSplash) s.Add(f, Pal.Colour(Pal.Ice));
        foreach (var f in PropSprites.TrafficLight) s.Add(f);
        s.Add(PropSprites.TrafficLightPole);
        s.Add(PropSprites.SignStart); s.Add(PropSprites.SignEnd);
        foreach (var f in PropSprites.InteractPrompt.Frames) s.Add(f);
        s.NewRow();
        s.Add(PropSprites.PopupPoints); s.Add(PropSprites.PopupBonus); s.Add(PropSprites.PopupCombo);
        s.Save(Path.Combine(dir, "props.png"), 4);
    }
}
