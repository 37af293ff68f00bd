/*
 * Checks how LightConfigurator moves the sun, the ambient light and the camera's clear colour from
 * one lighting to another. The first Set applies its lighting directly; a later one records the
 * previous and current index and starts a blend, which Step advances by the seconds given. Most
 * tests call Step themselves for exact fractions, and one lets the host's frames do it. The three
 * lightings differ in each value compared, so a value that was not updated shows up.
 */
using System.Numerics;
using Engine.Logging;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tests.Storage.Support;

namespace Curbwise.Tests.Scenery;

public class LightConfiguratorTests
{
    /// <summary>
    /// Seconds for a full blend. Steps are written as fractions of it, so 0.25 of the blend is 0.5
    /// seconds.
    /// </summary>
    private const float Duration = 2f;
    private const float Tolerance = 1e-4f;

    private static readonly LightConfiguration.Item Dawn = new()
    {
        name = "Dawn", sunAngleX = 30f, sunAngleY = -40f, sunColor = new Color(1f, 0f, 0f), clearColor = new Color(0f, 0f, 0f),
        sunIntensity = 0.5f, ambientIntensity = 0.2f,
    };

    private static readonly LightConfiguration.Item Noon = new()
    {
        name = "Noon", sunAngleX = 70f, sunAngleY = 20f, sunColor = new Color(0f, 0f, 1f), clearColor = new Color(1f, 1f, 1f),
        sunIntensity = 1.5f, ambientIntensity = 1f,
    };

    private static readonly LightConfiguration.Item Dusk = new()
    {
        name = "Dusk", sunAngleX = 20f, sunAngleY = 60f, sunColor = new Color(0f, 1f, 0f), clearColor = new Color(0.2f, 0.4f, 0.6f),
        sunIntensity = 0.8f, ambientIntensity = 0.5f,
    };

    private readonly SceneryStage _stage = new();
    private readonly LightConfigurator _lights;

    public LightConfiguratorTests()
    {
        _lights = new GameObject("Lights").AddComponent<LightConfigurator>();
        _lights.sun = _stage.Sun;
        _lights.configuration = new LightConfiguration([Dawn, Noon, Dusk]);
        _lights.interpolationDuration = Duration;
    }

    /// <summary>
    /// The ambient level belongs to the runtime's rendering settings and not to the sun, so it is
    /// read from there.
    /// </summary>
    private float Ambient => _stage.Host.Runtime.Rendering.Settings.AmbientIntensity;

    [Fact]
    public void The_first_lighting_is_shown_at_once()
    {
        _lights.Set(1);

        AssertShows(Noon);
        // Both indices are the same after the first Set: there is no earlier lighting to blend
        // from.
        Assert.Equal(1, _lights.previousConfigurationIndex);
        Assert.Equal(1, _lights.currentConfigurationIndex);
        Assert.Equal(LightConfigurator.Idle, _lights.interpolationTime);
    }

    // The clear colour moves by t(3 − 2t): it has arrived at half the blend and stays there.
    [Theory]
    [InlineData(0.25f, 0.625f)]
    [InlineData(0.5f, 1f)]
    [InlineData(0.75f, 1f)]
    public void Later_lightings_blend_over_the_duration(float fraction, float clearFraction)
    {
        _lights.Set(0);
        _lights.Set(1);
        _lights.Step(fraction * Duration);

        // At a fraction of 0.25 the intensity is 0.5 + 1.0 * 0.25 = 0.75.
        Assert.Equal(Lerp(0.5f, 1.5f, fraction), _stage.Sun.Intensity, Tolerance);
        Assert.Equal(Lerp(0.2f, 1f, fraction), Ambient, Tolerance);
        AssertColor(Color.Lerp(Dawn.sunColor, Noon.sunColor, fraction), _stage.Sun.Color);
        // The curve has to be capped at 1. At 0.75 it would give 0.75 * 1.5 = 1.125 and overshoot
        // the new colour.
        AssertColor(Color.Lerp(Dawn.clearColor, Noon.clearColor, clearFraction), _stage.Camera.BackgroundColor);
        // The two angles are blended separately and then turned into a rotation: at 0.25 they are
        // 40 and -25. Blending the rotations directly could take another path.
        AssertRotation(Rotations.Euler(Lerp(30f, 70f, fraction), Lerp(-40f, 20f, fraction), 0f), _stage.Sun.Transform.Rotation);
        // The blend still runs at 0.75 although the clear colour has arrived, because the other
        // values have not.
        Assert.True(_lights.isBlending);
    }

    [Fact]
    public void A_long_last_frame_still_lands_exactly_on_the_new_lighting()
    {
        _lights.Set(0);
        _lights.Set(1);
        _lights.Step(0.9f * Duration);
        _lights.Step(0.5f * Duration); // overshoots to 1.4 of the duration

        // Without a limit the intensity would run on to 0.5 + 1.4 = 1.9 instead of stopping at
        // 1.5.
        AssertShows(Noon);
        Assert.False(_lights.isBlending);
    }

