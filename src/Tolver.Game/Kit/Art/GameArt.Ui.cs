using Tolver.Engine;

namespace Tolver.Kit;

/// <summary>Looks of the panels made by <see cref="GameArt.Panel"/>.</summary>
public enum PanelStyle
{
    /// <summary>Cream paper with a brown edge: the day, week and end cards.</summary>
    Card,
    /// <summary>Deep navy: menus and overlays over the road and the house.</summary>
    Dark,
    /// <summary>White: hint lines and small notes.</summary>
    Light,
    /// <summary>A paper card with two strips of tape at the top, hung in the sky.</summary>
    Taped,
    /// <summary>Cream paper with a brown edge and no stripes: screens of choices (language, controls).</summary>
    Sheet,
}

public static partial class GameArt
{
    /// <summary>A panel of any size (in art pixels; show it at 4 canvas units per pixel), drawn crisp at that
    /// size, so it needs no slicing. Includes a 2 px drop shadow at the right and bottom. Centred pivot.</summary>
    public static Sprite Panel(PanelStyle style, int width, int height)
    {
        width = Math.Clamp(width, 12, 1024); height = Math.Clamp(height, 12, 1024);
        return Once($"ui/panel/{style}/{width}/{height}", () =>
            UiArt.MakePanel(style switch { PanelStyle.Dark => UiArt.Panel.Dark, PanelStyle.Light => UiArt.Panel.Light, PanelStyle.Taped => UiArt.Panel.Tape, PanelStyle.Sheet => UiArt.Panel.Sheet, _ => UiArt.Panel.Card }, width, height)
                .ToSpriteCentre($"panel_{style}_{width}x{height}".ToLowerInvariant()));
    }

    /// <summary>The day card (in the sky), 220 × 120 px.</summary>
    public static Sprite DayCard => Panel(PanelStyle.Taped, 220, 120);
    /// <summary>The week card, 240 × 140 px.</summary>
    public static Sprite WeekCard => Panel(PanelStyle.Taped, 240, 140);
    /// <summary>The end-of-day card, 260 × 170 px.</summary>
    public static Sprite EndCard => Panel(PanelStyle.Card, 260, 170);

    /// <summary>The top bar's background strip, 480 × 30 px: dark, with a lit lower edge. Pivot (0.5, 1) at its top.</summary>
    public static Sprite TopBar => Once("ui/topbar", () =>
    {
        var c = new PixelCanvas(480, 30);
        var r = new Ramp(Pal.Slate, Pal.Navy, Pal.Ink, Pal.Ink);
        c.Rect(0, 0, 480, 27, r);
        for (int x = 0; x < 480; x++) { c.P(x, 26, r, Ramp.HiShade); c.P(x, 27, r, Ramp.LineShade); }
        for (int x = 0; x < 480; x++) { c.Set(x, 28, Pal.WithAlpha(Pal.Ink, 110)); c.Set(x, 29, Pal.WithAlpha(Pal.Ink, 50)); }
        for (int i = 0; i < c.Px.Length; i++) if (Pal.Alpha(c.Px[i]) == 255) c.Px[i] = Pal.WithAlpha(c.Px[i], 230);
        return c.ToSprite("top_bar", 240f, 30f);
    });

    /// <summary>A menu button of any size (art pixels), normal or selected (gold with a white ring). Centred.</summary>
    public static Sprite Button(int width, int height, bool selected)
    {
        width = Math.Clamp(width, 10, 512); height = Math.Clamp(height, 10, 256);
        return Once($"ui/button/{width}/{height}/{selected}", () => UiArt.Button(width, height, selected).ToSpriteCentre($"button_{width}x{height}{(selected ? "_selected" : "")}"));
    }
    /// <summary>The standard menu button, 96 × 20 px.</summary>
    public static Sprite ButtonNormal => Button(96, 20, false);
    /// <summary>The standard menu button when chosen.</summary>
    public static Sprite ButtonSelected => Button(96, 20, true);

    /// <summary>`IconSprites`: 0 a child hit, 1 a child across, 2 a spare (a star), 3 an empty slot. 16 × 16 px, centred.</summary>
    public static Sprite[] ProgressIcons => Once("ui/progress", () => Enumerable.Range(0, 4).Select(i => UiArt.ProgressIcon(i).ToSpriteCentre($"progress_icon_{i}")).ToArray());

