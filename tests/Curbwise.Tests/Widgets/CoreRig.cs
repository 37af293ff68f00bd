using System.Numerics;
using System.Reflection;
using Engine;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;
using Ostrel;

namespace Curbwise.Tests.Widgets;

/// <summary>
/// A root object started the way the game starts it, with the coin counter on its canvas in the
/// main camera's space, in a data folder of its own. The root object is process-wide: tests using
/// it belong to the game statics collection.
/// </summary>
internal sealed class CoreRig : IDisposable
{
    public CoreRig()
    {
        DataDirectory = Path.Combine(Path.GetTempPath(), "cw-widgets-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDirectory);
        Host = new HeadlessHost();
        var runtime = Host.Runtime;
        SaveDataPathUtil.FolderPath = DataDirectory;
        runtime.Preferences = new Engine.Storage.Preferences(DataDirectory);
        Advertisements.AdSettings.Current.mode = Advertisements.AdMode.Instant;
        Ostrel.HyperCasual.SystemServiceTemplate.Register(runtime);
        NoConnectionWindowTemplate.Register(runtime);
        CoreTemplate.Register(runtime);
        var game = runtime.Templates.Load(Core.TemplatePath)!;
        runtime.Templates.Register(Core.TemplatePath, (rt, parent) => WithCounter(rt, rt.Templates.Instantiate(game, parent)));
        Core = Core.InitBeforeSceneLoad(runtime);
        Counter = Core.coinCounter!.GameObject.GetComponent<CoinCounter>()!;
        Host.Step();
    }

    public string DataDirectory { get; }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public Core Core { get; }

    public CoinCounter Counter { get; }

    public Camera Camera => Core.mainCamera;

    public void Run(double seconds) => Host.RunSeconds(seconds);

    /// <summary>Where a world point shows on the screen.</summary>
    public Vector2 ToScreen(Vector3 world)
    {
        var p = Camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    public void Dispose()
    {
        Core.fileWriter.WaitUntilIdle(TimeSpan.FromSeconds(10));
        Runtime.DestroyImmediate(Core.GameObject);
        try
        {
            Directory.Delete(DataDirectory, recursive: true);
        }
        catch (IOException)
        {
            // A late write may still hold the folder; the temp folder is cleaned by the system.
        }
    }

    // The game's root object, with a coin counter on its canvas unless it already has one.
    private static GameObject WithCounter(Runtime runtime, GameObject root)
    {
        var core = root.GetComponent<Core>()!;
        if (core._coinCounterOrig == null)
        {
            SetCoinCounter(core, CoinCounterTemplate.Create(runtime, core.canvas.Transform));
        }

        return root;
    }

    // The root object names its counter by the counter's node or by the counter itself.
    private static void SetCoinCounter(Core core, CoinCounter counter)
    {
        var property = typeof(Core).GetProperty("_coinCounterOrig", BindingFlags.Public | BindingFlags.Instance)!;
        property.SetValue(core, property.PropertyType.IsInstanceOfType(counter) ? counter : counter.Transform);
    }
}
