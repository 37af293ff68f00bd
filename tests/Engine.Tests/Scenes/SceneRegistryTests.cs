/*
 * Checks scene loading, activation and unloading through a headless host. Each test registers a
 * builder callback under a scene name, requests a load or unload, and steps the host one frame so
 * that asynchronous work can finish. Every test gets its own host, since xUnit creates a new
 * instance of the class for each one.
 */
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Tests.Scenes;

public class SceneRegistryTests
{
    private readonly HeadlessHost _host = new();

    private SceneRegistry Scenes => _host.Runtime.Scenes;

    [Fact]
    public void Additive_load_completes_next_frame_with_its_own_roots_and_keeps_the_active_scene()
    {
        Scenes.Register("Extra", (rt, scene) =>
        {
            new GameObject("A");
            new GameObject("B");
        });
        var before = Scenes.ActiveScene;
        var keep = new GameObject("Keep");
        EngineScene? loaded = null;

        var op = Scenes.LoadSceneAsync("Extra");
        op.Completed += o => loaded = o.Scene;
        // Nothing may complete inside the load call itself, so a handler attached right after it
        // is still in time.
        Assert.False(op.IsDone);
        _host.Step();

        Assert.True(op.IsDone);
        Assert.NotNull(loaded);
        Assert.Equal(["A", "B"], loaded.RootGameObjects.Select(g => g.Name));
        Assert.Same(before, Scenes.ActiveScene);
        Assert.Same(before, keep.Scene);
        Assert.Same(loaded, Scenes.GetSceneByName("Extra"));

        var called = 0;
        // A handler added after completion runs at once; otherwise a late subscriber would wait
        // for an event that has already passed.
        op.Completed += _ => called++;
        Assert.Equal(1, called);
    }

    [Fact]
    public void Loading_an_unregistered_scene_completes_with_no_scene()
    {
        var op = Scenes.LoadSceneAsync("Nope");
        _host.Step();
        Assert.True(op.IsDone);
        Assert.Null(op.Scene);
    }

    [Fact]
    public void Unload_destroys_the_scene_objects_and_single_load_keeps_persistent_ones()
    {
        Scenes.Register("Game", (rt, scene) => new GameObject("Level"));
        Scenes.Register("Sub", (rt, scene) => new GameObject("Panel"));
        var core = new GameObject("Core");
        // Without this mark the single load below would destroy the object, as it does with the
        // stale one.
        _host.Runtime.DontDestroyOnLoad(core);
        var stale = new GameObject("Stale");

        var game = Scenes.LoadScene("Game")!;
        Assert.True(stale.IsDestroyed);
        Assert.False(core.IsDestroyed);
        Assert.Same(game, Scenes.ActiveScene);

        var sub = Scenes.LoadSceneAsync("Sub");
        _host.Step();
        var panel = sub.Scene!.RootGameObjects[0];
        var unload = Scenes.UnloadSceneAsync(sub.Scene);
        _host.Step();

        Assert.True(unload.IsDone);
        Assert.True(panel.IsDestroyed);
        Assert.Null(Scenes.GetSceneByName("Sub"));
        // Only "Game" remains: its single load replaced the starting scene, and "Sub" has been
        // unloaded again.
        Assert.Equal(1, Scenes.SceneCount);
    }
}
