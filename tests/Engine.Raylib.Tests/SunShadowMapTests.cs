/*
 * Checks that the light view and projection from SunShadowMap.Fit enclose the camera's view out to
 * the shadow distance, together with casters standing towards the sun. The theory aims a camera at
 * the origin, fits the map for a sun direction, and passes the eight corners of the view volume to
 * AssertInside, which projects a point and checks it against the clip cube.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Raylib.Tests;

public class SunShadowMapTests
{
    [Theory]
    [InlineData(55f, -35f, 40f)]
    [InlineData(89.9f, 0f, 25f)]
    [InlineData(20f, 120f, 60f)]
    public void The_map_covers_the_view_up_to_the_shadow_distance_and_what_casts_into_it(float pitch, float yaw, float distance)
    {
        var host = new HeadlessHost(screenWidth: 540, screenHeight: 960);
        var go = new GameObject("Camera");
        go.Transform.Position = new Vector3(0, 9, -11);
        go.Transform.LookAt(Vector3.Zero);
        var camera = go.AddComponent<Camera>();
        var sun = Vector3.Transform(Vector3.UnitZ, Engine.Mathematics.Rotations.Euler(pitch, yaw, 0));

        SunShadowMap.Fit(camera, sun, distance, 20f, out var view, out var projection, out var bias, out var texel);
        // System.Numerics multiplies row vectors from the left, so view has to come before
        // projection.
        var toClip = view * projection;
        for (var i = 0; i < 8; i++)
        {
            // The bits of i choose right, top and far: i = 5 (binary 101) gives viewport (1, 0) at
            // the shadow distance.
            var corner = camera.ViewportToWorldPoint(new Vector3(i & 1, (i >> 1) & 1, (i & 4) == 0 ? camera.NearClipPlane : distance));
            AssertInside(toClip, corner);
            // Something 15 units further towards the sun still casts into this corner.
            AssertInside(toClip, corner - (Vector3.Normalize(sun) * 15f));
        }

        Assert.True(bias.X > 0 && bias.X < 0.01f && bias.Y > 0);
        Assert.True(texel > 0 && texel < distance / 100f);
        GC.KeepAlive(host);
    }

    private static void AssertInside(Matrix4x4 toClip, Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1), toClip);
        // Dividing by W lets the same check hold for a perspective or an orthographic projection.
        var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
        Assert.InRange(ndc.X, -1.0001f, 1.0001f);
        Assert.InRange(ndc.Y, -1.0001f, 1.0001f);
        Assert.InRange(ndc.Z, -1.0001f, 1.0001f);
    }
}
