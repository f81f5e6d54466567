/*
 * Draws one contact sheet of the interface art, from cards, panels and dials to pad, key and mouse
 * prompts and menu buttons, and saves it as ui.png. Sprites go in as listed, so list order is
 * layout order.
 */
using Tolver.Kit;

namespace ArtPreview;

public static partial class Previews
{
    /// <summary>
    /// The initialiser runs for its side effect: it adds Ui to All before the program walks that
    /// list. The stored true is only there to make the call a field initialiser.
    /// </summary>
    private static readonly bool _u = Register(Ui);

    private static void Ui(string dir)
    {
        var s = new Sheet(Pal.C("#6fb0e8")) { MaxW = 560 };
        s.Add(GameArt.DayCard); s.Add(GameArt.EndCard); s.NewRow();
        s.Add(GameArt.Panel(PanelStyle.Dark, 120, 60)); s.Add(GameArt.Panel(PanelStyle.Light, 80, 30)); s.Add(GameArt.ButtonNormal); s.Add(GameArt.ButtonSelected);
        s.NewRow();
        s.Add(GameArt.TopBar); s.NewRow();
        foreach (var i in GameArt.ProgressIcons) s.Add(i);
        foreach (var i in GameArt.Stars) s.Add(i);
        s.Add(GameArt.SpeedDialFace); s.Add(GameArt.SpeedDialNeedle); s.Add(GameArt.SpeedDialFrame); s.Add(GameArt.FastForwardSign);
        s.NewRow();
        foreach (var i in new[] { GameArt.PadA, GameArt.PadB, GameArt.PadX, GameArt.PadY, GameArt.PadLB, GameArt.PadRB, GameArt.PadLT, GameArt.PadRT }) s.Add(i);
        foreach (var i in GameArt.PadDPad) s.Add(i);
        foreach (var i in GameArt.PadSticks) s.Add(i);
        s.Add(GameArt.Keycap); s.Add(GameArt.KeycapPressed); s.Add(GameArt.KeycapWide);
        foreach (var i in GameArt.Mouse) s.Add(i);
        s.NewRow();
        foreach (var i in GameArt.WeekButtons) s.Add(i);
        foreach (var i in GameArt.DayButtons) s.Add(i);
        s.Add(GameArt.Lock);
        foreach (var i in GameArt.RetryBar) s.Add(i);
        s.Add(GameArt.SuccessBar); s.Add(GameArt.StarsBanner); s.Add(GameArt.MenuBackground); s.Add(GameArt.ChallengeMark);
        // Saved last, because only sprites already added are drawn. At scale 3 the image is (560 +
        // 8) * 3 = 1704 pixels wide.
        s.Save(Path.Combine(dir, "ui.png"), 3);
    }
}
