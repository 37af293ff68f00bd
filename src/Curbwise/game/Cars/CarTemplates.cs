using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Scenes;
using Engine.Tweening;

namespace Curbwise.Game;

/// <summary>
/// The car content: the car template levels place ("Prefabs/Car"), the bulldozer
/// ("Prefabs/Bulldozer") and one template per catalogue skin ("Prefabs/CarSkins/&lt;id&gt;_&lt;Model&gt;").
/// A car is a dynamic body on the "Car" layer with a box collider, its vehicle, the car itself, an
/// animator that moves the "Body" child, the default and automatic bodies under "Body", and a
/// touch target on a layer that collides with nothing, so a finger finds the car easily without
/// the target ever touching the world.
/// </summary>
public static class CarTemplates
{
    public const string CarPath = "Prefabs/Car";
    public const string BulldozerPath = "Prefabs/Bulldozer";
    public const string SkinRootPath = "Prefabs/CarSkins";

    public const string BodyObjectName = "Body";
    public const string DefaultSkinObjectName = "DefaultSkin";
    public const string AutoSkinObjectName = "AutoSkin";
    public const string RaycastTargetObjectName = "RaycastTarget";

    /// <summary>The layer of the touch targets; it is set to collide with no layer.</summary>
    public const int RaycastTargetLayer = 8;

    public const float CarMass = 1f;

    /// <summary>Heavy enough to shove cars and blocks aside rather than be stopped by them.</summary>
    public const float BulldozerMass = 4f;

    public const float CarDrag = 0.2f;
    public const float CarAngularDrag = 0.5f;

    public static readonly Vector3 CarColliderSize = new(0.96f, 0.82f, 1.96f);
    public static readonly Vector3 BulldozerColliderSize = new(1.1f, 1.1f, 1.9f);

    /// <summary>Larger than the car, so a press near it still picks it.</summary>
    public static readonly Vector3 RaycastTargetSize = new(1.4f, 1.2f, 2.4f);

    public static readonly CarModel DefaultModel = new DefaultCarModel();
    public static readonly CarModel AutoModel = new AutoCarModel();
    public static readonly CarModel BulldozerBodyModel = new BulldozerModel();

    /// <summary>The skins of the catalogue: id and model, the template path being the id, "_" and the model's name.</summary>
    public static readonly IReadOnlyList<(int Id, CarModel Model)> Skins =
    [
        (Const.defaultCarSkin, DefaultModel),
        (10002, new SedanModel()),
        (10003, new TaxiModel()),
        (10004, new PickupModel()),
        (10005, new VanModel()),
        (10006, new SportsCarModel()),
        (10007, new JeepModel()),
        (10008, new PoliceCarModel()),
        (10009, new BusModel()),
        (10010, new CompactModel()),
        (10011, new AmbulanceModel()),
        (10012, new FireTruckModel()),
        (10013, new IceCreamVanModel()),
        (10014, new RoadsterModel()),
        (10015, new BuggyModel()),
        (10016, new RaceCarModel()),
        (10017, new TractorModel()),
        (10018, new TruckModel()),
        (10019, new CamperModel()),
        (10020, new RallyHatchModel()),
        (10021, new ClassicSedanModel()),
        (10022, new GrandTourerModel()),
        (10023, new TowTruckModel()),
        (10024, new MonsterTruckModel()),
    ];

    /// <summary>The path a skin's template is registered at.</summary>
    public static string SkinPath(int id, CarModel model) => SkinRootPath + "/" + id + "_" + model.Name;

    /// <summary>Registers every car template with one shared palette; returns the factory that makes their bodies.</summary>
    public static CarBodyFactory Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        GameLayers.Register();
        var factory = new CarBodyFactory(new CarPalette());
        var idle = IdleClip();
        var arrive = ArriveClip();
        runtime.Templates.Register(CarPath, (rt, parent) => BuildCar(rt, parent, factory, idle, arrive, bulldozer: false));
        runtime.Templates.Register(BulldozerPath, (rt, parent) => BuildCar(rt, parent, factory, idle, arrive, bulldozer: true));
        foreach (var (id, model) in Skins)
        {
            runtime.Templates.Register(SkinPath(id, model), (_, parent) => factory.Create(model, parent, id).GameObject);
        }

