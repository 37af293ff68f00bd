/*
 * Checks a button that offers a rewarded video: the spring that dips it on a press, and the states
 * in which it refuses taps. Make wires the button's ad query to the _adReady field, so a test
 * changes the field and steps a frame for the button to notice. Two conditions are kept apart: a
 * press makes the button inactive until Reactivate, while a missing ad makes an active button show
 * its spinner.
 */
using Engine.UI;

namespace Curbwise.Tests.Widgets;

public class MovieButtonTests
{
    private readonly WidgetRig _rig = new();
    /// <summary>
    /// The button's query reads this field on each call, so changing it after Make still takes
    /// effect.
    /// </summary>
    private bool _adReady = true;

    private MovieButton Make()
    {
        var button = MovieButtonTemplate.Create(_rig.Runtime, _rig.Canvas.Transform, Curbwise.Localization.LocalizationKey.coinAccept);
        // Set before the first step, so that frame already asks this query.
        button.canShowRewarded = () => _adReady;
        _rig.Host.Step();
        return button;
    }

    [Fact]
    public void A_press_dips_the_button_by_its_press_acceleration_and_the_spring_brings_it_back()
    {
        var button = Make();
        Assert.True(button.clickable);

        button.OnPressed();
        // The press sets the velocity at once; the scale moves only as frames are stepped.
        Assert.Equal(-20f, button.scaleVelocity);
        Assert.False(button.active);
        Assert.False(button.clickable);

        var lowest = 1f;
        for (var frame = 0; frame < 36; frame++)
        {
            _rig.Host.Step();
            lowest = Math.Min(lowest, button.scale);
        }

        Assert.InRange(lowest, 0.3f, 0.8f);
        // One decimal place of precision, so the spring need only be within about 0.05 of rest.
        Assert.Equal(1f, button.scale, 1);
        Assert.Equal(button.scale, button.Transform.LocalScale.X);
    }

    /// <summary>
    /// The first and last cases lie outside the clamp of 0.01 to 0.05 s per step. Unclamped, 60
    /// steps of 0.001 s would cover just 0.06 s and the spring could not settle, while steps of 0.3
    /// s would be far too coarse for it.
    /// </summary>
    [Theory]
    [InlineData(0.001f)]
    [InlineData(1f / 60f)]
    [InlineData(0.3f)]
    public void Each_spring_step_is_clamped_so_no_frame_length_makes_it_stall_or_run_wild(float frameTime)
    {
        var button = Make();
        button.OnPressed();
        var worst = 0f;
        for (var step = 0; step < 60; step++)
        {
            // Called directly, without the host, so that the test picks the frame time.
            button.StepSpring(frameTime);
            worst = Math.Max(worst, Math.Abs(button.scale - 1f));
        }

        // 60 clamped steps are 0.6 to 3 seconds of spring: it has settled, and never swung past the first dip.
        Assert.True(worst < 1f, "swing " + worst);
        Assert.True(Math.Abs(button.scale - 1f) < 0.05f, "scale " + button.scale);
    }

    [Fact]
    public void While_no_ad_is_ready_the_button_greys_out_refuses_taps_and_turns_its_spinner()
    {
        var button = Make();
        var clicks = 0;
        button._button!.Clicked += () => clicks++;
        _adReady = false;
        _rig.Host.Step();

        Assert.True(button.loading);
        Assert.False(button.clickable);
        Assert.True(button._loadingImage.GameObject.ActiveSelf);
        Assert.False(button._baseImage.RaycastTarget);
        Assert.True(button._baseImage.Color.R < 0.6f);
        var before = button._loadingImage.Transform.LocalEulerAngles.Z;
        _rig.Host.RunFrames(6);
        Assert.NotEqual(before, button._loadingImage.Transform.LocalEulerAngles.Z);

        // The same point is tapped in both states, so the refused first tap cannot be blamed on a
        // miss.
        var at = WidgetRig.ScreenCenterOf(button._baseImage.RectTransform);
        _rig.Host.Tap(at);
        Assert.Equal(0, clicks);

        _adReady = true;
        _rig.Host.Step();
        Assert.False(button._loadingImage.GameObject.ActiveSelf);
        Assert.Equal(Engine.Rendering.Color.White, button._baseImage.Color);
        _rig.Host.Tap(at);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Without_video_watching_the_spinner_never_shows_even_with_no_ad()
    {
        var button = Make();
        // With this off the ad query no longer matters: the button stays clickable although
        // _adReady is false.
        button.SetVideoStateWatchingEnabled(false);
        _adReady = false;
        _rig.Host.RunFrames(3);

        Assert.False(button.loading);
        Assert.True(button.clickable);
        Assert.False(button._loadingImage.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_pressed_button_stays_inactive_until_reactivated_and_hides_no_spinner_of_its_own()
    {
        var button = Make();
        button.OnPressed();
        _adReady = false;
        _rig.Host.RunFrames(3);
        // Inactive: grey, and the spinner only turns for an active button.
        Assert.False(button._loadingImage.GameObject.ActiveSelf);
        Assert.False(button._baseImage.RaycastTarget);

        button.Reactivate();
        _rig.Host.Step();
        Assert.True(button._loadingImage.GameObject.ActiveSelf);

        // Being clickable takes both conditions: Reactivate alone brought back the spinner, and
        // the ad becoming ready now removes the last obstacle.
        _adReady = true;
        _rig.Host.Step();
        Assert.True(button.clickable);
    }

    [Fact]
    public void Hiding_the_text_leaves_the_button_working()
    {
        var button = Make();
        button.HideText();
        Assert.False(button._text.GameObject.ActiveSelf);
        Assert.True(button.clickable);
    }
}
