using System.Numerics;
using Ostrel;
using Raylib_cs;
using EngineMesh = Engine.Rendering.Mesh;
using RL = Raylib_cs.Raylib;

namespace Curbwise.Desktop.Tests.Mathlib;

/// <summary>
/// Exported meshes loaded back by raylib's own OBJ reader. raylib uploads what it loads, so this needs
/// a (hidden) window. The meshes carry texture coordinates and normals, as the game's ground and
/// ribbons do: raylib 5.5's reader crashes on faces that name no normal (raysan5/raylib#4616, fixed
/// after 5.5) and reads past its arrays for faces without texture coordinates, so those forms are
/// checked as text in the library's own tests instead.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed unsafe class ObjReaderTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "curbwise-obj-" + Guid.NewGuid().ToString("N"));

    public ObjReaderTests()
    {
        Directory.CreateDirectory(_folder);
    }

    public void Dispose() => Directory.Delete(_folder, true);

    [WindowTheory]
    [InlineData(0)]
    [InlineData(1)]
    public void Raylib_reads_every_vertex_and_face_of_an_exported_mesh(int subMesh)
    {
        var mesh = RollingGround();
        var indices = mesh.GetTriangles(subMesh);
        var faces = indices.Length / 3;
        var path = Path.Combine(_folder, "ground.obj");
        File.WriteAllText(path, ObjFileWriter.ToText(mesh, subMesh));

        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.HiddenWindow);
        RL.InitWindow(32, 32, "OBJ reader");
        try
        {
            Assert.True(RL.IsWindowReady());
            var model = RL.LoadModel(path);
            try
            {
                Assert.Equal(1, model.MeshCount);
                var loaded = model.Meshes[0];
                Assert.Equal(faces, loaded.TriangleCount);
                // raylib gives every face its own three corners.
                Assert.Equal(faces * 3, loaded.VertexCount);

                var distinct = new HashSet<Vector3>();
                for (var corner = 0; corner < loaded.VertexCount; corner++)
                {
                    var expected = indices[corner];
                    var position = new Vector3(loaded.Vertices[3 * corner], loaded.Vertices[(3 * corner) + 1], loaded.Vertices[(3 * corner) + 2]);
                    AssertClose(mesh.Vertices[expected], position, corner);
                    distinct.Add(position);

                    var normal = new Vector3(loaded.Normals[3 * corner], loaded.Normals[(3 * corner) + 1], loaded.Normals[(3 * corner) + 2]);
                    AssertClose(mesh.Normals![expected], normal, corner);

                    // raylib turns the file's bottom-up v into its top-down one.
                    var uv = new Vector2(loaded.TexCoords[2 * corner], 1f - loaded.TexCoords[(2 * corner) + 1]);
                    AssertClose(new Vector3(mesh.Uv![expected], 0), new Vector3(uv, 0), corner);
                }

                // The corners come from as many distinct vertices as the sub-mesh uses.
                Assert.Equal(indices.Distinct().Count(), distinct.Count);
            }
            finally
            {
                RL.UnloadModel(model);
            }
        }
        finally
        {
            RL.CloseWindow();
        }
    }

    private static void AssertClose(Vector3 expected, Vector3 actual, int corner)
    {
        var tolerance = 1e-5f * MathF.Max(1f, expected.Length());
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"corner {corner}: expected {expected}, read {actual}");
    }

    /// <summary>
    /// A 6 × 4 grid of gently rolling ground with world-space texture coordinates, split into a near
    /// and a far sub-mesh: irregular numbers in every channel, negative ones included.
    /// </summary>
    private static EngineMesh RollingGround()
    {
        const int Columns = 6;
        const int Rows = 4;
        var positions = new Vector3[(Columns + 1) * (Rows + 1)];
        var uvs = new Vector2[positions.Length];
        for (var row = 0; row <= Rows; row++)
        {
            for (var column = 0; column <= Columns; column++)
            {
                var position = new Vector3((column * 1.37f) - 4.1f, 0.3f * MathF.Sin(column * 0.9f) * MathF.Cos(row * 1.3f), (row * 2.11f) - 3.3f);
                positions[(row * (Columns + 1)) + column] = position;
                uvs[(row * (Columns + 1)) + column] = new Vector2(position.X / 8f, position.Z / 12f);
            }
        }

        var near = new List<int>();
        var far = new List<int>();
        for (var row = 0; row < Rows; row++)
        {
            for (var column = 0; column < Columns; column++)
            {
                var a = (row * (Columns + 1)) + column;
                var b = a + 1;
                var c = a + Columns + 1;
                var d = c + 1;
                (row < 2 ? near : far).AddRange([a, c, b, b, c, d]);
            }
        }

        var mesh = new EngineMesh("Rolling ground") { SubMeshCount = 2 };
        mesh.SetVertices(positions);
        mesh.SetUv(uvs);
        mesh.SetTriangles(near.ToArray(), 0);
        mesh.SetTriangles(far.ToArray(), 1);
        mesh.RecalculateNormals();
        return mesh;
    }
}