        return factory;
    }

    /// <summary>Keeps the touch target layer out of every contact and overlap; ray casts still find it.</summary>
    public static void IsolateRaycastTargetLayer(PhysicsWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        for (var layer = 0; layer < LayerMask.LayerCount; layer++)
        {
            world.SetLayerCollision(RaycastTargetLayer, layer, false);
        }
    }

    private static GameObject BuildCar(Runtime runtime, Transform? parent, CarBodyFactory factory, AnimationClip idle, AnimationClip arrive, bool bulldozer)
    {
        IsolateRaycastTargetLayer(PhysicsWorld.Install(runtime));
        var root = new GameObject(bulldozer ? "Bulldozer" : "Car", parent) { Layer = GameLayers.Car };

        var rigidbody = root.AddComponent<Rigidbody>();
        rigidbody.Mass = bulldozer ? BulldozerMass : CarMass;
        rigidbody.Drag = CarDrag;
        rigidbody.AngularDrag = CarAngularDrag;
        // Until its first run a car stays where the level put it, even while the level slides in.
        rigidbody.IsKinematic = true;

        var size = bulldozer ? BulldozerColliderSize : CarColliderSize;
        var collider = root.AddComponent<BoxCollider>();
        collider.Size = size;
        collider.Center = new Vector3(0f, size.Y * 0.5f, 0f);

        var vehicle = root.AddComponent<Vehicle>();
        vehicle._rigidbody = rigidbody;
        // A bulldozer ploughs through everything; a car crashes on everything it can hit.
        vehicle._crashCar = !bulldozer;
        vehicle._crashBlock = !bulldozer;
        vehicle._crashPole = !bulldozer;
        vehicle._auto = bulldozer;
        vehicle.Enabled = false;

        var car = root.AddComponent<Car>();
        car._vehicle = vehicle;
        car._collider = collider;
        car._bodyColor = bulldozer ? GameColor.Bulldozer : GameColor.Red;

        var animator = root.AddComponent<Animator>();
        animator.AddState(Car.IdleState, idle);
        animator.AddState(Car.ArriveState, arrive);
        car._animator = animator;

        var body = new GameObject(BodyObjectName, root.Transform);
        var defaultSkin = factory.Create(bulldozer ? BulldozerBodyModel : DefaultModel, body.Transform, bulldozer ? 0 : Const.defaultCarSkin);
        defaultSkin.GameObject.Name = DefaultSkinObjectName;
        car._defaultCarSkin = defaultSkin;
        if (!bulldozer)
        {
            var autoSkin = factory.Create(AutoModel, body.Transform);
            autoSkin.GameObject.Name = AutoSkinObjectName;
            autoSkin.GameObject.SetActive(false);
            car._autoCarSkin = autoSkin;
            car._enemyCarBodyMaterial = factory.Palette.EnemyCarBody;
        }

        var target = new GameObject(RaycastTargetObjectName, root.Transform) { Layer = RaycastTargetLayer };
        var targetCollider = target.AddComponent<BoxCollider>();
        targetCollider.IsTrigger = true;
        targetCollider.Size = RaycastTargetSize;
        targetCollider.Center = new Vector3(0f, RaycastTargetSize.Y * 0.5f, 0f);
        vehicle._raycastTarget = targetCollider;

        car.BindVehicleEvents();
        return root;
    }

    /// <summary>At rest: the body in its plain pose.</summary>
    private static AnimationClip IdleClip() => new AnimationClip(0.1f)
        .AddCurve(BodyObjectName, AnimatedProperty.LocalPositionY, AnimationCurve.Linear((0f, 0f), (0.1f, 0f)))
        .AddCurve(BodyObjectName, AnimatedProperty.LocalScale, AnimationCurve.Linear((0f, 1f), (0.1f, 1f)));

    /// <summary>Parked: a happy hop with a squash on landing.</summary>
    private static AnimationClip ArriveClip() => new AnimationClip(0.6f)
        .AddCurve(BodyObjectName, AnimatedProperty.LocalPositionY, AnimationCurve.Smooth((0f, 0f), (0.16f, 0.28f), (0.32f, 0f), (0.6f, 0f)))
        .AddCurve(BodyObjectName, AnimatedProperty.LocalScaleY, AnimationCurve.Smooth((0f, 1f), (0.1f, 1.08f), (0.32f, 1f), (0.4f, 0.84f), (0.6f, 1f)))
        .AddCurve(BodyObjectName, AnimatedProperty.LocalScaleX, AnimationCurve.Smooth((0f, 1f), (0.32f, 1f), (0.4f, 1.08f), (0.6f, 1f)))
        .AddCurve(BodyObjectName, AnimatedProperty.LocalScaleZ, AnimationCurve.Smooth((0f, 1f), (0.32f, 1f), (0.4f, 1.06f), (0.6f, 1f)));
}
