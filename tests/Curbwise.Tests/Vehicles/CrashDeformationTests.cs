/*
 * Checks the dent a crash presses into a vehicle's meshes, from the arithmetic on single vertices
 * up to whole cars that change skin between crashes. The arithmetic tests build one small part
 * with UnitPart and pass it through Deform, which calls the overload taking an explicit source,
 * target and centre. The later tests use CarUnderTest, whose Crash requires undented meshes, so
 * Play has to come between two crashes to show the sources again. The skin tests also change the
 * static Common.user, from which the car's skin is chosen.
 */
using System.Numerics;
using Curbwise.Game;
using Engine.Logging;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tests.Storage.Support;

namespace Curbwise.Tests.Vehicles;

public sealed class CrashDeformationTests : IDisposable
{
    private readonly VehicleRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>A vehicle whose one part is a unit rounded box centred on it, with the given crash parameters.</summary>
    private (Vehicle Vehicle, MeshFilter Part) UnitPart(float strength, float randomness, Vector3 position = default)
    {
        var root = new GameObject("Dummy");
        root.Transform.Position = position;
        var part = new GameObject("Part", root.Transform);
        // The part sits half a unit low and its main box is centred half a unit up, so that box's
        // centre falls on the vehicle's position, the point the dent is measured from.
        part.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        var builder = new MeshBuilder(2);
        builder.RoundedBox(0, new Vector3(0f, 0.5f, 0f), Vector3.One, 0.1f);
        builder.RoundedBox(1, new Vector3(0f, 0.5f, 0.6f), new Vector3(0.4f, 0.2f, 0.2f), 0.05f);
        // A wheel: its caps share their rims' positions but not their vertices.
        builder.Cylinder(1, new Vector3(0.5f, 0.2f, 0.3f), Vector3.UnitX, 0.2f, 0.15f, 0.04f);
        var filter = part.AddComponent<MeshFilter>();
        filter.Mesh = builder.Build("UnitPart");
        part.AddComponent<MeshRenderer>();
        var vehicle = root.AddComponent<Vehicle>();
        vehicle.Enabled = false;
        vehicle.Init(new CrashDeformationParams(0f, strength, randomness));
        return (vehicle, filter);
    }

    /// <summary>
    /// Reads the source from the filter, which shows the copy afterwards, so a second call on the
    /// same part would start from the dented mesh. The centre passed on is the vehicle's position
    /// in world space.
    /// </summary>
    private static Mesh Deform(Vehicle vehicle, MeshFilter part, Vector3 normal)
    {
        var source = part.Mesh!;
        var deformed = new Mesh(source.Name + Vehicle.DeformedMeshSuffix);
        vehicle.DeformOnCrash(part, source, deformed, normal, vehicle.Transform.Position);
        Assert.Same(deformed, part.Mesh);
        return deformed;
    }

    [Fact]
    public void Without_strength_and_randomness_the_copy_equals_its_source_in_every_channel()
    {
        var (vehicle, part) = UnitPart(0f, 0f);
        var source = part.Mesh!;
        var deformed = Deform(vehicle, part, Vector3.UnitX);

        Assert.Equal(source.Vertices, deformed.Vertices);
        Assert.Equal(source.Normals, deformed.Normals);
        Assert.Equal(source.Uv, deformed.Uv);
        Assert.Equal(source.SubMeshCount, deformed.SubMeshCount);
        for (var s = 0; s < source.SubMeshCount; s++)
        {
            Assert.Equal(source.GetTriangles(s), deformed.GetTriangles(s));
        }
    }

