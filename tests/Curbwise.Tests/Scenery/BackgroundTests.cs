/*
 * Drives a Background on a headless SceneryStage and checks what it shows, lights and frees. The
 * constructor builds a backdrop over four names, and the tests then call Set or SetBonus and read
 * the backdrop's own state. A picture change has two phases: the thumbnail appears inside the
 * call, while the full picture arrives through a load request some frames later, so tests that
 * need it poll with WaitFor. The static helpers NormalIndexForLevel and CoverCrop are checked on
 * plain numbers, without frames.
 */
using System.Numerics;
using Engine.Logging;
using Engine.Rendering;
using Engine.Tests.Storage.Support;

namespace Curbwise.Tests.Scenery;

public class BackgroundTests
{
    /// <summary>
    /// Leaves room for expectations rounded to six decimals, such as 0.888889, and for float error
    /// about 180 units from the camera.
    /// </summary>
    private const float Tolerance = 1e-3f;

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no backdrop, load or material
    /// carries over between cases.
    /// </summary>
    private readonly SceneryStage _stage = new();
    private readonly Background _background;

    // Two real pictures, one whose files do not exist, and the bonus picture last.
    public BackgroundTests()
    {
        // NoSuchBackdrop has no lighting file, so building the backdrop logs an error. This
        // capture spans the constructor alone; tests that assert on the log open their own.
        using var quiet = new LogCapture();
        // Positions matter: 0 and 1 load, 2 fails to load, and 3 is the bonus that Set refuses.
        _background = _stage.Backdrop("TownSquare", "Park", "NoSuchBackdrop", "FestiveBonus");
    }

    /// <summary>
    /// Looks the material up on each read, because Init replaces it. After the backdrop is
    /// destroyed copiedMaterial is null and this would throw.
    /// </summary>
    private Texture? Shown => _background.copiedMaterial!.MainTexture;

    [Fact]
    public void Init_gives_the_backdrop_its_own_material_and_draws_it_first()
    {
        Assert.NotNull(_background.copiedMaterial);
        Assert.NotSame(_background.originalMaterial, _background.copiedMaterial);
        Assert.Same(_background.copiedMaterial, _background.meshRenderer.Material);
        Assert.Equal(-32767, _background.meshRenderer.SortingOrder);
        // One above the picture's order, so the spot is drawn over the backdrop but still behind
        // ordinary scenery.
        Assert.Equal(-32766, _background.spotRenderer.SortingOrder);
        Assert.False(_background.spotRenderer.Enabled);
        // Four names less the bonus.
        Assert.Equal(3, _background.NormalCount);
    }

    [Fact]
    public void The_thumbnail_shows_at_once_and_the_full_picture_replaces_it_when_loaded()
    {
        _background.Set(1);

        // No frame has run since Set, so the thumbnail must have been put up within the call
        // itself.
        Assert.Same(_background.thumbnailTextures[1], Shown);
        Assert.NotNull(_background.req);
        Assert.Equal(1, _background.lightConfigurator.currentConfigurationIndex);

        _stage.WaitFor(() => _background.texture != null, "the full picture");
        Assert.Same(_background.texture, Shown);
        Assert.Equal("Park", _background.texture!.Name);
        Assert.True(_background.texture.Width > _background.thumbnailTextures[1].Width);
        Assert.Null(_background.req);
    }

    [Fact]
    public void The_previous_full_picture_is_released_when_its_replacement_arrives()
    {
        _background.Set(0);
        _stage.WaitFor(() => _background.texture != null, "the first picture");
        var first = _background.texture!;

        _background.Set(1);
        Assert.Same(_background.thumbnailTextures[1], Shown);
        // The old full picture stays alive, though no longer shown, until the new one takes its
        // place.
        Assert.False(first.IsReleased);

        // This wait relies on texture still holding the first picture after Set; it ends when the
        // field changes.
        _stage.WaitFor(() => _background.texture != first, "the second picture");
        Assert.True(first.IsReleased);
        Assert.Same(_background.texture, Shown);
    }

