namespace Ostrel.HyperCasual;

/// <summary>Render resolution parameters of the service hub.</summary>
public sealed class ResolutionSettings
{
    /// <summary>Render density, dots per inch, used when none is stored.</summary>
    public float defaultUrpDpi { get; set; } = 250f;

    /// <summary>The fewest pixels the shorter side of the render target may have.</summary>
    public int minVmin { get; set; } = 480;
}
