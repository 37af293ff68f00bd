namespace Curbwise;

/// <summary>
/// The crash parameters every vehicle of a level shares: <see cref="force"/> pushes a crashed car
/// away, <see cref="strength"/> and <see cref="randomness"/> shape its dent. The game controller
/// owns one instance and rewrites it whenever it applies the remote settings, so vehicles read the
/// values at each crash rather than copying them.
/// </summary>
public sealed class CrashDeformationParams
{
    /// <summary>The push the car content is tuned for: about 5 units per second of speed gained in one step.</summary>
    public const float DefaultForce = 300f;

    /// <summary>How far the struck half is pressed towards the car's centre plane, as a fraction of its distance.</summary>
    public const float DefaultStrength = 0.3f;

    /// <summary>Noise amplitude per world unit: enough to crumple the panels without tearing the model apart.</summary>
    public const float DefaultRandomness = 0.025f;

    public CrashDeformationParams()
        : this(DefaultForce, DefaultStrength, DefaultRandomness)
    {
    }

    public CrashDeformationParams(float force, float strength, float randomness)
    {
        this.force = force;
        this.strength = strength;
        this.randomness = randomness;
    }

    public float force { get; set; }

    public float strength { get; set; }

    public float randomness { get; set; }

    public override string ToString() => $"{{ force: {force}, strength: {strength}, randomness: {randomness} }}";
}
