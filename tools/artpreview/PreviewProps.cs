using Tolver.Content.Art;
using Tolver.Engine;

namespace ArtPreview;

public static partial class Previews
{
    private static readonly bool _p = Register(Props);

    private static void Props(string dir)
    {
        var s = new Sheet(Pal.C("#6b6b78")) { MaxW = 400 };
        s.Add(GameArt.BarrierWhole); foreach (var f in GameArt.BarrierBreak.Frames) s.Add(f);
        s.Add(GameArt.BonusWhole); s.Add(GameArt.BonusSquashed); foreach (var f in GameArt.BonusSparkle.Frames) s.Add(f);
        s.NewRow();
        foreach (var seq in new[] { GameArt.CatNotice, GameArt.CatIdle, GameArt.CatStretch, GameArt.CatLookAbout, GameArt.CatWalk, GameArt.CatPurr })
            foreach (var f in seq.Frames) s.Add(f);
        s.NewRow();
        s.Add(GameArt.Puddle); s.Add(GameArt.PuddleWide); s.Add(GameArt.RainDrop, Color.Hex("#bfe6f5")); foreach (var f in GameArt.RainSplash) s.Add(f, Color.Hex("#bfe6f5"));
        foreach (var f in GameArt.TrafficLight) s.Add(f);
        s.Add(GameArt.TrafficLightPole);
        s.Add(GameArt.SignStart); s.Add(GameArt.SignEnd);
        foreach (var f in GameArt.InteractPrompt.Frames) s.Add(f);
        s.NewRow();
        s.Add(GameArt.PopupPoints); s.Add(GameArt.PopupBonus); s.Add(GameArt.PopupCombo);
        s.Save(Path.Combine(dir, "props.png"), 4);
    }
}
