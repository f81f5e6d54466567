namespace Tolver.Engine;

/// <summary>
/// The scene registry: a scene is a builder that creates its objects. Loading is deferred to the end of
/// the frame: the old scene's objects are destroyed, then the new one is built.
/// </summary>
public sealed class SceneManager
{
    private readonly Runtime _rt;
    private readonly Dictionary<string, Action<Runtime>> _scenes = new(StringComparer.Ordinal);
    private string? _pending;

    internal SceneManager(Runtime rt) => _rt = rt;

    public string activeSceneName { get; private set; } = "";
    /// <summary>How many scenes have been loaded so far.</summary>
    public int LoadCount { get; private set; }
    public bool IsLoadPending => _pending != null;
    public string? PendingScene => _pending;

    public void Register(string name, Action<Runtime> build) => _scenes[name] = build;
    public bool Has(string name) => _scenes.ContainsKey(name);
    public IEnumerable<string> Names => _scenes.Keys;

    /// <summary>Loads the scene at the end of this frame.</summary>
    public void LoadScene(string name)
    {
        if (!_scenes.ContainsKey(name))
        {
            _rt.Log.Log("Scene '" + name + "' couldn't be loaded because it has not been added to the build settings.");
            return;
        }
        _pending = name;
    }

    internal void ProcessPending()
    {
        if (_pending == null) return;
        var name = _pending;
        _pending = null;
        LoadNow(name);
    }

    /// <summary>Replaces the current scene at once (host start-up and tests).</summary>
    public void LoadNow(string name)
    {
        if (!_scenes.TryGetValue(name, out var build))
        {
            _rt.Log.Log("Scene '" + name + "' is not registered.");
            return;
        }
        _rt.DestroyScene();
        // A rumble belongs to the scene that asked for it.
        _rt.Input.StopAllVibration();
        activeSceneName = name;
        LoadCount++;
        _rt.BuildBatch(() => build(_rt));
    }
}
