namespace Tolver.Engine;

/// <summary>
/// An event set up in a scene: listeners with the object and method they call, so the log can name
/// what a button or timer triggered.
/// </summary>
public sealed class SceneEvent
{
    private readonly List<(EngineObject? Target, string Method, Action Call)> _listeners = new();

    public void AddListener(EngineObject? target, string method, Action call) => _listeners.Add((target, method, call));
    public void AddListener(Action call) => _listeners.Add((null, call.Method.Name, call));
    public void RemoveAllListeners() => _listeners.Clear();

    public int ListenerCount => _listeners.Count;
    public string FirstTargetName => _listeners.Count > 0 ? _listeners[0].Target?.name ?? "null" : "";
    public string FirstMethodName => _listeners.Count > 0 ? _listeners[0].Method : "";

    public void Invoke()
    {
        // Listeners may add or remove listeners; call the ones present now.
        int n = _listeners.Count;
        for (int i = 0; i < n && i < _listeners.Count; i++) _listeners[i].Call();
    }
}