    /// <summary>An empty star (end screen, selection), 24 × 24 px, centred.</summary>
    public static Sprite StarEmpty => Once("ui/star0", () => UiArt.Star(24, false).ToSpriteCentre("star_empty"));
    /// <summary>A won star, 24 × 24 px, centred.</summary>
    public static Sprite StarFull => Once("ui/star1", () => UiArt.Star(24, true).ToSpriteCentre("star_full"));
    /// <summary>`StarsImgs`: [0] empty, [1] full.</summary>
    public static Sprite[] Stars => Once("ui/stars", () => new[] { StarEmpty, StarFull });

    /// <summary>The speed dial's face ("gamespeed"), a half gauge 52 × 30 px, pivot (0.5, 0.1) at the needle's hub.</summary>
    public static Sprite SpeedDialFace => Once("ui/dial", () => UiArt.DialFace().ToSprite("speed_dial_face", 26f, 3f));
    /// <summary>The needle ("gamespeed_dial"), 5 × 22 px, pivot (0.5, 0.05) at its hub: rotation 0 points straight up
    /// (it turns clockwise for faster, to −90 at full fast-forward).</summary>
    public static Sprite SpeedDialNeedle => Once("ui/needle", () => UiArt.DialNeedle().ToSprite("speed_dial_needle", 2.5f, 1f));
    /// <summary>The glowing rim ("gamespeed_frame") shown while fast-forwarding, 58 × 33 px, same hub pivot.</summary>
    public static Sprite SpeedDialFrame => Once("ui/dialframe", () => UiArt.DialGlow().ToSprite("speed_dial_frame", 29f, 3f));
    /// <summary>The fast-forward sign ("FFWD"), 30 × 18 px, centred.</summary>
    public static Sprite FastForwardSign => Once("ui/ffwd", () => UiArt.FastForward().ToSpriteCentre("fast_forward"));

    /// <summary>Pad face buttons: Ⓐ green, Ⓑ red, Ⓧ blue, Ⓨ yellow. 16 × 16 px, centred.</summary>
    public static Sprite PadA => Once("ui/pada", () => UiArt.FaceButton('A').ToSpriteCentre("pad_a"));
    public static Sprite PadB => Once("ui/padb", () => UiArt.FaceButton('B').ToSpriteCentre("pad_b"));
    public static Sprite PadX => Once("ui/padx", () => UiArt.FaceButton('X').ToSpriteCentre("pad_x"));
    public static Sprite PadY => Once("ui/pady", () => UiArt.FaceButton('Y').ToSpriteCentre("pad_y"));
    /// <summary>Shoulder buttons, 22 × 12 px, centred.</summary>
    public static Sprite PadLB => Once("ui/lb", () => UiArt.Shoulder("LB", false).ToSpriteCentre("pad_lb"));
    public static Sprite PadRB => Once("ui/rb", () => UiArt.Shoulder("RB", false).ToSpriteCentre("pad_rb"));
    /// <summary>Triggers, 22 × 16 px, centred ("gamespeed_trigger" uses <see cref="PadRT"/>).</summary>
    public static Sprite PadLT => Once("ui/lt", () => UiArt.Shoulder("LT", true).ToSpriteCentre("pad_lt"));
    public static Sprite PadRT => Once("ui/rt", () => UiArt.Shoulder("RT", true).ToSpriteCentre("pad_rt"));
    /// <summary>The d-pad: [0] plain, then [1] up, [2] right, [3] down, [4] left lit. 17 × 17 px, centred.</summary>
    public static Sprite[] PadDPad => Once("ui/dpad", () => Enumerable.Range(-1, 5).Select(i => UiArt.DPad(i).ToSpriteCentre($"pad_dpad_{i + 1}")).ToArray());
    /// <summary>Left and right sticks ("L", "R" on the cap) and a plain one: [0] plain, [1] L, [2] R. 16 × 16 px, centred.</summary>
    public static Sprite[] PadSticks => Once("ui/sticks", () => new[] { UiArt.Stick(' ').ToSpriteCentre("pad_stick"), UiArt.Stick('L').ToSpriteCentre("pad_stick_l"), UiArt.Stick('R').ToSpriteCentre("pad_stick_r") });
    /// <summary>A key cap to print a key's name on: normal width 16 px, 16 high, centred.</summary>
    public static Sprite Keycap => Once("ui/key", () => UiArt.Keycap(16, false).ToSpriteCentre("keycap"));
    /// <summary>A wide key cap (Space, Shift, Enter), 40 × 16 px, centred.</summary>
    public static Sprite KeycapWide => Once("ui/keywide", () => UiArt.Keycap(40, false).ToSpriteCentre("keycap_wide"));
    /// <summary>A key cap pressed down (for a prompt that blinks), 16 × 16 px.</summary>
    public static Sprite KeycapPressed => Once("ui/keydown", () => UiArt.Keycap(16, true).ToSpriteCentre("keycap_pressed"));
    /// <summary>The mouse: [0] plain, [1] left button, [2] right button. 13 × 18 px, centred.</summary>
    public static Sprite[] Mouse => Once("ui/mouse", () => new[] { UiArt.Mouse(-1).ToSpriteCentre("mouse"), UiArt.Mouse(0).ToSpriteCentre("mouse_left"), UiArt.Mouse(1).ToSpriteCentre("mouse_right") });

