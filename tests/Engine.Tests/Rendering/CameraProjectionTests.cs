/*
 * Checks the camera's mapping between world, viewport and screen, its projection matrix, and how
 * the main camera is chosen. `MakeCamera` builds a camera from a pose, and the tests compare its
 * results with values worked out by hand or with the reverse mapping. The cameras take their pixel
 * size from the headless host's 540 × 960 screen until a target texture replaces it, so the
 * expected pixels below depend on that size.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Tests.Rendering;

public class CameraProjectionTests
{
    private const float Tolerance = 1e-3f;

    private readonly HeadlessHost _host = new(screenWidth: 540, screenHeight: 960);

    /// <summary>
    /// Projection kind, position and Euler angles in degrees. Both kinds get an unturned camera and
    /// a tilted one; the orthographic set also looks straight down, where yaw and roll become hard
    /// to tell apart.
    /// </summary>
    public static TheoryData<bool, Vector3, Vector3> Views => new()
    {
        { false, Vector3.Zero, Vector3.Zero },
        { false, new Vector3(0, 14, -9), new Vector3(58, 0, 0) },
        { false, new Vector3(3, -2, 7), new Vector3(-20, 135, 15) },
        { true, Vector3.Zero, Vector3.Zero },
        { true, new Vector3(0, 30, 0), new Vector3(90, 0, 0) },
        { true, new Vector3(-5, 4, 2), new Vector3(30, -60, 10) },
    };

    private Camera MakeCamera(bool orthographic, Vector3 position, Vector3 euler)
    {
        var go = new GameObject("Camera");
        go.Transform.Position = position;
        go.Transform.EulerAngles = euler;
        var camera = go.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        // Half the height of the view in world units, so y = -6 lands on the bottom edge. The
        // field of view is the full vertical angle, 40 degrees, of which the edge test uses half.
        camera.OrthographicSize = 6;
        camera.FieldOfView = 40;
        return camera;
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void World_to_screen_and_back_returns_the_point_and_the_ray_passes_through_it(bool orthographic, Vector3 position, Vector3 euler)
    {
        var camera = MakeCamera(orthographic, position, euler);
        // Depths from 0.5 to 20, mostly off the axis, so that errors in scale or sign show up.
        Vector3[] offsets = [new(0, 0, 10), new(1.5f, -2, 5), new(-3, 2.5f, 20), new(0.2f, 0.1f, 0.5f)];
        foreach (var offset in offsets)
        {
            // Points placed in front of the camera in its own frame.
            var world = camera.Transform.TransformPoint(offset);
            var screen = camera.WorldToScreenPoint(world);
            // Screen z is the distance along the camera's forward axis in world units, not a 0 to
            // 1 depth. `ScreenToWorldPoint` needs it to find the way back.
            Assert.Equal(offset.Z, screen.Z, Tolerance);

            var back = camera.ScreenToWorldPoint(screen);
            // The tolerance is ten times wider because rounding from both directions adds up.
            AssertClose(world, back, Tolerance * 10);

            var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
            // Projects the point onto the ray. `GetPoint` returns to the point only if the ray
            // passes through it and its direction has unit length.
            var along = Vector3.Dot(world - ray.Origin, ray.Direction);
            AssertClose(world, ray.GetPoint(along), Tolerance * 10);
            Assert.True(along > 0, "the point lies ahead of the ray's origin");
            // The ray starts on the near plane, not at the camera's position.
            Assert.Equal(camera.NearClipPlane, Vector3.Dot(ray.Origin - camera.Transform.Position, camera.Transform.Forward), Tolerance);
            if (orthographic)
            {
                // Orthographic rays are parallel: the pixel changes their origin but not their
                // direction.
                AssertClose(camera.Transform.Forward, ray.Direction, Tolerance);
            }
        }
    }

    [Fact]
    public void View_is_left_handed_looking_down_positive_z_with_bottom_left_screen_origin()
    {
        var camera = MakeCamera(false, Vector3.Zero, Vector3.Zero);

        var center = camera.WorldToScreenPoint(new Vector3(0, 0, 10));
        var right = camera.WorldToScreenPoint(new Vector3(1, 0, 10));
        var up = camera.WorldToScreenPoint(new Vector3(0, 1, 10));

        // An object on the axis lands at half of 540 × 960.
        Assert.Equal(270, center.X, Tolerance);
        Assert.Equal(480, center.Y, Tolerance);
        Assert.True(right.X > center.X, "+x is to the right");
        Assert.True(up.Y > center.Y, "+y is up, screen y grows upwards");

        // Turned 90° about y the camera looks along +x.
        camera.Transform.EulerAngles = new Vector3(0, 90, 0);
        var ahead = camera.WorldToScreenPoint(new Vector3(10, 0, 0));
        Assert.Equal(270, ahead.X, Tolerance);
        Assert.Equal(10, ahead.Z, Tolerance);
    }

    [Fact]
    public void Frustum_edges_land_on_the_screen_edges()
    {
        var perspective = MakeCamera(false, Vector3.Zero, Vector3.Zero);
        var z = 8f;
        // Half of the 40 degree field of view. At depth 8 the half height is about 2.91, and the
        // aspect of 0.5625 makes the half width about 1.64.
        var halfHeight = MathF.Tan(20 * Rotations.Deg2Rad) * z;
        var topRight = perspective.WorldToScreenPoint(new Vector3(halfHeight * perspective.Aspect, halfHeight, z));
        Assert.Equal(540, topRight.X, 0.01f);
        Assert.Equal(960, topRight.Y, 0.01f);

        var orthographic = MakeCamera(true, Vector3.Zero, Vector3.Zero);
        // The aspect scales the width: -6 × 0.5625 = -3.375 is the left edge. Depth 3 plays no
        // part in where an orthographic point lands.
        var bottomLeft = orthographic.WorldToScreenPoint(new Vector3(-6 * orthographic.Aspect, -6, 3));
        Assert.Equal(0, bottomLeft.X, 0.01f);
        Assert.Equal(0, bottomLeft.Y, 0.01f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Projection_matrix_agrees_with_the_screen_mapping_and_spans_depth_zero_to_one(bool orthographic)
    {
        var camera = MakeCamera(orthographic, new Vector3(1, 2, 3), new Vector3(10, 20, 0));
        var world = camera.Transform.TransformPoint(new Vector3(1, -1, 12));
        var clip = Vector4.Transform(new Vector4(world, 1), camera.ViewProjectionMatrix);
        // The perspective divide; w stays 1 for an orthographic matrix, so the same code serves
        // both cases.
        var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
        var viewport = camera.WorldToViewportPoint(world);
        // Maps the -1 to 1 range of the matrix result to the viewport's 0 to 1.
        Assert.Equal((ndc.X * 0.5f) + 0.5f, viewport.X, Tolerance);
        Assert.Equal((ndc.Y * 0.5f) + 0.5f, viewport.Y, Tolerance);

        // Depth after the divide for a point straight ahead at the given distance. It runs from 0
        // at the near plane to 1 at the far plane, not from -1 to 1.
        float DepthAt(float distance)
        {
            var p = camera.Transform.TransformPoint(new Vector3(0, 0, distance));
            var c = Vector4.Transform(new Vector4(p, 1), camera.ViewProjectionMatrix);
            return c.Z / c.W;
        }

        Assert.Equal(0, DepthAt(camera.NearClipPlane), Tolerance);
        Assert.Equal(1, DepthAt(camera.FarClipPlane), Tolerance);
    }

    [Fact]
    public void A_target_texture_sets_the_pixel_size_and_aspect()
    {
        var camera = MakeCamera(false, Vector3.Zero, Vector3.Zero);
        Assert.Equal(new Vector2(540, 960), camera.PixelSize);

        camera.TargetTexture = new RenderTexture(256, 128);
        // 256 / 128 = 2, so the aspect follows the texture and no longer the screen, as do the
        // centre pixels below.
        Assert.Equal(2f, camera.Aspect);
        var center = camera.WorldToScreenPoint(new Vector3(0, 0, 5));
        Assert.Equal(128, center.X, Tolerance);
        Assert.Equal(64, center.Y, Tolerance);
    }

    [Fact]
    public void Main_is_the_first_enabled_camera_tagged_main_camera_by_depth()
    {
        var runtime = _host.Runtime;
        Assert.Null(Camera.Main(runtime));

        // Created first and enabled, but never a candidate for main because it lacks the tag.
        var untagged = MakeCamera(false, Vector3.Zero, Vector3.Zero);
        var late = MakeCamera(false, Vector3.Zero, Vector3.Zero);
        late.GameObject.Tag = Camera.MainCameraTag;
        late.Depth = 5;
        var early = MakeCamera(false, Vector3.Zero, Vector3.Zero);
        early.GameObject.Tag = Camera.MainCameraTag;
        early.Depth = -1;

        // The lower depth wins, -1 before 5, although the other tagged camera was created earlier.
        Assert.Same(early, Camera.Main(runtime));
        early.Enabled = false;
        Assert.Same(late, Camera.Main(runtime));
        // Deactivating the object rules a camera out just as disabling the component did above.
        late.GameObject.SetActive(false);
        Assert.Null(Camera.Main(runtime));
        // Both tagged cameras have left the rendering list, while the untagged one stays: the tag
        // affects the choice of main, not whether a camera is listed.
        Assert.Equal([untagged], runtime.Rendering.Cameras);
    }

    /// <summary>
    /// Limits the straight-line distance, so one tolerance covers the error of all three axes
    /// together.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
