using System.Numerics;
using Curbwise.Game;
using Engine;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Scenes;
using Engine.Tests.Storage.Support;
using Ostrel;

namespace Curbwise.Tests.Vehicles;

/// <summary>
/// A headless runtime with real physics, the car templates and a player record of its own, on
/// which cars are placed, given routes and stepped like a level does it. The data folder, the
/// settings and the vibration switch it sets are its own runtime's.
/// </summary>
internal sealed class VehicleRig : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly VehicleStepper _stepper;

    public VehicleRig(RemoteSettings? settings = null)
    {
        Host = new HeadlessHost();
        SaveDataPathUtil.FolderPath = _folder.Path;
        if (settings != null)
        {
            GameplaySettings.remoteSettings = settings;
        }

        World = PhysicsWorld.Install(Host.Runtime);
        Factory = CarTemplates.Register(Host.Runtime);
        _stepper = new GameObject("VehicleStepper").AddComponent<VehicleStepper>();
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public PhysicsWorld World { get; }

    public CarBodyFactory Factory { get; }

    public CrashDeformationParams CrashParams { get; } = new();

    /// <summary>Game time of one physics step.</summary>
    public float Step => Runtime.Clock.FixedDeltaTime;

    /// <summary>The driving speed of the built-in settings, in world units per second.</summary>
    public static float DefaultSpeed => GameplaySettings.CreateBuiltInDefaults().animationSpeed * Vehicle.defaultSpeed;

    /// <summary>A static slab on the "Ground" layer whose top face is the plane y = 0.</summary>
    public BoxCollider Ground(float size = 60f)
    {
        var ground = new GameObject("Ground") { Layer = GameLayers.Ground };
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        var collider = ground.AddComponent<BoxCollider>();
        collider.Size = new Vector3(size, 1f, size);
        return collider;
    }

    /// <summary>A car from <paramref name="template"/> standing at <paramref name="position"/> facing <paramref name="yawDegrees"/>, set up as its level would.</summary>
    public Car Car(Vector3 position, float yawDegrees = 0f, GameColor color = GameColor.Red, string template = CarTemplates.CarPath, Action<Car>? configure = null)
    {
        var car = Runtime.Instantiate(template)!.GetComponent<Car>()!;
        car.Transform.Position = position;
        car.Transform.Rotation = Rotations.Euler(0f, yawDegrees, 0f);
        car._bodyColor = color;
        configure?.Invoke(car);
        car.Init(null, CrashParams);
        _stepper.Vehicles.Add(car.vehicle);
        return car;
    }

    public void Run(int frames) => Host.RunFrames(frames);

    public void RunSeconds(double seconds) => Host.RunSeconds(seconds);

    public bool RunUntil(Func<bool> condition, int maxFrames) => Host.RunUntil(condition, maxFrames);

    /// <summary>A route as the level makes it from drawn points: quadratic B-spline, 8 samples per point, open.</summary>
    public static Vector3[] Smooth(params Vector3[] drawn) => CurveUtil.GenerateBSpline(drawn, 8, 2, false);

    /// <summary>Drawn points every 0.25 units along the straight line from <paramref name="from"/> to <paramref name="to"/>, smoothed.</summary>
    public static Vector3[] StraightRoute(Vector3 from, Vector3 to)
    {
        var count = Math.Max(2, (int)MathF.Ceiling(Vector3.Distance(from, to) / 0.25f) + 1);
        var drawn = new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            drawn[i] = Vector3.Lerp(from, to, i / (float)(count - 1));
        }

        return Smooth(drawn);
    }

    public void Dispose()
    {
        World.Dispose();
        _folder.Dispose();
    }
}
