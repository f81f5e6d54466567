using Tolver.Content.Art;
using Tolver.Engine;

namespace Tolver.Content.Specials;

/// <summary>
/// Pictures and sounds of the day specials. Small pixel drawings in the shared palette, made once and kept.
/// </summary>
internal static class SpecialLooks
{
    private static readonly object Gate = new();
    private static Sprite[]? _lights;
    private static Sprite? _pole, _puddle, _drop, _splashDrop, _hat;

    /// <summary>A light head, 12 × 26 px, pivot at its foot: 0 red (traffic held), 1 amber (change), 2 green (traffic free).</summary>
    public static Sprite[] LightImages
    {
        get
        {
            lock (Gate) return _lights ??= [LightHead(0), LightHead(1), LightHead(2)];
        }
    }

    /// <summary>The post the light head sits on, 4 × 60 px, pivot at its foot.</summary>
    public static Sprite Pole
    {
        get
        {
            lock (Gate)
            {
                if (_pole != null) return _pole;
                var c = new Canvas(4, 60);
                for (int y = 0; y < 60; y++)
                {
                    c.Set(0, y, Pal.Ink);
                    c.Set(1, y, Pal.StoneLight);
                    c.Set(2, y, Pal.Stone);
                    c.Set(3, y, Pal.Ink);
                }
                return _pole = c.ToSpriteBottom("special_light_pole");
            }
        }
    }

    private static Sprite LightHead(int lit)
    {
        const int w = 12, h = 26;
        var c = new Canvas(w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                bool edge = x == 0 || y == 0 || x == w - 1 || y == h - 1;
                c.Set(x, y, edge ? Pal.Ink : (x < 3 ? Pal.Slate : Pal.TarDark));
            }
        // Three lamps top to bottom: red, amber, green; the unlit ones stay dark glass.
        uint[] on = [Pal.Red, Pal.Amber, Pal.Leaf];
        uint[] hi = [Pal.Salmon, Pal.Yellow, Pal.Lime];
        uint[] off = [Pal.DeepRed, Pal.DeepBrown, Pal.DeepGreen];
        for (int i = 0; i < 3; i++)
        {
            int cy = 5 + i * 8;
            for (int y = -3; y <= 3; y++)
                for (int x = -3; x <= 3; x++)
                {
                    if (x * x + y * y > 10) continue;
                    uint px = i == lit ? on[i] : off[i];
                    if (i == lit && x <= -1 && y <= -1) px = hi[i];
                    c.Set(6 + x, cy + y, px);
                }
        }
        string[] names = ["red", "amber", "green"];
        return c.ToSpriteBottom("special_light_" + names[lit]);
    }

    /// <summary>A puddle on the road, 34 × 10 px, centred; water blues, a little see-through.</summary>
    public static Sprite Puddle
    {
        get
        {
            lock (Gate)
            {
                if (_puddle != null) return _puddle;
                const int w = 34, h = 10;
                var c = new Canvas(w, h);
                for (int y = 0; y < h; y++)
                    for (int x = 0; x < w; x++)
                    {
                        float dx = (x - (w - 1) / 2f) / (w / 2f), dy = (y - (h - 1) / 2f) / (h / 2f);
                        float d = dx * dx + dy * dy;
                        if (d > 1f) continue;
                        uint px = d > 0.7f ? Pal.Slate : (y < h / 2 && x < w / 2 ? Pal.Mist : Pal.Steel);
                        c.Set(x, y, Pal.WithAlpha(px, 200));
                    }
                return _puddle = c.ToSpriteCentre("special_puddle");
            }
        }
    }

    /// <summary>A falling rain streak, 2 × 7 px, centred; white for the emitter's colour.</summary>
    public static Sprite RainDrop
    {
        get
        {
            lock (Gate)
            {
                if (_drop != null) return _drop;
                var c = new Canvas(2, 7);
                for (int y = 0; y < 7; y++) c.Set(y < 4 ? 1 : 0, y, Pal.WithAlpha(Pal.White, 120 + y * 18));
                return _drop = c.ToSpriteCentre("special_rain_drop");
            }
        }
    }

    /// <summary>A splash droplet, 2 × 2 px.</summary>
    public static Sprite SplashDrop
    {
        get
        {
            lock (Gate)
            {
                if (_splashDrop != null) return _splashDrop;
                var c = new Canvas(2, 2);
                c.Set(0, 0, Pal.Ice); c.Set(1, 0, Pal.Mist); c.Set(0, 1, Pal.Mist); c.Set(1, 1, Pal.Steel);
                return _splashDrop = c.ToSpriteCentre("special_splash_drop");
            }
        }
    }

    /// <summary>
    /// Tolver's rain-soaked look: a sou'wester over his cap with drips off the brim, 22 × 12 px,
    /// pivot at the bottom centre, sat at the height of his head.
    /// </summary>
    public static Sprite SoggyHat
    {
        get
        {
            lock (Gate)
            {
                if (_hat != null) return _hat;
                const int w = 22, h = 12;
                var c = new Canvas(w, h);
                // crown
                for (int y = 0; y < 5; y++)
                    for (int x = 6 - (y > 1 ? 1 : 0); x < 16 + (y > 1 ? 1 : 0); x++)
                        c.Set(x, y, y == 0 ? Pal.HiVisLine : (x < 9 ? Pal.Cream : Pal.Yellow));
                // brim, sloping down at the back
                for (int x = 1; x < 21; x++)
                {
                    c.Set(x, 5, Pal.Amber);
                    c.Set(x, 6, x < 4 || x > 17 ? Pal.Orange : Pal.Amber);
                }
                for (int x = 0; x < 22; x++) c.Set(x, 7, x == 0 || x == 21 ? Pal.DeepBrown : Pal.Brown);
                // drips
                c.Set(2, 9, Pal.WithAlpha(Pal.Ice, 220));
                c.Set(19, 10, Pal.WithAlpha(Pal.Ice, 220));
                c.Set(11, 11, Pal.WithAlpha(Pal.Sky, 200));
                return _hat = c.ToSpriteBottom("special_soggy_hat");
            }
        }
    }

    // Sounds: the rain loop, the lights' tick and the puddle splash. None yet: the sources are set up
    // and stay silent until their clips exist.
    public static AudioClip? RainLoop => null;
    public static AudioClip? LightTick => null;
    public static AudioClip? Splash => null;
}
