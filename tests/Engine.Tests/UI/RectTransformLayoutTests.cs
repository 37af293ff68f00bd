/*
 * Checks how canvases and RectTransforms turn anchors, pivots and sizes into screen pixels, and
 * how pixels map back into a rectangle. The tests build their scene through UiFixture, and
 * AssertScreenRect compares the corners it reports with numbers worked out by hand. At 1080 by
 * 1920 one canvas unit is one pixel; on other screens the expected values are multiplied by the
 * canvas scale. Coordinates grow right and up from the lower left corner, so a rectangle hung from
 * the top has a negative Y offset.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.UI;

namespace Engine.Tests.UI;

public class RectTransformLayoutTests
{
    /// <summary>
    /// Measured in screen pixels, not canvas units; the camera canvas test passes a wider 0.5
    /// instead.
    /// </summary>
    private const float PixelTolerance = 0.05f;

    /// <summary>
    /// The three sizes cover scale 1, scale 0.5 with the same aspect, and a taller screen where the
    /// width and height ratios disagree.
    /// </summary>
    public static TheoryData<int, int> Screens => new() { { 1080, 1920 }, { 540, 960 }, { 1080, 2340 } };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Scale_follows_the_reference_resolution_with_a_geometric_blend(int width, int height)
    {
        var ui = new UiFixture(width, height);
        var canvas = ui.Overlay();
        // The geometric mean of both ratios: 1080 by 2340 gives sqrt(1 * 1.21875), about 1.104,
        // and so a canvas of roughly 978 by 2120 units.
        var expected = MathF.Sqrt(width / 1080f * (height / 1920f));

        Assert.Equal(expected, canvas.ScaleFactor, 1e-4f);
        Assert.Equal(width / expected, canvas.Size.X, 0.01f);
        Assert.Equal(height / expected, canvas.Size.Y, 0.01f);

        // At 0 only the width ratio counts and at 1 only the height ratio. No frame is stepped in
        // between, so the scale must be up to date as soon as it is read.
        canvas.MatchWidthOrHeight = 0;
        Assert.Equal(width / 1080f, canvas.ScaleFactor, 1e-4f);
        canvas.MatchWidthOrHeight = 1;
        Assert.Equal(height / 1920f, canvas.ScaleFactor, 1e-4f);
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Anchored_rectangles_land_where_their_anchors_say_on_every_screen(int width, int height)
    {
        var ui = new UiFixture(width, height);
        var canvas = ui.Overlay();
        var s = canvas.ScaleFactor;
        var w = canvas.Size.X;
        var h = canvas.Size.Y;
        var root = canvas.Transform;

        // With the pivot on the top edge, the offset of -150 puts that edge at h - 150, and the
        // height of 140 puts the bottom at h - 290.
        var top = UiFixture.Rect(root, "top", new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -150), new Vector2(800, 140));
        var corner = UiFixture.Rect(root, "corner", Vector2.Zero, Vector2.Zero, new Vector2(40, 60), new Vector2(200, 100));
        var right = UiFixture.Rect(root, "right", new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-10, 25), new Vector2(300, 50));
        // Rect gives both anchors the same point, so the stretch is made by moving AnchorMax
        // afterwards. The negative size then acts as a total margin: -40 and -80 around a central
        // pivot leave 20 units at the left and right and 40 at the top and bottom.
        var inset = UiFixture.Rect(root, "inset", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(-40, -80));
        inset.AnchorMax = Vector2.One;
        inset.Pivot = new Vector2(0.5f);

        AssertScreenRect(top, new Vector2((w / 2) - 400, h - 290) * s, new Vector2((w / 2) + 400, h - 150) * s);
        AssertScreenRect(corner, new Vector2(40, 60) * s, new Vector2(240, 160) * s);
        AssertScreenRect(right, new Vector2(w - 310, h / 2) * s, new Vector2(w - 10, (h / 2) + 50) * s);
        AssertScreenRect(inset, new Vector2(20, 40) * s, new Vector2(w - 20, h - 40) * s);
        Assert.Equal(new Vector2(w - 40, h - 80), inset.Rect.Size);
    }

    [Fact]
    public void A_screen_resize_keeps_anchored_positions_and_moves_the_objects()
    {
        var ui = new UiFixture(1080, 1920);
        var canvas = ui.Overlay();
        var top = UiFixture.Rect(canvas.Transform, "top", new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -150), new Vector2(800, 140));
        var child = UiFixture.Rect(top.Transform, "child", new Vector2(1, 0), new Vector2(1, 0), Vector2.Zero, new Vector2(100, 20));
        AssertScreenRect(top, new Vector2(140, 1630), new Vector2(940, 1770));

        // Halving both sides halves the scale to 0.5, so the expected pixels below are half of the
        // earlier ones, while the anchored position stays in canvas units.
        ui.Runtime.Input.ScreenWidth = 540;
        ui.Runtime.Input.ScreenHeight = 960;
        ui.Host.Step();

        Assert.Equal(new Vector2(0, -150), top.AnchoredPosition);
        AssertScreenRect(top, new Vector2(70, 815), new Vector2(470, 885));
        // The child hangs in its parent's lower right corner, so its 100 by 20 units become 50 by
        // 10 pixels ending at X 470.
        AssertScreenRect(child, new Vector2(420, 815), new Vector2(470, 825));
        // Plain Transform reads see the new place after the frame's layout.
        Assert.Equal(270, top.Transform.Position.X, PixelTolerance);
        Assert.Equal(885, top.Transform.Position.Y, PixelTolerance);
    }

    [Fact]
    public void Moving_the_transform_directly_moves_the_anchored_position()
    {
        var ui = new UiFixture();
        var canvas = ui.Overlay();
        var panel = UiFixture.Rect(canvas.Transform, "panel", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(200, 200));

        // What a move tween does: write the local position.
        panel.Transform.LocalPosition = new Vector3(-500, 30, 4);

        // With anchors and pivot in the middle, the anchored position equals the local X and Y.
        // Depth is not part of it, so Z must survive writes from either side.
        Assert.Equal(new Vector2(-500, 30), panel.AnchoredPosition);
        Assert.Equal(4, panel.Transform.LocalPosition.Z);

        panel.AnchoredPosition = new Vector2(0, 30);
        Assert.Equal(new Vector3(0, 30, 4), panel.Transform.LocalPosition);
    }

    [Fact]
    public void Contains_screen_point_honours_rotation_and_scale()
    {
        var ui = new UiFixture();
        var canvas = ui.Overlay();
        var square = UiFixture.Rect(canvas.Transform, "square", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(200, 200));
        // The middle of the fixture's default 1080 by 1920 screen, where the square reaches 100
        // pixels to each side.
        var center = new Vector2(540, 960);
        var nearCorner = center + new Vector2(90, 90);
        Assert.True(square.ContainsScreenPoint(center));
        Assert.True(square.ContainsScreenPoint(nearCorner));

        square.Transform.LocalRotation = Rotations.Euler(0, 0, 45);
        // Turned by 45 degrees, the square reaches only 100 pixels towards (90, 90), which is
        // about 127 away, but its corner now reaches about 141 straight up, so 135 is inside.
        Assert.True(square.ContainsScreenPoint(center));
        Assert.False(square.ContainsScreenPoint(nearCorner));
        Assert.True(square.ContainsScreenPoint(center + new Vector2(0, 135)));

        // The rotation is undone first so that only the scale is tested: the half side shrinks to
        // 50, which leaves 90 outside and 45 inside.
        square.Transform.LocalRotation = Quaternion.Identity;
        square.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        Assert.False(square.ContainsScreenPoint(nearCorner));
        Assert.True(square.ContainsScreenPoint(center + new Vector2(45, 45)));
    }

    [Fact]
    public void Set_size_with_current_anchors_keeps_the_anchors()
    {
        var ui = new UiFixture();
        var canvas = ui.Overlay();
        var bar = UiFixture.Rect(canvas.Transform, "bar", Vector2.Zero, new Vector2(0.5f), Vector2.Zero, new Vector2(0, 80));
        // The bar now stretches over the canvas width of 1080 but not over its height. A width of
        // 500 therefore needs a SizeDelta of -580, while the height of 60 is stored unchanged.
        bar.AnchorMax = new Vector2(1, 0);

        bar.SetSizeWithCurrentAnchors(Axis.Horizontal, 500);
        bar.SetSizeWithCurrentAnchors(Axis.Vertical, 60);

        Assert.Equal(new Vector2(500, 60), bar.Rect.Size);
        Assert.Equal(new Vector2(500 - 1080, 60), bar.SizeDelta);
        Assert.Equal(new Vector2(1, 0), bar.AnchorMax);
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void A_camera_canvas_shows_the_same_layout_as_an_overlay(int width, int height)
    {
        var ui = new UiFixture(width, height);
        var camera = ui.Camera(new Vector3(2, 14, -9), new Vector3(58, 10, 0));
        var overlay = ui.Overlay();
        var inCamera = ui.CameraCanvas(camera, camera.NearClipPlane + 10);
        foreach (var canvas in new[] { overlay, inCamera })
        {
            UiFixture.Rect(canvas.Transform, "top", new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -150), new Vector2(800, 140));
            UiFixture.Rect(canvas.Transform, "corner", Vector2.Zero, Vector2.Zero, new Vector2(40, 60), new Vector2(200, 100));
        }

        // Both canvases hold children with the same names, so one lookup serves both; a missing
        // child fails the test with a null reference.
        RectTransform Find(Canvas canvas, string name) => canvas.Transform.Find(name)!.GameObject.GetComponent<RectTransform>()!;
        foreach (var name in new[] { "top", "corner" })
        {
            var expected = UiFixture.ScreenRect(Find(overlay, name));
            var rect = Find(inCamera, name);
            AssertScreenRect(rect, expected.Min, expected.Max, 0.5f);
            var inside = (expected.Min + expected.Max) / 2;
            Assert.True(rect.ContainsScreenPoint(inside));
            // Three pixels past the upper right corner is well beyond the 0.5 tolerance, so a
            // correct rectangle cannot contain it.
            Assert.False(rect.ContainsScreenPoint(expected.Max + new Vector2(3, 3)));
        }

        // The canvas hangs in front of the camera at its plane distance, facing the same way.
        var toCanvas = inCamera.Transform.Position - camera.Transform.Position;
        // The dot product with the forward vector gives the depth along the view direction,
        // whatever the camera's tilt.
        Assert.Equal(camera.NearClipPlane + 10, Vector3.Dot(toCanvas, camera.Transform.Forward), 1e-3f);

        // When the camera moves, the canvas follows it.
        camera.Transform.Position += new Vector3(5, 0, 0);
        // No frame is stepped after the move, so reading the rectangle must itself take the new
        // camera position into account.
        var corner = UiFixture.ScreenRect(Find(overlay, "corner"));
        AssertScreenRect(Find(inCamera, "corner"), corner.Min, corner.Max, 0.5f);
    }

    [Fact]
    public void Screen_points_convert_into_a_rectangles_local_space()
    {
        var ui = new UiFixture(540, 960);
        var canvas = ui.Overlay();
        var panel = UiFixture.Rect(canvas.Transform, "panel", new Vector2(0.5f), new Vector2(0.5f), new Vector2(100, 0), new Vector2(400, 400));

        // At scale 0.5 the offset of 100 units is 50 pixels, which puts the panel's pivot at 270 +
        // 50 = 320, and that point maps to local zero.
        Assert.True(panel.ScreenPointToLocalPoint(new Vector2(320, 480), out var local));
        Assert.Equal(0, local.X, 1e-3f);
        Assert.Equal(0, local.Y, 1e-3f);
        // 50 pixels right and 25 down become 100 and -50 units, because pixels are divided by the
        // scale of 0.5.
        Assert.True(panel.ScreenPointToLocalPoint(new Vector2(320 + 50, 480 - 25), out local));
        Assert.Equal(100, local.X, 1e-3f);
        Assert.Equal(-50, local.Y, 1e-3f);
    }

    /// <summary>
    /// The tolerance limits the distance between whole corner points, not the error on each axis,
    /// and both corners have to meet it.
    /// </summary>
    private static void AssertScreenRect(RectTransform rect, Vector2 min, Vector2 max, float tolerance = PixelTolerance)
    {
        var (actualMin, actualMax) = UiFixture.ScreenRect(rect);
        Assert.True(
            Vector2.Distance(min, actualMin) <= tolerance && Vector2.Distance(max, actualMax) <= tolerance,
            $"{rect.Name}: expected {min}..{max}, got {actualMin}..{actualMax}");
    }
}
