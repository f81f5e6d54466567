namespace Tolver.Kit;

/// <summary>
/// Values built once per key and handed out again while anything still holds them: the cache itself
/// keeps only a weak reference, so once nothing else does the collector takes the value and the next
/// ask builds it again. Two threads asking at once share one build; looking up a value still held
/// allocates nothing. Safe from any thread.
/// </summary>
internal sealed class KeptWhileUsed<TBase> where TBase : class
{
    // A weak reference once built, the build itself while it runs.
    private readonly Dictionary<string, object> _held = new(StringComparer.Ordinal);

    public T Get<T>(string key, Func<T> build) where T : class, TBase => Get(key, build, static (b, _) => b());

    /// <summary>As <see cref="Get{T}(string, Func{T})"/>, with the build given its state and the key, so a
    /// caller asking every frame need not make a closure for it.</summary>
    public T Get<T, TState>(string key, TState state, Func<TState, string, T> build) where T : class, TBase
    {
        Lazy<T> making;
        lock (_held)
        {
            if (_held.TryGetValue(key, out var held))
            {
                if (held is WeakReference<T> weak && weak.TryGetTarget(out var alive)) return alive;
                if (held is Lazy<T> pending) making = pending;
                else _held[key] = making = Making(key, state, build);
            }
            else _held[key] = making = Making(key, state, build);
        }
        var value = making.Value;
        lock (_held)
        {
            if (_held.TryGetValue(key, out var held) && ReferenceEquals(held, making)) _held[key] = new WeakReference<T>(value);
        }
        return value;
    }

    // Apart, so its closure is made only when something is built.
    private static Lazy<T> Making<T, TState>(string key, TState state, Func<TState, string, T> build) =>
        new(() => build(state, key), LazyThreadSafetyMode.ExecutionAndPublication);
}
