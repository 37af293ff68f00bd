/*
 * Counts how often the renderer builds UI geometry while a canvas stands still, after one change
 * and once it is still again. Setup creates an image, a raw image and a text under one canvas
 * group, then starts a routine that reads the renderer's running build counter and captures the
 * screen before and after the change. The case's string picks the change in Change and also
 * decides the expected count. After the run, the counts and the two pictures must agree.
 */
using System.Collections;
using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Raylib.Tests;

/// <summary>
/// The renderer keeps each UI graphic's triangles and a text's layout: a still canvas makes none,
/// and every input a graphic is drawn from makes exactly that graphic's again, on screen.
/// </summary>
[Collection(WindowCollection.Name)]
public class UiGeometryCacheTests
{
    /// <summary>
    /// Each string is also a case label in Change, and the beginnings "nothing" and "the canvas
    /// group" select the expected count, so a renamed entry has to be renamed in those places too.
    /// </summary>
    public static TheoryData<string> Changes =>
    [
        "nothing (the same values set again)",
        "the image's colour",
        "the image's tint",
        "the image's fill amount",
        "the image's size",
        "the canvas group's alpha",
        "the raw image's texture rectangle",
        "the text's content",
        "the text's font size",
        "the text's colour",
        "the text's width",
    ];

    [WindowTheory]
    [MemberData(nameof(Changes))]
    public void A_still_canvas_builds_nothing_and_a_change_rebuilds_only_its_graphic_and_shows(string change)
    {
        var runtime = new Runtime();
        // The script takes about ten frames, so stopping after 20 leaves it room to finish; a
        // longer script needs a higher number here.
        var host = new DesktopHost(new DesktopHostOptions { Width = 200, Height = 200, QuitAfterFrames = 20, TargetFps = 0, Resizable = false });
        // Holds three differences in order: still frames, frames after the change, and frames
        // after that.
        var builds = new List<long>();
        Texture2D? before = null;
        Texture2D? after = null;
        var exit = host.Run(runtime, () =>
        {
            var camera = new GameObject("Camera").AddComponent<Camera>();
            camera.ClearFlags = CameraClearFlags.SolidColor;
            camera.BackgroundColor = Color.Black;
            var canvas = new GameObject("Overlay");
            canvas.AddComponent<RectTransform>();
            canvas.AddComponent<Canvas>();
            // The group sits on the canvas object above all three graphics, so its alpha affects
            // each of them.
            var group = canvas.AddComponent<CanvasGroup>();
            var image = Graphic<Image>(canvas.Transform, "Image", new Vector2(-250, 250));
            image.Color = Color.Blue;
            image.ImageType = ImageType.Filled;
            image.FillMethod = FillMethod.Horizontal;
            // Starts half filled so that the later change to 0.9 is visible.
            image.FillAmount = 0.5f;
            var raw = Graphic<RawImage>(canvas.Transform, "Raw", new Vector2(250, 250));
            raw.Color = Color.Green;
            var text = Graphic<Text>(canvas.Transform, "Text", new Vector2(0, -250));
            text.Content = "Level 12";
            text.FontSize = 120;
            text.Color = Color.White;
            runtime.StartRoutine(Script(image, raw, text, group));
        });

        IEnumerator Script(Image image, RawImage raw, Text text, CanvasGroup group)
        {
            // Two frames to make everything and settle, then still frames.
            yield return null;
            yield return null;
            // The counter is a running total, so each phase notes its value first and records the
            // difference. Building the canvas for the first time falls before this baseline.
            var start = host.Renderer!.UiGeometryBuilds;
            for (var i = 0; i < 4; i++)
            {
                yield return null;
            }

            builds.Add(host.Renderer.UiGeometryBuilds - start);
            yield return Engine.Routines.WaitForEndOfFrame.Instance;
            before = host.CaptureScreen();
            // Taken before the change, so that a build made directly by a setter would be counted
            // as well. The frame has already been drawn, so the earlier picture cannot show the
            // change.
            var changed = host.Renderer.UiGeometryBuilds;
            Change(change, image, raw, text, group);
            // Routines run before the frame is drawn: the second resumption follows the drawing of the first.
            yield return null;
            yield return null;
            builds.Add(host.Renderer.UiGeometryBuilds - changed);
            yield return Engine.Routines.WaitForEndOfFrame.Instance;
            after = host.CaptureScreen();
            // A rebuilt graphic must be kept again: the next two frames are expected to add
            // nothing, which fails if a change leaves its graphic rebuilding every frame.
            var settled = host.Renderer.UiGeometryBuilds;
            yield return null;
            yield return null;
            builds.Add(host.Renderer.UiGeometryBuilds - settled);
        }

        Assert.Equal(DesktopExitCodes.Success, exit);
        // Setting equal values expects 0 builds, the group's alpha 3 (image, raw image and text),
        // and any other change 1, for its own graphic.
        var expected = change.StartsWith("nothing", StringComparison.Ordinal) ? 0 : change.StartsWith("the canvas group", StringComparison.Ordinal) ? 3 : 1;
        Assert.Equal([0L, expected, 0L], builds);
        Assert.NotNull(before);
        Assert.NotNull(after);
        // What was made again is what is drawn: the picture changes exactly when something was rebuilt.
        Assert.Equal(expected == 0, before.Pixels.AsSpan().SequenceEqual(after.Pixels));
    }

