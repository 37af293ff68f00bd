namespace Ostrel;

/// <summary>
/// An undamped spring: the value swings around <see cref="center"/> for ever, with the amplitude
/// and period it was made with. Pulsing labels step it once a frame and use the value as a scale.
/// </summary>
public sealed class SpringAnimation
{
    /// <param name="period">Seconds of one full swing.</param>
    /// <param name="halfWidth">How far the value swings to either side of the centre.</param>
    /// <param name="initialDisplacement">Where in the swing it starts, as an offset from the centre.</param>
    public SpringAnimation(float period, float halfWidth, float initialDisplacement, float center)
    {
        var omega = 2f * MathF.PI / period;
        stiffness = omega * omega;
        this.center = center;
        value = center + initialDisplacement;
        var phase = MathF.Asin(Math.Clamp(initialDisplacement / halfWidth, -1f, 1f));
        velocity = omega * halfWidth * MathF.Cos(phase);
    }

    public float value { get; set; }

    public float velocity { get; set; }

    public float center { get; set; }

    public float stiffness { get; set; }

    /// <summary>Advances the spring by <paramref name="deltaTime"/> (velocity first, then the value with the new velocity).</summary>
    public float Update(float deltaTime)
    {
        velocity += (center - value) * stiffness * deltaTime;
        value += velocity * deltaTime;
        return value;
    }
}
