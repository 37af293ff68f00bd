/*
 * Checks the simplified meshes that ShadowStandIn.Build makes from a car part by cutting its
 * height into bands and putting one box around each. A hand-made stepped mesh gives exact sizes to
 * compare, the real car bodies give the saving in triangles, and an empty mesh covers the lower
 * limit. AssertFacingOutwards serves the first two tests and relies on each box owning eight
 * consecutive vertices.
 */
using System.Numerics;
using Curbwise.Game;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;

namespace Curbwise.Tests.Vehicles;

/// <summary>The coarse copies the sun's shadow map draws in place of car bodies.</summary>
public class ShadowStandInTests
{
    [Fact]
    public void A_stepped_model_gives_boxes_as_wide_as_each_band_all_facing_outwards()
    {
        // A wide slab 0..1 high with a narrow block 1..2 on top, as a body and its cabin.
        var builder = new List<Vector3>();
        builder.AddRange(BoxCorners(new Vector3(-1f, 0f, -2f), new Vector3(1f, 1f, 2f)));
        builder.AddRange(BoxCorners(new Vector3(-0.5f, 1f, -1f), new Vector3(0.5f, 2f, 1f)));
        var mesh = new Mesh("Stepped");
        mesh.SetVertices(builder.ToArray());
        // Fifteen copies of one triangle whose corners all belong to the slab. The upper box can
        // therefore get its size only from the vertices, not from the triangles.
        mesh.SetTriangles(Enumerable.Range(0, 15).SelectMany(i => new[] { 0, 1, 2 }).ToArray(), 0);

        var standIn = ShadowStandIn.Build(mesh, bands: 2);

        Assert.Equal(2 * 12, standIn.GetTriangleSpan(0).Length / 3);
        Assert.Equal(mesh.Bounds, standIn.Bounds);
        // The height 0..2 splits at 1, so above 1.5 only the top corners of the upper box remain.
        // They must have the block's half-width 0.5 and half-depth 1, not the slab's 1 and 2.
        var upper = standIn.VertexSpan.ToArray().Where(v => v.Y > 1.5f).ToArray();
        Assert.Equal(0.5f, upper.Max(v => v.X));
        Assert.Equal(1f, upper.Max(v => v.Z));
        AssertFacingOutwards(standIn);
    }

    [Fact]
    public void Every_car_body_casts_through_stand_ins_twenty_times_lighter_with_the_same_extent()
    {
        var host = new HeadlessHost();
        host.Runtime.MakeCurrent();
        var factory = new CarBodyFactory(new CarPalette());
        // Distinct keeps a model that is listed more than once from being built and measured
        // again.
        foreach (var model in CarTemplates.Skins.Select(s => s.Model).Append(CarTemplates.AutoModel).Append(CarTemplates.BulldozerBodyModel).Distinct())
        {
            var body = factory.Create(model, null);
            int meshTriangles = 0, standInTriangles = 0;
            var detail = body.GameObject.GetComponent<CarBodyDetail>()!;
            foreach (var renderer in body.GameObject.GetComponentsInChildren<MeshRenderer>())
            {
                // The stand-in is cut to the detailed mesh; the light one rounds its curves a little inside it.
                var mesh = detail.DetailedMeshOf(renderer.GetComponent<MeshFilter>()!)!;
                var standIn = renderer.ShadowCasterMesh;
                Assert.NotNull(standIn);
                meshTriangles += Enumerable.Range(0, mesh.SubMeshCount).Sum(s => mesh.GetTriangleSpan(s).Length / 3);
                standInTriangles += standIn.GetTriangleSpan(0).Length / 3;
                AssertClose(mesh.Bounds.Min, standIn.Bounds.Min, model.Name);
                AssertClose(mesh.Bounds.Max, standIn.Bounds.Max, model.Name);
                AssertFacingOutwards(standIn);
            }

            Assert.True(standInTriangles * 20 <= meshTriangles, $"{model.Name}: {standInTriangles} against {meshTriangles}");
        }
    }

    /// <summary>
    /// With no vertices there is no height to cut into bands; the result must be a mesh without
    /// vertices, not an exception.
    /// </summary>
    [Fact]
    public void An_empty_mesh_gives_an_empty_stand_in()
    {
        Assert.Equal(0, ShadowStandIn.Build(new Mesh("Empty")).VertexCount);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual, string what) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{what}: {expected} against {actual}");

    // Each box's triangles face away from that box's centre (Cross(b − a, c − a) is the front).
    private static void AssertFacingOutwards(Mesh standIn)
    {
        var vertices = standIn.VertexSpan.ToArray();
        var triangles = standIn.GetTriangleSpan(0).ToArray();
        for (var i = 0; i < triangles.Length; i += 3)
        {
            // Integer division finds the first vertex of the triangle's box: index 13 gives 13 / 8
            // * 8 = 8, so the box is vertices 8 to 15.
            var box = triangles[i] / 8 * 8;
            var centre = vertices.Skip(box).Take(8).Aggregate(Vector3.Zero, (sum, v) => sum + v) / 8f;
            Vector3 a = vertices[triangles[i]], b = vertices[triangles[i + 1]], c = vertices[triangles[i + 2]];
            var normal = Vector3.Cross(b - a, c - a);
            Assert.True(Vector3.Dot(normal, ((a + b + c) / 3f) - centre) > 0f, $"triangle {i / 3} faces inwards");
        }
    }

    /// <summary>
    /// Bits 0, 1 and 2 of the corner number pick the maximum on x, y and z: corner 5 (binary 101)
    /// is max x, min y, max z.
    /// </summary>
    private static IEnumerable<Vector3> BoxCorners(Vector3 min, Vector3 max)
    {
        for (var corner = 0; corner < 8; corner++)
        {
            yield return new Vector3((corner & 1) == 0 ? min.X : max.X, (corner & 2) == 0 ? min.Y : max.Y, (corner & 4) == 0 ? min.Z : max.Z);
        }
    }
}
