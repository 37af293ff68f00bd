namespace ArtGen;

/// <summary>How a painted colour combines with what is already there.</summary>
public enum Blend
{
    /// <summary>Painted over, by its alpha.</summary>
    Normal,

    /// <summary>Its colour, weighted by alpha, added on (glows, sparkles).</summary>
    Add,

    /// <summary>What is there multiplied by its colour, weighted by alpha (tints, shading).</summary>
    Multiply,
}
