namespace Tolver.Engine;

/// <summary>
/// A template: a named builder of an object tree. Each instantiation builds a fresh copy; the copy's
/// behaviours wake (Awake, OnEnable) only after the whole tree is built and wired.
/// </summary>
public sealed class Prefab
{
    private readonly Action<GameObject> _build;

    public Prefab(string name, Action<GameObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    internal void Build(GameObject root) => _build(root);

    public override string ToString() => "Prefab " + Name;
}

/// <summary>Templates served by name (the usual "resources" folder).</summary>
public sealed class TemplateStore
{
    private readonly Dictionary<string, Prefab> _byName = new(StringComparer.Ordinal);

    public void Register(Prefab prefab) => _byName[prefab.Name] = prefab;

    public Prefab? Load(string name) => _byName.TryGetValue(name, out var p) ? p : null;

    public bool Contains(string name) => _byName.ContainsKey(name);
}
