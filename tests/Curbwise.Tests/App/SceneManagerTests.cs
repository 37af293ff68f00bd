/*
 * Checks how SceneManager finds, loads and unloads scenes by the type of their root component. The
 * constructor registers a builder under each type's name, and the manager asks the runtime for
 * that name. Loading and unloading finish only when the host steps a frame, so the tests look at
 * the state both before and after Step. PanelScene records its life cycle calls, which shows the
 * difference between a scene opened through the manager and one loaded directly.
 */
using Engine.Hosting;
using Engine.Scenes;
using Tolvern;

namespace Curbwise.Tests.App;

public class SceneManagerTests
{
    public class PanelScene : Tolvern.Scene
    {
        public List<string> Calls { get; } = [];

        public override void OnInit() => Calls.Add("OnInit");

        public override void OnLaunch() => Calls.Add("OnLaunch");
    }

    /// <summary>
    /// Inherits from PanelScene so that a lookup by assignable type would wrongly find it.
    /// </summary>
    public sealed class DerivedPanelScene : PanelScene
    {
    }

    private readonly HeadlessHost _host = new();

    public SceneManagerTests()
    {
        _host.Runtime.Scenes.Register(nameof(PanelScene), (rt, scene) => new GameObject("Panel").AddComponent<PanelScene>());
        _host.Runtime.Scenes.Register(nameof(DerivedPanelScene), (rt, scene) => new GameObject("Derived").AddComponent<DerivedPanelScene>());
    }

    [Fact]
    public void First_open_loads_the_scene_named_like_the_type_and_later_opens_call_back_at_once_with_the_same_root()
    {
        var manager = new SceneManager(_host.Runtime);
        var events = new List<string>();
        manager.onInitEvent += s => events.Add("init " + s.GetType().Name);
        manager.onInitCompleteEvent += s => events.Add("complete " + s.GetType().Name);
        PanelScene? first = null;
        manager.FindOrLoadAsync<PanelScene>(s => first = s);
        // The load is still pending, so the callback has not run; the next Step completes it.
        Assert.Null(first);
        _host.Step();
        Assert.NotNull(first);
        // A scene opened through the manager gets OnInit but no OnLaunch, unlike one loaded on its
        // own.
        Assert.Equal(["OnInit"], first.Calls);
        Assert.Equal(["init PanelScene", "complete PanelScene"], events);
        Assert.Same(manager, first.sceneManager);

        PanelScene? second = null;
        manager.FindOrLoadAsync<PanelScene>(s => second = s);
        // No Step comes between the call and this check, so the callback must have run inside
        // FindOrLoadAsync.
        Assert.Same(first, second);
        // One other scene is in the count, so a second load of the panel would make this 2.
        Assert.Equal(1, _host.Runtime.Scenes.SceneCount - 1);
    }

    [Fact]
    public void Find_matches_the_exact_type_only()
    {
        var manager = new SceneManager(_host.Runtime);
        DerivedPanelScene? derived = null;
        manager.FindOrLoadAsync<DerivedPanelScene>(s => derived = s);
        _host.Step();
        Assert.NotNull(derived);
        Assert.Null(manager.Find<PanelScene>());
        Assert.Same(derived, manager.Find<DerivedPanelScene>());
    }

    [Fact]
    public void A_scene_without_a_registered_file_calls_back_with_none()
    {
        var manager = new SceneManager(_host.Runtime);
        var called = false;
        // Starts as a real object, so the null at the end can only come from the callback.
        MissingScene? result = new GameObject("x").AddComponent<MissingScene>();
        manager.FindOrLoadAsync<MissingScene>(s =>
        {
            called = true;
            result = s;
        });
        _host.Step();
        Assert.True(called);
        Assert.Null(result);
    }

    [Fact]
    public void A_sub_scene_opened_on_its_own_registers_itself_and_is_launched()
    {
        // Loaded through the runtime with no manager made here; by the next frame the root must
        // have been given one.
        var scene = _host.Runtime.Scenes.LoadScene(nameof(PanelScene))!;
        var root = scene.RootGameObjects[0].GetComponent<PanelScene>()!;
        _host.Step();
        Assert.Equal(["OnInit", "OnLaunch"], root.Calls);
        Assert.NotNull(root.sceneManager);
    }

    [Fact]
    public void Unload_forgets_the_roots_and_calls_back_once_the_scene_is_gone()
    {
        var manager = new SceneManager(_host.Runtime);
        PanelScene? panel = null;
        manager.FindOrLoadAsync<PanelScene>(s => panel = s);
        _host.Step();
        var unloaded = false;
        manager.Unload(panel!, () => unloaded = true);
        // The root is forgotten at once, while the callback and the destruction are checked only
        // after a Step.
        Assert.Null(manager.Find<PanelScene>());
        _host.Step();
        Assert.True(unloaded);
        Assert.True(panel!.IsDestroyed);
        Assert.Null(_host.Runtime.Scenes.GetSceneByName(nameof(PanelScene)));
    }

    /// <summary>
    /// Left out of the registrations in the constructor on purpose, so loading it finds no scene.
    /// </summary>
    public sealed class MissingScene : Tolvern.Scene
    {
    }
}
