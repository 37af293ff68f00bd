using System.Collections;
using System.Numerics;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scenes;

namespace Engine.Raylib.Tests;

/// <summary>
/// A mesh rebuilt at changing sizes (a route being drawn) must be written into the GPU buffers it already has
/// while they are big enough, and draw only what it uses now, never what a longer version left in them.
/// </summary>
[Collection(WindowCollection.Name)]
public class DynamicMeshUploadTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "engine-raylib-dynamic-mesh-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, true);
        }
    }

    [WindowFact]
    public void Buffers_are_reused_until_outgrown_and_only_the_used_part_is_drawn()
    {
        var screenshot = Path.Combine(_folder, "dynamic.png");
        var runtime = new Runtime();
        var host = new DesktopHost(new DesktopHostOptions { ScreenshotPath = screenshot, TargetFps = 0 });
        Camera? camera = null;
        Mesh? drawn = null;
        var steps = new List<(int Squares, uint Vao, int VertexCapacity, int IndexCapacity, int Vertices, int Triangles)>();
        var sameVaoAfterShrinking = false;

        IEnumerator Script()
        {
            yield return new WaitForFrames(2);

            // Ten squares, then three moved down a row: written over the first version's buffers.
            Squares(drawn!, Row(3, 0f));
            yield return new WaitForFrames(2);

            var cache = new GpuMeshCache();
            var probe = new Mesh("Probe") { IsDynamic = true };
            uint firstVao = 0;
            foreach (var squares in (int[])[10, 3, 15, 16, 2])
            {
                Squares(probe, Row(squares, 2f));
                var part = cache.Get(probe).Part(0);
                firstVao = firstVao == 0 ? part.Mesh.VaoId : firstVao;
                steps.Add((squares, part.Mesh.VaoId, part.VertexCapacity, part.IndexCapacity, part.Mesh.VertexCount, part.Mesh.TriangleCount));
            }

            sameVaoAfterShrinking = steps[1].Vao == firstVao && steps[2].Vao == firstVao;
            cache.Clear();
            host.RequestQuit();
        }

        var code = host.Run(runtime, () =>
        {
            var view = new GameObject("Camera");
            view.Transform.Position = new Vector3(0, 0, -10);
            camera = view.AddComponent<Camera>();
            camera.Orthographic = true;
            camera.OrthographicSize = 5;
            camera.BackgroundColor = Color.Black;

            drawn = new Mesh("Drawn") { IsDynamic = true };
            Squares(drawn, Row(10, 2f));
            var go = new GameObject("Drawn");
            go.AddComponent<MeshFilter>().Mesh = drawn;
            go.AddComponent<MeshRenderer>().Material = new Material(ShaderKind.Unlit) { Color = new Color(1, 0, 1) };

            runtime.StartRoutine(Script());
        });

        Assert.Equal(DesktopExitCodes.Success, code);

        // 40 vertices and 60 indices first, with half as much again to spare.
        Assert.Equal((10, 60, 90, 40, 20), (steps[0].Squares, steps[0].VertexCapacity, steps[0].IndexCapacity, steps[0].Vertices, steps[0].Triangles));
        Assert.True(sameVaoAfterShrinking, "shrinking and regrowing within the room keeps the buffers");
        Assert.Equal((60, 90, 12, 6), (steps[1].VertexCapacity, steps[1].IndexCapacity, steps[1].Vertices, steps[1].Triangles));
        Assert.Equal((60, 90, 60, 30), (steps[2].VertexCapacity, steps[2].IndexCapacity, steps[2].Vertices, steps[2].Triangles));
        // 64 vertices no longer fit: new buffers with room to spare again, kept for the smaller version after.
        Assert.Equal((96, 144, 64, 32), (steps[3].VertexCapacity, steps[3].IndexCapacity, steps[3].Vertices, steps[3].Triangles));
        Assert.Equal((96, 144, 8, 4), (steps[4].VertexCapacity, steps[4].IndexCapacity, steps[4].Vertices, steps[4].Triangles));
        Assert.Equal(steps[3].Vao, steps[4].Vao);

        var shot = Texture2D.LoadImage(File.ReadAllBytes(screenshot))!;
        Color At(float x, float y) => Pixels.At(shot, camera!.WorldToScreenPoint(new Vector3(x, y, 0)));
        for (var i = 0; i < 10; i++)
        {
            var x = -2.6f + (i * 0.5f) + 0.15f;
            var moved = At(x, 0.15f);
            var left = At(x, 2.15f);
            if (i < 3)
            {
                Assert.True(moved.R > 0.9f && moved.G < 0.1f && moved.B > 0.9f, $"square {i} of the new version: {moved}");
            }
            else
            {
                Assert.True(Pixels.IsBlack(moved), $"nothing past the new version's three squares at {i}: {moved}");
            }

            Assert.True(Pixels.IsBlack(left), $"the first version's square {i} is gone: {left}");
        }
    }

    // Squares 0.3 wide, 0.5 apart, in a row whose lower edge is at y.
    private static List<Vector2> Row(int squares, float y) =>
        Enumerable.Range(0, squares).Select(i => new Vector2(-2.6f + (i * 0.5f), y)).ToList();

    private static void Squares(Mesh mesh, List<Vector2> corners) => QuadGeometry.Squares(mesh, corners, 0.3f);
}
