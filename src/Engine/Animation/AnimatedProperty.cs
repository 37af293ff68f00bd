namespace Engine.Animation;

/// <summary>A transform value a keyframed clip curve drives: local position, local Euler angles (degrees) or local scale.</summary>
public enum AnimatedProperty
{
    LocalPositionX,
    LocalPositionY,
    LocalPositionZ,
    LocalEulerX,
    LocalEulerY,
    LocalEulerZ,
    LocalScaleX,
    LocalScaleY,
    LocalScaleZ,

    /// <summary>All three scale axes from one curve.</summary>
    LocalScale,
}
