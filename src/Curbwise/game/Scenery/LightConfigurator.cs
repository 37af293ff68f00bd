using Engine.Logging;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scenes;

namespace Curbwise;

/// <summary>
/// Blends the sun, the ambient light and the main camera's clear colour from one backdrop's lighting
/// to another's over <see cref="interpolationDuration"/> seconds. The clear colour runs twice as fast,
/// so the sky has settled by the time the sun has half turned.
/// </summary>
public sealed class LightConfigurator : Component
{
    /// <summary>The elapsed time while no blend runs.</summary>
    public const float Idle = -3.4028235e38f;

    // Template configuration.
    public Light sun { get; set; } = null!;

    public LightConfiguration configuration { get; set; } = null!;

    public float interpolationDuration { get; set; } = 1f;

    /// <summary>The camera whose clear colour follows the lighting; the scene's main camera when not given.</summary>
    public Camera? mainCamera { get; set; }

    public int previousConfigurationIndex { get; private set; } = -1;

    public int currentConfigurationIndex { get; private set; } = -1;

    public float interpolationTime { get; private set; } = Idle;

    public bool isBlending => interpolationTime >= 0f;

    /// <summary>Starts blending towards lighting <paramref name="confIndex"/>; an index without lighting is logged and ignored.</summary>
    public void Set(int confIndex)
    {
        if (confIndex < 0 || confIndex >= configuration.Count)
        {
            Log.Error("LightConfigurator.Set() : Index Out Of Range. ");
            return;
        }

        StartApply(confIndex);
    }

    /// <summary>
    /// Starts blending from the lighting last aimed at towards <paramref name="confIndex"/>. The very
    /// first lighting is shown at once, with no blend.
    /// </summary>
    public void StartApply(int confIndex)
    {
        // Unchecked by design, but a bad index must fail here, not in every later frame's blend.
        ArgumentOutOfRangeException.ThrowIfNegative(confIndex);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(confIndex, configuration.Count);
        previousConfigurationIndex = currentConfigurationIndex;
        currentConfigurationIndex = confIndex;
        interpolationTime = 0f;
        if (previousConfigurationIndex < 0)
        {
            previousConfigurationIndex = confIndex;
            Step(interpolationDuration);
        }
    }

    protected override void Update() => Step(Runtime.Clock.DeltaTime);

    /// <summary>One blending step of <paramref name="deltaTime"/> seconds; nothing while idle.</summary>
    public void Step(float deltaTime)
    {
        if (interpolationTime < 0f)
        {
            return;
        }

        interpolationTime += deltaTime;

        // The blend fraction stops at 1: past it, the clear colour's t(3 − 2t) would fall back towards the old colour.
        var t = interpolationDuration > 0f ? Math.Clamp(interpolationTime / interpolationDuration, 0f, 1f) : 1f;
        var from = configuration.Get(previousConfigurationIndex);
        var to = configuration.Get(currentConfigurationIndex);
        if (sun != null)
        {
            sun.Transform.Rotation = Rotations.Euler(Lerp(from.sunAngleX, to.sunAngleX, t), Lerp(from.sunAngleY, to.sunAngleY, t), 0f);
            sun.Color = Color.Lerp(from.sunColor, to.sunColor, t);
            sun.Intensity = Lerp(from.sunIntensity, to.sunIntensity, t);
        }

        var camera = mainCamera is { IsAlive: true } given ? given : Camera.Main(Runtime);
        if (camera != null)
        {
            camera.BackgroundColor = Color.Lerp(from.clearColor, to.clearColor, t * (3f - (2f * t)));
        }

        Runtime.Rendering.Settings.AmbientIntensity = Lerp(from.ambientIntensity, to.ambientIntensity, t);
        if (interpolationTime >= interpolationDuration)
        {
            interpolationTime = Idle;
        }
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * Math.Clamp(t, 0f, 1f));
}
