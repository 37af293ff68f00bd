/*
 * Guards the physics step against garbage: a busy scene is driven through a repeating cycle until
 * it is warm, then two more cycles must allocate zero bytes on this thread. `Drive` moves, kicks,
 * casts a ray and steps the world directly, while `EventCounter` proves that events were really
 * delivered.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scenes;

namespace Engine.Tests.Physics;

public sealed class StepAllocationTests
{
    [Fact]
    public void Warm_steps_with_contacts_triggers_moves_and_forces_allocate_nothing()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var zone = scene.StaticBox("zone", new Vector3(0f, 1f, 0f), new Vector3(6f, 2f, 6f), trigger: true);
        var counter = zone.GameObject.AddComponent<EventCounter>();
        var bodies = new List<Rigidbody>();
        for (var i = 0; i < 8; i++)
        {
            // The heights cycle through 0.5, 1.6 and 2.7, so boxes start at three levels and fall
            // into contact with each other.
            var box = scene.DynamicBox($"box{i}", new Vector3(-2f + (0.6f * i), 0.5f + (1.1f * (i % 3)), 0.3f * i), Vector3.One);
            box.GameObject.AddComponent<EventCounter>();
            bodies.Add(box);
        }

        var pusher = scene.DynamicBox("pusher", new Vector3(-6f, 0.5f, 0f), Vector3.One);
        pusher.IsKinematic = true;
        scene.RunSeconds(1.0);

        // The same two-second cycle repeats: the pusher sweeps into the boxes and back, one box
        // at a time is kicked. Once every pair the cycle forms has formed, nothing is new.
        var step = scene.Runtime.Clock.FixedDeltaTime;
        void Drive(int i)
        {
            // A triangle wave over 120 steps: the pusher goes from x = -6 to -3.6 at phase 60 and
            // back, so cycles join without a jump.
            var phase = i % 120;
            pusher.MovePosition(new Vector3(-6f + (0.04f * (phase < 60 ? phase : 120 - phase)), 0.5f, 0f));
            // A new box every 15 steps; eight boxes fill exactly one 120-step cycle.
            var kicked = bodies[(i / 15) % bodies.Count];
            if (i % 15 == 0)
            {
                kicked.AddForceAtPosition(new Vector3(0f, 300f, 0f), kicked.Position + Vector3.UnitX);
            }

            scene.World.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out _, 10f);
            scene.World.Step(step);
        }

        // Eight full cycles of warm-up. The measured loop carries on from 960, a multiple of 120,
        // so it starts at phase 0.
        for (var i = 0; i < 960; i++)
        {
            Drive(i);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 960; i < 1200; i++)
        {
            Drive(i);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(counter.Calls > 0, "the scene must produce events for the check to mean anything");
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// The handlers only add to an integer, so they allocate nothing that would spoil the
    /// measurement.
    /// </summary>
    private sealed class EventCounter : Component, ICollisionStayHandler, ICollisionEnterHandler, ITriggerStayHandler, ITriggerEnterHandler
    {
        public int Calls { get; private set; }

        public void OnCollisionEnter(Collision collision) => Calls += collision.ContactCount;

        public void OnCollisionStay(Collision collision) => Calls += collision.ContactCount;

        public void OnTriggerEnter(Collider other) => Calls++;

        public void OnTriggerStay(Collider other) => Calls++;
    }
}