    /// <summary>
    /// Makes a 400x300 graphic under the parent. The positions passed in keep the three apart:
    /// image and raw image are 500 apart across, and the text is 500 below both, so no change is
    /// hidden behind another graphic.
    /// </summary>
    private static T Graphic<T>(Transform parent, string name, Vector2 position)
        where T : Graphic, new()
    {
        var rect = new GameObject(name, parent).AddComponent<RectTransform>();
        rect.AnchoredPosition = position;
        rect.SizeDelta = new Vector2(400, 300);
        return rect.GameObject.AddComponent<T>();
    }

    private static void Change(string change, Image image, RawImage raw, Text text, CanvasGroup group)
    {
        switch (change)
        {
            case "nothing (the same values set again)":
                image.Color = Color.Blue;
                image.FillAmount = 0.5f;
                // Joins the text at run time to get a different string object with the same
                // characters, "Level 12"; comparing references instead of contents would cause a
                // build here.
                text.Content = "Level " + 12.ToString(System.Globalization.CultureInfo.InvariantCulture);
                text.FontSize = 120;
                group.Alpha = 1f;
                break;
            case "the image's colour":
                image.Color = Color.Red;
                break;
            case "the image's tint":
                image.Tint = new Color(0.5f, 0.5f, 0.5f, 1f);
                break;
            case "the image's fill amount":
                image.FillAmount = 0.9f;
                break;
            case "the image's size":
                image.RectTransform.SizeDelta = new Vector2(300, 300);
                break;
            case "the canvas group's alpha":
                group.Alpha = 0.5f;
                break;
            case "the raw image's texture rectangle":
                // A white texture: the picture only changes where the rectangle's colour would, so shrink the colour too.
                raw.UvRect = new Rect(0, 0, 0.5f, 0.5f);
                // Two properties of one graphic change in the same frame, and the expected count
                // is still 1, so builds are counted per graphic and not per property set.
                raw.Color = Color.Green.WithAlpha(0.5f);
                break;
            case "the text's content":
                // Has the same length as "Level 12", so only a comparison of the characters
                // notices it.
                text.Content = "Level 13";
                break;
            case "the text's font size":
                text.FontSize = 80;
                break;
            case "the text's colour":
                text.Color = Color.Yellow;
                break;
            case "the text's width":
                // Narrower than the text: it wraps onto two lines.
                text.RectTransform.SizeDelta = new Vector2(200, 300);
                break;
            default:
                // A name without a case throws, so it cannot pass for a change that had no effect.
                throw new ArgumentOutOfRangeException(nameof(change), change, "no such change");
        }
    }
}
