/*
 * Checks which mesh each part of a car body shows: a light one, or the denser one that
 * DentableMeshes.For returns for it. The first test builds four models through the rig's factory
 * and compares the two meshes part by part. The second places a camera, steps the rig and reads
 * back the choice CarBodyDetail made, then dents the car, swaps near for far and resets the dent
 * to see when that choice applies. Both work on the test instance's own VehicleRig, which Dispose
 * releases.
 */
using System.Numerics;
using Curbwise.Game;
using Engine.Rendering;
using Engine.Scenes;

namespace Curbwise.Tests.Vehicles;

/// <summary>Car bodies show light meshes while small on screen, the dentable ones when large, and a dent wherever they are.</summary>
public sealed class CarBodyDetailTests : IDisposable
{
    private readonly VehicleRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void Every_model_builds_a_light_mesh_with_far_fewer_vertices_and_the_same_footprint()
    {
        foreach (var model in new CarModel[] { new DefaultCarModel(), new VanModel(), new BusModel(), new PickupModel() })
        {
            var body = _rig.Factory.Create(model, null);
            foreach (var filter in body.GameObject.GetComponentsInChildren<MeshFilter>())
            {
                var light = filter.Mesh!;
                var dentable = DentableMeshes.For(light);
                Assert.NotSame(light, dentable);
                // Whole-number form of "at most 80 percent": a dentable mesh of 1000 vertices
                // allows 800 light ones.
                Assert.True(light.VertexCount * 10 <= dentable.VertexCount * 8, $"{light.Name}: {light.VertexCount} light vertices against {dentable.VertexCount}");
                Assert.Equal(dentable.SubMeshCount, light.SubMeshCount);
                var (a, b) = (light.Bounds, dentable.Bounds);
                Assert.True(Vector3.Distance(a.Min, b.Min) < 1e-3f && Vector3.Distance(a.Max, b.Max) < 1e-3f, $"{light.Name}: bounds {a.Min}..{a.Max} against {b.Min}..{b.Max}");
            }

            _rig.Runtime.DestroyImmediate(body.GameObject);
        }
    }

    [Theory]
    [InlineData(3f, true)]
    [InlineData(40f, false)]
    public void The_main_camera_decides_by_the_length_on_screen_and_a_dented_part_is_left_to_the_crash(float distance, bool detailed)
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 40f;
        var car = _rig.Car(new Vector3(0f, 0f, distance), 0f);
        _rig.Run(2);

        var detail = car.GameObject.GetComponentInChildren<CarBodyDetail>()!;
        Assert.Equal(detailed, detail.showsDetailed);
        Assert.Equal(detailed, CarBodyDetail.PixelsOnScreen(camera, detail.Transform) > CarBodyDetail.DetailedFromPixels);
        var filters = detail.GameObject.GetComponentsInChildren<MeshFilter>();
        // For must return a dentable mesh unchanged when given one, so identity with its own
        // result tells that the dentable mesh is the one shown.
        Assert.All(filters, f => Assert.Equal(detailed, ReferenceEquals(DentableMeshes.For(f.Mesh!), f.Mesh)));

        // A dent is made from the dentable mesh and stays shown while the body's size changes.
        var sources = filters.Select(f => DentableMeshes.For(f.Mesh!)).ToArray();
        car.vehicle.DeformOnCrash(Vector3.UnitX);
        Assert.All(filters, f => Assert.EndsWith(Vehicle.DeformedMeshSuffix, f.Mesh!.Name, StringComparison.Ordinal));
        var dented = filters.Select(f => f.Mesh!).ToArray();
        // Swaps near and far: the car at 3 is now 43 units away, the one at 40 only 3, so without
        // a dent the choice would flip here.
        camera.Transform.Position = new Vector3(0f, 0f, detailed ? -40f : distance - 3f);
        _rig.Run(2);
        Assert.Equal(dented, filters.Select(f => f.Mesh!));
        // The light meshes have fewer vertices, so equal counts prove the dent was made from the
        // dentable ones.
        Assert.Equal(sources.Select(m => m.VertexCount), dented.Select(m => m.VertexCount));

        // Once the crash shows the sources again, the size on screen picks the mesh again.
        car.vehicle.ResetCrashDeformation();
        _rig.Run(2);
        Assert.Equal(!detailed, detail.showsDetailed);
        Assert.All(filters, f => Assert.Equal(!detailed, ReferenceEquals(DentableMeshes.For(f.Mesh!), f.Mesh)));
        _rig.Runtime.DestroyImmediate(cameraObject);
    }
}
