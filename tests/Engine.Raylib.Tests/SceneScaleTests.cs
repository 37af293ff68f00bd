/*
 * Checks that software rasterizers are recognised by renderer name, and that the HUD keeps a hard
 * edge when the scene is drawn at a lower scale. The second test runs a 200x200 window for four
 * frames, with a red camera background and a blue image over the right half. A routine started
 * during setup captures a finished frame, and the asserts read its pixels once Run has returned.
 */
using System.Collections;
using System.Numerics;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Raylib.Tests;

/// <summary>A scene drawn below the window's resolution is stretched over it; the HUD in front of it is drawn sharp at full resolution.</summary>
[Collection(WindowCollection.Name)]
public class SceneScaleTests
{
    /// <summary>
    /// The AMD row contains "LLVM" and is still a GPU, so matching that word alone would be wrong;
    /// "llvmpipe" is the telling part. A missing name counts as a GPU.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("SwiftShader Device (Subzero)", true)]
    [InlineData("Microsoft Basic Render Driver", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.7, DRM 3.49, 6.1.0)", false)]
    [InlineData(null, false)]
    public void Software_rasterizers_are_told_from_gpus_by_the_renderer_name(string? renderer, bool software)
    {
        Assert.Equal(software, GlDriver.IsSoftware(renderer));
    }

    [WindowTheory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void The_hud_edge_stays_one_pixel_sharp_whatever_the_scene_scale(float limit)
    {
        var runtime = new Runtime();
        var host = new DesktopHost(new DesktopHostOptions { Width = 200, Height = 200, QuitAfterFrames = 4, TargetFps = 0, Resizable = false });
        Texture2D? capture = null;
        var scaled = false;
        var exit = host.Run(runtime, () =>
        {
            host.Renderer!.SceneScaleLimit = limit;
            var camera = new GameObject("Camera").AddComponent<Camera>();
            camera.ClearFlags = CameraClearFlags.SolidColor;
            camera.BackgroundColor = Color.Red;
            var canvasObject = new GameObject("Hud");
            canvasObject.AddComponent<RectTransform>();
            var canvas = canvasObject.AddComponent<Canvas>();
            // The HUD is tied to the same camera whose scene is scaled, so it must be kept out of
            // the scaling even though it shares that camera.
            canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
            canvas.WorldCamera = camera;
            canvas.PlaneDistance = 10f;
            var half = new GameObject("Right Half", canvasObject.Transform).AddComponent<RectTransform>();
            // Anchors from (0.5, 0) to (1, 1) with no extra size cover the right half: columns 100
            // to 199 of 200, which puts the edge between columns 99 and 100.
            half.AnchorMin = new Vector2(0.5f, 0f);
            half.AnchorMax = Vector2.One;
            half.SizeDelta = Vector2.Zero;
            half.GameObject.AddComponent<Image>().Color = Color.Blue;
            runtime.StartRoutine(Read());
        });

        IEnumerator Read()
        {
            yield return null;
            // The capture has to wait until the frame is drawn, and must come before the run stops
            // after four frames.
            yield return WaitForEndOfFrame.Instance;
            capture = host.CaptureScreen();
            // Read back after drawing, so the 0.5 case cannot pass if the limit has returned to 1.
            scaled = host.Renderer!.SceneScaleLimit < 1f;
        }

        Assert.Equal(DesktopExitCodes.Success, exit);
        Assert.NotNull(capture);
        Assert.Equal(limit < 1f, scaled);
        for (var y = 10; y < 200; y += 45)
        {
            // The scene's red up to the HUD's edge, the HUD's blue from it: no blended column between.
            Assert.Equal(Color.Red.ToBytes(), capture.GetPixel(99, y).ToBytes());
            Assert.Equal(Color.Blue.ToBytes(), capture.GetPixel(100, y).ToBytes());
        }
    }
}
