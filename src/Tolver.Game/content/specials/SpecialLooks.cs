using Tolver.Content.Art;
using Tolver.Engine;

namespace Tolver.Content.Specials;

/// <summary>
/// Pictures and sounds of the day specials: the shared catalogue's, and a splash droplet of their own in the shared palette.
/// </summary>
internal static class SpecialLooks
{
    private static readonly object Gate = new();
    private static Sprite? _splashDrop;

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

    /// <summary>Tolver's rain-soaked look: a see-through cape with the hood up, dripping; pivot at his feet.</summary>
    public static SpriteSequence RainCape => GameArt.GuardSoggy;

    public static AudioClip RainLoop => GameSounds.Get("rain", 0);
    public static AudioClip LightTick => GameSounds.Get("light_tick", 0);
    public static AudioClip Splash(int variant) => GameSounds.Get("splash", variant);
}