    [Fact]
    public void Moving_on_before_a_picture_arrives_drops_that_picture()
    {
        _background.Set(0);
        // Keep the request now, since the next Set puts another one in req.
        var abandoned = _background.req!;
        _background.Set(1);

        // Waiting for Park alone could end the test before the dropped load finishes, and a late
        // finish is what might overwrite the newer picture.
        _stage.WaitFor(() => _background.texture != null && abandoned.isDone, "both loads");
        Assert.True(abandoned.IsAbandoned);
        Assert.Null(abandoned.texture);
        Assert.Equal("Park", _background.texture!.Name);
        Assert.Same(_background.texture, Shown);
    }

    [Fact]
    public void Showing_the_backdrop_already_shown_changes_nothing()
    {
        _background.Set(1);
        _stage.WaitFor(() => _background.texture != null, "the full picture");
        // Gives the lighting blend started by the first Set time to end; otherwise isBlending
        // below could still be true because of it.
        _stage.Host.RunSeconds(2);
        var full = _background.texture;

        _background.Set(1);

        Assert.Null(_background.req);
        Assert.Same(full, Shown);
        Assert.False(_background.lightConfigurator.isBlending);
    }

    [Theory]
    [InlineData(3)] // the bonus backdrop is not a normal one
    [InlineData(7)]
    [InlineData(-1)]
    public void An_index_outside_the_normal_backdrops_is_logged_and_changes_nothing(int index)
    {
        // A known starting state, so that a wrongly accepted index would show up in the picture,
        // the index or the lighting.
        _background.Set(0);
        using var log = new LogCapture();

        _background.Set(index);

        Assert.True(log.Contains("Background.Set() : Index Out Of Range. " + index + " >= 4", LogLevel.Error));
        Assert.Equal(0, _background.currentIndex);
        Assert.Same(_background.thumbnailTextures[0], Shown);
        Assert.Equal(0, _background.lightConfigurator.currentConfigurationIndex);
    }

    [Fact]
    public void The_bonus_backdrop_is_the_last_picture_with_the_last_lighting()
    {
        // SetBonus reaches index 3, which Set rejects as outside the normal range.
        _background.SetBonus();

        Assert.Equal(3, _background.currentIndex);
        Assert.Same(_background.thumbnailTextures[3], Shown);
        Assert.Equal(3, _background.lightConfigurator.currentConfigurationIndex);
    }

    [Fact]
    public void A_picture_that_cannot_be_loaded_leaves_the_thumbnail()
    {
        using var log = new LogCapture();
        _background.Set(2);

        // Wait on the request, not on texture: texture stays null when the load fails, so waiting
        // for it would time out.
        _stage.WaitFor(() => _background.req == null, "the failed load");
        Assert.Null(_background.texture);
        Assert.Same(_background.thumbnailTextures[2], Shown);
        Assert.True(log.ContainsStart("Background: Background/Textures/NoSuchBackdrop", LogLevel.Warning));
    }

    // Level index, bundle interval, the controller's interval, normal backdrops, expected backdrop.
    [Theory]
    [InlineData(0, 0, 5, 3, 0)]
    [InlineData(4, 0, 5, 3, 0)]
    [InlineData(5, 0, 5, 3, 1)]
    [InlineData(9, 0, 5, 3, 1)]
    [InlineData(10, 0, 5, 3, 2)]
    [InlineData(15, 0, 5, 3, 0)]
    [InlineData(19, 0, 5, 3, 0)]
    [InlineData(6, 3, 5, 3, 2)] // the bundle's own interval wins when above 0
    [InlineData(7, -2, 2, 4, 3)]
    [InlineData(8, 0, 0, 3, 2)] // no interval anywhere: a new backdrop every level
    [InlineData(3, 0, 5, 0, -1)]
    public void Levels_change_backdrop_every_interval_and_cycle(int level, int bundleInterval, int fallback, int normalCount, int expected) =>
        Assert.Equal(expected, Background.NormalIndexForLevel(level, bundleInterval, fallback, normalCount));

