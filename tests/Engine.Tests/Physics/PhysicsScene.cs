/*
 * Registers the layer names, creates the host and installs a physics world into its runtime, in
 * that order. The builders create GameObjects and return the component a test goes on with: the
 * collider for a fixed box, the Rigidbody for a moving body. Time passes only when Run or
 * RunSeconds steps the host, so a test can finish its setup first. The test that creates a scene
 * has to dispose it.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Physics;
using Engine.Scenes;

namespace Engine.Tests.Physics;

/// <summary>A headless runtime with a physics world and builders for the small scenes the tests need.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public PhysicsScene()
    {
        TestLayers.Register();
        Host = new HeadlessHost();
        World = PhysicsWorld.Install(Host.Runtime);
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public PhysicsWorld World { get; }

    /// <summary>A static slab whose top face is the plane y = 0.</summary>
    public BoxCollider Ground(float size = 40f, int layer = TestLayers.Ground)
    {
        var ground = new GameObject("ground") { Layer = layer };
        // One unit thick and centred at -0.5, the slab spans y from -1 to 0, so a unit box rests
        // on it with its centre at 0.5.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        var collider = ground.AddComponent<BoxCollider>();
        collider.Size = new Vector3(size, 1f, size);
        return collider;
    }

    /// <summary>
    /// Size means full edge lengths: a unit box at y = 2 spans 1.5 to 2.5.
    /// </summary>
    public BoxCollider StaticBox(string name, Vector3 position, Vector3 size, int layer = LayerMask.DefaultLayer, bool trigger = false)
    {
        var box = new GameObject(name) { Layer = layer };
        box.Transform.Position = position;
        var collider = box.AddComponent<BoxCollider>();
        collider.Size = size;
        collider.IsTrigger = trigger;
        return collider;
    }

    public Rigidbody DynamicBox(string name, Vector3 position, Vector3 size, float mass = 1f, int layer = LayerMask.DefaultLayer)
    {
        var box = new GameObject(name) { Layer = layer };
        box.Transform.Position = position;
        box.AddComponent<BoxCollider>().Size = size;
        var body = box.AddComponent<Rigidbody>();
        body.Mass = mass;
        return body;
    }

    public Rigidbody DynamicSphere(string name, Vector3 position, float radius, int layer = LayerMask.DefaultLayer)
    {
        var sphere = new GameObject(name) { Layer = layer };
        sphere.Transform.Position = position;
        sphere.AddComponent<SphereCollider>().Radius = radius;
        return sphere.AddComponent<Rigidbody>();
    }

    /// <summary>Runs whole frames; each frame is one fixed physics step.</summary>
    public void Run(int frames) => Host.RunFrames(frames);

    public void RunSeconds(double seconds) => Host.RunSeconds(seconds);

    public void Dispose() => World.Dispose();
}
