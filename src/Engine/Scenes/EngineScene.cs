namespace Engine.Scenes;

/// <summary>A loaded set of root objects, created by a registered scene builder or made empty at start.</summary>
public sealed class EngineScene
{
    private readonly List<GameObject> _roots = [];

    internal EngineScene(string name, int handle)
    {
        Name = name;
        Handle = handle;
    }

    public string Name { get; }

    /// <summary>Unique per load, so a scene loaded, unloaded and loaded again is a different scene.</summary>
    public int Handle { get; }

    public bool IsLoaded { get; internal set; }

    public int RootCount => _roots.Count;

    public IReadOnlyList<GameObject> RootGameObjects => _roots;

    public void GetRootGameObjects(List<GameObject> results) => results.AddRange(_roots);

    public override string ToString() => Name;

    internal int IndexOfRoot(GameObject gameObject) => _roots.IndexOf(gameObject);

    internal void AddRoot(GameObject gameObject)
    {
        if (!_roots.Contains(gameObject))
        {
            _roots.Add(gameObject);
        }

        gameObject.SetRootScene(this);
    }

    internal void RemoveRoot(GameObject gameObject)
    {
        _roots.Remove(gameObject);
        gameObject.SetRootScene(null);
    }
}