    /// <summary>
    /// The normals have length 1 (0.36 + 0.64 = 1 for the slanted one), because the dot products
    /// below are read as distances.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 0f, 1f)]
    [InlineData(-0.6f, 0f, 0.8f)]
    public void Full_strength_flattens_the_half_facing_away_from_the_normal_onto_the_centre_plane_and_leaves_the_rest(float nx, float ny, float nz)
    {
        var normal = new Vector3(nx, ny, nz);
        var (vehicle, part) = UnitPart(1f, 0f, new Vector3(4f, 0f, -2f));
        var source = part.Mesh!.Vertices.ToArray();
        var deformed = Deform(vehicle, part, normal).Vertices;
        // The vehicle stands away from the origin so that a centre left in world space would show
        // up: (4, 0, -2) becomes (0, 0.5, 0) in the part. The normal needs no conversion, as
        // nothing is rotated or scaled.
        var center = part.Transform.InverseTransformPoint(vehicle.Transform.Position);

        var flattened = 0;
        for (var i = 0; i < source.Length; i++)
        {
            var side = Vector3.Dot(normal, source[i] - center);
            if (side < 0f)
            {
                // With strength 1 the whole depth is removed: a vertex at side -0.3 moves 0.3
                // along the normal and ends at 0.
                Assert.Equal(0f, Vector3.Dot(normal, deformed[i] - center), 1e-5f);
                // Pressed straight along the normal: nothing moves across it.
                var across = (deformed[i] - source[i]) - (normal * Vector3.Dot(normal, deformed[i] - source[i]));
                Assert.True(across.Length() < 1e-5f);
                flattened++;
            }
            else
            {
                Assert.Equal(source[i], deformed[i]);
            }
        }

        // Guards against a pass in which hardly any vertex took the branch that checks the
        // flattening.
        Assert.True(flattened > source.Length / 4, $"only {flattened} of {source.Length} vertices were on the struck half");
    }

    [Fact]
    public void The_jitter_only_adds_up_to_the_randomness_times_the_local_size_of_a_world_unit_and_keeps_shared_positions_together()
    {
        var (vehicle, part) = UnitPart(0f, 0.05f);
        // A part scaled up twice spans half a local unit per world unit: its jitter halves.
        part.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var source = part.Mesh!.Vertices.ToArray();
        var deformed = Deform(vehicle, part, Vector3.UnitX).Vertices;

        // The amplitude is the length of the world (1, 1, 1) in local units, times the randomness.
        var amplitude = MathF.Sqrt(3f) * 0.5f * 0.05f;
        var largest = 0f;
        for (var i = 0; i < source.Length; i++)
        {
            var moved = deformed[i] - source[i];
            // Offsets are one-sided, from 0 up to about 0.0433 (1.732 × 0.5 × 0.05) on each axis.
            // Strength is 0, so no pressing mixes into them.
            Assert.InRange(moved.X, 0f, amplitude);
            Assert.InRange(moved.Y, 0f, amplitude);
            Assert.InRange(moved.Z, 0f, amplitude);
            largest = MathF.Max(largest, MathF.Max(moved.X, MathF.Max(moved.Y, moved.Z)));
        }

        Assert.True(largest > amplitude * 0.9f, $"the jitter never came near its amplitude: {largest} of {amplitude}");

        // Equal coordinates get equal offsets: vertices that coincide stay together.
        var groups = source.Select((p, i) => (p, i)).GroupBy(x => x.p).Where(g => g.Count() > 1).ToList();
        // Without coinciding vertices the next check would pass on an empty list; the wheel's caps
        // and rims supply them.
        Assert.NotEmpty(groups);
        Assert.All(groups, g => Assert.Single(g.Select(x => deformed[x.i]).Distinct()));
        // An offset of 0 also fits the range above, so this demands that more than half of the
        // vertices really moved.
        Assert.True(source.Zip(deformed).Count(p => p.First != p.Second) > source.Length / 2);
    }

    /// <summary>
    /// Traced for 1: the bits 0x01000000 become 0x01000800 after the right shift by 13, 0x11000800
    /// after the left shift by 17 and 0x11880840 after the right shift by 5, which over 2^32 is
    /// 0.0684819. The last two cases lie outside the range of the scaling: 300 is above 256 and
    /// stops at 0xFFFFFFFF, -300 is below -128 and stops at 0x80000000.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 0.0684819370508194f)]
    [InlineData(-1f, 0.060543522238731384f)]
    [InlineData(0.5f, 0.0342409685254097f)]
    [InlineData(-0.25f, 0.015041466802358627f)]
    [InlineData(-3.5f, 0.2075783610343933f)]
    [InlineData(0.123f, 0.9998002052307129f)]
    [InlineData(300f, 0.9688682556152344f)]
    [InlineData(-300f, 0.5156879425048828f)]
    public void The_noise_hash_scrambles_the_scaled_bits_of_its_argument(float x, float expected)
    {
        // Reference values worked out apart from the game: x × 2^24 truncated to 32 bits (negative
        // values as two's complement, both sides saturating), xorshift 13/17/5, times 2^-32.
        Assert.Equal(expected, Vehicle.HashFloat(x));
    }