    /// <summary>Week buttons (`BtnImg` of a week): 0 open, 1 perfect (all medals), 2 locked. 96 × 24 px, centred.</summary>
    public static Sprite[] WeekButtons => Once("ui/weekbtn", () => Enumerable.Range(0, 3).Select(i => UiArt.WeekButton(i).ToSpriteCentre($"week_button_{i}")).ToArray());
    /// <summary>Day buttons (`BtnImg` of a day): 0 to 3 open with that many medals, 4 locked, 5 open challenge day. 32 × 32 px, centred.</summary>
    public static Sprite[] DayButtons => Once("ui/daybtn", () => new[]
    {
        UiArt.DayButton(0, false, false).ToSpriteCentre("day_button_0"), UiArt.DayButton(1, false, false).ToSpriteCentre("day_button_1"),
        UiArt.DayButton(2, false, false).ToSpriteCentre("day_button_2"), UiArt.DayButton(3, false, false).ToSpriteCentre("day_button_3"),
        UiArt.DayButton(0, true, false).ToSpriteCentre("day_button_locked"), UiArt.DayButton(0, false, true).ToSpriteCentre("day_button_challenge"),
    });
    /// <summary>A padlock, 16 × 16 px, centred.</summary>
    public static Sprite Lock => Once("ui/lock", () => UiArt.Lock(16).ToSpriteCentre("lock"));
    /// <summary>The hold-to-retry bar: [0] its dark track, [1] its green fill. 100 × 6 px, pivot (0, 0.5) so it grows rightwards.</summary>
    public static Sprite[] RetryBar => Once("ui/retry", () => new[] { UiArt.HoldBar(100, false).ToSprite("retry_track", 0f, 3f), UiArt.HoldBar(100, true).ToSprite("retry_fill", 0f, 3f) });

    /// <summary>The success mark of the top bar and end screen ("SuccessRate"), stretched to its width: a see-through
    /// gold band with a bright right edge. 32 × 12 px, pivot (0, 0.5).</summary>
    public static Sprite SuccessBar => Once("ui/success", () => UiArt.SuccessBar().ToSprite("success_bar", 0f, 6f));

    /// <summary>The ribbon behind the end screen's stars ("StarsBGImg"), 96 × 32 px, centred.</summary>
    public static Sprite StarsBanner => Once("ui/starsbg", () => UiArt.StarsBanner().ToSpriteCentre("stars_banner"));

    /// <summary>A tileable menu background (`Repeat`, for the menu's scrolling surface), 64 × 64 px, centred.</summary>
    public static Sprite MenuBackground => Once("ui/menubg", () => UiArt.MenuPattern().ToSprite("menu_background", 32f, 32f, repeat: true));

    /// <summary>The challenge mark in the start sign's window (sub-object 1 of its plate), 12 × 12 px, centred.</summary>
    public static Sprite ChallengeMark => Once("ui/challenge", () => UiArt.ChallengeMark().ToSpriteCentre("challenge_mark"));

    /// <summary>On-screen controls for touch play: [0] a button, [1] the same pressed (32 × 32 px), [2] the stick's
    /// base (48 × 48 px), [3] its knob (24 × 24 px). See-through; centred.</summary>
    public static Sprite[] TouchControls => Once("ui/touch", () => new[]
    {
        UiArt.TouchButton(32, false).ToSpriteCentre("touch_button"), UiArt.TouchButton(32, true).ToSpriteCentre("touch_button_pressed"),
        UiArt.TouchButton(48, false).ToSpriteCentre("touch_stick_base"), UiArt.TouchButton(24, true).ToSpriteCentre("touch_stick_knob"),
    });
}
