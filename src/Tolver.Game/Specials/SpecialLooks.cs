using Tolver.Actors.Guards;
using Tolver.Actors.RoadObjects;
using Tolver.Engine;
using Tolver.Kit;

namespace Tolver.Specials;

/// <summary>
/// Pictures and sounds of the day specials: the shared catalogue's, and a splash droplet of their own in the shared palette.
/// </summary>
internal static class SpecialLooks
{
    private static readonly object Gate = new();
    private static Sprite? _splashDrop;
    private static AudioClip? _tickLoop;

    /// <summary>The light heads: 0 red (traffic held), 1 amber (change), 2 green (traffic free); pivot at the foot.</summary>
    public static Sprite[] LightImages => PropSprites.TrafficLight;
    /// <summary>The post a light head sits on; pivot at its foot.</summary>
    public static Sprite Pole => PropSprites.TrafficLightPole;
    /// <summary>Height of the post in world units: the head sits on its top.</summary>
    public static float PoleHeight => Pole.WorldSize.Y;
    public static Sprite Puddle => PropSprites.Puddle;
    public static Sprite RainDrop => PropSprites.RainDrop;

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
    public static SpriteSequence RainCape => GuardSprites.GuardSoggy;

    public static AudioClip RainLoop => GameSounds.Get("rain", 0);
    /// <summary>
    /// The crossing's tick as a loop: one tick and then quiet, so the looping source ticks at a
    /// steady walking pace rather than buzzing.
    /// </summary>
    public static AudioClip LightTick
    {
        get
        {
            lock (Gate)
            {
                if (_tickLoop != null) return _tickLoop;
                var tick = GameSounds.Get("light_tick", 0);
                int frames = Math.Max(tick.samples, (int)(TickInterval * AudioClip.SampleRate));
                var data = new float[frames * tick.channels];
                tick.GetData(data.AsSpan(0, tick.samples * tick.channels), 0);
                return _tickLoop = new AudioClip("light_tick_loop", data, tick.channels);
            }
        }
    }

    /// <summary>Seconds from one tick of the crossing to the next.</summary>
    public const float TickInterval = 0.45f;
    public static AudioClip Splash(int variant) => GameSounds.Get("splash", variant);
}
