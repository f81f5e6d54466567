using System.Collections.Concurrent;

namespace Tolver.Kit;

/// <summary>
/// Every picture of the game, drawn by code the first time it is asked for and then kept. Safe to use
/// from any thread (each member builds at most once). World sprites use 108 pixels per unit, so at the
/// 480 × 270 virtual resolution one sprite pixel is one screen pixel; UI sprites are drawn at the same
/// pixel size and meant to be shown at four canvas units per pixel (1920 × 1080 reference).
/// Pivots are given as (x, y) in 0..1 with (0, 0) at the bottom left. Arrays handed out are shared:
/// read them, do not write into them (the colour palettes are copies, made on each call: take them at
/// set-up, not every frame).
/// </summary>
public static partial class GameArt
{
    public const float PixelsPerUnit = 108f;

    /// <summary>One world unit in sprite pixels, for placing parts.</summary>
    public static float Px(float units) => units * PixelsPerUnit;

    private static readonly ConcurrentDictionary<string, Lazy<object>> Cache = new();

    /// <summary>Builds a value once per key, whatever thread asks first.</summary>
    internal static T Once<T>(string key, Func<T> build) where T : class
    {
        // the look-up of something already built allocates nothing, so members may be read every frame
        if (Cache.TryGetValue(key, out var done)) return (T)done.Value;
        return Build(key, build);
    }

    private static readonly KeptWhileUsed<object> InUse = new();

    /// <summary>
    /// Builds a value once per key and hands out that one while anything still holds it; once nothing
    /// does, the collector may take it and the next ask builds it again. For the large pictures only a
    /// menu shows (a day list's roads and sky-lines, the week pictures): painting them again when a list
    /// opens costs a few milliseconds each on a worker, keeping all of them costs megabytes for the
    /// whole run. Two threads asking at once share one build.
    /// </summary>
    internal static T WhileUsed<T>(string key, Func<T> build) where T : class => InUse.Get(key, build);

    // apart from Once so that its closure is only made when something is built
    private static T Build<T>(string key, Func<T> build) where T : class =>
        (T)Cache.GetOrAdd(key, _ => new Lazy<object>(() => build(), LazyThreadSafetyMode.ExecutionAndPublication)).Value;
}
