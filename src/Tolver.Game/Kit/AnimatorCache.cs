using Tolver.Engine;

namespace Tolver.Kit;

/// <summary>
/// Animator controllers made once per key and shared by every object that shows the same animations,
/// so a day full of children builds each child's controllers once.
/// </summary>
internal static class AnimatorCache
{
    private static readonly Dictionary<string, AnimatorController> _controllers = new();

    public static AnimatorController Get(string key, Func<AnimatorController> make)
    {
        lock (_controllers)
        {
            if (!_controllers.TryGetValue(key, out var c)) _controllers[key] = c = make();
            return c;
        }
    }
}
