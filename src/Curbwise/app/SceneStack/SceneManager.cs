/*
 * Keeps the list of registered scene roots and uses the type name of a root as the name of the
 * engine scene to load or unload. Init registers what is already loaded, while FindOrLoadAsync
 * looks in the list, then in the loaded engine scenes, and only then starts a load. Both paths end
 * in InitScene, which adds a root once and raises the events around its OnInit. Unloading takes
 * roots off the list first and then unloads the engine scene. A Scene that starts without a
 * manager creates one and calls Init itself.
 */
using Engine;
using Engine.Scenes;

namespace Tolvern;

/// <summary>
/// Finds, loads and unloads the sub-scenes laid over the game scene, handing callers their typed
/// root. A sub-scene, once loaded, stays loaded and is found again at once.
/// </summary>
public sealed class SceneManager
{
    public delegate void InitDelegate(Scene scene);

    public delegate void LoadDelegate<in T>(T? scene) where T : Scene;

    public delegate void DestoryDelegate();

    private readonly Runtime _runtime;
    private readonly List<Scene> _loadedScenes = [];
    private readonly List<Scene> _found = [];

    public SceneManager(Runtime runtime)
    {
        _runtime = runtime;
    }

    public IReadOnlyList<Scene> loadedScenes => _loadedScenes;

    public event InitDelegate? onInitEvent;

    public event InitDelegate? onInitCompleteEvent;

    /// <summary>Registers every sub-scene root of every loaded scene, then launches those of the active scene.</summary>
    public void Init()
    {
        var scenes = _runtime.Scenes;
        for (var i = 0; i < scenes.SceneCount; i++)
        {
            var file = scenes.GetSceneAt(i);
            foreach (var root in file.RootGameObjects.ToArray())
            {
                var scene = root.GetComponent<Scene>();
                if (scene != null)
                {
                    InitScene(scene, file);
                }
            }
        }

        // A second pass, so every root found above is registered before the first OnLaunch runs
        // and can be looked up from it. The copy lets OnLaunch register or unload scenes without
        // disturbing the loop.
        foreach (var scene in _loadedScenes.ToArray())
        {
            if (scene.sceneFile == scenes.ActiveScene)
            {
                scene.OnLaunch();
            }
        }
    }

    public void InitScene(Scene scene, EngineScene? file)
    {
        if (_loadedScenes.Contains(scene))
        {
            return;
        }

        // Listed and given its manager before any outside code runs, so handlers and OnInit can
        // already find this root. The order is onInitEvent, OnInit, onInitCompleteEvent; a root
        // already listed gets none of them again.
        _loadedScenes.Add(scene);
        scene.Init(this, file);
        onInitEvent?.Invoke(scene);
        scene.OnInit();
        onInitCompleteEvent?.Invoke(scene);
    }

    /// <summary>The first registered root whose type is exactly <typeparamref name="T"/>.</summary>
    public T? Find<T>() where T : Scene
    {
        foreach (var scene in _loadedScenes)
        {
            // An exact type match: a root of a class derived from T is not returned. Destroyed
            // roots may still be listed, hence the IsAlive test.
            if (scene.GetType() == typeof(T) && scene.IsAlive)
            {
                return (T)scene;
            }
        }

        return null;
    }

    /// <summary>Whether a sub-scene whose root type is named <paramref name="sceneName"/> is in the stack, alive.</summary>
    public bool IsAvailable(string sceneName)
    {
        ArgumentNullException.ThrowIfNull(sceneName);
        foreach (var scene in _loadedScenes)
        {
            if (scene.GetType().Name == sceneName && scene.IsAlive)
            {
                return true;
            }
        }

        return false;
    }

    public List<T> FindAll<T>() where T : Scene
    {
        var result = new List<T>();
        foreach (var scene in _loadedScenes)
        {
            if (scene.GetType() == typeof(T) && scene.IsAlive)
            {
                result.Add((T)scene);
            }
        }

        return result;
    }

    /// <summary>
    /// When the root is already registered, or its engine scene is loaded, the callback runs before
    /// this method returns; otherwise it runs when the load completes. Callers must cope with both
    /// timings.
    /// </summary>
    public void FindOrLoadAsync<T>(LoadDelegate<T>? callback) where T : Scene
    {
        var found = Find<T>();
        if (found != null)
        {
            callback?.Invoke(found);
            return;
        }

        found = ProcessSceneFile<T>();
        if (found != null)
        {
            callback?.Invoke(found);
            return;
        }

        LoadAsync(callback);
    }

    public void LoadAsync<T>(LoadDelegate<T>? callback) where T : Scene
    {
        var operation = _runtime.Scenes.LoadSceneAsync(typeof(T).Name);
        // Roots are registered only on completion, just before the callback, which receives null
        // if no scene of that name or no root of exactly type T is found.
        operation.Completed += _ => callback?.Invoke(ProcessSceneFile<T>());
    }

    public void Unload(Scene scene) => Unload(scene, null);

    public void Unload(Scene scene, DestoryDelegate? callback)
    {
        var file = scene.sceneFile;
        // Drops every root that came from the same engine scene, not just the one passed in, since
        // they all go with it. This happens before the unload starts, so Find stops returning them
        // at once.
        _loadedScenes.RemoveAll(s => s.sceneFile == file);
        UnloadFile(file, callback);
    }

    public void Unload<T>() where T : Scene => Unload<T>(null);

    public void Unload<T>(DestoryDelegate? callback) where T : Scene
    {
        _loadedScenes.RemoveAll(s => s.GetType() == typeof(T));
        UnloadFile(_runtime.Scenes.GetSceneByName(typeof(T).Name), callback);
    }

    /// <summary>
    /// With nothing to unload, the callback runs immediately; otherwise it waits for the unload to
    /// complete. Either way the caller is told.
    /// </summary>
    private void UnloadFile(EngineScene? file, DestoryDelegate? callback)
    {
        if (file == null || !file.IsLoaded)
        {
            callback?.Invoke();
            return;
        }

        _runtime.Scenes.UnloadSceneAsync(file).Completed += _ => callback?.Invoke();
    }

    /// <summary>
    /// Registers all Scene components on the root objects of the engine scene named after T and
    /// returns the first of exactly that type. The loop goes on after a match because the remaining
    /// roots need registering too. Running it again is harmless to roots already listed, as
    /// InitScene skips them.
    /// </summary>
    private T? ProcessSceneFile<T>() where T : Scene
    {
        var file = _runtime.Scenes.GetSceneByName(typeof(T).Name);
        if (file == null)
        {
            return null;
        }

        T? first = null;
        foreach (var root in file.RootGameObjects.ToArray())
        {
            _found.Clear();
            root.GetComponents(_found);
            foreach (var scene in _found)
            {
                InitScene(scene, file);
                if (first == null && scene.GetType() == typeof(T))
                {
                    first = (T)scene;
                }
            }
        }

        _found.Clear();
        return first;
    }
}