    /// <summary>
    /// The shapes are compared exactly, so the jitter may depend on the vertices and the contact
    /// but not on a running random sequence.
    /// </summary>
    [Fact]
    public void A_second_crash_with_the_same_contact_gives_the_same_shape_and_playing_between_shows_the_sources()
    {
        using var car = new CarUnderTest(_rig);
        var contact = Vector3.Normalize(new Vector3(1f, 0f, 0.5f));
        var first = car.Crash(contact);
        Assert.True(car.Vehicle.isDeformed);

        car.Vehicle.Play();
        Assert.False(car.Vehicle.isDeformed);
        Assert.Equal(car.Sources, car.ShownMeshes());

        var second = car.Crash(contact);
        Assert.Equal(first, second);
    }

    [Fact]
    public void A_skin_change_between_crashes_is_noticed_once_and_the_new_skin_is_dented()
    {
        using var log = new LogCapture();
        using var car = new CarUnderTest(_rig);
        car.Crash(Vector3.UnitX);
        var oldParts = car.Car.carSkin!.GameObject.GetComponentsInChildren<MeshFilter>();

        Common.user.SetCarSkinId(10005);
        car.Vehicle.Play();
        car.Car.UpdateCarSkin();
        Assert.StartsWith("Van", car.Car.carSkin!.GameObject.Name, StringComparison.Ordinal);
        car.Crash(Vector3.UnitX);
        car.Vehicle.Play();
        // A second crash on the new skin, so that a message repeated at each crash would break the
        // count of one below.
        car.Crash(Vector3.UnitX);

        Assert.Single(log.Lines, l => l.Message == Vehicle.MeshDestroyedMessage);
        var newParts = car.Car.carSkin!.GameObject.GetComponentsInChildren<MeshFilter>();
        Assert.All(newParts, f => Assert.EndsWith(Vehicle.DeformedMeshSuffix, f.Mesh!.Name, StringComparison.Ordinal));
        Assert.All(newParts, f => Assert.StartsWith("Van_", f.Mesh!.Name, StringComparison.Ordinal));
        Assert.DoesNotContain(newParts, oldParts.Contains);
    }

    [Fact]
    public void A_car_that_leaves_its_default_skin_for_a_chosen_one_has_the_chosen_one_dented()
    {
        var original = Common.user.carSkinId;
        // No skin answers to this id, so the car falls back to its default one, as the next
        // assertion confirms.
        Common.user.SetCarSkinId(424242);
        using var car = new CarUnderTest(_rig);
        Assert.Same(car.Car._defaultCarSkin, car.Car.carSkin);
        car.Crash(Vector3.UnitZ);

        // The default skin is only hidden, not destroyed, when a chosen skin replaces it.
        Common.user.SetCarSkinId(original);
        car.Vehicle.Play();
        car.Car.UpdateCarSkin();
        Assert.False(car.Car._defaultCarSkin.GameObject.ActiveSelf);
        car.Crash(Vector3.UnitZ);

        var shown = car.Car.carSkin!.GameObject.GetComponentsInChildren<MeshFilter>();
        Assert.All(shown, f => Assert.EndsWith(Vehicle.DeformedMeshSuffix, f.Mesh!.Name, StringComparison.Ordinal));
        // The hidden skin is inactive and would be left out without includeInactive. Its parts
        // must show their sources again, since Play ran before the skin was replaced.
        Assert.All(car.Car._defaultCarSkin.GameObject.GetComponentsInChildren<MeshFilter>(includeInactive: true), f => Assert.DoesNotContain(Vehicle.DeformedMeshSuffix, f.Mesh!.Name, StringComparison.Ordinal));
    }
}