    [Fact]
    public void The_picture_fills_the_view_near_the_far_plane_whatever_the_field_of_view()
    {
        foreach (var fieldOfView in new[] { 40f, 65f })
        {
            _stage.Camera.FieldOfView = fieldOfView;
            // The surface is fitted to the camera as frames run, so a changed field of view needs
            // a step before it is measured.
            _stage.Host.Step();

            var surface = _background.meshRenderer.Transform;
            var camera = _stage.Camera.Transform;
            // The stage's far plane is at 200, so the picture sits at 180, nine tenths of the way
            // there.
            Assert.True(Vector3.Distance(camera.Position + (camera.Forward * 180f), surface.Position) < Tolerance);
            // Opposite corners of a unit quad in its local space.
            foreach (var corner in new[] { new Vector3(-0.5f, -0.5f, 0f), new Vector3(0.5f, 0.5f, 0f) })
            {
                var seen = _stage.Camera.WorldToViewportPoint(surface.TransformPoint(corner));
                // The view spans 0 to 1 in viewport space, so the low corner must land at or below
                // 0 and the high corner at or above 1.
                Assert.True(corner.X < 0 ? seen.X <= 0f : seen.X >= 1f, $"x {seen.X} at fov {fieldOfView}");
                Assert.True(corner.Y < 0 ? seen.Y <= 0f : seen.Y >= 1f, $"y {seen.Y} at fov {fieldOfView}");
            }

            // Viewport Z is the depth from the camera; the spot must be nearer than the picture at
            // 180.
            var spotDepth = _stage.Camera.WorldToViewportPoint(_background.spotRenderer.Transform.Position).Z;
            Assert.InRange(spotDepth, 170f, 180f - Tolerance);
        }
    }

    // Picture aspect, view aspect, texture scale and offset that show the picture's middle undistorted.
    [Theory]
    [InlineData(0.5625f, 0.5625f, 1f, 1f, 0f, 0f)]
    [InlineData(0.5625f, 0.5f, 0.888889f, 1f, 0.055556f, 0f)]
    [InlineData(0.5625f, 0.75f, 1f, 0.75f, 0f, 0.125f)]
    [InlineData(0f, 0.75f, 1f, 1f, 0f, 0f)]
    public void The_picture_is_cropped_to_the_view_never_stretched(float picture, float view, float scaleX, float scaleY, float offsetX, float offsetY)
    {
        // With picture 0.5625 and view 0.5 the sides are cut: the scale is 0.5 / 0.5625 =
        // 0.888889, and half the remainder, 0.055556, is the offset. With view 0.75 the height is
        // cut to 0.5625 / 0.75 = 0.75, offset 0.125.
        var (scale, offset) = Background.CoverCrop(picture, view);

        Assert.Equal(scaleX, scale.X, Tolerance);
        Assert.Equal(scaleY, scale.Y, Tolerance);
        Assert.Equal(offsetX, offset.X, Tolerance);
        Assert.Equal(offsetY, offset.Y, Tolerance);
        if (picture > 0)
        {
            // The visible part must have the view's aspect, as in 0.5625 * 1 / 0.75 = 0.75. An
            // unknown picture aspect of 0 is left out, since the product would be 0.
            Assert.Equal(view, picture * scale.X / scale.Y, Tolerance);
        }
    }

    [Fact]
    public void Initialised_again_it_keeps_showing_its_picture()
    {
        _background.Set(1);
        _stage.WaitFor(() => _background.texture != null, "the full picture");
        var before = _background.copiedMaterial;

        // The stage has already called Init once; this second call makes a new material, which
        // must be given the current picture again.
        _background.Init(_stage.Camera);

        Assert.NotSame(before, _background.copiedMaterial);
        Assert.Same(_background.texture, Shown);
    }

    [Fact]
    public void The_spotlight_switches_on_and_off()
    {
        _background.SetSpotEnabled(true);
        Assert.True(_background.spotRenderer.Enabled);

        _background.SetSpotEnabled(false);
        Assert.False(_background.spotRenderer.Enabled);
    }

    [Fact]
    public void Destroying_the_backdrop_releases_its_full_picture()
    {
        _background.Set(0);
        _stage.WaitFor(() => _background.texture != null, "the full picture");
        // Held in a local because the backdrop's own references cannot be relied on after
        // destruction.
        var full = _background.texture!;

        _stage.Host.Runtime.Destroy(_background.GameObject);
        _stage.Host.Step();

        Assert.True(full.IsReleased);
        Assert.Null(_background.copiedMaterial);
    }
}
