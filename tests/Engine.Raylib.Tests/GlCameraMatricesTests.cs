/*
 * Checks GlCameraMatrices against the engine's own camera model, using a headless host instead of
 * a window. Each theory runs over the Views table, builds a camera with MakeCamera and places its
 * points in camera space through TransformPoint, so the expectations hold whatever the position
 * and rotation. The three theories cover pixel position, the depth range, and the winding that
 * back-face culling relies on.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Raylib.Tests;

public class GlCameraMatricesTests
{
    /// <summary>
    /// Must match the headless host's screen size, because WorldToScreenPoint is compared with
    /// pixels worked out for this size.
    /// </summary>
    private static readonly Vector2 Screen = new(540, 960);

    /// <summary>
    /// xUnit creates a new test object per case, so each case has its own host and runtime.
    /// </summary>
    private readonly HeadlessHost _host = new(screenWidth: 540, screenHeight: 960);

    public static TheoryData<bool, Vector3, Vector3> Views => new()
    {
        { false, Vector3.Zero, Vector3.Zero },
        { false, new Vector3(0, 9, -11), new Vector3(39, 0, 0) },
        { false, new Vector3(3, -2, 7), new Vector3(-20, 135, 15) },
        { true, new Vector3(0, 12, 0), new Vector3(90, 0, 0) },
        { true, new Vector3(-5, 4, 2), new Vector3(30, -60, 10) },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void Points_land_on_the_pixels_the_camera_model_gives_them(bool orthographic, Vector3 position, Vector3 euler)
    {
        var camera = MakeCamera(orthographic, position, euler);
        Vector3[] offsets = [new(0, 0, 10), new(1.5f, -2, 5), new(-3, 2.5f, 20), new(0.2f, 0.1f, 0.5f), new(4, 6, 12)];
        foreach (var offset in offsets)
        {
            var world = camera.Transform.TransformPoint(offset);
            var expected = camera.WorldToScreenPoint(world);
            var pixel = GlCameraMatrices.WorldToPixel(camera, world, Screen);
            Assert.Equal(expected.X, pixel.X, 0.01f);
            Assert.Equal(expected.Y, pixel.Y, 0.01f);
        }
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void Depth_runs_from_minus_one_at_the_near_plane_to_one_at_the_far_plane(bool orthographic, Vector3 position, Vector3 euler)
    {
        var camera = MakeCamera(orthographic, position, euler);
        float DepthOf(float distance) => GlCameraMatrices.WorldToPixel(camera, camera.Transform.TransformPoint(new Vector3(0.3f, -0.2f, distance)), Screen).Z;

        Assert.Equal(-1f, DepthOf(camera.NearClipPlane), 1e-4f);
        Assert.Equal(1f, DepthOf(camera.FarClipPlane), 1e-3f);
        Assert.True(DepthOf(5) < DepthOf(6) && DepthOf(6) < DepthOf(50));
        // DepthOf measures a point off to the side, while DepthAt is given only the distance, so
        // depth must follow the view axis and ignore sideways offset.
        Assert.Equal(DepthOf(40), GlCameraMatrices.DepthAt(camera, 40), 1e-4f);
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void A_triangle_facing_the_camera_runs_clockwise_on_screen_so_gl_counts_it_as_a_back_face(bool orthographic, Vector3 position, Vector3 euler)
    {
        var camera = MakeCamera(orthographic, position, euler);
        // Wound the scene's way: (b − a) × (c − a) points out of its front, here back at the camera.
        var a = camera.Transform.TransformPoint(new Vector3(-1, -1, 8));
        var b = camera.Transform.TransformPoint(new Vector3(-1, 1, 8));
        var c = camera.Transform.TransformPoint(new Vector3(1, 1, 8));
        // In camera space this is (0, 2, 0) × (2, 2, 0) = (0, 0, -4), which points back along the
        // view axis.
        var front = Vector3.Cross(b - a, c - a);
        Assert.True(Vector3.Dot(front, camera.Transform.Position - a) > 0 || orthographic);

        var pa = GlCameraMatrices.WorldToPixel(camera, a, Screen);
        var pb = GlCameraMatrices.WorldToPixel(camera, b, Screen);
        var pc = GlCameraMatrices.WorldToPixel(camera, c, Screen);
        // Twice the triangle's area, negative when clockwise with y up. Here pb is straight above
        // pa and pc is up and to the right, so the first product is about zero and the second is
        // positive.
        var signedArea = ((pb.X - pa.X) * (pc.Y - pa.Y)) - ((pc.X - pa.X) * (pb.Y - pa.Y));
        Assert.True(signedArea < 0, $"signed area {signedArea}: the front face should run clockwise with y up");
    }

    private Camera MakeCamera(bool orthographic, Vector3 position, Vector3 euler)
    {
        _host.Runtime.MakeCurrent();
        var go = new GameObject("Camera");
        go.Transform.Position = position;
        go.Transform.EulerAngles = euler;
        var camera = go.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        camera.OrthographicSize = 6;
        camera.FieldOfView = 50;
        camera.FarClipPlane = 200;
        return camera;
    }
}
