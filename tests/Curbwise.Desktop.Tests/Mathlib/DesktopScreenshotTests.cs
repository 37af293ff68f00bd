/*
 * Takes pictures through TextureUtil.CoGetScreenshot with the desktop host's CaptureScreen as the
 * reader, once in a running window and once on a host that was never run. In the first test the
 * background colour is computed from the frame number, so the pixels read back name their frame;
 * the second expects the failure as an exception in the result holder.
 */
using Engine;
using Engine.Raylib;
using Engine.Rendering;
using Engine.Scenes;
using Ostrel;

namespace Curbwise.Desktop.Tests.Mathlib;

/// <summary>The screenshot routine in the real desktop host: it reads the frame the window has just drawn.</summary>
[Collection(WindowCollection.Name)]
public sealed class DesktopScreenshotTests
{
    private const int Width = 200;
    private const int Height = 120;
    private const int WaitFrames = 3;

    [WindowFact]
    public void The_screenshot_is_the_frame_drawn_after_the_frames_waited()
    {
        var runtime = new Runtime();
        // Nothing in the script asks to quit; the run ends by itself after six frames, three more
        // than the routines wait.
        var host = new DesktopHost(new DesktopHostOptions { Width = Width, Height = Height, QuitAfterFrames = WaitFrames + 3, TargetFps = 0, Resizable = false });
        var png = new CoRetVal<byte[]>();
        var jpeg = new CoRetVal<byte[]>();
        var exit = host.Run(runtime, () =>
        {
            var camera = new GameObject("Camera").AddComponent<Camera>();
            camera.ClearFlags = CameraClearFlags.SolidColor;
            // Each frame clears to its own colour, so the picture tells which frame it shows.
            runtime.OnFrameStart(() => camera.BackgroundColor = FrameColour(runtime.Clock.FrameCount));
            runtime.StartRoutine(TextureUtil.CoGetScreenshot(png, false, WaitFrames, TextureUtil.FileType.Png, host.CaptureScreen));
            runtime.StartRoutine(TextureUtil.CoGetScreenshot(jpeg, true, WaitFrames, TextureUtil.FileType.Jpeg, host.CaptureScreen));
        });

        Assert.Equal(DesktopExitCodes.Success, exit);
        Assert.True(png.isDone);
        Assert.Null(png.exception);
        var picture = Texture2D.LoadImage(png.value);
        Assert.NotNull(picture);
        Assert.Equal((Width, Height), (picture.Width, picture.Height));
        // Frame 3 has red 120, while its neighbours have 80 and 160, so a picture one frame off
        // cannot match.
        var expected = FrameColour(WaitFrames).ToBytes();
        foreach (var (x, y) in new[] { (0, 0), (Width - 1, 0), (Width / 2, Height / 2), (0, Height - 1), (Width - 1, Height - 1) })
        {
            Assert.Equal(expected, picture.GetPixel(x, y).ToBytes());
        }

        Assert.Null(jpeg.exception);
        var photo = Texture2D.LoadImage(jpeg.value);
        Assert.NotNull(photo);
        Assert.Equal((Width, Height), (photo.Width, photo.Height));
        // JPEG is lossy, so red may differ by 3, still far less than the 40 between frames.
        Assert.InRange(photo.GetPixel(Width / 2, Height / 2).ToBytes().R, expected.R - 3, expected.R + 3);
    }

    [Fact]
    public void Once_the_window_is_closed_the_routine_fails_instead_of_reading()
    {
        var runtime = new Runtime();
        var host = new DesktopHost();
        runtime.Host = host;
        var retVal = new CoRetVal<byte[]>();
        var headless = new Engine.Hosting.HeadlessHost(runtime);

        runtime.StartRoutine(TextureUtil.CoGetScreenshot(retVal, false, 0, TextureUtil.FileType.Png, host.CaptureScreen));
        headless.Step();

        Assert.True(retVal.isDone);
        Assert.IsType<InvalidOperationException>(retVal.exception);
    }

    /// <summary>
    /// The cast would wrap from frame 7 on (280 becomes 24); up to frame 6 red stays at 240 or
    /// below.
    /// </summary>
    private static Color FrameColour(int frame) => Color.FromBytes((byte)(40 * frame), 120, 200);
}
