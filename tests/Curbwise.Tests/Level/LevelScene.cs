using System.Numerics;
using Curbwise;
using Curbwise.Data;
using Curbwise.Game;
using Engine;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Templates;
using Engine.UI;
using Ostrel;
using GameLevel = Curbwise.Game.Level;

namespace Curbwise.Tests.Level;

/// <summary>
/// A game scene around one level on the headless host, as the player sees it: a camera framing
/// the level from above at an angle, the pointer event system with a physics picker, the physics
/// world, and the level from its file instantiated under a root at the origin, initialised and
/// started. Fingers are scripted in world points on the ground and sent as screen points.
/// </summary>
internal sealed class LevelScene : IDisposable
{
    public const int ScreenWidth = 1080;
    public const int ScreenHeight = 1920;

    /// <summary>World units a finger moves per frame while it drags: a brisk stroke.</summary>
    public const float FingerStep = HintAutoplay.FingerStep;

    private static readonly Vector3 CameraForward = Vector3.Normalize(new Vector3(0f, -2f, 1f));

    private readonly string _dataFolder;

    private LevelScene(Func<Runtime, Template> levelTemplate, RemoteSettings? settings, bool replaceKeys)
    {
        _dataFolder = Path.Combine(Path.GetTempPath(), "cw-level-" + Guid.NewGuid().ToString("N"));
        Host = new HeadlessHost(null, ScreenWidth, ScreenHeight);
        var runtime = Host.Runtime;
        SaveDataPathUtil.FolderPath = _dataFolder;
        GameplaySettings.remoteSettings = settings ?? GameplaySettings.CreateBuiltInDefaults();
        CarTemplates.Register(runtime);
        FixturePrefabs.Register(runtime);

        var eventSystemObject = new GameObject("EventSystem");
        EventSystem = eventSystemObject.AddComponent<EventSystem>();

        CameraRig = new GameObject("CameraRig").Transform;
        CameraRig.LocalRotation = Rotations.LookRotation(CameraForward, Rotations.Up);
        var cameraObject = new GameObject("Main Camera", CameraRig) { Tag = Camera.MainCameraTag };
        Camera = cameraObject.AddComponent<Camera>();
        Camera.FieldOfView = 40f;
        var raycaster = cameraObject.AddComponent<PhysicsPointerRaycaster>();
        raycaster._camera = Camera;

        var levelRoot = new GameObject("LevelRoot");
        Controller = levelRoot.AddComponent<TestGameController>();
        Controller.camera = Camera;

        var template = levelTemplate(runtime);
        Level = runtime.Instantiate(template, levelRoot.Transform).GetComponent<GameLevel>()
            ?? throw new InvalidOperationException("the level template " + template.Path + " has no Level");
        Level.Transform.LocalPosition = Vector3.Zero;
        Controller.level = Level;
        Level.Init(
            Controller,
            runtime.Templates.Load(FixturePrefabs.StartLinePath)!,
            runtime.Templates.Load(FixturePrefabs.ChalkLinePath)!,
            runtime.Templates.Load(FixturePrefabs.GravelEffectPath)!,
            FixturePrefabs.autoGoalSprite,
            runtime.Templates.Load(FixturePrefabs.CoinPath)!,
            replaceKeys);

        // The view the game gives a level: its whole box seen along the default direction.
        var framing = new CameraController(Camera, CameraRig, true);
        framing.FitByMove(CameraForward, 0.06153846f, 0.12307692f, 0f, 0f, Level.GetBoundingPoints());
        framing.Converge();
        Level.StartGame();
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public EventSystem EventSystem { get; }

    public Transform CameraRig { get; }

    public Camera Camera { get; }

    public TestGameController Controller { get; }

    public GameLevel Level { get; }

    public float FixedDeltaTime => Runtime.Clock.FixedDeltaTime;

    /// <summary>The shipped level file "Levels/<paramref name="name"/>".</summary>
    public static LevelScene Load(string name, RemoteSettings? settings = null, bool replaceKeys = false) =>
        new(runtime =>
        {
            LevelLoader.RegisterAll(runtime);
            return runtime.Templates.Load(LevelLoader.LevelFolder + "/" + name) ?? throw new InvalidOperationException("no level " + name);
        }, settings, replaceKeys);

    /// <summary>A level written for a test, as its file would hold it.</summary>
    public static LevelScene FromJson(string json, RemoteSettings? settings = null, bool replaceKeys = false) =>
        new(runtime =>
        {
            var data = LevelLoader.Parse(json, "Levels/Test.json");
            runtime.Templates.Register("Levels/Test", (rt, parent) => LevelLoader.Build(rt, data, parent, "Test"));
            return runtime.Templates.Load("Levels/Test")!;
        }, settings, replaceKeys);

    /// <summary>Settings as a test group slot would give them: "Undo_on", "AutoCrashRestore2_1.5".</summary>
    public static RemoteSettings Settings(params string[] testGroups)
    {
        var record = new User();
        record.SetTestGroupCount(RemoteSettings.testGroupCount);
        var probe = GameplaySettings.CreateBuiltInDefaults();
        foreach (var group in testGroups)
        {
            var name = group[..group.IndexOf('_', StringComparison.Ordinal)];
            record.SetTestGroup(probe.GetTestIndex(name), group);
        }

        return new RemoteSettings(new NoFrameworkTestGroups(), () => record);
    }

    public Car Car(GameColor color, int index = 0) => Level.cars.Where(c => c.bodyColor == color).ElementAt(index);

    public Goal Goal(GameColor color, int index = 0) => Level.goals.Where(g => g.color == color).ElementAt(index);

    public CarState State(Car car) => Level.GetCarState(car) ?? throw new InvalidOperationException("no state for " + car.Name);

    /// <summary>Where the camera shows a world point, in screen pixels from the bottom left.</summary>
    public Vector2 Screen(Vector3 world)
    {
        var point = Camera.WorldToScreenPoint(world);
        return new Vector2(point.X, point.Y);
    }

    /// <summary>Where a car shows on screen: the middle of its body, which is where a finger presses it.</summary>
    public Vector3 PressPointOf(Car car) => car.Transform.Position + new Vector3(0f, 0.5f, 0f);

    public void Step(int frames = 1) => Host.RunFrames(frames);

    public bool RunSeconds(float seconds, Func<bool>? until = null)
    {
        var frames = (int)MathF.Ceiling(seconds / (float)Host.FrameSeconds);
        return until == null ? RunAll(frames) : Host.RunUntil(until, frames);
    }

    /// <summary>Puts a finger down on a world point (no frame passes).</summary>
    public void Press(int finger, Vector3 world) => Runtime.Input.SetPointer(finger, Screen(world), true);

    public void MoveTo(int finger, Vector3 world) => Runtime.Input.SetPointer(finger, Screen(world), true);

    public void Lift(int finger) => Runtime.Input.SetPointer(finger, Runtime.Input.GetPointer(finger).Position, false);

    /// <summary>A tap on a world point: down for one frame, up the next.</summary>
    public void Tap(Vector3 world, int finger = 0)
    {
        Press(finger, world);
        Step();
        Lift(finger);
        Step();
    }

    /// <summary>
    /// Draws a car's route the way a finger does: press on the car, drag through the ground points
    /// in small steps one frame apart, lift. Returns the frames the stroke took.
    /// </summary>
    public int DrawRoute(Car car, IReadOnlyList<Vector2> groundPath, int finger = 0)
    {
        var strokes = new[] { new Stroke(finger, PressPointOf(car), Sample(PressPointOf(car), groundPath)) };
        return DrawTogether(strokes);
    }

    /// <summary>Draws from a pressed world point (a car, a start marker) through the ground points.</summary>
    public int DrawFrom(Vector3 pressPoint, IReadOnlyList<Vector2> groundPath, int finger = 0) =>
        DrawTogether([new Stroke(finger, pressPoint, Sample(pressPoint, groundPath))]);

    /// <summary>
    /// Several fingers at once: all go down in the same frame, move together one sample per frame,
    /// and each lifts when its own path ends (a shorter stroke lifts first).
    /// </summary>
    public int DrawTogether(IReadOnlyList<Stroke> strokes)
    {
        foreach (var stroke in strokes)
        {
            Press(stroke.Finger, stroke.PressPoint);
        }

        Step();
        var frames = 1;
        var longest = strokes.Max(s => s.Samples.Count);
        for (var i = 0; i < longest; i++)
        {
            foreach (var stroke in strokes)
            {
                if (i < stroke.Samples.Count)
                {
                    MoveTo(stroke.Finger, stroke.Samples[i]);
                }
                else if (i == stroke.Samples.Count)
                {
                    Lift(stroke.Finger);
                }
            }

            Step();
            frames++;
        }

        foreach (var stroke in strokes)
        {
            if (stroke.Samples.Count == longest)
            {
                Lift(stroke.Finger);
            }
        }

        Step();
        return frames + 1;
    }

    public Stroke StrokeFor(Car car, IReadOnlyList<Vector2> groundPath, int finger) =>
        new(finger, PressPointOf(car), Sample(PressPointOf(car), groundPath));

    /// <summary>Plays every hint line that is not an automatic car's route by finger, one car after another, each released before the next.</summary>
    public int DrawHintRoutes(IReadOnlyList<HintLine>? lines = null)
    {
        var autoplay = new HintAutoplay(Runtime, Camera, Level, lines);
        var frames = 0;
        while (autoplay.Advance())
        {
            Step();
            frames++;
        }

        return frames;
    }

    /// <summary>The points a finger passes from <paramref name="from"/> through the ground path, <see cref="FingerStep"/> apart.</summary>
    public static List<Vector3> Sample(Vector3 from, IReadOnlyList<Vector2> groundPath)
    {
        var samples = new List<Vector3>();
        HintAutoplay.Sample(from, groundPath.ToArray(), samples);
        return samples;
    }

    public static Vector2[] Points(params float[] xz)
    {
        var points = new Vector2[xz.Length / 2];
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = new Vector2(xz[2 * i], xz[(2 * i) + 1]);
        }

        return points;
    }

    public void Dispose()
    {
        Runtime.DestroyImmediate(Level.GameObject);
        (Runtime.Physics as PhysicsWorld)?.Dispose();
        try
        {
            Directory.Delete(_dataFolder, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
        }
    }

    private bool RunAll(int frames)
    {
        Host.RunFrames(frames);
        return true;
    }

    /// <summary>One finger's stroke: where it presses and the world points it passes, one per frame.</summary>
    internal sealed record Stroke(int Finger, Vector3 PressPoint, IReadOnlyList<Vector3> Samples);
}
