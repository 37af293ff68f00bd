/*
 * Checks that the physics simulation is repeatable: RunLot builds the same scene from scratch,
 * runs it and returns the final poses as a flat list of floats, and the test compares two such
 * lists bit by bit. Both runs use fixed numbers only, and bodies are listed in creation order, so
 * equal indexes mean the same value.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public sealed class DeterminismTests
{
    /// <summary>A small lot: cars driven into each other and into a loose pile, run for four seconds.</summary>
    private static List<float> RunLot()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var bodies = new List<Rigidbody>();
        for (var i = 0; i < 6; i++)
        {
            // A leaning stack: spacing of 1.05 leaves 0.05 between the unit crates, which first
            // drop and then topple.
            bodies.Add(scene.DynamicBox($"crate{i}", new Vector3(0.3f * i, 0.5f + (1.05f * i), 0.2f * (i % 2)), Vector3.One));
        }

        for (var i = 0; i < 4; i++)
        {
            var car = scene.DynamicBox($"car{i}", new Vector3(-6f + (i * 0.5f), 0.5f, -3f + (2f * i)), new Vector3(2f, 1f, 1f), mass: 3f);
            car.Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
            // Aims car i at (0.5 × i, z = 0), so the four paths meet in the pile.
            var heading = Vector3.Normalize(new Vector3(6f, 0f, 3f - (2f * i)));
            car.GameObject.AddComponent<VelocityDriver>().Velocity = heading * 5f;
            bodies.Add(car);
        }

        scene.RunSeconds(4.0);

        var state = new List<float>();
        foreach (var body in bodies)
        {
            var p = body.Transform.Position;
            var q = body.Transform.Rotation;
            // Seven values per body, 70 for the ten bodies.
            state.AddRange([p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W]);
        }

        return state;
    }

    [Fact]
    public void The_same_scene_run_twice_ends_in_bit_identical_poses()
    {
        var first = RunLot();
        var second = RunLot();

        Assert.Equal(first.Count, second.Count);
        for (var i = 0; i < first.Count; i++)
        {
            // Bits are compared because == would accept 0 and -0 as equal.
            Assert.True(
                BitConverter.SingleToInt32Bits(first[i]) == BitConverter.SingleToInt32Bits(second[i]),
                $"value {i} differs: {first[i]:R} against {second[i]:R}");
        }

        // The scene must actually have done something for the comparison to mean anything.
        Assert.Contains(first, v => MathF.Abs(v) > 1f);
    }
}
