namespace Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce(System.Numerics.Vector3, ForceMode)"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, applied over one physics step; the body's mass divides it.</summary>
    Force = 0,

    /// <summary>An acceleration applied over one physics step, regardless of mass.</summary>
    Acceleration = 5,

    /// <summary>An instant impulse; the body's mass divides it.</summary>
    Impulse = 1,

    /// <summary>An instant change of velocity, regardless of mass.</summary>
    VelocityChange = 2,
}
