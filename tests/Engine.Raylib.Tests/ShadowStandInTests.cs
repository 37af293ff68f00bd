using System.Collections;
using System.Numerics;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scenes;
using RenderSmoke;

namespace Engine.Raylib.Tests;

/// <summary>A renderer's shadow stand-in is what the sun sees: its shadow falls where the stand-in is, not the mesh.</summary>
[Collection(WindowCollection.Name)]
public class ShadowStandInTests
{
    [WindowFact]
    public void The_shadow_map_draws_the_stand_in_instead_of_the_mesh()
    {
        var runtime = new Runtime();
        var host = new DesktopHost(new DesktopHostOptions { Width = 300, Height = 300, TargetFps = 0, Resizable = false });
        Camera? camera = null;
        Texture2D? frame = null;
        Light? sun = null;

        IEnumerator Capture()
        {
            yield return new WaitForFrames(2);
            yield return WaitForEndOfFrame.Instance;
            frame = host.CaptureScreen();
            host.RequestQuit();
        }

        var code = host.Run(runtime, () =>
        {
            var rendering = runtime.Rendering;
            rendering.Settings.AmbientColor = new Color(0.4f, 0.4f, 0.4f);
            rendering.Settings.AmbientIntensity = 1f;
            rendering.Settings.ShadowDistance = 30f;

            var view = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
            view.Transform.Position = new Vector3(0, 12, 0);
            view.Transform.EulerAngles = new Vector3(90, 0, 0);
            camera = view.AddComponent<Camera>();
            camera.Orthographic = true;
            camera.OrthographicSize = 6;

            // A low enough sun that a caster's shadow lies clear of the caster seen from above.
            var sunObject = new GameObject("Sun");
            sunObject.Transform.EulerAngles = new Vector3(55, 0, 0);
            sun = sunObject.AddComponent<Light>();
            sun.Shadows = true;
            rendering.Settings.Sun = sun;

            Solid("Ground", SmokeMeshes.Ground(20f), Vector3.Zero);

            // A cube high up on the left whose stand-in is the same cube moved 6 units right.
            var cube = Solid("Cube", SmokeMeshes.Cube(1.5f), new Vector3(-3f, 4f, 0f));
            var standIn = SmokeMeshes.Cube(1.5f);
            standIn.SetVertices(standIn.VertexSpan.ToArray().Select(v => v + new Vector3(6f, 0f, 0f)).ToArray());
            cube.ShadowCasterMesh = standIn;

            runtime.StartRoutine(Capture());
        });

        Assert.Equal(DesktopExitCodes.Success, code);
        Assert.NotNull(frame);
        float GroundBrightness(Vector3 point) =>
            Pixels.Brightness(Pixels.At(frame, camera!.WorldToScreenPoint(point with { Y = 0f })));

        // Where each cube's shadow would fall: the stand-in's is dark, the mesh's is lit like open ground.
        Vector3 ShadowOf(Vector3 point) => point + (sun!.Direction * (point.Y / -sun.Direction.Y));
        var underStandIn = GroundBrightness(ShadowOf(new Vector3(3f, 4f, 0f)));
        var underMesh = GroundBrightness(ShadowOf(new Vector3(-3f, 4f, 0f)));
        var open = GroundBrightness(new Vector3(0f, 0f, 4f));
        Assert.True(underStandIn < 0.8f * open, $"stand-in shadow {underStandIn:0.000}, open ground {open:0.000}");
        Assert.True(MathF.Abs(underMesh - open) < 0.05f, $"mesh shadow {underMesh:0.000}, open ground {open:0.000}");
    }

    private static MeshRenderer Solid(string name, Mesh mesh, Vector3 position)
    {
        var gameObject = new GameObject(name);
        gameObject.Transform.Position = position;
        gameObject.AddComponent<MeshFilter>().Mesh = mesh;
        var renderer = gameObject.AddComponent<MeshRenderer>();
        renderer.Material = new Material(ShaderKind.Lit, name) { Color = new Color(0.7f, 0.7f, 0.7f) };
        return renderer;
    }
}
