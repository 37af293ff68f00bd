using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;

namespace Curbwise.Tests.Vehicles;

/// <summary>A car from the template, dented by hand as its crash would dent it.</summary>
internal sealed class CarUnderTest : IDisposable
{
    private readonly VehicleRig _rig;

    public CarUnderTest(VehicleRig rig)
    {
        _rig = rig;
        Car = rig.Car(new Vector3(1f, 0f, 2f), 30f);
        Sources = ShownMeshes();
    }

    public Car Car { get; }

    public Vehicle Vehicle => Car.vehicle;

    public Mesh[] Sources { get; }

    public Mesh[] ShownMeshes() => [.. Car.GameObject.GetComponentsInChildren<MeshFilter>().Select(f => f.Mesh!)];

    /// <summary>Dents every visible part for a contact whose normal is <paramref name="normal"/>; returns the dented positions.</summary>
    public Vector3[][] Crash(Vector3 normal)
    {
        Vehicle.PrepareForCrashDeformation();
        var filters = Car.GameObject.GetComponentsInChildren<MeshFilter>();
        var result = new Vector3[filters.Count][];
        for (var i = 0; i < filters.Count; i++)
        {
            var source = filters[i].Mesh!;
            Assert.DoesNotContain(Vehicle.DeformedMeshSuffix, source.Name, StringComparison.Ordinal);
        }

        Vehicle.DeformOnCrash(normal);
        for (var i = 0; i < filters.Count; i++)
        {
            result[i] = filters[i].Mesh!.Vertices.ToArray();
        }

        return result;
    }

    public void Dispose() => _rig.Runtime.DestroyImmediate(Car.GameObject);
}
