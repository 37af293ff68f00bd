/*
 * Checks how a game of fixed shape is fitted into a window of another shape. The first two tests
 * do the arithmetic alone: GameViewport.Fit places the rectangle and ScreenCapture.Crop cuts it
 * out of a window image. The other two run a real host, where a routine started in the start
 * callback collects screenshots or sizes into locals while frames are drawn, and the assertions
 * compare them after Run has returned.
 */
using System.Collections;
using System.Numerics;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Raylib.Tests;

/// <summary>A game laid out for one shape in a window of another: bars beside it, the layout kept.</summary>
[Collection(WindowCollection.Name)]
public class LetterboxTests
{
    /// <summary>
    /// For 1200 × 700 the height limits: 700 × 0.5625 = 393.75 rounds to 394, and (1200 − 394) / 2
    /// = 403 is left each side. For 3 × 1000 the width limits: 3 / 0.5625 rounds to 5 rows, and 995
    /// / 2 drops to 497. A window one pixel off the shape, 541 × 960, is filled whole, an aspect of
    /// 0 means no fixed shape, and an empty window still yields 1 × 1.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5625f, 0, 0, 540, 960)]
    [InlineData(1200, 700, 0.5625f, 403, 0, 394, 700)]
    [InlineData(540, 1200, 0.5625f, 0, 120, 540, 960)]
    [InlineData(541, 960, 0.5625f, 0, 0, 541, 960)]
    [InlineData(1200, 700, 0f, 0, 0, 1200, 700)]
    [InlineData(0, 0, 0.5625f, 0, 0, 1, 1)]
    [InlineData(3, 1000, 0.5625f, 0, 497, 3, 5)]
    public void The_viewport_is_the_largest_centred_rectangle_of_the_shape(int windowWidth, int windowHeight, float aspect, int x, int y, int width, int height)
    {
        Assert.Equal(new GameViewport(x, y, width, height), GameViewport.Fit(windowWidth, windowHeight, aspect));
    }

    [Fact]
    public void A_crop_takes_the_viewport_rows_from_a_top_down_window_image()
    {
        // 4 × 3 window, each pixel's red byte its index; the viewport is 2 × 2 at the bottom right.
        var window = new byte[4 * 3 * 4];
        for (var i = 0; i < 12; i++)
        {
            window[i * 4] = (byte)i;
        }

        // The viewport's y counts from the bottom while the image's rows run from the top, so y =
        // 0 with height 2 means image rows 1 and 2, and columns 2 and 3 of those hold 6, 7 and 10,
        // 11.
        var crop = ScreenCapture.Crop(window, 4, 3, new GameViewport(2, 0, 2, 2));

        Assert.Equal(new byte[] { 6, 7, 10, 11 }, Enumerable.Range(0, 4).Select(i => crop[i * 4]));
    }

    [WindowFact]
    public void In_a_wide_window_the_game_draws_between_black_bars_and_sees_only_its_viewport()
    {
        var runtime = new Runtime();
        // At aspect 0.5 a height of 400 gives a width of 200, leaving a 200-pixel bar on each
        // side. The routine does not ask to quit, so QuitAfterFrames ends the run.
        var host = new DesktopHost(new DesktopHostOptions { Width = 600, Height = 400, ContentAspect = 0.5f, QuitAfterFrames = 4, TargetFps = 0, Resizable = false });
        Texture2D? window = null;
        Texture2D? capture = null;
        var exit = host.Run(runtime, () =>
        {
            var camera = new GameObject("Camera").AddComponent<Camera>();
            camera.ClearFlags = CameraClearFlags.SolidColor;
            camera.BackgroundColor = Color.Red;

            var canvasObject = new GameObject("Overlay");
            canvasObject.AddComponent<RectTransform>();
            canvasObject.AddComponent<Canvas>();
            var half = new GameObject("Right Half", canvasObject.Transform).AddComponent<RectTransform>();
            // Anchors from the middle to the far corner with no extra size make the image cover
            // the right half of the canvas, which is window columns 300 to 399.
            half.AnchorMin = new Vector2(0.5f, 0f);
            half.AnchorMax = Vector2.One;
            half.SizeDelta = Vector2.Zero;
            half.GameObject.AddComponent<Image>().Color = Color.Blue;

            runtime.StartRoutine(Read());
        });

        IEnumerator Read()
        {
            yield return null;
            yield return WaitForEndOfFrame.Instance;
            // Passing the whole window as the viewport keeps the bars in this picture;
            // CaptureScreen returns the game's part alone.
            window = ScreenCapture.Capture(new GameViewport(0, 0, 600, 400), 600, 400);
            capture = host.CaptureScreen();
        }

        Assert.Equal(DesktopExitCodes.Success, exit);
        Assert.Equal(new GameViewport(200, 0, 200, 400), host.Viewport);
        Assert.Equal((200, 400), (runtime.Input.ScreenWidth, runtime.Input.ScreenHeight));

        Assert.NotNull(window);
        var black = Color.Black.ToBytes();
        // Columns 199 and 400 are the bar pixels that touch the viewport, so a viewport one pixel
        // too wide on either side would show here.
        foreach (var (x, y) in new[] { (0, 0), (199, 200), (400, 399), (599, 0) })
        {
            Assert.Equal(black, window.GetPixel(x, y).ToBytes());
        }

        Assert.Equal(Color.Red.ToBytes(), window.GetPixel(250, 200).ToBytes());
        Assert.Equal(Color.Blue.ToBytes(), window.GetPixel(350, 200).ToBytes());

        Assert.NotNull(capture);
        Assert.Equal((200, 400), (capture.Width, capture.Height));
        Assert.Equal(Color.Red.ToBytes(), capture.GetPixel(0, 0).ToBytes());
        Assert.Equal(Color.Blue.ToBytes(), capture.GetPixel(199, 399).ToBytes());
    }

    [WindowFact]
    public void Resizing_the_window_moves_the_viewport_with_it_from_the_next_frame()
    {
        var runtime = new Runtime();
        var host = new DesktopHost(new DesktopHostOptions { Width = 600, Height = 400, ContentAspect = 0.5f, QuitAfterFrames = 30, TargetFps = 0 });
        GameViewport? before = null;
        var screenAfter = (0, 0);

        IEnumerator Resize()
        {
            yield return null;
            before = host.Viewport;
            Raylib_cs.Raylib.SetWindowSize(300, 900);
            // The resize may take some frames to arrive, so wait for the new width, but at most 20
            // frames, which stays within the 30-frame limit of the run.
            for (var i = 0; i < 20 && host.Viewport.Width != 300; i++)
            {
                yield return null;
            }

            screenAfter = (runtime.Input.ScreenWidth, runtime.Input.ScreenHeight);
            host.RequestQuit();
        }

        var exit = host.Run(runtime, () => runtime.StartRoutine(Resize()));

        Assert.Equal(DesktopExitCodes.Success, exit);
        Assert.Equal(new GameViewport(200, 0, 200, 400), before);
        Assert.Equal(GameViewport.Fit(300, 900, 0.5f), host.Viewport);
        // Now the width limits: 300 / 0.5 = 600 rows, with (900 − 600) / 2 = 150 below and above.
        Assert.Equal(new GameViewport(0, 150, 300, 600), host.Viewport);
        Assert.Equal((300, 600), screenAfter);
    }
}