    [Fact]
    public void Once_arrived_it_leaves_the_lights_alone()
    {
        _lights.Set(0);
        _lights.Set(2);
        _lights.Step(Duration);
        // Values that none of the lightings contain, so any further write by the configurator
        // would be seen.
        _stage.Sun.Intensity = 9f;
        _stage.Camera.BackgroundColor = Color.Black;

        _lights.Step(0.5f);

        Assert.Equal(9f, _stage.Sun.Intensity);
        Assert.Equal(Color.Black, _stage.Camera.BackgroundColor);
    }

    [Fact]
    public void A_new_target_mid_blend_starts_from_the_last_target()
    {
        _lights.Set(0);
        _lights.Set(1);
        _lights.Step(0.5f * Duration);
        _lights.Set(2);

        Assert.Equal(1, _lights.previousConfigurationIndex);
        Assert.Equal(2, _lights.currentConfigurationIndex);
        _lights.Step(0.25f * Duration);
        // The new blend starts from Noon's full 1.5, not from the 1.0 shown at that moment: a
        // quarter of the way to 0.8 is 1.325.
        Assert.Equal(Lerp(Noon.sunIntensity, Dusk.sunIntensity, 0.25f), _stage.Sun.Intensity, Tolerance);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(40)]
    [InlineData(-1)]
    public void An_index_without_lighting_is_logged_and_ignored(int index)
    {
        _lights.Set(0);
        using var log = new LogCapture();

        _lights.Set(index);

        Assert.True(log.Contains("LightConfigurator.Set() : Index Out Of Range. ", LogLevel.Error));
        Assert.Equal(0, _lights.currentConfigurationIndex);
        Assert.False(_lights.isBlending);
        AssertShows(Dawn);
    }

    [Fact]
    public void Starting_towards_a_missing_lighting_fails_at_the_call()
    {
        // StartApply throws where Set only logs. The index is checked before any state changes, so
        // the current one keeps its initial -1.
        Assert.Throws<ArgumentOutOfRangeException>(() => _lights.StartApply(3));
        Assert.Equal(-1, _lights.currentConfigurationIndex);
    }

    [Fact]
    public void Frames_drive_the_blend()
    {
        _lights.Set(2);
        _lights.Set(0);

        _stage.Host.RunSeconds(Duration / 2f);
        // Half the duration should give 0.65. The range of 0.635 to 0.665 allows for whole frames
        // not ending exactly there, and the bounds look swapped because the intensity is falling.
        Assert.InRange(_stage.Sun.Intensity, Lerp(0.8f, 0.5f, 0.55f), Lerp(0.8f, 0.5f, 0.45f));

        // Another full duration goes past the end, so the blend must have finished and stopped on
        // Dawn.
        _stage.Host.RunSeconds(Duration);
        AssertShows(Dawn);
    }

    [Fact]
    public void Without_a_given_camera_the_main_camera_takes_the_clear_colour()
    {
        // The configurator was given no camera, so the clear colour can reach the stage's camera
        // only through a lookup of the main camera.
        Assert.Null(_lights.mainCamera);

        _lights.Set(2);

        AssertColor(Dusk.clearColor, _stage.Camera.BackgroundColor);
    }

    /// <summary>
    /// Compares sun, ambient light and clear colour with one item. The bloom values are not
    /// compared.
    /// </summary>
    private void AssertShows(LightConfiguration.Item item)
    {
        Assert.Equal(item.sunIntensity, _stage.Sun.Intensity, Tolerance);
        Assert.Equal(item.ambientIntensity, Ambient, Tolerance);
        AssertColor(item.sunColor, _stage.Sun.Color);
        AssertColor(item.clearColor, _stage.Camera.BackgroundColor);
        AssertRotation(Rotations.Euler(item.sunAngleX, item.sunAngleY, 0f), _stage.Sun.Transform.Rotation);
    }

    private static void AssertColor(Color expected, Color actual)
    {
        Assert.Equal(expected.R, actual.R, Tolerance);
        Assert.Equal(expected.G, actual.G, Tolerance);
        Assert.Equal(expected.B, actual.B, Tolerance);
        Assert.Equal(expected.A, actual.A, Tolerance);
    }

    /// <summary>
    /// Measures the angle between the two instead of comparing components, so small rounding
    /// differences pass.
    /// </summary>
    private static void AssertRotation(Quaternion expected, Quaternion actual) => Assert.True(Rotations.Angle(expected, actual) < 0.01f, $"{expected} vs {actual}");

    /// <summary>
    /// Not limited to the range 0 to 1, so callers must pass a fraction within the blend.
    /// </summary>
    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);
}
