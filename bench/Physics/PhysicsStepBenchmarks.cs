/*
 * Steps two matching scenes side by side, one through the engine's PhysicsWorld and one directly
 * in Jitter2. Setup creates the host and installs the physics world before it builds any game
 * object, then builds the bare world from the same start positions. Both step methods steer their
 * cars with RingVelocity before advancing by the same time step, so a change to one scene or step
 * method needs its counterpart in the other to keep the ratio meaningful. The worlds are not reset
 * between invocations: each step continues from where the last one left the bodies.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Curbwise.Game;
using Engine.Hosting;
using Engine.Physics;
using Engine.Scenes;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Curbwise.Bench.Physics;

/// <summary>
/// One physics step of a busy lot: 30 bodies on the ground, 20 of them cars driven round a ring by
/// setting their velocity every step (as the game drives cars) and jostling each other, 10 loose
/// blocks, and two triggers. The baseline steps the same bodies in a bare Jitter2 world, so the
/// difference is the bridge's own cost: syncing transforms, contact and trigger events, callbacks.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmarks
{
    private const int CarCount = 20;
    private const int BlockCount = 10;
    private const float StepSeconds = 1f / 60f;

    /// <summary>
    /// Just the cars are kept in lists, because they are the bodies steered on each step; blocks,
    /// ground and gates are left to the simulation.
    /// </summary>
    private readonly List<Rigidbody> _cars = [];
    private readonly List<RigidBody> _rawCars = [];
    private HeadlessHost _host = null!;
    private PhysicsWorld _physics = null!;
    private World _rawWorld = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _physics = PhysicsWorld.Install(_host.Runtime);
        BuildBridgeScene();
        BuildRawScene();
        // 120 steps are two simulated seconds, which takes both scenes past their starting layout
        // before anything is measured.
        for (var i = 0; i < 120; i++)
        {
            BridgeStep();
            RawStep();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _physics.Dispose();
        _rawWorld.Dispose();
    }

    [Benchmark(Description = "PhysicsWorld.Step, 30 bodies")]
    public void BridgeStep()
    {
        foreach (var car in _cars)
        {
            var velocity = RingVelocity(car.Position);
            // RingVelocity returns a Y of zero, so the car's own vertical speed is kept;
            // overwriting it would cancel what gravity and contacts have built up.
            car.Velocity = new Vector3(velocity.X, car.Velocity.Y, velocity.Z);
        }

        _physics.Step(StepSeconds);
    }

    [Benchmark(Baseline = true, Description = "bare Jitter2 step, 30 bodies")]
    public void RawStep()
    {
        foreach (var car in _rawCars)
        {
            var position = car.Position;
            var velocity = RingVelocity(new Vector3(position.X, position.Y, position.Z));
            car.Velocity = new JVector(velocity.X, car.Velocity.Y, velocity.Z);
        }

        // The false argument turns off Jitter2's multithreading, so the baseline is stepped on the
        // calling thread.
        _rawWorld.Step(StepSeconds, false);
    }

    /// <summary>Round a ring of radius 8 at 5 units per second, pulled back onto the ring when pushed off it.</summary>
    private static Vector3 RingVelocity(Vector3 position)
    {
        var flat = new Vector3(position.X, 0f, position.Z);
        var radius = flat.Length();
        // At the centre there is no outward direction and the division below would break down, so
        // the car is sent along +X until it has one.
        if (radius < 1e-3f)
        {
            return new Vector3(5f, 0f, 0f);
        }

        var outward = flat / radius;
        var tangent = new Vector3(-outward.Z, 0f, outward.X);
        // The outward term grows with the distance from the ring and changes sign across it. At
        // (8, 0, 0) the result is (0, 0, 5), pure tangent; at (10, 0, 0) it is (-2, 0, 5), which
        // steers the car back in.
        return (tangent * 5f) + (outward * (8f - radius));
    }

    /// <summary>
    /// Cars start 18 degrees apart, about 2.5 units between centres. They are 2.6 long and all face
    /// the same way, so cars 0 and 1 already overlap slightly and push each other from the first
    /// step. The height of 0.75 is half a car, which puts its underside on the ground's top at
    /// zero.
    /// </summary>
    private static Vector3 CarStart(int i)
    {
        var angle = i * MathF.Tau / CarCount;
        return new Vector3(8f * MathF.Cos(angle), 0.75f, 8f * MathF.Sin(angle));
    }

    /// <summary>
    /// Integer division makes two layers of five, 1.05 apart in height, well inside the ring. Block
    /// 7, for example, starts at (0, 1.55, 0.5).
    /// </summary>
    private static Vector3 BlockStart(int i) => new(-2f + (i % 5), 0.5f + (1.05f * (i / 5)), 0.5f * (i % 3));

    private void BuildBridgeScene()
    {
        var ground = new GameObject("ground") { Layer = GameLayers.Ground };
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);

        for (var i = 0; i < CarCount; i++)
        {
            var car = new GameObject($"car{i}") { Layer = GameLayers.Car };
            car.Transform.Position = CarStart(i);
            car.AddComponent<BoxCollider>().Size = new Vector3(1.4f, 1.5f, 2.6f);
            var body = car.AddComponent<Rigidbody>();
            body.Mass = 3f;
            // Cars can yaw but not tip over; the bare scene sets the same limit through
            // AllowedMotion.
            body.Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
            car.AddComponent<CrashListener>();
            _cars.Add(body);
        }

        for (var i = 0; i < BlockCount; i++)
        {
            var block = new GameObject($"block{i}");
            block.Transform.Position = BlockStart(i);
            block.AddComponent<BoxCollider>();
            block.AddComponent<Rigidbody>().Drag = 0.5f;
        }

        // The gates sit on the ring itself, so circling cars keep entering and leaving them. They
        // have no counterpart in the bare scene, which leaves trigger handling on the bridge's
        // side of the comparison.
        foreach (var x in new[] { -8f, 8f })
        {
            var gate = new GameObject("gate");
            gate.Transform.Position = new Vector3(x, 1f, 0f);
            var collider = gate.AddComponent<BoxCollider>();
            collider.Size = new Vector3(3f, 2f, 3f);
            collider.IsTrigger = true;
            gate.AddComponent<CrashListener>();
        }
    }

    private void BuildRawScene()
    {
        _rawWorld = new World { SolveMode = SolveMode.Deterministic };
        var ground = _rawWorld.CreateRigidBody();
        ground.AddShape(new BoxShape(200f, 1f, 200f));
        ground.Position = new JVector(0f, -0.5f, 0f);
        // Jitter2 bodies are dynamic when created, so without this the ground would fall with
        // everything on it.
        ground.MotionType = MotionType.Static;
        for (var i = 0; i < CarCount; i++)
        {
            var car = _rawWorld.CreateRigidBody();
            car.AddShape(new BoxShape(1.4f, 1.5f, 2.6f));
            var start = CarStart(i);
            car.Position = new JVector(start.X, start.Y, start.Z);
            // This has to follow AddShape, which by default recomputes the mass from the shape and
            // would replace the 3 that matches the bridge cars.
            car.SetMassInertia(3f);
            car.AllowedMotion = MotionAxes.Linear | MotionAxes.AngularY;
            _rawCars.Add(car);
        }

        for (var i = 0; i < BlockCount; i++)
        {
            var block = _rawWorld.CreateRigidBody();
            block.AddShape(new BoxShape(1f));
            var start = BlockStart(i);
            block.Position = new JVector(start.X, start.Y, start.Z);
        }
    }

    /// <summary>Listens for every event, as cars, items and bollards do in a level.</summary>
    private sealed class CrashListener : Component, ICollisionEnterHandler, ICollisionExitHandler, ITriggerEnterHandler, ITriggerExitHandler
    {
        /// <summary>
        /// A collision entry adds its contact count and the other events add one each, so a
        /// four-contact hit and its exit add five.
        /// </summary>
        public int Events { get; private set; }

        public void OnCollisionEnter(Collision collision) => Events += collision.ContactCount;

        public void OnCollisionExit(Collision collision) => Events++;

        public void OnTriggerEnter(Collider other) => Events++;

        public void OnTriggerExit(Collider other) => Events++;
    }
}
