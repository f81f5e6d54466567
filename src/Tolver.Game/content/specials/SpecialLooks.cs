using Tolver.Content.Art;
using Tolver.Engine;

namespace Tolver.Content.Specials;

/// <summary>
/// Pictures and sounds of the day specials: the shared catalogue's, and two small drawings of their own in the shared palette.
/// </summary>
internal static class SpecialLooks
{
    private static readonly object Gate = new();
    private static Sprite? _splashDrop, _hat;

    /// <summary>The light heads: 0 red (traffic held), 1 amber (change), 2 green (traffic free); pivot at the foot.</summary>
    public static Sprite[] LightImages => GameArt.TrafficLight;
    /// <summary>The post a light head sits on; pivot at its foot.</summary>
    public static Sprite Pole => GameArt.TrafficLightPole;
    /// <summary>Height of the post in world units: the head sits on its top.</summary>
    public static float PoleHeight => Pole.WorldSize.Y;
    public static Sprite Puddle => GameArt.Puddle;
    public static Sprite RainDrop => GameArt.RainDrop;

    /// <summary>A splash droplet, 2 × 2 px.</summary>
    public static Sprite SplashDrop
    {
        get
        {
            lock (Gate)
            {
                if (_splashDrop != null) return _splashDrop;
                var c = new PixelCanvas(2, 2);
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
                var c = new PixelCanvas(w, h);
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

    public static AudioClip RainLoop => GameSounds.Get("rain", 0);
    public static AudioClip LightTick => GameSounds.Get("light_tick", 0);
    public static AudioClip Splash(int variant) => GameSounds.Get("splash", variant);
}
