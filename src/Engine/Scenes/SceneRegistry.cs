/*
 * Scenes are made by running registered builders and torn down by destroying their root objects.
 * LoadScene does both within the call, while the async methods only queue an operation that
 * ProcessPending later carries out in request order. Both routes meet in Build and UnloadNow,
 * which keep the loaded list, the active scene and the lifecycle's begin/end pairs in step. The
 * persistent scene stays out of the loaded list, so neither route unloads it.
 */
using Engine.Logging;

namespace Engine.Scenes;

/// <summary>
/// Engine scenes by name: builders are registered once, scenes are loaded (alone or additively)
/// and unloaded. Asynchronous operations complete at the start of the next frame, on the main thread.
/// </summary>
public sealed class SceneRegistry
{
    private readonly Runtime _runtime;
    private readonly Dictionary<string, Action<Runtime, EngineScene>> _builders = new(StringComparer.Ordinal);
    private readonly List<EngineScene> _loaded = [];
    private readonly List<(SceneOperation Operation, EngineScene? Unload)> _pending = [];
    /// <summary>
    /// The batch being run, kept apart from _pending so that a completion callback can queue more
    /// work without disturbing the loop; that work waits for the next ProcessPending call.
    /// </summary>
    private readonly List<(SceneOperation Operation, EngineScene? Unload)> _processing = [];
    private EngineScene? _persistent;
    /// <summary>
    /// Set only while a builder runs, so roots made then join the new scene although another is
    /// still active.
    /// </summary>
    private EngineScene? _building;
    private int _nextHandle = 1;

    internal SceneRegistry(Runtime runtime)
    {
        _runtime = runtime;
        ActiveScene = new EngineScene("Untitled", _nextHandle++) { IsLoaded = true };
        _loaded.Add(ActiveScene);
    }

    public EngineScene ActiveScene { get; private set; }

    public int SceneCount => _loaded.Count;

    public event Action<EngineScene>? SceneLoaded;

    public event Action<EngineScene>? SceneUnloaded;

    /// <summary>Where a new root object goes: the scene being built, else the active scene.</summary>
    internal EngineScene SceneForNewRoots => _building ?? ActiveScene;

    /// <summary>The scene of objects kept across single loads; not counted among the loaded scenes.</summary>
    public EngineScene PersistentScene => _persistent ??= new EngineScene("DontDestroyOnLoad", _nextHandle++) { IsLoaded = true };

    public void Register(string name, Action<Runtime, EngineScene> builder)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(builder);
        // Registering a name again replaces its builder; scenes already loaded are untouched.
        _builders[name] = builder;
    }

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    public EngineScene GetSceneAt(int index) => _loaded[index];

    public EngineScene? GetSceneByName(string name)
    {
        // Several loaded scenes may share a name; the earliest loaded wins.
        foreach (var scene in _loaded)
        {
            if (scene.Name == name)
            {
                return scene;
            }
        }

        return null;
    }

    public void SetActiveScene(EngineScene scene)
    {
        // The persistent scene counts as loaded, so it needs its own test.
        if (!scene.IsLoaded || scene == _persistent)
        {
            throw new InvalidOperationException($"scene {scene.Name} cannot be made active");
        }

        ActiveScene = scene;
    }

    /// <summary>Keeps a root object alive across single scene loads.</summary>
    public void DontDestroyOnLoad(GameObject gameObject)
    {
        var root = gameObject.Transform.Root.GameObject;
        // Removal comes first because it clears the root's scene, which AddRoot then sets.
        root.Scene?.RemoveRoot(root);
        PersistentScene.AddRoot(root);
    }

    /// <summary>Replaces every loaded scene with <paramref name="name"/>, at once. Returns null when no such scene is registered.</summary>
    public EngineScene? LoadScene(string name)
    {
        if (!_builders.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it is not registered");
            return null;
        }

        // Copied before Build appends the new scene. With A loaded, loading B gives old = [A],
        // then _loaded = [A, B], and finally [B].
        var old = _loaded.ToArray();
        var scene = Build(name);
        // Switched before the unloads, so UnloadNow need not pick a substitute active scene.
        // SceneLoaded has already fired inside Build, with the old scenes still present.
        ActiveScene = scene;
        foreach (var previous in old)
        {
            UnloadNow(previous);
        }

        return scene;
    }

    /// <summary>Loads <paramref name="name"/> next to the loaded scenes; completes at the start of the next frame.</summary>
    public SceneOperation LoadSceneAsync(string name)
    {
        var operation = new SceneOperation(name);
        if (!_builders.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it is not registered");
        }

        // An unregistered name is queued too, so its operation still completes; the name is looked
        // up again then.
        _pending.Add((operation, null));
        return operation;
    }

    public SceneOperation UnloadSceneAsync(EngineScene scene)
    {
        var operation = new SceneOperation(scene.Name);
        _pending.Add((operation, scene));
        return operation;
    }

    public SceneOperation? UnloadSceneAsync(string name)
    {
        var scene = GetSceneByName(name);
        return scene == null ? null : UnloadSceneAsync(scene);
    }

    /// <summary>Finishes the operations asked for before this frame.</summary>
    internal void ProcessPending()
    {
        if (_pending.Count == 0)
        {
            return;
        }

        _processing.AddRange(_pending);
        _pending.Clear();
        foreach (var (operation, unload) in _processing)
        {
            if (unload != null)
            {
                UnloadNow(unload);
            }
            else if (_builders.ContainsKey(operation.SceneName))
            {
                // Set before Complete so callbacks can read the scene. ActiveScene does not change
                // here.
                operation.Scene = Build(operation.SceneName);
            }

            operation.Complete();
        }

        _processing.Clear();
    }

    private EngineScene Build(string name)
    {
        var scene = new EngineScene(name, _nextHandle++);
        // Builds can nest when a builder loads another scene; the outer one is restored
        // afterwards.
        var outer = _building;
        _building = scene;
        _runtime.Lifecycle.BeginDeferredWake();
        try
        {
            _builders[name](_runtime, scene);
        }
        catch (Exception e)
        {
            // A failed builder is only logged: the scene still counts as loaded, with whatever
            // roots it had gained.
            Log.Exception(e);
        }
        finally
        {
            _building = outer;
            scene.IsLoaded = true;
            _loaded.Add(scene);
            _runtime.Lifecycle.EndDeferredWake();
        }

        SceneLoaded?.Invoke(scene);
        return scene;
    }

    private void UnloadNow(EngineScene scene)
    {
        // A repeated unload does nothing, yet its operation still completes.
        if (!scene.IsLoaded || scene == _persistent)
        {
            return;
        }

        _runtime.Lifecycle.BeginRemovals();
        try
        {
            // Walks a copy, so the scene's root list may change as roots are destroyed.
            foreach (var root in scene.RootGameObjects.ToArray())
            {
                _runtime.Lifecycle.DestroyNow(root);
            }
        }
        finally
        {
            _runtime.Lifecycle.EndRemovals();
        }

        scene.IsLoaded = false;
        _loaded.Remove(scene);
        if (ActiveScene == scene)
        {
            // Falls back to the earliest loaded scene, or to a new empty one that is then added to
            // the list, so an active scene remains.
            ActiveScene = _loaded.Count > 0 ? _loaded[0] : new EngineScene("Untitled", _nextHandle++) { IsLoaded = true };
            if (!_loaded.Contains(ActiveScene))
            {
                _loaded.Add(ActiveScene);
            }
        }

        SceneUnloaded?.Invoke(scene);
    }
}
