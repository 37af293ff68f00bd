/*
 * Plays the level complete banner on a headless canvas and samples its pose at chosen times. The
 * constructor creates the banner and steps one frame, so each test begins with the body at zero
 * scale. Starting plays the ribbon, stars and rays through the animator, and ending shrinks the
 * body again. Waits are divided by the playing speed, so the same point of the animation is
 * checked at any speed.
 */
using System.Numerics;
using Curbwise.Tests.App;
using Engine.Scenes;

namespace Curbwise.Tests.Widgets;

public class LevelCompleteAnimationTests
{
    private readonly WidgetRig _rig = new();
    private readonly LevelCompleteAnimation _banner;

    public LevelCompleteAnimationTests()
    {
        _banner = LevelCompleteAnimationTemplate.Create(_rig.Runtime, _rig.Canvas.Transform);
        _rig.Host.Step();
    }

    /// <summary>
    /// Finds a node by its path below the banner, so these tests depend on the node names in the
    /// template.
    /// </summary>
    private Transform Part(string path) => _banner.Transform.Find(path)!;

    [Fact]
    public void The_banner_is_kept_above_the_middle_of_the_screen_on_the_interface_plane()
    {
        Assert.Equal(LevelCompleteAnimationTemplate.OffsetToCamera, _banner.OffsetToCamera);
        Assert.True(_banner.OffsetToCamera.Y > 0f);
        Assert.Equal(0f, _banner.OffsetToCamera.X);
        Assert.Equal(Vector3.Zero, Part("Body").LocalScale);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(1.1f)]
    [InlineData(2f)]
    public void Start_bounces_the_ribbon_in_and_pops_the_three_stars_within_its_time_at_any_speed(float speed)
    {
        _banner.PlayStart(speed);
        Assert.Equal(LevelCompleteAnimation.StartState, _banner._animator.CurrentStateName);
        Assert.Equal(speed, _banner._animator.Speed);

        // At speed 2 this waits 0.11 s, which is still 0.22 s into the animation: the ribbon is
        // past full size and the first star has not begun.
        _rig.Run(0.22 / speed);
        Assert.True(Part("Body").LocalScale.X > 1.05f, "overshoots on the way in");
        Assert.Equal(0f, Part("Body/Stars/Star0").LocalScale.X);

        // Together with the wait above this reaches 0.02 s past the start's length, so everything
        // has settled at full scale.
        _rig.Run((LevelCompleteAnimationTemplate.StartLength - 0.2) / speed);
        Assert.Equal(1f, Part("Body").LocalScale.X, 3);
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(1f, Part("Body/Stars/Star" + i).LocalScale.X, 3);
        }

        Assert.True(Part("Rays").LocalEulerAngles.Z > 30f);
    }

    [Fact]
    public void The_stars_come_one_after_another()
    {
        _banner.PlayStart(1f);
        // Falls between the stars: the first is nearly full while the third has not begun.
        _rig.Run(0.6);
        var scales = Enumerable.Range(0, 3).Select(i => Part("Body/Stars/Star" + i).LocalScale.X).ToArray();
        Assert.True(scales[0] > 0.8f);
        Assert.True(scales[1] > 0f && scales[1] < scales[0] + 0.6f);
        Assert.Equal(0f, scales[2]);
    }

    [Fact]
    public void End_shrinks_it_away_at_the_given_speed_and_start_plays_again_from_the_beginning()
    {
        _banner.PlayStart(1f);
        _rig.Run(1.3);
        _banner.PlayEnd(2f);
        Assert.Equal(LevelCompleteAnimation.EndState, _banner._animator.CurrentStateName);
        _rig.Run(LevelCompleteAnimationTemplate.EndLength / 2f);
        Assert.Equal(0f, Part("Body").LocalScale.X, 3);

        _banner.PlayStart(1f);
        // No frame has passed, so the body is still at zero; its growth half a second later shows
        // that the start really plays again.
        Assert.Equal(0f, Part("Body").LocalScale.X, 3);
        _rig.Run(0.5);
        Assert.True(Part("Body").LocalScale.X > 0.9f);
    }
}
